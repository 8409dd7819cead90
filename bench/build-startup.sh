#!/usr/bin/env bash
# Start-up of the Release build as `dotnet run -c Release` starts it (no ahead-of-time code: the JIT
# compiles as the game starts), exec to the first frame drawn, against the bare raylib window (bench/Bare)
# built and run the same way, in ABBA pairs on one virtual screen. Goal: at most 1.5 times the bare window.
# Usage: bash bench/build-startup.sh [pairs, default 11]
source "$(dirname "$0")/figures-common.sh"
need xvfb-run
pairs=${1:-11}
dotnet build src/Game -c Release -nologo -v q >/dev/null 2>&1 || { echo "the Release build failed"; exit 1; }
dotnet build bench/Bare -c Release -nologo -v q >/dev/null 2>&1 || { echo "the bare program's build failed"; exit 1; }
declare -f in_pairs >"$work/lib.sh"
cat >"$work/run.sh" <<INNER
#!/usr/bin/env bash
source "$work/lib.sh"
first() { "\$@" 2>/dev/null | grep -m1 -Eo 'first frame drawn after [0-9]+' | grep -Eo '[0-9]+\$'; }
bare_side() { echo "bare \$(first dotnet bench/Bare/bin/Release/net10.0/FourSymbols.Bare.dll bare-window)"; }
game_side() { echo "game \$(first dotnet src/Game/bin/Release/net10.0/FourSymbols.dll --frames 1 --log --window 1280x720 --data-dir "$work/data")"; }
in_pairs $pairs bare_side game_side
INNER
on_screen "$work/run.sh" "$work/times"
compare "Release build, exec -> first frame drawn" "$work/times" ms "goal at most 1.5"
