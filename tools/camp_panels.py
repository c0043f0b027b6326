#!/usr/bin/env python3
"""Writes the campaign window's template (flat placeholder art over the "Flat" atlas): the main tabs, the sub tabs,
one content area per record kind (single and listed rewards, single, listed and badged exchanges, the ranking with
its reward tiers, the announcement and the system campaign), the gift-code panel and the campaign-over notice. Run
from the repository root:

    python3 tools/camp_panels.py

It writes content/ui/panel_camppanel.node.json and the red-packet window content/ui/panel_hongbaopanel.node.json
(the packet list in rows of cells, the records with their tabs and the event's records, the packet detail), and the
extended campaigns' window (content/ui/panel_campspecialpanel.node.json), with the standard library only; item icons are those of tools/item_panels.py. The hub's red-packet entrance comes from
main_panel_parts, which tools/hub_panels.py reads.
"""

import sys

sys.path.insert(0, "tools")
from builders import comp, icon, label, node, sprite, write  # noqa: E402

AREA = (110, -40)


def text(name, pos, w, h, size, color, depth, text_id=None, align="Center"):
    comps = [label("", w, h, size, color, depth, align=align, pivot="Left" if align == "Left" else None)]
    if text_id is not None:
        comps.append(comp("UILocalizeCustom", textId=text_id))
    return node(name, pos, comps)


def op(target, component, operation):
    return {"target": target, "component": component, "operation": operation}


def text_button(name, pos, w, h, color, depth, text_id, target=None, component=None, operation=None, active=True):
    comps = [sprite(w, h, color, depth, hit=True), comp("UiButton", **({"onClick": [op(target, component, operation)]} if operation else {}))]
    return node(name, pos, comps, [text("Label", (0, 0), w - 10, h - 8, 20, "FFFFFF", depth + 1, text_id)], active=active)


def tab_button(selected_color):
    # the tab's button: a click selects it and lights its highlight
    return [comp("UiButton"), comp("CustomButton", selectBtn=".", hightLight="Light")], \
        node("Light", (0, 0), [sprite(8, 8, selected_color, 3), comp("UiPlayTween")], active=False)


def main_tab_item():
    button, light = tab_button("E0A030")
    light["components"][0] = sprite(196, 70, "E0A03066", 3)
    return node("0", (0, 0), [sprite(190, 64, "2E3A59", 2, hit=True)] + button + [
        comp("CampMainTabItem", select=".", nameLab="Name", timeLab="Time", canGetReward="Dot", imgGetted="Done")], [
        light,
        text("Name", (0, 10), 180, 28, 22, "FFFFFF", 5),
        text("Time", (0, -16), 180, 20, 14, "B0B8D0", 5),
        node("Dot", (78, 20), [sprite(16, 16, "E04040", 6)], active=False),
        node("Done", (78, -20), [sprite(16, 16, "40C060", 6)], active=False),
    ])


def sub_tab_item():
    button, light = tab_button("E0A030")
    light["components"][0] = sprite(150, 6, "E0A030", 3)
    light["position"] = [0, -22, 0]
    return node("0", (0, 0), [sprite(148, 46, "2E3A59", 2, hit=True)] + button + [
        comp("CampSubTabItem", labelName="Name", select=".", rewardNoticeRoot="Dot", imgGetted="Done")], [
        light,
        text("Name", (0, 0), 140, 30, 20, "FFFFFF", 5),
        node("Dot", (66, 16), [sprite(14, 14, "E04040", 6)], active=False),
        node("Done", (66, -14), [sprite(14, 14, "40C060", 6)], active=False),
    ])


def strip(name, pos, des=None):
    # a row of item icons: the template icon first, copies beside it
    fields = {"gridReward": "Grid", "rewardIcon": "Grid/0"}
    children = [node("Grid", (0, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=66, cellHeight=66, pivot="Center")],
                     [dict(icon("0", (0, 0), "Simple"), scale=[0.6, 0.6, 1])])]
    if des:
        fields["labelDes"] = "Des"
        children.append(text("Des", des, 300, 26, 18, "F2F2F2", 5, align="Left"))
    return node(name, pos, [comp("CampRewardItem", **fields)], children)


def links(name, pos):
    link = node("0", (0, 0), [sprite(120, 34, "40628C", 3, hit=True), comp("UiButton"), comp("StrategyLinkItem", labelName="Label", btnLink=".")],
                [text("Label", (0, 0), 112, 28, 16, "FFFFFF", 4)])
    return node(name, pos, [comp("UiGrid", arrangement="Horizontal", cellWidth=128, cellHeight=40, pivot="Center"),
                            comp("CampLinkGroup", linkGrid=".", templateLink="0")], [link])


def reward_row(name, pos=(0, 0)):
    return node(name, pos, [sprite(790, 118, "2A3350", 2), comp("CampRewardVoItem", labelCampName="Name", labelCampDescribe="Desc",
                                                               btnGetReward="Claim", labelRewardState="Claim/Label", linkGroup="Links",
                                                               labelProgress="Progress", labelRewardTimes="Times", reward="Rewards")], [
        text("Name", (-380, 36), 330, 28, 22, "FFE08A", 5, align="Left"),
        text("Desc", (-380, 6), 330, 26, 17, "F2F2F2", 5, align="Left"),
        text("Progress", (-380, -32), 160, 24, 18, "7CD67C", 5, align="Left"),
        text("Times", (-200, -32), 170, 24, 16, "B0B8D0", 5, align="Left"),
        strip("Rewards", (70, 0)),
        node("Claim", (310, 16), [sprite(150, 48, "3A8F4A", 3, hit=True), comp("UiButton")], [text("Label", (0, 0), 140, 40, 20, "FFFFFF", 4)]),
        links("Links", (310, -36)),
    ])


def exchange_row(name, pos=(0, 0)):
    return node(name, pos, [sprite(790, 118, "2A3350", 2), comp("CampExchangeVoItem", labelCampName="Name", labelCampDescribe="Desc",
                                                               btnExchange="Exchange", labelTimesLeft="Left", labelState="Exchange/Label",
                                                               reward="Rewards", needItem="Need")], [
        text("Name", (-380, 36), 300, 28, 22, "FFE08A", 5, align="Left"),
        text("Desc", (-380, 4), 300, 26, 17, "F2F2F2", 5, align="Left"),
        strip("Need", (-20, -4)),
        text("Arrow", (60, -4), 40, 30, 26, "FFFFFF", 5, 992309),
        strip("Rewards", (140, -4)),
        node("Exchange", (310, 16), [sprite(150, 48, "3A6EA5", 3, hit=True), comp("UiButton")], [text("Label", (0, 0), 140, 40, 20, "FFFFFF", 4)]),
        text("Left", (310, -36), 170, 24, 16, "B0B8D0", 5),
    ])


def area(name, component, children):
    # a content area of the window: opened and closed by the window for the selected record's kind
    return node(name, AREA, [comp("OpenClosePanel", panelType="None", panelGroup="Default"), component], children, active=False)


def scroll_list(pos, width, height, depth, item_size, rows, row):
    return node("Scroll", pos, [comp("UiPanel", depth=depth, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[width, height, 0]),
                                comp("UiScrollView", movement="Vertical")], [
        node("List", (0, height / 2 - item_size / 2), [comp("UIWrapContent", itemSize=item_size, maxItemCount=rows, minIndex=0, maxIndex=0)], [row])])


def rank_row():
    return node("0", (0, 0), [sprite(600, 40, "2A3350", 2), comp("CampRankItem", labelRank="Rank", labelPlayerName="Name", labelValue="Value")], [
        text("Rank", (-260, 0), 60, 30, 20, "FFE08A", 5),
        text("Name", (-200, 0), 300, 30, 20, "FFFFFF", 5, align="Left"),
        text("Value", (200, 0), 160, 30, 20, "7CD67C", 5),
    ])


def rank_reward():
    tier = strip("0", (0, 0), des=(-260, 0))
    tier["components"].insert(0, sprite(560, 90, "2A3350", 2))
    tier["children"][0]["position"] = [120, 0, 0]
    return node("Reward", (0, 0), [comp("UiPanel", depth=420), comp("OpenClosePanel", panelType="None", panelGroup="Default"),
                                   comp("CampRankReward", wrapCamp="Window/Scroll/List", scrollView="Window/Scroll")], [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]),
        node("Window", (0, 0), [sprite(620, 440, "1C2230", 1)], [
            text("Title", (0, 190), 400, 34, 26, "FFE08A", 3, 992304),
            scroll_list((0, -10), 580, 320, 425, 96, 4, tier),
            text_button("Close", (0, -190), 160, 44, "666673", 3, 992308, "../..", "CampRankReward", "ClosePanel"),
        ]),
    ], active=False)


def ranking_area():
    return area("Ranking", comp("CampRankingPanel", reward="Reward", labelRankTitle="Title", labelRankName="Name", labelTime="Time",
                                labelSelfRank="Self", labelCondition="Condition", btnReward="RewardButton", scrollView="Scroll",
                                wrapCamp="Scroll/List", labelRankDes="Des", rootOpen="Open", rootClosed="Closed"), [
        text("Name", (-390, 190), 400, 30, 24, "FFE08A", 5, align="Left"),
        text("Title", (-390, 160), 420, 26, 17, "F2F2F2", 5, align="Left"),
        text("Time", (-390, 132), 420, 24, 16, "B0B8D0", 5, align="Left"),
        text("Des", (-390, 104), 420, 24, 16, "B0B8D0", 5, align="Left"),
        text("Self", (180, 190), 220, 28, 20, "7CD67C", 5),
        text("Condition", (180, 160), 220, 24, 16, "F2F2F2", 5),
        node("Open", (180, 128), [], [text("Label", (0, 0), 220, 24, 16, "7CD67C", 5, 992305)]),
        node("Closed", (180, 128), [], [text("Label", (0, 0), 220, 24, 16, "E08080", 5, 992306)]),
        text_button("RewardButton", (350, 170), 120, 44, "8C6A2F", 3, 992304),
        scroll_list((0, -80), 640, 300, 412, 44, 7, rank_row()),
        rank_reward(),
    ])


def notice_area(name, component):
    return area(name, comp(component, labelName="Name", labelTime="Time", labelDes="Des", linkGroup="Links"), [
        text("Name", (0, 170), 600, 34, 26, "FFE08A", 5),
        text("Time", (0, 135), 600, 24, 16, "B0B8D0", 5),
        node("Back", (0, 10), [sprite(760, 200, "2A3350", 2)]),
        text("Des", (0, 10), 720, 180, 20, "F2F2F2", 5),
        links("Links", (0, -130)),
    ])


def areas():
    return [
        area("SingleReward", comp("CampSingleRewardVoPanel", campVoItem="Row", labelTime="Time"), [
            text("Time", (0, 170), 600, 24, 18, "B0B8D0", 5), reward_row("Row", (0, 60))]),
        area("MultipleReward", comp("CampMultipleRewardVoPanel", wrapCamp="Scroll/List", scrollView="Scroll", labelTime="Time",
                                    labelMaxNumerator="Max", noteRoot="Note"), [
            text("Time", (-390, 200), 420, 24, 18, "B0B8D0", 5, align="Left"),
            text("Max", (250, 200), 300, 24, 18, "FFE08A", 5),
            node("Note", (0, 172), [], [text("Label", (0, 0), 600, 22, 15, "E0A030", 5, 992307)], active=False),
            scroll_list((0, -40), 800, 380, 411, 126, 4, reward_row("0"))]),
        area("SingleExchange", comp("CampSingleExchangeVoPanel", campVoItem="Row", labelTime="Time"), [
            text("Time", (0, 170), 600, 24, 18, "B0B8D0", 5), exchange_row("Row", (0, 60))]),
        area("MultipleExchange", comp("CampMultipleExchangePanel", wrapCamp="Scroll/List", scrollView="Scroll", labelTime="Time"), [
            text("Time", (-390, 200), 420, 24, 18, "B0B8D0", 5, align="Left"),
            scroll_list((0, -40), 800, 380, 411, 126, 4, exchange_row("0"))]),
        area("SpecialExchange", comp("CampSpecialExchangeVoPanel", labelTime="Time", imgIcon="Icon", costSoul="Cost/Soul", costGold="Cost/Gold",
                                     labelCostNum="Cost/Count", campVoItem="Row", imgNeedArr=[1201, 1002]), [
            text("Time", (0, 170), 600, 24, 18, "B0B8D0", 5),
            node("Icon", (-300, 130), [sprite(64, 64, "FFFFFF", 3, atlas="itemicons", name="item1201", kind="Simple")]),
            node("Cost", (200, 130), [], [
                node("Soul", (-40, 0), [sprite(28, 28, "B070E0", 3)], active=False),
                node("Gold", (-40, 0), [sprite(28, 28, "E0C040", 3)], active=False),
                text("Count", (20, 0), 100, 28, 20, "FFFFFF", 5)]),
            exchange_row("Row", (0, 20))]),
        ranking_area(),
        notice_area("Announcement", "CampAnnouncementPanel"),
        notice_area("System", "CampSystemPanel"),
    ]


def over_notice():
    return node("Over", (0, 0), [comp("UiPanel", depth=430), comp("OpenClosePanel", panelType="None", panelGroup="Default"),
                                 comp("ActivityOverPanel", overNoticeLab="Window/Text", closeBtn="Window/Close")], [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]),
        node("Window", (0, 0), [sprite(460, 220, "24304D", 1)], [
            text("Text", (0, 40), 420, 60, 22, "F2F2F2", 3),
            text_button("Close", (0, -60), 160, 44, "666673", 3, 992308),
        ]),
    ], active=False)


def gift_code_panel():
    field = node("Field", (0, 20), [sprite(360, 52, "141A2B", 3, hit=True),
                                    comp("UiTextInput", label="Text", caret="Caret", selection="Selection", defaultText="", characterLimit=32)], [
        node("Selection", (0, 0), [sprite(10, 36, "3A6EA5", 4, name="white", kind="Simple")], active=False),
        node("Text", (0, 0), [label("", 336, 52, 22, "F2F2F2", 5, align="Left")]),
        node("Caret", (0, 0), [sprite(2, 34, "F2F2F2", 6, name="white", kind="Simple")], active=False),
    ])
    return node("GiftCode", (0, 0), [comp("UiPanel", depth=430), comp("OpenClosePanel", panelType="None", panelGroup="Default"),
                                     comp("ActivityCDKeyPanel", cdKeyLab="Window/Field", okBtn="Window/Ok", cancelBtn="Window/Cancel")], [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]),
        node("Window", (0, 0), [sprite(480, 260, "24304D", 1)], [
            text("Title", (0, 90), 420, 34, 24, "FFE08A", 3, 992302),
            field,
            text_button("Ok", (-100, -80), 160, 46, "3A8F4A", 3, 992310),
            text_button("Cancel", (100, -80), 160, 46, "666673", 3, 992308),
        ]),
    ], active=False)


def camp_window(shell, buttons, content):
    # the window of a campaign shell: title, buttons, close, the two tab strips and the content areas
    main_tabs = node("MainTabs", (-430, 200), [comp("CampMainTab", gridTab="Grid")], [
        node("Grid", (0, 0), [comp("UiGrid", arrangement="Vertical", cellWidth=200, cellHeight=72, pivot="Top")], [main_tab_item()])])
    sub_tabs = node("SubTabs", (-250, 222), [comp("CampSubTab", gridTab="Grid")], [
        node("Grid", (0, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=156, cellHeight=50, pivot="Left")], [sub_tab_item()])])
    return node("Window", (0, 0), [sprite(1100, 640, "1F2740", 1)], [text("Title", (-530, 290), 400, 40, 30, "FFE08A", 3, align="Left")] + buttons + [
        text_button("Help", (330, 290), 60, 44, "40628C", 3, 992311, active=False),
        text_button("Close", (490, 290), 60, 44, "A04040", 3, 992312, "../..", shell, "ClosePanel"),
        node("Divider", (110, 190), [sprite(840, 2, "3D4B70", 2, name="white", kind="Simple")]),
        main_tabs,
        sub_tabs,
    ] + content)


def camp_panel():
    window = camp_window("CampPanel", [text_button("GiftCode", (330, 290), 150, 44, "8C6A2F", 3, 992302)], areas())
    subs = ["Window/" + a["name"] for a in areas()]
    return {"name": "CampPanel", "components": [
        comp("UiPanel", depth=400),
        comp("CampPanel", overNoticePanel="Over", cdKeyPanel="GiftCode", btnCDKEY="Window/GiftCode", HelpButton="Window/Help",
             tailtleLabel="Window/Title", mainTab="Window/MainTabs", subTab="Window/SubTabs", campSubPanelList=subs, characterShowTime=3),
        comp("OpenClosePanel", panelType="CampPanel", panelGroup="Default"),
    ], "children": [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]),
        window,
        over_notice(),
        gift_code_panel(),
    ]}


# the extended campaigns' window of an entrance, a panel of its own
SPECIAL_PANELS = [("CampSpecialPanel", "panel_campspecialpanel")]

# texts of the limited offers (content/strings/globalstring.csv)
T_BEGINS = 101362
T_ENDS = 101363
T_BUY = 101364
T_HOME = 992312

# the title pictures of the limited charge and of the recharge offers
LIMIT_ATLAS = "activityicons"
LIMIT_CHARGE_SPRITE = "cup1"
RECHARGE_LIMIT_SPRITE = "cup2"


def offer_row(name):
    # one offer: its rewards, the full price struck through beside the offer price, the discount, the counts left
    # across the server and to the player, and the purchase
    return node(name, (0, 0), [sprite(790, 118, "2A3350", 2), comp("LimitChargeVoItem", prePriceLab="Prices/Full", nowPriceLab="Prices/Now",
                                                                 discountLab="Discount", desLab="Des", btnExchange="Buy",
                                                                 serverTimesLab="Server", personTimesLab="Person", reward="Rewards",
                                                                 linkGroup="Links")], [
        text("Des", (-380, 38), 330, 26, 20, "FFE08A", 5, align="Left"),
        strip("Rewards", (-270, 0)),
        node("Prices", (60, 22), [], [
            text("Full", (-40, 0), 70, 26, 20, "9098B0", 5),
            node("Strike", (-40, 0), [sprite(60, 2, "9098B0", 6, name="white", kind="Simple")]),
            text("Now", (40, 0), 70, 30, 26, "7CD67C", 5),
        ]),
        text("Discount", (60, -10), 150, 24, 18, "E0A030", 5),
        text("Server", (60, -38), 200, 22, 16, "B0B8D0", 5),
        text("Person", (250, -38), 200, 22, 16, "B0B8D0", 5),
        node("Buy", (310, 16), [sprite(150, 48, "3A8F4A", 3, hit=True), comp("UiButton")], [text("Label", (0, 0), 140, 40, 20, "FFFFFF", 4, T_BUY)]),
        # a not yet reached offer's links, right of its reward icons (three fit) and left of the prices
        links("Links", (-110, -4)),
    ])


def limit_charge_panel():
    window = node("Window", (0, 0), [sprite(1000, 620, "1F2740", 1)], [
        node("Picture", (-450, 270), [comp("UiSprite", atlas=LIMIT_ATLAS, sprite=LIMIT_CHARGE_SPRITE, type="Simple", width=56, height=56, color="FFFFFF", depth=3)]),
        text("Title", (-410, 270), 400, 40, 30, "FFE08A", 3, align="Left"),
        text("BeginsLabel", (-460, 226), 80, 24, 17, "B0B8D0", 3, T_BEGINS, align="Left"),
        text("Begins", (-380, 226), 160, 24, 17, "FFFFFF", 3, align="Left"),
        text("EndsLabel", (-200, 226), 80, 24, 17, "B0B8D0", 3, T_ENDS, align="Left"),
        text("Ends", (-120, 226), 160, 24, 17, "FFFFFF", 3, align="Left"),
        text("Left", (250, 226), 300, 24, 18, "E0A030", 3),
        text("Charged", (250, 226), 300, 24, 18, "7CD67C", 3),
        text_button("Home", (440, 270), 60, 44, "A04040", 3, T_HOME),
        scroll_list((0, -50), 800, 470, 411, 126, 5, offer_row("0")),
    ])
    return {"name": "LimitChargePanel", "components": [
        comp("UiPanel", depth=400),
        comp("LimitChargePanel", beginTimeLab="Window/Begins", overTimeLab="Window/Ends", leftTimeLab="Window/Left", chargedLab="Window/Charged",
             titleLab="Window/Title", wrapCamp="Window/Scroll/List", scrollView="Window/Scroll", homeBtn="Window/Home",
             imgSprite="Window/Picture", imgLimitCharge=LIMIT_CHARGE_SPRITE, imgRechargeLimit=RECHARGE_LIMIT_SPRITE),
        comp("OpenClosePanel", panelType="LimitChargePanel", panelGroup="Default"),
    ], "children": [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]),
        window,
    ]}


def progress_bar(name, pos, w, h, active=True):
    fill = comp("UiSprite", atlas="Flat", sprite="white", type="Simple", width=w, height=h, color="7CD67C", depth=5, pivot="Left")
    return node(name, pos, [comp("UiSprite", atlas="Flat", sprite="white", type="Simple", width=w, height=h, color="141A2B", depth=4),
                            comp("UiSlider", foreground="Fill", background=".", direction="Horizontal", value=0)],
                [node("Fill", (-w // 2, 0), [fill])], active=active)


def special_reward_row(name, pos=(0, 0)):
    return node(name, pos, [sprite(790, 118, "2A3350", 2), comp("CampSpecialRewardVoItem", labelCampName="Name", labelCampDescribe="Desc",
                                                               btnGetReward="Claim", labelRewardState="Claim/Label", linkGroup="Links",
                                                               labelProgress="Progress", progress="Bar", labelRewardTimes="Times", reward="Rewards",
                                                               newLabelProgress="Progress", newProgress="NewBar")], [
        text("Name", (-380, 36), 330, 28, 22, "FFE08A", 5, align="Left"),
        text("Desc", (-380, 6), 330, 26, 17, "F2F2F2", 5, align="Left"),
        text("Progress", (-380, -32), 160, 24, 18, "7CD67C", 5, align="Left"),
        progress_bar("Bar", (-290, -50), 180, 6),
        progress_bar("NewBar", (-290, -50), 180, 6, active=False),
        text("Times", (-200, -32), 170, 24, 16, "B0B8D0", 5, align="Left"),
        strip("Rewards", (70, 0)),
        node("Claim", (310, 16), [sprite(150, 48, "3A8F4A", 3, hit=True), comp("UiButton")], [text("Label", (0, 0), 140, 40, 20, "FFFFFF", 4)]),
        links("Links", (310, -36)),
    ])


def special_areas():
    return [
        area("MultipleReward", comp("CampSpecialMultipleRewardVoPanel", wrapCamp="Scroll/List", scrollView="Scroll", labelTime="Time",
                                    labelMaxNumerator="Max", noteRoot="Note"), [
            text("Time", (-390, 200), 420, 24, 18, "B0B8D0", 5, align="Left"),
            text("Max", (250, 200), 300, 24, 18, "FFE08A", 5, 992332),
            node("Note", (0, 172), [], [text("Label", (0, 0), 600, 22, 15, "E0A030", 5, 992307)], active=False),
            scroll_list((0, -40), 800, 380, 411, 126, 4, special_reward_row("0"))]),
    ]


def camp_special_panel(panel_type):
    window = camp_window("CampSpecialPanel", [], special_areas())
    subs = ["Window/" + a["name"] for a in special_areas()]
    return {"name": panel_type, "components": [
        comp("UiPanel", depth=400),
        comp("CampSpecialPanel", overNoticePanel="Over", HelpButton="Window/Help", tailtleLabel="Window/Title", mainTab="Window/MainTabs",
             subTab="Window/SubTabs", campSubPanelList=subs),
        comp("OpenClosePanel", panelType=panel_type, panelGroup="Default"),
    ], "children": [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]),
        window,
        over_notice(),
    ]}


PACKET_COLUMNS = 3


def dim():
    return node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)])


def packet_cell(name, pos):
    # one packet of the main list: its sender, the marks of its state and a tap that opens it
    return node(name, pos, [sprite(200, 120, "8C2A2A", 3, hit=True), comp("UiButton"),
                            comp("HongBaoCell", senderName="Sender", openBtn=".", get="Done", haveRecived="Got", kai="Open", detailLabel="Detail")], [
        text("Sender", (0, 34), 190, 26, 18, "FFE08A", 5),
        node("Open", (0, -16), [sprite(90, 40, "E0A030", 4)], [text("Label", (0, 0), 86, 34, 18, "402000", 5, 992327)]),
        node("Got", (0, -16), [], [text("Label", (0, 0), 190, 30, 16, "FFFFFF", 5, 992324)], active=False),
        node("Done", (0, -16), [], [text("Label", (0, 0), 190, 30, 16, "C0C0C0", 5, 101473)], active=False),
        text("Detail", (0, -44), 190, 22, 14, "F2F2F2", 5, 992329),
    ])


def record_cell(name, pos):
    return node(name, pos, [sprite(200, 110, "6A2A2A", 3, hit=True), comp("UiButton"),
                            comp("HongBaoCell", senderName="Sender", openBtn=".", soulNumber="Soul", timeLabel="Time")], [
        text("Sender", (0, 30), 190, 26, 18, "FFE08A", 5),
        text("Soul", (0, 0), 190, 26, 18, "FFFFFF", 5),
        text("Time", (0, -30), 190, 22, 14, "D0D0D0", 5),
    ])


def packet_row(cell):
    return node("0", (0, 0), [comp("HongBaoRowItem", **{"cell%d" % i: "Cell%d" % i for i in range(PACKET_COLUMNS)})],
                [cell("Cell%d" % i, (-220 + (i * 220), 0)) for i in range(PACKET_COLUMNS)])


def detail_panel():
    player = node("0", (0, 0), [sprite(440, 40, "3A2A2A", 2), comp("HongBaoDetailPlayerItem", name="Name", soulNumber="Soul", yunqiBest="Best")], [
        text("Name", (-120, 0), 200, 30, 18, "FFFFFF", 5, align="Left"),
        text("Soul", (90, 0), 100, 30, 18, "FFE08A", 5),
        node("Best", (180, 0), [sprite(60, 26, "E0A030", 4)], [text("Label", (0, 0), 56, 22, 13, "402000", 5, 992331)], active=False),
    ])
    return node("Detail", (0, 0), [comp("UiPanel", depth=460), comp("OpenClosePanel", panelType="None", panelGroup="Default"),
                                   comp("HongBaoDetailPanel", name="Window/Name", hongBaoDes="Window/Des", hongBaoSoulNumber="Window/Mine",
                                        hongbaoRecive="Window/Left", hongbaoReciveNum="Window/LeftCount", rankContent="Window/Scroll/List",
                                        scrollView="Window/Scroll", closeBtn="Window/Close")], [
        dim(),
        node("Window", (0, 0), [sprite(520, 520, "4A1E1E", 1)], [
            text("Name", (0, 220), 460, 34, 26, "FFE08A", 3),
            text("Des", (0, 180), 460, 26, 18, "F2F2F2", 3),
            text("Mine", (0, 130), 300, 44, 36, "FFD040", 3),
            text("Left", (-110, 80), 200, 26, 18, "FFFFFF", 3),
            text("LeftCount", (110, 80), 200, 26, 18, "FFFFFF", 3),
            scroll_list((0, -60), 460, 220, 465, 44, 6, player),
            text_button("Close", (0, -215), 160, 44, "666673", 3, 992308),
        ]),
    ], active=False)


def records_panel():
    active = node("0", (0, 0), [sprite(300, 40, "3A2A2A", 2), comp("HongBaoActiveItem", name="Name", soulNumber="Count")], [
        text("Name", (-60, 0), 170, 30, 16, "FFFFFF", 5, align="Left"),
        text("Count", (100, 0), 100, 30, 16, "FFE08A", 5),
    ])
    records = scroll_list((-150, -40), 680, 380, 452, 120, 4, packet_row(record_cell))
    events = scroll_list((0, -40), 320, 380, 453, 44, 9, active)
    events["name"] = "Events"
    return node("Records", (0, 0), [comp("UiPanel", depth=450), comp("OpenClosePanel", panelType="None", panelGroup="Default"),
                                    comp("HongBaoReciveAndSendPanel", rankContent="Window/Scroll/List", scrollView="Window/Scroll", rowItem="Window/Scroll/List/0",
                                         recvieBtn="Window/Received", sendBtn="Window/Sent", closeBtn="Window/Close",
                                         activeRankContent="Window/Side/Events/List", activeScrollView="Window/Side/Events", soulNum="Window/Soul",
                                         reciveOrSendNum="Window/Count", bestNum="Window/Best", noLabel="Window/None", detailPanel="../Detail")], [
        dim(),
        node("Window", (0, 0), [sprite(1100, 600, "3A1A1A", 1)], [
            text("Title", (-520, 260), 300, 36, 28, "FFE08A", 3, 992321, align="Left"),
            text_button("Sent", (-250, 260), 140, 44, "8C2A2A", 3, 992325),
            text_button("Received", (-100, 260), 140, 44, "8C2A2A", 3, 992324),
            text_button("Close", (500, 260), 60, 44, "A04040", 3, 992312),
            text("Soul", (-400, 200), 200, 30, 24, "FFD040", 3),
            text("Count", (-180, 200), 240, 26, 18, "FFFFFF", 3),
            text("Best", (60, 200), 240, 26, 18, "FFFFFF", 3),
            node("None", (-150, 0), [label("", 400, 30, 20, "C0C0C0", 3)], active=False),
            records,
            node("Side", (370, 0), [], [text("Heading", (0, 180), 300, 26, 18, "FFE08A", 3, 992328), events]),
        ]),
    ], active=False)


def hongbao_panel():
    window = node("Window", (0, 0), [sprite(1000, 600, "5A1E1E", 1)], [
        text("Title", (-470, 260), 300, 40, 30, "FFE08A", 3, 992320, align="Left"),
        text("TimesLabel", (120, 260), 240, 26, 18, "F2F2F2", 3, 992326),
        text("Times", (270, 260), 80, 30, 22, "FFD040", 3),
        text_button("Close", (450, 260), 60, 44, "A04040", 3, 992312),
        scroll_list((0, -10), 700, 420, 441, 130, 4, packet_row(packet_cell)),
        text_button("Records", (-300, -260), 160, 46, "8C2A2A", 3, 992321),
        text_button("Refresh", (-100, -260), 160, 46, "8C2A2A", 3, 992322),
        text_button("Recharge", (100, -260), 160, 46, "3A8F4A", 3, 992323),
    ])
    return {"name": "HongBaoPanel", "components": [
        comp("UiPanel", depth=440),
        comp("HongBaoPanel", rankContent="Window/Scroll/List", scrollView="Window/Scroll", receviRecord="Window/Records", refesh="Window/Refresh",
             rechage="Window/Recharge", closeBtn="Window/Close", hongBaoReciveAndSendPanel="Records", detailPanel="Detail", time="Window/Times",
             rowItem="Window/Scroll/List/0"),
        comp("OpenClosePanel", panelType="HongBaoPanel", panelGroup="Default"),
    ], "children": [dim(), window, records_panel(), detail_panel()]}


def main_panel_parts():
    # the red-packet entrance of the hub's main panel (written by tools/hub_panels.py), in the left column below the
    # files: shown while the event runs
    entrance = node("HongBao", (-560, 130), [
        sprite(90, 44, "8C2A2A", 2, hit=True),
        comp("SystemButton", systemType="Camp", campEntranceType=7),
        comp("UiButton", onClick=[{"target": ".", "component": "SystemButton", "operation": "OnClick"}]),
    ], [text("Label", (0, 0), 84, 36, 18, "FFE08A", 3, 992320)])
    # the recharge gifts' entrance beside it: shown while they run, opening the extended campaigns' window on them
    gifts = node("RechargeGifts", (-460, 130), [
        sprite(90, 44, "3A8F4A", 2, hit=True),
        comp("SystemButton", systemType="Camp", campEntranceType=5, campPanelType="CampSpecialPanel"),
        comp("UiButton", onClick=[{"target": ".", "component": "SystemButton", "operation": "OnClick"}]),
    ], [text("Label", (0, 0), 84, 36, 18, "FFFFFF", 3, 992333)])
    # the limited charge's and the recharge offers' entrances at the end of the row: each shown while its offers run
    offers = [node(name, pos, [
        sprite(90, 44, color, 2, hit=True),
        comp("SystemButton", systemType="Camp", campEntranceType=entrance_type),
        comp("UiButton", onClick=[{"target": ".", "component": "SystemButton", "operation": "OnClick"}]),
    ], [text("Label", (0, 0), 84, 36, 18, "FFFFFF", 3, text_id)])
        for name, pos, color, entrance_type, text_id in [("LimitCharge", (-60, 130), "8C4A8C", 3, 101350), ("RechargeLimit", (40, 130), "4A6E8C", 4, 101366)]]
    return [(None, entrance), (None, gifts)] + [(None, o) for o in offers]


def main():
    write("content/ui/panel_hongbaopanel.node.json", hongbao_panel())
    panel = camp_panel()
    # the gift-code button opens its panel, the notice's close button is bound by the notice itself
    gift = panel["children"][1]["children"][1]
    gift["components"][1]["fields"] = {"onClick": [op("../..", "CampPanel", "OpenCDKEYPanel")]}
    write("content/ui/panel_camppanel.node.json", panel)
    for panel_type, file_name in SPECIAL_PANELS:
        write("content/ui/" + file_name + ".node.json", camp_special_panel(panel_type))
    write("content/ui/panel_limitchargepanel.node.json", limit_charge_panel())


if __name__ == "__main__":
    main()
