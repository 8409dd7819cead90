#!/usr/bin/env bash
# Start-up to the game scene with the real content: the median of several runs of the Release build,
# headless and in a real window on a virtual screen. The game itself prints the elapsed milliseconds
# since its process started, so the virtual screen's own start-up is not counted.
# Usage: bash bench/startup-to-game.sh [runs] [game|home|round]  (the point to stop at; game by default)
set -u
cd "$(dirname "$0")/.."
runs=${1:-7}
point=${2:-game}
dotnet build src/Game -c Release -v q >/dev/null 2>&1 || { echo "the Release build failed"; exit 1; }
exe=src/Game/bin/Release/net10.0/FourSymbols.dll
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
median() {
  for _ in $(seq 1 "$runs"); do "$@" 2>/dev/null | grep -Eo '[0-9]+ ms' | grep -Eo '[0-9]+' | tail -1; done |
    sort -n | awk '{a[NR]=$1} END {if (NR == 0) print "no run reported"; else print "median " a[int((NR+1)/2)] " ms of " NR " runs (" a[1] "-" a[NR] ")"}'
}
echo "headless: $(median dotnet "$exe" --headless --quit-when "$point" --data-dir "$data")"
if command -v xvfb-run >/dev/null 2>&1; then
  echo "desktop:  $(median xvfb-run -a -s '-screen 0 1280x720x24' dotnet "$exe" --quit-when "$point" --data-dir "$data")"
else
  echo "desktop:  skipped (install the Debian package xvfb)"
fi
