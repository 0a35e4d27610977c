#!/usr/bin/env bash
# Only the desktop program and its tests may talk to the window backend; the engine and the
# game stay headless. Fails, naming the files, when the backend's namespace shows up elsewhere.
set -euo pipefail
cd "$(dirname "$0")/.."
leaks=$(grep -rl --include='*.cs' --include='*.csproj' --include='*.props' 'Raylib' . \
  | grep -v -E '^\./(src/Desktop|tests/Desktop)/' | grep -v -E '/(bin|obj)/' || true)
if [ -n "$leaks" ]; then
  echo "backend boundary: Raylib is used outside src/Desktop and tests/Desktop:" >&2
  echo "$leaks" >&2
  exit 1
fi
echo "backend boundary: Raylib only in src/Desktop and tests/Desktop"
