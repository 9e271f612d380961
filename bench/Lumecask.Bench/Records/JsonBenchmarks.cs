/*
 * Times Json in both directions on one shared record. Setup fills the record and serialises it
 * once; FromJson then parses that kept text and ToJson writes that kept record, so neither pays
 * for building its input.
 */
using BenchmarkDotNet.Attributes;
using Lumecask.Engine;

namespace Lumecask.Bench.Records;

/// <summary>Reading and writing a record of about 2 KB.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class JsonBenchmarks
{
    private string _text = null!;
    private HomeRecord _record = null!;

    [GlobalSetup]
    public void Setup()
    {
        _record = new HomeRecord { server_at = 1_766_000_000, has_unread_message = true };
        _record.user.seed = 1200;
        for (var i = 0; i < 20; i++)
        {
            _record.user_titles.Add(new TitleRecord { title_id = i, name = "常連さん " + i, description = "A regular of the late-night bar", selected = i == 3 });
        }

        _text = Json.ToJson(_record);
        // Stops the run if the text drifts outside 1800 to 2600 characters.
        if (_text.Length < 1800 || _text.Length > 2600)
        {
            throw new InvalidOperationException($"the record is {_text.Length} characters, not about 2 KB");
        }
    }

    [Benchmark]
    public HomeRecord FromJson() => Json.FromJson<HomeRecord>(_text);

    [Benchmark]
    public string ToJson() => Json.ToJson(_record);
}
