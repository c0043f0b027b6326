#!/usr/bin/env python3
"""Writes the assist fighters' templates. Run from the repository root:

    python3 tools/assist_panels.py

It writes content/ui/panel_assistcharacterpanel.node.json (the assist picker: its own slot widget, the own and guild
tabs, a clipped recycling list of candidate rows and the totals of the chosen fighters) and
content/ui/panel_charactersupportskillpanel.node.json (the support skills of one side of a prepared battle). `assist_fight_character` is
the slot widget (two assist heads with their locks and the button that opens the picker) that tools/hub_panels.py puts
into the single-battle preparation panel and tools/story_panels.py into the destiny screen. Only the standard library
is used, so the output is the same on every machine."""

import sys

sys.path.insert(0, "tools")
from builders import comp, label, node, sprite, write  # noqa: E402

HEAD = 64


def text(name, pos, w, size, colour, depth, align="Center", pivot=None, text_id=None):
    comps = [label("", w, size + 8, size, colour, depth, align=align, pivot=pivot)]
    if text_id:
        comps.append(comp("UILocalizeCustom", textId=text_id))
    return node(name, pos, comps)


def head(name, pos, size=HEAD, depth=4, click=None):
    """A character head icon: the unknown placeholder, the portrait and the stage border."""
    comps = [comp("CharacterHeadIcon", headIcon="Portrait", frame="Frame", unKnownSpr="Unknown")]
    if click:
        comps = [sprite(size, size, "00000001", depth - 1, hit=True), comp("UiButton", onClick=[click])] + comps
    return node(name, pos, comps, [
        node("Unknown", (0, 0), [sprite(size, size, "3A4256", depth)], active=False),
        node("Portrait", (0, 0), [comp("UiSprite", atlas="characterheads", sprite="", type="Simple", width=size, height=size, color="FFFFFF", depth=depth + 1)]),
        node("Frame", (0, 0), [comp("UiSprite", atlas="characterheads", sprite="", type="Sliced", width=size + 6, height=size + 6, color="FFFFFF", depth=depth + 2)]),
    ])


def assist_fight_character(pos, target="."):
    """The slot widget: a caption, the button behind the two slots that opens the picker, and per slot a head (a click
    takes that fighter out) and its lock."""
    cancel = {"target": "..", "component": "AssistFightCharacter", "operation": "CancelFight"}
    slots = []
    for i in range(2):
        x = 20 + i * (HEAD + 16)
        slots.append(head("Head%d" % i, (x, 0), click=cancel))
        slots.append(node("Lock%d" % i, (x, 0), [sprite(HEAD, HEAD, "202530E0", 8)], [
            node("Bar", (0, 6), [sprite(22, 16, "C9A227", 9)]),
            node("Hoop", (0, 18), [sprite(16, 14, "8A7A4A", 9)]),
        ], active=False))
    return node("AssistFight", pos, [comp("AssistFightCharacter", openBtn="Open", curAssistFightCharacterList=["Head0", "Head1"], lockStateList=["Lock0", "Lock1"])], [
        node("Open", (0, 0), [sprite(380, 84, "1B2236E6", 1, hit=True),
                              comp("UiButton", onClick=[{"target": "..", "component": "AssistFightCharacter", "operation": "OpenAssistCharacterPanel"}])]),
        text("Caption", (-120, 0), 120, 20, "E8ECF4", 3, text_id=5401),
    ] + slots)


def candidate_row():
    """One candidate: head, name and level, lent power, the support ability's effect, and the state marks."""
    return node("Row", (0, 0), [comp("AssistCharacterItem", headIcon="Head", nameLabel="Name", lvLabel="Level", fightPowerLabel="Power",
                                     assistDescLabel="Desc", selectedSpr="Selected", canSelectSpr="CanSelect", forbidSelectSpr="Forbid",
                                     assistGoldSpr="Gold", assistGoldLabel="Gold/Count")], [
        node("Back", (0, 0), [sprite(600, 92, "2A3350", 2, hit=True), comp("UiDragScrollView"),
                              comp("UiButton", onClick=[{"target": "..", "component": "AssistCharacterItem", "operation": "OnClickGoFight"}])]),
        head("Head", (-250, 0)),
        text("Name", (-200, 22), 200, 22, "FFFFFF", 4, align="Left", pivot="Left"),
        text("Level", (-200, -8), 120, 18, "D0D8E8", 4, align="Left", pivot="Left"),
        text("Power", (-60, -8), 160, 18, "FFD060", 4, align="Left", pivot="Left"),
        text("Desc", (-200, -34), 330, 16, "9FE0FF", 4, align="Left", pivot="Left"),
        node("Selected", (230, 0), [sprite(110, 44, "3A8F4A", 4)], [text("Text", (0, 0), 100, 18, "FFFFFF", 5, text_id=5411)], active=False),
        node("CanSelect", (230, 0), [sprite(110, 44, "2E86C1", 4)], [text("Text", (0, 0), 100, 18, "FFFFFF", 5, text_id=5412)], active=False),
        node("Forbid", (230, 0), [sprite(110, 44, "5D6D7E", 4)], [text("Text", (0, 0), 100, 18, "FFFFFF", 5, text_id=5413)], active=False),
        node("Gold", (230, 0), [sprite(110, 44, "8A6D1E", 4)], [text("Count", (0, 0), 100, 18, "FFFFFF", 5)], active=False),
    ])


def tab(name, pos, text_id, operation, on):
    return node(name, pos, [sprite(160, 46, "3D4B70", 3, hit=True), comp("UiToggle", checkWidget="Check", group=9301, value=on)], [
        node("Check", (0, 0), [sprite(160, 46, "E0A030", 4)], active=on),
        text("Text", (0, 0), 150, 20, "FFFFFF", 5, text_id=text_id),
    ])


def assist_character_panel():
    rows = node("Rows", (0, -50), [comp("UiPanel", depth=731, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[620, 300, 0]),
                                   comp("UiScrollView", movement="Vertical")], [
        node("List", (0, 102), [comp("UIWrapContent", itemSize=100, maxItemCount=5, minIndex=0, maxIndex=0)], [candidate_row()])])
    close = node("Close", (310, 250), [sprite(50, 40, "A04040", 3, hit=True),
                                       comp("UiButton", onClick=[{"target": "../..", "component": "AssistCharacterPanel", "operation": "ClosePanel"}])],
                 [text("Text", (0, 0), 40, 20, "FFFFFF", 4, text_id=5414)])
    window = node("Window", (0, 0), [sprite(680, 580, "1F2740", 1, hit=True)], [
        text("Title", (-320, 250), 300, 26, "FFE08A", 3, align="Left", pivot="Left", text_id=5407),
        assist_fight_character((-40, 185)),
        tab("Own", (-240, 125), 5415, "ShowSelfAssistCharacterList", True),
        tab("Guild", (-70, 125), 5416, "ShowGangAssistCharacterList", False),
        rows,
        text("Power", (-300, -230), 280, 20, "FFD060", 3, align="Left", pivot="Left"),
        text("Cost", (60, -230), 240, 20, "FFFFFF", 3, align="Left", pivot="Left"),
        close,
    ])
    return {"name": "AssistCharacterPanel", "components": [
        comp("UiPanel", depth=730),
        comp("AssistCharacterPanel", curFightAssitCharacter="Window/AssistFight", scrollView="Window/Rows", assistCharacterContent="Window/Rows/List",
             selfToggle="Window/Own", gangToggle="Window/Guild", gangSpr="Window/Guild", allAssistFightPower="Window/Power", allCost="Window/Cost"),
        # what the guide points at: the first row (the list's template, which the panel keeps as entry 0) and the chosen slots
        comp("SpecTransformList", entries=[{"Name": "0", "SpecObjTran": "Window/Rows/List/Row"},
                                           {"Name": "AssistSlots", "SpecObjTran": "Window/AssistFight"}]),
        comp("OpenClosePanel", panelType="AssistCharacterPanel", panelGroup="Default"),
    ], "children": [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]),
        window,
    ]}


def support_skill_row():
    """One fighter of the support skill overview: head, name, level, power and the support skill's text."""
    return node("Row", (0, 0), [comp("CharacterSupportSkillItem", labLevel="Level", labCharacterName="Name", labFightAbility="Power",
                                     labAssist="Assist", characterHead="Head")], [
        node("Back", (0, 0), [sprite(560, 84, "2A3350", 2)]),
        head("Head", (-230, 0)),
        text("Name", (-180, 20), 200, 22, "FFFFFF", 4, align="Left", pivot="Left"),
        text("Level", (40, 20), 100, 18, "D0D8E8", 4, align="Left", pivot="Left"),
        text("Power", (140, 20), 120, 18, "FFD060", 4, align="Left", pivot="Left"),
        text("Assist", (-180, -14), 420, 16, "9FE0FF", 4, align="Left", pivot="Left"),
    ])


def character_support_skill_panel():
    close = node("Close", (270, 220), [sprite(50, 40, "A04040", 3, hit=True),
                                       comp("UiButton", onClick=[{"target": "../..", "component": "OpenClosePanel", "operation": "ClosePanel"}])],
                 [text("Text", (0, 0), 40, 20, "FFFFFF", 4, text_id=5414)])
    window = node("Window", (0, 0), [sprite(620, 500, "1F2740", 1, hit=True)], [
        text("Title", (-290, 220), 400, 26, "FFE08A", 3, align="Left", pivot="Left", text_id=990534),
        node("Grid", (0, 130), [comp("UiGrid", arrangement="Vertical", cellWidth=560, cellHeight=92, maxPerLine=0)], [support_skill_row()]),
        close,
    ])
    return {"name": "CharacterSupportSkillPanel", "components": [
        comp("UiPanel", depth=740),
        comp("CharacterSupportSkillPanel", characterGrid="Window/Grid", template="Window/Grid/Row"),
        comp("OpenClosePanel", panelType="CharacterSupportSkillPanel", panelGroup="Default"),
    ], "children": [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]),
        window,
    ]}


def main():
    write("content/ui/panel_assistcharacterpanel.node.json", assist_character_panel())
    write("content/ui/panel_charactersupportskillpanel.node.json", character_support_skill_panel())


if __name__ == "__main__":
    main()
