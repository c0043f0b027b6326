#!/usr/bin/env python3
"""Makes the hub's light-actor content: each character's simple template (the hub figure with its command,
control and stroll graphs and its name plate), the knife pet that follows it, the soul-press auras and the knife's
glint, with their art, and registers them (bundle names, the character resource rows' simple templates, the knife
list and the attached-effect rows in the battle resources, through tools/actor_sheets.py and tools/battle_resources.py).
The knife skin, knife stage and aura rows of the tables are hand-made; this tool checks that they name its ids.
Run from the repository root:

    python3 tools/hub_actors.py

Only the standard library is used."""

import csv
import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from figures import Canvas, png  # noqa: E402
from portrait_art import resource_ids  # noqa: E402

ACTORS = "content/actors"
GRAPHS = ["PlayerCommandFSM", "PlayerControllFsm", "PlayerBehaviorSimulateFSM"]
KNIFE_RESOURCE = 1
# soul-press stage -> (attached-effect id, aura colour)
AURAS = {1: (9101, "5AB4FF"), 2: (9102, "B45AFF"), 3: (9103, "FFC83C"), 4: (9104, "FF5A5A"), 5: (9105, "FFFFFF")}
GLINT_ID = 9201


def write_json(path, data, indent=1):
    with open(path, "w") as f:
        json.dump(data, f, indent=indent)
        f.write("\n")


KNIFE_CELL = (40, 72)
# knife sheet cells: upright, upright a little higher (the bob), leaning into a run, swung
KNIFE_POSES = [(0, 0), (0, -3), (30, 0), (-70, 0)]


def knife_cell(c, ox, oy, degrees, lift):
    w, h = KNIFE_CELL
    cx, cy = ox + w / 2.0, oy + h / 2.0 + lift
    a = math.radians(degrees)
    # along the knife from the pommel (down) to the tip (up), and across it
    ux, uy = math.sin(a), -math.cos(a)
    vx, vy = math.cos(a), math.sin(a)

    def at(t, s=0.0):
        return cx + ux * t + vx * s, cy + uy * t + vy * s

    for t in range(-8, 30):
        half = 4.5 if t < 24 else 4.5 * (30 - t) / 6.0
        for s10 in range(int(-half * 10), int(half * 10) + 1, 5):
            x, y = at(t, s10 / 10.0)
            c.put(x, y, (250, 250, 255, 255) if abs(s10) <= 10 else (205, 215, 230, 255))
    for s10 in range(-110, 111, 5):
        for t in (-10, -9, -8):
            x, y = at(t, s10 / 10.0)
            c.put(x, y, (240, 190, 40, 255))
    for t in range(-20, -10):
        for s10 in range(-25, 26, 5):
            x, y = at(t, s10 / 10.0)
            c.put(x, y, (120, 70, 30, 255))
    x, y = at(-22)
    c.disc(x, y, 3, (240, 190, 40, 255))


def art():
    w, h = KNIFE_CELL
    sheet = Canvas(w * len(KNIFE_POSES), h)
    for i, (degrees, lift) in enumerate(KNIFE_POSES):
        knife_cell(sheet, i * w, 0, degrees, lift)
    png(ACTORS + "/hubknife.png", sheet)
    clips = {"cell": [w, h], "pixelsPerUnit": 64, "pivot": [0.5, 0.5], "clips": [
        {"name": "stand", "length": 1.2, "loop": True, "frames": [[0.0, 0], [0.6, 1]]},
        {"name": "run", "length": 0.4, "loop": True, "frames": [[0.0, 2]]},
        {"name": "skill1", "length": 0.5, "loop": False, "frames": [[0.0, 2], [0.2, 3]]},
    ]}
    write_json(ACTORS + "/knifeclips.json", clips)
    write_json(ACTORS + "/knifecontroller.json", {"name": "knife", "parameters": [], "layers": [{
        "name": "Base Layer", "default": "stand",
        "states": [{"name": "stand"}, {"name": "run"}, {"name": "skill1"}, {"name": "skill2", "clip": "skill1"}]}]})

    aura = Canvas(112, 28)
    for y in range(28):
        for x in range(112):
            d = ((x - 55.5) / 54.0) ** 2 + ((y - 13.5) / 12.0) ** 2
            if d <= 1.0:
                # a ring brightest near its rim, faint in the middle
                a = int(90 + 165 * max(0.0, d - 0.35) / 0.65)
                aura.put(x, y, (255, 255, 255, a))
    png(ACTORS + "/hubaura.png", aura)

    glint = Canvas(20, 20)
    glint.line(10, 1, 10, 19, 2, (255, 255, 210, 230))
    glint.line(1, 10, 19, 10, 2, (255, 255, 210, 230))
    glint.disc(10, 10, 3, (255, 255, 255, 255))
    png(ACTORS + "/hubglint.png", glint)


def texture_node(name):
    return {"name": name + "-Texture", "components": [{"type": "ActorTextures"}]}


def actor_bundle_names():
    """The asset names of this tool's templates in the actors' bundle (written by tools/actor_sheets.py)."""
    names = {}
    for rid in hub_rids():
        names["hero%d-simple" % rid] = "Hero%d-Simple" % rid
    names["knife%d" % KNIFE_RESOURCE] = "Knife%d" % KNIFE_RESOURCE
    names["knife%d-texture" % KNIFE_RESOURCE] = "Knife%d-Texture" % KNIFE_RESOURCE
    for stage in AURAS:
        names["soulaura%d" % stage] = "SoulAura%d" % stage
        names["soulaura%d-texture" % stage] = "SoulAura%d-Texture" % stage
    names["knifeglint"] = "KnifeGlint"
    names["knifeglint-texture"] = "KnifeGlint-Texture"
    return names


def hub_rids():
    return [r for r in resource_ids() if 100 < r < 900]


def templates(rids):
    for rid in rids:
        name = "Hero%d-Simple" % rid
        write_json("%s/hero%d-simple.node.json" % (ACTORS, rid), {
            "name": name,
            "components": [{"type": "HubActorParts", "fields": {
                "controller": "figurecontroller", "clips": "figureclips", "sheet": "figure%d" % rid,
                "sortingLayer": "Player", "height": 1.3, "knifeLeft": [-0.7, 1.1], "knifeRight": [0.7, 1.1],
                "graphs": GRAPHS}}],
            "children": [{"name": "Tittle", "components": [{"type": "PlayerBinder", "fields": {
                "characterId": rid, "tittleOffset": [0, 2.0]}}]}],
        }, indent=2)

    knife = "Knife%d" % KNIFE_RESOURCE
    write_json("%s/knife%d.node.json" % (ACTORS, KNIFE_RESOURCE), {
        "name": knife,
        "components": [
            {"type": "SpriteRenderer", "fields": {"sortingLayer": "Player"}},
            {"type": "FollowerParts", "fields": {"controller": "knifecontroller", "clips": "knifeclips", "sheet": "hubknife", "graphs": ["KnifeFollowFSM"]}},
            {"type": "ActorFollow", "fields": {"type": 0, "knifepos": "KnifePos", "activityRollEase": "OutQuad"}},
        ],
        "children": [{"name": "KnifePos", "position": [0, 0.3, 0]}],
    }, indent=2)
    write_json("%s/knife%d-texture.node.json" % (ACTORS, KNIFE_RESOURCE), texture_node(knife), indent=2)

    for stage, (fx, colour) in AURAS.items():
        name = "SoulAura%d" % stage
        write_json("%s/soulaura%d.node.json" % (ACTORS, stage), {
            "name": name,
            "components": [{"type": "SpriteRenderer", "fields": {
                "texture": "hubaura", "pivot": [0.5, 0.5], "pixelsPerUnit": 64, "color": colour + "FF"}}],
        }, indent=2)
        write_json("%s/soulaura%d-texture.node.json" % (ACTORS, stage), texture_node(name), indent=2)

    write_json(ACTORS + "/knifeglint.node.json", {
        "name": "KnifeGlint",
        "components": [{"type": "SpriteRenderer", "fields": {"texture": "hubglint", "pivot": [0.5, 0.5], "pixelsPerUnit": 64}}],
    }, indent=2)
    write_json(ACTORS + "/knifeglint-texture.node.json", texture_node("KnifeGlint"), indent=2)


def battle_resources(data):
    """The character resource rows' simple templates, the knife list and the attached-effect rows of the battle
    resources (written by tools/battle_resources.py)."""
    rids = hub_rids()
    from builders import character_rows, put_component
    for row in character_rows(data):
        if row["id"] in rids:
            row["simpleActorAsset"] = "Hero%d-Simple" % row["id"]
    put_component(data, {"type": "ActorSpecialConfig", "fields": {"type": 1, "configList": [{"id": KNIFE_RESOURCE, "actorPrefab": "Knife%d" % KNIFE_RESOURCE}]}})
    rows = [{"id": fx, "attachPoint": 0, "fxPrefab": "SoulAura%d" % stage} for stage, (fx, _) in AURAS.items()]
    rows.append({"id": GLINT_ID, "attachPoint": 1, "fxPrefab": "KnifeGlint"})
    put_component(data, {"type": "ActorAttachEffectList", "fields": {"configList": rows}})


def table_rows(path):
    with open(path, newline="") as f:
        return {r[0]: r for r in list(csv.reader(f))[5:] if r}


def check_tables():
    """The hand-made tables must name this tool's ids: knife skin 1 is drawn by the knife list's resource 1, the
    knife's first stage glints, and each soul-press stage's first row carries its aura. Returns the mismatches."""
    wanted = [("content/config/knifeskinconfigs.csv", "1", KNIFE_RESOURCE),
              ("content/config/knifeconfigs.csv", "100", GLINT_ID)]
    wanted += [("content/config/soulsuppressconfigs.csv", str(stage * 100), fx) for stage, (fx, _) in AURAS.items()]
    problems = []
    for path, key, value in wanted:
        row = table_rows(path).get(key)
        if row is None or len(row) < 2 or row[1] != str(value):
            problems.append("%s: row %s should have %d in its second column, has %s"
                            % (path, key, value, "no such row" if row is None else repr(row[1:2])))
    return problems


def main():
    problems = check_tables()
    if problems:
        sys.exit("hub_actors: " + "\n".join(problems))
    art()
    templates(hub_rids())


if __name__ == "__main__":
    main()
