#!/usr/bin/env bash
# Sets up, builds and runs every test project, then prints one summary line.
set -uo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh || exit 1

dotnet build Rivo.sln -c Release -nologo -v q || exit 1

# The server's tests run a second time on PostgreSQL: on the cluster RIVO_TEST_POSTGRES names, else on
# a throw-away one started here (tools/postgres.sh installs the server when missing). Without one
# those cases skip with the reason, unless RIVO_REQUIRE_POSTGRES=1 (CI) makes that a failure.
if [ -z "${RIVO_TEST_POSTGRES:-}" ]; then
  if pg_env=$(bash tools/postgres.sh start); then
    eval "$pg_env"
    trap 'bash tools/postgres.sh stop "$RIVO_PG_DIR"' EXIT
  elif [ "${RIVO_REQUIRE_POSTGRES:-}" = 1 ]; then
    echo "tests: no PostgreSQL cluster could be started, and RIVO_REQUIRE_POSTGRES=1" >&2
    exit 1
  else
    echo "tests: no PostgreSQL cluster could be started; the PostgreSQL cases skip" >&2
  fi
fi

log=$(mktemp)
dotnet test Rivo.sln -c Release --no-build -nologo 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# Sum the per-project result lines ("Passed!  - Failed: 0, Passed: 12, Skipped: 0, ...").
summary=$(grep -E '^(Passed|Failed)!' "$log" | sed -E 's/.*Failed: *([0-9]+), *Passed: *([0-9]+), *Skipped: *([0-9]+).*/\1 \2 \3/' |
  awk '{f+=$1; p+=$2; s+=$3} END {printf "%d passed, %d failed, %d skipped", p, f, s}')
# A project whose build output is broken (a truncated test adapter, say) reports "No test is available"
# and no result line, yet the run still exits 0: every test project must report tests that ran (or skipped with a reason).
missing=""
for proj in tests/*/*.csproj; do
  grep -q '<IsTestProject>false</IsTestProject>' "$proj" && continue
  name=$(basename "$proj" .csproj)
  grep -E '^(Passed|Failed)!' "$log" | grep -F " - $name.dll " | grep -Eq '(Passed|Failed|Skipped): *[1-9]' || missing="$missing $name"
done
rm -f "$log"
echo
echo "tests: $summary"
if [ -n "$missing" ]; then
  echo "tests: no tests ran in:$missing" >&2
  exit 1
fi
exit "$status"
