#!/usr/bin/env bash
# Start-up to the first frame on screen of the release build a player gets (the README's dotnet publish: one
# native program), against the bare raylib program published the same way that opens a window and draws one
# frame, in ABBA pairs on one virtual screen, so they share the machine's state; each prints the
# milliseconds from its process's start to its first drawn frame. Prints both medians, the ratio and the load
# (the goal: the release at most 1.2 times the bare window; the Release build run through dotnet,
# bench/build-startup.sh, at most 1.5).
# Usage: bash bench/release-startup.sh [pairs, default 11]
source "$(dirname "$0")/figures-common.sh"
need xvfb-run
pairs=${1:-11}
publish_both
declare -f in_pairs >"$work/lib.sh"
cat >"$work/run.sh" <<INNER
#!/usr/bin/env bash
source "$work/lib.sh"
first() { "\$@" 2>/dev/null | grep -m1 -Eo 'first frame drawn after [0-9]+' | grep -Eo '[0-9]+\$'; }
bare_side() { echo "bare \$(first "$bare" bare-window)"; }
game_side() { echo "game \$(first "$game" --frames 1 --log --window 1280x720 --data-dir "$work/data")"; }
in_pairs $pairs bare_side game_side
INNER
on_screen "$work/run.sh" "$work/times"
compare "published (native), exec -> first frame drawn" "$work/times" ms "goal at most 1.2"
