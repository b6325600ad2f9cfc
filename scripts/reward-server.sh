# Sourced by run.sh and smoke.sh: the local reward server on a free loopback port.
#   start_reward_server WHO OUT LOG [SERVER_ARGS...]
#       starts the server with --port 0 and SERVER_ARGS, its standard output (which says its address)
#       in OUT, and waits until it listens: sets reward_server_url; else says why under WHO, naming
#       LOG (the server's own log), and returns 1. reward_server_pid is set from the start on.
#   stop_reward_server   stops it, if it runs
reward_server_pid=""
reward_server_url=""

start_reward_server() {
  local who=$1 out=$2 log=$3
  shift 3
  dotnet server/bin/Release/net10.0/ZevozodAdara.Server.dll --port 0 "$@" >"$out" 2>&1 &
  reward_server_pid=$!
  reward_server_url=""
  for _ in $(seq 1 600); do
    reward_server_url=$(sed -n 's|^listening on \(http://127\.0\.0\.1:[0-9]*/\)$|\1|p' "$out" | head -n 1)
    [ -n "$reward_server_url" ] && return 0
    if ! kill -0 "$reward_server_pid" 2>/dev/null; then
      echo "$who: the reward server stopped while starting (log: $log):" >&2
      tail -n 20 "$out" >&2
      return 1
    fi
    sleep 0.1
  done
  echo "$who: the reward server did not answer within 60 seconds (log: $log)" >&2
  return 1
}

stop_reward_server() {
  if [ -n "$reward_server_pid" ] && kill -0 "$reward_server_pid" 2>/dev/null; then
    kill -TERM "$reward_server_pid" 2>/dev/null || true
    wait "$reward_server_pid" 2>/dev/null || true
  fi
  reward_server_pid=""
}
