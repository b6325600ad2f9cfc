#!/usr/bin/env bash
# Installs what a fresh Debian machine lacks for building and showing the game. Idempotent:
# it installs only packages that are missing, and only when it can (root on Debian).
set -euo pipefail

need=()
have_pkg() { dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q "install ok installed"; }

if command -v dpkg-query >/dev/null 2>&1; then
  for p in libgl1 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2 fonts-dejavu-core fonts-droid-fallback; do
    have_pkg "$p" || need+=("$p")
  done
  if [ -z "${DISPLAY:-}" ] || [ "${NEED_XVFB:-0}" = 1 ]; then
    have_pkg xvfb || need+=(xvfb)
    have_pkg xauth || need+=(xauth)
  fi
fi

if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "setup: installing ${need[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >/dev/null
    # libasound2 is named differently on newer releases; take what exists.
    avail=()
    for p in "${need[@]}"; do
      if apt-cache show "$p" >/dev/null 2>&1; then avail+=("$p"); fi
    done
    if [ ${#avail[@]} -gt 0 ]; then apt-get install -y -qq --no-install-recommends "${avail[@]}" >/dev/null; fi
  else
    echo "setup: missing packages (install them as root): ${need[*]}" >&2
  fi
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "setup: the .NET 10 SDK (dotnet) is required and was not found on PATH." >&2
  exit 1
fi
