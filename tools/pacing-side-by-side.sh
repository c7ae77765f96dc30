#!/usr/bin/env bash
# Plays the same length of game with each built-in player, prints their milestone and purchase times side by side,
# then each player's pacing verdict and whether the greedy player reached the top island level a quarter sooner
# than the casual one.
#   tools/pacing-side-by-side.sh [SECONDS] [OUT] [SEED]
# SECONDS defaults to 3600; each player's report goes to OUT/PLAYER and its summary to OUT/PLAYER.json (default OUT:
# pacing); SEED defaults to 1.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
seconds=${1:-3600}
out=${2:-pacing}
seed=${3:-1}
dotnet build "$root/src/SkyOrchard.Desktop" -c Release -v quiet -nologo >/dev/null
program=$root/src/SkyOrchard.Desktop/bin/Release/net10.0/SkyOrchard.Desktop
players=(idle casual greedy)
mkdir -p "$out"
for player in "${players[@]}"; do
    "$program" --headless --seconds "$seconds" --seed "$seed" --autoplay "$player" --report "$out/$player" >"$out/$player.json" 2>/dev/null \
        || { echo "the $player run failed" >&2; exit 1; }
done
# milestone, then each player's seconds shown as minutes:seconds ("-" where it never came). Rows come in the order
# they first appear: the firsts, then the purchases as the casual player made them, then any only the greedy made.
awk -F, -v players="${players[*]}" '
    function clock(s) { return s == "" ? "-" : sprintf("%d:%04.1f", int(s / 60), s - 60 * int(s / 60)) }
    FNR == 1 { file++; next }
    { if (!(($1) in seen)) { seen[$1] = 1; order[++rows] = $1 } at[$1, file] = clock($2) }
    END {
        split(players, name, " ")
        printf "%-24s %10s %10s %10s\n", "milestone", name[1], name[2], name[3]
        for (i = 1; i <= rows; i++) {
            for (f = 1; f <= 3; f++) if (!((order[i], f) in at)) at[order[i], f] = "-"
            printf "%-24s %10s %10s %10s\n", order[i], at[order[i], 1], at[order[i], 2], at[order[i], 3]
        }
    }' "$out/idle/milestones.csv" "$out/casual/milestones.csv" "$out/greedy/milestones.csv"
for player in "${players[@]}"; do
    echo
    echo "$player:"
    cat "$out/$player/verdict.txt"
done
# The top island level's time from each player's purchases; the greedy one must come at three quarters of the
# casual one's or sooner.
top() { awk -F, '$1 ~ /^bought island level / { n = $1; sub(/^bought island level /, "", n); if (n + 0 > best) { best = n + 0; at = $2 } }
    END { printf "%d %s\n", best, at }' "$1"; }
read -r casual_level casual_at < <(top "$out/casual/milestones.csv")
read -r greedy_level greedy_at < <(top "$out/greedy/milestones.csv")
echo
awk -v cl="$casual_level" -v ca="$casual_at" -v gl="$greedy_level" -v ga="$greedy_at" 'BEGIN {
    function_ok = (ca != "" && ga != "" && gl >= cl && ga <= 0.75 * ca)
    printf "pacing greedy top island level: level %d at %s, casual level %d at %s, %s (bound: at most 75%%) %s\n",
        gl, ga == "" ? "-" : sprintf("%.1f min", ga / 60), cl, ca == "" ? "-" : sprintf("%.1f min", ca / 60),
        (ca == "" || ga == "") ? "no ratio" : sprintf("%.0f%% of the casual time", 100 * ga / ca), function_ok ? "holds" : "FAILS"
}'
