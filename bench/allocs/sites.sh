#!/bin/bash
# Where a whole level allocates after its warm-up, by call site.
#   bench/allocs/sites.sh LEVEL [SEED] [extra exe flags, e.g. --headless, or --size 640x400 with a DISPLAY]
# Needs the dotnet-trace tool (dotnet tool install --global dotnet-trace) and a Release build.
# Example: bench/allocs/sites.sh 40 1 --headless
# TYPES=1 names the allocated type of each site; INNER=N also lists the N frames below the game's code (inside the physics library, say);
# KEEP=FILE keeps the trace there (AllocSites can then be run on it again with other options).
set -e
here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
level=$1; seed=${2:-1}; shift 2 || shift $#
out=$(mktemp -d)
trace=${DOTNET_TRACE:-$HOME/.dotnet/tools/dotnet-trace}
# GC events (1), loader (8), JIT names (10), types (80000), every allocation sampled (200000), type names (1000000).
"$trace" collect --providers 'Microsoft-Windows-DotNETRuntime:0x1280019:5' -o "$out/run.nettrace" -- \
  dotnet "$repo/src/desktop/bin/Release/net10.0/rotorfire.dll" --scene assult_scene --level "$level" --autoplay \
  --until-end --seed "$seed" --data-dir "$out/data" "$@" > "$out/collect.log" 2>&1
if [ -n "$KEEP" ]; then cp "$out/run.nettrace" "$KEEP"; fi
dotnet run -c Release --project "$here/AllocSites.csproj" -- "$out/run.nettrace" ${DEPTH:-6} \
  --split 'PhysicsWorld|Jitter|ColliderTree|P\.Collider\.|P\.Rigidbody\.' --top ${TOP:-40} --inner ${INNER:-0} ${TYPES:+--types}
rm -rf "$out"
