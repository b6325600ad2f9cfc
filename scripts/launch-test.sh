#!/usr/bin/env bash
# Tests ./run.sh itself, headless, beside the real reward server: a second run on a data folder in
# use is turned away before it starts a server or touches the folder's logs, and a SIGTERM to
# run.sh stops the game (through its quit path) and the server, after which run.sh ends with 143
# and leaves no temporary folder behind. Then: a run when nothing changed builds neither the game
# nor the server, a changed source of either is built again by the next run (and only that one),
# and a server that stops while it starts beside the game stops the game as well.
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

# Builds only when an input changed. (Touching a file changes its time, not its content.)
quick_run() { # quick_run NAME: a short headless run on its own data folder; its output in $tmp/NAME.out
  TMPDIR=$tmp ./run.sh --headless --frames 200 --data "$data/quick" >"$tmp/$1.out" 2>&1
}
quick_run settle
code=$?
check "a run exited with $code: $(tail -n 5 "$tmp/settle.out")" [ "$code" = 0 ]
quick_run unchanged
check "a run with nothing changed built: $(grep building "$tmp/unchanged.out")" bash -c "! grep -q building '$tmp/unchanged.out'"
touch app/Program.cs server/Program.cs
quick_run changed
check "a changed game source was not built again" grep -q "building the game" "$tmp/changed.out"
check "a changed server source was not built again" grep -q "building the reward server" "$tmp/changed.out"
quick_run after
check "the run after the build built again: $(grep building "$tmp/after.out")" bash -c "! grep -q building '$tmp/after.out'"

# A server that stops while it starts (a folder where its database belongs) after the game was
# started beside it (the folder has credentials, so the game does not wait) stops the game too.
mkdir -p "$data/broken/reward-server.db"
cp "$data/quick/reward-credentials.json" "$data/broken/"
code=0
TMPDIR=$tmp timeout 60 ./run.sh --headless --data "$data/broken" >"$tmp/broken.out" 2>&1 || code=$?
check "run.sh with a server that could not start ended with $code, not 1" [ "$code" = 1 ]
check "run.sh did not say the server stopped: $(tail -n 3 "$tmp/broken.out")" grep -q "the reward server stopped while starting" "$tmp/broken.out"
check "the game was not started beside the starting server" [ -n "$(ls "$data/broken/logs" 2>/dev/null)" ]
check "the game still holds its data folder" flock -n "$data/broken/instance.lock" true

echo "launch-test: $passed passed, $failed failed"
[ "$failed" = 0 ]
