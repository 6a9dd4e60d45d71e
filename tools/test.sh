#!/usr/bin/env bash
# Runs every test project; window tests get a virtual display (they skip without one).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build StuntDrive.slnx -c Release
if command -v xvfb-run >/dev/null 2>&1 && [ -z "${DISPLAY:-}" ]; then
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet test StuntDrive.slnx -c Release --no-build
else
  dotnet test StuntDrive.slnx -c Release --no-build
fi
