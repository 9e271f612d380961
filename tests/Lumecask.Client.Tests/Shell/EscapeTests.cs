/*
 * Checks that Escape treats a popup just as the popup's own way of closing does, and leaves it
 * alone where it has none. Open builds a popup from its template name and returns its root, a
 * count of the actions run and its own close. The theory opens each template twice, closes one
 * with Escape and the other by hand, and compares the two outcomes. The other tests stack popups
 * to see that only the top-most one reacts.
 */
using System.Numerics;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Lumecask.Client.Tests.Shell;

/// <summary>Escape over every popup of the family: it closes the top-most one as its own close would, or leaves it.</summary>
[Collection(ShellCollection.Name)]
public sealed class EscapeTests : IDisposable
{
    private readonly ShellWorld _world = ShellWorld.Start();

    public void Dispose() => _world.Dispose();

    /// <summary>An open popup, what its actions did so far, and its own way to close (null: it has none).</summary>
    private sealed record Opened(Node Root, Func<int> Actions, Action? OwnClose);

    /// <summary>
    /// The names also steer Open, which looks for words such as "locked", "version", "without" and
    /// "second" in them. A changed name needs its case changed too, or Open throws.
    /// </summary>
    public static TheoryData<string> Templates() =>
    [
        "framed dialog",
        "framed dialog with a locked mask",
        "framed dialog with an error body",
        "framed dialog without a close action (version-up)",
        "small notice",
        "small notice without a callback",
        "new-title notice",
        "new-title notice without a callback",
        "list with its return button",
        "list without a return button",
        "second list with its return button",
        "speech balloon",
    ];

    private Opened Open(string name)
    {
        var actions = 0;
        // Each call of Open has its own counter, so the popup closed by Escape and the one closed
        // by hand do not mix their counts.
        void Count() => actions++;
        switch (name)
        {
            case "framed dialog":
            case "framed dialog with a locked mask":
            {
                var dialog = CommonController.CleateDialog();
                dialog.SetClose(Count);
                // The yes and close actions both count, while the no action is null. The locked
                // variant blocks the mask, so the own close below is the close button for both.
                dialog.SetUp(Count, null, "t", null, true, "はい", "いいえ", name.Contains("locked", StringComparison.Ordinal));
                return new(dialog.Node, () => actions, () => dialog.closeButton!.Click());
            }

            case "framed dialog with an error body":
            case "framed dialog without a close action (version-up)":
            {
                var versionUp = name.Contains("version", StringComparison.Ordinal);
                var body = CommonController.Parent(Assets.Load<Node>(versionUp ? GameConstant.PREFAB_VERSION_PATH : GameConstant.PREFAB_ERROR_PATH)!, CommonController.DialogObject, Vector3.Zero, Vector3.One);
                body.GetComponent<ErrorDialog>()!.SetButton(Count, "OK");
                var dialog = CommonController.CleateDialog();
                // The version-up dialog gets no close action and therefore reports no own close:
                // Escape has to leave it open.
                dialog.SetClose(versionUp ? null : Count);
                dialog.SetUp(null, null, "t", body, false, "", "", false);
                return new(dialog.Node, () => actions, versionUp ? null : () => dialog.bgMask!.Click());
            }

            case "small notice":
            case "small notice without a callback":
            {
                var notice = CommonController.CleateDialogSmall();
                notice.Message = "m";
                var withCallback = !name.Contains("without", StringComparison.Ordinal);
                // The callback decides whether the notice can be closed at all; without one, the
                // own close is null as well.
                notice.OnAction(withCallback ? Count : null);
                return new(notice.Node, () => actions, withCallback ? () => notice.maskBg!.Click() : null);
            }

            case "new-title notice":
            case "new-title notice without a callback":
            {
                var copy = CommonController.Parent(Assets.Load<Node>(GameConstant.PREFAB_TITLE_PATH)!, CommonController.DialogObject, Vector3.Zero, Vector3.One);
                var notice = copy.GetComponent<GetTitle>()!;
                var withCallback = !name.Contains("without", StringComparison.Ordinal);
                notice.Set(null, "n", "m", withCallback ? Count : null);
                return new(copy, () => actions, withCallback ? () => notice.maskBg!.Click() : null);
            }

            case "list with its return button":
            case "list without a return button":
            case "second list with its return button":
            {
                var list = name.StartsWith("second", StringComparison.Ordinal) ? CommonController.VerticalScrolls2() : CommonController.VerticalScrolls();
                var withReturn = !name.Contains("without", StringComparison.Ordinal);
                // The list does not go away by itself: its return action has to call Destroys, so
                // the callback both counts and removes.
                list.Initialized(() => { Count(); list.Destroys(); }, true, withReturn);
                return new(list.Node, () => actions, withReturn ? () => list.returnObject!.FindComponent<Button>()!.Click() : null);
            }

            case "speech balloon":
            {
                var balloon = CommonController.CleateMessage();
                // The balloon has an action and would go on a tap, but a tap carries the talk on
                // and is no way to close it. Its own close is null, so Escape must neither run the
                // action nor remove it.
                balloon.SetData(Count, "rire", "こんばんは", true);
                return new(balloon.Node, () => actions, null);
            }

            default:
                throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// A node already marked for destruction counts as closed, even if it is still alive in this
    /// frame.
    /// </summary>
    private (bool Open, int Actions) Outcome(Opened opened) => (opened.Root.IsAlive() && !opened.Root.DestroyPending, opened.Actions());

    [Theory]
    [MemberData(nameof(Templates))]
    public void Escape_closes_the_popup_as_its_own_close_would_or_leaves_it(string template)
    {
        // For a framed dialog both runs should give (false, 1): closed, with one action run. For
        // the balloon both give (true, 0).
        var byEscape = Open(template);
        _world.Step(3);
        _world.Runtime.Keys.Push(UiKey.Close);
        _world.Step(2);
        var afterEscape = Outcome(byEscape);

        // Clears what Escape may have left open, so that the second popup starts from the same
        // state as the first.
        CommonController.DestroyChild();
        _world.Step(2);
        var byHand = Open(template);
        _world.Step(3);
        byHand.OwnClose?.Invoke();
        _world.Step(2);

        Assert.Equal(Outcome(byHand), afterEscape);
        // Equal outcomes alone would also pass if neither run closed anything, so this checks that
        // a popup with an own close is really gone.
        Assert.Equal(byHand.OwnClose is not null, !afterEscape.Open);
    }

    [Fact]
    public void Escape_closes_only_the_top_most_popup_and_does_nothing_when_none_is_open()
    {
        var closed = new List<string>();
        var lower = CommonController.CleateDialog();
        lower.SetClose(() => closed.Add("lower"));
        lower.SetUp(null, null, "lower", null, false, "", "", false);
        // Opened last, the notice lies on top, so the first Escape takes it and the second takes
        // the dialog.
        var notice = CommonController.CleateDialogSmall();
        notice.OnAction(() => closed.Add("notice"));
        _world.Step(3);

        _world.Runtime.Keys.Push(UiKey.Close);
        _world.Step(2);
        Assert.Equal(["notice"], closed);
        Assert.True(lower.IsAlive());

        _world.Runtime.Keys.Push(UiKey.Close);
        _world.Step(2);
        // The third press finds nothing open: no action runs again and the game is not asked to
        // quit.
        _world.Runtime.Keys.Push(UiKey.Close);
        _world.Step(2);
        Assert.Equal(["notice", "lower"], closed);
        Assert.False(_world.Runtime.QuitRequested);
    }

    [Fact]
    public void A_balloon_over_a_dialog_keeps_Escape_from_closing_the_dialog_beneath()
    {
        var closed = 0;
        var dialog = CommonController.CleateDialog();
        dialog.SetClose(() => closed++);
        dialog.SetUp(null, null, "t", null, false, "", "", false);
        var balloon = CommonController.CleateMessage();
        balloon.SetData(() => { }, "rire", "…", true);
        _world.Step(3);

        // The balloon is on top and ignores Escape, but it still uses up the key, so the press
        // must not fall through to the dialog, which could be closed.
        _world.Runtime.Keys.Push(UiKey.Close);
        _world.Step(2);

        Assert.Equal(0, closed);
        Assert.True(dialog.IsAlive());
        Assert.True(balloon.IsAlive());
    }
}
