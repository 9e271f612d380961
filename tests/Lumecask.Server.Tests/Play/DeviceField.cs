namespace Lumecask.Server.Tests.Play;

/// <summary>
/// The sunflower field as the device keeps it: its stored record, the restore at the start of a visit,
/// the one-second regrowth tick and the picks, so that a test can play honest visits against the server.
/// </summary>
public sealed class DeviceField
{
    private const int Flowers = 60;
    private const int RegrowSeconds = 360;
    private const int SeedsPerFlower = 10;
    private const int MaxSeeds = 600;

    private readonly Random dice;
    private readonly bool[] active = Enumerable.Repeat(true, Flowers).ToArray();
    private readonly List<int> hidden = [];
    private List<int> names = [];
    private long now;
    private long endTime;
    private long counter;
    private bool stored;

    public DeviceField(Random dice, long start)
    {
        this.dice = dice;
        now = start;
    }

    /// <summary>Waits, plays one visit and answers the seconds that passed and the seeds it brought.</summary>
    public (long Seconds, int Seeds) Visit()
    {
        var gap = dice.Next(8) == 0 ? dice.Next(8000) : dice.Next(120);
        now += gap;
        var cacheEmpty = !Restore();

        var length = 1 + dice.Next(1500);
        var pickChance = dice.NextDouble();
        var seeds = 0;
        for (var second = 0; second < length; second++)
        {
            if (dice.NextDouble() < pickChance && Pick() && seeds < MaxSeeds)
            {
                seeds += SeedsPerFlower;
                cacheEmpty = false;
            }

            now++;
            if (!cacheEmpty)
            {
                Tick();
            }
        }

        stored = true;
        return (gap + length, seeds);
    }

    private bool Restore()
    {
        hidden.Clear();
        Array.Fill(active, true);
        if (!stored)
        {
            names = [];
            endTime = 0;
            counter = 0;
            return false;
        }

        if (names.Count == 0)
        {
            return false;
        }

        var remaining = endTime - now;
        if (remaining <= 0)
        {
            stored = false;
            return false;
        }

        foreach (var name in names)
        {
            active[name] = false;
            hidden.Add(name);
        }

        var regrown = names.Count - (remaining / RegrowSeconds) - 1;
        for (var i = 0; i < regrown; i++)
        {
            var flower = hidden[dice.Next(hidden.Count)];
            active[flower] = true;
            hidden.Remove(flower);
            names.Remove(flower);
        }

        counter = -(remaining % RegrowSeconds);
        return true;
    }

    private bool Pick()
    {
        var standing = Enumerable.Range(0, Flowers).Where(i => active[i]).ToList();
        if (standing.Count == 0)
        {
            return false;
        }

        var flower = standing[dice.Next(standing.Count)];
        active[flower] = false;
        hidden.Add(flower);
        endTime = now + (hidden.Count * RegrowSeconds);
        names.Add(flower);
        return true;
    }

    private void Tick()
    {
        if (names.Count == 0)
        {
            return;
        }

        counter++;
        if (counter < 0)
        {
            return;
        }

        counter = -RegrowSeconds;
        if (hidden.Count == 0)
        {
            return;
        }

        var flower = hidden[dice.Next(hidden.Count)];
        active[flower] = true;
        names.RemoveAll(n => n == flower);
        hidden.Remove(flower);
    }
}
