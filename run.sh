#!/usr/bin/env bash
# Sets up what is missing, builds, and runs the game. Extra arguments go to the game.
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
dotnet build ZevozodAdara.csproj -c Release -nologo -v quiet
exe=(dotnet bin/Release/net10.0/ZevozodAdara.dll)
if [ -z "${DISPLAY:-}" ] && [[ " $* " != *" --headless "* ]]; then
  echo "run.sh: no display found; running the game inside a virtual display (xvfb-run)."
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "${exe[@]}" "$@"
fi
exec "${exe[@]}" "$@"
