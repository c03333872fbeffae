#!/usr/bin/env bash
# A throw-away PostgreSQL cluster for the tests and benchmarks.
#   bash tools/postgres.sh start   installs the server from Debian's packages when missing, starts a
#                                  cluster in a new temporary folder on a free loopback port, and prints
#                                  shell lines that export RIVO_PG_DIR and RIVO_TEST_POSTGRES (an Npgsql
#                                  connection string): eval "$(bash tools/postgres.sh start)"
#   bash tools/postgres.sh stop DIR stops that cluster and removes its folder.
# The cluster listens on 127.0.0.1 only and takes a password made for this run. As root it runs as
# the unprivileged user "postgres" (or "nobody"), since PostgreSQL refuses to run as root.
set -euo pipefail

find_bin() {
  local dir
  if command -v initdb >/dev/null 2>&1 && command -v pg_ctl >/dev/null 2>&1; then
    dirname "$(command -v initdb)"
    return 0
  fi
  dir=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
  [ -n "$dir" ] && [ -x "$dir/initdb" ] && echo "$dir"
}

install_server() {
  local sudo=""
  [ "$(id -u)" -ne 0 ] && sudo="sudo"
  echo "postgres.sh: installing PostgreSQL from the Debian packages" >&2
  $sudo apt-get update -qq >&2
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq postgresql >/dev/null
}

port_in_use() { (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null; }

start() {
  local bin run_as=() dir port password
  bin=$(find_bin || true)
  if [ -z "$bin" ]; then
    install_server
    bin=$(find_bin || true)
  fi
  [ -n "$bin" ] || { echo "postgres.sh: PostgreSQL's initdb was not found after installing" >&2; exit 1; }

  dir=$(mktemp -d "${TMPDIR:-/tmp}/rivo-pg.XXXXXX")
  chmod 755 "$dir"
  if [ "$(id -u)" -eq 0 ]; then
    local user=postgres
    id -u "$user" >/dev/null 2>&1 || user=nobody
    chown "$user" "$dir"
    run_as=(runuser -u "$user" --)
  fi
  password=$(head -c 24 /dev/urandom | od -An -tx1 | tr -d ' \n')
  (umask 077; printf '%s\n' "$password" >"$dir/pwfile")
  [ ${#run_as[@]} -gt 0 ] && chown "${run_as[2]}" "$dir/pwfile"
  "${run_as[@]}" "$bin/initdb" -D "$dir/data" -U rivo --pwfile="$dir/pwfile" -A scram-sha-256 -E UTF8 --locale=C.UTF-8 >"$dir/initdb.log" 2>&1 ||
    { cat "$dir/initdb.log" >&2; exit 1; }
  rm -f "$dir/pwfile"

  for port in $(seq 55432 55532); do
    port_in_use "$port" && continue
    if "${run_as[@]}" "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 60 \
      -o "-c listen_addresses=127.0.0.1 -p $port -k $dir -c max_connections=500" start >/dev/null 2>&1; then
      echo "export RIVO_PG_DIR='$dir'"
      echo "export RIVO_PG_BIN='$bin'"
      echo "export RIVO_TEST_POSTGRES='Host=127.0.0.1;Port=$port;Username=rivo;Password=$password;Database=postgres'"
      return 0
    fi
  done
  cat "$dir/server.log" >&2 2>/dev/null || true
  echo "postgres.sh: the cluster did not start on any port of 55432-55532" >&2
  exit 1
}

stop() {
  local dir=${1:?usage: postgres.sh stop DIR} bin run_as=()
  bin=$(find_bin || true)
  [ -d "$dir/data" ] || { echo "postgres.sh: no cluster in $dir" >&2; exit 1; }
  [ "$(id -u)" -eq 0 ] && run_as=(runuser -u "$(stat -c %U "$dir/data")" --)
  "${run_as[@]}" "$bin/pg_ctl" -D "$dir/data" -m fast -w stop >/dev/null
  rm -rf "$dir"
}

case "${1:-}" in
  start) start ;;
  stop) stop "${2:-}" ;;
  *) echo "usage: bash tools/postgres.sh start | stop DIR" >&2; exit 2 ;;
esac
