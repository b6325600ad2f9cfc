#!/usr/bin/env bash
# Sets up what is missing, builds, and runs the game beside the local reward server. Arguments go
# to the game as they are (--frames N, --screenshot FILE, --headless, --data DIR; --help lists
# them); --data DIR also gives the server its data folder. --offline plays without the server.
# A data folder that another copy of the game is using is refused before anything starts. A stop
# signal (kill, Ctrl-C) is passed to the game and the server, and run.sh waits for both to end.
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
data_dir=${data:-${XDG_DATA_HOME:-$HOME/.local/share}/ZevozodAdara}

# The game holds an exclusive lock on the folder's "instance.lock" while it runs. Looked at first,
# so a second copy neither starts a second server nor touches the running copy's files.
folder_in_use() {
  local lock="$data_dir/instance.lock" rc=0
  [ -f "$lock" ] && command -v flock >/dev/null 2>&1 || return 1
  flock -n -E 75 "$lock" true || rc=$?
  [ "$rc" = 75 ]
}
if folder_in_use; then
  echo "run.sh: the data folder $data_dir is in use by another running copy of the game; quit that one first, or give this one another folder with --data." >&2
  exit 1
fi

# The game runs compiled ahead of time (ReadyToRun), which brings its first frame about a fifth
# sooner than the plain build. The publish and the server's build are skipped when none of their
# inputs changed since they were made (each took about three seconds even then).
app=app/bin/Release/net10.0/linux-x64/publish
game_inputs=(app engine game shell sdk pvsdk_frame resources Directory.Build.props .editorconfig)
server_inputs=(server Directory.Build.props .editorconfig)
source scripts/build-stamp.sh

# The server's standard output, its port file and the game's process id go to a private folder that
# is removed at exit; the server keeps its own log in the data folder.
work=$(mktemp -d "${TMPDIR:-/tmp}/zevozodadara-run.XXXXXX")
source scripts/reward-server.sh
runner_pid=""
stopping=0

# The game's own process: the runner itself, or what xvfb-run started (it writes its id, then
# becomes the game). Signalling xvfb-run instead would leave the game running.
game_pid() {
  if [ -s "$work/game.pid" ]; then cat "$work/game.pid"; else echo "$runner_pid"; fi
}

signal_all() {
  local pid
  if [ -n "$runner_pid" ]; then
    pid=$(game_pid)
    kill -TERM "$pid" 2>/dev/null || true
  fi
  if [ -n "$reward_server_pid" ]; then kill -TERM "$reward_server_pid" 2>/dev/null || true; fi
}

# wait returns early when a signal arrives; these loop until the process has really ended.
wait_for() {
  while [ -n "$1" ] && kill -0 "$1" 2>/dev/null; do wait "$1" 2>/dev/null || true; done
}

stop_all() {
  signal_all
  wait_for "$runner_pid"
  wait_for "$reward_server_pid"
  runner_pid=""
  reward_server_pid=""
}

cleanup() {
  stop_all
  rm -rf "$work"
}

# A game running in the background takes its stop from here: bash runs a trap only between
# commands, and a game in the foreground would keep it waiting until the game ended by itself.
# A second signal while stopping is passed on as well; the game and the server then end at once.
on_signal() {
  if [ "$stopping" = 1 ]; then
    signal_all
    return
  fi
  stopping=1
  stop_all
  exit "$1"
}
trap cleanup EXIT
trap 'on_signal 130' INT
trap 'on_signal 143' TERM

# The server starts first and finishes its start while the game is looked at and while the game's
# window opens: it takes connections as soon as it has its port, and the game's first requests wait
# for the rest. Only a first start, which makes the app credentials the game reads as it starts,
# is waited for before the game starts.
server_waits=0
if [ "$offline" = 0 ]; then
  build_if_changed run.sh "the reward server" server/bin/Release/net10.0/ZevozodAdara.Server.dll "${server_inputs[@]}" -- \
    dotnet build server/Server.csproj -c Release -nologo -v quiet -clp:ErrorsOnly
  mkdir -p "$data_dir"
  log="$data_dir/reward-server.log"
  server_args=()
  [ -n "$data" ] && server_args+=(--data "$data")
  [ -f "$data_dir/reward-credentials.json" ] || server_waits=1
  launch_reward_server run.sh "$work/server.out" "$work/server.port" "$log" ${server_args[@]+"${server_args[@]}"} || exit 1
  export ZEVOZODADARA_SERVER_URL=$reward_server_url
  echo "run.sh: reward server at $reward_server_url (log: $log)"
fi

build_if_changed run.sh "the game" "$app/ZevozodAdara.dll" "${game_inputs[@]}" -- \
  dotnet publish app/App.csproj -c Release -r linux-x64 --self-contained false -nologo -v quiet -clp:ErrorsOnly -o "$app"
if [ "$server_waits" = 1 ]; then await_reward_server run.sh "$work/server.out" "$log" || exit 1; fi

game=(dotnet "$app/ZevozodAdara.dll")
if [ -z "${DISPLAY:-}" ] && [ "$headless" = 0 ]; then
  if ! command -v xvfb-run >/dev/null 2>&1; then
    echo "run.sh: no display found and xvfb-run is not installed (run as root to install it, or pass --headless)." >&2
    exit 1
  fi
  echo "run.sh: no display found; running the game inside a virtual display (xvfb-run). Nothing will be visible."
  export LIBGL_ALWAYS_SOFTWARE=1
  game=(xvfb-run -a -s "-screen 0 1280x1024x24" sh -c 'echo $$ >"$0"; exec "$@"' "$work/game.pid" "${game[@]}")
fi
"${game[@]}" ${game_args[@]+"${game_args[@]}"} &
runner_pid=$!
# A server that stops while it starts (a bad economy file, a data folder it cannot write) stops the
# game it was started for as well, with its reason; a game that ends first needs no more waiting.
if [ "$offline" = 0 ] && [ "$server_waits" = 0 ]; then
  rc=0
  await_reward_server run.sh "$work/server.out" "$log" "$runner_pid" || rc=$?
  if [ "$rc" = 1 ]; then
    stop_all
    exit 1
  fi
fi
status=0
wait "$runner_pid" || status=$?
# The game ended by itself (a trapped signal exits from its handler instead).
wait_for "$runner_pid"
runner_pid=""
exit "$status"
