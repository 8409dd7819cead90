#!/usr/bin/env bash
# Closing the game after its sound server died: the time from SIGTERM to the end of the process, for several
# runs of the Release build in a real window on a virtual screen. Each run plays the home view's music into a
# private PulseAudio server, kills that server outright (the game is not told), waits a moment, then sends
# SIGTERM: the game saves, gives the sound device its half second to close, and exits 0.
# Usage: bash bench/close-after-sound-loss.sh [runs]   (needs Xvfb, pulseaudio and pactl)
set -u
cd "$(dirname "$0")/.."
runs=${1:-5}
for tool in Xvfb pulseaudio pactl; do
  command -v "$tool" >/dev/null 2>&1 || { echo "skipped: $tool is not installed"; exit 0; }
done
dotnet build src/Game -c Release -v q >/dev/null 2>&1 || { echo "the Release build failed"; exit 1; }
exe=src/Game/bin/Release/net10.0/FourSymbols.dll
work=$(mktemp -d)
exec 3< <(Xvfb -displayfd 1 -screen 0 1600x900x24 2>/dev/null)
xvfb=$!
read -r screen <&3
export DISPLAY=":$screen"
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
for run in $(seq 1 "$runs"); do
  sound="$work/sound-$run"
  mkdir -p "$sound/home" "$sound/run" && chmod 700 "$sound/run"
  printf 'load-module module-native-protocol-unix auth-anonymous=1 socket=%s\nload-module module-null-sink sink_name=v\nset-default-sink v\n' "$sound/pa.sock" > "$sound/min.pa"
  HOME="$sound/home" XDG_RUNTIME_DIR="$sound/run" pulseaudio -n -F "$sound/min.pa" --exit-idle-time=-1 --daemonize=no --use-pid-file=no >/dev/null 2>&1 &
  pulse=$!
  for _ in $(seq 1 100); do [ -S "$sound/pa.sock" ] && break; sleep 0.1; done
  PULSE_SERVER="unix:$sound/pa.sock" dotnet "$exe" --window 1000x600 --seconds 600 --data-dir "$work/save-$run" 2>"$work/err-$run" &
  game=$!
  for _ in $(seq 1 300); do
    [ "$(PULSE_SERVER="unix:$sound/pa.sock" pactl list short sink-inputs 2>/dev/null | wc -l)" -ge 1 ] && break
    sleep 0.1
  done
  kill -9 "$pulse"; wait "$pulse" 2>/dev/null
  sleep 3
  sent=$(date +%s%N)
  kill -TERM "$game"
  wait "$game"; code=$?
  ended=$(date +%s%N)
  echo "run $run: exit $code, $(( (ended - sent) / 1000000 )) ms from SIGTERM to the end of the process"
done
echo "load: $(cut -d' ' -f1-3 /proc/loadavg)"
