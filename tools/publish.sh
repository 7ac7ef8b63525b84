#!/usr/bin/env bash
# Builds the game as a self-contained Release for each platform named (default: linux-x64 win-x64 osx-x64
# osx-arm64) and packs each as an archive a player downloads, unpacks and starts with no .NET installed:
#   out/release/Inkfall-<version>-<rid>.tar.gz   (.zip for Windows)
# Each holds the program (ReadyToRun), the platform's native window library, the game's assets, the
# licences (licenses/), and on Linux a desktop entry with the icon.
# Usage: tools/publish.sh [rid ...]
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
[ "${#rids[@]}" -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
out="out/release"
mkdir -p "$out"
version="$(dotnet msbuild src/Inkfall.Desktop/Inkfall.Desktop.csproj -getProperty:Version -nologo)"
[ -n "$version" ] || { echo "error: the game's version could not be read" >&2; exit 1; }

native_library() {
  case "$1" in
    win-*) echo raylib.dll ;;
    osx-*) echo libraylib.dylib ;;
    *) echo libraylib.so ;;
  esac
}

pack() {
  local rid="$1" name="Inkfall-$version-$1"
  local stage="$out/stage/$name"
  rm -rf "$stage"
  echo "== $name"
  dotnet publish src/Inkfall.Desktop/Inkfall.Desktop.csproj -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false -v q -nologo -o "$stage" >/dev/null
  local lib
  lib="$(native_library "$rid")"
  [ -f "$stage/$lib" ] || { echo "error: $name lacks its native library $lib" >&2; exit 1; }

  cp -r assets "$stage/assets"
  mkdir -p "$stage/licenses"
  cp packaging/licenses/* "$stage/licenses/"
  cp assets/fonts/LICENSE-*.txt "$stage/licenses/"
  case "$rid" in
    linux-*)
      cp packaging/linux/inkfall.desktop "$stage/"
      cp assets/icon/inkfall.png "$stage/inkfall.png"
      ;;
  esac

  rm -f "$out/$name.tar.gz" "$out/$name.zip"
  case "$rid" in
    win-*) (cd "$out/stage" && zip -q -r "../$name.zip" "$name") && echo "$out/$name.zip" ;;
    *) tar -C "$out/stage" -czf "$out/$name.tar.gz" "$name" && echo "$out/$name.tar.gz" ;;
  esac
}

for rid in "${rids[@]}"; do pack "$rid"; done
rm -rf "$out/stage"
