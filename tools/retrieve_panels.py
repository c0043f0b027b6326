#!/usr/bin/env python3
"""Writes the resource retrieve: the stand-in's rules and the panel. Run from the repository root:

    python3 tools/retrieve_panels.py

It writes the stand-in's rules content/server/retrieverules.csv and the panel content/ui/panel_retrievepanel.node.json
with its energy and experience pages, and gives the hub's Retrieve entrance with its red dot (the main panel's node
"Retrieve", which tools/hub_parts.py gathers for tools/hub_panels.py). Only the standard library is used, so the output
is the same on every machine."""

import sys

sys.path.insert(0, "tools")
from builders import comp, label, node, sprite, table, write  # noqa: E402

GOLD = 2
SOUL = 4

# the retrieve opens from this player level once the first story level is cleared at normal difficulty, and keeps
# three ended days; a day away misses this much experience a player level
OPEN_LEVEL = 8
OPEN_LEVEL_ID = 1011
MAX_BACK_DAYS = 3
EXP_PER_LEVEL = 30

# the experience modes: the item paid and its count per 10 points, and the share returned (parts per ten thousand)
MODES = [(GOLD, 10, 5000), (SOUL, 1, 10000)]

PAGE = "2A3350"
MARK = "F2C14E"


def retrieve_tables():
    table("content/server/retrieverules.csv", "RetrieveRules: the stand-in server's retrieve (row 1 is read)", (
        [("ID", "int", "", "row id"),
         ("ConditionLevelId", "int", "", "Normal level-difficulty id the story must have cleared"),
         ("ConditionPlayerLevel", "int", "", "player level needed"),
         ("MaxBackDays", "int", "", "ended days the ledger keeps"),
         ("NeedItem", "struct[]", "itemId:int;itemCount:int", "per experience mode (cheap, dear): the item paid and its count per 10 points"),
         ("PercentExchange", "int[]", "", "per experience mode: the share of a day's experience returned (parts per ten thousand)"),
         ("ExpPerLevel", "int", "", "experience a whole day away misses, per player level")],
        [(1, OPEN_LEVEL_ID, OPEN_LEVEL, MAX_BACK_DAYS, "|".join("%d;%d" % (i, c) for i, c, _ in MODES),
          "|".join(str(s) for _, _, s in MODES), EXP_PER_LEVEL)]))


def button(name, pos, w, h, colour, text, depth, target, component, operation, size=20):
    return node(name, pos, [sprite(w, h, colour, depth, hit=True),
                            comp("UiButton", onClick=[{"target": target, "component": component, "operation": operation}])],
                [node("Text", (0, 0), [label(text, w - 8, h - 6, size, "FFFFFF", depth + 1)])])


def page_button(name, pos, text):
    """A page button with its selected mark and its badge."""
    return node(name, pos, [sprite(200, 50, "3A5F9A", 3, hit=True), comp("UiButton")], [
        node("Mark", (0, -30), [sprite(180, 6, MARK, 4, kind="Simple", name="white")], active=False),
        node("Text", (0, 0), [label(text, 190, 40, 20, "FFFFFF", 4)]),
        node("Hint", (92, 20), [comp("UiSprite", atlas="infotipicons", sprite="infotip0", type="Simple", width=24, height=24, color="FFFFFF", depth=5)],
             active=False),
    ])


def health_page():
    return node("Health", (0, -40), [comp("RetrieveHealthItem", btnBuy="Buy", labelPrice="Price", labelTips="Tips")], [
        node("Tips", (0, 80), [label("", 640, 80, 22, "F2F2F2", 4)]),
        node("Price", (0, -10), [label("", 200, 34, 24, "FFFFFF", 4)]),
        node("Buy", (0, -80), [sprite(220, 56, "3A8F4A", 4, hit=True), comp("UiButton")], [
            node("Text", (0, 0), [label("Buy back", 210, 46, 22, "FFFFFF", 5)])]),
    ])


def exp_page():
    def mode(name, x, price):
        return [node(name, (x, -80), [sprite(240, 56, "3A8F4A", 4, hit=True), comp("UiButton")], [
                    node("Text", (0, 0), [label("", 230, 46, 20, "FFFFFF", 5)])]),
                node(price, (x, -10), [label("", 200, 34, 24, "FFFFFF", 4)])]
    return node("Exp", (0, -40), [comp("RetrieveExpItem", buyBtn="Cheap", buyBtn2="Dear", labelPrice="CheapPrice", labelPrice2="DearPrice",
                                       btnName="Cheap/Text", btnName2="Dear/Text", labelTips="Tips")], [
        node("Tips", (0, 80), [label("", 640, 80, 22, "F2F2F2", 4)]),
    ] + mode("Cheap", -150, "CheapPrice") + mode("Dear", 150, "DearPrice"), active=False)


def retrieve_panel():
    """The retrieve: the day's date between its arrows over a swipe area, the two page buttons, the two pages and
    the close button."""
    window = node("Window", (0, 0), [sprite(820, 540, PAGE, 1)], [
        node("Title", (-380, 235), [label("Retrieve", 300, 40, 30, MARK, 2, align="Left", pivot="Left")]),
        node("Drag", (0, -30), [sprite(800, 380, "00000001", 2, kind="Simple", name="white", hit=True), comp("RetrieveDragArea")]),
        node("Date", (0, 160), [label("", 260, 40, 28, "FFFFFF", 3)]),
        button("Left", (-200, 160), 60, 50, "3A5F9A", "<", 3, "../..", "RetrievePanel", "OnPreviousDay", size=26),
        button("Right", (200, 160), 60, 50, "3A5F9A", ">", 3, "../..", "RetrievePanel", "OnNextDay", size=26),
        page_button("EnergyPage", (-120, 235), "Energy"),
        page_button("ExpPage", (120, 235), "Experience"),
        health_page(),
        exp_page(),
        button("Close", (330, -230), 120, 50, "666673", "Close", 3, "../..", "RetrievePanel", "OnClose"),
    ])
    return {"name": "RetrievePanel", "components": [
        comp("UiPanel", depth=500),
        comp("RetrievePanel", labelDate="Window/Date", btnHealth="Window/EnergyPage", btnExp="Window/ExpPage",
             btnHealthHightLight="Window/EnergyPage/Mark", btnExpHightLight="Window/ExpPage/Mark", healthItem="Window/Health",
             expItem="Window/Exp", healthHint="Window/EnergyPage/Hint", expHint="Window/ExpPage/Hint", btnLeft="Window/Left",
             btnRight="Window/Right", dragArea="Window/Drag", btnClose="Window/Close"),
        comp("OpenClosePanel", panelType="RetrievePanel", panelGroup="Default"),
    ], "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]), window]}


def main_panel_parts():
    # the hub's retrieve entrance, left of the special shop's, with its red dot while a buy-back is possible
    entry = node("Retrieve", (260, -240), [
        sprite(90, 44, "3F6A8C", 2, hit=True),
        comp("SystemButton", systemType="Retrieve"),
        comp("UiButton", onClick=[{"target": ".", "component": "SystemButton", "operation": "OnClick"}]),
    ], [
        node("Label", (0, 0), [label("Retrieve", 84, 36, 18, "FFFFFF", 3)]),
        node("Tip", (40, 16), [comp("RetrieveInfotip", tipRoot="Dot", icon="Dot")], [
            node("Dot", (0, 0), [comp("UiSprite", atlas="infotipicons", sprite="infotip0", type="Simple", width=24, height=24, color="FFFFFF", depth=5)])]),
    ])
    return [(None, entry)]


def main():
    retrieve_tables()
    write("content/ui/panel_retrievepanel.node.json", retrieve_panel())


if __name__ == "__main__":
    main()
