#!/usr/bin/env python3
"""Writes the shops: their tables and panels. Run from the repository root:

    python3 tools/shop_panels.py

It writes the shop tables content/config/storelevelconfigs.csv, storepremiumconfigs.csv, storesettings.csv and
storetypeconfigs.csv, the stand-in's catalogue and refresh rules content/server/shopgoods.csv and shoprules.csv, the
general shop's panel content/ui/panel_shoppanel.node.json with its level header and level preview, and the buy
dialog content/ui/panel_buyitempanel.node.json. Only the standard library is used, so the output is the same on
every machine."""

import sys

sys.path.insert(0, "tools")
from item_panels import comp, icon, label, node, sprite, write  # noqa: E402
from signin_panels import table  # noqa: E402

GENERAL_SHOP = 1
GOLD = 2
SOUL = 4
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
        [(GENERAL_SHOP, 20, REFRESH_CARD, "990821|990822")]))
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
         ("PriceType", "int", "", "currency: 2 gold 4 Soul")],
        [(cid, GENERAL_SHOP, lv, "%d;%d" % (item, count), ITEM_TEXTS[item][0], item, price, times, ITEM_TEXTS[item][1], premium, currency)
         for cid, lv, item, count, price, currency, times, premium in GOODS]))
    table("content/server/shoprules.csv", "ShopRules: the shops the stand-in server stocks and their automatic refresh", (
        [("ID", "int", "", "shop type"),
         ("RefreshSeconds", "int", "", "seconds between automatic refreshes, from the local day's start")],
        [(GENERAL_SHOP, 6 * 3600)]))


def main():
    shop_tables()


if __name__ == "__main__":
    main()
