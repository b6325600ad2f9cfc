#!/usr/bin/env bash
# Sets up what is missing, then runs every test: unit and scenario tests headless, then the
# windowed smoke test inside a virtual display. Screenshots land in artifacts/.
set -euo pipefail
cd "$(dirname "$0")"
NEED_XVFB=1 bash scripts/setup.sh
dotnet build ZevozodAdara.sln -c Release -nologo -v quiet
dotnet test ZevozodAdara.sln -c Release --no-build -nologo
bash scripts/smoke.sh
