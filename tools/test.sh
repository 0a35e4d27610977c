#!/usr/bin/env bash
# Sets up what is missing, then builds everything and runs every test, the smoke test of the
# real window under a virtual display (xvfb-run) among them, and the content check.
set -euo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh
bash tools/check-backend-boundary.sh
dotnet build Taleth.slnx -c Release -warnaserror
dotnet test Taleth.slnx -c Release --no-build
dotnet src/Author/bin/Release/net10.0/Taleth.Author.dll check
