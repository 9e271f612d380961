using System.Globalization;
using Lumecask.RateLoad;

// An open-loop load generator for GET /home: requests leave on a fixed schedule whether or not earlier
// ones have been answered, and each latency is counted from when its request was due, so a stalled
// server cannot hide its stall by slowing the sender (wrk's paced mode can).
//   Lumecask.RateLoad touch URL TOKENS                      one GET /home per token (warm-up)
//   Lumecask.RateLoad rate URL TOKENS RATE SECONDS [WARM]    fixed rate; prints one result line
const string Usage = "Usage: Lumecask.RateLoad touch URL TOKENS | rate URL TOKENS RATE SECONDS [WARM_SECONDS]";
if (args.Length < 3 || !Uri.TryCreate(args[1], UriKind.Absolute, out var baseUri) || !File.Exists(args[2]))
{
    Console.Error.WriteLine(Usage);
    return 2;
}

var tokens = File.ReadAllLines(args[2]).Where(t => t.Length > 0).ToArray();
if (tokens.Length == 0)
{
    Console.Error.WriteLine($"{args[2]} holds no token");
    return 2;
}

var apiKey = Environment.GetEnvironmentVariable("API_KEY") ?? "lumecask-dev-api-key-0123456789abcd";
using var client = HomeClient.Create(baseUri, apiKey);
switch (args[0])
{
    case "touch":
        var failed = await FixedRateRun.TouchAllAsync(client, tokens);
        Console.WriteLine($"touched {tokens.Length} players, {failed} failed");
        return failed == 0 ? 0 : 1;
    case "rate" when args.Length >= 5
                     && double.TryParse(args[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var rate) && rate > 0
                     && double.TryParse(args[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0:
        var warm = args.Length > 5 && double.TryParse(args[5], NumberStyles.Float, CultureInfo.InvariantCulture, out var w) ? w : 2;
        if (warm > 0)
        {
            await new FixedRateRun(client, tokens, rate).RunAsync(warm);
        }

        var result = await new FixedRateRun(client, tokens, rate).RunAsync(seconds);
        Console.WriteLine(result.ToString());
        return result.Errors == 0 ? 0 : 1;
    default:
        Console.Error.WriteLine(Usage);
        return 2;
}
