#!/usr/bin/env python3
"""Reads compare.sh's result lines and prints, per player count and kind, the median of each side and
the median of the per-pair ratios game/bare (throughput: higher is better; p99: lower is better)."""
import collections, statistics, sys

rows = collections.defaultdict(dict)
for line in open(sys.argv[1]):
    fields = dict(f.split("=", 1) for f in line.split() if "=" in f)
    rows[(int(fields["players"]), fields["kind"], int(fields["pair"]))][fields["side"]] = fields

def pairs(players, kind, key):
    out = []
    for (p, k, _), sides in sorted(rows.items()):
        if p == players and k == kind and "game" in sides and "bare" in sides:
            out.append((float(sides["game"][key]), float(sides["bare"][key])))
    return out

med = statistics.median
print(f"{'players':>8} {'case':<10} {'game':>10} {'bare':>10} {'game/bare':>10}  pairs  (achieved rate game/bare)")
for players, kind in sorted({(p, k) for p, k, _ in rows}):
    key = "rps" if kind == "max" else "p99_ms"
    found = pairs(players, kind, key)
    if not found:
        continue
    ratios = [g / b for g, b in found]
    extra = ""
    if kind != "max":
        achieved = pairs(players, kind, "achieved")
        extra = f"  ({med(a for a, _ in achieved):.0f}/{med(b for _, b in achieved):.0f}/s)"
    label = "max rps" if kind == "max" else "p99 ms @90%" if kind == "ceiling90" else f"p99 ms @{kind[4:]}"
    print(f"{players:>8} {label:<10} {med(g for g, _ in found):>10.2f} {med(b for _, b in found):>10.2f} {med(ratios):>10.2f}  {len(found):>5}{extra}")
    if kind == "max" and pairs(players, kind, "p50_ms"):
        # wrk's distribution at saturation: each side's p99 and p99 / p50, and game p99 / bare p99.
        for key in ("p50_ms", "p90_ms", "p99_ms"):
            found = pairs(players, kind, key)
            print(f"{'':>8} {'max ' + key[:3]:<10} {med(g for g, _ in found):>10.2f} {med(b for _, b in found):>10.2f} {med(g / b for g, b in found):>10.2f}  {len(found):>5}")
        tails = [(float(s["game"]["p99_ms"]) / float(s["game"]["p50_ms"]), float(s["bare"]["p99_ms"]) / float(s["bare"]["p50_ms"]))
                 for (p, k, _), s in sorted(rows.items()) if p == players and k == kind and "game" in s and "bare" in s]
        print(f"{'':>8} {'max p99/p50':<10} {med(g for g, _ in tails):>10.2f} {med(b for _, b in tails):>10.2f}")
