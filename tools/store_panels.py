#!/usr/bin/env python3
"""Writes the store's side panels: the VIP panel with its level entries and level-gift popup, and the growth card's
purchase-and-claim panel with its step rows. Run from the repository root:

    python3 tools/store_panels.py

It writes the exchange tables content/config/exchangeconfigs.csv and exchangesettings.csv, the exchange dialog
content/ui/panel_exchangepanel.node.json, the VIP welfare content/ui/panel_vipwelfarepanel.node.json, content/ui/panel_vippanel.node.json, panel_growthcardconfirmpanel.node.json, panel_monthcardtipspanel.node.json
and panel_rechargebingopanel.node.json, puts the campaign carousel and the roll button into panel_rechargepanel,
and gives the hub's card badges, its gold and energy counters with their "+" and the welfare entrance (the main
panel's nodes "Cards", "Wallet" and "Welfare", which tools/hub_panels.py puts in). Only the standard
library is used, so the output is the same on every machine."""

import sys

sys.path.insert(0, "tools")
from builders import button, comp, icon, label, node, sprite, table, write  # noqa: E402


def op(target, component, operation):
    return {"target": target, "component": component, "operation": operation}


def op_button(name, pos, w, h, color, text, depth, target, component, operation, size=22):
    return node(name, pos, [sprite(w, h, color, depth, hit=True), comp("UiButton", onClick=[op(target, component, operation)])],
                [node("Label", (0, 0), [label(text, w - 10, h - 8, size, "FFFFFF", depth + 1)])])


def localized(text_id, w, h, size, color, depth, align="Center"):
    return [label("", w, h, size, color, depth, align), comp("UILocalizeCustom", textId=text_id)]


def vip_entry():
    # one level entry; the grid names its copies by level
    return node("0", (0, 0), [
        sprite(200, 330, "33405F", 4),
        comp("VipPrivilegeDescItem", vipLvLab="Level", vipDescTextList="Desc", vipHasGiftTagObj="Gift", newVipGiftTagObj="Gift/New",
             vipGiftGettedTagObj="Gift/Got", curVipTag="Current"),
    ], [
        node("Current", (0, 0), [sprite(212, 342, "F2C14E", 3)]),
        node("Level", (0, 140), [label("", 180, 32, 24, "F2C14E", 5)]),
        node("Desc", (-6, 10), [label("", 170, 200, 16, "F2F2F2", 5, align="Left", pivot=None), comp("UiTextList", label=".", scrollBar="../Bar")]),
        node("Bar", (90, 10), [sprite(6, 200, "1A2133", 5, name="white", kind="Simple"), comp("UiScrollBar", foreground="Thumb", direction="Vertical")],
             [node("Thumb", (0, 0), [sprite(6, 200, "8090B0", 6, name="white", kind="Simple")])]),
        node("Gift", (0, -130), [sprite(150, 44, "3D6B4A", 5, hit=True), comp("UiButton", onClick=[op("..", "VipPrivilegeDescItem", "OpenVipGiftPanel")])], [
            node("Label", (0, 0), localized(992100, 140, 36, 18, "FFFFFF", 6)),
            node("New", (66, 18), [sprite(18, 18, "E04040", 7, name="white", kind="Simple")]),
            node("Got", (0, 0), [sprite(150, 44, "4A5570", 7)], [node("Label", (0, 0), localized(992101, 140, 36, 18, "C8D0E0", 8))]),
        ]),
    ])


def gift_popup():
    return node("GiftPopup", (0, 0), [
        comp("UiPanel", depth=620),
        comp("VipGiftPanel", titleLab="Window/Title", grid="Window/Grid", templateItem="Window/Grid/0", waitGiftObj="Window/Wait",
             canGiftObj="Window/Can", receviedGiftObj="Window/Received", getGiftBtn="Window/Get"),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
    ], [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]),
        node("Window", (0, 0), [sprite(560, 340, "24304D", 1)], [
            node("Title", (0, 130), [label("", 500, 32, 24, "F2C14E", 2)]),
            node("Grid", (-180, 30), [comp("UiGrid", arrangement="Horizontal", cellWidth=120, cellHeight=120, maxPerLine=4, pivot="Left")],
                 [icon("0", (0, 0), "Simple")]),
            node("Wait", (0, -70), localized(992102, 500, 28, 20, "B0B8CC", 2)),
            node("Can", (0, -70), localized(992103, 500, 28, 20, "7CD67C", 2)),
            node("Received", (0, -70), localized(992101, 500, 28, 20, "C8D0E0", 2)),
            op_button("Get", (-90, -130), 160, 48, "3D6B4A", "Claim", 3, "../..", "VipGiftPanel", "OnGetGift"),
            op_button("Close", (90, -130), 160, 48, "666673", "Close", 3, "../..", "VipGiftPanel", "OnClose"),
        ]),
    ], active=False)


def vip_panel():
    header = node("Header", (0, 230), [], [
        node("Caption", (-420, 0), [label("VIP", 80, 36, 26, "B0B8CC", 3)]),
        node("Level", (-360, 0), [label("", 60, 40, 32, "F2C14E", 3)]),
        node("Next", (-200, 0), [label("", 180, 30, 20, "F2F2F2", 3)]),
        node("Bar", (40, 0), [sprite(260, 18, "141A2A", 3, name="white", kind="Simple"), comp("UiSlider", foreground="Fill", direction="Horizontal")], [
            node("Fill", (0, 0), [comp("UiSprite", atlas="Flat", sprite="white", type="Filled", width=260, height=18, color="E0A526", depth=4,
                                       fillDirection="Horizontal", fillAmount=0)]),
            node("Progress", (0, 0), [label("", 260, 24, 14, "FFFFFF", 5)]),
        ]),
        node("Need", (280, 0), [label("", 160, 30, 20, "F2C14E", 3)]),
        node("Max", (40, 0), localized(992104, 300, 30, 22, "F2C14E", 3), active=False),
    ])
    scroll = node("Scroll", (0, -20), [comp("UiPanel", depth=601, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[920, 360, 0]),
                                       comp("UiScrollView", movement="Horizontal")], [
        node("Grid", (-350, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=230, cellHeight=340, maxPerLine=0, pivot="Left")], [vip_entry()]),
    ])
    window = node("Window", (0, 0), [sprite(1000, 600, "29334D", 1)], [
        header,
        scroll,
        op_button("Charge", (-120, -255), 200, 50, "E0A526", "Charge", 3, "../..", "VipPanel", "OpenChargePanel"),
        op_button("Close", (120, -255), 200, 50, "666673", "Close", 3, "../..", "VipPanel", "OnClose"),
    ])
    return {"name": "VipPanel", "components": [
        comp("UiPanel", depth=600),
        comp("VipPanel", vipLab="Window/Header/Level", nextLvLab="Window/Header/Next", nextLvNeedSoul="Window/Header/Need",
             progressLab="Window/Header/Bar/Progress", progress="Window/Header/Bar", maxVipObj="Window/Header/Max",
             vipPrivilegeGrid="Window/Scroll/Grid", templateDescItem="Window/Scroll/Grid/0", scrollView="Window/Scroll",
             descItemMoveDistance=230, vipGiftPanel="GiftPopup"),
        comp("OpenClosePanel", panelType="VipPanel", panelGroup="Main"),
    ], "children": [node("Dim", (0, 0), [sprite(4000, 4000, "0000008C", 0, kind="Simple", name="white", hit=True)]), window, gift_popup()]}


def growth_step():
    return node("Step", (0, 0), [
        sprite(680, 96, "33405F", 4),
        comp("GrowthCardRewardItem", canGet="CanGet", getted="Got", notMeetCondition="NotReached", gridReward="Rewards", labelDescription="Desc"),
    ], [
        node("Desc", (-210, 0), [label("", 240, 60, 18, "F2F2F2", 5)]),
        node("Rewards", (-40, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=96, cellHeight=96, maxPerLine=0, pivot="Left")],
             [dict(icon("0", (0, 0), "Simple"), position=[0, 0, 0])]),
        node("CanGet", (270, 0), localized(992106, 120, 30, 18, "7CD67C", 5)),
        node("Got", (270, 0), localized(992101, 120, 30, 18, "C8D0E0", 5)),
        node("NotReached", (270, 0), localized(992107, 120, 30, 18, "B0B8CC", 5)),
    ])


def growth_card_panel():
    rows = node("Scroll", (0, -20), [comp("UiPanel", depth=651, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[720, 300, 0]),
                                     comp("UiScrollView", movement="Vertical")], [
        node("Grid", (0, 100), [comp("UiGrid", arrangement="Horizontal", cellWidth=700, cellHeight=100, maxPerLine=1, pivot="Top")], [growth_step()]),
    ])
    window = node("Window", (0, 0), [sprite(900, 580, "29334D", 1)], [
        node("Name", (0, 250), [label("", 600, 36, 26, "F2C14E", 3)]),
        node("Desc", (-120, 200), [label("", 560, 30, 18, "F2F2F2", 3)]),
        node("Purchased", (330, 200), [sprite(130, 34, "3D6B4A", 3)], [node("Label", (0, 0), localized(992108, 120, 30, 18, "FFFFFF", 4))]),
        node("Price", (330, 200), [label("", 200, 30, 20, "F2C14E", 3)]),
        node("Got", (-120, 160), [label("", 560, 30, 18, "E0A526", 3), comp("TextRoll")]),
        rows,
        node("Buy", (-110, -240), [sprite(200, 50, "E0A526", 3, hit=True), comp("UiButton")], [node("Label", (0, 0), [label("", 190, 42, 22, "FFFFFF", 4)])]),
        op_button("Close", (110, -240), 200, 50, "666673", "Close", 3, "../..", "GrowthCardConfirmPanel", "ClosePanel"),
    ])
    return {"name": "GrowthCardConfirmPanel", "components": [
        comp("UiPanel", depth=650),
        comp("GrowthCardConfirmPanel", btnPurchase="Window/Buy", labelPurchase="Window/Buy/Label", growthCardGrid="Window/Scroll/Grid",
             purchased="Window/Purchased", price="Window/Price", growthCardScrollView="Window/Scroll", labelGrowthCardDescription="Window/Desc",
             labelGotReward="Window/Got", templateReward="Window/Scroll/Grid/Step", labelCommodityName="Window/Name", rewardInterval=0.5),
        comp("OpenClosePanel", panelType="GrowthCardConfirmPanel", panelGroup="Main"),
    ], "children": [node("Dim", (0, 0), [sprite(4000, 4000, "0000008C", 0, kind="Simple", name="white", hit=True)]), window]}


def card_badges():
    # the hub's badges, children of their grid named by their order
    def badge(name, color, text_id, operation):
        return node(name, (0, 0), [sprite(120, 36, color, 4, hit=True), comp("UiButton", onClick=[op("../..", "MonthCardPanel", operation)])],
                    [node("Label", (0, 0), localized(text_id, 110, 30, 16, "FFFFFF", 5))], active=False)
    return node("Cards", (-330, 255), [comp("MonthCardPanel", normalCardObj="Grid/1", privilegeCardObj="Grid/2", grid="Grid")], [
        node("Grid", (0, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=130, cellHeight=40, maxPerLine=0, pivot="Left")], [
            badge("1", "2F7A8C", 990740, "ShowNormaCardTips"),
            badge("2", "8C6A2F", 990744, "ShowPrivilegeCardTips"),
        ]),
    ])


def month_card_tips_panel():
    return {"name": "MonthCardTipsPanel", "components": [
        comp("UiPanel", depth=880),
        comp("MonthCardTipsPanel", cardNameLab="Window/Name", descNameLab="Window/Desc", timeLab="Window/Time/Label", timelimit="Window/Time"),
        comp("OpenClosePanel", panelType="MonthCardTipsPanel", panelGroup="Default"),
    ], "children": [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000066", 0, kind="Simple", name="white", hit=True)]),
        node("Window", (0, 0), [sprite(460, 220, "24304D", 1)], [
            node("Name", (0, 70), [label("", 420, 32, 24, "F2C14E", 2)]),
            node("Desc", (0, 20), [label("", 420, 50, 18, "F2F2F2", 2)]),
            node("Time", (0, -30), [], [node("Label", (0, 0), [label("", 420, 28, 18, "7CD67C", 2)])]),
            op_button("Close", (0, -80), 160, 44, "666673", "Close", 3, "../..", "MonthCardTipsPanel", "OnClose"),
        ]),
    ]}


def raised(tree, by):
    # the widgets of a copied subtree draw by depth within their panel: lift them all by the same amount
    for c in tree.get("components", []):
        if c["type"] in ("UiSprite", "UiLabel") and "depth" in c.get("fields", {}):
            c["fields"]["depth"] += by
    for child in tree.get("children", []):
        raised(child, by)
    return tree


def activity_carousel():
    # the store's carousel, a child panel opened with the store; its banners move under the view's clip
    banner = node("0", (0, 0), [sprite(150, 60, "3D4B70", 305), comp("RechargeActivityLinkItem", activityImg="Picture", itemIcon="Item", rewardItemName="Name")], [
        # portrait, reward icon and reward name side by side, so the name lies over neither picture
        node("Picture", (-52, 0), [comp("UiSprite", atlas="characterheads", sprite="", type="Simple", width=44, height=56, color="FFFFFF", depth=306),
                                   comp("PortraitController", portrait=".", isMakePixelPerfect=False)]),
        # above the banner's back (305), below the tap area (308) so a tap on the icon still opens the campaign
        dict(raised(icon("Item", (-8, 0), "Simple"), 296), scale=[0.4, 0.4, 1]),
        node("Name", (44, 0), [label("", 58, 20, 13, "F2F2F2", 307)]),
    ])
    page = node("0", (0, 0), [sprite(14, 14, "4A5570", 305, hit=True), comp("UiToggle", checkWidget="Check", group=41), comp("CustomToggle", toggle=".")],
                [node("Check", (0, 0), [sprite(10, 10, "F2C14E", 306)])])
    return node("Activity", (370, 252), [
        comp("RechargeActivityPanel", activityLinkGrid="View/Links", swipe="View/Swipe", activityToggleGrid="Pages", activityMoveDistance=154, activityRollDuration=0.5),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
    ], [
        node("View", (0, 0), [comp("UiPanel", depth=304, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[154, 64, 0])], [
            node("Links", (0, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=154, cellHeight=64, maxPerLine=0, pivot="Left")], [banner]),
            node("Swipe", (0, 0), [sprite(154, 64, "00000001", 308, name="white", kind="Simple", hit=True), comp("UISwipeRecognizer"),
                                   comp("UiButton", onClick=[op("../..", "RechargeActivityPanel", "OnActivityLink")])]),
        ]),
        node("Pages", (0, -42), [comp("UiGrid", arrangement="Horizontal", cellWidth=20, cellHeight=20, maxPerLine=0, pivot="Center")], [page]),
    ], active=False)


def bingo_button():
    return node("Bingo", (180, 252), [sprite(130, 40, "B5562F", 3, hit=True), comp("UiButton")],
                [node("Label", (0, 0), localized(992109, 120, 32, 18, "FFFFFF", 4))], active=False)


def bingo_panel():
    return {"name": "RechargeBingoPanel", "components": [
        comp("UiPanel", depth=640),
        comp("RechargeBingoPanel", btnBingo="Window/Roll", labelLeftBingoCount="Window/Left", labelMaxMultiple="Window/Best/Value",
             labelCurMultiple="Window/Last/Value", textRollMaxMultiple="Window/Best/Value", increaseDuration=1.0),
        comp("OpenClosePanel", panelType="RechargeBingoPanel", panelGroup="Main"),
    ], "children": [
        node("Dim", (0, 0), [sprite(4000, 4000, "0000008C", 0, kind="Simple", name="white", hit=True)]),
        node("Window", (0, 0), [sprite(520, 320, "24304D", 1)], [
            node("Title", (0, 125), localized(992109, 480, 34, 26, "F2C14E", 2)),
            node("Last", (-120, 50), [], [node("Caption", (0, 24), localized(992110, 200, 26, 18, "B0B8CC", 2)),
                                          node("Value", (0, -10), [label("", 200, 40, 30, "F2F2F2", 2)])]),
            node("Best", (120, 50), [], [node("Caption", (0, 24), localized(992111, 200, 26, 18, "B0B8CC", 2)),
                                         node("Value", (0, -10), [label("", 200, 40, 30, "E0A526", 2), comp("TextRoll", isDecimals=True)])]),
            node("Left", (0, -30), [label("", 400, 28, 20, "F2F2F2", 2)]),
            node("Roll", (-100, -110), [sprite(180, 50, "B5562F", 3, hit=True), comp("UiButton")],
                 [node("Label", (0, 0), localized(992112, 170, 40, 22, "FFFFFF", 4))]),
            op_button("Close", (100, -110), 180, 50, "666673", "Close", 3, "../..", "RechargeBingoPanel", "OnClose"),
        ]),
    ]}


def store_parts():
    # the carousel and the roll button in the store's window, bound by the store panel
    import json
    path = "content/ui/panel_rechargepanel.node.json"
    with open(path) as f:
        store = json.load(f)
    window = next(c for c in store["children"] if c["name"] == "Window")
    window["children"] = [c for c in window["children"] if c["name"] not in ("Activity", "Bingo")] + [activity_carousel(), bingo_button()]
    for c in store["components"]:
        if c["type"] == "RechargePanel":
            c["fields"]["rechargeActivityPanel"] = "Window/Activity"
            c["fields"]["btnRechargeBingo"] = "Window/Bingo"
    write(path, store)


# the exchanges of a day: one row per exchange number up to the highest VIP allowance (8); the later ones of a day
# cost more Soul and pay more gold per level
EXCHANGE_ROWS = [
    # count, energy Soul, gold level factor (parts per ten thousand), gold Soul
    (1, 10, 10000, 10),
    (2, 20, 12000, 20),
    (3, 30, 15000, 30),
    (4, 40, 15000, 40),
    (5, 50, 20000, 50),
    (6, 60, 20000, 60),
    (7, 80, 25000, 80),
    (8, 100, 30000, 100),
]


def exchange_tables():
    table("content/config/exchangeconfigs.csv", "ExchangeConfigs: rows of ExchangeConfig (one per exchange number of the day)", (
        [("Count", "int", "", "exchange number of the day, from 1"),
         ("AddEnergyNeedSoul", "int", "", "Soul cost of the energy exchange with this number"),
         ("AddMoneyRatio", "int", "", "level factor of the gold exchange with this number (parts per ten thousand)"),
         ("AddMoneyNeedSoul", "int", "", "Soul cost of the gold exchange with this number")],
        EXCHANGE_ROWS))
    table("content/config/exchangesettings.csv", "ExchangeSettings: rows of ExchangeSetting", (
        [("ConfigID", "int", "", "row id (the game reads row 1)"),
         ("AddEnergy", "int", "", "energy one energy exchange pays"),
         ("AddEnergyTimes", "int", "", "unread (the daily energy allowance is VIP privilege 1)"),
         ("MoneyBase", "int", "", "fixed part of the gold one exchange pays"),
         ("PlayerLevelRatio", "int", "", "per-level part of the gold one exchange pays"),
         ("AddMoneyTimes", "int", "", "unread (the daily gold allowance is VIP privilege 2)"),
         ("ExchangeNeedLevel", "int", "", "Normal level id to have cleared to exchange (the first story level)")],
        [(1, 60, 0, 10000, 500, 0, 1011)]))


# the marks of the three currencies: gold, energy and Soul
GOLD_COLOUR = "F2C14E"
ENERGY_COLOUR = "4CC46A"
SOUL_COLOUR = "B060E0"


def exchange_panel():
    """The exchange dialog: the title and description, what one exchange gives (gold or energy), its Soul cost,
    today's exchanges left, and the exchange and close buttons."""
    d = 703

    def amount(name, colour, active=True):
        return node(name, (40, 20), [], [
            node("Mark", (-80, 0), [sprite(40, 40, colour, d + 2, kind="Simple", name="round")]),
            node("Count", (-50, 0), [label("", 200, 34, 28, "FFFFFF", d + 2, align="Left", pivot="Left")]),
        ], active=active)

    window = node("Window", (0, 0), [sprite(540, 380, "24304D", d)], [
        node("Title", (0, 150), [label("", 500, 36, 28, GOLD_COLOUR, d + 1)]),
        node("Desc", (0, 100), [label("", 480, 44, 18, "D8E0F0", d + 1)]),
        node("Gives", (-150, 20), [label("Get", 80, 30, 20, "B0B8CC", d + 1)]),
        amount("Money", GOLD_COLOUR),
        amount("Energy", ENERGY_COLOUR, active=False),
        node("Pays", (-150, -30), [label("Cost", 80, 30, 20, "B0B8CC", d + 1)]),
        node("Cost", (40, -30), [], [
            node("Mark", (-80, 0), [sprite(36, 36, SOUL_COLOUR, d + 2, kind="Simple", name="round")]),
            node("Count", (-50, 0), [label("", 200, 30, 24, "FFFFFF", d + 2, align="Left", pivot="Left")]),
        ]),
        node("Chance", (0, -80), [label("", 480, 28, 18, "D8E0F0", d + 1)]),
        button("Exchange", (-100, -140), 170, 54, "3A8F4A", "Exchange", d + 1),
        button("Close", (100, -140), 170, 54, "666673", "Close", d + 1),
    ])
    return {"name": "ExchangePanel", "components": [
        comp("UiPanel", depth=700),
        comp("ExchangePanel", labTitle="Window/Title", labDesc="Window/Desc", labSoulCost="Window/Cost/Count",
             energyExchangeCount="Window/Energy/Count", moneyExchangeCount="Window/Money/Count", labChanceCount="Window/Chance",
             energyObj="Window/Energy", moneyObj="Window/Money", btnClose="Window/Close", btnExchange="Window/Exchange"),
        comp("OpenClosePanel", panelType="ExchangePanel", panelGroup="Default"),
    ], "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", d - 1, kind="Simple", name="white", hit=True)]), window]}


def welfare_block(name, pos, depth, with_reach):
    """A block of welfare items: the title, a grid whose first icon is the template and, for a level, its reached mark."""
    children = [
        node("Title", (-150, 40), [label("", 300, 26, 18, GOLD_COLOUR, depth + 1, align="Left", pivot="Left")]),
        node("Grid", (-110, -14), [comp("UiGrid", arrangement="Horizontal", cellWidth=84, cellHeight=84, maxPerLine=0, pivot="Left")],
             [scaled_icon("0", depth + 2)]),
    ]
    if with_reach:
        children.append(node("Reach", (150, 40), [sprite(90, 24, "3A8F4A", depth + 1)], [node("Label", (0, 0), [label("Reached", 86, 22, 14, "FFFFFF", depth + 2)])]))
    fields = {"labelRewardTittle": "Title", "rewardGrid": "Grid"}
    if with_reach:
        fields["reach"] = "Reach"
    return node(name, pos, [sprite(420, 120, "2A3350", depth), comp("VipWelfareRewardItem", **fields)] + ([comp("UiDragScrollView")] if with_reach else []), children)


def scaled_icon(name, depth):
    # an item icon at 0.7 of its size, over the block's back
    i = icon(name, (0, 0), "SimpleTips")
    for c in [i] + i.get("children", []):
        for comp_ in c["components"]:
            if comp_["type"] == "UiSprite":
                comp_["fields"]["depth"] = comp_["fields"]["depth"] - 10 + depth
            if comp_["type"] == "UiLabel":
                comp_["fields"]["depth"] = comp_["fields"]["depth"] - 10 + depth
    i["scale"] = [0.7, 0.7, 1]
    return i


def welfare_panel():
    """The VIP welfare: the next claim's items, the claim button and received mark, the recharge button, and the
    level blocks (levels 1 to the highest) in a recycling list."""
    d = 602
    window = node("Window", (0, 0), [sprite(960, 600, "1F2740", d)], [
        node("Title", (-440, 260), [label("VIP welfare", 400, 36, 28, GOLD_COLOUR, d + 1, align="Left", pivot="Left")]),
        button("Close", (440, 260), 50, 44, "A04040", "X", d + 1),
        welfare_block("Current", (-230, 120), d + 1, False),
        button("Get", (-330, -20), 180, 56, "3A8F4A", "Claim", d + 1),
        node("Got", (-330, -20), [sprite(180, 56, "4A5570", d + 3)], [node("Label", (0, 0), [label("Received today", 176, 50, 18, "C8D0E0", d + 4)])], active=False),
        button("Recharge", (-130, -20), 180, 56, "8A3AA6", "Recharge", d + 1),
        node("Hint", (-230, -120), [label("A higher VIP level adds more to the welfare, once a day.", 420, 60, 16, "B0B8CC", d + 1)]),
        node("View", (230, -20), [comp("UiPanel", depth=d + 10, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[440, 500, 0]),
                                  comp("UiScrollView", movement="Vertical")], [
            node("List", (0, 180), [comp("UIWrapContent", itemSize=128, maxItemCount=6, minIndex=0, maxIndex=0, cullContent=False)],
                 [welfare_block("0", (0, 0), d + 11, True)]),
        ]),
    ])
    return {"name": "VipWelfarePanel", "components": [
        comp("UiPanel", depth=600),
        comp("VipWelfarePanel", wrapWelfare="Window/View/List", curReward="Window/Current", btnRecharge="Window/Recharge",
             btnGetReward="Window/Get", gettedReward="Window/Got", scrollView="Window/View", btnClose="Window/Close"),
        comp("OpenClosePanel", panelType="VipWelfarePanel", panelGroup="Default"),
    ], "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", d - 1, kind="Simple", name="white", hit=True)]), window]}


def welfare_entrance():
    # the hub's welfare entrance, left of the sign-in entrance, with its red dot while a claim is possible
    return node("Welfare", (460, -240), [
        sprite(90, 44, "8C6A2F", 2, hit=True),
        comp("SystemButton", systemType="VipWelfare"),
        comp("UiButton", onClick=[{"target": ".", "component": "SystemButton", "operation": "OnClick"}]),
    ], [
        node("Label", (0, 0), [label("Welfare", 84, 36, 18, "FFFFFF", 3)]),
        node("Tip", (40, 16), [comp("VipWelfareInfotip", tipRoot="Dot", icon="Dot")], [
            node("Dot", (0, 0), [comp("UiSprite", atlas="infotipicons", sprite="infotip0", type="Simple", width=24, height=24, color="FFFFFF", depth=5)])]),
    ])


def wallet():
    """The hub's gold and energy counters under the top bar, each with its "+" to the exchange."""
    def counter(name, pos, kind, colour):
        return node(name, pos, [comp("PlayerAttributeItem", type=kind, label="Value", addButton="Add")], [
            node("Back", (0, 0), [sprite(170, 34, "141A2B", 3)]),
            node("Mark", (-68, 0), [sprite(22, 22, colour, 4, kind="Simple", name="round")]),
            node("Value", (4, 0), [label("", 110, 26, 18, "FFFFFF", 5)]),
            node("Add", (70, 0), [sprite(28, 28, "3A8F4A", 4, hit=True), comp("UiButton")], [node("Plus", (0, 0), [label("+", 28, 28, 22, "FFFFFF", 5)])]),
        ])
    return node("Wallet", (-90, 282), [], [
        counter("Gold", (0, 0), "Gold", GOLD_COLOUR),
        counter("Energy", (180, 0), "Health", ENERGY_COLOUR),
    ])


def exchange_bubble():
    """The floating notice of an exchange's result; at rest it draws with the hub (the bubble lifts itself above the open
    panels while a notice shows, so the pop-ups the hub opens are not pushed up by it); it takes no clicks."""
    return node("ExchangeBubble", (0, 232), [comp("UiPanel", depth=100), comp("ExchangeResultBubble", bubbleLabel="Text")], [
        node("Text", (0, 0), [label("", 420, 36, 24, GOLD_COLOUR, 882)], [node("Back", (0, 0), [sprite(440, 44, "141A2BD0", 881)])]),
    ])


def main_panel_parts():
    return [(None, card_badges()), (None, wallet()), (None, welfare_entrance()), (None, exchange_bubble())]


def main():
    exchange_tables()
    store_parts()
    write("content/ui/panel_exchangepanel.node.json", exchange_panel())
    write("content/ui/panel_vipwelfarepanel.node.json", welfare_panel())
    write("content/ui/panel_rechargebingopanel.node.json", bingo_panel())
    write("content/ui/panel_monthcardtipspanel.node.json", month_card_tips_panel())
    write("content/ui/panel_vippanel.node.json", vip_panel())
    write("content/ui/panel_growthcardconfirmpanel.node.json", growth_card_panel())


if __name__ == "__main__":
    main()
