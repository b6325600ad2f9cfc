#!/usr/bin/env bash
# Start-up timing harness (a measurement, not a test): starts the real build with --frames 1
# several times and reports the median wall time beyond a bare "hello" .NET program's start.
# Usage: scripts/startup-time.sh [RUNS]   (default 7; needs a Release build, ./test.sh makes one)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}

if [ -z "${DISPLAY:-}" ]; then
  # One virtual display for every run, so its own start is not counted.
  exec xvfb-run -a -s "-screen 0 1280x1024x24" env LIBGL_ALWAYS_SOFTWARE=1 bash "$0" "$@"
fi

game=bin/Release/net10.0/ZevozodAdara.dll
[ -f "$game" ] || dotnet build ZevozodAdara.csproj -c Release -nologo -v quiet -clp:ErrorsOnly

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

# Median wall time in milliseconds of running "$@" $runs times (after one warm-up run).
median_ms() {
  "$@" >/dev/null 2>&1 || true
  local times=()
  for _ in $(seq "$runs"); do
    local t0 t1
    t0=$(date +%s%N)
    "$@" >/dev/null 2>&1
    t1=$(date +%s%N)
    times+=($(( (t1 - t0) / 1000000 )))
  done
  printf '%s\n' "${times[@]}" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'
}

hello=$(median_ms dotnet "$work/hello/out/hello.dll")
headless=$(median_ms dotnet "$game" --headless --frames 1 --data "$work/data-headless")
windowed=$(median_ms dotnet "$game" --frames 1 --data "$work/data-window")

echo "startup: bare dotnet hello            ${hello} ms"
echo "startup: game, headless, 1 frame      ${headless} ms (+$((headless - hello)) ms)"
echo "startup: game, window, 1 drawn frame  ${windowed} ms (+$((windowed - hello)) ms)"
echo "startup: median of $runs runs each"
