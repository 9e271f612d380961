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
# window run also records its last frame (--bench-frame), which the bare MonoGame app in
# bench/Lumecask.BareDraw then draws under the same X server: the ratio is what our runtime costs.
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

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null LUMECASK_NOTIFICATIONS=off
if [ "$build" = 1 ]; then
  dotnet build src/Lumecask.Desktop -c Release -nologo -v quiet >/dev/null
  dotnet build bench/Lumecask.BareDraw -c Release -nologo -v quiet >/dev/null
fi
dll=src/Lumecask.Desktop/bin/Release/net10.0/Lumecask.dll
bare=bench/Lumecask.BareDraw/bin/Release/net10.0/Lumecask.BareDraw.dll
[ -f "$dll" ] || { echo "no build at $dll" >&2; exit 1; }
[ -f "$bare" ] || { echo "no build at $bare" >&2; exit 1; }

work=$(mktemp -d)
xvfb_pid=
game_pid=
cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

# One driver session: send a JSON line, read its one-line reply.
start_driver() {
  coproc GAME { exec dotnet "$dll" --headless --drive --data-dir "$1" 2>>"$work/driver.log"; }
  game_pid=$GAME_PID
}
send() {
  printf '%s\n' "$1" >&"${GAME[1]}"
  IFS= read -r reply <&"${GAME[0]}"
  printf '%s' "$reply"
}
ok() { case "$1" in *'"ok":true'*) return 0 ;; *) return 1 ;; esac; }
now_ms() { echo $(( $(date +%s%N) / 1000000 )); }

# A registered, greeted player whose data dir every run copies.
seed="$work/seed"
start_driver "$seed"
send '{"cmd":"until","text":"はじめる","seconds":30}' >/dev/null
send '{"cmd":"tap","text":"はじめる"}' >/dev/null
send '{"cmd":"until","text":"同意する","seconds":10}' >/dev/null
send '{"cmd":"tap","text":"同意する"}' >/dev/null
ok "$(send '{"cmd":"until","scene":"home","seconds":60}')" || { echo "registration failed; see $work/driver.log" >&2; cat "$work/driver.log" >&2; exit 1; }
send '{"cmd":"advance","seconds":3}' >/dev/null
send '{"cmd":"tap","text":"おつかれさま"}' >/dev/null || true
send '{"cmd":"advance","seconds":2}' >/dev/null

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
send '{"cmd":"quit"}' >/dev/null || true
wait "$game_pid" 2>/dev/null || true
game_pid=

# One X server for every window run, so `time -v` measures the game alone.
display=:$(( 90 + RANDOM % 400 ))
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
sleep 1

field() { sed -n "s/.*$2[= ]\([0-9.]*\).*/\1/p" <<<"$1" | head -n 1; }
line() { grep "^$2" <<<"$1" || true; }

scenes=$(ls assets/Scenes/*.layout.json | xargs -n1 basename | sed 's/\.layout\.json$//')
rows=()
for scene in $scenes; do
  cp -r "$seed" "$work/run"
  report=$( { DISPLAY=$display /usr/bin/time -v dotnet "$dll" --data-dir "$work/run" --bench "$scene" --frames "$frames" --bench-frame "$work/frame.json" 2>"$work/time.log"; } || true )
  bare_report=""
  if [ -s "$work/frame.json" ]; then
    bare_report=$(DISPLAY=$display dotnet "$bare" draw "$work/frame.json" --frames "$frames" 2>/dev/null || true)
    rm -f "$work/frame.json"
  fi
  rss_kb=$(sed -n 's/.*Maximum resident set size (kbytes): \([0-9]*\).*/\1/p' "$work/time.log")
  rm -rf "$work/run"
  cp -r "$seed" "$work/run"
  headless=$(dotnet "$dll" --headless --data-dir "$work/run" --bench "$scene" --frames $(( frames * 5 )) 2>/dev/null || true)
  rm -rf "$work/run"

  frame=$(line "$report" frame_ms); alloc=$(line "$report" allocated_bytes_per_frame); start=$(line "$report" startup_to_interactive_s)
  hframe=$(line "$headless" frame_ms)
  median=$(field "$frame" median); p99=$(field "$frame" p99)
  bytes=$(field "$alloc" median); bytes99=$(field "$alloc" p99)
  startup=$(sed -n 's/startup_to_interactive_s \([0-9.]*\)/\1/p' <<<"$start")
  hmedian=$(field "$hframe" median)
  bmedian=$(field "$(line "$bare_report" frame_ms)" median)
  ratio=$(awk -v g="${median:-0}" -v b="${bmedian:-0}" 'BEGIN { if (g > 0 && b > 0) printf "%.1f", g / b; else print "—" }')
  hfps=$(awk -v m="${hmedian:-0}" 'BEGIN { if (m > 0) printf "%.0f", 1000 / m; else print "—" }')
  rss=$(awk -v k="${rss_kb:-0}" 'BEGIN { if (k > 0) printf "%.0f", k / 1024; else print "—" }')
  rows+=("| $scene | ${median:-—} | ${p99:-—} | ${bytes:-—} / ${bytes99:-—} | ${startup:-—} | $hfps | $rss | ${bmedian:-—} | $ratio |")
  echo "$scene: frame ${median:-?} ms (p99 ${p99:-?}), ${bytes:-?} B/frame, start ${startup:-?} s, headless ${hfps} fps, ${rss} MB, bare ${bmedian:-?} ms" >&2
done

cpu=$(sed -n 's/^model name[[:space:]]*: //p' /proc/cpuinfo | head -n 1)
{
  echo "# Performance"
  echo
  echo "Written by \`bash bench/run-all.sh --frames $frames\` on $(date -u '+%Y-%m-%d %H:%M UTC'), commit $(git rev-parse --short HEAD)."
  echo "Machine: ${cpu:-unknown CPU}, $(nproc) threads; window runs under Xvfb (software GL, llvmpipe)."
  echo
  echo "Each scene is the first scene of its own run, started on a copy of one data dir in which a player has"
  echo "registered and been greeted. Frame times are the CPU time of update and draw (the window does not wait"
  echo "for vertical sync), after a warm-up of 120 frames. Bytes are allocated on the managed heap per frame"
  echo "(median / p99). Start is process start to the first"
  echo "interactive frame. Headless fps is fixed 1/60 s frames without drawing, as fast as they run. Memory is"
  echo "the window run's maximum resident set size (\`command time -v\`)."
  echo
  echo "| Scene | Frame median (ms) | Frame p99 (ms) | Bytes per frame | Start to interactive (s) | Headless fps | Resident memory (MB) | Bare MonoGame frame (ms) | Ratio |"
  echo "|---|---|---|---|---|---|---|---|---|"
  printf '%s\n' "${rows[@]}"
  echo
  echo "The bare column is bench/Lumecask.BareDraw (MonoGame + FontStashSharp, no runtime) drawing the frame the"
  echo "game's window run recorded with \`--bench-frame\`, the same quads and glyphs, under the same X server;"
  echo "the ratio is the game's frame median over the bare one."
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
