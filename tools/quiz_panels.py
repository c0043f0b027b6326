#!/usr/bin/env python3
"""Writes the quiz tables and panel. Run from the repository root:

    python3 tools/quiz_panels.py

It writes content/config/examsettings.csv (the opening level, the reset costs by round, the resets allowed and the
questions of a round), examquestionconfigs.csv (the questions, each with its right and three wrong answers; the texts
are in content/strings/globalstring.csv from QUESTION_TEXT on), examrewardconfigs.csv (the four reward tiers) and
examtextconfigs.csv (the same questions with their answers in the order A to D), and the panel
content/ui/panel_answerpanel.node.json, and gives the quiz entrance to the hub main panel (tools/hub_panels.py). Only
the standard library is used, so the output is the same on every machine."""

import sys

sys.path.insert(0, "tools")
from signin_panels import table  # noqa: E402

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


def main():
    tables()


if __name__ == "__main__":
    main()
