#!/usr/bin/env bash
# Runs the autopilot on every level with every playable vehicle, headless, a few at a time, and prints a
# table: level, vehicle, exit code, wall seconds. Usage: tools/levels/run_table.sh [levels] [vehicles] [jobs]
set -u
root="$(cd "$(dirname "$0")/../.." && pwd)"
exe="$root/src/StuntDrive/bin/Release/net10.0/StuntDrive.dll"
levels="${1:-$(seq 1 15)}"
vehicles="${2:-Bike2 Hatchback Pickup DirtBike Coupe RallyCar StreetBike Buggy Muscle SportBike Roadster GrandTourer Racer SuperBike Hypercar}"
jobs="${3:-6}"
out="$(mktemp -d)"
run() {
  local level="$1" vehicle="$2" dir; dir="$(mktemp -d)"
  local start end code
  start=$(date +%s.%N)
  dotnet "$exe" --headless --level "$level" --vehicle "$vehicle" --autopilot --exit-on-end --data-dir "$dir" >"$out/$level-$vehicle.log" 2>&1
  code=$?
  end=$(date +%s.%N)
  printf '%s %s %s %.1f\n' "$level" "$vehicle" "$code" "$(echo "$end - $start" | bc)" >"$out/$level-$vehicle.row"
  rm -rf "$dir"
}
export -f run; export exe out
for l in $levels; do for v in $vehicles; do echo "$l $v"; done; done | xargs -P "$jobs" -n 2 bash -c 'run "$0" "$1"'
cat "$out"/*.row | sort -n -k1,1 -k2,2
echo "logs in $out"
