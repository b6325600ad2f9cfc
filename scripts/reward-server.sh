# Sourced by run.sh and smoke.sh: the local reward server on a free loopback port.
#   start_reward_server WHO OUT LOG [SERVER_ARGS...]
#       starts the server with --port 0 and SERVER_ARGS, its standard output (which says its address)
#       in OUT, and waits until it listens: sets reward_server_url; else says why under WHO, naming
#       LOG (the server's own log), and returns 1. reward_server_pid is set from the start on.
#   launch_reward_server WHO OUT PORT_FILE LOG [SERVER_ARGS...]
#       the same, but waits only until the server has its port (written to PORT_FILE as soon as it
#       listens, before it has read its economy and data folder; requests sent then wait for it)
#   await_reward_server WHO OUT LOG [OTHER_PID]
#       waits until the launched server says it answers (returns 0), it stopped or did not answer
#       within 60 s (says why under WHO and returns 1), or the process OTHER_PID ended (returns 2)
#   stop_reward_server   stops it, if it runs
reward_server_pid=""
reward_server_url=""

start_reward_server() {
  local who=$1 out=$2 log=$3
  shift 3
  dotnet server/bin/Release/net10.0/ZevozodAdara.Server.dll --port 0 "$@" >"$out" 2>&1 &
  reward_server_pid=$!
  reward_server_url=""
  await_reward_server "$who" "$out" "$log" || return 1
  reward_server_url=$(sed -n 's|^listening on \(http://127\.0\.0\.1:[0-9]*/\)$|\1|p' "$out" | head -n 1)
}

launch_reward_server() {
  local who=$1 out=$2 port_file=$3 log=$4 port=""
  shift 4
  rm -f "$port_file"
  dotnet server/bin/Release/net10.0/ZevozodAdara.Server.dll --port 0 --port-file "$port_file" "$@" >"$out" 2>&1 &
  reward_server_pid=$!
  reward_server_url=""
  for _ in $(seq 1 6000); do
    [ -f "$port_file" ] && port=$(tr -dc '0-9' <"$port_file")
    if [ -n "$port" ]; then
      reward_server_url="http://127.0.0.1:$port/"
      return 0
    fi
    if ! kill -0 "$reward_server_pid" 2>/dev/null; then
      stopped_while_starting "$who" "$out" "$log"
      return 1
    fi
    sleep 0.01
  done
  echo "$who: the reward server did not listen within 60 seconds (log: $log)" >&2
  return 1
}

await_reward_server() {
  local who=$1 out=$2 log=$3 other=${4:-}
  for _ in $(seq 1 1200); do
    grep -q '^listening on http://127\.0\.0\.1:[0-9]*/$' "$out" && return 0
    if ! kill -0 "$reward_server_pid" 2>/dev/null; then
      stopped_while_starting "$who" "$out" "$log"
      return 1
    fi
    if [ -n "$other" ] && ! kill -0 "$other" 2>/dev/null; then return 2; fi
    sleep 0.05
  done
  echo "$who: the reward server did not answer within 60 seconds (log: $log)" >&2
  return 1
}

stopped_while_starting() {
  echo "$1: the reward server stopped while starting (log: $3):" >&2
  tail -n 20 "$2" >&2
}

stop_reward_server() {
  if [ -n "$reward_server_pid" ] && kill -0 "$reward_server_pid" 2>/dev/null; then
    kill -TERM "$reward_server_pid" 2>/dev/null || true
    wait "$reward_server_pid" 2>/dev/null || true
  fi
  reward_server_pid=""
}
