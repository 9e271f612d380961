/*
 * Holds the animator data shared by the component tests and the machine tests, which parse it
 * afresh for each machine or Animator. Their expected values are worked out from its key times,
 * state lengths and thresholds, so a changed number here needs the matching assertions changed in
 * both.
 */
namespace Lumecask.Engine.Tests.Animation.Machine;

/// <summary>A small animator like the screen fade: bool-driven cover and uncover, a trigger from any state.</summary>
internal static class FadeAnimator
{
    /// <summary>
    /// From Idle, isFadeIn leads to the fade-in and n = 2 leads to Many; run_fail leads to Fail
    /// from any state. Fail returns after its full 0.5 s, whereas Many needs both f above 1 and its
    /// exit point, so the default f of 0.5 keeps it looping. The curves' keys at 0.2 and 0.3 s fall
    /// inside the 0.4 s state, which lets tests look before and after each.
    /// </summary>
    public const string Json = """
    {
      "parameters": [
        { "name": "isFadeIn", "type": "bool", "default": false },
        { "name": "isFadeOut", "type": "bool" },
        { "name": "run_fail", "type": "trigger" },
        { "name": "n", "type": "int", "default": 0 },
        { "name": "f", "type": "float", "default": 0.5 }
      ],
      "layers": [ {
        "name": "Base Layer", "defaultState": "Idle",
        "states": [
          { "name": "Idle" },
          { "name": "NextViewFadeIn", "length": 0.4, "loop": false, "speed": 1,
            "curves": [
              { "path": "", "property": "alpha", "keys": [ [0, 0], [0.4, 1] ] },
              { "path": "Panel", "property": "position", "keys": [ [0, 0, -40], [0.2, 10, 0] ] },
              { "path": "Star", "property": "sprite", "keys": [ [0, "Atlas/Common:star_1"], [0.2, "Atlas/Common:star_2"] ] },
              { "path": "Star", "property": "active", "keys": [ [0, 0], [0.3, 1] ] }
            ] },
          { "name": "NextViewFadeOut", "length": 0.4 },
          { "name": "Fail", "length": 0.5 },
          { "name": "Many", "length": 1, "loop": true },
          { "name": "Big" }
        ],
        "transitions": [
          { "from": "Idle", "to": "NextViewFadeIn", "conditions": [ { "param": "isFadeIn", "mode": "true" } ], "exitTime": null, "duration": 0 },
          { "from": "NextViewFadeIn", "to": "NextViewFadeOut", "conditions": [ { "param": "isFadeOut", "mode": "true" } ] },
          { "from": "NextViewFadeOut", "to": "Idle", "conditions": [ { "param": "isFadeOut", "mode": "false" } ] },
          { "from": "Any", "to": "Fail", "conditions": [ { "param": "run_fail", "mode": "trigger" } ] },
          { "from": "Fail", "to": "Idle", "conditions": [], "exitTime": 1.0 },
          { "from": "Idle", "to": "Many", "conditions": [ { "param": "n", "mode": "equals", "value": 2 } ] },
          { "from": "Many", "to": "Big", "conditions": [ { "param": "f", "mode": "greater", "value": 1 } ], "exitTime": 0.5 }
        ]
      } ]
    }
    """;
}
