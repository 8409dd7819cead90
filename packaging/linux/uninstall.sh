#!/usr/bin/env sh
# Takes away what install.sh put in place, for the same PREFIX and XDG_DATA_HOME: the program folder, the
# menu entry, the icons and the metainfo. The saved game ($XDG_DATA_HOME/four-symbols, else
# ~/.local/share/four-symbols) is kept: a player who installs the game again finds their gold.
set -eu
if [ -n "${PREFIX:-}" ]; then
  lib="$PREFIX/lib/four-symbols"
  data="$PREFIX/share"
else
  lib="$HOME/.local/lib/four-symbols"
  data="${XDG_DATA_HOME:-$HOME/.local/share}"
fi
# Only a folder that holds the game is removed whole, so a wrong PREFIX cannot take anything else with it.
if [ -d "$lib" ]; then
  if [ -x "$lib/FourSymbols" ]; then
    rm -rf "$lib"
  else
    echo "uninstall.sh: $lib does not hold the game; left as it is." >&2
  fi
fi
rm -f "$data/applications/four-symbols.desktop" "$data/metainfo/four-symbols.metainfo.xml"
for size in 16 24 32 48 64 128 256 512; do
  rm -f "$data/icons/hicolor/${size}x$size/apps/four-symbols.png"
  # Folders the install made and nothing else uses go too; a folder still holding anything stays.
  rmdir "$data/icons/hicolor/${size}x$size/apps" "$data/icons/hicolor/${size}x$size" 2>/dev/null || true
done
command -v update-desktop-database >/dev/null 2>&1 && [ -d "$data/applications" ] && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$data/icons/hicolor/index.theme" ] && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Four Symbols removed from $lib and $data; the saved game is kept."
