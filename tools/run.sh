#!/usr/bin/env bash
# Sets up and runs the game in a window. Extra arguments go to the game (see README).
set -euo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh
program=$(bash tools/publish.sh)
# The game is this process from here on (exec): its own start is now, not the script's, which --quit-at-menu times from.
export RIVO_LAUNCHED_AT="$(date +%s.%N)"
exec dotnet "$program" "$@"
