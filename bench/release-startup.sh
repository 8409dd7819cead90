#!/usr/bin/env bash
# Start-up to the first frame on screen of the release build a player gets (the README's dotnet publish:
# self-contained linux-x64, its code and the runtime's compiled ahead of time as one ReadyToRun composite
# image), against the bare raylib program that opens a window and draws one frame, published the same way,
# and against the same game published without ReadyToRun (its code compiled by the JIT as it starts). All
# run in turn on one virtual screen, so they share the machine's state; each prints the milliseconds from its
# process's start to its first drawn frame. Prints the median of each and the ratios (the game's goal is at
# most 1.2 times the bare window; the Release build run through dotnet, bench/build-startup.sh, at most 1.5).
# Usage: bash bench/release-startup.sh [runs]
set -u
cd "$(dirname "$0")/.."
runs=${1:-11}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
publish() {
  local ready=${3:-true}
  dotnet publish "$1" -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=$ready -p:PublishReadyToRunComposite=$ready -o "$2" -v q >"$work/publish.log" 2>&1 \
    || { echo "publishing $1 failed:"; tail -20 "$work/publish.log"; exit 1; }
}
publish src/Game "$work/game"
publish src/Game "$work/jit" false
publish bench/Benchmarks "$work/bare"
if ! command -v xvfb-run >/dev/null 2>&1; then
  echo "needs xvfb-run (Debian package xvfb)"
  exit 1
fi
cat >"$work/run.sh" <<INNER
#!/usr/bin/env bash
first() { "\$@" 2>/dev/null | grep -m1 -Eo 'first frame drawn after [0-9]+' | grep -Eo '[0-9]+\$'; }
for i in \$(seq 1 $runs); do
  echo "bare \$(first "$work/bare/FourSymbols.Benchmarks" bare-window)"
  echo "game \$(first "$work/game/FourSymbols" --frames 1 --log --window 1280x720 --data-dir "$work/data")"
  echo "jit \$(first "$work/jit/FourSymbols" --frames 1 --log --window 1280x720 --data-dir "$work/data")"
done
INNER
chmod +x "$work/run.sh"
xvfb-run -a -s '-screen 0 1280x720x24' "$work/run.sh" >"$work/times"
summary() {
  grep "^$1 [0-9]" "$work/times" | awk '{print $2}' | sort -n |
    awk '{a[NR]=$1} END {if (NR == 0) print "none"; else print a[int((NR+1)/2)] " " a[1] " " a[NR] " " NR}'
}
read -r bare_med bare_min bare_max bare_n <<<"$(summary bare)"
read -r game_med game_min game_max game_n <<<"$(summary game)"
read -r jit_med jit_min jit_max jit_n <<<"$(summary jit)"
if [ "$bare_med" = none ] || [ "$game_med" = none ] || [ "$jit_med" = none ]; then
  echo "a program drew no frame:"; cat "$work/times"; exit 1
fi
echo "bare raylib window: median $bare_med ms of $bare_n runs ($bare_min-$bare_max)"
echo "the game, released: median $game_med ms of $game_n runs ($game_min-$game_max)"
echo "the game without ReadyToRun: median $jit_med ms of $jit_n runs ($jit_min-$jit_max)"
awk -v g="$game_med" -v b="$bare_med" 'BEGIN {printf "ratio game / bare: %.2f (goal at most 1.2)\n", g / b}'
awk -v g="$game_med" -v j="$jit_med" 'BEGIN {printf "ratio game / game without ReadyToRun: %.2f\n", g / j}'
