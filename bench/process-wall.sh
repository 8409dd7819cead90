#!/usr/bin/env bash
# The whole process of one frame, published: the wall time from exec to exit of `FourSymbols --frames 1`
# (runtime start, window, one frame, saving and closing) against the bare raylib window's whole process
# (open, one frame, close), in turn on one virtual screen.
# Usage: bash bench/process-wall.sh [runs, default 15]
source "$(dirname "$0")/figures-common.sh"
need xvfb-run
runs=${1:-15}
publish_both
cat >"$work/run.sh" <<INNER
#!/usr/bin/env bash
wall() { local s=\$(date +%s%N); "\$@" >/dev/null 2>&1; echo \$(( (\$(date +%s%N) - s) / 1000000 )); }
for i in \$(seq 1 $runs); do
  echo "bare \$(wall "$bare" bare-window)"
  echo "game \$(wall "$game" --frames 1 --window 1280x720 --data-dir "$work/data")"
done
INNER
on_screen "$work/run.sh" "$work/times"
compare "whole process --frames 1, published, wall" "$work/times" ms
