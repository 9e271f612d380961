/*
 * Checks that button presses are heard, once on paper and twice in a running game. The first test
 * loads the layouts under the assets root and resolves the clip behind their buttons without
 * pressing anything. The other two press buttons in a live shell and look at the Audio components
 * this leaves in the runtime's tree. They count Effects() before the press and skip that many
 * afterwards, so only what the press added is judged.
 */
using System.Numerics;
using Common;
using Lumecask.Engine;
using Lumecask.Engine.Audio;
using Lumecask.Engine.Ui;

namespace Lumecask.Client.Tests.Shell;

/// <summary>Every button press sounds, through the shell's one-shot effect player at the player's effect volume.</summary>
[Collection(ShellCollection.Name)]
public sealed class PressSoundTests : IDisposable
{
    private readonly ShellWorld _world = ShellWorld.Start();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void No_button_of_any_layout_is_pressed_in_silence()
    {
        var silent = new List<string>();
        // Turns file paths into the names Assets.Load takes: "Prefab\Common\X.layout.json" becomes
        // "Prefab/Common/X". Ordinal order keeps the failure list the same on every machine.
        var layouts = Directory.EnumerateFiles(_world.Assets.Root, "*.layout.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(_world.Assets.Root, f).Replace('\\', '/')[..^".layout.json".Length])
            .Order(StringComparer.Ordinal)
            .ToList();
        // With no layouts found the loop would check nothing and the test would pass.
        Assert.NotEmpty(layouts);
        foreach (var path in layouts)
        {
            var template = Assets.Load<Node>(path);
            Assert.True(template is not null, path + " does not load");
            // Inactive buttons count too, since a hidden part of a layout may be shown later in
            // play.
            foreach (var button in template.FindComponents<Button>(includeInactive: true))
            {
                // The empty name is tested first, because the sound folder's path alone names no
                // clip. Failures are gathered instead of asserted here, so one run lists every
                // silent button.
                var clip = PressSounds.ClipOf(button);
                if (clip.Length == 0 || Assets.Load<Sound>(Common.Constant.GameConstant.SOUND_PATH + clip) is null)
                {
                    silent.Add($"{path}: {button.Node.Path} (\"{clip}\")");
                }
            }
        }

        Assert.True(silent.Count == 0, "pressed in silence:\n" + string.Join("\n", silent));
    }

    /// <summary>
    /// The row at volume 0 expects no effect at all, yet the click itself must still be counted.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "tap", 1)]
    [InlineData(0f, "tap", 0)]
    [InlineData(0.3f, "go", 1)]
    public void A_tap_plays_the_buttons_clip_once_at_the_effect_volume(float volume, string clip, int played)
    {
        CommonController.DataManager!.SEValue = volume;
        var node = new Node("Plain");
        node.Rect.Size = new Vector2(200, 100);
        node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        // A row naming the default clip leaves PressSound null, so it tests the fallback and not
        // an explicit choice.
        button.PressSound = clip == PressSounds.DEFAULT_CLIP ? null : clip;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _world.Step();

        var before = Effects().Count;
        // Press and release come without a frame between them, so even a tap that short must give
        // one click.
        _world.Runtime.Pointer.Press(Vector2.Zero);
        _world.Runtime.Pointer.Release(Vector2.Zero);
        _world.Step();

        var effects = Effects().Skip(before).ToList();
        Assert.Equal(1, clicks);
        Assert.Equal(played, effects.Count);
        // Passes on an empty list, so the count asserted above is what holds the silent row.
        Assert.All(effects, e =>
        {
            Assert.Equal(Common.Constant.GameConstant.SOUND_PATH + clip, Assets.PathOf(e.audioSource!.Clip!));
            Assert.Equal(volume, e.audioSource.Volume);
        });
    }

    [Theory]
    [InlineData("Yes", "go")]
    [InlineData("No", "back")]
    [InlineData("Close", "back")]
    public void A_dialog_answer_sounds_once_with_its_own_clip(string answer, string clip)
    {
        CommonController.DataManager!.SEValue = 0.5f;
        var dialog = CommonController.CleateDialog();
        dialog.SetClose(dialog.DestroyObject);
        dialog.SetUp(static () => { }, static () => { }, "title", null, true, "はい", "いいえ", false);
        _world.Step(2);
        var button = answer switch
        {
            "Yes" => dialog.yesButton!,
            "No" => dialog.noButton!,
            _ => dialog.closeButton!,
        };

        var before = Effects().Count;
        // The second click comes in the same frame, and the answer must still sound only once.
        button.Click();
        button.Click();
        _world.Step();

        var effect = Assert.Single(Effects().Skip(before));
        Assert.Equal(Common.Constant.GameConstant.SOUND_PATH + clip, Assets.PathOf(effect.audioSource!.Clip!));
    }

    /// <summary>The effects playing now, oldest first.</summary>
    private List<Audio> Effects() =>
        _world.Runtime.Roots.SelectMany(static r => r.FindComponents<Audio>(includeInactive: true))
            .Where(static a => a.IsAlive() && !a.Node.DestroyPending && !ReferenceEquals(a, CommonController.Audio))
            .ToList();
}
