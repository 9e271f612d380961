# Sourced by the PostgreSQL benches: a throw-away PostgreSQL on loopback (Debian's postgresql package; run
# as postgres when root) in a temporary folder $work, removed at exit with the processes listed in $pids.
#   pg_start CPUS [OPTIONS]   initdb and start it pinned to CPUS, user bench, trust; sets $port
#   free_port                 prints a free loopback port
bin=$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -n 1)
work=$(mktemp -d); chmod 755 "$work"
as=(); [ "$(id -u)" = 0 ] && { chown postgres: "$work"; as=(runuser -u postgres --); }
pids=()
cleanup() {
  # A server stalled under load may not stop on TERM; it gets five seconds.
  for p in "${pids[@]}"; do kill -TERM "$p" 2>/dev/null || true; done
  for _ in $(seq 1 50); do alive=0; for p in "${pids[@]}"; do kill -0 "$p" 2>/dev/null && alive=1; done; [ $alive = 0 ] && break; sleep 0.1; done
  for p in "${pids[@]}"; do kill -KILL "$p" 2>/dev/null || true; done; wait 2>/dev/null || true
  "${as[@]}" "$bin/pg_ctl" -D "$work/data" -m immediate stop >/dev/null 2>&1 || true
  rm -rf "$work"
}
trap cleanup EXIT
free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])'; }
pg_start() {
  port=$(free_port)
  "${as[@]}" "$bin/initdb" -D "$work/data" -U bench -A trust -E UTF8 --no-locale --no-sync >/dev/null
  "${as[@]}" taskset -c "$1" "$bin/pg_ctl" -D "$work/data" -l "$work/pg.log" -w -o \
    "-p $port -c listen_addresses=127.0.0.1 -k $work -c fsync=off -c synchronous_commit=off -c max_connections=400 ${2:-}" start >/dev/null
}
