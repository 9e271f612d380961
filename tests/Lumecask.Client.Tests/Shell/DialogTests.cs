/*
 * Checks the shared popups of CommonController: framed dialogs, small notices, speech balloons and
 * the rows of a choice list. Each test makes its popup with a Cleate or Parent call, sets it up,
 * steps the world and then looks at what is alive, active or playing. Frames matter throughout,
 * because removal is checked after a step and a dialog's content appears only from its second
 * frame. Clicks are mostly invoked on the button itself; the mask test goes through the pointer,
 * since there it matters which layer takes the tap.
 */
using Common;
using Lumecask.Engine;

namespace Lumecask.Client.Tests.Shell;

[Collection(ShellCollection.Name)]
public sealed class DialogTests : IDisposable
{
    /// <summary>
    /// A scene with one button large enough to lie beneath the dialog and its mask at the points
    /// the mask test taps.
    /// </summary>
    private const string SceneWithButton = """
        { "name": "Under", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
          "components": [ { "type": "Canvas" } ],
          "children": [ { "name": "Button", "rect": { "size": [700, 1300] },
            "components": [ { "type": "Image", "sprite": "Atlas/Common:white" }, { "type": "Button" } ] } ] }
        """;

    private readonly ShellWorld _world = ShellWorld.Start(prepare: a => a.WriteScene("Under", SceneWithButton));

    public DialogTests() => CommonController.DataManager!.SEValue = 0.2f;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void No_button_without_action_removes_the_dialog_with_the_back_sound()
    {
        var dialog = CommonController.CleateDialog();
        // The row of buttons is shown but the no action is null, so the button itself has to
        // remove the dialog.
        dialog.SetUp(() => { }, null, "t", null, true, "はい", "いいえ", false);
        _world.Step();

        dialog.noButton!.Click();
        _world.Step();

        Assert.False(dialog.IsAlive());
        Assert.Contains("Sound/back", PlayingEffects());
    }

    [Fact]
    public void The_mask_takes_taps_meant_for_the_scene_and_closes_the_dialog()
    {
        Lumecask.Engine.Scenes.Load("Under");
        _world.Step(2);
        var sceneTaps = 0;
        _world.Runtime.Roots.Single(r => r.Name == "Under").Find("Button")!.GetComponent<Lumecask.Engine.Ui.Button>()!.OnClick.AddListener(() => sceneTaps++);
        var closed = 0;
        var dialog = CommonController.CleateDialog();
        dialog.SetClose(() => closed++);
        dialog.SetUp(null, null, "t", null, false, "", "", false);
        _world.Step(2);

        // On the frame: nothing happens; beside it, on the mask: the dialog closes.
        Tap(0, 0);
        Assert.Equal(0, closed);
        Tap(0, 470);
        Assert.Equal((1, 0), (closed, sceneTaps));
        Assert.False(dialog.IsAlive());

        // The same point now reaches the scene button, which shows that the earlier zero was the
        // mask's doing and not a missed button.
        Tap(0, 470);
        Assert.Equal(1, sceneTaps);
    }

    [Fact]
    public void Hidden_button_row_stays_hidden_even_with_buttons_in_the_layout()
    {
        var dialog = CommonController.CleateDialog();
        dialog.SetUp(() => { }, null, "t", null, false, "", "", false);
        _world.Step();

        // The button exists in the layout; it is the inactive parent row that hides it.
        Assert.NotNull(dialog.yesButton);
        Assert.False(dialog.Buttons!.ActiveInTree);
    }

    /// <summary>
    /// The lock holds back only the mask. In the locked case the close button must still run the
    /// close action once and remove the dialog.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Mask_closes_only_when_not_locked(bool maskLock, bool closedByMask)
    {
        var closed = 0;
        var dialog = CommonController.CleateDialog();
        dialog.SetClose(() => closed++);
        dialog.SetUp(null, null, "t", null, false, "", "", maskLock);
        _world.Step();

        dialog.bgMask!.OnClick.Invoke();
        _world.Step();
        Assert.Equal(closedByMask ? 1 : 0, closed);
        Assert.Equal(!closedByMask, dialog.IsAlive());

        if (dialog.IsAlive())
        {
            dialog.closeButton!.OnClick.Invoke();
            _world.Step();
            Assert.Equal(1, closed);
            Assert.False(dialog.IsAlive());
        }
    }

    [Fact]
    public void Without_close_action_neither_mask_nor_close_button_dismisses_and_nothing_sounds()
    {
        var dialog = CommonController.CleateDialog();
        // Closing depends on a close action being set: with null, the mask and the close button do
        // nothing even though the mask is not locked.
        dialog.SetClose(null);
        dialog.SetUp(null, null, "t", null, false, "", "", false);
        _world.Step();

        dialog.bgMask!.OnClick.Invoke();
        dialog.closeButton!.OnClick.Invoke();
        _world.Step();

        Assert.True(dialog.IsAlive());
        Assert.Empty(PlayingEffects());
    }

    [Fact]
    public void A_second_tap_in_the_same_frame_does_nothing()
    {
        var yes = 0;
        var dialog = CommonController.CleateDialog();
        dialog.SetUp(() => yes++, null, "t", null, true, "a", "b", false);
        _world.Step();

        // No frame passes between the clicks, so the dialog cannot rely on having been removed:
        // the first click itself must stop the second from counting or sounding.
        dialog.yesButton!.Click();
        dialog.yesButton.Click();
        _world.Step();

        Assert.Equal(1, yes);
        Assert.Equal(new[] { "Sound/go" }, PlayingEffects());
    }

    [Fact]
    public void Content_is_hidden_for_the_first_frame_and_shown_from_the_second()
    {
        // The error prefab serves only as some content. It starts under DialogObject, and SetUp
        // moves it into dialog.content.
        var body = CommonController.Parent(Assets.Load<Node>("Prefab/Common/ErrorDialog")!, CommonController.DialogObject, default, System.Numerics.Vector3.One);
        var dialog = CommonController.CleateDialog();
        dialog.SetUp(null, null, "t", body, false, "", "", false);

        _world.Step();
        Assert.Same(dialog.content, body.Parent);
        Assert.False(body.ActiveInTree);

        _world.Step();
        Assert.True(body.ActiveInTree);
    }

    [Fact]
    public void Resize_hides_the_content_for_one_frame_and_then_calls_back()
    {
        var body = CommonController.Parent(Assets.Load<Node>("Prefab/Common/ErrorDialog")!, CommonController.DialogObject, default, System.Numerics.Vector3.One);
        var dialog = CommonController.CleateDialog();
        dialog.SetUp(null, null, "t", body, false, "", "", false);
        // Three frames take the content past its hidden first frame, so that the hiding seen below
        // comes from Resize.
        _world.Step(3);
        var calls = 0;

        dialog.Resize(() => calls++);
        Assert.False(body.ActiveInTree);
        Assert.Equal(0, calls);

        _world.Step();
        Assert.True(body.ActiveInTree);
        Assert.Equal(1, calls);
        // More frames must not call back again: one Resize gives one call.
        _world.Step(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Two_balloons_share_the_later_message_and_keep_their_names()
    {
        var first = CommonController.CleateMessage();
        first.SetData(() => { }, "rire", "one", false);
        var second = CommonController.CleateMessage();
        second.SetData(() => { }, "voz", "two", false);
        _world.Step();

        // The message text is shared, so the first balloon changes from "one" to "two" when the
        // second is set, while each keeps its own name.
        Assert.Equal("two", first.messageText!.Value);
        Assert.Equal("two", second.messageText!.Value);
        Assert.Equal("rire", first.nameText!.Value);
        Assert.Equal("voz", second.nameText!.Value);
        Assert.Equal(-415f, first.Node.Rect.Position.Y);
    }

    [Fact]
    public void Balloon_without_action_stays_whatever_is_destroy_says()
    {
        var balloon = CommonController.CleateMessage();
        // The last argument asks for removal after the tap, but it has no effect without an
        // action.
        balloon.SetData(null, "rire", "m", true);
        _world.Step();

        balloon.MessageBtn!.OnClick.Invoke();
        _world.Step();

        Assert.True(balloon.IsAlive());
    }

    [Fact]
    public void Destroy_child_clears_both_layers_and_is_harmless_when_empty()
    {
        // Both layers are still empty here, and the call must simply do nothing.
        CommonController.DestroyChild();
        _world.Step();

        CommonController.CleateDialog().SetUp(null, null, "t", null, false, "", "", false);
        CommonController.CleateDialogSmall().Message = "n";
        _world.Step();
        // Framed dialogs go under DialogObject and small notices under DialogObject2, so one of
        // each is needed to see both layers cleared.
        Assert.Equal(1, CommonController.DialogObject!.ChildCount);
        Assert.Equal(1, CommonController.DialogObject2!.ChildCount);

        CommonController.DestroyChild();
        _world.Step();
        Assert.Equal(0, CommonController.DialogObject!.ChildCount);
        Assert.Equal(0, CommonController.DialogObject2!.ChildCount);
    }

    [Fact]
    public void Small_notice_runs_its_action_once_and_stays_without_one()
    {
        var plain = CommonController.CleateDialogSmall();
        var withAction = CommonController.CleateDialogSmall();
        var taps = 0;
        withAction.OnAction(() => taps++);
        _world.Step();

        // Without an action the click leaves the notice open; with one it runs the action and
        // removes the notice.
        plain.OnClick();
        withAction.OnClick();
        _world.Step();

        Assert.True(plain.IsAlive());
        Assert.False(withAction.IsAlive());
        Assert.Equal(1, taps);
    }

    /// <summary>
    /// Only status 0 can be tapped. Statuses 1 and 7 are both locked, but only 1 shows the second
    /// balloon.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    [InlineData(7, true, false)]
    public void Choice_shows_its_lock_and_balloon_and_refuses_taps_when_locked(int status, bool locked, bool interactable)
    {
        // CleateSelect hands back the same instance on each call, so it serves as a template: the
        // row under test is what Parent returns for its Node under the list's Content.
        var template = CommonController.CleateSelect();
        Assert.Same(template, CommonController.CleateSelect());
        template.Initialized();
        var list = CommonController.VerticalScrolls();
        list.Initialized(null, true, false);
        var row = CommonController.Parent(template.Node, list.Content, default, System.Numerics.Vector3.One).GetComponent<SelectController>()!;
        var taps = 0;
        row.SetUp(() => taps++, "しごとのはなし", 3, status);
        _world.Step();

        Assert.Equal(3, row.consultationId);
        Assert.Equal(locked, row.lockImage!.ActiveInTree);
        Assert.Equal(interactable, row.btn!.Interactable);
        Assert.False(row.baloons[0].ActiveInTree);
        Assert.Equal(status == 1, row.baloons[1].ActiveInTree);
        // The last argument of Initialized was false, so the list has no return button to show.
        Assert.False(list.returnObject!.ActiveInTree);
    }

    /// <summary>
    /// Press and release fall in different frames, as in a real tap, and two more frames let the
    /// result take effect.
    /// </summary>
    private void Tap(float x, float y)
    {
        _world.Runtime.Pointer.Press(x, y);
        _world.Step();
        _world.Runtime.Pointer.Release(x, y);
        _world.Step(2);
    }

    /// <summary>
    /// Finds effects by their nodes: living roots that are not persistent and carry an Audio with a
    /// clip. An effect whose node is gone no longer counts, so ask soon after the click.
    /// </summary>
    private List<string> PlayingEffects() =>
        _world.Runtime.Roots
            .Where(r => r.IsAlive() && !r.IsPersistent)
            .Select(r => r.GetComponent<Common.Audio>())
            .Where(a => a.IsAlive() && a.audioSource!.Clip is not null)
            .Select(a => a!.audioSource!.Clip!.Name)
            .ToList();
}
