#!/usr/bin/env python3
"""Writes the battle result panel templates. Run from the repository root:

    python3 tools/result_panels.py

It writes content/ui/panel_damagestatisticspanel (the damage ranking: three fighter rows and a soul-pressure row a
side). Only the standard library is used, so the output is the same on every machine."""

import sys

sys.path.insert(0, "tools")
from item_panels import button, comp, label, node, panel, sprite, write  # noqa: E402


def bar(name, pos, w, h, back, fill, depth):
    return node(name, pos, [sprite(w, h, back, depth), comp("UiSlider", foreground="Fill", background=".", direction="Horizontal")], [
        node("Fill", (0, 0), [comp("UiSprite", atlas="Flat", sprite="white", type="Filled", width=w, height=h, color=fill, depth=depth + 1,
                                   fillDirection="Horizontal", fillAmount=0)])])


def head(name, pos, size, depth):
    return node(name, pos, [comp("CharacterInfoController", portraitSprite="Portrait", border="Border")], [
        node("Portrait", (0, 0), [sprite(size, size, "8AA0C8", depth, name="white", kind="Simple")]),
        node("Border", (0, 0), [sprite(size + 6, size + 6, "FFFFFF", depth - 1, kind="Sliced")])])


def damage_row(name, pos, fill):
    return node(name, pos, [comp("DamageStatisticsItem", head="Head", labelName="Name", damageSlider="Bar", labelDamage="Damage",
                                 labelDamagePercent="Percent", labelInjured="Injured", progressSpeed=1)], [
        node("Back", (0, 0), [sprite(440, 84, "222B45", 2)]),
        head("Head", (-180, 0), 64, 4),
        node("Name", (-135, 22), [label("", 200, 26, 20, "FFFFFF", 4, align="Left", pivot="Left")]),
        bar("Bar", (15, -8), 300, 16, "141A2B", fill, 4),
        node("Damage", (-135, -32), [label("", 140, 22, 18, "FFE08A", 5, align="Left", pivot="Left"), comp("TextRoll")]),
        node("Percent", (165, -32), [label("", 90, 22, 18, "FFFFFF", 5, align="Right", pivot="Right"), comp("TextRoll")]),
        node("Injured", (200, 22), [label("", 160, 22, 16, "F0B070", 5, align="Right", pivot="Right")], active=False)])


def soul_press_row(name, pos, fill):
    return node(name, pos, [comp("DamageStatisticsItem", labelName="Name", damageSlider="Bar", labelDamage="Damage", labelDamagePercent="Percent",
                                 soulPressImg="Mark", labelSoulPressDisable="Disable", progressSpeed=1)], [
        node("Back", (0, 0), [sprite(440, 64, "1B2238", 2)]),
        node("Mark", (-190, 0), [sprite(40, 40, "B070F0", 4, name="white", kind="Simple")]),
        node("Name", (-160, 14), [label("", 340, 24, 18, "FFFFFF", 4, align="Left", pivot="Left")]),
        bar("Bar", (15, -14), 300, 12, "141A2B", fill, 4),
        node("Damage", (-160, -14), [label("", 120, 20, 16, "FFE08A", 5, align="Left", pivot="Left"), comp("TextRoll")]),
        node("Percent", (200, -14), [label("", 80, 20, 16, "FFFFFF", 5, align="Right", pivot="Right"), comp("TextRoll")]),
        node("Disable", (20, -14), [label("", 340, 20, 16, "C0C0C0", 5)], active=False)])


def damage_statistics_panel():
    sides = []
    for side, x, fill in (("Player", -235, "4FA3E0"), ("Enemy", 235, "E05A4F")):
        rows = [damage_row("%s%d" % (side, i + 1), (0, 130 - i * 95), fill) for i in range(3)]
        sides.append(node(side, (x, 0), [], [
            node("Name", (0, 205), [label("", 300, 30, 24, "FFE08A", 3)]),
            node("Win", (170, 205), [sprite(90, 34, "3A8F4A", 3)], [node("Text", (0, 0), [label("WIN", 90, 30, 20, "FFFFFF", 4)])], active=False),
        ] + rows + [soul_press_row("SoulPress", (0, -162), "B070F0")]))
    window = node("Window", (0, 0), [sprite(960, 520, "2A3350", 1)], [
        node("Title", (0, 240), [label("Damage", 300, 34, 28, "FFFFFF", 3)])] + sides + [button("Close", (440, 235), 50, 40, "A04040", "X", 3)])
    p = panel("DamageStatisticsPanel", "DamageStatisticsPanel", 900, comp(
        "DamageStatisticsPanel", labelPlayerName="Window/Player/Name", labelEnemyName="Window/Enemy/Name", playerWin="Window/Player/Win",
        enemyWin="Window/Enemy/Win", player1="Window/Player/Player1", player2="Window/Player/Player2", player3="Window/Player/Player3",
        enemy1="Window/Enemy/Enemy1", enemy2="Window/Enemy/Enemy2", enemy3="Window/Enemy/Enemy3",
        playerSoulPressDamage="Window/Player/SoulPress", enemySoulPressDamage="Window/Enemy/SoulPress"), [window])
    p["children"][1]["children"][-1]["components"].append(comp("UiEventTrigger", onClick=[{"target": "../..", "component": "OpenClosePanel", "operation": "ClosePanel"}]))
    return p


def main():
    write("content/ui/panel_damagestatisticspanel.node.json", damage_statistics_panel())


if __name__ == "__main__":
    main()
