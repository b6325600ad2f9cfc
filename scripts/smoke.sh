#!/usr/bin/env bash
# Windowed smoke test: starts the real build in a virtual display, runs 120 frames, quits through
# the normal path and keeps the last frame as artifacts/boot.png, which must show something.
# Expects a Release build (test.sh makes one).
set -uo pipefail
cd "$(dirname "$0")/.."
mkdir -p artifacts
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
shot=artifacts/boot.png
rm -f "$shot"
export LIBGL_ALWAYS_SOFTWARE=1

passed=0 failed=0
xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet bin/Release/net10.0/ZevozodAdara.dll --frames 120 --screenshot "$shot" --data "$data" >artifacts/boot.log 2>&1
code=$?
if [ "$code" != 0 ]; then
  echo "smoke: the game exited with code $code (log: artifacts/boot.log)" >&2
  tail -n 20 artifacts/boot.log >&2
  failed=1
elif [ ! -s "$shot" ]; then
  echo "smoke: no screenshot was written" >&2
  failed=1
elif ! dotnet run --file scripts/png-check.cs -- "$shot" 540 960; then
  echo "smoke: the screenshot does not show a drawn frame ($shot)" >&2
  failed=1
else
  passed=1
fi
echo "smoke: $passed passed, $failed failed"
[ "$failed" = 0 ]
