#!/usr/bin/env bash
# Plays the same length of game with each built-in player and prints their milestone times side by side.
#   tools/pacing-side-by-side.sh [SECONDS] [OUT]
# SECONDS defaults to 3600; each player's report goes to OUT/PLAYER and its summary to OUT/PLAYER.json (default OUT: pacing).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
seconds=${1:-3600}
out=${2:-pacing}
dotnet build "$root/src/SkyOrchard.Desktop" -c Release -v quiet -nologo >/dev/null
program=$root/src/SkyOrchard.Desktop/bin/Release/net10.0/SkyOrchard.Desktop
players=(idle casual greedy)
mkdir -p "$out"
for player in "${players[@]}"; do
    "$program" --headless --seconds "$seconds" --autoplay "$player" --report "$out/$player" >"$out/$player.json" 2>/dev/null \
        || { echo "the $player run failed" >&2; exit 1; }
done
# milestone, then each player's seconds shown as minutes:seconds ("-" where it never came).
awk -F, -v players="${players[*]}" '
    function clock(s) { return s == "" ? "-" : sprintf("%d:%04.1f", int(s / 60), s - 60 * int(s / 60)) }
    FNR == 1 { file++; next }
    { if (file == 1) order[++rows] = $1; at[$1, file] = clock($2) }
    END {
        split(players, name, " ")
        printf "%-22s %10s %10s %10s\n", "milestone", name[1], name[2], name[3]
        for (i = 1; i <= rows; i++) printf "%-22s %10s %10s %10s\n", order[i], at[order[i], 1], at[order[i], 2], at[order[i], 3]
    }' "$out/idle/milestones.csv" "$out/casual/milestones.csv" "$out/greedy/milestones.csv"
