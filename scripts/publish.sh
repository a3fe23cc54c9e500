#!/usr/bin/env bash
# Makes the release builds: for each platform one self-contained executable (the runtime and raylib inside) beside its
# assets folder and licences, packed for its system, and for Linux a Debian package as well.
#
#   scripts/publish.sh                        # linux-x64, win-x64, osx-x64 and osx-arm64 into dist/
#   scripts/publish.sh linux-x64              # only the platforms named
#   scripts/publish.sh --out DIR win-x64      # into another folder
#
# Each platform builds in intermediate and output folders of its own (src/Klondike/obj/<platform>,
# .../Release/net10.0/<platform>), so no build touches another's or the tree's own Release build.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

out=dist
platforms=()
while [ $# -gt 0 ]; do
    case "$1" in
        --out)
            [ $# -ge 2 ] || { echo "--out needs a folder" >&2; exit 2; }
            out=$2
            shift 2
            ;;
        linux-x64 | win-x64 | osx-x64 | osx-arm64)
            platforms+=("$1")
            shift
            ;;
        -h | --help)
            sed -n '2,10s/^# \{0,1\}//p' "$0"
            exit 0
            ;;
        *)
            echo "Unknown platform or option \"$1\" (platforms: linux-x64 win-x64 osx-x64 osx-arm64)" >&2
            exit 2
            ;;
    esac
done
[ "${#platforms[@]}" -gt 0 ] || platforms=(linux-x64 win-x64 osx-x64 osx-arm64)

for tool in tar zip; do
    command -v "$tool" >/dev/null 2>&1 || { echo "publish.sh needs $tool (Debian: apt-get install $tool)" >&2; exit 1; }
done

mkdir -p "$out"
out=$(cd "$out" && pwd)
project=src/Klondike/Klondike.csproj
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
app_id=org.klondikegame.Klondike
icons=src/Klondike/assets/Icon

# The published files of one platform, in a fresh folder.
publish() {
    local rid=$1 into=$2
    rm -rf "$into"
    dotnet publish "$project" -c Release -r "$rid" -o "$into" -nologo -v minimal
}

linux() {
    local name="klondike-$version-linux-x64"
    publish linux-x64 "$out/$name"
    tar -C "$out" -czf "$out/$name.tar.gz" "$name"
    debian "$out/$name"
}

# The Debian package: the game under /usr/lib/klondike, the command in /usr/bin, its menu entry, icons and metadata.
debian() {
    local build=$1 stage
    stage=$(mktemp -d)
    local lib="$stage/usr/lib/klondike" share="$stage/usr/share"
    mkdir -p "$lib" "$stage/usr/bin" "$share/applications" "$share/metainfo" "$share/doc/klondike" "$stage/DEBIAN"
    cp -R "$build/." "$lib/"
    ln -s ../lib/klondike/Klondike "$stage/usr/bin/klondike"
    cp "packaging/linux/$app_id.desktop" "$share/applications/"
    sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$(release_date)/" "packaging/linux/$app_id.metainfo.xml" \
        >"$share/metainfo/$app_id.metainfo.xml"
    for size in 48 128 256; do
        mkdir -p "$share/icons/hicolor/${size}x${size}/apps"
        cp "$icons/klondike-$size.png" "$share/icons/hicolor/${size}x${size}/apps/$app_id.png"
    done
    cat LICENSE THIRD-PARTY-NOTICES.txt >"$share/doc/klondike/copyright"
    find "$stage" -type d -exec chmod 755 {} +
    find "$stage" -type f -exec chmod 644 {} +
    chmod 755 "$lib/Klondike"
    sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$(du -sk --exclude=DEBIAN "$stage" | cut -f1)/" packaging/debian/control \
        >"$stage/DEBIAN/control"
    dpkg-deb --root-owner-group --build "$stage" "$out/klondike_${version}_amd64.deb" >/dev/null
    rm -rf "$stage"
    echo "  Debian package -> $out/klondike_${version}_amd64.deb"
}

windows() {
    local name="klondike-$version-win-x64"
    publish win-x64 "$out/$name"
    rm -f "$out/$name.zip"
    (cd "$out" && zip -qr "$name.zip" "$name")
}

# A macOS application bundle: the executable and its assets in Contents/MacOS, the icon and licences in Resources.
macos() {
    local rid=$1 name="klondike-$version-$1" files
    files=$(mktemp -d)
    publish "$rid" "$files"
    local app="$out/$name/Klondike.app"
    rm -rf "$out/$name"
    mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
    mv "$files/LICENSE" "$files/THIRD-PARTY-NOTICES.txt" "$app/Contents/Resources/"
    cp -R "$files/." "$app/Contents/MacOS/"
    rm -rf "$files"
    cp "$icons/klondike.icns" "$app/Contents/Resources/"
    sed "s/@VERSION@/$version/g" packaging/macos/Info.plist >"$app/Contents/Info.plist"
    printf 'APPL????' >"$app/Contents/PkgInfo"
    rm -f "$out/$name.zip"
    (cd "$out/$name" && zip -qry "../$name.zip" Klondike.app)
}

# The date of the commit built, so the same tree gives the same metadata.
release_date() {
    git -C "$root" log -1 --format=%cs 2>/dev/null || date -u +%F
}

for rid in "${platforms[@]}"; do
    echo "== $rid"
    case "$rid" in
        linux-x64) linux ;;
        win-x64) windows ;;
        osx-x64 | osx-arm64) macos "$rid" ;;
    esac
done

echo "Release builds of Klondike $version in $out:"
(cd "$out" && ls -l ./*.tar.gz ./*.zip ./*.deb 2>/dev/null | awk '{ printf "  %-40s %6.1f MB\n", $NF, $5 / 1048576 }')
