#!/usr/bin/env bash
# Memory over a long session of the published game in its window: START is clicked and the table plays
# round after round on its own. Once a minute the script reads the game's resident memory and thread count
# from /proc, and the managed heap from what the game last told after a round (--frame-pacing writes it
# after each round of about 30 s: the bytes in use, uncollected garbage included, and what the last
# collection left and held committed). The bare raylib program drawing 300 quads at 60 fps is measured before and
# after, on the same virtual screen.
# Goals: the managed heap at most 30 MB and flat; the resident memory at the table at most 1.5 times the bare
# program's (published natively, as the game is), the session's peak at most 1.6 times.
# Usage: bash bench/session-memory.sh [minutes, default 30]
source "$(dirname "$0")/figures-common.sh"
need xvfb-run xdotool
minutes=${1:-30}
publish_both
declare -f rss_mib hwm_mib click_start wait_for >"$work/lib.sh"
cat >"$work/run.sh" <<INNER
#!/usr/bin/env bash
source "$work/lib.sh"
bare_rss() {
  "$bare" bare-quads 300 8 >/dev/null 2>&1 &
  local pid=\$!
  sleep 6
  echo "bare \$(rss_mib \$pid)"
  echo "hwm-bare \$(hwm_mib \$pid)"
  wait \$pid
}
bare_rss
# No sound server: the game plays silent, as on a machine without one.
PULSE_SERVER=unix:/nonexistent "$game" --log --frame-pacing --window 1280x720 --seconds $((minutes * 60 + 90)) --data-dir "$work/data" >"$work/out" 2>&1 &
pid=\$!
wait_for "$work/out" "TopView: HomeView" \$pid || { echo "no home view"; exit 1; }
sleep 3
click_start
for minute in \$(seq 0 $minutes); do
  heap=\$(grep -o 'managed heap .*' "$work/out" | tail -1)
  echo "hwm-game \$(hwm_mib \$pid)"
  echo "minute \$minute rss \$(rss_mib \$pid) MiB threads \$(awk '/^Threads/ {print \$2}' /proc/\$pid/status) \${heap:-managed heap not told yet}"
  [ \$minute -lt $minutes ] && sleep 60
done
grep -q "TopView: GameView" "$work/out" || echo "the click on START did not open the table" >&2
kill \$pid; wait \$pid
bare_rss
INNER
on_screen "$work/run.sh" "$work/mem"
grep '^minute' "$work/mem"
read -r b _ _ _ <<<"$(median bare "$work/mem")"
awk -v b="$b" '/^minute/ {if (first == "") first = $4; last = $4; if ($4 > max) max = $4}
  END {printf "RSS at the table: first minute %d MiB, last %d MiB, highest %d MiB; bare 300 quads %d MiB, ratio at the end %.2f (goal at most 1.5)\n", first, last, max, b, last / b}' "$work/mem"
hg=$(grep '^hwm-game' "$work/mem" | tail -1 | awk '{print $2}')
read -r hb _ _ _ <<<"$(median hwm-bare "$work/mem")"
echo "peak RSS of the session: game $hg MiB, bare 300 quads $hb MiB, ratio $(ratio "$hg" "$hb") (goal at most 1.6); load $(load)"
# Each figure's first, last and highest sample: in use, after the last collection, committed.
for figure in "in use" "after the last collection" committed; do
  grep -o "[0-9.]* MB $figure" "$work/mem" | awk -v what="$figure" '{v = $1; n++; if (n == 1) f = v; if (v > max) max = v; l = v}
    END {if (n == 0) print "managed heap " what ": never told"; else printf "managed heap %s: first sample %.1f MB, last %.1f MB, highest %.1f MB (%d samples)\n", what, f, l, max, n}'
done
echo "(goal: the managed heap at most 30 MB, flat)"
