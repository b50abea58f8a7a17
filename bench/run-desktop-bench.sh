#!/usr/bin/env bash
# Frame time of the demo scene against a bare drawing loop, on a virtual screen at 1280x720.
# Arguments: [frames] [scene] [environment of a gameplay scene, e.g. summer,night,rain]
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/prepare-machine.sh
dotnet build bench/Railhop.DesktopBench -c Release -nologo -v quiet
RAILHOP_FORCE_XVFB=1 with_virtual_screen dotnet bench/Railhop.DesktopBench/bin/Release/net10.0/Railhop.DesktopBench.dll "$@"
