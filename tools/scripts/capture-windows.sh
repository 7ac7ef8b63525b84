#!/usr/bin/env bash
# Captures every window of the game in a real window, as PNG files at 1080 x 1920, by playing the game from
# the start with scripted input (the clock steps one frame of 1/60 s per frame, so the same script always lands
# on the same frame): the main screen over level 1, the rule card of a first game, a line being drawn, the win and fail windows, the level map
# with the "locked" toast, both settings windows and the language list, and the main windows again in Arabic,
# Chinese and Thai. Runs under a virtual display when there is none.
# Usage: tools/scripts/capture-windows.sh [output folder, default out/windows] [language ...]
# With languages (e.g. AR TH ZH KO RU) it captures every window in each of them instead, named NAME-language.png.
set -euo pipefail
cd "$(dirname "$0")/../.."
out="${1:-out/windows}"
shift || true
languages=("$@")
mkdir -p "$out"

release=(dotnet src/Inkfall.Desktop/bin/Release/net10.0/Inkfall.dll)
debug=(dotnet src/Inkfall.Desktop/bin/Debug/net10.0/Inkfall.dll)
dotnet build -c Release src/Inkfall.Desktop -v q -nologo >/dev/null
dotnet build -c Debug src/Inkfall.Desktop -v q -nologo >/dev/null
display=()
if [ -z "${DISPLAY:-}" ]; then display=(xvfb-run -a -s "-screen 0 1280x2000x24"); fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Design-screen points (origin bottom-left, y up). Level 1's hint line runs from (350, 870) to (730, 870).
start=200           # frames until level 1 takes input: the loader's check and its bar, then the game scene
hint="down 350 870
move 730 870 60
wait 1
up"
miss="down 50 1580
move 110 1580 18
wait 1
up"

# capture NAME FRAMES "SCRIPT" [build] [language]: a fresh save each time, optionally in another language.
capture() {
  local name="$1" frames="$2" script="$3" build="${4:-release}" language="${5:-}"
  local data="$work/$name"
  mkdir -p "$data"
  # The rule card of a first game is read and closed, except in its own picture.
  local seen=1
  case "$name" in rules | rules-*) seen=0 ;; esac
  local strings=""
  [ -n "$language" ] && strings="\"game_language\": \"$language\""
  printf '{ "version": 1, "ints": { "rule_card_seen": %s }, "floats": {}, "strings": { %s } }\n' "$seen" "$strings" >"$data/store.json"
  printf 'wait %s\n%s\n' "$start" "$script" >"$work/$name.txt"
  local game=("${release[@]}")
  [ "$build" = debug ] && game=("${debug[@]}")
  "${display[@]}" "${game[@]}" --data-dir "$data" --frames "$frames" --script "$work/$name.txt" --screenshot "$out/$name.png" >"$work/$name.log" 2>&1 \
    || { echo "capture of $name failed:"; cat "$work/$name.log"; exit 1; }
  "${game[@]}" --check-png "$out/$name.png" >/dev/null
  echo "  $out/$name.png"
}

# every_window LANGUAGE: the main screen, the rule card, the win, fail and map windows and both settings windows.
every_window() {
  local l="$1"
  capture "main-$l" 230 "wait 1" release "$l"
  capture "rules-$l" 260 "wait 30" release "$l"
  capture "win-$l" 560 "$hint
wait 300" release "$l"
  capture "fail-$l" 900 "$miss
wait 640" release "$l"
  capture "map-$l" 620 "$hint
wait 290
down 540 490
wait 1
up
wait 40" release "$l"
  capture "settings-$l" 260 "key Escape
wait 40" release "$l"
  capture "game-settings-$l" 260 "key F2
wait 40" debug "$l"
}

if [ "${#languages[@]}" -gt 0 ]; then
  echo "capturing every window in ${languages[*]}:"
  for l in "${languages[@]}"; do every_window "$l"; done
  echo "windows written to $out"
  exit 0
fi

echo "capturing windows:"
capture main 230 "wait 1"
capture rules 260 "wait 30"
capture drawing 245 "down 350 870
move 560 900 24
move 640 870 12
wait 8"
capture win 560 "$hint
wait 300"
capture fail 900 "$miss
wait 640"
capture map 620 "$hint
wait 290
down 540 490
wait 1
up
wait 40"
capture map-locked 660 "$hint
wait 290
down 540 490
wait 1
up
wait 40
down 305 1120
wait 1
up
wait 40"
capture settings 260 "key Escape
wait 40"
capture language-list 300 "key Escape
wait 40
down 730 920
wait 1
up
wait 30"
capture game-settings 260 "key F2
wait 40" debug
capture main-debug 230 "wait 1" debug
capture main-ar 230 "wait 1" release AR
capture settings-ar 260 "key Escape
wait 40" release AR
capture win-ar 560 "$hint
wait 300" release AR
capture map-ar 620 "$hint
wait 290
down 540 490
wait 1
up
wait 40" release AR
capture settings-zh 260 "key Escape
wait 40" release ZH
capture win-th 560 "$hint
wait 300" release TH
echo "windows written to $out"
