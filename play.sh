#!/usr/bin/env bash
# Starts Railhop. Without a display it runs under a virtual screen, plays a while and saves a screenshot.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/prepare-machine.sh
dotnet build src/Railhop.Desktop -c Release -nologo -v quiet
exec_game() { dotnet src/Railhop.Desktop/bin/Release/net10.0/Railhop.dll "$@"; }
if [ -n "${DISPLAY:-}" ]; then
    exec_game "$@"
else
    shot="${RAILHOP_SCREENSHOT:-$PWD/railhop-screenshot.png}"
    with_virtual_screen dotnet src/Railhop.Desktop/bin/Release/net10.0/Railhop.dll --frames 600 --screenshot "$shot" "$@"
    echo "No display here: the game ran under a virtual screen; screenshot saved to $shot"
fi
