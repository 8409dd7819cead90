# Shared by the start-up, memory and CPU scripts (sourced, not run): publishing the game and the bare
# raylib yardstick the way players get a release (the README's dotnet publish: one native program each),
# medians, ratios, and the process readings taken from /proc. Every figure script runs the game and the bare
# program in ABBA pairs (11 unless told) in one run on one virtual screen, so both see the same load; each
# prints the game's median, the bare one's, the ratio, and the machine's load as it started and ended.
set -u
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

need() {
  for tool in "$@"; do
    command -v "$tool" >/dev/null 2>&1 || { echo "needs $tool (Debian packages xvfb, xdotool)"; exit 1; }
  done
}

# publish PROJECT FOLDER [PROPERTIES...]: self-contained for linux-x64, the README's release command. Both the
# game's project and the bare yardstick's (bench/Bare: raylib and nothing else) make one native program, so the
# two differ only in what the game itself does.
publish() {
  local project=$1 folder=$2
  shift 2
  dotnet publish "$project" -c Release -r linux-x64 --self-contained "$@" \
    -o "$folder" -v q -nologo >"$work/publish.log" 2>&1 || { echo "publishing $project failed:"; tail -20 "$work/publish.log"; exit 1; }
}

# Publishes both into the run's folder; with FIGURES_PUBLISHED=DIR set, takes DIR/game and DIR/bare as they
# are (published as above), so several figures can be measured on one publish.
publish_both() {
  local into="$work"
  if [ -n "${FIGURES_PUBLISHED:-}" ]; then
    into=$FIGURES_PUBLISHED
  else
    publish src/Game "$work/game"
    publish bench/Bare "$work/bare"
  fi
  game="$into/game/FourSymbols"
  bare="$into/bare/FourSymbols.Bare"
}

# in_pairs N FIRST SECOND: runs the two commands N times each in ABBA order (first then second, then second
# then first, and so on), so a load that rises or falls during the run weighs on both sides alike. Written
# into the inner scripts with declare -f.
in_pairs() {
  local i
  for i in $(seq 1 "$1"); do
    if [ $((i % 2)) -eq 1 ]; then $2; $3; else $3; $2; fi
  done
}

# median TAG FILE: the median, lowest, highest and count of the numbers on FILE's lines "TAG number".
median() {
  grep "^$1 [0-9]" "$2" | awk '{print $2}' | sort -n |
    awk '{a[NR]=$1} END {if (NR == 0) print "none"; else print a[int((NR+1)/2)] " " a[1] " " a[NR] " " NR}'
}

# on_screen SCRIPT OUT: runs SCRIPT on a 1280x720 virtual screen, its output into OUT, and prints the
# machine's load as it started and as it ended. A desktop's X server always has other clients; a bare Xvfb
# resets itself each time its last client leaves, and the next program's first connection waits for that
# reset, a wait of up to tens of milliseconds landing on whichever program runs next. -noreset keeps it a
# desktop's server.
on_screen() {
  local before
  before=$(load)
  xvfb-run -a -s '-screen 0 1280x720x24 -noreset' bash "$1" >"$2"
  echo "load (1, 5, 15 min) before: $before; after: $(load)"
}

# compare WHAT FILE UNIT [NOTE]: the game's and the bare program's medians of FILE (lines "game N", "bare N")
# and their ratio, on one line.
compare() {
  local g gmin gmax gn b bmin bmax bn
  read -r g gmin gmax gn <<<"$(median game "$2")"
  read -r b bmin bmax bn <<<"$(median bare "$2")"
  echo "$1: game $g $3 ($gmin-$gmax, $gn runs), bare $b $3 ($bmin-$bmax, $bn runs), ratio $(ratio "$g" "$b")${4:+ ($4)}; load $(load)"
}

ratio() { awk -v g="$1" -v b="$2" 'BEGIN {if (b > 0) printf "%.2f", g / b; else print "-"}'; }

load() { uptime | sed 's/.*load average: //'; }

# A process's resident memory now, in MiB.
rss_mib() { awk '/^VmRSS/ {printf "%d", $2 / 1024}' "/proc/$1/status" 2>/dev/null; }

# A process's highest resident memory so far (the kernel's high-water mark), in MiB.
hwm_mib() { awk '/^VmHWM/ {printf "%d", $2 / 1024}' "/proc/$1/status" 2>/dev/null; }

# A process's processor time so far (user + system), in clock ticks.
cpu_ticks() { awk '{print $14 + $15}' "/proc/$1/stat" 2>/dev/null; }

# start_sound_server DIR: a private PulseAudio server with one null sink, its socket DIR/pa.sock, stopped when
# the script ends; the game's music and sounds play into it as into a desktop's.
start_sound_server() {
  local dir=$1
  mkdir -p "$dir/home" "$dir/run" && chmod 700 "$dir/run"
  printf 'load-module module-native-protocol-unix auth-anonymous=1 socket=%s\nload-module module-null-sink sink_name=v\nset-default-sink v\n' "$dir/pa.sock" >"$dir/min.pa"
  HOME="$dir/home" XDG_RUNTIME_DIR="$dir/run" pulseaudio -n -F "$dir/min.pa" --exit-idle-time=-1 --daemonize=no --use-pid-file=no >/dev/null 2>&1 &
  sound_pid=$!
  trap 'kill "$sound_pid" 2>/dev/null; rm -rf "$work"' EXIT
  local i
  for i in $(seq 1 100); do [ -S "$dir/pa.sock" ] && return 0; sleep 0.1; done
  echo "the sound server did not start"
  exit 1
}

# Clicks START on the home view of the game's window (1280x720): START sits 160 units below the middle of
# the 1920x1080 canvas, drawn at 2/3.
click_start() {
  local window
  window=$(xdotool search --sync --name "Four Symbols" | head -1)
  xdotool mousemove --window "$window" 640 467 click 1
}

# Waits (up to 60 s) until FILE holds TEXT, or the process PID ends.
wait_for() {
  local i
  for i in $(seq 1 600); do
    grep -q "$2" "$1" 2>/dev/null && return 0
    kill -0 "$3" 2>/dev/null || return 1
    sleep 0.1
  done
  return 1
}
