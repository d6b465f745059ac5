#!/bin/sh
# Puts Grimhold in this user's applications menu, pointing at the folder this script is in.
# Run it again after moving the folder; "./add-to-menu.sh --remove" takes the entry away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/grimhold.desktop"
icon="$data/icons/hicolor/256x256/apps/grimhold.png"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "Grimhold is no longer in the applications menu (the game and its saved game are untouched)."
  exit 0
fi

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/grimhold.png" "$icon"
# The entry's Exec value is quoted; a quote, backquote, dollar or backslash in the path is escaped
# for it, and the result escaped once more for sed.
exec_path=$(printf '%s' "$here/Grimhold" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g')
sed_safe() { printf '%s' "$1" | sed -e 's/[\\&|]/\\&/g'; }
sed -e "s|^Exec=.*|Exec=\"$(sed_safe "$exec_path")\"|" \
    -e "s|^TryExec=.*|TryExec=$(sed_safe "$here/Grimhold")|" \
    -e "s|^Icon=.*|Icon=$(sed_safe "$icon")|" \
    "$here/grimhold.desktop" > "$entry"
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Grimhold is in the applications menu (Games); the entry starts $here/Grimhold."
