#!/usr/bin/env bash
# Starts Railhop. Without a display the autopilot plays level 1 on a virtual screen and saves a
# screenshot of each step, so the game can be seen playing on a machine with no screen.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/prepare-machine.sh
dotnet build src/Railhop.Desktop -c Release -nologo -v quiet
game=src/Railhop.Desktop/bin/Release/net10.0/Railhop.dll
if [ -n "${DISPLAY:-}" ]; then
    exec dotnet "$game" "$@"
fi
# No display: a fresh autoplay run, with its own progress and log beside the screenshots.
out="${RAILHOP_AUTOPLAY_DIR:-$PWD/artifacts/autoplay}"
rm -rf "$out/shots" "$out/data"
echo "No display here: the autopilot plays level 1 on a virtual screen (about a minute)..."
status=0
# The sound library's complaints about a machine without sound are left out; the log says it once.
with_virtual_screen dotnet "$game" --data-dir "$out/data" --autoplay 1 --shots-dir "$out/shots" --time-step 0.05 "$@" \
    2> >(grep -v '^ALSA lib' >&2) || status=$?
echo "Screenshots of the run: $out/shots"
ls "$out/shots" 2>/dev/null | sed 's/^/    /'
echo "Log of the run: $out/data/railhop.log"
exit $status
