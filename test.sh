#!/usr/bin/env bash
# Runs every test. On a fresh Debian machine (as root) it first installs the virtual screen,
# Mesa's software OpenGL, ALSA and the interface font, then restores NuGet packages.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/prepare-machine.sh
dotnet build Railhop.slnx -c Release -nologo -v quiet
with_virtual_screen dotnet test Railhop.slnx -c Release --no-build -nologo --logger "console;verbosity=minimal"
