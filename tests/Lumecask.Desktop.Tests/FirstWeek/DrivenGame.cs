using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.FirstWeek;

/// <summary>
/// The real game as a child process (headless, driven), seen only as a player sees it: the scene's name,
/// the visible texts and the buttons with their captions and paths. Every failed step says what was on screen.
/// </summary>
internal sealed partial class DrivenGame : IDisposable
{
    /// <summary>The line on the notices that close with a tap.</summary>
    public const string CloseHint = "タップでとじる";

    private const string Loading = "つうしんちゅう";

    private readonly GameProcess _process;
    private bool _disposed;

    private DrivenGame(GameProcess process, string dataDir)
    {
        _process = process;
        DataDir = dataDir;
    }

    public string DataDir { get; }

    /// <summary>The embedded server's database, beside the local store in the data dir.</summary>
    public string ServerDatabase => Path.Combine(DataDir, "server.db");

    /// <summary>Starts the game on <paramref name="dataDir"/>; with <paramref name="server"/> it plays against that server instead of its own.</summary>
    public static DrivenGame Start(string dataDir, string? server = null)
    {
        List<string> args = ["--headless", "--drive", "--developer", "--data-dir", dataDir];
        if (server is not null)
        {
            args.AddRange(["--server", server]);
        }

        var game = new DrivenGame(GameProcess.Start(args), dataDir);
        game.UntilText("はじめる", 30);
        game.ServerAddress = game.ReadServerAddress();
        return game;
    }

    public JsonElement State() => Ok(_process.Send("""{"cmd":"state"}"""), "state");

    public string Scene => State().GetProperty("scene").GetString()!;

    public IReadOnlyList<string> Texts() =>
        [.. State().GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()!)];

    public IReadOnlyList<Button> Buttons() =>
        [.. State().GetProperty("buttons").EnumerateArray().Select(b => new Button(
            b.GetProperty("path").GetString()!,
            b.GetProperty("text").GetString()!,
            b.GetProperty("interactable").GetBoolean()))];

    public bool Shows(string text) => Texts().Any(t => t.Contains(text, StringComparison.Ordinal));

    /// <summary>The server address the title showed at start in developer mode (scheme, host and port).</summary>
    public string ServerAddress { get; private set; } = "";

    private string ReadServerAddress()
    {
        var shown = Texts().Select(t => ServerAddressPattern().Match(t)).FirstOrDefault(m => m.Success);
        return shown?.Value ?? throw Fail("no server address on the title");
    }

    public void Advance(double seconds) => Ok(_process.Send(Command("advance", ("seconds", seconds)), TimeSpan.FromSeconds(120)), $"advance {seconds}");

    public void UntilText(string text, double seconds = 20) =>
        Ok(_process.Send(Command("until", ("text", text), ("seconds", seconds)), TimeSpan.FromSeconds(120)), $"until '{text}'");

    public void UntilScene(string scene, double seconds = 20) =>
        Ok(_process.Send(Command("until", ("scene", scene), ("seconds", seconds)), TimeSpan.FromSeconds(120)), $"until scene '{scene}'");

    /// <summary>Taps the first interactable button whose caption contains <paramref name="text"/>, then lets a second pass.</summary>
    public void Tap(string text, double settle = 1)
    {
        Ok(_process.Send(Command("tap", ("text", text))), $"tap '{text}'");
        Settle(settle);
    }

    public void TapPath(string path, double settle = 1)
    {
        Ok(_process.Send(Command("tap", ("path", path))), $"tap {path}");
        Settle(settle);
    }

    /// <summary>Lets game time pass, and more while the loading indicator says a request is in flight.</summary>
    private void Settle(double seconds)
    {
        Advance(seconds);
        for (var i = 0; i < 40 && Shows(Loading); i++)
        {
            Advance(0.25);
        }
    }

    public void Hold(double x, double y, double seconds) =>
        Ok(_process.Send(Command("hold", ("x", x), ("y", y), ("seconds", seconds)), TimeSpan.FromSeconds(60)), $"hold {x},{y}");

    public void Type(string path, string text) => Ok(_process.Send(Command("type", ("path", path), ("text", text))), $"type into {path}");

    /// <summary>A value of the local store, as the driver reads it.</summary>
    public string? StoreString(string key)
    {
        var reply = Ok(_process.Send(Command("store", ("key", key), ("type", "string"))), $"store {key}");
        return reply.GetProperty("exists").GetBoolean() ? reply.GetProperty("value").GetString() : null;
    }

    public int StoreInt(string key)
    {
        var reply = Ok(_process.Send(Command("store", ("key", key), ("type", "int"))), $"store {key}");
        return reply.GetProperty("value").GetInt32();
    }

    /// <summary>
    /// Plays through a conversation: taps the first choice, else the balloon, a small dialog or a "next" button
    /// until <paramref name="done"/> holds. Returns every line shown on the way.
    /// </summary>
    public List<string> TalkUntil(Func<bool> done, string? yes = null, int taps = 40)
    {
        var seen = new List<string>();
        for (var i = 0; i < taps; i++)
        {
            Advance(0.5);
            if (done())
            {
                return seen;
            }

            seen.AddRange(Texts());
            if (NextInConversation(yes) is { } next)
            {
                TapPath(next.Path, 0.5);
            }
        }

        throw Fail("the conversation did not end");
    }

    /// <summary>What a conversation goes on with: the answer asked for, a notice, a choice, else the balloon, a small dialog or a "next" button.</summary>
    private Button? NextInConversation(string? yes = null)
    {
        var buttons = Buttons().Where(b => b.Interactable).ToList();
        return (yes is null ? null : buttons.FirstOrDefault(b => b.Text == yes))
            ?? buttons.FirstOrDefault(b => b.Text.Contains(CloseHint, StringComparison.Ordinal))
            ?? buttons.FirstOrDefault(b => b.Name.StartsWith("Select", StringComparison.Ordinal))
            ?? buttons.FirstOrDefault(b => b.Name is "[Image]MessageBg" or "BuyerMessageDialog" or "DialogSmall" or "GashaResult" or "Button" or "SkipButton");
    }

    /// <summary>Taps away the notices that close with a tap (a title earned, a ticket received); returns their texts.</summary>
    public List<string> CloseNotices()
    {
        var seen = new List<string>();
        for (var i = 0; i < 10 && Buttons().FirstOrDefault(b => b.Interactable && b.Text.Contains(CloseHint, StringComparison.Ordinal)) is { } notice; i++)
        {
            seen.Add(notice.Text);
            TapPath(notice.Path, 0.5);
        }

        return seen;
    }

    public void Quit()
    {
        _process.Send("""{"cmd":"quit"}""");
        if (!_process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            throw new TimeoutException("the game did not end after quit");
        }
    }

    public InvalidOperationException Fail(string what)
    {
        string screen;
        try
        {
            screen = $"scene {Scene}; texts [{string.Join(" | ", Texts())}]; buttons [{string.Join(" | ", Buttons().Select(b => $"{b.Path}:{b.Text}{(b.Interactable ? "" : " (off)")}"))}]";
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException)
        {
            screen = "(the screen could not be read)";
        }

        return new InvalidOperationException($"{what}; on screen: {screen}\nerrors:\n{Tail(_process.Errors)}");
    }

    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            _process.Dispose();
        }
    }

    private JsonElement Ok(JsonElement reply, string what) =>
        reply.GetProperty("ok").GetBoolean() ? reply : throw Fail($"{what}: {reply}");

    private static string Command(string name, params (string Key, object Value)[] fields)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("cmd", name);
            foreach (var (key, value) in fields)
            {
                if (value is double number)
                {
                    writer.WriteNumber(key, number);
                }
                else
                {
                    writer.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                }
            }

            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static string Tail(string log) => log.Length <= 4000 ? log : log[^4000..];

    [GeneratedRegex(@"https?://[^/\s]+/")]
    private static partial Regex ServerAddressPattern();

    /// <summary>One visible button: its node path, its caption and whether a tap reaches it.</summary>
    public sealed record Button(string Path, string Text, bool Interactable)
    {
        public string Name => Path[(Path.LastIndexOf('/') + 1)..];
    }
}
