#!/usr/bin/env bash
# How many times faster than real time the headless game plays whole levels, start-up included:
# each run is a fresh process on a fresh save, from the command line to the level's end screens,
# and the factor is the level's game time over the process's wall time.
# Usage: bench/headless/speed.sh [-d rotorfire.dll] [-s "1 2 3"] LEVEL...
# Prints one line per run and a median factor per level; a save to start from can be given
# with SAVE_DIR (copied afresh for every run).
set -euo pipefail
here=$(cd "$(dirname "$0")/../.." && pwd)
dll="$here/src/desktop/bin/Release/net10.0/rotorfire.dll"
seeds="1 2 3"
while getopts "d:s:" o; do case $o in d) dll=$OPTARG;; s) seeds=$OPTARG;; *) exit 2;; esac; done
shift $((OPTIND - 1))
[ $# -gt 0 ] || { echo "usage: $0 [-d DLL] [-s SEEDS] LEVEL..." >&2; exit 2; }
[ -f "$dll" ] || { echo "no build at $dll (dotnet build -c Release)" >&2; exit 2; }
tmp=$(mktemp -d); trap 'rm -rf "$tmp"' EXIT
for level in "$@"; do
  factors=()
  for seed in $seeds; do
    data="$tmp/save-$level-$seed"; rm -rf "$data"; mkdir -p "$data"
    [ -n "${SAVE_DIR:-}" ] && cp -r "$SAVE_DIR"/. "$data"/
    start=$(date +%s.%N)
    dotnet "$dll" --headless --scene assult_scene --level "$level" --autoplay --until-end \
      --seed "$seed" --data-dir "$data" --report "$tmp/report.json" >/dev/null 2>&1 || true
    end=$(date +%s.%N)
    line=$(python3 - "$tmp/report.json" "$start" "$end" <<'PY'
import json, sys
r = json.load(open(sys.argv[1])); wall = float(sys.argv[3]) - float(sys.argv[2])
print(f"{r['game_time'] / wall:.1f} {wall:.3f} {r['game_time']:.1f} {r['frames']} {r.get('outcome')}")
PY
)
    read -r factor wall game frames outcome <<<"$line"
    echo "level $level seed $seed: ${factor}x real time (game ${game} s, wall ${wall} s, $frames frames, $outcome)"
    factors+=("$factor")
  done
  median=$(printf '%s\n' "${factors[@]}" | sort -n | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}')
  echo "level $level: median ${median}x real time over ${#factors[@]} runs (load $(cut -d' ' -f1 /proc/loadavg))"
done
