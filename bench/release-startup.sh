#!/usr/bin/env bash
# Start-up to the first frame on screen of the release build a player gets (the README's dotnet publish: one
# native program), against the bare raylib program that opens a window and draws one frame, and against the
# same game published as a plain .NET program with its code compiled ahead of time (ReadyToRun, one composite
# image: the release build before it was native). All run in turn on one virtual screen, so they share the
# machine's state; each prints the milliseconds from its process's start to its first drawn frame. Prints the
# median of each and the ratios (the goal: the release at most 1.2 times the bare window; the Release build
# run through dotnet, bench/build-startup.sh, at most 1.5).
# Usage: bash bench/release-startup.sh [runs, default 15]
source "$(dirname "$0")/figures-common.sh"
need xvfb-run
runs=${1:-15}
publish_both
publish src/Game "$work/r2r" -p:PublishAot=false -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true
cat >"$work/run.sh" <<INNER
#!/usr/bin/env bash
first() { "\$@" 2>/dev/null | grep -m1 -Eo 'first frame drawn after [0-9]+' | grep -Eo '[0-9]+\$'; }
for i in \$(seq 1 $runs); do
  echo "bare \$(first "$bare" bare-window)"
  echo "game \$(first "$game" --frames 1 --log --window 1280x720 --data-dir "$work/data")"
  echo "r2r \$(first "$work/r2r/FourSymbols" --frames 1 --log --window 1280x720 --data-dir "$work/data-r2r")"
done
INNER
on_screen "$work/run.sh" "$work/times"
compare "published (native), exec -> first frame drawn" "$work/times" ms "goal at most 1.2"
sed '/^game /d; s/^r2r /game /' "$work/times" >"$work/r2r-times"
compare "published as ReadyToRun instead, exec -> first frame drawn" "$work/r2r-times" ms
