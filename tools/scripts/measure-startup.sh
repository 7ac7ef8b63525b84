#!/usr/bin/env bash
# Measures, in a real window, how long after the program's process starts level 1 first takes input: the game
# prints the figure itself (INKFALL_STARTUP_REPORT=1) and quits. Runs the built Release program on a fresh data
# folder, under a virtual display when there is none, once through the loader (as shipped) and once straight
# into the game scene. The benchmark "startup" runs the same measurement five times each and adds the memory of
# 20 levels played headless: dotnet run -c Release --project bench/Inkfall.Bench -- startup
# Usage: tools/scripts/measure-startup.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release src/Inkfall.Desktop -v q -nologo >/dev/null
game=(dotnet src/Inkfall.Desktop/bin/Release/net10.0/Inkfall.dll)
if [ -z "${DISPLAY:-}" ]; then game=(xvfb-run -a -s "-screen 0 1280x2000x24" "${game[@]}"); fi
for scene in Loader Game; do
  data="$(mktemp -d)"
  line="$(INKFALL_STARTUP_REPORT=1 "${game[@]}" --data-dir "$data" --frames 1800 --scene "$scene" 2>&1 | grep '^startup: ' || true)"
  rm -rf "$data"
  echo "starting in $scene: ${line:-no report (the level never took input within 1800 frames)}"
done
