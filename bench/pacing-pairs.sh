#!/usr/bin/env bash
# Frame pacing of the published game at the table against the bare raylib program (published natively too)
# drawing 300 quads at 60 frames a second in a window of the same size, in ABBA pairs on one virtual screen.
# Each side runs SECONDS and prints its frame times after its first second (the game's --frame-pacing, the
# bare program's own in the same words); the game's START is clicked as soon as its home view shows. Prints
# the medians over the pairs of each side's 99th percentile and worst frame, the ratios and the load.
# Goal: the game's 99th percentile at most 1.1 times the bare program's.
# Usage: bash bench/pacing-pairs.sh [pairs, default 11] [WIDTHxHEIGHT, default 2560x1440] [seconds, default 20]
source "$(dirname "$0")/figures-common.sh"
need xvfb-run xdotool
pairs=${1:-11}
size=${2:-2560x1440}
seconds=${3:-20}
width=${size%x*}
height=${size#*x}
publish_both
declare -f wait_for in_pairs >"$work/lib.sh"
# START sits 160 units below the middle of the 1920x1080 canvas, drawn at the window's fit.
start_x=$((width / 2))
start_y=$(awk -v w="$width" -v h="$height" 'BEGIN {s = w / 1920; if (h / 1080 < s) s = h / 1080; printf "%d", h / 2 + 160 * s}')
cat >"$work/run.sh" <<INNER
#!/usr/bin/env bash
source "$work/lib.sh"
# "frame pacing, whole run after the first second: N frames, median A ms, 99th percentile B ms, worst C ms"
report() { grep -m1 'whole run after the first second' | sed -E 's/.*99th percentile ([0-9.]+) ms, worst ([0-9.]+) ms.*/\1 \2/'; }
bare_side() {
  read -r p99 worst <<<"\$("$bare" bare-quads 300 $seconds $size --frame-pacing 2>/dev/null | report)"
  echo "bare \$p99"; echo "bare-worst \$worst"
}
game_side() {
  PULSE_SERVER=unix:/nonexistent "$game" --log --frame-pacing --window $size --seconds $seconds --data-dir "$work/data" >"$work/out" 2>&1 &
  local pid=\$!
  wait_for "$work/out" "TopView: HomeView" \$pid || { echo "no home view"; return; }
  xdotool mousemove --window "\$(xdotool search --sync --name 'Four Symbols' | head -1)" $start_x $start_y click 1
  wait \$pid
  read -r p99 worst <<<"\$(report <"$work/out")"
  echo "game \$p99"; echo "game-worst \$worst"
}
in_pairs $pairs bare_side game_side
INNER
before=$(load)
xvfb-run -a -s "-screen 0 $((width + 64))x$((height + 64))x24 -noreset" bash "$work/run.sh" >"$work/times"
echo "load (1, 5, 15 min) before: $before; after: $(load)"
compare "frame time at $size, 99th percentile" "$work/times" ms "goal at most 1.1"
sed '/^game /d; /^bare /d; s/^game-worst /game /; s/^bare-worst /bare /' "$work/times" >"$work/worst"
compare "frame time at $size, worst" "$work/worst" ms
