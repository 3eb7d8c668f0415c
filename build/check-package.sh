#!/usr/bin/env bash
# Builds the Linux package and plays it as a player would get it: unpacked into a fresh folder and started with a
# clean environment (no SDK on the PATH, an empty home). Checks a headless autoplay minute (exit 0, no exception,
# the profile saved in the home's config folder), a windowed screenshot under Xvfb that is not blank, and that
# install.sh and uninstall.sh leave the home exactly as they found it. Needs xvfb-run, xwininfo and xprop
# (x11-utils) and ImageMagick's identify.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

fail() { echo "package check: $*" >&2; exit 1; }

PACKAGE_OUT=$work/packages bash "$root/build/package.sh" linux-x64
archive=$(ls "$work"/packages/roadtrain-*-linux-x64.tar.gz)
mkdir "$work/fresh" "$work/home"
tar -C "$work/fresh" -xzf "$archive"
game=$(ls -d "$work"/fresh/roadtrain-*-linux-x64)
player() { env -i HOME="$work/home" PATH=/usr/bin:/bin "$@"; }

cd "$game"
version=$(player ./roadtrain --version) || fail "--version failed"
echo "package check: $version"

player ./roadtrain --headless --autoplay --frames 3600 --stats > "$work/minute.out" 2> "$work/minute.err" \
  || { cat "$work/minute.err" >&2; fail "the headless autoplay minute exited with $?"; }
stats=$(tail -n 1 "$work/minute.out")
[[ $stats == *'"frames":3600,'* && $stats == *'"exceptions":0,'* ]] || fail "the autoplay minute reported $stats"
[ -s "$work/home/.config/roadtrain/prefs.json" ] || fail "the autoplay minute saved no profile in ~/.config/roadtrain"
echo "package check: headless autoplay minute $stats"

player xvfb-run -a -s "-screen 0 1280x1024x24" ./roadtrain --frames 120 --screenshot "$work/garage.png" > "$work/window.out" 2>&1 \
  || { cat "$work/window.out" >&2; fail "the windowed run failed"; }
if grep -q 'Window icon' "$work/window.out"; then cat "$work/window.out" >&2; fail "the window got no icon"; fi
[ -s "$work/garage.png" ] || fail "no screenshot was written"
# The window's icon as X holds it: the first of the sizes the game gives is 16 px.
cat > "$work/icon.sh" <<'SH'
./roadtrain --frames 1200 >/dev/null 2>&1 &
game=$!
for _ in $(seq 1 80); do
  id=$(xwininfo -root -tree 2>/dev/null | sed -n 's/^ *\(0x[0-9a-f]*\) "Roadtrain".*/\1/p' | head -n 1)
  [ -n "$id" ] && xprop -id "$id" -notype 32c _NET_WM_ICON 2>/dev/null | grep -q '= 16, 16,' && break
  sleep 0.25
done
xprop -id "$id" -notype 32c _NET_WM_ICON | head -c 120
kill $game
SH
icon=$(player xvfb-run -a -s "-screen 0 1280x1024x24" bash "$work/icon.sh" 2>&1)
[[ $icon == *'_NET_WM_ICON = 16, 16,'* ]] || fail "the window carries no icon: $icon"
echo "package check: the window carries the icon"
colours=$(identify -format '%k' "$work/garage.png")
spread=$(identify -format '%[fx:int(1000*standard_deviation)]' "$work/garage.png")
[ "$colours" -ge 500 ] && [ "$spread" -ge 50 ] || fail "the screenshot looks blank: $colours colours, spread $spread/1000"
echo "package check: windowed garage screenshot with $colours colours"

# Someone else's files in the folders the installer writes to must survive an install and an uninstall.
mkdir -p "$work/home/.local/share/applications" "$work/home/.local/bin"
echo "[Desktop Entry]" > "$work/home/.local/share/applications/other.desktop"
(cd "$work/home" && find . | sort) > "$work/before.txt"
player sh ./install.sh > /dev/null || fail "install.sh failed"
entry=$work/home/.local/share/applications/roadtrain.desktop
[ -f "$entry" ] || fail "install.sh wrote no desktop entry"
[ -f "$work/home/.local/share/icons/hicolor/256x256/apps/roadtrain.png" ] || fail "install.sh installed no icon"
exec_line=$(sed -n 's/^Exec="\(.*\)"$/\1/p' "$entry")
[ "$(player "$exec_line" --version)" == "$version" ] || fail "the desktop entry's Exec '$exec_line' does not start the game"
[ "$(player "$work/home/.local/bin/roadtrain" --version)" == "$version" ] || fail "~/.local/bin/roadtrain does not start the game"
player sh "$work/home/.local/share/roadtrain/uninstall.sh" > /dev/null || fail "uninstall.sh failed"
(cd "$work/home" && find . | sort) > "$work/after.txt"
diff -u "$work/before.txt" "$work/after.txt" >&2 || fail "uninstall.sh did not remove exactly what install.sh installed"
echo "package check: install.sh and uninstall.sh leave the home as they found it"
echo "package check: ok ($(du -h "$archive" | cut -f1) $(basename "$archive"))"
