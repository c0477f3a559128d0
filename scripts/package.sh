#!/usr/bin/env bash
# Builds what a player downloads: one archive per platform in dist/ (or --out DIR), each a folder
# Cragmoor-VERSION-PLATFORM with the self-contained, trimmed game, its README, its licence notice and the
# licences of what it ships with; on Linux also the icon and a menu entry. The version is the one in
# Directory.Build.props.
#
#   bash scripts/package.sh [--out DIR] [PLATFORM...]     platforms: linux-x64 win-x64 osx-arm64 (default: all)
#
# The build happens under artifacts/package, apart from the ordinary build's bin and obj folders.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

out="$root/dist"
platforms=()
while [ $# -gt 0 ]; do
    case "$1" in
        --out) out=$2; shift 2 ;;
        linux-x64 | win-x64 | osx-arm64) platforms+=("$1"); shift ;;
        *) echo "package: unknown argument '$1' (platforms: linux-x64 win-x64 osx-arm64; --out DIR)" >&2; exit 2 ;;
    esac
done
[ ${#platforms[@]} -gt 0 ] || platforms=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)

version=$(dotnet msbuild src/Cragmoor.Desktop/Cragmoor.Desktop.csproj -getProperty:Version)
build="$root/artifacts/package"
stage="$build/stage"

# The player's README: how to start on the platform, the controls and how to play (the main README's sections, as
# plain text), where the files are kept and how to uninstall on the platform.
player_readme() {
    local platform=$1
    printf 'Cragmoor %s\n\nA physics climbing game: steer a climber'"'"'s two arms and haul yourself up a cliff.\n\n' "$version"
    cat "packaging/start/$platform.txt"
    echo
    awk '/^## /{keep=($0=="## Controls"||$0=="## How to play")} keep' README.md |
        sed -e 's/\*\*//g' -e 's/`//g' -e 's/\*\([^*]*\)\*/\1/g' -e 's/^## //' | text_tables
    cat "packaging/files/$platform.txt"
    echo
    cat "packaging/uninstall/$platform.txt"
    printf '\nThe licence notice is in LICENSE.txt; the licences of the parts the game ships with are in licenses/.\n'
}

# Markdown tables as aligned columns.
text_tables() {
    awk -F'|' '
        function flush(   i, j, line) {
            for (i = 1; i <= n; i++) {
                line = "  "
                for (j = 2; j < cols[i]; j++) line = line sprintf("%-" width[j] "s  ", cell[i, j])
                sub(/ +$/, "", line); print line
            }
            n = 0; delete width
        }
        /^\|/ {
            if ($0 ~ /^\| *---/) next
            n++; cols[n] = NF
            for (j = 2; j < NF; j++) { c = $j; gsub(/^ +| +$/, "", c); cell[n, j] = c; if (length(c) > width[j]) width[j] = length(c) }
            next
        }
        { if (n) flush(); print }
        END { if (n) flush() }'
}

runtime_pack_file() {
    local platform=$1 name=$2 packages runtime
    packages=$(dotnet nuget locals global-packages --list | sed -e 's/^global-packages: *//')
    runtime=$(grep -o "runtimepack.Microsoft.NETCore.App.Runtime.$platform/[0-9A-Za-z.-]*" \
        "$build/artifacts/obj/Cragmoor.Desktop/release_$platform/Cragmoor.deps.json" | head -1 | cut -d/ -f2)
    echo "$packages/microsoft.netcore.app.runtime.$platform/$runtime/$name"
}

package() {
    local platform=$1 name="Cragmoor-$version-$1" dir
    dir="$stage/$name"
    rm -rf "$dir"
    echo "package: publishing $name"
    # Compiled ahead of time (ReadyToRun): the game starts without compiling its code first. Start to the climb's
    # first frame and out, Linux archive, 5 runs each: 773-982 ms against 1385-1590 ms; the archive grows 14 -> 21 MB.
    # On Linux and Windows the game and its runtime are one file (PublishSingleFile), so that the folder shows the
    # launcher, README.txt and the licences rather than some 60 libraries: beside it stay only the raylib library
    # and the course data. The symbols are embedded, for the line numbers of a crash report. The macOS build stays
    # a folder of files: a bundled Apple-silicon executable must be signed after bundling, which cannot be checked
    # from here.
    local single=true
    [ "$platform" = osx-arm64 ] && single=false
    dotnet publish src/Cragmoor.Desktop/Cragmoor.Desktop.csproj -c Release -r "$platform" -p:PublishReadyToRun=true \
        -p:PublishSingleFile=$single -p:DebugType=embedded \
        --artifacts-path "$build/artifacts" -o "$dir" --nologo -v q >"$build/publish-$platform.log" 2>&1 ||
        { cat "$build/publish-$platform.log" >&2; exit 1; }
    # The font's licence is shipped under licenses/ with the others.
    rm -rf "$dir/Assets"

    player_readme "$platform" >"$dir/README.txt"
    sed -e "s/@VERSION@/$version/" packaging/LICENSE.txt >"$dir/LICENSE.txt"
    mkdir -p "$dir/licenses"
    cp packaging/licenses/*.txt "$dir/licenses/"
    cp src/Cragmoor.Desktop/Assets/Fonts/DejaVu-LICENSE.txt "$dir/licenses/DejaVu-fonts.txt"
    cp "$(runtime_pack_file "$platform" LICENSE.TXT "$dir")" "$dir/licenses/dotnet-LICENSE.txt"
    cp "$(runtime_pack_file "$platform" THIRD-PARTY-NOTICES.TXT "$dir")" "$dir/licenses/dotnet-THIRD-PARTY-NOTICES.txt"

    local archive
    case "$platform" in
        win-*)
            for f in "$dir/README.txt" "$dir/LICENSE.txt" "$dir"/licenses/*.txt; do sed -i 's/\r*$/\r/' "$f"; done
            command -v zip >/dev/null 2>&1 || { echo "package: $platform needs the zip program (apt-get install zip)" >&2; exit 1; }
            archive="$out/$name.zip"
            rm -f "$archive"
            (cd "$stage" && zip -qr -X "$archive" "$name")
            ;;
        *)
            if [ "$platform" = linux-x64 ]; then
                cp src/Cragmoor.Desktop/Assets/Icon/cragmoor.png packaging/linux/cragmoor.desktop "$dir/"
                install -m 755 packaging/linux/install-desktop-entry.sh packaging/linux/uninstall-desktop-entry.sh "$dir/"
            fi
            archive="$out/$name.tar.gz"
            tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner -czf "$archive" "$name"
            ;;
    esac
    echo "package: $archive ($(du -h "$archive" | cut -f1))"
}

mkdir -p "$build" "$stage"
for platform in "${platforms[@]}"; do package "$platform"; done
