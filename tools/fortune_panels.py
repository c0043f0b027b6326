#!/usr/bin/env python3
"""Writes the fortune pool's panels (flat placeholder art over the "Flat" atlas and the item icons): the wheel panel
with its ring of 14 cells (each an item icon with its light, marker and dark cover), the pool size, the points, the
closing time, both prices and the draw, winners, store and home buttons, with the curves its lights step by, and the
points store over the wheel and the winners banner; the win lists panel; and the hub's entrance beside the match-three one (see main_panel_parts, put in by tools/hub_panels.py). Run from
the repository root:

    python3 tools/fortune_panels.py

Only the standard library is used."""

import math
import sys

sys.path.insert(0, "tools")
from builders import comp, icon, label, node, sprite, write  # noqa: E402

CELLS = 14
RADIUS = 230
CENTRE = (-160, -10)
CELL = 70

T_TITLE = 104010
T_ONE = 104011
T_TEN = 104012
T_WINNERS = 104013
T_HOME = 104014
T_POOL = 104015
T_POINTS = 104016
T_KEYS = 104017
T_ENTRY = 104018
T_RECENT = 104019
T_OWN = 104020
T_NO_WINNERS = 104004
T_NO_OWN = 104021
T_CLOSE = 104022
T_STORE = 104024
T_STORE_TITLE = 104025

# the wheel's curves: degrees a light moves per fixed step (60 a second) by its run's progress; none reads 0
CURVES = {
    "defaultCurve": "0:3|1:3",
    "oneCurve": "0:14|0.6:10|0.9:4|1:1.5",
    "specialCurve": "0:7|0.8:5|1:2",
    "tenCurve": "0:14|0.6:10|0.9:5|1:2.5",
}


def text(name, pos, w, h, size, colour, depth, text_id=None, align="Center", content=""):
    n = node(name, pos, [label(content, w, h, size, colour, depth, align=align, pivot=None if align == "Center" else align)])
    if text_id is not None:
        n["components"].append(comp("UILocalizeCustom", textId=text_id))
    return n


def button(name, pos, w, h, colour, depth, text_id):
    return node(name, pos, [sprite(w, h, colour, depth, hit=True), comp("UiButton")], [text("Text", (0, 0), w - 8, h - 6, 22, "FFFFFF", depth + 1, text_id)])


def cell(i):
    # cell i sits clockwise from the top, so the lights run clockwise
    a = math.pi / 2 - 2 * math.pi * i / CELLS
    pos = (round(CENTRE[0] + RADIUS * math.cos(a)), round(CENTRE[1] + RADIUS * math.sin(a)))
    return node("Cell%d" % i, pos, [
        sprite(CELL, CELL, "FFFFFF", 30, atlas="itemicons", name="item1001", kind="Simple"),
        comp("IconController", labNum="Count"),
        comp("MillionItem", item=".", imgMask="Mask", imgLight="Light", imgMark="Mark"),
    ], [
        node("Back", (0, 0), [sprite(CELL + 12, CELL + 12, "3A3550", 28)]),
        node("Light", (0, 0), [sprite(CELL + 22, CELL + 22, "FFD84A", 29)], active=False),
        node("Mark", (0, 0), [sprite(CELL + 16, CELL + 16, "E055E0", 29)], active=False),
        node("Mask", (0, 0), [sprite(CELL, CELL, "00000090", 32)]),
        node("Count", (30, -28), [label("", 70, 22, 18, "FFFFFF", 33, align="Right", pivot="Right")]),
    ])


def store_item():
    """One commodity of the points store: its back and icon take the tap, the item's name and the price in points."""
    tap = {"target": "..", "component": "MillionItemIconInfo", "operation": "OnExchange"}
    return node("0", (0, 0), [
        sprite(230, 150, "3A3550", 2, hit=True),
        comp("UiEventTrigger", onClick=[{"target": ".", "component": "MillionItemIconInfo", "operation": "OnExchange"}]),
        comp("UiDragScrollView"),
        comp("MillionItemIconInfo", item="Icon", labelName="Name", price="Price"),
    ], [
        icon("Icon", (-60, 0), "SimpleTips", click=tap),
        text("Name", (50, 30), 120, 40, 18, "FFFFFF", 14),
        node("Mark", (20, -25), [sprite(22, 22, "FFD84A", 14, kind="Simple", name="round")]),
        text("Price", (70, -25), 80, 28, 20, "FFD84A", 14, align="Left"),
    ])


def store_panel():
    """The points store over the wheel: rows of two commodities in a recycling list that the wheel and the arrow
    keys scroll, and its close button (Esc)."""
    row = node("0", (0, 0), [comp("MillionItemGroup", gridReward="Grid", rewardIcon="Grid/0")], [
        node("Grid", (-120, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=245, cellHeight=160, maxPerLine=0)], [store_item()])])
    close = button("Close", (0, -272), 160, 44, "5A5A7A", 3, T_CLOSE)
    close["components"][1] = comp("UiButton", onClick=[{"target": "..", "component": "MillionStorePanel", "operation": "OnClose"}])
    return node("Store", (-160, 0), [
        comp("UiPanel", depth=840),
        comp("MillionStorePanel", wrapItemGroup="View/List", scrollView="View"),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
    ], [
        node("Back", (0, 0), [sprite(560, 620, "2A2440", 1, hit=True)]),
        text("Title", (0, 272), 500, 36, 28, "FFD84A", 3, T_STORE_TITLE),
        node("View", (0, 0), [comp("UiPanel", depth=845, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[520, 480, 0]),
                              comp("UiScrollView", movement="Vertical")], [
            node("List", (0, 160), [comp("UIWrapContent", itemSize=165, maxItemCount=5, minIndex=0, maxIndex=0, cullContent=False)], [row]),
        ]),
        close,
    ], active=False)


def banner(pos):
    """The winners banner: a clipped strip whose line rolls up to the next win; a tap opens the win lists."""
    return node("Banner", pos, [
        comp("UiPanel", depth=830, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[440, 34, 0]),
        sprite(440, 34, "2E2945", 1, hit=True),
        comp("UiEventTrigger", onClick=[{"target": ".", "component": "MillionPoolRewardInfoPanel", "operation": "OnTap"}]),
        comp("MillionPoolRewardInfoPanel", poolRewardInfo=".", labelPoolRewardInfo="Line", moveDistance=30.0, stopTime=0.8, rollInterval=0.7),
    ], [node("Line", (0, 0), [label("", 430, 30, 18, "FFD84A", 2)])])


def million_panel():
    fields = {"btnHome": "Window/Home", "btnOne": "Window/One", "btnTen": "Window/Ten", "btnReward": "Window/Winners",
              "labelOneCost": "Window/OneCost", "labelTenCost": "Window/TenCost", "labelAccumulateSoul": "Window/Pool/Value",
              "labelMillionScore": "Window/Points/Value", "labelCloseTime": "Window/CloseTime", "cellRoot": "Window/Cells",
              "btnStore": "Window/Store", "storePanel": "Store",
              "showTenRewardInterval": 0.1, "stopTimeOnSpecial": 1.0, "stopTimeOnSoul": 1.0, "delayShowReward": 0.5}
    fields.update(CURVES)
    right = 330
    window = node("Window", (0, 0), [sprite(1180, 660, "241F36", 10)], [
        text("Title", (0, 300), 600, 44, 34, "FFFFFF", 12, T_TITLE),
        node("Ring", CENTRE, [sprite(2 * RADIUS + 40, 2 * RADIUS + 40, "2E2945", 11)]),
        node("Cells", (0, 0), [], [cell(i) for i in range(CELLS)]),
        banner((right, 250)),
        node("Pool", (right, 190), [], [text("Caption", (0, 24), 300, 30, 22, "C8C0E8", 12, T_POOL),
                                        text("Value", (0, -12), 300, 40, 34, "FFD84A", 12)]),
        node("Points", (right, 90), [], [text("Caption", (0, 20), 300, 28, 20, "C8C0E8", 12, T_POINTS),
                                         text("Value", (0, -10), 300, 32, 26, "FFFFFF", 12)]),
        text("CloseTime", (right, 20), 360, 30, 20, "FFFFFF", 12),
        button("One", (right - 95, -70), 170, 56, "4A7BD0", 12, T_ONE),
        text("OneCost", (right - 95, -118), 170, 28, 20, "FFFFFF", 12),
        button("Ten", (right + 95, -70), 170, 56, "C05A3A", 12, T_TEN),
        text("TenCost", (right + 95, -118), 170, 28, 20, "FFFFFF", 12),
        button("Winners", (right - 95, -190), 170, 48, "5A5A7A", 12, T_WINNERS),
        button("Home", (right + 95, -190), 170, 48, "5A5A7A", 12, T_HOME),
        button("Store", (right, -250), 170, 44, "3A7A5A", 12, T_STORE),
        text("Keys", (0, -300), 900, 26, 18, "A8A0C8", 12, T_KEYS),
    ])
    return {"name": "MillionPanel", "components": [
        comp("UiPanel", depth=820), comp("MillionPanel", **fields), comp("OpenClosePanel", panelType="MillionPanel", panelGroup="Default")],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "141624", 0, name="white", kind="Simple", hit=True)]), window, store_panel()]}


def reward_info_panel():
    fields = {"labelPublicReward": "Window/Public/List", "labelSelfReward": "Window/Own/List", "labelNoPublicReward": "Window/Public/None",
              "labelNoSelfReward": "Window/Own/None", "labelTotalRewardNum": "Window/Own/Total", "btnClose": "Window/Close"}

    def column(name, x, title, none):
        return node(name, (x, 0), [], [
            text("Title", (0, 230), 480, 34, 26, "FFD84A", 32, title),
            node("List", (-230, 200), [label("", 460, 400, 20, "FFFFFF", 32, align="TopLeft", pivot="TopLeft")]),
            text("None", (0, 120), 460, 30, 20, "A8A0C8", 32, none),
        ])

    own = column("Own", 260, T_OWN, T_NO_OWN)
    own["children"].append(text("Total", (0, -250), 460, 30, 22, "FFD84A", 32))
    window = node("Window", (0, 0), [sprite(1040, 600, "2A2440", 30, hit=True)], [
        column("Public", -260, T_RECENT, T_NO_WINNERS), own, button("Close", (0, -250 - 20), 160, 44, "5A5A7A", 32, T_CLOSE)])
    window["children"][-1]["position"] = [-330, -250, 0]
    return {"name": "MillionRewardInfoPanel", "components": [
        comp("UiPanel", depth=900), comp("MillionRewardInfoPanel", **fields),
        comp("OpenClosePanel", panelType="MillionRewardInfoPanel", panelGroup="Default")],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "000000A0", 0, name="white", kind="Simple", hit=True)]), window]}


def main_panel_parts():
    # the hub's entrance on the bottom row, left of the quiz and match-three entrances (a ninth slot of the systems grid would
    # stand over the login-reward entrance and the reactor's NPC): shown while the pool is unlocked (system 21)
    entry = node("Million", (200, -300), [
        sprite(110, 40, "8A6A2A", 2, hit=True),
        comp("SystemButton", systemType="Million"),
        comp("UiButton", onClick=[{"target": ".", "component": "SystemButton", "operation": "OnClick"}]),
    ], [text("Label", (0, 0), 100, 30, 18, "FFFFFF", 3, T_ENTRY)])
    return [(None, entry)]


def main():
    write("content/ui/panel_millionpanel.node.json", million_panel())
    write("content/ui/panel_millionrewardinfopanel.node.json", reward_info_panel())


if __name__ == "__main__":
    main()
