#!/usr/bin/env bash
# Runs every test project, one after another: window tests and the executable runs of the level tests
# must not share a display or compete for the renderer. Each project gets a display of its own from Xvfb
# (the server picks a free number itself, so runs started side by side never collide); window tests skip
# without a display.
set -uo pipefail
cd "$(dirname "$0")/.."
dotnet build StuntDrive.slnx -c Release || exit 1

xvfb_pid=""
stop_display() {
  if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null; wait "$xvfb_pid" 2>/dev/null; xvfb_pid=""; fi
}
trap stop_display EXIT

# Starts Xvfb on a free display and exports DISPLAY once the server is ready to take clients.
start_display() {
  local numfile
  numfile=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$numfile" 2>/dev/null &
  xvfb_pid=$!
  for _ in $(seq 1 100); do
    if [ -s "$numfile" ]; then
      export DISPLAY=":$(tr -d '[:space:]' <"$numfile")"
      rm -f "$numfile"
      return 0
    fi
    kill -0 "$xvfb_pid" 2>/dev/null || break
    sleep 0.1
  done
  rm -f "$numfile"
  echo "test.sh: Xvfb did not start; window tests will skip" >&2
  stop_display
  return 1
}

own_display=""
if command -v Xvfb >/dev/null 2>&1 && [ -z "${DISPLAY:-}" ]; then own_display=1; fi

status=0
for project in tests/*/*.Tests.csproj; do
  if [ -n "$own_display" ]; then start_display; fi
  dotnet test "$project" -c Release --no-build || status=1
  if [ -n "$own_display" ]; then stop_display; unset DISPLAY; fi
done
exit $status
