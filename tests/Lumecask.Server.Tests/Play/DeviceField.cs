/*
 * Plays honest visits in simulated seconds: Visit waits, rebuilds the field through Restore, then
 * runs a loop in which Pick may take a flower and Tick may grow one back. What lasts between
 * visits is _names, _endTime, _counter and _stored, and Restore derives _active and _hidden from
 * them. One Random drives waits, picks and regrowth, so the order of draws is part of the result.
 */
namespace Lumecask.Server.Tests.Play;

/// <summary>
/// The sunflower field as the device keeps it: its stored record, the restore at the start of a visit,
/// the one-second regrowth tick and the picks, so that a test can play honest visits against the server.
/// </summary>
public sealed class DeviceField
{
    private const int Flowers = 72;
    private const int RegrowSeconds = 360;
    private const int SeedsPerFlower = 10;
    private const int MaxSeeds = 600;

    private readonly Random _dice;
    private readonly bool[] _active = Enumerable.Repeat(true, Flowers).ToArray();
    private readonly List<int> _hidden = [];
    private List<int> _names = [];
    private long _now;
    private long _endTime;
    private long _counter;
    private bool _stored;

    public DeviceField(Random dice, long start)
    {
        _dice = dice;
        _now = start;
    }

    /// <summary>Waits, plays one visit and answers the seconds that passed and the seeds it brought.</summary>
    public (long Seconds, int Seeds) Visit()
    {
        var gap = _dice.Next(8) == 0 ? _dice.Next(8000) : _dice.Next(120);
        _now += gap;
        var cacheEmpty = !Restore();

        var length = 1 + _dice.Next(1500);
        var pickChance = _dice.NextDouble();
        var seeds = 0;
        for (var second = 0; second < length; second++)
        {
            // Pick runs before the cap is checked, so a flower picked after 600 seeds is still
            // hidden but adds nothing to the answer.
            if (_dice.NextDouble() < pickChance && Pick() && seeds < MaxSeeds)
            {
                seeds += SeedsPerFlower;
                cacheEmpty = false;
            }

            _now++;
            // Regrowth stands still after an empty restore until the first flower is picked.
            if (!cacheEmpty)
            {
                Tick();
            }
        }

        _stored = true;
        return (gap + length, seeds);
    }

    private bool Restore()
    {
        _hidden.Clear();
        Array.Fill(_active, true);
        if (!_stored)
        {
            _names = [];
            _endTime = 0;
            _counter = 0;
            return false;
        }

        if (_names.Count == 0)
        {
            return false;
        }

        var remaining = _endTime - _now;
        if (remaining <= 0)
        {
            _stored = false;
            return false;
        }

        foreach (var name in _names)
        {
            _active[name] = false;
            _hidden.Add(name);
        }

        // A pick sets _endTime to 360 s per hidden flower from now, so the remaining time tells
        // how many are still due. With five names and 800 s left, 5 - 2 - 1 = 2 have regrown, and
        // _counter becomes -80 for the next one.
        var regrown = _names.Count - (remaining / RegrowSeconds) - 1;
        for (var i = 0; i < regrown; i++)
        {
            var flower = _hidden[_dice.Next(_hidden.Count)];
            _active[flower] = true;
            _hidden.Remove(flower);
            _names.Remove(flower);
        }

        _counter = -(remaining % RegrowSeconds);
        return true;
    }

    private bool Pick()
    {
        var standing = Enumerable.Range(0, Flowers).Where(i => _active[i]).ToList();
        if (standing.Count == 0)
        {
            return false;
        }

        var flower = standing[_dice.Next(standing.Count)];
        _active[flower] = false;
        _hidden.Add(flower);
        _endTime = _now + (_hidden.Count * RegrowSeconds);
        _names.Add(flower);
        return true;
    }

    private void Tick()
    {
        if (_names.Count == 0)
        {
            return;
        }

        // From -360 the counter needs 360 ticks to reach 0. Starting from 0, as on a first visit,
        // the first tick after a pick regrows a flower at once.
        _counter++;
        if (_counter < 0)
        {
            return;
        }

        _counter = -RegrowSeconds;
        if (_hidden.Count == 0)
        {
            return;
        }

        var flower = _hidden[_dice.Next(_hidden.Count)];
        _active[flower] = true;
        _names.RemoveAll(n => n == flower);
        _hidden.Remove(flower);
    }
}
