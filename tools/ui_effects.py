#!/usr/bin/env python3
"""Writes the UI effect templates (flat placeholder art over the "Flat" atlas) that panels play through their one-shot
effect components: rings that grow and fade, flashes and notice banners, each ending itself after its lifetime.
It also writes the folder's bundle, content/effects/bundle.json, which names the UI effects of tools/shuluoling_panels.py
too (and those of tools/matchthree_panels.py). Run from the repository root:

    python3 tools/ui_effects.py
"""

import json

# name: (file, colour of the ring, ring size, lifetime, banner text id or None)
EFFECTS = {
    "LevelUp": ("levelup", "FFD24A", 220, 1.2, None),
    "EquipUpgrade": ("equipupgrade", "5AB4FF", 160, 0.8, None),
    "EquipBreach": ("equipbreach", "FF8A3A", 200, 1.0, None),
    "SkillUnlock": ("skillunlock", "F2F2F2", 110, 0.7, None),
    "Compose": ("compose", "7CE08A", 180, 0.8, None),
    "Decompose": ("decompose", "C07CE0", 180, 0.8, None),
    "NoticeNewChallenge": ("noticenewchallenge", "E05A5A", 260, 2.0, 990775),
    "NoticeDailyReset": ("noticedailyreset", "5AC8E0", 260, 2.0, 990776),
}


# effects drawn beneath their panel's texts, as shapes of the HUD's atlas: name: (ring sprite, core sprite, depth);
# the level-up ring grows round the panel's title and a star fades at its centre, both under the title and the rows
UNDER_TEXT = {
    "LevelUp": ("ring", "star", 2),
}


def sprite(w, h, color, depth, name="round", kind="Sliced", atlas="Flat"):
    return {"type": "UiSprite", "fields": {"atlas": atlas, "sprite": name, "type": kind, "width": w, "height": h,
                                           "color": color, "depth": depth}}


def tween(kind, frm, to, duration, delay=0.0):
    return {"type": kind, "fields": {"from": frm, "to": to, "duration": duration, "delay": delay, "ignoreTimeScale": True}}


# name: (file, colour, size) of the effects that last until stopped: a ring that pulses
LASTING = {
    "SkillPrepare": ("skillprepare", "FFD24A", 100),
}


def pulse(name, color, size):
    scale = tween("UiTweenScale", [0.9, 0.9, 1], [1.1, 1.1, 1], 0.6)
    alpha = tween("UiTweenAlpha", 0.9, 0.3, 0.6)
    for t in (scale, alpha):
        t["fields"]["style"] = "PingPong"
    return {"name": name, "components": [{"type": "UIEffectPlayer", "fields": {"lifetime": 0}}],
            "children": [{"name": "Ring", "position": [0, 0, 0], "components": [sprite(size, size, color + "50", 950), scale, alpha]}]}


def effect(name, color, size, lifetime, text_id):
    grow = round(lifetime * 0.6, 2)
    if name in UNDER_TEXT:
        ring_name, core_name, depth = UNDER_TEXT[name]
        ring = sprite(size, size, color + "D0", depth, ring_name, "Simple", "hudicons")
        core = sprite(size // 3, size // 3, color + "70", depth, core_name, "Simple", "hudicons")
    else:
        ring = sprite(size, size, color + "D0", 950)
        core = sprite(size // 3, size // 3, "FFFFFFE0", 951)
    children = [
        {"name": "Ring", "position": [0, 0, 0], "components": [
            ring,
            tween("UiTweenScale", [0.3, 0.3, 1], [1.2, 1.2, 1], grow),
            tween("UiTweenAlpha", 1.0, 0.0, round(lifetime * 0.4, 2), grow)]},
        {"name": "Core", "position": [0, 0, 0], "components": [
            core,
            tween("UiTweenScale", [1.0, 1.0, 1], [0.2, 0.2, 1], grow),
            tween("UiTweenAlpha", 1.0, 0.0, grow)]},
    ]
    if text_id is not None:
        children.append({"name": "Banner", "position": [0, 0, 0], "components": [
            sprite(360, 56, "1A2133E0", 952),
            tween("UiTweenAlpha", 1.0, 0.0, round(lifetime * 0.3, 2), round(lifetime * 0.7, 2))], "children": [
            {"name": "Text", "position": [0, 0, 0], "components": [
                {"type": "UiLabel", "fields": {"text": "", "fontSize": 26, "width": 340, "height": 40, "color": "FFFFFF",
                                               "depth": 953, "alignment": "Center", "overflow": "ResizeHeight",
                                               "pivot": "Center"}},
                {"type": "UILocalizeCustom", "fields": {"textId": text_id}}]}]})
    return {"name": name, "components": [{"type": "UIEffectPlayer", "fields": {"lifetime": lifetime}}],
            "children": children}


if __name__ == "__main__":
    names = {}
    for name, (file, color, size, lifetime, text_id) in EFFECTS.items():
        names[file] = name
        with open("content/effects/" + file + ".node.json", "w") as f:
            json.dump(effect(name, color, size, lifetime, text_id), f, indent=2)
            f.write("\n")
    for name, (file, color, size) in LASTING.items():
        names[file] = name
        with open("content/effects/" + file + ".node.json", "w") as f:
            json.dump(pulse(name, color, size), f, indent=2)
            f.write("\n")
    # the bundle also names the UI effects that other tools write into this folder
    from matchthree_panels import MATCH_EFFECTS
    from shuluoling_panels import SEARCH_EFFECTS
    from lottery_panels import LOTTERY_EFFECTS
    names.update(MATCH_EFFECTS)
    names.update(SEARCH_EFFECTS)
    names.update(LOTTERY_EFFECTS)
    with open("content/effects/bundle.json", "w") as f:
        json.dump({"name": "effects.ui", "assetNames": names}, f, indent=2)
        f.write("\n")
