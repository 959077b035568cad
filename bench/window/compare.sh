#!/usr/bin/env bash
# The game's window against a bare raylib window, in the same run: each round starts the bare
# window, the game in level 8 left alone, the game in level 8 while the mouse aims (held down and
# swept to and fro with xdotool, so the aiming line moves every frame), a solver's win of level 8
# played back (its shots, bursts, falls and the win's shower: the same frames every round) and the
# game on the map, one after another (each N frames, the win as long as it lasts, with --stats),
# then prints the median of each figure and the game's ratios to the bare window. Level 8 opens
# with its picture card: its Play is pressed, so that the level is measured in play. The bare
# window that draws a rectangle and a line of text (--bare-draw) is run too: what drawing
# anything at all costs with the renderer in use.
#   bench/window/compare.sh [ROUNDS] [FRAMES] [WxH]      (needs DISPLAY, e.g. under Xvfb)
# With PUBLISHED=1 both run from the published build (dotnet publish -r linux-x64, a NativeAOT
# executable), as a player gets it; otherwise from the Release build.
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds="${1:-3}"
frames="${2:-900}"
size="${3:-540x960}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
if [ "${PUBLISHED:-0}" = 1 ]; then
    dotnet publish src/CanopyPop.Desktop -c Release -r linux-x64 -o "$work/app" -v quiet -nologo >/dev/null
    game=("$work/app/CanopyPop.Desktop")
else
    dotnet build src/CanopyPop.Desktop -c Release -v quiet -nologo >/dev/null
    game=(dotnet src/CanopyPop.Desktop/bin/Release/net10.0/CanopyPop.Desktop.dll)
fi
# one data folder for every run, so the game finds what an earlier start left (as a player's would)
export XDG_DATA_HOME="$work/data"
mkdir -p "$XDG_DATA_HOME"
"${game[@]}" --frames 30 --size "$size" >/dev/null 2>&1
# the solver plays level 8 to a win and writes it as a replay (played back at its recorded 540x960)
dotnet run -c Release --project src/CanopyPop.Solver -v quiet -- solve 8 --seeds 1 --replays "$work/replays" >/dev/null 2>&1
win="$work/replays/level-008-seed-1.replay"
win_frames="$(sed -n 's/^end \([0-9]*\) .*/\1/p' "$win")"
card=(--click 250:Canvas/MenuTutorial/Panel/Play)

run() # NAME ARGS...: one run, its --stats lines kept as NAME.ROUND (a run that crashes is tried again, twice at most)
{
    local name="$1"; shift
    for _ in 1 2 3; do
        "${game[@]}" --frames "$frames" --size "$size" "$@" --stats 2>/dev/null >"$work/$name.$round" && return 0
        echo "a run of $name failed; trying again" >&2
    done
}

aiming() # sweeps the held mouse over the lower half of the game's window until it closes
{
    local window=""
    for _ in $(seq 1 100); do
        window="$(xdotool search --sync --onlyvisible --name '^Canopy Pop$' 2>/dev/null | head -1)" && [ -n "$window" ] && break
        sleep 0.05
    done
    [ -n "$window" ] || return 0
    local w="${size%x*}" h="${size#*x}"
    sleep 6
    xdotool mousemove --window "$window" $((w / 2)) $((h * 2 / 3)) mousedown 1 2>/dev/null || return 0
    local x=$((w / 5)) step=$((w / 60 + 1))
    while xdotool getwindowname "$window" >/dev/null 2>&1; do
        x=$((x + step))
        if [ "$x" -gt $((w * 4 / 5)) ] || [ "$x" -lt $((w / 5)) ]; then step=$((-step)); fi
        xdotool mousemove --window "$window" "$x" $((h * 3 / 5)) 2>/dev/null || break
        sleep 0.016
    done
    xdotool mouseup 1 2>/dev/null || true
}

for round in $(seq 1 "$rounds"); do
    run bare --bare
    run drawn --bare-draw
    run play --scene game --level 8 "${card[@]}"
    aiming &
    run aim --scene game --level 8 "${card[@]}"
    wait
    run win --replay "$win" --frames "$((win_frames + 30))"
    run map --scene map
done

figure() # NAME FIGURE: the figure from every round of NAME, one a line
{
    local name="$1" what="$2"
    for f in "$work/$name".*; do
        case "$what" in
            cpu) sed -n 's/^cpu since first frame: \([0-9.]*\) %.*/\1/p' "$f" ;;
            rss) sed -n 's/^peak rss: \([0-9.]*\) MiB.*/\1/p' "$f" ;;
            presented) sed -n 's/^frames presented: \([0-9]*\) of.*/\1/p' "$f" ;;
            start) sed -n 's/^start to first frame: \([0-9.]*\) s/\1/p' "$f" ;;
            p99) sed -n "s/^frame busy since '[a-z]*' ms over .* p99 \([0-9.]*\) .*/\1/p;s/^frame busy ms over .* p99 \([0-9.]*\) .*/\1/p" "$f" | tail -1 ;;
            max) sed -n "s/^frame busy since '[a-z]*' ms over .* max \([0-9.]*\)$/\1/p;s/^frame busy ms over .* max \([0-9.]*\)$/\1/p" "$f" | tail -1 ;;
        esac
    done
}

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else printf "%.2f\n", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

echo "load: $(cut -d' ' -f1-3 /proc/loadavg)  rounds: $rounds  frames: $frames  size: $size  build: $([ "${PUBLISHED:-0}" = 1 ] && echo published || echo release)"
printf '%-6s %10s %10s %12s %12s %12s %10s\n' "" "cpu %" "rss MiB" "start s" "p99 ms" "max ms" "presented"
for name in bare drawn play aim win map; do
    printf '%-6s %10s %10s %12s %12s %12s %10s\n' "$name" "$(figure $name cpu | median)" "$(figure $name rss | median)" \
        "$(figure $name start | median)" "$(figure $name p99 | median)" "$(figure $name max | median)" "$(figure $name presented | median)"
done
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", a / b }'; }
bare_cpu="$(figure bare cpu | median)"
bare_rss="$(figure bare rss | median)"
for name in drawn play aim win map; do
    echo "$name: cpu $(ratio "$(figure $name cpu | median)" "$bare_cpu")x the bare window's, rss +$(awk -v a="$(figure $name rss | median)" -v b="$bare_rss" 'BEGIN { printf "%.1f", a - b }') MiB"
done
