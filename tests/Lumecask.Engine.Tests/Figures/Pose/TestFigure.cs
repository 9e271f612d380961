/*
 * Holds the one small figure that the pose and component tests share, as JSON for
 * FigureData.Parse. Three bones form a chain, two slots hang on the last two, and three animations
 * key different parts. The expected numbers in those tests are worked out from these values, so a
 * changed offset, angle or time breaks them.
 */
namespace Lumecask.Engine.Tests.Figures.Pose;

internal static class TestFigure
{
    /// <summary>
    /// Order matters: the tests use bone indices 0 to 2 and slot indices 0 and 1 as listed. The
    /// color_red skin has no head on purpose of the fallback test, and nod keys only the head's
    /// rotation, so that a lower track can show through elsewhere.
    /// </summary>
    public const string Json = """
    { "bones": [ { "name": "root" }, { "name": "body", "parent": "root", "x": 0, "y": 40, "rotation": 90 }, { "name": "head", "parent": "body", "x": 0, "y": 70 } ],
      "slots": [ { "name": "body", "bone": "body", "attachment": "body", "color": "#ffffffff" }, { "name": "head", "bone": "head", "attachment": "head" } ],
      "skins": {
        "default": { "body": { "body": { "image": "Figure/Voz:body", "width": 120, "height": 140 } },
                     "head": { "head": { "image": "Figure/Voz:head", "width": 110, "height": 100 }, "head_blink": { "image": "Figure/Voz:head_blink" } } },
        "color_red": { "body": { "body": { "image": "Figure/Gasha:body_red", "width": 120, "height": 140 } } } },
      "animations": {
        "idle": { "bones": { "head": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 4 }, { "time": 2, "angle": 0 } ],
                                        "translate": [ { "time": 0, "x": 0, "y": 0, "curve": "stepped" }, { "time": 1, "x": 0, "y": 3 } ] },
                             "body": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 2, "angle": 10 } ] } },
                  "slots": { "head": { "attachment": [ { "time": 0, "name": "head" }, { "time": 1.9, "name": "head_blink" }, { "time": 2, "name": "head" } ] } } },
        "nod": { "bones": { "head": { "rotate": [ { "time": 0, "angle": -20 }, { "time": 0.5, "angle": -20 } ] } } },
        "blink": { "slots": { "head": { "attachment": [ { "time": 0, "name": "head_blink" }, { "time": 0.25, "name": "head" } ], "color": [ { "time": 0, "color": "#ff000080" } ] } } }
      } }
    """;
}
