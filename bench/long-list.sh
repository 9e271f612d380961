#!/usr/bin/env bash
# The long-list case in a window: the help list with a short and a long sheet, frame by frame.
#
#   bash bench/long-list.sh [--pairs N] [--frames N] [--short ROWS] [--long ROWS] [--no-build] [--game PROGRAM]
#
# Builds two assets folders with `Lumecask.BareDraw list-assets` (scene HelpList, the real help templates)
# and runs the game's `--bench HelpList` on each under Xvfb, the two taking turns (the order alternates
# pair by pair, so a change in the machine's load falls on both). Prints every pair's frame medians and
# their ratio, then the median of the ratios and the load average before and after.
set -euo pipefail
cd "$(dirname "$0")/.."

pairs=5
frames=600
short=10
long=640
build=1
game=src/Lumecask.Desktop/bin/Release/net10.0/Lumecask
while [ $# -gt 0 ]; do
  case "$1" in
    --pairs) pairs="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --short) short="$2"; shift 2 ;;
    --long) long="$2"; shift 2 ;;
    --no-build) build=0; shift ;;
    --game) game="$2"; shift 2 ;;
    *) echo "usage: bash bench/long-list.sh [--pairs N] [--frames N] [--short ROWS] [--long ROWS] [--no-build] [--game PROGRAM]" >&2; exit 2 ;;
  esac
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null LUMECASK_NOTIFICATIONS=off
if [ "$build" = 1 ]; then
  dotnet build src/Lumecask.Desktop -c Release -nologo -v quiet >/dev/null
  dotnet build bench/Lumecask.BareDraw -c Release -nologo -v quiet >/dev/null
fi
bare=bench/Lumecask.BareDraw/bin/Release/net10.0/Lumecask.BareDraw
[ -x "$game" ] || { echo "no game at $game" >&2; exit 1; }
[ -x "$bare" ] || { echo "no build at $bare" >&2; exit 1; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
"$bare" list-assets "$work/short" "$short" >/dev/null
"$bare" list-assets "$work/long" "$long" >/dev/null

# One window run; prints its frame median in ms.
run() {
  rm -rf "$work/data"
  xvfb-run -a -s "-screen 0 1280x1024x24" "$game" --data-dir "$work/data" --assets "$work/$1" --bench HelpList --frames "$frames" 2>/dev/null \
    | sed -n 's/^frame_ms median=\([0-9.]*\).*/\1/p'
}

echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg)"
ratios=()
for i in $(seq 1 "$pairs"); do
  if [ $((i % 2)) = 1 ]; then
    s=$(run short); l=$(run long)
  else
    l=$(run long); s=$(run short)
  fi
  [ -n "$s" ] && [ -n "$l" ] || { echo "pair $i: a run gave no frame median" >&2; exit 1; }
  r=$(awk -v l="$l" -v s="$s" 'BEGIN { printf "%.3f", l / s }')
  ratios+=("$r")
  echo "pair $i: $short rows ${s} ms, $long rows ${l} ms, ratio $r"
done
median=$(printf '%s\n' "${ratios[@]}" | sort -g | awk '{ a[NR] = $1 } END { if (NR % 2) print a[(NR + 1) / 2]; else printf "%.3f\n", (a[NR / 2] + a[NR / 2 + 1]) / 2 }')
echo "median ratio ($long rows / $short rows, frame median): $median"
echo "load average after: $(cut -d' ' -f1-3 /proc/loadavg)"
