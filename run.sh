#!/usr/bin/env bash
# Sets up what is missing, builds, and runs the game. Extra arguments go to the game
# (--frames N, --screenshot FILE, --headless, --data DIR; --help lists them).
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
dotnet build ZevozodAdara.csproj -c Release -nologo -v quiet -clp:ErrorsOnly
game=(dotnet bin/Release/net10.0/ZevozodAdara.dll)
headless=0
for a in "$@"; do [ "$a" = "--headless" ] && headless=1; done
if [ -z "${DISPLAY:-}" ] && [ "$headless" = 0 ]; then
  if ! command -v xvfb-run >/dev/null 2>&1; then
    echo "run.sh: no display found and xvfb-run is not installed (run as root to install it, or pass --headless)." >&2
    exit 1
  fi
  echo "run.sh: no display found; running the game inside a virtual display (xvfb-run). Nothing will be visible."
  export LIBGL_ALWAYS_SOFTWARE=1
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}" "$@"
fi
exec "${game[@]}" "$@"
