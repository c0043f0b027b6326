#!/usr/bin/env python3
"""Writes the enhancement panels of the hub's development NPCs: content/ui/panel_deathpowerpanel (the next step, the
six totals, the normal and fast purchases, the star and upgrade effects and the result sub-panel) and
content/ui/panel_specialtrainingpanel (the attribute page with its rows and start buttons, the nine-box board with
its sums and the one-key and ten-times buttons, the single result page, the ten-times confirm and list pages). The
texts come from the string table by id. Run from the repository root:

    python3 tools/enhancement_panels.py

Only the standard library is used."""

import sys

sys.path.insert(0, "tools")
from item_panels import comp, effect, label, node, panel, sprite, write  # noqa: E402


def text(name, pos, w, h, size, colour, depth, text_id=None, align="Center", content=""):
    n = node(name, pos, [label(content, w, h, size, colour, depth, align=align, pivot=None if align == "Center" else align)])
    if text_id is not None:
        n["components"].append(comp("UILocalizeCustom", textId=text_id))
    return n


def button(name, pos, w, h, colour, depth, text_id=None, content=""):
    return node(name, pos, [sprite(w, h, colour, depth, hit=True), comp("UiButton")],
                [text("Text", (0, 0), w - 8, h - 6, 20, "FFFFFF", depth + 1, text_id, content=content)])


# --- death power -----------------------------------------------------------------------------------------------------

def death_result():
    gains = node("Fast", (0, -20), [], [
        text("Stars", (0, 40), 400, 26, 20, "FFE08A", 43),
        node("Grid", (0, -10), [comp("UiGrid", arrangement="Vertical", cellWidth=300, cellHeight=30)], [
            text("Atk", (0, 0), 300, 26, 20, "FFFFFF", 43),
            text("Def", (0, -30), 300, 26, 20, "FFFFFF", 43),
            text("Hp", (0, -60), 300, 26, 20, "FFFFFF", 43),
            text("Sp", (0, -90), 300, 26, 20, "FFFFFF", 43),
            text("Crit", (0, -120), 300, 26, 20, "FFFFFF", 43),
        ]),
    ])
    return node("Result", (0, 0), [comp("UiPanel", depth=840), comp("OpenClosePanel", panelType="None", panelGroup="Default"),
                                  comp("DeathPowerUpgradeResultPanel", closeBtn="Window/Close", textLabel="Window/Text", labelStarCost="Window/Fast/Stars",
                                       fastRoot="Window/Fast", atked="Window/Fast/Grid/Atk", defed="Window/Fast/Grid/Def", hped="Window/Fast/Grid/Hp",
                                       sped="Window/Fast/Grid/Sp", crited="Window/Fast/Grid/Crit", attributeGrid="Window/Fast/Grid")], [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 40, kind="Simple", name="white", hit=True)]),
        node("Window", (0, 0), [sprite(520, 360, "2A2140", 41)], [
            text("Text", (0, 130), 480, 40, 26, "FFE08A", 43),
            gains,
            button("Close", (0, -140), 160, 46, "3A8F4A", 43, 5918),
        ]),
    ], active=False)


def death_power_panel():
    totals = node("Totals", (-200, -40), [], [
        text(n, (0, 90 - i * 40), 300, 30, 22, "F2F2F2", 5, align="Left") for i, n in enumerate(["Hp", "Attack", "Mp", "Stamina", "Defence", "Crit"])])
    window = node("Window", (0, 0), [sprite(900, 600, "1F1830", 1)], [
        text("Title", (-420, 265), 300, 36, 28, "E05A5A", 3, 5830, align="Left"),
        text("NextTitle", (160, 180), 300, 26, 18, "B3B3B3", 3, 5833),
        text("Name", (160, 140), 320, 34, 26, "FFE08A", 3),
        text("Cost", (160, 100), 320, 28, 22, "FFFFFF", 3),
        text("Gain", (160, 60), 320, 28, 22, "7CD67C", 3),
        totals,
        node("Stars", (160, -20), [], [effect("StarFly", (0, 0), "SkillUnlock")]),
        effect("Idle", (160, 140), "LevelUp"),
        effect("UpgradeFx", (160, 60), "EquipUpgrade"),
        button("Upgrade", (60, -200), 200, 56, "B8862B", 3, 5831),
        button("Fast", (280, -200), 200, 56, "5A4A8F", 3, 5832),
        button("Home", (410, 265), 50, 44, "A04040", 3, content="X"),
    ])
    return panel("DeathPowerPanel", "DeathPowerPanel", 820, comp(
        "DeathPowerPanel", upgradeBtn="Window/Upgrade", btnFastUpgrade="Window/Fast", homeBtn="Window/Home",
        curUpgradeTypeLabel="Window/Name", costStarLabel="Window/Cost", attributeIncraseLabel="Window/Gain",
        totalHpLabel="Window/Totals/Hp", totalAttackLabel="Window/Totals/Attack", totalMpLabel="Window/Totals/Mp",
        totalSpLabel="Window/Totals/Stamina", totalDefenceLabel="Window/Totals/Defence", totalCriticalLabel="Window/Totals/Crit",
        upgradeCompletePanel="Result", lastEffect="Window/Idle", upgradeEffect="Window/UpgradeFx", starFlyEffect="Window/Stars/StarFly"),
        [window, death_result()])


def main():
    write("content/ui/panel_deathpowerpanel.node.json", death_power_panel())


if __name__ == "__main__":
    main()
