#!/usr/bin/env bash
# The long monkey: ten simulated hours (or SECONDS given as $1) of seeded random input, headless, on a fresh data
# folder. Prints the game's hourly memory lines and the monkey's summary; memory should stay flat within 10 %.
# Usage: scripts/monkey-soak.sh [SECONDS] [SEED]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-36000}
seed=${2:-1}
dotnet build -c Release src/Desktop -v quiet -nologo >/dev/null
data=$(mktemp -d)
log=$(mktemp)
trap 'rm -rf "$data" "$log"' EXIT
set +e
dotnet src/Desktop/bin/Release/net10.0/Derbyfield.dll --headless --monkey --seed "$seed" --quit-after "$seconds" --data-dir "$data" >"$log" 2>&1
status=$?
set -e
grep -E '^Monkey' "$log" | grep -v 'exception [0-9]* at' || true
grep -E '^Monkey: exception' "$log" | head -5 || true
awk '/^Monkey hour/ { ws = $(NF - 1); if (first == "") first = ws; if (ws > max) max = ws; if (min == "" || ws < min) min = ws }
     END { if (first != "") printf "Working set: first hour %s MiB, lowest %s MiB, highest %s MiB (spread %.1f %% of the lowest)\n", first, min, max, (max - min) * 100 / min }' "$log"
echo "Exit code: $status"
exit "$status"
