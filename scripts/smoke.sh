#!/usr/bin/env bash
# Windowed smoke test: starts the real build in a virtual display, runs a fixed number of
# frames and keeps the last frame as a screenshot.
set -euo pipefail
cd "$(dirname "$0")/.."
mkdir -p artifacts
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
shot=artifacts/boot.png
rm -f "$shot"
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet bin/Release/net10.0/ZevozodAdara.dll --frames 120 --screenshot "$shot" --data "$data"
if [ ! -s "$shot" ]; then echo "smoke: no screenshot written" >&2; exit 1; fi
echo "smoke: 1 passed, 0 failed"
