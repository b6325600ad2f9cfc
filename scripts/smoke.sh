#!/usr/bin/env bash
# Windowed smoke test: starts the real build in a virtual display, quits it through the normal
# path after a fixed number of frames and keeps the last frame of each run in artifacts/.
# Expects a Release build (test.sh makes one).
set -uo pipefail
cd "$(dirname "$0")/.."
mkdir -p artifacts
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
export LIBGL_ALWAYS_SOFTWARE=1

passed=0 failed=0

# run_case NAME FRAMES CHECK_PICTURE [INPUT]: runs the game for FRAMES frames (driven by the input
# script INPUT when given); the run and its quit must log no exception; with CHECK_PICTURE=1 the
# screenshot must show a drawn frame, not one flat colour.
run_case() {
  local name=$1 frames=$2 check=$3 input=${4:-}
  local shot=artifacts/$name.png log=artifacts/$name.log
  local extra=()
  [ -n "$input" ] && extra=(--input "$input")
  rm -f "$shot"
  xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet app/bin/Release/net10.0/ZevozodAdara.dll --frames "$frames" --screenshot "$shot" --data "$data" --verbose "${extra[@]}" >"$log" 2>&1
  local code=$?
  if [ "$code" != 0 ]; then
    echo "smoke: $name: the game exited with code $code (log: $log)" >&2
    tail -n 20 "$log" >&2
    failed=$((failed + 1)); return
  fi
  if grep -qF "[exception]" "$log"; then
    echo "smoke: $name: the run logged an exception (log: $log)" >&2
    grep -F -m 3 -A 4 "[exception]" "$log" >&2
    failed=$((failed + 1)); return
  fi
  if [ ! -s "$shot" ]; then
    echo "smoke: $name: no screenshot was written" >&2
    failed=$((failed + 1)); return
  fi
  if [ "$check" = 1 ] && ! dotnet run --file scripts/png-check.cs -- "$shot" 540 960; then
    echo "smoke: $name: the screenshot does not show a drawn frame ($shot)" >&2
    failed=$((failed + 1)); return
  fi
  passed=$((passed + 1))
}

# The first frame shows the loading panel (its Chinese text included).
run_case boot 1 1
# Two seconds: boot, the game scene, and a clean quit.
run_case game 120 0

# The same without a window: the quit of a headless run logs no exception either.
headless_log=artifacts/headless.log
if ! dotnet app/bin/Release/net10.0/ZevozodAdara.dll --headless --frames 120 --data "$data" >"$headless_log" 2>&1; then
  echo "smoke: headless: the game exited with an error (log: $headless_log)" >&2
  failed=$((failed + 1))
elif grep -qF "[exception]" "$headless_log"; then
  echo "smoke: headless: the run logged an exception (log: $headless_log)" >&2
  grep -F -m 3 -A 4 "[exception]" "$headless_log" >&2
  failed=$((failed + 1))
else
  passed=$((passed + 1))
fi

# A whole game by injected input: start, volleys, game over. Keeps start.png, play.png and
# gameover.png (the last frame).
rm -f artifacts/start.png artifacts/play.png
run_case gameover 6200 1 scripts/smoke-play.input
for shot in start play; do
  if ! dotnet run --file scripts/png-check.cs -- "artifacts/$shot.png" 540 960; then
    echo "smoke: play: artifacts/$shot.png does not show a drawn frame" >&2
    failed=$((failed + 1))
  fi
done
# Once the SDK has started (at PLAY) a release build logs only errors, so the game over is read
# from the last frame: three points of the game-over panel's light card.
if ! dotnet run --file scripts/png-check.cs -- artifacts/gameover.png 540 960 --light 90,300 450,650 270,690; then
  echo "smoke: play: the last frame does not show the game-over panel (artifacts/gameover.png)" >&2
  failed=$((failed + 1))
fi

echo "smoke: $passed passed, $failed failed"
[ "$failed" = 0 ]
