#!/usr/bin/env bash
# Processor time of the published game per second of wall time, idling at the home view and during a round
# at the table, against the bare raylib program drawing 300 quads from one texture at 60 frames a second,
# in turn on one virtual screen (Mesa's software renderer draws on the processor, so this is mostly fill).
# 100 % is one core. Goal: at most 1.3 times the bare program.
# Usage: bash bench/idle-cpu.sh [runs, default 5] [seconds measured each time, default 10]
source "$(dirname "$0")/figures-common.sh"
need xvfb-run xdotool
runs=${1:-5}
span=${2:-10}
publish_both
hz=$(getconf CLK_TCK)
declare -f cpu_ticks click_start wait_for >"$work/lib.sh"
cat >"$work/run.sh" <<INNER
#!/usr/bin/env bash
source "$work/lib.sh"
# Percent of one core used by PID over the next $span seconds.
busy() { local a=\$(cpu_ticks \$1); sleep $span; echo \$(( (\$(cpu_ticks \$1) - a) * 100 / ($hz * $span) )); }
for i in \$(seq 1 $runs); do
  "$bare" bare-quads 300 $((span + 4)) >/dev/null 2>&1 &
  pid=\$!
  sleep 2
  echo "bare \$(busy \$pid)"
  wait \$pid

  PULSE_SERVER=unix:/nonexistent "$game" --log --window 1280x720 --seconds $((2 * span + 30)) --data-dir "$work/data" >"$work/out" 2>&1 &
  pid=\$!
  wait_for "$work/out" "TopView: HomeView" \$pid || { echo "no home view"; continue; }
  sleep 3
  echo "home \$(busy \$pid)"
  click_start
  sleep 3
  echo "round \$(busy \$pid)"
  kill \$pid; wait \$pid
done
INNER
on_screen "$work/run.sh" "$work/cpu"
read -r b bmin bmax _ <<<"$(median bare "$work/cpu")"
for point in home round; do
  read -r g gmin gmax gn <<<"$(median "$point" "$work/cpu")"
  echo "CPU at the $point: game $g % ($gmin-$gmax, $gn runs), bare 300 quads at 60 fps $b % ($bmin-$bmax), ratio $(ratio "$g" "$b") (goal at most 1.3)"
done
