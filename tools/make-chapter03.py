#!/usr/bin/env python3
"""Draws the third chapter's art and writes its scene.

The chapter climbs a red canyon at dawn to the ruined watchtower on its rim. RISE, lying in the first narration line,
lifts the tower's old stone lift with the character and a crate on it; BREAK from the word book topples a cracked
wall off the ledge (it kills whoever stands where it falls while it falls); REPAIR swings the broken bridge over the
gorge back into place; SILENCE, lying in the second narration line, stills the bell that rattles in the wind beside a
sleeping sand-cat, so the character creeps past without waking it; SWAP trades places with the stone idol across a
gap too wide to jump; BREAK shatters a rubble block in three hits; and BREAK knocks a sand pillar down two sections
so it can be climbed to the tower's top, where it grows back behind the character. Two moments are state graphs
(content/graphs/chapter03/, written here too): the wall's fall brings the cinematic bars in and swings a camera over
the gorge, which shakes as the wall lands; on the tower's top the character is held while the view opens over the
canyon and a line asks for the jump button. The drawing helpers of
tools/make-chapter01.py are reused (same ink, same paper) with a dawn palette. Images go to content/images/chapter03/,
the scene to content/scenes/Chapter03.json; the geometry lives once, below, for pictures and scene. Only the Python
standard library is used; run it from anywhere, it rewrites every file it makes and nothing else.
"""
import importlib.util
import math
import os
import random

import scenekit
from scenekit import box, ground, obj, slug, write_json

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, ".."))
_source = importlib.util.spec_from_file_location("chapter01_art", os.path.join(HERE, "make-chapter01.py"))
art = importlib.util.module_from_spec(_source)
_source.loader.exec_module(art)
_pause_source = importlib.util.spec_from_file_location("pause_overlay", os.path.join(HERE, "make-pause.py"))
pause = importlib.util.module_from_spec(_pause_source)
_pause_source.loader.exec_module(pause)
art.IMAGES = os.path.join(ROOT, "content", "images", "chapter03")
Image, noise1, mix, shade, INK = art.Image, art.noise1, art.mix, art.shade, art.INK

SCENE = os.path.join(ROOT, "content", "scenes", "Chapter03.json")
PPU = art.PPU
KIT = scenekit.Chapter("chapter03")
sprite, image_ref = KIT.sprite, KIT.image_ref
checkpoint = art.checkpoint

SAND = (226, 184, 128)
SAND_DARK = (186, 134, 90)
SANDSTONE = (196, 112, 74)
SANDSTONE_DARK = (140, 70, 56)
TOWER = (188, 160, 140)
TOWER_DARK = (128, 104, 100)
WOOD = (150, 100, 62)
WOOD_DARK = (98, 62, 40)
BRONZE = (176, 126, 60)

# ---------------------------------------------------------------- the level (units; y up; the canyon floor at 0)
LEDGE = 4.0          # the tower ledge and the rim: a lift's rise above the floor
TOP = 8.0            # the tower's top: out of reach from the rim, within a jump from the knocked-down pillar
LIFT = {"x0": 15.0, "x1": 19.0, "thick": 0.5, "rise": LEDGE + 0.18, "speed": 1.6}
CRATE = {"x": 18.1}
WALL = {"x": 31.0, "w": 1.0, "h": 3.4, "fall": 1.6}     # topples right off the ledge into the gorge
GORGE = (34.0, 42.0)
BRIDGE = {"x0": GORGE[0], "x1": GORGE[1], "thick": 0.4, "hang": -80.0, "duration": 2.0}
BELL = {"x": 50.0, "post_h": 3.6}
SLEEPER = {"x": 55.5, "reach": 3.2}
GAP = (62.0, 69.0)     # too wide to jump: the swap idol waits on its far side
IDOL = {"x": 70.6, "h": 1.8}
BLOCK = {"x": 78.0, "size": 1.8, "strength": 3}
PILLAR = {"x": 87.1, "w": 1.6, "scale": 0.6}             # three sections of two units, its foot on the idol ledge
CLIFF_X = 88.0
END_X = 102.0
# The cameras of the two scripted moments: where each looks from (x, y) and its lens.
GORGE_VIEW = {"x": 34.5, "y": 1.5, "fov": 24}
CANYON_VIEW = {"x": 84.0, "y": 7.0, "fov": 30}
TOP_TRIGGER_X = 95.0
GRAPHS = os.path.join(ROOT, "content", "graphs", "chapter03")
BOUNDS = {"x0": -14.0, "x1": 110.0, "y0": -7.0, "y1": 15.0}
# Fireflies (x, y), indexed by position: five on the road the recorded run takes, the last behind the start.
FIREFLIES = [(8.5, 0.8), (23.5, 4.8), (38.5, 4.8), (52.5, 4.8), (98.5, 8.8), (-12.0, 1.5)]
LEVEL = [
    ("Canyon Floor", "earth", -14, LIFT["x0"], 0, -7, "Dirt"),
    ("Tower Ledge", "rock", LIFT["x1"], GORGE[0], LEDGE, -7, "Rock"),
    ("Rim", "earth", GORGE[1], GAP[0], LEDGE, -7, "Dirt"),
    ("Idol Ledge", "earth", GAP[1], CLIFF_X, LEDGE, -7, "Dirt"),
    ("Tower Top", "rock", CLIFF_X, 110, TOP, -7, "Rock"),
]
PITS = [(LIFT["x0"], LIFT["x1"], 0, "Lift Shaft"), (GORGE[0], GORGE[1], LEDGE, "Gorge"), (GAP[0], GAP[1], LEDGE, "Gap")]
NARRATION = [
    # (name, text id, left, y, word or None)
    ("Lift Narration", "NARR_CH03_LiftWord", 8.6, 4.7, "Rise"),
    ("Tower Narration", "NARR_CH03_Tower", -6.0, 4.4, None),
    ("Bell Narration", "NARR_CH03_BellWord", 43.0, 8.7, "Silence"),
    ("Idol Narration", "NARR_CH03_Idol", 52.5, 10.2, None),
]


# ---------------------------------------------------------------- pictures

def draw_dawn_sky(w, h):
    img = Image(w, h)
    top, mid, low = (120, 128, 176), (236, 170, 150), (252, 214, 150)
    for y in range(h):
        t = y / h
        c = mix(top, mid, t / 0.55) if t < 0.55 else mix(mid, low, (t - 0.55) / 0.45)
        for x in range(w):
            img.set(x, y, c)
    rnd = random.Random(31)
    for _ in range(10):  # long thin clouds lit from below
        cx, cy = rnd.uniform(0, w), rnd.uniform(h * 0.15, h * 0.55)
        for _ in range(20):
            img.disc(cx + rnd.gauss(0, 30), cy + rnd.gauss(0, 2.5), rnd.uniform(3, 7), (255, 226, 200), 70)
    img.disc(w * 0.3, h * 0.86, 20, (255, 240, 196), 220)  # the sun coming up behind the mesas
    img.disc(w * 0.3, h * 0.86, 34, (255, 230, 180), 70)
    return img


def draw_mesas(w, h, seed, colour):
    """Flat-topped far mesas: level tops broken by steep sides."""
    img = Image(w, h)
    rnd = random.Random(seed)
    x = 0
    while x < w:
        run = rnd.randint(40, 140)
        top = h * rnd.uniform(0.25, 0.6)
        for dx in range(run):
            edge = min(dx, run - dx)
            t = top + max(0, 10 - edge) * 2.2  # the sides fall steeply
            for y in range(int(t), h):
                img.set(x + dx, y, shade(colour, 1.0 - (y - t) / h * 0.3))
            if 0 <= int(t) < h:
                img.set(x + dx, int(t), shade(colour, 1.15))
        for band in range(3):  # strata lines across the face
            y0 = int(top + (h - top) * (band + 1) / 4)
            for dx in range(run):
                img.set(x + dx, y0, shade(colour, 0.88), 200)
        x += run + rnd.randint(-10, 30)
    return img


def draw_tower_ruin(w_units, h_units):
    """The watchtower behind its top: a round stone tower broken off unevenly, with windows and a lit arch."""
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    rnd = random.Random(71)
    broken = [h * 0.12 + noise1(x / 9.0, 71) * h * 0.22 + (x / w) * h * 0.1 for x in range(w)]
    for x in range(w):
        curve = 1.0 - abs(x - w / 2) / (w / 2) * 0.35
        for y in range(int(broken[x]), h):
            n = noise1(x / 5.0 + y / 13.0, 72)
            img.set(x, y, shade(mix(TOWER, TOWER_DARK, n * 0.5 + y / h * 0.3), curve))
        img.set(x, int(broken[x]), INK)
    for row in range(int(h * 0.15), h, 16):  # courses of stone
        off = 0 if (row // 16) % 2 else 12
        for x in range(w):
            if img.get_alpha(x, row) == 255:
                img.set(x, row, INK, 70)
        for x in range(off, w, 24):
            for y in range(row, min(h, row + 16)):
                if img.get_alpha(x, y) == 255:
                    img.set(x, y, INK, 60)
    for (fx, fy) in ((0.3, 0.35), (0.68, 0.3), (0.5, 0.55)):  # windows, dark slits
        img.rect(int(w * fx) - 5, int(h * fy), int(w * fx) + 5, int(h * fy) + 26, (52, 38, 46))
    ax, ay, ar = w * 0.5, h * 0.82, w * 0.16  # the arch at its foot, warm light through it
    for y in range(int(ay - ar), h):
        for x in range(int(ax - ar), int(ax + ar)):
            inside = abs(x - ax) < ar * 0.8 and (y > ay or (x - ax) ** 2 + (y - ay) ** 2 < (ar * 0.8) ** 2)
            if inside:
                img.set(x, y, (255, 214, 150))
    for _ in range(60):  # weathering
        img.disc(rnd.uniform(0, w), rnd.uniform(h * 0.2, h), rnd.uniform(0.8, 2), TOWER_DARK, 150)
    return img


def draw_lift(w_units, thick):
    """The lift's deck: a worn stone slab on an iron frame, its chains hanging from the corners."""
    w, h = int(w_units * PPU), int(thick * PPU)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            n = noise1(x / 6.0, 81)
            img.set(x, y, mix((170, 150, 136), (110, 96, 96), n * 0.5 + y / h * 0.4))
    img.rect(0, h - 4, w, h, (70, 64, 70))
    for x in range(w):
        img.set(x, 0, INK)
        img.set(x, 1, INK, 160)
    for y in range(h):
        img.set(0, y, INK)
        img.set(w - 1, y, INK)
    for x in (6, w - 7):
        img.disc(x, h / 2, 3, (150, 140, 120))
    return img


def draw_chain(h_units):
    w, h = 10, int(h_units * PPU)
    img = Image(w, h)
    for y in range(0, h, 9):
        img.disc(5, y + 4, 4, (84, 78, 84))
        img.disc(5, y + 4, 2, (0, 0, 0), 0)
        for yy in range(y + 3, min(h, y + 6)):
            for xx in range(4, 7):
                img.px[(yy * w + xx) * 4 + 3] = 0
    return img


def draw_cracked_wall(w_units, h_units):
    """A piece of the tower's outer wall: courses of bricks, a jagged crack, a broken top."""
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    rnd = random.Random(91)
    top = [int(6 + noise1(x / 3.0, 91) * 10) for x in range(w)]
    for x in range(w):
        for y in range(top[x], h):
            n = noise1(x / 4.0 + y / 7.0, 92)
            img.set(x, y, mix(TOWER, TOWER_DARK, n * 0.6 + y / h * 0.25))
        img.set(x, top[x], INK)
    for row in range(12, h, 12):
        off = 0 if (row // 12) % 2 else 8
        for x in range(w):
            if img.get_alpha(x, row) == 255:
                img.set(x, row, INK, 120)
        for x in range(off, w, 16):
            for y in range(row - 12, row):
                if y > top[min(w - 1, x)]:
                    img.set(x, y, INK, 110)
    x, y = w * 0.55, top[w // 2] + 4.0
    while y < h - 4:  # the crack down its middle
        nx, ny = x + rnd.uniform(-5, 5), y + rnd.uniform(5, 11)
        img.line(x, y, nx, ny, INK, 2.0, 230)
        x, y = max(3, min(w - 3, nx)), ny
    for y in range(h):
        img.set(0, y, INK)
        img.set(w - 1, y, INK)
    return img


def draw_bridge(w_units, thick):
    """The bridge span: planks across two rails, one plank missing near the far end."""
    w, h = int(w_units * PPU), int(thick * PPU)
    img = Image(w, h)
    plank = 14
    for x in range(w):
        k = x // plank
        if k == (w // plank) - 3:
            continue
        for y in range(h):
            n = noise1(x / 3.0 + k * 13, 101)
            img.set(x, y, mix(WOOD, WOOD_DARK, n * 0.5 + (0.25 if x % plank in (0, plank - 1) else 0)))
    for x in range(w):
        for y in (0, 1, h - 2, h - 1):
            img.set(x, y, INK if y in (0, h - 1) else WOOD_DARK)
    return img


def draw_post(h_units):
    """The bell's post: a weathered beam with an arm, the bell hanging from it."""
    w, h = 64, int(h_units * PPU)
    img = Image(w, h)
    img.rect(8, 0, 16, h, WOOD)
    img.rect(8, 0, 10, h, WOOD_DARK)
    img.rect(8, 4, 56, 11, WOOD)
    img.rect(8, 9, 56, 11, WOOD_DARK)
    for x in range(8, 56):
        img.set(x, 4, INK)
    for y in range(h):
        img.set(7, y, INK)
        img.set(16, y, INK)
    return img


def draw_bell():
    w, h = 40, 48
    img = Image(w, h)
    img.line(20, 0, 20, 8, INK, 1.5)
    for y in range(8, 42):
        half = 6 + (y - 8) ** 1.35 * 0.42
        for x in range(int(20 - half), int(20 + half) + 1):
            t = (x - (20 - half)) / (2 * half + 0.01)
            img.set(x, y, mix((226, 176, 96), BRONZE, abs(t - 0.35) * 1.4))
    img.rect(4, 40, 36, 43, shade(BRONZE, 0.7))
    img.disc(20, 45, 3, (90, 62, 40))  # the clapper
    for y in range(8, 43):
        half = 6 + (y - 8) ** 1.35 * 0.42
        img.set(int(20 - half), y, INK)
        img.set(int(20 + half), y, INK)
    return img


def draw_sleeper(awake):
    """A sand-cat curled up asleep on the path (awake: head up, eyes open, ears back)."""
    w, h = 112, 64
    img = Image(w, h)
    fur, fur_dark = (214, 164, 104), (160, 110, 70)
    img.disc(56, 44, 26, fur)                    # the body, curled
    img.disc(44, 48, 18, shade(fur, 1.05))
    for i in range(14):                          # stripes
        a = math.pi * (0.9 + i * 0.09)
        img.line(56 + math.cos(a) * 14, 44 + math.sin(a) * 14, 56 + math.cos(a) * 25, 44 + math.sin(a) * 25, fur_dark, 2.0, 200)
    img.line(82, 52, 100, 58, fur_dark, 5)       # the tail round the front
    img.line(60, 60, 98, 60, fur_dark, 5)
    hx, hy = (30, 22) if awake else (28, 40)
    img.disc(hx, hy, 14, fur)                    # the head
    img.line(hx - 10, hy - 8, hx - 14, hy - 20, fur_dark, 5)   # ears
    img.line(hx + 6, hy - 10, hx + 10, hy - 21, fur_dark, 5)
    if awake:
        img.disc(hx - 5, hy - 1, 3.2, (250, 220, 80))
        img.disc(hx + 5, hy - 1, 3.2, (250, 220, 80))
        img.disc(hx - 5, hy - 1, 1.2, INK)
        img.disc(hx + 5, hy - 1, 1.2, INK)
        img.line(hx - 4, hy + 7, hx + 4, hy + 7, INK, 1.5)
    else:
        img.line(hx - 8, hy, hx - 2, hy + 1, INK, 1.6)
        img.line(hx + 2, hy + 1, hx + 8, hy, INK, 1.6)
        for i, (zx, zy, s) in enumerate(((50, 14, 5), (60, 6, 4), (68, 1, 3))):  # the z's of sleep
            img.line(zx, zy, zx + s, zy, INK, 1.2, 180)
            img.line(zx + s, zy, zx, zy + s, INK, 1.2, 180)
            img.line(zx, zy + s, zx + s, zy + s, INK, 1.2, 180)
    return img


def draw_idol(h_units):
    """The swap idol: a squat carved stone with two faces, one looking each way across the gap."""
    w, h = int(1.4 * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        half = w / 2 - 2 - (4 if y < 8 else 0)
        for x in range(int(w / 2 - half), int(w / 2 + half)):
            n = noise1(x / 4.0 + y / 6.0, 111)
            img.set(x, y, mix((150, 160, 150), (96, 106, 104), n * 0.6 + y / h * 0.3))
    for (ex, ey) in ((0.3, 0.3), (0.7, 0.3)):
        img.disc(w * ex, h * ey, 3.5, INK)
        img.disc(w * ex, h * ey, 1.5, (120, 200, 190))
    img.line(w * 0.3, h * 0.55, w * 0.7, h * 0.55, INK, 2)
    img.line(w * 0.5, h * 0.36, w * 0.46, h * 0.48, INK, 1.5)
    for y in range(h):  # swirling band: the mark of the word
        img.set(int(w * 0.5 + math.sin(y / 4.0) * w * 0.3), y, (120, 200, 190), 120)
    for x in range(w):
        img.set(x, h - 1, INK)
    return img


def draw_rubble_block(size_units, damaged=False):
    w = h = int(size_units * PPU)
    img = Image(w, h)
    rnd = random.Random(121)
    for y in range(h):
        for x in range(w):
            n = noise1(x / 5.0 + noise1(y / 6.0, 121) * 2, 122)
            img.set(x, y, mix((176, 124, 96), (120, 78, 66), n * 0.6 + y / h * 0.2))
    for k in range(w):
        for t in (0, 1):
            img.set(k, t, INK)
            img.set(k, h - 1 - t, INK)
            img.set(t, k, INK)
            img.set(w - 1 - t, k, INK)
    if not damaged:
        for _ in range(3):
            x, y = rnd.uniform(8, w - 8), rnd.uniform(8, h - 8)
            img.line(x, y, x + rnd.uniform(-6, 6), y + rnd.uniform(4, 10), INK, 1.2, 150)
        return img
    out = Image(w, h)  # the damage overlay: deep cracks from the centre and chips out of the edges
    for _ in range(7):
        x, y = w / 2, h / 2
        a = rnd.uniform(0, math.tau)
        for _ in range(6):
            nx, ny = x + math.cos(a) * rnd.uniform(3, 7), y + math.sin(a) * rnd.uniform(3, 7)
            out.line(x, y, nx, ny, INK, 1.8, 230)
            x, y, a = nx, ny, a + rnd.uniform(-0.5, 0.5)
    for _ in range(6):
        out.disc(rnd.choice((0, w - 1)), rnd.uniform(0, h), rnd.uniform(2, 4), (60, 40, 40), 230)
    return out


def draw_shard(seed):
    s = 14
    img = Image(s, s)
    rnd = random.Random(seed)
    pts = [(rnd.uniform(0, s), rnd.uniform(0, s)) for _ in range(5)]
    cx, cy = sum(p[0] for p in pts) / 5, sum(p[1] for p in pts) / 5
    for y in range(s):
        for x in range(s):
            if (x - cx) ** 2 + (y - cy) ** 2 < (s * 0.4) ** 2 * (0.6 + noise1(math.atan2(y - cy, x - cx) * 2, seed) * 0.6):
                img.set(x, y, mix((176, 124, 96), (120, 78, 66), rnd.random() * 0.5))
    return img


def draw_sand_pillar(w_units):
    """The sand pillar at full scale: ten units tall per unit of scale, its top first (the pivot is its top)."""
    w, h = int(w_units * PPU), int(10 * PPU)
    img = Image(w, h)
    rnd = random.Random(131)
    for y in range(h):
        wobble = noise1(y / 8.0, 131) * 3
        for x in range(int(wobble), w - int(wobble)):
            n = noise1(x / 4.0 + y / 3.0, 132)
            img.set(x, y, mix(SAND, SAND_DARK, n * 0.5))
        img.set(int(wobble), y, INK, 180)
        img.set(w - 1 - int(wobble), y, INK, 180)
    y = 6.0
    while y < h - 4:  # wind-laid strata, uneven, so the picture reads the same squeezed to any height
        y0 = y
        for x in range(2, w - 2):
            img.set(x, int(y0 + math.sin(x / 5.0 + y0) * 1.2), SAND_DARK, 150)
        y += rnd.uniform(9, 26)
    for _ in range(120):
        img.set(rnd.randrange(w), rnd.randrange(h), (250, 230, 190), 200)
    for x in range(w):
        img.set(x, 0, INK)
    return img


# ---------------------------------------------------------------- the scene

def word(name):
    return {"asset": "assets/words/" + name}


def sound(name):
    return {"Name": name}


def hint_glow(name, size, colour="#FFE9A82E"):
    return {"name": "Glow", "transform": {"scale": [size[0], size[1], 1]}, "components": [
        {"type": "SpriteRenderer", "fields": {"Color": colour, "SortingOrder": 8, "m_Materials": [{"asset": "assets/materials/WordHintGlow"}]}}]}


def hint_fields(name, accepts):
    return {"m_TriggerWord": word(accepts), "ShouldShowHint": True,
            "HintObjectRenderer": [{"ref": name + "/Glow", "component": "SpriteRenderer"}]}


def beat_camera(name, view):
    """A framed camera for a scripted moment, off until its graph turns it on; it outranks the follow camera."""
    return obj(name, (view["x"], view["y"], -30), [
        {"type": "VirtualCamera", "fields": {"Priority": 20, "FieldOfView": view["fov"]}, "enabled": False}])


def letterbox():
    """The cinematic bars, on a canvas of their own over the level (the camera controller finds them)."""
    def bar(name, anchor_y):
        return {"name": name, "layer": "UI", "components": [
            {"type": "RectTransform", "fields": {"m_AnchorMin": [0, anchor_y], "m_AnchorMax": [1, anchor_y],
                                                 "m_AnchoredPosition": [0, 0], "m_SizeDelta": [0, 0], "m_Pivot": [0.5, 0.5]}},
            {"type": "Image", "fields": {"Color": "#1E120EFF"}}]}
    return {"name": "Letterbox", "layer": "UI", "components": [
        {"type": "RectTransform", "fields": {"m_AnchorMin": [0, 0], "m_AnchorMax": [0, 0], "m_AnchoredPosition": [0, 0],
                                             "m_SizeDelta": [1280, 720], "m_Pivot": [0.5, 0.5]}},
        {"type": "Canvas", "fields": {"RenderMode": "ScreenSpaceOverlay", "SortingOrder": 10}},
        {"type": "CanvasScaler", "fields": {"UiScaleMode": "ScaleWithScreenSize", "ReferenceResolution": [1280, 720], "MatchWidthOrHeight": 0.5}},
        {"type": "Letterbox", "fields": {"_amount": 0.1, "_top": {"ref": "Letterbox/Top Bar", "component": "Image"},
                                         "_bottom": {"ref": "Letterbox/Bottom Bar", "component": "Image"}}},
    ], "children": [bar("Top Bar", 1), bar("Bottom Bar", 0)]}


def task(kind, fields=None, agent=None):
    t = {"type": kind}
    if agent:
        t["agent"] = {"Var": agent}
    t["fields"] = fields or {}
    return t


def state(name, actions, to=None, finish=False):
    st = {"id": name, "actions": actions}
    if to:
        st["transitions"] = [{"to": to}]
    if finish:
        st["finish"] = True
    return st


# The wall's fall: the bars come in and a camera swings over the gorge; when it is there the wall lands and the view
# shakes; then the camera goes back to the character and the bars leave. The character keeps its controls.
WALL_FALL_GRAPH = {
    "kind": "StateGraph",
    "variables": [{"name": "camera", "type": "Object"}, {"name": "rumble", "type": "Object"}],
    "start": "Watch",
    "states": [
        state("Watch", [task("ActivateLetterbox"), task("ActivateVirtualCamera", agent="camera")], "Crash"),
        state("Crash", [task("TriggerCameraShakeRarudaz", agent="rumble")], "Back"),
        state("Back", [task("DeactivateVirtualCamera", agent="camera"), task("DeactivateLetterbox")], finish=True),
    ],
}

# The tower's top: the character is held, the bars come in and the view opens over the canyon with a line that asks
# for the jump button; the jump lets the character go on while the camera comes back to it.
TOWER_TOP_GRAPH = {
    "kind": "StateGraph",
    "variables": [{"name": "camera", "type": "Object"}, {"name": "line", "type": "Object"}],
    "start": "Hold",
    "states": [
        state("Hold", [task("DisablePlayerInput"), task("ActivateLetterbox"),
                       task("TriggerNarrationText", {"WaitForAudioFinished": False}, agent="line"),
                       task("ActivateVirtualCamera", agent="camera")], "Wait"),
        state("Wait", [task("WaitForButton", {"ActionId": 2, "InputMethod": "Pressed"})], "Release"),
        state("Release", [task("HideNarrationText", agent="line"), task("DeactivateLetterbox"), task("ReenablePlayerInput"),
                          task("DeactivateVirtualCamera", agent="camera")], finish=True),
    ],
}


def build_scene():
    objects = []
    cx, cy = (BOUNDS["x0"] + BOUNDS["x1"]) / 2, (BOUNDS["y0"] + BOUNDS["y1"]) / 2
    objects.append(obj("Main Camera", (-4, 2.5, -30), [
        {"type": "Camera", "fields": {"Orthographic": False, "FieldOfView": 20, "NearClipPlane": 0.3, "FarClipPlane": 60,
                                      "ClearFlags": "SolidColor", "BackgroundColor": "#F0C8A0FF", "Depth": 0}},
        {"type": "CameraBrain", "fields": {"DefaultBlendDuration": 1.5, "DefaultBlendEase": "InOutSine"}},
        {"type": "CameraShakeController"},
        {"type": "ImpulseListener"},
        {"type": "FixAspectRatio", "fields": {"Brain": {"ref": "Main Camera", "component": "CameraBrain"}, "m_DefaultFov": 20}},
        {"type": "CameraController", "fields": {"m_VistrelBrain": {"ref": "Main Camera", "component": "CameraBrain"},
                                                "m_PlayerCamera": {"ref": "Player Camera", "component": "PlayerCamera"}, "m_DefaultFieldOfView": 20}},
    ], [obj("BookPosition", (0, 0.3, 30))], tag="MainCamera"))
    objects.append(scenekit.player_camera())
    objects.append(scenekit.camera_boundaries(BOUNDS))
    objects.append(beat_camera("Gorge Camera", GORGE_VIEW))
    objects.append(beat_camera("Canyon Camera", CANYON_VIEW))
    objects.append(letterbox())
    # Background: the dawn sky, far mesas in two layers, the watchtower's ruin over the rim.
    objects.append(obj("Sky", (cx, 5, 0), [sprite("sky", -100, 8)]))
    objects.append(obj("Far Mesas", (cx, 1.5, 0), [sprite("mesas_far", -92, 8)]))
    objects.append(obj("Near Mesas", (cx, -1.0, 0), [sprite("mesas_near", -88, 12)]))
    objects.append(obj("Watchtower", (98, TOP, 0), [sprite("tower_ruin", -20, PPU, (0.5, 0.0))]))

    for (name, kind, x0, x1, top, bottom, surface) in LEVEL:
        objects.append(obj(name, ((x0 + x1) / 2, (top + bottom) / 2, 0), [box((x1 - x0, top - bottom)), ground(surface)],
                           [obj("Visual", (0, 0, 0), [sprite(slug(name), 5)])], layer="Ground"))
    for (x0, x1, top, name) in PITS:
        objects.append(obj(name, ((x0 + x1) / 2, top - 5, 0), [sprite("pit_" + slug(name), 2)]))
        objects.append(obj(name + " Death", ((x0 + x1) / 2, BOUNDS["y0"] + 1.5, 0), [
            box((x1 - x0 + 2, 1.5), trigger=True),
            {"type": "StoryDeathTrigger"},
        ], layer="Ignore Raycast"))

    # The lift: RISE in its trigger lifts the deck, the crate on it and the character, from the floor to the ledge.
    # The trigger reaches below the deck, so a word dropped over it stays inside all the way up.
    li = LIFT
    lw = li["x1"] - li["x0"]
    objects.append(obj("Lift", ((li["x0"] + li["x1"]) / 2, -li["thick"] / 2, 0), [
        box((lw - 0.1, 6.0), trigger=True),
        {"type": "RaisingPlatform", "fields": hint_fields("Lift", "Rise") | {
            "m_RaiseType": "Accelerating", "m_MoveBy": li["rise"], "m_UpSpeed": li["speed"],
            "m_GoBackDownAfterComplete": True,
            "m_StartMovingAudioEvent": sound("IK_SFX_Gameplay_Platform_Move_Start"),
            "m_StopMovingAudioEvent": sound("IK_SFX_Gameplay_Platform_Move_Stop")}},
    ], [obj("Deck", (0, 0, 0), [box((lw, li["thick"])), ground("Rock")], [obj("Visual", (0, 0, 0), [sprite("lift", 12)])], layer="Ground"),
        obj("Chain Left", (-lw / 2 + 0.25, 5.2, 0), [sprite("chain", 11)]),
        obj("Chain Right", (lw / 2 - 0.25, 5.2, 0), [sprite("chain", 11)]),
        hint_glow("Lift", (lw, 3.0))]))
    crate, _ = art.block("Crate", CRATE["x"], 0, [])
    objects.append(crate)

    # The cracked wall: BREAK topples it right, off the ledge into the gorge; while it falls its danger zone kills.
    wl = WALL
    objects.append(obj("Cracked Wall", (wl["x"] + wl["w"] / 2, LEDGE, 0), [
        {"type": "BreakableObject", "fields": {
            "CurrentState": "Repaired", "canBeRepaired": False,
            "repairedPosition": [wl["x"] + wl["w"] / 2, LEDGE, 0], "repairedRotation": [0, 0, 0],
            "brokenPosition": [wl["x"] + wl["w"] / 2 + 2.2, LEDGE - 9.0, 0], "brokenRotation": [0, 0, -100],
            "breakDuration": wl["fall"], "breakTweenInfo": {"EaseType": "InQuad"},
            "breakSFX": sound("IK_SFX_Gameplay_Break"),
            "DangerZone": {"ref": "Cracked Wall Fall", "component": "BreakableObjectDangerZone"}}},
        {"type": "ImpulseSource", "fields": {"DefaultStrength": 0.3, "Duration": 0.7}},
    ], [obj("Solid", (-wl["w"] / 2, wl["h"] / 2, 0), [box((wl["w"], wl["h"])), ground("Rock")],
            [obj("Visual", (0, 0, 0), [sprite("cracked_wall", 9)])], layer="Ground")]))
    objects.append(obj("Cracked Wall Fall", (GORGE[0] + 0.2, LEDGE + 0.8, 0), [
        box((3.2, 1.6), trigger=True), {"type": "BreakableObjectDangerZone"}], layer="Ignore Raycast"))
    objects.append(obj("Wall Trigger", (wl["x"] + 0.5, LEDGE + wl["h"] / 2, 0), [
        box((2.6, wl["h"] + 0.6), trigger=True),
        {"type": "WordTrigger", "fields": hint_fields("Wall Trigger", "Break") | {
            "DisableAfterTrigger": True,
            "OnWordEnter": {"Calls": [{"Target": {"ref": "Cracked Wall", "component": "BreakableObject"}, "MethodName": "Break"},
                                      {"Target": {"ref": "Wall Trigger", "component": "StateGraphOwner"}, "MethodName": "StartGraph"}]}}},
        {"type": "StateGraphOwner", "fields": {
            "Graph": "graphs/chapter03/WallFall", "EnableAction": "DoNothing",
            "Objects": [{"Name": "camera", "Object": {"ref": "Gorge Camera", "component": "VirtualCamera"}},
                        {"Name": "rumble", "Object": {"ref": "Cracked Wall", "component": "ImpulseSource"}}]}},
    ], [hint_glow("Wall Trigger", (2.6, wl["h"] + 0.6), "#FFB37A2E")]))

    # The broken bridge: hanging from its near end into the gorge; REPAIR swings it up across. A body in its way holds it.
    br = BRIDGE
    bw = br["x1"] - br["x0"]
    objects.append(obj("Bridge", (br["x0"], LEDGE, 0), [
        {"type": "BreakableObject", "fields": {
            "CurrentState": "Broken", "canBeBroken": False,
            "repairedPosition": [br["x0"], LEDGE, 0], "repairedRotation": [0, 0, 0],
            "brokenPosition": [br["x0"], LEDGE, 0], "brokenRotation": [0, 0, br["hang"]],
            "repairDuration": br["duration"], "repairTweenInfo": {"EaseType": "OutCubic"},
            "repairSFX": sound("IK_SFX_Gameplay_Repair")}},
    ], [obj("Span", (bw / 2, -br["thick"] / 2, 0), [box((bw, br["thick"])), ground("Wood")],
            [obj("Visual", (0, 0, 0), [sprite("bridge", 11)])], layer="Ground")], rotation=br["hang"]))
    objects.append(obj("Bridge Way", ((br["x0"] + br["x1"]) / 2, LEDGE - 2.5, 0), [
        box((bw - 1.0, 4.0), trigger=True),
        {"type": "BreakableObstructionArea", "fields": {"BreakableObject": {"ref": "Bridge", "component": "BreakableObject"}}}],
        layer="Ignore Raycast"))
    objects.append(obj("Bridge Trigger", ((br["x0"] + br["x1"]) / 2 + 0.5, LEDGE + 0.6, 0), [
        box((bw - 3.0, 3.0), trigger=True),
        {"type": "WordTrigger", "fields": hint_fields("Bridge Trigger", "Repair") | {
            "DisableAfterTrigger": True,
            "OnWordEnter": {"Calls": [{"Target": {"ref": "Bridge", "component": "BreakableObject"}, "MethodName": "Repair"}]}}},
    ], [hint_glow("Bridge Trigger", (bw - 3.0, 3.0))]))

    # The bell rattling in the wind, and the sand-cat asleep beside it: SILENCE on the bell lets the character creep by.
    b = BELL
    objects.append(obj("Bell Post", (b["x"] - 1.2, LEDGE, 0), [sprite("post", 7, PPU, (0.125, 0.0))]))
    objects.append(obj("Bell", (b["x"], LEDGE + b["post_h"] - 0.4, 0), [
        box((2.4, 2.6), [0, -0.6], trigger=True),
        {"type": "PlayerSilence", "fields": hint_fields("Bell", "Silence") | {
            "AlwaysNoisey": True, "mSilenceRTPC": {"Name": "Player_Silence"}}},
    ], [obj("Visual", (0, 0, 0), [sprite("bell", 8, PPU, (0.5, 1.0))]), hint_glow("Bell", (2.4, 2.6))]))
    s = SLEEPER
    objects.append(obj("Sleeper", (s["x"], LEDGE, 0), [
        box((s["reach"], 2.5), [0, 1.25], trigger=True),
        {"type": "SleepingCreature", "fields": {
            "NoiseSources": [{"ref": "Bell", "component": "PlayerSilence"}],
            "m_Renderer": {"ref": "Sleeper/Visual", "component": "SpriteRenderer"},
            "m_AsleepSprite": image_ref("sleeper_asleep", PPU, (0.5, 0.0)),
            "m_AwakeSprite": image_ref("sleeper_awake", PPU, (0.5, 0.0)),
            "m_SnoreEvent": sound("IK_SFX_NPC_Sleeper_Snore"), "m_WakeEvent": sound("IK_SFX_NPC_Sleeper_Wake")}},
    ], [obj("Visual", (0, -0.05, 0), [sprite("sleeper_asleep", 13, PPU, (0.5, 0.0))])], layer="Ignore Raycast"))

    # The idol across the gap: SWAP trades its place with the character's, once.
    i = IDOL
    objects.append(obj("Idol", (i["x"], LEDGE, 0), [
        box((2.2, i["h"] + 1.0), [0, i["h"] / 2], trigger=True),
        {"type": "SwappableObject", "fields": hint_fields("Idol", "Swap") | {
            "SwapOnce": True, "DelayBeforeSwap": 0.3, "SwapTargetOffset": [0, 0, 0],
            "SwapAudioEvent": sound("IK_SFX_Gameplay_Swap"),
            "RendererToDissolve": {"ref": "Idol/Visual", "component": "SpriteRenderer"}, "DissolveDuration": 0.6}},
    ], [obj("Visual", (0, 0, 0), [sprite("idol", 9, PPU, (0.5, 0.0), material="WorldDissolve")]), hint_glow("Idol", (2.2, i["h"] + 1.0))]))

    # The rubble block: BREAK three times and it shatters into shards that fly, then dissolve away.
    bl = BLOCK
    half = bl["size"] / 2
    rnd = random.Random(5)
    shards = []
    for k in range(12):
        sx, sy = rnd.uniform(-half * 0.8, half * 0.8), rnd.uniform(-half * 0.8, half * 0.8)
        shards.append(obj(f"Shard {k + 1:02d}", (sx, sy, 0), [
            sprite(f"shard_{k % 4}", 14, PPU, material="WorldDissolve"),
            {"type": "Rigidbody", "fields": {"Velocity": [round(sx * 4 + rnd.uniform(-1, 1), 2), round(rnd.uniform(3, 7), 2), 0], "Drag": 0}},
        ], rotation=rnd.uniform(0, 360)))
    objects.append(obj("Rubble Block", (bl["x"], LEDGE + half, 0), [
        box((bl["size"] + 0.8, bl["size"] + 0.8), trigger=True),
        {"type": "BreakableBlock", "fields": hint_fields("Rubble Block", "Break") | {
            "strength": bl["strength"],
            "blockGameObject": {"ref": "Rubble Block/Intact"}, "blockDamaged": {"ref": "Rubble Block/Damaged"},
            "blockShattered": {"ref": "Rubble Block/Shattered"},
            "ShatterDissolveDelay": 1.2, "ShatterDissolveDuration": 1.5,
            "damagedSFX": sound("IK_SFX_Gameplay_Block_Damaged"), "breakSFX": sound("IK_SFX_Gameplay_Block_Break")}},
        {"type": "BreakableBlockMechanism", "fields": {"BreakableBlock": {"ref": "Rubble Block", "component": "BreakableBlock"}}},
    ], [obj("Solid", (0, 0, 0), [box((bl["size"], bl["size"])), ground("Rock")], layer="Ground"),
        obj("Intact", (0, 0, 0), [sprite("rubble_block", 12)]),
        obj("Damaged", (0, 0, 0), [sprite("rubble_block_damaged", 13)], active=False),
        obj("Shattered", (0, 0, 0), None, shards, active=False),
        hint_glow("Rubble Block", (bl["size"] + 0.8, bl["size"] + 0.8), "#FFB37A2E")]))

    # The sand pillar against the tower's cliff: BREAK knocks it down a section a hit; two hits and it can be
    # climbed onto and, from its top, the cliff; it grows back behind the character.
    p = PILLAR
    objects.append(obj("Sand Pillar", (p["x"], LEDGE + p["scale"] * 10, 0), [
        box((p["w"] + 0.8, 10.0), [0, -5.0], trigger=True),
        {"type": "RespawningBlock", "fields": hint_fields("Sand Pillar", "Break") | {
            "unitScale": 0.2, "speed": 0.1, "delayWhenEmpty": 2, "delayWhenFull": 3.5,
            "SandPillarRenderer": {"ref": "Sand Pillar/Visual", "component": "SpriteRenderer"}}},
    ], [obj("Solid", (0, 0, 0), [box((p["w"], 10.0), [0, -5.0]), ground("Dirt")], layer="Ground"),
        obj("Visual", (0, 0, 0), [sprite("sand_pillar", 10, PPU, (0.5, 1.0))]),
        {"name": "Glow", "transform": {"position": [0, -5, 0], "scale": [p["w"] + 0.8, 10, 1]}, "components": [
            {"type": "SpriteRenderer", "fields": {"Color": "#FFB37A2E", "SortingOrder": 8, "m_Materials": [{"asset": "assets/materials/WordHintGlow"}]}}]}],
        scale=[1, p["scale"], 1]))

    # The tower's top: walking onto it starts the look back over the canyon (once; a later checkpoint spends it).
    objects.append(obj("Tower Top Line", (CANYON_VIEW["x"] - 0.5, TOP + 3.4, 0), [
        {"type": "TextComponent", "fields": {"m_locID": "NARR_CH03_TowerTop", "m_text": "", "m_fontSize": 5, "m_fontColor": "#3A2430FF",
                                             "m_textAlignment": "Center", "RectSize": [16.0, 2.0], "SortingOrder": 30}},
        {"type": "AppearingText", "fields": {"m_Text": {"ref": "Tower Top Line", "component": "TextComponent"},
                                             "m_TextColor": "#3A2430FF", "m_Effect": "Fade", "m_EffectDuration": 1.0, "m_HideDuration": 0.6}},
    ]))
    objects.append(obj("Tower Top Trigger", (TOP_TRIGGER_X, TOP + 2.0, 0), [
        box((1.0, 4.0), trigger=True),
        {"type": "StateGraphOwner", "fields": {
            "Graph": "graphs/chapter03/TowerTop", "EnableAction": "DoNothing",
            "Objects": [{"Name": "camera", "Object": {"ref": "Canyon Camera", "component": "VirtualCamera"}},
                        {"Name": "line", "Object": {"ref": "Tower Top Line", "component": "AppearingText"}}]}},
        {"type": "FSMTrigger", "fields": {"FSMOwner": {"ref": "Tower Top Trigger", "component": "StateGraphOwner"},
                                          "DisableAfterTrigger": True}},
    ], layer="Ignore Raycast"))
    objects.append(obj("Arch", (END_X, TOP, 0), [sprite("arch", 8, PPU, (0.5, 0.0))]))
    objects.append(obj("Level End", (END_X, TOP, 0), [box((1.5, 4), [0, 2], trigger=True), {"type": "RarudazLevelEndTrigger"}],
                       layer="Ignore Raycast"))

    # Narration lines; two carry the story words RISE and SILENCE in their gaps.
    for (name, loc, left, y, lying) in NARRATION:
        width = 10.0
        fields = {"m_locID": loc, "m_text": "", "m_fontSize": 4, "m_fontColor": "#3A2430FF",
                  "m_textAlignment": "Left", "RectSize": [width, 1.6], "SortingOrder": 30}
        comps = [{"type": "TextComponent", "fields": fields}]
        if lying:
            w = art.story_word(lying, (left + 1.0, y, 0))
            objects.append(w)
            comps.append({"type": "WordAcquireAppearingText", "fields": {
                "m_Text": {"ref": name, "component": "TextComponent"},
                "m_TextColor": "#3A2430FF", "m_Effect": "Fade", "m_EffectDuration": 1.5,
                "WordToAcquire": {"ref": w["name"], "component": "StoryDraggableWord"}, "WidthPerSpace": 0.1}})
            # A line holding a word fades in as the character comes near.
            comps.append(box((width + 8.0, 16.0), [-2.0, -3.0], trigger=True))
        objects.append(obj(name, (left + width / 2, y, 0), comps, layer="Ignore Raycast" if lying else None))
    objects.append(obj("DraggableWordStack", (0, 0, 0), [{"type": "DraggableWordStack", "fields": {"DestroyOnSceneChange": True}}]))
    objects.append(art.word_book())

    objects.append(obj("PlayerSpawn", (-9, 0.05, 0)))
    objects.append(checkpoint("CheckPoint 1", 1, -4, 0, "Calm"))
    objects.append(checkpoint("CheckPoint 2", 2, 23, LEDGE, "Calm"))
    objects.append(checkpoint("CheckPoint 3", 3, 45, LEDGE, "Tense"))
    objects.append(checkpoint("CheckPoint 4", 4, 73, LEDGE, "Tense"))
    objects.append(checkpoint("CheckPoint 5", 5, 92, TOP, "Calm", mechanisms=("Rubble Block",)))
    objects.append(KIT.respawn_tear())
    objects.append(obj("VFX Manager", (0, 0, 0), [{"type": "VisualEffectsManager"}]))
    # No cullable stands in this chapter yet: the controller switches itself off at its start.
    objects.append(obj("Culling", (0, 0, 0), [{"type": "CullingController"}]))
    objects.append(scenekit.level_controller("assets/chapter03/Chapter03"))
    objects += [art.firefly(i, x, y, "images/chapter03/firefly.png") for i, (x, y) in enumerate(FIREFLIES)]
    objects.append(art.firefly_counter())
    return objects


def main():
    for i, (name, kind, x0, x1, top, bottom, _) in enumerate(LEVEL):
        if kind == "earth":
            img = art.draw_earth(x1 - x0, top - bottom, 40 + i, top=SAND, body=SANDSTONE, body_dark=SANDSTONE_DARK, grass=False)
        else:
            img = art.draw_rock(x1 - x0, top - bottom, 40 + i)
        img.save(slug(name))
    for (x0, x1, top, name) in PITS:
        art.draw_pit(x1 - x0, 10).save("pit_" + slug(name))
    draw_dawn_sky(1040, 200).save("sky")
    draw_mesas(1040, 90, 51, (200, 138, 128)).save("mesas_far")
    draw_mesas(1560, 120, 53, (170, 96, 84)).save("mesas_near")
    draw_tower_ruin(14, 12).save("tower_ruin")
    draw_lift(LIFT["x1"] - LIFT["x0"], LIFT["thick"]).save("lift")
    draw_chain(10).save("chain")
    art.draw_prompt().save("prompt")
    art.draw_lantern().save("lantern")
    art.draw_tear().save("tear")
    art.draw_arch(3.2, 4.4).save("arch")
    art.draw_firefly().save("firefly")
    draw_cracked_wall(WALL["w"], WALL["h"]).save("cracked_wall")
    draw_bridge(BRIDGE["x1"] - BRIDGE["x0"], BRIDGE["thick"]).save("bridge")
    draw_post(BELL["post_h"]).save("post")
    draw_bell().save("bell")
    draw_sleeper(False).save("sleeper_asleep")
    draw_sleeper(True).save("sleeper_awake")
    draw_idol(IDOL["h"]).save("idol")
    draw_rubble_block(BLOCK["size"]).save("rubble_block")
    draw_rubble_block(BLOCK["size"], damaged=True).save("rubble_block_damaged")
    for k in range(4):
        draw_shard(150 + k).save(f"shard_{k}")
    draw_sand_pillar(PILLAR["w"]).save("sand_pillar")

    write_scene()


def write_scene():
    write_json(os.path.join(GRAPHS, "WallFall.json"), WALL_FALL_GRAPH,
               "Started by the wall's word trigger as BREAK topples it: bars, a camera over the gorge, a shake as it lands. Written by tools/make-chapter03.py.")
    write_json(os.path.join(GRAPHS, "TowerTop.json"), TOWER_TOP_GRAPH,
               "Started on the tower's top: the character held while the view opens over the canyon, until the jump. Written by tools/make-chapter03.py.")
    write_json(SCENE, {"objects": build_scene() + pause.objects()}, "The third chapter, written by tools/make-chapter03.py: edit the script, not this file.")


if __name__ == "__main__":
    main()
