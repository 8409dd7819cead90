#!/usr/bin/env sh
# Puts the game into one user's desktop menu, without root: the program folder under
# PREFIX/lib/four-symbols (PREFIX defaults to ~/.local), the four-symbols command in PREFIX/bin, and the menu
# entry, the icons at every size and the AppStream metainfo under the user's data folder ($XDG_DATA_HOME, else
# ~/.local/share; PREFIX/share when PREFIX is given, for a machine-wide install run as root). Run it from the unpacked release or from a
# published folder, or give that folder as the first argument. uninstall.sh takes it all away again.
# The saved game is not touched: it lives in the user's data folder, apart from the program.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
from=${1:-$here}
# A release keeps the program in a four-symbols/ folder beside this script; a published folder is the program.
[ -x "$from/four-symbols/FourSymbols" ] && program="$from/four-symbols" || program="$from"
if [ ! -x "$program/FourSymbols" ]; then
  echo "install.sh: $from holds no FourSymbols program; unpack the release or publish the game first (see README.md)." >&2
  exit 1
fi
if [ -n "${PREFIX:-}" ]; then
  lib="$PREFIX/lib/four-symbols"
  bin="$PREFIX/bin"
  data="$PREFIX/share"
else
  lib="$HOME/.local/lib/four-symbols"
  bin="$HOME/.local/bin"
  data="${XDG_DATA_HOME:-$HOME/.local/share}"
fi
case "$lib$bin$data" in
  *"
"*) echo "install.sh: the install folder's name holds a line break; choose another PREFIX." >&2; exit 1 ;;
esac

# Folders this install makes, each listed (deepest last) for uninstall.sh to take away when it leaves them
# empty; folders that were there before are never listed. An earlier install's list is kept.
made=""
[ -f "$lib/installed-folders" ] && made=$(cat "$lib/installed-folders")
indexes=""
[ -f "$lib/installed-indexes" ] && indexes=$(cat "$lib/installed-indexes")
make_folder() {
  [ -d "$1" ] && return 0
  make_folder "$(dirname "$1")"
  mkdir "$1"
  made="$made
$1"
}

# The program folder is replaced whole, so nothing of an older version stays behind.
if [ "$(cd "$program" && pwd)" != "$( (cd "$lib" 2>/dev/null && pwd) || echo "")" ]; then
  rm -rf "$lib"
  make_folder "$lib"
  cp -R "$program"/. "$lib"/
  rm -f "$lib/install.sh" "$lib/uninstall.sh" "$lib/four-symbols.desktop"
fi

# Every file put outside the program folder is listed in it, for uninstall.sh to take away.
manifest="$lib/installed-files"
: >"$manifest"
place() {
  make_folder "$(dirname "$2")"
  cp "$1" "$2"
  printf '%s\n' "$2" >>"$manifest"
}

# Icons: a release carries them in the icon theme's layout; a published folder only in its content.
for size in 16 24 32 48 64 128 256 512; do
  icon="$from/share/icons/hicolor/${size}x$size/apps/four-symbols.png"
  [ -f "$icon" ] || icon="$program/content/Textures/app/icon_$size.png"
  place "$icon" "$data/icons/hicolor/${size}x$size/apps/four-symbols.png"
done
for metainfo in "$from"/share/metainfo/*.metainfo.xml; do
  [ -f "$metainfo" ] && place "$metainfo" "$data/metainfo/$(basename "$metainfo")"
done

# The menu entry names the program by its full path, quoted as desktop entries quote: inside double quotes
# a backslash goes before " ` $ and \, every backslash is then doubled once more (the value is a string),
# and % is doubled (it would start a field code). The path is never given to sed as a replacement, where
# & and \ would change meaning.
quoted=$(printf '%s' "$lib/FourSymbols" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
entry="$program/four-symbols.desktop"
[ -f "$entry" ] || entry="$from/share/applications/four-symbols.desktop"
make_folder "$data/applications"
{
  grep -v '^Exec=' "$entry"
  printf 'Exec="%s"\n' "$quoted"
} >"$data/applications/four-symbols.desktop"
printf '%s\n' "$data/applications/four-symbols.desktop" >>"$manifest"

# The command, as the .deb gives it: a link to the program, which finds its content beside itself.
make_folder "$bin"
ln -sf "$lib/FourSymbols" "$bin/four-symbols"
printf '%s\n' "$bin/four-symbols" >>"$manifest"

# The desktop's index of the menu entries is made by this install only where there was none; then it is
# ours to take away again.
if command -v update-desktop-database >/dev/null 2>&1; then
  [ -e "$data/applications/mimeinfo.cache" ] || indexes="$data/applications/mimeinfo.cache"
  update-desktop-database -q "$data/applications" || true
fi
command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$data/icons/hicolor/index.theme" ] && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
printf '%s\n' "$made" | sed '/^$/d' >"$lib/installed-folders"
printf '%s\n' "$indexes" | sed '/^$/d' >"$lib/installed-indexes"
echo "Four Symbols installed in $lib; its menu entry is $data/applications/four-symbols.desktop, its command $bin/four-symbols."
case ":${PATH:-}:" in
  *":$bin:"*) ;;
  *) echo "$bin is not on your PATH, so the shell will not find four-symbols yet: add it (for bash, put"
     echo "  export PATH=\"$bin:\$PATH\""
     echo "in ~/.profile and log in again), or start the game from the menu or as $bin/four-symbols." ;;
esac
