#!/usr/bin/env bash
# Starts the game in a window. Installs the system libraries the window needs when they are missing
# (Debian/Ubuntu), then builds and runs the desktop host. Extra arguments go to the game (--help lists them).
set -euo pipefail
cd "$(dirname "$0")/.."
packages=(libgl1 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libasound2)
missing=()
if command -v dpkg >/dev/null 2>&1; then
  for p in "${packages[@]}"; do
    dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
  done
fi
if [ "${#missing[@]}" -gt 0 ] && command -v apt-get >/dev/null 2>&1; then
  sudo_cmd=""
  [ "$(id -u)" = 0 ] || sudo_cmd="sudo"
  $sudo_cmd apt-get update -qq && DEBIAN_FRONTEND=noninteractive $sudo_cmd apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi
exec dotnet run -c Release --project src/Inkfall.Desktop -- "$@"
