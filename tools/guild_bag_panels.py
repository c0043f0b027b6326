"""The guild gift-bag screen's parts for tools/guild_panels.py, which writes them: the bag pictures
(content/art/gangbagicons.png with gangbagicons.atlas.json, one small and one big picture per bag type of
content/config/gangbagconfigs.csv, named by the icon ids of content/config/iconconfigs.csv rows 12 and 13), their
resource table (icon kind 3) and panel_gangbagpanel: the two tabs, the bag list, a send tile per type, the receivers
sub-panel and the send dialog."""

import csv
import sys

sys.path.insert(0, "tools")
from builders import hub_label as label, hub_node as node, hub_sprite as sprite  # noqa: E402

ATLAS = "gangbagicons"
SMALL, BIG = 12, 13
# a bag's cloth and ribbon by type
COLOURS = {1: ((200, 60, 60), (250, 210, 90)), 2: ((60, 120, 200), (250, 230, 140)), 3: ((150, 80, 190), (250, 200, 90))}

T_TITLE, T_ALL, T_OWN, T_NOBODY, T_SEND, T_RECEIVERS = 4965, 4966, 4844, 4850, 4851, 4967
T_CLOSE, T_CANCEL, T_SENT = 990527, 4968, 4969


def bag_types():
    with open("content/config/gangbagconfigs.csv") as f:
        return [int(r[0]) for r in list(csv.reader(f))[5:] if r]


def icon_ids(system):
    with open("content/config/iconconfigs.csv") as f:
        for r in list(csv.reader(f))[5:]:
            if r and int(r[0]) == system:
                return {int(p.split(";")[0]): int(p.split(";")[1]) for p in r[1].split("|")}
    return {}


def draw(png, write):
    # a wrapped parcel: the cloth with a cross of ribbon and a bow, small (64) and big (128) per type
    types = bag_types()
    cells = [(t, 64) for t in types] + [(t, 128) for t in types]
    w, h = sum(s for _, s in cells), 128
    px = bytearray(w * h * 4)
    sprites, x0 = [], 0
    for n, (t, size) in enumerate(cells):
        cloth, ribbon = COLOURS.get(t, COLOURS[1])
        for y in range(size):
            for x in range(size):
                fx, fy = x / size, y / size
                c = None
                if 0.12 <= fx <= 0.88 and 0.3 <= fy <= 0.92:
                    c = ribbon if abs(fx - 0.5) < 0.07 or abs(fy - 0.58) < 0.06 else cloth
                elif 0.3 <= fx <= 0.7 and 0.12 <= fy < 0.3 and (abs(fx - 0.4) + abs(fy - 0.2) < 0.1 or abs(fx - 0.6) + abs(fy - 0.2) < 0.1):
                    c = ribbon
                if c:
                    i = (y * w + x0 + x) * 4
                    px[i:i + 4] = bytes((c[0], c[1], c[2], 255))
        sprites.append({"name": ("gangbag%d" if size == 64 else "gangbagbig%d") % t, "x": x0, "y": 0, "width": size, "height": size})
        x0 += size
    png("content/art/%s.png" % ATLAS, w, h, px)
    write("content/art/%s.atlas.json" % ATLAS, {"texture": ATLAS + ".png", "sprites": sprites})


def resource_table():
    small, big = icon_ids(SMALL), icon_ids(BIG)
    entries = [{"id": small[t], "iconSprite": "gangbag%d" % t} for t in bag_types() if t in small]
    entries += [{"id": big[t], "iconSprite": "gangbagbig%d" % t} for t in bag_types() if t in big]
    return node("Bags", (0, 0), [{"type": "ResourceConfig", "fields": {"id": 1254, "type": 3, "atlas": ATLAS, "configList": entries}}])


def comp(kind, **fields):
    return {"type": kind, "fields": fields}


def plain(name, pos, w, h, color, depth, text_id, size=18, active=True):
    return node(name, pos, [sprite(w, h, color, depth, hit=True), comp("UiButton")],
                [node("Label", (0, 0), label("", size, w - 8, h - 6, "FFFFFF", depth + 1, text_id=text_id))], active)


def text(name, pos, w, size, color, depth, text_id=None, align="Center", active=True):
    return node(name, pos, label("", size, w, size + 8, color, depth, align=align, text_id=text_id), active=active)


def picture(name, pos, size, depth, big=False, bag=1):
    kind = ("gangbagbig%d" if big else "gangbag%d") % bag
    return node(name, pos, [{"type": "UiSprite", "fields": {"atlas": ATLAS, "sprite": kind, "type": "Simple", "width": size, "height": size,
                                                             "color": "FFFFFF", "depth": depth}}])


def tab(name, pos, text_id, on):
    return node(name, pos, [sprite(180, 44, "2E3A59", 42, hit=True), comp("UiToggle", checkWidget="Check", group=5110, value=on)], [
        node("Check", (0, 0), [sprite(180, 44, "C8902E", 43)], active=on),
        text("Text", (0, 0), 170, 20, "FFFFFF", 44, text_id=text_id),
    ])


def bag_row():
    return node("Bag", (0, 0), [sprite(700, 84, "26384F", 42), comp("BagInfoInstance", bagNameLabel="Name", receiveProgressLabel="Progress",
                                                                     remainTimeLabel="Time", bagIconSprite="Icon", getBtn="Get", getBtnLabel="Get/Label")], [
        picture("Icon", (-300, 0), 64, 43),
        text("Name", (-250, 16), 300, 20, "FFFFFF", 43, align="Left"),
        text("Progress", (-250, -16), 200, 16, "B8E0B8", 43, align="Left"),
        text("Time", (100, 0), 200, 16, "FFE08A", 43),
        # the button calls its own row, so a copied row does not call the row it was copied from
        {**plain("Get", (270, 0), 130, 46, "3F7F5F", 43, None),
         "components": [sprite(130, 46, "3F7F5F", 43, hit=True), comp("UiButton", onClick=[{"target": "..", "component": "BagInfoInstance", "operation": "OnClick"}])]},
    ])


def give_tile(n, x, bag):
    return node("Give%d" % n, (x, 0), [sprite(220, 120, "2A3550", 42), comp("GiveGangBagInstance", vipLabel="Vip/Label", costLabel="Money/Cost",
                                                                           sendBtn="Send", alreadySendHint="Sent", giveBagDetailPanel="../../../GiveDetail",
                                                                           money="Money", vipCondition="Vip", buyTimesObj="Times", buyTimesLab="Times/Label")], [
        picture("Icon", (-70, 18), 56, 43, bag=bag),
        node("Money", (30, 30), [], [text("Cost", (0, 0), 130, 16, "FFE08A", 43)]),
        node("Vip", (30, 30), [], [text("Label", (0, 0), 130, 16, "E08A8A", 43)], active=False),
        node("Times", (30, 4), [], [text("Label", (0, 0), 130, 14, "B8C0D0", 43)]),
        text("Sent", (30, 4), 130, 14, "B8C0D0", 43, text_id=T_SENT, active=False),
        plain("Send", (0, -34), 160, 40, "A67A30", 43, T_SEND),
    ])


def receivers_panel():
    row = node("Receiver", (0, 0), [sprite(460, 44, "26384F", 62), comp("GangBagReceiverInstance", playerNameLabel="Name", rewardCountLabel="Gold",
                                                                         numberLabel="Rank", bagTypeIconSprite="Icon")], [
        text("Rank", (-200, 0), 40, 18, "FFE08A", 63),
        picture("Icon", (-150, 0), 36, 63),
        text("Name", (-110, 0), 200, 18, "FFFFFF", 63, align="Left"),
        text("Gold", (160, 0), 120, 18, "FFD060", 63),
    ])
    return node("Receivers", (0, 0), [comp("UiPanel", depth=160),
                                      comp("GangBagDetailPanel", receiverTemplate="Window/View/Grid/Receiver", grid="Window/View/Grid",
                                           scrollView="Window/View", noTakerDescription="Window/Nobody"),
                                      comp("OpenClosePanel", panelType="None", panelGroup="Default", isInitCloseOnAwake=True, backKeyButton="Window/Close")], [
        node("Shade", (0, 0), [sprite(1280, 720, "000000A0", 60, hit=True, kind="Simple", name="white")]),
        node("Window", (0, 0), [sprite(520, 440, "1A2438", 61)], [
            text("Title", (0, 190), 480, 24, "FFFFFF", 62, text_id=T_RECEIVERS),
            node("View", (0, 0), [comp("UiPanel", depth=161, clipping="HardClip", clipRegion=[0, 0], clipSize=[480, 300]),
                                  comp("UiScrollView", movement="Vertical")], [
                node("Grid", (0, 128), [comp("UiGrid", arrangement="Vertical", cellWidth=460, cellHeight=50, maxPerLine=0, pivot="Top")], [row])]),
            text("Nobody", (0, 0), 440, 20, "B8C0D0", 62, text_id=T_NOBODY, active=False),
            {**plain("Close", (0, -185), 140, 40, "404A5C", 62, T_CLOSE),
             "components": [sprite(140, 40, "404A5C", 62, hit=True), {"type": "UiButton", "fields": {"onClick": [
                 {"target": "../..", "component": "OpenClosePanel", "operation": "ClosePanel"}]}}]},
        ])])


def give_dialog():
    return node("GiveDetail", (0, 0), [comp("UiPanel", depth=170),
                                       comp("GiveBagDetailPanel", vipRequireLabel="Window/Vip", soulCostLabel="Window/Cost", bagCopyCountLabel="Window/Copies",
                                            rewardDescriptionLabel="Window/Rewards", cancelBtn="Window/Cancel", sendGangBagBtn="Window/Send",
                                            bagSprite="Window/Icon", discountLab="Window/Discount"),
                                       comp("OpenClosePanel", panelType="None", panelGroup="Default", isInitCloseOnAwake=True,
                                            backKeyButton="Window/Cancel", enterKeyButton="Window/Send")], [
        node("Shade", (0, 0), [sprite(1280, 720, "000000A0", 70, hit=True, kind="Simple", name="white")]),
        node("Window", (0, 0), [sprite(560, 420, "1A2438", 71)], [
            picture("Icon", (-170, 100), 128, 72, big=True),
            text("Vip", (90, 150), 280, 18, "E0C080", 72),
            text("Cost", (90, 115), 280, 22, "FFE08A", 72),
            text("Copies", (90, 80), 280, 18, "FFFFFF", 72),
            text("Discount", (90, 45), 280, 18, "8AE08A", 72, active=False),
            text("Rewards", (0, -40), 500, 16, "D0D8E8", 72),
            plain("Cancel", (-110, -170), 160, 44, "404A5C", 72, T_CANCEL),
            plain("Send", (110, -170), 160, 44, "A67A30", 72, T_SEND),
        ])])


def bag_panel():
    tiles = [give_tile(n, -240 + n * 240, t) for n, t in enumerate(bag_types())]
    return {"name": "GangBagPanel", "components": [
        comp("UiPanel", depth=130),
        comp("GangBagPanel", robGangBagToggle="Window/All", myGangBagToggle="Window/Own", bagTemplate="Window/View/Grid/Bag",
             grid="Window/View/Grid", scrollView="Window/View", giveBagsRoot="Window/Gives", gangBagDetailPanel="Receivers",
             noGangBagLabel="Window/Empty"),
        comp("OpenClosePanel", panelType="GangBagPanel", panelGroup="Default", backKeyButton="Window/Close")],
        "children": [
            node("Shade", (0, 0), [sprite(1280, 720, "000000A0", 40, hit=True, kind="Simple", name="white")]),
            node("Window", (0, -10), [sprite(860, 640, "1A2438", 41)], [
                text("Title", (0, 290), 500, 28, "FFE08A", 42, text_id=T_TITLE),
                tab("All", (-100, 240), T_ALL, True),
                tab("Own", (100, 240), T_OWN, False),
                node("View", (0, 60), [comp("UiPanel", depth=131, clipping="HardClip", clipRegion=[0, 0], clipSize=[720, 300]),
                                       comp("UiScrollView", movement="Vertical")], [
                    node("Grid", (0, 105), [comp("UiGrid", arrangement="Vertical", cellWidth=700, cellHeight=92, maxPerLine=0, pivot="Top")], [bag_row()])]),
                text("Empty", (0, 60), 600, 22, "B8C0D0", 42, active=False),
                node("Gives", (0, -190), [], tiles),
                {**plain("Close", (370, 290), 100, 40, "404A5C", 42, T_CLOSE),
                 "components": [sprite(100, 40, "404A5C", 42, hit=True), {"type": "UiButton", "fields": {"onClick": [
                     {"target": "../..", "component": "OpenClosePanel", "operation": "ClosePanel"}]}}]},
            ]),
            receivers_panel(),
            give_dialog(),
        ]}
