#!/usr/bin/env python3
"""The open icon set the content tools draw item and buff icons from: the game-icons collection (CC BY 3.0, credited
in content/LICENSES.md), as its npm package @iconify-json/game-icons gives it. The icons the tools use are kept in
content/icons/game-icons.json; tools/icon_masks.py rasterizes them into coverage masks, which the tools colour and
frame. To take more icons from the set, name them below and refresh the kept file from the package:

    npm pack @iconify-json/game-icons && tar xzf iconify-json-game-icons-*.tgz
    python3 tools/icons.py --subset package/icons.json

Only the standard library is used."""

import json
import os
import sys

SET_FILE = "content/icons/game-icons.json"
MASK_FOLDER = "content/icons/masks"
MASK_SIZES = (32, 64)
# the portraits' icons are drawn large too
PORTRAIT_SIZES = (64, 128)

# item id -> icon (content/config/itemconfigs.csv)
ITEM_ICONS = {
    1: "upgrade", 2: "two-coins", 7: "heart-plus", 8: "laurel-crown", 17: "horse-head", 18: "trophy-cup",
    1001: "health-potion", 1002: "potion-ball", 1201: "megaphone", 1301: "quill-ink",
    1401: "stone-block", 1402: "crystal-growth", 1403: "crystal-cluster", 1404: "ticket",
    1501: "calendar", 1502: "infinity", 1503: "crown", 1504: "sprout",
    1601: "water-splash", 1602: "cloud-ring", 1701: "dragon-head", 1801: "ghost", 1901: "scroll-unfurled",
    1951: "voodoo-doll", 1961: "scroll-quill", 1962: "upgrade", 1963: "round-star",
    3101: "wheat", 3102: "egg-clutch", 3103: "fish-cooked", 3104: "herbs-bundle",
}
# soul pieces share one icon (item type 1 of itemconfigs.csv); outfits (type 4) take theirs by style, the id's last digit
KIND_ICONS = {1: "jigsaw-piece"}
OUTFIT_ICONS = {1: "dress", 2: "robe", 3: "ample-dress"}
FALLBACK_ICON = "swap-bag"

# buff glyph -> icon (tools/buff_content.py)
BUFF_ICONS = {
    "star": "knockout", "flake": "snowflake-1", "bars": "prisoner", "down": "snail", "up": "sprint",
    "ring": "shield-reflect", "dot": "eclipse", "cross": "health-normal", "shield": "shield", "drop": "drop",
}

# character type -> icon (CharacterType of content/config/characterconfigs.csv: 1 strength, 2 skill, 3 control,
# 4 general, 5 woman; tools/portrait_art.py draws the type badges)
TYPE_ICONS = {1: "biceps", 2: "crossed-swords", 3: "manacles", 4: "star-formation", 5: "rose"}

# the battle HUD's symbols (tools/hud_art.py) and the activity cups (tools/activity_panels.py) -> icon; the HUD's plain
# shapes (arrows, discs, rings, panels and bars) stay drawn
HUD_ICONS = {
    "sword": "broadsword", "shield": "shield", "pause": "pause-button", "auto": "clockwise-rotation",
    "star": "round-star", "bolt": "focused-lightning", "wave": "wave-crest", "warn": "hazard-sign",
    "burst": "bright-explosion", "run": "sprint",
}
CUP_ICON = "trophy-cup"

# the game-mode menu's cards (the hub's Game modes, content/ui/panel_eventmenupanel) -> icon, drawn into the HUD's
# atlas by tools/hud_art.py under these names (the butterfly game's card takes a butterfly of its own atlas)
MODE_ICONS = {
    "modearena": "crossed-swords", "modedestiny": "eclipse", "modelimitarena": "calendar", "modetoparena": "laurel-crown",
    "modeworldboss": "dragon-head", "modewarriors": "trophy-cup", "modesorreltrial": "potion-ball", "modeescort": "horse-head",
    "modediscovery": "crystal-cluster",
}
HUD_ICONS.update(MODE_ICONS)

# character and monster resource id -> portrait icon (content/config/characterconfigs.csv, monsterconfigs.csv)
PORTRAIT_ICONS = {
    101: "ninja-head", 102: "woman-elf-face", 103: "dwarf-face", 104: "female-vampire", 105: "witch-face",
    106: "black-knight-helm", 107: "monk-face", 108: "ninja-mask", 109: "samurai-helmet", 110: "wizard-face",
    901: "orc-head", 902: "troll",
}
# the chapter monsters' faces (tools/story_chapters.py)
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import story_chapters  # noqa: E402
PORTRAIT_ICONS.update(story_chapters.portrait_icons())
PORTRAIT_FALLBACK = "cowled"


def wanted():
    return sorted(wanted_small() | set(PORTRAIT_ICONS.values()) | {PORTRAIT_FALLBACK})


def portrait_icon(resource_id):
    return PORTRAIT_ICONS.get(resource_id, PORTRAIT_FALLBACK)


def item_icon(item_id, kind):
    if kind == 4 and item_id % 10 in OUTFIT_ICONS:
        return OUTFIT_ICONS[item_id % 10]
    return ITEM_ICONS.get(item_id) or KIND_ICONS.get(kind) or FALLBACK_ICON


def mask(name, size):
    """The icon's coverage, size x size values 0-255 by rows, from the rasterized masks."""
    path = os.path.join(MASK_FOLDER, str(size), name + ".pgm")
    with open(path, "rb") as f:
        data = f.read()
    head = data.split(b"\n", 3)
    if head[0] != b"P5" or head[1] != b"%d %d" % (size, size) or head[2] != b"255":
        raise ValueError("%s is not a %d px mask" % (path, size))
    pixels = head[3]
    if len(pixels) != size * size:
        raise ValueError("%s holds %d values, not %d" % (path, len(pixels), size * size))
    return pixels


def sizes_of(name):
    portrait = name in PORTRAIT_ICONS.values() or name == PORTRAIT_FALLBACK
    other = name in wanted_small()
    if portrait and not other:
        return {"sizes": list(PORTRAIT_SIZES)}
    if portrait:
        return {"sizes": sorted(set(MASK_SIZES) | set(PORTRAIT_SIZES))}
    return {}


def wanted_small():
    return (set(ITEM_ICONS.values()) | set(KIND_ICONS.values()) | set(OUTFIT_ICONS.values()) | {FALLBACK_ICON} | set(BUFF_ICONS.values())
            | set(HUD_ICONS.values()) | {CUP_ICON} | set(TYPE_ICONS.values()))


def subset(package_icons):
    with open(package_icons) as f:
        full = json.load(f)
    names = wanted()
    missing = [n for n in names if n not in full["icons"]]
    if missing:
        sys.exit("not in the icon set: " + ", ".join(missing))
    kept = {"prefix": full["prefix"], "width": full.get("width", 512), "height": full.get("height", 512),
            "license": "CC BY 3.0 (https://creativecommons.org/licenses/by/3.0/), by the game-icons.net authors",
            "icons": {n: dict({"body": full["icons"][n]["body"]}, **sizes_of(n)) for n in names}}
    os.makedirs(os.path.dirname(SET_FILE), exist_ok=True)
    with open(SET_FILE, "w") as f:
        json.dump(kept, f, indent=1, sort_keys=True)
        f.write("\n")


if __name__ == "__main__":
    if len(sys.argv) == 3 and sys.argv[1] == "--subset":
        subset(sys.argv[2])
    else:
        sys.exit(__doc__)
