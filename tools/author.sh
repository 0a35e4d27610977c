#!/usr/bin/env bash
# Sets up what is missing, builds the author's tool when its sources or the content changed since
# the last build, then runs it. Arguments go to the tool (./tools/author.sh help lists them).
set -euo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh >&2
tool=src/Author/bin/Release/net10.0/Taleth.Author.dll
changed() { find src content build Directory.Build.props \( -name bin -o -name obj \) -prune -o -type f -newer "$tool" -print -quit; }
if [ ! -f "$tool" ] || [ -n "$(changed)" ]; then
  dotnet build src/Author -c Release -warnaserror -v quiet -nologo >&2
  touch "$tool"
fi
exec dotnet "$tool" "$@"
