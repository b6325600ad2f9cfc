#!/usr/bin/env bash
# Start-up timing harness (a measurement, not a test). In one virtual display kept up for the whole
# run (-noreset: the display does not reset between runs), it times, in turns, a bare .NET "hello",
# a bare Raylib-cs window that opens, draws one frame and closes (tests/Benchmarks/BareWindow), and
# the game with --frames 1: headless, with its window from the plain build, and with its window as
# ./run.sh starts it (the ReadyToRun publish in app/bin/Release/net10.0/linux-x64/publish); then the same
# publish to its start screen (--frames 3), once with a new data folder per run (a first start:
# nothing painted or rendered is kept yet) and once with a kept one (a returning player), and
# ./run.sh --frames 1 itself with nothing changed (server and all, against the game it starts). It prints
# the median wall time of each, the game's window start as a multiple of the bare window's, and how
# long the publish took (its cost to ./run.sh; seconds when nothing changed). Any run that does not
# exit with 0 fails the harness with its log: a crashed run is never counted.
# Usage: scripts/startup-time.sh [RUNS]   (default 7; needs a Release build, ./test.sh makes one)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" env LIBGL_ALWAYS_SOFTWARE=1 bash "$0" "$@"
fi

game=app/bin/Release/net10.0/ZevozodAdara.dll
[ -f "$game" ] || dotnet build app/App.csproj -c Release -nologo -v quiet -clp:ErrorsOnly

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/hello"
cat >"$work/hello/hello.csproj" <<'PROJ'
<Project Sdk="Microsoft.NET.Sdk">
  <PropertyGroup><OutputType>Exe</OutputType><TargetFramework>net10.0</TargetFramework><InvariantGlobalization>true</InvariantGlobalization></PropertyGroup>
</Project>
PROJ
echo 'System.Console.WriteLine("hello");' >"$work/hello/Program.cs"
dotnet build "$work/hello/hello.csproj" -c Release -nologo -v quiet -clp:ErrorsOnly -o "$work/hello/out" >/dev/null
dotnet build tests/Benchmarks/BareWindow/BareWindow.csproj -c Release -nologo -v quiet -clp:ErrorsOnly -o "$work/bare" >/dev/null
# The same game compiled ahead of time (ReadyToRun), published where ./run.sh publishes and starts it.
app=app/bin/Release/net10.0/linux-x64/publish
p0=$(date +%s%N)
dotnet publish app/App.csproj -c Release -r linux-x64 --self-contained false -nologo -v quiet -clp:ErrorsOnly -o "$app" >/dev/null
p1=$(date +%s%N)

names=(hello bare headless window r2r start-new start-kept run.sh)
commands=(
  "dotnet $work/hello/out/hello.dll"
  "dotnet $work/bare/BareWindow.dll"
  "dotnet $game --headless --frames 1 --data $work/data-headless"
  "dotnet $game --frames 1 --data $work/data-window"
  "dotnet $app/ZevozodAdara.dll --frames 1 --data $work/data-r2r"
  "dotnet $app/ZevozodAdara.dll --frames 3 --data $work/data-new"
  "dotnet $app/ZevozodAdara.dll --frames 3 --data $work/data-kept"
  "./run.sh --frames 1 --data $work/data-run"
)

# run_once INDEX: runs one command, prints its wall time in ms; a failed run stops the harness.
run_once() {
  local i=$1 log="$work/${names[$1]}.log" t0 t1 code=0
  # A first start finds no data folder.
  [ "${names[$i]}" = start-new ] && rm -rf "$work/data-new"
  t0=$(date +%s%N)
  ${commands[$i]} >"$log" 2>&1 || code=$?
  t1=$(date +%s%N)
  if [ "$code" != 0 ]; then
    echo "startup: ${names[$i]} exited with code $code; a crashed run is not a figure. Its log:" >&2
    tail -n 20 "$log" >&2
    exit 1
  fi
  # After its warm-up run (which builds what the stamps do not know yet), run.sh must find nothing changed.
  if [ "${names[$i]}" = run.sh ] && [ -n "${warm:-}" ] && grep -q "building" "$log"; then
    echo "startup: run.sh built something although nothing changed:" >&2
    cat "$log" >&2
    exit 1
  fi
  echo $(( (t1 - t0) / 1000000 ))
}

# One warm-up run each (disk cache, JIT files), then the timed runs in turns, so a change in the
# machine's load falls on all of them alike.
for i in "${!names[@]}"; do run_once "$i" >/dev/null; done
warm=1
declare -A times
for _ in $(seq "$runs"); do
  for i in "${!names[@]}"; do times[$i]+="$(run_once "$i") "; done
done

median() { printf '%s\n' $1 | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
hello=$(median "${times[0]}")
bare=$(median "${times[1]}")
headless=$(median "${times[2]}")
windowed=$(median "${times[3]}")
published=$(median "${times[4]}")
first_start=$(median "${times[5]}")
kept_start=$(median "${times[6]}")
run_sh=$(median "${times[7]}")

echo "startup: bare dotnet hello                       ${hello} ms"
echo "startup: bare Raylib-cs window, 1 drawn frame    ${bare} ms (+$((bare - hello)) ms)"
echo "startup: game, headless, 1 frame                 ${headless} ms (+$((headless - hello)) ms)"
echo "startup: game, window, 1 drawn frame             ${windowed} ms (+$((windowed - hello)) ms)"
echo "startup: game, window, as ./run.sh starts it   ${published} ms (+$((published - hello)) ms)"
echo "startup: start screen (3 frames), first start   ${first_start} ms"
echo "startup: start screen (3 frames), kept data     ${kept_start} ms"
echo "startup: ./run.sh --frames 1, nothing changed   ${run_sh} ms (+$((run_sh - published)) ms over the game it starts; target 1000)"
ratio() { awk -v a="$1" -v b="$bare" 'BEGIN {printf "%.2f", a / b}'; }
echo "startup: game window / bare window               $(ratio "$windowed") built, $(ratio "$published") as ./run.sh starts it (target 1.5)"
echo "startup: the ReadyToRun publish took $(( (p1 - p0) / 1000000 )) ms"
echo "startup: median of $runs runs each, taken in turns; all runs exited with 0"
