/*
 * Plays one new account from registration to a takeover on a second installation, and after the
 * steps compares what the driver reads from the screen with what the embedded server stored. One
 * test calls the step methods in a fixed order, because each builds on what earlier ones left
 * behind: seeds, tickets, the seated regular, earned titles. The game, the server records and the
 * player id are handed from step to step, and only the order step swaps the game for a restarted
 * one. Steps finish at the home scene, mostly through BackAtTheBar, so that the next can begin
 * with a tap there.
 */
using System.Globalization;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.FirstWeek;

/// <summary>
/// A player's first week, played through the driver on the real game with its embedded server, whose
/// clock follows game time: each step checks what the player sees and what the server holds.
/// </summary>
public sealed class FirstWeekTests
{
    // Rum and mint: a recipe the new player can afford; pinned so the wooden shaker's 30 % failure cannot
    // leave the bar without a customer.
    private const int MintMojito = 7;

    [Fact]
    public void A_player_lives_a_first_week_at_the_bar_and_takes_it_to_a_second_device()
    {
        using var temp = new TempDir();
        var home = temp.File("first");
        var game = DrivenGame.Start(home);
        try
        {
            // Opened once and kept across the restart in the order step, so it relies on the
            // second run using the same database, which starting from the same folder gives.
            var server = new ServerRecords(game.ServerDatabase);
            var player = Register(game, server);
            Greeting(game, server, player);
            game = OrderAndComeBackMidCountdown(game, home, server, player);
            ReceiveTheOrder(game, server, player);
            TreatTheRegular(game, server, player);
            AnswerTheTelephone(game, server, player);
            ShareWithABuyer(game, server, player);
            SetATitle(game, server, player);
            Harvest(game, server, player);
            DrawInTheLottery(game, server, player);
            PageTheAlbumAndReplay(game, server, player);
            TakeToASecondDevice(game, temp.File("second"), server, player);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Goes from the title through the consent to home, then finds the player by the support id the
    /// client stored and checks that the access token leads to the same player. The later steps
    /// count from the balance checked here: 200 seeds and one ticket.
    /// </summary>
    private static long Register(DrivenGame game, ServerRecords server)
    {
        Assert.Equal("Title", game.Scene);
        game.Tap("はじめる");
        game.UntilText("同意する", 10);
        game.Tap("同意する");
        game.UntilScene("home", 60);

        var supportId = game.StoreString("support_id");
        Assert.False(string.IsNullOrEmpty(supportId), "no support id stored after registration");
        var player = server.PlayerOfSupportId(supportId!);
        Assert.Equal(player, server.PlayerOfToken(game.StoreString("access_token")!));
        Assert.Equal(200, server.Seeds(player));
        Assert.Equal(1, server.Player(player, "ticket"));
        return player;
    }

    private static void Greeting(DrivenGame game, ServerRecords server, long player)
    {
        game.UntilText("おつかれさま", 20);
        Assert.Contains("rire", game.Texts());
        game.Tap("おつかれさま");
        BackAtTheBar(game);
        var texts = game.Texts();
        Assert.Contains("しゅうかく", texts);
        // The balance must stand on the screen as a text of its own, digits only; the greeting
        // below is searched for inside longer texts, so no remnant of it may show either.
        Assert.Contains(server.Seeds(player).ToString(CultureInfo.InvariantCulture), texts);
        Assert.DoesNotContain(texts, t => t.Contains("おつかれさま", StringComparison.Ordinal));
    }

    /// <summary>
    /// Places the pinned order, chats while it counts down, then ends the game and starts it again
    /// on the same folder. The game passed in is disposed here, so the caller must go on with the
    /// returned one.
    /// </summary>
    private static DrivenGame OrderAndComeBackMidCountdown(DrivenGame game, string dataDir, ServerRecords server, long player)
    {
        using (var pins = Pins(game))
        {
            pins.NextCocktail(MintMojito);
        }

        game.Tap("ちゅうもん");
        game.UntilText("確認する", 10);
        game.Advance(1);
        // UntilText only shows that the label is there, so whether the button can be pressed is
        // checked on its own. Single also fails if two buttons carry the text.
        Assert.False(game.Buttons().Single(b => b.Text == "確認する").Interactable, "the order could be confirmed before anything was chosen");
        game.Tap("ラム");
        game.Tap("ミント");
        game.Tap("木のシェイカー");
        game.Tap("確認する");
        // The confirmation names the rum inside a longer text, hence the partial match, but shows
        // the price of 50 as a separate text. 200 seeds less 50 gives the 150 checked after the
        // chat.
        Assert.Contains(game.Texts(), t => t.Contains("ラム", StringComparison.Ordinal));
        Assert.Contains("50", game.Texts());
        game.Tap("注文する", 2);
        game.UntilText("voz", 10);
        game.Tap("すこしおまちください", 2);
        // The texts of the closed notices come back from the call, so the title's announcement can
        // still be checked once it is off the screen.
        var earned = game.CloseNotices();
        Assert.Contains(earned, t => t.Contains("称号をかくとく", StringComparison.Ordinal));
        Assert.Single(server.WornTitles(player));

        ChatWithRire(game, server, player);

        var orderedAt = server.Player(player, "order_at");
        var readyAt = server.Player(player, "receiptable_at");
        Assert.Equal(300, readyAt - orderedAt);
        Assert.Equal(150, server.Seeds(player));
        Assert.Contains("150", game.Texts());
        Assert.DoesNotContain("受けとる", game.Texts());
        // The talk and the chat have used up part of the 300 between the two stored times, so only
        // a range can be checked. The key is spelt as the client stores it.
        var countdown = game.StoreInt("ResultOrderTimeCOunt");
        Assert.InRange(countdown, 1, 300);

        // Gone mid-countdown; the order is still counting when the player comes back.
        game.Advance(30);
        game.Quit();
        game.Dispose();
        game = DrivenGame.Start(dataDir);
        // The saved account is picked up again: this tap leads home with no consent and no
        // greeting in between, unlike in Register.
        game.Tap("はじめる");
        game.UntilScene("home", 60);
        game.Advance(3);
        // Neither label may show while the order runs: 受けとる would mean it is already finished,
        // ちゅうもん that it is gone and a new one can be placed.
        Assert.DoesNotContain("受けとる", game.Texts());
        Assert.DoesNotContain("ちゅうもん", game.Texts());
        // Headless, the server's clock restarts from the wall clock, behind the game time the first run
        // had played; the countdown is longer than it was, but it is the same order, still counting.
        Assert.True(game.StoreInt("ResultOrderTimeCOunt") > 0, "the countdown did not survive the restart");
        // The same two times and an unchanged balance show that coming back neither placed a
        // second order nor charged another 50.
        Assert.Equal(orderedAt, server.Player(player, "order_at"));
        Assert.Equal(readyAt, server.Player(player, "receiptable_at"));
        Assert.Equal(150, server.Seeds(player));
        return game;
    }

    private static void ReceiveTheOrder(DrivenGame game, ServerRecords server, long player)
    {
        // The limit of 400 lies above the full wait of 300, because after the restart more can be
        // left to count than when the first run ended.
        game.UntilText("受けとる", 400);
        // Still 0 although the drink is ready, and no longer 0 after the tap: receiving is
        // recorded by the player's action, not by the end of the countdown.
        Assert.Equal(0, server.Player(player, "order_received_at"));
        game.Tap("受けとる");
        game.UntilScene("OrderResult", 20);
        game.UntilText("スキップ", 10);
        game.Tap("スキップ");
        // おもてなし is awaited along with the home scene because it shows that a customer is seated,
        // which TreatTheRegular depends on.
        game.TalkUntil(() => game.Scene == "home" && game.Shows("おもてなし"));
        game.CloseNotices();
        Assert.Equal([MintMojito], server.Cocktails(player));
        Assert.Equal(1, server.Player(player, "orders_count"));
        Assert.NotEqual(0, server.Player(player, "order_received_at"));
        Assert.NotEqual(0, server.Player(player, "bar_customer_id"));
        // One title came with placing the order, so a second must come from this result. Earning
        // it must not lead to two being worn at once.
        Assert.True(server.Titles(player).Count >= 2, "a big success earned no title");
        Assert.Single(server.WornTitles(player));
    }

    /// <summary>While the order counts down, rire talks about the one open topic.</summary>
    private static void ChatWithRire(DrivenGame game, ServerRecords server, long player)
    {
        // 0 stands for no chat held yet; the last check of this method expects a time in its
        // place.
        Assert.Equal(0, server.Player(player, "next_chat_at"));
        game.Tap("そうだん", 2);
        game.UntilText("しごとのはなし", 10);
        // The second topic is listed but cannot be chosen. Only the start of its text is compared,
        // so anything may follow the name.
        Assert.Contains(game.Buttons(), b => b.Text.StartsWith("こいのはなし", StringComparison.Ordinal) && !b.Interactable);
        game.Tap("しごとのはなし", 2);
        // The end is recognised by しゅうかく because ちゅうもん stays hidden while an order counts down.
        // The speaker's name must be gone too, or the wait could end in the middle of the talk.
        var talk = game.TalkUntil(() => game.Scene == "home" && game.Shows("しゅうかく") && !game.Shows("rire"));
        Assert.True(talk.Distinct().Count() > 3, "rire said nothing: " + string.Join(" | ", talk));
        Assert.True(server.Player(player, "next_chat_at") > 0, "the server did not record the chat");
    }

    private static void TreatTheRegular(DrivenGame game, ServerRecords server, long player)
    {
        // Read before the treat, since friend points are looked up for the pair of player and
        // customer. ReceiveTheOrder must have seated somebody first.
        var customer = server.Player(player, "bar_customer_id");
        game.Tap("おもてなし", 2);
        game.UntilScene("Customer", 10);
        // The talk stops at a question, and yes names the answer to give: おごる accepts the treat.
        // Without it the counts below would not reach 1.
        var lines = game.TalkUntil(() => game.Scene == "home" && game.Shows("ちゅうもん"), yes: "おごる");
        game.CloseNotices();
        Assert.Contains(lines, l => l.Contains("おごりますか", StringComparison.Ordinal));
        Assert.True(lines.Distinct().Count() > 4, "the regular told no story: " + string.Join(" | ", lines));
        Assert.Equal(1, server.Player(player, "treats_count"));
        Assert.Equal(1, server.Player(player, "bar_treated"));
        Assert.Equal(1, server.FriendPoints(player, customer));
        // One seated regular can be treated once: bar_treated is set and the button is no longer
        // offered.
        Assert.DoesNotContain("おもてなし", game.Texts());
    }

    /// <summary>The courier's DM opens after the sponsor's advert; the regular's present arrives ten minutes after the treat.</summary>
    private static void AnswerTheTelephone(DrivenGame game, ServerRecords server, long player)
    {
        var tickets = server.Player(player, "ticket");
        // 610 seconds carry the clock just past the 600 of the present's delay. The visit to the
        // album then makes the home scene open afresh before the two messages, the DM and the
        // present, are counted.
        game.Advance(610);
        game.Tap("アルバム");
        game.UntilScene("Album", 10);
        game.Tap("もどる");
        BackAtTheBar(game);
        game.CloseNotices();
        Assert.Equal(2, server.Count("user_messages", player));

        game.TapPath("home/Telephone/Hit", 2);
        game.UntilText("連絡", 10);
        game.Tap("DM");
        game.Tap("DMをもってきました");
        // Declining comes first to show that it costs and gives nothing: the ticket count stays as
        // it was and the DM can be opened again.
        game.Tap("やめとく");
        Assert.Equal(tickets, server.Player(player, "ticket"));
        game.Tap("DMをもってきました");
        game.Tap("みる", 1);
        game.UntilText("スポンサーからのお知らせ", 10);
        game.UntilText("チケットをもらいました", 20);
        Assert.Equal(tickets + 1, server.Player(player, "ticket"));
        game.CloseNotices();

        game.Tap("さしいれ");
        var present = game.Buttons().First(b => b.Interactable && b.Path.Contains("PresentPage", StringComparison.Ordinal) && b.Name == "PresentList");
        game.TapPath(present.Path, 2);
        // Finished when no present can be tapped any more and no notice is waiting to be closed.
        // The second half keeps the wait from ending while a notice is still up.
        game.TalkUntil(() => !game.Buttons().Any(b => b.Interactable && b.Path.Contains("PresentPage", StringComparison.Ordinal) && b.Name == "PresentList") && !game.Shows(DrivenGame.CloseHint));

        // The received present says where it went; a tap puts the notice away.
        game.UntilText("「さしいれ」にしまいました", 10);
        game.TapPath(game.Buttons().First(b => b.Interactable && b.Name == "DialogSmall").Path, 1);
        Assert.False(game.Shows("「さしいれ」にしまいました"));
        Assert.Equal(1, server.Count("user_presents", player));
        // With the two messages counted earlier, both must be marked as received for the
        // difference to be 0.
        Assert.Equal(0, server.Count("user_messages", player) - server.Received(player));
        CloseDialog(game);
        BackAtTheBar(game);
    }

    private static void ShareWithABuyer(DrivenGame game, ServerRecords server, long player)
    {
        using (var pins = Pins(game))
        {
            pins.VisitingBuyer(1);
        }

        // The pin only settles who will come; the trip to the album and back opens the home scene
        // again for the visit. BackAtTheBar is not used on the return because it waits for ちゅうもん,
        // and here the buyer's talk comes first.
        game.Tap("アルバム");
        game.UntilScene("Album", 10);
        game.Tap("もどる");
        game.UntilScene("home", 10);
        game.Advance(2);
        game.TalkUntil(() => game.Shows("おすそわけできます"));
        var tile = game.Buttons().First(b => b.Interactable && b.Path.Contains("/Buyer/Tiles/", StringComparison.Ordinal));
        game.TapPath(tile.Path);
        game.Tap("おすそわけする", 2);
        // The visit is over only when the hub's button is back and the buyer's name has left the
        // screen; the scene alone says nothing, as it is home throughout.
        game.TalkUntil(() => game.Scene == "home" && game.Shows("ちゅうもん") && !game.Shows("ruvi"));
        game.CloseNotices();
        Assert.Equal(1, server.Player(player, "shares_count"));
        Assert.Equal(1, server.Player(player, "buyer_presented"));
    }

    /// <summary>Three titles are earned by now (the first order, a big success, a treat); the player wears another one.</summary>
    private static void SetATitle(DrivenGame game, ServerRecords server, long player)
    {
        // Assert.Single hands back the one element it finds, so this line both checks that exactly
        // one title is worn and fetches its number.
        var worn = Assert.Single(server.WornTitles(player));
        game.Tap("称号", 2);
        var earned = game.Buttons().Where(b => b.Path.Contains("SettingTitle/Titles/", StringComparison.Ordinal) && b.Interactable).ToList();
        Assert.Equal(server.Titles(player).Count, earned.Count);
        // Entries are named with at least two digits, so worn title 3 is Title03, and the first
        // entry with another name is earned but not worn. First would throw if the player had only
        // one title.
        game.TapPath(earned.First(b => b.Name != $"Title{worn:00}").Path);
        game.TapPath(game.Buttons().Single(b => b.Name == "SetButton" && b.Interactable).Path, 2);
        game.CloseNotices();
        var now = Assert.Single(server.WornTitles(player));
        Assert.NotEqual(worn, now);
        CloseDialog(game);
        BackAtTheBar(game);
    }

    private static void Harvest(DrivenGame game, ServerRecords server, long player)
    {
        var before = server.Seeds(player);
        game.Tap("しゅうかく");
        game.UntilScene("Harvest", 10);
        Assert.Contains("取得タネ数 : 0", game.Texts());
        // The four points cover every combination of signs, so the walk is led through all four
        // corners and not along one line where there may be nothing to pick up.
        foreach (var (x, y) in new[] { (-300.0, 300.0), (300.0, 300.0), (300.0, -300.0), (-300.0, -300.0) })
        {
            game.Hold(x, y, 3);
        }

        var label = game.Texts().Single(t => t.StartsWith("取得タネ数 : ", StringComparison.Ordinal));
        // The fixed prefix is cut off and the rest read as a number: "取得タネ数 : 12" gives 12.
        var harvested = int.Parse(label["取得タネ数 : ".Length..], CultureInfo.InvariantCulture);
        Assert.True(harvested > 0, "the walk harvested nothing");
        Assert.Contains((before + harvested).ToString(CultureInfo.InvariantCulture), game.Texts());
        game.Tap("もどる");
        BackAtTheBar(game);
        // The server is asked only after the return home. harvested_total equals this one walk
        // because the account has not harvested before; with 150 seeds and 12 harvested, the
        // balance must be 162.
        Assert.Equal(before + harvested, server.Seeds(player));
        Assert.Equal(harvested, server.Player(player, "harvested_total"));
        Assert.Contains((before + harvested).ToString(CultureInfo.InvariantCulture), game.Texts());
    }

    private static void DrawInTheLottery(DrivenGame game, ServerRecords server, long player)
    {
        var tickets = server.Player(player, "ticket");
        // More than one is required so that a ticket remains after the draw. The counts of items
        // and seeds are also taken now, as the result can only be told by comparing.
        Assert.True(tickets > 1, "no ticket earned beside the first one");
        var items = server.Items(player).Count;
        var seeds = server.Seeds(player);
        game.Tap("くじびき");
        game.UntilScene("Gasha", 10);
        game.Advance(1);
        // The step copes with the welcome being there or not, but when it is there it must be
        // closed before the lottery's texts can be found.
        if (game.Shows("くじびきへようこそ"))
        {
            // The welcome's backdrop hides the lottery until the welcome is closed.
            Assert.False(game.Shows("チケット1まいで1かい"));
            game.TapPath(game.Buttons().Single(b => b.Interactable && b.Name == "CloseButton").Path);
        }

        game.UntilText("チケット1まいで1かい", 10);

        Assert.Contains(tickets.ToString(CultureInfo.InvariantCulture), game.Texts());
        game.Tap("くじをひく", 2);
        var shown = game.TalkUntil(() => game.Scene == "Gasha" && game.Shows("景品一覧"));
        Assert.Contains(shown, t => t.EndsWith("があたりました", StringComparison.Ordinal));
        Assert.Equal(tickets - 1, server.Player(player, "ticket"));
        Assert.Equal(1, server.Player(player, "draws_count"));
        // A draw pays out either an item or seeds, so one of the two must have grown; which one is
        // left to chance.
        Assert.True(server.Items(player).Count == items + 1 || server.Seeds(player) > seeds, "the draw gave neither a prize nor seeds");
        Assert.Contains((tickets - 1).ToString(CultureInfo.InvariantCulture), game.Texts());
        // With 2 tickets before the draw 1 is left and the button must stay active; it would have
        // to be inactive had the last ticket been spent.
        Assert.Contains(game.Buttons(), b => b.Text == "くじをひく" && b.Interactable == (tickets > 1));
        game.TapPath("CommonController/Header/ReturnButton");
        BackAtTheBar(game);
    }

    private static void PageTheAlbumAndReplay(DrivenGame game, ServerRecords server, long player)
    {
        game.Tap("アルバム");
        game.UntilScene("Album", 10);
        game.Advance(1);
        var cocktails = game.Buttons().Where(b => b.Name.StartsWith("Thumbnail", StringComparison.Ordinal) && b.Interactable).ToList();
        Assert.Equal(server.Cocktails(player).Count, cocktails.Count);

        game.Tap("おもいで");
        var card = FindMemory(game);
        game.TapPath(card);
        game.Tap("エピソード");
        // One episode is open for each friend point, so the single treat opens one. EpisodeTab
        // begins with the same word and must be left out, or the count would be one too high.
        Assert.Equal(server.FriendPoints(player, server.Player(player, "bar_customer_id")),
            game.Buttons().Count(b => b.Name.StartsWith("Episode", StringComparison.Ordinal) && b.Name != "EpisodeTab" && b.Interactable));
        game.Tap("その1", 2);
        var replay = game.TalkUntil(() => game.Scene == "Album");
        Assert.True(replay.Distinct().Count() > 3, "the episode replayed nothing: " + string.Join(" | ", replay));
        // Still 1 after the replay: watching a story again does not count as another treat.
        Assert.Equal(1, server.Player(player, "treats_count"));
        game.Tap("もどる");
        BackAtTheBar(game);
    }

    /// <summary>Pages the memories book until the card of a customer met is on it.</summary>
    private static string FindMemory(DrivenGame game)
    {
        // The open page is searched before turning, so a card on the first page is found as well.
        // After ten pages the test fails instead of paging on for ever.
        for (var page = 0; page < 10; page++)
        {
            if (game.Buttons().FirstOrDefault(b => b.Name.StartsWith("Namecard", StringComparison.Ordinal) && b.Interactable) is { } card)
            {
                return card.Path;
            }

            game.Tap(">");
        }

        throw game.Fail("no met customer in the memories book");
    }

    private static void TakeToASecondDevice(DrivenGame game, string secondDir, ServerRecords server, long player)
    {
        const string TakeoverId = "firstweek-01";
        const string Password = "Lamp_Night-42";
        game.TapPath("CommonController/Header/MenuButton");
        game.Tap("データ引継ぎ");
        // The first 決定 brings up the two input fields, the second sends what was typed. On the
        // second device the fields are there as soon as the dialog opens.
        game.Tap("決定");
        TypeTakeover(game, TakeoverId, Password);
        game.Tap("決定", 2);
        Assert.True(game.Shows("引継ぎID、パスワードの設定が完了しました"), "the takeover was not confirmed");
        Assert.True(server.HasTakeover(player, TakeoverId), "the server holds no takeover for the player");
        game.TapPath("CommonController/DialogObject2/DialogSmall");
        BackAtTheBar(game);
        Assert.DoesNotContain(game.Texts(), t => t.Contains("引継ぎID", StringComparison.Ordinal));

        // What the account holds is noted before the move, so that the same values can be demanded
        // afterwards. The first token is kept because the takeover is expected to end it.
        var seeds = server.Seeds(player);
        var cocktails = server.Cocktails(player);
        var titles = server.Titles(player);
        var worn = server.WornTitles(player);
        var firstToken = game.StoreString("access_token")!;
        // The second game has its own folder but talks to the first game's server, where the
        // account lives. The first game must therefore keep running until this method is done.
        using var second = DrivenGame.Start(secondDir, game.ServerAddress);
        second.Tap("データ引継ぎ");
        TypeTakeover(second, TakeoverId, Password);
        second.Tap("決定", 2);
        second.UntilText("引継ぎが完了しました", 20);
        second.TapPath("CommonController/DialogObject2/DialogSmall", 2);
        // The game may stay on the title after the dialog or go on by itself; the tap is needed
        // only in the first case.
        if (second.Scene == "Title")
        {
            second.Tap("はじめる");
        }

        // A new installation: rire greets once here too.
        second.UntilText("おつかれさま", 60);
        second.Tap("おつかれさま");
        BackAtTheBar(second);
        Assert.Equal(player, server.PlayerOfToken(second.StoreString("access_token")!));
        // The new token belongs to the same player while the old one belongs to nobody, so an
        // account is in use on one device at a time. The support id stays the same on both.
        Assert.Null(server.TokenOwner(firstToken));
        Assert.Equal(game.StoreString("support_id"), second.StoreString("support_id"));
        Assert.Contains(seeds.ToString(CultureInfo.InvariantCulture), second.Texts());
        Assert.Equal(seeds, server.Seeds(player));
        Assert.Equal(titles, server.Titles(player));
        Assert.Equal(worn, server.WornTitles(player));

        second.Tap("アルバム");
        second.UntilScene("Album", 10);
        second.Advance(1);
        Assert.Equal(cocktails.Count, second.Buttons().Count(b => b.Name.StartsWith("Thumbnail", StringComparison.Ordinal) && b.Interactable));
        Assert.Equal(cocktails, server.Cocktails(player));
        second.Quit();
    }

    /// <summary>Fills the takeover dialog's two fields (saving or loading): the id, then the password.</summary>
    private static void TypeTakeover(DrivenGame game, string takeoverId, string password)
    {
        // The fields are found by the ends of their paths in the driver's state, so one method
        // serves both dialogs. Exactly two inputs may be present, otherwise text could go to the
        // wrong field.
        var inputs = game.State().GetProperty("inputs").EnumerateArray().Select(i => i.GetProperty("path").GetString()!).ToList();
        Assert.Equal(2, inputs.Count);
        game.Type(inputs.Single(p => p.EndsWith("Id", StringComparison.Ordinal)), takeoverId);
        game.Type(inputs.Single(p => p.EndsWith("Pass", StringComparison.Ordinal)), password);
    }

    /// <summary>Waits for the hub, past its fade, with any notice it opened with tapped away (a notice's backdrop hides the hub).</summary>
    private static void BackAtTheBar(DrivenGame game)
    {
        game.UntilScene("home", 20);
        // Looks up to 40 times, half a second of game time apart, which makes 20 seconds. Running
        // out does not fail here; the UntilText after the loop does that.
        for (var waited = 0.0; waited < 20 && !game.Shows("ちゅうもん"); waited += 0.5)
        {
            game.CloseNotices();
            game.Advance(0.5);
        }

        game.UntilText("ちゅうもん", 1);
        game.Advance(2);
        // Notices are closed once more because one can still appear during the two seconds of the
        // fade.
        game.CloseNotices();
    }

    /// <summary>Closes the framed dialog when one is still open.</summary>
    private static void CloseDialog(DrivenGame game)
    {
        // Does nothing when no such dialog is open, so callers need not know whether the step
        // before has already closed it.
        if (game.Buttons().FirstOrDefault(b => b.Interactable && b.Path.EndsWith("Dialog/Frame/CloseButton", StringComparison.Ordinal)) is { } close)
        {
            game.TapPath(close.Path);
        }
    }

    /// <summary>
    /// Uses the token and user agent stored by the client, so it works only after registration and
    /// acts for the player signed in at that moment. The caller disposes the result.
    /// </summary>
    private static DebugPins Pins(DrivenGame game) =>
        new(game.ServerAddress, game.StoreString("access_token")!, game.StoreString("user_agent")!);
}
