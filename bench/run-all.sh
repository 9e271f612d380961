#!/usr/bin/env bash
# Benches every scene of the built game and writes docs/PERFORMANCE.md.
#
#   bash bench/run-all.sh [--frames N] [--no-build] [--out FILE]
#
# For each scene: a window run under one Xvfb (`--bench SCENE --frames N`: frame median and p99, bytes
# allocated per frame, start to first interactive frame, resident memory from `command time -v`) and a
# headless run (frames per second without drawing). Every run starts from a copy of one data dir in
# which a player has registered and been greeted, so the scenes ask a real account for their data.
# Scene changes are timed through the driver (headless, real time from the tap to the new scene). The
# window run before the measured one records every steady frame (--bench-frame), which the bare MonoGame
# app in bench/Lumecask.BareDraw then draws in the same order under the same X server: the ratio is what our
# runtime costs.
set -euo pipefail
cd "$(dirname "$0")/.."

frames=600
build=1
out=docs/PERFORMANCE.md
while [ $# -gt 0 ]; do
  case "$1" in
    --frames) frames="$2"; shift 2 ;;
    --no-build) build=0; shift ;;
    --out) out="$2"; shift 2 ;;
    *) echo "usage: bash bench/run-all.sh [--frames N] [--no-build] [--out FILE]" >&2; exit 2 ;;
  esac
done

# shellcheck source=bench/lib.sh
. bench/lib.sh
prepare_builds

# A registered, greeted player whose data dir every run copies.
seed="$work/seed"
register_player "$seed"

# Scene changes from the bar and back: real time from the tap until the new scene is active.
declare -A change
for pair in "アルバム:Album" "くじびき:Gasha" "しゅうかく:Harvest"; do
  caption=${pair%%:*}; scene=${pair##*:}
  send '{"cmd":"until","text":"ちゅうもん","seconds":20}' >/dev/null
  send '{"cmd":"advance","seconds":2}' >/dev/null
  t0=$(now_ms)
  send "{\"cmd\":\"tap\",\"text\":\"$caption\"}" >/dev/null
  if ok "$(send "{\"cmd\":\"until\",\"scene\":\"$scene\",\"seconds\":20}")"; then
    change["home → $scene"]=$(( $(now_ms) - t0 ))
  fi
  send '{"cmd":"advance","seconds":2}' >/dev/null
  # A first visit may open with a welcome dialog over the way back.
  send '{"cmd":"tap","path":"CommonController/DialogObject/[Prefab]Dialog/Frame/CloseButton"}' >/dev/null
  send '{"cmd":"advance","seconds":1}' >/dev/null
  back="もどる"
  [ "$scene" = Gasha ] && back=""
  t0=$(now_ms)
  if [ -n "$back" ]; then
    send "{\"cmd\":\"tap\",\"text\":\"$back\"}" >/dev/null
  else
    send '{"cmd":"tap","path":"CommonController/Header/ReturnButton"}' >/dev/null
  fi
  if ok "$(send '{"cmd":"until","scene":"home","seconds":20}')"; then
    change["$scene → home"]=$(( $(now_ms) - t0 ))
  fi
done
quit_driver
seed_scene_states "$seed" "$work/states"

start_xvfb

field() { sed -n "s/.*$2[= ]\([0-9.]*\).*/\1/p" <<<"$1" | head -n 1; }
line() { grep "^$2" <<<"$1" || true; }

scenes=$(ls assets/Scenes/*.layout.json | xargs -n1 basename | sed 's/\.layout\.json$//')
rows=()
for scene in $scenes; do
  data="$seed"; [ -d "$work/states/$scene" ] && data="$work/states/$scene"
  # The console opens only for a developer build; without it the scene goes back to the title.
  extra=(); [ "$scene" = Debug ] && extra=(--developer)
  # Recording every frame costs the run that records, so a run of its own records and the next is measured.
  cp -r "$data" "$work/run"
  DISPLAY=$display dotnet "$dll" --data-dir "$work/run" --bench "$scene" --frames "$frames" --bench-frame "$work/frame.json" "${extra[@]}" >/dev/null 2>&1 || true
  rm -rf "$work/run"
  cp -r "$data" "$work/run"
  report=$( { DISPLAY=$display /usr/bin/time -v dotnet "$dll" --data-dir "$work/run" --bench "$scene" --frames "$frames" "${extra[@]}" 2>"$work/time.log"; } || true )
  bare_report=""
  if [ -s "$work/frame.json" ]; then
    bare_report=$(DISPLAY=$display "$bare" draw "$work/frame.json" --frames "$frames" 2>/dev/null || true)
    rm -f "$work/frame.json"
  fi
  rss_kb=$(sed -n 's/.*Maximum resident set size (kbytes): \([0-9]*\).*/\1/p' "$work/time.log")
  rm -rf "$work/run"
  cp -r "$data" "$work/run"
  headless=$(dotnet "$dll" --headless --data-dir "$work/run" --bench "$scene" --frames $(( frames * 5 )) "${extra[@]}" 2>/dev/null || true)
  rm -rf "$work/run"

  frame=$(line "$report" frame_ms); alloc=$(line "$report" allocated_bytes_per_frame); start=$(line "$report" startup_to_interactive_s)
  hframe=$(line "$headless" frame_ms)
  median=$(field "$frame" median); p99=$(field "$frame" p99)
  # A scene that leaves during its warm-up has no steady frames to show.
  if [ "$(field "$(line "$report" bench)" frames)" = 0 ]; then median=""; p99=""; fi
  bytes=$(field "$alloc" median); bytes99=$(field "$alloc" p99)
  startup=$(sed -n 's/startup_to_interactive_s \([0-9.]*\)/\1/p' <<<"$start")
  hmedian=$(field "$hframe" median)
  bmedian=$(field "$(line "$bare_report" frame_ms)" median)
  bp99=$(field "$(line "$bare_report" frame_ms)" p99)
  ratio=$(awk -v g="${median:-0}" -v b="${bmedian:-0}" 'BEGIN { if (g > 0 && b > 0) printf "%.1f", g / b; else print "—" }')
  ratio99=$(awk -v g="${p99:-0}" -v b="${bp99:-0}" 'BEGIN { if (g > 0 && b > 0) printf "%.1f", g / b; else print "—" }')
  hfps=$(awk -v m="${hmedian:-0}" 'BEGIN { if (m > 0) printf "%.0f", 1000 / m; else print "—" }')
  rss=$(awk -v k="${rss_kb:-0}" 'BEGIN { if (k > 0) printf "%.0f", k / 1024; else print "—" }')
  rows+=("| $scene | ${median:-—} | ${p99:-—} | ${bytes:-—} / ${bytes99:-—} | ${startup:-—} | $hfps | $rss | ${bmedian:-—} | $ratio | ${bp99:-—} | $ratio99 |")
  echo "$scene: frame ${median:-?} ms (p99 ${p99:-?}), ${bytes:-?} B/frame, start ${startup:-?} s, headless ${hfps} fps, ${rss} MB, bare ${bmedian:-?} ms (p99 ${bp99:-?})" >&2
done

cpu=$(sed -n 's/^model name[[:space:]]*: //p' /proc/cpuinfo | head -n 1)
{
  echo "# Performance"
  echo
  echo "Written by \`bash bench/run-all.sh --frames $frames\` on $(date -u '+%Y-%m-%d %H:%M UTC'), commit $(git rev-parse --short HEAD)."
  echo "Machine: ${cpu:-unknown CPU}, $(nproc) threads; window runs under Xvfb (software GL, llvmpipe)."
  echo
  echo "Each scene is the first scene of its own run, started on a copy of one data dir in which a player has"
  echo "registered and been greeted (for GashaPerformance, OrderResult and Customer, has also drawn in the lottery,"
  echo "received an order, or has a regular at the counter, the order's outcome pinned through the debug API; the"
  echo "console runs with --developer). A scene that leaves by itself ends its bench there; one that leaves during"
  echo "the warm-up shows —."
  echo "Frame times are the CPU time of update and draw (the window does not wait"
  echo "for vertical sync), after a warm-up of 120 frames. Bytes are allocated on the managed heap per frame"
  echo "(median / p99). Start is process start to the first"
  echo "interactive frame. Headless fps is fixed 1/60 s frames without drawing, as fast as they run. Memory is"
  echo "the window run's maximum resident set size (\`command time -v\`)."
  echo
  echo "| Scene | Frame median (ms) | Frame p99 (ms) | Bytes per frame | Start to interactive (s) | Headless fps | Resident memory (MB) | Bare MonoGame frame (ms) | Ratio | Bare p99 (ms) | p99 ratio |"
  echo "|---|---|---|---|---|---|---|---|---|---|---|"
  printf '%s\n' "${rows[@]}"
  echo
  echo "The bare column is bench/Lumecask.BareDraw (MonoGame + FontStashSharp, no runtime) drawing the frames a"
  echo "window run of the game recorded with \`--bench-frame\`, frame by frame the same quads and glyphs, under the same X server;"
  echo "the ratios are the game's frame median and p99 over the bare ones."
  echo
  echo "## Scene changes"
  echo
  echo "Headless through the driver, real time from the tap to the new scene being active (the fade's frames run"
  echo "as fast as they can, so this is the cost of leaving one scene and building the next, with its first request)."
  echo
  echo "| Change | Time (ms) |"
  echo "|---|---|"
  for key in "home → Album" "Album → home" "home → Gasha" "Gasha → home" "home → Harvest" "Harvest → home"; do
    echo "| $key | ${change[$key]:-—} |"
  done
} >"$out"
echo "wrote $out" >&2
