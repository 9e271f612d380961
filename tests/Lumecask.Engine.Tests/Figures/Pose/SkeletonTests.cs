/*
 * Checks the skeleton's pose arithmetic, its skin lookup and the faults reported while parsing
 * figure data. A skeleton starts in the setup pose; Apply puts one animation at a given time on
 * top of it, and the results are read by bone or slot index. These indices follow the order in the
 * JSON, so bone 2 is the head.
 */
using System.Numerics;
using Lumecask.Engine.Figures;
using Lumecask.Engine.Sprites;

namespace Lumecask.Engine.Tests.Figures.Pose;

public class SkeletonTests
{
    private static FigureData Data() => FigureData.Parse(TestFigure.Json, "Figure/Test");

    [Fact]
    public void Child_bones_follow_their_parents_turn()
    {
        var skeleton = new Skeleton(Data());
        var head = Vector2.Transform(Vector2.Zero, skeleton.BoneWorld(2));

        // The head's offset (0, 70) is turned by the body's 90 degrees into (-70, 0), and the
        // body's own (0, 40) is added.
        Assert.Equal(-70f, head.X, 3);
        Assert.Equal(40f, head.Y, 3);
    }

    [Fact]
    public void Animations_add_to_the_setup_pose_with_linear_and_stepped_keys()
    {
        var data = Data();
        var skeleton = new Skeleton(data);
        skeleton.Apply(data.Animations["idle"], 0.5f);

        // Halfway to the key of 4 degrees gives 2. The stepped translation holds its first value
        // until 1 s, so y stays 70. The body is a quarter of the way to 10, which gives 90 + 2.5.
        Assert.Equal(2f, skeleton.BoneRotation(2), 3);
        Assert.Equal(new Vector2(0, 70), skeleton.BonePosition(2));
        Assert.Equal(92.5f, skeleton.BoneRotation(1), 3);

        skeleton.Apply(data.Animations["idle"], 1.95f);
        // 1.95 s lies between the keys at 1.9 and 2, so the earlier one holds.
        Assert.Equal("head_blink", skeleton.SlotAttachmentName(1));
        Assert.Equal(2f, data.Animations["idle"].Duration);
    }

    [Fact]
    public void A_skin_overrides_its_slots_and_falls_back_to_the_default_skin()
    {
        var skeleton = new Skeleton(Data());

        Assert.True(skeleton.SetSkin("color_red"));
        Assert.Equal("Figure/Gasha:body_red", skeleton.SlotAttachment(0)!.Image);
        Assert.Equal("Figure/Voz:head", skeleton.SlotAttachment(1)!.Image);
        Assert.False(skeleton.SetSkin("color_blue"));
        // A refused skin name leaves the current skin in place.
        Assert.Equal("color_red", skeleton.Skin.Name);
    }

    /// <summary>
    /// In the first row the parent exists but is listed after its child, which is refused. In the
    /// third the key times run backwards, and the path names the later key.
    /// </summary>
    [Theory]
    [InlineData("""{ "bones": [ { "name": "a", "parent": "b" }, { "name": "b" } ] }""", "$.bones[0].parent")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "x" } ] }""", "$.slots[0].bone")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "run": { "bones": { "a": { "rotate": [ { "time": 1 }, { "time": 0.5 } ] } } } } }""", "$.animations.run.bones.a.rotate[1]")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "run": { "bones": { "a": { "rotate": [ { "time": 1, "curve": "bezier" } ] } } } } }""", "$.animations.run.bones.a.rotate[0].curve")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a", "color": "pink-ish" } ] }""", "$.slots[0].color")]
    public void Faults_name_the_json_path(string json, string path)
    {
        var e = Assert.Throws<AssetFormatException>(() => FigureData.Parse(json, "Figure/Bad"));

        Assert.Equal(path, e.JsonPath);
    }
}
