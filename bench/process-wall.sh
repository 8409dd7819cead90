#!/usr/bin/env bash
# The whole process of one frame, published: the wall time from exec to exit of `FourSymbols --frames 1`
# (runtime start, window, one frame, saving and closing) against the bare raylib window's whole process
# (open, one frame, close), in ABBA pairs on one virtual screen.
# Usage: bash bench/process-wall.sh [pairs, default 11]
source "$(dirname "$0")/figures-common.sh"
need xvfb-run
pairs=${1:-11}
publish_both
declare -f in_pairs >"$work/lib.sh"
cat >"$work/run.sh" <<INNER
#!/usr/bin/env bash
source "$work/lib.sh"
wall() { local s=\$(date +%s%N); "\$@" >/dev/null 2>&1; echo \$(( (\$(date +%s%N) - s) / 1000000 )); }
bare_side() { echo "bare \$(wall "$bare" bare-window)"; }
game_side() { echo "game \$(wall "$game" --frames 1 --window 1280x720 --data-dir "$work/data")"; }
in_pairs $pairs bare_side game_side
INNER
on_screen "$work/run.sh" "$work/times"
compare "whole process --frames 1, published, wall" "$work/times" ms
