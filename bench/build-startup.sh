#!/usr/bin/env bash
# Start-up of the Release build as `dotnet run -c Release` starts it (no ahead-of-time code: the JIT
# compiles as the game starts), exec to the first frame drawn, against the bare raylib window built and run
# the same way, in turn on one virtual screen. Goal: at most 1.5 times the bare window.
# Usage: bash bench/build-startup.sh [runs, default 15]
source "$(dirname "$0")/figures-common.sh"
need xvfb-run
runs=${1:-15}
dotnet build src/Game -c Release -nologo -v q >/dev/null 2>&1 || { echo "the Release build failed"; exit 1; }
dotnet build bench/Benchmarks -c Release -nologo -v q >/dev/null 2>&1 || { echo "the benchmark build failed"; exit 1; }
cat >"$work/run.sh" <<INNER
#!/usr/bin/env bash
first() { "\$@" 2>/dev/null | grep -m1 -Eo 'first frame drawn after [0-9]+' | grep -Eo '[0-9]+\$'; }
for i in \$(seq 1 $runs); do
  echo "bare \$(first dotnet bench/Benchmarks/bin/Release/net10.0/FourSymbols.Benchmarks.dll bare-window)"
  echo "game \$(first dotnet src/Game/bin/Release/net10.0/FourSymbols.dll --frames 1 --log --window 1280x720 --data-dir "$work/data")"
done
INNER
on_screen "$work/run.sh" "$work/times"
compare "Release build, exec -> first frame drawn" "$work/times" ms "goal at most 1.5"
