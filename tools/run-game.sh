#!/usr/bin/env bash
# Starts the game in a window. Installs the system libraries the window needs when they are missing
# (Debian/Ubuntu), then builds and runs the desktop host. Extra arguments go to the game (--help lists them).
set -euo pipefail
cd "$(dirname "$0")/.."
if command -v apt-get >/dev/null 2>&1 && ! ldconfig -p 2>/dev/null | grep -q 'libGL.so.1'; then
  sudo_cmd=""
  [ "$(id -u)" = 0 ] || sudo_cmd="sudo"
  $sudo_cmd apt-get update -qq && $sudo_cmd apt-get install -y -qq libgl1 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libasound2 >/dev/null
fi
exec dotnet run -c Release --project src/Inkfall.Desktop -- "$@"
