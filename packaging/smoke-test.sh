#!/usr/bin/env bash
# The release as a player meets it: builds both artefacts with release.sh, checks the .deb with lintian,
# installs it, validates the installed menu entry and metainfo, starts the installed launcher on a virtual
# screen to the home view, has it simulate rounds as the managed build does, removes the package and
# checks nothing of the program is left while the player's save stays. Then the same for the tarball's
# install.sh / uninstall.sh, for one user whose folders have spaces, quotes and shell characters in their
# names. Needs root (dpkg -i), Xvfb, xdotool, xprop, lintian, desktop-file-validate, appstreamcli and what
# release.sh needs; .ci/run installs them. Ends with "release smoke test passed".
# Usage: bash packaging/smoke-test.sh
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
tmp=$(mktemp -d)
xvfb=""
installed=false
cleanup() {
  [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null || true
  # dpkg -r leaves the package's name known (it has maintainer scripts); the purge forgets it.
  $installed && dpkg -P four-symbols >/dev/null 2>&1 || true
  rm -rf "$tmp"
}
trap cleanup EXIT
fail() { echo "release smoke test FAILED: $*" >&2; exit 1; }
step() { echo "release smoke: $*"; }

[ "$(id -u)" -eq 0 ] || fail "installing the .deb needs root"
for tool in lintian desktop-file-validate appstreamcli Xvfb dpkg-deb xdotool xprop; do
  command -v "$tool" >/dev/null || fail "$tool is not installed (bash .ci/run installs it)"
done
if [ "$(dpkg-query -W -f='${Status}' four-symbols 2>/dev/null)" = "install ok installed" ]; then
  fail "four-symbols is already installed here; the smoke test installs and removes its own"
fi

step "building the release"
bash "$repo/packaging/release.sh" "$tmp/release"
deb=$(ls "$tmp"/release/four-symbols_*_amd64.deb)
tarball=$(ls "$tmp"/release/four-symbols-*-linux-x64.tar.gz)
version=$(dpkg-deb --field "$deb" Version)
[ "$deb" = "$tmp/release/four-symbols_${version}_amd64.deb" ] || fail "the .deb's name does not carry its version $version"
[ "$tarball" = "$tmp/release/four-symbols-$version-linux-x64.tar.gz" ] || fail "the tarball's name does not carry the version $version"

step "lintian --pedantic"
lintian --pedantic --fail-on error,warning,pedantic "$deb" || fail "lintian reports errors, warnings or pedantic hints on $deb that no explained override covers"

. "$repo/packaging/virtual-screen.sh"
start_virtual_screen 90 || fail "no virtual screen"
xvfb=$virtual_screen_pid

# Starts a program as the player in $1 (its HOME, with the data folder $2) to the home view; exit 0 wanted.
start_home() {
  local home=$1 data=$2
  shift 2
  HOME="$home" XDG_DATA_HOME="$data" DISPLAY="$virtual_screen" PULSE_SERVER=unix:/nonexistent \
    timeout 120 "$@" --quit-when home >"$tmp/start.log" 2>&1 || { cat "$tmp/start.log"; fail "$* did not reach the home view and exit 0"; }
  [ -n "$(ls -A "$data/four-symbols" 2>/dev/null)" ] || fail "$* left no save in $data/four-symbols"
}

step "installing the .deb"
dpkg -i "$deb" >/dev/null || fail "dpkg -i $deb failed"
installed=true
desktop-file-validate /usr/share/applications/four-symbols.desktop || fail "the installed menu entry does not validate"
metainfo=$(ls /usr/share/metainfo/*.metainfo.xml | xargs grep -l '<launchable type="desktop-id">four-symbols.desktop<' | head -1)
appstreamcli validate --pedantic --no-net "$metainfo" || fail "the installed metainfo $metainfo does not validate"
[ -f /usr/share/four-symbols/content/Scenes/Game.json ] && [ -L /usr/lib/four-symbols/content ] \
  || fail "the .deb does not keep the content under /usr/share/four-symbols"
grep -q "<release version=\"$version\"" "$metainfo" || fail "the metainfo names no release $version"
[ "$(grep '^Exec=' /usr/share/applications/four-symbols.desktop)" = "Exec=four-symbols" ] || fail "the menu entry does not start four-symbols"
[ "$(/usr/bin/four-symbols --version)" = "$version" ] || fail "/usr/bin/four-symbols --version does not print $version"
player="$tmp/deb-player"
mkdir -p "$player"
start_home "$player" "$player/data" /usr/bin/four-symbols

# The installed program is compiled to native code, which keeps only what it sees used: it must play rounds
# (templates read, the table's nodes copied) exactly as the managed build does. The simulation's report for
# one seed, less its timings, is the same from both.
step "the installed game plays as the managed build does"
simulation_report() { grep -v -e '^simulating:' -e '^  time:' -e '^after [0-9]* rounds:'; }
HOME="$player" timeout 120 /usr/bin/four-symbols --simulate 60 --seed 7 >"$tmp/native.txt" 2>&1 \
  || { cat "$tmp/native.txt"; fail "the installed game could not simulate 60 rounds"; }
dotnet build "$repo/src/Game" -c Release -nologo -v q >"$tmp/build.log" 2>&1 || { cat "$tmp/build.log"; fail "the managed build failed"; }
timeout 120 dotnet "$repo/src/Game/bin/Release/net10.0/FourSymbols.dll" --simulate 60 --seed 7 >"$tmp/managed.txt" 2>&1 \
  || { cat "$tmp/managed.txt"; fail "the managed build could not simulate 60 rounds"; }
diff <(simulation_report <"$tmp/managed.txt") <(simulation_report <"$tmp/native.txt") \
  || fail "the installed game's simulation differs from the managed build's for the same seed"

# Started as the menu entry starts it, the window must carry the entry's class and the game's icons.
HOME="$player" XDG_DATA_HOME="$player/data" DISPLAY="$virtual_screen" PULSE_SERVER=unix:/nonexistent \
  four-symbols --seconds 60 >"$tmp/window.log" 2>&1 &
game=$!
window=$(DISPLAY="$virtual_screen" timeout 60 xdotool search --sync --name "Four Symbols" | head -1)
[ -n "$window" ] || fail "the installed game's window never appeared"
wm_class=$(DISPLAY="$virtual_screen" xprop -id "$window" -notype WM_CLASS)
startup_class=$(sed -n 's/^StartupWMClass=//p' /usr/share/applications/four-symbols.desktop)
[ "$wm_class" = "WM_CLASS = \"$startup_class\", \"$startup_class\"" ] || fail "the window's $wm_class does not match StartupWMClass=$startup_class"
icons=$(DISPLAY="$virtual_screen" xprop -len 100000000 -id "$window" _NET_WM_ICON | grep -c 'Icon (')
[ "$icons" -eq 7 ] || fail "the installed game's window carries $icons icons, not the 7 sizes from 16 to 256 px"
kill "$game"
wait "$game" || true

step "removing the .deb"
dpkg-deb --fsys-tarfile "$deb" | tar -t | sed 's|^\./|/|' | grep -v '/$' >"$tmp/deb-files"
dpkg -r four-symbols >/dev/null || fail "dpkg -r four-symbols failed"
while IFS= read -r f; do
  [ -e "$f" ] || [ -L "$f" ] && fail "$f is left after dpkg -r"
done <"$tmp/deb-files"
[ ! -e /usr/lib/four-symbols ] || fail "/usr/lib/four-symbols is left after dpkg -r"
[ -n "$(ls -A "$player/data/four-symbols")" ] || fail "dpkg -r took the player's save"

step "installing the tarball for one user"
mkdir -p "$tmp/unpacked"
tar -xzf "$tarball" -C "$tmp/unpacked"
home="$tmp/home of \"Zoë\" & \$friends\\\` 100%"
data="$home/my data"
mkdir -p "$home"
# A folder of the player's own that is empty stays, though install.sh puts nothing in it and uninstall.sh
# leaves only the folders it made; PATH lacks ~/.local/bin, which install.sh must say.
mkdir -p "$data/icons/hicolor"
HOME="$home" XDG_DATA_HOME="$data" PATH=/usr/bin:/bin sh "$tmp/unpacked/four-symbols-$version-linux-x64/install.sh" >"$tmp/install.log" || { cat "$tmp/install.log"; fail "install.sh failed"; }
grep -qF "$home/.local/bin is not on your PATH" "$tmp/install.log" || { cat "$tmp/install.log"; fail "install.sh did not say that ~/.local/bin is not on PATH"; }
[ "$(HOME="$home" PATH="$home/.local/bin:/usr/bin:/bin" four-symbols --version)" = "$version" ] || fail "four-symbols --version from ~/.local/bin does not print $version"
entry="$data/applications/four-symbols.desktop"
desktop-file-validate "$entry" || fail "the menu entry install.sh wrote does not validate"
appstreamcli validate --no-net "$data/metainfo/"*.metainfo.xml || fail "the metainfo install.sh put in place does not validate"
for size in 16 24 32 48 64 128 256 512; do
  [ -f "$data/icons/hicolor/${size}x$size/apps/four-symbols.png" ] || fail "no $size px icon in $data/icons"
done
# The program the entry names, read back as a desktop reads a quoted Exec value: the string's escapes
# first, then the quoting's, then the doubled %.
exec_line=$(grep '^Exec=' "$entry")
quoted=${exec_line#Exec=\"}
quoted=${quoted%\"}
program=$(printf '%s' "$quoted" | sed -e 's/\\\\/\\/g' | sed -e 's/\\\([\\"`$]\)/\1/g' -e 's/%%/%/g')
[ "$program" = "$home/.local/lib/four-symbols/FourSymbols" ] || fail "the menu entry names $program, not the installed program"
start_home "$home" "$data" "$program"

step "uninstall.sh"
HOME="$home" XDG_DATA_HOME="$data" sh "$tmp/unpacked/four-symbols-$version-linux-x64/uninstall.sh" >/dev/null || fail "uninstall.sh failed"
[ ! -e "$home/.local/lib/four-symbols" ] || fail "uninstall.sh left the program folder"
# Nothing the install made is left: no command, no menu index, no folder it made (now empty); the player's
# own folder and the save stay.
[ ! -e "$home/.local/bin/four-symbols" ] && [ ! -L "$home/.local/bin/four-symbols" ] || fail "uninstall.sh left the four-symbols command"
[ ! -e "$home/.local/lib" ] || fail "uninstall.sh left $home/.local/lib"
[ ! -e "$home/.local/bin" ] || fail "uninstall.sh left $home/.local/bin"
[ ! -e "$data/applications" ] || fail "uninstall.sh left $(ls -A "$data/applications" | tr '\n' ' ') in $data/applications"
[ -z "$(ls -A "$data/icons/hicolor")" ] && [ ! -e "$data/metainfo" ] || fail "uninstall.sh left the icons' or the metainfo's folders in $data"
[ -d "$data/icons/hicolor" ] || fail "uninstall.sh took a folder the player had before"
# Relative paths: find's patterns would read the folder's own backslash as an escape.
left=$(cd "$data" && find . -name 'four-symbols*' -not -path ./four-symbols -not -path './four-symbols/*')
[ -z "$left" ] || fail "uninstall.sh left $left"
[ -n "$(ls -A "$data/four-symbols")" ] || fail "uninstall.sh took the player's save"

echo "release smoke test passed"
