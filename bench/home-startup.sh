#!/usr/bin/env bash
# The published game from exec to its home view shown and ready for input (`--quit-when home` prints the
# milliseconds since the process started), against the bare raylib window's exec to first frame, in ABBA
# pairs on one virtual screen. The game's save is made first with ROUNDS rounds in its history by the
# simulation (none by default), or copied from a save folder given instead (a large history takes long to
# simulate: make it once), so the start's growth with the history shows. Goal: the home view within 500 ms,
# and with 1,000,000 rounds within 1.1 times the same with 1,000.
# Usage: bash bench/home-startup.sh [pairs, default 11] [rounds in the save, default 0, or a save folder]
source "$(dirname "$0")/figures-common.sh"
need xvfb-run
pairs=${1:-11}
rounds=${2:-0}
publish_both
history="$rounds rounds in the save"
if [ -d "$rounds" ]; then
  cp -r "$rounds" "$work/data"
  history="a copy of the save in $rounds"
elif [ "$rounds" -gt 0 ]; then
  "$game" --simulate "$rounds" --seed 1 --data-dir "$work/data" >/dev/null 2>&1 || { echo "the simulation that fills the save failed"; exit 1; }
fi
declare -f in_pairs >"$work/lib.sh"
cat >"$work/run.sh" <<INNER
#!/usr/bin/env bash
source "$work/lib.sh"
bare_side() { echo "bare \$("$bare" bare-window 2>/dev/null | grep -m1 -Eo 'first frame drawn after [0-9]+' | grep -Eo '[0-9]+\$')"; }
game_side() { echo "game \$("$game" --quit-when home --window 1280x720 --data-dir "$work/data" 2>/dev/null | grep -Eo 'quit-when home: [0-9]+' | grep -Eo '[0-9]+\$')"; }
in_pairs $pairs bare_side game_side
INNER
on_screen "$work/run.sh" "$work/times"
compare "published, $history, exec -> home view shown (bare: its first frame)" "$work/times" ms "goal: the game at most 500 ms"
