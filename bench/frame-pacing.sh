#!/usr/bin/env bash
# Frame times of the game in its window on a virtual screen (Xvfb, drawn by llvmpipe): the release
# configuration is started, START is clicked on the home view with xdotool as a player would, and the table
# plays its rounds on its own until the run ends. The game (--frame-pacing) prints, for each whole round and
# for the whole run after its first second, the median, the 99th percentile and the worst frame time and the
# frames over 33 ms, and each frame over 33 ms after the first second as it comes, with when it came.
# Goal: 99th percentile under 16.7 ms, no frame over 33 ms after the first second.
# With --published the game is the folder players get (the README's dotnet publish: one native program),
# so no code is compiled on first use (the table's opening) as the JIT would.
# Usage: bash bench/frame-pacing.sh [--published] [seconds of play, default 60: two whole rounds]
set -eu
cd "$(dirname "$0")/.."
published=false
if [ "${1:-}" = "--published" ]; then published=true; shift; fi
seconds=${1:-60}
for tool in xvfb-run xdotool; do
  command -v "$tool" >/dev/null 2>&1 || { echo "needs $tool (Debian packages xvfb, xdotool)"; exit 1; }
done
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if $published; then
  dotnet publish src/Game -c Release -r linux-x64 -o "$work/game" -nologo -v q >/dev/null
  game="$work/game/FourSymbols"
else
  dotnet build src/Game -c Release -nologo -v q >/dev/null
  game="dotnet src/Game/bin/Release/net10.0/FourSymbols.dll"
fi
cat >"$work/run.sh" <<INNER
#!/usr/bin/env bash
# No sound server: the game plays silent, as it does on a machine without one.
PULSE_SERVER=unix:/nonexistent $game --log --frame-pacing \
  --window 1280x720 --seconds $seconds --data-dir "$work/data" >"$work/out" 2>&1 &
pid=\$!
until grep -q "TopView: HomeView" "$work/out"; do
  kill -0 \$pid 2>/dev/null || { echo "the game ended before its home view:"; cat "$work/out"; exit 1; }
  sleep 0.2
done
window=\$(xdotool search --sync --name "Four Symbols" | head -1)
# START sits 160 units below the middle of the 1920x1080 canvas, drawn at 2/3 in a 1280x720 window.
xdotool mousemove --window "\$window" 640 467
# A player takes a moment on the home view: clicking after the first second keeps the table's opening
# among the frames the run's figures count.
sleep 2
xdotool click 1
wait \$pid
INNER
xvfb-run -a -s '-screen 0 1600x900x24' bash "$work/run.sh"
grep -q "TopView: GameView" "$work/out" || { echo "the click on START did not open the table:"; tail -20 "$work/out"; exit 1; }
grep "^frame pacing" "$work/out"
