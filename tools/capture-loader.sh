#!/usr/bin/env bash
# Captures the loader screens in a real window, as PNG files at 1080 x 1920: the loader while the bar fills, the
# loader with the log viewer open (debug build), and the store's night notice over the loader. Runs under a virtual
# display when there is none. Usage: tools/capture-loader.sh [output folder, default out/screens]
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-out/screens}"
mkdir -p "$out"
dotnet build -c Debug src/Inkfall.Desktop -v q -nologo >/dev/null
game=(dotnet src/Inkfall.Desktop/bin/Debug/net10.0/Inkfall.dll)
if [ -z "${DISPLAY:-}" ]; then game=(xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}"); fi
data="$(mktemp -d)"
script="$(mktemp)"
trap 'rm -rf "$data" "$script"' EXIT
printf 'wait 50\nkey F1\nwait 10\n' >"$script"

"${game[@]}" --data-dir "$data" --frames 70 --screenshot "$out/loader.png"
"${game[@]}" --data-dir "$data" --frames 70 --script "$script" --screenshot "$out/loader-log.png"
"${game[@]}" --data-dir "$data" --frames 80 --store-code 1030 --screenshot "$out/notice-night.png"
for f in loader loader-log notice-night; do
  "${game[@]}" --check-png "$out/$f.png"
done
echo "screens written to $out"
