#!/usr/bin/env bash
# Writes a screenshot of every demo scene at 540x960 and at 1080x1920 into a folder, with a contact sheet of each
# size (contact-540.png, contact-1080.png), for looking at every screen at once. Runs the game in windows under a
# virtual display, a few scenes at a time, each on a fresh data folder. Not part of CI (a few minutes).
#   bash tools/screens.sh [OUT_DIR] [SCENE...]     (default: screens, every demo scene)
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-screens}")
shift || true
mkdir -p "$out"
bash tools/setup.sh
if ! command -v montage >/dev/null 2>&1; then
  SUDO=""
  [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  echo "screens: installing imagemagick for the contact sheets"
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq imagemagick >/dev/null
fi
dotnet build src/Rivo.Desktop -c Release -nologo -v q
dll="$PWD/src/Rivo.Desktop/bin/Release/net10.0/Rivo.dll"

if [ $# -gt 0 ]; then
  scenes=("$@")
else
  # Every scene --help lists but the game's own start, the scenes a battle loads beside it, the scripted road
  # (tools/road-shots.sh shoots that one), and the scripted second player, which plays what its input orders.
  mapfile -t scenes < <(dotnet "$dll" --help | sed -n 's/.*one of: //p' | tr ',' '\n' | tr -d ' ' |
    grep -vx -e start -e road -e shooter-road -e scripted-player -e BattleField -e 'Map_.*')
fi

shoot() {
  local scene=$1 w=$2 h=$3 frames=150
  case "$scene" in
    battle-worldboss) frames=1500 ;;
    battle-poses) frames=200 ;;
    battle-revive) frames=620 ;;  # the revive offer counts nine seconds down, then the defeat takes its place
    battle-second-wave) frames=1800 ;;  # the first wave at three times the pace, then a quarter of the second
    battle-crowd) frames=300 ;;  # the crowd is whole and closed in within 200 frames; at 1080 wide each frame of it takes most of a second
    battle*) frames=1100 ;;
    defense-result) frames=420 ;;
    defense-relive) frames=260 ;;  # the player falls a second into the battle; five seconds later it stands again
    actors|arsenal|fx|clips) frames=300 ;;
    unlock-modules) frames=12 ;;  # the popup closes itself two seconds after it opens
    tower) frames=900 ;;
    level-building-*) frames=700 ;;  # the slot is paid and the player walks back to the tower first
    level-defense-siege) frames=2400 ;;  # the build time and the first wave's walk, at triple speed
    level-forest-gate) frames=1300 ;;  # twelve kills raise the gate
  esac
  local data
  data=$(mktemp -d)
  if ! RIVO_DATA_DIR="$data" timeout 600 xvfb-run -a -s "-screen 0 1280x2048x24" \
      dotnet "$dll" --scene "$scene" --width "$w" --height "$h" --frames "$frames" --screenshot "$out/$scene-$w.png" >/dev/null 2>&1; then
    echo "screens: $scene at ${w}x$h failed; its log: $data/rivo.log" >&2
    return 0
  fi
  rm -rf "$data"
  echo "screens: $scene-$w.png"
}
export -f shoot
export out dll
for size in "540 960" "1080 1920"; do
  printf '%s\n' "${scenes[@]}" | xargs -P 4 -I{} bash -c "shoot {} $size"
done

for w in 540 1080; do
  shots=()
  for s in "${scenes[@]}"; do [ -f "$out/$s-$w.png" ] && shots+=("$out/$s-$w.png"); done
  [ ${#shots[@]} -gt 0 ] || continue
  montage -label '%t' -font DejaVu-Sans -pointsize 18 -background '#202430' -fill white \
    -geometry 270x480+8+8 -tile 8x "${shots[@]}" "$out/contact-$w.png"
  echo "screens: $out/contact-$w.png (${#shots[@]} screens)"
done
