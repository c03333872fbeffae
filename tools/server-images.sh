#!/usr/bin/env bash
# Writes the images the game server serves at /v2/images/ (the activity banners) into data/Images, from icons of
# the art kit's atlas (data/Art/atlas.png, credited in CREDITS.md) on a two-tone gradient card. The banners carry
# no text: the screens write their titles over them. Run by hand after changing the list below; the server reads
# the committed PNGs. Needs ImageMagick and python3 (Debian: imagemagick, python3).
#   bash tools/server-images.sh
set -euo pipefail
cd "$(dirname "$0")/.."
out=data/Images
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# name: top colour, bottom colour, the big icon, two small icons
banners=(
  "banner_sign_in:#ff9a3c:#e2452f:calendar:gift:coin"
  "banner_battle_pass:#5b8cff:#3a3fd9:trophy:star_glow:crown"
  "banner_limited_gift:#c35bff:#6f2bd9:chest_open:diamond:sparkles"
)
crop() { # icon name -> geometry of the atlas
  python3 -c "import json,sys;s=json.load(open('data/Art/atlas.json'))['sprites'][sys.argv[1]];print(f\"{s['w']}x{s['h']}+{s['x']}+{s['y']}\")" "$1"
}
for entry in "${banners[@]}"; do
  IFS=: read -r name top bottom big small1 small2 <<< "$entry"
  convert data/Art/atlas.png -crop "$(crop "$big")" +repage -resize 300x300 "$work/big.png"
  convert data/Art/atlas.png -crop "$(crop "$small1")" +repage -resize 120x120 "$work/s1.png"
  convert data/Art/atlas.png -crop "$(crop "$small2")" +repage -resize 96x96 "$work/s2.png"
  convert -size 960x360 "gradient:$top-$bottom" \
    \( -size 960x360 xc:none -fill white -draw "roundrectangle 0,0 959,359 36,36" \) -compose CopyOpacity -composite \
    \( -size 960x360 xc:none -fill "rgba(255,255,255,0.16)" -draw "circle 760,180 760,20" -draw "circle 900,40 900,-30" \) -compose Over -composite \
    "$work/big.png" -geometry +610+30 -compose Over -composite \
    "$work/s1.png" -geometry +520+200 -compose Over -composite \
    "$work/s2.png" -geometry +860+236 -compose Over -composite \
    -depth 8 -define png:color-type=6 -define png:bit-depth=8 -strip "$out/$name.png"
  echo "$out/$name.png"
done
