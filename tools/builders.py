"""The shared builders of the content tools: the flat widgets of the panel templates (node, comp, sprite, label,
button, icon and the rest), the hub's widgets (whose label gives its components and whose node takes them, named
hub_*), the red-dot badge, the soul resonance icon, the table and file writers, the RGBA PNG writer and the battle
resources' row helpers. It imports no other tool; every tool takes its builders from here.

Only the standard library is used, so the output is the same on every machine."""

import csv
import io
import json
import struct
import zlib


# --- files ---------------------------------------------------------------------------------------------------------

def png(path, w, h, px):
    raw = b"".join(b"\x00" + bytes(px[y * w * 4:(y + 1) * w * 4]) for y in range(h))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def write(path, data):
    with open(path, "w") as f:
        json.dump(data, f, indent=2)
        f.write("\n")


def table(path, title, columns):
    """Writes a table: the title line, the names, types, struct members and descriptions, then the rows."""
    out = io.StringIO()
    w = csv.writer(out, lineterminator="\n")
    w.writerow([title])
    for line in range(4):
        w.writerow([c[line] for c in columns[0]])
    for row in columns[1]:
        w.writerow(row)
    with open(path, "w", newline="") as f:
        f.write(out.getvalue())


# --- the flat widgets ----------------------------------------------------------------------------------------

def node(name, pos=(0, 0), components=(), children=(), active=True):
    n = {"name": name, "position": [pos[0], pos[1], 0], "components": list(components)}
    if not active:
        n["active"] = False
    if children:
        n["children"] = list(children)
    return n


def comp(kind, **fields):
    return {"type": kind, "fields": fields}


def sprite(w, h, color, depth, atlas="Flat", name="round", kind="Sliced", hit=False):
    f = {"atlas": atlas, "sprite": name, "type": kind, "width": w, "height": h, "color": color, "depth": depth}
    if hit:
        f["hit"] = True
    return comp("UiSprite", **f)


def filled(w, h, color, depth):
    return comp("UiSprite", atlas="Flat", sprite="white", type="Filled", width=w, height=h, color=color, depth=depth, fillDirection="Horizontal", fillAmount=0)


def label(text, w, h, size, color, depth, align="Center", pivot=None):
    f = {"width": w, "height": h, "fontSize": size, "color": color, "depth": depth, "alignment": align, "overflow": "ResizeHeight", "text": text}
    if pivot:
        f["pivot"] = pivot
    return comp("UiLabel", **f)


def button(name, pos, w, h, color, text, depth):
    return node(name, pos, [sprite(w, h, color, depth, hit=True), comp("UiButton")], [node("Text", (0, 0), [label(text, w, h, 22, "FFFFFF", depth + 1)])])


def operation_button(name, pos, w, h, color, text, component, operation):
    # a button of the panel's window that calls an operation of the panel's root
    b = button(name, pos, w, h, color, text, 3)
    b["components"].append(comp("UiEventTrigger", onClick=[{"target": "../..", "component": component, "operation": operation}]))
    return b


def icon(name, pos, tips, click=None):
    click = click or {"target": ".", "component": "ItemIconInfo", "operation": "OnShowTips"}
    return node(name, pos, [
        sprite(100, 100, "FFFFFF", 10, atlas="itemicons", name="item1001", kind="Simple", hit=True),
        comp("ItemIconInfo", imgIcon=".", imgBorder="Border", typeIcon="Type", labCount="Count", validityRoot="Clock", type="HasNum", tipsType=tips),
        comp("UiEventTrigger", onClick=[click]),
    ], [
        node("Border", (0, 0), [sprite(104, 104, "FFFFFF", 11, atlas="itemicons", name="border1", kind="Sliced")]),
        node("Type", (-36, 36), [sprite(24, 24, "FFFFFF", 12, atlas="itemicons", name="badgepiece", kind="Simple")]),
        # the count sits inside the frame's inner edge, clear of its lines
        node("Count", (40, -30), [label("", 80, 24, 20, "FFFFFF", 13, align="Right", pivot="Right")]),
        node("Clock", (36, 36), [sprite(24, 24, "FFFFFF", 12, atlas="itemicons", name="clock", kind="Simple")], active=False),
    ])


def effect(name, pos, template):
    # a one-time effect that plays the effect template over its place and follows it
    return node(name, pos, [comp("OneTimeEffect", effect=template, isFollowParent=True)])


def panel(name, panel_type, depth, component, children, group="Default", **keys):
    """A panel template; keys are more OpenClosePanel fields (backKeyButton, enterKeyButton)."""
    return {"name": name, "components": [
        comp("UiPanel", depth=depth), component, comp("OpenClosePanel", panelType=panel_type, panelGroup=group, **keys)],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)])] + children}


def badge(pos, depth, size=24, **fields):
    """A red-dot badge (SystemInform) at pos over its widget; the fields name its system and sub-type. The dot is
    authored visible, as the badge starts shown."""
    return node("Badge", pos, [comp("SystemInform", systemInformIcon="Dot", **fields)], [
        node("Dot", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "infotipicons", "sprite": "infotip0", "type": "Simple",
                                                             "width": size, "height": size, "color": "FFFFFF", "depth": depth}}])])


def add_badge(widget, **fields):
    """Puts a badge in the top right corner of a widget drawn by its own sprite, above it (replacing one there)."""
    drawn = next(c["fields"] for c in widget["components"] if c["type"] == "UiSprite")
    child = badge((drawn["width"] // 2 - 8, drawn["height"] // 2 - 6), drawn["depth"] + 3, **fields)
    kids = [k for k in widget.get("children", []) if k["name"] != "Badge"]
    widget["children"] = kids + [child]
    return widget


def resonance_icon(name, pos, size=72, with_texts=True, click=None, up_info=None, depth=12):
    fields = {"soulResonanceIco": "Icon"}
    children = [node("Icon", (0, 0), [sprite(size, size, "FFFFFF", depth, atlas="soulresonanceicons", name="resonance6101", kind="Simple", hit=True)])]
    if with_texts:
        fields.update(nameLab="Name", levelLab="Level", upNoticeObj="Up", lockTagObj="Lock")
        children += [
            node("Name", (0, -size // 2 - 14), [label("", 140, 22, 16, "FFFFFF", depth + 1)]),
            node("Level", (0, -size // 2 - 34), [label("", 100, 20, 15, "FFE08A", depth + 1)]),
            node("Up", (size // 2 - 6, size // 2 - 6), [sprite(16, 16, "FF4040", depth + 2, kind="Simple", name="white")], active=False),
            node("Lock", (0, 0), [sprite(size, size, "00000099", depth + 1, kind="Simple", name="white")], active=False),
        ]
    if up_info:
        fields["soulResonanceUpInfoPanel"] = up_info
    if click:
        # the icon's picture takes the tap
        children[0]["components"].append(comp("UiEventTrigger", onClick=[{"target": "..", "component": "SoulResonanceIco", "operation": click}]))
    return node(name, pos, [comp("SoulResonanceIco", **fields)], children)


def localized_text(name, pos, text_id, w, h, size, colour, depth, align="Center", pivot=None):
    n = node(name, pos, [label("", w, h, size, colour, depth, align=align, pivot=pivot)])
    n["components"].append(comp("UILocalizeCustom", textId=text_id))
    return n


def text_button(name, pos, w, h, colour, depth, text_id=None, caption="", atlas="Flat", sprite_name="round"):
    children = []
    if text_id is not None:
        children.append(localized_text("Text", (0, 0), text_id, w, h, 20, "FFFFFF", depth + 1))
    elif caption:
        children.append(node("Text", (0, 0), [label(caption, w, h, 22, "FFFFFF", depth + 1)]))
    return node(name, pos, [sprite(w, h, colour, depth, atlas=atlas, name=sprite_name, hit=True), comp("UiButton")], children)


# --- the UI effect templates: a ring that grows and fades, a core, an optional banner ------------------------

# effects drawn beneath their panel's texts, as shapes of the HUD's atlas: name: (ring sprite, core sprite, depth);
# the level-up ring grows round the panel's title and a star fades at its centre, both under the title and the rows
UNDER_TEXT = {
    "LevelUp": ("ring", "star", 2),
}


def effect_sprite(w, h, color, depth, name="round", kind="Sliced", atlas="Flat"):
    return {"type": "UiSprite", "fields": {"atlas": atlas, "sprite": name, "type": kind, "width": w, "height": h,
                                           "color": color, "depth": depth}}


def tween(kind, frm, to, duration, delay=0.0):
    return {"type": kind, "fields": {"from": frm, "to": to, "duration": duration, "delay": delay, "ignoreTimeScale": True}}


def effect_template(name, color, size, lifetime, text_id):
    grow = round(lifetime * 0.6, 2)
    if name in UNDER_TEXT:
        ring_name, core_name, depth = UNDER_TEXT[name]
        ring = effect_sprite(size, size, color + "D0", depth, ring_name, "Simple", "hudicons")
        core = effect_sprite(size // 3, size // 3, color + "70", depth, core_name, "Simple", "hudicons")
    else:
        ring = effect_sprite(size, size, color + "D0", 950)
        core = effect_sprite(size // 3, size // 3, "FFFFFFE0", 951)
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
            effect_sprite(360, 56, "1A2133E0", 952),
            tween("UiTweenAlpha", 1.0, 0.0, round(lifetime * 0.3, 2), round(lifetime * 0.7, 2))], "children": [
            {"name": "Text", "position": [0, 0, 0], "components": [
                {"type": "UiLabel", "fields": {"text": "", "fontSize": 26, "width": 340, "height": 40, "color": "FFFFFF",
                                               "depth": 953, "alignment": "Center", "overflow": "ResizeHeight",
                                               "pivot": "Center"}},
                {"type": "UILocalizeCustom", "fields": {"textId": text_id}}]}]})
    return {"name": name, "components": [{"type": "UIEffectPlayer", "fields": {"lifetime": lifetime}}],
            "children": children}


# --- the hub's widgets: label gives a component list, node takes one -------------------------------------------

def hub_sprite(w, h, color, depth, hit=False, kind="Sliced", name="round"):
    f = {"atlas": "Flat", "sprite": name, "type": kind, "width": w, "height": h, "color": color, "depth": depth}
    if hit:
        f["hit"] = True
    return {"type": "UiSprite", "fields": f}


def hub_label(text, size, w, h, color, depth, align="Center", text_id=None):
    comps = [{"type": "UiLabel", "fields": {"text": text, "fontSize": size, "width": w, "height": h, "color": color,
                                            "depth": depth, "alignment": align, "overflow": "ResizeHeight",
                                            "pivot": "Left" if align == "Left" else "Center"}}]
    if text_id is not None:
        comps.append({"type": "UILocalizeCustom", "fields": {"textId": text_id}})
    return comps


def hub_node(name, pos=(0, 0), comps=None, children=None, active=True):
    n = {"name": name, "position": [pos[0], pos[1], 0], "components": comps or []}
    if children:
        n["children"] = children
    if not active:
        n["active"] = False
    return n


def op(target, component, operation):
    return {"type": "UiButton", "fields": {"onClick": [{"target": target, "component": component, "operation": operation}]}}


def hub_button(name, pos, w, h, color, depth, text, text_id, target, component, operation, size=22):
    return hub_node(name, pos, [hub_sprite(w, h, color, depth, hit=True), op(target, component, operation)],
                [hub_node("Label", (0, 0), hub_label(text, size, w - 10, h - 8, "FFFFFF", depth + 1, text_id=text_id))])


def hub_plain_button(name, pos, w, h, color, depth, text_id, size=20):
    # the panel binds the click itself
    return hub_node(name, pos, [hub_sprite(w, h, color, depth, hit=True), {"type": "UiButton", "fields": {}}],
                [hub_node("Label", (0, 0), hub_label("", size, w - 10, h - 8, "FFFFFF", depth + 1, text_id=text_id))])


def hub_text_input(name, pos, w, depth, limit, hint):
    return hub_node(name, pos, [hub_sprite(w, 48, "141A2B", depth, hit=True),
                            {"type": "UiTextInput", "fields": {"label": "Text", "caret": "Caret", "selection": "Selection",
                                                               "defaultText": hint, "characterLimit": limit}}], [
        hub_node("Selection", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "Flat", "sprite": "white", "type": "Simple", "width": 10,
                                                                    "height": 34, "color": "3A6EA5", "depth": depth + 1}}], active=False),
        hub_node("Text", (-w / 2 + 12, 0), hub_label("", 22, w - 24, 48, "F2F2F2", depth + 2, align="Left")),
        hub_node("Caret", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "Flat", "sprite": "white", "type": "Simple", "width": 2,
                                                                "height": 32, "color": "F2F2F2", "depth": depth + 3}}], active=False)])


def hub_head(name, x, depth):
    return hub_node(name, (x, 0), [{"type": "CharacterHeadIcon", "fields": {"headIcon": "Portrait", "frame": "Frame"}}], [
        hub_node("Portrait", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Simple",
                                                                   "width": 44, "height": 44, "color": "FFFFFF", "depth": depth}}]),
        hub_node("Frame", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Sliced",
                                                                "width": 50, "height": 50, "color": "FFFFFF", "depth": depth + 1}}]),
    ])


def portrait_picture(w, h, depth):
    # a fighter's portrait from the character picture atlas (tools/portrait_art.py): each character and monster its
    # own face from the icon set
    return [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Simple", "width": w, "height": h,
                                            "color": "FFFFFF", "depth": depth}}]


# --- the battle resources' rows -----------------------------------------------------------------------------

def character_rows(data):
    """The character resource rows."""
    for c in data["components"]:
        if c["type"] == "CharacterResourceConfig":
            yield from c["fields"]["characterConfigs"]


def put_component(data, component):
    """Puts component in place of the one of its type, or after the last."""
    comps = data["components"]
    at = next((i for i, c in enumerate(comps) if c["type"] == component["type"]), None)
    if at is None:
        comps.append(component)
    else:
        comps[at] = component
