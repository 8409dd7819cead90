#!/usr/bin/env bash
# Closing the window at the table: the time from the close button's message (WM_DELETE_WINDOW, sent as a
# window manager sends it) to the end of the process, for several runs of the Release build in a real
# window on a virtual screen. Each run presses START (Enter), bets a chip of 20 on the Dragon (Q) and closes
# the window while the round is still being bet on: the round in play is settled and saved, the sound device
# closed, the window destroyed and the runtime shut down, all inside the measured time.
# Usage: bash bench/close-at-table.sh [runs]   (needs Xvfb, xdotool and python3; uses PulseAudio if installed)
set -u
cd "$(dirname "$0")/.."
runs=${1:-7}
for tool in Xvfb xdotool python3; do
  command -v "$tool" >/dev/null 2>&1 || { echo "skipped: $tool is not installed"; exit 0; }
done
dotnet build src/Game -c Release -v q >/dev/null 2>&1 || { echo "the Release build failed"; exit 1; }
exe=src/Game/bin/Release/net10.0/FourSymbols.dll
closer=$(mktemp --suffix=.py)
exec 3< <(Xvfb -displayfd 1 -screen 0 1600x900x24 2>/dev/null)
xvfb=$!
read -r screen <&3
export DISPLAY=":$screen"
pulse=""
sound=$(mktemp -d)
trap 'kill "$xvfb" $pulse 2>/dev/null; rm -rf "$closer" "$sound"' EXIT
# With PulseAudio installed the game plays into a private server's null sink, so the sound device is really
# opened and closed as on a player's desktop; without it the game runs silent.
if command -v pulseaudio >/dev/null 2>&1; then
  mkdir -p "$sound/home" "$sound/run" && chmod 700 "$sound/run"
  printf 'load-module module-native-protocol-unix auth-anonymous=1 socket=%s\nload-module module-null-sink sink_name=v\nset-default-sink v\n' "$sound/pa.sock" > "$sound/min.pa"
  HOME="$sound/home" XDG_RUNTIME_DIR="$sound/run" pulseaudio -n -F "$sound/min.pa" --exit-idle-time=-1 --daemonize=no --use-pid-file=no >/dev/null 2>&1 &
  pulse=$!
  for _ in $(seq 1 100); do [ -S "$sound/pa.sock" ] && break; sleep 0.1; done
  export PULSE_SERVER="unix:$sound/pa.sock"
  echo "sound: a private PulseAudio server"
else
  export PULSE_SERVER=unix:/nonexistent
  echo "sound: none (install the Debian package pulseaudio to include the sound device's close)"
fi
# Sends WM_DELETE_WINDOW to the window given and prints the time it was sent, in milliseconds since 1970.
cat > "$closer" <<'PY'
import ctypes, sys, time
x = ctypes.cdll.LoadLibrary("libX11.so.6")
x.XOpenDisplay.restype = ctypes.c_void_p
x.XOpenDisplay.argtypes = [ctypes.c_char_p]
x.XInternAtom.restype = ctypes.c_ulong
x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
x.XFlush.argtypes = [ctypes.c_void_p]
class Message(ctypes.Structure):
    _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int), ("display", ctypes.c_void_p),
                ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong), ("format", ctypes.c_int), ("data", ctypes.c_long * 5)]
class Event(ctypes.Union):
    _fields_ = [("xclient", Message), ("pad", ctypes.c_long * 24)]
x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.POINTER(Event)]
d = x.XOpenDisplay(sys.argv[1].encode())
e = Event()
e.xclient.type, e.xclient.window, e.xclient.format = 33, int(sys.argv[2]), 32
e.xclient.message_type = x.XInternAtom(d, b"WM_PROTOCOLS", 0)
e.xclient.data[0] = x.XInternAtom(d, b"WM_DELETE_WINDOW", 0)
x.XSendEvent(d, int(sys.argv[2]), 0, 0, ctypes.byref(e))
x.XFlush(d)
print(int(time.time() * 1000))
PY
times=()
for run in $(seq 1 "$runs"); do
  data=$(mktemp -d)
  dotnet "$exe" --window 1280x720 --data-dir "$data" >/dev/null 2>&1 &
  game=$!
  window=$(xdotool search --sync --name "Four Symbols" | head -1)
  # A virtual screen has no window manager: the window is given the keyboard directly.
  sleep 2
  xdotool windowfocus --sync "$window"
  xdotool key Return
  sleep 4
  xdotool key q
  sleep 1
  sent=$(python3 "$closer" "$DISPLAY" "$window")
  wait "$game"
  ended=$(date +%s%3N)
  times+=($((ended - sent)))
  settled=""
  command -v sqlite3 >/dev/null 2>&1 && settled=", settled as the window closed: $(sqlite3 "$data/store.db" "SELECT count(*) FROM rounds WHERE settled = 1") round(s), balance $(sqlite3 "$data/store.db" "SELECT value FROM prefs WHERE key = 'GoldKey'")"
  echo "run $run: $((ended - sent)) ms from the close message to the end of the process$settled"
  rm -rf "$data"
done
printf '%s\n' "${times[@]}" | sort -n | awk '{a[NR]=$1} END {print "median " a[int((NR+1)/2)] " ms of " NR " runs (" a[1] "-" a[NR] ")"}'
