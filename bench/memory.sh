#!/usr/bin/env bash
# Memory of the published game against the bare raylib program, in turn on one virtual screen:
# - the peak resident memory of the whole `--frames 1` process against the bare window's (one frame);
# - the resident memory at the home view (3 s after it is shown), at the table 30 s after START is clicked
#   and at the end of the play, against the bare program drawing 300 quads at 60 frames a second.
# The managed heap over a long window session is bench/session-memory.sh's.
# Goal: at the table at most 200 MiB.
# Usage: bash bench/memory.sh [runs, default 3] [seconds of play after START, default 180]
source "$(dirname "$0")/figures-common.sh"
need xvfb-run xdotool
runs=${1:-3}
play=${2:-180}
publish_both
declare -f rss_mib click_start wait_for >"$work/lib.sh"
cat >"$work/run.sh" <<INNER
#!/usr/bin/env bash
source "$work/lib.sh"
for i in \$(seq 1 $runs); do
  /usr/bin/time -f %M -o "$work/peak" "$bare" bare-window >/dev/null 2>&1
  echo "peak-bare \$(( \$(cat "$work/peak") / 1024 ))"
  /usr/bin/time -f %M -o "$work/peak" "$game" --frames 1 --window 1280x720 --data-dir "$work/data" >/dev/null 2>&1
  echo "peak-game \$(( \$(cat "$work/peak") / 1024 ))"

  "$bare" bare-quads 300 8 >/dev/null 2>&1 &
  pid=\$!
  sleep 6
  echo "bare \$(rss_mib \$pid)"
  wait \$pid

  # No sound server: the game plays silent, as on a machine without one.
  PULSE_SERVER=unix:/nonexistent "$game" --log --window 1280x720 --seconds $((play + 40)) --data-dir "$work/data" >"$work/out" 2>&1 &
  pid=\$!
  wait_for "$work/out" "TopView: HomeView" \$pid || { echo "no home view"; continue; }
  sleep 3
  echo "home \$(rss_mib \$pid)"
  click_start
  sleep 30
  echo "table30 \$(rss_mib \$pid)"
  sleep $((play - 30))
  echo "table$play \$(rss_mib \$pid)"
  grep -q "TopView: GameView" "$work/out" || echo "the click on START did not open the table" >&2
  kill \$pid; wait \$pid
done
INNER
on_screen "$work/run.sh" "$work/mem"
read -r pg _ _ pn <<<"$(median peak-game "$work/mem")"
read -r pb _ _ _ <<<"$(median peak-bare "$work/mem")"
read -r b _ _ _ <<<"$(median bare "$work/mem")"
echo "peak memory of the --frames 1 process: game $pg MiB, bare $pb MiB, ratio $(ratio "$pg" "$pb") ($pn runs)"
for point in home table30 "table$play"; do
  read -r g gmin gmax gn <<<"$(median "$point" "$work/mem")"
  echo "RSS at $point: game $g MiB ($gmin-$gmax, $gn runs), bare 300 quads $b MiB, ratio $(ratio "$g" "$b") (goal at the table at most 200 MiB)"
done
