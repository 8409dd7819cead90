#!/usr/bin/env bash
# Memory over a long session of the published game in its window: START is clicked and the table plays
# round after round on its own, and once a minute the script reads the game's resident memory and thread
# count from /proc and its managed heap from the runtime's counters (dotnet-counters, sampling every 60 s:
# the heap as the last collection left it, and the memory the collector holds committed). The bare raylib
# program drawing 300 quads at 60 fps is measured before and after, on the same virtual screen.
# Goals: the managed heap at most 30 MB and flat, the resident memory at the table at most 200 MiB.
# Needs dotnet-counters (`dotnet tool install -g dotnet-counters`), Xvfb and xdotool.
# Usage: bash bench/session-memory.sh [minutes, default 30]
source "$(dirname "$0")/figures-common.sh"
need xvfb-run xdotool
counters=$(command -v dotnet-counters || echo "$HOME/.dotnet/tools/dotnet-counters")
[ -x "$counters" ] || { echo "needs dotnet-counters (dotnet tool install -g dotnet-counters)"; exit 1; }
minutes=${1:-30}
publish_both
declare -f rss_mib click_start wait_for >"$work/lib.sh"
cat >"$work/run.sh" <<INNER
#!/usr/bin/env bash
source "$work/lib.sh"
bare_rss() {
  "$bare" bare-quads 300 8 >/dev/null 2>&1 &
  local pid=\$!
  sleep 6
  echo "bare \$(rss_mib \$pid)"
  wait \$pid
}
bare_rss
# No sound server: the game plays silent, as on a machine without one.
PULSE_SERVER=unix:/nonexistent "$game" --log --window 1280x720 --seconds $((minutes * 60 + 90)) --data-dir "$work/data" >"$work/out" 2>&1 &
pid=\$!
wait_for "$work/out" "TopView: HomeView" \$pid || { echo "no home view"; exit 1; }
sleep 3
click_start
"$counters" collect -p \$pid --counters System.Runtime --refresh-interval 60 --duration 00:$(printf '%02d' "$minutes"):30 \
  --format csv -o "$work/counters.csv" >/dev/null 2>&1 &
for minute in \$(seq 0 $minutes); do
  echo "minute \$minute rss \$(rss_mib \$pid) threads \$(awk '/^Threads/ {print \$2}' /proc/\$pid/status)"
  [ \$minute -lt $minutes ] && sleep 60
done
wait %2 2>/dev/null
grep -q "TopView: GameView" "$work/out" || echo "the click on START did not open the table" >&2
kill \$pid; wait \$pid
bare_rss
INNER
on_screen "$work/run.sh" "$work/mem"
# The counters' samples, one line a minute: the heap (every generation's size after the last collection) and
# the collector's committed memory, in MB.
awk -F, '/last_collection.heap.size/ {h[$1] += $NF} /last_collection.memory.committed_size/ {c[$1] = $NF}
  END {for (t in h) printf "%s heap %.1f committed %.1f\n", t, h[t] / 1e6, c[t] / 1e6}' "$work/counters.csv" | sort >"$work/heap"
paste -d' ' <(grep '^minute' "$work/mem") <(awk '{print "heap", $4, "committed", $6}' "$work/heap")
read -r b _ _ bn <<<"$(median bare "$work/mem")"
awk -v b="$b" '/^minute/ {r[NR] = $4; if (first == "") first = $4; last = $4; if ($4 > max) max = $4}
  END {printf "RSS at the table: first minute %d MiB, last %d MiB, highest %d MiB; bare 300 quads %d MiB, ratio at the end %.2f (goal at most 200 MiB)\n", first, last, max, b, last / b}' "$work/mem"
awk '{v[NR] = $4; if ($4 > max) max = $4} END {if (NR == 0) print "managed heap: no counter samples"; else printf "managed heap: first sample %.1f MB, last %.1f MB, highest %.1f MB over %d samples (goal at most 30 MB, flat)\n", v[1], v[NR], max, NR}' "$work/heap"
