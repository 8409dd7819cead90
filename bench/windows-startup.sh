#!/usr/bin/env bash
# The Windows program under Wine against the Linux program, both published as players get them (win-x64:
# trimmed ReadyToRun, Linux: native), from exec to the home view shown (`--quit-when home`, the milliseconds
# since the process started as each process sees it), in ABBA pairs on one virtual screen. Wine's own start
# (the loader, a running wineserver) is outside the Windows figure and inside its wall-clock one, printed too.
# Usage: bash bench/windows-startup.sh [pairs, default 11]
source "$(dirname "$0")/figures-common.sh"
need xvfb-run wine wineboot wineserver
pairs=${1:-11}
if [ -n "${FIGURES_PUBLISHED:-}" ]; then
  linux="$FIGURES_PUBLISHED/game/FourSymbols"
else
  publish src/Game "$work/game"
  linux="$work/game/FourSymbols"
fi
dotnet publish src/Game -c Release -r win-x64 -o "$work/win" -v q -nologo >"$work/publish-win.log" 2>&1 \
  || { echo "publishing for Windows failed:"; tail -20 "$work/publish-win.log"; exit 1; }
export WINEPREFIX="$work/prefix" WINEDEBUG=-all WINEDLLOVERRIDES="mshtml=d;winedbg.exe=d" PULSE_SERVER=unix:/nonexistent
trap 'wineserver -k 2>/dev/null; rm -rf "$work"' EXIT
declare -f in_pairs >"$work/lib.sh"
cat >"$work/run.sh" <<INNER
#!/usr/bin/env bash
source "$work/lib.sh"
# The prefix is booted on this screen (its desktop keeps the display it started with), and kept running, as
# a Windows session's services are.
wineboot -i >/dev/null 2>&1
wineserver -p
wine "$work/win/FourSymbols.exe" --quit-when home --window 1280x720 --data-dir 'C:\\\\warm' >/dev/null 2>&1
side() {
  local tag=\$1
  shift
  local start=\$(date +%s%N)
  local ms=\$("\$@" --quit-when home --window 1280x720 2>/dev/null | tr -d '\r' | grep -Eo 'quit-when home: [0-9]+' | grep -Eo '[0-9]+\$')
  echo "\$tag \$ms"
  echo "\$tag-wall \$(( (\$(date +%s%N) - start) / 1000000 ))"
}
linux_side() { side linux "$linux" --data-dir "$work/linux-data"; }
windows_side() { side windows wine "$work/win/FourSymbols.exe" --data-dir 'C:\\\\data'; }
in_pairs $pairs linux_side windows_side
INNER
on_screen "$work/run.sh" "$work/times"
for tag in linux windows linux-wall windows-wall; do
  read -r m lo hi n <<<"$(median "$tag" "$work/times")"
  echo "$tag: median $m ms ($lo-$hi, $n runs)"
done
read -r l _ <<<"$(median linux "$work/times")"
read -r w _ <<<"$(median windows "$work/times")"
echo "exec -> home view shown: Windows under Wine / Linux = $(ratio "$w" "$l"); load $(load)"
