#!/usr/bin/env python3
"""Draws the soul skeleton art and writes its panel templates. Run from the repository root:

    python3 tools/soul_skeleton_panels.py

It draws content/art/skeletonicons.png with skeletonicons.atlas.json (a stage emblem "ui_stage_N" and a stage border
per stage of content/config/skeletonrighteousnessconfigs.csv, a star, a lock and one icon per skill of
content/config/spiritskeletonskillsconfigs.csv, coloured by its kind), writes the icon tables
(content/ui/soulskeletonresources.node.json: the skill icons by icon id, resource type 17, and the stage borders by
stage, resource type 24) and content/ui/panel_soulskeletonpanel (the track panel holding the skill popup). Only the
standard library is used, so the output is the same on every machine."""

import csv
import math
import sys

sys.path.insert(0, "tools")
from builders import button, comp, icon, label, node, png, sprite, write  # noqa: E402

CELL = 96
KIND_COLOURS = {0: (90, 170, 230), 1: (230, 190, 70), 2: (190, 70, 80)}
STAGE_COLOURS = [(150, 150, 160), (90, 200, 150), (150, 110, 230), (240, 170, 60), (230, 80, 80)]


def rows(path):
    with open(path, newline="") as f:
        return [r for r in list(csv.reader(f))[5:] if r and r[0].strip()]


def stages():
    return sorted({int(r[0]) // 100 for r in rows("content/config/skeletonrighteousnessconfigs.csv")})


def skills():
    return [(int(r[0]), int(r[2]), int(r[4])) for r in rows("content/config/spiritskeletonskillsconfigs.csv")]


class Canvas:
    def __init__(self, cells):
        self.w, self.h = CELL * cells, CELL
        self.px = bytearray(self.w * self.h * 4)

    def cell(self, n, fn):
        # fn(dx, dy) gives a colour or None at a point measured from the cell's centre
        for y in range(CELL):
            for x in range(CELL):
                c = fn(x - (CELL - 1) / 2, (CELL - 1) / 2 - y)
                if c is not None:
                    i = (y * self.w + n * CELL + x) * 4
                    self.px[i:i + 4] = bytes((c[0], c[1], c[2], 255))


def skull(dx, dy):
    # a small skull: a round head, two dark eyes and a jaw
    head = dx * dx + (dy - 4) ** 2 < 18 ** 2
    jaw = abs(dx) < 10 and -20 < dy < -6
    eye = (abs(abs(dx) - 7) ** 2 + (dy - 4) ** 2) < 20
    if eye:
        return "eye"
    return "bone" if head or jaw else None


def emblem(colour, stage):
    def fn(dx, dy):
        r = math.hypot(dx, dy)
        if r > 46:
            return None
        part = skull(dx, dy)
        if part == "eye":
            return (30, 24, 36)
        if part == "bone":
            return (240, 236, 220)
        # one notch per stage round the rim
        a = (math.atan2(dy, dx) + math.pi) / (2 * math.pi)
        notch = r > 38 and int(a * stage * 2) % 2 == 0
        return tuple(int(v * (0.7 if notch else 1.0)) for v in colour)
    return fn


def border(colour):
    def fn(dx, dy):
        r = max(abs(dx), abs(dy))
        return colour if 38 < r < 47 else None
    return fn


def star(dx, dy):
    # five points, one facing up
    a = math.atan2(dy, dx) - math.pi / 2
    r = math.hypot(dx, dy)
    edge = 12 + 22 * abs(math.cos(a * 5 / 2)) ** 3
    return (255, 214, 90) if r < edge else None


def lock(dx, dy):
    body = abs(dx) < 22 and -28 < dy < 4
    shackle = 12 < math.hypot(dx, dy - 8) < 20 and dy > 8
    hole = math.hypot(dx, dy + 12) < 5
    if hole:
        return (40, 40, 50)
    return (210, 210, 220) if body or shackle else None


def skill_icon(colour, n):
    def fn(dx, dy):
        r = math.hypot(dx, dy)
        if max(abs(dx), abs(dy)) > 44:
            return None
        part = skull(dx * 1.2, dy * 1.2)
        if part == "eye":
            return (20, 20, 30)
        if part == "bone":
            return (245, 240, 228)
        # a ring of (n + 2) rays behind the skull tells the skills apart
        a = math.atan2(dy, dx)
        ray = r > 26 and abs(math.sin(a * (n + 2))) > 0.8
        return tuple(int(v * (1.0 if ray else 0.55)) for v in colour)
    return fn


def draw(stage_ids, skill_rows):
    sprites = []
    painters = []
    for s in stage_ids:
        colour = STAGE_COLOURS[(s - 1) % len(STAGE_COLOURS)]
        painters.append(("ui_stage_%d" % s, emblem(colour, s)))
        painters.append(("skeletonborder%d" % s, border(colour)))
    painters.append(("star", star))
    painters.append(("lock", lock))
    for n, (skill_id, icon_id, kind) in enumerate(skill_rows):
        painters.append(("skeletonskill%d" % icon_id, skill_icon(KIND_COLOURS.get(kind, (200, 200, 200)), n)))
    canvas = Canvas(len(painters))
    for n, (name, fn) in enumerate(painters):
        canvas.cell(n, fn)
        sprites.append({"name": name, "x": n * CELL, "y": 0, "width": CELL, "height": CELL})
    png("content/art/skeletonicons.png", canvas.w, canvas.h, canvas.px)
    write("content/art/skeletonicons.atlas.json", {"texture": "skeletonicons.png", "sprites": sprites})


def resource_tables(stage_ids, skill_rows):
    return node("Soul Skeleton Resources", (0, 0), [], [
        node("Skills", (0, 0), [comp("ResourceConfig", id=17, type=17, atlas="skeletonicons",
                                     configList=[{"id": icon_id, "iconSprite": "skeletonskill%d" % icon_id} for _, icon_id, _ in skill_rows])]),
        node("StageBorders", (0, 0), [comp("ResourceConfig", id=24, type=24, atlas="skeletonicons",
                                           configList=[{"id": s, "iconSprite": "skeletonborder%d" % s} for s in stage_ids])]),
    ])


def text(text_id, w, h, size, colour, depth, align="Center", pivot=None):
    # a fixed text of the string table
    return [label("", w, h, size, colour, depth, align, pivot), comp("UILocalizeCustom", textId=text_id)]


def attribute_column(name, pos, title_id):
    lines = ["Hp", "Sta", "Atk", "Def", "Crit", "Percent"]
    return node(name, pos, [comp("SkeletonAttribute", **{k.lower() + "Label": k for k in lines})], [
        node("Title", (0, 120), text(title_id, 200, 28, 22, "FFE08A", 4)),
    ] + [node(k, (0, 80 - i * 36), [label("", 200, 28, 19, "F0F0F0" if k != "Percent" else "9FE39F", 4)]) for i, k in enumerate(lines)])


def skill_item(n):
    return node("Skill%d" % n, (0, 0), [
        sprite(72, 72, "FFFFFF", 6, atlas="skeletonicons", name="skeletonskill9101", kind="Simple", hit=True), comp("UiButton"),
        comp("SoulSkeletonSkillItem", activeEffect="Active", prepareEffect="Prepare", lockRoot="Lock", usedRoot="Used")], [
        node("Lock", (24, -24), [sprite(28, 28, "FFFFFF", 8, atlas="skeletonicons", name="lock", kind="Simple")]),
        node("Used", (0, -48), [label("", 90, 20, 15, "9FE39F", 8), comp("UILocalizeCustom", textId=101081)], active=False),
        node("Active", (0, 0), [comp("OneTimeEffect", effect="SkillUnlock", isFollowParent=True)]),
        node("Prepare", (0, 0), [comp("OneTimeEffect", effect="SkillPrepare", isFollowParent=True)]),
    ])


def skill_popup():
    window = node("Window", (0, 0), [sprite(520, 330, "263152", 61)], [
        node("Icon", (-170, 70), [sprite(96, 96, "FFFFFF", 63, atlas="skeletonicons", name="skeletonskill9101", kind="Simple")]),
        node("Name", (-100, 100), [label("", 320, 30, 24, "FFE08A", 63, align="Left", pivot="Left")]),
        node("Desc", (-100, 50), [label("", 320, 60, 18, "DDDDDD", 63, align="Left", pivot="Left")]),
        node("Condition", (0, -70), [label("", 460, 50, 19, "FF9966", 63)]),
        node("Use", (0, -100), [sprite(200, 52, "3A8F4A", 63, hit=True), comp("UiButton")], [
            node("Text", (0, 0), [label("", 200, 40, 22, "FFFFFF", 64)])]),
    ])
    return {"name": "SkeletonSkillPanel", "components": [
        comp("UiPanel", depth=860),
        comp("SkeletonSkill", icon="Window/Icon", skillName="Window/Name", skillIntrol="Window/Desc", useBtn="Window/Use",
             useLabel="Window/Use/Text", activeCondition="Window/Condition"),
        comp("OpenClosePanel", panelType="SkeletonSkillPanel", panelGroup="Main")],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000066", 60, kind="Simple", name="white", hit=True),
                                          comp("UiEventTrigger", onClick=[{"target": "..", "component": "OpenClosePanel", "operation": "ClosePanel"}])]),
                     window]}


def skeleton_panel(skill_count):
    stars = node("Stars", (-330, 60), [comp("UiGrid", arrangement="Horizontal", cellWidth=40, cellHeight=40)],
                 [node("Star%d" % i, (0, 0), [sprite(34, 34, "FFFFFF", 4, atlas="skeletonicons", name="star", kind="Simple")]) for i in range(6)])
    skill_row = node("Skills", (-420, -150), [], [dict(skill_item(i), position=[i * 92, 0, 0]) for i in range(max(6, skill_count))])
    materials = node("Materials", (0, -10), [comp("UiGrid", arrangement="Horizontal", cellWidth=110, cellHeight=110)],
                     [dict(icon("Item%d" % i, (0, 0), "SimpleTips"), active=True) for i in range(3)])
    upgrade = node("CanUpgrade", (210, -110), [], [
        node("Title", (0, 105), [label("", 360, 30, 24, "FFE08A", 4)]),
        node("Level", (0, 72), [label("", 360, 26, 19, "B3B3B3", 4)]),
        materials,
        node("Condition", (0, -82), [label("", 380, 40, 18, "DDDDDD", 4)]),
        node("LevelUp", (0, -130), [sprite(220, 56, "3A8F4A", 4, hit=True), comp("UiButton")], [
            node("Text", (0, 0), [label("", 220, 40, 22, "FFFFFF", 5)])]),
    ])
    window = node("Window", (0, 0), [sprite(1000, 620, "1F2740", 1)], [
        node("Title", (-470, 280), text(994120, 300, 36, 30, "FFE08A", 3, align="Left", pivot="Left")),
        button("Home", (450, 280), 56, 46, "A04040", "X", 3),
        node("Rank", (-330, 150), [sprite(120, 120, "FFFFFF", 3, atlas="skeletonicons", name="ui_stage_1", kind="Simple")]),
        stars,
        node("PowerTitle", (-400, 10), text(994123, 100, 28, 20, "B3B3B3", 3, align="Left", pivot="Left")),
        node("Power", (-300, 10), [label("", 160, 32, 26, "FFD060", 3, align="Left", pivot="Left"), comp("TextRoll")]),
        node("SkillsTitle", (-470, -90), text(994122, 260, 28, 20, "B3B3B3", 3, align="Left", pivot="Left")),
        skill_row,
        node("Lock1", (-330, -215), [], [
            node("Icon", (-130, 0), [sprite(26, 26, "FFFFFF", 4, atlas="skeletonicons", name="lock", kind="Simple")]),
            node("Text", (20, 0), text(994127, 280, 24, 17, "FF9966", 4))]),
        node("Lock2", (-330, -250), [], [
            node("Icon", (-130, 0), [sprite(26, 26, "FFFFFF", 4, atlas="skeletonicons", name="lock", kind="Simple")]),
            node("Text", (20, 0), text(994128, 280, 24, 17, "FF9966", 4))]),
        node("Attributes", (110, 130), [comp("UiGrid", arrangement="Horizontal", cellWidth=230, cellHeight=260)], [
            attribute_column("Current", (0, 0), 994124), attribute_column("Next", (0, 0), 994125)]),
        upgrade,
        node("TopStage", (210, -110), text(994126, 380, 34, 26, "FFE08A", 4), active=False),
    ])
    fields = dict(rankLevel="Window/Rank", starParent="Window/Stars", powerLabel="Window/Power", fightPowerRoll="Window/Power",
                  levelUpBtn="Window/CanUpgrade/LevelUp", levelUpLabel="Window/CanUpgrade/LevelUp/Text", levelLabel="Window/CanUpgrade/Level",
                  levelTitle="Window/CanUpgrade/Title", condition="Window/CanUpgrade/Condition", btnHome="Window/Home",
                  curAttr="Window/Attributes/Current", nextAttr="Window/Attributes/Next", attrGrid="Window/Attributes",
                  rootTopStage="Window/TopStage", rootCanUpgrade="Window/CanUpgrade", materialGrid="Window/CanUpgrade/Materials",
                  skillRoot="Window/Skills", skeletonSkillPanel="SkeletonSkillPanel", lock1="Window/Lock1", lock2="Window/Lock2", increaseSpeed=1)
    return {"name": "SoulSkeletonPanel", "components": [
        comp("UiPanel", depth=820), comp("SoulSkeletonPanel", **fields), comp("OpenClosePanel", panelType="SoulSkeletonPanel", panelGroup="Main")],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]), window, skill_popup()]}


def main():
    stage_ids = stages()
    skill_rows = skills()
    draw(stage_ids, skill_rows)
    write("content/ui/soulskeletonresources.node.json", resource_tables(stage_ids, skill_rows))
    write("content/ui/panel_soulskeletonpanel.node.json", skeleton_panel(len(skill_rows)))


if __name__ == "__main__":
    main()
