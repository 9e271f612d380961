/*
 * Plays one data directory through two runs of the game. The first agrees to the terms and is
 * terminated at once; the second taps its way from the title to the home scene and quits. The
 * server's database in that directory is then counted for users, which shows whether the restart
 * reused the registration or added another.
 */
using System.Text.Json;
using Lumecask.Desktop.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Lumecask.Desktop.Tests.Habits;

/// <summary>
/// Closing the game while its registration is on the wire: what the player did is sent whole or not at
/// all, and the next start carries on with one account.
/// </summary>
public sealed class QuitDuringRequestTests
{
    [WindowFact]
    public void A_window_closed_during_registration_starts_again_with_one_account()
    {
        using var temp = new TempDir();
        var data = temp.File("data");
        // The block disposes the first process before the second opens the same data directory.
        using (var first = GameProcess.Start(["--drive", "--data-dir", data, "--window", "375x667"]))
        {
            Assert.True(first.Send("""{"cmd":"until","text":"はじめる","seconds":20}""").GetProperty("ok").GetBoolean());
            Assert.True(first.Send("""{"cmd":"tap","text":"はじめる"}""").GetProperty("ok").GetBoolean());
            Assert.True(first.Send("""{"cmd":"until","text":"同意する","seconds":10}""").GetProperty("ok").GetBoolean(), first.Errors);
            Assert.True(first.Send("""{"cmd":"tap","text":"同意する"}""").GetProperty("ok").GetBoolean());

            // Closed the moment the registration left.
            first.Terminate();
            Assert.True(first.WaitForExit(TimeSpan.FromSeconds(30)), first.Errors);
        }

        // SQLite deletes the write-ahead log when the last connection closes cleanly, so a
        // leftover file means the store was still open at exit.
        Assert.False(File.Exists(Path.Combine(data, "localstore.db-wal")), "the local store was not closed at quit");
        using var second = GameProcess.Start(["--drive", "--data-dir", data, "--window", "375x667"]);
        Assert.True(second.Send("""{"cmd":"until","text":"はじめる","seconds":20}""").GetProperty("ok").GetBoolean());

        // The player starts again and answers whatever the title asks (the welcome, or a popup about the
        // registration the server already holds) until the bar opens.
        var seen = new List<string>();
        // At most 12 rounds of one tap and 2 seconds each, so an unexpected dialog that keeps
        // returning ends in a failed assertion and not an endless loop.
        for (var i = 0; i < 12 && !At(second, "home"); i++)
        {
            var state = second.Send("""{"cmd":"state"}""");
            var buttons = state.GetProperty("buttons").EnumerateArray().Where(b => b.GetProperty("interactable").GetBoolean()).ToList();
            // JsonElement is a struct, so a search without a match yields a default whose
            // ValueKind is Undefined, not null. The Object checks below rely on that.
            var dialog = buttons.FirstOrDefault(b => b.GetProperty("path").GetString()!.Contains("Dialog/Frame/Buttons/", StringComparison.Ordinal));
            var start = buttons.FirstOrDefault(b => b.GetProperty("path").GetString() == "Title/StartButton");
            // An open dialog is answered before the start button is tried again.
            var next = dialog.ValueKind == JsonValueKind.Object ? dialog : start;
            if (next.ValueKind == JsonValueKind.Object)
            {
                seen.Add(next.GetProperty("text").GetString()!);
                second.Send($$"""{"cmd":"tap","path":{{JsonSerializer.Serialize(next.GetProperty("path").GetString())}}}""");
            }

            // Time moves on even when nothing could be tapped, which lets a pending reply or scene
            // change finish.
            second.Send("""{"cmd":"advance","seconds":2}""");
        }

        // Covers a home scene that arrives after the last round; the labels tapped so far go into
        // the failure message.
        var home = second.Send("""{"cmd":"until","scene":"home","seconds":20}""");
        Assert.True(home.GetProperty("ok").GetBoolean(), $"{home} after tapping {string.Join(", ", seen)}\n{second.Errors}");
        second.Send("""{"cmd":"quit"}""");
        Assert.True(second.WaitForExit(TimeSpan.FromSeconds(30)), second.Errors);

        // Two users would mean the second start registered afresh beside the account from the
        // first.
        Assert.Equal(1L, Users(data));
    }

    private static bool At(GameProcess game, string scene) =>
        game.Send("""{"cmd":"state"}""").GetProperty("scene").GetString() == scene;

    /// <summary>
    /// Called after the second game has exited. COUNT(*) always yields one row holding a long, so
    /// the cast holds even for an empty table.
    /// </summary>
    private static long Users(string data)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(data, "server.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM users";
        return (long)command.ExecuteScalar()!;
    }
}
