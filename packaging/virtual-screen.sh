# Sourced by the release smoke test and the scripts that run the game unseen: a virtual screen of their own.
# start_virtual_screen FIRST-NUMBER [WxHxDEPTH] starts Xvfb on the first free display number from FIRST-NUMBER
# and sets virtual_screen (":N", for DISPLAY) and virtual_screen_pid (to kill when done).
start_virtual_screen() {
  local n=$1 size=${2:-1280x800x24}
  while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
  Xvfb ":$n" -screen 0 "$size" -nolisten tcp >/dev/null 2>&1 &
  virtual_screen_pid=$!
  virtual_screen=":$n"
  for _ in $(seq 100); do
    [ -e "/tmp/.X11-unix/X$n" ] && return 0
    sleep 0.1
  done
  echo "Xvfb did not start on :$n" >&2
  return 1
}
