#!/usr/bin/env bash
# Makes the release archives in artifacts/: a self-contained build of the desktop game for each runtime id
# given (all three by default), named with the version from Directory.Build.props.
#   release/make-archives.sh                 linux-x64, win-x64 and osx-arm64
#   release/make-archives.sh linux-x64       only that one
set -euo pipefail
cd "$(dirname "$0")/.."

runtimes=("$@")
[ ${#runtimes[@]} -gt 0 ] || runtimes=(linux-x64 win-x64 osx-arm64)
version=$(dotnet msbuild src/Maelstrom.Desktop -getProperty:Version)
out=artifacts
mkdir -p "$out"

for rid in "${runtimes[@]}"; do
    name="maelstrom-$version-$rid"
    stage="$out/stage/$name"
    rm -rf "$stage"
    dotnet publish src/Maelstrom.Desktop -c Release -r "$rid" -o "$stage" --nologo -v quiet
    case "$rid" in
        linux-*)
            cp release/linux/maelstrom.desktop "$stage/"
            "$stage/maelstrom" --write-icon "$stage/maelstrom.png"
            tar -czf "$out/$name.tar.gz" -C "$out/stage" "$name"
            echo "$out/$name.tar.gz" ;;
        win-*)
            command -v zip >/dev/null || { echo "make-archives: the Windows archive needs zip" >&2; exit 1; }
            rm -f "$out/$name.zip"
            (cd "$out/stage" && zip -qr "../$name.zip" "$name")
            echo "$out/$name.zip" ;;
        *)
            tar -czf "$out/$name.tar.gz" -C "$out/stage" "$name"
            echo "$out/$name.tar.gz" ;;
    esac
done
rm -rf "$out/stage"
