#!/usr/bin/env bash
# Tests ./run.sh itself, headless, beside the real reward server: a second run on a data folder in
# use is turned away before it starts a server or touches the folder's logs, and a SIGTERM to
# run.sh stops the game (through its quit path) and the server, after which run.sh ends with 143
# and leaves no temporary folder behind.
set -uo pipefail
cd "$(dirname "$0")/.."
data=$(mktemp -d)
tmp=$(mktemp -d)
first=""
# A run left over by a failed check is stopped as a player would stop it, then for good.
finish() {
  if [ -n "$first" ] && kill -0 "$first" 2>/dev/null; then
    kill -TERM "$first" 2>/dev/null
    for _ in $(seq 1 100); do kill -0 "$first" 2>/dev/null || break; sleep 0.1; done
    kill -KILL "$first" 2>/dev/null
  fi
  rm -rf "$data" "$tmp"
}
trap finish EXIT

passed=0 failed=0
check() { # check WHAT CONDITION...
  local what=$1; shift
  if "$@"; then passed=$((passed + 1)); else echo "launch-test: $what" >&2; failed=$((failed + 1)); fi
}
game_log() { cat "$data"/logs/*.log 2>/dev/null; }
runs_left() { ls "$tmp" | grep -c '^zevozodadara-run\.' || true; }

TMPDIR=$tmp ./run.sh --headless --data "$data" >"$tmp/first.out" 2>&1 &
first=$!
for _ in $(seq 1 600); do
  game_log | grep -q "Track:game_app_open_suc" && break
  kill -0 "$first" 2>/dev/null || break
  sleep 0.2
done
if ! game_log | grep -q "Track:game_app_open_suc"; then
  echo "launch-test: the first run did not start the game:" >&2
  tail -n 20 "$tmp/first.out" >&2
  exit 1
fi
url=$(sed -n 's|^run.sh: reward server at \(http://127\.0\.0\.1:[0-9]*/\).*|\1|p' "$tmp/first.out")
port=${url##*:}
port=${port%/}
server_lines=$(grep -c "listening on" "$data/reward-server.log")
game_logs=$(ls "$data/logs" | wc -l)

# A second run on the same folder.
second_code=0
TMPDIR=$tmp ./run.sh --headless --data "$data" --frames 3 >"$tmp/second.out" 2>&1 || second_code=$?
check "the second run exited with $second_code, not 1" [ "$second_code" = 1 ]
check "the second run did not say the folder is in use: $(cat "$tmp/second.out")" grep -q "is in use by another running copy" "$tmp/second.out"
check "the second run started a server" [ "$(grep -c "listening on" "$data/reward-server.log")" = "$server_lines" ]
check "the second run opened a game log" [ "$(ls "$data/logs" | wc -l)" = "$game_logs" ]
check "the first run's server log was cut" grep -q "listening on $url" "$data/reward-server.log"

# SIGTERM to run.sh.
kill -TERM "$first"
ended=0
for _ in $(seq 1 300); do
  if ! kill -0 "$first" 2>/dev/null; then ended=1; break; fi
  sleep 0.1
done
code=0
if [ "$ended" = 1 ]; then wait "$first" || code=$?; fi
check "run.sh did not end within 30 s of SIGTERM" [ "$ended" = 1 ]
if [ "$ended" = 1 ]; then
  first=""
  check "run.sh ended with $code, not 143" [ "$code" = 143 ]
  check "the game did not quit through its quit path" grep -q "SIGTERM received: quitting" <(game_log)
  check "the game still holds the data folder" flock -n "$data/instance.lock" true
  check "the reward server still answers on port $port" bash -c "! (exec 3<>/dev/tcp/127.0.0.1/$port) 2>/dev/null"
  check "run.sh left its temporary folder" [ "$(runs_left)" = 0 ]
fi

echo "launch-test: $passed passed, $failed failed"
[ "$failed" = 0 ]
