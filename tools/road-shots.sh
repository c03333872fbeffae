#!/usr/bin/env bash
# Plays the game's road in a window under a virtual display and saves a screenshot at each stage into a folder:
# login, menu, battle with a crowd (when one comes near the player, who keeps away), skill choice, the boss, the settled victory, the menu after it, the chapter
# chests on the obtained-rewards screen, the menu on the next chapter, then a lost battle there (the revive offer,
# the settled defeat, the menu after). A fresh data folder each run, so the login creates a new account. Not part
# of CI (two battles at the game's 3x speed-up in software rendering take a few minutes).
# With the scene shooter-road: the same first chapter, the second won too, then through the menu's Hopeless entry
# into the shooter battle aimed by a finger (its start, the crosshair on an enemy, a few kills).
# With week: the week road of the road tests (a new account over seven days, every tab, mode and shop), run with a
# window: a picture of every screen the first time it shows and of each kind of battle (about 55, named in order, as
# "34-ShopUI.png"); a minute or two.
#   bash tools/road-shots.sh [OUT_DIR] [SCENE] [WIDTH HEIGHT]     (default: road-shots, road, 540 960; SCENE: road, shooter-road, week)
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-road-shots}")
scene=${2:-road}
width=${3:-540}
height=${4:-960}
mkdir -p "$out"
rm -f "$out"/*.png
bash tools/setup.sh
if [ "$scene" = week ]; then
  dotnet build tests/Rivo.Road.Tests -c Release -nologo -v q
  status=0
  RIVO_ROAD_SHOTS="$out" RIVO_ROAD_SHOTS_SIZE="${width}x$height" timeout 1800 xvfb-run -a -s "-screen 0 1280x2000x24" \
    dotnet test tests/Rivo.Road.Tests -c Release --no-build -nologo --filter "FullyQualifiedName~Rivo.Road.Tests.WeekRoadTests" || status=$?
  ls -1 "$out"/*.png 2>/dev/null || true
  exit "$status"
fi
dotnet build src/Rivo.Desktop -c Release -nologo -v q
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
dll="$PWD/src/Rivo.Desktop/bin/Release/net10.0/Rivo.dll"
status=0
(cd "$out" && RIVO_DATA_DIR="$data" timeout 1500 xvfb-run -a -s "-screen 0 1280x2000x24" \
    dotnet "$dll" --scene "$scene" --width "$width" --height "$height") || status=$?
ls -1 "$out"/*.png 2>/dev/null || true
grep -h "\[road\]\|ERROR" "$data"/rivo.log 2>/dev/null | tail -20 || true
exit "$status"
