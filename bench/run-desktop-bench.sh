#!/usr/bin/env bash
# A level driven by the autopilot in the game's window against a bare loop replaying its draws, on a
# virtual screen at 1280x720 (options: --level N --quality Q --environment LOOK --drives N --parts F --soak N;
# see bench/README.md).
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/prepare-machine.sh
dotnet build bench/Railhop.DesktopBench -c Release -nologo -v quiet
RAILHOP_FORCE_XVFB=1 with_virtual_screen dotnet bench/Railhop.DesktopBench/bin/Release/net10.0/Railhop.DesktopBench.dll "$@"
