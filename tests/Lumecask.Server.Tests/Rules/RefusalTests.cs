using System.Runtime.CompilerServices;
using Lumecask.Server.Game;
using Lumecask.Server.Protocol;

namespace Lumecask.Server.Tests.Rules;

/// <summary>Rules refuse with their code; only the error mapping knows what HTTP makes of it.</summary>
public sealed class RefusalTests
{
    public static TheoryData<string, int, int> Refusals => new()
    {
        { nameof(GameRuleException.Refused), 400, ErrorCodes.InvalidValue },
        { nameof(GameRuleException.NotFound), 404, ErrorCodes.NotFound },
        { nameof(GameRuleException.Conflict), 400, ErrorCodes.Conflict },
        { nameof(GameRuleException.Validation), 400, ErrorCodes.Validation },
        { nameof(GameRuleException.UnsupportedOs), 400, ErrorCodes.UnsupportedOs },
        { nameof(GameRuleException.TakeoverFailed), 400, ErrorCodes.TakeoverFailed },
        { nameof(GameRuleException.UnknownCredential), 401, ErrorCodes.UnknownCredential },
        { nameof(GameRuleException.BadToken), 401, ErrorCodes.InvalidToken },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Each_refusal_reaches_the_client_with_the_status_of_its_code(string factory, int status, int code)
    {
        var refusal = factory switch
        {
            nameof(GameRuleException.Refused) => GameRuleException.Refused("x"),
            nameof(GameRuleException.NotFound) => GameRuleException.NotFound("x"),
            nameof(GameRuleException.Conflict) => GameRuleException.Conflict("x"),
            nameof(GameRuleException.Validation) => GameRuleException.Validation("x"),
            nameof(GameRuleException.UnsupportedOs) => GameRuleException.UnsupportedOs(),
            nameof(GameRuleException.TakeoverFailed) => GameRuleException.TakeoverFailed(),
            nameof(GameRuleException.UnknownCredential) => GameRuleException.UnknownCredential(),
            _ => GameRuleException.BadToken(),
        };

        Assert.Equal(code, refusal.Code);
        Assert.Equal(status, ErrorMappingMiddleware.StatusOf(refusal.Code));
    }

    [Theory]
    [InlineData(400)]
    [InlineData(418)]
    [InlineData(503)]
    [InlineData(599)]
    public void A_forced_answer_keeps_the_status_the_console_chose(int status)
    {
        var forced = GameRuleException.Forced(status);

        Assert.Equal(status, forced.Code);
        Assert.Equal(status, ErrorMappingMiddleware.StatusOf(forced.Code));
    }

    [Fact]
    public void Rules_and_the_store_raise_no_http_errors_and_the_store_no_refusals()
    {
        var server = ServerSource();
        var faults = new List<string>();
        foreach (var (folder, forbidden) in new[]
        {
            ("Game", new[] { nameof(ApiException), "StatusCodes." }),
            ("Store", new[] { nameof(ApiException), nameof(GameRuleException), "StatusCodes." }),
        })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(server, folder), "*.cs", SearchOption.AllDirectories))
            {
                var text = File.ReadAllText(file);
                faults.AddRange(forbidden.Where(name => text.Contains(name, StringComparison.Ordinal))
                    .Select(name => $"{Path.GetRelativePath(server, file)} uses {name}"));
            }
        }

        Assert.Empty(faults);
    }

    // This file lives in tests/Lumecask.Server.Tests/Rules.
    private static string ServerSource([CallerFilePath] string path = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path)!, "..", "..", "..", "src", "Lumecask.Server"));
}
