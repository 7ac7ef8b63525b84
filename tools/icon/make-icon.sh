#!/usr/bin/env bash
# Draws the application icon, the good role's face, from the same shapes and colours as its model
# (assets/GameObjects/Prefab/Role/GoodRole/Role_1.json), and writes it as a PNG for the window and the
# Linux desktop entry and as an ICO for the Windows build. Needs ImageMagick; the results are committed,
# so building the game never runs this.
# Usage: tools/icon/make-icon.sh   (CONVERT=path picks the ImageMagick convert program)
set -euo pipefail
cd "$(dirname "$0")/../.."
png=assets/icon/inkfall.png
ico=src/Inkfall.Desktop/inkfall.ico
mkdir -p "$(dirname "$png")"
"${CONVERT:-convert}" -size 256x256 xc:none \
  -fill '#3A9D23' -stroke none -draw "roundrectangle 122,13 134,51 6,6" \
  -fill '#57CC99' -stroke '#2D8F5A' -strokewidth 3 -draw "translate 145,17 rotate -30 ellipse 0,0 21,10 0,360" \
  -fill '#2387B0' -stroke none -draw "ellipse 90,231 28,15 0,360" -draw "ellipse 166,231 28,15 0,360" \
  -fill '#4CC9F0' -stroke '#2387B0' -strokewidth 10 -draw "circle 128,142 128,42" \
  -stroke none -fill '#A9E7F8' -draw "ellipse 128,193 53,32 0,360" \
  -fill '#FFFFFF88' -draw "translate 82,85 rotate -35 ellipse 0,0 21,10 0,360" \
  -fill '#FFFFFF' -stroke '#2B2D42' -strokewidth 5 -draw "ellipse 96,123 23,27 0,360" -draw "ellipse 160,123 23,27 0,360" \
  -stroke none -fill '#2B2D42' -draw "circle 96,127 96,115" -draw "circle 160,127 160,115" \
  -fill '#FFFFFF' -draw "circle 101,121 101,116" -draw "circle 165,121 165,116" \
  -fill '#FF8FAB' -draw "ellipse 65,155 13,8 0,360" -draw "ellipse 191,155 13,8 0,360" \
  -fill '#2B2D42' -draw "ellipse 128,157 21,21 0,180" \
  -depth 8 "PNG32:$png"
"${CONVERT:-convert}" "$png" -define icon:auto-resize=256,128,64,48,32,16 "$ico"
echo "wrote $png and $ico"
