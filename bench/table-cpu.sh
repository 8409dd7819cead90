#!/usr/bin/env bash
# Processor time of the table's busiest frame (the benchmarks' table moment: 60 chips in flight, five cards
# turning, four desk frames lit) drawn by the desktop backend in a 1280 x 720 window, against bare raylib
# drawing the same quads from one texture in the same window, in pairs of blocks taking turns in one process
# (bench/Benchmarks/Table/TableCpuCost.cs). Prints both sides per frame, the median of the pairs' ratios and
# the machine's load. Goal: at most 1.3. The bare quads come from one 256 x 256 texture, which stays in the
# processor's caches; a second size (2048: an atlas page's) shows how much of the difference is the game's
# textures being megabytes large rather than the backend's own work.
# Usage: bash bench/table-cpu.sh [pairs, default 20] [side of the bare texture, default 256]
source "$(dirname "$0")/figures-common.sh"
need xvfb-run
pairs=${1:-20}
side=${2:-256}
dotnet build bench/Benchmarks -c Release -nologo -v q >"$work/build.log" 2>&1 || { echo "the benchmark build failed:"; tail -20 "$work/build.log"; exit 1; }
cat >"$work/run.sh" <<INNER
#!/usr/bin/env bash
dotnet bench/Benchmarks/bin/Release/net10.0/FourSymbols.Benchmarks.dll table-cpu $pairs $side 2>&1 | grep -v '^//'
INNER
on_screen "$work/run.sh" "$work/out"
cat "$work/out"
