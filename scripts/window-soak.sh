#!/usr/bin/env bash
# A long soak of the real window: starts the game's Release build under an Xvfb of its own for each run and throws
# random but plausible input at it from a seed (clicks, double and right clicks and drags between the piles, keys,
# dialogs, resizes and full screen in the middle of a drag, close requests followed by a start that must continue the
# saved game), watching for a crash, a failure code, anything on the error output, a frozen window, memory that grows
# without bound and files left unreadable. Runs go in parallel, one test process each.
#
# Usage: scripts/window-soak.sh [MINUTES] [WIDTHxHEIGHT:SEED ...]
#   default: 10 minutes of 540x960:1 1280x720:2 1920x1080:3
# KLONDIKE_WINDOW_SOAK_DISPLAYS="96 97 98" gives each run its X display number in turn (default: the first free ones).
# KLONDIKE_WINDOW_SOAK_OUT=DIR is where each run keeps its input log, and the last screens of a failure
# (default: window-soak/ in the current folder), as DIR/WIDTHxHEIGHT-SEED/.
# KLONDIKE_WINDOW_SOAK_CLOSE_EVERY=N sends the close request every N gestures (default 250, about once a minute).
# KLONDIKE_WINDOW_SOAK_SCREEN=WIDTHxHEIGHT:NUMBER (one run at a time) plays on an X display of that size and number
# instead of the full-HD one: a screen smaller than the window asks for, as a monitor smaller than the one it was left on.
# KLONDIKE_GAME=PATH plays another build (a release from scripts/publish.sh, say) instead of the tree's Release build.
# A failure names its seed and size; running that one alone again replays the same input. When the game stops
# answering, threads.txt keeps what its threads were doing (the managed stacks too, with dotnet-stack installed).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"

minutes=${1:-10}
shift || true
runs=("$@")
if ((${#runs[@]} == 0)); then
    runs=(540x960:1 1280x720:2 1920x1080:3)
fi

out=${KLONDIKE_WINDOW_SOAK_OUT:-$PWD/window-soak}
read -r -a displays <<<"${KLONDIKE_WINDOW_SOAK_DISPLAYS:-}"
mkdir -p "$out"

dotnet build "$root/Klondike.slnx" -c Release -nologo -v quiet

# The runs play a copy of the build, so that building the tree again while they run changes nothing under them.
bin=$(mktemp -d)
trap 'rm -rf "$bin"' EXIT
cp -r "$root/src/Klondike/bin/Release/net10.0" "$bin/game"
cp -r "$root/tests/Klondike.WindowTests/bin/Release/net10.0" "$bin/tests"

pids=()
for i in "${!runs[@]}"; do
    size=${runs[$i]%%:*}
    seed=${runs[$i]##*:}
    folder="$out/$size-$seed"
    rm -rf "$folder"
    mkdir -p "$folder"
    (
        if ((i < ${#displays[@]})); then
            export KLONDIKE_X_DISPLAY=${displays[$i]}
        fi
        KLONDIKE_GAME=${KLONDIKE_GAME:-$bin/game/Klondike} KLONDIKE_WINDOW_SOAK_SEED=$seed KLONDIKE_WINDOW_SOAK_MINUTES=$minutes \
            KLONDIKE_WINDOW_SOAK_SIZE=$size KLONDIKE_WINDOW_SOAK_OUT=$folder \
            dotnet test "$bin/tests/Klondike.WindowTests.dll" \
            --filter 'FullyQualifiedName~Klondike.WindowTests.WindowSoakTests' --logger 'console;verbosity=detailed' \
            >"$folder/test.log" 2>&1
    ) &
    pids+=($!)
done

status=0
for i in "${!pids[@]}"; do
    size=${runs[$i]%%:*}
    seed=${runs[$i]##*:}
    folder="$out/$size-$seed"
    if wait "${pids[$i]}"; then
        echo "$size seed $seed: passed; $(grep -ho 'Window soak seed.*restarts, peak resident memory [0-9]* MB' "$folder/test.log" | head -1)"
    else
        status=1
        echo "$size seed $seed: FAILED: $(cat "$folder/fault.txt" 2>/dev/null || tail -5 "$folder/test.log")"
    fi
done
exit "$status"
