#!/usr/bin/env bash
# The game against the bare MonoGame app, scene by scene, as a registered player:
#
#   bash bench/compare-scenes.sh [--pairs N] [--frames N] [--no-build] [--states DIR] [--game PROGRAM] [--against PROGRAM] [SCENE ...]
#
# For each scene, bench/Lumecask.BareDraw's `compare` runs the game's window bench and the bare app on
# the frames it recorded, one after the other, N pairs (the order alternating), under one Xvfb; it prints
# each pair and the medians of the pair ratios (frame median, frame p99, start to first frame, peak
# memory). Every game run starts from a copy of one data dir in which a player has registered, or, for
# the scenes that need one, has drawn in the lottery or received an order. --states keeps those data dirs
# in DIR and reuses them when DIR already holds them (seeding waits minutes for an order); --game benches
# another build of the game (e.g. the one before a change) against the same bare app; --against PROGRAM
# runs that build of the game in the bare app's place, so the pairs are before/after a change.
set -euo pipefail
cd "$(dirname "$0")/.."

pairs=5
frames=600
build=1
states=
game=()
scenes=()
while [ $# -gt 0 ]; do
  case "$1" in
    --pairs) pairs="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --no-build) build=0; shift ;;
    --states) states="$2"; shift 2 ;;
    --game) game+=(--game "$(realpath "$2")"); shift 2 ;;
    --against) game+=(--against "$(realpath "$2")"); shift 2 ;;
    -*) echo "usage: bash bench/compare-scenes.sh [--pairs N] [--frames N] [--no-build] [--states DIR] [--game PROGRAM] [--against PROGRAM] [SCENE ...]" >&2; exit 2 ;;
    *) scenes+=("$1"); shift ;;
  esac
done

# shellcheck source=bench/lib.sh
. bench/lib.sh
prepare_builds
[ ${#scenes[@]} -gt 0 ] || mapfile -t scenes < <(ls assets/Scenes/*.layout.json | xargs -n1 basename | sed 's/\.layout\.json$//')
seeds=$work
[ -n "$states" ] && seeds=$states
if [ ! -d "$seeds/seed" ]; then
  mkdir -p "$seeds"
  register_player "$seeds/seed"
  quit_driver
  seed_scene_states "$seeds/seed" "$seeds/states"
fi

start_xvfb

echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
for scene in "${scenes[@]}"; do
  # The console opens only for a developer build; without it the scene goes back to the title.
  extra=(); [ "$scene" = Debug ] && extra=(--game-arg --developer)
  data="$seeds/seed"; [ -d "$seeds/states/$scene" ] && data="$seeds/states/$scene"
  DISPLAY=$display "$bare" compare "$scene" --pairs "$pairs" --frames "$frames" --data "$data" "${game[@]}" "${extra[@]}" | grep -E '^(pair |scene |  )' \
    || echo "scene $scene: the comparison failed"
done
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
