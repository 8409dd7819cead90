#!/usr/bin/env bash
# Takes the screenshots the AppStream metainfo names (home.png, table.png) from the real game in a window on
# a virtual screen: the home view, and the table a few seconds after START. Needs Xvfb and xdotool.
# Usage: bash packaging/screenshots/take.sh
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
cd "$here/../.."
dotnet build src/Game -c Release -nologo -v q >/dev/null
game=src/Game/bin/Release/net10.0/FourSymbols.dll
work=$(mktemp -d)
. packaging/virtual-screen.sh
start_virtual_screen 95 1600x900x24
trap 'kill $virtual_screen_pid; rm -rf "$work"' EXIT
export DISPLAY="$virtual_screen" PULSE_SERVER=unix:/nonexistent

# Waits for a line in the game's log, or fails when the game ends first.
wait_for() {
  until grep -q "$1" "$work/out"; do
    kill -0 "$pid" 2>/dev/null || { echo "the game ended before \"$1\":"; cat "$work/out"; exit 1; }
    sleep 0.2
  done
}

dotnet "$game" --log --seed 3 --window 1280x720 --seconds 6 --data-dir "$work/home" --screenshot "$here/home.png" >"$work/out" 2>&1 &
pid=$!
wait "$pid"

dotnet "$game" --log --seed 3 --window 1280x720 --seconds 16 --data-dir "$work/table" --screenshot "$here/table.png" >"$work/out" 2>&1 &
pid=$!
wait_for "TopView: HomeView"
window=$(xdotool search --sync --name "Four Symbols" | head -1)
# START sits 160 units below the middle of the 1920x1080 canvas, drawn at 2/3 in a 1280x720 window.
xdotool mousemove --window "$window" 640 467
sleep 1
xdotool click 1
wait "$pid"
grep -q "TopView: GameView" "$work/out" || { echo "the click on START did not open the table"; exit 1; }
ls -l "$here"/*.png
