#!/usr/bin/env bash
# Two builds of the game playing one whole level (its end included), in turn: for each run the
# median, p99, longest frame after the first and the count of frames over twice the median, and
# per build the medians of those over the pairs. For before/after figures of a change to the
# frame's spikes. Every run starts from fresh saves, so both builds play the same level.
# Usage: bench/frame/level-spikes.sh A.dll B.dll LEVEL WxH [PAIRS]   (needs DISPLAY)
set -euo pipefail
a=${1:?A dll}; b=${2:?B dll}; level=${3:?level}; size=${4:?WxH}; pairs=${5:-3}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
run() {
    rm -rf "$work/data"
    dotnet "$1" --scene assult_scene --level "$level" --autoplay --until-end --bench --frames 20000 --size "$size" \
        --data-dir "$work/data" 2>/dev/null | tail -1
}
show() { python3 -c "
import json,sys
j=json.loads(sys.argv[2])
print(f\"{sys.argv[1]}: {j['frames']} frames, median {j['median_ms']} ms, p99 {j['p99_ms']}, worst after first {j['worst_after_first_ms']}, over 2x median {j['frames_over_2x_median']}, triangles {j['triangles_per_frame']} (max {j['triangles_max']})\")" "$1" "$2"; }
: > "$work/a"; : > "$work/b"
for ((i = 1; i <= pairs; i++)); do
    ja=$(run "$a"); echo "$ja" >> "$work/a"; show "pair $i A" "$ja"
    jb=$(run "$b"); echo "$jb" >> "$work/b"; show "pair $i B" "$jb"
done
python3 - "$work/a" "$work/b" <<'PY'
import json, statistics, sys
for name, path in zip("AB", sys.argv[1:]):
    runs = [json.loads(l) for l in open(path) if l.strip()]
    m = lambda k: statistics.median(r[k] for r in runs)
    print(f"{name} (median of {len(runs)}): median {m('median_ms'):.2f} ms, p99 {m('p99_ms'):.2f}, "
          f"worst after first {m('worst_after_first_ms'):.2f}, over 2x median {m('frames_over_2x_median'):g}")
PY
