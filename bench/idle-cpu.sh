#!/usr/bin/env bash
# Processor time of the published game per second of wall time, idling at the home view and during rounds
# at the table, against the bare raylib program (published natively too) drawing QUADS quads from one texture
# at 60 frames a second, in ABBA pairs on one virtual screen (Mesa's software renderer draws on the
# processor, so this is mostly fill). 100 % is one core. With --sound the game plays its music and sounds
# into a private PulseAudio server with a null sink, as on a desktop; without it, it plays silent.
# Goals: at the home view at most 1.2 times the bare program, during rounds at most 1.4.
# Usage: bash bench/idle-cpu.sh [--sound] [pairs, default 11] [seconds measured each time, default 6] [quads, default 300]
source "$(dirname "$0")/figures-common.sh"
need xvfb-run xdotool
sound=false
if [ "${1:-}" = "--sound" ]; then sound=true; shift; need pulseaudio; fi
pairs=${1:-11}
span=${2:-6}
quads=${3:-300}
publish_both
hz=$(getconf CLK_TCK)
pulse_server=unix:/nonexistent
if $sound; then
  start_sound_server "$work/sound"
  pulse_server="unix:$work/sound/pa.sock"
fi
declare -f cpu_ticks click_start wait_for in_pairs >"$work/lib.sh"
cat >"$work/run.sh" <<INNER
#!/usr/bin/env bash
source "$work/lib.sh"
# Percent of one core used by PID over the next $span seconds.
busy() { local a=\$(cpu_ticks \$1); sleep $span; echo \$(( (\$(cpu_ticks \$1) - a) * 100 / ($hz * $span) )); }
bare_side() {
  "$bare" bare-quads $quads $((span + 3)) >/dev/null 2>&1 &
  local pid=\$!
  sleep 2
  echo "bare \$(busy \$pid)"
  wait \$pid
}
game_side() {
  PULSE_SERVER=$pulse_server "$game" --log --window 1280x720 --seconds $((2 * span + 30)) --data-dir "$work/data" >"$work/out" 2>&1 &
  local pid=\$!
  wait_for "$work/out" "TopView: HomeView" \$pid || { echo "no home view"; return; }
  sleep 2
  echo "home \$(busy \$pid)"
  click_start
  sleep 3
  echo "round \$(busy \$pid)"
  kill \$pid; wait \$pid
}
in_pairs $pairs bare_side game_side
INNER
on_screen "$work/run.sh" "$work/cpu"
read -r b bmin bmax _ <<<"$(median bare "$work/cpu")"
goal_home=1.2 goal_round=1.4
for point in home round; do
  read -r g gmin gmax gn <<<"$(median "$point" "$work/cpu")"
  goal=goal_$point
  echo "CPU at the $point$($sound && echo ', sound on'): game $g % ($gmin-$gmax, $gn runs), bare $quads quads at 60 fps $b % ($bmin-$bmax), ratio $(ratio "$g" "$b") (goal at most ${!goal}); load $(load)"
done
