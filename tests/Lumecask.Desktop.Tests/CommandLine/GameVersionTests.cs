/*
 * Checks the version text in two ways: by running the command line through ConsoleOutput.Run and
 * by reading GameVersion from an assembly directly.
 */
using System.Text.RegularExpressions;
using Lumecask.Desktop.CommandLine;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.CommandLine;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these runs do not overlap with
/// others in it.
/// </summary>
[Collection(ConsoleOutput.Name)]
public sealed class GameVersionTests
{
    [Fact]
    public void Version_prints_the_game_version_and_the_commit_of_the_checkout_it_was_built_in()
    {
        var (code, output, ran) = ConsoleOutput.Run("--version");

        Assert.Equal(ExitCodes.Ok, code);
        Assert.False(ran);
        var match = Regex.Match(output.Trim(), @"^Lumecask (\d+\.\d+\.\d+\S*) \(commit ([0-9a-f]{40})\)$");
        Assert.True(match.Success, output);
        // The assembly version has no suffix, so the printed one is cut at the first '+' or '-':
        // 1.2.3-beta+7 is compared as 1.2.3.
        Assert.Equal(typeof(GameVersion).Assembly.GetName().Version!.ToString(3), match.Groups[1].Value.Split('+', '-')[0]);
        var (gitCode, _) = Repository.Git("rev-parse", "--git-dir");
        if (gitCode == 0)
        {
            // Built in this checkout: the commit is one of its own (not necessarily its head, after a later commit).
            Assert.Equal(0, Repository.Git("cat-file", "-e", match.Groups[2].Value + "^{commit}").Code);
        }
    }

    [Fact]
    public void The_help_page_is_headed_by_the_version()
    {
        var (code, output, _) = ConsoleOutput.Run("--help");

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Contains(GameVersion.OfThisBuild.Text, output);
    }

    [Fact]
    public void A_build_without_a_commit_says_so_rather_than_printing_nothing()
    {
        // The test framework's own assembly serves as one that carries no commit.
        var version = GameVersion.Read(typeof(Xunit.FactAttribute).Assembly);

        Assert.Null(version.Commit);
        Assert.EndsWith("(commit unknown)", version.Text);
    }
}
