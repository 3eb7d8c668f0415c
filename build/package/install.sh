#!/bin/sh
# Installs Roadtrain for the current user under ~/.local: the game in ~/.local/share/roadtrain, a link in
# ~/.local/bin, the menu entry and the icon. Every file and folder it makes is listed in the game's folder
# (installed.txt), so that uninstall.sh removes exactly those. An older install is removed first.
set -eu
here=$(CDPATH='' cd -- "$(dirname -- "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
game=$data/roadtrain
bin=$HOME/.local/bin
tab=$(printf '\t')

if [ -f "$game/installed.txt" ]; then
  sh "$game/uninstall.sh" >/dev/null
elif [ -e "$game" ]; then
  echo "install: $game exists but was not made by this installer; move it away first." >&2
  exit 1
fi

list=$(mktemp)
trap 'rm -f "$list"' EXIT

# Makes a folder and any missing parents, noting each one it made.
make_dir() {
  [ -d "$1" ] && return 0
  make_dir "$(dirname -- "$1")"
  mkdir -- "$1"
  printf 'dir%s%s\n' "$tab" "$1" >> "$list"
}

# put SOURCE TARGET MODE
put() {
  make_dir "$(dirname -- "$2")"
  cp -- "$1" "$2"
  chmod "$3" "$2"
  printf 'file%s%s\n' "$tab" "$2" >> "$list"
}

make_dir "$game"
for file in roadtrain libraylib.so README.txt uninstall.sh Fonts/* Icon/* licenses/*; do
  case $file in roadtrain|*.sh) mode=755 ;; *) mode=644 ;; esac
  put "$here/$file" "$game/$file" "$mode"
done

for icon in "$here"/Icon/roadtrain-*.png; do
  size=${icon##*-}
  size=${size%.png}
  put "$icon" "$data/icons/hicolor/${size}x${size}/apps/roadtrain.png" 644
done

entry=$(mktemp)
sed "s|^Exec=.*|Exec=\"$game/roadtrain\"|" "$here/roadtrain.desktop" > "$entry"
put "$entry" "$data/applications/roadtrain.desktop" 644
rm -f "$entry"

if [ -e "$bin/roadtrain" ] || [ -L "$bin/roadtrain" ]; then
  echo "install: $bin/roadtrain exists already and is left alone."
else
  make_dir "$bin"
  ln -s -- "$game/roadtrain" "$bin/roadtrain"
  printf 'file%s%s\n' "$tab" "$bin/roadtrain" >> "$list"
fi

# Icon caches notice a changed folder; no cache file is written, so nothing is left behind.
touch "$data/icons/hicolor" 2>/dev/null || true
cp -- "$list" "$game/installed.txt"
chmod 644 "$game/installed.txt"
echo "Roadtrain is installed in $game; start it from the menu or with $bin/roadtrain."
echo "To remove it: $game/uninstall.sh"
