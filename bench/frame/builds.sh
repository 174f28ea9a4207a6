#!/usr/bin/env bash
# Two builds of the game on the same level, in turn: each pair's median frame times and their
# ratio (A/B), then the median of the ratios. For before/after figures of a change to drawing.
# Usage: bench/frame/builds.sh A.dll B.dll LEVEL WxH [PAIRS] [FRAMES]   (needs DISPLAY)
set -euo pipefail
a=${1:?A dll}; b=${2:?B dll}; level=${3:?level}; size=${4:?WxH}; pairs=${5:-5}; frames=${6:-300}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
run() {
    rm -rf "$work/data"
    dotnet "$1" --scene assult_scene --level "$level" --autoplay --bench --frames "$frames" --size "$size" \
        --data-dir "$work/data" 2>/dev/null | tail -1
}
field() { python3 -c "import json,sys; print(json.loads(sys.argv[1])[sys.argv[2]])" "$1" "$2"; }
ratios=()
for ((i = 1; i <= pairs; i++)); do
    ja=$(run "$a"); jb=$(run "$b")
    ma=$(field "$ja" median_ms); mb=$(field "$jb" median_ms)
    ratio=$(python3 -c "print(round($ma / $mb, 3))")
    ratios+=("$ratio")
    echo "pair $i: A ${ma} ms (present $(field "$ja" present_median_ms), $(field "$ja" alloc_bytes_per_frame) B/frame), B ${mb} ms (present $(field "$jb" present_median_ms), $(field "$jb" alloc_bytes_per_frame) B/frame), A/B $ratio"
done
python3 -c "import statistics,sys; v=[float(x) for x in sys.argv[1:]]; print(f'level $level at $size: median A/B {statistics.median(v):.3f} over {len(v)} pairs ({min(v):.3f} to {max(v):.3f})')" "${ratios[@]}"
