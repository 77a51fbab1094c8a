#!/usr/bin/env python3
"""Draws the first chapter's art and writes its scene.

The chapter is a walk along a river valley at dusk: a paper sky, far blue mountains, wooded hills, grassy earth,
rock ledges, a wooden crate to push and one to pull, a stone crusher on a chain, a lava crack, a stone arch at the
end, and the ink tear the character respawns from. Three magic words get the character on: RISE, taken from the
narration line it lies in, lifts a stone gate; BURN, from the word book, burns a bramble thicket away; REPAIR, from
the word book, lowers the log bridge over the gorge through a state graph (graphs/chapter01/BridgeRepair). Every solid piece of the
level is drawn at its own size, so nothing is stretched. Images go to content/images/chapter01/ and the scene to
content/scenes/Chapter01.json; the geometry lives once, in LEVEL below, for both. Only the Python standard library
is used (and tools/make-word-templates.py for the lying story word); run it from anywhere, it rewrites every file
it makes and nothing else.
"""
import importlib.util
import math
import os
import random
import struct
import zlib

import scenekit
import wildlife
from scenekit import box, obj, slug, write_json

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
IMAGES = os.path.join(ROOT, "content", "images", "chapter01")
SCENE = os.path.join(ROOT, "content", "scenes", "Chapter01.json")
PPU = scenekit.PPU
KIT = scenekit.Chapter("chapter01")
sprite, checkpoint = KIT.sprite, KIT.checkpoint

INK = (43, 34, 51)
GRASS = (104, 158, 84)
GRASS_DARK = (70, 118, 64)
EARTH = (150, 112, 78)
EARTH_DARK = (112, 80, 58)
ROCK = (140, 132, 128)
ROCK_DARK = (98, 92, 96)
MOSS = (112, 146, 86)
WOOD = (168, 116, 70)
WOOD_DARK = (116, 76, 46)
LAVA = (244, 120, 40)
LAVA_HOT = (255, 214, 96)


# ---------------------------------------------------------------- images

class Image:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = bytearray(w * h * 4)

    def set(self, x, y, c, a=255):
        if 0 <= x < self.w and 0 <= y < self.h:
            i = (y * self.w + x) * 4
            if a >= 255 or self.px[i + 3] == 0:
                self.px[i:i + 4] = bytes((c[0], c[1], c[2], a))
            else:  # blend over what is there
                t = a / 255.0
                for k in range(3):
                    self.px[i + k] = int(self.px[i + k] * (1 - t) + c[k] * t)
                self.px[i + 3] = max(self.px[i + 3], a)

    def get_alpha(self, x, y):
        return self.px[(y * self.w + x) * 4 + 3] if 0 <= x < self.w and 0 <= y < self.h else 0

    def disc(self, cx, cy, r, c, a=255):
        for y in range(int(cy - r) - 1, int(cy + r) + 2):
            for x in range(int(cx - r) - 1, int(cx + r) + 2):
                if (x - cx) ** 2 + (y - cy) ** 2 <= r * r:
                    self.set(x, y, c, a)

    def rect(self, x0, y0, x1, y1, c, a=255):
        for y in range(max(0, y0), min(self.h, y1)):
            for x in range(max(0, x0), min(self.w, x1)):
                self.set(x, y, c, a)

    def line(self, x0, y0, x1, y1, c, width=1.0, a=255):
        n = int(max(abs(x1 - x0), abs(y1 - y0))) + 1
        for i in range(n + 1):
            t = i / n
            self.disc(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t, width / 2, c, a)

    def save(self, name):
        raw = bytearray()
        for y in range(self.h):
            raw.append(0)
            raw += self.px[y * self.w * 4:(y + 1) * self.w * 4]
        def chunk(kind, data):
            return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
        png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 6, 0, 0, 0))
        png += chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")
        os.makedirs(IMAGES, exist_ok=True)
        with open(os.path.join(IMAGES, name + ".png"), "wb") as f:
            f.write(png)


def noise1(x, seed):
    """Smooth value noise in 0..1 along one axis."""
    i = math.floor(x)
    f = x - i
    def h(n):
        return random.Random(n * 7919 + seed * 104729).random()
    t = f * f * (3 - 2 * f)
    return h(i) * (1 - t) + h(i + 1) * t


def mix(a, b, t):
    return tuple(int(a[k] + (b[k] - a[k]) * t) for k in range(3))


def shade(c, f):
    return tuple(max(0, min(255, int(v * f))) for v in c)


def draw_earth(w_units, h_units, seed, top=GRASS, body=EARTH, body_dark=EARTH_DARK, grass=True):
    """Grass-topped earth (or mossy rock): strata, pebbles, an ink edge along the walkable top."""
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    rnd = random.Random(seed)
    for y in range(h):
        for x in range(w):
            depth = y / max(1, h)
            band = noise1(x / 40.0 + y / 23.0, seed) * 0.25 + noise1(y / 9.0, seed + 1) * 0.2
            img.set(x, y, mix(body, body_dark, min(1.0, depth * 0.6 + band)))
    for _ in range(int(w * h / 500)):  # pebbles and cracks
        x, y = rnd.randrange(w), rnd.randrange(8, max(9, h))
        img.disc(x, y, rnd.uniform(1.2, 3.2), shade(body_dark, rnd.uniform(0.7, 1.1)))
        img.disc(x - 0.6, y - 0.6, 0.8, shade(body, 1.2), 160)
    top_depth = 7 if grass else 5
    for x in range(w):  # the walkable top
        d = top_depth + int(noise1(x / 6.0, seed + 2) * 4)
        for y in range(d):
            img.set(x, y, mix(top, GRASS_DARK if grass else ROCK_DARK, y / d * 0.5))
        img.set(x, d, INK, 140)
        img.set(x, 0, INK)
        img.set(x, 1, INK, 180)
    if grass:
        for _ in range(w // 3):  # blades over the edge line
            x = rnd.randrange(w)
            img.line(x, 2, x + rnd.uniform(-2, 2), 2 + rnd.uniform(3, 7), GRASS_DARK, 1.0, 200)
    for y in range(h):  # ink sides
        img.set(0, y, INK, 200)
        img.set(w - 1, y, INK, 200)
    return img


def draw_rock(w_units, h_units, seed):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    rnd = random.Random(seed)
    for y in range(h):
        for x in range(w):
            n = noise1(x / 14.0 + noise1(y / 11.0, seed) * 3, seed + 3)
            img.set(x, y, mix(ROCK, ROCK_DARK, n * 0.7 + y / h * 0.3))
    for _ in range(int(w * h / 1800) + 3):  # cracks
        x, y = rnd.randrange(w), rnd.randrange(h)
        for _ in range(rnd.randrange(3, 7)):
            nx, ny = x + rnd.uniform(-12, 12), y + rnd.uniform(4, 14)
            img.line(x, y, nx, ny, INK, 1.2, 150)
            x, y = nx, ny
    for x in range(w):  # moss on the top
        d = 4 + int(noise1(x / 5.0, seed + 4) * 5)
        for y in range(d):
            img.set(x, y, mix(MOSS, GRASS_DARK, y / d))
        img.set(x, 0, INK)
        img.set(x, 1, INK, 170)
        if rnd.random() < 0.12:  # moss hanging over the face
            img.line(x, d, x, d + rnd.uniform(2, 8), MOSS, 1.4, 220)
    for y in range(h):
        img.set(0, y, INK)
        img.set(1, y, INK, 150)
        img.set(w - 1, y, INK)
        img.set(w - 2, y, INK, 150)
    return img


def draw_sky(w, h):
    img = Image(w, h)
    top, mid, low = (186, 196, 214), (238, 222, 196), (246, 206, 160)
    for y in range(h):
        t = y / h
        c = mix(top, mid, t / 0.6) if t < 0.6 else mix(mid, low, (t - 0.6) / 0.4)
        for x in range(w):
            img.set(x, y, c)
    rnd = random.Random(5)
    for _ in range(14):  # soft clouds, brush dabs
        cx, cy = rnd.uniform(0, w), rnd.uniform(h * 0.08, h * 0.5)
        for _ in range(18):
            img.disc(cx + rnd.gauss(0, 22), cy + rnd.gauss(0, 4), rnd.uniform(5, 11), (250, 244, 232), 70)
    img.disc(w * 0.72, h * 0.62, 15, (255, 236, 190), 200)  # the low sun
    img.disc(w * 0.72, h * 0.62, 24, (255, 236, 190), 60)
    return img


def draw_ridge(w, h, seed, colour, base, scale, jag, trees=False):
    """A silhouette layer: mountains (jagged) or wooded hills (round, with tree tops)."""
    img = Image(w, h)
    rnd = random.Random(seed)
    for x in range(w):
        ridge = base - (noise1(x / scale, seed) * 0.7 + noise1(x / (scale / 3), seed + 9) * 0.3 * jag) * h * 0.55
        for y in range(max(0, int(ridge)), h):
            img.set(x, y, shade(colour, 1.0 - (y - ridge) / h * 0.25))
        if 0 <= int(ridge) < h:
            img.set(x, int(ridge), shade(colour, 0.7))
    if trees:
        for _ in range(w // 9):
            x = rnd.uniform(0, w)
            ridge = base - (noise1(x / scale, seed) * 0.7 + noise1(x / (scale / 3), seed + 9) * 0.3 * jag) * h * 0.55
            r = rnd.uniform(5, 10)
            img.line(x, ridge, x, ridge - r * 1.4, shade(colour, 0.6), 2)
            img.disc(x, ridge - r * 1.6, r, shade(colour, rnd.uniform(0.8, 1.05)))
            img.disc(x - r * 0.6, ridge - r * 1.1, r * 0.7, shade(colour, 0.85))
    return img


def draw_crate(size_units, seed):
    s = int(size_units * 40)
    img = Image(s, s)
    rnd = random.Random(seed)
    plank = s // 4
    for y in range(s):
        for x in range(s):
            n = noise1(x / 3.0 + (y // plank) * 17, seed)
            img.set(x, y, mix(WOOD, WOOD_DARK, 0.2 + n * 0.35))
    for i in range(1, 4):
        img.rect(0, i * plank - 1, s, i * plank + 1, WOOD_DARK)
    b = max(4, s // 10)
    for (x0, y0, x1, y1) in ((0, 0, s, b), (0, s - b, s, s), (0, 0, b, s), (s - b, 0, s, s)):
        img.rect(x0, y0, x1, y1, shade(WOOD_DARK, 0.9))
    img.line(b, b, s - b, s - b, shade(WOOD_DARK, 0.85), b * 0.9)
    for (x, y) in ((b // 2, b // 2), (s - b // 2, b // 2), (b // 2, s - b // 2), (s - b // 2, s - b // 2)):
        img.disc(x, y, 2, (60, 56, 60))
    for k in range(s):
        for t in (0, 1):
            img.set(k, t, INK)
            img.set(k, s - 1 - t, INK)
            img.set(t, k, INK)
            img.set(s - 1 - t, k, INK)
    for _ in range(12):
        img.disc(rnd.uniform(b, s - b), rnd.uniform(b, s - b), 1, WOOD_DARK, 200)
    return img


def draw_crusher(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    teeth = 10
    body_h = h - teeth
    for y in range(body_h):
        for x in range(w):
            n = noise1(x / 9.0 + y / 13.0, 77)
            img.set(x, y, mix((120, 116, 124), (78, 74, 86), n * 0.6 + y / h * 0.3))
    for band in (body_h // 3, 2 * body_h // 3):
        img.rect(0, band - 3, w, band + 3, (70, 64, 60))
        for x in range(6, w, 16):
            img.disc(x, band, 2, (180, 170, 150))
    step = w / 6
    for i in range(6):  # iron teeth
        x0 = i * step
        for y in range(teeth):
            half = step / 2 * (1 - y / teeth)
            for x in range(int(x0 + step / 2 - half), int(x0 + step / 2 + half) + 1):
                img.set(x, body_h + y, (90, 86, 96) if y < teeth - 2 else INK)
    for x in range(w):
        img.set(x, 0, INK)
        img.set(x, 1, INK)
    for y in range(h - teeth):
        img.set(0, y, INK)
        img.set(w - 1, y, INK)
    return img


def draw_chain(h_units):
    w, h = 12, int(h_units * PPU)
    img = Image(w, h)
    for y in range(0, h, 10):
        img.disc(6, y + 5, 4.5, (88, 84, 92))
        img.disc(6, y + 5, 2.5, (0, 0, 0), 0)
        for yy in range(y + 3, y + 8):
            for xx in range(4, 9):
                img.px[(min(h - 1, yy) * w + xx) * 4 + 3] = 0
    return img


def draw_lava(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    rnd = random.Random(31)
    for y in range(h):
        for x in range(w):
            n = noise1(x / 7.0 + y / 5.0, 12)
            img.set(x, y, mix(LAVA_HOT, LAVA, min(1, y / h * 1.2 + n * 0.4)))
    for _ in range(10):
        img.disc(rnd.uniform(4, w - 4), rnd.uniform(2, h * 0.5), rnd.uniform(1.5, 3.5), (255, 240, 170), 220)
    for x in range(w):
        img.set(x, 0, (255, 250, 210))
    return img


def draw_glow(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        a = int(120 * (y / h) ** 2)
        for x in range(w):
            edge = min(x, w - 1 - x) / (w * 0.2)
            img.set(x, y, (255, 150, 60), int(a * min(1.0, edge)))
    return img


def draw_pit(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            img.set(x, y, mix((70, 58, 72), (24, 20, 30), min(1.0, y / h * 1.5)))
    return img


def draw_log(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        t = abs(y - h / 2) / (h / 2)
        for x in range(w):
            n = noise1(x / 11.0, 4) * 0.3
            img.set(x, y, mix((176, 124, 78), (108, 70, 44), t * 0.8 + n))
    for x in range(0, w, 37):
        img.line(x, h * 0.3, x + 14, h * 0.35, WOOD_DARK, 1.2, 180)
    for x in range(w):
        img.set(x, 0, INK)
        img.set(x, h - 1, INK)
    for y in range(h):  # cut ends with rings
        for x in (0, 1, w - 1, w - 2):
            img.set(x, y, INK)
    img.disc(5, h / 2, h * 0.35, (214, 170, 116))
    img.disc(w - 6, h / 2, h * 0.35, (214, 170, 116))
    return img


def draw_rope(h_units):
    w, h = 6, int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            img.set(x, y, (150, 120, 80) if (x + y // 3) % 3 else (110, 84, 56))
    return img


def draw_lantern():
    w, h = 16, 56
    img = Image(w, h)
    img.rect(6, 14, 10, h, WOOD_DARK)
    img.rect(5, h - 3, 11, h, INK)
    img.rect(2, 2, 14, 16, (60, 52, 60))
    img.rect(4, 4, 12, 14, (255, 214, 120))
    img.disc(8, 9, 3, (255, 246, 200))
    img.rect(2, 0, 14, 2, INK)
    return img


def draw_arch(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    cx, r_out, r_in = w / 2, w / 2, w / 2 - 18
    for y in range(h):
        for x in range(w):
            dy = max(0, r_out - y)
            inside_outer = (x - cx) ** 2 + dy ** 2 <= r_out ** 2
            inside_inner = abs(x - cx) < r_in and ((x - cx) ** 2 + max(0, r_out - y) ** 2 <= r_in ** 2 or y > r_out)
            if inside_outer and not inside_inner:
                n = noise1(x / 6.0 + y / 9.0, 55)
                img.set(x, y, mix((176, 164, 150), (120, 110, 104), n * 0.7))
            elif inside_inner and y > 6:
                img.set(x, y, (255, 236, 190), 120)  # light through the arch
    for y in range(0, h, 14):  # block joints
        for x in range(w):
            if img.get_alpha(x, y) == 255 and not (abs(x - cx) < r_in):
                img.set(x, y, INK, 120)
    return img


def draw_tear():
    """A vertical rip of ink, jagged, with a warm rim: where the character comes out."""
    w, h = 64, 128
    img = Image(w, h)
    rnd = random.Random(9)
    left, right = [], []
    for y in range(h):
        t = y / (h - 1)
        half = math.sin(math.pi * t) ** 0.8 * 22
        half += rnd.uniform(-2.5, 2.5) if 6 < y < h - 6 else 0
        left.append(w / 2 - half + math.sin(y / 9.0) * 3)
        right.append(w / 2 + half + math.sin(y / 9.0) * 3)
    for y in range(h):
        for x in range(w):
            l, r = left[y], right[y]
            if l - 4 <= x <= r + 4:
                d = min(x - l, r - x)
                if d >= 2:
                    img.set(x, y, mix((20, 14, 30), (52, 36, 70), 1 - min(1, d / 12)))
                elif d >= -1:
                    img.set(x, y, (255, 214, 120))
                else:
                    img.set(x, y, (255, 190, 90), int(160 * (1 + d / 4)))
    for _ in range(40):  # sparks
        y = rnd.uniform(8, h - 8)
        side = rnd.choice((left, right))[int(y)]
        img.disc(side + rnd.uniform(-6, 6), y, rnd.uniform(0.6, 1.4), (255, 236, 170), 200)
    return img


def draw_gate(w_units, h_units):
    """A stone slab held by two iron bands, with a worn rune in the middle."""
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            n = noise1(x / 5.0 + noise1(y / 7.0, 61) * 2, 62)
            img.set(x, y, mix((150, 142, 138), (96, 90, 96), n * 0.6 + y / h * 0.3))
    for band in (h // 5, 4 * h // 5):
        img.rect(0, band - 3, w, band + 3, (74, 70, 78))
        for x in (5, w - 6):
            img.disc(x, band, 2, (170, 164, 150))
    cx, cy = w / 2, h / 2
    img.line(cx, cy - 14, cx, cy + 14, INK, 2.2, 200)          # the rune: a rising arrow
    img.line(cx, cy - 14, cx - 8, cy - 5, INK, 2.2, 200)
    img.line(cx, cy - 14, cx + 8, cy - 5, INK, 2.2, 200)
    for y in range(h):
        for t in (0, 1):
            img.set(t, y, INK)
            img.set(w - 1 - t, y, INK)
    for x in range(w):
        img.set(x, 0, INK)
        img.set(x, 1, INK, 170)
    return img


def draw_thicket(w_units, h_units):
    """A tangle of dry brambles: thorny stems in a dome, a few dark leaves."""
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    rnd = random.Random(44)
    stems = (96, 66, 44)
    for _ in range(38):
        x0 = rnd.uniform(w * 0.1, w * 0.9)
        y0 = h - 1
        ang = rnd.uniform(-2.6, -0.5)
        length = rnd.uniform(h * 0.5, h * 1.0)
        x, y = x0, y0
        for i in range(int(length / 3)):
            ang += rnd.uniform(-0.25, 0.25)
            nx, ny = x + math.cos(ang) * 3, y + math.sin(ang) * 3
            img.line(x, y, nx, ny, shade(stems, rnd.uniform(0.7, 1.1)), 1.8)
            if rnd.random() < 0.25:  # a thorn
                img.line(nx, ny, nx + math.cos(ang + 1.4) * 3, ny + math.sin(ang + 1.4) * 3, INK, 1.0, 220)
            if rnd.random() < 0.08:
                img.disc(nx, ny, rnd.uniform(1.5, 3), shade(GRASS_DARK, rnd.uniform(0.6, 0.9)), 230)
            x, y = nx, ny
    return img


def draw_prompt():
    w = h = 40
    img = Image(w, h)
    img.disc(20, 20, 18, INK)
    img.disc(20, 20, 15.5, (246, 236, 214))
    # the letter E, for interact
    img.rect(14, 11, 18, 29, INK)
    for y0 in (11, 18, 25):
        img.rect(14, y0, 27, y0 + 4, INK)
    return img


def draw_figure():
    """The figure by the river: a tall hooded shape in a long coat, leaning on a staff."""
    w, h = 44, 76
    img = Image(w, h)
    coat, dark = (74, 92, 122), (52, 64, 90)
    for y in range(14, 66):
        t = (y - 14) / 52.0
        half = 7 + 9 * t
        for x in range(int(22 - half), int(22 + half) + 1):
            img.set(x, h - 1 - y, coat if (x + y) % 9 else dark)
    img.disc(22, h - 1 - 66, 8, dark)            # the hood
    img.disc(22, h - 1 - 65, 5, (236, 222, 196))  # the face in it
    img.set(20, h - 1 - 66, INK)
    img.set(24, h - 1 - 66, INK)
    img.line(36, h - 1 - 4, 38, h - 1 - 60, WOOD_DARK, width=2.5)
    for x in range(8, 37):                        # the hem
        img.set(x, h - 1 - 14, INK)
    return img


def draw_bubble():
    """The speech bubble's paper: a rounded sheet with an inked edge over a small tail at the bottom middle.
    128 by 128: the body is the top 100 pixels, the tail the bottom 28 (its share of the height, 0.22)."""
    w = h = 128
    img = Image(w, h)
    paper = (250, 244, 228)
    def inside(x, y, grow=0.0):
        # rounded body in y 28..127 (image rows from the top: 0..99)
        r = 22 - grow
        x0, x1, y0, y1 = 2 + grow, w - 3 - grow, 2 + grow, 99 - grow
        cx, cy = min(max(x, x0 + r), x1 - r), min(max(y, y0 + r), y1 - r)
        body = x0 <= x <= x1 and y0 <= y <= y1 and (x - cx) ** 2 + (y - cy) ** 2 <= r * r
        # the tail: a triangle from the body's bottom to a point at the bottom middle
        ty = (y - 96) / 30.0
        tail = 0 <= ty <= 1 and abs(x - 64) <= (1 - ty) * (14 - grow)
        return body or tail
    for y in range(h):
        for x in range(w):
            if inside(x, y, 3.0):
                img.set(x, y, paper)
            elif inside(x, y):
                img.set(x, y, INK)
    return img


def draw_slot():
    """The choice slot: a dashed inked frame on faint paper, where the answer word goes."""
    w, h = 96, 40
    img = Image(w, h)
    img.rect(3, 3, w - 3, h - 3, (250, 244, 228), 150)
    for x in range(0, w, 8):
        img.rect(x, 0, min(w, x + 5), 3, INK)
        img.rect(x, h - 3, min(w, x + 5), h, INK)
    for y in range(0, h, 8):
        img.rect(0, y, 3, min(h, y + 5), INK)
        img.rect(w - 3, y, w, min(h, y + 5), INK)
    return img


# ---------------------------------------------------------------- the level
HIGH = 2.6          # the ledges: out of a standing jump's reach (about 2), within reach from a crate's top
# Solid pieces: (name, kind, left x, right x, top y, bottom y, surface). Kinds: earth (grass), rock.
LEVEL = [
    ("Meadow", "earth", -14, 26, 0, -6, "Grass"),
    ("Crate Ledge", "rock", 26, 40, HIGH, -6, "Rock"),
    ("Riverbank", "earth", 47, 76, 0, -6, "Grass"),
    ("Lava Lip", "rock", 79, 86, 0, -6, "Rock"),
    ("Far Shore", "earth", 94, 118, 0, -6, "Grass"),
]
# Pits (left, right, top of the dark fill, name) with death triggers at the bottom.
PITS = [(40, 47, HIGH, "Pit"), (86, 94, 0, "Gorge")]
LAVA_GAP = (76, 79)
BLOCK_SIZE = 1.6
CRUSHER = {"x": 66.0, "w": 2.0, "h": 2.6, "down": 0, "travel": 2.6, "period": 2.4}
BRIDGE = {"left": 85.6, "right": 94.4, "top": 0, "thick": 0.5, "raise": 7.0, "duration": 1.6}
# The stone gate on the meadow (RISE lifts it out of the way) and the bramble thicket on the riverbank (BURN).
GATE = {"x": 9.0, "w": 1.0, "h": 3.2, "rise": 3.0, "duration": 1.2}
THICKET = {"x": 62.5, "w": 1.8, "h": 3.0, "duration": 1.0}
# The narration line whose gap holds the story word RISE: the placeholder leads the line in every language, so
# the word lies at its left end.
NARRATION = {"left": -1.5, "y": 4.8, "size": 4, "width": 10.0, "space": 0.1}
# The figure by the river who talks as the character sets off: a dialogue tree with a question answered by dropping
# a word into the choice slot (graphs/chapter01/RiverFigure).
FIGURE = {"x": -6.5, "zone": (8.0, 4.0)}
VIRTUES = [("Kind", "VIRTUE_Kind"), ("Smart", "VIRTUE_Smart")]
WORD_TEMPLATES = os.path.join(os.path.dirname(os.path.abspath(__file__)), "make-word-templates.py")


# Fireflies: (x, y) of each, its index the position in the list. All but the last lie on the road through the
# chapter; the last hangs over the path beyond the log, for a jump the road does not take.
FIREFLIES = [(-2, 0.8), (20, 0.8), (36, 3.4), (66, 0.8), (100, 0.8), (56, 2.2)]


def draw_firefly():
    """A firefly: a small dark body in a warm glow."""
    img = Image(48, 48)
    for y in range(48):
        for x in range(48):
            d = math.hypot(x - 24, y - 24) / 24
            if d < 1:
                img.set(x, y, (255, 222, 120), int(200 * (1 - d) ** 2.2))
    img.disc(24, 24, 5, (255, 246, 196))
    img.disc(21, 22, 2.4, INK)
    return img


def firefly(index, x, y, picture):
    """A firefly the character picks up by touching it; its glow dies down after."""
    name = "Firefly %d" % index
    return obj(name, (x, y, 0), [
        {"type": "CircleCollider2D", "fields": {"Radius": 0.45, "IsTrigger": True}},
        {"type": "SpriteRenderer", "fields": {"Sprite": {"sprite": picture, "ppu": 64}, "SortingOrder": 14}},
        {"type": "CollectibleFirefly", "fields": {
            "m_Index": index, "m_Light": {"ref": name, "component": "SpriteRenderer"},
            "m_CollectSonaraEvent": {"Name": "IK_SFX_Collect_Firefly"},
            "m_CollectFinalSonaraEvent": {"Name": "IK_SFX_Collect_Firefly_Final"}}},
    ], layer="Ignore Raycast")


def firefly_counter():
    """The firefly counter in the top-right corner: it shows while a firefly is picked up."""
    def ui(name, pos, size, comps):
        return {"name": name, "layer": "UI", "components": [{"type": "RectTransform", "fields": {
            "m_AnchorMin": [1, 1], "m_AnchorMax": [1, 1], "m_AnchoredPosition": list(pos), "m_SizeDelta": list(size),
            "m_Pivot": [0.5, 0.5]}}] + comps, "children": []}

    def digits(name, pos, text, align):
        return ui(name, pos, (60, 40), [{"type": "TextComponent", "fields": {
            "m_text": text, "m_fontSize": 30, "m_fontColor": "#F6EEDCFF", "m_textAlignment": align, "m_enableWordWrapping": False}}])
    c = "Firefly Counter/"
    return {"name": "Firefly Counter", "layer": "UI", "components": [
        {"type": "RectTransform", "fields": {"m_AnchorMin": [0, 0], "m_AnchorMax": [0, 0], "m_AnchoredPosition": [0, 0],
                                             "m_SizeDelta": [1280, 720], "m_Pivot": [0.5, 0.5]}},
        {"type": "Canvas", "fields": {"RenderMode": "ScreenSpaceOverlay", "SortingOrder": 5}},
        {"type": "CanvasScaler", "fields": {"UiScaleMode": "ScaleWithScreenSize", "ReferenceResolution": [1280, 720], "MatchWidthOrHeight": 0.5}},
        {"type": "CollectibleUI", "fields": {
            "m_NumOfCollectiblesToCollect": {"ref": c + "Total", "component": "TextComponent"},
            "m_NumOfCollectedCollectibles": {"ref": c + "Count", "component": "TextComponent"},
            "m_BackgroundImage": {"ref": c + "Background", "component": "Image"},
            "m_IconImage": {"ref": c + "Icon", "component": "Image"},
            "m_CounterText": {"ref": c + "Count", "component": "TextComponent"},
            "m_SlashText": {"ref": c + "Slash", "component": "TextComponent"},
            "m_TotalText": {"ref": c + "Total", "component": "TextComponent"}}}], "children": [
        ui("Background", (-150, -56), (230, 66), [{"type": "Image", "fields": {"Sprite": {"sprite": "images/menu/PlateSmall.png"}, "Color": "#FFFFFFFF"}}]),
        ui("Icon", (-222, -56), (46, 46), [{"type": "Image", "fields": {"Sprite": {"sprite": "images/menu/Firefly.png"}, "Color": "#FFFFFFFF"}}]),
        digits("Count", (-160, -56), "0", "Right"),
        digits("Slash", (-128, -56), "/", "Center"),
        digits("Total", (-96, -56), "0", "Left"),
    ]}


def block(name, x, y_ground, respawn_triggers):
    half = BLOCK_SIZE / 2
    handle = 0.9
    return obj(name, (x, y_ground + half, 0), [
        {"type": "Rigidbody2D", "fields": {"Mass": 10, "GravityScale": 2, "Constraints": "FreezeAll"}},
        box((BLOCK_SIZE, BLOCK_SIZE)),
        {"type": "PlayerGround", "fields": {"SurfaceType": "Wood"}},
        {"type": "PushableObject", "fields": {
            "_inputPrompt": {"ref": name + "/Prompt"},
            # A crate tips over onto the character when pushed against a wall unless its tilt is held small.
            "_maxRotationAngle": 4,
            "_startPushAudioEvent": {"Name": "IK_SFX_Player_Slide"},
            "_stopPushAudioEvent": {"Name": ""},
        }},
    ], [
        obj("Visual", (0, 0, 0), [sprite("crate", 12, 40)]),
        obj("Handle Left", (-(half + handle / 2), 0, 0), [box((handle, BLOCK_SIZE * 0.8), trigger=True),
                                                          {"type": "PushableObjectHandles", "fields": {"_parent": {"ref": name, "component": "PushableObject"}}}],
            layer="Ignore Raycast"),
        obj("Handle Right", (half + handle / 2, 0, 0), [box((handle, BLOCK_SIZE * 0.8), trigger=True),
                                                        {"type": "PushableObjectHandles", "fields": {"_parent": {"ref": name, "component": "PushableObject"}}}],
            layer="Ignore Raycast"),
        obj("Prompt", (0, half + 0.6, 0), [sprite("prompt", 40, 48)], active=False),
    ], layer="Ground"), [obj(name + " Respawn " + str(i + 1), (rx, y_ground + half, 0),
             [box((0.6, 3.0), trigger=True), {"type": "PushableObjectRespawn"}], layer="Ignore Raycast")
         for i, rx in enumerate(respawn_triggers)]


def build_scene():
    objects = []
    # The camera rig: the brain on the main camera, the player's follow camera and the level's boundaries.
    objects.append(obj("Main Camera", (-4, 2.5, -30), [
        {"type": "Camera", "fields": {"Orthographic": False, "FieldOfView": 20, "NearClipPlane": 0.3, "FarClipPlane": 60,
                                      "ClearFlags": "SolidColor", "BackgroundColor": "#EEDFC4FF", "Depth": 0}},
        {"type": "CameraBrain", "fields": {"DefaultBlendDuration": 1.5, "DefaultBlendEase": "InOutSine"}},
        {"type": "CameraShakeController"},
        {"type": "FixAspectRatio", "fields": {"Brain": {"ref": "Main Camera", "component": "CameraBrain"}, "m_DefaultFov": 20}},
        {"type": "CameraController", "fields": {"m_VistrelBrain": {"ref": "Main Camera", "component": "CameraBrain"},
                                                "m_PlayerCamera": {"ref": "Player Camera", "component": "PlayerCamera"}, "m_DefaultFieldOfView": 20}},
    ], [obj("BookPosition", (0, 0.3, 30))], tag="MainCamera"))
    objects.append(scenekit.player_camera())
    objects.append({"name": "Camera Boundaries", "layer": "Default", "transform": {"position": [52, 5.75, 0]},
                    "components": [{"type": "BoxCollider2D", "fields": {"Size": [132, 16.5], "IsTrigger": True}, "enabled": False},
                                   {"type": "CameraBoundaries"}]})
    # Background: sky, mountains, wooded hills; far layers are large and low resolution.
    objects.append(obj("Sky", (52, 6, 0), [sprite("sky", -100, 8)]))
    objects.append(obj("Mountains", (52, 5, 0), [sprite("mountains", -90, 8)]))
    objects.append(obj("Hills", (52, 0.5, 0), [sprite("hills", -80, 16)]))
    for (name, kind, x0, x1, top, bottom, surface) in LEVEL:
        w, h = x1 - x0, top - bottom
        objects.append(obj(name, ((x0 + x1) / 2, (top + bottom) / 2, 0), [
            box((w, h)),
            {"type": "PlayerGround", "fields": {"SurfaceType": surface}},
        ], [obj("Visual", (0, 0, 0), [sprite(slug(name), 5)])], layer="Ground"))
    for (x0, x1, top, name) in PITS:
        objects.append(obj(name, ((x0 + x1) / 2, top - 5, 0), [sprite("pit_" + slug(name), 2)]))
        objects.append(obj(name + " Death", ((x0 + x1) / 2, -4.5, 0), [
            box((x1 - x0 + 2, 1.5), trigger=True),
            {"type": "StoryDeathTrigger"},
        ], layer="Ignore Raycast"))
    lx0, lx1 = LAVA_GAP
    objects.append(obj("Lava", ((lx0 + lx1) / 2, -1.1, 0), [
        box((lx1 - lx0 + 0.4, 1.2), trigger=True),
        {"type": "StoryDeathTrigger"},
    ], [obj("Visual", (0, -0.1, 0), [sprite("lava", 4)]), obj("Glow", (0, 1.3, 0), [sprite("lava_glow", 3)])],
        tag="Lava", layer="Ignore Raycast"))
    objects.append(obj("Lava Pit", ((lx0 + lx1) / 2, -4.2, 0), [sprite("pit_lava", 2)]))

    objects.append(obj("PlayerSpawn", (-9, 0.05, 0)))
    objects.append(checkpoint("CheckPoint 1", 1, -4, 0, "Calm", zone=(2, 2, 6, 4)))
    objects.append(checkpoint("CheckPoint 2", 2, 31, HIGH, "Calm", zone=(0, 2, 6, 4)))
    objects.append(checkpoint("CheckPoint 3", 3, 80.5, 0, "Tense"))

    b1, r1 = block("Crate Push", 17, 0, [21])
    b2, r2 = block("Crate Pull", 48.0, 0, [])
    objects += [b1, b2] + r1 + r2

    c = CRUSHER
    objects.append(obj("Crusher", (c["x"], c["down"] + c["h"] / 2, 0), [
        box((c["w"], c["h"])),
        {"type": "StoryDeathTrigger"},
        {"type": "PlatformMover", "fields": {"m_Travel": [0, c["travel"], 0], "m_Period": c["period"]}},
    ], [obj("Visual", (0, 0, 0), [sprite("crusher", 14)]),
        obj("Chain", (0, c["h"] / 2 + 3, 0), [sprite("chain", 13)])], layer="Ground"))

    br = BRIDGE
    bw = br["right"] - br["left"]
    # The timeline lowers the log (a picture); the deck it leaves behind is switched on when the timeline has played.
    objects.append(obj("Bridge", ((br["left"] + br["right"]) / 2, br["top"] - br["thick"] / 2 + br["raise"], 0), [sprite("bridge", 11)], [
        obj("Rope Left", (-bw / 2 + 0.4, 4.5, 0), [sprite("rope", 10)]),
        obj("Rope Right", (bw / 2 - 0.4, 4.5, 0), [sprite("rope", 10)])]))
    # The deck is there from the start, its collider off until the graph has lowered the log onto it.
    deck_box = box((bw, br["thick"]))
    deck_box["enabled"] = False
    objects.append(obj("Bridge Deck", ((br["left"] + br["right"]) / 2, br["top"] - br["thick"] / 2, 0), [
        deck_box,
        {"type": "PlayerGround", "fields": {"SurfaceType": "Wood"}},
    ], layer="Ground"))
    bridge_y_up = br["top"] - br["thick"] / 2 + br["raise"]
    bridge_y_down = br["top"] - br["thick"] / 2
    objects.append(timeline_director("Bridge Timeline", (82.5, 0, 0), "BridgeTimeline", [("Bridge", "Bridge")]))
    # Narrower than the gorge: a word taken out of the book at the gorge's edge must not land in it at once.
    objects.append(word_trigger("Bridge Trigger", ((br["left"] + br["right"]) / 2, 1.2), (bw - 3.8, 3.4), "Repair", [
        {"type": "StateGraphOwner", "fields": {
            "Graph": "graphs/chapter01/BridgeRepair", "EnableAction": "DoNothing",
            "Objects": [{"Name": "bridge", "Object": {"ref": "Bridge Timeline", "component": "TimelineDirector"}},
                        {"Name": "deck", "Object": {"ref": "Bridge Deck", "component": "BoxCollider2D"}}]}},
    ], fsm=True, glow="#FFE9A82E"))

    # The stone gate: RISE plays the timeline that lifts it.
    g = GATE
    objects.append(obj("Gate", (g["x"], g["h"] / 2, 0), [
        box((g["w"], g["h"])),
        {"type": "PlayerGround", "fields": {"SurfaceType": "Rock"}},
    ], [obj("Visual", (0, 0, 0), [sprite("gate", 9)])], layer="Ground"))
    objects.append(timeline_director("Gate Timeline", (g["x"], 0, 0), "GateTimeline", [("Gate", "Gate")]))
    objects.append(word_trigger("Gate Trigger", (g["x"], g["h"] / 2), (3.0, g["h"] + 0.6), "Rise", [], calls=[
        {"Target": {"ref": "Gate Timeline", "component": "TimelineDirector"}, "MethodName": "Play"}], glow="#FFE9A82E"))

    # The bramble thicket: BURN plays the timeline that chars it and then takes it away.
    t = THICKET
    objects.append(obj("Thicket", (t["x"], t["h"] / 2, 0), [
        box((t["w"] * 0.8, t["h"])),
        {"type": "PlayerGround", "fields": {"SurfaceType": "Grass"}},
    ], [obj("Visual", (0, 0, 0), [sprite("thicket", 9)])], layer="Ground"))
    objects.append(timeline_director("Thicket Timeline", (t["x"], 0, 0), "ThicketTimeline", [("Thicket", "Thicket"), ("Thicket Visual", "Thicket/Visual")]))
    objects.append(word_trigger("Thicket Trigger", (t["x"], t["h"] / 2), (3.0, t["h"] + 0.6), "Burn", [], calls=[
        {"Target": {"ref": "Thicket Timeline", "component": "TimelineDirector"}, "MethodName": "Play"}], glow="#FFB37A2E"))

    # The narration line and the story word lying in its gap; the word book and the word stack it needs.
    n = NARRATION
    word = story_word("Rise", (n["left"] + 1.0, n["y"], 0))
    objects.append(word)
    objects.append(obj("Gate Narration", (n["left"] + n["width"] / 2, n["y"], 0), [
        {"type": "TextComponent", "fields": {
            "m_locID": "NARR_CH01_GateWord", "m_text": "", "m_fontSize": n["size"], "m_fontColor": "#2B2233FF",
            "m_textAlignment": "Left", "RectSize": [n["width"], 1.6], "SortingOrder": 30}},
        {"type": "WordAcquireAppearingText", "fields": {
            "m_Text": {"ref": "Gate Narration", "component": "TextComponent"},
            "m_TextColor": "#2B2233FF", "m_Effect": "Fade", "m_EffectDuration": 1.5,
            "WordToAcquire": {"ref": word["name"], "component": "StoryDraggableWord"},
            "WidthPerSpace": n["space"]}},
        # The line fades in as the character comes near; the box keeps clear of the first checkpoint's quiet zone,
        # where no story trigger fires once the checkpoint is passed.
        box((9.0, 8.0), [2.5, -1.8], trigger=True),
    ], layer="Ignore Raycast"))
    objects.append(obj("DraggableWordStack", (0, 0, 0), [{"type": "DraggableWordStack", "fields": {"DestroyOnSceneChange": True}}]))
    objects.append(word_book())
    objects += river_talk()
    objects += barks()

    objects += birds()
    objects.append(obj("Arch", (106, 0, 0), [sprite("arch", 8, PPU, (0.5, 0.0))]))
    objects.append(obj("Level End", (106, 0, 0), [box((1.5, 4), [0, 2], trigger=True), {"type": "RarudazLevelEndTrigger"}],
                       layer="Ignore Raycast"))
    objects.append(KIT.respawn_tear())
    objects.append(obj("VFX Manager", (0, 0, 0), [{"type": "VisualEffectsManager"}]))
    # No cullable stands in this chapter yet: the controller switches itself off at its start.
    objects.append(obj("Culling", (0, 0, 0), [{"type": "CullingController"}]))
    objects.append(scenekit.level_controller("assets/chapter01/Chapter01"))
    bx = (br["left"] + br["right"]) / 2
    assets = {
        "BridgeTimeline": timeline_asset(br["duration"], [("Bridge", "Animation", "BridgeLower")]),
        "BridgeLower": clip_asset(br["duration"], [{"Kind": "Position", "Keys": [
            {"Time": 0, "Vector": [bx, bridge_y_up, 0]},
            {"Time": br["duration"] * 0.8, "Vector": [bx, bridge_y_down - 0.08, 0]},
            {"Time": br["duration"], "Vector": [bx, bridge_y_down, 0]}]}]),
        "FigureBowTimeline": timeline_asset(0.8, [("Figure", "Animation", "FigureBow")]),
        "FigureBow": clip_asset(0.8, [{"Kind": "Position", "Keys": [
            {"Time": 0, "Vector": [FIGURE["x"], 0, 0]},
            {"Time": 0.35, "Vector": [FIGURE["x"], -0.3, 0]},
            {"Time": 0.8, "Vector": [FIGURE["x"], 0, 0]}]}]),
        "GateTimeline": timeline_asset(g["duration"], [("Gate", "Animation", "GateRise")]),
        "GateRise": clip_asset(g["duration"], [{"Kind": "Position", "Keys": [
            {"Time": 0, "Vector": [g["x"], g["h"] / 2, 0]},
            {"Time": g["duration"] * 0.15, "Vector": [g["x"], g["h"] / 2 - 0.1, 0]},
            {"Time": g["duration"], "Vector": [g["x"], g["h"] / 2 + g["rise"], 0]}]}]),
        # The brambles flare up, char and shrink; the thicket (and its collider) is gone when the timeline ends.
        "ThicketTimeline": timeline_asset(t["duration"] + 0.1, [("Thicket Visual", "Animation", "ThicketBurn"),
                                                                 ("Thicket", "Activation", None)], activation=t["duration"]),
        "ThicketBurn": clip_asset(t["duration"], [
            {"Kind": "Color", "Keys": [
                {"Time": 0, "Color": "#FFFFFFFF"},
                {"Time": t["duration"] * 0.3, "Color": "#FF8A3CFF"},
                {"Time": t["duration"], "Color": "#2B223300"}]},
            {"Kind": "Scale", "Keys": [
                {"Time": 0, "Vector": [1, 1, 1]},
                {"Time": t["duration"] * 0.3, "Vector": [1.05, 1.08, 1]},
                {"Time": t["duration"], "Vector": [0.7, 0.2, 1]}]}]),
    }
    objects += [firefly(i, x, y, "images/chapter01/firefly.png") for i, (x, y) in enumerate(FIREFLIES)]
    objects.append(firefly_counter())
    return objects, assets


def speech_bubble(name, parent):
    """One bubble of the dialogue: the paper scales around the text; the body and tail markers ride on the paper."""
    path = parent + "/" + name
    return obj(name, (0, 0, 0), [
        {"type": "TextBubble", "fields": {
            "Background": {"ref": path + "/Body/Paper", "component": "SpriteRenderer"},
            "BodyCollider": {"ref": path + "/Body/Paper/BodyCollider", "component": "BoxCollider2D"},
            "TailCollider": {"ref": path + "/Body/Paper/TailCollider", "component": "BoxCollider2D"},
            "SingleLineTextWidthMax": 7.0, "MultiLineTextWidthMax": 5.0, "AdjustedMultiLineTextWidthMax": 5.6,
            "BubbleWidthBuffer": 0.9, "BubbleHeightBuffer": 0.3, "SingleLineTextWidthBuffer": 0.2, "TempBoxHeightMax": 2.2,
            "ResizeBubbleDuration": 0.4,
            "ScaleUpTween": {"ref": path + "/Body", "component": "TweenAnimation"},
            "ScaleDownTween": {"ref": path + "/Body/Shrink", "component": "TweenAnimation"}}},
        {"type": "DialogueBubble", "fields": {
            "Text": {"ref": path + "/Body/Text", "component": "TextComponent"},
            "Background": {"ref": path + "/Body/Paper"},
            "TextBubble": {"ref": path, "component": "TextBubble"}}},
    ], [obj("Body", (0, 0, 0), [
        {"type": "TweenAnimation", "fields": {"Type": "Scale", "EndValue": [1, 1, 1], "Duration": 0.25, "Ease": "OutCubic", "AutoPlay": False, "AutoKill": False}},
    ], [
        # The disappearance scales the body too; its own object, as each object holds one animation.
        obj("Shrink", (0, 0, 0), [{"type": "TweenAnimation", "fields": {
            "Type": "Scale", "Target": {"ref": path + "/Body", "component": "Transform"},
            "EndValue": [0, 0, 1], "Duration": 0.2, "Ease": "InQuad", "AutoPlay": False, "AutoKill": False}}]),
        obj("Paper", (0, 0, 0), [sprite("bubble", 40, 128)], [
            obj("BodyCollider", (0, 0.11, 0), [box((1.0, 1.0), trigger=True)], scale=[1, 0.78, 1], layer="Ignore Raycast"),
            obj("TailCollider", (0, -0.39, 0), [box((1.0, 1.0), trigger=True)], scale=[1, 0.22, 1], layer="Ignore Raycast"),
        ]),
        obj("Text", (0, 0, -0.01), [{"type": "TextComponent", "fields": {
            "m_text": "", "m_fontSize": 3, "m_fontColor": "#2B2233FF", "m_textAlignment": "Center", "m_overflowMode": "Page",
            "RectSize": [5.0, 1.0], "SortingOrder": 42}}]),
    ])], active=False)


def choice_word(name, index, pos, parent):
    """An option word of the dialogue's question, drawn like the story words."""
    path = parent + "/" + name
    return obj(name, pos, [
        {"type": "Rigidbody2D", "fields": {"GravityScale": 0, "Constraints": "FreezeRotation", "SleepingAllowed": False}},
        box((2.5, 1.2), trigger=True),
        {"type": "SortingGroup", "fields": {"SortingLayerName": "UI", "SortingOrder": 0}},
        {"type": "DialogueChoiceDraggableWord", "fields": {
            "ChoiceIndex": index,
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


def river_talk():
    """The figure, its talk zone, and the dialogue's front end: two bubbles, the question bubble and the choice."""
    f = FIGURE
    objects = [obj("River Figure", (f["x"], 0, 0), [
        sprite("figure", 6, 32, (0.5, 0.0)),
        {"type": "DialogueActor", "fields": {"ExtraBubbleTailOffset": [0, 2.7, 0]}},
    ])]
    zw, zh = f["zone"]
    objects.append(obj("River Talk", (f["x"], 0, 0), [
        box((zw, zh), [0, zh / 2], trigger=True),
        {"type": "DialogueTreeOwner", "fields": {
            "Graph": "graphs/chapter01/RiverFigure", "EnableAction": "DoNothing",
            "Objects": [{"Name": "Figure", "Object": {"ref": "River Figure", "component": "DialogueActor"}}]}},
        {"type": "Dialogue", "fields": {"DisableAfterPlay": True}},
        {"type": "DialogueTrigger", "fields": {"Dialogue": {"ref": "River Talk", "component": "Dialogue"}}},
    ], layer="Ignore Raycast"))
    objects.append(timeline_director("River Figure Timeline", (f["x"], 0, 0), "FigureBowTimeline", [("Figure", "River Figure")]))
    bow = {"type": "StateGraphOwner", "fields": {
        "Graph": "graphs/chapter01/RiverFigureBow", "EnableAction": "DoNothing",
        "Objects": [{"Name": "figure", "Object": {"ref": "River Figure Timeline", "component": "TimelineDirector"}}]}}
    objects.append(obj("River Figure Prompt", (f["x"], 0, 0), [
        box((3.0, 3.0), [0, 1.5], trigger=True),
        bow,
        {"type": "FSMPrompt", "fields": {"FSMOwner": {"ref": "River Figure Prompt", "component": "StateGraphOwner"},
                                         "InputPrompt": {"ref": "River Figure Prompt/Prompt"}}},
    ], [obj("Prompt", (0, 3.6, 0), [sprite("prompt", 40, 48)], active=False)], layer="Ignore Raycast"))
    # Past the first checkpoint's quiet zone, so it still fires once that checkpoint is passed.
    objects.append(obj("River Figure Farewell", (2.5, 0, 0), [
        box((1.0, 4.0), [0, 2.0], trigger=True),
        dict(bow, fields=dict(bow["fields"], Graph="graphs/chapter01/RiverFigureFarewell", Objects=bow["fields"]["Objects"] + [
            {"Name": "bark", "Object": {"ref": "River Figure Bark", "component": "SpeechBark"}},
            {"Name": "talk", "Object": {"ref": "River Talk", "component": "Dialogue"}}])),
        {"type": "FSMTrigger", "fields": {"FSMOwner": {"ref": "River Figure Farewell", "component": "StateGraphOwner"},
                                          "DisableAfterTrigger": True}},
    ], layer="Ignore Raycast"))
    words = [choice_word("Choice " + word, i, (-2.0 + 4.0 * i, -1.6, 0), "Dialogue Choice") for i, (word, _) in enumerate(VIRTUES)]
    question = speech_bubble("Question Bubble", "Dialogue Choice")
    question["transform"]["position"] = [0, 2.4, 0]
    question["components"][0]["fields"]["UseDialogueActor"] = False
    question["components"] = question["components"][:1]
    objects.append(obj("Dialogue Choice", (0, -20, 0), [
        {"type": "DialogueChoice", "fields": {
            "ChoiceSlot": {"ref": "Dialogue Choice/Slot", "component": "NarrativeChoiceSlot"},
            "QuestionBubble": {"ref": "Dialogue Choice/Question Bubble", "component": "TextBubble"},
            "DialogueUI": {"ref": "DialogueUI", "component": "DialogueUI"}}},
    ], [
        obj("Slot", (0, 0, 0), [
            box((2.6, 1.3), trigger=True),
            sprite("slot", 38, 32),
            {"type": "NarrativeChoiceSlot", "fields": {
                "m_HideOnStart": True, "m_LeaveChosenActive": False, "m_AutoScale": False,
                "m_Options": [{"DraggableWord": {"ref": "Dialogue Choice/" + w["name"], "component": "DialogueChoiceDraggableWord"},
                               "PlayerStatId": stat} for w, (_, stat) in zip(words, VIRTUES)]}},
        ], layer="Ignore Raycast"),
        question,
    ] + words))
    bubbles = [speech_bubble("Dialogue Bubble " + str(i + 1), "DialogueUI") for i in range(2)]
    objects.append(obj("DialogueUI", (0, 0, 0), [
        {"type": "DialogueUI", "fields": {
            "m_DialogueBubbles": [{"ref": "DialogueUI/" + b["name"], "component": "DialogueBubble"} for b in bubbles],
            "ChoiceHandler": {"ref": "Dialogue Choice", "component": "DialogueChoice"},
            "m_ChoicePositionOffset": [0, 3.4],
            "m_QuestionTextBubble": {"ref": "Dialogue Choice/Question Bubble", "component": "TextBubble"},
            "m_QuestionTextObject": {"ref": "Dialogue Choice/Question Bubble/Body/Text", "component": "TextComponent"}}},
    ], bubbles))
    return objects


def timeline_director(name, pos, timeline, bindings):
    return obj(name, pos, [{"type": "TimelineDirector", "fields": {
        "PlayOnAwake": False,
        "Timeline": {"asset": "assets/chapter01/" + timeline},
        "Bindings": [{"TrackName": track, "Target": {"ref": target}} for track, target in bindings],
    }}])


def timeline_asset(duration, tracks, activation=None):
    out = []
    for name, kind, clip in tracks:
        if kind == "Activation":
            out.append({"Name": name, "Kind": kind, "Clips": [{"Start": 0, "Duration": activation}]})
        else:
            out.append({"Name": name, "Kind": kind, "Clips": [{"Start": 0, "Duration": duration if activation is None else activation,
                                                                "Animation": {"asset": "assets/chapter01/" + clip}}]})
    return {"type": "TimelineAsset", "fields": {"Duration": duration, "Tracks": out}}


def clip_asset(length, tracks):
    return {"type": "AnimationClip", "fields": {"Length": length, "Loop": False, "Tracks": tracks}}


def word_trigger(name, centre, size, word, extra, calls=None, fsm=False, glow="#FFE9A82E"):
    """A trigger region that takes one magic word; its glow pulses while it waits."""
    fields = {
        "m_TriggerWord": {"asset": "assets/words/" + word},
        "ShouldShowHint": True,
        "HintObjectRenderer": [{"ref": name + "/Glow", "component": "SpriteRenderer"}],
        "DisableAfterTrigger": True,
    }
    if fsm:
        fields["TriggerFSM"] = {"ref": name, "component": "StateGraphOwner"}
    else:
        fields["OnWordEnter"] = {"Calls": calls or []}
    glow_obj = {"name": "Glow", "transform": {"scale": [size[0], size[1], 1]}, "components": [
        {"type": "SpriteRenderer", "fields": {"Color": glow, "SortingOrder": 8, "m_Materials": [{"asset": "assets/materials/WordHintGlow"}]}}]}
    return obj(name, (centre[0], centre[1], 0), [box(size, trigger=True)] + extra +
               [{"type": "FSMWordTrigger" if fsm else "WordTrigger", "fields": fields}], [glow_obj])


def story_word(word, pos):
    """The story word as its template makes it, placed in the level."""
    found = importlib.util.spec_from_file_location("make_word_templates", WORD_TEMPLATES)
    module = importlib.util.module_from_spec(found)
    found.loader.exec_module(module)
    o = module.template(word)["object"]
    o["transform"] = {"position": list(pos)}
    return o


def birds():
    """Birds on the meadow and on the far shore that fly off as the character runs by."""
    flock = [("Bird 1", 12.4, 11), ("Bird 2", 13.6, 12), ("Bird 3", 15.0, 13), ("Bird 4", 99.0, 14), ("Bird 5", 100.4, 15)]
    objects = [wildlife.bird(name, x, 0.0, seed) for name, x, seed in flock]
    objects.append(wildlife.flight("Meadow Flight", 11.0, 1.5, 1.2, 3.0, [
        ("Bird 1", [(14, 3.0), (19, 6.5), (30, 12)], 0.0, 2.6),
        ("Bird 2", [(16, 3.8), (22, 7.5), (34, 11)], 0.15, 2.8),
        ("Bird 3", [(18, 3.2), (25, 6), (36, 13)], 0.35, 2.4)]))
    objects.append(wildlife.flight("Shore Flight", 96.5, 1.5, 2.0, 3.0, [
        ("Bird 4", [(102, 3), (110, 8), (124, 12)], 0.0, 2.0),
        ("Bird 5", [(103, 4.5), (112, 10), (126, 13)], 0.2, 2.3)]))
    return objects


def word_book():
    """The word book: its page (picture, title, three slots) opens at the marker in front of the camera."""
    def text(content, pos, size, rect, material=None, colour="#2B2233FF"):
        f = {"m_text": content, "m_fontSize": size, "m_fontColor": colour, "m_textAlignment": "Center",
             "RectSize": rect, "SortingOrder": 502, "SortingLayerName": "Foreground"}
        if material:
            f["m_Materials"] = [{"asset": "assets/materials/" + material}]
        return obj("Text" if content == "" else "Title", pos, [{"type": "TextComponent", "fields": f}])
    slots = [obj("Slot%d" % i, (1.9, 1.1 - 1.1 * i, -0.02), [
        {"type": "BoxCollider2D", "fields": {"Size": [3.2, 0.9]}},
        {"type": "InventorySlot", "fields": {"NewWordAudioEvent": "IK_SFX_Gameplay_WordBook_NewWord"}},
    ], [text("", (0, 0, 0), 5, [3.2, 0.9], "WordBookText")], layer="Book") for i in range(3)]
    page = obj("Page", (0, 0, 0), None, [
        obj("Picture", (0, 0, 0), [{"type": "SpriteRenderer", "fields": {
            "Sprite": {"sprite": "images/words/WordBook.png", "ppu": 64}, "SortingOrder": 500,
            "m_Materials": [{"asset": "assets/materials/WordBookPage"}], "SortingLayerName": "Foreground"}}]),
        text("Words", (-1.9, 0.3, -0.02), 6, [3.2, 1], colour="#5A3A2AFF"),
    ] + slots)
    return obj("WordBook", (0, 0, 0), [{"type": "InventoryMenu", "fields": {
        "m_BookPosition": {"ref": "Main Camera/BookPosition"},
        "m_WordBook2D": {"ref": "WordBook/Page"},
        "m_OpenBookEvent": "IK_SFX_Gameplay_WordBook_Open",
        "m_CloseBookEvent": "IK_SFX_Gameplay_WordBook_Close",
        "m_WordBookRenderer": {"ref": "WordBook/Page/Picture", "component": "SpriteRenderer"},
    }}], [page])


BRIDGE_GRAPH = {
    "kind": "StateGraph",
    "variables": [{"name": "bridge", "type": "Object"}, {"name": "deck", "type": "Object"}],
    "start": "Lower",
    "states": [
        {"id": "Lower", "actions": [{"type": "PlayPlayable", "agent": {"Var": "bridge"}, "fields": {"WaitForFinish": True}}],
         "transitions": [{"to": "Walkable"}]},
        {"id": "Walkable", "finish": True,
         "actions": [{"type": "SetColliderEnabled", "agent": {"Var": "deck"}, "fields": {"setTo": "Activate"}}]},
    ],
}

# The figure by the river bows: when the character presses interact by it, and once as the character walks on.
FIGURE_BOW_GRAPH = {
    "kind": "StateGraph",
    "variables": [{"name": "figure", "type": "Object"}],
    "start": "Bow",
    "states": [
        {"id": "Bow", "finish": True, "actions": [{"type": "PlayPlayable", "agent": {"Var": "figure"}, "fields": {"WaitForFinish": True}}]},
    ],
}

# The figure's spoken line as the character walks on, and the character's thought at the thicket.
FIGURE_BARK = {"id": "BARK_CH01_RiverFigure", "trigger": (2.5, 0)}
THICKET_BARK = {"id": "BARK_CH01_Thicket", "x": 57.0}
FAREWELL_GRAPH = {
    "kind": "StateGraph",
    "variables": [{"name": "figure", "type": "Object"}, {"name": "bark", "type": "Object"}, {"name": "talk", "type": "Object"}],
    "start": "Listen",
    "states": [
        # The character walks on while the figure still talks: its farewell waits for the end of the conversation,
        # so the two never share the space over its head.
        {"id": "Listen", "actions": [{"type": "TriggerDialogue", "fields": {"Dialogue": {"Var": "talk"}, "WaitForEndofDialogue": True}}],
         "transitions": [{"to": "Bow"}]},
        {"id": "Bow", "finish": True, "actions": [
            {"type": "TriggerBark", "fields": {"Bark": {"Var": "bark"}}},
            {"type": "PlayPlayable", "agent": {"Var": "figure"}, "fields": {"WaitForFinish": True}}]},
    ],
}


def barks():
    """The bark display (a thought text at the character, a speech bubble over an actor) and the chapter's two barks."""
    bubble = speech_bubble("Speech Bark", "BarkUI")
    bubble["components"] = bubble["components"][:1] + [
        {"type": "AppearingSpeechBark", "fields": {
            "m_Text": {"ref": "BarkUI/Speech Bark/Body/Text", "component": "TextComponent"},
            "m_TextColor": "#2B2233FF",
            "TextBubble": {"ref": "BarkUI/Speech Bark", "component": "TextBubble"}}}]
    thought = obj("Thought Bark", (0, 0, 0), [
        {"type": "TextComponent", "fields": {
            "m_text": "", "m_fontSize": 3, "m_fontColor": "#2B2233FF", "m_textAlignment": "Center",
            "RectSize": [8.0, 1.2], "SortingOrder": 42}},
        {"type": "AppearingText", "fields": {
            "m_Text": {"ref": "BarkUI/Thought Bark", "component": "TextComponent"},
            "m_TextColor": "#2B2233FF", "m_Effect": "Fade", "m_EffectDuration": 0.8, "m_HideDuration": 0.8}},
    ], active=False)
    thought["transform"]["position"] = [0, 0, 0]
    objects = [obj("BarkUI", (0, 0, 0), [
        {"type": "BarkUI", "fields": {
            "DestroyOnSceneChange": True,
            "ThoughtUIObjects": [{"ref": "BarkUI/Thought Bark", "component": "AppearingText"}],
            "SpeechUIObjects": [{"ref": "BarkUI/Speech Bark", "component": "AppearingSpeechBark"}]}},
    ], [bubble, thought])]
    objects.append(obj("River Figure Bark", (FIGURE["x"], 0, 0), [
        {"type": "SpeechBark", "fields": {
            "LocID": FIGURE_BARK["id"], "TimeUntilFade": 4.0,
            "DialogueActor": {"ref": "River Figure", "component": "DialogueActor"}}},
    ]))
    # Thought lines ride above the character's middle: the bark shows at the centre of its body.
    objects.append(obj("Thicket Thought", (THICKET_BARK["x"], 0, 0), [
        {"type": "ThoughtBark", "fields": {"LocID": THICKET_BARK["id"], "TimeUntilFade": 4.0}},
        box((1.0, 4.0), [0, 2.0], trigger=True),
        {"type": "BarkTrigger", "fields": {"Bark": {"ref": "Thicket Thought", "component": "ThoughtBark"}}},
    ], layer="Ignore Raycast"))
    return objects


def pause_overlay():
    """The pause overlay's objects (tools/make-pause.py), loaded when the scene is written: that script draws with
    this one's helpers."""
    found = importlib.util.spec_from_file_location("pause_overlay", os.path.join(os.path.dirname(os.path.abspath(__file__)), "make-pause.py"))
    module = importlib.util.module_from_spec(found)
    found.loader.exec_module(module)
    return module.objects()


def main():
    for i, (name, kind, x0, x1, top, bottom, _) in enumerate(LEVEL):
        img = draw_earth(x1 - x0, top - bottom, 10 + i) if kind == "earth" else draw_rock(x1 - x0, top - bottom, 10 + i)
        img.save(slug(name))
    for (x0, x1, top, name) in PITS:
        draw_pit(x1 - x0, 10).save("pit_" + slug(name))
    draw_pit(LAVA_GAP[1] - LAVA_GAP[0], 7.4).save("pit_lava")
    draw_sky(1280, 200).save("sky")
    draw_ridge(1280, 96, 21, (150, 164, 190), 96, 34, 2.4).save("mountains")
    draw_ridge(2560, 160, 23, (96, 132, 96), 150, 120, 0.6, trees=True).save("hills")
    draw_crate(BLOCK_SIZE, 3).save("crate")
    draw_crusher(CRUSHER["w"], CRUSHER["h"]).save("crusher")
    draw_chain(6).save("chain")
    draw_lava(LAVA_GAP[1] - LAVA_GAP[0] + 0.4, 1.0).save("lava")
    draw_glow(LAVA_GAP[1] - LAVA_GAP[0] + 0.4, 1.4).save("lava_glow")
    draw_log(BRIDGE["right"] - BRIDGE["left"], BRIDGE["thick"]).save("bridge")
    draw_rope(9).save("rope")
    draw_lantern().save("lantern")
    draw_arch(3.2, 4.4).save("arch")
    draw_tear().save("tear")
    draw_prompt().save("prompt")
    draw_gate(GATE["w"], GATE["h"]).save("gate")
    draw_thicket(THICKET["w"], THICKET["h"]).save("thicket")
    draw_firefly().save("firefly")
    draw_figure().save("figure")
    draw_bubble().save("bubble")
    draw_slot().save("slot")

    objects, assets = build_scene()
    write_json(SCENE, {"objects": objects + pause_overlay()}, "The first chapter, written by tools/make-chapter01.py: edit the script, not this file.")
    for name, asset in assets.items():
        write_json(os.path.join(ROOT, "content", "assets", "chapter01", name + ".json"), asset)
    write_json(os.path.join(ROOT, "content", "graphs", "chapter01", "RiverFigureBow.json"), FIGURE_BOW_GRAPH,
               "Started by the river figure's prompt and by the zone past it: the figure bows.")
    write_json(os.path.join(ROOT, "content", "graphs", "chapter01", "RiverFigureFarewell.json"), FAREWELL_GRAPH,
               "Started by the zone past the river figure: once its conversation is over it speaks its farewell line as it bows.")
    write_json(os.path.join(ROOT, "content", "graphs", "chapter01", "BridgeRepair.json"), BRIDGE_GRAPH,
               "Started by the bridge's word trigger when REPAIR is dropped over the gorge: the log comes down, then the deck takes the character.")


if __name__ == "__main__":
    main()
