#!/usr/bin/env python3
"""Writes the character lottery's templates and effects. Run from the repository root:

    python3 tools/lottery_panels.py

It writes content/ui/panel_lotterypanel (the five draws: gold, Soul and the special draw with its featured
character), content/ui/panel_lotteryrewardpanel (the reward grid revealed cell by cell, the again and back buttons)
content/ui/panel_charactershowingpanel (the character show with its three effects) and content/ui/panel_charactershowpanel
(the character preview: a scrolling grid of heads with names and rarity badges), and the effects of the draw buttons
and of the show in content/effects (the effects bundle names them, see ui_effects.py). Only the standard
library is used, so the output is the same on every machine."""

import json
import sys

sys.path.insert(0, "tools")
from builders import button, comp, effect_template, icon, label, node, sprite, write  # noqa: E402

# effect name -> (file, colour, size, lifetime)
EFFECTS = {
    "LotterySoul": ("lotterysoul", "B070E0", 200, 0.6),
    "LotterySoulTen": ("lotterysoulten", "D090FF", 260, 0.8),
    "LotterySpecial": ("lotteryspecial", "FFD24A", 260, 0.8),
    "LotteryCommon": ("lotterycommon", "7CE08A", 320, 1.0),
    "LotteryCaptain": ("lotterycaptain", "5AB4FF", 360, 1.2),
    "LotterySuperCaptain": ("lotterysupercaptain", "FFB040", 420, 1.4),
}

# the effect files this tool writes, by file name, for the effects bundle
LOTTERY_EFFECTS = {file: name for name, (file, _, _, _) in EFFECTS.items()}


def fx(name, pos, template):
    return node(name, pos, [comp("OneTimeEffect", effect=template, isFollowParent=True)])


def badge(name, pos, colour, text_name=None, text=""):
    children = [node(text_name or "Text", (0, 0), [label(text, 120, 28, 18, "FFFFFF", 24)])] if text_name or text else []
    return node(name, pos, [sprite(130, 34, colour, 23)], children)


def preview_button(pos, operation):
    # opens the character preview of the block's kind of draw (an operation of the panel's root, three levels up)
    b = button("Preview", pos, 120, 36, "3D4B70", "Characters", 24)
    b["components"].append(comp("UiEventTrigger", onClick=[{"target": "../../..", "component": "LotteryPanel", "operation": operation}]))
    return b


def draw_block(name, title, colour, single, ten):
    # one draw block: its title, the single draw with its price and free line, the ten-fold draw with its badges
    return node(name, (0, 0), [sprite(360, 520, colour, 2)], [
        node("Title", (0, 220), [label(title, 340, 40, 30, "FFFFFF", 22)]),
        node("Bonus", (0, 180), [label("", 340, 28, 17, "FFE08A", 22)]),
    ] + single + ten)


def lottery_panel():
    gold = draw_block("Gold", "Gold draw", "3A3222", [
        node("FreeCount", (0, 130), [label("", 300, 28, 20, "FFFFFF", 22)]),
        button("BtnGold", (0, 70), 240, 64, "B8862B", "Draw once", 22),
        node("Cost", (0, 20), [label("", 240, 28, 22, "FFFFFF", 22)]),
    ], [
        button("BtnGoldTen", (0, -90), 240, 64, "8F6A22", "Draw ten", 22),
        node("CostTen", (0, -140), [label("", 240, 28, 22, "FFFFFF", 22)]),
        badge("Discount", (90, -40), "C03030", "Text"),
        badge("Preferential", (90, -40), "3A7A3A", text="Best value"),
        node("Key", (0, -220), [label("Keys 1 and 2", 300, 24, 16, "B3B3B3", 22)]),
        preview_button((110, 130), "OnOpenCopperCharacterPreview"),
    ])
    soul = draw_block("Soul", "Soul draw", "2A2240", [
        node("FreeTime", (0, 130), [label("", 300, 28, 20, "FFFFFF", 22)]),
        button("BtnSoul", (0, 70), 240, 64, "7A4FC0", "Draw once", 22),
        node("Cost", (0, 20), [label("", 240, 28, 22, "FFFFFF", 22)]),
        node("FirstOne", (-120, 100), [sprite(60, 30, "E05A5A", 23)], [node("Text", (0, 0), [label("First", 60, 24, 15, "FFFFFF", 24)])]),
        node("OtherOne", (-120, 100), [sprite(60, 30, "5A6AE0", 23)], [node("Text", (0, 0), [label("Try", 60, 24, 15, "FFFFFF", 24)])]),
        fx("SoulFx", (0, 70), "LotterySoul"),
    ], [
        button("BtnSoulTen", (0, -90), 240, 64, "5A3A9A", "Draw ten", 22),
        node("CostTen", (0, -140), [label("", 240, 28, 22, "FFFFFF", 22)]),
        badge("Discount", (90, -40), "C03030", "Text"),
        badge("Preferential", (90, -40), "3A7A3A", text="Best value"),
        node("FirstTen", (-120, -40), [sprite(60, 30, "E05A5A", 23)], [node("Text", (0, 0), [label("First", 60, 24, 15, "FFFFFF", 24)])]),
        node("OtherTen", (-120, -40), [sprite(60, 30, "5A6AE0", 23)], [node("Text", (0, 0), [label("Try", 60, 24, 15, "FFFFFF", 24)])]),
        fx("SoulTenFx", (0, -90), "LotterySoulTen"),
        node("Key", (0, -220), [label("Keys 3 and 4", 300, 24, 16, "B3B3B3", 22)]),
        preview_button((110, 130), "OnOpenSilverCharacterPreview"),
    ])
    special = node("Special", (0, 0), [sprite(360, 520, "40321A", 2)], [
        node("Title", (0, 220), [label("Special draw", 340, 40, 30, "FFD24A", 22)]),
        node("Portrait", (0, 60), [comp("PortraitController", portrait="."), sprite(160, 200, "FFFFFF", 22, name="white", kind="Simple")]),
        button("BtnSpecial", (0, -90), 240, 64, "C09020", "Draw", 22),
        node("Cost", (0, -140), [label("", 240, 28, 22, "FFFFFF", 22)]),
        fx("SpecialFx", (0, -90), "LotterySpecial"),
        node("Key", (0, -220), [label("Key 5", 300, 24, 16, "B3B3B3", 22)]),
        preview_button((110, 180), "OnOpenGoldCharacterPreview"),
    ], active=False)
    grid = node("Grid", (0, -20), [comp("UiGrid", arrangement="Horizontal", cellWidth=380, cellHeight=540, pivot="Center")], [gold, soul, special])
    component = comp(
        "LotteryPanel",
        labGoldCountReward="Grid/Gold/Bonus", labGoldFreeCount="Grid/Gold/FreeCount", labGoldCost="Grid/Gold/Cost",
        labGoldCostTen="Grid/Gold/CostTen", goldTenDiscountObj="Grid/Gold/Discount", labGoldTenDiscount="Grid/Gold/Discount/Text",
        goldTenPreferentialObj="Grid/Gold/Preferential", btnGold="Grid/Gold/BtnGold", btnGoldTen="Grid/Gold/BtnGoldTen",
        labSoulCountReward="Grid/Soul/Bonus", labSoulFreeTime="Grid/Soul/FreeTime", labSoulCost="Grid/Soul/Cost",
        labSoulCostTen="Grid/Soul/CostTen", soulTenDiscountObj="Grid/Soul/Discount", labSoulTenDiscount="Grid/Soul/Discount/Text",
        soulTenPreferentialObj="Grid/Soul/Preferential", btnSoul="Grid/Soul/BtnSoul", btnSoulTen="Grid/Soul/BtnSoulTen",
        firstSoulOneSpr="Grid/Soul/FirstOne", otherSoulOneSpr="Grid/Soul/OtherOne", firstSoulTenSpr="Grid/Soul/FirstTen",
        otherSoulTenSpr="Grid/Soul/OtherTen", labSpecialCost="Grid/Special/Cost", btnSpecial="Grid/Special/BtnSpecial",
        goldSpecCharacter="Grid/Special", goldSpecCharacterPortrait="Grid/Special/Portrait", uiGrid="Grid", btnBack="Back",
        soulEffect="Grid/Soul/SoulFx", soulTenEffect="Grid/Soul/SoulTenFx", specialEffect="Grid/Special/SpecialFx",
        btnSoulEffectTime=0.6, btnSoulTenEffectTime=0.8, btnSpecialEffectTime=0.8)
    return {"name": "LotteryPanel", "components": [
        comp("UiPanel", depth=820), component, comp("OpenClosePanel", panelType="LotteryPanel", panelGroup="Default")],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "141624", 0, name="white", kind="Simple", hit=True)]),
                     node("Heading", (0, 320), [label("Character lottery", 600, 44, 34, "FFFFFF", 22)]),
                     grid,
                     button("Back", (-560, 320), 120, 50, "3D4B70", "Back", 30)]}


def reward_panel():
    cell = node("Templet", (0, 0), [comp("CharacterPause", item="Icon", gridControl=".."), comp("UIGridSpecControl", grid="..")], [
        icon("Icon", (0, 0), "SimpleTips"),
    ], active=False)
    grid = node("Grid", (0, 80), [
        comp("UIGridSpec", arrangement="Horizontal", cellWidth=130, cellHeight=130, maxPerLine=5, pivot="Center", repositionDelay=0.25, startX=0, startY=200),
        comp("UIGridSpecControl", grid="."),
    ], [cell])
    window = node("Window", (0, 0), [
        sprite(760, 560, "1F2740", 2),
        comp("UiTweenScale", duration=0.2, **{"from": [0.9, 0.9, 1], "to": [1, 1, 1]}),
        comp("UiPlayTween", resetOnPlay=True),
    ], [
        node("Title", (0, 240), [label("", 600, 40, 30, "FFD24A", 22)]),
        grid,
        node("Notice", (0, -110), [label("", 600, 28, 18, "FFE08A", 22)]),
        node("GoldIcon", (-60, -160), [sprite(36, 36, "E0B040", 22)]),
        node("SoulIcon", (-60, -160), [sprite(36, 36, "B070E0", 22)]),
        node("Cost", (20, -160), [label("", 140, 30, 22, "FFFFFF", 22, align="Left", pivot="Left")]),
        button("Again", (-140, -230), 220, 60, "3A8F4A", "Again", 22),
        button("Back", (140, -230), 220, 60, "3D4B70", "Back", 22),
    ])
    component = comp("LotteryRewardPanel", itemGrid="Window/Grid", templet="Window/Grid/Templet", updateRewardPlayTween="Window",
                     searchText="Window/Title", againBtn="Window/Again", backBtn="Window/Back", rewardNoticeLab="Window/Notice",
                     labelCost="Window/Cost", goldCost="Window/GoldIcon", soulCost="Window/SoulIcon")
    return {"name": "LotteryRewardPanel", "components": [
        comp("UiPanel", depth=840), component, comp("OpenClosePanel", panelType="LotteryRewardPanel", panelGroup="Default", enterKeyButton="Window/Again")],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "000000B0", 0, name="white", kind="Simple", hit=True)]), window]}


def showing_panel():
    component = comp("LotteryCharacter", itemInfo="Icon", characterSpr="Portrait", notice="Notice", commonEffect="Common",
                     captainEffect="Captain", superCaptainEffect="SuperCaptain", closeTrigger="Close")
    return {"name": "CharacterShowingPanel", "components": [
        comp("UiPanel", depth=860), component,
        comp("OpenClosePanel", panelType="CharacterShowingPanel", panelGroup="Default", openTween="OpenTween")],
        "children": [
            node("Close", (0, 0), [sprite(4000, 4000, "000000D0", 0, name="white", kind="Simple", hit=True), comp("UiButton")]),
            fx("Common", (0, 40), "LotteryCommon"),
            fx("Captain", (0, 40), "LotteryCaptain"),
            fx("SuperCaptain", (0, 40), "LotterySuperCaptain"),
            # the show lasts as long as the portrait grows in; an auto-closing show closes when it has
            node("Portrait", (0, 40), [comp("PortraitController", portrait="."), sprite(240, 300, "FFFFFF", 22, name="white", kind="Simple"),
                                       comp("UiTweenScale", duration=1.5, group=1, **{"from": [0.8, 0.8, 1], "to": [1, 1, 1]})]),
            node("OpenTween", (0, 0), [comp("UiPlayTween", target="../Portrait", group=1, resetOnPlay=True)]),
            icon("Icon", (-200, -170), "SimpleTips"),
            node("Notice", (40, -170), [label("", 420, 40, 28, "FFFFFF", 23, align="Left", pivot="Left")]),
            node("Hint", (0, -260), [label("Tap to go on", 300, 24, 16, "8090B0", 23)]),
        ]}


def rarity_badge(name, colour, text):
    return node(name, (46, 56), [sprite(36, 36, colour, 8)], [node("Text", (0, 0), [label(text, 34, 30, 18, "FFFFFF", 9)])], active=False)


def preview_head():
    # one head of the preview: the character's head, its name, the captain and super-captain badges; a drag scrolls
    head = node("Head", (0, 14), [comp("CharacterHeadIcon", headIcon="Portrait", frame="Frame")], [
        node("Portrait", (0, 0), [comp("UiSprite", atlas="characterheads", sprite="", type="Simple", width=96, height=96, color="FFFFFF", depth=5)]),
        node("Frame", (0, 0), [comp("UiSprite", atlas="characterheads", sprite="", type="Sliced", width=102, height=102, color="FFFFFF", depth=6)]),
    ])
    return node("Template", (0, 0), [
        sprite(130, 150, "2A3450", 4, hit=True), comp("UiDragScrollView"),
        comp("LotteryCharacterItem", headIcon="Head", nameLabel="Name", captainIcon="Captain", superCaptainIcon="SuperCaptain"),
    ], [
        head,
        node("Name", (0, -56), [label("", 124, 24, 16, "FFFFFF", 7)]),
        rarity_badge("Captain", "3C8CE6", "C"),
        rarity_badge("SuperCaptain", "E6902E", "S"),
    ], active=False)


def preview_panel():
    grid = node("Grid", (0, 115), [comp("UiGrid", arrangement="Horizontal", cellWidth=140, cellHeight=160, maxPerLine=6, pivot="Top")],
                [preview_head()])
    view = node("View", (0, -30), [comp("UiPanel", depth=881, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[860, 400, 0]),
                                   comp("UiScrollView", movement="Vertical")], [grid])
    window = node("Window", (0, 0), [sprite(900, 540, "1F2740", 2, hit=True)], [
        node("Title", (0, 230), [label("", 600, 40, 28, "FFD24A", 3)]),
        view,
        dict(button("Close", (400, 230), 60, 44, "A64040", "X", 3),
             components=[sprite(60, 44, "A64040", 3, hit=True), comp("UiButton"),
                         comp("UiEventTrigger", onClick=[{"target": "../..", "component": "OpenClosePanel", "operation": "ClosePanel"}])]),
    ])
    component = comp("CharacterShowPanel", characterGrid="Window/View/Grid", uiScrollView="Window/View",
                     templateLotteryCharacterItem="Window/View/Grid/Template", labelTittle="Window/Title")
    return {"name": "CharacterShowPanel", "components": [
        comp("UiPanel", depth=880), component, comp("OpenClosePanel", panelType="CharacterShowPanel", panelGroup="Default")],
        "children": [
            # a click outside the window closes the preview
            node("Dim", (0, 0), [sprite(4000, 4000, "000000B0", 0, name="white", kind="Simple", hit=True),
                                 comp("UiEventTrigger", onClick=[{"target": "..", "component": "OpenClosePanel", "operation": "ClosePanel"}])]),
            window,
        ]}


def main():
    for name, (file, colour, size, lifetime) in EFFECTS.items():
        with open("content/effects/" + file + ".node.json", "w") as f:
            json.dump(effect_template(name, colour, size, lifetime, None), f, indent=2)
            f.write("\n")
    write("content/ui/panel_lotterypanel.node.json", lottery_panel())
    write("content/ui/panel_lotteryrewardpanel.node.json", reward_panel())
    write("content/ui/panel_charactershowingpanel.node.json", showing_panel())
    write("content/ui/panel_charactershowpanel.node.json", preview_panel())


if __name__ == "__main__":
    main()
