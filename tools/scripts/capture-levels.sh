#!/usr/bin/env bash
# Captures the first view of each given level in a real window (1080 x 1920) and puts them side by side in one
# contact sheet, to judge a run of levels for readability and variety at a glance. Each level starts from a fresh
# save whose level is set to it. Runs under a virtual display when there is none; needs ImageMagick's montage.
# Usage: tools/scripts/capture-levels.sh OUTPUT.png LEVEL... (SHEET_COLUMNS sets the columns, default 6)
set -euo pipefail
cd "$(dirname "$0")/../.."
[ $# -ge 2 ] || { echo "usage: $0 OUTPUT.png LEVEL..."; exit 2; }
out="$1"
shift
columns="${SHEET_COLUMNS:-6}"
command -v montage >/dev/null || { echo "montage (ImageMagick) is needed: apt-get install imagemagick"; exit 1; }

game=(dotnet src/Inkfall.Desktop/bin/Release/net10.0/Inkfall.dll)
dotnet build -c Release src/Inkfall.Desktop -v q -nologo >/dev/null
display=()
if [ -z "${DISPLAY:-}" ]; then display=(xvfb-run -a -s "-screen 0 1280x2000x24"); fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
shots=()
for n in "$@"; do
  data="$work/data-$n"
  mkdir -p "$data"
  # The save record as the game stores it: the level index is the level number less one.
  printf '{ "version": 1, "ints": {}, "floats": {}, "strings": { "GAMEDataSave": "{\\"lv\\":%d,\\"preLv\\":%d,\\"isFirstGame\\":false}" } }\n' \
    $((n - 1)) $((n - 1)) >"$data/store.json"
  echo "wait 1" >"$work/script.txt"
  "${display[@]}" "${game[@]}" --data-dir "$data" --frames 240 --script "$work/script.txt" --screenshot "$work/level-$n.png" \
    >"$work/level-$n.log" 2>&1 || { echo "capture of level $n failed:"; cat "$work/level-$n.log"; exit 1; }
  shots+=("$work/level-$n.png")
  echo "  level $n"
done
montage "${shots[@]}" -tile "${columns}x" -geometry 360x640+6+6 -background "#D8D2C6" "$out"
echo "contact sheet: $out"
