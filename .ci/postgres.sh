#!/usr/bin/env bash
# A throwaway PostgreSQL cluster for the server tests: `source .ci/postgres.sh; postgres_start`
# initialises one in a temporary folder (as the postgres user when run as root), starts it on a
# free loopback port, and exports CANOPYPOP_TEST_POSTGRES; `postgres_stop` stops and removes it.

postgres_start() {
    local bin
    bin="$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)"
    if [ -z "$bin" ]; then
        echo "postgres: no server binaries under /usr/lib/postgresql" >&2
        return 1
    fi

    PG_DIR="$(mktemp -d /tmp/canopy-pg.XXXXXX)"
    local as=()
    if [ "$(id -u)" = 0 ]; then
        chown postgres:postgres "$PG_DIR"
        as=(runuser -u postgres --)
    fi

    local password port
    password="$(head -c 18 /dev/urandom | od -An -tx1 | tr -d ' \n')"
    port="$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1]); s.close()')"
    printf '%s\n' "$password" > "$PG_DIR/pwfile"
    [ "$(id -u)" = 0 ] && chown postgres:postgres "$PG_DIR/pwfile"

    "${as[@]}" "$bin/initdb" -D "$PG_DIR/data" -U postgres --auth=scram-sha-256 --pwfile="$PG_DIR/pwfile" \
        -E UTF8 --no-locale >"$PG_DIR/initdb.log" 2>&1 || { cat "$PG_DIR/initdb.log" >&2; return 1; }
    rm -f "$PG_DIR/pwfile"
    "${as[@]}" "$bin/pg_ctl" -D "$PG_DIR/data" -l "$PG_DIR/server.log" -w -t 60 start \
        -o "-c listen_addresses=127.0.0.1 -c port=$port -c unix_socket_directories=$PG_DIR -c max_connections=400" >/dev/null \
        || { cat "$PG_DIR/server.log" >&2; return 1; }
    PG_CTL="$bin/pg_ctl"
    PG_AS=("${as[@]}")
    export CANOPYPOP_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=postgres;Password=$password;Database=postgres"
    echo "postgres: throwaway cluster on 127.0.0.1:$port in $PG_DIR"
}

postgres_stop() {
    if [ -n "${PG_DIR:-}" ] && [ -d "$PG_DIR/data" ]; then
        "${PG_AS[@]}" "$PG_CTL" -D "$PG_DIR/data" -m fast -w stop >/dev/null 2>&1 || true
        rm -rf "$PG_DIR"
    fi
}
