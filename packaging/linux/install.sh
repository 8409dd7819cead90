#!/usr/bin/env sh
# Puts the published game into the user's menu: the program folder under PREFIX/lib/four-symbols, the
# menu entry under PREFIX/share/applications and the icon in the icon theme. Run it from the published
# folder (or give that folder as the first argument). PREFIX defaults to ~/.local; nothing needs root.
# The saved game is not touched: it lives in the user's data folder, apart from the program.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
from=${1:-$here}
prefix=${PREFIX:-$HOME/.local}
if [ ! -x "$from/FourSymbols" ]; then
  echo "install.sh: $from has no FourSymbols executable; publish the game first (see README.md)." >&2
  exit 1
fi
lib="$prefix/lib/four-symbols"
apps="$prefix/share/applications"
icons="$prefix/share/icons/hicolor/256x256/apps"
mkdir -p "$lib" "$apps" "$icons"
if [ "$(cd "$from" && pwd)" != "$(cd "$lib" && pwd)" ]; then
  rm -rf "$lib"
  mkdir -p "$lib"
  cp -R "$from"/. "$lib"/
fi
cp "$from/content/Textures/app/icon.png" "$icons/four-symbols.png"
# The menu entry names the program by its full path, so it starts whatever PATH holds.
sed "s|^Exec=.*|Exec=\"$lib/FourSymbols\"|" "$from/four-symbols.desktop" >"$apps/four-symbols.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Four Symbols installed in $lib; its menu entry is $apps/four-symbols.desktop."
