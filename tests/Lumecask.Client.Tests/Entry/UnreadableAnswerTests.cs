/*
 * Drives the title and maintenance screens through an answer that decrypts to valid JSON of the
 * wrong shape. Each test starts an EntryWorld, puts a one-reply ScriptedTransport into the static
 * APIManager.Transport, and then steps frames until the screen reacts. The transport is swapped
 * after StartAsync, so only requests made from then on meet the bad reply.
 */
using Common;
using Common.Constant;
using Data.Player;
using Lumecask.Client.Tests.Net;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine.Animation;
using Lumecask.Engine.Ui;
using NetWork;
using Title;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Entry;

/// <summary>A server answer that decrypts but is no record: the entry screens store nothing and the player is never stuck.</summary>
[Collection(ShellCollection.Name)]
public sealed class UnreadableAnswerTests
{
    /// <summary>
    /// A JSON array where the screens expect an object: decryption and JSON syntax both succeed, so
    /// only turning it into a record can fail.
    /// </summary>
    private const string NotARecord = "[\"not\", \"a record\"]";

    [Fact]
    public async Task An_unreadable_registration_stores_nothing_and_gives_start_back_when_its_popup_is_closed()
    {
        await using var world = await EntryWorld.StartAsync();
        var transport = new ScriptedTransport().Then(new ScriptedReply(200, Cipher.Encrypt(NotARecord)));
        APIManager.Transport = transport;
        var start = TitleBaseController.titleObjectLinker!.StartButton!;

        EntryWorld.Tap(start);
        world.Step(3);
        EntryWorld.Tap(EntryWorld.TopDialog<DialogController>()!.yesButton);
        Assert.True(world.StepUntil(() => EntryWorld.TopDialog<ErrorDialog>() is not null), "the unreadable answer showed nothing");
        world.Step(3);
        // Start is checked only after this close, since the popup's closing is what gives the
        // button back.
        EntryWorld.TopDialog<DialogController>()!.OnClickNoButton();
        Assert.True(world.StepUntil(() => start.Interactable), "start never came back");

        // One send shows that the unreadable answer is not retried by itself.
        Assert.Single(transport.Sent);
        Assert.Equal(SceneNameConstant.SCENE_TITLE, EngineScenes.ActiveName);
        Assert.True(string.IsNullOrEmpty(Player.AccessToken));
        Assert.True(string.IsNullOrEmpty(Player.ChacheAccessToken));
    }

    [Fact]
    public async Task An_unreadable_maintenance_answer_keeps_the_layout_text_and_uncovers_the_screen()
    {
        await using var world = await EntryWorld.StartAsync();
        var transport = new ScriptedTransport().Then(new ScriptedReply(200, Cipher.Encrypt(NotARecord)));
        APIManager.Transport = transport;

        CommonController.NextScene(SceneNameConstant.SCENE_MAINTE);
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_MAINTE), "no maintenance scene");
        var message = world.Runtime.Roots.Select(r => r.Find("Panel/Message")?.GetComponent<Text>()).First(t => t is not null)!;
        var layoutText = message.Value;
        var fade = CommonController.GlobalFadeAnimator!.anime!;
        var uncovered = Animator.Hash(GlobalFadeAnimation.StateFadeOut);
        // The send count is part of the condition because the fade state alone could match before
        // the request has gone out.
        Assert.True(world.StepUntil(() => transport.Sent.Count == 1 && fade.CurrentState(0).PathHash == uncovered), "the screen stayed covered");

        Assert.Equal(layoutText, message.Value);
    }
}
