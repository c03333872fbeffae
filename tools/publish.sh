#!/usr/bin/env bash
# Publishes the desktop game into out/desktop and prints the path of its program. On x64 its own assemblies and the
# libraries it ships are compiled ahead of time (ReadyToRun), so a start spends far less time compiling code before
# the menu; elsewhere the publish is plain. Run by tools/run.sh and by the benchmark's cold-start rows.
# A publish that is newer than every source, table and build file is used as it is (`--force` publishes anyway).
set -euo pipefail
cd "$(dirname "$0")/.."
out=out/desktop
stamp=$out/.published
changed() {
  [ -f "$stamp" ] && [ -f "$out/Rivo.dll" ] || return 0
  # Build outputs under the sources change with every build and test run: only what a publish reads counts.
  [ -n "$(find src demos data Directory.Build.props global.json tools/publish.sh \
      \( -name bin -o -name obj \) -prune -o -type f -newer "$stamp" -print -quit)" ]
}
if [ "${1:-}" = "--force" ] || changed; then
  [ -f "$out/Rivo.dll" ] && what="the sources changed since the last publish" || what="the first publish takes about a minute"
  echo "publish: building the game into $out ($what)..." >&2
  rm -f "$stamp"
  dotnet publish src/Rivo.Desktop -c Release --use-current-runtime --self-contained false -o "$out" -nologo -v minimal -clp:NoSummary >&2
  touch "$stamp"
  echo "publish: done" >&2
fi
echo "$PWD/$out/Rivo.dll"
