#!/usr/bin/env bash
# Remakes the game's icon files in src/Roadtrain.Desktop/Icon/ from the game's own art: the IconArt scene (the truck as
# the garage's icon studio shoots it) is screenshot under Xvfb at 512 px, set on a rounded square and scaled down.
# Needs xvfb-run, ImageMagick (convert) and png2icns (Debian: xvfb, imagemagick, icnsutils).
set -euo pipefail
cd "$(dirname "$0")/.."

out=src/Roadtrain.Desktop/Icon
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
backdrop='#FFB21E'   # IconArtScene.Backdrop

dotnet build -c Release src/Roadtrain.Desktop >/dev/null
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --no-build -c Release --project src/Roadtrain.Desktop -- \
  --scene IconArt --window-size 512x512 --frames 10 --profile-dir "$work/profile" --screenshot "$work/shot.png" >/dev/null 2>&1
[ -s "$work/shot.png" ] || { echo "icon: the IconArt screenshot was not written" >&2; exit 1; }

# A margin inside the rounded corners, filled with the backdrop so the shot runs on seamlessly.
convert "$work/shot.png" -resize 86% -background "$backdrop" -gravity center -extent 512x512 "$work/padded.png"
convert -size 512x512 xc:none -fill white -draw "roundrectangle 0,0,511,511,104,104" "$work/mask.png"
convert "$work/padded.png" "$work/mask.png" -alpha off -compose CopyOpacity -composite "$work/roadtrain-512.png"

mkdir -p "$out"
for size in 16 24 32 48 64 128 256; do
  convert "$work/roadtrain-512.png" -filter Lanczos -resize "${size}x${size}" -strip "$out/roadtrain-$size.png"
done
convert "$out"/roadtrain-{16,24,32,48,64,128,256}.png "$out/roadtrain.ico"
cp "$work/roadtrain-512.png" "$work/icns-512.png"
png2icns "$out/roadtrain.icns" "$out"/roadtrain-{16,32,48,128,256}.png "$work/icns-512.png" >/dev/null
ls -l "$out"
