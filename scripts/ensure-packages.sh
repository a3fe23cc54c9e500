#!/usr/bin/env bash
# Installs the Debian packages the game and its tests need when any is missing: a virtual display and the X tools
# for the window tests, the libraries raylib loads at run time, the fonts, and the tools the release builds use.
# A need written "a|b" is met by either package (a library renamed between Debian releases): one installed is
# enough, and the first that this system's package lists hold as a real package is the one installed.
set -euo pipefail

needs=(
    # the window tests: a virtual display, X input and screen capture
    xvfb xauth xdotool x11-apps x11-utils
    # raylib opens these at run time: OpenGL through Mesa's software renderer, X11, ALSA (libasound2 on Debian 12,
    # libasound2t64 on Debian 13, where libasound2 is only a name the new package provides)
    libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 libx11-6 libx11-xcb1 libxext6 libxrender1 libxrandr2 libxi6
    libxcursor1 libxinerama1 libxxf86vm1 "libasound2t64|libasound2"
    # fonts for the labels and for the asset generator
    fontconfig libfontconfig1 fonts-dejavu-core fonts-dejavu-extra
    # the release builds and their checks: archives, the desktop entry and the AppStream metadata
    zip appstream desktop-file-utils
)

command -v dpkg-query >/dev/null 2>&1 || exit 0

installed() {
    dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q 'install ok installed'
}

# The first of a need's packages that can be installed here (not only provided by another), else its first.
installable() {
    local p
    for p in ${1//|/ }; do
        if apt-cache show --no-all-versions "$p" >/dev/null 2>&1; then
            echo "$p"
            return
        fi
    done
    echo "${1%%|*}"
}

missing=()
for need in "${needs[@]}"; do
    met=false
    for p in ${need//|/ }; do
        if installed "$p"; then
            met=true
            break
        fi
    done
    $met || missing+=("$need")
done

if [ "${#missing[@]}" -eq 0 ]; then
    exit 0
fi

described=$(printf '%s\n' "${missing[@]}" | sed 's/|/ or /g' | paste -sd, - | sed 's/,/, /g')
sudo=()
if [ "$(id -u)" -ne 0 ]; then
    if ! command -v sudo >/dev/null 2>&1; then
        echo "Missing Debian packages: $described." >&2
        echo "Install them as root: apt-get install $(for n in "${missing[@]}"; do printf '%s ' "$(installable "$n")"; done)" >&2
        exit 1
    fi
    echo "Missing Debian packages: $described; installing them with sudo." >&2
    sudo=(sudo)
fi

"${sudo[@]}" apt-get update -q
chosen=()
for need in "${missing[@]}"; do
    chosen+=("$(installable "$need")")
done
echo "Installing: ${chosen[*]}"
"${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -q --no-install-recommends "${chosen[@]}" </dev/null
