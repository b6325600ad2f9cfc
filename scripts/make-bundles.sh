#!/usr/bin/env bash
# Packs resources/ into bundles plus the four catalogue files and the manifest bundle.
# Usage: scripts/make-bundles.sh [OUTPUT_FOLDER]   (default: artifacts/bundles)
set -euo pipefail
cd "$(dirname "$0")/.."
exec dotnet run --file scripts/make-bundles.cs -- resources "${1:-artifacts/bundles}"
