#!/usr/bin/env python3
"""Writes the quiz tables and panel. Run from the repository root:

    python3 tools/quiz_panels.py

It writes content/config/examsettings.csv (the opening level, the reset costs by round, the resets allowed and the
questions of a round), examquestionconfigs.csv (the questions, each with its right and three wrong answers; the texts
are in content/strings/globalstring.csv from QUESTION_TEXT on), examrewardconfigs.csv (the four reward tiers) and
examtextconfigs.csv (the same questions with their answers in the order A to D), and the panel
content/ui/panel_answerpanel.node.json (the countdown, the question with its four answers and their marks, the
completion label and reset button, the locked text, one item per tier), and gives the quiz entrance to the hub main panel (tools/hub_panels.py). Only
the standard library is used, so the output is the same on every machine."""

import sys

sys.path.insert(0, "tools")
from builders import comp, label, localized_text as text, node, sprite, table, text_button as btn, write  # noqa: E402

NEED_LEVEL = 1
REFRESH_COST = [10, 20]
RESET_COUNT = 3
QUESTIONS_PER_ROUND = 5
QUESTION_COUNT = 30
# question i (1 to 30) has the text QUESTION_TEXT + i and the answers ANSWER_TEXT + 4 (i - 1) + 0 to 3, the first
# of them right
QUESTION_TEXT = 880100
ANSWER_TEXT = 880200
# the tiers: right answers needed and the items (id, count)
TIERS = [(3, [(2, 2000)]), (8, [(1001, 3)]), (13, [(1002, 2), (2, 5000)]), (18, [(1201, 2)])]


def answers(question):
    first = ANSWER_TEXT + 4 * (question - 1)
    return [first, first + 1, first + 2, first + 3]


def tables():
    head = [("ID", "int", "", "row id (the game reads row 1)"),
            ("NeedPlayerLevel", "int", "", "player level that opens the quiz"),
            ("RefreshCost", "int[]", "", "Soul cost of a reset by round; the last serves every later round"),
            ("Count", "int", "", "resets allowed"),
            ("Number", "int", "", "questions of a round")]
    rows = [[1, NEED_LEVEL, "|".join(str(c) for c in REFRESH_COST), RESET_COUNT, QUESTIONS_PER_ROUND]]
    table("content/config/examsettings.csv", "ExamSettings: rows of ExamSetting", (head, rows))

    head = [("ID", "int", "", "question id"),
            ("Question", "int", "", "text id of the question"),
            ("Right", "int", "", "text id (key) of the right answer"),
            ("Wrong1", "int", "", "text id (key) of a wrong answer"),
            ("Wrong2", "int", "", "text id (key) of a wrong answer"),
            ("Wrong3", "int", "", "text id (key) of a wrong answer")]
    rows = [[q, QUESTION_TEXT + q] + answers(q) for q in range(1, QUESTION_COUNT + 1)]
    table("content/config/examquestionconfigs.csv", "ExamQuestionConfigs: rows of ExamQuestionConfig", (head, rows))

    head = [("ID", "int", "", "tier id, in the order the tiers are shown"),
            ("Integral", "int", "", "right answers the tier needs"),
            ("Reward", "struct[]", "itemId:int;itemCount:int", "the tier's items")]
    rows = [[n + 1, need, "|".join("%d;%d" % r for r in items)] for n, (need, items) in enumerate(TIERS)]
    table("content/config/examrewardconfigs.csv", "ExamRewardConfigs: rows of ExamRewardConfig", (head, rows))

    head = [("ID", "int", "", "question id"),
            ("Question", "int", "", "text id of the question"),
            ("Answer_A", "int", "", "text id of answer A"),
            ("Answer_B", "int", "", "text id of answer B"),
            ("Answer_C", "int", "", "text id of answer C"),
            ("Answer_D", "int", "", "text id of answer D")]
    table("content/config/examtextconfigs.csv", "ExamTextConfigs: rows of ExamTextConfig", (head, rows_text()))


def rows_text():
    return [[q, QUESTION_TEXT + q] + answers(q) for q in range(1, QUESTION_COUNT + 1)]


# texts of the panel and the entrance
T_ENTRY = 880001
T_TITLE = 880002
T_COMPLETE = 880003
T_RESET = 880004
T_LOCKED = 880005
T_KEYS = 880006
# the colour of the answer buttons and of the marks; a marked button is disabled and shows its colour times the mark's
ANSWER_COLOUR = "B0C0F0"
RIGHT_COLOUR = "40FF60"
ERROR_COLOUR = "FF3838"


def answer_item(n):
    """One answer: the button with its text, the right mark (a green bar) and the wrong mark (a red cross bar)."""
    d = 20
    return node("Answer%d" % (n + 1), (0, 60 - 72 * n), [
        comp("AnswerItem", btnAnswer="Button", labelDes="Button/Text", rightImg="Right", errorImg="Error"),
    ], [
        node("Button", (0, 0), [sprite(520, 58, ANSWER_COLOUR, d, hit=True), comp("UiButton")], [
            node("Text", (0, 0), [label("", 500, 50, 22, "1A2340", d + 1)])]),
        node("Key", (-290, 0), [label(str(n + 1), 30, 40, 22, "A8B4D8", d + 1)]),
        node("Right", (290, 0), [sprite(40, 40, RIGHT_COLOUR, d + 2, kind="Simple", name="white")], active=False),
        node("Error", (290, 0), [sprite(40, 40, ERROR_COLOUR, d + 2, kind="Simple", name="white")], active=False),
    ])


def reward_item(n):
    """One tier: its first item, the progress, and the claim button with the tier's state."""
    d = 20
    return node("Tier%d" % (n + 1), (0, 165 - 110 * n), [
        sprite(300, 100, "2A3658", d - 1, kind="Sliced"),
        comp("AnswerRewardItem", rewardIcon="Icon", labelProgress="Progress", btnReward="Claim", labelRewardState="Claim/Text"),
    ], [
        node("Icon", (-100, 0), [
            sprite(72, 72, "FFFFFF", d + 1, atlas="itemicons", name="item1001", kind="Simple", hit=True),
            comp("ItemIconInfo", imgIcon=".", imgBorder="Border", labCount="Count", type="HasNum", tipsType="SimpleTips"),
            comp("UiEventTrigger", onClick=[{"target": ".", "component": "ItemIconInfo", "operation": "OnShowTips"}]),
        ], [
            node("Border", (0, 0), [sprite(76, 76, "FFFFFF", d + 2, atlas="itemicons", name="border1", kind="Sliced")]),
            node("Count", (34, -26), [label("", 70, 20, 15, "FFFFFF", d + 3, align="Right", pivot="Right")]),
        ]),
        node("Progress", (40, 22), [label("", 160, 26, 18, "D8E0F0", d + 1)]),
        node("Claim", (40, -22), [sprite(130, 40, "3A8F4A", d + 1, hit=True), comp("UiButton")], [
            node("Text", (0, 0), [label("", 120, 34, 18, "FFFFFF", d + 2)])]),
    ])


def answer_panel():
    d = 3
    answers = node("Answers", (-160, -10), [], [
        node("Index", (-250, 200), [label("", 200, 30, 22, "FFE08A", d, align="Left", pivot="Left")]),
        node("Question", (0, 140), [label("", 560, 60, 24, "FFFFFF", d)]),
    ] + [answer_item(n) for n in range(4)] + [
        text("Complete", (-120, -250), T_COMPLETE, 260, 34, 22, "FFE08A", d),
        btn("Reset", (150, -250), 180, 48, "5A4A8F", d, T_RESET),
    ])
    answers["children"][-2]["active"] = False
    answers["children"][-1]["active"] = False
    window = node("Window", (0, 0), [sprite(1060, 640, "1F2740", 1)], [
        text("Title", (-500, 290), T_TITLE, 400, 34, 28, "FFE08A", d, align="Left", pivot="Left"),
        btn("Close", (500, 290), 50, 44, "A04040", d, caption="X"),
        node("LeftTime", (-160, 250), [label("", 420, 30, 22, "FFFFFF", d)]),
        node("CountDown", (-160, 0), [sprite(520, 120, "2A3350", d, kind="Sliced")], [
            node("OpenTime", (0, 0), [label("", 500, 40, 28, "FFE08A", d + 1)])], active=False),
        answers,
        node("Locked", (-160, -80), [], [text("Text", (0, 0), T_LOCKED, 500, 40, 24, "A8B4D8", d)], active=False),
        text("Keys", (-160, -300), T_KEYS, 620, 24, 16, "A8B4D8", d),
        node("Tiers", (360, -10), [], [reward_item(n) for n in range(len(TIERS))]),
    ])
    root = "Window/"
    return {"name": "AnswerPanel", "components": [
        comp("UiPanel", depth=880),
        comp("AnswerPanel", labelLeftTime=root + "LeftTime", OpenTime=root + "CountDown/OpenTime", countDownRoot=root + "CountDown",
             labelIndex=root + "Answers/Index", labelDes=root + "Answers/Question", answerRoot=root + "Answers",
             answerLockRoot=root + "Locked", labelCompleteRound=root + "Answers/Complete", btnReset=root + "Answers/Reset",
             rewardRoot=root + "Tiers", btnClose=root + "Close", rightDisableColor=RIGHT_COLOUR, errorDisableColor=ERROR_COLOUR,
             resultTime=1.0),
        comp("OpenClosePanel", panelType="AnswerPanel", panelGroup="Default")],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]), window]}


def main_panel_parts():
    # the hub's entrance on the bottom row, left of the match-three entrance: shown while the quiz period runs
    entry = node("Answer", (330, -300), [
        sprite(110, 40, "6A4AB0", 2, hit=True),
        comp("SystemButton", systemType="Answer"),
        comp("UiButton", onClick=[{"target": ".", "component": "SystemButton", "operation": "OnClick"}]),
    ], [text("Label", (0, 0), T_ENTRY, 100, 30, 18, "FFFFFF", 3)])
    return [(None, entry)]


def main():
    tables()
    write("content/ui/panel_answerpanel.node.json", answer_panel())


if __name__ == "__main__":
    main()
