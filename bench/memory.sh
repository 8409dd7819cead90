#!/usr/bin/env bash
# Memory of the published game against the bare raylib program published the same way, in ABBA pairs on one
# virtual screen:
# - the peak resident memory of the whole `--frames 1` process against the bare window's (one frame);
# - the resident memory at the home view (3 s after it is shown) and at the table PLAY seconds after START is
#   clicked, and the session's peak (the kernel's high-water mark at that moment), against the bare program
#   drawing 300 quads at 60 frames a second (its resident memory and its own peak).
# The resident memory over a long session is bench/session-memory.sh's.
# Goals: at the table at most 1.5 times the bare program, the session's peak at most 1.6.
# Usage: bash bench/memory.sh [pairs, default 11] [seconds of play after START, default 30]
source "$(dirname "$0")/figures-common.sh"
need xvfb-run xdotool
pairs=${1:-11}
play=${2:-30}
publish_both
declare -f rss_mib hwm_mib click_start wait_for in_pairs >"$work/lib.sh"
cat >"$work/run.sh" <<INNER
#!/usr/bin/env bash
source "$work/lib.sh"
bare_side() {
  /usr/bin/time -f %M -o "$work/peak" "$bare" bare-window >/dev/null 2>&1
  echo "peak-bare \$(( \$(cat "$work/peak") / 1024 ))"
  "$bare" bare-quads 300 8 >/dev/null 2>&1 &
  local pid=\$!
  sleep 6
  echo "bare \$(rss_mib \$pid)"
  echo "hwm-bare \$(hwm_mib \$pid)"
  wait \$pid
}
game_side() {
  /usr/bin/time -f %M -o "$work/peak" "$game" --frames 1 --window 1280x720 --data-dir "$work/data" >/dev/null 2>&1
  echo "peak-game \$(( \$(cat "$work/peak") / 1024 ))"
  # No sound server: the game plays silent, as on a machine without one.
  PULSE_SERVER=unix:/nonexistent "$game" --log --window 1280x720 --seconds $((play + 40)) --data-dir "$work/data" >"$work/out" 2>&1 &
  local pid=\$!
  wait_for "$work/out" "TopView: HomeView" \$pid || { echo "no home view"; return; }
  sleep 3
  echo "home \$(rss_mib \$pid)"
  click_start
  sleep $play
  echo "table \$(rss_mib \$pid)"
  echo "hwm-game \$(hwm_mib \$pid)"
  grep -q "TopView: GameView" "$work/out" || echo "the click on START did not open the table" >&2
  kill \$pid; wait \$pid
}
in_pairs $pairs bare_side game_side
INNER
on_screen "$work/run.sh" "$work/mem"
read -r pg _ _ pn <<<"$(median peak-game "$work/mem")"
read -r pb _ _ _ <<<"$(median peak-bare "$work/mem")"
read -r b _ _ _ <<<"$(median bare "$work/mem")"
read -r hb _ _ _ <<<"$(median hwm-bare "$work/mem")"
read -r hg hgmin hgmax _ <<<"$(median hwm-game "$work/mem")"
echo "peak memory of the --frames 1 process: game $pg MiB, bare $pb MiB, ratio $(ratio "$pg" "$pb") ($pn pairs)"
for point in home table; do
  read -r g gmin gmax gn <<<"$(median "$point" "$work/mem")"
  echo "RSS at the $point: game $g MiB ($gmin-$gmax, $gn runs), bare 300 quads $b MiB, ratio $(ratio "$g" "$b") (goal at the table at most 1.5)"
done
echo "peak RSS of the session after $play s at the table: game $hg MiB ($hgmin-$hgmax), bare 300 quads $hb MiB, ratio $(ratio "$hg" "$hb") (goal at most 1.6); load $(load)"
