# Sourced by test.sh and smoke.sh: one virtual display (Xvfb) for a whole test run, instead of an
# xvfb-run per step (those race for display numbers when two runs share a machine).
#   start_virtual_display   sets DISPLAY to the display of TEST_DISPLAY when a caller made one, else
#                           starts Xvfb on a free display (-displayfd: Xvfb picks it and says which)
#   stop_virtual_display    stops the display this shell started, if any (call it from the EXIT trap)
virtual_display_pid=""

start_virtual_display() {
  if [ -n "${TEST_DISPLAY:-}" ]; then
    export DISPLAY=$TEST_DISPLAY
    return 0
  fi
  if ! command -v Xvfb >/dev/null 2>&1; then
    echo "virtual display: Xvfb is not installed (scripts/setup.sh installs it when run as root)." >&2
    return 1
  fi
  local said
  said=$(mktemp)
  # -noreset: the display stays up between the windows of a run instead of resetting when the last
  # one closes (a window that opens during a reset finds no display).
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp -noreset 3>"$said" >/dev/null 2>&1 &
  virtual_display_pid=$!
  local number=""
  for _ in $(seq 1 100); do
    number=$(tr -dc '0-9' <"$said")
    [ -n "$number" ] && break
    if ! kill -0 "$virtual_display_pid" 2>/dev/null; then break; fi
    sleep 0.1
  done
  rm -f "$said"
  if [ -z "$number" ]; then
    echo "virtual display: Xvfb did not start" >&2
    stop_virtual_display
    return 1
  fi
  export DISPLAY=":$number" TEST_DISPLAY=":$number"
  export LIBGL_ALWAYS_SOFTWARE=1
}

stop_virtual_display() {
  if [ -n "$virtual_display_pid" ] && kill -0 "$virtual_display_pid" 2>/dev/null; then
    kill -TERM "$virtual_display_pid" 2>/dev/null || true
    wait "$virtual_display_pid" 2>/dev/null || true
  fi
  virtual_display_pid=""
}
