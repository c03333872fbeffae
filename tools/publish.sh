#!/usr/bin/env bash
# Publishes the desktop game into out/desktop and prints the path of its program. On x64 its own assemblies and the
# libraries it ships are compiled ahead of time (ReadyToRun), so a start spends far less time compiling code before
# the menu; elsewhere the publish is plain. Run by tools/run.sh and by the benchmark's cold-start rows.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet publish src/Rivo.Desktop -c Release --use-current-runtime --self-contained false -o out/desktop -nologo -v q >&2
echo "$PWD/out/desktop/Rivo.dll"
