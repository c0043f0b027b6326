#!/usr/bin/env python3
"""Makes the hub's light-actor content: each character's simple template (the hub figure with its command,
control and stroll graphs and its name plate), the knife pet that follows it, the soul-press auras and the knife's
glint, with their art, and registers them (bundle names, the character resource rows' simple templates, the knife
list and the attached-effect rows in the battle resources, the knife skin and knife stage rows, the aura rows).
Run from the repository root after tools/actor_sheets.py:

    python3 tools/hub_actors.py

Only the standard library is used."""

import csv
import io
import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from actor_sheets import Canvas, png  # noqa: E402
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


def templates(rids):
    names = {}
    for rid in rids:
        name = "Hero%d-Simple" % rid
        names["hero%d-simple" % rid] = name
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
    names["knife%d" % KNIFE_RESOURCE] = knife
    names["knife%d-texture" % KNIFE_RESOURCE] = knife + "-Texture"

    for stage, (fx, colour) in AURAS.items():
        name = "SoulAura%d" % stage
        write_json("%s/soulaura%d.node.json" % (ACTORS, stage), {
            "name": name,
            "components": [{"type": "SpriteRenderer", "fields": {
                "texture": "hubaura", "pivot": [0.5, 0.5], "pixelsPerUnit": 64, "color": colour + "FF"}}],
        }, indent=2)
        write_json("%s/soulaura%d-texture.node.json" % (ACTORS, stage), texture_node(name), indent=2)
        names["soulaura%d" % stage] = name
        names["soulaura%d-texture" % stage] = name + "-Texture"

    write_json(ACTORS + "/knifeglint.node.json", {
        "name": "KnifeGlint",
        "components": [{"type": "SpriteRenderer", "fields": {"texture": "hubglint", "pivot": [0.5, 0.5], "pixelsPerUnit": 64}}],
    }, indent=2)
    write_json(ACTORS + "/knifeglint-texture.node.json", texture_node("KnifeGlint"), indent=2)
    names["knifeglint"] = "KnifeGlint"
    names["knifeglint-texture"] = "KnifeGlint-Texture"

    path = ACTORS + "/bundle.json"
    with open(path) as f:
        bundle = json.load(f)
    bundle["assetNames"].update(names)
    with open(path, "w") as f:
        json.dump(bundle, f, indent=2)
        f.write("\n")


def battle_resources(rids):
    path = "content/templates/battleresources.node.json"
    with open(path) as f:
        data = json.load(f)
    comps = [c for c in data["components"] if c["type"] not in ("ActorSpecialConfig", "ActorAttachEffectList")]
    for c in comps:
        if c["type"] == "CharacterResourceConfig":
            for row in c["fields"]["characterConfigs"]:
                if row["id"] in rids:
                    row["simpleActorAsset"] = "Hero%d-Simple" % row["id"]
    comps.append({"type": "ActorSpecialConfig", "fields": {"type": 1, "configList": [{"id": KNIFE_RESOURCE, "actorPrefab": "Knife%d" % KNIFE_RESOURCE}]}})
    rows = [{"id": fx, "attachPoint": 0, "fxPrefab": "SoulAura%d" % stage} for stage, (fx, _) in AURAS.items()]
    rows.append({"id": GLINT_ID, "attachPoint": 1, "fxPrefab": "KnifeGlint"})
    comps.append({"type": "ActorAttachEffectList", "fields": {"configList": rows}})
    data["components"] = comps
    write_json(path, data)


def edit_csv(path, rows_by_id):
    """Replaces (or appends) the data rows of a typed CSV by their first column; its five header lines stay as they are."""
    with open(path, newline="") as f:
        text = f.read().splitlines(keepends=True)
    head = text[:5]
    body = [r for r in csv.reader(text[5:]) if r]
    known = {r[0] for r in body}
    body = [rows_by_id.get(r[0], r) for r in body] + [r for k, r in rows_by_id.items() if k not in known]
    body.sort(key=lambda r: int(r[0]))
    out = io.StringIO()
    csv.writer(out, lineterminator="\n").writerows(body)
    with open(path, "w", newline="") as f:
        f.write("".join(head) + out.getvalue())


def tables():
    # knife skin 1 is drawn by the knife list's resource 1; the first three knife stages glint
    with open("content/config/knifeskinconfigs.csv", newline="") as f:
        skin = {r[0]: r for r in list(csv.reader(f))[5:]}
    row = skin.get("1", ["1", "0", ""])
    row[1] = str(KNIFE_RESOURCE)
    edit_csv("content/config/knifeskinconfigs.csv", {"1": row})
    with open("content/config/knifeconfigs.csv", newline="") as f:
        stages = {r[0]: r for r in list(csv.reader(f))[5:]}
    for key in ("100", "200", "300"):
        if key in stages:
            stages[key][1] = str(GLINT_ID)
    edit_csv("content/config/knifeconfigs.csv", {k: v for k, v in stages.items() if k in ("100", "200", "300")})
    # only the aura column of each stage's first row is ours; the track's other columns stay as they are
    with open("content/config/soulsuppressconfigs.csv", newline="") as f:
        press = {r[0]: r for r in list(csv.reader(f))[5:] if r}
    for stage, (fx, _) in AURAS.items():
        row = press.get(str(stage * 100), [str(stage * 100), "0"])
        row[1] = str(fx)
        press[str(stage * 100)] = row
    edit_csv("content/config/soulsuppressconfigs.csv", {k: press[k] for k in (str(s * 100) for s in AURAS)})


def main():
    rids = [r for r in resource_ids() if 100 < r < 900]
    art()
    templates(rids)
    battle_resources(rids)
    tables()


if __name__ == "__main__":
    main()
