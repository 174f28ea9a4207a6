#!/usr/bin/env python3
"""Frames over twice the median in a game run, set beside the same frames of the plain raylib
replay of its draw list (both written with --bench-times / --times). A spike the replay shares is
the drawn work itself (a wider view, a blast); one the replay does not share is the game's own.
Usage: bench/frame/spikes.py GAME.csv REPLAY.csv"""
import csv, statistics, sys

def read(path):
    with open(path) as f:
        return [{k: float(v) for k, v in row.items()} for row in csv.DictReader(f)]

game, replay = read(sys.argv[1]), read(sys.argv[2])
n = min(len(game), len(replay))
gm = statistics.median(r["ms"] for r in game[:n])
rm = statistics.median(r["ms"] for r in replay[:n])
print(f"{n} frames; median game {gm:.2f} ms, replay {rm:.2f} ms, ratio {gm / rm:.3f}")
spikes = [i for i in range(1, n) if game[i]["ms"] > 2 * gm]
own = [i for i in spikes if replay[i]["ms"] <= 2 * rm and game[i]["ms"] > 1.5 * replay[i]["ms"]]
print(f"frames over 2x the median (first frame left out): game {len(spikes)}, replay "
      f"{sum(1 for i in range(1, n) if replay[i]['ms'] > 2 * rm)}; the game's own (replay not over 2x its median, game over 1.5x the replay): {len(own)}")
for i in sorted(spikes, key=lambda i: -game[i]["ms"])[:25]:
    g, r = game[i], replay[i]
    mark = "own" if i in own else "shared"
    print(f"  frame {int(g['frame'])}: game {g['ms']:.1f} (update {g['update']:.1f}, scene {g['scene']:.1f}, ui {g['ui']:.1f}, present {g['present']:.1f}), replay {r['ms']:.1f}  {mark}")
