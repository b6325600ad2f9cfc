#!/usr/bin/env bash
# Times ./run.sh --frames 1 when nothing changed against the game alone (the same published game
# started by hand with --frames 1, without a server), in turns in one virtual display, each with a
# data folder kept from its warm-up run; prints the medians and the difference (a measurement, not
# a test). A run that does not exit with 0 stops the script with its output.
# Usage: scripts/run-start-time.sh [RUNS]   (default 9)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-9}
source scripts/virtual-display.sh
work=$(mktemp -d)
trap 'stop_virtual_display; rm -rf "$work"' EXIT
if [ -z "${DISPLAY:-}" ]; then start_virtual_display; fi
export LIBGL_ALWAYS_SOFTWARE=1

# The warm-up brings the publish, the server's build and their stamps up to date and makes the
# server's credentials, so every timed run of run.sh is one where nothing changed.
./run.sh --frames 1 --data "$work/run" >"$work/warm.log" 2>&1 || { echo "run-start-time: the warm-up run failed:" >&2; tail -n 20 "$work/warm.log" >&2; exit 1; }
app=app/bin/Release/net10.0/linux-x64/publish
names=(game run.sh)
commands=(
  "dotnet $app/ZevozodAdara.dll --frames 1 --data $work/game"
  "./run.sh --frames 1 --data $work/run"
)

run_once() {
  local i=$1 log="$work/$1.log" t0 t1 code=0
  t0=$(date +%s%N)
  ${commands[$i]} >"$log" 2>&1 || code=$?
  t1=$(date +%s%N)
  if [ "$code" != 0 ]; then
    echo "run-start-time: ${names[$i]} exited with code $code; its output:" >&2
    tail -n 20 "$log" >&2
    exit 1
  fi
  if [ "$i" = 1 ] && grep -q "building" "$log"; then
    echo "run-start-time: run.sh built something although nothing changed:" >&2
    cat "$log" >&2
    exit 1
  fi
  echo $(( (t1 - t0) / 1000000 ))
}

run_once 0 >/dev/null
declare -A times
for _ in $(seq "$runs"); do
  for i in "${!names[@]}"; do times[$i]+="$(run_once "$i") "; done
done
median() { printf '%s\n' $1 | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
game=$(median "${times[0]}")
run=$(median "${times[1]}")
echo "game alone:  median $game ms (${times[0]% })"
echo "./run.sh:    median $run ms (${times[1]% })"
echo "run.sh above the game alone: $((run - game)) ms (median of each, $runs runs in turns; load average $(cut -d' ' -f1-3 /proc/loadavg))"
