#!/usr/bin/env bash
# Sets up, builds and runs every test project, then prints one summary line.
set -uo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh || exit 1

dotnet build Rivo.sln -c Release -nologo -v q || exit 1

log=$(mktemp)
dotnet test Rivo.sln -c Release --no-build -nologo 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# Sum the per-project result lines ("Passed!  - Failed: 0, Passed: 12, Skipped: 0, ...").
summary=$(grep -E '^(Passed|Failed)!' "$log" | sed -E 's/.*Failed: *([0-9]+), *Passed: *([0-9]+), *Skipped: *([0-9]+).*/\1 \2 \3/' |
  awk '{f+=$1; p+=$2; s+=$3} END {printf "%d passed, %d failed, %d skipped", p, f, s}')
rm -f "$log"
echo
echo "tests: $summary"
exit "$status"
