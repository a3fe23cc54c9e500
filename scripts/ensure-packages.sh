#!/usr/bin/env bash
# Installs the Debian packages the game and its tests need when any is missing: a virtual display and the X tools
# for the window tests, the libraries raylib loads at run time, and the fonts.
set -euo pipefail

packages=(
    # the window tests: a virtual display, X input and screen capture
    xvfb xauth xdotool x11-apps
    # raylib opens these at run time: OpenGL through Mesa's software renderer, X11, ALSA
    libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 libx11-6 libx11-xcb1 libxext6 libxrender1 libxrandr2 libxi6
    libxcursor1 libxinerama1 libxxf86vm1 libasound2
    # fonts for the labels and for the asset generator
    fontconfig libfontconfig1 fonts-dejavu-core fonts-dejavu-extra
    # the release builds and their checks: archives, the desktop entry and the AppStream metadata
    zip appstream desktop-file-utils
)

command -v dpkg-query >/dev/null 2>&1 || exit 0

missing=()
for p in "${packages[@]}"; do
    if ! dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q 'install ok installed'; then
        missing+=("$p")
    fi
done

if [ "${#missing[@]}" -eq 0 ]; then
    exit 0
fi

sudo=()
if [ "$(id -u)" -ne 0 ]; then
    if ! command -v sudo >/dev/null 2>&1; then
        echo "Missing Debian packages: ${missing[*]} (install them as root)" >&2
        exit 1
    fi
    sudo=(sudo)
fi

echo "Installing: ${missing[*]}"
"${sudo[@]}" apt-get update -q
"${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -q --no-install-recommends "${missing[@]}" </dev/null
