#!/usr/bin/env bash
# Runs every test project, one after another: window tests and the executable runs of the level tests
# must not share a display or compete for the renderer. Window tests skip without a display.
set -uo pipefail
cd "$(dirname "$0")/.."
dotnet build StuntDrive.slnx -c Release || exit 1
status=0
for project in tests/*/*.Tests.csproj; do
  if command -v xvfb-run >/dev/null 2>&1 && [ -z "${DISPLAY:-}" ]; then
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet test "$project" -c Release --no-build || status=1
  else
    dotnet test "$project" -c Release --no-build || status=1
  fi
done
exit $status
