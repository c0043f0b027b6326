#!/usr/bin/env python3
"""Writes the shops: their tables and panels. Run from the repository root:

    python3 tools/shop_panels.py

It writes the shop tables content/config/storelevelconfigs.csv, storepremiumconfigs.csv, storesettings.csv and
storetypeconfigs.csv, the stand-in's catalogue and refresh rules content/server/shopgoods.csv and shoprules.csv, the
special shop's constants content/config/specialstoresettings.csv and the stand-in's window rules
content/server/specialshoprules.csv, the general shop's panel content/ui/panel_shoppanel.node.json with its level header and level preview, the
ranking shop's panel content/ui/panel_rankingshoppanel.node.json, the soul trial shop's panel
content/ui/panel_soultrialshoppanel.node.json, the guild shop's panel content/ui/panel_gangshoppanel.node.json, the arena
shop's panel content/ui/panel_arenashoppanel.node.json, the world boss shop's panel content/ui/panel_worldbossshoppanel.node.json and the buy dialog content/ui/panel_buyitempanel.node.json. Only the standard library is used, so the output is the same on
every machine."""

import sys

sys.path.insert(0, "tools")
from builders import comp, icon, label, node, sprite, table, write  # noqa: E402

GENERAL_SHOP = 1
ARENA_SHOP = 2
GANG_SHOP = 3
SOUL_TRIAL_SHOP = 4
RANKING_SHOP = 5
WORLD_BOSS_SHOP = 7
GOLD = 2
SOUL = 4
ARENA_POINT = 5
GANG_CONTRIBUTION = 8
TRIAL_POINT = 9
RANK_POINT = 12
WORLD_BOSS_POINT = 18
REFRESH_CARD = 1972

# the general shop opens once the first story level is cleared at normal difficulty
OPEN_LEVEL = 1011

# the general shop's levels: player level, frame colour id, title and upgrade text, the goods' items it adds
LEVELS = [
    (1, 1, 8, 990801, 990811, [1001, 1002, 1404]),
    (2, 10, 9, 990802, 990812, [1201, 1301]),
    (3, 20, 10, 990803, 990813, [1601]),
    (4, 30, 11, 990804, 990814, [1701]),
]

# item id -> (name text, description text) as the item table has them
ITEM_TEXTS = {1001: (10001, 14001), 1002: (10002, 14002), 1201: (10003, 14003), 1301: (10004, 14004),
              1404: (10008, 14008), 1601: (10021, 14021), 1701: (10031, 14031)}

# the ranking shop opens with the leaderboards (content/config/rankingsettings.csv, RoleRankingNeedLevel) and sells
# for the rank points their awards pay; its stock turns once a day
RANKING_OPEN_PLAYER_LEVEL = 3
RANKING_GOODS = [
    (301, 1601, 1, 20, 3, 1),
    (302, 1701, 1, 40, 1, 0),
    (303, 1201, 1, 15, 2, 0),
    (304, 1301, 2, 25, 2, 0),
    (305, 1404, 5, 10, 5, 1),
    (306, 1002, 3, 12, 3, 0),
]

# the soul trial shop opens with the soul trial (content/config/soultrialsettings.csv, NeedPlayerLevel) and sells
# for the trial points its stages pay; its stock turns once a day
SOUL_TRIAL_OPEN_PLAYER_LEVEL = 18
SOUL_TRIAL_GOODS = [
    (401, 1701, 1, 60, 2, 1),
    (402, 1601, 2, 45, 2, 0),
    (403, 1201, 2, 30, 3, 0),
    (404, 1301, 1, 20, 3, 0),
    (405, 1001, 10, 15, 5, 1),
    (406, 1404, 5, 25, 2, 0),
]

# the arena shop opens with the arena (content/config/arenasettings.csv, Level) and sells for the arena points that the
# arena's rank pays at each day boundary (content/config/arenaconfigs.csv); its stock turns once a day
ARENA_OPEN_PLAYER_LEVEL = 10
ARENA_GOODS = [
    (601, 1701, 1, 120, 1, 1),
    (602, 1601, 1, 60, 2, 0),
    (603, 1404, 5, 20, 5, 1),
    (604, 1201, 1, 30, 3, 0),
    (605, 1002, 3, 25, 3, 0),
    (606, 1301, 1, 80, 1, 0),
]

# the world boss shop opens with the world boss (content/config/worldbosssettings.csv, NeedLevel) and sells for the world
# boss points its rank bands pay (content/server/worldbossrewards.csv); its stock turns once a day
WORLD_BOSS_OPEN_PLAYER_LEVEL = 35
WORLD_BOSS_GOODS = [
    (701, 1701, 1, 150, 1, 1),
    (702, 1601, 2, 90, 2, 0),
    (703, 1404, 10, 30, 5, 1),
    (704, 1201, 2, 40, 3, 0),
    (705, 1002, 5, 35, 3, 0),
    (706, 1301, 1, 100, 1, 0),
]

# the guild shop opens with the guild (content/config/gangsettings.csv, NeedPlayerLevel) for a member of a guild and
# sells for the guild contribution that worship, gift bags and guild battles pay; its stock turns once a day
GANG_OPEN_PLAYER_LEVEL = 20
GANG_GOODS = [
    (501, 1601, 1, 30, 2, 1),
    (502, 1701, 1, 80, 1, 0),
    (503, 1404, 5, 10, 5, 0),
    (504, 1001, 10, 8, 5, 1),
    (505, 1002, 3, 15, 3, 0),
    (506, 1301, 1, 40, 1, 0),
]

# the special shop: its goods' shop in the catalogue, the player level that opens it, a window's length, the entries a
# stock shows and the Soul of a refresh
SPECIAL_SHOP = 100
SPECIAL_OPEN_LEVEL = 5
SPECIAL_OPEN_SECONDS = 2 * 3600
SPECIAL_SHOWN = 6
SPECIAL_REFRESH_SOUL = 20

# the catalogue: commodity id, shop level, item, count, price, currency, purchases per refresh, price-rise scheme
GOODS = [
    (101, 1, 1001, 5, 2000, GOLD, 5, 1),
    (102, 1, 1002, 2, 5000, GOLD, 3, 1),
    (103, 1, 1404, 5, 20, SOUL, 2, 0),
    (104, 2, 1201, 1, 8000, GOLD, 1, 0),
    (105, 2, 1301, 1, 50, SOUL, 2, 0),
    (106, 3, 1601, 1, 30, SOUL, 1, 0),
    (107, 4, 1701, 1, 60, SOUL, 1, 0),
]

# the special shop's goods, in the order its stocks take them: commodity id, item, count, price, currency, purchases
# per window, price-rise scheme
SPECIAL_GOODS = [
    (201, 1601, 1, 33, SOUL, 5, 1),
    (202, 1701, 1, 45, SOUL, 1, 0),
    (203, 1001, 10, 3000, GOLD, 3, 1),
    (204, 1201, 1, 12000, GOLD, 1, 0),
    (205, 1301, 2, 80, SOUL, 1, 0),
    (206, 1404, 10, 40, SOUL, 2, 0),
    (207, 1002, 5, 9000, GOLD, 2, 0),
    (208, 1601, 2, 60, SOUL, 1, 0),
]


def shop_tables():
    table("content/config/storesettings.csv", "StoreSettings: rows of StoreSetting", (
        [("ConfigID", "int", "", "row id (the game reads row 1)"),
         ("NeedLevel", "int", "", "Normal level-difficulty id to have cleared before the general shop opens")],
        [(1, OPEN_LEVEL)]))
    table("content/config/storelevelconfigs.csv", "StoreLevelConfigs: rows of StoreLevelConfig (the general shop's levels)", (
        [("StoreLevelID", "int", "", "shop level, consecutive from 1"),
         ("CharacterLevel", "int", "", "player level the shop level needs"),
         ("HeadFrame", "int", "", "colour id of the level frame"),
         ("LevelDesc", "int", "", "string id of the level's title"),
         ("UpgradeDesc", "int", "", "string id of what the level adds"),
         ("NewCommodityID", "int[]", "", "item ids of the goods the level adds")],
        [(lv, need, frame, title, desc, "|".join(str(i) for i in items)) for lv, need, frame, title, desc, items in LEVELS]))
    table("content/config/storepremiumconfigs.csv", "StorePremiumConfigs: rows of StorePremiumConfig (price rises by purchase number)", (
        [("PremiumTypeId", "int", "", "scheme id, named by a commodity's PremiumType"),
         ("PremiumCount", "struct[]", "buyCount:int;premium:int", "tiers in stored order: the purchase number from which each applies and its factor (parts per ten thousand)")],
        [(1, "1;10000|3;15000|5;20000")]))
    table("content/config/storetypeconfigs.csv", "StoreTypeConfigs: rows of StoreTypeConfig (each shop's refresh)", (
        [("StoreType", "int", "", "shop type"),
         ("RefreshSoul", "int", "", "Soul a manual refresh paid with Soul costs"),
         ("RefreshItem", "int", "", "item id of the shop's refresh card"),
         ("Note", "int[]", "", "string ids of the sold-out notices, one picked at random")],
        [(shop, 20, REFRESH_CARD, "990821|990822") for shop in (GENERAL_SHOP, ARENA_SHOP, GANG_SHOP, SOUL_TRIAL_SHOP, RANKING_SHOP, WORLD_BOSS_SHOP)]))
    table("content/server/shopgoods.csv", "ShopGoods: the stand-in server's shop catalogue (each commodity with its shop and the shop level that stocks it)", (
        [("ID", "int", "", "commodity id"),
         ("Shop", "int", "", "shop type whose stock holds it"),
         ("Level", "int", "", "shop level from which it is stocked"),
         ("Item", "struct", "itemId:int;itemCount:int", "item and count one purchase gives"),
         ("CommodityName", "int", "", "string id of the name"),
         ("CommodityIcon", "int", "", "item id of the icon"),
         ("Price", "int", "", "base price"),
         ("Times", "int", "", "purchases per refresh"),
         ("CommodityDesc", "int", "", "string id of the description"),
         ("PremiumType", "int", "", "price-rise scheme (0 none)"),
         ("PriceType", "int", "", "currency: 2 gold 4 Soul 5 arena points 8 guild contribution 9 trial points 12 rank points 18 world boss points")],
        [(cid, GENERAL_SHOP, lv, "%d;%d" % (item, count), ITEM_TEXTS[item][0], item, price, times, ITEM_TEXTS[item][1], premium, currency)
         for cid, lv, item, count, price, currency, times, premium in GOODS]
        + [(cid, shop, 1, "%d;%d" % (item, count), ITEM_TEXTS[item][0], item, price, times, ITEM_TEXTS[item][1], premium, currency)
           for shop, currency, goods in ((ARENA_SHOP, ARENA_POINT, ARENA_GOODS), (GANG_SHOP, GANG_CONTRIBUTION, GANG_GOODS), (SOUL_TRIAL_SHOP, TRIAL_POINT, SOUL_TRIAL_GOODS),
                                         (RANKING_SHOP, RANK_POINT, RANKING_GOODS), (WORLD_BOSS_SHOP, WORLD_BOSS_POINT, WORLD_BOSS_GOODS))
           for cid, item, count, price, times, premium in goods]
        + [(cid, SPECIAL_SHOP, 1, "%d;%d" % (item, count), ITEM_TEXTS[item][0], item, price, times, ITEM_TEXTS[item][1], premium, currency)
           for cid, item, count, price, currency, times, premium in SPECIAL_GOODS]))
    table("content/server/shoprules.csv", "ShopRules: the shops the stand-in server stocks and their automatic refresh", (
        [("ID", "int", "", "shop type"),
         ("RefreshSeconds", "int", "", "seconds between automatic refreshes, from the local day's start"),
         ("NeedPlayerLevel", "int", "", "player level from which the shop is stocked (0: no level needed)")],
        [(GENERAL_SHOP, 6 * 3600, 0), (ARENA_SHOP, 24 * 3600, ARENA_OPEN_PLAYER_LEVEL), (GANG_SHOP, 24 * 3600, GANG_OPEN_PLAYER_LEVEL), (SOUL_TRIAL_SHOP, 24 * 3600, SOUL_TRIAL_OPEN_PLAYER_LEVEL), (RANKING_SHOP, 24 * 3600, RANKING_OPEN_PLAYER_LEVEL),
         (WORLD_BOSS_SHOP, 24 * 3600, WORLD_BOSS_OPEN_PLAYER_LEVEL)]))
    preview = []
    for _, item, *_rest in SPECIAL_GOODS:
        if item not in preview:
            preview.append(item)
    table("content/config/specialstoresettings.csv", "SpecialStoreSettings: rows of SpecialStoreSetting (the special shop's constants)", (
        [("ConfigID", "int", "", "row id (the game reads row 1)"),
         ("NeedLevel", "int", "", "player level from which the server opens the shop"),
         ("RefreshPrice", "int", "", "Soul one refresh costs"),
         ("GoodsPreview", "int[]", "", "item ids the preview lists, in order")],
        [(1, SPECIAL_OPEN_LEVEL, SPECIAL_REFRESH_SOUL, "|".join(str(i) for i in preview))]))
    table("content/server/specialshoprules.csv", "SpecialShopRules: how long the stand-in server keeps a window of the special shop open", (
        [("ID", "int", "", "row id (row 1 is read)"),
         ("OpenSeconds", "int", "", "seconds a window stays open; one window opens a local day"),
         ("Shown", "int", "", "entries one stock shows, taken in turn from the special shop's goods")],
        [(1, SPECIAL_OPEN_SECONDS, SPECIAL_SHOWN)]))


GOLD_COLOUR = "F2C14E"
SOUL_COLOUR = "B060E0"


def op(target, component, operation):
    return {"target": target, "component": component, "operation": operation}


def op_button(name, pos, w, h, colour, text, depth, target, component, operation, size=22):
    return node(name, pos, [sprite(w, h, colour, depth, hit=True), comp("UiButton", onClick=[op(target, component, operation)])],
                [node("Text", (0, 0), [label(text, w - 8, h - 6, size, "FFFFFF", depth + 1)])])


def plain_icon(name, pos, tips, click=None):
    """An item icon that shows no count of its own (the panels write the bundle count beside it)."""
    i = icon(name, pos, tips, click=click)
    for c in i["components"]:
        if c["type"] == "ItemIconInfo":
            c["fields"]["type"] = "Simple"
    return i


def entry():
    """One stock entry: its back takes the tap, the name, the item icon (a tap buys too), the currency mark and
    price, the bundle count and the sold-out mark over it all."""
    tap = op("..", "ShopItemIconInfo", "OnBuyClick")
    return node("0", (0, 0), [
        sprite(200, 180, "2E3A5C", 4, hit=True),
        comp("UiEventTrigger", onClick=[op(".", "ShopItemIconInfo", "OnBuyClick")]),
        comp("ShopItemIconInfo", shopItemName="Name", shopItem="Icon", buyTypeSpr="Coin", priceLabel="Price", sellOutSpr="SoldOut",
             countLabel="Count", shopPanel="../../.."),
    ], [
        node("Name", (0, 70), [label("", 190, 26, 18, "F2F2F2", 14)]),
        plain_icon("Icon", (0, 10), "SimpleTips", click=tap),
        node("Count", (60, -28), [label("", 60, 22, 16, "FFFFFF", 14, align="Right", pivot="Right")]),
        node("Coin", (-40, -62), [sprite(24, 24, GOLD_COLOUR, 14, kind="Simple", name="round")]),
        node("Price", (10, -62), [label("", 100, 26, 20, "FFFFFF", 14, align="Left", pivot="Left")]),
        node("SoldOut", (0, 0), [sprite(200, 180, "000000A0", 16)], [node("Text", (0, 0), [label("Sold out", 180, 40, 26, "E05050", 17)])], active=False),
    ])


def preview_panel():
    """The general shop's level preview: the level's title and what it adds, its goods by name and icon, the
    previous and next level buttons and the close button."""
    goods = node("0", (0, 0), [comp("ShopItemSimpleInfo", itemNameLabel="Name", itemIcon="Icon")], [
        plain_icon("Icon", (0, 14), "SimpleTips"),
        node("Name", (0, -52), [label("", 140, 26, 16, "F2F2F2", 14)]),
    ])
    return node("Preview", (0, 0), [
        comp("UiPanel", depth=570),
        comp("HalvikShopPreviewPanel", titleLabel="Back/Title", descLabel="Back/Desc", templateShopItemInfo="Back/Grid/0",
             uiGrid="Back/Grid", nextBtn="Back/Next", previewBtn="Back/Previous"),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
    ], [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000066", 0, kind="Simple", name="white", hit=True)]),
        node("Back", (0, 0), [sprite(700, 420, "24304D", 1)], [
            node("Title", (0, 170), [label("", 600, 36, 26, GOLD_COLOUR, 2)]),
            node("Desc", (0, 125), [label("", 600, 30, 18, "D8E0F0", 2)]),
            node("Grid", (-240, 10), [comp("UiGrid", arrangement="Horizontal", cellWidth=160, cellHeight=160, maxPerLine=4)], [goods]),
            op_button("Previous", (-200, -170), 150, 44, "3A5F9A", "Previous", 2, "../..", "HalvikShopPreviewPanel", "PreviewPreLevel", size=18),
            op_button("Next", (200, -170), 150, 44, "3A5F9A", "Next", 2, "../..", "HalvikShopPreviewPanel", "PreviewNextLevel", size=18),
            op_button("Close", (0, -170), 150, 44, "666673", "Close", 2, "../..", "HalvikShopPreviewPanel", "OnClose", size=18),
        ]),
    ], active=False)


def shop_panel(name="ShopPanel", shop_type="HalvikShop", title="General store", levels=True):
    """A server-stocked shop: its grid of entries, the refresh countdown, the discount badge, the refresh button
    with its cost and the cards held, the back button and the sold-out notice; the general shop (levels) adds its
    level header and level preview."""
    notice = node("Notice", (0, 0), [
        comp("UiPanel", depth=560),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
    ], [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000066", 0, kind="Simple", name="white", hit=True),
                             comp("UiButton", onClick=[op("..", "OpenClosePanel", "ClosePanel")])]),
        node("Back", (0, 0), [sprite(520, 140, "24304D", 1)], [
            node("Text", (0, 16), [label("", 480, 70, 20, "F2F2F2", 2)]),
            op_button("Ok", (0, -42), 140, 40, "3A8F4A", "OK", 2, "../..", "OpenClosePanel", "ClosePanel", size=18),
        ]),
    ], active=False)
    paid = node("Paid", (0, 0), [], [
        # the price mark and its cost take the button's right half, the caption its left half
        node("Card", (-10, 0), [sprite(36, 36, "FFFFFF", 8, atlas="itemicons", name="item%d" % REFRESH_CARD, kind="Simple")]),
        node("Soul", (-10, 0), [sprite(28, 28, SOUL_COLOUR, 8, kind="Simple", name="round")], active=False),
        node("Cost", (15, 0), [label("", 40, 30, 20, "FFFFFF", 8, align="Left", pivot="Left")]),
    ])
    header = [node("Header", (-120, 280), [comp("HalvikShop", titleLabel="Frame/Title", levelFrameSpr="Frame", previewPanel="../../Preview")], [
        node("Frame", (0, 0), [sprite(200, 40, "FFFFFF", 2)], [node("Title", (0, 0), [label("", 190, 34, 20, "1F2740", 3)])]),
        op_button("Levels", (150, 0), 90, 40, "3A5F9A", "Levels", 2, "..", "HalvikShop", "OnOpenPreviewPanel", size=16),
    ])] if levels else []
    window = node("Window", (0, 0), [sprite(1000, 620, "1F2740", 1)], [
        node("Title", (-470, 280), [label(title, 400, 40, 30, GOLD_COLOUR, 2, align="Left", pivot="Left")]),
        *header,
        node("Discount", (280, 280), [sprite(150, 40, "C0392B", 2)], [node("Text", (0, 0), [label("", 140, 34, 20, "FFFFFF", 3)])], active=False),
        node("Grid", (-345, 150), [comp("UiGrid", arrangement="Horizontal", cellWidth=230, cellHeight=200, maxPerLine=4)], [entry()]),
        node("RefreshTime", (-470, -262), [label("", 360, 30, 20, "D8E0F0", 2, align="Left", pivot="Left")]),
        node("Cards", (40, -262), [], [
            node("Card", (0, 0), [sprite(36, 36, "FFFFFF", 3, atlas="itemicons", name="item%d" % REFRESH_CARD, kind="Simple")]),
            node("Count", (40, 0), [label("", 60, 30, 20, "FFFFFF", 3, align="Left", pivot="Left")]),
        ]),
        node("Refresh", (250, -262), [sprite(190, 50, "3A5F9A", 3, hit=True), comp("UiButton", onClick=[op("../..", "ShopPanel", "ForceRefreshShop")])], [
            node("Label", (-48, 0), [label("Refresh", 90, 24, 16, "D8E0F0", 4)]),
            node("Free", (0, -6), [label("Free refresh", 180, 30, 20, "7CD67C", 8)], active=False),
            node("NotFree", (40, -6), [], [paid]),
        ]),
        op_button("Back", (420, -262), 120, 50, "666673", "Back", 3, "../..", "ShopPanel", "OnBack"),
    ])
    return {"name": name, "components": [
        comp("UiPanel", depth=500),
        comp("ShopPanel", shopType=shop_type, refreshLabel="Window/RefreshTime", forceRefreshInfoLabel="Window/Refresh/NotFree/Paid/Cost",
             forceRefreshSpr="Window/Refresh/NotFree/Paid/Card", forceRefreshSoulMark="Window/Refresh/NotFree/Paid/Soul",
             refreshCardNum="Window/Cards/Count", refreshCardSpr="Window/Cards/Card", freeRefreshObj="Window/Refresh/Free",
             notFreeRefreshObj="Window/Refresh/NotFree", discountSpr="Window/Discount", discountText="Window/Discount/Text",
             sellOutPopNotice="Notice", sellOutNoticeLabel="Notice/Back/Text", shopItemGrid="Window/Grid", templateShopItem="Window/Grid/0"),
        comp("OpenClosePanel", panelType=name, panelGroup="Default"),
    ], "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]), window, notice]
        + ([preview_panel()] if levels else [])}


def buy_panel():
    """The buy dialog: the goods' icon, name and count, how many are held, the description, the price with its
    currency mark, the price-rise mark, and the buy and close buttons (Enter buys)."""
    window = node("Window", (0, 0), [sprite(560, 400, "24304D", 1)], [
        plain_icon("Icon", (-180, 100), "SimpleTips"),
        node("Name", (40, 130), [label("", 300, 34, 24, GOLD_COLOUR, 14, align="Left", pivot="Left")]),
        node("Have", (40, 90), [label("", 300, 26, 18, "B0B8CC", 14, align="Left", pivot="Left")]),
        node("Desc", (0, 10), [label("", 500, 60, 18, "D8E0F0", 14)]),
        node("Cost", (0, -60), [], [
            node("Coin", (-40, 0), [sprite(30, 30, GOLD_COLOUR, 14, kind="Simple", name="round")]),
            node("Price", (0, 0), [label("", 160, 34, 26, "FFFFFF", 14, align="Left", pivot="Left")]),
        ]),
        node("Rise", (150, -60), [sprite(70, 30, "C0392B", 14)], [node("Text", (0, 0), [label("Up", 64, 26, 16, "FFFFFF", 15)])], active=False),
        node("Buy", (-110, -150), [sprite(200, 56, "3A8F4A", 14, hit=True), comp("UiButton")], [node("Text", (0, 0), [label("", 196, 50, 20, "FFFFFF", 15)])]),
        node("Close", (110, -150), [sprite(200, 56, "666673", 14, hit=True), comp("UiButton")], [node("Text", (0, 0), [label("Close", 196, 50, 20, "FFFFFF", 15)])]),
    ])
    return {"name": "BuyItemPanel", "components": [
        comp("UiPanel", depth=860),
        comp("BuyItemPanel", itemIcon="Window/Icon", labName="Window/Name", labHaveCount="Window/Have", labDesc="Window/Desc",
             imgMoneyType="Window/Cost/Coin", labMoneyCost="Window/Cost/Price", buyLab="Window/Buy/Text", btnClose="Window/Close",
             btnBuy="Window/Buy", premiumEffect="Window/Rise"),
        comp("OpenClosePanel", panelType="BuyItemPanel", panelGroup="Default", enterKeyButton="Window/Buy"),
    ], "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]), window]}


def special_entry():
    """One catalogue entry of the special shop: its name, the item icon, the bundle count, the currency mark and
    price, the buy button and the sold-out mark over it all."""
    buy = op(".", "SpecialShopItemIconInfo", "OnBuyClick")
    return node("0", (0, 0), [
        sprite(280, 200, "3A2A4F", 4),
        comp("SpecialShopItemIconInfo", shopItemNameLab="Name", shopItemIco="Icon", buyTypeSpr="Buy/Coin", buyBtn="Buy", priceLab="Buy/Price",
             sellOutSpr="SoldOut", countLab="Count", specialShopPanel="../../.."),
    ], [
        node("Name", (0, 78), [label("", 260, 26, 18, "F2F2F2", 14)]),
        plain_icon("Icon", (-70, 10), "SimpleTips"),
        # under the icon's right corner, clear of the buy button
        node("Count", (-25, -52), [label("", 60, 22, 16, "FFFFFF", 14, align="Right", pivot="Right")]),
        node("Buy", (60, -40), [sprite(150, 50, "1E1630", 14, hit=True), comp("UiButton")], [
            node("Coin", (-50, 0), [sprite(24, 24, GOLD_COLOUR, 15, kind="Simple", name="round")]),
            node("Price", (15, 0), [label("", 100, 30, 22, "FFFFFF", 15)]),
        ]),
        node("SoldOut", (0, 0), [sprite(280, 200, "000000A0", 16)], [node("Text", (0, 0), [label("Sold out", 260, 40, 26, "E05050", 17)])], active=False),
    ])


def special_preview_panel():
    """The special shop's preview: the goods it can offer by name and icon in a scroll view, and its close button."""
    goods = node("0", (0, 0), [comp("ShopItemSimpleInfo", itemNameLabel="Name", itemIcon="Icon")], [
        plain_icon("Icon", (0, 14), "SimpleTips"),
        node("Name", (0, -52), [label("", 140, 26, 16, "F2F2F2", 14)]),
    ])
    return node("Preview", (0, 0), [
        comp("UiPanel", depth=570),
        comp("SpecialShopPreviewPanel", templateShopItemInfo="Back/View/Grid/0", uiGrid="Back/View/Grid", scrollView="Back/View"),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
    ], [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000066", 0, kind="Simple", name="white", hit=True)]),
        node("Back", (0, 0), [sprite(760, 420, "2C2440", 1)], [
            node("Title", (0, 170), [label("What the special shop offers", 700, 36, 26, GOLD_COLOUR, 2)]),
            node("View", (0, 10), [comp("UiPanel", depth=575, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[720, 260, 0]),
                                   comp("UiScrollView", movement="Horizontal")], [
                node("Grid", (-280, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=160, cellHeight=160, maxPerLine=0)], [goods]),
            ]),
            op_button("Close", (0, -170), 150, 44, "666673", "Close", 2, "../..", "SpecialShopPreviewPanel", "OnClose", size=18),
        ]),
    ], active=False)


def special_shop_panel():
    """The special shop: its grid of entries, the countdown to its close, the refresh button with its Soul price,
    the preview button and the close button."""
    window = node("Window", (0, 0), [sprite(1000, 620, "211A33", 1)], [
        node("Title", (-470, 280), [label("Special shop", 400, 40, 30, SOUL_COLOUR, 2, align="Left", pivot="Left")]),
        node("CloseTime", (120, 280), [label("", 360, 30, 20, "D8E0F0", 2, align="Left", pivot="Left")]),
        node("Grid", (-310, 130), [comp("UiGrid", arrangement="Horizontal", cellWidth=310, cellHeight=220, maxPerLine=3)], [special_entry()]),
        node("PreviewButton", (-380, -262), [sprite(170, 50, "3A5F9A", 3, hit=True), comp("UiButton")], [
            node("Text", (0, 0), [label("Preview", 160, 40, 20, "FFFFFF", 4)])]),
        node("Refresh", (200, -262), [sprite(220, 50, "3A5F9A", 3, hit=True), comp("UiButton")], [
            node("Label", (-40, 0), [label("Refresh", 110, 30, 20, "D8E0F0", 4)]),
            node("Soul", (40, 0), [sprite(26, 26, SOUL_COLOUR, 4, kind="Simple", name="round")]),
            node("Price", (80, 0), [label("", 60, 30, 20, "FFFFFF", 4, align="Left", pivot="Left")]),
        ]),
        node("Close", (420, -262), [sprite(120, 50, "666673", 3, hit=True), comp("UiButton")], [
            node("Text", (0, 0), [label("Close", 110, 40, 20, "FFFFFF", 4)])]),
    ])
    return {"name": "SpecialShopPanel", "components": [
        comp("UiPanel", depth=500),
        comp("SpecialShopPanel", shopItemPreviewBtn="Window/PreviewButton", refreshBtn="Window/Refresh", refreshLab="Window/Refresh/Price",
             closeTimeLab="Window/CloseTime", shopItemGrid="Window/Grid", templateShopItem="Window/Grid/0", previewPanel="Preview",
             btnClose="Window/Close"),
        comp("OpenClosePanel", panelType="SpecialShopPanel", panelGroup="Default"),
    ], "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]), window, special_preview_panel()]}


def main_panel_parts():
    # the hub's special shop entrance, left of the welfare entrance: shown while the shop is open (system 47)
    entry = node("SpecialShop", (360, -240), [
        sprite(90, 44, "6A3F8C", 2, hit=True),
        comp("SystemButton", systemType="SpecialShop"),
        comp("UiButton", onClick=[{"target": ".", "component": "SystemButton", "operation": "OnClick"}]),
    ], [node("Label", (0, 0), [label("Special", 84, 36, 18, "FFFFFF", 3)])])
    return [(None, entry)]


def main():
    write("content/ui/panel_specialshoppanel.node.json", special_shop_panel())
    shop_tables()
    write("content/ui/panel_shoppanel.node.json", shop_panel())
    write("content/ui/panel_rankingshoppanel.node.json", shop_panel("RankingShopPanel", "RankingShop", "Ranking shop", levels=False))
    write("content/ui/panel_soultrialshoppanel.node.json", shop_panel("SoulTrialShopPanel", "SoulTrialShop", "Soul trial shop", levels=False))
    write("content/ui/panel_arenashoppanel.node.json", shop_panel("ArenaShopPanel", "ArenaShop", "Arena shop", levels=False))
    write("content/ui/panel_worldbossshoppanel.node.json", shop_panel("WorldBossShopPanel", "WorldBossShop", "World boss shop", levels=False))
    write("content/ui/panel_gangshoppanel.node.json", shop_panel("GangShopPanel", "GangShop", "Guild shop", levels=False))
    write("content/ui/panel_buyitempanel.node.json", buy_panel())


if __name__ == "__main__":
    main()
