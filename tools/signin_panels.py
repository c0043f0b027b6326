#!/usr/bin/env python3
"""Writes the sign-in and login-reward tables and panel templates. Run from the repository root:

    python3 tools/signin_panels.py

It writes content/config/signinconfigs.csv (one row per day 1 to 31, a reward per month), signinsettings.csv (the
re-sign item and Soul price, the featured character of each month, the opening level), loginrewardconfigs.csv (the
seven login days and their gifts), the panels content/ui/panel_signpanel.node.json (the calendar) and
panel_loginrewardpanel.node.json (the seven cards), and gives the Sign-in and Login-reward entrances to the hub main
panel (tools/hub_panels.py). Only the standard library is used, so the output is the same on every machine."""

import sys

sys.path.insert(0, "tools")
from builders import comp, label, localized_text as text, node, sprite, table, text_button as btn, write  # noqa: E402

MONTHS = ["January", "February", "March", "April", "May", "June", "July", "August", "September", "October",
          "November", "December"]
# the rewards a month's days cycle through: (item id, count)
REWARDS = [(1001, 2), (1601, 1), (1201, 1), (1002, 1), (1701, 1), (1401, 2), (1801, 1)]
# the re-sign item and the Soul price of a made-up day
RESIGN_ITEM = 1901
RESIGN_SOUL = 20
# the featured characters, January first
CHARACTERS = [101, 102, 103, 104, 105, 106, 107, 108, 101, 102, 103, 104]
# the Normal level id a player must have cleared: the first story level's
NEED_LEVEL = 1011
# login day -> gifts (item id, count)
LOGIN_GIFTS = {1: [(1001, 3), (1601, 1)], 2: [(1002, 1)], 3: [(1201, 2), (1001, 2)], 4: [(1401, 3)],
               5: [(1701, 1), (1002, 1)], 6: [(1801, 1), (1601, 2)], 7: [(RESIGN_ITEM, 2), (1402, 2), (1002, 2)]}
DAY_TITLE = 6801  # texts 6801 to 6807: "Day 1" to "Day 7"

# texts of the panels and entrances
T_SIGN_ENTRY = 2709
T_LOGIN_ENTRY = 6813
T_LOGIN_TITLE = 6814
T_RESIGN = 2710

# the calendar: seven days a line
CELL_W, CELL_H, PER_LINE = 92, 104, 7
CLIP_W, CLIP_H = 660, 430
# the marks of the calendar and the cards
NEXT_COLOUR = "FFD34D"
SIGNED_COLOUR = "2FA84F"
REWARDED_COLOUR = "2FA84F"


def day_reward(month, day):
    """The reward of a day: the cycle shifted by the month; every fifth day carries a VIP bonus (levels 1 to 3) that
    doubles it."""
    item, count = REWARDS[(day + month) % len(REWARDS)]
    count *= 1 + (day - 1) // 10
    vip, multiply = (1 + (day // 5 - 1) % 3, 2) if day % 5 == 0 else (0, 1)
    return "%d;%d;%d;%d" % (item, count, vip, multiply)


def tables():
    reward = "itemId:int;itemCount:int;vipLv:int;multiply:int"
    head = [("Id", "int", "", "day of the month")] + [
        (m, "struct", reward, "the day's reward in " + m + ": item, count, VIP bonus level (0 none), multiplier at it")
        for m in MONTHS]
    rows = [[day] + [day_reward(m, day) for m in range(1, 13)] for day in range(1, 32)]
    table("content/config/signinconfigs.csv", "SignInConfigs: rows of SignInConfig (one per day of the month)",
          (head, rows))

    head = [("ConfigId", "int", "", "row id (the game reads row 1)"),
            ("Item", "int", "", "the re-sign item, one per made-up day"),
            ("Soul", "int", "", "Soul price of a made-up day with the re-sign privilege"),
            ("RewardCharacter", "int[]", "", "the featured character of each month, January first"),
            ("NeedLevel", "int", "", "Normal level id to have cleared for sign-in to open")]
    rows = [[1, RESIGN_ITEM, RESIGN_SOUL, "|".join(str(c) for c in CHARACTERS), NEED_LEVEL]]
    table("content/config/signinsettings.csv", "SignInSettings: rows of SignInSetting", (head, rows))

    head = [("Id", "int", "", "login day"),
            ("DayNumDesc", "int", "", "text id of the day's title"),
            ("Gift", "struct[]", "id:int;count:int", "the day's gifts")]
    rows = [[day, DAY_TITLE + day - 1, "|".join("%d;%d" % g for g in gifts)] for day, gifts in LOGIN_GIFTS.items()]
    table("content/config/loginrewardconfigs.csv", "LoginRewardConfigs: rows of LoginRewardConfig (one per login day)",
          (head, rows))


def day_item():
    """One calendar day: the reward (its tap shows the tips), the day, the signed and next marks, the VIP tag and the
    sign effect."""
    d = 20
    reward = node("Icon", (0, 6), [
        sprite(72, 72, "FFFFFF", d + 1, atlas="itemicons", name="item1001", kind="Simple", hit=True),
        comp("ItemIconInfo", imgIcon=".", imgBorder="Border", labCount="Count", type="HasNum", tipsType="SimpleTips"),
        comp("UiEventTrigger", onClick=[{"target": "..", "component": "SignDayItem", "operation": "OnClick"}]),
        comp("UiDragScrollView"),
    ], [
        node("Border", (0, 0), [sprite(76, 76, "FFFFFF", d + 2, atlas="itemicons", name="border1", kind="Sliced")]),
        node("Count", (34, -26), [label("", 70, 20, 15, "FFFFFF", d + 3, align="Right", pivot="Right")]),
    ])
    return node("Day", (0, 0), [
        # a drag on the day or its reward scrolls the calendar
        sprite(CELL_W - 6, CELL_H - 6, "2C3654", d, kind="Sliced"),
        comp("UiDragScrollView"),
        comp("SignDayItem", itemIcon="Icon", dayLabel="DayLabel", nextSignMark="Next", signedMark="Signed", vipTag="Vip",
             vipLabel="Vip/Text", signEffect="Fx"),
    ], [
        reward,
        node("DayLabel", (0, -40), [label("", 86, 20, 15, "D8E0F0", d + 1)]),
        # the next day to sign wears a gold frame, a signed day a green veil
        node("Next", (0, 0), [sprite(CELL_W, CELL_H, NEXT_COLOUR, d - 1, kind="Sliced")], active=False),
        node("Signed", (0, 6), [sprite(72, 72, SIGNED_COLOUR + "B0", d + 5, kind="Simple", name="white")], [
            node("Tick", (0, 0), [label("OK", 72, 30, 22, "FFFFFF", d + 6)])], active=False),
        node("Vip", (-24, 38), [sprite(52, 20, "B03A3A", d + 6, kind="Sliced")], [
            node("Text", (0, 0), [label("", 52, 20, 12, "FFFFFF", d + 7)])], active=False),
        node("Fx", (0, 6), [comp("OneTimeEffect", effect="EquipUpgrade", isFollowParent=True)]),
    ])


def sign_panel():
    d = 3
    grid_top = (-CLIP_W // 2 + CELL_W // 2, CLIP_H // 2 - CELL_H // 2)
    calendar = node("Calendar", (-150, -20), [
        comp("UiPanel", depth=890, clipping="SoftClip", clipRegion=[0, 0], clipSize=[CLIP_W, CLIP_H]),
        comp("UiScrollView", movement="Vertical"),
    ], [
        node("Grid", grid_top, [comp("UiGrid", arrangement="Horizontal", maxPerLine=PER_LINE, cellWidth=CELL_W, cellHeight=CELL_H,
                                     pivot="TopLeft")], [day_item()]),
    ])
    side = node("Side", (345, 0), [sprite(300, 560, "243050", 2, kind="Sliced")], [
        node("Head", (-90, 205), [sprite(80, 80, "FFFFFF", d, atlas="characterheads", name="head101", kind="Simple")]),
        node("Name", (40, 205), [label("", 160, 28, 20, "FFE08A", d, align="Left", pivot="Left")]),
        btn("Sign", (0, 90), 220, 60, "3A8F4A", d),
        node("Replenish", (0, -40), [label("", 260, 26, 18, "FFFFFF", d)]),
        node("Cost", (-70, -100), [sprite(48, 48, "FFFFFF", d, atlas="itemicons", name="item1901", kind="Simple")]),
        node("Soul", (-70, -100), [sprite(44, 44, "B060E0", d, kind="Simple")], active=False),
        node("CostLabel", (-20, -100), [label("", 80, 26, 20, "FFFFFF", d, align="Left", pivot="Left")]),
        node("Own", (40, -100), [sprite(48, 48, "FFFFFF", d, atlas="itemicons", name="item1901", kind="Simple")]),
        node("OwnLabel", (90, -100), [label("", 80, 26, 20, "FFFFFF", d, align="Left", pivot="Left")]),
        btn("Resign", (0, -180), 220, 56, "5A4A8F", d, T_RESIGN),
    ])
    side["children"][2]["children"] = [node("Text", (0, 0), [label("", 220, 60, 22, "FFFFFF", d + 1)])]
    window = node("Window", (0, 0), [sprite(1040, 620, "1F2740", 1)], [
        node("Title", (-500, 280), [label("", 400, 34, 28, "FFE08A", d, align="Left", pivot="Left")]),
        btn("Help", (420, 280), 50, 44, "3D4B70", d, caption="?"),
        btn("Close", (490, 280), 50, 44, "A04040", d, caption="X"),
        calendar,
        side,
    ])
    root = "Window/Side/"
    return {"name": "SignPanel", "components": [
        comp("UiPanel", depth=880),
        comp("SignPanel", titleLabel="Window/Title", replenishLabel=root + "Replenish", costIcon=root + "Cost", soulIcon=root + "Soul",
             costLabel=root + "CostLabel", ownIcon=root + "Own", ownLabel=root + "OwnLabel", characterHead=root + "Head",
             characterName=root + "Name", signButton=root + "Sign", signLabel=root + "Sign/Text", replenishButton=root + "Resign",
             templetItem="Window/Calendar/Grid/Day", grid="Window/Calendar/Grid", scrollView="Window/Calendar",
             closeButton="Window/Close", helpButton="Window/Help"),
        comp("OpenClosePanel", panelType="SignPanel", panelGroup="Default")],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]), window]}


def gift_icon():
    d = 30
    return node("Gift", (0, 0), [comp("LoginRewardItemIcon", itemIcon="Icon", nameLabel="Name")], [
        node("Icon", (0, 10), [
            sprite(64, 64, "FFFFFF", d, atlas="itemicons", name="item1001", kind="Simple", hit=True),
            comp("ItemIconInfo", imgIcon=".", imgBorder="Border", labCount="Count", type="HasNum", tipsType="SimpleTips"),
            comp("UiEventTrigger", onClick=[{"target": ".", "component": "ItemIconInfo", "operation": "OnShowTips"}]),
        ], [
            node("Border", (0, 0), [sprite(68, 68, "FFFFFF", d + 1, atlas="itemicons", name="border1", kind="Sliced")]),
            node("Count", (30, -24), [label("", 60, 18, 14, "FFFFFF", d + 2, align="Right", pivot="Right")]),
        ]),
        node("Name", (0, -34), [label("", 120, 18, 13, "202840", d)]),
    ])


def reward_card():
    d = 20
    # the claim button calls its own card (a copied card's too)
    claim = node("Get", (0, -170), [sprite(120, 50, "3A8F4A", d + 2, hit=True),
                                    comp("UiButton", onClick=[{"target": "..", "component": "LoginRewardItem", "operation": "GetReward"}])],
                 [node("Text", (0, 0), [label("", 120, 50, 18, "FFFFFF", d + 3)])])
    return node("Card", (0, 0), [
        comp("LoginRewardItem", titleLabel="Title", getButton="Get", getLabel="Get/Text", rewardedEffect="Fx", backSprite="Back",
             specialCharacter="Special", rewardedObj="Rewarded", giftGrid="Gifts", rewardIcon="Gifts/Gift", effectTime=0.8),
    ], [
        # the back takes the day's colour (ColorConfig 58, the seventh day's 59) over white
        node("Back", (0, 0), [sprite(130, 420, "FFFFFF", d, kind="Simple", name="white")]),
        node("Title", (0, 180), [label("", 120, 30, 22, "202840", d + 1)]),
        node("Special", (0, 100), [sprite(100, 100, "FFFFFF", d + 1, kind="Simple")], active=False),
        node("Gifts", (0, 110), [comp("UiGrid", arrangement="Vertical", cellWidth=120, cellHeight=100, pivot="Top")], [gift_icon()]),
        claim,
        node("Rewarded", (0, -170), [sprite(120, 50, REWARDED_COLOUR, d + 2, kind="Sliced")], [
            text("Text", (0, 0), 6811, 120, 50, 18, "FFFFFF", d + 3)], active=False),
        node("Fx", (0, 0), [comp("OneTimeEffect", effect="EquipBreach", isFollowParent=True)]),
    ])


def login_reward_panel():
    d = 3
    strip = node("Strip", (0, -20), [
        comp("UiPanel", depth=900, clipping="SoftClip", clipRegion=[0, 0], clipSize=[1000, 460]),
        comp("UiScrollView", movement="Horizontal"),
    ], [
        node("Grid", (-485, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=140, cellHeight=440, pivot="Left"),
                                 comp("UiCenterOnChild", springStrength=8, keepWithinBounds=True)], [reward_card()]),
    ])
    window = node("Window", (0, 0), [sprite(1060, 600, "1F2740", 1)], [
        text("Title", (-500, 270), T_LOGIN_TITLE, 400, 34, 28, "FFE08A", d, align="Left", pivot="Left"),
        btn("Close", (490, 270), 50, 44, "A04040", d, caption="X"),
        strip,
    ])
    return {"name": "LoginRewardPanel", "components": [
        comp("UiPanel", depth=895),
        comp("LoginRewardPanel", uiGrid="Window/Strip/Grid", templateRewardItem="Window/Strip/Grid/Card",
             centerOnChild="Window/Strip/Grid", closeButton="Window/Close"),
        comp("OpenClosePanel", panelType="LoginRewardPanel", panelGroup="Default")],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]), window]}


def entrance(name, pos, system, text_id, tip):
    return node(name, pos, [
        sprite(90, 44, "3A5A8A", 2, hit=True),
        comp("SystemButton", systemType=system),
        comp("UiButton", onClick=[{"target": ".", "component": "SystemButton", "operation": "OnClick"}]),
    ], [
        text("Label", (0, 0), text_id, 84, 36, 18, "FFFFFF", 3),
        node("Tip", (40, 16), [comp(tip, tipRoot="Dot", icon="Dot")], [
            node("Dot", (0, 0), [comp("UiSprite", atlas="infotipicons", sprite="infotip0", type="Simple", width=24, height=24, color="FFFFFF", depth=5)])]),
    ])


def main_panel_parts():
    # the Sign-in and Login-reward entrances of the hub's main panel (written by tools/hub_panels.py) stand in the lower
    # right corner, above the match-three entrance and below the systems column, each with its red dot
    return [(None, entrance("SignIn", (560, -240), "Sign", T_SIGN_ENTRY, "SignInfotip")),
            (None, entrance("LoginReward", (560, -180), "LoginReward", T_LOGIN_ENTRY, "LoginRewardInfotip"))]


def main():
    tables()
    write("content/ui/panel_signpanel.node.json", sign_panel())
    write("content/ui/panel_loginrewardpanel.node.json", login_reward_panel())


if __name__ == "__main__":
    main()
