#!/usr/bin/env bash
# A long soak: runs the soak test in several test processes at once, each over its own range of seeds, and adds up
# the frames played. Usage: scripts/soak.sh [FRAMES] [PROCESSES] (default 20,000,000 frames over 12 processes).
set -euo pipefail
cd "$(dirname "$0")/.."

total=${1:-20000000}
processes=${2:-12}
frames=${KLONDIKE_SOAK_FRAMES:-42000}
first=${KLONDIKE_SOAK_SEED:-1000}
# Every session of a seed is played once in each draw mode.
sessions=$(((total + 2 * frames * processes - 1) / (2 * frames * processes)))

dotnet build tests/Klondike.Tests -c Release -nologo -v quiet
logs=$(mktemp -d)
trap 'rm -rf "$logs"' EXIT

started=$(date +%s)
pids=()
for ((p = 0; p < processes; p++)); do
    KLONDIKE_SOAK_SEED=$((first + p * sessions)) KLONDIKE_SOAK_SESSIONS=$sessions KLONDIKE_SOAK_FRAMES=$frames \
        dotnet test tests/Klondike.Tests -c Release --no-build -nologo --filter 'FullyQualifiedName~Klondike.Tests.Soak' \
        >"$logs/$p.log" 2>&1 &
    pids+=($!)
done

status=0
for pid in "${pids[@]}"; do
    wait "$pid" || status=1
done

grep -h 'Soak seed' "$logs"/*.log | sort -u || true
failed=$(cat "$logs"/*.log | grep -c '^ *Failed Klondike' || true)
echo "seeds $first to $((first + processes * sessions - 1)), both draw modes: $((processes * sessions * 2)) sessions of" \
    "$frames frames, $((processes * sessions * 2 * frames)) frames in $(($(date +%s) - started)) s; $failed failed"
exit "$status"
