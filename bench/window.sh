#!/usr/bin/env bash
# The game in a window under its own virtual screen: one JSON line per state (menu idle with and without
# its advert, level idle, level idle with its settings open, level dragging). Options go to the bench:
# --level N --seconds S --repeats R --msaa 0|4 --shots DIR --display N.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Skein.Desktop -c Release -v quiet -nologo >/dev/null
dotnet run -c Release --project bench/Skein.Bench -- window "$@"
