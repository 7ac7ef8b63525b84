#!/usr/bin/env bash
# Starts the game in a window. Installs the system libraries the window needs when they are missing
# (Debian/Ubuntu), then builds and runs the desktop host. Extra arguments go to the game (--help lists them).
# On x64 and arm64 Linux the game is published compiled ahead of time (ReadyToRun) into out/game, which starts
# the first frames faster; elsewhere it runs as an ordinary build.
set -euo pipefail
cd "$(dirname "$0")/.."
source tools/system-packages.sh
install_missing_packages "${window_packages[@]}"
case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) rid=linux-x64 ;;
  Linux-aarch64) rid=linux-arm64 ;;
  *) rid="" ;;
esac
if [ -n "$rid" ] && dotnet publish src/Inkfall.Desktop -c Release -r "$rid" --self-contained false -o out/game -v q -nologo >/dev/null; then
  exec dotnet out/game/Inkfall.dll "$@"
fi
exec dotnet run -c Release --project src/Inkfall.Desktop -- "$@"
