#!/usr/bin/env bash
# Installs what the game and its tests need and a fresh Debian/Ubuntu machine lacks:
# a font that covers Hangul, a virtual X screen for machines without a display, sox for sound checks,
# xdotool and ImageMagick's import to play the real window with X pointer events and grab what it shows, and
# for the release test python3 (scripts/package) and desktop-file-validate (the desktop entry's checker).
# Usage: scripts/ensure-deps.sh [--for-tests]
set -euo pipefail

need=()
if [ -z "$(fc-list ':lang=ko' 2>/dev/null)" ]; then need+=(fonts-nanum fontconfig); fi
if [ -z "${DISPLAY:-}" ] || [ "${1:-}" = "--for-tests" ]; then
  command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
  command -v xauth >/dev/null 2>&1 || need+=(xauth)
fi
if [ "${1:-}" = "--for-tests" ]; then
  command -v sox >/dev/null 2>&1 || need+=(sox)
  command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
  command -v import >/dev/null 2>&1 || need+=(imagemagick)
  command -v python3 >/dev/null 2>&1 || need+=(python3)
  command -v desktop-file-validate >/dev/null 2>&1 || need+=(desktop-file-utils)
fi

if [ ${#need[@]} -gt 0 ]; then
  echo "Installing: ${need[*]}" >&2
  sudo_cmd=""
  if [ "$(id -u)" -ne 0 ]; then
    if command -v sudo >/dev/null 2>&1; then sudo_cmd="sudo"; else
      echo "Please install these packages (as root): apt-get install ${need[*]}" >&2; exit 1; fi
  fi
  export DEBIAN_FRONTEND=noninteractive
  $sudo_cmd apt-get update -qq
  $sudo_cmd apt-get install -y -qq "${need[@]}" >/dev/null
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK is needed: https://dotnet.microsoft.com/download (or apt-get install dotnet-sdk-10.0)" >&2
  exit 1
fi
