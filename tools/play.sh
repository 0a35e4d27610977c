#!/usr/bin/env bash
# Sets up what is missing, then starts the game. Arguments go to the game.
set -euo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh
exec dotnet run -c Release --project src/Desktop -- "$@"
