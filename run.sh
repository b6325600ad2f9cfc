#!/usr/bin/env bash
# Sets up what is missing, builds, and runs the game beside the local reward server. Arguments go
# to the game as they are (--frames N, --screenshot FILE, --headless, --data DIR; --help lists
# them); --data DIR also gives the server its data folder. --offline plays without the server.
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh

offline=0
headless=0
data=""
game_args=()
while [ $# -gt 0 ]; do
  case "$1" in
    --offline) offline=1 ;;
    --headless) headless=1; game_args+=("$1") ;;
    --data)
      game_args+=("$1")
      if [ $# -gt 1 ]; then data=$2; game_args+=("$2"); shift; fi
      ;;
    *) game_args+=("$1") ;;
  esac
  shift
done

# The game runs compiled ahead of time (ReadyToRun), which brings its first frame about a fifth
# sooner than the plain build; the publish is incremental (a few seconds when nothing changed).
app=app/bin/Release/net10.0/linux-x64/publish
dotnet publish app/App.csproj -c Release -r linux-x64 --self-contained false -nologo -v quiet -clp:ErrorsOnly -o "$app"

source scripts/reward-server.sh
trap stop_reward_server EXIT
trap 'exit 130' INT
trap 'exit 143' TERM

if [ "$offline" = 0 ]; then
  dotnet build server/Server.csproj -c Release -nologo -v quiet -clp:ErrorsOnly
  data_dir=${data:-${XDG_DATA_HOME:-$HOME/.local/share}/ZevozodAdara}
  mkdir -p "$data_dir"
  log="$data_dir/reward-server.log"
  if ! start_reward_server "$data" "$log"; then
    echo "run.sh: the reward server could not start; ./run.sh --offline plays without it." >&2
    exit 1
  fi
  export ZEVOZODADARA_SERVER_URL=$reward_server_url
  echo "run.sh: reward server at $reward_server_url (log: $log)"
fi

game=(dotnet "$app/ZevozodAdara.dll")
if [ -z "${DISPLAY:-}" ] && [ "$headless" = 0 ]; then
  if ! command -v xvfb-run >/dev/null 2>&1; then
    echo "run.sh: no display found and xvfb-run is not installed (run as root to install it, or pass --headless)." >&2
    exit 1
  fi
  echo "run.sh: no display found; running the game inside a virtual display (xvfb-run). Nothing will be visible."
  export LIBGL_ALWAYS_SOFTWARE=1
  game=(xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}")
fi
status=0
"${game[@]}" ${game_args[@]+"${game_args[@]}"} || status=$?
exit "$status"
