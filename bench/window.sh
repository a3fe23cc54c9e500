#!/usr/bin/env bash
# The window benchmark: the game against a bare raylib window, started in turn; extra arguments go to it (--pairs N).
# Runs under the current display, or under a virtual one of a size that gives the game a 540 x 960 window; with
# --full-hd, the game full screen on a virtual 1920 x 1080 screen, the bare window as large. --screens (each screen
# and dialog) and --evening [ROUNDS] (a scripted evening) run the game and the bare window side by side, on a screen
# wide enough for both.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Klondike -c Release -nologo -v quiet
dotnet build bench/Klondike.WindowBench -c Release -nologo -v quiet
run=(bench/Klondike.WindowBench/bin/Release/net10.0/Klondike.WindowBench "$@")
if [ -n "${DISPLAY:-}" ]; then
    "${run[@]}"
else
    screen=1280x1130x24
    for arg in "$@"; do
        [ "$arg" = --full-hd ] && screen=1920x1080x24
        if [ "$arg" = --screens ] || [ "$arg" = --evening ]; then screen=1900x1130x24; fi
    done
    xvfb-run -a -s "-screen 0 $screen" "${run[@]}"
fi
