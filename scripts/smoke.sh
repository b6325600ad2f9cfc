#!/usr/bin/env bash
# Windowed smoke test: starts the real build in a virtual display (test.sh's, or one of its own),
# quits it through the normal path after a fixed number of frames and keeps the last frame of each
# run in artifacts/. Expects a Release build (test.sh makes one).
set -uo pipefail
cd "$(dirname "$0")/.."
source scripts/virtual-display.sh
source scripts/reward-server.sh
mkdir -p artifacts
work=$(mktemp -d)
data=$work/data
mkdir -p "$data"
trap 'stop_reward_server; stop_virtual_display; rm -rf "$work"' EXIT
start_virtual_display || exit 1
export LIBGL_ALWAYS_SOFTWARE=1
app=app/bin/Release/net10.0

passed=0 failed=0

# run_case NAME FRAMES CHECK_PICTURE [INPUT [APP]]: runs the game (the build in APP, the Release
# build when not given) for FRAMES frames, driven by the input script INPUT when given; the run and
# its quit must log no exception; with CHECK_PICTURE=1 the screenshot must show a drawn frame, not
# one flat colour.
run_case() {
  local name=$1 frames=$2 check=$3 input=${4:-} game=${5:-$app}
  local shot=artifacts/$name.png log=artifacts/$name.log
  local extra=()
  [ -n "$input" ] && extra=(--input "$input")
  rm -f "$shot"
  dotnet "$game/ZevozodAdara.dll" --frames "$frames" --screenshot "$shot" --data "$data" --verbose "${extra[@]}" >"$log" 2>&1
  local code=$?
  if [ "$code" != 0 ]; then
    echo "smoke: $name: the game exited with code $code (log: $log)" >&2
    tail -n 20 "$log" >&2
    failed=$((failed + 1)); return
  fi
  if grep -qF "[exception]" "$log"; then
    echo "smoke: $name: the run logged an exception (log: $log)" >&2
    grep -F -m 3 -A 4 "[exception]" "$log" >&2
    failed=$((failed + 1)); return
  fi
  if [ ! -s "$shot" ]; then
    echo "smoke: $name: no screenshot was written" >&2
    failed=$((failed + 1)); return
  fi
  if [ "$check" = 1 ] && ! dotnet run --file scripts/png-check.cs -- "$shot" 540 960; then
    echo "smoke: $name: the screenshot does not show a drawn frame ($shot)" >&2
    failed=$((failed + 1)); return
  fi
  passed=$((passed + 1))
}

# The first frame shows the loading panel (its Chinese text included).
run_case boot 1 1
# Two seconds: boot, the game scene, and a clean quit.
run_case game 120 0

# The same without a window: the quit of a headless run logs no exception either.
headless_log=artifacts/headless.log
if ! dotnet "$app/ZevozodAdara.dll" --headless --frames 120 --data "$data" >"$headless_log" 2>&1; then
  echo "smoke: headless: the game exited with an error (log: $headless_log)" >&2
  failed=$((failed + 1))
elif grep -qF "[exception]" "$headless_log"; then
  echo "smoke: headless: the run logged an exception (log: $headless_log)" >&2
  grep -F -m 3 -A 4 "[exception]" "$headless_log" >&2
  failed=$((failed + 1))
else
  passed=$((passed + 1))
fi

# A whole game by injected input, logged in against the local reward server as ./run.sh plays it:
# start, the reward HUD after PLAY, a volley, game over. The game runs over a copy of the build
# whose game configuration starts the board full (seven rows of seven bricks, each with 99 lives),
# so one volley brings the game over; the checks are those of a whole game. Rows without gaps keep
# the balls out of pockets among the bricks, where a volley can go on for longer than the run has
# frames. Keeps start.png, play.png and gameover.png (the last frame).
rm -f artifacts/start.png artifacts/play.png
near=$work/near-the-deadline
cp -r "$app" "$near"
config=$near/resources/zevozodadara/config/config.json
sed -z -i 's/"colNum": [0-9]*/"colNum": 7/; s/"birckLife": \[[^]]*\]/"birckLife": [99]/;
  s/"min_bricknum2level": \[[^]]*\]/"min_bricknum2level": [7, 7, 7, 7, 7]/;
  s/"max_bricknum2level": \[[^]]*\]/"max_bricknum2level": [7, 7, 7, 7, 7]/' "$config"
if ! grep -q '"colNum": 7' "$config" || ! grep -q '"birckLife": \[99\]' "$config" \
  || ! grep -q '"min_bricknum2level": \[7, 7, 7, 7, 7\]' "$config" || ! grep -q '"max_bricknum2level": \[7, 7, 7, 7, 7\]' "$config"; then
  echo "smoke: play: the game configuration no longer has colNum, birckLife and the bricks a row draws where the smoke edits them ($config)" >&2
  failed=$((failed + 1))
# A new player's first login opens the two cash campaigns' claim windows over the game (their
# own window tests play them); the smoke's server runs without them, so PLAY leads to the board.
# Nor does it offer the floating gift or promoted games: the gift (from the fifth round on, with
# each volley) and the promoted games' icons drift across the screen above everything, the
# game-over panel too, where they may cover the points checked below.
elif ! jq 'del(.ab.cashout) | del(.games["fernfern__floatinggift"]) | .recruit = []' server/economy.json >"$work/economy.json"; then
  echo "smoke: play: could not make the server's economy without the campaigns, the floating gift and the promoted games (jq)" >&2
  failed=$((failed + 1))
elif ! start_reward_server "smoke: play" "$work/server.out" artifacts/reward-server.log --data "$data" --log "$PWD/artifacts/reward-server.log" --economy "$work/economy.json"; then
  failed=$((failed + 1))
else
  # The last frame is checked below, with the game-over panel.
  ZEVOZODADARA_SERVER_URL=$reward_server_url run_case gameover 950 0 scripts/smoke-play.input "$near"
  stop_reward_server
  if ! dotnet run --file scripts/png-check.cs -- artifacts/start.png 540 960; then
    echo "smoke: play: artifacts/start.png does not show a drawn frame" >&2
    failed=$((failed + 1))
  fi
  # A drawn frame, and the login made the player a reward user: the coin and cash chips of the
  # reward HUD stand in the top bar, left and right of the best score.
  if ! dotnet run --file scripts/png-check.cs -- artifacts/play.png 540 960 --gold 125,43 --green 415,43; then
    echo "smoke: play: artifacts/play.png does not show a drawn frame with the reward HUD's coin and cash chips" >&2
    failed=$((failed + 1))
  fi
  # Once the SDK has started (at PLAY) a release build logs only errors, so the game over is read
  # from the last frame: a drawn frame, and three points of the game-over panel's light card.
  if ! dotnet run --file scripts/png-check.cs -- artifacts/gameover.png 540 960 --light 90,300 450,650 270,690; then
    echo "smoke: play: the last frame does not show the game-over panel (artifacts/gameover.png)" >&2
    failed=$((failed + 1))
  fi
fi

echo "smoke: $passed passed, $failed failed"
[ "$failed" = 0 ]
