#!/usr/bin/env bash
# The save's check at opening against the length of the history: exec -> home view (`--quit-when home`, which
# prints the milliseconds since the process started) on saves of 1,000, 100,000 and 1,000,000 rounds, headless,
# so that nothing but the save differs between them. Each save is started once first (that start checks the
# rounds it has not seen, as after an older build played on it) and then RUNS times, interleaved size by size;
# the medians are printed side by side, each against the 1,000-round save's (goal: 1,000,000 within 1.1 times
# 1,000), with the time the check after the home view took (`--quit-when checked`) and the machine's load.
# The saves are made from a few simulated rounds, copied with SQL into rounds without stakes, so every line and
# the chain of gold hold; --verify proves each before it is timed.
# Usage: bash bench/save-check.sh [runs, default 11]
#        FIGURES_PUBLISHED=DIR (DIR/game published as figures-common.sh does) times the native release instead
#        of the Release build.
source "$(dirname "$0")/figures-common.sh"
need sqlite3
runs=${1:-11}
if [ -n "${FIGURES_PUBLISHED:-}" ]; then
  game=("$FIGURES_PUBLISHED/game/FourSymbols")
else
  dotnet build src/Game -c Release -v q -nologo >"$work/build.log" 2>&1 || { echo "the Release build failed:"; tail -20 "$work/build.log"; exit 1; }
  game=(dotnet src/Game/bin/Release/net10.0/FourSymbols.dll)
fi

"${game[@]}" --simulate 20 --seed 3 --data-dir "$work/seed" >/dev/null 2>&1 || { echo "the simulation that seeds the saves failed"; exit 1; }
sizes=(1000 100000 1000000)
for size in "${sizes[@]}"; do
  mkdir -p "$work/$size"
  cp "$work/seed/store.db" "$work/$size/store.db"
  sqlite3 "$work/$size/store.db" "
    WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < $size - 20)
    INSERT INTO rounds (finished_at, cards, stake_dragon, stake_finch, stake_tortoise, stake_tiger, winning_areas,
                        winnings, balance_after, deck, salt, fingerprint, settled)
    SELECT last.finished_at + n.i, last.cards, 0, 0, 0, 0, last.winning_areas, 0, last.balance_after, last.deck,
           last.salt, last.fingerprint, 0
    FROM n, (SELECT * FROM rounds ORDER BY id DESC LIMIT 1) AS last;"
  "${game[@]}" --verify --data-dir "$work/$size" >"$work/verify-$size" 2>&1 || { echo "the save of $size rounds does not hold:"; tail -5 "$work/verify-$size"; exit 1; }
  first=$("${game[@]}" --headless --quit-when checked --seconds 2000000000 --data-dir "$work/$size" 2>/dev/null | grep -Eo '[0-9]+ ms' | grep -Eo '[0-9]+')
  echo "first start of $size rounds (every round checked, $size of them at opening): checked after $first ms"
done

echo "load at the start: $(load)"
for i in $(seq 1 "$runs"); do
  for size in "${sizes[@]}"; do
    echo "$size $("${game[@]}" --headless --quit-when home --data-dir "$work/$size" 2>/dev/null | grep -Eo 'quit-when home: [0-9]+' | grep -Eo '[0-9]+$')" >>"$work/times"
    echo "checked-$size $("${game[@]}" --headless --quit-when checked --seconds 2000000000 --data-dir "$work/$size" 2>/dev/null | grep -Eo 'quit-when checked: [0-9]+' | grep -Eo '[0-9]+$')" >>"$work/times"
  done
done
echo "load at the end: $(load)"

read -r base _ <<<"$(median 1000 "$work/times")"
for size in "${sizes[@]}"; do
  read -r med low high n <<<"$(median "$size" "$work/times")"
  read -r late _ <<<"$(median "checked-$size" "$work/times")"
  printf '%9s rounds: exec -> home %5s ms (%s..%s, %s runs), %s x the 1,000-round save; check after home done at %s ms\n' \
    "$size" "$med" "$low" "$high" "$n" "$(ratio "$med" "$base")" "$late"
done
echo "goal: 1,000,000 rounds within 1.1 x the 1,000-round save"
