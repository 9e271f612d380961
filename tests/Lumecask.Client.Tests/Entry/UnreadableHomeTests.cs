/*
 * Checks that Loading still reaches the home scene when the home answer is a JSON array, and that
 * a retry popup then appears. The player is registered first, because the scripted login reply
 * must repeat that player's support id and token. Replies are consumed in order: login, then home.
 */
using Common;
using Common.Constant;
using Data.Player;
using Lumecask.Client.Tests.Net;
using Lumecask.Client.Tests.Shell;
using NetWork;

namespace Lumecask.Client.Tests.Entry;

/// <summary>A home answer that cannot be read ends in the data-error popup with a retry, never in a bar with defaults.</summary>
[Collection(ShellCollection.Name)]
public sealed class UnreadableHomeTests
{
    [Fact]
    public async Task An_unreadable_home_record_offers_a_retry_instead_of_an_empty_bar()
    {
        await using var world = await EntryWorld.StartAsync();
        world.RegisterAndSettle();
        var token = Player.AccessToken;
        // With the $$ prefix only doubled braces interpolate, so the single braces stay literal
        // JSON.
        var transport = new ScriptedTransport()
            .Then(new ScriptedReply(200, Cipher.Encrypt($$"""{"support_id":"{{Player.SupportId}}","access_token":"{{token}}"}""")))
            .Then(new ScriptedReply(200, Cipher.Encrypt("""["not", "a home record"]""")));
        APIManager.Transport = transport;
        world.Runtime.Advance(5.5);
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_HOME), "Loading did not end in home");

        Assert.True(world.StepUntil(() => EntryWorld.TopDialog<ErrorDialog>() is not null), "the unreadable home answer showed nothing");
        world.Step(3);
        var popup = EntryWorld.TopDialog<DialogController>()!;
        Assert.Equal("データエラー", popup.titleText!.Value);
        Assert.Equal(ErrorPopup.RetryLabel, popup.yesButtonText!.Value);
        // Ties the popup to the home request rather than to a failed login.
        Assert.Contains(transport.Sent, s => s.Url.EndsWith("/home", StringComparison.Ordinal));
        // HomeData stays null, so nothing can draw default values as if they were the player's.
        Assert.Null(Home.HomeBaseController.objectHomeUIController!.HomeData);
    }
}
