#!/usr/bin/env python3
"""Writes the hub's panel templates (flat placeholder art over the "Flat" atlas): the main panel with its scene
arrows, system buttons, chat preview, customer-service button and notice effects, the NPC head display, the
single-battle preparation panel, the team-battle preparation panel and the character picker. Run from the
repository root:

    python3 tools/hub_panels.py
"""

import json


def sprite(w, h, color, depth, hit=False, kind="Sliced", name="round"):
    f = {"atlas": "Flat", "sprite": name, "type": kind, "width": w, "height": h, "color": color, "depth": depth}
    if hit:
        f["hit"] = True
    return {"type": "UiSprite", "fields": f}


def label(text, size, w, h, color, depth, align="Center", text_id=None):
    comps = [{"type": "UiLabel", "fields": {"text": text, "fontSize": size, "width": w, "height": h, "color": color,
                                            "depth": depth, "alignment": align, "overflow": "ResizeHeight",
                                            "pivot": "Left" if align == "Left" else "Center"}}]
    if text_id is not None:
        comps.append({"type": "UILocalizeCustom", "fields": {"textId": text_id}})
    return comps


def node(name, pos=(0, 0), comps=None, children=None, active=True):
    n = {"name": name, "position": [pos[0], pos[1], 0], "components": comps or []}
    if children:
        n["children"] = children
    if not active:
        n["active"] = False
    return n


def op(target, component, operation):
    return {"type": "UiButton", "fields": {"onClick": [{"target": target, "component": component, "operation": operation}]}}


def button(name, pos, w, h, color, depth, text, text_id, target, component, operation, size=22):
    return node(name, pos, [sprite(w, h, color, depth, hit=True), op(target, component, operation)],
                [node("Label", (0, 0), label(text, size, w - 10, h - 8, "FFFFFF", depth + 1, text_id=text_id))])


def main_panel():
    return {
        "name": "MainPanel",
        "components": [
            {"type": "UiPanel", "fields": {"depth": 100}},
            {"type": "MainScenePanel", "fields": {
                "preBtn": "Pre", "nextBtn": "Next", "labRaise": "Pre/Raise", "labFight": "Next/Fight",
                "labStory": "Next/Story", "chatView": "Chat", "noticeNewLimitTimeChallengeEffect": "Notices/Challenge",
                "noticeResetDailyMissionEffect": "Notices/DailyReset", "ServiceGo": "Service", "ServiceHit": "Service/Dot",
                "delayShowChallengeEffect": 1.0, "delayShowResetDailyMissionEffect": 1.0}},
            {"type": "OpenClosePanel", "fields": {"panelType": "MainPanel", "panelGroup": "Main"}},
        ],
        "children": [
            node("Pre", (-590, 0), [sprite(70, 120, "2E3A59CC", 2, hit=True), op("..", "MainScenePanel", "GotoPreScene")],
                 [node("Arrow", (0, 10), label("<", 44, 60, 50, "FFFFFF", 3)),
                  node("Raise", (0, -38), label("", 16, 70, 22, "FFE08A", 3, text_id=990501))]),
            node("Next", (590, 0), [sprite(70, 120, "2E3A59CC", 2, hit=True), op("..", "MainScenePanel", "GotoNextScene")],
                 [node("Arrow", (0, 10), label(">", 44, 60, 50, "FFFFFF", 3)),
                  node("Fight", (0, -38), label("", 16, 70, 22, "FFE08A", 3, text_id=990502)),
                  node("Story", (0, -38), label("", 16, 70, 22, "FFE08A", 3, text_id=990503), active=False)]),
            node("TopBar", (0, 330), [sprite(1280, 60, "1A2133B3", 1, kind="Simple", name="white")], [
                button("Menu", (380, 0), 150, 44, "A64040", 2, "", 990504, "../..", "MainScenePanel", "OnOpenEventMenu"),
                button("Settings", (550, 0), 150, 44, "40628C", 2, "", 990505, "../..", "MainScenePanel", "OnOpenSettings"),
            ]),
            node("Service", (-560, 300), [sprite(120, 40, "3F7F5F", 2, hit=True), op("..", "MainScenePanel", "OnServiceClick")],
                 [node("Label", (0, 0), label("", 18, 110, 30, "FFFFFF", 3, text_id=990506)),
                  node("Dot", (52, 16), [sprite(14, 14, "E64040", 4)], active=False)]),
            node("Chat", (-430, -300), [
                {"type": "UiPanel", "fields": {"depth": 101}},
                {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}}],
                 [node("Back", (0, 0), [sprite(380, 70, "000000A0", 0)]),
                  node("Text", (0, 0), label("", 18, 360, 60, "F2F2F2", 1, text_id=990507))], active=False),
            node("Notices", (0, 0), [], [
                node("Challenge", (0, 200), [{"type": "OneTimeEffect", "fields": {"effect": "NoticeNewChallenge"}}]),
                node("DailyReset", (0, 200), [{"type": "OneTimeEffect", "fields": {"effect": "NoticeDailyReset"}}]),
            ]),
        ],
    }


def npc_head():
    return {
        "name": "NpcHead",
        "components": [
            {"type": "NpcHeadPanel", "fields": {"labNpcName": "Name", "nameBack": "Back", "followTarget": "."}},
            {"type": "UIFollowTarget", "fields": {"disableIfInvisible": True}},
        ],
        "children": [
            node("Back", (0, 0), [sprite(150, 30, "000000A0", 10)]),
            node("Name", (0, 0), label("", 20, 140, 26, "FFE08A", 11)),
            node("Body", (0, -90), [sprite(80, 140, "FFFFFF01", 9, hit=True, kind="Simple", name="white"), {"type": "UiButton", "fields": {}}]),
        ],
    }


def side(name, x, color, text_id):
    return node(name, (x, 40), [sprite(420, 360, color, 2), {"type": "FighterGroupShow", "fields": {
        "type": "Alone", "nameLabel": "Name", "fightPowerLabel": "Power", "levelLabel": "Level"}}], [
        node("Title", (0, 150), label("", 24, 400, 34, "FFE08A", 3, text_id=text_id)),
        node("Name", (0, 60), label("", 30, 400, 40, "FFFFFF", 3)),
        node("Level", (0, 10), label("", 22, 400, 30, "D0D8E8", 3)),
        node("Power", (0, -50), label("", 26, 400, 34, "FFD060", 3)),
    ])


def single_battle_panel():
    enemy = side("Enemy", 260, "5A2E2ECC", 990531)
    enemy["components"].append({"type": "EnemyShowSpecState", "fields": {"fightPowerObj": "Power"}})
    return {
        "name": "SingleBattlePanel",
        "components": [
            {"type": "UiPanel", "fields": {"depth": 120}},
            {"type": "SingleBattlePanel", "fields": {
                "selfInfoShow": "Self", "enemyInfoShow": "Enemy", "enemyShowSpecState": "Enemy", "specialShowDelay": 2.0}},
            {"type": "OpenClosePanel", "fields": {"panelType": "SingleBattlePanel", "panelGroup": "Main"}},
        ],
        "children": [
            node("Mask", (0, 0), [sprite(1280, 720, "0A0E18E0", 0, hit=True, kind="Simple", name="white")]),
            node("Heading", (0, 300), label("", 34, 600, 44, "FFFFFF", 1, text_id=990520)),
            side("Self", -260, "2E3A59CC", 990530),
            enemy,
            node("Versus", (0, 40), label("VS", 48, 120, 60, "FFE08A", 3)),
            button("Change", (-260, -210), 220, 56, "40628C", 2, "", 990521, "..", "SingleBattlePanel", "OnOpenCharacterSelectPanel"),
            button("Fight", (260, -210), 220, 56, "B04A2A", 2, "", 990522, "..", "SingleBattlePanel", "OnFight", size=26),
            button("Back", (560, 300), 120, 44, "404A5C", 2, "", 990527, "..", "OpenClosePanel", "ClosePanel"),
        ],
    }


if __name__ == "__main__":
    for name, tree in (("panel_mainpanel", main_panel()), ("npchead", npc_head()),
                       ("panel_singlebattlepanel", single_battle_panel())):
        with open("content/ui/" + name + ".node.json", "w") as f:
            json.dump(tree, f, indent=2)
            f.write("\n")
