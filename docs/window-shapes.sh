#!/usr/bin/env bash
# Plays five screens at every window shape under Xvfb (the WindowShapes test, which checks every picture) and makes
# the contact sheet docs/window-shapes.jpg from the pictures: a row per screen, a column per shape.
# Needs xvfb-run, xdotool and ImageMagick.
set -euo pipefail
cd "$(dirname "$0")/.."

pictures=$(mktemp -d)
trap 'rm -rf "$pictures"' EXIT
ROADTRAIN_SHAPES_OUT="$pictures" dotnet test tests/Roadtrain.Desktop.Tests --filter "FullyQualifiedName~WindowShapes"

shapes=(540x960 720x1280 960x540 1280x720 1366x768 1920x1080 2560x1080 fullscreen-option fullscreen-f11 hidpi-1080x1920 hidpi-2560x1440)
rows=()
for screen in garage shop run gameover tutorial; do
  tiles=()
  for shape in "${shapes[@]}"; do
    tiles+=("$pictures/$screen-$shape.png")
  done
  montage "${tiles[@]}" -resize x220 -tile "${#tiles[@]}x1" -geometry +6+6 -background '#10131a' "$pictures/row-$screen.png"
  rows+=("$pictures/row-$screen.png")
done
convert "${rows[@]}" -background '#10131a' -append "$pictures/sheet.png"
# A caption row naming the shapes above the sheet.
caption="${shapes[*]}"
convert "$pictures/sheet.png" -gravity north -background '#10131a' -splice 0x34 -fill '#a3aec6' -pointsize 18 \
  -annotate +0+8 "${caption// /   ·   }" -depth 8 -strip -quality 88 docs/window-shapes.jpg
echo "docs/window-shapes.jpg written"
