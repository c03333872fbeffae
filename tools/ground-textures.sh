#!/usr/bin/env bash
# Writes the battle ground's textures into data/Art/Ground from the CC0 normal maps of the npm package
# @pmndrs/assets (credited in CREDITS.md): each map's RGB is its normal map, and its alpha a smooth noise that
# repeats with the map, which the ground shader reads at a coarser scale to lay patches of a second tint.
# Run by hand after changing the choice below; the game reads the committed PNGs. Needs npm and ImageMagick
# (Debian: npm, imagemagick).
#   bash tools/ground-textures.sh
set -euo pipefail
cd "$(dirname "$0")/.."
version=1.7.0
# map kind -> normal map number of the package
declare -A maps=([Grass]=0001 [Desert]=0024)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
(cd "$work" && npm pack --silent "@pmndrs/assets@$version" >/dev/null && tar xzf "pmndrs-assets-$version.tgz")
out=data/Art/Ground
mkdir -p "$out"
seed=1
for kind in "${!maps[@]}"; do
    n=${maps[$kind]}
    # the package keeps each picture as a base64 data address in a JavaScript module
    node -e "const s=require('fs').readFileSync(process.argv[1],'utf8');const m=s.match(/base64,([^'\"]+)/);require('fs').writeFileSync(process.argv[2],Buffer.from(m[1],'base64'))" \
        "$work/package/normals/$n.webp.js" "$work/$kind.webp"
    convert "$work/$kind.webp" -resize 512x512! -alpha off "$work/$kind-rgb.png"
    convert -size 512x512 xc:gray -seed $seed +noise Random -colorspace gray -virtual-pixel tile -blur 0x48 -auto-level "$work/$kind-noise.png"
    convert "$work/$kind-rgb.png" "$work/$kind-noise.png" -alpha off -compose CopyOpacity -composite -define png:color-type=6 "$out/$kind.png"
    seed=$((seed + 1))
    echo "$out/$kind.png <- @pmndrs/assets@$version normals/$n"
done
