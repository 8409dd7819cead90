#!/usr/bin/env bash
# Start-up of the game as the .deb installs it (/usr/bin/four-symbols) against the folder the README's publish
# command makes, to the home view (--quit-when home), on a virtual screen, taking turns run by run. For each
# it prints the median and range of what the game reports (milliseconds from its process start) and of the
# wall time from the command to the process's end, over N runs (default 11). Needs root (it installs the
# .deb and removes it again if it was not installed before), Xvfb and what packaging/release.sh needs.
# Usage: bash bench/installed-startup.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-11}
work=$(mktemp -d)
was_installed=false
[ "$(dpkg-query -W -f='${Status}' four-symbols 2>/dev/null)" = "install ok installed" ] && was_installed=true
. packaging/virtual-screen.sh
start_virtual_screen 97
trap 'kill $virtual_screen_pid; $was_installed || dpkg -P four-symbols >/dev/null 2>&1 || true; rm -rf "$work"' EXIT
export DISPLAY="$virtual_screen" PULSE_SERVER=unix:/nonexistent

bash packaging/release.sh "$work/release" >/dev/null
dpkg -i "$work"/release/four-symbols_*_amd64.deb >/dev/null
dotnet publish src/Game -c Release -r linux-x64 -o "$work/publish" -nologo -v quiet

# One run: "<reported ms> <wall ms>".
run() {
  local data=$1 start end reported
  shift
  start=$(date +%s%N)
  reported=$("$@" --quit-when home --data-dir "$data" 2>/dev/null | grep -Eo 'home: [0-9]+ ms' | grep -Eo '[0-9]+')
  end=$(date +%s%N)
  echo "$reported $(((end - start) / 1000000))"
}

# The first start of each fills the page cache and makes the save; it is not counted.
run "$work/save-installed" /usr/bin/four-symbols >/dev/null
run "$work/save-published" "$work/publish/FourSymbols" >/dev/null
for _ in $(seq "$runs"); do
  run "$work/save-installed" /usr/bin/four-symbols >>"$work/installed"
  run "$work/save-published" "$work/publish/FourSymbols" >>"$work/published"
done

summary() {
  local column=$1 file=$2
  cut -d' ' -f"$column" "$file" | sort -n | awk '{a[NR]=$1} END {print "median " a[int((NR+1)/2)] " ms (" a[1] "-" a[NR] ")"}'
}
for which in installed published; do
  echo "$which: reported $(summary 1 "$work/$which"), wall $(summary 2 "$work/$which") over $runs runs"
done
