#!/usr/bin/env bash
# Sets up what is missing, then runs every test: the unit and scenario tests headless, the
# window tests and the smoke test of the real build inside a virtual display, and the test of
# ./run.sh itself. Screenshots are kept in artifacts/.
set -euo pipefail
cd "$(dirname "$0")"
NEED_XVFB=1 bash scripts/setup.sh
mkdir -p artifacts
dotnet build ZevozodAdara.sln -c Release -nologo -v quiet -clp:ErrorsOnly

echo "test.sh: unit and scenario tests (headless)"
env -u DISPLAY -u WAYLAND_DISPLAY dotnet test ZevozodAdara.sln -c Release --no-build -nologo

echo "test.sh: window tests (virtual display)"
export LIBGL_ALWAYS_SOFTWARE=1
ARTIFACTS_DIR="$PWD/artifacts" xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet test ZevozodAdara.sln -c Release --no-build -nologo --filter "Category=Window"

bash scripts/smoke.sh
bash scripts/launch-test.sh
