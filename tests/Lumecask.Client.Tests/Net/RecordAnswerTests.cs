/*
 * Feeds encrypted answers to the record-reading callbacks of APIRequest and checks which callback
 * runs and which popup opens. Strict reads end in the error callback and the data-error popup, the
 * lenient read goes on with an empty record, and a write reloads instead of being sent twice. Each
 * test queues its answer, attaches its callbacks, runs the request and steps the world before it
 * reads _events, the dialog layer or the sent list.
 */
using Common;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Lumecask.Client.Tests.Net;

/// <summary>The one way an answer becomes a record: what cannot be read is a failure with the data-error popup, never a default.</summary>
[Collection(ShellCollection.Name)]
public sealed class RecordAnswerTests : IDisposable
{
    private readonly ShellWorld _world = ShellWorld.Start();
    private readonly List<string> _events = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Three ways to fail: text that doesn't parse, a JSON null, and a record that parses but is
    /// turned down by the check passed to OnRecord, since its access_token has length 0.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("""{"access_token":""}""")]
    public void A_read_whose_answer_is_unreadable_or_incomplete_fails_and_its_retry_asks_again(string answer)
    {
        _world.Transport.Then(new ScriptedReply(200, Cipher.Encrypt(answer))).Then(new ScriptedReply(200, Cipher.Encrypt("""{"access_token":"t"}""")));
        Track(APIManager.Get("http://server/x"))
            .OnRecord<UserRegister>((_, r) => _events.Add("record:" + r.access_token), static r => r.access_token.Length > 0)
            .Run();
        _world.Step(3);

        // No "close" yet: the error callback runs while the popup is still waiting for an answer.
        Assert.Equal(new[] { "error" }, _events);
        var popup = OpenDialog();
        Assert.Equal("データエラー", popup.titleText!.Value);
        Assert.Equal(ErrorPopup.RetryLabel, popup.yesButtonText!.Value);

        popup.OnClickYesButton();
        _world.Step(3);

        // A read can be repeated without harm, so the retry is a second GET, and its complete
        // answer reaches the record callback.
        Assert.Equal(new[] { "GET", "GET" }, _world.Transport.Sent.Select(static s => s.Method));
        Assert.Equal(new[] { "error", "record:t" }, _events);
    }

    /// <summary>
    /// A JSON null counts as a list without rows here, though it is a failure when a single record
    /// is read.
    /// </summary>
    [Theory]
    [InlineData("[{\"chat_category_id\":3,\"name\":\"夜\",\"status\":1}]", 1)]
    [InlineData("[]", 0)]
    [InlineData("null", 0)]
    public void A_list_answer_reads_its_rows(string json, int rows)
    {
        _world.Transport.Then(new ScriptedReply(200, Cipher.Encrypt(json)));
        // Starts as null so that, with zero rows, an empty list from the callback can be told from
        // a callback that never ran.
        List<Categories>? read = null;
        Track(APIManager.Get("http://server/x")).OnRecordList<Categories>((_, list) => read = list).Run();
        _world.Step(3);

        Assert.NotNull(read);
        Assert.Equal(rows, read.Count);
        if (rows > 0)
        {
            Assert.Equal((3, "夜", 1), (read[0].chat_category_id, read[0].name, read[0].status));
        }

        Assert.Empty(_events);
    }

    /// <summary>
    /// An object in place of an array, an array cut short, and an empty body. None may pass as an
    /// empty list.
    /// </summary>
    [Theory]
    [InlineData("{\"chat_category_id\":3}")]
    [InlineData("[{\"chat_category_id\":")]
    [InlineData("")]
    public void A_list_answer_that_is_not_a_list_fails(string json)
    {
        _world.Transport.Then(new ScriptedReply(200, Cipher.Encrypt(json)));
        Track(APIManager.Get("http://server/x")).OnRecordList<Categories>((_, _) => _events.Add("list")).Run();
        _world.Step(3);

        Assert.Equal(new[] { "error" }, _events);
        Assert.Equal("データエラー", OpenDialog().titleText!.Value);
    }

    /// <summary>
    /// No completeness check is passed to OnRecord, so the failure has to come from reading the
    /// answer itself.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"access_token\":")]
    public void A_record_answer_that_is_missing_or_broken_fails(string json)
    {
        _world.Transport.Then(new ScriptedReply(200, Cipher.Encrypt(json)));
        Track(APIManager.Get("http://server/x")).OnRecord<UserRegister>((_, _) => _events.Add("record")).Run();
        _world.Step(3);

        Assert.Equal(new[] { "error" }, _events);
        Assert.Equal("データエラー", OpenDialog().titleText!.Value);
    }

    /// <summary>
    /// The lenient read: "not json" still gives a record, with a cocktails list of count 0 and not
    /// null, and neither an error callback nor a popup.
    /// </summary>
    [Theory]
    [InlineData("not json", 0)]
    [InlineData("{\"cocktails\":[{\"cocktail_id\":2}]}", 1)]
    public void A_list_read_as_it_can_goes_on_with_an_empty_record(string json, int cocktails)
    {
        _world.Transport.Then(new ScriptedReply(200, Cipher.Encrypt(json)));
        Cocktail? read = null;
        Track(APIManager.Get("http://server/x")).OnRecordOrEmpty<Cocktail>((_, record) => read = record).Run();
        _world.Step(3);

        Assert.NotNull(read);
        Assert.Equal(cocktails, read.cocktails.Count);
        Assert.Empty(_events);
        Assert.Equal(0, CommonController.DialogObject!.ChildCount);
    }

    [Fact]
    public void A_list_answer_reads_as_its_list_and_an_unreadable_one_fails()
    {
        _world.Transport.Then(new ScriptedReply(200, Cipher.Encrypt("""[{"title_id":3},{"title_id":4}]"""))).Then(new ScriptedReply(200, Cipher.Encrypt("[{")));
        // The replies are used in order, so round one reads the good list and round two the broken
        // one; _events keeps both results.
        for (var i = 0; i < 2; i++)
        {
            Track(APIManager.Get("http://server/x"))
                .OnRecordList<GetUserTitle>((_, list) => _events.Add("list:" + string.Join(",", list.Select(static t => t.title_id))))
                .Run();
            _world.Step(3);
        }

        Assert.Equal(new[] { "list:3,4", "error" }, _events);
        Assert.Equal("データエラー", OpenDialog().titleText!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_write_an_unreadable_answer_reloads_instead_of_writing_again(bool retry)
    {
        // The only reply queued. A retry that wrote again would add a second send and fail
        // Assert.Single below.
        _world.Transport.Then(new ScriptedReply(200, Cipher.Encrypt("{ broken")));
        Track(APIManager.Put("http://server/order/receive"))
            .OnWrittenRecord<ReceiveOrder>((_, _) => _events.Add("record"), () => _events.Add("reload"))
            .Run();
        _world.Step(3);
        Assert.Equal(new[] { "error" }, _events);

        var popup = OpenDialog();
        Assert.Equal(ErrorPopup.RetryLabel, popup.yesButtonText!.Value);
        if (retry)
        {
            popup.OnClickYesButton();
        }
        else
        {
            popup.OnClickNoButton();
        }

        _world.Step(3);

        Assert.Single(_world.Transport.Sent);
        // Both buttons end in the reload callback, but only the no button runs the close callback,
        // and it runs before the reload.
        Assert.Equal(retry ? ["error", "reload"] : new[] { "error", "close", "reload" }, _events);
        Assert.Empty(APIManager.GetInstance().Requests);
    }

    /// <summary>
    /// The count is asserted first so that a missing popup fails with a readable message instead of
    /// an exception from Last.
    /// </summary>
    private DialogController OpenDialog()
    {
        var layer = CommonController.DialogObject!;
        Assert.True(layer.ChildCount > 0, "no popup open");
        return layer.Children.Last(c => c.IsAlive() && c.GetComponent<DialogController>() is not null).GetComponent<DialogController>()!;
    }

    /// <summary>
    /// Records failures only; a test adds its own entry for success. An empty _events therefore
    /// means that neither error nor close ran.
    /// </summary>
    private APIRequest Track(APIRequest request) => request
        .OnError(_ => _events.Add("error"))
        .OnErrorClose(_ => _events.Add("close"));
}
