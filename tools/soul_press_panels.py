#!/usr/bin/env python3
"""Writes the soul press panel template (flat placeholder art over the "Flat" atlas and the item icons): the stage
with its stars and power, the current and next attribute columns, the upgrade's cost items and stage sum, the two
stage-skill buttons, the stage-1 effect line, the browse arrows and a stage view of the character preview. Run from
the repository root:

    python3 tools/soul_press_panels.py

It writes content/ui/panel_soulpresspanel.node.json. Only the standard library is used."""

import sys

sys.path.insert(0, "tools")
from builders import comp, icon, label, node, sprite, write  # noqa: E402

# the stage label's colour by group of three stages: blue, violet, gold
STAGE_COLOURS = ["6FB7FF", "C08CFF", "FFC83C"]
STAR_COUNT = 5
# the battle skills of the setting: the suppression from stage 2, the top-stage skill at stage 5
SKILLS = [("Skill1", -90, 4361, 4362, 2), ("Skill2", 90, 4363, 4364, 5)]


def button(name, pos, w, h, color, text, depth=4, size=22):
    return node(name, pos, [sprite(w, h, color, depth, hit=True), comp("UiButton")],
                [node("Text", (0, 0), [label(text, w - 8, h - 6, size, "FFFFFF", depth + 1)])])


def text_button(name, pos, w, h, color, text_id, depth=4, size=22):
    b = button(name, pos, w, h, color, "", depth, size)
    b["children"][0]["components"].append(comp("UILocalizeCustom", textId=text_id))
    return b


def attribute_column(name, pos, title_id):
    rows = ["Hp", "Sta", "Atk", "Def", "Crit"]
    return node(name, pos, [comp("SoulPressAttribute", hpLabel="Hp", staLabel="Sta", atkLabel="Atk", defLabel="Def", critLabel="Crit")], [
        node("Back", (0, -70), [sprite(230, 230, "1F2940", 3)]),
    ] + ([node("Title", (0, 60), [label("", 220, 28, 20, "FFE08A", 5), comp("UILocalizeCustom", textId=title_id)])] if title_id else []) + [
        node(r, (-95, 20 - i * 34), [label("", 200, 28, 20, "F2F2F2", 5, align="Left", pivot="Left")]) for i, r in enumerate(rows)
    ])


def star_widget():
    stars = [node("Star%d" % i, (0, 0), [sprite(34, 34, "FFD84A", 6, name="round", kind="Simple")]) for i in range(STAR_COUNT)]
    return node("Star", (200, 250), [comp("SoulPressStar", labelStage="Stage", fightPowerLabel="Power", gridStar="Stars",
                                          fightPowerRoll="Power", stageColor=STAGE_COLOURS, increaseSpeed=1.0)], [
        node("Stage", (-150, 0), [label("", 160, 40, 30, "FFFFFF", 5)]),
        node("Stars", (-40, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=42, cellHeight=40, pivot="Left")], stars),
        node("Power", (130, -50), [label("", 300, 32, 24, "FFE08A", 5), comp("TextRoll")]),
    ])


def skill_item(name, x, title_id, content_id, stage):
    return node(name, (x, 0), [comp("SoulPressSkillItem", labelStage="Stage", skillImg="Image", btnSkill="Image",
                                    titleDesId=title_id, contentDesId=content_id, stage=stage)], [
        node("Image", (0, 0), [sprite(72, 72, "D05A8C", 5, hit=True), comp("UiButton")], [
            # two lines at most: a long word is set smaller rather than broken
            node("Name", (0, 0), [comp("UiLabel", width=70, height=60, fontSize=14, color="FFFFFF", depth=6, alignment="Center",
                                       overflow="ShrinkContent", maxLines=2, text=""), comp("UILocalizeCustom", textId=title_id)]),
        ]),
        node("Stage", (0, -50), [label("Stage %d" % stage, 140, 24, 16, "FF6060", 6)]),
    ])


def panel():
    window = node("Window", (0, 0), [sprite(1220, 660, "161D2E", 1)], [
        node("Title", (0, 300), [label("", 400, 36, 28, "FFFFFF", 3), comp("UILocalizeCustom", textId=4380)]),
        # the preview of the fighting character wearing the browsed stage's aura
        node("Stage", (-340, 40), [sprite(480, 420, "0E1422", 2, kind="Simple", name="white"), comp("UiStageView", height=3.6, orderOffset=1)], [
            node("Loading", (0, 0), [label("", 300, 30, 20, "8090B0", 3), comp("UILocalizeCustom", textId=4381)], active=False),
        ]),
        button("Pre", (-560, 40), 56, 90, "2E3A59", "<", size=34),
        button("Next", (-120, 40), 56, 90, "2E3A59", ">", size=34),
        node("EffectTime", (-340, -210), [label("", 460, 30, 19, "9FD0FF", 4)]),
        node("Skills", (-340, -270), [], [skill_item(*s) for s in SKILLS]),
        star_widget(),
        attribute_column("CurAttr", (40, 110), 4382),
        node("NextTitle", (330, 170), [label("", 220, 28, 20, "FFE08A", 5)]),
        attribute_column("NextAttr", (330, 110), None),
        # the next upgrade: its description, items and stage sum, and the button; at the top level only a notice
        node("CanUpgrade", (190, -150), [], [
            node("Des", (0, 60), [label("", 520, 28, 20, "F2F2F2", 4)]),
            node("Items", (-170, -10), [comp("UiGrid", arrangement="Horizontal", cellWidth=120, cellHeight=110, maxPerLine=5, pivot="Left")],
                 [icon("Item", (0, 0), "BagItemTips")]),
            node("NeedStage", (-230, -100), [], [node("Label", (0, 0), [label("", 300, 28, 20, "FFFFFF", 4, align="Left", pivot="Left")])]),
            button("Upgrade", (190, -100), 180, 56, "3F7F5F", ""),
        ]),
        node("NotCanUpgrade", (190, -150), [], [node("Label", (0, 0), [label("", 500, 30, 22, "FFE08A", 4), comp("UILocalizeCustom", textId=4383)])], active=False),
        button("Help", (560, 300), 50, 50, "40628C", "?", size=28),
        text_button("Close", (-540, 300), 120, 50, "A64040", 990019, size=20),
    ])
    fields = {
        "soulPressStar": "Window/Star", "btnUpgrade": "Window/CanUpgrade/Upgrade", "gridReward": "Window/CanUpgrade/Items",
        "labelNeedStage": "Window/CanUpgrade/NeedStage/Label", "labelNeedCharacterStage": "Window/CanUpgrade/NeedStage",
        "curAttr": "Window/CurAttr", "nextAttr": "Window/NextAttr", "labelEffectTime": "Window/EffectTime",
        "btnNext": "Window/Next", "btnPre": "Window/Pre", "labelNext": "Window/NextTitle",
        "labelUpgradeDes": "Window/CanUpgrade/Des", "canUpgradeRoot": "Window/CanUpgrade", "notCanUpgradeRoot": "Window/NotCanUpgrade",
        "labelUpgradeDes1": "Window/CanUpgrade/Upgrade/Text", "labelLoadCharacter": "Window/Stage/Loading", "helpBtn": "Window/Help",
        "closeBtn": "Window/Close", "btnSkill1": "Window/Skills/Skill1", "btnSkill2": "Window/Skills/Skill2", "stageView": "Window/Stage",
        # the current column moves to the middle at the top level; the effect line drops where the skills were when
        # another stage is browsed
        "curAttrCenterPos": [190, 110, 0], "curAttrOriginlPos": [40, 110, 0],
        "labelTimeCenterPos": [-340, -250, 0], "labelTimeOriginlPos": [-340, -210, 0],
    }
    return {"name": "SoulPressPanel", "components": [
        comp("UiPanel", depth=120), comp("SoulPressPanel", **fields), comp("OpenClosePanel", panelType="SoulPressPanel", panelGroup="Default")],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "000000A0", 0, kind="Simple", name="white", hit=True)]), window]}


def main():
    write("content/ui/panel_soulpresspanel.node.json", panel())


if __name__ == "__main__":
    main()
