#!/usr/bin/env python3
"""Draws the pause overlay's pictures and gives the chapter scripts its object tree.

Every chapter scene and the diary carry the same overlay: a dimmed veil, a paper sheet with a title strip and the
pause menu (resume, restart, settings, main menu, quit; the main menu's settings screens), the quit question, the message box, and, for the finger, a pause
button in the top-left corner that a tap near it reveals for a moment. The chapter scripts (tools/make-chapterNN.py,
make-diary01.py) add `objects()` to their scene; the menu's card, plate, glow and mark pictures of
tools/make-menu.py are reused, and this script draws only the pause button's ink (content/images/pause/). Run, it
also puts the overlay as it stands into every scene file that carries one, touching nothing else in them. Only the
Python standard library is used; run it from anywhere, it rewrites every file it makes and nothing else.
"""
import importlib.util
import json
import math
import os

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, ".."))
_source = importlib.util.spec_from_file_location("menu_art", os.path.join(HERE, "make-menu.py"))
menu = importlib.util.module_from_spec(_source)
_source.loader.exec_module(menu)
art = menu.art
node, rect, image, label, button, ref = menu.node, menu.rect, menu.image, menu.label, menu.button, menu.ref
INK_HEX = menu.INK_HEX

ROOT_NAME = "Pause"
CANVAS = ROOT_NAME + "/Pause Canvas"
MENU_PATH = CANVAS + "/Pause Menu"
PANEL = "PausePanel"
PAUSE_MENU = "PauseMainMenu"
# Under the screen fader (1000) and the rating question (900), over the chapters' own corners (5).
SORTING_ORDER = 600
BUTTON_SORTING_ORDER = 60
# The pause button's reveal: fade in and out in a quarter second, shown for two and a half.
SHOW_HIDE_SECONDS = 0.25
SHOWN_SECONDS = 2.5
# Three of the blur's four halvings: the scene stays readable as a place, not as detail.
BLUR_AMOUNT = 0.6


def draw_pause_icon(size):
    """The pause button: an ink drop ring with two brush bars."""
    img = art.Image(size, size)
    c = size / 2
    for y in range(size):
        for x in range(size):
            d = math.hypot(x - c, y - c) / c
            if d < 0.96:
                wob = 0.04 * art.noise1(math.atan2(y - c, x - c) * 3, 4)
                if d > 0.80 + wob:
                    img.set(x, y, art.INK, 235)
                else:
                    img.set(x, y, (246, 238, 220), 200)
    for bar in (-1, 1):
        x0 = c + bar * size * 0.14 - size * 0.07
        img.rect(int(x0), int(size * 0.3), int(x0 + size * 0.14), int(size * 0.7), art.INK, 240)
    return img


def pause_call(method, component=PAUSE_MENU, target=MENU_PATH):
    return {"Target": ref(target, component), "MethodName": method}


def pause_menu():
    p = MENU_PATH + "/Buttons/"
    b = lambda name, loc, calls, **kw: button(name, p + name, loc, (0, 0), calls, **kw)
    return node("Pause Menu", [rect(stretch=True),
                               {"type": "PauseMainMenu", "fields": {
                                   "_navigationController": ref(MENU_PATH, "NavigationController"),
                                   "_exitMessageBox": ref(CANVAS + "/Exit Question"),
                                   "_restartLevelButton": ref(p + "Restart")}},
                               {"type": "NavigationController"},
                               # The main menu's settings screens, made when first opened, stepping back through here.
                               menu.settings_opener(pause_menu=ref(MENU_PATH, PAUSE_MENU),
                                                    navigation=ref(MENU_PATH, "NavigationController"),
                                                    canvas=CANVAS, before=CANVAS + "/Exit Question"),
                               {"type": "PauseCursor"}], [
        # A column: the restart button, offered only in a finished story, leaves no gap when it is hidden.
        node("Buttons", [rect(pos=(0, -45), size=(320, 350)),
                         {"type": "VerticalLayoutGroup", "fields": {
                             "Spacing": 14, "ChildAlignment": "UpperCenter",
                             "ChildForceExpandWidth": False, "ChildForceExpandHeight": False}}], [
            b("Resume", "UI_Resume", [pause_call("Back")], first=True),
            b("Restart", "UI_Restart", [pause_call("ReloadAction")]),
            b("Settings", "UI_Settings", [pause_call("OpenSettings", "SettingsOpener")]),
            b("Main Menu", "UI_MainMenu", [pause_call("MainMenuAction")]),
            b("Quit", "UI_Quit", [pause_call("ExitGame")]),
        ]),
    ], active=False)


def exit_question():
    p = CANVAS + "/Exit Question/"
    return node("Exit Question", [rect(stretch=True)], [
        node("Card", [rect(pos=(0, 0), size=(760, 320)), image("Card")]),
        label("Question", "UI_QuitQuestion", (0, 50), (640, 160), 30, INK_HEX, wrap=True),
        button("No", p + "No", "UI_No", (-150, -95), [pause_call("Back")], size=(220, 54), first=True),
        button("Yes", p + "Yes", "UI_Yes", (150, -95), [pause_call("ExitGameConfirmed")], size=(220, 54)),
    ], active=False)


def message_box():
    p = CANVAS + "/Message Box/"
    return node("Message Box", [rect(stretch=True), {"type": "MessageBox", "fields": {
        "_continueButton": ref(p + "Continue", "MenuButton"), "_text": ref(p + "Message", "TextComponent")}}], [
        node("Card", [rect(pos=(0, 0), size=(760, 320)), image("Card")]),
        label("Message", None, (0, 50), (640, 160), 30, INK_HEX, wrap=True),
        button("Continue", p + "Continue", "UI_Continue", (0, -95), [pause_call("HideMessageBox", PANEL, ROOT_NAME)],
               size=(260, 54), first=True),
    ], active=False)


def overlay_canvas():
    c = CANVAS + "/"
    return node("Pause Canvas", [
        {"type": "RectTransform", "fields": {"m_AnchorMin": [0, 0], "m_AnchorMax": [0, 0], "m_AnchoredPosition": [0, 0],
                                             "m_SizeDelta": [1280, 720], "m_Pivot": [0.5, 0.5]}},
        {"type": "Canvas", "fields": {"RenderMode": "ScreenSpaceOverlay", "SortingOrder": SORTING_ORDER}},
        {"type": "CanvasScaler", "fields": {"UiScaleMode": "ScaleWithScreenSize", "ReferenceResolution": [1280, 720],
                                            "MatchWidthOrHeight": 0.5}}], [
        # The veil stops the finger from reaching the game under the menu.
        node("Background", [rect(stretch=True), image(None, "#2B2233A0")], active=False),
        node("Paper", [rect(pos=(0, 10), size=(560, 460)), image("Card")], active=False),
        node("Title Background", [rect(pos=(0, 200), size=(420, 76)), image("Plate")], [
            label("Title", "UI_Paused", (0, 2), (400, 70), 40, "#F6EEDCFF", font="Title")], active=False),
        pause_menu(), exit_question(), message_box(),
        menu.brightness_veil(CANVAS),
    ])


def pause_button():
    p = ROOT_NAME + "/Pause Button/Pause Button Canvas/"
    return node("Pause Button", [{"type": "PauseButton", "fields": {
        "_button": ref(p + "Area/Button", "Button"), "_buttonCanvas": ref(p[:-1])}},
        # The finger's clicks on the button while the game runs; the pause menu's selection too.
        {"type": "EventSystem"}], [
        node("Pause Button Canvas", [
            {"type": "RectTransform", "fields": {"m_AnchorMin": [0, 0], "m_AnchorMax": [0, 0],
                                                 "m_AnchoredPosition": [0, 0], "m_SizeDelta": [1280, 720],
                                                 "m_Pivot": [0.5, 0.5]}},
            {"type": "Canvas", "fields": {"RenderMode": "ScreenSpaceOverlay", "SortingOrder": BUTTON_SORTING_ORDER}},
            {"type": "CanvasScaler", "fields": {"UiScaleMode": "ScaleWithScreenSize",
                                                "ReferenceResolution": [1280, 720], "MatchWidthOrHeight": 0.5}}], [
            node("Area", [{"type": "RectTransform", "fields": {
                "m_AnchorMin": [0, 1], "m_AnchorMax": [0, 1], "m_AnchoredPosition": [110, -80],
                "m_SizeDelta": [220, 160], "m_Pivot": [0.5, 0.5]}},
                image(None, "#FFFFFF00"),
                {"type": "PauseArea", "fields": {"_showhideDuration": SHOW_HIDE_SECONDS, "_showInterval": SHOWN_SECONDS,
                                                 "_group": ref(p + "Area/Button", "CanvasGroup")}}], [
                node("Button", [rect(pos=(-40, 20), size=(72, 72)),
                                {"type": "Image", "fields": {"Sprite": {"sprite": "images/pause/PauseButton.png"},
                                                             "Color": "#FFFFFFFF"}},
                                # For the finger alone: keys and pads pause with the menu button, never by moving onto it.
                                {"type": "Button", "fields": {"TransitionKind": "None", "Navigation": {"Mode": "None"}}},
                                {"type": "CanvasGroup", "fields": {"Alpha": 0}}]),
            ]),
        ]),
    ])


def objects():
    """The overlay's root object, to add to a chapter scene's objects."""
    return [overlay_root()]


def overlay_root():
    c = CANVAS + "/"
    panel = node(ROOT_NAME, [{"type": "PausePanel", "fields": {
        "_pauseMenu": ref(c + "Pause Menu", "PauseMainMenu"),
        "_background": ref(c + "Background"),
        "_paper": ref(c + "Paper"),
        "_titleBackground": ref(c + "Title Background"),
        "_exitButton": ref(c + "Pause Menu/Buttons/Quit"),
        "_messageBox": ref(c + "Message Box", "MessageBox"),
        "_pauseInSfxEvent": {"Name": "IK_SFX_UI_Pause_In"},
        "_pauseOutSfxEvent": {"Name": "IK_SFX_UI_Pause_Out"},
        "_pauseInMusicEvent": {"Name": "IK_Music_Pause_In"},
        "_pauseOutMusicEvent": {"Name": "IK_Music_Pause_Out"},
        # The game behind the menu goes soft while paused.
        "_blurAmount": BLUR_AMOUNT}},
        # The brightness setting, in force while the chapter plays.
        {"type": "BrightnessHandler"}],
        [overlay_canvas(), pause_button()])
    panel["layer"] = "UI"
    return panel


def rewrite_scenes():
    """Puts the overlay as it is now into every scene that carries one, leaving the rest of each file as it was, so
    that the chapters follow the overlay without their own scripts being run."""
    folder = os.path.join(ROOT, "content", "scenes")
    for name in sorted(os.listdir(folder)):
        if not name.endswith(".json"):
            continue
        path = os.path.join(folder, name)
        with open(path) as f:
            text = f.read()
        head = ""
        while text.startswith("//"):
            line, text = text.split("\n", 1)
            head += line + "\n"
        scene = json.loads(text)
        objects = scene.get("objects", [])
        at = [i for i, o in enumerate(objects) if o.get("name") == ROOT_NAME and
              any(c.get("type") == PANEL for c in o.get("components", []))]
        if not at:
            continue
        objects[at[0]] = overlay_root()
        with open(path, "w") as f:
            f.write(head)
            json.dump(scene, f, indent=1)
            f.write("\n")
        print("overlay written into", name)


def main():
    art.IMAGES = os.path.join(ROOT, "content", "images", "pause")
    os.makedirs(art.IMAGES, exist_ok=True)
    draw_pause_icon(72).save("PauseButton")
    rewrite_scenes()


if __name__ == "__main__":
    main()
