#!/usr/bin/env bash
# Makes the player's download: OUT/Hexwalk-<version>-<runtime>.tar.gz, one folder holding the game as a
# single self-contained program, its privacy notice and a README for players; for Linux also a desktop
# entry and the icon, painted by the game itself.
#
#   ./publish.sh [RUNTIME] [OUT]    RUNTIME: linux-x64 (default), win-x64 or osx-arm64; OUT: out/
#
# linux-x64 is compiled ahead of time (Native AOT: needs clang on the build machine); the others cannot
# be compiled ahead of time from here and are trimmed instead, with their code precompiled (ReadyToRun).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"

runtime=${1:-linux-x64}
out=$(realpath -m "${2:-out}")
case "$runtime" in
    linux-x64) build=(-p:PublishAot=true) ;;
    win-x64 | osx-arm64) build=(--self-contained -p:PublishSingleFile=true -p:PublishTrimmed=true -p:PublishReadyToRun=true) ;;
    *) echo "publish.sh: no download for '$runtime'; use linux-x64, win-x64 or osx-arm64" >&2; exit 2 ;;
esac
if [ "$runtime" = linux-x64 ] && ! command -v clang >/dev/null 2>&1; then
    echo "publish.sh: compiling ahead of time needs clang; install it (Debian, Ubuntu: apt-get install -y clang)" >&2
    exit 1
fi

version=$(dotnet msbuild src/Hexwalk/Hexwalk.csproj -getProperty:Version)
name=Hexwalk-$version-$runtime
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Everything the build writes goes into the temporary folder, so a publish never touches bin/ or obj/.
dotnet publish src/Hexwalk/Hexwalk.csproj -c Release -r "$runtime" -p:DebugType=none "${build[@]}" \
    --artifacts-path "$work/build" -o "$work/$name"

cp packaging/README.txt "$work/$name/README.txt"
sed -i "s/@VERSION@/$version/" "$work/$name/README.txt"
if [ "$runtime" = linux-x64 ]; then
    cp packaging/hexwalk.desktop "$work/$name/"
    "$work/$name/Hexwalk" --export-icon "$work/$name/hexwalk.png" >/dev/null
else
    # The desktop entry, the icon and the Linux notes of the README belong to the Linux download.
    printf 'Hexwalk %s for %s\n\nRun Hexwalk (Hexwalk.exe on Windows) in this folder. privacy-notice.html says what the game keeps.\n' \
        "$version" "$runtime" > "$work/$name/README.txt"
fi

mkdir -p "$out"
tar -C "$work" -czf "$out/$name.tar.gz" --owner=0 --group=0 --numeric-owner "$name"
echo "$out/$name.tar.gz"
