#!/usr/bin/env bash
# The simulation's speed, published: `--simulate ROUNDS --seed SEED` into a fresh save on the disk this
# checkout is on and into one in memory (/dev/shm), in ABBA pairs; prints for each the median rounds per second,
# the processor time per round and how long a million rounds would take at that rate, with the load. The
# closing reports of the runs must be the same line for line but for their time and heap: a difference is printed.
# Goal: a million rounds on disk within 10 minutes.
# Usage: bash bench/simulate-rate.sh [rounds, default 2000] [pairs, default 3] [seed, default 7]
source "$(dirname "$0")/figures-common.sh"
rounds=${1:-2000}
pairs=${2:-3}
seed=${3:-7}
if [ -n "${FIGURES_PUBLISHED:-}" ]; then game="$FIGURES_PUBLISHED/game/FourSymbols"; else publish src/Game "$work/game"; game="$work/game/FourSymbols"; fi
disk=$(mktemp -d -p "$PWD/bench" .simulate-XXXXXX)
memory=$(mktemp -d -p /dev/shm)
trap 'rm -rf "$work" "$disk" "$memory"' EXIT
hz=$(getconf CLK_TCK)
run=0
# side DIR TAG: one simulation into a fresh save under DIR; prints "TAG rounds-per-second" and "TAG-cpu ms-per-round".
side() {
  run=$((run + 1))
  local save="$1/save-$run" start end ticks
  start=$(date +%s%N)
  /usr/bin/time -f '%U %S' -o "$work/cpu" "$game" --simulate "$rounds" --seed "$seed" --data-dir "$save" >"$work/report-$run" 2>/dev/null ||
    echo "the simulation into $save failed" >&2
  end=$(date +%s%N)
  read -r user system <"$work/cpu"
  echo "$2 $(awk -v r="$rounds" -v ns=$((end - start)) 'BEGIN {printf "%.1f", r / (ns / 1e9)}')"
  echo "$2-cpu $(awk -v r="$rounds" -v u="$user" -v s="$system" 'BEGIN {printf "%.3f", (u + s) * 1000 / r}')"
  rm -rf "$save"
}
on_disk() { side "$disk" disk; }
in_memory() { side "$memory" memory; }
before=$(load)
for i in $(seq 1 "$pairs"); do
  if [ $((i % 2)) -eq 1 ]; then on_disk; in_memory; else in_memory; on_disk; fi
done >"$work/rates"
echo "load (1, 5, 15 min) before: $before; after: $(load)"
for where in disk memory; do
  read -r r rmin rmax n <<<"$(median "$where" "$work/rates")"
  read -r c _ _ _ <<<"$(median "$where-cpu" "$work/rates")"
  echo "--simulate $rounds on $where: $r rounds/s ($rmin-$rmax, $n runs), $c ms of processor time a round; 1,000,000 rounds in $(awk -v r="$r" 'BEGIN {printf "%.1f", 1e6 / r / 60}') min"
done
# The reports: the same seed must give the same report whatever the save's place or the machine's load (but
# for the time taken and the managed heap's size, which the collector decides).
played() { grep -v '^  time:' "$1" | sed -E 's/, heap [0-9.]+ MB$//'; }
first=$(ls "$work"/report-* | head -1)
same=true
for report in "$work"/report-*; do
  diff <(played "$first") <(played "$report") >"$work/diff" || { same=false; echo "the report of $(basename "$report") differs from the first:"; cat "$work/diff"; }
done
$same && echo "the $run reports are the same but for their time"
echo "load $(load)"
