#!/usr/bin/env sh
# Takes away what install.sh put in place, for the same PREFIX and XDG_DATA_HOME: the program folder, every
# file it lists as installed elsewhere (the command, the menu entry, the icons, the metainfo), the desktop's
# menu index where the install made it, and the folders the install made, once empty. The saved game
# ($XDG_DATA_HOME/four-symbols, else ~/.local/share/four-symbols) is kept: a player who installs the game
# again finds their gold.
set -eu
if [ -n "${PREFIX:-}" ]; then
  lib="$PREFIX/lib/four-symbols"
  data="$PREFIX/share"
else
  lib="$HOME/.local/lib/four-symbols"
  data="${XDG_DATA_HOME:-$HOME/.local/share}"
fi
# Only a folder that holds the game is removed, so a wrong PREFIX cannot take anything else with it.
if [ ! -x "$lib/FourSymbols" ]; then
  echo "uninstall.sh: $lib does not hold the game; nothing removed." >&2
  exit 1
fi
if [ -f "$lib/installed-files" ]; then
  while IFS= read -r file; do
    [ -n "$file" ] && rm -f "$file"
  done <"$lib/installed-files"
fi
# The menu index: taken away where the install made it, else brought up to date without our entry.
ours_index=false
if [ -f "$lib/installed-indexes" ]; then
  while IFS= read -r file; do
    [ -n "$file" ] && rm -f "$file" && ours_index=true
  done <"$lib/installed-indexes"
fi
folders=""
[ -f "$lib/installed-folders" ] && folders=$(cat "$lib/installed-folders")
rm -rf "$lib"
$ours_index || { command -v update-desktop-database >/dev/null 2>&1 && [ -d "$data/applications" ] && update-desktop-database -q "$data/applications" || true; }
command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$data/icons/hicolor/index.theme" ] && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
# The folders the install made, deepest first; one that holds anything else now stays.
printf '%s\n' "$folders" | sed '/^$/d' | awk '{ print length($0) "\t" $0 }' | sort -rn | cut -f2- | while IFS= read -r folder; do
  rmdir "$folder" 2>/dev/null || true
done
echo "Four Symbols removed from $lib and $data; the saved game is kept."
