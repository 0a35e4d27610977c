#!/usr/bin/env bash
# Sets up what is missing, then builds everything and runs every test.
set -euo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh
dotnet build Taleth.slnx -c Release -warnaserror
dotnet test Taleth.slnx -c Release --no-build
