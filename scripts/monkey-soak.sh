#!/usr/bin/env bash
# The long monkey: ten simulated hours (or SECONDS given as $1) of seeded random input, headless, on a fresh data
# folder. Prints the game's hourly memory lines and the monkey's summary; memory should stay flat within 10 %.
# BUILD (the third argument) is "release", the default: the Linux release a player downloads, compiled ahead of time
# (made by build/package.sh, about a minute); or "jit": the Release build of src/Desktop, run by dotnet.
# Usage: scripts/monkey-soak.sh [SECONDS] [SEED] [BUILD]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-36000}
seed=${2:-1}
build=${3:-release}
case "$build" in
    release)
        bash build/package.sh linux-x64 >/dev/null
        game=(artifacts/stage/derbyfield-"$(dotnet msbuild src/Desktop/Derbyfield.Desktop.csproj -getProperty:Version)"-linux-x64/bin/derbyfield) ;;
    jit)
        dotnet build -c Release src/Desktop -v quiet -nologo >/dev/null
        game=(dotnet src/Desktop/bin/Release/net10.0/Derbyfield.dll) ;;
    *) echo "monkey-soak.sh: BUILD is release or jit, not '$build'" >&2; exit 1 ;;
esac
echo "Build: $build (${game[*]})"
data=$(mktemp -d)
log=$(mktemp)
trap 'rm -rf "$data" "$log"' EXIT
set +e
"${game[@]}" --headless --monkey --seed "$seed" --quit-after "$seconds" --data-dir "$data" >"$log" 2>&1
status=$?
set -e
grep -E '^Monkey' "$log" | grep -v 'exception [0-9]* at' || true
grep -E '^Monkey: exception' "$log" | head -5 || true
awk '/^Monkey hour/ {
        ws = $(NF - 1); high = $(NF - 5)
        if (first == "") first = ws
        if (ws > max) max = ws; if (min == "" || ws < min) min = ws
        if (high > hmax) hmax = high; if (hmin == "" || high < hmin) hmin = high
     }
     END { if (first != "") {
         printf "Working set at the hour marks: first hour %s MiB, lowest %s MiB, highest %s MiB (spread %.1f %% of the lowest)\n", first, min, max, (max - min) * 100 / min
         printf "Working set, each hour at its highest: lowest %s MiB, highest %s MiB (spread %.1f %% of the lowest)\n", hmin, hmax, (hmax - hmin) * 100 / hmin } }' "$log"
echo "Exit code: $status"
exit "$status"
