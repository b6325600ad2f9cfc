# Sourced by run.sh and smoke.sh: the local reward server on a free loopback port.
#   start_reward_server DATA_DIR LOG   starts it over DATA_DIR (its accounts, and the app credentials
#                                      the game reads from the same folder) and waits until it
#                                      listens; sets reward_server_url, or returns 1 with the log's tail
#   stop_reward_server                 stops it, if it runs (call it from the EXIT trap)
reward_server_pid=""
reward_server_url=""

start_reward_server() {
  local data=$1 log=$2
  local server_args=(--port 0)
  [ -n "$data" ] && server_args+=(--data "$data")
  dotnet server/bin/Release/net10.0/ZevozodAdara.Server.dll "${server_args[@]}" >"$log" 2>&1 &
  reward_server_pid=$!
  reward_server_url=""
  for _ in $(seq 1 600); do
    reward_server_url=$(sed -n 's|^listening on \(http://127\.0\.0\.1:[0-9]*/\)$|\1|p' "$log" | head -n 1)
    [ -n "$reward_server_url" ] && return 0
    if ! kill -0 "$reward_server_pid" 2>/dev/null; then
      echo "the reward server stopped while starting (log: $log):" >&2
      tail -n 20 "$log" >&2
      return 1
    fi
    sleep 0.1
  done
  echo "the reward server did not answer within 60 seconds (log: $log)" >&2
  return 1
}

stop_reward_server() {
  if [ -n "$reward_server_pid" ] && kill -0 "$reward_server_pid" 2>/dev/null; then
    kill -TERM "$reward_server_pid" 2>/dev/null || true
    wait "$reward_server_pid" 2>/dev/null || true
  fi
  reward_server_pid=""
}
