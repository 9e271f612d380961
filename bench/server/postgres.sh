#!/usr/bin/env bash
# GET /home on PostgreSQL: two builds of the game server (e.g. before and after a change), each on its own
# fresh database in one throwaway PostgreSQL on loopback, taking turns: PAIRS pairs of max throughput
# (wrk) and p99 at fixed rates (bench/Lumecask.RateLoad). There is no bare PostgreSQL stack; this gives
# the builds' ratio. Needs Debian's postgresql package (initdb, pg_ctl); runs PostgreSQL as postgres when root.
#   bench/server/postgres.sh OLD/Lumecask.Server.dll NEW/Lumecask.Server.dll
set -euo pipefail
cd "$(dirname "$0")/../.."
A=$1; B=$2
PLAYERS=${PLAYERS:-10000}
PAIRS=${PAIRS:-3}
DURATION=${DURATION:-8}
RATES=${RATES:-"1000 4000"}
LOAD_CPUS=${LOAD_CPUS:-0-3}
SERVER_CPUS=${SERVER_CPUS:-4-13}
DATABASE_CPUS=${DATABASE_CPUS:-4-14}
LOAD_DLL=$PWD/bench/Lumecask.RateLoad/bin/Release/net10.0/Lumecask.RateLoad.dll
. bench/server/pg-lib.sh
pg_start "$DATABASE_CPUS"
for db in a b; do "${as[@]}" "$bin/psql" -h 127.0.0.1 -p "$port" -U bench -d postgres -qc "CREATE DATABASE $db" ; done

start() { # DLL DB PORT → pid in $started
  sh -c 'echo $$ >"$0.pid"; exec taskset -c "$@"' "$work/$2.log" "$SERVER_CPUS" dotnet "$1" --urls "http://127.0.0.1:$3" \
    --database "Host=127.0.0.1;Port=$port;Username=bench;Database=$2" >"$work/$2.log" 2>&1 &
  for _ in $(seq 1 200); do grep -q listening "$work/$2.log" 2>/dev/null && break; sleep 0.1; done
  started=$(cat "$work/$2.log.pid"); pids+=("$started")
}

wrk_run() { TOKENS=$tokens taskset -c "$LOAD_CPUS" wrk -t4 -c64 -d"${DURATION}s" -s bench/server/home.lua "$1" | awk '/Requests\/sec/ {print $2}'; }

pa=$(free_port); pb=$(free_port)
start "$A" a "$pa"; start "$B" b "$pb"
for side in a b; do
  p=$pa; [ $side = b ] && p=$pb
  python3 bench/server/register.py "http://127.0.0.1:$p" "$PLAYERS" "$work/tokens-$side" 16
  dotnet "$LOAD_DLL" touch "http://127.0.0.1:$p/" "$work/tokens-$side"
done

echo "load average at start: $(cut -d' ' -f1-3 /proc/loadavg)"
for pair in $(seq 1 "$PAIRS"); do
  order="a b"; [ $((pair % 2)) = 0 ] && order="b a"
  for side in $order; do
    p=$pa; [ $side = b ] && p=$pb; tokens=$work/tokens-$side
    [ "$pair" = 1 ] && DURATION=3 wrk_run "http://127.0.0.1:$p/" >/dev/null
    echo "pair=$pair side=$side kind=max rps=$(wrk_run "http://127.0.0.1:$p/") load=$(cut -d' ' -f1 /proc/loadavg)"
    for rate in $RATES; do
      echo "pair=$pair side=$side kind=rate$rate $(taskset -c "$LOAD_CPUS" dotnet "$LOAD_DLL" rate "http://127.0.0.1:$p/" "$tokens" "$rate" "$DURATION" 2 || true)"
    done
  done
done
