#!/usr/bin/env bash
# Sets up and runs the game in a window. Extra arguments go to the game (see README).
set -euo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh
program=$(bash tools/publish.sh)
exec dotnet "$program" "$@"
