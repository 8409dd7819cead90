#!/usr/bin/env bash
# The Windows release as a player meets it, under Debian's 64-bit Wine on a virtual screen: builds the
# release with release.sh (or takes the one in FOUR_SYMBOLS_RELEASE), checks both Windows downloads, installs
# setup.exe /S into a fresh Wine prefix, starts the installed game in a window to the home view and compares
# that frame with the Linux program's of the same seed, hears a quick click through the window hook, plays
# one round by keys and finds it in the save, simulates 60 rounds with the same report as the Linux program,
# uninstalls with /S and checks the program is gone and the save kept; then starts the unzipped program under
# a Chinese display language and finds the Chinese title. Needs wine, Xvfb, xdotool, ImageMagick, sqlite3,
# unzip, objdump and what release.sh needs; .ci/run installs them. Ends with "Windows smoke test passed".
# WINDOWS_SMOKE_BREAK=content/... removes that file from the installed program first, to see the test fail.
# Usage: bash packaging/windows/smoke-test.sh
set -euo pipefail
repo=$(cd "$(dirname "$0")/../.." && pwd)
tmp=$(mktemp -d)
xvfb=""
cleanup() {
  [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null || true
  # The prefix's own server, and only its: other prefixes on the machine keep theirs.
  [ -d "$tmp/prefix" ] && WINEPREFIX="$tmp/prefix" wineserver -k 2>/dev/null || true
  [ -d "$tmp/prefix-zh" ] && WINEPREFIX="$tmp/prefix-zh" wineserver -k 2>/dev/null || true
  [ -n "${WINDOWS_SMOKE_KEEP:-}" ] && echo "kept $tmp" || rm -rf "$tmp"
}
trap cleanup EXIT
fail() { echo "Windows smoke test FAILED: $*" >&2; exit 1; }
step() { echo "Windows smoke: $*"; }

for tool in wine wineboot wineserver winepath Xvfb xdotool compare convert sqlite3 unzip objdump strings; do
  command -v "$tool" >/dev/null || fail "$tool is not installed (bash .ci/run installs it)"
done

if [ -n "${FOUR_SYMBOLS_RELEASE:-}" ]; then
  release=$FOUR_SYMBOLS_RELEASE
else
  step "building the release"
  bash "$repo/packaging/release.sh" "$tmp/release"
  release="$tmp/release"
fi
version=$(cd "$repo" && dotnet msbuild src/Game/Game.csproj -getProperty:Version -nologo | tr -d '[:space:]')
zip="$release/four-symbols-$version-win-x64.zip"
setup="$release/four-symbols-$version-setup.exe"
tarball="$release/four-symbols-$version-linux-x64.tar.gz"
[ -f "$zip" ] || fail "no $zip"
[ -f "$setup" ] || fail "no $setup"
[ -f "$tarball" ] || fail "no $tarball"

step "the zip: one folder holding a window program with the game's icon and version"
unzip -q "$zip" -d "$tmp/zip"
exe="$tmp/zip/four-symbols-$version-win-x64/FourSymbols.exe"
[ -f "$exe" ] || fail "the zip has no four-symbols-$version-win-x64/FourSymbols.exe"
[ -f "$tmp/zip/four-symbols-$version-win-x64/content/Scenes/Game.json" ] || fail "the zip's program has no content folder"
# Read whole into files: grep -q leaving a pipe early would fail the pipeline.
objdump -x "$exe" >"$tmp/exe-headers.txt"
strings -el "$exe" >"$tmp/exe-strings.txt"
grep -q 'Subsystem.*(Windows GUI)' "$tmp/exe-headers.txt" || fail "FourSymbols.exe is not a window program (a console would open beside it)"
grep -q '\.rsrc' "$tmp/exe-headers.txt" || fail "FourSymbols.exe has no resources (icon, version)"
grep -qx "$version" "$tmp/exe-strings.txt" || fail "FourSymbols.exe carries no version resource naming $version"
grep -qx "Four Symbols" "$tmp/exe-strings.txt" || fail "FourSymbols.exe carries no product name"

export WINEPREFIX="$tmp/prefix" WINEARCH=win64 WINEDEBUG=-all
# No Gecko installer dialog on a prefix that needs no browser (mscoree stays: Wine's loader goes through it
# for every .NET library the runtime maps), and no debugger left waiting on a program that faults.
export WINEDLLOVERRIDES="mshtml=d;winedbg.exe=d"
step "a fresh Wine prefix"
# The screen first: the prefix's desktop process starts with wineboot and keeps the display it was given,
# so a prefix booted without one opens no window afterwards ("no driver could be loaded").
. "$repo/packaging/virtual-screen.sh"
start_virtual_screen 110 || fail "no virtual screen"
xvfb=$virtual_screen_pid
export DISPLAY="$virtual_screen" PULSE_SERVER=unix:/nonexistent
wineboot -i >"$tmp/wineboot.log" 2>&1 || { cat "$tmp/wineboot.log"; fail "wineboot could not make a prefix"; }
local_app_data=$(winepath -u "$(wine cmd /c 'echo %LOCALAPPDATA%' 2>/dev/null | tr -d '\r')" 2>/dev/null)
app_data=$(winepath -u "$(wine cmd /c 'echo %APPDATA%' 2>/dev/null | tr -d '\r')" 2>/dev/null)
[ -d "$local_app_data" ] || fail "the prefix names no %LOCALAPPDATA% folder ($local_app_data)"
installed="$local_app_data/Programs/Four Symbols"
save="$local_app_data/FourSymbols"
shortcut="$app_data/Microsoft/Windows/Start Menu/Programs/Four Symbols.lnk"
uninstall_key='HKCU\Software\Microsoft\Windows\CurrentVersion\Uninstall\FourSymbols'

step "setup.exe /S"
timeout 300 wine "$setup" /S || fail "setup.exe /S failed"
[ -f "$installed/FourSymbols.exe" ] || fail "setup.exe put no FourSymbols.exe in $installed"
[ -f "$installed/uninstall.exe" ] || fail "setup.exe put no uninstaller in $installed"
[ -f "$shortcut" ] || fail "setup.exe made no Start-menu entry"
wine reg query "$uninstall_key" >"$tmp/key.txt" 2>/dev/null || fail "setup.exe made no entry in the installed programs list"
grep -q "DisplayVersion.*$version" "$tmp/key.txt" || fail "the installed programs entry names no version $version"
grep -q 'QuietUninstallString.*uninstall.exe" /S' "$tmp/key.txt" || fail "the installed programs entry has no silent uninstaller"
if [ -n "${WINDOWS_SMOKE_BREAK:-}" ]; then
  step "breaking the installed game: removing $WINDOWS_SMOKE_BREAK"
  rm -f "$installed/$WINDOWS_SMOKE_BREAK"
fi

mkdir -p "$tmp/linux"
tar -xzf "$tarball" -C "$tmp/linux"
linux="$tmp/linux/four-symbols-$version-linux-x64/four-symbols/FourSymbols"

step "the installed game opens its window to the home view, as the Linux program does"
game="$installed/FourSymbols.exe"
# Wine's own exit status after an unhandled exception is not always the program's: the line says it got there.
timeout 180 wine "$game" --quit-when home --seed 7 --window 1280x720 --screenshot 'C:\home.png' >"$tmp/home.log" 2>&1 \
  && grep -q '^quit-when home: ' "$tmp/home.log" \
  || { cat "$tmp/home.log"; fail "the installed game did not reach the home view and exit 0"; }
[ -f "$save/store.db" ] || fail "the installed game kept no save in %LOCALAPPDATA%\\FourSymbols"
timeout 180 "$linux" --quit-when home --seed 7 --window 1280x720 --data-dir "$tmp/linux-save" --screenshot "$tmp/home-linux.png" >"$tmp/home-linux.log" 2>&1 \
  || { cat "$tmp/home-linux.log"; fail "the Linux program did not reach the home view"; }
# The home view moves (rays turn, the title glints), so the two frames are compared at 160 x 90, where the
# motion of a few frames is a few percent and a missing picture, font or layout is far more.
convert "$WINEPREFIX/drive_c/home.png" -resize '160x90!' "$tmp/home-windows-small.png"
convert "$tmp/home-linux.png" -resize '160x90!' "$tmp/home-linux-small.png"
# compare exits 1 for pictures that differ at all; the figure is what counts.
difference=$( { compare -metric RMSE "$tmp/home-windows-small.png" "$tmp/home-linux-small.png" null: 2>&1 || true; } | sed -n 's/.*(\([0-9.e-]*\)).*/\1/p')
[ -n "$difference" ] || fail "the two home frames could not be compared"
echo "  home frames differ by $difference (root mean square, 0 to 1)"
awk -v d="$difference" 'BEGIN { exit !(d < 0.06) }' || fail "the Windows home frame is not the Linux one (difference $difference, more than 0.06)"

grep -q 'F12 cannot be kept from raylib' "$tmp/home.log" && fail "the installed game could not keep F12 from raylib: $(grep 'F12 cannot' "$tmp/home.log")"

# The window tests' host, built for Windows as the game is, shows its click probe: a press and a release
# sent back to back land in one frame, and only the window hook hears both.
step "a quick click is heard on Windows"
(cd "$repo" && dotnet publish tests/FixtureHost -c Release -r win-x64 --self-contained -o "$tmp/fixture" -nologo -v quiet) >"$tmp/fixture-publish.log" 2>&1 \
  || { cat "$tmp/fixture-publish.log"; fail "the window tests' host could not be built for Windows"; }
timeout 120 wine "$tmp/fixture/FourSymbols.FixtureHost.exe" --fixture click --window 1280x720 --seconds 60 --data-dir 'C:\fixture' >"$tmp/click.log" 2>&1 &
click_host=$!
for _ in $(seq 300); do grep -q '^ready Button' "$tmp/click.log" && break; sleep 0.2; done
grep -q '^ready Button' "$tmp/click.log" || { cat "$tmp/click.log"; fail "the click probe never started"; }
probe=$(timeout 60 xdotool search --sync --name "Four Symbols" | head -1)
# The probe's button sits 400 layout units left of the middle: at 1280 x 720, 267 px left of 640.
xdotool mousemove --window "$probe" 373 360
sleep 0.5
xdotool mousemove --window "$probe" 373 360 click 1
for _ in $(seq 100); do grep -q '^click ' "$tmp/click.log" && break; sleep 0.2; done
down=$(sed -n 's/^down Button frame //p' "$tmp/click.log" | head -1)
up=$(sed -n 's/^up Button frame //p' "$tmp/click.log" | head -1)
[ -n "$down" ] && [ "$down" = "$up" ] || { cat "$tmp/click.log"; fail "a quick click's press and release were not both heard in one frame"; }
kill "$click_host" 2>/dev/null || true
wait "$click_host" 2>/dev/null || true

step "one round by keys, found in the save"
# START (Enter), chip 20 (1), on the Dragon (Q), then home (H): leaving settles the round from its deck.
timeout 180 wine "$game" --log --seed 7 --window 1280x720 --seconds 120 >"$tmp/round.log" 2>&1 &
round_game=$!
wait_for_line() {
  for _ in $(seq 600); do
    grep -q "$1" "$tmp/round.log" && return 0
    kill -0 "$round_game" 2>/dev/null || { cat "$tmp/round.log"; fail "the game ended before \"$1\""; }
    sleep 0.2
  done
  cat "$tmp/round.log"
  fail "the game never logged \"$1\""
}
wait_for_line "TopView: HomeView"
window=$(timeout 60 xdotool search --sync --name "Four Symbols" | head -1)
[ -n "$window" ] || fail "the installed game's window never appeared"
xdotool key Return
wait_for_line "TopView: GameView"
before=$(grep -c . "$tmp/round.log")
xdotool key 1
xdotool key q
# The bet is in the save with the round in play before the round is left.
for _ in $(seq 100); do
  [ "$(sqlite3 "$save/store.db" 'SELECT stake_dragon FROM round_in_play' 2>/dev/null)" = 20 ] && break
  sleep 0.2
done
[ "$(sqlite3 "$save/store.db" 'SELECT stake_dragon FROM round_in_play' 2>/dev/null)" = 20 ] \
  || { tail -n +"$before" "$tmp/round.log"; fail "the bet of 20 on the Dragon never reached the save"; }
xdotool key h
for _ in $(seq 100); do
  [ "$(sqlite3 "$save/store.db" 'SELECT count(*) FROM rounds' 2>/dev/null)" = 1 ] && break
  sleep 0.2
done
# Closed as a Windows player closes it: Alt+F4, which Windows (and Wine) turn into the window's close.
xdotool key alt+F4
started_close=$SECONDS
wait "$round_game" || fail "the installed game did not end with 0 after its window closed"
[ $((SECONDS - started_close)) -lt 30 ] || fail "Alt+F4 did not close the installed game (it ran to its time limit)"
round=$(sqlite3 "$save/store.db" 'SELECT stake_dragon, stake_finch, stake_tortoise, stake_tiger FROM rounds')
[ "$round" = "20|0|0|0" ] || fail "the save holds no round of 20 on the Dragon (it holds: $round)"
if grep -q 'page fault' "$tmp/round.log"; then
  cat "$tmp/round.log"
  fail "the installed game faulted"
fi

step "the installed game simulates as the Linux program does"
simulation_report() { grep -v -e '^simulating:' -e '^  time:' -e '^after [0-9]* rounds:'; }
timeout 180 wine "$game" --simulate 60 --seed 7 >"$tmp/windows.txt" 2>&1 || { cat "$tmp/windows.txt"; fail "the installed game could not simulate 60 rounds"; }
timeout 180 "$linux" --simulate 60 --seed 7 >"$tmp/linux.txt" 2>&1 || { cat "$tmp/linux.txt"; fail "the Linux program could not simulate 60 rounds"; }
# Windows writes its pipes with CR LF line ends; the report's words are the same.
diff <(simulation_report <"$tmp/linux.txt") <(tr -d '\r' <"$tmp/windows.txt" | simulation_report) \
  || fail "the installed game's simulation differs from the Linux program's for the same seed"

step "uninstall.exe /S"
timeout 300 wine "$installed/uninstall.exe" /S || fail "uninstall.exe /S failed"
# The uninstaller runs on from a copy of itself, so the folder goes a moment after it returns.
for _ in $(seq 300); do
  [ -e "$installed" ] || break
  sleep 0.2
done
[ ! -e "$installed" ] || fail "the uninstaller left $(ls -A "$installed" | head -5 | tr '\n' ' ')in $installed"
[ ! -e "$shortcut" ] || fail "the uninstaller left the Start-menu entry"
! wine reg query "$uninstall_key" >/dev/null 2>&1 || fail "the uninstaller left the installed programs entry"
[ "$(sqlite3 "$save/store.db" 'SELECT count(*) FROM rounds')" = 1 ] || fail "the uninstaller took the player's save"

# A Chinese Windows sets no locale variable: the game follows the display language. Wine takes a prefix's
# display language from the locale it starts in; cmd then clears the variables before the game sees them.
step "a Chinese Windows starts the unzipped game in Chinese"
zh_exe=$(WINEPREFIX="$tmp/prefix-zh" winepath -w "$exe" 2>/dev/null)
case "$zh_exe" in *' '*) fail "the unzipped program's path has a space, which the cmd line below cannot take: $zh_exe" ;; esac
(
  export WINEPREFIX="$tmp/prefix-zh" LC_ALL=zh_CN.UTF-8 LANG=zh_CN.UTF-8
  wineboot -i >"$tmp/wineboot-zh.log" 2>&1
  timeout 180 wine cmd /c "set LANG=& set LC_ALL=& set LC_MESSAGES=& $zh_exe --quit-when home --seed 7 --window 1280x720 --data-dir C:\\zh --screenshot C:\\zh.png"
) >"$tmp/zh.log" 2>&1 && grep -q '^quit-when home: ' "$tmp/zh.log" || { cat "$tmp/zh.log"; fail "the unzipped game did not reach the home view under a Chinese display language"; }
# The title is the one picture that is all language: compared there, at full size.
title() { convert "$1" -crop 560x140+360+190 +repage "$2"; }
title "$tmp/prefix-zh/drive_c/zh.png" "$tmp/title-windows.png"
for language in zh-Hans en; do
  timeout 180 "$linux" --quit-when home --seed 7 --window 1280x720 --language "$language" --data-dir "$tmp/linux-$language" \
    --screenshot "$tmp/home-$language.png" >/dev/null 2>&1 || fail "the Linux program did not reach the home view in $language"
  title "$tmp/home-$language.png" "$tmp/title-$language.png"
done
rmse() { { compare -metric RMSE "$1" "$2" null: 2>&1 || true; } | sed -n 's/.*(\([0-9.e-]*\)).*/\1/p'; }
to_chinese=$(rmse "$tmp/title-windows.png" "$tmp/title-zh-Hans.png")
to_english=$(rmse "$tmp/title-windows.png" "$tmp/title-en.png")
echo "  title differs from the Chinese one by $to_chinese, from the English one by $to_english"
awk -v zh="$to_chinese" -v en="$to_english" 'BEGIN { exit !(zh < 0.05 && zh < en) }' \
  || fail "under a Chinese display language the game's title is not the Chinese one"

echo "Windows smoke test passed"
