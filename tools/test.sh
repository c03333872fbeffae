#!/usr/bin/env bash
# Sets up, builds and runs every test project, then prints one summary line.
set -uo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh || exit 1

# The build says what it restores and each project as it is built (the first build takes a minute or two).
echo "tests: building the solution"
dotnet build Rivo.sln -c Release -nologo -v minimal -clp:NoSummary || exit 1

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

# The tests run in an order fixed by their names (a different one in each pass), not the runner's new random order of
# each run: a test that leans on what an earlier one left behind fails the same way on every run of the same tree,
# here and in CI. RIVO_TEST_ORDER=N picks another order to try.
first_order=${RIVO_TEST_ORDER:-1}
second_order=$((first_order + 1))

# A test that never ends (a wait for a reply that never comes) would hold the run to CI's limit: after ten minutes
# on one test its host is stopped, and the run names the test that hung.
hang_guard=(--blame-hang-timeout 10m --blame-hang-dump-type none)

log=$(mktemp)
plain_log=$(mktemp)
# Result files too: the console names a skipped test without its reason, which they keep.
trx=$(mktemp -d)
RIVO_TEST_ORDER=$first_order dotnet test Rivo.sln -c Release --no-build -nologo "${hang_guard[@]}" --logger "trx;LogFilePrefix=rivo" --results-directory "$trx" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# The engine and game tests once more with every fast path off and the runtime's AVX2 turned off: each speed
# mechanism's plain form (and the machines without the vector instructions) must pass the same tests.
# RIVO_TEST_PASSES=1 runs the first pass alone (a landing that passed both passes runs it again once main moved).
plain_projects="Rivo.Engine.Tests Rivo.Game.Tests"
[ "${RIVO_TEST_PASSES:-2}" = 1 ] && plain_projects=""
for name in $plain_projects; do
  echo "== $name again with every fast path off and AVX2 disabled"
  RIVO_TEST_ORDER=$second_order RIVO_FAST_PATHS=off DOTNET_EnableAVX2=0 dotnet test "tests/$name/$name.csproj" -c Release --no-build -nologo "${hang_guard[@]}" 2>&1 | tee -a "$plain_log"
  [ "${PIPESTATUS[0]}" = 0 ] || status=1
done

# Sum the per-project result lines ("Passed!  - Failed: 0, Passed: 12, Skipped: 0, ...") of both passes.
summary=$(cat "$log" "$plain_log" | grep -E '^(Passed|Failed)!' | sed -E 's/.*Failed: *([0-9]+), *Passed: *([0-9]+), *Skipped: *([0-9]+).*/\1 \2 \3/' |
  awk '{f+=$1; p+=$2; s+=$3} END {printf "%d passed, %d failed, %d skipped", p, f, s}')
# A project whose build output is broken (a truncated test adapter, say) reports "No test is available"
# and no result line, yet the run still exits 0: every test project must report tests that ran (or skipped with a reason),
# in each pass it is part of.
ran() { grep -E '^(Passed|Failed)!' "$1" | grep -F " - $2.dll " | grep -Eq '(Passed|Failed|Skipped): *[1-9]'; }
missing=""
for proj in tests/*/*.csproj; do
  grep -q '<IsTestProject>false</IsTestProject>' "$proj" && continue
  name=$(basename "$proj" .csproj)
  ran "$log" "$name" || missing="$missing $name"
done
for name in $plain_projects; do
  ran "$plain_log" "$name" || missing="$missing $name(fast paths off)"
done
# A run stopped on a hung or crashed test host prints the results of the tests before it, never a failure line.
aborted=$(cat "$log" "$plain_log" | grep -c '^Test Run Aborted')
rm -f "$log" "$plain_log"
echo
perl tools/skip-reasons.pl "$trx"/*.trx | sort -u
rm -rf "$trx"
if [ -n "$plain_projects" ]; then
  echo "tests: $summary (the engine and game tests counted twice: fast paths on, then off)"
else
  echo "tests: $summary (one pass, fast paths on)"
fi
[ "$aborted" = 0 ] || echo "tests: $aborted test run(s) aborted on a hung or crashed test host (see above)" >&2
if [ -n "$missing" ]; then
  echo "tests: no tests ran in:$missing" >&2
  exit 1
fi
exit "$status"
