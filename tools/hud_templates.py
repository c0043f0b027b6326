#!/usr/bin/env python3
"""Writes the battle HUD's panel template: the manual pad (move button, attack, defend, three skill buttons with
their cool-down dials, two assist-skill slots and the desktop keys), the gesture-mode cool-down list and
assist-skill buttons, the combo
counter, the auto-battle switch, the screen-record button and the count-down, each kept at its screen corner by a HUD anchor. Run from the
repository root:

    python3 tools/hud_templates.py

It writes content/ui/panel_battlemainhudpanel.node.json, the victory target's panel
content/ui/panel_levelfinishconditionpanel.node.json and the battle UI root content/ui/uirootbattle.node.json
(the HUD manager, the floating-HUD root, the floating numbers and the pause panel), the quit panel content/ui/panel_fightquitpanel.node.json, the stick pad content/ui/panel_deftstickpanel.node.json and the warning panel content/ui/panel_warningpanel.node.json (the low-health
overlay and the stacked notices), the pop notice's panel content/ui/panel_popnoticepanel.node.json (its box) and the main and battle
groups' resource configuration objects (content/ui/mainresourceconfig.node.json, battleresourceconfig.node.json) with the standard library only. Sprites come from the
"hudicons" atlas (tools/hud_art.py) and the "Flat" atlas built into the client."""

import json
import sys

sys.path.insert(0, "tools")
from soul_trial_panels import soul_trial_battle_panels  # noqa: E402
from story_panels import story_result  # noqa: E402

ICONS = "hudicons"


def node(name, components=None, children=None, position=None, active=True):
    n = {"name": name}
    if position is not None:
        n["position"] = [position[0], position[1], 0]
    if not active:
        n["active"] = False
    n["components"] = components or []
    n["children"] = children or []
    return n


def comp(kind, **fields):
    c = {"type": kind}
    if fields:
        c["fields"] = fields
    return c


def sprite(name, size, color="FFFFFF", depth=0, atlas=ICONS, **more):
    return comp("UiSprite", atlas=atlas, sprite=name, width=size[0], height=size[1], color=color, depth=depth, **more)


def label(text, size, font, color="FFFFFF", depth=5, **more):
    return comp("UiLabel", text=text, width=size[0], height=size[1], fontSize=font, color=color, depth=depth,
                alignment=more.pop("alignment", "Center"), **more)


def anchor(side, offset):
    return comp("HudAnchor", side=[side[0], side[1], 0], offset=[offset[0], offset[1], 0])


def skill_button(name, offset, icon, color):
    # the button, its cast press and its dial sit on one node; the pad shows it while bound. The button tints its
    # white rim and the icon (which follow its colours when cooling or short of mana); the coloured disc sits beneath
    return node(name, [
        sprite("ring", (96, 96), "FFFFFF", 10, hit=True),
        comp("UiButton"),
        comp("JoyStickSkillButton", root=".", button=".", cdMask="Mask", dir="Icon", cdLabel="Cd"),
    ], [
        node("Back", [sprite("disc", (90, 90), color, 9)]),
        node("Icon", [sprite(icon, (54, 54), "FFFFFF", 11)]),
        node("Mask", [sprite("disc", (96, 96), "000000B0", 12, type="Filled", fillDirection="Radial360", fillAmount=0)]),
        node("Cd", [label("", (90, 40), 28, "FFFFFF", 13)]),
    ], position=offset)


def control_button(name, offset, size, icon, color, action):
    return node(name, [
        sprite("disc", (size, size), color, 10, hit=True),
        comp("UiButton"),
        comp("JoyStickControlButton", controller="../..", actionType=action),
    ], [
        node("Icon", [sprite(icon, (size * 0.55, size * 0.55), "FFFFFF", 11)]),
    ], position=offset)


def assist_slot(name, offset, key=None):
    children = [node("Icon", [sprite("star", (48, 48), "F0D060", 11)])]
    if key:
        children.append(key_label(key, (0, -50)))
    return node(name, [
        sprite("ring", (76, 76), "F0D060", 10, hit=True),
        comp("UiButton", onClick=[{"target": ".", "component": "AssistItemIcon", "operation": "OnClick"}]),
        comp("AssistItemIcon", skillIcon="Icon"),
    ], children, position=offset)


def assist_cast():
    # gesture control's assist-skill buttons where the manual pad has its own; the HUD shows them where allowed
    return node("AssistCast", [
        anchor((1, -1), (0, 0)),
        comp("AssistSkillCast", assistSkillList=["Assist1", "Assist2"]),
    ], [assist_slot("Assist1", (-420, 70)), assist_slot("Assist2", (-420, 170))], active=False)


def key_label(text, offset):
    return node("Key" + text, [label(text, (40, 28), 18, "FFFFFFB0", 14)], position=offset)


def pad():
    move = node("Move", [
        sprite("panel", (320, 120), "00000090", 5, type="Sliced", hit=True),
        comp("JoyStickButton", leftButton="Left", rightButton="Right"),
    ], [
        node("Left", [sprite("padleft", (84, 84), "FFFFFF", 6)], position=(-90, 0)),
        node("Right", [sprite("padright", (84, 84), "FFFFFF", 6)], position=(90, 0)),
        key_label("A", (-90, -46)),
        key_label("D", (90, -46)),
    ])
    left = node("LeftSide", [anchor((-1, -1), (200, 110))], [move])
    right = node("RightSide", [anchor((1, -1), (0, 0))], [
        control_button("Attack", (-120, 120), 140, "sword", "C0402C", "Attack"),
        control_button("Defend", (-290, 70), 96, "shield", "3060B0", "Defend"),
        skill_button("Skill1", (-290, 200), "bolt", "7040B0"),
        skill_button("Skill2", (-190, 290), "wave", "2C8C8C"),
        skill_button("Skill3", (-70, 290), "star", "B07020"),
        assist_slot("Assist1", (-420, 70), "L"),
        assist_slot("Assist2", (-420, 170)),
        key_label("J", (-120, 36)),
        key_label("K", (-290, 10)),
        key_label("1", (-290, 140)),
        key_label("2", (-190, 230)),
        key_label("3", (-70, 230)),
    ])
    binds = [
        {"keyCode": "J", "target": "RightSide/Attack"},
        {"keyCode": "K", "target": "RightSide/Defend"},
        {"keyCode": "Digit1", "target": "RightSide/Skill1"},
        {"keyCode": "Digit2", "target": "RightSide/Skill2"},
        {"keyCode": "Digit3", "target": "RightSide/Skill3"},
        {"keyCode": "L", "target": "RightSide/Assist1"},
    ]
    return node("JoyStick", [
        comp("JoyStickController", joyStickButton="LeftSide/Move",
             skillButtonList=["RightSide/Skill1", "RightSide/Skill2", "RightSide/Skill3"],
             assistSkillList=["RightSide/Assist1", "RightSide/Assist2"]),
        comp("JoyStickKeyBinder", moveStick="LeftSide/Move", bindList=binds),
    ], [left, right])


def cool_down_item(name, y):
    return node(name, [
        comp("SkillItem", skillName="Name", cdTimeSecond="Seconds", cdTimeMillisecond="Thousandths", skillState="State"),
    ], [
        node("Back", [sprite("panel", (300, 44), "00000080", 1, type="Sliced")]),
        node("Name", [label("", (140, 36), 22, "FFFFFF", 2, alignment="Left")], position=(-70, 0)),
        node("Seconds", [label("", (40, 36), 24, "FFFFFF", 2, alignment="Right")], position=(30, 0)),
        node("Thousandths", [label("", (70, 36), 18, "FFFFFF", 2, alignment="Left")], position=(86, -2)),
        node("State", [label("", (90, 36), 20, "FFFFFF", 2, gradient=True)], position=(100, 0)),
    ], position=(0, y), active=False)


def cool_down():
    bubble = node("Bubble", [
        comp("SkillBubble", widget="Text", popLabel="Text", duration=1.5, offset=[0, 160, 0]),
    ], [node("Text", [label("", (260, 40), 28, "FFE070", 20)])])
    return node("SkillCoolDown", [
        anchor((1, -1), (-170, 420)),
        comp("SkillCoolDownPanel", skillItemList=["Item1", "Item2", "Item3", "Item4"], skillBubbles=["Bubble"]),
    ], [cool_down_item("Item%d" % (i + 1), -52 * i) for i in range(4)] + [bubble])


def combo():
    return node("Combo", [
        anchor((1, 0), (-170, 120)),
        comp("ComboPanel", comboHit="Hits", comboText="Count", sectionFontList=[
            {"sectionCount": 10, "fontSize": 64, "fontColorTop": "FFF4A0", "fontColorBottom": "FF9A20"},
            {"sectionCount": 30, "fontSize": 76, "fontColorTop": "FFC0C0", "fontColorBottom": "FF3030"},
        ]),
    ], [
        node("Count", [
            label("", (200, 80), 54, "FFFFFF", 30, gradient=True, gradientTop="FFFFFF", gradientBottom="A0D8FF"),
            comp("UiTweenScale", duration=0.15, **{"from": [1.4, 1.4, 1], "to": [1, 1, 1]}),
            comp("UiPlayTween", resetOnPlay=True),
        ], position=(-40, 0)),
        node("Hits", [label("", (120, 40), 26, "FFE070", 30), comp("UILocalizeCustom", textId=3000305)], position=(90, -10)),
    ])


def auto_battle():
    return node("AutoBattle", [
        anchor((1, 1), (-70, -70)),
        comp("AutoBattlePanel", autoSwitchButton="Switch", autoBattleNotice="Notice", switchOnSprite="disc",
             switchOffSprite="ring"),
    ], [
        node("Switch", [sprite("ring", (80, 80), "40C060", 10, hit=True), comp("UiButton")], [
            node("Icon", [sprite("auto", (50, 50), "FFFFFF", 11)]),
        ]),
        # under the switch, right-aligned to it, clear of the pause button and its key to the left
        node("Notice", [label("", (220, 34), 22, "80FF90", 12, alignment="Right"), comp("UILocalizeCustom", textId=3000304)], position=(-70, -92)),
    ])


def screen_record():
    # shown only while the device's recorder is available: the record button with its two state marks and the
    # recorder's own screen; the desktop recorder is unavailable, so the widget hides itself
    return node("ScreenRecord", [
        anchor((1, 1), (-70, -240)),
        comp("ScreenRecord", btnRecord="Record", btnWeRecPlugin="Plugin", recording="Record/Recording",
             stopRecord="Record/Stopped"),
    ], [
        node("Record", [sprite("ring", (70, 70), "D03030", 10, hit=True), comp("UiButton")], [
            node("Recording", [sprite("disc", (30, 30), "FF4040", 11)], active=False),
            node("Stopped", [sprite("disc", (30, 30), "FFFFFF", 11)]),
        ]),
        node("Plugin", [sprite("ring", (44, 44), "D07070", 10, hit=True), comp("UiButton")], position=(-70, 0)),
    ])


def pause_button():
    return node("Pause", [
        anchor((1, 1), (-170, -70)),
        sprite("ring", (80, 80), "FFFFFF", 10, hit=True),
        comp("UiButton", onClick=[{"target": ".", "component": "FightPauseController", "operation": "ScenePause"}]),
        comp("FightPauseController", btnPause="."),
    ], [
        node("Icon", [sprite("pause", (44, 44), "FFFFFF", 11)]),
        key_label("Esc", (0, -54)),
    ])


def count_down():
    return node("CountDown", [
        anchor((0, 1), (0, -40)),
        comp("CountDownPanel", countDownLable="Time"),
    ], [
        node("Back", [sprite("panel", (150, 50), "00000090", 1, type="Sliced")]),
        node("Time", [label("", (140, 46), 32, "FFFFFF", 2)]),
    ])


def flat(size, color, depth, **more):
    return comp("UiSprite", atlas="Flat", sprite="white", width=size[0], height=size[1], color=color, depth=depth, **more)


def slider(name, size, depth, fill, position=(0, 0), gradient=None):
    # the slider's back is its own sprite; the fill, left-pivoted, is cut to the value's share of the back's width
    if gradient is None:
        front = flat(size, fill, depth + 1, pivot="Left")
    else:
        front = comp("UIGradientSprite", atlas="Flat", sprite="white", type="Simple", width=size[0], height=size[1],
                     color="FFFFFF", depth=depth + 1, pivot="Left", applyGradient=True, gradientLeft=gradient[0],
                     gradientRight=gradient[1])
    return node(name, [flat(size, "00000000", depth), comp("UiSlider", foreground="Fill", background=".", direction="Horizontal", value=1)], [
        node("Fill", [front], position=(-size[0] // 2, 0)),
    ], position=position)


def buff_row(name, position):
    # a buff row from its own template, drawn in the HUD panel it sits in
    with open("content/ui/bufflist.node.json") as f:
        buffs = json.load(f)
    buffs["name"] = name
    buffs["components"] = [c for c in buffs["components"] if c["type"] != "UiPanel"]
    buffs["position"] = [position[0], position[1], 0]
    return buffs


def hp_slider(size, fill, position):
    # an hp bar on a dark back with its "hp/max" numbers over it
    return node("Hp", [flat(size, "141A2BE0", 2), comp("UiSlider", foreground="Fill", background=".", direction="Horizontal", value=1)], [
        node("Fill", [flat(size, fill, 5, pivot="Left")], position=(-size[0] // 2, 0)),
        node("Text", [label("", (size[0] - 10, size[1]), 16, "FFFFFF", 7)]),
    ], position=position)


def player_bar():
    # the main player's head with its level, hp (numbers and the trailing bar that drains behind it), mana, stamina
    # and the guard-broken mark, top left; its buff row below
    buffs = buff_row("Buffs", (-120, -82))
    return node("PlayerBar", [
        anchor((-1, 1), (200, -62)),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
        comp("CharacterHpBarPanel", characterInfo="Head", hpBarController="Bars", defenceBroken="Broken", camp="Player"),
    ], [
        node("Back", [sprite("panel", (370, 92), "10141EC0", 1, type="Sliced")]),
        node("Head", [comp("CharacterInfoController", portraitSprite="Portrait", border="Border", characterLevel="Level")], [
            node("Border", [flat((66, 66), "D8D8E0", 3)]),
            node("Portrait", [flat((60, 60), "6A7CA8", 4)]),
            node("Level", [label("", (70, 22), 16, "FFFFFF", 6)], position=(0, -40)),
        ], position=(-140, 4)),
        node("Bars", [comp("CharacterHpBarController", hpBar="Hp", mpBar="Mp", spBar="Sp", hpGradualBar="Trail", hpLabel="Hp/Text")], [
            slider("Trail", (250, 22), 3, "F0E0A0", (40, 16)),
            hp_slider((250, 22), "4FC060", (40, 16)),
            slider("Mp", (250, 9), 3, "5AA0F0", (40, -6)),
            slider("Sp", (250, 7), 3, "F0D060", (40, -20)),
        ]),
        node("Broken", [label("", (200, 24), 18, "FF9070", 8), comp("UILocalizeCustom", textId=3000311)], position=(40, 40), active=False),
        buffs,
    ])


# the boss bar's eight layers, bottom first: each its own left and right colours
BOSS_LAYERS = [("C03030", "F06040"), ("C06020", "F09030"), ("C0A020", "F0D040"), ("70B030", "A0E050"),
               ("20A070", "40D0A0"), ("2070C0", "40A0F0"), ("6040C0", "9070F0"), ("B030A0", "E060D0")]


def boss_bar():
    # the current boss's layered bar at the top centre, below the count-down and the victory target: the layer
    # beneath, the trailing bar, the layer itself, the hp left and the layers left; its buff row below; the soul
    # trial's opponent panel and the floating bar template over each boss
    buffs = buff_row("BossBuffs", (-250, -42))
    floating = node("HpBarTemplate", [comp("UIFollowTarget"), comp("HpBar", hpBar="Hp", mpBar="Mp", hpBarOffset=[0, 1.9, 0])], [
        node("Back", [flat((104, 14), "141A2BE0", 1)]),
        node("Hp", [flat((100, 8), "00000000", 2), comp("UiSlider", foreground="Fill", background=".", direction="Horizontal", value=1)], [
            node("Fill", [flat((100, 8), "E05A4F", 3, pivot="Left")], position=(-50, 0))], position=(0, 2)),
        node("Mp", [flat((100, 3), "00000000", 2), comp("UiSlider", foreground="Fill", background=".", direction="Horizontal", value=1)], [
            node("Fill", [flat((100, 3), "5AA0F0", 3, pivot="Left")], position=(-50, 0))], position=(0, -4)),
    ], active=False)
    opponent = node("OpponentBar", [
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
        comp("CharacterHpBarPanel", characterInfo="Head", hpBarController="Bars", camp="Enemy"),
    ], [
        node("Head", [comp("CharacterInfoController", portraitSprite="Portrait")], [node("Portrait", [flat((50, 50), "A86A6A", 4)])], position=(220, 0)),
        node("Bars", [comp("CharacterHpBarController", hpBar="Hp", mpBar="Mp", spBar="Sp", hpLabel="Hp/Text")], [
            hp_slider((380, 22), "E05A4F", (0, 8)),
            slider("Mp", (380, 8), 3, "5AA0F0", (0, -10)),
            slider("Sp", (380, 6), 3, "F0D060", (0, -20)),
        ]),
    ])
    bar = node("BossBar", [
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
        comp("BossHpBar", characterInfo="Head", hpBar="Hp", hpBarDelay="Delay", hpBarNext="Next", hpBarSprite="Hp/Fill",
             hpBarNextSprite="Next/Fill", hpRemain="Remain", hpCountLabel="Count", hpBarCount=8, hpGradualSpeed=0.1, hpGrowthSpeed=1),
    ], [
        node("Back", [sprite("panel", (540, 40), "10141EE0", 1, type="Sliced")]),
        node("Head", [comp("CharacterInfoController", portraitSprite="Portrait")], [node("Portrait", [flat((44, 44), "A86A6A", 4)])], position=(-290, 0)),
        slider("Next", (500, 24), 2, None, gradient=BOSS_LAYERS[6]),
        slider("Delay", (500, 24), 4, "F0E0A0"),
        slider("Hp", (500, 24), 6, None, gradient=BOSS_LAYERS[7]),
        node("Remain", [label("", (300, 24), 18, "FFFFFF", 9)]),
        node("Count", [label("", (80, 30), 24, "FFE070", 9, alignment="Right")], position=(300, 0)),
    ])
    return node("BossHud", [
        anchor((0, 1), (0, -175)),
        comp("BossHpBarManager", bossBuffPanel="BossBuffs", bossHpBar="BossBar", soulTrialBossHpBar="OpponentBar", hpBarPrefab="HpBarTemplate"),
        comp("BossHpBarConfig", hpBarDesc=[{"HpColorLeft": l, "HpColorRight": r} for l, r in BOSS_LAYERS]),
    ], [bar, opponent, buffs, floating])


def hud():
    return node("BattleMainHudPanel", [
        comp("UiPanel", depth=100),
        # Esc (the back key) pauses: the UI hands it to the pause button, and the pause panel's continue takes the next
        comp("OpenClosePanel", panelType="BattleMainHudPanel", panelGroup="Default", backKeyButton="Pause"),
        # the widgets the guide points at
        comp("SpecTransformList", entries=[{"Name": "Attack", "SpecObjTran": "JoyStick/RightSide/Attack"},
                                           {"Name": "Skill1", "SpecObjTran": "JoyStick/RightSide/Skill1"}]),
    ], [player_bar(), boss_bar(), pad(), cool_down(), assist_cast(), combo(), auto_battle(), screen_record(), pause_button(),
                                          count_down()])


def text_button(name, offset, text_id, color):
    return node(name, [sprite("panel", (150, 56), color, 12, type="Sliced", hit=True), comp("UiButton")], [
        node("Label", [label("", (140, 44), 24, "FFFFFF", 13), comp("UILocalizeCustom", textId=text_id)]),
    ], position=offset)


def pause_panel():
    rows = []
    for k in range(3):
        y = 70 - 60 * k
        rows.append(node("Star%d" % (k + 1), [sprite("star", (44, 44), "F0C040", 12)], position=(-200, y)))
        rows.append(node("StarText%d" % (k + 1), [
            label("", (360, 44), 24, "FFFFFF", 12, alignment="Left", gradient=False, gradientTop="FFF8C0",
                  gradientBottom="F0B030"),
        ], position=(10, y)))
    return node("FightPausePanel", [
        comp("UiPanel", depth=800),
        comp("OpenClosePanel", panelType="FightPausePanel", panelGroup="Default", backKeyButton="Window/Continue"),
        comp("LevelPausePanel", btnContinue="Window/Continue", btnExit="Window/Exit", btnAgain="Window/Again",
             lableBattleDes="Window/Description", starNode="Window/Stars",
             starList=["Window/Stars/Star1", "Window/Stars/Star2", "Window/Stars/Star3"],
             starDesList=["Window/Stars/StarText1", "Window/Stars/StarText2", "Window/Stars/StarText3"]),
    ], [
        node("Dim", [comp("UiSprite", atlas="Flat", sprite="white", width=4000, height=4000, color="00000090", depth=0,
                          hit=True)]),
        node("Window", [sprite("panel", (580, 440), "1C2230F0", 10, type="Sliced")], [
            node("Title", [label("", (400, 50), 34, "FFE070", 12), comp("UILocalizeCustom", textId=3000306)],
                 position=(0, 170)),
            node("Stars", [], rows),
            node("Description", [label("", (500, 120), 24, "FFFFFF", 12, maxLines=3)], position=(0, 20)),
            text_button("Continue", (-180, -160), 3000307, "2C8C4C"),
            text_button("Again", (0, -160), 3000308, "2C5C9C"),
            text_button("Exit", (180, -160), 3000309, "9C3C2C"),
        ]),
    ])


def quit_panel():
    return node("FightQuitPanel", [
        comp("UiPanel", depth=800),
        comp("OpenClosePanel", panelType="FightQuitPanel", panelGroup="Default", backKeyButton="Window/Continue"),
        comp("FightQuitPanel", btnContinue="Window/Continue", btnExit="Window/Exit", lableBattleDes="Window/Description"),
    ], [
        node("Dim", [comp("UiSprite", atlas="Flat", sprite="white", width=4000, height=4000, color="00000090", depth=0,
                          hit=True)]),
        node("Window", [sprite("panel", (520, 320), "1C2230F0", 10, type="Sliced")], [
            node("Title", [label("", (400, 50), 34, "FFE070", 12), comp("UILocalizeCustom", textId=3000310)],
                 position=(0, 110)),
            node("Description", [label("", (460, 110), 24, "FFFFFF", 12, maxLines=3)], position=(0, 20)),
            text_button("Continue", (-110, -100), 3000307, "2C8C4C"),
            text_button("Exit", (110, -100), 3000309, "9C3C2C"),
        ]),
    ])


def stick_item(name, icon, offset):
    # a hover image: dim until its operation is chosen, then lit by its tween
    return node(name, [
        sprite(icon, (70, 70), "FFE070", 3, alpha=0.25),
        comp("UiTweenAlpha", duration=0.12, **{"from": 0.25, "to": 1}),
        comp("UiPlayTween"),
        comp("DeftStickItem", defaultImg="."),
    ], position=offset)


def stick_pad():
    # the stick named as the pad listens for; a press and drag anywhere on its base moves the knob
    return node("DeftStickPanel", [
        comp("UiPanel", depth=105),
        comp("DeftStickController", dash="Stick/Dash", defense="Stick/Defense", moveLeft="Stick/Left",
             moveRight="Stick/Right"),
    ], [
        node("Stick", [anchor((-1, -1), (200, 200))], [
            node("New joystick", [sprite("ring", (240, 240), "FFFFFF80", 1, hit=True),
                                  comp("TouchJoystick", radius=80, knob="Knob")], [
                node("Knob", [sprite("disc", (90, 90), "D0D8F0", 2)]),
            ]),
            stick_item("Dash", "bolt", (0, 150)),
            stick_item("Right", "padright", (150, 0)),
            stick_item("Left", "padleft", (-150, 0)),
            stick_item("Defense", "shield", (0, -150)),
        ]),
    ])


def floating_hud():
    # the floating bars over the actors hang under this root; the numbers and notices rise from the texts' row
    # (a text follows its actor across, its height comes from the row and the stacking), above the figures' heads
    style = lambda color, scale=1, stay=0.1: {"color": color, "duration": stay, "fontScale": scale}  # noqa: E731
    return [
        node("FloatingHud", [comp("UiPanel", depth=60), comp("FloatingHudRoot")]),
        node("DynamicHud", [
            comp("UiPanel", depth=70),
            comp("DynamicHudManager", defaultHudText="Numbers", castSkillFailedHudText="Notices", soundWordHud="Words",
                 hurt=style("FF6040"), cirtHurt=style("FFD020", 1.3), soulPressHurt=style("C070FF"),
                 recover=style("60F070"), actionFailed=style("FFFFFF", 0.8, 0.6), restrain=style("FF9030")),
        ], [
            node("Numbers", [comp("UnifiedHudText", fontSize=30, preloadCount=16)], position=(0, 20)),
            node("Notices", [comp("UnifiedHudText", fontSize=26)], position=(0, 60)),
            node("Words", [comp("SoundWordHud", uiAtlas=ICONS)], position=(0, 20)),
        ]),
    ]


def battle_root():
    return node("UI Root Battle", [comp("BattleHudManager")], floating_hud() + [pause_panel(), story_result()] + soul_trial_battle_panels())


def finish_condition_panel():
    return node("LevelFinishConditionPanel", [
        comp("UiPanel", depth=110),
        comp("OpenClosePanel", panelType="LevelFinishConditionPanel", panelGroup="Default"),
        comp("LevelFinishConditionPanel", labelCondition="Target/Text"),
    ], [
        node("Target", [anchor((0, 1), (0, -110)), sprite("panel", (520, 46), "00000080", 1, type="Sliced")], [
            node("Text", [label("", (500, 40), 24, "FFF0B0", 2)]),
        ]),
    ])


def notice(name, text_id, color, y):
    # shown by its tween: full at once, then fading out
    components = [
        label("", (520, 44), 28, color, 20, alpha=0),
        comp("UiTweenAlpha", duration=1.6, ease="EaseIn", **{"from": 1, "to": 0}),
        comp("UiPlayTween", resetOnPlay=True),
    ]
    if text_id:
        components.append(comp("UILocalizeCustom", textId=text_id))
    return node(name, components, position=(0, y))


def pop_notice_panel():
    # the registry's pop notices: a box with the text, closed again after two seconds; a panel of its own, so the
    # battle's warning panel stays open from the level's pre-start to its finish
    return node("PopNoticePanel", [
        comp("UiPanel", depth=960),
        comp("PopNotice", noticeText="Box/Text", auotHideSec=2),
        # the listener wakes before the panel hides itself
        comp("PopNoticeListener"),
        comp("OpenClosePanel", panelGroup="Default", isInitCloseOnAwake=True),
    ], [
        node("Box", [
            comp("UiSprite", atlas="Flat", sprite="round", type="Sliced", width=600, height=70, color="000000C0", depth=0),
        ], [
            node("Text", [comp("UiLabel", text="", fontSize=26, width=560, height=50, color="FFFFFF", depth=1,
                               alignment="Center")]),
        ], position=(0, 200)),
    ])


def resource_config(name, tag):
    # the object the registry keeps for the scene's group; the icon and picture tables it would name stay resident
    # from the start-up, so it carries only its tag
    return {"name": name, "tag": tag, "components": []}


def warning_panel():
    return node("WarningPanel", [
        comp("UiPanel", depth=950),
        comp("OpenClosePanel", panelType="WarningPanel", panelGroup="Default"),
        comp("WarningPanel", mpLowTween="Notices/Mana", spLowTween="Notices/Stamina", skillCDTween="Notices/Cooling",
             hpLowTween="LowHealth", defenceBrokenTween="Notices/GuardBroken", hpLowRoot="LowHealth/Frame",
             spLowLable="Notices/Stamina", initPosY=-40, offsetY=46),
    ], [
        # the pulse is a panel of its own whose alpha its tween runs; the red frame beneath it, at the design's
        # size and as wide as the screen, is shown and hidden by the warning panel
        node("LowHealth", [
            comp("UiPanel", depth=951),
            comp("UiTweenAlpha", duration=0.7, style="PingPong", **{"from": 1, "to": 0.35}),
            comp("UiPlayTween"),
        ], [
            node("Frame", [
                sprite("vignette", (1280, 720), "D02020", 1, type="Sliced", alpha=0),
                comp("UiEdgeAnchor", horizontal=0, vertical=0, stretchWidth=True),
            ]),
        ]),
        node("Notices", [], [
            notice("Cooling", 3000301, "FFB040", -40),
            notice("Mana", 3000302, "60B0FF", -86),
            notice("Stamina", 0, "FFE060", -132),
            notice("GuardBroken", 3000303, "FF5050", 60),
        ]),
    ])


def write(path, tree):
    with open(path, "w", encoding="utf-8") as f:
        json.dump(tree, f, indent=2)
        f.write("\n")


def main():
    write("content/ui/panel_battlemainhudpanel.node.json", hud())
    write("content/ui/panel_levelfinishconditionpanel.node.json", finish_condition_panel())
    write("content/ui/uirootbattle.node.json", battle_root())
    write("content/ui/panel_warningpanel.node.json", warning_panel())
    write("content/ui/panel_popnoticepanel.node.json", pop_notice_panel())
    write("content/ui/mainresourceconfig.node.json", resource_config("Main Resource Config", "MainResourceConfig"))
    write("content/ui/battleresourceconfig.node.json", resource_config("Battle Resource Config", "BattleResourceConfig"))
    write("content/ui/panel_fightquitpanel.node.json", quit_panel())
    write("content/ui/panel_deftstickpanel.node.json", stick_pad())


if __name__ == "__main__":
    main()
