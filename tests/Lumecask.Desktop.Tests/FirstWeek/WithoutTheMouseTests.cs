/*
 * Takes a new account through an order, a harvest, a lottery draw and the album with Choose,
 * Close, Walk and TalkByKeysUntil, without a single tap. The abstract class holds the whole test,
 * and the two sealed classes at the end run it with a different WithPad value. The steps share one
 * game and must keep their order: the order seats the regular whose card the album opens later.
 * The order, the harvest and the draw are checked against the server's records, the album on the
 * screen alone.
 */
using System.Globalization;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.FirstWeek;

/// <summary>The first order, a harvest, a draw and a page of the album, played with the keyboard alone or a pad alone.</summary>
public abstract class WithoutTheMouseTests
{
    /// <summary>
    /// True sends the input through the pad, false through the keyboard. It is handed to the game
    /// before the first choice, so one run never mixes the two.
    /// </summary>
    protected abstract bool WithPad { get; }

    [Fact]
    public void The_first_order_a_harvest_a_draw_and_the_album_need_no_mouse()
    {
        using var temp = new TempDir();
        var data = temp.File("data");
        var game = DrivenGame.Start(data);
        game.WithPad = WithPad;
        try
        {
            var server = new ServerRecords(game.ServerDatabase);

            // Minimised and back before registering: nothing moved, so no notice says so.
            game.HideAndShow();
            Assert.False(game.Shows("データ移動のお知らせ"), "a fresh install's resume read as an account moved away");
            game.Choose("はじめる");
            game.UntilText("同意する", 10);
            game.Choose("同意する");
            game.UntilScene("home", 60);
            var player = server.PlayerOfSupportId(game.StoreString("support_id")!);
            game.UntilText("おつかれさま", 20);
            game.Choose("おつかれさま");

            FirstOrder(game, server, player);
            Harvest(game, server, player);
            Draw(game, server, player);
            Album(game);
            game.Quit();
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>The titles earned on the way are announced; Escape (B) closes each notice as a tap would.</summary>
    private static void CloseNotices(DrivenGame game)
    {
        // Ten attempts at most, so a notice that will not go away fails the check below and does
        // not hang the test.
        for (var i = 0; i < 10 && game.Shows(DrivenGame.CloseHint); i++)
        {
            game.Close();
        }

        Assert.False(game.Shows(DrivenGame.CloseHint), "a notice did not close");
    }

    private static void FirstOrder(DrivenGame game, ServerRecords server, long player)
    {
        // A mint mojito, as the first week's: a regular takes a seat, so the album has a card to open.
        using (var pins = new DebugPins(game.ServerAddress, game.StoreString("access_token")!, game.StoreString("user_agent")!))
        {
            pins.NextCocktail(7);
        }

        game.Choose("ちゅうもん");
        game.UntilText("確認する", 10);
        game.Choose("ラム");
        game.Choose("ミント");
        game.Choose("木のシェイカー");
        game.Choose("確認する");
        game.Choose("注文する", settle: 2);
        game.UntilText("voz", 10);
        game.Choose("すこしおまちください", settle: 2);
        CloseNotices(game);
        Assert.True(server.Player(player, "order_at") > 0, "no order was placed");
        // A new account starts with 200 seeds and this order costs 50.
        Assert.Equal(150, server.Seeds(player));

        // The talk can end in two ways: the drink is already waiting, or the home scene is free of
        // answer buttons and of the message background. Without the second way the keys would go
        // on being pressed for the whole countdown.
        game.TalkByKeysUntil(() => game.Shows("受けとる") || (game.Scene == "home" && !game.Buttons().Any(b => b.Name.StartsWith("Select", StringComparison.Ordinal) || b.Name == "[Image]MessageBg")));
        game.UntilText("受けとる", 400);
        game.Choose("受けとる");
        game.UntilScene("OrderResult", 20);
        game.UntilText("スキップ", 10);
        game.Choose("スキップ");
        game.TalkByKeysUntil(() => game.Scene == "home" && game.Shows("しゅうかく") && !game.Buttons().Any(b => b.Name == "[Image]MessageBg"));
        Assert.True(server.Player(player, "order_received_at") > 0, "the order was not received");
    }

    /// <summary>
    /// Not static like the other steps, because the failure message reads WithPad to say which
    /// device harvested nothing.
    /// </summary>
    private void Harvest(DrivenGame game, ServerRecords server, long player)
    {
        CloseNotices(game);
        var before = server.Seeds(player);
        game.Choose("しゅうかく");
        game.UntilScene("Harvest", 10);
        game.Advance(1);
        // The four directions add up to zero, so the walk goes round a square and covers ground on
        // four sides, two seconds each.
        foreach (var (x, y) in new[] { (-1.0, 0.0), (0.0, 1.0), (1.0, 0.0), (0.0, -1.0) })
        {
            game.Walk(x, y, 2);
        }

        var label = game.Texts().Single(t => t.StartsWith("取得タネ数 : ", StringComparison.Ordinal));
        var harvested = int.Parse(label["取得タネ数 : ".Length..], CultureInfo.InvariantCulture);
        Assert.True(harvested > 0, $"the walk harvested nothing ({(WithPad ? "pad" : "keys")})");
        game.Choose("もどる");
        game.UntilScene("home", 20);
        game.Advance(2);
        // Compared only once home is back and two seconds have passed, as the count read from the
        // label has to reach the server first.
        Assert.Equal(before + harvested, server.Seeds(player));
    }

    private static void Draw(DrivenGame game, ServerRecords server, long player)
    {
        CloseNotices(game);
        var tickets = server.Player(player, "ticket");
        // One ticket is enough here, since nothing after the draw needs another; a new account
        // already has one.
        Assert.True(tickets >= 1, "no ticket to draw with");
        game.Choose("くじびき");
        game.UntilScene("Gasha", 10);
        game.Advance(1);
        if (game.Shows("くじびきへようこそ"))
        {
            // The welcome's backdrop hides the lottery until the welcome is closed.
            game.Close();
            Assert.False(game.Shows("くじびきへようこそ"), "the welcome did not close");
        }

        game.UntilText("チケット1まいで1かい", 10);

        game.Choose("くじをひく", settle: 2);
        game.TalkByKeysUntil(() => game.Scene == "Gasha" && game.Shows("景品一覧"));
        Assert.Equal(tickets - 1, server.Player(player, "ticket"));
        Assert.Equal(1, server.Player(player, "draws_count"));
        game.Choose(path: "CommonController/Header/ReturnButton");
        game.UntilScene("home", 20);
    }

    private static void Album(DrivenGame game)
    {
        game.Advance(2);
        CloseNotices(game);
        game.Choose("アルバム");
        game.UntilScene("Album", 10);
        game.Advance(1);
        game.Choose("おもいで");
        game.Advance(1);

        // The memories book, paged with the keys until the card of the regular met shows; the card opens.
        DrivenGame.Button? card = null;
        // The search sits in the loop's condition, so each page is looked at before > is chosen,
        // and the loop stops as soon as a card is found. After ten pages without one, card is
        // still null.
        for (var page = 0; page < 10 && (card = game.Buttons().FirstOrDefault(b => b.Name.StartsWith("Namecard", StringComparison.Ordinal) && b.Interactable)) is null; page++)
        {
            game.Choose(">");
        }

        if (card is null)
        {
            throw game.Fail("no met regular in the memories book");
        }

        game.Choose(path: card.Path);
        Assert.Contains(game.Buttons(), b => b.Text.Contains("エピソード", StringComparison.Ordinal));
        // One Close must shut the card and nothing more: its エピソード tab disappears, while the album
        // stays open and still offers もどる.
        game.Close();
        Assert.DoesNotContain(game.Buttons(), b => b.Text.Contains("エピソード", StringComparison.Ordinal));
        game.Choose("もどる");
        game.UntilScene("home", 20);
    }
}

public sealed class WithTheKeyboardAloneTests : WithoutTheMouseTests
{
    protected override bool WithPad => false;
}

public sealed class WithAPadAloneTests : WithoutTheMouseTests
{
    protected override bool WithPad => true;
}
