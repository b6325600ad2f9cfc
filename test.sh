#!/usr/bin/env bash
# Sets up what is missing, then runs every test: the unit and scenario tests (on the headless
# host) and the window tests in one pass inside a virtual display started for this run, the
# smoke test of the real build in the same display, and the test of ./run.sh itself. Screenshots
# are kept in artifacts/.
set -euo pipefail
cd "$(dirname "$0")"
NEED_XVFB=1 bash scripts/setup.sh
source scripts/virtual-display.sh
trap stop_virtual_display EXIT
mkdir -p artifacts
dotnet build ZevozodAdara.sln -c Release -nologo -v quiet -clp:ErrorsOnly

# This run's own display, whatever display the shell has: no window opens on a person's screen.
unset DISPLAY TEST_DISPLAY WAYLAND_DISPLAY
start_virtual_display

echo "test.sh: unit, scenario and window tests (the window tests in the virtual display)"
ARTIFACTS_DIR="$PWD/artifacts" dotnet test ZevozodAdara.sln -c Release --no-build -nologo

bash scripts/smoke.sh
bash scripts/launch-test.sh
