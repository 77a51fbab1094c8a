#!/usr/bin/env python3
"""Draws the second chapter's art and writes its scene.

The chapter climbs out of a pine wood by moonrise: the character crawls through an old mine's low adit, slides
down a scree slope and jumps its lip over a ravine, is thrown back by a bramble of thorns, walks out to a lookout
while the moon comes up over the far hills, mantles up a quarry's ledges (the second one riding a stone slab that a
winch moves), swings across a chasm on a rope and then on a chain, and leaves through a gate of standing stones.
The drawing helpers of tools/make-chapter01.py are reused (same ink, same paper), with a night palette. Images go to
content/images/chapter02/, the scene to content/scenes/Chapter02.json, the moonrise and the lookout walk to
content/assets/chapter02/ and content/graphs/chapter02/; the geometry lives once, below, for pictures and scene.
Only the Python standard library is used; run it from anywhere, it rewrites every file it makes and nothing else.
"""
import importlib.util
import math
import os
import random

import scenekit
from scenekit import box, ground, obj, ref, slug, write_json

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, ".."))
_source = importlib.util.spec_from_file_location("chapter01_art", os.path.join(HERE, "make-chapter01.py"))
art = importlib.util.module_from_spec(_source)
_source.loader.exec_module(art)
_pause_source = importlib.util.spec_from_file_location("pause_overlay", os.path.join(HERE, "make-pause.py"))
pause = importlib.util.module_from_spec(_pause_source)
_pause_source.loader.exec_module(pause)
# The shared Image writes into the module's folder: point it at this chapter's.
art.IMAGES = os.path.join(ROOT, "content", "images", "chapter02")
Image, noise1, mix, shade, INK = art.Image, art.noise1, art.mix, art.shade, art.INK

SCENE = os.path.join(ROOT, "content", "scenes", "Chapter02.json")
ASSETS = os.path.join(ROOT, "content", "assets", "chapter02")
GRAPHS = os.path.join(ROOT, "content", "graphs", "chapter02")
PPU = art.PPU
KIT = scenekit.Chapter("chapter02")
sprite, image_ref, checkpoint = KIT.sprite, KIT.image_ref, KIT.checkpoint

NIGHT_GRASS = (70, 112, 88)
NIGHT_GRASS_DARK = (44, 78, 66)
NIGHT_EARTH = (108, 88, 82)
NIGHT_EARTH_DARK = (74, 60, 62)
SCREE = (132, 126, 130)
SCREE_DARK = (88, 84, 96)
TIMBER = (134, 96, 64)
TIMBER_DARK = (86, 60, 42)
THORN = (62, 48, 58)
THORN_LEAF = (58, 92, 70)
BERRY = (176, 52, 70)
MOON = (250, 242, 214)

# ---------------------------------------------------------------- the level (units; y up; ground of the wood at 0)
SLOPE_ANGLE = 35.0  # steep enough to slide (30..85), slow enough to read
SLOPE = {"x0": 26.0, "x1": 37.0, "bend": 2.5}
# The top bends into the slope over "bend" units: a run off a sharp brow at full speed would fly over half the slope.
_SLOPE_TAN = math.tan(math.radians(SLOPE_ANGLE))


def slope_drop(dx):
    """How far the scree's surface lies below its top, dx units along it."""
    b = SLOPE["bend"]
    if dx <= b:
        return _SLOPE_TAN / (2 * b) * dx * dx
    return _SLOPE_TAN * b / 2 + _SLOPE_TAN * (dx - b)


SLOPE["drop"] = slope_drop(SLOPE["x1"] - SLOPE["x0"])
LOW = -round(SLOPE["drop"], 2)   # the hollow below the scree
RAVINE = (SLOPE["x1"], 42.0)   # the lip is the slope's foot; a plain slide falls short of the far side
ADIT = {"x0": 8.0, "x1": 15.0, "clear": 0.85, "top": 12.0}   # standing needs 1.3, crawling 0.52; the crag rises off screen
THORNS = {"x": 49.0, "w": 1.4, "h": 0.9}
LOOKOUT = {"trigger": 59.0, "mark": 65.0, "moon_from": (69.0, LOW - 4.4), "moon_to": (69.0, LOW + 5.8), "rise": 2.5}
STEP = 2.4          # a quarry ledge: above a jump's reach (about 2.2), within a mantle's
QUARRY = {"x0": 69.0, "x1": 75.0}
SLAB = {"x": 78.0, "w": 3.0, "h": 0.8, "travel": 6.0, "period": 7.0}   # rides from 78 to 84 and back
ROPE_CLIFF = {"x0": 87.0, "x1": 93.0}
CHASM = (93.0, 109.0)
ROPE = {"x": 97.0, "top": None, "segments": 12, "length": 0.5, "mass": 2.0, "bend": 20, "drag": 0.35, "turn_drag": 0.5}
CHAIN = {"x": 104.0, "top": None, "segments": 12, "length": 0.5, "mass": 3.0, "bend": 12, "drag": 0.35, "turn_drag": 0.5}   # heavier and stiffer
# A rope's culling sphere sits at its top: wide enough for its length and its swing, so it is culled only while the
# camera is more than about a screen away.
ROPE_CULL_RADIUS = 12.0
# Solid pieces: (name, kind, left, right, top, bottom, surface). Kinds: earth, rock.
SLAB_TOP = LOW + 2 * STEP
# Rope and chain hang 6 units from a branch high over the chasm, their ends a little above a jump from the cliff.
ROPE["top"] = CHAIN["top"] = SLAB_TOP + 8.2
LEVEL = [
    ("Pinewood", "earth", -14, SLOPE["x0"], 0, -11, "Grass"),
    ("Hollow", "earth", RAVINE[1], QUARRY["x0"], LOW, -11, "Grass"),
    ("Quarry Step", "rock", QUARRY["x0"], QUARRY["x1"], LOW + STEP, -11, "Rock"),
    ("Rope Cliff", "rock", ROPE_CLIFF["x0"], CHASM[0], SLAB_TOP, -11, "Rock"),
    ("Gate Hill", "earth", CHASM[1], 127, SLAB_TOP, -11, "Grass"),
]
# Pits (left, right, top of the dark fill, name) with death triggers low down.
PITS = [(RAVINE[0], RAVINE[1], LOW, "Ravine"), (QUARRY["x1"], ROPE_CLIFF["x0"], LOW + STEP, "Quarry Pit"),
        (CHASM[0], CHASM[1], SLAB_TOP, "Chasm")]
GATE_X = 117.0
# Fireflies (x, y), indexed by position: along the road through the wood, the last behind the start, off the road.
FIREFLIES = [(3, 0.8), (22, 0.8), (49.5, -4.0), (62, -6.0), (80, -1.2), (-12, 1.5)]
BOUNDS = {"x0": -14.0, "x1": 129.0, "y0": -12.0, "y1": 12.0}

# ---------------------------------------------------------------- the mirror at the lookout
# A standing mirror past the bench: interacting frames it, an ink blot opens over the view to show its glass, it
# asks one question and the word dropped into its slot decides what the gate's sign says and which music plays
# from the quarry on. Stats of the question, in slot order.
MIRROR = {"x": 67.9, "w": 1.4, "h": 2.6, "open": 0.8, "close": 0.8}
MIRROR_VIEW = {"x": 66.6, "y": LOW + 3.0, "fov": 20}
MIRROR_ANSWERS = [("Knowledge", "MIRROR_E2_Knowledge", "Calm"), ("Revenge", "MIRROR_E2_Revenge", "Tense")]
SIGN = {"x": 112.5, "y": SLAB_TOP}
MUSIC_ZONE = {"x": 73.0, "y": LOW + STEP}   # on the quarry step, just past the mirror


# ---------------------------------------------------------------- pictures

def draw_night_sky(w, h):
    img = Image(w, h)
    top, mid, low = (30, 38, 72), (64, 74, 116), (132, 128, 150)
    for y in range(h):
        t = y / h
        c = mix(top, mid, t / 0.55) if t < 0.55 else mix(mid, low, (t - 0.55) / 0.45)
        for x in range(w):
            img.set(x, y, c)
    rnd = random.Random(17)
    for _ in range(900):  # stars, single points, fewer towards the glow of the horizon
        x, y = rnd.randrange(w), int(rnd.uniform(0, 1) ** 1.6 * h * 0.75)
        img.set(x, y, (250, 246, 226), rnd.randrange(90, 255))
    for _ in range(8):  # thin clouds lit from below
        cx, cy = rnd.uniform(0, w), rnd.uniform(h * 0.35, h * 0.7)
        for _ in range(16):
            img.disc(cx + rnd.gauss(0, 26), cy + rnd.gauss(0, 3), rnd.uniform(4, 9), (150, 150, 182), 50)
    return img


def extend_down(img, rows):
    """The same picture with its bottom row carried on further down, so a far layer never shows its lower edge."""
    out = Image(img.w, img.h + rows)
    out.px[:len(img.px)] = img.px
    last = img.px[(img.h - 1) * img.w * 4:]
    for y in range(img.h, img.h + rows):
        out.px[y * img.w * 4:(y + 1) * img.w * 4] = last
    return out


def draw_moon(r):
    s = int(r * 2 + 24)
    img = Image(s, s)
    c = s / 2
    img.disc(c, c, r + 10, MOON, 40)  # halo
    img.disc(c, c, r + 5, MOON, 60)
    img.disc(c, c, r, MOON)
    rnd = random.Random(3)
    for _ in range(7):  # maria and craters, soft
        a, d = rnd.uniform(0, math.tau), rnd.uniform(0, r * 0.6)
        img.disc(c + math.cos(a) * d, c + math.sin(a) * d, rnd.uniform(r * 0.1, r * 0.28), (214, 206, 186), 120)
    for y in range(s):  # an ink rim
        for x in range(s):
            d = math.hypot(x - c, y - c)
            if r - 1.2 <= d <= r:
                img.set(x, y, INK, 120)
    return img


def draw_slope(w_units, drop_units, depth_units, seed):
    """Scree falling to the right: earth below a straight slope line, stones on it, an ink edge along it."""
    img = art.draw_earth(w_units, depth_units, seed, top=SCREE, body=NIGHT_EARTH, body_dark=NIGHT_EARTH_DARK, grass=False)
    w, h = img.w, img.h
    drop = drop_units * PPU
    rnd = random.Random(seed)
    for x in range(w):
        surface = slope_drop(x / PPU) * PPU
        for y in range(int(surface)):
            img.px[(y * w + x) * 4 + 3] = 0  # clear the sky above the slope
        for k in range(7):  # the scree band under the surface
            img.set(x, int(surface) + k, mix(SCREE, SCREE_DARK, k / 7 + noise1(x / 5.0, seed) * 0.3))
        img.set(x, int(surface), INK)
        img.set(x, int(surface) + 1, INK, 170)
    for _ in range(w // 4):  # loose stones lying on the slope
        x = rnd.uniform(4, w - 4)
        y = slope_drop(x / PPU) * PPU + rnd.uniform(2, 6)
        img.disc(x, y, rnd.uniform(1.2, 2.6), shade(SCREE_DARK, rnd.uniform(0.8, 1.2)))
    # The lip at the foot: a lump of rock that the slope runs out over.
    for y in range(int(drop) - 6, int(drop) + 26):
        for x in range(w - 22, w):
            if (x - (w - 6)) ** 2 / 300 + (y - drop - 8) ** 2 / 260 <= 1:
                img.set(x, y, mix(art.ROCK, art.ROCK_DARK, noise1(x / 4.0 + y / 6.0, seed) * 0.8))
    return img


def draw_adit(w_units, clear_units, top_units, seed):
    """The mine's rock with the low adit under it: the rock mass above, timber props and lintels at both mouths."""
    h_units = top_units - clear_units
    img = art.draw_rock(w_units, h_units, seed)
    w, h = img.w, img.h
    # The crag narrows upwards: its faces are cut back above the timbers, out of a jump's reach from the ground.
    face_top = h - int(3.2 * PPU)
    for y in range(face_top):
        cut = int((face_top - y) / face_top * PPU * 1.2 + noise1(y / 11.0, seed) * PPU * 0.5)
        for x in list(range(0, cut)) + list(range(w - cut, w)):
            img.px[(y * w + x) * 4 + 3] = 0
        for x in (cut, cut + 1, w - cut - 1, w - cut - 2):
            img.set(x, y, INK, 200)
    for x in range(w):  # a beam along the adit's roof, where the rock is cut
        for y in range(h - 7, h):
            img.set(x, y, mix(TIMBER, TIMBER_DARK, (y - (h - 7)) / 7 + noise1(x / 7.0, seed) * 0.3))
        img.set(x, h - 8, INK)
    return img


def draw_adit_dark(w_units, clear_units, seed):
    """The adit's inside: dark, with props every few metres and a rail on the floor."""
    w, h = int(w_units * PPU), int(clear_units * PPU)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            img.set(x, y, mix((30, 24, 34), (48, 38, 50), noise1(x / 9.0 + y / 5.0, seed) * 0.6))
    for px in range(0, w, 2 * PPU):  # props
        img.rect(px, 0, px + 5, h, TIMBER_DARK)
        img.rect(px + 1, 0, px + 3, h, TIMBER, 200)
    img.rect(0, h - 3, w, h - 1, (90, 86, 96))  # the rail
    return img


def draw_mouth(h_units):
    """A timber frame for an adit mouth: two posts and a lintel, drawn in front of the rock."""
    w, h = 26, int(h_units * PPU) + 10
    img = Image(w, h)
    img.rect(0, 0, w, 9, TIMBER)
    img.rect(0, 7, w, 9, TIMBER_DARK)
    img.rect(3, 9, 10, h, TIMBER)
    img.rect(8, 9, 10, h, TIMBER_DARK)
    for x in range(w):
        img.set(x, 0, INK)
    for y in range(h):
        img.set(3, y, INK, 200)
        img.set(9, y, INK, 200)
    return img


def draw_thorns(w_units, h_units, seed):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    rnd = random.Random(seed)
    for _ in range(9):  # arching canes
        x0 = rnd.uniform(0, w)
        x1 = x0 + rnd.uniform(-w * 0.6, w * 0.6)
        top = rnd.uniform(2, h * 0.4)
        pts = []
        for i in range(17):
            t = i / 16
            pts.append((x0 + (x1 - x0) * t, h - (h - top) * math.sin(math.pi * t) ** 0.8))
        for (ax, ay), (bx, by) in zip(pts, pts[1:]):
            img.line(ax, ay, bx, by, THORN, 2.2)
        for (ax, ay) in pts[2:-2:2]:  # the thorns
            side = rnd.choice((-1, 1))
            img.line(ax, ay, ax + side * 4, ay - 3, INK, 1.0)
        for (ax, ay) in pts[3:-3:3]:
            img.disc(ax + rnd.uniform(-3, 3), ay + rnd.uniform(-2, 2), 2.4, THORN_LEAF)
    for _ in range(6):
        img.disc(rnd.uniform(4, w - 4), rnd.uniform(h * 0.3, h * 0.8), 1.8, BERRY)
    return img


def draw_stone_slab(w_units, h_units, seed):
    img = art.draw_rock(w_units, h_units, seed)
    w, h = img.w, img.h
    for x in (6, w - 7):  # iron rings the winch ropes hold it by
        img.disc(x, 5, 3, (80, 76, 88))
        img.disc(x, 5, 1.5, (0, 0, 0), 0)
    return img


def draw_winch_rope(h_units):
    return art.draw_rope(h_units)


def draw_rope_piece(length_units):
    w, h = 8, int(length_units * PPU)
    img = Image(w, h)
    for y in range(h):
        for x in range(1, w - 1):
            img.set(x, y, (168, 134, 88) if (x + y // 3) % 3 else (116, 88, 58))
        img.set(0, y, INK, 160)
        img.set(w - 1, y, INK, 160)
    return img


def draw_chain_link(length_units):
    w, h = 12, int(length_units * PPU)
    img = Image(w, h)
    for y in range(h):  # an oval ring, open in the middle
        for x in range(w):
            dx, dy = (x - w / 2 + 0.5) / (w / 2), (y - h / 2 + 0.5) / (h / 2)
            d = dx * dx + dy * dy
            if 0.45 <= d <= 1.0:
                img.set(x, y, mix((120, 116, 128), (70, 66, 80), (dx + 1) / 2))
            elif 0.35 <= d < 0.45 or 1.0 < d <= 1.12:
                img.set(x, y, INK, 200)
    return img


def draw_beam(w_units):
    """A gnarled branch the rope and the chain hang from."""
    w, h = int(w_units * PPU), 22
    img = Image(w, h)
    for x in range(w):
        y0 = 6 + noise1(x / 30.0, 5) * 6
        for y in range(int(y0), int(y0) + 10):
            img.set(x, y, mix((96, 74, 60), (60, 44, 40), (y - y0) / 10))
        img.set(x, int(y0), INK)
        img.set(x, int(y0) + 10, INK, 180)
    return img


def draw_pine(h_units, seed):
    """A pine in silhouette, for the wood in front of the hills."""
    w, h = int(h_units * PPU * 0.55), int(h_units * PPU)
    img = Image(w, h)
    rnd = random.Random(seed)
    c = w / 2
    img.rect(int(c - 3), int(h * 0.75), int(c + 3), h, (40, 34, 40))
    tiers = 6
    for i in range(tiers):
        y_top = h * 0.02 + i * h * 0.12
        y_bot = y_top + h * 0.22
        half = w * (0.14 + 0.07 * i)
        for y in range(int(y_top), int(y_bot)):
            t = (y - y_top) / (y_bot - y_top)
            hw = half * t
            for x in range(int(c - hw), int(c + hw) + 1):
                img.set(x, y, shade((38, 62, 58), 0.85 + 0.2 * noise1(x / 3.0 + i, seed) + rnd.uniform(-0.03, 0.03)))
    return img


def draw_standing_stone(w_units, h_units, seed):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        half = w / 2 * (0.78 + 0.22 * (y / h)) - (3 if y < 8 else 0)
        for x in range(w):
            if abs(x - w / 2) <= half:
                n = noise1(x / 6.0 + y / 9.0, seed)
                img.set(x, y, mix((150, 146, 156), (96, 92, 108), n * 0.7 + y / h * 0.2))
    for y in range(h):
        for x in range(w):
            if img.get_alpha(x, y) and (img.get_alpha(x - 1, y) == 0 or img.get_alpha(x + 1, y) == 0 or img.get_alpha(x, y - 1) == 0):
                img.set(x, y, INK)
    for k in range(3):  # carved rings
        cy = h * (0.3 + 0.2 * k)
        for a in range(0, 360, 6):
            img.set(int(w / 2 + math.cos(math.radians(a)) * 5), int(cy + math.sin(math.radians(a)) * 5), INK, 150)
    return img


def draw_lintel(w_units):
    w, h = int(w_units * PPU), 20
    img = art.draw_rock(w_units, h / PPU, 91)
    return img


def draw_bench():
    """The lookout's old bench, where the walk ends."""
    w, h = 64, 30
    img = Image(w, h)
    img.rect(0, 4, w, 11, TIMBER)
    img.rect(0, 9, w, 11, TIMBER_DARK)
    for x0 in (6, w - 12):
        img.rect(x0, 11, x0 + 6, h, TIMBER_DARK)
    for x in range(w):
        img.set(x, 4, INK)
    return img


def draw_mirror_frame():
    """The standing mirror: an oval glass in a carved frame on two feet."""
    w, h = int(MIRROR["w"] * PPU), int(MIRROR["h"] * PPU)
    img = Image(w, h)
    cx, cy, rx, ry = w / 2, h * 0.42, w / 2 - 1, h * 0.42 - 1
    for y in range(h):
        for x in range(w):
            d = ((x + 0.5 - cx) / rx) ** 2 + ((y + 0.5 - cy) / ry) ** 2
            if d <= 0.72:
                img.set(x, y, mix((150, 164, 196), (214, 222, 236), max(0.0, 1 - (x - cx + (y - cy) * 0.4) / rx) * 0.5))
            elif d <= 1.0:
                img.set(x, y, mix(TIMBER, TIMBER_DARK, noise1(x / 3.0 + y / 5.0, 81) * 0.7))
            if 0.66 <= d <= 0.74 or 0.95 <= d <= 1.05:
                img.set(x, y, INK, 220)
    for fx in (int(w * 0.3), int(w * 0.7)):  # the feet
        img.line(fx, h * 0.8, fx + (fx - w / 2) * 0.3, h - 1, TIMBER_DARK, 2.6)
    return img


def draw_mirror_glass(w_units, h_units, ppu):
    """What the mirror shows once opened: a moonlit silver sheet with faint stars, seen inside the ink blot."""
    w, h = int(w_units * ppu), int(h_units * ppu)
    img = Image(w, h)
    rnd = random.Random(82)
    for y in range(h):
        for x in range(w):
            n = noise1(x / 17.0 + y / 23.0, 82)
            img.set(x, y, mix(mix((40, 50, 92), (118, 128, 168), y / h), (196, 204, 226), n * 0.25))
    for _ in range(w * h // 60):
        img.set(rnd.randrange(w), rnd.randrange(h), (246, 242, 224), rnd.randrange(60, 200))
    return img


def draw_ink_blot(w_units, h_units, ppu):
    """The mask that opens over the view: a round blot with a ragged ink edge (only its alpha counts)."""
    w, h = int(w_units * ppu), int(h_units * ppu)
    img = Image(w, h)
    cx, cy = w / 2, h / 2
    for y in range(h):
        for x in range(w):
            u, v = (x + 0.5 - cx) / (w / 2), (y + 0.5 - cy) / (h / 2)
            a = math.atan2(v, u)
            edge = 0.95 + 0.025 * math.sin(a * 9 + 1.3) + 0.02 * math.sin(a * 17 + 0.4)
            if math.hypot(u, v) <= edge:
                img.set(x, y, (255, 255, 255))
    return img


def draw_sign_board(w_units, h_units):
    """The signpost by the gate: a plank on a post, plain, for the words painted on it."""
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    board_h = int(h * 0.55)
    img.rect(w // 2 - 3, board_h - 2, w // 2 + 3, h, TIMBER_DARK)
    for y in range(board_h):
        for x in range(w):
            img.set(x, y, mix((196, 164, 120), (150, 116, 80), noise1(x / 9.0, 83 + y // 6) * 0.6))
    for x in range(w):
        img.set(x, 0, INK)
        img.set(x, board_h - 1, INK)
    for y in range(board_h):
        img.set(0, y, INK)
        img.set(w - 1, y, INK)
    return img


# ---------------------------------------------------------------- scene helpers

def hanging(name, kind, shape, image):
    """A rope or chain of hinge-jointed segments, top first: the top one pinned to a fixed anchor, each next to the one
    above, each bend held within a limit so the rope swings as a whole. A segment's origin is its top, where its hinge
    is, so the character hanging on it hangs from the hinge."""
    length = shape["length"]
    segments = [obj("Anchor", (0, 0, 0), [{"type": "Rigidbody2D", "fields": {"BodyType": "Static"}}])]
    refs = []
    for i in range(shape["segments"]):
        seg = f"Segment {i + 1:02d}"
        above = f"{name}/Segment {i:02d}" if i > 0 else f"{name}/Anchor"
        joint = {"ConnectedBody": {"ref": above, "component": "Rigidbody2D"}}
        if i > 0:
            joint.update({"UseLimits": True, "Limits": {"Min": -shape["bend"], "Max": shape["bend"]}})
        refs.append({"ref": f"{name}/{seg}", "component": "BoxCollider2D"})
        # Solid, so the character's contact with a segment is what catches it; never ground to stand on.
        segments.append(obj(seg, (0, -i * length, 0), [
            {"type": "Rigidbody2D", "fields": {"Mass": shape["mass"], "Drag": shape["drag"], "AngularDrag": shape["turn_drag"]}},
            box((0.15, length), [0, -length / 2]),
            {"type": "HingeJoint2D", "fields": joint},
        ], [obj("Visual", (0, -length / 2, 0), [sprite(image, 9)])], tag="rope2D"))
    return obj(name, (shape["x"], shape["top"], 0), [
        {"type": "Rope", "fields": {"_colliders": refs, "_canSwingOnRope": True, "RopeType": kind,
                                    "CullRadius": ROPE_CULL_RADIUS}}], segments)


def slope_points():
    """The slope piece's outline in its own frame (origin at its top-left corner)."""
    w, bottom, steps = SLOPE["x1"] - SLOPE["x0"], -11, 5
    brow = [[round(SLOPE["bend"] * i / steps, 3), round(-slope_drop(SLOPE["bend"] * i / steps), 3)] for i in range(steps + 1)]
    return brow + [[round(w, 3), round(-SLOPE["drop"], 3)], [round(w, 3), bottom], [0, bottom]]


def mirror_word(name, pos, parent):
    """An answer word of the mirror, drawn like the story words, over the mirror's glass."""
    path = parent + "/" + name
    return obj(name, pos, [
        {"type": "Rigidbody2D", "fields": {"GravityScale": 0, "Constraints": "FreezeRotation", "SleepingAllowed": False}},
        box((2.5, 1.2), trigger=True),
        {"type": "SortingGroup", "fields": {"SortingLayerName": "UI", "SortingOrder": 0}},
        {"type": "MirrorChoiceDraggableWord", "fields": {
            "_textMesh": {"ref": path + "/Text", "component": "TextComponent"},
            "_backgroundSprite": {"ref": path + "/Strip", "component": "SpriteRenderer"},
            "m_Layer": "Foreground"}},
    ], [
        obj("Strip", (0, 0, 0), [{"type": "SpriteRenderer", "fields": {
            "Sprite": {"sprite": "images/words/WordStrip.png", "ppu": 64}, "m_Materials": [{"asset": "assets/materials/WordStrip"}],
            "SortingLayerName": "Foreground", "SortingOrder": -1}}]),
        obj("Text", (0, 0, -0.01), [{"type": "TextComponent", "fields": {
            "m_text": name.split()[-1].upper(), "m_fontSize": 5, "m_fontColor": "#2B2233FF", "m_textAlignment": "Center",
            "RectSize": [10, 1.6], "m_Materials": [{"asset": "assets/materials/WordText"}], "SortingLayerName": "Foreground"}}]),
    ], layer="Draggable")


def over_level(renderer, **fields):
    """A renderer of the mirror's view, drawn over the level (and the character) on the foreground layer."""
    return dict(renderer, fields=dict(renderer["fields"], SortingLayerName="Foreground", **fields))


def mirror_objects():
    """The mirror, its prompt, the view it opens (glass, blot mask, question, slot, words) and what its answer swaps."""
    m, v = MIRROR, MIRROR_VIEW
    root = "Mirror View"
    objects = [obj("Mirror", (m["x"], LOW, 0), [sprite("mirror", 6, PPU, (0.5, 0.0))])]
    objects.append(obj("Mirror Prompt", (m["x"] - 1.6, LOW, 0), [
        box((4.0, 3.0), [0, 1.5], trigger=True),
        {"type": "MirrorChoicePrompt", "fields": {
            "MirrorChoiceContainer": ref(root, "MirrorChoiceContainer"),
            "InputPrompt": {"ref": "Mirror Prompt/Prompt"}}},
    ], [obj("Prompt", (1.6, m["h"] + 0.7, 0), [sprite("prompt", 40, 48)], active=False)], layer="Ignore Raycast"))
    camera = {"type": "VirtualCamera", "fields": {"Priority": 20, "FieldOfView": v["fov"]}, "enabled": False}
    words = [mirror_word("Answer " + word, (-2.4 + 4.8 * i, -1.7, 0), root + "/Question") for i, (word, _, _) in enumerate(MIRROR_ANSWERS)]
    question = obj("Question", (0, 0, -0.06), [
        {"type": "MirrorChoice", "fields": {
            "IntroText": ref(root + "/Question/Intro", "AppearingText"),
            "ChoiceSlot": ref(root + "/Question/Slot", "NarrativeChoiceSlot")}},
    ], [
        obj("Intro", (0, 1.7, 0), [
            {"type": "TextComponent", "fields": {
                "m_locID": "MIRROR_CH02_Question", "m_text": "", "m_fontSize": 3.6, "m_fontColor": "#F4EEDCFF",
                "m_textAlignment": "Center", "RectSize": [7.4, 1.6], "SortingLayerName": "Foreground", "SortingOrder": 14}},
            {"type": "AppearingText", "fields": {
                "m_Text": ref(root + "/Question/Intro", "TextComponent"), "m_TextColor": "#F4EEDCFF",
                "m_Effect": "Fade", "m_EffectDuration": 1.0, "m_HideDuration": 0.6}},
        ]),
        obj("Slot", (0, 0.2, 0), [
            box((2.6, 1.3), trigger=True),
            over_level(sprite("slot", 12, 32)),
            {"type": "NarrativeChoiceSlot", "fields": {
                # The question hides it as the level starts, before the slot's own start: hidden on its start as
                # well, it would hide again the first time the question shows it.
                "m_HideOnStart": False, "m_LeaveChosenActive": False, "m_AutoScale": False,
                "m_Options": [{"DraggableWord": ref(root + "/Question/" + w["name"], "MirrorChoiceDraggableWord"), "PlayerStatId": stat}
                              for w, (_, stat, _) in zip(words, MIRROR_ANSWERS)]}},
        ], layer="Ignore Raycast"),
    ] + words)
    glass_w, glass_h = 10.0, 6.4
    objects.append(obj(root, (v["x"], v["y"], 0), [
        {"type": "MirrorChoiceContainer", "fields": {
            "MirrorChoice": ref(root + "/Question", "MirrorChoice"),
            "VirtualCamera": ref(root + "/Camera", "VirtualCamera"),
            "Background": {"ref": root + "/Glass"},
            "MaskAnimator": ref(root + "/Blot", "Animator")}},
    ], [
        obj("Camera", (0, 0, -30), [camera]),
        # A little towards the camera: the level's opaque pieces write depth at z = 0, and a sprite at the same
        # depth does not draw over them.
        obj("Glass", (0, 0, -0.04), [over_level(sprite("mirror_glass", 10, 16), MaskInteraction="VisibleInsideMask")], active=False),
        obj("Blot", (0, 0, -0.04), [
            {"type": "SpriteMask", "fields": {"Sprite": image_ref("ink_blot", 16)}},
            {"type": "Animator", "fields": {"Controller": {"asset": "assets/chapter02/MirrorBlot"}}},
            {"type": "MirrorChoiceAnimationEvents", "fields": {"mirrorChoiceContainer": ref(root, "MirrorChoiceContainer")}},
        ], scale=[0, 0, 1]),
        question,
    ]))

    # The sign by the gate reads as the answer bids; with no answer its first line stays.
    objects.append(obj("Gate Sign", (SIGN["x"], SIGN["y"], 0), [sprite("sign", 7, PPU, (0.5, 0.0))], [
        obj("Words", (0, 1.75, -0.01), [
            {"type": "TextComponent", "fields": {
                "m_locID": "SIGN_CH02_Gate", "m_text": "", "m_fontSize": 2.4, "m_fontColor": "#2B2233FF",
                "m_textAlignment": "Center", "RectSize": [3.4, 1.1], "SortingOrder": 8}},
            {"type": "AppearingText", "fields": {
                "m_Text": ref("Gate Sign/Words", "TextComponent"), "m_TextColor": "#2B2233FF",
                "m_Effect": "Fade", "m_EffectDuration": 0.8, "m_HideDuration": 0.8}},
            {"type": "AppearingTextSwapper", "fields": {
                "AppearingText": ref("Gate Sign/Words", "AppearingText"),
                "AppearingTextSwapDataList": [{"StatId": stat, "LocId": "SIGN_CH02_" + word} for word, stat, _ in MIRROR_ANSWERS]}},
            # The words come up as the character leaps from the chain towards the gate, high over the sign.
            box((12.0, 16.0), [-4.0, 6.0], trigger=True),
        ], layer="Ignore Raycast"),
    ]))
    # The music from the quarry on: a zone per answer, the one of the answer given switched on in place of none.
    mz = MUSIC_ZONE
    zones = []
    for word, stat, mood in MIRROR_ANSWERS:
        zones.append(obj("Music " + word, (mz["x"], mz["y"], 0), [
            box((1.0, 8.0), [0, 4.0], trigger=True),
            {"type": "PlayerSoundStateTrigger", "fields": {"mState": {"Group": "Music_Mood", "State": mood}}},
        ], layer="Ignore Raycast", active=False))
    objects.append(obj("Music Unanswered", (mz["x"], mz["y"], 0)))
    objects += zones
    objects.append(obj("Music Swapper", (mz["x"], mz["y"], 0), [
        {"type": "GameObjectSwapper", "fields": {
            "GameObjectToReplace": {"ref": "Music Unanswered"},
            "GameObjectSwapDataList": [{"StatId": stat, "GameObject": {"ref": "Music " + word}} for word, stat, _ in MIRROR_ANSWERS]}},
    ]))
    return objects


def mirror_blot():
    """The blot's animator: closed, opening (its end opens the question), open, closing (its end lets go)."""
    def clip(name, scale_from, scale_to, length, event=None):
        fields = {"Length": length, "Loop": False, "Tracks": [{"Kind": "Scale", "Keys": [
            {"Time": 0, "Vector": scale_from}, {"Time": length, "Vector": scale_to}]}]}
        if event:
            # Just short of the end, so the event falls inside the clip's last frame.
            fields["Events"] = [{"Time": round(length - 0.02, 3), "Function": event}]
        return name, {"type": "AnimationClip", "fields": fields}
    closed, opened = [0, 0, 1], [1, 1, 1]
    clips = [clip("MirrorBlotClosed", closed, closed, 0.1), clip("MirrorBlotOpen", closed, opened, MIRROR["open"], "TransitionInComplete"),
             clip("MirrorBlotOpened", opened, opened, 0.1), clip("MirrorBlotClose", opened, closed, MIRROR["close"], "TransitionOutComplete")]

    def on(trigger, to):
        return {"Destination": to, "Conditions": [{"Parameter": trigger, "Mode": "If"}]}

    def state(name, clip_name, transitions):
        return {"Name": name, "Clip": {"asset": "assets/chapter02/" + clip_name}, "Transitions": transitions}
    # A close asked for while closed (the mirror closes at once as the level starts) is used up in the closed
    # states, so it never shuts the next opening.
    controller = {"type": "AnimatorController", "fields": {
        "Parameters": [{"Name": p, "Type": "Trigger"} for p in ("TriggerOpen", "TriggerClose", "TriggerInstantClose")],
        "DefaultState": "Closed",
        "States": [
            state("Closed", "MirrorBlotClosed", [on("TriggerOpen", "Opening"), on("TriggerClose", "Shut"), on("TriggerInstantClose", "Shut")]),
            state("Shut", "MirrorBlotClosed", [on("TriggerOpen", "Opening"), on("TriggerClose", "Closed"), on("TriggerInstantClose", "Closed")]),
            state("Opening", "MirrorBlotOpen", [{"Destination": "Open", "HasExitTime": True, "ExitTime": 1}]),
            state("Open", "MirrorBlotOpened", [on("TriggerClose", "Closing"), on("TriggerInstantClose", "Closed")]),
            state("Closing", "MirrorBlotClose", [{"Destination": "Closed", "HasExitTime": True, "ExitTime": 1}]),
        ]}}
    return clips, controller


# ---------------------------------------------------------------- the scene

def build_scene():
    objects = []
    cx, cy = (BOUNDS["x0"] + BOUNDS["x1"]) / 2, (BOUNDS["y0"] + BOUNDS["y1"]) / 2
    objects.append(obj("Main Camera", (-4, 2.5, -30), [
        {"type": "Camera", "fields": {"Orthographic": False, "FieldOfView": 20, "NearClipPlane": 0.3, "FarClipPlane": 60,
                                      "ClearFlags": "SolidColor", "BackgroundColor": "#1E2648FF", "Depth": 0}},
        {"type": "CameraBrain", "fields": {"DefaultBlendDuration": 1.5, "DefaultBlendEase": "InOutSine"}},
        {"type": "CameraShakeController"},
        {"type": "FixAspectRatio", "fields": {"Brain": {"ref": "Main Camera", "component": "CameraBrain"}, "m_DefaultFov": 20}},
        {"type": "CameraController", "fields": {"m_VistrelBrain": {"ref": "Main Camera", "component": "CameraBrain"},
                                                "m_PlayerCamera": {"ref": "Player Camera", "component": "PlayerCamera"}, "m_DefaultFieldOfView": 20}},
    ], tag="MainCamera"))
    objects.append(scenekit.player_camera(0.45))
    objects.append(scenekit.camera_boundaries(BOUNDS))
    # Background: the night sky, far mountains, the moon (raised by the lookout's timeline), hills, a row of pines.
    objects.append(obj("Sky", (cx, 0, 0), [sprite("sky", -100, 16)]))
    mf = LOOKOUT["moon_from"]
    objects.append(obj("Moon", (mf[0], mf[1], 0), [sprite("moon", -85, 16)]))  # in front of the mountains, rising from behind the hills
    objects.append(obj("Mountains", (cx, -3.5, 0), [sprite("mountains", -90, 8)]))
    objects.append(obj("Hills", (cx, -3, 0), [sprite("hills", -80, 16)]))
    rnd = random.Random(8)
    for i, x in enumerate(range(-12, 30, 5)):
        objects.append(obj(f"Pine {i + 1}", (x + rnd.uniform(-1.5, 1.5), 0, 0), [sprite("pine", -10, PPU, (0.5, 0.0))]))

    for (name, kind, x0, x1, top, bottom, surface) in LEVEL:
        objects.append(obj(name, ((x0 + x1) / 2, (top + bottom) / 2, 0), [box((x1 - x0, top - bottom)), ground(surface)],
                           [obj("Visual", (0, 0, 0), [sprite(slug(name), 5)])], layer="Ground"))

    a = ADIT
    roof_h = a["top"] - a["clear"]
    objects.append(obj("Adit Roof", ((a["x0"] + a["x1"]) / 2, a["clear"] + roof_h / 2, 0), [box((a["x1"] - a["x0"], roof_h)), ground("Rock")],
                       [obj("Visual", (0, 0, 0), [sprite("adit_roof", 6)])], layer="Ground"))
    objects.append(obj("Adit Inside", ((a["x0"] + a["x1"]) / 2, a["clear"] / 2, 0), [sprite("adit_dark", 3)]))
    for side, x in (("Left", a["x0"]), ("Right", a["x1"])):
        objects.append(obj(f"Adit Mouth {side}", (x, a["clear"] + 0.15, 0), [sprite("adit_mouth", 7, PPU, (0.5, 1.0))]))

    s = SLOPE
    objects.append(obj("Scree", (s["x0"], 0, 0), [
        {"type": "PolygonCollider2D", "fields": {"Points": slope_points()}},
        ground("Rock", sliding=True),
    ], [obj("Visual", (0, 0, 0), [sprite("scree", 5, PPU, (0.0, 1.0))])], layer="Ground"))

    for (x0, x1, top, name) in PITS:
        objects.append(obj(name, ((x0 + x1) / 2, top - 5, 0), [sprite("pit_" + slug(name), 2)]))
        objects.append(obj(name + " Death", ((x0 + x1) / 2, BOUNDS["y0"] + 1.5, 0), [
            box((x1 - x0 + 2, 1.5), trigger=True),
            {"type": "StoryDeathTrigger"},
        ], layer="Ignore Raycast"))

    t = THORNS
    objects.append(obj("Thorns", (t["x"], LOW, 0), [
        box((t["w"], t["h"]), [0, t["h"] / 2], trigger=True),
        {"type": "KnockbackTrigger", "fields": {"mTriggerCollider": {"ref": "Thorns", "component": "BoxCollider2D"}}},
    ], [obj("Visual", (0, t["h"] / 2 + 0.1, 0), [sprite("thorns", 14)])], layer="Ignore Raycast"))

    # The lookout: walking in raises the moon and walks the character slowly out to the bench to watch it.
    lo = LOOKOUT
    objects.append(obj("Lookout Mark", (lo["mark"], LOW, 0)))
    objects.append(obj("Bench", (lo["mark"] + 0.9, LOW, 0), [sprite("bench", 6, PPU, (0.5, 0.0))]))
    objects.append(obj("Lookout Walk", (lo["mark"], LOW, 0), [
        {"type": "StateGraphOwner", "fields": {"Graph": "graphs/chapter02/LookoutWalk",
                                                "Objects": [{"Name": "mark", "Object": {"ref": "Lookout Mark"}}]}},
    ], active=False))
    objects.append(obj("Moonrise", (lo["trigger"], LOW, 0), [
        {"type": "TimelineDirector", "fields": {
            "PlayOnAwake": False,
            "Timeline": {"asset": "assets/chapter02/MoonriseTimeline"},
            "Bindings": [{"TrackName": "Moon", "Target": {"ref": "Moon"}}, {"TrackName": "Walk", "Target": {"ref": "Lookout Walk"}}],
        }},
        box((1.0, 4), [0, 2], trigger=True),
        {"type": "StoryTimelineTrigger", "fields": {"m_Director": {"ref": "Moonrise", "component": "TimelineDirector"}}},
    ], layer="Ignore Raycast"))

    # The slab a winch drags to and fro across the quarry pit: its near edge is the second ledge to mantle.
    sl = SLAB
    objects.append(obj("Slab", (sl["x"], SLAB_TOP - sl["h"] / 2, 0), [
        box((sl["w"], sl["h"])),
        {"type": "PlayerGround", "fields": {"SurfaceType": "Rock", "MoveWithGroundByParenting": True}},
        {"type": "PlatformMover", "fields": {"m_Travel": [sl["travel"], 0, 0], "m_Period": sl["period"]}},
    ], [obj("Visual", (0, 0, 0), [sprite("slab", 12)]),
        obj("Winch Rope", (0, sl["h"] / 2 + 4.5, 0), [sprite("winch_rope", 11)])], layer="Ground"))

    objects.append(obj("Branch", ((ROPE["x"] + CHAIN["x"]) / 2, ROPE["top"] + 0.1, 0), [sprite("branch", 10)]))
    objects.append(hanging("Rope", "Rope", ROPE, "rope_piece"))
    objects.append(hanging("Chain", "Chain", CHAIN, "chain_link"))

    for side, dx in (("Left", -1.3), ("Right", 1.3)):
        objects.append(obj(f"Gate Stone {side}", (GATE_X + dx, SLAB_TOP, 0), [sprite("standing_stone", 8, PPU, (0.5, 0.0))]))
    objects.append(obj("Gate Lintel", (GATE_X, SLAB_TOP + 3.6, 0), [sprite("lintel", 9)]))
    objects.append(obj("Level End", (GATE_X, SLAB_TOP, 0), [box((1.5, 4), [0, 2], trigger=True), {"type": "RarudazLevelEndTrigger"}],
                       layer="Ignore Raycast"))

    objects.append(obj("PlayerSpawn", (-9, 0.05, 0)))
    objects.append(checkpoint("CheckPoint 1", 1, -4, 0, "Calm", zone=(2, 2, 6, 4)))
    objects.append(checkpoint("CheckPoint 2", 2, 20, 0, "Calm"))
    objects.append(checkpoint("CheckPoint 3", 3, 45, LOW, "Tense"))
    objects.append(checkpoint("CheckPoint 4", 4, 71.5, LOW + STEP, "Tense", mechanisms=("Moonrise",)))
    objects.append(checkpoint("CheckPoint 5", 5, 90, SLAB_TOP, "Calm", mechanisms=("Moonrise",)))

    objects.append(KIT.respawn_tear())
    objects.append(obj("VFX Manager", (0, 0, 0), [{"type": "VisualEffectsManager"}]))
    objects.append(obj("Culling", (0, 0, 0), [{"type": "CullingController"}]))
    objects.append(scenekit.level_controller("assets/chapter02/Chapter02"))
    objects += [art.firefly(i, x, y, "images/chapter02/firefly.png") for i, (x, y) in enumerate(FIREFLIES)]
    objects.append(art.firefly_counter())
    objects += mirror_objects()
    objects.append(obj("DraggableWordStack", (0, 0, 0), [{"type": "DraggableWordStack", "fields": {"DestroyOnSceneChange": True}}]))
    return objects


def moonrise():
    d = LOOKOUT["rise"]
    mf, mt = LOOKOUT["moon_from"], LOOKOUT["moon_to"]
    timeline = {"type": "TimelineAsset", "fields": {"Duration": d, "Tracks": [
        {"Name": "Moon", "Kind": "Animation", "Clips": [{"Start": 0, "Duration": d, "Animation": {"asset": "assets/chapter02/MoonRise"}}]},
        # The walk's graph is switched on just after the start, so a rewound timeline (a respawn) never starts it.
        {"Name": "Walk", "Kind": "Activation", "Clips": [{"Start": 0.05, "Duration": d - 0.1}]},
    ]}}
    clip = {"type": "AnimationClip", "fields": {"Length": d, "Loop": False, "Tracks": [
        {"Kind": "Position", "Keys": [
            {"Time": 0, "Vector": [mf[0], mf[1], 0]},
            {"Time": d, "Vector": [mt[0], mt[1], 0]}]}]}}
    graph = {"kind": "StateGraph",
             "variables": [{"name": "mark", "type": "Transform"}],
             "start": "Walk",
             "states": [
                 {"id": "Walk", "actions": [{"type": "MovePlayer", "fields": {"Target": {"Var": "mark"}, "MoveSpeed": "Walk"}}],
                  "transitions": [{"to": "Done"}]},
                 {"id": "Done", "finish": True}]}
    return timeline, clip, graph


def main():
    for i, (name, kind, x0, x1, top, bottom, _) in enumerate(LEVEL):
        if kind == "earth":
            img = art.draw_earth(x1 - x0, top - bottom, 40 + i, top=NIGHT_GRASS, body=NIGHT_EARTH, body_dark=NIGHT_EARTH_DARK)
        else:
            img = art.draw_rock(x1 - x0, top - bottom, 40 + i)
        img.save(slug(name))
    for (x0, x1, top, name) in PITS:
        art.draw_pit(x1 - x0, 10).save("pit_" + slug(name))
    a = ADIT
    draw_adit(a["x1"] - a["x0"], a["clear"], a["top"], 61).save("adit_roof")
    draw_adit_dark(a["x1"] - a["x0"], a["clear"], 62).save("adit_dark")
    draw_mouth(a["clear"] + 0.15).save("adit_mouth")
    draw_slope(SLOPE["x1"] - SLOPE["x0"], SLOPE["drop"], 11, 63).save("scree")
    draw_night_sky(2400, 400).save("sky")
    draw_moon(22).save("moon")
    extend_down(art.draw_ridge(1200, 96, 71, (92, 100, 142), 96, 34, 2.4), 104).save("mountains")
    extend_down(art.draw_ridge(2400, 224, 73, (46, 70, 76), 214, 120, 0.6, trees=True), 64).save("hills")
    draw_pine(6, 74).save("pine")
    draw_thorns(THORNS["w"] + 0.4, THORNS["h"] + 0.2, 75).save("thorns")
    draw_bench().save("bench")
    draw_stone_slab(SLAB["w"], SLAB["h"], 76).save("slab")
    draw_winch_rope(9).save("winch_rope")
    draw_beam(CHAIN["x"] - ROPE["x"] + 4).save("branch")
    draw_rope_piece(ROPE["length"]).save("rope_piece")
    draw_chain_link(CHAIN["length"]).save("chain_link")
    draw_standing_stone(1.2, 3.4, 77).save("standing_stone")
    draw_lintel(4.0).save("lintel")
    art.draw_lantern().save("lantern")
    art.draw_tear().save("tear")
    art.draw_firefly().save("firefly")
    art.draw_prompt().save("prompt")
    art.draw_slot().save("slot")
    draw_mirror_frame().save("mirror")
    draw_mirror_glass(10.6, 7.0, 16).save("mirror_glass")
    draw_ink_blot(10.0, 6.4, 16).save("ink_blot")
    draw_sign_board(3.8, 2.6).save("sign")

    write_json(SCENE, {"objects": build_scene() + pause.objects()}, "The second chapter, written by tools/make-chapter02.py: edit the script, not this file.")
    timeline, clip, graph = moonrise()
    write_json(os.path.join(ASSETS, "MoonriseTimeline.json"), timeline)
    write_json(os.path.join(ASSETS, "MoonRise.json"), clip)
    write_json(os.path.join(GRAPHS, "LookoutWalk.json"), graph,
               "Switched on by the moonrise: walks the character out to the bench while the moon comes up.")
    clips, controller = mirror_blot()
    for name, clip in clips:
        write_json(os.path.join(ASSETS, name + ".json"), clip)
    write_json(os.path.join(ASSETS, "MirrorBlot.json"), controller, "The mirror's ink blot: opens over the view, closes after the answer.")


if __name__ == "__main__":
    main()
