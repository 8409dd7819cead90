#!/usr/bin/env bash
# Shows where the "Internal CLR error (0x80131506) at DynamicResolver+DestroyScout.Finalize()" seen under
# Wine comes from, with a program that has nothing of the game in it. Runs the program four ways and prints
# one line each: under Wine as it stands, under Wine with the runtime's write-or-execute pages off, under Wine
# with reflection interpreted (as the Windows release is built), and on Linux's own runtime.
# Needs the .NET SDK and wine64. Usage: bash packaging/windows/wine-reflection-check/run.sh
set -uo pipefail
here=$(cd "$(dirname "$0")" && pwd)
work=$(mktemp -d)
trap 'WINEPREFIX="$work/prefix" wineserver -k 2>/dev/null; rm -rf "$work"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 WINEPREFIX="$work/prefix" WINEDEBUG=-all WINEDLLOVERRIDES="mshtml=d;winedbg.exe=d"
dotnet publish "$here" -c Release -r win-x64 --self-contained -o "$work/win" -nologo -v quiet >/dev/null || exit 1
dotnet publish "$here" -c Release -r linux-x64 --self-contained -o "$work/linux" -nologo -v quiet >/dev/null || exit 1
wineboot -i >/dev/null 2>&1

report() {
  local what=$1 status=$2 log=$3
  if [ "$status" -eq 0 ]; then echo "$what: ran to the end"; else echo "$what: exit $status, $(grep -m1 'CLR error' "$log" || grep -m1 -e 'Fatal' -e 'fault' "$log" || tail -1 "$log")"; fi
}
timeout 120 wine "$work/win/WineReflectionCheck.exe" >"$work/1.log" 2>&1
report "Wine" $? "$work/1.log"
DOTNET_EnableWriteXorExecute=0 timeout 120 wine "$work/win/WineReflectionCheck.exe" >"$work/2.log" 2>&1
report "Wine, DOTNET_EnableWriteXorExecute=0" $? "$work/2.log"
sed -i 's/"configProperties": {/"configProperties": {\n      "Switch.System.Reflection.ForceInterpretedInvoke": true,/' "$work/win/WineReflectionCheck.runtimeconfig.json"
timeout 120 wine "$work/win/WineReflectionCheck.exe" >"$work/3.log" 2>&1
report "Wine, reflection interpreted" $? "$work/3.log"
timeout 120 "$work/linux/WineReflectionCheck" >"$work/4.log" 2>&1
report "Linux" $? "$work/4.log"
