#!/usr/bin/env bash
# The game's CPU share while its window has no focus: the game in level 8 runs, a second (bare)
# window takes the focus after a few seconds, and the game's CPU time is read from /proc over the
# seconds after that.    bench/window/idle.sh [SECONDS]      (needs DISPLAY, e.g. under Xvfb)
set -euo pipefail
cd "$(dirname "$0")/../.."
seconds="${1:-15}"
dll=src/CanopyPop.Desktop/bin/Release/net10.0/CanopyPop.Desktop.dll
dotnet build src/CanopyPop.Desktop -c Release -v quiet -nologo >/dev/null
XDG_DATA_HOME="$(mktemp -d)"
export XDG_DATA_HOME
dotnet "$dll" --scene game --level 8 >/dev/null 2>&1 &
game=$!
sleep 6
dotnet "$dll" --bare --size 120x120 >/dev/null 2>&1 &
thief=$!
sleep 2
ticks() { awk '{ print $14 + $15 }' "/proc/$game/stat"; }
before="$(ticks)"
sleep "$seconds"
after="$(ticks)"
kill -TERM "$thief" "$game"
wait "$game" "$thief" 2>/dev/null || true
awk -v a="$before" -v b="$after" -v s="$seconds" -v hz="$(getconf CLK_TCK)" \
    'BEGIN { printf "without focus: %.1f %% of a core over %d s\n", 100 * (b - a) / hz / s, s }'
