#!/usr/bin/env python3
"""Writes src/content/battlefield/levels.json: the enemy forces of every level.

A soldier's health grows with the level number in the game (20 a level), so the forces level
off instead of growing with it: three waves of two or three soldiers in the first mission, four
waves of pairs in the later ones, a patrol and a defender, a humvee and every fourth level a
helicopter. The river levels, fought from a moving boat whose route brings soldiers of its own,
send one wave, no defender, no helicopter and no
enemy boat but on level 12: the launcher's rockets come with the level's helicopters and humvees,
so a river level has none, and a boat shot at with the rifle alone held the built-in player up
until it was overrun once the soldiers grew tough. The first mission's last ten land levels send two waves, the third mission's land levels three (two and no patrol in its second half), with no humvee and no defender. Each mission's last desert level opens with two patrols and a
defender. Levels 1 to 3 keep their gentle rows. Measured with the campaign tool (see the README).
"""
import json, pathlib

root = pathlib.Path(__file__).resolve().parents[2]
path = root / "src/content/battlefield/levels.json"
envs = {r["level"]: r["environment"] for r in json.loads((root / "src/content/levels/environments.json").read_text())["levels"]}
doc = json.loads(path.read_text())
old = {r["level"]: r for r in doc["levels"]}
finales = {35, 76, 120}

rows = []
for level in range(0, 121):
    if level <= 3:
        rows.append(old[level])
        continue
    pos, mission = (level - 1) % 40, (level - 1) // 40
    river = envs[level] == "env_river_boat"
    r = {
        "level": level,
        # The first mission sends groups of two or three, the later ones pairs, one wave more.
        "number_of_waves": 3 if mission == 0 else 4,
        "max_number_of_waves": 4 if mission == 0 else 3,
        "number_of_helis": 1 if level >= 5 and pos % 4 == 0 else 0,
        "number_of_humvees": 1,
        "number_of_tank": 0,
        "patrols": 1,
        "tower_soldiers": 1,
    }
    if mission == 0 and pos >= 30 and not river:
        # The first mission's last stretch: soldiers are much tougher than at its start.
        r["number_of_waves"] = 2
    if mission == 2 and not river:
        # The third mission's soldiers take twice the hits of the second's and more come by air; a
        # humvee's gun on top of them was the death of most lost games, so only gunships come.
        r.update(number_of_waves=3, number_of_humvees=0, tower_soldiers=0)
        if pos >= 20:
            # Its second half, as the first mission's last stretch: two waves of tougher soldiers
            # and no patrol on the walls.
            r.update(number_of_waves=2, patrols=0)
    if river:
        r.update(number_of_waves=1, patrols=1, tower_soldiers=0, number_of_humvees=0, number_of_helis=0,
                 number_of_tank=1 if level == 12 else 0)
    if level in finales:
        r.update(patrols=2, tower_soldiers=1 if mission < 2 else 0)
    rows.append(r)

keys = ["level", "number_of_waves", "max_number_of_waves", "number_of_helis", "number_of_humvees", "number_of_tank", "patrols", "tower_soldiers"]
def line(r):
    return "    { " + ", ".join(f'"{k}": {r[k]:>2}' if k in ("level", "max_number_of_waves") else f'"{k}": {r[k]}' for k in keys) + " }"
path.write_text('{\n  "about": ' + json.dumps(doc["about"]) + ',\n  "levels": [\n' + ",\n".join(line(r) for r in rows) + "\n  ]\n}\n")
