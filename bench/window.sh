#!/usr/bin/env bash
# The game in a window under its own virtual screen, beside a bare Raylib-cs program (bench/Skein.Bare):
# first the time to the first drawn frame (both started --starts times in turn, 5 by default), then one JSON
# line per state (menu idle with and without its advert, level idle, level idle with its settings open,
# level dragging) with the game's resident memory, then the bare program's CPU and memory over as long as
# one state and the game's states over it, and the menu and the endless run's first level while the game's
# own level dealers work (the game thread's time per frame: work_*, update_*). With --aot both are the
# ahead-of-time builds (published for the run; the time to the first frame then also gives `dotnet build`'s).
# Options go to the window bench:
# --level N --seconds S --repeats R --msaa 0|4 --shots DIR --display N (a state lasts S×R seconds).
set -euo pipefail
cd "$(dirname "$0")/.."
aot=0; starts=5; display=(); pass=()
while [ $# -gt 0 ]; do
  case "$1" in
    --aot) aot=1; shift ;;
    --starts) starts=$2; shift 2 ;;
    --display) display=(--display "$2"); shift 2 ;;
    *) pass+=("$1"); shift ;;
  esac
done
dotnet build src/Skein.Desktop -c Release -v quiet -nologo >/dev/null
dotnet build bench/Skein.Bare -c Release -v quiet -nologo >/dev/null
start=(--starts "$starts"); window=()
if [ "$aot" = 1 ]; then
  out=$(mktemp -d)
  trap 'rm -rf "$out"' EXIT
  for what in "src/Skein.Desktop game" "bench/Skein.Bare bare"; do
    set -- $what
    dotnet publish "$1" -c Release -r linux-x64 -p:PublishAot=true -o "$out/$2" >"$out/publish.log" 2>&1 \
      || { cat "$out/publish.log"; echo "window bench: the ahead-of-time publish of $1 failed"; exit 1; }
  done
  start+=(--aot "$out"); window=(--game "$out/game/Skein" --bare "$out/bare/Skein.Bare")
fi
dotnet run -c Release --project bench/Skein.Bench -- start "${start[@]}" "${display[@]}"
dotnet run -c Release --project bench/Skein.Bench -- window "${window[@]}" "${display[@]}" "${pass[@]}"
