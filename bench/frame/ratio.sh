#!/usr/bin/env bash
# The level frame against a plain raylib loop drawing the same frames: records one run of a level
# (--dump-draws), then times the game and the replay of its draw list in turn, PAIRS times, and
# prints each pair's median frame times and their ratio, then the median of the ratios.
# Usage: bench/frame/ratio.sh LEVEL WxH [PAIRS] [FRAMES]   (needs DISPLAY; run after a Release build)
set -euo pipefail
level=${1:?level}; size=${2:?WxH}; pairs=${3:-5}; frames=${4:-300}
root=$(cd "$(dirname "$0")/../.." && pwd)
game="$root/src/desktop/bin/Release/net10.0/rotorfire.dll"
replay="$root/bench/Raylib/bin/Release/net10.0/raylib-bench.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
run_game() { # $1 = extra flags
    rm -rf "$work/data"
    dotnet "$game" --scene assult_scene --level "$level" --autoplay --bench --frames "$frames" --size "$size" \
        --data-dir "$work/data" $1 2>"$work/game.log" | tail -1
}
run_game "--dump-draws $work/level.draws" >/dev/null
field() { python3 -c "import json,sys; print(json.loads(sys.argv[1])[sys.argv[2]])" "$1" "$2"; }
ratios=()
for ((i = 1; i <= pairs; i++)); do
    g=$(run_game "")
    r=$(dotnet "$replay" --replay "$work/level.draws" --frames "$frames" | tail -1)
    gm=$(field "$g" median_ms); rm_=$(field "$r" median_ms)
    ratio=$(python3 -c "print(round($gm / $rm_, 3))")
    ratios+=("$ratio")
    echo "pair $i: game median ${gm} ms (p99 $(field "$g" p99_ms), worst $(field "$g" worst_ms)), replay ${rm_} ms (p99 $(field "$r" p99_ms)), ratio $ratio"
    echo "  game: $g" >&2
    echo "  replay: $r" >&2
done
python3 -c "import statistics,sys; v=[float(x) for x in sys.argv[1:]]; print(f'level $level at $size: median ratio {statistics.median(v):.3f} over {len(v)} pairs ({min(v):.3f} to {max(v):.3f})')" "${ratios[@]}"
