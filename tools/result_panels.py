#!/usr/bin/env python3
"""Writes the battle result panel templates. Run from the repository root:

    python3 tools/result_panels.py

It writes content/ui/panel_damagestatisticspanel (the damage ranking: three fighter rows and a soul-pressure row a
side) and the result chain's panels: panel_winpanel and panel_losepanel (three portrait slots), panel_rewardexppanel
(four reward slots, a description and a close trigger), panel_scorechangepanel and panel_buttonareapanel. Only the standard library is used, so the output is the same on every machine."""

import sys

sys.path.insert(0, "tools")
from builders import button, comp, icon, label, node, panel, sprite, write  # noqa: E402


def bar(name, pos, w, h, back, fill, depth):
    return node(name, pos, [sprite(w, h, back, depth), comp("UiSlider", foreground="Fill", background=".", direction="Horizontal", value=0)], [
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


def result_panel(name, component, children):
    return {"name": name, "components": [comp("UiPanel", depth=880), component, comp("OpenClosePanel", panelType="None", panelGroup="Default")],
            "children": children}


def portraits_panel(name, title, colour, field):
    slots = [node("Slot%d" % i, (-220 + i * 220, 0), [comp("PortraitController", portrait="Picture", labName="Name", isMakePixelPerfect=False)], [
        node("Frame", (0, 0), [sprite(150, 186, "141A2B", 2)]),
        node("Picture", (0, 10), [comp("UiSprite", atlas="characterheads", sprite="portrait101", type="Simple", width=128, height=160, color="FFFFFF", depth=3)]),
        node("Name", (0, -82), [label("", 150, 24, 20, "FFFFFF", 4)])]) for i in range(3)]
    return result_panel(name, comp(name, **{field + "Root": "Slots"}), [
        node("Banner", (0, 190), [sprite(520, 70, colour, 1)], [node("Text", (0, 0), [label(title, 500, 50, 40, "FFFFFF", 2)])]),
        node("Slots", (0, 30), [], slots)])


def reward_exp_panel():
    slots = [icon("Slot%d" % i, (-180 + i * 120, 0), "DetailTips") for i in range(4)]
    for slot in slots:
        # the slot's own count label shows the reward's count, not the bag's
        slot["children"] = [c for c in slot["children"] if c["name"] != "Count"] + [node("Count", (0, -62), [label("", 100, 24, 20, "FFFFFF", 13)])]
        slot["components"][1]["fields"].pop("labCount")
    return result_panel("RewardExpPanel", comp("RewardExpPanel", grid="Window/Grid", closeTrigger="Trigger", labelDescription="Window/Description"), [
        node("Trigger", (0, 0), [sprite(4000, 4000, "00000001", 0, kind="Simple", name="white", hit=True), comp("UiEventTrigger")], active=False),
        node("Window", (0, -170), [sprite(620, 190, "2A3350", 1)], [
            node("Title", (0, 70), [label("Rewards", 300, 30, 24, "FFE08A", 3)]),
            node("Grid", (0, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=120, cellHeight=120, maxPerLine=4, pivot="Center", hideInactive=True)], slots),
            node("Description", (0, -78), [label("", 580, 22, 18, "DDDDDD", 3)])])])


def score_change_panel():
    return result_panel("ScoreChangePanel", comp("ScoreChangePanel", closeTrigger="Trigger", labelFightResult="Window/Result", scoreRoll="Window/Score", increaseDuration=1), [
        node("Trigger", (0, 0), [sprite(4000, 4000, "00000001", 0, kind="Simple", name="white", hit=True), comp("UiEventTrigger")], active=False),
        node("Window", (0, -60), [sprite(420, 120, "2A3350", 1)], [
            node("Result", (0, 25), [label("", 400, 30, 24, "FFFFFF", 3)]),
            node("Score", (0, -22), [label("", 300, 30, 26, "FFE08A", 3), comp("TextRoll")])])])


def button_area_panel():
    names = [("Again", "againBtn", "Again", "3A6EA5"), ("Next", "nextLevelBtn", "Next level", "3A8F4A"), ("Home", "homeBtn", "Home", "555F80"),
             ("Select", "selectLevelBtn", "Levels", "555F80"), ("Ok", "okBtn", "OK", "3A8F4A"), ("Damage", "btnDamage", "Damage", "8F6A3A")]
    buttons = [button(n, (0, 0), 170, 54, colour, text, 3) for n, _, text, colour in names]
    fields = {field: "Grid/" + n for n, field, _, _ in names}
    return result_panel("ButtonAreaPanel", comp("ButtonAreaPanel", grid="Grid", **fields), [
        node("Grid", (0, -310), [comp("UiGrid", arrangement="Horizontal", cellWidth=185, cellHeight=60, maxPerLine=6, pivot="Center", hideInactive=True)], buttons)])


def main():
    write("content/ui/panel_damagestatisticspanel.node.json", damage_statistics_panel())
    write("content/ui/panel_winpanel.node.json", portraits_panel("WinPanel", "Victory", "C09030", "characters"))
    write("content/ui/panel_losepanel.node.json", portraits_panel("LosePanel", "Defeat", "803040", "characterInfos"))
    write("content/ui/panel_rewardexppanel.node.json", reward_exp_panel())
    write("content/ui/panel_scorechangepanel.node.json", score_change_panel())
    write("content/ui/panel_buttonareapanel.node.json", button_area_panel())


if __name__ == "__main__":
    main()
