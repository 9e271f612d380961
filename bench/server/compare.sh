#!/usr/bin/env bash
# GET /home on the game server against the bare stack (bench/Lumecask.BareServer) on one database copy,
# both on loopback, taking turns: for each player count, PAIRS pairs of (max throughput with wrk, p99 at
# fixed rates and at 90 % of that pair's own ceiling with bench/Lumecask.RateLoad), the order swapped
# every pair. Prints each pair (wrk's p50 / p90 / p99 too) and the medians of the per-pair ratios (game /
# bare). Each server is warmed for WARMUP seconds first: under load the game server is still compiling
# its hot path (hundreds of methods a second, in the instrumented tier) for about ten seconds.
#   bench/server/compare.sh                      # 1, 100 and 10,000 players, 3 pairs
#   PLAYERS="10000" PAIRS=5 SERVER_DLL=/other/build/Lumecask.Server.dll bench/server/compare.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
root=$PWD

PLAYERS=${PLAYERS:-"1 100 10000"}
PAIRS=${PAIRS:-3}
DURATION=${DURATION:-8}
WARMUP=${WARMUP:-15}
RATES=${RATES:-"1000 4000"}
WRK_CONNECTIONS=${WRK_CONNECTIONS:-64}
# The load generators and the servers on separate cores; both servers share one set, only one is loaded at a time.
LOAD_CPUS=${LOAD_CPUS:-0-3}
SERVER_CPUS=${SERVER_CPUS:-4-13}
SERVER_DLL=${SERVER_DLL:-$root/src/Lumecask.Server/bin/Release/net10.0/Lumecask.Server.dll}
BARE_DLL=$root/bench/Lumecask.BareServer/bin/Release/net10.0/Lumecask.BareServer.dll
# BARE_ARGS=--sqlite-defaults compares against SQLite as it comes instead of the server's own setting.
BARE_ARGS=${BARE_ARGS:-}
# SERVER_ARGS: more options for the measured game server (e.g. --min-worker-threads 128).
SERVER_ARGS=${SERVER_ARGS:-}
LOAD_DLL=$root/bench/Lumecask.RateLoad/bin/Release/net10.0/Lumecask.RateLoad.dll
OUT=${OUT:-$(mktemp -d)}
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

if [ "${BUILD:-1}" = 1 ]; then
  dotnet build bench/Lumecask.BareServer -c Release -nologo -v quiet >/dev/null
  dotnet build bench/Lumecask.RateLoad -c Release -nologo -v quiet >/dev/null
fi
[ -f "$SERVER_DLL" ] || { echo "no server build at $SERVER_DLL" >&2; exit 1; }

pids=()
cleanup() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; wait 2>/dev/null || true; }
trap cleanup EXIT

free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])'; }

# start NAME LOG COMMAND...: runs it pinned, waits until it listens, leaves its pid in $started.
start() {
  local log=$1; shift
  # exec keeps the pid, so the pid written is the server's own.
  sh -c 'echo $$ >"$0.pid"; exec taskset -c "$@"' "$log" "$SERVER_CPUS" "$@" >"$log" 2>&1 &
  for _ in $(seq 1 50); do [ -s "$log.pid" ] && break; sleep 0.05; done
  started=$(cat "$log.pid"); rm -f "$log.pid"
  pids+=("$started")
  for _ in $(seq 1 200); do
    grep -q "listening" "$log" && return 0
    kill -0 "$started" 2>/dev/null || { cat "$log" >&2; exit 1; }
    sleep 0.1
  done
  echo "not listening: $log" >&2; exit 1
}

# A background job ignores SIGINT; SIGTERM stops the host gracefully (the store closes its pools).
stop() { kill -TERM "$1"; wait "$1" 2>/dev/null || true; }

wrk_run() { # URL → "rps p50_ms p90_ms p99_ms"
  TOKENS=$tokens taskset -c "$LOAD_CPUS" wrk -t4 -c"$WRK_CONNECTIONS" -d"${DURATION}s" --latency -s bench/server/home.lua "$1" |
    awk 'function ms(v) { if (v ~ /us$/) {sub(/us$/,"",v); return v/1000} if (v ~ /ms$/) {sub(/ms$/,"",v); return v} sub(/s$/,"",v); return v*1000 }
         /Requests\/sec/ {rps=$2} / 50%/ {p50=ms($2)} / 90%/ {p90=ms($2)} / 99%/ {p99=ms($2)}
         END {printf "%s %s %s %s\n", rps, p50, p90, p99}'
}

rate_run() { # URL RATE → the generator's result line
  taskset -c "$LOAD_CPUS" dotnet "$LOAD_DLL" rate "$1" "$tokens" "$2" "$DURATION" 2 || true
}

echo "load average at start: $(cut -d' ' -f1-3 /proc/loadavg); results in $OUT"
for n in $PLAYERS; do
  work=$OUT/players-$n
  mkdir -p "$work/game" "$work/bare"
  tokens=$work/tokens
  game_port=$(free_port)
  start "$work/game.log" dotnet "$SERVER_DLL" --urls "http://127.0.0.1:$game_port" --data-dir "$work/game"
  python3 bench/server/register.py "http://127.0.0.1:$game_port" "$n" "$tokens" 16
  # Every player's first visit delivers the courier's first mail (a write); afterwards a visit only reads.
  dotnet "$LOAD_DLL" touch "http://127.0.0.1:$game_port/" "$tokens"
  stop "$started"
  cp "$work/game/server.db" "$work/bare/server.db"

  start "$work/game.log" dotnet "$SERVER_DLL" --urls "http://127.0.0.1:$game_port" --data-dir "$work/game" $SERVER_ARGS
  game_pid=$started
  bare_port=$(free_port)
  start "$work/bare.log" dotnet "$BARE_DLL" "$bare_port" "$work/bare/server.db" $BARE_ARGS
  bare_pid=$started
  game=http://127.0.0.1:$game_port/
  bare=http://127.0.0.1:$bare_port/

  # Warm both (JIT tiers, pools) before anything is counted.
  DURATION=$WARMUP wrk_run "$game" >/dev/null; DURATION=$WARMUP wrk_run "$bare" >/dev/null

  for pair in $(seq 1 "$PAIRS"); do
    if [ $((pair % 2)) = 1 ]; then order="game bare"; else order="bare game"; fi
    declare -A ceiling=()
    for side in $order; do
      url=$game; [ "$side" = bare ] && url=$bare
      max=$(wrk_run "$url")
      ceiling[$side]=$(awk '{printf "%d", $1 * 0.9}' <<<"$max")
      echo "players=$n pair=$pair side=$side kind=max $(awk '{printf "rps=%s p50_ms=%s p90_ms=%s p99_ms=%s", $1, $2, $3, $4}' <<<"$max") load=$(cut -d' ' -f1 /proc/loadavg)" | tee -a "$OUT/results"
    done
    # Open loop at 90 % of each side's own ceiling, just measured.
    for side in $order; do
      url=$game; [ "$side" = bare ] && url=$bare
      echo "players=$n pair=$pair side=$side kind=ceiling90 $(rate_run "$url" "${ceiling[$side]}") load=$(cut -d' ' -f1 /proc/loadavg)" | tee -a "$OUT/results"
    done
    for rate in $RATES; do
      for side in $order; do
        url=$game; [ "$side" = bare ] && url=$bare
        echo "players=$n pair=$pair side=$side kind=rate$rate $(rate_run "$url" "$rate") load=$(cut -d' ' -f1 /proc/loadavg)" | tee -a "$OUT/results"
      done
    done
  done
  stop "$game_pid"; stop "$bare_pid"
done

python3 bench/server/summarise.py "$OUT/results"
