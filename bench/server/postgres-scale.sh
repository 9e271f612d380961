#!/usr/bin/env bash
# GET /home on PostgreSQL: one server process against two on the same database, taking turns, with the
# database, each server and the load on cores of their own. Both kinds send the same load (two wrk
# processes of CONNECTIONS/2 each): both at the first server, or one at each. Prints each run's requests/s
# and the busy share of every core in the run, then the medians and the ratio two / one. A bare target
# (nginx answering 200 from the servers' cores) shows what the load generator can send at most.
# WRITE_PERCENT=N makes N % of the requests a keyed write (bench/server/home-write.lua) and prints the
# writes refused and the transactions each server ran again after a serialisation conflict.
# With PROFILE=1 it then runs each kind once more and samples what PostgreSQL waits on, the statements and
# transactions per request, and locks waited for; PERF=1 adds where the first server's CPU goes (perf). Needs Debian's postgresql package; runs PostgreSQL as
# postgres when root.
#   bench/server/postgres-scale.sh [SERVER_DLL]
#   DB_CPUS=6-7 SERVER1_CPU=8 SERVER2_CPU=9 LOAD_CPUS=10 PAIRS=3 DURATION=10 CONNECTIONS=64 PLAYERS=10000
#   SERVER_ARGS="--flag value" CONNECTION_EXTRA="Max Auto Prepare=0" PG_OPTIONS="-c ..." WRITE_PERCENT=10 PROFILE=1
set -euo pipefail
cd "$(dirname "$0")/../.."
DLL=${1:-src/Lumecask.Server/bin/Release/net10.0/Lumecask.Server.dll}
PLAYERS=${PLAYERS:-10000}
PAIRS=${PAIRS:-3}
DURATION=${DURATION:-10}
CONNECTIONS=${CONNECTIONS:-64}
DB_CPUS=${DB_CPUS:-6-7}
SERVER1_CPU=${SERVER1_CPU:-8}
SERVER2_CPU=${SERVER2_CPU:-9}
LOAD_CPUS=${LOAD_CPUS:-10}
SERVER_ARGS=${SERVER_ARGS:-}
CONNECTION_EXTRA=${CONNECTION_EXTRA:-}
PG_OPTIONS=${PG_OPTIONS:-}
PROFILE=${PROFILE:-0}
WRITE_PERCENT=${WRITE_PERCENT:-0}
PERF=${PERF:-0}
# perf names .NET's compiled methods from the map the runtime writes.
[ "$PERF" = 1 ] && export DOTNET_PerfMapEnabled=1
LUA=bench/server/home.lua; [ "$WRITE_PERCENT" != 0 ] && LUA=bench/server/home-write.lua
LOAD_DLL=$PWD/bench/Lumecask.RateLoad/bin/Release/net10.0/Lumecask.RateLoad.dll
[ -f "$DLL" ] || { echo "no server at $DLL (build it with dotnet build -c Release)" >&2; exit 2; }
[ -f "$LOAD_DLL" ] || { echo "build bench/Lumecask.RateLoad first" >&2; exit 2; }
. bench/server/pg-lib.sh
pg_start "$DB_CPUS" "-c shared_preload_libraries=pg_stat_statements $PG_OPTIONS"
sql() { "${as[@]}" "$bin/psql" -h 127.0.0.1 -p "$port" -U bench -d lumecask -XAtqc "$1"; }
"${as[@]}" "$bin/psql" -h 127.0.0.1 -p "$port" -U bench -d postgres -qc "CREATE DATABASE lumecask"
sql "CREATE EXTENSION pg_stat_statements" >/dev/null

connection="Host=127.0.0.1;Port=$port;Username=bench;Database=lumecask"
[ -n "$CONNECTION_EXTRA" ] && connection="$connection;$CONNECTION_EXTRA"
start() { # NAME CPU PORT → pid appended to pids
  # shellcheck disable=SC2086
  sh -c 'echo $$ >"$0.pid"; exec taskset -c "$@"' "$work/$1.log" "$2" dotnet "$DLL" --urls "http://127.0.0.1:$3" \
    --database "$connection" $SERVER_ARGS >"$work/$1.log" 2>&1 &
  for _ in $(seq 1 300); do grep -q listening "$work/$1.log" 2>/dev/null && break; sleep 0.1; done
  grep -q listening "$work/$1.log" || { echo "server $1 did not start:" >&2; cat "$work/$1.log" >&2; exit 1; }
  pids+=("$(cat "$work/$1.log.pid")")
}
p1=$(free_port); p2=$(free_port)
# One after the other: the first migrates the fresh database.
start one "$SERVER1_CPU" "$p1"; start two "$SERVER2_CPU" "$p2"
taskset -c "$LOAD_CPUS" python3 bench/server/register.py "http://127.0.0.1:$p1" "$PLAYERS" "$work/tokens" 16
taskset -c "$LOAD_CPUS" dotnet "$LOAD_DLL" touch "http://127.0.0.1:$p1/" "$work/tokens"
taskset -c "$LOAD_CPUS" dotnet "$LOAD_DLL" touch "http://127.0.0.1:$p2/" "$work/tokens"

cpus=$(python3 -c '
import sys
out = []
for part in sys.argv[1:]:
    for r in part.split(","):
        a, _, b = r.partition("-"); out += range(int(a), int(b or a) + 1)
print(" ".join(map(str, sorted(set(out)))))' "$DB_CPUS" "$SERVER1_CPU" "$SERVER2_CPU" "$LOAD_CPUS")
ticks() { for c in $cpus; do awk -v c="cpu$c" '$1 == c {print $2+$3+$4+$7+$8, $2+$3+$4+$5+$6+$7+$8}' /proc/stat; done | paste -sd' '; }
busy() { # BEFORE AFTER → "cpu6=97 cpu7=95 …"
  python3 -c '
import sys
cpus, a, b = sys.argv[1].split(), list(map(int, sys.argv[2].split())), list(map(int, sys.argv[3].split()))
print(" ".join(f"cpu{c}={100 * (b[2*i] - a[2*i]) / max(1, b[2*i+1] - a[2*i+1]):.0f}" for i, c in enumerate(cpus)))' "$cpus" "$1" "$2"
}
# Prints requests/s; answers other than 2xx go to $work/refused.
wrk1() {
  TOKENS=$work/tokens WRITE_PERCENT=$WRITE_PERCENT taskset -c "$LOAD_CPUS" wrk -t1 -c$((CONNECTIONS / 2)) -d"${2}s" -s "$LUA" "$1" |
    awk -v refused="$work/refused" '/Requests\/sec/ {print $2} /Non-2xx/ {print $NF >>refused}'
}
# Two wrk processes at once; prints the sum of their requests/s.
load() { # URL_A URL_B SECONDS
  wrk1 "$1" "$3" >"$work/wa" & local a=$!
  wrk1 "$2" "$3" >"$work/wb" & local b=$!
  wait $a $b
  python3 -c 'import sys; print(round(sum(float(open(f).read() or 0) for f in sys.argv[1:])))' "$work/wa" "$work/wb"
}
u1=http://127.0.0.1:$p1/; u2=http://127.0.0.1:$p2/
# Serialisation retries of both servers so far.
retries() {
  for u in "$u1" "$u2"; do curl -s "${u}metrics" | awk '/^lumecask_db_transaction_retries_total/ {print $2}'; done |
    awk '{n += $1} END {print n + 0}'
}
run() { # KIND SECONDS → "rps=… cpu…"
  local b="$u1"; [ "$1" = two ] && b="$u2"
  local before after rps r0=0; : >"$work/refused"; [ "$WRITE_PERCENT" != 0 ] && r0=$(retries)
  before=$(ticks); rps=$(load "$u1" "$b" "$2"); after=$(ticks)
  local extra=""; [ "$WRITE_PERCENT" != 0 ] && extra=" refused=$(awk '{n += $1} END {print n + 0}' "$work/refused") retries=$(($(retries) - r0))"
  echo "rps=$rps $(busy "$before" "$after")$extra"
}

# What the load generator sends at most: nginx answering 200 on the servers' cores.
cat >"$work/bare.conf" <<EOF
worker_processes 2; daemon off; pid $work/bare.pid; error_log $work/bare.err;
events { worker_connections 1024; }
http { access_log off; client_body_temp_path $work; proxy_temp_path $work; fastcgi_temp_path $work; uwsgi_temp_path $work; scgi_temp_path $work;
  server { listen 127.0.0.1:$(free_port | tee "$work/bare.port"); location / { return 200 "{}"; } } }
EOF
taskset -c "$SERVER1_CPU,$SERVER2_CPU" /usr/sbin/nginx -c "$work/bare.conf" -p "$work" & bare=$!; pids+=("$bare")
sleep 0.5
ub=http://127.0.0.1:$(cat "$work/bare.port")/
before=$(ticks); bare_rps=$(load "$ub" "$ub" 5); after=$(ticks)
echo "bare rps=$bare_rps $(busy "$before" "$after")"
kill -TERM "$bare"; wait "$bare" 2>/dev/null || true

echo "load average at start: $(cut -d' ' -f1-3 /proc/loadavg)"
run one 3 >/dev/null; run two 3 >/dev/null
for pair in $(seq 1 "$PAIRS"); do
  order="one two"; [ $((pair % 2)) = 0 ] && order="two one"
  for kind in $order; do
    echo "pair=$pair kind=$kind $(run "$kind" "$DURATION") load=$(cut -d' ' -f1 /proc/loadavg)" | tee -a "$work/runs"
  done
done
python3 - "$work/runs" <<'EOF'
import statistics, sys
runs = [dict(f.split("=", 1) for f in line.split()) for line in open(sys.argv[1])]
med = {}
for kind in ("one", "two"):
    mine = [r for r in runs if r["kind"] == kind]
    med[kind] = statistics.median(float(r["rps"]) for r in mine)
    cores = sorted(k for k in mine[0] if k.startswith("cpu"))
    print(f"median {kind}: rps={med[kind]:.0f} " + " ".join(f"{c}={statistics.median(float(r[c]) for r in mine):.0f}" for c in cores))
print(f"ratio two/one: {med['two'] / med['one']:.2f}")
EOF
echo "load average at end: $(cut -d' ' -f1-3 /proc/loadavg)"

[ "$PROFILE" = 1 ] || exit 0
# Samples every 50 ms of a run: what each active backend waits on, and locks not granted.
sample() { # SECONDS
  local end=$((SECONDS + $1))
  while [ $SECONDS -lt $end ]; do
    sql "SELECT coalesce(wait_event_type || ':' || wait_event, 'CPU') FROM pg_stat_activity WHERE datname = 'lumecask' AND state = 'active' AND pid <> pg_backend_pid();
         SELECT 'lock-wait' FROM pg_locks WHERE NOT granted;" >>"$work/waits" || true
    sleep 0.05
  done
}
for kind in one two; do
  : >"$work/waits"
  sql "SELECT pg_stat_statements_reset(); SELECT pg_stat_reset();" >/dev/null
  sample "$DURATION" & s=$!
  perf_pid=""
  if [ "$PERF" = 1 ]; then
    (sleep 1; taskset -c "$LOAD_CPUS" perf record -q -F 499 -g -p "${pids[0]}" -o "$work/perf-$kind.data" -- sleep $((DURATION - 2)) >/dev/null 2>&1) & perf_pid=$!
  fi
  switches() { cat /proc/"${pids[0]}"/task/*/status 2>/dev/null | awk '/ctxt_switches/ {n += $2} END {print n + 0}'; }
  sw0=$(switches)
  result=$(run "$kind" "$DURATION"); wait $s; sw1=$(switches); [ -n "$perf_pid" ] && wait "$perf_pid"
  requests=$(python3 -c "print(round(float('${result%% *}'.split('=')[1]) * $DURATION))")
  echo "profile kind=$kind $result"
  echo "  active backends per sample, by wait (of $(grep -c . "$work/waits" || echo 0) rows):"
  sort "$work/waits" | uniq -c | sort -rn | head -8 | sed 's/^/    /'
  echo "  per request (about $requests requests):"
  sql "SELECT round(sum(calls)::numeric / $requests, 2) || ' statements, ' || round(sum(total_exec_time)::numeric * 1000 / $requests, 1) || ' us executing' FROM pg_stat_statements WHERE query NOT LIKE '%pg_stat%'" | sed 's/^/    /'
  sql "SELECT round((xact_commit + xact_rollback)::numeric / $requests, 2) || ' transactions' FROM pg_stat_database WHERE datname = 'lumecask'" | sed 's/^/    /'
  echo "  statements, most called:"
  sql "SELECT calls || ' × ' || round(mean_exec_time::numeric * 1000, 1) || ' us  ' || left(regexp_replace(query, '\s+', ' ', 'g'), 90) FROM pg_stat_statements WHERE query NOT LIKE '%pg_stat%' ORDER BY calls DESC LIMIT 14" | sed 's/^/    /'
  sql "SELECT 'backends: ' || count(*) FROM pg_stat_activity WHERE datname = 'lumecask'" | sed 's/^/  /'
  if [ "$WRITE_PERCENT" != 0 ]; then
    echo "  serialisation failures so far, by the statement refused (PostgreSQL's log):"
    grep -A4 'could not serialize' "$work/pg.log" | sed -n 's/.*STATEMENT: *//p' | cut -c1-100 | sort | uniq -c | sort -rn | head -6 | sed 's/^/    /'
    grep -A3 'could not serialize' "$work/pg.log" | sed -n 's/.*DETAIL: *//p' | cut -c1-100 | sort | uniq -c | sort -rn | head -4 | sed 's/^/    /'
  fi
  echo "  first server: $(python3 -c "print(round(($sw1 - $sw0) / max(1, $requests), 2))") thread switches per request ($([ "$kind" = one ] && echo all || echo half) of the requests)"
  for p in "${pids[@]:0:2}"; do echo "  server $p threads: $(awk '/^Threads/ {print $2}' "/proc/$p/status")"; done
  if [ "$PERF" = 1 ]; then
    echo "  first server's CPU by library, then by function (perf, self):"
    perf report -q -i "$work/perf-$kind.data" --no-children --sort dso -g none 2>/dev/null | grep -v '^$' | head -8 | sed 's/^/    /'
    perf report -q -i "$work/perf-$kind.data" --no-children --sort sym -g none 2>/dev/null | grep -v '^$' | head -25 | cut -c1-150 | sed 's/^/    /'
    # PERF_KEEP=DIR keeps the recording (the runtime's symbol maps stay in /tmp) for perf report -i.
    [ -n "${PERF_KEEP:-}" ] && cp "$work/perf-$kind.data" "$PERF_KEEP/"
  fi
done
