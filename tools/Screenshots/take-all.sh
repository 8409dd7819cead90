#!/usr/bin/env bash
# Takes a screenshot of every screen, popup and banner the player can reach, in every language the game
# speaks, from the real game in a 1280x720 window on a virtual screen, for looking over by eye.
# Needs Xvfb and xdotool. Usage: bash tools/Screenshots/take-all.sh OUT_DIR
set -euo pipefail
out=$(mkdir -p "${1:?usage: take-all.sh OUT_DIR}" && cd "$1" && pwd)
cd "$(dirname "$0")/../.."
dotnet build src/Game -c Release -nologo -v q >/dev/null
game=src/Game/bin/Release/net10.0/FourSymbols.dll
work=$(mktemp -d)
n=140
while [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
Xvfb ":$n" -screen 0 1600x900x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
export DISPLAY=":$n" PULSE_SERVER=unix:/nonexistent
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done

# shot NAME LANGUAGE SECONDS [KEYS...]: runs the game for SECONDS of game time, presses the keys once the home
# view is up (a "+N" waits N seconds first), and keeps the last frame as NAME-LANGUAGE.png.
shot() {
  local name=$1 language=$2 seconds=$3
  shift 3
  local data="$work/$name-$language"
  mkdir -p "$data"
  [ "$name" = banner ] && printf 'not a save' >"$data/store.db"
  local extra=(--seconds "$seconds")
  # The loading screen is up for the first frames only.
  [ "$name" = loading ] && extra=(--frames 3)
  [ "$name" = testpanel ] && extra+=(--dev)
  dotnet "$game" --log --seed 5 --window 1280x720 --language "$language" --data-dir "$data" \
    --screenshot "$out/$name-$language.png" "${extra[@]}" >"$data/out" 2>&1 &
  local pid=$!
  if [ $# -gt 0 ]; then
    until grep -q "TopView: HomeView" "$data/out"; do
      kill -0 "$pid" 2>/dev/null || { echo "$name: the game ended before the home view"; cat "$data/out"; return 1; }
      sleep 0.2
    done
    local window
    window=$(xdotool search --sync --name "Four Symbols" | head -1)
    sleep 1
    for key in "$@"; do
      case "$key" in
        +*) sleep "${key#+}" ;;
        *) xdotool key --window "$window" "$key"; sleep 0.3 ;;
      esac
    done
  fi
  wait "$pid" || true
  echo "$out/$name-$language.png"
}

for language in en zh-Hans; do
  shot loading "$language" 0
  shot home "$language" 5
  shot banner "$language" 5
  shot rules "$language" 7 F1
  shot settings "$language" 7 F2
  shot statistics "$language" 7 s
  shot testpanel "$language" 7 F10
  shot table "$language" 9 Return
  shot table-results "$language" 24 Return
  shot table-statistics "$language" 26 Return +20 s
done
