#!/usr/bin/env bash
# Installs what Rivo needs on a Debian machine: the system libraries of the window layer,
# a Chinese body font and a bold display face, and (for screenshots without a display) a virtual X server.
# The .NET 10 SDK must already be on PATH.
set -euo pipefail

packages=(fonts-droid-fallback fonts-dejavu-core fonts-noto-cjk libgl1 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 xvfb xauth)

missing=()
for p in "${packages[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  echo "setup: installing ${missing[*]}"
  SUDO=""
  [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${missing[@]}" >/dev/null
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "setup: the .NET 10 SDK is required (dotnet was not found on PATH)" >&2
  exit 1
fi
major=$(dotnet --version | cut -d. -f1)
if [ "$major" -lt 10 ]; then
  echo "setup: the .NET 10 SDK is required (found $(dotnet --version))" >&2
  exit 1
fi
