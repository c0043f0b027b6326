#!/usr/bin/env python3
"""Writes the recharge activities' windows (flat placeholder art over the "Flat" atlas): the new-server recharge
days (panel 166: the days as cards in a centring strip, the run's total below them with its progress, rewards and
claim, the time left) and the rebate plan (panel 168: one main tab per fund or rebate campaign, and the areas of the
welfare fund, the fight-power, investment and old-server rebates, each a recycling list of entries with the
countdown, the pay-in button and the days paid in as digit pictures) and the recharge days' gold (panel 157: a row
per days tier with a box per charge tier and the claim of the tier, the charge tiers' texts above them, the times and
the amount recharged; the box pictures are those of content/art/activityicons). Run from the repository root:

    python3 tools/recharge_activity_panels.py

It writes content/ui/panel_newcontinuechargedaypanel.node.json, content/ui/panel_rebateplanpanel.node.json,
content/ui/panel_rechargedaysgoldpanel.node.json and content/ui/panel_chargeactivitypanel.node.json (the new-server
offers, panel 164: a fixed entry per offer with its name, reward count, price, buy and web-store buttons) with
the standard library only; item icons are those of tools/item_panels.py, the tab strip and reward strips those of
tools/camp_panels.py, the digit pictures those of tools/warriors_panels.py (content/art/warriorsdigits). The hub's
entrances come from main_panel_parts, which tools/hub_parts.py gathers for tools/hub_panels.py.
"""

import sys

sys.path.insert(0, "tools")
from builders import comp, icon, label, node, sprite, write  # noqa: E402

# texts of the window (content/strings/globalstring.csv)
T_TITLE = 992336
T_RULE = 992337
T_EXPIRED = 992334
T_NOT_YET = 992335
T_CLAIMED = 6811
T_CLAIM = 101100
T_CLOSE = 992312
T_ENTRANCE = 992338
T_REBATES = 992961
T_FUND = 992962
T_REBATE_TITLE = 992963
T_RECHARGE = 992964
T_INVEST = 992965
T_DAYS_PAID = 992966
T_POWER_NEEDED = 992967
T_TOTAL_POWER = 992968
T_DAYS_GOLD_TITLE = 101369
T_DAYS_GOLD_ENTRANCE = 101370
T_FROM = 101362
T_UNTIL = 101363
T_OFFERS_ROLE = 101390
T_OFFERS_TITLE = 101392
T_OFFERS_ENTRANCE = 101393
T_OFFER_TAKEN = 101394
T_OFFERS_ENDS = 101395
T_BUY = 6513
T_WEB_STORE = 990025

# the new-server offers' entries: one per offer commodity of the stand-in's catalogue
OFFER_ENTRIES = 2

# the box pictures of the recharge days' gold, one per charge tier (the last one for any tier beyond)
BOX_ATLAS = "activityicons"
BOX_SPRITES = ["cup1", "cup2", "cup3"]
BOX_WIDTH = 150

# the digit pictures of tools/warriors_panels.py: "d0" to "d9"
DIGITS = "warriorsdigits"
DIGIT_PREFIX = "d"

CARD_WIDTH = 170


def text(name, pos, w, h, size, color, depth, text_id=None, align="Center"):
    comps = [label("", w, h, size, color, depth, align=align, pivot="Left" if align == "Left" else None)]
    if text_id is not None:
        comps.append(comp("UILocalizeCustom", textId=text_id))
    return node(name, pos, comps)


def button(name, pos, w, h, color, depth, text_id, active=True):
    return node(name, pos, [sprite(w, h, color, depth, hit=True), comp("UiButton")],
                [text("Label", (0, 0), w - 8, h - 6, 18, "FFFFFF", depth + 1, text_id)], active=active)


def mark(name, pos, w, h, color, depth, text_id):
    return node(name, pos, [sprite(w, h, color, depth)], [text("Label", (0, 0), w - 8, h - 6, 17, "FFFFFF", depth + 1, text_id)], active=False)


def reward_icon(name, pos, depth):
    # an item icon with its name beside it
    return node(name, pos, [comp("NewContinueChargeDayItemIcon", item="Icon", itemName="Name")], [
        dict(icon("Icon", (-45, 0), "Simple"), scale=[0.5, 0.5, 1]),
        text("Name", (-12, 0), 80, 40, 13, "F2F2F2", depth + 10, align="Left"),
    ])


def bar(name, pos, w, h, depth):
    fill = comp("UiSprite", atlas="Flat", sprite="white", type="Simple", width=w, height=h, color="7CD67C", depth=depth + 1, pivot="Left")
    return node(name, pos, [comp("UiSprite", atlas="Flat", sprite="white", type="Simple", width=w, height=h, color="141A2B", depth=depth),
                            comp("UiSlider", foreground="Fill", background=".", direction="Horizontal", value=0)],
                [node("Fill", (-w // 2, 0), [fill])])


def day_card():
    # the item icons draw at depths 10 to 13: the card's back stays below them
    d = 4
    return node("0", (0, 0), [
        sprite(160, 290, "2A3350", d),
        comp("NewContinueChargeDayItem", title="Special", knife="Special/Knife", titleLab="Title", rewardBtn="Claim", guoqiBtn="Expired",
             timeYuLan="NotYet", rewardedEffect="Fx", rewardedObj="Claimed", rewardGrid="Rewards", rewardIcon="Rewards/0"),
    ], [
        text("Title", (0, 112), 150, 56, 15, "FFE08A", d + 2),
        node("Special", (0, 70), [sprite(150, 24, "8C6A2F", d + 1)], [node("Knife", (60, 0), [sprite(20, 20, "E0C040", d + 2)])], active=False),
        node("Rewards", (0, 50), [comp("UiGrid", arrangement="Vertical", cellWidth=150, cellHeight=62, pivot="Top")], [reward_icon("0", (0, 0), d + 2)]),
        button("Claim", (0, -112), 130, 42, "3A8F4A", d + 3, T_CLAIM, active=False),
        mark("Claimed", (0, -112), 130, 42, "40604A", d + 3, T_CLAIMED),
        mark("Expired", (0, -112), 130, 42, "5A3030", d + 3, T_EXPIRED),
        mark("NotYet", (0, -112), 130, 42, "3D4B70", d + 3, T_NOT_YET),
        node("Fx", (0, 0), [comp("OneTimeEffect", effect="EquipBreach", isFollowParent=True)]),
    ])


def leiji_block():
    d = 4
    return node("Total", (0, -205), [sprite(1000, 150, "2A3350", d)], [
        text("Title", (-480, 45), 420, 28, 20, "FFE08A", d + 2, align="Left"),
        node("Special", (-60, 45), [sprite(120, 24, "8C6A2F", d + 1)], active=False),
        text("Progress", (-480, 5), 200, 26, 18, "7CD67C", d + 2, align="Left"),
        bar("Bar", (-380, -30), 200, 10, d + 1),
        node("Rewards", (-150, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=150, cellHeight=70, pivot="Left")], [reward_icon("0", (0, 0), d + 2)]),
        button("Claim", (400, 0), 150, 48, "3A8F4A", d + 3, T_CLAIM, active=False),
        mark("Claimed", (400, 0), 150, 48, "40604A", d + 3, T_CLAIMED),
    ], active=False)


def recharge_days_panel():
    days = node("Days", (0, 80), [
        comp("UiPanel", depth=920, clipping="SoftClip", clipRegion=[0, 0], clipSize=[1000, 300]),
        comp("UiScrollView", movement="Horizontal"),
    ], [
        node("Grid", (-415, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=CARD_WIDTH, cellHeight=290, pivot="Left"),
                                 comp("UiCenterOnChild", springStrength=8, keepWithinBounds=True)], [day_card()]),
    ])
    window = node("Window", (0, 0), [sprite(1100, 640, "1F2740", 1)], [
        text("Title", (-530, 290), 400, 40, 30, "FFE08A", 3, T_TITLE, align="Left"),
        text("Time", (200, 290), 300, 30, 22, "F2F2F2", 3),
        button("Close", (490, 290), 60, 44, "A04040", 3, T_CLOSE),
        days,
        node("Rule", (0, -100), [], [text("Label", (0, 0), 800, 26, 18, "B0B8D0", 5, T_RULE)], active=False),
        leiji_block(),
    ])
    return {"name": "NewContinueChargeDayPanel", "components": [
        comp("UiPanel", depth=915),
        comp("NewChrageDayPanel", timeLabel="Window/Time", dayPanel="Window/Days", dayScroll="Window/Days", dayGrid="Window/Days/Grid",
             dayCenter="Window/Days/Grid", dayTemplate="Window/Days/Grid/0", closeBtn="Window/Close", leijiRule="Window/Rule",
             leijiRoot="Window/Total", leijiSpecial="Window/Total/Special", leijiTitle="Window/Total/Title",
             leijiProgressLabel="Window/Total/Progress", leijiProgress="Window/Total/Bar", leijiGrid="Window/Total/Rewards",
             leijiIcon="Window/Total/Rewards/0", leijiClaimBtn="Window/Total/Claim", leijiClaimed="Window/Total/Claimed",
             listHeightWithLeiji=300, listHeightWithoutLeiji=460, claimTimeout=5),
        comp("OpenClosePanel", panelType="NewContinueChargeDayPanel", panelGroup="Default"),
    ], "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]), window]}


def digit(name, pos, depth):
    return node(name, pos, [comp("UiSprite", atlas=DIGITS, sprite="", type="Simple", width=24, height=36, color="FFE08A", depth=depth)])


def rebate_row(power=False):
    # one entry: its title digits, rewards, the state over the claim or back button, and the power it needs
    import camp_panels
    d = 4
    children = [
        node("Title", (-350, 0), [comp("UiSprite", atlas=DIGITS, sprite="", type="Simple", width=24, height=36, color="FFE08A", depth=d + 2)]),
        text("TitleText", (-300, 0), 120, 26, 16, "B0B8D0", d + 2, T_DAYS_PAID if not power else None, align="Left"),
        camp_panels.strip("Rewards", (40, 0)),
        node("Claim", (300, 0), [sprite(150, 48, "3A8F4A", d + 1, hit=True), comp("UiButton")], active=False),
        node("Back", (300, 0), [sprite(150, 48, "3D4B70", d + 1)], active=False),
        text("State", (300, 0), 140, 40, 20, "FFFFFF", d + 3),
    ]
    fields = dict(prizeButton="Claim", backButton="Back", rewardState="State", rewardDes="Title", rewardGrid="Rewards/Grid", rewardItem="Rewards",
                  tiltleSprName=DIGIT_PREFIX)
    if power:
        children.append(node("Power", (-250, 0), [], [
            text("Label", (-50, 16), 150, 22, 15, "B0B8D0", d + 2, T_POWER_NEEDED, align="Left"),
            text("Value", (-50, -12), 150, 24, 18, "FFE08A", d + 2, align="Left"),
        ]))
        fields.update(zhanliLabel="Power/Value", zhanliObj="Power")
    return node("0", (0, 0), [sprite(790, 100, "2A3350", d), comp("RechargeRewardItem", **fields)], children)


def rebate_area(name, component, days=None, pay_text=T_RECHARGE, power=False):
    # an area of the rebate plan: the countdown, the days paid in, the pay-in button and the list of entries
    import camp_panels
    fields = dict(rechargeButton="Recharge", timeLabel="Time", scrollView="Scroll", wrapRechagreWelfareList="Scroll/List")
    children = [
        text("Time", (-390, 200), 420, 24, 18, "B0B8D0", 5, align="Left"),
        button("Recharge", (330, 200), 150, 44, "8C6A2F", 5, pay_text),
        camp_panels.scroll_list((0, -40), 800, 380, 931, 106, 5, rebate_row(power)),
    ]
    if days:
        one, two, prefix = days
        children.append(node("Days", (60, 200), [], [
            text("Label", (-120, 0), 150, 26, 18, "B0B8D0", 5, T_DAYS_PAID, align="Left"),
            digit("One", (50, 0), 6),
            digit("Two", (76, 0), 6),
        ]))
        fields.update({one: "Days/One", two: "Days/Two", prefix: DIGIT_PREFIX})
    if power:
        children.append(node("Power", (-150, 200), [], [
            text("Label", (-60, 0), 120, 26, 16, "B0B8D0", 5, T_TOTAL_POWER, align="Left"),
            text("Value", (40, 0), 100, 26, 18, "FFE08A", 5, align="Left"),
        ]))
        fields["ZongZhanliLabel"] = "Power/Value"
    return camp_panels.area(name, comp(component, **fields), children)


def rebate_areas():
    return [
        rebate_area("Fund", "RechargeWelfarePanel", ("leijiDaySprOne", "leijiDaySprTwo", "leijiDaySprName")),
        rebate_area("Power", "ZhanLiFanLiPanel", ("leijiDaySprOne", "leijiDaySprTwo", "leijiDaySprName"), power=True),
        rebate_area("Invest", "TouZiFanliPanel", pay_text=T_INVEST),
        rebate_area("Veteran", "LaofufanliPanel", ("leijiDayOne", "leijiDayTwo", "leijiDayName")),
    ]


def rebate_plan_panel():
    import camp_panels
    areas = rebate_areas()
    main_tabs = node("MainTabs", (-430, 200), [comp("CampMainTab", gridTab="Grid")], [
        node("Grid", (0, 0), [comp("UiGrid", arrangement="Vertical", cellWidth=200, cellHeight=72, pivot="Top")], [camp_panels.main_tab_item()])])
    window = node("Window", (0, 0), [sprite(1100, 640, "1F2740", 1)], [
        text("Title", (-530, 290), 400, 40, 30, "FFE08A", 3, T_REBATE_TITLE, align="Left"),
        button("Close", (490, 290), 60, 44, "A04040", 3, T_CLOSE),
        node("Divider", (110, 190), [sprite(840, 2, "3D4B70", 2, name="white", kind="Simple")]),
        main_tabs,
    ] + areas)
    return {"name": "RebatePlanPanel", "components": [
        comp("UiPanel", depth=925),
        comp("RebatePlanPanel", mainTab="Window/MainTabs", closeBtn="Window/Close", campSubPanelList=["Window/" + a["name"] for a in areas]),
        comp("OpenClosePanel", panelType="RebatePlanPanel", panelGroup="Default"),
    ], "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]), window]}


def days_gold_box(name):
    # one box of a days tier: its picture (a tap lists its rewards), its days, the claimed and the reachable marks
    return node(name, (0, 0), [comp("RechargeDaysGoldVoItem", progressLab="Days", reward="Box", rewardViewBtn="View", rewarded="Claimed",
                                    isCanReward="Ready")], [
        node("View", (0, 10), [comp("UiSprite", atlas=BOX_ATLAS, sprite=BOX_SPRITES[0], type="Simple", width=64, height=64, color="FFFFFF", depth=6, hit=True),
                               comp("UiButton")]),
        node("Box", (0, 10), [comp("UiSprite", atlas=BOX_ATLAS, sprite=BOX_SPRITES[0], type="Simple", width=56, height=56, color="FFFFFF", depth=7)]),
        text("Days", (0, -36), 120, 22, 17, "F2F2F2", 7),
        node("Ready", (26, 36), [sprite(18, 18, "E04040", 8)], active=False),
        node("Claimed", (0, 10), [sprite(64, 64, "0000008C", 8, name="white", kind="Simple")],
             [text("Label", (0, 0), 60, 24, 15, "FFFFFF", 9, T_CLAIMED)], active=False),
    ])


def days_gold_row():
    # one days tier: the days it needs, a box per charge tier, and the claim of every reached box
    d = 4
    return node("0", (0, 0), [sprite(820, 118, "2A3350", 2), comp("RechargeDaysGoldVoPanel", btnExchange="Claim", exchangeLab="Claim/Label",
                                                                GridReward="Boxes", daysLab="Days", reward="Boxes/0", boxSpriteList=BOX_SPRITES)], [
        text("Days", (-330, 0), 150, 30, 20, "FFE08A", d + 1),
        node("Boxes", (-60, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=BOX_WIDTH, cellHeight=110, pivot="Center")], [days_gold_box("0")]),
        node("Claim", (320, 0), [sprite(150, 48, "3A8F4A", d, hit=True), comp("UiButton")], [text("Label", (0, 0), 140, 40, 20, "FFFFFF", d + 1)]),
    ])


def days_gold_panel():
    import camp_panels
    # the charge tiers' labels sit above the boxes of the rows, one per box column
    prices = node("Prices", (-60, 190), [comp("UiPanel", depth=931, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[460, 40, 0]),
                                         comp("UiScrollView", movement="Horizontal")], [
        node("Grid", (0, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=BOX_WIDTH, cellHeight=36, pivot="Center")], [
            text("0", (0, 0), BOX_WIDTH - 10, 30, 18, "7CD67C", 5)])])
    window = node("Window", (0, 0), [sprite(1000, 620, "1F2740", 1)], [
        node("Picture", (-450, 270), [comp("UiSprite", atlas=BOX_ATLAS, sprite=BOX_SPRITES[2], type="Simple", width=56, height=56, color="FFFFFF", depth=3)]),
        text("Title", (-410, 270), 400, 40, 30, "FFE08A", 3, T_DAYS_GOLD_TITLE, align="Left"),
        text("BeginsLabel", (-460, 226), 80, 24, 17, "B0B8D0", 3, T_FROM, align="Left"),
        text("Begins", (-380, 226), 160, 24, 17, "FFFFFF", 3, align="Left"),
        text("EndsLabel", (-200, 226), 80, 24, 17, "B0B8D0", 3, T_UNTIL, align="Left"),
        text("Ends", (-120, 226), 160, 24, 17, "FFFFFF", 3, align="Left"),
        text("Charged", (250, 226), 300, 24, 18, "7CD67C", 3),
        button("Home", (440, 270), 60, 44, "A04040", 3, T_CLOSE),
        prices,
        camp_panels.scroll_list((0, -60), 840, 430, 930, 126, 5, days_gold_row()),
    ])
    return {"name": "RechargeDaysGoldPanel", "components": [
        comp("UiPanel", depth=929),
        comp("RechargeDaysGoldPanel", beginTimeLab="Window/Begins", overTimeLab="Window/Ends", chargedLab="Window/Charged", wrapCamp="Window/Scroll/List",
             scrollView="Window/Scroll", homeBtn="Window/Home", priceScrollView="Window/Prices", pricegridReward="Window/Prices/Grid",
             priceLabTemple="Window/Prices/Grid/0"),
        comp("OpenClosePanel", panelType="RechargeDaysGoldPanel", panelGroup="Default"),
    ], "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]), window]}


def offer_entry(name, pos):
    # one offer: the commodity's name, its first reward's count and price, buy and web-store buttons, and the mark
    # that covers the buttons once the player may no longer take an offer
    return node(name, pos, [sprite(300, 300, "2A3350", 2),
                            comp("ChrageActiveItem", btnPurchase="Buy", noBtn="Taken", nameLabel="Name", countLabel="Count",
                                 priceLabel="Price", btnWebStore="WebStore")], [
        text("Name", (0, 110), 280, 34, 24, "FFE08A", 3),
        text("Count", (0, 60), 280, 40, 30, "FFFFFF", 3),
        text("Price", (0, 10), 280, 30, 22, "7CD67C", 3),
        button("Buy", (0, -60), 200, 48, "3A8F4A", 3, T_BUY),
        button("WebStore", (0, -118), 200, 40, "3A6EA5", 3, T_WEB_STORE),
        node("Taken", (0, -88), [sprite(240, 110, "4A5570", 6)], [text("Label", (0, 0), 220, 40, 20, "E0E4F0", 7, T_OFFER_TAKEN)], active=False),
    ])


def offers_panel():
    entries = [offer_entry(str(i), (-170 + i * 340, -40)) for i in range(OFFER_ENTRIES)]
    window = node("Window", (0, 0), [sprite(760, 520, "1F2740", 1)], [
        text("Title", (0, 225), 600, 40, 30, "FFE08A", 3, T_OFFERS_TITLE),
        text("Role", (0, 182), 700, 30, 17, "B0B8D0", 3),
        text("EndsLabel", (-90, 150), 120, 26, 18, "B0B8D0", 3, T_OFFERS_ENDS, align="Left"),
        text("Time", (30, 150), 200, 26, 18, "FFFFFF", 3, align="Left"),
        button("Close", (340, 225), 60, 44, "A04040", 3, T_CLOSE),
        node("Entries", (0, 0), [], entries),
        node("Template", (0, 0), [], active=False),
    ])
    return {"name": "ChargeActivityPanel", "components": [
        comp("UiPanel", depth=929),
        comp("ChrageActivePanel", templateReward="Window/Template", closeBtn="Window/Close", roleLabel="Window/Role", timeLabel="Window/Time",
             chrageActiveItems=["Window/Entries/" + str(i) for i in range(OFFER_ENTRIES)]),
        comp("OpenClosePanel", panelType="ChargeActivityPanel", panelGroup="Default"),
    ], "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]), window]}


def hub_entrance(name, pos, color, system, text_id, entrance=0):
    fields = {"systemType": system}
    if entrance:
        fields["campEntranceType"] = entrance
    return node(name, pos, [
        sprite(90, 44, color, 2, hit=True),
        comp("SystemButton", **fields),
        comp("UiButton", onClick=[{"target": ".", "component": "SystemButton", "operation": "OnClick"}]),
    ], [text("Label", (0, 0), 84, 36, 18, "FFFFFF", 3, text_id)])


def main_panel_parts():
    # the recharge days' entrance of the hub's main panel, beside the gifts': shown while the days run
    entrance = node("RechargeDays", (-360, 130), [
        sprite(90, 44, "3A6EA5", 2, hit=True),
        comp("SystemButton", systemType="Camp", campEntranceType=13),
        comp("UiButton", onClick=[{"target": ".", "component": "SystemButton", "operation": "OnClick"}]),
    ], [text("Label", (0, 0), 84, 36, 18, "FFFFFF", 3, T_ENTRANCE)])
    # the rebate plan's entrance, shown while a fund or rebate runs, and the welfare fund's icon, shown while its
    # buy-in window is open to a player who has not paid in; the icon row follows the welfare manager's icon event
    rebates = hub_entrance("RebatePlan", (-260, 130), "8C6A2F", "RebatePlan", T_REBATES)
    # its red dot while an entry can be taken
    rebates["children"].append(node("Tip", (40, 16), [comp("RebatePlanInfotip", tipRoot="Dot", icon="Dot")], [
        node("Dot", (0, 0), [comp("UiSprite", atlas="infotipicons", sprite="infotip0", type="Simple", width=24, height=24, color="FFFFFF", depth=5)])]))
    # the holder stands in the activity row, so that the row's anchor to the top bar moves the fund's icon with it
    icons = node("WelfareIcons", (0, 130), [comp("MainControlIcon")], [
        hub_entrance("WelfareFund", (-160, 0), "A05A8C", "NewRebatePlan", T_FUND, entrance=15)])
    # the recharge days' gold, after the top-up deals: shown while it runs
    days_gold = hub_entrance("RechargeDaysGold", (140, 130), "6E8C3A", "Camp", T_DAYS_GOLD_ENTRANCE, entrance=5)
    # the new-server offers, after the days' gold: shown while the offer is open
    offers = hub_entrance("ChargeActivity", (240, 130), "B5562F", "ChargeActivity", T_OFFERS_ENTRANCE)
    return [(None, entrance), (None, rebates), (None, icons), (None, days_gold), (None, offers)]


def main():
    write("content/ui/panel_newcontinuechargedaypanel.node.json", recharge_days_panel())
    write("content/ui/panel_rebateplanpanel.node.json", rebate_plan_panel())
    write("content/ui/panel_rechargedaysgoldpanel.node.json", days_gold_panel())
    write("content/ui/panel_chargeactivitypanel.node.json", offers_panel())


if __name__ == "__main__":
    main()
