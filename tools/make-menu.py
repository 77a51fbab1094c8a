#!/usr/bin/env python3
"""Draws the main menu's pictures and writes its scene.

The menu is a sheet of the game's paper under a dusk wash, the title inked across the top, and its screens are
paper cards with inked buttons: the root screen (play, chapters, settings, credits, quit), the slot screen (three
story lines), chapter select (a card per chapter with its thumbnail), the quit and erase questions, the
game-completed note and the message box. Pictures go to content/images/menu/, the scene to
content/scenes/MainMenu.json. The drawing helpers of tools/make-chapter01.py are reused (same ink, same paper).
Only the Python standard library is used; run it from anywhere, it rewrites every file it makes and nothing else.
Chapter thumbnails are made by tools/make-thumbnails.sh from the chapters' own screenshots.
"""
import importlib.util
import json
import math
import os
import random

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, ".."))
_source = importlib.util.spec_from_file_location("chapter01_art", os.path.join(HERE, "make-chapter01.py"))
art = importlib.util.module_from_spec(_source)
_source.loader.exec_module(art)
art.IMAGES = os.path.join(ROOT, "content", "images", "menu")
Image, noise1, mix, shade, INK = art.Image, art.noise1, art.mix, art.shade, art.INK

SCENE = os.path.join(ROOT, "content", "scenes", "MainMenu.json")
PAPER = (237, 227, 204)
PAPER_DARK = (214, 198, 168)
DUSK = (120, 110, 150)
INK_HEX = "#2B2233FF"
INK_SOFT = "#2B2233B0"
CHAPTER_BUTTONS = 12   # three pages of four
PER_PAGE = 4


# ---------------------------------------------------------------- pictures

def draw_paper(w, h):
    """The menu's sheet: warm paper with fibres, a dusk wash rising from the foot and two far ridges in ink wash."""
    img = Image(w, h)
    rnd = random.Random(3)
    for y in range(h):
        t = y / h
        for x in range(w):
            n = noise1(x * 0.05 + y * 0.013, 5) * 0.5 + noise1(x * 0.21, y) * 0.06
            c = mix(PAPER, PAPER_DARK, 0.25 + n * 0.4)
            if t > 0.55:   # the dusk wash
                c = mix(c, DUSK, (t - 0.55) / 0.45 * 0.35)
            # darker towards the corners, as an old page is
            d = math.hypot((x - w / 2) / (w / 2), (y - h / 2) / (h / 2))
            c = shade(c, 1.0 - max(0.0, d - 0.75) * 0.35)
            img.set(x, y, c)
    for ridge, base, col, amp in ((0, 0.78, (150, 140, 168), 0.05), (1, 0.86, (110, 100, 132), 0.04)):
        for x in range(w):
            top = int(h * (base - amp * (noise1(x * 0.012 + ridge * 7, 11 + ridge) + 0.5 * math.sin(x * 0.01 + ridge))))
            for y in range(max(0, top), h):
                img.set(x, y, col, 150 if ridge == 0 else 190)
    for _ in range(int(w * h * 0.004)):   # paper fibres
        x, y = rnd.randrange(w), rnd.randrange(h)
        img.set(x, y, PAPER_DARK, 90)
    return img


def draw_card(w, h, seed):
    """A paper card with a torn, inked edge."""
    img = Image(w, h)
    rnd = random.Random(seed)
    edge = 6
    for y in range(h):
        for x in range(w):
            dx = min(x, w - 1 - x)
            dy = min(y, h - 1 - y)
            wob = 3 * noise1((x + y) * 0.08, seed)
            if dx + wob < 2 or dy + wob < 2:
                continue
            c = mix((246, 238, 220), PAPER_DARK, 0.15 + noise1(x * 0.04 + y * 0.02, seed) * 0.2)
            if dx + wob < edge or dy + wob < edge:
                c = mix(c, INK, 0.55)
            img.set(x, y, c)
    for _ in range(w * h // 400):
        img.set(rnd.randrange(w), rnd.randrange(h), PAPER_DARK, 70)
    return img


def draw_plate(w, h, seed, colour=INK, alpha=235):
    """A button's inked plate: a brush stroke, thick in the middle, ragged at both ends."""
    img = Image(w, h)
    for x in range(w):
        t = x / (w - 1)
        half = h * 0.42 * (1 - (abs(t - 0.5) * 2) ** 6) * (0.92 + 0.08 * noise1(x * 0.1, seed))
        mid = h / 2 + 2 * noise1(x * 0.03, seed + 1)
        for y in range(int(mid - half), int(mid + half) + 1):
            dry = noise1(x * 0.35 + y * 0.9, seed + 2)
            a = alpha if dry > -0.55 else alpha // 3
            img.set(x, y, colour, a)
    return img


def draw_hover(w, h):
    """The glow under a selected button: a warm lamp light, soft at its edges."""
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            d = math.hypot((x - w / 2) / (w / 2), (y - h / 2) / (h / 2))
            if d < 1:
                img.set(x, y, (255, 214, 120), int(150 * (1 - d) ** 1.5))
    return img


def draw_mark(size):
    """The selection mark: an ink drop pointing at the button."""
    img = Image(size, size)
    c = size / 2
    for y in range(size):
        for x in range(size):
            # a drop lying on its side, its tip to the right
            u, v = (x - c * 0.8) / (c * 0.7), (y - c) / (c * 0.55)
            if u * u + v * v <= 1 or (x > c * 0.8 and abs(y - c) < (size - x) * 0.45):
                img.set(x, y, INK)
    img.disc(c * 0.65, c * 0.8, size * 0.08, (255, 255, 255), 160)
    return img


def draw_firefly(size):
    img = Image(size, size)
    c = size / 2
    for y in range(size):
        for x in range(size):
            d = math.hypot(x - c, y - c) / c
            if d < 1:
                img.set(x, y, (255, 226, 110), int(255 * (1 - d) ** 2))
    img.disc(c, c, size * 0.14, (255, 250, 220))
    return img


def draw_slider_part(w, h, kind):
    """The stepped slider's pictures: a faint slot for each step, the inked step, the empty ring and the full drop."""
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            wob = noise1((x + y) * 0.3, 21)
            if kind == "slot":
                edge = min(x, y, w - 1 - x, h - 1 - y)
                if edge < 1.5 + 0.5 * wob:
                    img.set(x, y, INK, 70)
            elif kind == "step":
                if 2 <= x <= w - 3 + wob and 2 + wob <= y <= h - 3:
                    img.set(x, y, INK, 235 if noise1(x * 0.6 + y * 0.4, 22) > -0.6 else 120)
            else:
                d = math.hypot(x - w / 2 + 0.5, y - h / 2 + 0.5) / (min(w, h) / 2 - 1)
                if kind == "empty" and 0.62 < d + 0.05 * wob < 1:
                    img.set(x, y, INK, 220)
                if kind == "full" and d + 0.05 * wob < 1:
                    img.set(x, y, (255, 214, 120) if d < 0.45 else INK, 240)
    return img


def draw_frame(w, h):
    """The inked frame laid over a chapter thumbnail."""
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            d = min(x, y, w - 1 - x, h - 1 - y)
            if d < 4 + 2 * noise1((x + y) * 0.1, 9):
                img.set(x, y, INK)
    return img


# ---------------------------------------------------------------- scene helpers

def rect(anchor=(0.5, 0.5), pos=(0, 0), size=(100, 40), pivot=(0.5, 0.5), stretch=False):
    if stretch:
        return {"type": "RectTransform", "fields": {"m_AnchorMin": [0, 0], "m_AnchorMax": [1, 1],
                "m_AnchoredPosition": [0, 0], "m_SizeDelta": [0, 0], "m_Pivot": [0.5, 0.5]}}
    return {"type": "RectTransform", "fields": {"m_AnchorMin": list(anchor), "m_AnchorMax": list(anchor),
            "m_AnchoredPosition": list(pos), "m_SizeDelta": list(size), "m_Pivot": list(pivot)}}


def node(name, components, children=(), active=True):
    o = {"name": name, "layer": "UI", "components": components, "children": list(children)}
    if not active:
        o["active"] = False
    return o


def image(picture, color="#FFFFFFFF", raycast=True):
    f = {"Color": color}
    if picture:
        f["Sprite"] = {"sprite": "images/menu/" + picture + ".png"}
    if not raycast:
        f["m_RaycastTarget"] = False
    return {"type": "Image", "fields": f}


def text(loc=None, size=28, color=INK_HEX, align="Center", raw="", font=None, wrap=False):
    f = {"m_text": raw, "m_fontSize": size, "m_fontColor": color, "m_textAlignment": align,
         "m_enableWordWrapping": wrap}
    if loc:
        f["m_locID"] = loc
    comps = [{"type": "TextComponent", "fields": f}]
    if font:
        comps.append({"type": "LocalisedFont", "fields": {"PresetID": font}})
    return comps


def label(name, loc, pos, size, font_size=28, color=INK_HEX, align="Center", font=None, wrap=False, raw=""):
    return node(name, [rect(pos=pos, size=size)] + text(loc, font_size, color, align, raw, font, wrap))


def ref(path, component=None):
    r = {"ref": path}
    if component:
        r["component"] = component
    return r


def call(target, method, mode=None, arg=None, component="MenuController"):
    c = {"Target": ref(target, component), "MethodName": method}
    if mode == "Int":
        c["Mode"] = "Int"
        c["IntArgument"] = arg
    return c


def button(name, path, loc, pos, calls, size=(300, 56), plate="Plate", text_color="#F6EEDCFF", first=False,
           clickable=True, font_size=28, children=()):
    """An inked button: its plate (the picture it darkens on a press), the lamp glow under it while selected, the
    ink-drop mark beside it, its label."""
    w, h = size
    comps = [rect(pos=pos, size=size), image(plate),
             {"type": "MenuButton", "fields": {
                 "Clickable": clickable,
                 "hoverAnimation": ref(path + "/Glow"),
                 "selectionSprite": ref(path + "/Mark"),
                 "hoverSFX": {"Name": "IK_SFX_UI_Hover"},
                 "selectionSFX": {"Name": "IK_SFX_UI_Select"},
                 "TransitionKind": "None",
                 "m_OnClick": {"Calls": calls}}}]
    if first:
        comps.append({"type": "FirstSelectOnScreen"})
    kids = [node("Glow", [rect(pos=(0, 0), size=(w + 70, h + 40)), image("Glow", raycast=False)]),
            node("Mark", [rect(pos=(-w / 2 - 22, 0), size=(30, 30)), image("Mark", raycast=False)]),
            label("Label", loc, (0, 1), (w - 20, h), font_size, text_color if clickable else "#F6EEDC70")]
    return node(name, comps, kids + list(children))


MENU = "MenuController"
CANVAS = "Menu Canvas"


def root_screen():
    p = CANVAS + "/Main Menu/"
    b = lambda name, loc, y, calls, **kw: button(name, p + name, loc, (0, y), calls, **kw)
    return node("Main Menu", [rect(stretch=True), {"type": "MainMenuScreen", "fields": {
        "ExitButton": ref(p + "Quit", "MenuButton"), "m_menuController": ref(MENU, MENU)}}], [
        label("Title", None, (0, 250), (900, 110), 84, INK_HEX, font="Title", raw="Inkvale"),
        b("Play", "UI_Play", 40, [{"Target": ref(MENU, MENU), "MethodName": "LoadMenu",
                                   "Mode": "Object", "ObjectArgument": ref(CANVAS + "/Slot Screen")}], first=True),
        b("Chapters", "UI_ChapterSelect", -30, [call(MENU, "OnChapterSelectFromRoot")]),
        b("Settings", "UI_Settings", -100, [{"Target": ref(MENU, "SettingsOpener"), "MethodName": "OpenSettings"}]),
        b("Credits", "UI_Credits", -170, [call(MENU, "OnLoadCredits")]),
        b("Quit", "UI_Quit", -240, [call(MENU, "OnExit")]),
    ])


def slot_line(n):
    p = CANVAS + "/Slot Screen/Slot %d/" % n
    y = 150 - (n - 1) * 140
    return node("Slot %d" % n, [rect(pos=(0, y), size=(820, 120)),
                                {"type": "SaveSlotUI", "fields": {
                                    "FireflyCountLabel": ref(p + "Story/Fireflies", "TextComponent"),
                                    "CurrentChapterLabel": ref(p + "Story/Chapter", "TextComponent"),
                                    "MainButton": ref(p + "Story"),
                                    "DeleteButton": ref(p + "Delete"),
                                    "DeleteButtonDisabled": ref(p + "Delete Disabled"),
                                    "ChapterSelectButton": ref(p + "Chapters"),
                                    "FireflyIcon": ref(p + "Story/Firefly Icon")}}], [
        button("Story", p + "Story", None, (-90, 0), [call(MENU, "OnSlotSelected", "Int", n)], size=(600, 112),
               plate="SlotCard", first=(n == 1), children=[
                   label("Name", "UI_Slot%d" % n, (-130, 30), (300, 36), 24, INK_SOFT, "Left"),
                   label("Chapter", None, (0, -4), (560, 40), 26, INK_HEX, "Center", font="Title"),
                   node("Firefly Icon", [rect(pos=(-120, -38), size=(28, 28)), image("Firefly", raycast=False)]),
                   label("Fireflies", None, (20, -38), (260, 30), 22, INK_SOFT, "Left"),
               ]),
        button("Delete", p + "Delete", "UI_Delete", (300, 24), [call(MENU, "OnSlotDeleted", "Int", n)],
               size=(170, 46), plate="PlateSmall", font_size=22),
        node("Delete Disabled", [rect(pos=(300, 24), size=(170, 46)), image("PlateSmall", "#FFFFFF55")],
             [label("Label", "UI_Delete", (0, 1), (150, 46), 22, "#F6EEDC60")]),
        button("Chapters", p + "Chapters", "UI_ChapterSelect", (300, -30),
               [call(MENU, "OnSlotSelectedWithChapterSelect", "Int", n)], size=(170, 46), plate="PlateSmall",
               font_size=22),
    ])


def slot_screen():
    p = CANVAS + "/Slot Screen/"
    return node("Slot Screen", [rect(stretch=True), {"type": "SlotSelectionScreen", "fields": {
        "FireflyLabelLocID": "UI_SlotFireflies", "CurrentChapterLabelLocID": "UI_SlotChapter",
        "m_BackButton": ref(p + "Back"),
        "SaveSlotsUIObjects": [ref(p + "Slot %d" % n, "SaveSlotUI") for n in (1, 2, 3)]}}], [
        label("Heading", "UI_ChooseSlot", (0, 250), (800, 60), 40, INK_HEX, font="Title"),
        slot_line(1), slot_line(2), slot_line(3),
        button("Back", p + "Back", "UI_Back", (0, -285), [call(MENU, "Back")], size=(220, 50)),
    ], active=False)


def question(name, loc, yes_calls, yes_loc="UI_Yes", no=True):
    p = CANVAS + "/" + name + "/"
    kids = [node("Card", [rect(pos=(0, 0), size=(760, 320)), image("Card")]),
            label("Question", loc, (0, 50), (640, 160), 30, INK_HEX, wrap=True, font=None)]
    if no:
        kids += [button("No", p + "No", "UI_No", (-150, -95), [call(MENU, "Back")], size=(220, 54), first=True),
                 button("Yes", p + "Yes", yes_loc, (150, -95), yes_calls, size=(220, 54))]
    else:
        kids += [button("Continue", p + "Continue", yes_loc, (0, -95), yes_calls, size=(260, 54), first=True)]
    return node(name, [rect(stretch=True), image(None, "#2B223340")], kids, active=False)


def message_box():
    p = CANVAS + "/Message Box/"
    return node("Message Box", [rect(stretch=True), image(None, "#2B223340"), {"type": "MessageBox", "fields": {
        "_continueButton": ref(p + "Continue", "MenuButton"), "_text": ref(p + "Message", "TextComponent")}}], [
        node("Card", [rect(pos=(0, 0), size=(760, 320)), image("Card")]),
        label("Message", None, (0, 50), (640, 160), 30, INK_HEX, wrap=True),
        button("Continue", p + "Continue", "UI_Continue", (0, -95), [call(MENU, "HideMessageBox")], size=(260, 54),
               first=True),
    ], active=False)


def chapter_button(i):
    page, k = divmod(i, PER_PAGE)
    p = CANVAS + "/Chapter Select/Page %d/Chapter %d/" % (page + 1, i + 1)
    x = -450 + k * 300
    return node("Chapter %d" % (i + 1), [rect(pos=(x, 20), size=(270, 300)), image("ChapterCard"),
        {"type": "MenuButton", "fields": {
            "hoverAnimation": ref(p + "Glow"), "selectionSprite": ref(p + "Mark"),
            "hoverSFX": {"Name": "IK_SFX_UI_Hover"}, "selectionSFX": {"Name": "IK_SFX_UI_Select"},
            "TransitionKind": "None",
            "m_OnClick": {"Calls": [{"Target": ref(p[:-1], "LevelSelectButton"), "MethodName": "OnLevelSelected"}]}}},
        {"type": "LevelSelectButton", "fields": {
            "LevelName": ref(p + "Name", "TextComponent"), "LevelThumbnail": ref(p + "Thumbnail", "Image"),
            "LevelFireflyCount": ref(p + "Fireflies/Count", "TextComponent"), "FireflyCounterObject": ref(p + "Fireflies")}}]
        + ([{"type": "FirstSelectOnScreen"}] if i == 0 else []), [
        node("Glow", [rect(pos=(0, 0), size=(340, 370)), image("Glow", raycast=False)]),
        node("Mark", [rect(pos=(0, 168), size=(30, 30)), image("MarkDown", raycast=False)]),
        node("Thumbnail", [rect(pos=(0, 52), size=(240, 135)), image(None, "#FFFFFFFF", raycast=False)]),
        node("Frame", [rect(pos=(0, 52), size=(248, 143)), image("ThumbFrame", raycast=False)]),
        label("Name", None, (0, -60), (250, 70), 24, INK_HEX, wrap=True, font="Title"),
        node("Fireflies", [rect(pos=(0, -115), size=(200, 36))], [
            node("Icon", [rect(pos=(-50, 0), size=(30, 30)), image("Firefly", raycast=False)]),
            label("Count", None, (20, 0), (120, 34), 24, INK_SOFT, "Left"),
        ]),
    ])


def chapter_select():
    p = CANVAS + "/Chapter Select/"
    pages = []
    for page in range(CHAPTER_BUTTONS // PER_PAGE):
        pages.append(node("Page %d" % (page + 1), [rect(stretch=True)],
                          [chapter_button(page * PER_PAGE + k) for k in range(PER_PAGE)], active=(page == 0)))
    return node("Chapter Select", [rect(stretch=True), {"type": "LevelSelectScreen", "fields": {
        "Pages": [ref(p + "Page %d" % (k + 1)) for k in range(len(pages))],
        "LevelButtons": [ref(p + "Page %d/Chapter %d" % (i // PER_PAGE + 1, i + 1), "LevelSelectButton")
                         for i in range(CHAPTER_BUTTONS)],
        "NextPageButton": ref(p + "Next"), "PreviousPageButton": ref(p + "Previous")}}], [
        label("Heading", "UI_ChapterSelect", (0, 250), (800, 60), 40, INK_HEX, font="Title")] + pages + [
        button("Previous", p + "Previous", "UI_Previous", (-360, -250), [
            {"Target": ref(p[:-1], "LevelSelectScreen"), "MethodName": "OnPreviousPageButtonPressed"}], size=(200, 50)),
        button("Next", p + "Next", "UI_Next", (360, -250), [
            {"Target": ref(p[:-1], "LevelSelectScreen"), "MethodName": "OnNextPageButtonPressed"}], size=(200, 50)),
        button("Back", p + "Back", "UI_Back", (0, -285), [call(MENU, "Back")], size=(220, 50)),
    ], active=False)


ROW_TINT = {"NormalColor": "#FFFFFF00", "HighlightedColor": "#FFFFFF60", "PressedColor": "#FFFFFFA0",
            "SelectedColor": "#FFFFFFFF", "DisabledColor": "#FFFFFF00", "ColorMultiplier": 1}
STEP_W = 34


def stepped_slider(name, path, loc, y, first=False):
    """A row of the sound screen: its label, then the empty marker, ten steps and the full marker. Each step (and the
    empty marker, for silence) takes a click; left and right on the selected row move one step."""
    x0 = -40
    bar = path + "/Bar/"
    images = [ref(bar + "Empty", "Image")] + [ref(bar + "Step %d" % k, "Image") for k in range(1, 11)] + \
             [ref(bar + "Full", "Image")]
    kids = []
    for k in range(0, 11):
        x = x0 + k * (STEP_W + 6)
        kids.append(node("Slot %d" % k, [rect(pos=(x, 0), size=(STEP_W, 44)), image("SliderSlot"),
                                         {"type": "DiscreetSliderStep", "fields": {
                                             "Slider": ref(path, "DiscreetSlider"), "Step": k}}]))
    kids.append(node("Empty", [rect(pos=(x0, 0), size=(STEP_W, 44)), image("SliderEmpty", raycast=False)]))
    for k in range(1, 11):
        kids.append(node("Step %d" % k, [rect(pos=(x0 + k * (STEP_W + 6), 0), size=(STEP_W, 44)),
                                         image("SliderStep", raycast=False)]))
    kids.append(node("Full", [rect(pos=(x0 + 11 * (STEP_W + 6), 0), size=(STEP_W + 6, 44)),
                              image("SliderFull", raycast=False)]))
    comps = [rect(pos=(0, y), size=(1000, 64)), {"type": "Image", "fields": {
                 "Sprite": {"sprite": "images/menu/Glow.png"}, "Color": "#FFFFFFFF", "m_RaycastTarget": False}},
             {"type": "DiscreetSlider", "fields": {
                 "_sliderImages": images, "onChangeSFX": {"Name": "IK_SFX_UI_Select"},
                 "TransitionKind": "ColorTint", "Colors": ROW_TINT}}]
    if first:
        comps.append({"type": "FirstSelectOnScreen"})
    return node(name, comps, [label("Label", loc, (-330, 0), (300, 56), 30, INK_HEX, "Right"),
                              node("Bar", [rect(pos=(0, 0), size=(1000, 64))], kids)])


def option_list(name, path, loc, y):
    """A row with a left/right list: the arrows take clicks, left and right on the selected row move it."""
    lst = ref(path, "ItemListControl")
    arrow = lambda n, x, method, raw: node(n, [rect(pos=(x, 0), size=(56, 52)), image("PlateSmall"), {
        "type": "MenuButton", "fields": {"Navigation": {"Mode": "None"}, "TransitionKind": "None",
                                        "selectionSFX": {"Name": "IK_SFX_UI_Select"},
                                        "m_OnClick": {"Calls": [{"Target": lst, "MethodName": method}]}}}],
        [label("Label", None, (0, 2), (56, 52), 30, "#F6EEDCFF", raw=raw)])
    return node(name, [rect(pos=(0, y), size=(1000, 64)), {"type": "Image", "fields": {
                "Sprite": {"sprite": "images/menu/Glow.png"}, "Color": "#FFFFFFFF", "m_RaycastTarget": False}},
            {"type": "ItemListControl", "fields": {"itemText": ref(path + "/Value", "TextComponent"),
                                                   "TransitionKind": "ColorTint", "Colors": ROW_TINT}}], [
        label("Label", loc, (-330, 0), (300, 56), 30, INK_HEX, "Right"),
        arrow("Left", -10, "MoveLeft", "<"),
        label("Value", None, (160, 0), (260, 56), 30, INK_HEX, font="Title"),
        arrow("Right", 330, "MoveRight", ">"),
    ])


# The settings screens are one template (content/templates/ui/SettingsScreens.json), made only when a menu first
# opens them (the main menu's and the pause menu's SettingsOpener): carried in every chapter scene from the start,
# they would cost each chapter's load as much again as its own objects. Their buttons call the template root's
# SettingsScreens, which steps through whichever menu made them.
SETTINGS = "Settings Screens"
TEMPLATE = os.path.join(ROOT, "content", "templates", "ui", "SettingsScreens.json")


def menu_back():
    return {"Target": ref(SETTINGS, "SettingsScreens"), "MethodName": "Back"}


def open_screen(name, canvas=SETTINGS):
    return {"Target": ref(SETTINGS, "SettingsScreens"), "MethodName": "Open", "Mode": "Object",
            "ObjectArgument": ref(canvas + "/" + name)}


def sound_settings(canvas=SETTINGS, back=None):
    p = canvas + "/Sound Settings/"
    me = ref(p[:-1], "SoundSettings")
    return node("Sound Settings", [rect(stretch=True), {"type": "SoundSettings", "fields": {
        "_musicSlider": ref(p + "Music", "DiscreetSlider"), "_voiceOverSlider": ref(p + "Voice", "DiscreetSlider"),
        "_effectsSlider": ref(p + "Effects", "DiscreetSlider"), "_muteControl": ref(p + "Mute", "ItemListControl")}}], [
        node("Card", [rect(pos=(0, 0), size=(1040, 560)), image("Card", raycast=False)]),
        label("Heading", "UI_Sound", (0, 225), (800, 60), 40, INK_HEX, font="Title"),
        stepped_slider("Music", p + "Music", "UI_Music", 140, first=True),
        stepped_slider("Voice", p + "Voice", "UI_VoiceOver", 65),
        stepped_slider("Effects", p + "Effects", "UI_Effects", -10),
        option_list("Mute", p + "Mute", "UI_Mute", -85),
        button("Reset", p + "Reset", "UI_Reset", (-140, -190),
               [{"Target": me, "MethodName": "ResetAudioToDefault"}], size=(240, 54)),
        button("Back", p + "Back", "UI_Back", (140, -190), [back or menu_back()], size=(240, 54)),
    ], active=False)


SETTINGS_SCREENS = [("Sound", "UI_Sound", "Sound Settings"), ("Graphics", "UI_Graphics", "Graphics Settings"),
                    ("Language", "UI_Language", "Language Settings"), ("Controls", "UI_Controls", "Controls Settings"),
                    ("Gameplay", "UI_Gameplay", "Gameplay Settings"), ("Brightness", "UI_Brightness", "Brightness Settings")]


def settings_screen(canvas=SETTINGS, back=None, opener=None):
    p = canvas + "/Settings/"
    opener = opener or (lambda name: open_screen(name, canvas))
    buttons = [button(name, p + name, loc, (0, 175 - 70 * i), [opener(screen)], first=(i == 0))
               for i, (name, loc, screen) in enumerate(SETTINGS_SCREENS)]
    return node("Settings", [rect(stretch=True)], [
        node("Card", [rect(pos=(0, 0), size=(620, 640)), image("Card", raycast=False)]),
        label("Heading", "UI_Settings", (0, 262), (560, 60), 40, INK_HEX, font="Title"),
        *buttons,
        button("Back", p + "Back", "UI_Back", (0, -240), [back or menu_back()], size=(240, 54)),
    ], active=False)


def graphics_settings(canvas=SETTINGS, back=None):
    p = canvas + "/Graphics Settings/"
    me = ref(p[:-1], "GraphicsSettings")
    rows = [option_list("Quality", p + "Quality", "UI_Quality", 120),
            option_list("Half Frame Rate", p + "Half Frame Rate", "UI_HalfFrameRate", 40),
            option_list("Post Processing", p + "Post Processing", "UI_PostProcessing", -40)]
    for row in rows:
        for comp in row["components"]:
            if comp["type"] == "ItemListControl":
                comp["fields"]["_graphicsSettings"] = me
                comp["fields"]["_skipFirstOnIOS"] = row["name"] == "Quality"
    rows[0]["components"].append({"type": "FirstSelectOnScreen"})
    return node("Graphics Settings", [rect(stretch=True), {"type": "GraphicsSettings", "fields": {
        "_qualityControl": ref(p + "Quality", "ItemListControl"),
        "_vsyncControl": ref(p + "Half Frame Rate", "ItemListControl"),
        "_ppsControl": ref(p + "Post Processing", "ItemListControl")}}], [
        node("Card", [rect(pos=(0, 0), size=(1040, 560)), image("Card", raycast=False)]),
        label("Heading", "UI_Graphics", (0, 225), (800, 60), 40, INK_HEX, font="Title"),
        *rows,
        button("Apply", p + "Apply", "UI_Apply", (-280, -170), [{"Target": me, "MethodName": "ApplyChanges"}],
               size=(240, 54)),
        button("Reset", p + "Reset", "UI_Reset", (0, -170), [{"Target": me, "MethodName": "ResetQuality"}],
               size=(240, 54)),
        button("Back", p + "Back", "UI_Back", (280, -170), [back or menu_back()], size=(240, 54)),
    ], active=False)


# Each language's name is written in that language, so anyone can find their own whatever is shown now.
LANGUAGES = ["English", "Français", "Deutsch", "Italiano", "Español", "日本語", "中文"]


def language_settings(canvas=SETTINGS, back=None):
    p = canvas + "/Language Settings/"
    me = ref(p[:-1], "LanguageSettings")
    buttons = []
    for i, name in enumerate(LANGUAGES):
        col, row = i % 2, i // 2
        path = p + "Languages/" + name
        b = button(name, path, None, (-170 + col * 340, 130 - row * 75), [
            {"Target": me, "MethodName": "SelectLanguage", "Mode": "Int", "IntArgument": i}], first=(i == 0))
        b["children"][-1]["components"][1]["fields"]["m_text"] = name
        buttons.append(b)
    return node("Language Settings", [rect(stretch=True), {"type": "LanguageSettings", "fields": {
        "_languageButtons": [{"button": ref(p + "Languages/" + n, "MenuButton"), "language": n2}
                             for n, n2 in zip(LANGUAGES, ["English", "French", "German", "Italian", "Spanish",
                                                         "Japanese", "Chinese"])]}}], [
        node("Card", [rect(pos=(0, 0), size=(860, 560)), image("Card", raycast=False)]),
        label("Heading", "UI_Language", (0, 225), (800, 60), 40, INK_HEX, font="Title"),
        node("Languages", [rect(stretch=True)], buttons),
        button("Back", p + "Back", "UI_Back", (0, -190), [back or menu_back()], size=(240, 54)),
    ], active=False)


def picture(name, sprite, pos, size):
    return node(name, [rect(pos=pos, size=size), {"type": "Image", "fields": {
        "Sprite": {"sprite": sprite}, "Color": "#FFFFFFFF", "m_RaycastTarget": False}}])


def captioned(name, sprite, pos, size, loc):
    """A control's picture with what it does written under it."""
    x, y = pos
    return node(name, [rect(pos=pos, size=(220, size[1] + 50))], [
        picture("Picture", sprite, (0, 22), size),
        label("Caption", loc, (0, -size[1] / 2), (220, 40), 24, INK_HEX)])


def touch_layout(name, stick_left, active):
    """One on-screen layout: the stick on one side, jump and interact on the other."""
    s = -1 if stick_left else 1
    return node(name, [rect(pos=(0, 10), size=(900, 300))], [
        captioned("Move", "images/touch/stick_base.png", (s * 280, 0), (150, 150), "UI_Move"),
        captioned("Jump", "images/touch/tap.png", (-s * 330, -10), (96, 96), "UI_Jump"),
        captioned("Interact", "images/touch/interact.png", (-s * 170, 40), (96, 96), "UI_Interact"),
    ], active=active)


def pad_layout():
    prompts = "images/prompts/world/"
    return node("Gamepad", [rect(pos=(0, 10), size=(900, 300))], [
        captioned("Move", prompts + "left_stick_x.png", (-330, 0), (84, 84), "UI_Move"),
        captioned("Jump", prompts + "android_south.png", (-110, 0), (84, 84), "UI_Jump"),
        captioned("Interact", prompts + "android_west.png", (110, 0), (84, 84), "UI_Interact"),
        captioned("Word Book", prompts + "android_north.png", (330, 0), (84, 84), "UI_WordBook"),
    ], active=False)


def controls_settings(canvas=SETTINGS, back=None):
    p = canvas + "/Controls Settings/"
    me = ref(p[:-1], "ControlsSettings")
    return node("Controls Settings", [rect(stretch=True), {"type": "ControlsSettings", "fields": {
        "_changeControlsButton": ref(p + "Buttons/Change", "MenuButton"),
        "_goControlTypePair": [{"InputType": kind, "GO": ref(p + "Pictures/" + name)} for kind, name in
                               [("TouchMain", "Touch Main"), ("TouchAlternative", "Touch Alternative"),
                                ("Gamepad", "Gamepad")]]}}], [
        node("Card", [rect(pos=(0, 0), size=(1040, 560)), image("Card", raycast=False)]),
        label("Heading", "UI_Controls", (0, 225), (800, 60), 40, INK_HEX, font="Title"),
        node("Pictures", [rect(stretch=True)], [touch_layout("Touch Main", True, True),
                                                 touch_layout("Touch Alternative", False, False), pad_layout()]),
        # A row: with a pad the change button is hidden and Back stands alone in the middle.
        node("Buttons", [rect(pos=(0, -190), size=(640, 54)), {"type": "HorizontalLayoutGroup", "fields": {
            "Spacing": 40, "ChildAlignment": "MiddleCenter",
            "ChildForceExpandWidth": False, "ChildForceExpandHeight": False}}], [
            button("Change", p + "Buttons/Change", "UI_ChangeControls", (0, 0), [], size=(300, 54)),
            button("Back", p + "Buttons/Back", "UI_Back", (0, 0), [back or menu_back()], size=(240, 54), first=True)]),
    ], active=False)


def gameplay_settings(canvas=SETTINGS, back=None):
    p = canvas + "/Gameplay Settings/"
    return node("Gameplay Settings", [rect(stretch=True), {"type": "GameplaySettings", "fields": {
        "_sensitivitySlider": ref(p + "Sensitivity", "DiscreetSlider"),
        "_wordDragToggleControl": ref(p + "Word Drag", "ItemListControl"),
        "_VOWaitForLevelExitToggleControl": ref(p + "Wait For Voice", "ItemListControl"),
        "_AutoContinueDialogueControl": ref(p + "Auto Dialogue", "ItemListControl")}}], [
        node("Card", [rect(pos=(0, 0), size=(1040, 560)), image("Card", raycast=False)]),
        label("Heading", "UI_Gameplay", (0, 225), (800, 60), 40, INK_HEX, font="Title"),
        stepped_slider("Sensitivity", p + "Sensitivity", "UI_CursorSensitivity", 140, first=True),
        option_list("Word Drag", p + "Word Drag", "UI_WordDragToggle", 65),
        option_list("Auto Dialogue", p + "Auto Dialogue", "UI_AutoContinueDialogue", -10),
        option_list("Wait For Voice", p + "Wait For Voice", "UI_WaitForVoiceOver", -85),
        button("Back", p + "Back", "UI_Back", (0, -190), [back or menu_back()], size=(240, 54)),
    ], active=False)


def brightness_settings(canvas=SETTINGS, back=None):
    p = canvas + "/Brightness Settings/"
    return node("Brightness Settings", [rect(stretch=True), {"type": "BrightnessSettings", "fields": {
        "_brightnessSlider": ref(p + "Brightness", "DiscreetSlider")}}], [
        node("Card", [rect(pos=(0, 0), size=(1040, 400)), image("Card", raycast=False)]),
        label("Heading", "UI_Brightness", (0, 145), (800, 60), 40, INK_HEX, font="Title"),
        stepped_slider("Brightness", p + "Brightness", "UI_Brightness", 30, first=True),
        button("Back", p + "Back", "UI_Back", (0, -110), [back or menu_back()], size=(240, 54)),
    ], active=False)


def brightness_veil(canvas):
    """Over everything on its canvas: the brightness setting seen, a black or white veil by its amount."""
    return node("Brightness Veil", [rect(stretch=True), {"type": "Image", "fields": {
        "Color": "#FFFFFF00", "m_RaycastTarget": False}},
        {"type": "BrightnessVeil", "fields": {"_veil": ref(canvas + "/Brightness Veil", "Image")}}])


def settings_template():
    """The settings hub and every screen it opens, under the root that forwards their calls."""
    return {"object": node(SETTINGS, [rect(stretch=True), {"type": "SettingsScreens"}], [
        settings_screen(), sound_settings(), graphics_settings(), language_settings(), controls_settings(),
        gameplay_settings(), brightness_settings()])}


def settings_opener(menu=None, pause_menu=None, navigation=None, canvas=CANVAS, before=None):
    fields = {"_canvas": ref(canvas), "_navigationController": navigation}
    if menu:
        fields["_menu"] = menu
    if pause_menu:
        fields["_pauseMenu"] = pause_menu
    if before:
        fields["_placeBefore"] = ref(before)
    return {"type": "SettingsOpener", "fields": fields}


def build_scene():
    canvas = node(CANVAS, [
        {"type": "RectTransform", "fields": {"m_AnchorMin": [0, 0], "m_AnchorMax": [0, 0], "m_AnchoredPosition": [0, 0],
                                             "m_SizeDelta": [1280, 720], "m_Pivot": [0.5, 0.5]}},
        {"type": "Canvas", "fields": {"RenderMode": "ScreenSpaceOverlay", "SortingOrder": 0}},
        {"type": "CanvasScaler", "fields": {"UiScaleMode": "ScaleWithScreenSize", "ReferenceResolution": [1280, 720],
                                            "MatchWidthOrHeight": 0.5}}], [
        node("Paper", [rect(stretch=True), image("Paper", raycast=False)]),
        root_screen(), slot_screen(), chapter_select(),
        question("Delete Confirmation", "UI_DeleteQuestion", [call(MENU, "OnSlotDeletedConfirmed")]),
        question("Exit Confirmation", "UI_QuitQuestion", [call(MENU, "OnExitConfirmed")]),
        question("Game Completed", "UI_GameCompletedMessage", [call(MENU, "OnGameCompletedConfirmed")],
                 yes_loc="UI_Continue", no=False),
        message_box(),
        brightness_veil(CANVAS),
    ])
    c = CANVAS + "/"
    controller = {"name": MENU, "components": [
        {"type": "MenuController", "fields": {
            "m_NavigationController": ref(MENU, "NavigationController"),
            "m_SlotSelectionMenu": ref(c + "Slot Screen", "SlotSelectionScreen"),
            "m_MainMenu": ref(c + "Main Menu", "MainMenuScreen"),
            "m_DeleteConfirmationScreen": ref(c + "Delete Confirmation"),
            "m_ExitConfirmationScreen": ref(c + "Exit Confirmation"),
            "m_GameCompletedScreen": ref(c + "Game Completed"),
            "m_LevelSelectScreen": ref(c + "Chapter Select", "LevelSelectScreen"),
            "m_MessageBox": ref(c + "Message Box", "MessageBox"),
            "m_SceneToLoad": FIRST_SCENE,
            "m_PreviousScene": "Intro",
            "m_IgnoreSaveGame": False}},
        {"type": "NavigationController"},
        settings_opener(menu=ref(MENU, MENU), navigation=ref(MENU, "NavigationController"),
                        before=c + "Delete Confirmation"),
        {"type": "BrightnessHandler"},
        # The menu's own event system: the application scene's belongs to its rating popup.
        {"type": "EventSystem"},
        {"type": "MenuDebugRoute", "fields": {"m_Scene": "CharacterTestLevel"}}]}
    camera = {"name": "Main Camera", "tag": "MainCamera", "transform": {"position": [0, 0, -10]}, "components": [
        {"type": "Camera", "fields": {"Orthographic": True, "OrthographicSize": 5, "ClearFlags": "SolidColor",
                                      "BackgroundColor": "#EDE3CCFF"}}]}
    return {"objects": [camera, controller, canvas]}


def first_chapter_scene():
    """The first scene of a new game: the scene of the first chapter record the application scene lists."""
    with open(os.path.join(ROOT, "content", "scenes", "Application.json"), encoding="utf-8") as f:
        app = json.load(f)
    for o in app["objects"]:
        for c in o.get("components", []):
            if c["type"] == "ChapterDataManager":
                first = c["fields"]["mChapterDataList"][0]["asset"]
                with open(os.path.join(ROOT, "content", first + ".json"), encoding="utf-8") as r:
                    lines = [l for l in r if not l.lstrip().startswith("//")]
                return json.loads("".join(lines))["fields"]["sceneName"]
    return "Chapter01"


FIRST_SCENE = first_chapter_scene()


def main():
    draw_paper(640, 360).save("Paper")
    draw_card(380, 160, 4).save("Card")
    draw_card(300, 56, 6).save("SlotCard")
    draw_card(135, 150, 8).save("ChapterCard")
    draw_plate(300, 56, 1).save("Plate")
    draw_plate(170, 46, 2).save("PlateSmall")
    draw_hover(180, 60).save("Glow")
    draw_mark(32).save("Mark")
    m = draw_mark(32)
    down = Image(32, 32)   # the same drop pointing down, for the chapter cards
    for y in range(32):
        for x in range(32):
            i = (x * 32 + (31 - y)) * 4
            down.px[(y * 32 + x) * 4:(y * 32 + x) * 4 + 4] = m.px[i:i + 4]
    down.save("MarkDown")
    draw_firefly(32).save("Firefly")
    draw_slider_part(17, 22, "slot").save("SliderSlot")
    draw_slider_part(17, 22, "step").save("SliderStep")
    draw_slider_part(17, 22, "empty").save("SliderEmpty")
    draw_slider_part(20, 22, "full").save("SliderFull")
    draw_frame(248, 143).save("ThumbFrame")
    with open(SCENE, "w", encoding="utf-8") as f:
        json.dump(build_scene(), f, indent=1, ensure_ascii=False)
        f.write("\n")
    os.makedirs(os.path.dirname(TEMPLATE), exist_ok=True)
    with open(TEMPLATE, "w", encoding="utf-8") as f:
        json.dump(settings_template(), f, indent=1, ensure_ascii=False)
        f.write("\n")


if __name__ == "__main__":
    main()
