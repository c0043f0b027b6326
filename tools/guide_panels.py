#!/usr/bin/env python3
"""Writes the guide's hole panel template. Run from the repository root:

    python3 tools/guide_panels.py

It writes content/ui/panel_forceguidepanel (the hole mask: a full-screen shade with a soft square hole that takes
every touch, the touch spot inside the hole, the arrow with one child per direction and its text, and the skip
button), content/ui/panel_conversationpanel (the conversation over a battle: a portrait on each side with its name
back, the text box whose label types the line, a full-screen tap area), the soft guide panels (the two speech
bubbles, the arrow with its text frame, the one-line prompt, the gesture hints with their keys, the tip pictures and
the course text: panel_bubblepanel, panel_guidearrowpanel, panel_guidepromptpanel, panel_fightguidepanel,
panel_waketipspanel, panel_soulclasspanel), the guide text content/texts/guideconfig.txt
(the task tree; each step names its class in "$type"), the conversations content/texts/conversationconfig.txt and
the loading tips content/config/tipsconfigs.csv (each tip's text and level group; the groups are bounded by the
settings' PlayerLevelRange, group 0 is shown to everyone), the strategy guide panel_strategypanel (tabs, the
article with its FAQ entries and links, the FAQ view and its type picker) with its tables strategyconfigs.csv,
faqconfigs.csv, faqtypeconfigs.csv and the coming-system notices funcopennoticeconfigs.csv. Only the standard library is used, so the output is the
same on every machine."""

import json
import sys

sys.path.insert(0, "tools")
from builders import button, comp, label, node, operation_button, sprite, table, write  # noqa: E402

# the loading tips: (row id, text id, level group); group 1 is up to level 20, 2 up to 40, 3 above, 0 everyone
TIPS = [
    (1, 4340, 0), (2, 4341, 0),
    (3, 4342, 1), (4, 4343, 1), (5, 4344, 1),
    (6, 4345, 2), (7, 4346, 2),
    (8, 4347, 3), (9, 4348, 3),
]


def arrow(name, rotation_pos):
    # a small pointer drawn beside the text, on the side the arrow comes from
    return node(name, rotation_pos, [sprite(36, 36, "FFD24A", 5, name="white", kind="Simple")], active=False)


def force_guide_panel():
    return {"name": "ForceGuidePanel", "components": [
        comp("UiPanel", depth=900),
        comp("ForceGuidePanel", holeRoot="Hole", maskRoot="Mask", maskTexture="Mask/Shade", hitArea="Hole/HitArea", arrowRoot="Hole/Arrow",
             arrowDires=["Hole/Arrow/Up", "Hole/Arrow/Down", "Hole/Arrow/Left", "Hole/Arrow/Right"], arrowContext="Hole/Arrow/Text", btnSkip="Skip"),
        comp("OpenClosePanel", panelType="ForceGuidePanel", panelGroup="Default", backKey="Block"),
    ], "children": [
        node("Mask", (0, 0), [], [
            node("Shade", (0, 0), [comp("UiTexture", width=4000, height=4000, color="000000FF", depth=0, hit=True), comp("UITextureAlphaClip")]),
        ]),
        node("Hole", (0, 0), [], [
            node("HitArea", (0, 0), [sprite(100, 100, "FFFFFF01", 1, name="white", kind="Simple", hit=True), comp("GuideHitArea")]),
            node("Arrow", (0, 0), [], [
                arrow("Up", (0, 30)), arrow("Down", (0, -30)), arrow("Left", (-150, 0)), arrow("Right", (150, 0)),
                node("Back", (0, 0), [sprite(270, 46, "1E2A44", 4)]),
                node("Text", (0, 0), [label("", 250, 40, 20, "FFFFFF", 6)]),
            ]),
        ]),
        button("Skip", (560, 320), 120, 44, "555F80", "Skip", 7),
    ]}


def portrait(name, x, name_back):
    # a character's portrait from the heads atlas, its name on a back below it
    return node(name, (x, 40), [sprite(256, 320, "FFFFFF", 4, atlas="characterheads", name="", kind="Simple"),
                                comp("PortraitController", portrait=".", labName="../" + name_back + "/Name", isMakePixelPerfect=False)], active=False)


def name_back(name, x, color):
    return node(name, (x, -150), [sprite(220, 44, color, 5)], [node("Name", (0, 0), [label("", 200, 36, 22, "FFFFFF", 6)])], active=False)


def conversation_panel():
    return {"name": "ConversationPanel", "components": [
        comp("UiPanel", depth=850),
        comp("ConversationManager", playerWriter="TextBox/Text", playerPortrait="Left", enemyPortrait="Right",
             imgPlayerNameBg="LeftName", imgEnemyNameBg="RightName", textBox="TextBox"),
        comp("OpenClosePanel", panelType="ConversationPanel", panelGroup="Default", backKey="Block"),
    ], "children": [
        node("Tap", (0, 0), [sprite(4000, 4000, "00000066", 0, kind="Simple", name="white", hit=True),
                             comp("UiEventTrigger", onClick=[{"target": "..", "component": "ConversationManager", "operation": "OnClick"}])]),
        portrait("Left", -430, "LeftName"),
        portrait("Right", 430, "RightName"),
        name_back("LeftName", -430, "2E5A9C"),
        name_back("RightName", 430, "9C2E3A"),
        node("TextBox", (0, -255), [sprite(1100, 150, "141A2B", 7)], [
            node("Text", (0, 0), [label("", 1040, 120, 26, "FFFFFF", 8, align="Left"), comp("Typewriter", charsPerSecond=40)]),
        ]),
    ]}


def bubble(name, x, color):
    # a speech bubble: its back and its text, hidden until a text shows on its side
    return node(name, (x, 0), [], [
        node("Back", (0, 0), [sprite(340, 110, color, 5)]),
        node("Text", (0, 0), [label("", 310, 90, 22, "FFFFFF", 6)]),
    ], active=False)


def bubble_panel():
    return {"name": "BubblePanel", "components": [
        comp("UiPanel", depth=880),
        comp("BubblePanel", leftBubble="Left", rightBubble="Right", labLeft="Left/Text", labRight="Right/Text"),
        comp("OpenClosePanel", panelType="BubblePanel", panelGroup="Default", backKey="Block"),
    ], "children": [
        node("Tap", (0, 0), [sprite(4000, 4000, "00000055", 0, kind="Simple", name="white", hit=True),
                             comp("UiEventTrigger", onClick=[{"target": "..", "component": "BubblePanel", "operation": "OnClick"}])]),
        bubble("Left", -200, "2E5A9C"),
        bubble("Right", 200, "7A3A8C"),
    ]}


def guide_arrow_panel():
    # the pointer effect and the text frame with one pointer per direction; it takes no touches
    return {"name": "GuideArrowPanel", "components": [
        comp("UiPanel", depth=870),
        comp("GuideArrowPanel", _arrowTransform="Effect", _labelTransform="Frame", _text="Frame/Text",
             arrowDires=["Frame/Up", "Frame/Down", "Frame/Left", "Frame/Right"]),
        comp("OpenClosePanel", panelType="GuideArrowPanel", panelGroup="Default"),
    ], "children": [
        node("Effect", (0, 0), [sprite(64, 64, "FFD24A", 5, name="white", kind="Simple")]),
        node("Frame", (0, 0), [], [
            arrow("Up", (0, 34)), arrow("Down", (0, -34)), arrow("Left", (-150, 0)), arrow("Right", (150, 0)),
            node("Back", (0, 0), [sprite(270, 46, "1E2A44", 4)]),
            node("Text", (0, 0), [label("", 250, 40, 20, "FFFFFF", 6)]),
        ]),
    ]}


def guide_prompt_panel():
    return {"name": "GuidePromptPanel", "components": [
        comp("UiPanel", depth=860),
        comp("GuidePromptPanel", labPrompt="Back/Text"),
        comp("OpenClosePanel", panelType="GuidePromptPanel", panelGroup="Default"),
    ], "children": [
        node("Back", (0, 250), [sprite(640, 56, "1E2A44", 4)], [node("Text", (0, 0), [label("", 610, 48, 24, "FFFFFF", 5)])]),
    ]}


def hint(name, picture, key):
    # a gesture hint: the HUD's picture of what the gesture does, and the desktop key that does the same beside it
    return node(name, (0, 120), [], [
        node("Picture", (0, 0), [sprite(96, 96, "FFFFFF", 5, atlas="hudicons", name=picture, kind="Simple")]),
        node("KeyBack", (130, 0), [sprite(120, 56, "FFD24A", 5)], [node("Key", (0, 0), [label(key, 110, 48, 26, "1E2A44", 6)])]),
    ], active=False)


# each hint: the picture of the HUD symbol it stands for (tools/hud_art.py) and the key beside it
HINTS = [
    ("rightSwipe", "sword", "J"),
    ("downSwipe", "wave", "2"),
    ("upSwipe", "bolt", "1"),
    ("runLeftClick", "runleft", "A"),
    ("runRightClick", "run", "D"),
    ("doubleClick", "run", "Space"),
    ("twoFingers", "shield", "K"),
]


def fight_guide_panel():
    return {"name": "FightGuidePanel", "components": [
        comp("UiPanel", depth=820),
        comp("FightGuidePanel", **{h[0]: h[0] for h in HINTS}),
        comp("OpenClosePanel", panelType="FightGuidePanel", panelGroup="Default"),
    ], "children": [hint(name, picture, key) for name, picture, key in HINTS]}


def wake_tips_panel():
    return {"name": "WakeTipsPanel", "components": [
        comp("UiPanel", depth=880),
        comp("WakeTipsPanel", imgGrid="Grid", templateImg="Grid/Picture"),
        comp("OpenClosePanel", panelType="WakeTipsPanel", panelGroup="Default", backKey="Block"),
    ], "children": [
        node("Shade", (0, 0), [sprite(4000, 4000, "000000AA", 0, kind="Simple", name="white", hit=True)]),
        node("Grid", (-300, 60), [comp("UiGrid", arrangement="Horizontal", cellWidth=300, cellHeight=220)], [
            node("Picture", (0, 0), [sprite(280, 200, "FFFFFF", 3, name="white", kind="Simple")]),
        ]),
        operation_button("Close", (0, -220), 180, 56, "3A8F4A", "OK", "WakeTipsPanel", "OnClosePanel"),
    ]}


def soul_class_panel():
    return {"name": "SoulClassPanel", "components": [
        comp("UiPanel", depth=880),
        comp("SoulClassPanel", labCourse="Back/Text"),
        comp("OpenClosePanel", panelType="SoulClassPanel", panelGroup="Default", backKey="Block"),
    ], "children": [
        node("Shade", (0, 0), [sprite(4000, 4000, "000000AA", 0, kind="Simple", name="white", hit=True)]),
        node("Back", (0, 40), [sprite(760, 300, "1E2A44", 2)], [node("Text", (0, 0), [label("", 720, 260, 24, "FFFFFF", 3, align="Left")])]),
        operation_button("Close", (0, -180), 180, 56, "3A8F4A", "OK", "SoulClassPanel", "OnClose"),
    ]}


# text ids of the first battle's lines
LINE_WAKE, LINE_FOE, LINE_GO = 4321, 4322, 4323

# the first chapter's foe (content/config/monsterconfigs.csv): the Hollow Brute, whose men fill its first levels and
# who waits at its last; never one of the player's own fighters
FOE_MONSTER, FOE_NAME = 9002, 11902

# the conversations, by id: the first level's opening between the player's hero (101, left) and the chapter's foe (right)
CONVERSATIONS = {
    101: ("Level101 opening", [
        {"$type": "Dialog", "CharacterId": 101, "NameId": 11001, "TextId": LINE_WAKE, "Side": 0},
        {"$type": "Dialog", "CharacterId": FOE_MONSTER, "NameId": FOE_NAME, "TextId": LINE_FOE, "Side": 1},
        {"$type": "Dialog", "CharacterId": 101, "NameId": 11001, "TextId": LINE_GO, "Side": 0},
    ]),
}

# panel types the guide names
PANEL_BATTLE_HUD = 14
PANEL_FIGHT_GUIDE = 56

# the attack and skill holes' arrow texts
TEXT_ATTACK, TEXT_SKILL = 4324, 4325

# the hub's panels the guide points into, its scenes, and the arrow texts of the holes there
PANEL_MAIN, PANEL_LEVEL, PANEL_SINGLE_BATTLE = 18, 32, 74
SCENE_HOME, SCENE_PREPARE, SCENE_STORY = 0, 1, 2
TEXT_TO_PREPARE, TEXT_TO_STORY, TEXT_LEVEL102, TEXT_FIGHT = 4326, 4327, 4328, 4329

# the character system: its panel, the hole's text over its button and the two tab bubbles' texts
SYSTEM_CHARACTER, PANEL_CHARACTER = 12, 8
TEXT_CHARACTERS, TEXT_STAGE_UP_TAB, TEXT_EQUIP_TAB = 4330, 4331, 4332

# the strategy guide: its system, its panel, the hole's text over its button and the two bubbles' texts
SYSTEM_STRATEGY, PANEL_STRATEGY = 155, 94
TEXT_STRATEGY, TEXT_ARTICLES, TEXT_FAQ = 4420, 4421, 4422


# the assist fighters: the preparation panel and the picker, and the texts of their bubbles
PANEL_ASSIST_PICKER = 72
TEXT_ASSIST_SLOT, TEXT_ASSIST_FIGHT, TEXT_ASSIST_ROW, TEXT_ASSIST_CHOSEN = 4423, 4424, 4425, 4426
PANEL_SOUL_TRIAL = 19
# the soul trial's stage-button task: once finished, the first stage's button offers the sweep before a search
TASK_SOUL_TRIAL_STAGE, TEXT_SOUL_TRIAL_STAGE = 76, 4427


# the server notice of the first hub arrival closed, checked all the while: the notice opening takes a hub hole away,
# and the hole comes back once the notice has closed, so the shade never lies over the notice's close button
PANEL_SERVER_NOTICE = 66
NOTICE_CLOSED = {"$type": "PanelClosedCondition", "PanelType": PANEL_SERVER_NOTICE, "IsAlwaysCheck": True}
ONLY_MAIN_PANEL = {"$type": "OnlyMainPanelOpenCondition"}


def hub_hole(task_id, scene, panel, widget, text, arrow_dir, arrow_at, hollow, extra=()):
    """A task of the hub's road: once the hub has arrived at the scene (on the story map at the first chapter's stop)
    and shows the panel, with the server notice closed, the hole over the panel's widget."""
    conditions = [{"$type": "SceneTypeCondition", "SceneType": scene}]
    if scene == SCENE_STORY:
        conditions.append({"$type": "SceneTypeCondition", "SceneType": scene, "BattleScene": 1})
    conditions += list(extra) + [NOTICE_CLOSED]
    return {"Id": task_id, "PreconditionId": task_id - 1, "Conditions": conditions,
            "Actions": [{"$type": "UIMaskAction", "TargetPanel": panel, "TargetWidget": widget, "HollowRange": hollow,
                         "ArrowDir": arrow_dir, "ArrowPosition": {"X": arrow_at[0], "Y": arrow_at[1]}, "ArrowContextId": text,
                         "IsShowMask": True}]}


# the guide's task tree, in the order the tasks are started
TASKS = [
    # the first level opens with its conversation once its HUD is up (the battle's panels can open then)
    {"Id": 1001, "Conditions": [{"$type": "LevelStartCondition", "LevelName": "Level101"},
                                {"$type": "PanelOpenCondition", "PanelType": PANEL_BATTLE_HUD}],
     "Actions": [{"$type": "ConversationGuildAction", "ConversationId": 101}]},
    # then the run hint: the level's hint object shows it until the player runs right, which closes its panel
    {"Id": 1002, "PreconditionId": 1001,
     "Conditions": [{"$type": "LevelStartCondition", "LevelName": "Level101"},
                    {"$type": "PanelOpenCondition", "PanelType": PANEL_BATTLE_HUD}],
     "Actions": [{"$type": "ObjectActiveAction", "TargetName": "RunHint"}],
     "SuccessConditions": [{"$type": "PanelClosedCondition", "PanelType": PANEL_FIGHT_GUIDE}]},
    # then the hole over the attack button: a tap in it, or J, attacks
    {"Id": 1003, "PreconditionId": 1002,
     "Conditions": [{"$type": "LevelStartCondition", "LevelName": "Level101"},
                    {"$type": "PanelOpenCondition", "PanelType": PANEL_BATTLE_HUD}],
     "Actions": [{"$type": "UIMaskAction", "TargetPanel": PANEL_BATTLE_HUD, "TargetWidget": "Attack", "HollowRange": 170,
                  "ArrowDir": 3, "ArrowPosition": {"X": -250, "Y": 40}, "ArrowContextId": TEXT_ATTACK, "IsShowMask": True}]},
    # then the hole over the first skill: a tap in it, or 1, casts it
    {"Id": 1004, "PreconditionId": 1003,
     "Conditions": [{"$type": "LevelStartCondition", "LevelName": "Level101"},
                    {"$type": "PanelOpenCondition", "PanelType": PANEL_BATTLE_HUD}],
     "Actions": [{"$type": "UIMaskAction", "TargetPanel": PANEL_BATTLE_HUD, "TargetWidget": "Skill1", "HollowRange": 120,
                  "ArrowDir": 3, "ArrowPosition": {"X": -240, "Y": 0}, "ArrowContextId": TEXT_SKILL, "IsShowMask": True}]},
    # back in the hub after the first battle: the scene arrow to the preparation ground, then on to the story map,
    # where the first chapter's second level is prepared and fought (its win's next-level hole is the result chain's)
    hub_hole(1005, SCENE_HOME, PANEL_MAIN, "Next", TEXT_TO_PREPARE, 3, (-230, 0), 110, [ONLY_MAIN_PANEL]),
    hub_hole(1006, SCENE_PREPARE, PANEL_MAIN, "Next", TEXT_TO_STORY, 3, (-230, 0), 110, [ONLY_MAIN_PANEL]),
    hub_hole(1007, SCENE_STORY, PANEL_LEVEL, "Level102", TEXT_LEVEL102, 1, (0, 150), 120, [{"$type": "PanelOpenCondition", "PanelType": PANEL_LEVEL}]),
    hub_hole(1008, SCENE_STORY, PANEL_SINGLE_BATTLE, "Fight", TEXT_FIGHT, 1, (0, 110), 150, [{"$type": "PanelOpenCondition", "PanelType": PANEL_SINGLE_BATTLE}]),
    # the character system once it is open and the player is back home: the hole over its button, then a bubble
    # beside each of the panel's first two tabs
    {"Id": 1009, "PreconditionId": 1008,
     "Conditions": [{"$type": "SystemUnLockCondition", "UnLockType": SYSTEM_CHARACTER}, {"$type": "SceneTypeCondition", "SceneType": SCENE_HOME},
                    ONLY_MAIN_PANEL, NOTICE_CLOSED],
     "Actions": [{"$type": "UIMaskAction", "TargetPanel": PANEL_MAIN, "TargetWidget": "Character", "HollowRange": 120,
                  "ArrowDir": 3, "ArrowPosition": {"X": -250, "Y": 0}, "ArrowContextId": TEXT_CHARACTERS, "IsShowMask": True}]},
    {"Id": 1010, "PreconditionId": 1009,
     "Conditions": [{"$type": "PanelOpenCondition", "PanelType": PANEL_CHARACTER}],
     "Actions": [{"$type": "BubbleAction", "TargetPanel": PANEL_CHARACTER,
                  "BubbleInfo": [{"TextId": TEXT_STAGE_UP_TAB, "Side": 0}, {"TextId": TEXT_EQUIP_TAB, "Side": 1}],
                  "BubblePosition": [{"TargetWidget": "StageUpTab", "OffsetX": 0, "OffsetY": 110},
                                     {"TargetWidget": "EquipTab", "OffsetX": 0, "OffsetY": 110}]}]},
    # the strategy guide once it is open and the player is home: the hole over its button, then a bubble under the
    # article's title and one over the FAQ button
    {"Id": 1011, "PreconditionId": 1010,
     "Conditions": [{"$type": "SystemUnLockCondition", "UnLockType": SYSTEM_STRATEGY}, {"$type": "SceneTypeCondition", "SceneType": SCENE_HOME},
                    ONLY_MAIN_PANEL, NOTICE_CLOSED],
     "Actions": [{"$type": "UIMaskAction", "TargetPanel": PANEL_MAIN, "TargetWidget": "Strategy", "HollowRange": 110,
                  "ArrowDir": 2, "ArrowPosition": {"X": 250, "Y": 0}, "ArrowContextId": TEXT_STRATEGY, "IsShowMask": True}]},
    {"Id": 1012, "PreconditionId": 1011,
     "Conditions": [{"$type": "PanelOpenCondition", "PanelType": PANEL_STRATEGY}],
     "Actions": [{"$type": "BubbleAction", "TargetPanel": PANEL_STRATEGY,
                  "BubbleInfo": [{"TextId": TEXT_ARTICLES, "Side": 0}, {"TextId": TEXT_FAQ, "Side": 1}],
                  "BubblePosition": [{"TargetWidget": "Article", "OffsetX": 0, "OffsetY": -110},
                                     {"TargetWidget": "Faq", "OffsetX": 0, "OffsetY": 110}]}]},
    # the next preparation: a bubble over the assist slot, then one over Fight; in the assist picker a bubble under
    # its first row, then one beside the chosen slots
    {"Id": 1013, "PreconditionId": 1012,
     "Conditions": [{"$type": "PanelOpenCondition", "PanelType": PANEL_SINGLE_BATTLE}],
     "Actions": [{"$type": "BubbleAction", "TargetPanel": PANEL_SINGLE_BATTLE,
                  "BubbleInfo": [{"TextId": TEXT_ASSIST_SLOT, "Side": 0}, {"TextId": TEXT_ASSIST_FIGHT, "Side": 1}],
                  "BubblePosition": [{"TargetWidget": "AssistSlot", "OffsetX": 0, "OffsetY": 170},
                                     {"TargetWidget": "Fight", "OffsetX": 0, "OffsetY": 130}]}]},
    {"Id": 1014, "PreconditionId": 1013,
     "Conditions": [{"$type": "PanelOpenCondition", "PanelType": PANEL_ASSIST_PICKER}],
     "Actions": [{"$type": "BubbleAction", "TargetPanel": PANEL_ASSIST_PICKER,
                  "BubbleInfo": [{"TextId": TEXT_ASSIST_ROW, "Side": 0}, {"TextId": TEXT_ASSIST_CHOSEN, "Side": 1}],
                  "BubblePosition": [{"TargetWidget": "0", "OffsetX": 0, "OffsetY": -120},
                                     {"TargetWidget": "AssistSlots", "OffsetX": 380, "OffsetY": -10}]}]},
    # after the first guide, the first visit of the soul trial: the hole over the stage button
    {"Id": TASK_SOUL_TRIAL_STAGE, "PreconditionId": 1014,
     "Conditions": [{"$type": "PanelOpenCondition", "PanelType": PANEL_SOUL_TRIAL}],
     "Actions": [{"$type": "UIMaskAction", "TargetPanel": PANEL_SOUL_TRIAL, "TargetWidget": "Stage", "HollowRange": 150,
                  "ArrowDir": 1, "ArrowPosition": {"X": 0, "Y": 110}, "ArrowContextId": TEXT_SOUL_TRIAL_STAGE, "IsShowMask": True}]},
]


# articles: (id, tab text, title, body, FAQ ids, links (system, p1, p2, p3, text)); a story-level link (system 4)
# opens the player's last cleared level
STRATEGIES = [
    (1, 4395, 4396, 4397, [1, 2], [(4, 0, 0, 0, 4398)]),
    (2, 4399, 4400, 4401, [3, 4], [(12, 0, 0, 0, 4402), (16, 0, 0, 0, 4403)]),
    (3, 4404, 4405, 4406, [], []),
]
FAQ_TYPES = [(1, 4407), (2, 4408)]
# (id, type, question, answer), not in id order: the all-types view sorts them
FAQS = [(3, 2, 4413, 4414), (1, 1, 4409, 4410), (2, 1, 4411, 4412), (5, 2, 4417, 4418), (4, 2, 4415, 4416)]
# the coming system: (id, text, first level shown, first level no longer shown)
NOTICES = [(1, 4419, 1, 15)]


def strategy_panel():
    def tap(name, pos, w, h, color, text, operation, root="../.."):
        # a button calling an operation of the panel's root, which lies root above it
        b = button(name, pos, w, h, color, text, 423)
        b["components"].append(comp("UiEventTrigger", onClick=[{"target": root, "component": "StrategyPanel", "operation": operation}]))
        return b

    def question(name, pos):
        return node(name, pos, [], [
            node("Question", (0, 0), [label("", 560, 26, 20, "FFE08A", 424, align="Left", pivot="Left")]),
            node("Answer", (0, -30), [label("", 560, 40, 17, "E0E0E0", 424, align="Left", pivot="Left")]),
        ])

    window = node("Window", (0, 0), [sprite(960, 600, "1E2A3A", 421)], [
        node("Title", (0, 270), [label("Strategy guide", 400, 36, 28, "FFFFFF", 422)]),
        operation_button("Close", (440, 265), 50, 40, "A04040", "X", "StrategyPanel", "ClosePanel"),
        node("Tabs", (-380, 190), [], [button("Tab", (0, 0), 150, 48, "3D4B70", "", 423)]),
        tap("Faq", (-380, -250), 150, 48, "5A3D70", "FAQ", "OpenFAQContentPanel"),
        node("Article", (90, 0), [], [
            node("Title", (0, 220), [label("", 640, 34, 26, "FFFFFF", 422)]),
            node("Body", (-310, 180), [label("", 620, 60, 19, "D8D8D8", 422, align="Left", pivot="Left")]),
            node("Faqs", (-300, 90), [], [question("Faq", (0, 0))]),
            node("Links", (200, -200), [], [
                node("Link", (0, 0), [sprite(220, 40, "2F6F4F", 423, hit=True), comp("UiButton"),
                                      comp("StrategyLinkItem", labelName="Text", btnLink=".")],
                     [node("Text", (0, 0), [label("", 210, 30, 18, "FFFFFF", 424)])]),
            ]),
        ]),
        node("FaqView", (90, 0), [], [
            node("Type", (-100, 220), [label("", 300, 34, 24, "FFFFFF", 422)]),
            tap("Pick", (150, 220), 120, 40, "5A3D70", "Type", "OpenFAQSelectPanel", "../../.."),
            tap("ToArticle", (290, 220), 120, 40, "3D4B70", "Articles", "OpenStrategyContent", "../../.."),
            node("Items", (-300, 150), [], [question("Item", (0, 0))]),
        ], active=False),
        node("Select", (240, 60), [sprite(220, 200, "101820F0", 430)], [
            node("Types", (0, 70), [], [button("Type", (0, 0), 180, 40, "3D4B70", "", 431)]),
        ], active=False),
    ])
    return {"name": "StrategyPanel", "components": [
        comp("UiPanel", depth=420),
        # the widgets the guide points at
        comp("SpecTransformList", entries=[{"Name": "Article", "SpecObjTran": "Window/Article/Title"},
                                           {"Name": "Faq", "SpecObjTran": "Window/Faq"}]),
        comp("StrategyPanel", tabTemplate="Window/Tabs/Tab", articleView="Window/Article", labTitle="Window/Article/Title",
             labContent="Window/Article/Body", faqTemplate="Window/Article/Faqs/Faq", linkTemplate="Window/Article/Links/Link",
             faqView="Window/FaqView", labFaqType="Window/FaqView/Type", faqItemTemplate="Window/FaqView/Items/Item",
             selectView="Window/Select", selectTemplate="Window/Select/Types/Type"),
        comp("OpenClosePanel", panelType="StrategyPanel", panelGroup="Main")],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, hit=True, kind="Simple", name="white")]), window]}


# the hub's entrances that carry a red-dot badge, with its system and sub-type (the others have their own red dots)
HUB_BADGES = [
    ("1RewardAd", {"systemInformType": "RewardAd"}),
    ("3Recharge", {"systemInformType": "Recharge"}),
    ("4GrowthCard", {"systemInformType": "GrowthCardMgr"}),
    ("5Camp", {"systemInformType": "Camp", "campEntranceType": 1}),
    ("6Gang", {"systemInformType": "Gang", "gangType": "Default"}),
    ("ChatButton", {"systemInformType": "Chat"}),
    ("Answer", {"systemInformType": "Answer"}),
    ("HongBao", {"systemInformType": "Camp", "campEntranceType": 7}),
    ("RechargeGifts", {"systemInformType": "Camp", "campEntranceType": 5}),
    ("RechargeDays", {"systemInformType": "Camp", "campEntranceType": 13}),
    ("LimitCharge", {"systemInformType": "Camp", "campEntranceType": 3}),
    ("RechargeLimit", {"systemInformType": "Camp", "campEntranceType": 4}),
    ("RechargeDaysGold", {"systemInformType": "Camp", "campEntranceType": 5}),
]


def main_panel_parts():
    # the strategy guide's entrance in the hub's main panel (written by tools/hub_panels.py), right of the achievements,
    # shown once the guide opens, with the coming system's notice under its caption
    return [(None, node("Strategy", (-515, -120), [
        sprite(80, 50, "2F5F7F", 2, hit=True),
        comp("SystemButton", systemType="Strategy"),
        comp("StrategyEntrance", labNotice="Notice"),
        comp("UiButton", onClick=[{"target": ".", "component": "StrategyEntrance", "operation": "OpenStrategyPanel"}]),
    ], [
        node("Text", (0, 8), [label("Guide", 76, 24, 18, "FFFFFF", 3)]),
        node("Notice", (0, -13), [label("", 76, 16, 11, "FFE08A", 3)]),
    ]))]


def strategy_tables():
    table("content/config/strategyconfigs.csv", "StrategyConfigs: rows of StrategyConfig (the strategy guide's articles)", (
        [("StrategyID", "int", "", "row id"), ("ButtonNameID", "int", "", "the tab's text"),
         ("StrategyTitleID", "int", "", "the article's title"), ("StrategyContentID", "int", "", "the article's body"),
         ("UseFAQ", "int[]", "", "the FAQ entries under it, in order"),
         ("FAQTargetSystem", "struct[]", "systemType:int;param1:int;param2:int;param3:int;param4:int",
          "its links: system, parameters and the link's text")],
        [[i, tab, title, body, "|".join(str(f) for f in faqs), "|".join(";".join(str(v) for v in link) for link in links)]
         for i, tab, title, body, faqs, links in STRATEGIES]))
    table("content/config/faqconfigs.csv", "FAQConfigs: rows of FAQConfig (questions and answers)", (
        [("FAQID", "int", "", "row id"), ("FAQType", "int", "", "its type"), ("FAQQuestion", "int", "", "the question"),
         ("FAQAnswer", "int", "", "the answer")], [list(f) for f in FAQS]))
    table("content/config/faqtypeconfigs.csv", "FAQTypeConfigs: rows of FAQTypeConfig (kinds of FAQ entry)", (
        [("TypeID", "int", "", "row id"), ("NameID", "int", "", "the type's name")], [list(t) for t in FAQ_TYPES]))
    table("content/config/funcopennoticeconfigs.csv", "FuncOpenNoticeConfigs: rows of FuncOpenNoticeConfig (the system that opens next)", (
        [("GoalID", "int", "", "row id"), ("SystemID", "int", "", "the notice's text"),
         ("StarPromptLevel", "int", "", "first player level it shows at"),
         ("EndPromptLevel", "int", "", "first player level it no longer shows at")], [list(n) for n in NOTICES]))


def main():
    write("content/ui/panel_forceguidepanel.node.json", force_guide_panel())
    write("content/ui/panel_conversationpanel.node.json", conversation_panel())
    write("content/ui/panel_bubblepanel.node.json", bubble_panel())
    write("content/ui/panel_guidearrowpanel.node.json", guide_arrow_panel())
    write("content/ui/panel_guidepromptpanel.node.json", guide_prompt_panel())
    write("content/ui/panel_fightguidepanel.node.json", fight_guide_panel())
    write("content/ui/panel_waketipspanel.node.json", wake_tips_panel())
    write("content/ui/panel_soulclasspanel.node.json", soul_class_panel())
    write("content/ui/panel_strategypanel.node.json", strategy_panel())
    strategy_tables()
    conversations = {str(cid): {"Name": name, "Id": cid, "Actions": steps} for cid, (name, steps) in CONVERSATIONS.items()}
    with open("content/texts/conversationconfig.txt", "w") as f:
        json.dump(conversations, f, indent=2)
        f.write("\n")
    with open("content/texts/guideconfig.txt", "w") as f:
        json.dump(TASKS, f, indent=2)
        f.write("\n")
    head = [("ConfigId", "int", "", "row id"),
            ("GlobalStringId", "int", "", "the tip's text"),
            ("PlayerLevelRange", "int", "", "the level group it is shown to (0 every group)")]
    table("content/config/tipsconfigs.csv", "TipsConfigs: rows of TipsConfig (the loading panel's tips)",
          (head, [list(t) for t in TIPS]))


if __name__ == "__main__":
    main()
