#!/usr/bin/env bash
# Builds a small level from an empty one in the level editor, in a real window, as a person would: places a
# wall and a bad role from the palette, records the hint line (a bar dropped on the role), saves, then plays
# the saved level with its hint line headless and in the window. Screenshots go to the output folder.
# Usage: tools/scripts/editor-demo.sh [output folder, default out/editor]
set -euo pipefail
cd "$(dirname "$0")/../.."
out="${1:-out/editor}"
mkdir -p "$out"
dotnet build -c Release src/Inkfall.Desktop -v q -nologo >/dev/null
game=(dotnet src/Inkfall.Desktop/bin/Release/net10.0/Inkfall.dll)
display=()
if [ -z "${DISPLAY:-}" ]; then display=(xvfb-run -a -s "-screen 0 1280x2000x24"); fi
level="$out/DemoLevel.json"
rm -f "$level"

# Palette cells in the order the editor lists pieces: roles first, then by name; eight to a row.
mapfile -t pieces < <(ls assets/GameObjects/Prefab/Level/*.json | xargs -n1 basename | sed 's/\.json$//' | grep -vx Hint |
  awk '{ print (($0 ~ /Role$/) ? "0 " : "1 ") $0 }' | LC_ALL=C sort | cut -d' ' -f2)
cell() { # prints the design-screen point of a piece's palette cell
  for i in "${!pieces[@]}"; do
    if [ "${pieces[$i]}" = "$1" ]; then echo "$((92 + 128 * (i % 8))) $((482 - 128 * (i / 8)))"; return; fi
  done
  echo "no palette cell for $1" >&2; exit 1
}
# World to design screen while editing: the level is drawn at 62% of the height below the tool bar.
screen() { awk -v x="$1" -v y="$2" 'BEGIN { s = 9.6 / 0.62; lift = -(s - 9.6) + 190 / 1920 * 2 * s; k = 960 / s;
  printf "%d %d\n", 540 + x * k + 0.5, 960 + (y - lift) * k + 0.5 }'; }

script="$out/build-level.txt"
{
  echo "wait 20"
  echo "down $(cell Wall)"; echo "wait 2"; echo "up"; echo "wait 3"
  echo "down $(screen 0 -4)"; echo "wait 2"; echo "up"; echo "wait 3"
  echo "key Tab"; echo "wait 2"
  echo "down $(cell BadRole)"; echo "wait 2"; echo "up"; echo "wait 3"
  echo "down $(screen 0 -3.2)"; echo "wait 2"; echo "up"; echo "wait 3"
  echo "key R"; echo "wait 3"
  echo "down $(screen -1.6 0)"; echo "move $(screen 1.6 0) 60"; echo "wait 1"; echo "up"
  echo "wait 1200"
  echo "key S"; echo "wait 20"
} >"$script"
"${display[@]}" "${game[@]}" --editor 0 --level-file "$level" --script "$script" --frames 1400 --screenshot "$out/editor.png" | grep "editor:" || true
[ -f "$level" ] || { echo "the level was not saved" >&2; exit 1; }
number="$(sed -n 's/^ "name": "Level\([0-9]*\)",$/\1/p' "$level")"
echo "saved level $number to $level"

echo "judged headless: $("${game[@]}" --judge-level "$level" --level "$number")"

# The saved level played in the window: Space leaves the editor, then the hint bar is drawn as a player would.
play="$out/play-level.txt"
{
  echo "wait 20"; echo "key Space"; echo "wait 30"
  echo "down 350 960"; echo "move 730 960 60"; echo "wait 1"; echo "up"
  echo "wait 200"
} >"$play"
"${display[@]}" "${game[@]}" --editor "$number" --level-file "$level" --script "$play" --frames 320 --screenshot "$out/played.png" | grep "editor:" || true
echo "screenshots: $out/editor.png $out/played.png"
