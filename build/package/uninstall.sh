#!/bin/sh
# Removes what install.sh installed, as it listed in installed.txt: its files, then the folders it made, deepest
# first and only while they are empty. The player's profile (~/.config/roadtrain) stays.
set -eu
here=$(CDPATH='' cd -- "$(dirname -- "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
manifest=$here/installed.txt
[ -f "$manifest" ] || manifest=$data/roadtrain/installed.txt
if [ ! -f "$manifest" ]; then
  echo "uninstall: Roadtrain is not installed ($manifest is missing)." >&2
  exit 1
fi

tab=$(printf '\t')
folders=$(mktemp)
trap 'rm -f "$folders"' EXIT
while IFS=$tab read -r kind path; do
  case $kind in
    file) rm -f -- "$path" ;;
    dir) printf '%s\n' "$path" >> "$folders" ;;
  esac
done < "$manifest"
rm -f -- "$manifest"
# Made parents first, so the reversed list takes children before their parents.
sed '1!G;h;$!d' "$folders" | while IFS= read -r folder; do
  rmdir -- "$folder" 2>/dev/null || true
done
echo "Roadtrain is uninstalled; the profile in ${XDG_CONFIG_HOME:-$HOME/.config}/roadtrain is kept."
