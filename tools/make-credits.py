#!/usr/bin/env python3
"""Draws the credits' night and writes the credits scene and the credits file.

The credits are played: the character drops from credit line to credit line, white texts with walkable ground that
rise up a night sky, until the last line reaches the top. The lines come from content/Credits.json, written here
from CREDITS below (the game's roles, and the libraries, fonts and tools it is made with, with their licences). The
picture goes to content/images/credits/, the scene to content/scenes/Credits.json. The drawing helpers of
tools/make-chapter01.py are reused. Only the Python standard library is used; run it from anywhere, it rewrites every
file it makes and nothing else.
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
art.IMAGES = os.path.join(ROOT, "content", "images", "credits")
Image, noise1, mix = art.Image, art.noise1, art.mix

SCENE = os.path.join(ROOT, "content", "scenes", "Credits.json")
CREDITS_FILE = os.path.join(ROOT, "content", "Credits.json")

# (name, role): one line each, in order.
CREDITS = [
    ("The Inkvale team", "story, design, code, drawings and sounds"),
    ("Written with", ".NET 10 and C# (MIT licence)"),
    ("Window, drawing and sound", "Raylib-cs and raylib (zlib licence)"),
    ("Physics", "Aether.Physics2D (MIT licence)"),
    ("Tests", "xUnit.net (Apache licence 2.0)"),
    ("Text", "Noto Sans (SIL Open Font Licence 1.1)"),
    ("Japanese and Chinese text", "Droid Sans Fallback (Apache licence 2.0)"),
    ("Button prompts", "DejaVu fonts (Bitstream Vera licence) and ImageMagick (ImageMagick licence)"),
    ("Sounds", "SoX (GPL and LGPL) and eSpeak NG (GPL 3)"),
    ("Pictures and scenes", "drawn by the game's own Python scripts (Python Software Foundation licence)"),
]
LAST_LINE = "Thank you for playing Inkvale"

VIEW = {"size": 11.5, "y": -1.0}      # the camera sees y from -12.5 to 10.5, the heights the character may be at
SPAWN = (0.0, 5.0)
START_Y = 2.0
END_Y = 9.0                           # the end trigger, which the last line rises into


def draw_night(w, h):
    """The credits' sky: deep ink washing down to a dusk glow, stars, and the far ridges of the valley at the foot."""
    img = Image(w, h)
    rnd = random.Random(31)
    top, mid, low = (20, 22, 44), (44, 40, 78), (96, 74, 104)
    for y in range(h):
        t = y / h
        c = mix(top, mid, t / 0.6) if t < 0.6 else mix(mid, low, (t - 0.6) / 0.4)
        for x in range(w):
            img.set(x, y, c)
    for _ in range(700):
        x, y = rnd.randrange(w), int(rnd.uniform(0, 1) ** 1.4 * h * 0.8)
        img.set(x, y, (250, 244, 220), rnd.randrange(80, 230))
    for ridge, base, col in ((0, 0.86, (40, 36, 62)), (1, 0.93, (26, 24, 44))):
        for x in range(w):
            top_y = int(h * (base - 0.05 * (noise1(x * 0.01 + ridge * 5, 41 + ridge) + 0.4 * math.sin(x * 0.013 + ridge))))
            for y in range(max(0, top_y), h):
                img.set(x, y, col)
    return img


def obj(name, pos, components=(), children=(), layer=None, tag=None, active=True):
    o = {"name": name, "transform": {"position": list(pos)}, "components": list(components), "children": list(children)}
    if layer:
        o["layer"] = layer
    if tag:
        o["tag"] = tag
    if not active:
        o["active"] = False
    return o


def build_scene():
    width = VIEW["size"] * 2 * 16 / 9
    return {"objects": [
        obj("Main Camera", (0, VIEW["y"], -10), [{"type": "Camera", "fields": {
            "Orthographic": True, "OrthographicSize": VIEW["size"], "ClearFlags": "SolidColor", "BackgroundColor": "#14162CFF"}}],
            tag="MainCamera"),
        obj("Night", (0, VIEW["y"], 5), [{"type": "SpriteRenderer", "fields": {
            "Sprite": {"sprite": "images/credits/night.png", "ppu": 640 / (width + 2)}, "SortingOrder": -20}}]),
        obj("PlayerSpawn", (SPAWN[0], SPAWN[1], 0)),
        obj("Start Position", (0, START_Y, 0)),
        obj("Credits", (0, 0, 0), [
            {"type": "Rigidbody2D", "fields": {"BodyType": "Kinematic"}},
            {"type": "CreditsScene", "fields": {
                "m_Credits": {"ref": "Credits", "component": "Rigidbody2D"},
                "m_TextWithGroundPrefab": {"ref": "Credit Line", "component": "TextComponent"},
                "m_StartPosition": {"ref": "Start Position"},
                "m_SpawnPoint": {"ref": "PlayerSpawn"},
                "m_LineSpace": 8, "m_ScrollSpeed": 2.0, "m_LineStagger": 4,
                "m_MaxPlayerHeight": 10.5, "m_MinPlayerHeight": -12.5}}]),
        # The line every credit is cloned from: a white text whose lines the character walks on.
        obj("Credit Line", (0, 0, 0), [
            {"type": "TextComponent", "fields": {"m_text": "", "m_fontSize": 9, "m_fontColor": "#FFFFFFFF",
                                                 "m_textAlignment": "Center", "m_enableWordWrapping": False, "RectSize": [40, 3]}},
            {"type": "TextGround", "fields": {"m_UseEffector": False, "m_XColliderExtender": 0.6}}], layer="Ground", active=False),
        obj("Fall Trigger", (0, -14.5, 0), [
            {"type": "BoxCollider2D", "fields": {"Size": [width + 20, 2], "IsTrigger": True}},
            {"type": "CreditDeathTrigger", "fields": {"m_EndSceneTrigger": False}}], layer="Ignore Raycast"),
        obj("End Trigger", (0, END_Y, 0), [
            {"type": "BoxCollider2D", "fields": {"Size": [width + 20, 1], "IsTrigger": True}},
            {"type": "CreditDeathTrigger", "fields": {"m_EndSceneTrigger": True}}], layer="Ignore Raycast"),
    ]}


def main():
    draw_night(640, 360).save("night")
    with open(SCENE, "w", encoding="utf-8") as f:
        f.write("// The playable credits, written by tools/make-credits.py: edit the script, not this file.\n")
        json.dump(build_scene(), f, indent=1, ensure_ascii=False)
        f.write("\n")
    with open(CREDITS_FILE, "w", encoding="utf-8") as f:
        json.dump({"MemberList": [{"Name": n, "Profession": p} for n, p in CREDITS], "Twitter": LAST_LINE}, f,
                  indent=1, ensure_ascii=False)
        f.write("\n")


if __name__ == "__main__":
    main()
