#!/usr/bin/env python3
"""The story chapters' looks: each chapter's floor, sky and map colours and its monsters (a grunt pair and a boss,
each with its own colour, size and portrait icon). Run from the repository root:

    python3 tools/story_chapters.py

It writes each chapter's floor tile (content/actors/chapterfloorN.png; the first chapter keeps the common floor.png),
each monster's figure sheet in its colour (content/actors/figureRRR.png, RRR = resource id) and its actor template
(content/actors/monsterRRR.node.json, the grunt's template with its own sheet and size; a boss without the floating
health bar, as the battle HUD shows the boss's) with its texture twin. `story_levels` builds the levels' waves and
grounds from CHAPTERS, `level_panel` the maps' colours, `actor_sheets` takes `actor_bundle_names()` into the actors'
bundle, `icons` the monsters' portrait icons, and `battle_resources` names the templates in the monster resource rows
of content/templates/battleresources.node.json. The monster rows themselves (content/config/monsterconfigs.csv) are
hand-made and name these resource ids. Only the standard library is used."""

import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

FOLDER = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "actors")

# monster: (monster id, resource id, portrait icon, figure colour, size, boss)
# chapter: its number of levels, floor (body, top edge, seams), sky (None: the battle's own clear colour), map (land, hills, path),
# its grunts and boss, and its levels' spawner layouts (tools/story_levels.py)
CHAPTERS = {
    1: {
        "levels": 3, "floor": "floor", "sky": None, "map": ("2B4A3A", "5E7B4C", "C8A070"),
        "monsters": [],
    },
    2: {
        "levels": 3, "floor": ((58, 78, 44), (96, 150, 60), (44, 60, 34)), "sky": "1C2E22", "map": ("24402C", "3F6B3A", "9BC46A"),
        "monsters": [(9021, 921, "spider-face", (90, 160, 70), 0.9, False), (9022, 922, "bat", (120, 80, 150), 0.8, False),
                     (9023, 923, "tree-face", (140, 95, 50), 1.5, True)],
    },
    3: {
        "levels": 4, "floor": ((200, 214, 226), (240, 248, 255), (160, 178, 196)), "sky": "2A3F5C", "map": ("9FB8CF", "E6F0FA", "4A6C8C"),
        "monsters": [(9031, 931, "wolf-head", (150, 180, 215), 1.0, False), (9032, 932, "owl", (225, 225, 235), 0.8, False),
                     (9033, 933, "ice-golem", (90, 210, 235), 1.6, True)],
    },
    4: {
        "levels": 4, "floor": ((196, 160, 96), (226, 196, 128), (160, 124, 70)), "sky": "6A4A2A", "map": ("C9A063", "E8CB8A", "7A4E22"),
        "monsters": [(9041, 941, "scorpion", (210, 150, 40), 0.9, False), (9042, 942, "cobra", (190, 170, 110), 1.0, False),
                     (9043, 943, "anubis", (60, 50, 40), 1.5, True)],
    },
    5: {
        "levels": 4, "floor": ((70, 110, 130), (210, 200, 150), (50, 86, 104)), "sky": "0F2E3E", "map": ("1E5F74", "D8C98E", "F2E6B8"),
        "monsters": [(9051, 951, "crab", (225, 90, 60), 0.9, False), (9052, 952, "jellyfish", (235, 130, 200), 0.8, False),
                     (9053, 953, "octopus", (40, 190, 175), 1.7, True)],
    },
    6: {
        "levels": 4, "floor": ((60, 40, 40), (230, 100, 30), (40, 26, 26)), "sky": "3A1010", "map": ("4A1E18", "D2561E", "F2B03A"),
        "monsters": [(9061, 961, "imp", (245, 120, 40), 0.8, False), (9062, 962, "gargoyle", (130, 110, 110), 1.1, False),
                     (9063, 963, "wyvern", (200, 30, 50), 1.7, True)],
    },
    7: {
        "levels": 4, "floor": ((70, 80, 50), (110, 120, 60), (50, 58, 36)), "sky": "20261A", "map": ("3C4A2A", "6E7A3C", "B8C070"),
        "monsters": [(9071, 971, "frog", (130, 170, 60), 0.8, False), (9072, 972, "snake", (60, 130, 80), 1.0, False),
                     (9073, 973, "hydra", (30, 100, 60), 1.8, True)],
    },
    8: {
        "levels": 4, "floor": ((70, 66, 80), (150, 140, 160), (50, 46, 60)), "sky": "120E1C", "map": ("2A2438", "6A5E80", "D8D0E8"),
        "monsters": [(9081, 981, "skeleton", (230, 225, 205), 1.0, False), (9082, 982, "mummy-head", (200, 185, 150), 1.0, False),
                     (9083, 983, "vampire-dracula", (110, 30, 140), 1.8, True)],
    },
}


def floor_name(chapter):
    look = CHAPTERS[chapter]["floor"]
    return look if isinstance(look, str) else "chapterfloor%d" % chapter


def monsters():
    """Every chapter monster: (monster id, resource id, icon, colour, size, boss)."""
    return [m for c in sorted(CHAPTERS) for m in CHAPTERS[c]["monsters"]]


def portrait_icons():
    """Monster resource id -> portrait icon, for tools/icons.py."""
    return {rid: icon for (_, rid, icon, _, _, _) in monsters()}


def template_name(rid):
    return "Monster%d" % rid


def actor_bundle_names():
    names = {}
    for (_, rid, _, _, _, _) in monsters():
        names["monster%d" % rid] = template_name(rid)
        names["monster%d-texture" % rid] = template_name(rid) + "-Texture"
    return names


def battle_resources(data):
    """Names each chapter monster's template in its resource row (written by tools/battle_resources.py)."""
    from builders import character_rows
    looks = {rid for (_, rid, _, _, _, _) in monsters()}
    for row in character_rows(data):
        if row["id"] in looks:
            row["actorAsset"] = template_name(row["id"])


# the attack boxes of the grunt's template that a monster copies, with how much further than its plain cut each reaches
# (as far, for now: the heavy blow has its own box so that its reach can be tuned apart from the chain's)
ATTACK_BOXES = {"AttackBox": 0.0, "HeavyAttackBox": 0.0}


def floor_tile(body, top, seam):
    from figures import Canvas
    floor = Canvas(128, 32)
    floor.rect(0, 0, 128, 32, body + (255,))
    floor.rect(0, 0, 128, 4, top + (255,))
    for x in range(0, 128, 16):
        floor.rect(x, 10, x + 1, 32, seam + (255,))
    return floor


def main():
    from figures import CELL_H, CELL_W, COLUMNS, STATES, Canvas, draw_figure, png
    import math
    rows = math.ceil(sum(s[1] for s in STATES) / COLUMNS)
    with open(os.path.join(FOLDER, "grunt.node.json")) as f:
        grunt = json.load(f)
    for chapter, look in sorted(CHAPTERS.items()):
        if not isinstance(look["floor"], str):
            png(os.path.join(FOLDER, floor_name(chapter) + ".png"), floor_tile(*look["floor"]))
    for (_, rid, _, colour, size, boss) in monsters():
        c = Canvas(CELL_W * COLUMNS, CELL_H * rows)
        cell = 0
        for state, count, _, _ in STATES:
            for frame in range(count):
                draw_figure(c, (cell % COLUMNS) * CELL_W, (cell // COLUMNS) * CELL_H, colour + (255,), state, frame, count)
                cell += 1
        png(os.path.join(FOLDER, "figure%d.png" % rid), c)
        figure = json.loads(json.dumps(grunt))
        figure["name"] = template_name(rid)
        figure["scale"] = [size, size, 1]
        for comp in figure["components"]:
            if comp["type"] == "ActorParts":
                comp["fields"]["sheet"] = "figure%d" % rid
        # a boss reaches as far as the first chapter's, whatever its size, so a bigger boss is no harder
        reach = 1.4 if boss else 1.1
        for child in figure["children"]:
            if child["name"] in ATTACK_BOXES:
                cut = round(reach + ATTACK_BOXES[child["name"]], 4)
                child["position"][0] = round(cut / 2, 4)
                next(c for c in child["components"] if c["type"] == "BoxCollider2D")["fields"]["size"][0] = cut
        if boss:
            figure["components"] = [c for c in figure["components"] if c["type"] != "HpBarBinder"]
            figure["children"] = [c for c in figure["children"] if c["name"] in ATTACK_BOXES]
        with open(os.path.join(FOLDER, "monster%d.node.json" % rid), "w") as f:
            json.dump(figure, f, indent=2)
            f.write("\n")
        with open(os.path.join(FOLDER, "monster%d-texture.node.json" % rid), "w") as f:
            f.write('{ "name": "%s-Texture", "components": [ { "type": "ActorTextures" } ] }\n' % template_name(rid))


if __name__ == "__main__":
    main()
