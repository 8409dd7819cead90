#!/usr/bin/env sh
# Takes away what install.sh put in place, for the same PREFIX and XDG_DATA_HOME: the program folder and
# every file it lists as installed elsewhere (the menu entry, the icons, the metainfo). The saved game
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
    [ -n "$file" ] || continue
    rm -f "$file"
    # Folders the install made and nothing else uses go too; a folder still holding anything stays.
    folder=$(dirname "$file")
    while [ "$folder" != "$data" ] && [ "$folder" != "/" ] && rmdir "$folder" 2>/dev/null; do
      folder=$(dirname "$folder")
    done
  done <"$lib/installed-files"
fi
rm -rf "$lib"
command -v update-desktop-database >/dev/null 2>&1 && [ -d "$data/applications" ] && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$data/icons/hicolor/index.theme" ] && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Four Symbols removed from $lib and $data; the saved game is kept."
