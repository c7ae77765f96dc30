#!/usr/bin/env bash
# CPU seconds the game window spends per wall minute when focused, unfocused and minimised, under a virtual
# display with a small window manager (openbox) so that focus and minimising work as on a desktop.
#   tools/measure-background-cpu.sh [PROGRAM] [SECONDS]
# PROGRAM defaults to the Release build; SECONDS (default 60) is the length of each phase.
# Needs xvfb-run, xdotool, xmessage and openbox (Debian: xvfb xdotool x11-utils openbox).
set -euo pipefail

if [[ "${1:-}" != --inside ]]; then
    root=$(cd "$(dirname "$0")/.." && pwd)
    program=${1:-$root/src/SkyOrchard.Desktop/bin/Release/net10.0/SkyOrchard.Desktop}
    seconds=${2:-60}
    export LIBGL_ALWAYS_SOFTWARE=1
    exec xvfb-run -a -s "-screen 0 1280x1024x24" bash "$0" --inside "$program" "$seconds"
fi
program=$2
seconds=$3

data=$(mktemp -d)
# Past the first-run tutorial, so the measurement sees the plain game.
echo '{ "IntDataValue tutorial": 1 }' > "$data/prefs.json"
openbox >/dev/null 2>&1 &
wm=$!
other=
game=
cleanup() {
    [[ -n "$game" ]] && kill "$game" 2>/dev/null && wait "$game" 2>/dev/null
    [[ -n "$other" ]] && kill "$other" 2>/dev/null
    kill "$wm" 2>/dev/null
    rm -rf "$data"
}
trap cleanup EXIT
sleep 1

"$program" --data-dir "$data" >/dev/null 2>&1 &
game=$!
started=$(date +%s)
window=$(xdotool search --sync --pid "$game" --name SkyOrchard | head -n 1)
# Another window to hand the focus to.
xmessage -geometry +900+10 "elsewhere" >/dev/null 2>&1 &
other=$!
elsewhere=$(xdotool search --sync --classname '^xmessage$' | head -n 1)
ticks=$(getconf CLK_TCK)

cpu() { awk '{ print $14 + $15 }' "/proc/$game/stat"; }

phase() {
    local name=$1
    sleep 5 # let the switch settle
    local before after
    before=$(cpu)
    sleep "$seconds"
    after=$(cpu)
    awk -v name="$name" -v t="$((after - before))" -v hz="$ticks" -v s="$seconds" \
        'BEGIN { printf "%-10s %6.2f CPU s per wall minute\n", name, t / hz * 60 / s }'
}

sleep 5 # start-up (loading, first frames) is not what is measured
xdotool windowactivate --sync "$window"
phase focused
xdotool windowactivate --sync "$elsewhere"
phase unfocused
xdotool windowminimize --sync "$window"
phase minimised
xdotool windowactivate --sync "$window"
phase restored

# Closing saves and logs the run's summary: its game seconds show whether the game kept up with the wall clock.
kill -TERM "$game"
wait "$game" || true
game=
awk -v wall="$(($(date +%s) - started))" 'match($0, /"seconds":[0-9.]+/) {
    printf "game time %.1f s over %d s of wall time\n", substr($0, RSTART + 10, RLENGTH - 10), wall }' "$data/skyorchard.log"
