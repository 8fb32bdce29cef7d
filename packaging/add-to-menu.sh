#!/bin/sh
# Puts Parkside in your desktop's application menu, for you alone (no root needed): the icon in every
# size under ~/.local/share/icons and a menu entry that starts the game from this folder. Run it again
# after moving the folder. To take it out again: ./add-to-menu.sh --remove
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/parkside.desktop"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  for icon in "$data"/icons/hicolor/*/apps/parkside.png; do [ -e "$icon" ] && rm -f "$icon"; done
  echo "Parkside is out of the menu (your saves are kept)."
  exit 0
fi

for dir in "$here"/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$dir")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir/parkside.png" "$data/icons/hicolor/$size/apps/parkside.png"
done

# The entry's Exec line quotes the path: a backslash, quote, backtick or dollar in it is escaped for
# the entry's quoting and again for its string rules, and a percent sign doubled.
exe=$(printf '%s' "$here/parkside" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
mkdir -p "$data/applications"
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$exe" ;;
    TryExec=*) ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/parkside.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Parkside is in your application menu."
