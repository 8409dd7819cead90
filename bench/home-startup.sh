#!/usr/bin/env bash
# The published game from exec to its home view shown and ready for input (`--quit-when home` prints the
# milliseconds since the process started), beside the bare raylib window's exec to first frame from the
# same run for scale. Goal: the home view within 500 ms.
# Usage: bash bench/home-startup.sh [runs, default 15]
source "$(dirname "$0")/figures-common.sh"
need xvfb-run
runs=${1:-15}
publish_both
cat >"$work/run.sh" <<INNER
#!/usr/bin/env bash
for i in \$(seq 1 $runs); do
  echo "bare \$("$bare" bare-window 2>/dev/null | grep -m1 -Eo 'first frame drawn after [0-9]+' | grep -Eo '[0-9]+\$')"
  echo "game \$("$game" --quit-when home --window 1280x720 --data-dir "$work/data" 2>/dev/null | grep -Eo 'quit-when home: [0-9]+' | grep -Eo '[0-9]+\$')"
done
INNER
on_screen "$work/run.sh" "$work/times"
compare "published, exec -> home view shown (bare: its first frame)" "$work/times" ms "goal: the game at most 500 ms"
