#!/usr/bin/env bash
# Regenerates the committed art atlas (data/Art/atlas.png and atlas.json) from the pinned icon packages of the
# npm registry. Run by hand after changing tools/ArtKit/atlas.json; the build and the tests only read the
# committed atlas. Usage: bash tools/art-kit.sh [OUT_DIR]   (default: data/Art)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$root/data/Art}"
cache="$root/tools/ArtKit/.npm"

# The sets and versions CREDITS.md names; change both together.
packages=(@iconify-json/game-icons@1.2.4 @twemoji/svg@15.0.0 @tabler/icons@3.57.0)

command -v npm >/dev/null 2>&1 || { echo "art-kit: npm is needed (Debian: apt-get install npm)" >&2; exit 1; }
mkdir -p "$cache"
[ -f "$cache/package.json" ] || echo '{"private": true}' > "$cache/package.json"
npm install --prefix "$cache" --no-audit --no-fund --silent "${packages[@]}"
dotnet run -c Release --project "$root/tools/ArtKit" -- --npm "$cache/node_modules" --manifest "$root/tools/ArtKit/atlas.json" --out "$out"
