#!/usr/bin/env python3
"""Draws the fourth chapter's art and writes its scene.

A deep forest at dusk. The Lump, a small floating creature, follows the character along its path; a bramble across
the way withers only once the Lump has flown up to the fruit tree and eaten; an old vine (the vine of
tools/make-vine-fuse.py) grows when the Lump's hum comes near it; BURN, lying in a narration line, lights a
boomshroom's fuse that runs to the mushroom and blows a rock wall open. Then the Great Lump gives chase, smashing the logs the character jumps, to a checkpoint; the guilt hound
follows along its track, sprinting when left behind; and at the end a Djinn leads the character at its own pace to
the arch. The scripted beats run as state graphs (content/graphs/chapter04/): the Lump sent to hum by the vine's ear,
a moment of slow motion over the last log of the chase, the hound let loose and called off at the Djinn's glade as the
Djinn sets off, what the glade shows for the virtue kept in the first chapter, and the wood's light warming while the
arch glows at the end. The creatures are animated sprites drawn here, frame by frame, with their animators. The drawing helpers of
tools/make-chapter01.py are reused (same ink, same paper) with a forest palette. Images go to
content/images/chapter04/, the scene to content/scenes/Chapter04.json, the animators and clips to
content/assets/chapter04/, the paths to content/graphs/splines/chapter04/; the geometry lives once, below, for pictures and
scene. Only the Python standard library is used; run it from anywhere, it rewrites every file it makes and nothing else.
"""
import importlib.util
import math
import os
import random

import scenekit
import wildlife
from scenekit import box, obj, ref, slug, write_json

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, ".."))
_source = importlib.util.spec_from_file_location("chapter01_art", os.path.join(HERE, "make-chapter01.py"))
art = importlib.util.module_from_spec(_source)
_source.loader.exec_module(art)
_vine_source = importlib.util.spec_from_file_location("vine_fuse", os.path.join(HERE, "make-vine-fuse.py"))
vinefuse = importlib.util.module_from_spec(_vine_source)
_vine_source.loader.exec_module(vinefuse)
_pause_source = importlib.util.spec_from_file_location("pause_overlay", os.path.join(HERE, "make-pause.py"))
pause = importlib.util.module_from_spec(_pause_source)
_pause_source.loader.exec_module(pause)
art.IMAGES = os.path.join(ROOT, "content", "images", "chapter04")
Image, noise1, mix, shade, INK = art.Image, art.noise1, art.mix, art.shade, art.INK

SCENE = os.path.join(ROOT, "content", "scenes", "Chapter04.json")
ASSETS = os.path.join(ROOT, "content", "assets", "chapter04")
GRAPHS = os.path.join(ROOT, "content", "graphs", "splines", "chapter04")
BEATS = os.path.join(ROOT, "content", "graphs", "chapter04")
MATERIALS = os.path.join(ROOT, "content", "assets", "materials", "chapter04")
PPU = art.PPU
KIT = scenekit.Chapter("chapter04")
sprite, image_ref = KIT.sprite, KIT.image_ref

MOSS_TOP = (88, 130, 78)
LOAM = (92, 72, 60)
LOAM_DARK = (60, 46, 44)
BARK = (96, 70, 52)
BARK_DARK = (60, 42, 34)
LEAF = (58, 98, 66)
LEAF_DARK = (36, 66, 50)
LUMP = (150, 132, 176)
LUMP_DARK = (104, 88, 134)
GREAT_LUMP = (120, 84, 96)
GREAT_LUMP_DARK = (78, 50, 64)
HOUND = (52, 50, 70)
HOUND_DARK = (30, 28, 44)
DJINN = (120, 210, 210)
DJINN_DARK = (60, 150, 170)
EMBER = (255, 170, 70)

# ---------------------------------------------------------------- the level (units; y up; the forest floor at 0)
LUMP_PATH = [(-16, 2.6), (-4, 3.0), (8, 2.4), (20, 3.0), (32, 2.6), (44, 2.8)]
FEED_TRIGGER_X = 11.0
FRUIT = (21.5, 3.6)
BRAMBLE = {"x": 18.0, "w": 1.4, "h": 3.4}
FOLLOW_TRIGGER_X = 23.0
VINE_X = 31.0         # the vine of tools/make-vine-fuse.py, its ear where the Lump floats by
FUSE = {"x": 38.0, "path": (38.6, 41.0)}
SHROOM_X = 41.6      # left of the Great Lump waiting at the chase start, so both are seen
ROCK_WALL = {"x": 46.5, "w": 1.4, "h": 4.2}
CHASE = {"start": 44.0, "trigger": 55.0, "end": 97.0, "speed": 6.0}
LOGS = [63.0, 75.0, 87.0]
# On past the Djinn's glade: there the graph calls the hound off, before it runs out of track.
HOUND_PATH = [(100, 0), (112, 0), (126, 0), (140, 0), (154, 0), (166, 0)]
HOUND_TRIGGER_X = 106.0
DJINN_PATH = [(158, 2.4), (164, 2.8), (170, 2.3), (177, 2.6)]
DJINN_TRIGGER_X = 156.0
END_X = 181.0
# Where the graph calls the Lump over to the vine, and where it hums: by the vine's ear, above the path.
VINE_CALL_X = 26.0
LUMP_PERCH = (30.2, 4.4)
# Just before the last log of the chase: the leap over it slows to a quarter of the speed for 96 frames.
# Switched at once, not blended: a whole number of frames at a quarter speed (a power of two) leaves the game clock on
# whole frames, so the fixed step meets the input recorded for the later chapters of the road where it always did.
LEAP_X = 84.5
SLOW = {"scale": 0.25, "frames": 96}
# The glade before the arch shows what the first chapter's river figure heard: blossoms for Kind, marked stones for Smart.
VIRTUE_SIGNS = {"Kind": {"x": 173.0, "y": 0.35}, "Smart": {"x": 173.5, "y": 0.7}}
# The wood's light over the background (a lit material on sky, trees and ground), and the dusk it warms to at the arch.
WOOD_LIGHT = {"ambient": "#202028FF", "colour": "#FFFFFFFF", "intensity": 0.85}
DUSK = {"colour": "#FF9A5CFF", "intensity": 0.7, "glow": 0.6, "glow_colour": "#FFC46AFF", "seconds": 1.6}
BOUNDS = {"x0": -14.0, "x1": 188.0, "y0": -7.0, "y1": 14.0}
LEVEL = [
    ("Forest Floor", -14, 52, 0, -7, "Dirt"),
    ("Chase Run", 52, 102, 0, -7, "Dirt"),
    ("Hound Run", 102, 188, 0, -7, "Dirt"),
]
NARRATION = [
    # (name, text id, left, y, word or None)
    ("Lump Narration", "NARR_CH04_Lump", -3.0, 5.4, None),
    ("Fruit Narration", "NARR_CH04_Fruit", 8.0, 6.4, None),
    ("Vine Narration", "NARR_CH04_Vine", 26.5, 7.6, None),
    ("Burn Narration", "NARR_CH04_BurnWord", 33.0, 3.9, "Burn"),
    ("Djinn Narration", "NARR_CH04_Djinn", 152.0, 6.0, None),
]
SCREAM_TEXT = {"id": "NARR_CH04_Scream", "x": 70.0, "y": 6.4}


# ---------------------------------------------------------------- pictures

def draw_dusk_sky(w, h):
    img = Image(w, h)
    top, mid, low = (54, 60, 96), (120, 96, 120), (214, 150, 120)
    for y in range(h):
        t = y / h
        c = mix(top, mid, t / 0.6) if t < 0.6 else mix(mid, low, (t - 0.6) / 0.4)
        for x in range(w):
            img.set(x, y, c)
    return img


def draw_treeline(w, h, seed, colour, density):
    """A row of dark trunks and crowns, solid below the crowns, clear above."""
    img = Image(w, h)
    rnd = random.Random(seed)
    for x in range(w):
        ridge = h * 0.55 + noise1(x / 30.0, seed) * h * 0.2
        for y in range(int(ridge), h):
            img.set(x, y, shade(colour, 0.9 + noise1(x / 9.0 + y / 13.0, seed + 1) * 0.2))
    for _ in range(int(w / density)):
        cx, r = rnd.uniform(0, w), rnd.uniform(h * 0.18, h * 0.32)
        cy = h * 0.45 + rnd.uniform(-h * 0.15, h * 0.1)
        img.disc(cx, cy, r, shade(colour, rnd.uniform(0.85, 1.1)))
        img.rect(int(cx - r * 0.12), int(cy), int(cx + r * 0.12), h, shade(colour, 0.8))
    return img


def draw_tree(h_units, seed, branch=None):
    """A broad forest tree, trunk at the bottom middle; `branch` (dx, dy units from the foot) holds a bough to the right."""
    w, h = 6 * PPU, int(h_units * PPU)
    img = Image(w, h)
    rnd = random.Random(seed)
    tw = PPU * 0.8
    for y in range(int(h * 0.35), h):
        spread = tw / 2 + max(0, (y - h * 0.85)) * 0.6
        for x in range(int(w / 2 - spread), int(w / 2 + spread)):
            img.set(x, y, mix(BARK, BARK_DARK, noise1(x / 3.0 + y / 17.0, seed) * 0.9))
    if branch:
        bx, by = w / 2 + branch[0] * PPU, h - branch[1] * PPU
        img.line(w / 2, by + 6, bx, by, BARK_DARK, 6)
    for _ in range(26):
        cx, cy = w / 2 + rnd.uniform(-w * 0.38, w * 0.38), rnd.uniform(h * 0.08, h * 0.42)
        r = rnd.uniform(PPU * 0.7, PPU * 1.3)
        img.disc(cx, cy, r, shade(LEAF, rnd.uniform(0.8, 1.1)))
        img.disc(cx - r * 0.3, cy - r * 0.3, r * 0.4, shade(LEAF, 1.2), 120)
    for _ in range(10):
        cx, cy = w / 2 + rnd.uniform(-w * 0.35, w * 0.35), rnd.uniform(h * 0.05, h * 0.4)
        img.disc(cx, cy, rnd.uniform(4, 9), LEAF_DARK, 200)
    return img


def draw_bramble(w_units, h_units, seed):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    rnd = random.Random(seed)
    for _ in range(30):
        x0, y0 = rnd.uniform(0, w), h
        x1, y1 = rnd.uniform(0, w), rnd.uniform(0, h * 0.6)
        img.line(x0, y0, x1, y1, (70, 48, 56), 2.4)
        for k in range(4):
            t = rnd.random()
            px, py = x0 + (x1 - x0) * t, y0 + (y1 - y0) * t
            img.line(px, py, px + rnd.uniform(-5, 5), py - rnd.uniform(2, 5), INK, 1.0)
    for _ in range(14):
        img.disc(rnd.uniform(2, w - 2), rnd.uniform(4, h - 4), rnd.uniform(2, 4), LEAF_DARK)
    return img


def draw_fruit(colour):
    img = Image(24, 28)
    img.line(12, 0, 12, 6, BARK_DARK, 2)
    img.disc(12, 16, 10, INK)
    img.disc(12, 16, 8.8, colour)
    img.disc(9, 13, 3, shade(colour, 1.35), 180)
    img.disc(16, 5, 3, LEAF, 230)
    return img


def draw_rock_wall(w_units, h_units, seed):
    img = art.draw_rock(w_units, h_units, seed)
    return img


def draw_mushroom(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    stalk = (222, 208, 180)
    cap, cap_dark = (198, 70, 60), (140, 40, 44)
    img.rect(int(w * 0.38), int(h * 0.45), int(w * 0.62), h, stalk)
    for y in range(int(h * 0.55)):
        half = w * 0.5 * math.sqrt(max(0.0, 1 - ((h * 0.5 - y) / (h * 0.5)) ** 2))
        for x in range(int(w / 2 - half), int(w / 2 + half)):
            img.set(x, y, mix(cap, cap_dark, y / (h * 0.55)))
    rnd = random.Random(5)
    for _ in range(7):
        img.disc(rnd.uniform(w * 0.2, w * 0.8), rnd.uniform(h * 0.08, h * 0.35), rnd.uniform(2, 4), (250, 236, 210))
    return img


def draw_fuse_spark():
    img = Image(20, 20)
    img.disc(10, 10, 9, EMBER, 90)
    img.disc(10, 10, 5, (255, 230, 150))
    return img


def draw_log(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            img.set(x, y, mix(BARK, BARK_DARK, abs(y - h / 2) / (h / 2) * 0.8 + noise1(x / 5.0, 9) * 0.2))
    img.disc(w - h / 2, h / 2, h / 2 - 1, (176, 140, 100))
    for r in range(2, int(h / 2) - 1, 3):
        for a in range(0, 360, 6):
            img.set(int(w - h / 2 + math.cos(math.radians(a)) * r), int(h / 2 + math.sin(math.radians(a)) * r), BARK_DARK, 160)
    return img








def blob(img, cx, cy, rx, ry, body, dark):
    for y in range(int(cy - ry) - 1, int(cy + ry) + 2):
        for x in range(int(cx - rx) - 1, int(cx + rx) + 2):
            d = ((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2
            if d <= 1.0:
                img.set(x, y, mix(body, dark, max(0.0, (y - cy) / ry) * 0.6 + noise1(x / 5.0 + y / 7.0, 3) * 0.15))
            elif d <= 1.12:
                img.set(x, y, INK)


def draw_lump(size, body, dark, squash=0.0, mouth=0.0, lean=0.0, tooth=False):
    """The Lump: a round floating body with one big eye; `mouth` opens it, `squash` flattens, `lean` tips it forward."""
    img = Image(size, size)
    cx, cy = size / 2 + lean * size * 0.12, size * 0.52
    rx, ry = size * 0.42 * (1 + squash * 0.12), size * 0.38 * (1 - squash * 0.12)
    blob(img, cx, cy, rx, ry, body, dark)
    for k in range(3):  # little trailing wisps below
        img.disc(cx - rx * 0.5 + k * rx * 0.5, cy + ry * 0.95, size * 0.05, dark)
    ex, ey = cx + rx * 0.25, cy - ry * 0.25
    img.disc(ex, ey, size * 0.13, (250, 246, 232))
    img.disc(ex + size * 0.03, ey, size * 0.06, INK)
    if mouth > 0:
        mw, mh = rx * 0.7, ry * 0.5 * mouth
        for y in range(int(cy + ry * 0.15), int(cy + ry * 0.15 + mh) + 1):
            for x in range(int(cx - mw / 2 + rx * 0.2), int(cx + mw / 2 + rx * 0.2)):
                img.set(x, y, (58, 26, 40))
        if tooth:
            for k in range(4):
                tx = cx - mw / 2 + rx * 0.2 + (k + 0.5) * mw / 4
                img.line(tx, cy + ry * 0.15, tx, cy + ry * 0.15 + size * 0.05, (250, 246, 232), 2)
    else:
        img.line(cx + rx * 0.0, cy + ry * 0.3, cx + rx * 0.45, cy + ry * 0.25, INK, 1.5)
    return img


def draw_hound(frame):
    """The guilt hound, side on facing right: `frame` walk_a/walk_b/run_a/run_b/pounce."""
    w, h = 96, 64
    img = Image(w, h)
    stretch = {"walk_a": 0, "walk_b": 0, "run_a": 6, "run_b": 10, "pounce": 16}[frame]
    lift = {"walk_a": 0, "walk_b": 2, "run_a": 4, "run_b": 0, "pounce": 10}[frame]
    bx0, bx1, by = 22 - stretch / 2, 66 + stretch / 2, 30 - lift
    for x in range(int(bx0), int(bx1)):  # the body, a long lean shape
        t = (x - bx0) / (bx1 - bx0)
        top = by - 10 * math.sin(math.pi * min(1.0, t * 1.1))
        for y in range(int(top), int(by + 9)):
            img.set(x, y, mix(HOUND, HOUND_DARK, (y - top) / 20.0))
    hx, hy = bx1 + 8, by - 8  # the head and snout
    blob(img, hx, hy, 11, 8, HOUND, HOUND_DARK)
    img.line(hx + 6, hy + 2, hx + 17, hy + 4, HOUND_DARK, 5)
    img.line(hx - 4, hy - 6, hx - 1, hy - 15, HOUND_DARK, 3)
    img.disc(hx + 3, hy - 2, 2.4, (250, 120, 90))
    legs = {"walk_a": (8, -8), "walk_b": (-6, 6), "run_a": (14, -14), "run_b": (-12, 12), "pounce": (18, 18)}[frame]
    for k, x in enumerate((bx0 + 6, bx0 + 14, bx1 - 12, bx1 - 4)):
        swing = legs[k % 2]
        img.line(x, by + 6, x + swing * 0.6, h - 4 - (lift if frame == "pounce" else 0), HOUND_DARK, 4)
    img.line(bx0, by - 2, bx0 - 14, by - 10 - lift, HOUND_DARK, 3)  # the tail
    for x in range(0, w, 7):  # a smoky trail of guilt
        img.disc(x, by + 4 + math.sin(x) * 3, 2, HOUND, 60)
    return img


def draw_djinn(frame):
    w, h = 64, 96
    img = Image(w, h)
    sway = 3 if frame == "b" else -3
    for y in range(40, h - 4):  # the tail, a curling wisp
        t = (y - 40) / (h - 44)
        r = 14 * (1 - t) + 2
        cx = w / 2 + math.sin(t * 5 + (0.8 if frame == "b" else 0)) * 6 * t + sway * t
        img.disc(cx, y, r, mix(DJINN, DJINN_DARK, t), 200)
    blob(img, w / 2, 30, 16, 18, DJINN, DJINN_DARK)
    img.disc(w / 2 - 5, 26, 3, (250, 255, 250))
    img.disc(w / 2 + 6, 26, 3, (250, 255, 250))
    img.line(w / 2 - 16, 40, w / 2 - 26, 32 + sway, DJINN_DARK, 4)
    img.line(w / 2 + 16, 40, w / 2 + 26, 30 - sway, DJINN_DARK, 4)
    img.disc(w / 2 + 26, 30 - sway, 4, (255, 250, 200), 200)
    return img


def draw_blossoms(w_units, seed):
    """A strip of pale night flowers opened along the ground, each in its own soft glow."""
    w, h = int(w_units * PPU), int(0.9 * PPU)
    img = Image(w, h)
    rnd = random.Random(seed)
    for k in range(int(w_units * 1.6)):
        x, r = (k + rnd.uniform(0.2, 0.8)) * w / (w_units * 1.6), rnd.uniform(3.5, 5.5)
        top = rnd.uniform(h * 0.2, h * 0.5)
        img.line(x, h, x + rnd.uniform(-2, 2), top, LEAF_DARK, 1.6)
        img.disc(x, top, r * 2.2, (250, 236, 200), 50)
        for a in range(5):
            ang = a * math.tau / 5 + rnd.uniform(0, 0.6)
            img.disc(x + math.cos(ang) * r * 0.6, top + math.sin(ang) * r * 0.6, r * 0.55, (246, 232, 246))
        img.disc(x, top, r * 0.35, (255, 214, 120))
    return img


def draw_waystones(w_units, seed):
    """Three standing stones with marks cut into them, pointing the way on."""
    w, h = int(w_units * PPU), int(1.6 * PPU)
    img = Image(w, h)
    rnd = random.Random(seed)
    for k in range(3):
        cx, sw, sh = (k + 0.5) * w / 3, rnd.uniform(0.8, 1.0) * PPU, rnd.uniform(0.75, 1.0) * h
        for y in range(int(h - sh), h):
            t = (y - (h - sh)) / sh
            half = sw / 2 * (0.7 + 0.3 * min(1.0, t * 3))
            for x in range(int(cx - half), int(cx + half)):
                img.set(x, y, mix((150, 150, 160), (96, 96, 112), noise1(x / 4.0 + y / 6.0, seed + k) * 0.8))
        my = h - sh * 0.55
        img.line(cx - sw * 0.25, my, cx + sw * 0.2, my, (150, 230, 220), 2.4)
        img.line(cx + sw * 0.2, my, cx + sw * 0.02, my - sw * 0.16, (150, 230, 220), 2.4)
        img.line(cx + sw * 0.2, my, cx + sw * 0.02, my + sw * 0.16, (150, 230, 220), 2.4)
    return img


# ---------------------------------------------------------------- animators

def clip(name, frames, seconds, loop=True, ppu=PPU, pivot=(0.5, 0.5), path="Visual", events=()):
    """A sprite clip: the frames one after another, each for `seconds`."""
    keys = [{"Time": round(i * seconds, 3), "Sprite": image_ref(f, ppu, pivot)} for i, f in enumerate(frames)]
    return name, {"type": "AnimationClip", "fields": {
        "Length": round(len(frames) * seconds, 3), "Loop": loop,
        "Tracks": [{"Path": path, "Kind": "Sprite", "Keys": keys}],
        "Events": [{"Time": t, "Function": f} for t, f in events]}}


def cond(parameter, mode, threshold=None):
    c = {"Parameter": parameter, "Mode": mode}
    if threshold is not None:
        c["Threshold"] = threshold
    return c


def go_to(destination, *conditions, exit_time=None, duration=0.1):
    t = {"Destination": destination, "Duration": duration, "Conditions": list(conditions)}
    if exit_time is not None:
        t.update({"HasExitTime": True, "ExitTime": exit_time})
    return t


def animators():
    """Every clip and controller of the chapter's creatures, by asset name."""
    a = dict([
        clip("LumpFloat", ["lump_a", "lump_b"], 0.4, ppu=32),
        clip("LumpToFruit", ["lump_a", "lump_b"], 0.2, ppu=32),
        # The eating animation's event eats the fruit the Lump has reached.
        clip("LumpEat", ["lump_eat_a", "lump_eat_b", "lump_eat_a", "lump_eat_b"], 0.2, loop=False, ppu=32, events=[(0.5, "EatFruit")]),
        clip("GreatLumpIdle", ["great_lump_a"], 0.5, ppu=24),
        clip("GreatLumpChase", ["great_lump_a", "great_lump_b"], 0.18, ppu=24),
        clip("GreatLumpScream", ["great_lump_scream"], 0.5, ppu=24),
        clip("GreatLumpCatch", ["great_lump_catch", "great_lump_scream"], 0.3, loop=False, ppu=24),
        clip("HoundIdle", ["hound_walk_a"], 0.5, pivot=(0.5, 0.0)),
        clip("HoundWalk", ["hound_walk_a", "hound_walk_b"], 0.3, pivot=(0.5, 0.0)),
        clip("HoundRun", ["hound_run_a", "hound_run_b"], 0.12, pivot=(0.5, 0.0)),
        clip("HoundPounce", ["hound_pounce"], 0.5, loop=False, pivot=(0.5, 0.0)),
        clip("DjinnFloat", ["djinn_a", "djinn_b"], 0.5, pivot=(0.5, 0.5)),
        clip("DjinnFly", ["djinn_a", "djinn_b"], 0.2, pivot=(0.5, 0.5)),
    ])

    def asset(n):
        return {"asset": "assets/chapter04/" + n}

    a["LumpAnimator"] = {"type": "AnimatorController", "fields": {
        "Parameters": [{"Name": "Floating", "Type": "Bool"}, {"Name": "FloatingToFruit", "Type": "Bool"},
                       {"Name": "Eating", "Type": "Trigger"}, {"Name": "Swap", "Type": "Trigger"},
                       {"Name": "SwapComplete", "Type": "Trigger"}, {"Name": "Speed", "Type": "Float"}],
        "DefaultState": "Float",
        "States": [
            {"Name": "Float", "Clip": asset("LumpFloat"), "Transitions": [
                go_to("ToFruit", cond("FloatingToFruit", "If")), go_to("Eat", cond("Eating", "If"))]},
            {"Name": "ToFruit", "Clip": asset("LumpToFruit"), "Transitions": [
                go_to("Eat", cond("Eating", "If")), go_to("Float", cond("FloatingToFruit", "IfNot"))]},
            {"Name": "Eat", "Clip": asset("LumpEat"), "Transitions": [go_to("Float", exit_time=1.0)]},
        ]}}
    a["GreatLumpAnimator"] = {"type": "AnimatorController", "fields": {
        "Parameters": [{"Name": "Speed", "Type": "Float"}, {"Name": "CatchPlayer", "Type": "Trigger"}, {"Name": "Scream2", "Type": "Trigger"}],
        "DefaultState": "Move",
        "AnyStateTransitions": [go_to("Scream", cond("Scream2", "If")), go_to("Catch", cond("CatchPlayer", "If"))],
        "States": [
            # Still at speed 0, bounding along at the chase's speed.
            {"Name": "Move", "BlendTree": {"Type": "Simple1D", "Parameter": "Speed", "Children": [
                {"Clip": asset("GreatLumpIdle"), "Threshold": 0}, {"Clip": asset("GreatLumpChase"), "Threshold": 1}]}},
            {"Name": "Scream", "Clip": asset("GreatLumpScream"), "Transitions": [go_to("Move", cond("Speed", "Greater", 0.01))]},
            {"Name": "Catch", "Clip": asset("GreatLumpCatch")},
        ]}}
    a["HoundAnimator"] = {"type": "AnimatorController", "fields": {
        "Parameters": [{"Name": "Chasing", "Type": "Bool"}, {"Name": "Pounce", "Type": "Trigger"}, {"Name": "Speed", "Type": "Float"}],
        "DefaultState": "Idle",
        "AnyStateTransitions": [go_to("Pounce", cond("Pounce", "If"))],
        "States": [
            {"Name": "Idle", "Clip": asset("HoundIdle"), "Transitions": [go_to("Chase", cond("Chasing", "If"))]},
            # The hound's speed ratio: 0.5 is a walk, 1 a full sprint.
            {"Name": "Chase", "BlendTree": {"Type": "Simple1D", "Parameter": "Speed", "Children": [
                {"Clip": asset("HoundIdle"), "Threshold": 0}, {"Clip": asset("HoundWalk"), "Threshold": 0.5},
                {"Clip": asset("HoundRun"), "Threshold": 1}]},
             "Transitions": [go_to("Idle", cond("Chasing", "IfNot"))]},
            {"Name": "Pounce", "Clip": asset("HoundPounce")},
        ]}}
    a["DjinnAnimator"] = {"type": "AnimatorController", "fields": {
        "Parameters": [{"Name": "Flying", "Type": "Bool"}],
        "DefaultState": "Float",
        "States": [
            {"Name": "Float", "Clip": asset("DjinnFloat"), "Transitions": [go_to("Fly", cond("Flying", "If"), duration=0.3)]},
            {"Name": "Fly", "Clip": asset("DjinnFly"), "Transitions": [go_to("Float", cond("Flying", "IfNot"), duration=0.3)]},
        ]}}
    return a


def spline_path(points, tangent=2.0):
    return {"type": "SplinePath", "fields": {"Closed": False, "Points": [
        {"Position": [x, y, 0], "TangentIn": [-tangent, 0, 0], "TangentOut": [tangent, 0, 0]} for (x, y) in points]}}


def curve(points):
    return {"Keys": [{"Time": t, "Value": v} for t, v in points]}


# ---------------------------------------------------------------- the beats' graphs

def var(name):
    return {"Var": name}


def graph(variables, start, states):
    return {"kind": "StateGraph", "variables": [{"name": n, "type": t} for n, t in variables], "start": start, "states": states}


def beat_graphs():
    """Every state graph the chapter runs, by file name, with the line that heads its file."""
    def lump_state(state, **fields):
        return {"type": "SetLumpCompanionState", "agent": var("lump"), "fields": dict({"TargetState": state}, **fields)}

    def virtue(stat, sign):
        return {"to": sign, "conditions": [{"type": "CheckPlayerStatExists", "fields": {"StatId": stat}}]}

    def shown(sign, variable):
        return {"id": sign, "finish": True, "actions": [{"type": "PlayDissolveVFX", "agent": var(variable), "fields": {"Duration": 0}}]}

    def dusk(kind, agent, **fields):
        return {"type": kind, "agent": var(agent), "fields": dict(fields, Duration=DUSK["seconds"], WaitForComplete=True)}

    return {
        "LumpToVine": ("Started as the character nears the vine: the Lump flies over to hum by its ear, then follows again.", graph(
            [("lump", "Object"), ("perch", "Transform")], "Send", [
                {"id": "Send", "actions": [lump_state("GoToTarget", TargetTransform=var("perch"))],
                 "transitions": [{"to": "Follow", "conditions": [{"type": "CheckDelayHasPassed", "fields": {"Delay": 5.0}}]}]},
                {"id": "Follow", "finish": True, "actions": [lump_state("Following")]}])),
        "ChaseLeap": ("Started just before the chase's last log: the leap over it goes at a quarter of the speed for a moment.", graph(
            [], "Slow", [
                {"id": "Slow", "actions": [{"type": "SetTimeScale", "fields": {"TargetTimeScale": SLOW["scale"], "TransitionTime": 0}}],
                 "transitions": [{"to": "Hold"}]},
                # Half a frame short of the whole, so the check passes on the last slow frame whatever the rounding.
                {"id": "Hold", "transitions": [{"to": "Back", "conditions": [{"type": "CheckDelayHasPassed", "fields": {
                    "Delay": round((SLOW["frames"] - 0.5) * SLOW["scale"] / 60, 6)}}]}]},
                {"id": "Back", "finish": True, "actions": [{"type": "SetTimeScale", "fields": {"TargetTimeScale": 1, "TransitionTime": 0}}]}])),
        "HoundLoose": ("Started past the fourth checkpoint, on every way in: the guilt hound comes out behind the character and gives chase.", graph(
            [("hound", "Object")], "Loose", [
                {"id": "Loose", "finish": True, "actions": [{"type": "StartGuilthoundChase", "agent": var("hound")}]}])),
        "GladeHandover": ("Started at the Djinn's glade: the hound gives up the chase there and the Djinn sets off to lead the way.", graph(
            [("hound", "Object"), ("djinn", "Object")], "Handover", [
                {"id": "Handover", "finish": True, "actions": [
                    {"type": "SetGuilthoundState", "agent": var("hound"), "fields": {"TargetState": "Finished"}},
                    {"type": "StartDjinnChase", "agent": var("djinn")}]}])),
        "GladeVirtue": ("Run as the chapter opens: the glade shows blossoms for a kind answer to the river figure, marked stones for a smart one.", graph(
            [("kind", "Object"), ("smart", "Object")], "Choose", [
                {"id": "Choose", "transitions": [virtue("VIRTUE_Kind", "Kind"), virtue("VIRTUE_Smart", "Smart"), {"to": "Neither"}]},
                shown("Kind", "kind"), shown("Smart", "smart"), {"id": "Neither", "finish": True}])),
        "ArchDusk": ("Started at the arch: the character stops, the wood's light warms to dusk and the arch glows, then the chapter ends.", graph(
            [("light", "Object"), ("arch", "Object")], "Arrive", [
                {"id": "Arrive", "actions": [{"type": "DisablePlayerInput"}], "transitions": [{"to": "Dusk"}]},
                {"id": "Dusk", "run": "Parallel", "actions": [
                    dusk("SetLightColor", "light", Color=DUSK["colour"]),
                    dusk("SetLightIntensity", "light", Intensity=DUSK["intensity"]),
                    dusk("SetMaterialFloat", "arch", FloatName="_GlowAmount", EndValue=DUSK["glow"])],
                 "transitions": [{"to": "End"}]},
                {"id": "End", "finish": True, "actions": [{"type": "EndRarudazLevel"}]}])),
    }


def graph_owner(name, graph_name, bindings, start_on_enable=False):
    """The owner of one of the beats' graphs, its variables bound to (variable, object, component)."""
    return {"type": "StateGraphOwner", "fields": {
        "Graph": "graphs/chapter04/" + graph_name, "EnableAction": "StartGraph" if start_on_enable else "DoNothing",
        "Objects": [{"Name": n, "Object": ref(o, c)} for n, o, c in bindings]}}


def beat_trigger(name, x, graph_name, bindings, once=True, w=1.5, h=6.0):
    """A trigger area that starts a beat's graph when the character walks in (once, until a respawn re-arms it)."""
    return trigger_area(name, x, [graph_owner(name, graph_name, bindings),
                                  {"type": "FSMTrigger", "fields": {"FSMOwner": ref(name, "StateGraphOwner"), "DisableAfterTrigger": once}}],
                        w=w, h=h)


# ---------------------------------------------------------------- the scene

def path_object(name, asset, line=None):
    comps = [{"type": "Spline", "fields": {"Path": {"asset": "graphs/splines/chapter04/" + asset}}}]
    if line:
        comps += [{"type": "LineRenderer", "fields": {"StartWidth": line[0], "EndWidth": line[0], "StartColor": line[1], "EndColor": line[1],
                                                       "SortingOrder": 7}},
                  {"type": "SplineLine", "fields": {"PointsPerUnit": 4}}]
    return obj(name, (0, 0, 0), comps)


def trigger_area(name, x, components, w=1.5, h=6.0, y=0.0):
    return obj(name, (x, y + h / 2, 0), [box((w, h), trigger=True)] + components, layer="Ignore Raycast")


def narration(objects, name, loc, left, y, lying, width=11.0):
    fields = {"m_locID": loc, "m_text": "", "m_fontSize": 4, "m_fontColor": "#F2E6D0FF",
              "m_textAlignment": "Left", "RectSize": [width, 1.6], "SortingOrder": 30}
    comps = [{"type": "TextComponent", "fields": fields}]
    if lying:
        w = art.story_word(lying, (left + 1.0, y, 0))
        objects.append(w)
        comps.append({"type": "WordAcquireAppearingText", "fields": {
            "m_Text": ref(name, "TextComponent"), "WordToAcquire": ref(w["name"], "StoryDraggableWord"), "WidthPerSpace": 0.1}})
    return obj(name, (left + width / 2, y, 0), comps)


def companion():
    """The Lump companion on its path, humming (a noise source the vine hears), with the fruit tree, the bramble it
    clears by eating, and the triggers that send it to the fruit and back to following."""
    objs = [path_object("Lump Path", "LumpPath")]
    objs.append(obj("Lump", (LUMP_PATH[0][0], LUMP_PATH[0][1], 0), [
        {"type": "Rigidbody2D", "fields": {"BodyType": "Kinematic"}},
        box((1.2, 1.2), trigger=True),
        {"type": "Animator", "fields": {"Controller": {"asset": "assets/chapter04/LumpAnimator"}}},
        {"type": "LumpCompanion", "fields": {
            "Path": ref("Lump Path", "Spline"), "MinFollowDistance": 4, "MaxFollowDistance": 6,
            # Braking from v at 3 units/s² takes v²/6: it stops where it means to.
            "StoppingDistanceCurve": curve([(v, round(v * v / 6, 3)) for v in (0, 1, 2, 3, 4, 6, 8, 10, 12)]), "Deceleration": 3,
            "FollowSpeedCurve": curve([(0, 1), (4, 3), (8, 8), (16, 12)]),
            "SlowFollowSpeedCurve": curve([(0, 0.5), (8, 2)]),
            "Acceleration": 1.5, "EatingFruitSpeed": 7, "EatingFruitAcceleration": 3, "FruitTargetOffset": [-0.6, 0.4, 0],
            "LumpPrefab": {"ref": "Lump/Visual"}, "Animator": ref("Lump", "Animator"),
            "SwappingAudioEvent": {"Name": "IK_SFX_Gameplay_Swap"}}},
    ], [obj("Visual", (0, 0, 0), [sprite("lump_a", 20, 32)]),
        # The Lump hums as it floats: the vine's reactor hears it come by.
        obj("Hum", (0, 0, 0), [{"type": "Rigidbody2D", "fields": {"BodyType": "Kinematic"}}, box((1.0, 1.0), trigger=True),
                               {"type": "PlayerSilence", "fields": {"m_TriggerWord": {"asset": "assets/words/Silence"}, "ShouldShowHint": False}}],
            layer="Ignore Raycast")],
        tag="LumpCompanion", layer="Ignore Raycast"))
    fx, fy = FRUIT
    objs.append(obj("Fruit Tree", (fx + 0.6, 0, 0), [sprite("fruit_tree", 3, PPU, (0.5, 0.0))]))
    objs.append(obj("Fruit", (fx, fy, 0), [{"type": "LumpCompanionFruit", "fields": {
        "FruitContainer": {"ref": "Fruit/Container"},
        "Fruits": [{"FruitTypeStatId": "FRUIT_Sweet", "FruitObject": {"ref": "Fruit/Container/Sweet"}},
                   {"FruitTypeStatId": "FRUIT_Sour", "FruitObject": {"ref": "Fruit/Container/Sour"}},
                   {"FruitTypeStatId": "FRUIT_Stinky", "FruitObject": {"ref": "Fruit/Container/Stinky"}}]}}],
        [obj("Container", (0, 0, 0), children=[obj("Sweet", (0, 0, 0), [sprite("fruit_sweet", 9, 32)]),
                                               obj("Sour", (0, 0, 0), [sprite("fruit_sour", 9, 32)]),
                                               obj("Stinky", (0, 0, 0), [sprite("fruit_stinky", 9, 32)])])]))
    b = BRAMBLE
    objs.append(obj("Bramble Gate", (b["x"], 0, 0), [{"type": "LumpFruitGate", "fields": {
        "Fruit": ref("Fruit", "LumpCompanionFruit"), "Blocker": {"ref": "Bramble Gate/Bramble"},
        "OpenSFX": {"Name": "IK_SFX_Gameplay_Break"}}}],
        [obj("Bramble", (0, b["h"] / 2, 0), [box((b["w"], b["h"]))],
             [obj("Visual", (0, 0, 0), [sprite("bramble", 12)])], layer="Ground")]))
    objs.append(trigger_area("Feed Trigger", FEED_TRIGGER_X, [{"type": "LumpCompanionTrigger", "fields": {
        "TargetState": "EatingFruit", "FruitTarget": ref("Fruit", "LumpCompanionFruit")}}]))
    objs.append(trigger_area("Follow Trigger", FOLLOW_TRIGGER_X, [{"type": "LumpCompanionTrigger", "fields": {
        "TargetState": "Following", "DisableAfterTrigger": True}}]))
    return objs




def birds():
    """Birds on the forest floor that fly up into the trees as the character runs by."""
    flock = [("Bird 1", 3.2, 21), ("Bird 2", 4.4, 22), ("Bird 3", 119.0, 23), ("Bird 4", 120.3, 24), ("Bird 5", 122.0, 25)]
    objects = [wildlife.bird(name, x, 0.0, seed) for name, x, seed in flock]
    objects.append(wildlife.flight("Glade Flight", 1.0, 1.5, 1.6, 3.0, [
        ("Bird 1", [(6, 3.5), (11, 7.5), (20, 11)], 0.0, 2.4),
        ("Bird 2", [(8, 4.0), (14, 8.0), (24, 12)], 0.2, 2.6)]))
    objects.append(wildlife.flight("Run Flight", 116.5, 1.5, 1.6, 3.0, [
        ("Bird 3", [(123, 3.0), (130, 7.0), (142, 11)], 0.0, 2.2),
        ("Bird 4", [(125, 4.0), (133, 8.5), (146, 12)], 0.1, 2.4),
        ("Bird 5", [(127, 2.8), (135, 6.5), (150, 10)], 0.25, 2.0)]))
    return objects


def build_scene():
    objects = []
    cx, cy = (BOUNDS["x0"] + BOUNDS["x1"]) / 2, (BOUNDS["y0"] + BOUNDS["y1"]) / 2
    objects.append(obj("Main Camera", (-4, 2.5, -30), [
        {"type": "Camera", "fields": {"Orthographic": False, "FieldOfView": 20, "NearClipPlane": 0.3, "FarClipPlane": 60,
                                      "ClearFlags": "SolidColor", "BackgroundColor": "#2E3450FF", "Depth": 0}},
        {"type": "CameraBrain", "fields": {"DefaultBlendDuration": 1.5, "DefaultBlendEase": "InOutSine"}},
        {"type": "CameraShakeController"},
        {"type": "FixAspectRatio", "fields": {"Brain": ref("Main Camera", "CameraBrain"), "m_DefaultFov": 20}},
        {"type": "CameraController", "fields": {"m_VistrelBrain": ref("Main Camera", "CameraBrain"),
                                                "m_PlayerCamera": ref("Player Camera", "PlayerCamera"), "m_DefaultFieldOfView": 20}},
    ], [obj("BookPosition", (0, 0.3, 30))], tag="MainCamera"))
    objects.append(scenekit.player_camera())
    objects.append(scenekit.camera_boundaries(BOUNDS))
    # Background: the dusk sky, two rows of trees, and big trees along the way.
    # The wood's light falls on the background and the ground (their lit material); the creatures keep their own colours.
    lit = "chapter04/WoodLit"
    objects.append(obj("Wood Light", (cx, 10, -10), [{"type": "Light", "fields": {
        "Type": "Directional", "Color": WOOD_LIGHT["colour"], "Intensity": WOOD_LIGHT["intensity"]}}]))
    # Stretched along x (a gradient top to bottom) to reach past the arch, where the wood's dusk shows.
    objects.append(obj("Sky", (cx, 5, 0), [sprite("sky", -100, 8, material=lit)], scale=[1.4, 1, 1]))
    objects.append(obj("Far Trees", (cx, 1.0, 0), [sprite("trees_far", -92, 8, material=lit)]))
    objects.append(obj("Near Trees", (cx, -0.5, 0), [sprite("trees_near", -88, 12, material=lit)]))
    for k, x in enumerate((-8, 6, 40, 58, 80, 118, 140, 166)):
        objects.append(obj(f"Tree {k + 1}", (x, 0, 0), [sprite("tree", -20 + k % 2, PPU, (0.5, 0.0), material=lit)]))

    for (name, x0, x1, top, bottom, surface) in LEVEL:
        objects.append(obj(name, ((x0 + x1) / 2, (top + bottom) / 2, 0), [box((x1 - x0, top - bottom)), scenekit.ground(surface)],
                           [obj("Visual", (0, 0, 0), [sprite(slug(name), 5, material=lit)])], layer="Ground"))

    for (name, loc, left, y, lying) in NARRATION:
        objects.append(narration(objects, name, loc, left, y, lying))

    objects += companion()
    # The vine grows while its ear hears the Lump's hum, and stays: it may not draw back once grown.
    objects.append(vinefuse.vine("Vine", VINE_X, 0, ear=(6.0, 6.0), can_close=False))
    # Nearing the vine, a graph sends the Lump over to hum by its ear until it grows.
    objects.append(obj("Lump Perch", (LUMP_PERCH[0], LUMP_PERCH[1], 0)))
    objects.append(beat_trigger("Vine Call", VINE_CALL_X, "LumpToVine", [("lump", "Lump", "LumpCompanion"), ("perch", "Lump Perch", "Transform")]))

    # The boomshroom: BURN on the fuse lights a spark that runs the path to the mushroom; its blast opens the rock wall.
    f0, f1 = FUSE["path"]
    objects.append(obj("Fuse Path", (0, 0, 0), [
        {"type": "Spline", "fields": {"Path": {"asset": "graphs/splines/chapter04/FusePath"}}},
        {"type": "LineRenderer", "fields": {"StartWidth": 0.08, "EndWidth": 0.08, "StartColor": "#3A2A24FF", "EndColor": "#3A2A24FF",
                                            "SortingOrder": 7}},
        {"type": "SplineLine", "fields": {"PointsPerUnit": 4}}]))
    objects.append(obj("Fuse", (FUSE["x"], 0.3, 0), [
        box((1.2, 1.2), trigger=True),
        {"type": "Light", "fields": {"Type": "Point", "Color": "#FFB060FF", "Intensity": 1.5, "Range": 3}},
        {"type": "BoomshroomFuse", "fields": {"m_TriggerWord": {"asset": "assets/words/Burn"}, "ShouldShowHint": False,
                                              "BoomshroomOwner": ref("Boomshroom", "Boomshroom"),
                                              "FuseLight": ref("Fuse", "Light"), "FuseStrand": {"ref": "Fuse/Strand"}}},
    ], [obj("Spark", (0, 0, 0), [sprite("spark", 15, 32)]), obj("Strand", (0, 0, 0), [sprite("fuse_strand", 8, 32)])],
        layer="Ignore Raycast"))
    objects.append(obj("Boomshroom", (SHROOM_X, 0, 0), [
        box((5.0, 4.0), [0, 2.0], trigger=True),
        {"type": "Boomshroom", "fields": {"Fuse": ref("Fuse", "BoomshroomFuse"), "FusePath": ref("Fuse Path", "Spline"),
                                          "FusePathRenderer": ref("Fuse Path", "LineRenderer"), "PathFollowDuration": 1.5,
                                          "ObjectToDestroy": {"ref": "Rock Wall"}, "ExplosionVFX": ref("Boomshroom/Blast", "ParticleSystem"),
                                          "ExplosionSFX": {"Name": "IK_SFX_Gameplay_Break"}, "ShakeCamera": True}},
    ], [obj("Visual", (0, 0, 0), [sprite("mushroom", 11, PPU, (0.5, 0.0))]),
        obj("Blast", (0, 1.0, 0), [{"type": "ParticleSystem", "fields": {
            "Looping": False, "PlayOnAwake": False, "Duration": 0.6, "StartLifetime": 0.7, "StartSpeed": 6, "StartSize": 0.5,
            "StartColor": "#FFB060FF", "EmissionRate": 0, "Bursts": [{"Time": 0, "Count": 40}],
            "UseColorOverLifetime": True, "ColorOverLifetimeStart": "#FFE0A0FF", "ColorOverLifetimeEnd": "#60404000"}}])],
        layer="Ignore Raycast"))
    w = ROCK_WALL
    objects.append(obj("Rock Wall", (w["x"], w["h"] / 2, 0), [box((w["w"], w["h"])), scenekit.ground("Rock")],
                       [obj("Visual", (0, 0, 0), [sprite("rock_wall", 12)])], layer="Ground"))

    # The Great Lump's chase: it bounds after the character, smashing the logs, and stops at the end x.
    objects.append(obj("Great Lump", (CHASE["start"], 1.4, 0), [
        {"type": "Rigidbody2D", "fields": {"BodyType": "Kinematic"}},
        box((2.4, 2.4), trigger=True),
        {"type": "Animator", "fields": {"Controller": {"asset": "assets/chapter04/GreatLumpAnimator"}}},
        {"type": "ImpulseSource", "fields": {"DefaultStrength": 0.35, "Duration": 0.8}},
        {"type": "LumpChase", "fields": {
            "Speed": CHASE["speed"], "Acceleration": 4, "delayBeforeBreaking": 0.6, "ChaseEndXPosition": CHASE["end"],
            "CatchDistance": 2.0, "CatchDurationBeforeRespawn": 1.5, "CatchCameraShakeDelay": 0.5,
            "CatchCameraShake": ref("Great Lump", "ImpulseSource"), "ScreamCameraShake": ref("Great Lump", "ImpulseSource"),
            # One delay, not a range: the run is the same every time it is played (the recorded run relies on it).
            "MaxDistanceToScream": 14, "MinDurationBeforeScream": 3.0, "MaxDurationBeforeScream": 3.0, "ScreamDuration": 1.2,
            "ScreamSFX": {"Name": "IK_SFX_Gameplay_Growl"}, "ScreamNarrativeText": ref("Scream Text", "TextComponent"),
            "LavaMeltingRockSFX": {"Name": "IK_SFX_Gameplay_Platform_Start"},
            "LumpAnimator": ref("Great Lump", "Animator")}},
    ], [obj("Visual", (0, 0, 0), [sprite("great_lump_a", 21, 24)])], layer="Ignore Raycast"))
    objects.append(obj("Scream Text", (SCREAM_TEXT["x"], SCREAM_TEXT["y"], 0), [{"type": "TextComponent", "fields": {
        "m_locID": SCREAM_TEXT["id"], "m_text": "", "m_fontSize": 5, "m_fontColor": "#FFD0B0FF",
        "m_textAlignment": "Center", "RectSize": [14, 1.8], "SortingOrder": 31}}], active=False))
    objects.append(trigger_area("Chase Start", CHASE["trigger"], [{"type": "LumpChaseController", "fields": {
        "lumpChaseScript": ref("Great Lump", "LumpChase")}}]))
    for k, x in enumerate(LOGS):
        name = f"Log {k + 1}"
        # Low enough to jump, solid for the character; the Great Lump smashes it. Back on a respawn.
        objects.append(obj(name, (x, 0.35, 0), [box((1.6, 0.7)), scenekit.ground("Wood"),
                                                {"type": "GameObjectToggleStoryMechanism", "fields": {"ReactivateOnReset": True}}],
                           [obj("Visual", (0, 0, 0), [sprite("log", 10)])], tag="LumpBreakable", layer="Ground"))
    objects.append(beat_trigger("Chase Leap", LEAP_X, "ChaseLeap", []))

    # The guilt hound: walks its track after the character, sprints when left far behind, pounces within reach.
    objects.append(path_object("Hound Path", "HoundPath"))
    objects.append(obj("Guilt Hound", HOUND_PATH[0] + (0,), [
        {"type": "Rigidbody2D", "fields": {"BodyType": "Kinematic"}},
        box((2.2, 1.4), [0, 0.8], trigger=True),
        {"type": "Animator", "fields": {"Controller": {"asset": "assets/chapter04/HoundAnimator"}}},
        {"type": "GuiltHoundChase", "fields": {
            "GuiltHoundAnimator": ref("Guilt Hound", "Animator"), "Path": ref("Hound Path", "Spline"),
            "WalkSpeed": 3.0, "Acceleration": 4, "Deceleration": 2, "RunSpeed": 9.5, "MaxDistanceBeforeRun": 7,
            "MinRunDuration": 1.5, "MaxRunDuration": 1.5, "CatchDistance": 1.8, "PounceDurationBeforeRespawn": 1.2,
            "PounceMovementCurve": curve([(0, 0), (1, 1)]), "PounceMovementDuration": 0.35, "PounceMovementDistance": 2.5}},
    ], [obj("Visual", (0, 0, 0), [sprite("hound_walk_a", 21, PPU, (0.5, 0.0))])], layer="Ignore Raycast",
        # Out of the way until its trigger calls it up behind the character: touching it kills, whatever it is doing.
        active=False))
    # Each way in past the checkpoint lets it loose again (a respawn puts it back to wait).
    objects.append(beat_trigger("Hound Start", HOUND_TRIGGER_X, "HoundLoose", [("hound", "Guilt Hound", "GuiltHoundChase")], once=False))

    # The Djinn leads the way to the arch; its bob is on its picture, the chase moves the whole.
    objects.append(path_object("Djinn Path", "DjinnPath", line=(0.05, "#9FE8E82A")))
    objects.append(obj("Djinn", DJINN_PATH[0] + (0,), [
        {"type": "Animator", "fields": {"Controller": {"asset": "assets/chapter04/DjinnAnimator"}}},
        {"type": "DjinnChase", "fields": {"DjinnAnimator": ref("Djinn", "Animator"), "Path": ref("Djinn Path", "Spline"),
                                          "Speed": 4.0, "InitialBurstSpeed": 9, "Acceleration": 8, "Deceleration": 2,
                                          "WaitDistance": 5}},
    ], [obj("Visual", (0, 0, 0), [sprite("djinn_a", 22, 32),
                                  {"type": "Djinn", "fields": {"BobSpeed": 2.2, "BobHeight": 0.25}}])]))
    # At the glade the hound gives up and the Djinn sets off.
    objects.append(beat_trigger("Djinn Start", DJINN_TRIGGER_X, "GladeHandover",
                                [("hound", "Guilt Hound", "GuiltHoundChase"), ("djinn", "Djinn", "DjinnChase")], once=False))
    # What the glade shows for the virtue kept in the first chapter; both put away until the graph picks one.
    for sign, image, width in (("Kind", "blossoms", 9.0), ("Smart", "waystones", 5.0)):
        at = VIRTUE_SIGNS[sign]
        objects.append(obj(sign + " Sign", (at["x"], at["y"], 0), [sprite(image, 9, PPU)], active=False))
    objects.append(obj("Glade Virtue", (VIRTUE_SIGNS["Kind"]["x"], 0, 0), [graph_owner("Glade Virtue", "GladeVirtue", [
        ("kind", "Kind Sign", "SpriteRenderer"), ("smart", "Smart Sign", "SpriteRenderer")], start_on_enable=True)]))

    objects.append(obj("Arch", (END_X, 0, 0), [sprite("arch", 8, PPU, (0.5, 0.0), material="chapter04/ArchGlow")]))
    objects += birds()
    objects.append(beat_trigger("Level End", END_X, "ArchDusk", [("light", "Wood Light", "Light"), ("arch", "Arch", "SpriteRenderer")], h=4.0))

    objects.append(obj("DraggableWordStack", (0, 0, 0), [{"type": "DraggableWordStack", "fields": {"DestroyOnSceneChange": True}}]))
    objects.append(art.word_book())
    objects.append(obj("PlayerSpawn", (-9, 0.05, 0)))
    objects.append(art.checkpoint("CheckPoint 1", 1, -4, 0, "Calm"))
    objects.append(art.checkpoint("CheckPoint 2", 2, 26, 0, "Calm", mechanisms=("Fruit", "Bramble Gate")))
    objects.append(art.checkpoint("CheckPoint 3", 3, 50, 0, "Tense", mechanisms=("Fruit", "Bramble Gate", "Vine Call", "Boomshroom")))
    logs = tuple(f"Log {k + 1}" for k in range(len(LOGS)))
    objects.append(art.checkpoint("CheckPoint 4", 4, 101, 0, "Tense",
                                  mechanisms=("Fruit", "Bramble Gate", "Vine Call", "Boomshroom", "Great Lump", "Chase Leap") + logs))
    objects.append(art.checkpoint("CheckPoint 5", 5, 154, 0, "Calm",
                                  mechanisms=("Fruit", "Bramble Gate", "Vine Call", "Boomshroom", "Great Lump", "Chase Leap", "Guilt Hound",
                                              "Hound Start") + logs))
    objects.append(KIT.respawn_tear())
    objects.append(obj("VFX Manager", (0, 0, 0), [{"type": "VisualEffectsManager"}]))
    # The fruit's effects pause while out of view.
    objects.append(obj("Culling", (0, 0, 0), [{"type": "CullingController"}]))
    objects.append(scenekit.level_controller("assets/chapter04/Chapter04"))
    return objects


def main():
    for i, (name, x0, x1, top, bottom, _) in enumerate(LEVEL):
        art.draw_earth(x1 - x0, top - bottom, 80 + i, top=MOSS_TOP, body=LOAM, body_dark=LOAM_DARK).save(slug(name))
    draw_dusk_sky(1200, 200).save("sky")
    draw_treeline(1600, 120, 81, (44, 56, 70), 28).save("trees_far")
    draw_treeline(2400, 150, 83, (30, 42, 46), 40).save("trees_near")
    draw_tree(9, 84).save("tree")
    draw_tree(8, 85, branch=(1.2, FRUIT[1] - 0.3)).save("fruit_tree")
    draw_bramble(BRAMBLE["w"] + 0.3, BRAMBLE["h"] + 0.2, 86).save("bramble")
    draw_fruit((214, 60, 80)).save("fruit_sweet")
    draw_fruit((236, 214, 70)).save("fruit_sour")
    draw_fruit((120, 150, 60)).save("fruit_stinky")
    draw_mushroom(2.0, 2.2).save("mushroom")
    draw_fuse_spark().save("spark")
    art.Image(8, 8).save("fuse_strand")
    draw_rock_wall(ROCK_WALL["w"], ROCK_WALL["h"], 87).save("rock_wall")
    draw_log(1.6, 0.7).save("log")
    draw_lump(64, LUMP, LUMP_DARK).save("lump_a")
    draw_lump(64, LUMP, LUMP_DARK, squash=1.0).save("lump_b")
    draw_lump(64, LUMP, LUMP_DARK, mouth=1.0).save("lump_eat_a")
    draw_lump(64, LUMP, LUMP_DARK, squash=1.0, mouth=0.4).save("lump_eat_b")
    draw_lump(96, GREAT_LUMP, GREAT_LUMP_DARK, lean=0.5).save("great_lump_a")
    draw_lump(96, GREAT_LUMP, GREAT_LUMP_DARK, squash=1.0, lean=1.0).save("great_lump_b")
    draw_lump(96, GREAT_LUMP, GREAT_LUMP_DARK, mouth=1.4, tooth=True).save("great_lump_scream")
    draw_lump(96, GREAT_LUMP, GREAT_LUMP_DARK, mouth=1.0, lean=1.6, tooth=True).save("great_lump_catch")
    for frame in ("walk_a", "walk_b", "run_a", "run_b", "pounce"):
        draw_hound(frame).save("hound_" + frame)
    draw_djinn("a").save("djinn_a")
    draw_djinn("b").save("djinn_b")
    art.draw_lantern().save("lantern")
    art.draw_tear().save("tear")
    art.draw_arch(3.2, 4.4).save("arch")
    draw_blossoms(9.0, 88).save("blossoms")
    draw_waystones(5.0, 89).save("waystones")

    for name, asset in animators().items():
        write_json(os.path.join(ASSETS, name + ".json"), asset)
    write_json(os.path.join(GRAPHS, "LumpPath.json"), spline_path(LUMP_PATH, 3.0))
    write_json(os.path.join(GRAPHS, "HoundPath.json"), spline_path(HOUND_PATH, 3.0))
    write_json(os.path.join(GRAPHS, "DjinnPath.json"), spline_path(DJINN_PATH, 2.0))
    write_json(os.path.join(GRAPHS, "FusePath.json"), spline_path([(FUSE["path"][0], 0.15), (FUSE["path"][1], 0.15)], 0.0))
    for name, (about, beat) in beat_graphs().items():
        write_json(os.path.join(BEATS, name + ".json"), beat, about)
    # Drawn in the sprites' queue, by sorting order like the rest: lit, not opaque.
    write_json(os.path.join(MATERIALS, "WoodLit.json"), {"type": "Material", "fields": {"m_Shader": "Inkvale/Lit", "m_RenderQueue": 3000}},
               "The wood's background under its light, written by tools/make-chapter04.py.")
    write_json(os.path.join(MATERIALS, "ArchGlow.json"), {"type": "Material", "fields": {
        "m_Shader": "Inkvale/Glow", "m_Floats": [{"Name": "_GlowAmount", "Value": 0}], "m_Colors": [{"Name": "_GlowColor", "Value": DUSK["glow_colour"]}]}},
               "The arch, which glows as the chapter ends; written by tools/make-chapter04.py.")
    # The wood's own ambient, dark: its light alone lights the background, so warming the light warms the wood.
    write_json(SCENE, {"renderSettings": {"AmbientLight": WOOD_LIGHT["ambient"], "Fog": False},
                       "objects": build_scene() + pause.objects()}, "The fourth chapter, written by tools/make-chapter04.py: edit the script, not this file.")


if __name__ == "__main__":
    main()
