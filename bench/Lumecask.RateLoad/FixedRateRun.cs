/*
 * Drives GET /home load and reduces the answers to a RateResult. TouchAllAsync makes one bounded
 * pass over the tokens, while RunAsync sends on a timetable without waiting for earlier answers.
 * Its request tasks share the error count, the latest finish time and a latency array with one
 * slot each; the totals are read only after all tasks have ended.
 */
using System.Diagnostics;

namespace Lumecask.RateLoad;

/// <summary>Sends GET /home at a fixed rate for a time and measures each answer from its due time.</summary>
public sealed class FixedRateRun(HttpClient client, string[] tokens, double rate)
{
    /// <summary>
    /// The fixed seed makes each new instance pick the same token sequence from the same token
    /// array.
    /// </summary>
    private readonly Random _random = new(20261224);

    /// <summary>One request per token, 32 at a time; answers how many did not answer 200.</summary>
    public static async Task<int> TouchAllAsync(HttpClient client, string[] tokens)
    {
        var failed = 0;
        await Parallel.ForEachAsync(tokens, new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (token, ct) =>
        {
            using var answer = await client.SendAsync(HomeClient.Home(token), ct);
            if (answer.StatusCode != System.Net.HttpStatusCode.OK)
            {
                Interlocked.Increment(ref failed);
            }
        });
        return failed;
    }

    public async Task<RateResult> RunAsync(double seconds)
    {
        var count = (int)Math.Round(rate * seconds);
        var latencies = new double[count];
        var pending = new Task[count];
        var errors = 0;
        var lastDone = 0L;
        double worstLag = 0;
        var ticksPerRequest = Stopwatch.Frequency / rate;
        var start = Stopwatch.GetTimestamp();

        for (var i = 0; i < count; i++)
        {
            // Due times are counted from the start, not from the previous send, so delays do not
            // add up. With 10,000,000 ticks a second and a rate of 500, request 3 is due 60,000
            // ticks in.
            var due = start + (long)(i * ticksPerRequest);
            while (Stopwatch.GetTimestamp() < due)
            {
                // Sleeping would overshoot by a millisecond or more; the scheduler spins on its own thread.
                Thread.SpinWait(20);
            }

            // Records how late the sender itself was, so its own delay can be told from the
            // server's.
            worstLag = Math.Max(worstLag, Stopwatch.GetElapsedTime(due).TotalMilliseconds);
            // The lambda would otherwise capture the loop's shared i, which moves on before the
            // task finishes.
            var index = i;
            var token = tokens[_random.Next(tokens.Length)];
            pending[i] = Task.Run(async () =>
            {
                try
                {
                    using var answer = await client.SendAsync(HomeClient.Home(token));
                    await answer.Content.ReadAsByteArrayAsync();
                    if (answer.StatusCode != System.Net.HttpStatusCode.OK)
                    {
                        Interlocked.Increment(ref errors);
                    }
                }
                catch (HttpRequestException)
                {
                    Interlocked.Increment(ref errors);
                }
                catch (TaskCanceledException)
                {
                    Interlocked.Increment(ref errors);
                }

                var done = Stopwatch.GetTimestamp();
                // A request that failed with a caught exception still gets a latency, so it counts
                // in the percentiles too.
                latencies[index] = Stopwatch.GetElapsedTime(due, done).TotalMilliseconds;
                InterlockedMax(ref lastDone, done);
            });
        }

        await Task.WhenAll(pending);
        // The span ends at the last answer, not the last send, so slow answers lower the achieved
        // rate.
        var elapsed = Stopwatch.GetElapsedTime(start, lastDone).TotalSeconds;
        Array.Sort(latencies);
        return new RateResult(rate, count / elapsed, count, errors, Percentile(latencies, 0.50), Percentile(latencies, 0.99),
            Percentile(latencies, 0.999), latencies[^1], worstLag);
    }

    /// <summary>
    /// Nearest rank, so the array must be sorted ascending: for 5 values and p 0.50, ceil(2.5) - 1
    /// gives index 2, the middle one.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    private static void InterlockedMax(ref long target, long value)
    {
        var seen = Interlocked.Read(ref target);
        // If another task changes the target first, the exchange fails and the loop retries
        // against the newer value, stopping once that is at least as large.
        while (value > seen)
        {
            var prior = Interlocked.CompareExchange(ref target, value, seen);
            if (prior == seen)
            {
                return;
            }

            seen = prior;
        }
    }
}
