#!/usr/bin/env bash
# Installs what a fresh Debian machine lacks for building and showing the game. Idempotent: it
# checks first and installs only missing packages, and only when it can (root with apt-get).
#   NEED_XVFB=1  also install the virtual display (the tests always use one)
set -euo pipefail
cd "$(dirname "$0")/.."

# Each entry is one need; "a|b" means either package will do (names differ between releases).
wanted=(
  libgl1 "libgl1-mesa-dri" libglx-mesa0          # GL, with Mesa's software renderer (llvmpipe)
  libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1
  "libasound2t64|libasound2"                      # sound output
  fonts-dejavu-core fonts-droid-fallback          # Latin and CJK glyphs (.ttf; raylib cannot read .ttc)
)
if [ -z "${DISPLAY:-}" ] || [ "${NEED_XVFB:-0}" = 1 ]; then
  wanted+=(xvfb xauth)
fi
if [ "${NEED_XVFB:-0}" = 1 ]; then
  wanted+=(jq)                                    # the smoke test edits a copy of the server's economy
fi

missing=()
if command -v dpkg-query >/dev/null 2>&1; then
  # One query for every package named (one per package took a third of a second at every run).
  names=()
  for need in "${wanted[@]}"; do IFS='|' read -ra alternatives <<<"$need"; names+=("${alternatives[@]}"); done
  # (dpkg-query fails when one of the names is unknown here; it still lists the others.)
  installed=" $({ dpkg-query -W -f='${Package} ${Status}\n' "${names[@]}" 2>/dev/null || true; } | sed -n 's/^\([^ ]*\) install ok installed$/\1/p' | tr '\n' ' ') "
  have_pkg() { [[ "$installed" == *" $1 "* ]]; }
  for need in "${wanted[@]}"; do
    ok=0
    IFS='|' read -ra alternatives <<<"$need"
    for p in "${alternatives[@]}"; do have_pkg "$p" && ok=1 && break; done
    [ "$ok" = 1 ] || missing+=("$need")
  done
fi

if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "setup: installing ${missing[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >/dev/null
    install=()
    for need in "${missing[@]}"; do
      IFS='|' read -ra alternatives <<<"$need"
      for p in "${alternatives[@]}"; do
        if apt-cache show "$p" >/dev/null 2>&1; then install+=("$p"); break; fi
      done
    done
    if [ ${#install[@]} -gt 0 ]; then
      apt-get install -y -qq --no-install-recommends "${install[@]}" >/dev/null
    fi
  else
    echo "setup: these packages are missing; install them as root: ${missing[*]//|/ or }" >&2
  fi
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "setup: the .NET 10 SDK (dotnet) is required and was not found on PATH." >&2
  exit 1
fi

# NuGet packages: restore only when a project has never been restored (builds keep it current after that).
for proj in */*.csproj tests/*/*.csproj; do
  if [ ! -f "$(dirname "$proj")/obj/project.assets.json" ]; then
    echo "setup: restoring NuGet packages"
    dotnet restore ZevozodAdara.sln -v quiet -nologo
    break
  fi
done
