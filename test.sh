#!/usr/bin/env bash
# Sets up what is missing, then runs every test: the unit and scenario tests headless, the
# window tests and the smoke test of the real build inside one virtual display started for this
# run. Screenshots are kept in artifacts/.
set -euo pipefail
cd "$(dirname "$0")"
NEED_XVFB=1 bash scripts/setup.sh
source scripts/virtual-display.sh
trap stop_virtual_display EXIT
mkdir -p artifacts
dotnet build ZevozodAdara.sln -c Release -nologo -v quiet -clp:ErrorsOnly

echo "test.sh: unit and scenario tests (headless)"
env -u DISPLAY -u WAYLAND_DISPLAY dotnet test ZevozodAdara.sln -c Release --no-build -nologo

echo "test.sh: window tests (virtual display)"
# This run's own display, whatever display the shell has.
unset DISPLAY TEST_DISPLAY WAYLAND_DISPLAY
start_virtual_display
ARTIFACTS_DIR="$PWD/artifacts" dotnet test ZevozodAdara.sln -c Release --no-build -nologo --filter "Category=Window"

bash scripts/smoke.sh
