#!/usr/bin/env python3
"""Draws the two layers of the diary's draggable picture.

content/images/words/DiaryPictureCard.png: a square card of warm paper with a torn ink edge, 192 by 192 pixels at
64 pixels a unit (3 by 3 units), the picture's background. content/images/words/DiaryPictureInk.png: an ink sketch
of a hanging lantern on a transparent ground, the same size, drawn over the card. Both dissolve and the ink boils
while held, so the sketch keeps solid strokes. content/images/diary/dissolve/PaintIn.png and PaintOut.png: the
dissolve textures a diary picture paints itself in and wipes itself out by. Only the Python standard library is used;
run it from anywhere, it rewrites the four files and nothing else.
"""
import math
import os
import random
import struct
import zlib

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
OUT = os.path.join(ROOT, "content", "images", "words")
SIZE = 192
PAPER = (244, 232, 204)
PAPER_DARK = (222, 202, 162)
INK = (43, 34, 51)
GLOW = (240, 176, 72)


def write_png(path, width, height, pixels):
    raw = b"".join(b"\x00" + bytes(v for p in pixels[y * width:(y + 1) * width] for v in p) for y in range(height))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(png)


def mix(a, b, t):
    return tuple(int(a[i] + (b[i] - a[i]) * t) for i in range(3))


def card():
    rng = random.Random(5)
    edge = [[6 + 2.5 * math.sin(i * 0.19 + k) + rng.uniform(-1, 1) for i in range(SIZE)] for k in range(4)]
    px = []
    for y in range(SIZE):
        for x in range(SIZE):
            d = min(y - edge[0][x], SIZE - 1 - y - edge[1][x], x - edge[2][y], SIZE - 1 - x - edge[3][y])
            if d < 0:
                px.append((0, 0, 0, 0))
            elif d < 2:
                px.append(INK + (255,))
            else:
                shade = min(1.0, max(0.0, 0.1 + rng.uniform(-0.06, 0.06) + 0.35 * (1 - min(d, 16) / 16)))
                px.append(mix(PAPER, PAPER_DARK, shade) + (255,))
    write_png(os.path.join(OUT, "DiaryPictureCard.png"), SIZE, SIZE, px)


def dist_segment(px, py, ax, ay, bx, by):
    vx, vy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * vx + (py - ay) * vy) / (vx * vx + vy * vy)))
    return math.hypot(px - ax - t * vx, py - ay - t * vy)


def lantern():
    c = SIZE / 2
    # Strokes in pixel coordinates, y down: the hook, the cap, the glass frame and the base.
    strokes = [
        (c, 18, c, 44), (c - 14, 44, c + 14, 44), (c - 26, 58, c + 26, 58), (c - 14, 44, c - 26, 58), (c + 14, 44, c + 26, 58),
        (c - 22, 58, c - 22, 132), (c + 22, 58, c + 22, 132), (c, 58, c, 132),
        (c - 30, 132, c + 30, 132), (c - 30, 132, c - 20, 146), (c + 30, 132, c + 20, 146), (c - 20, 146, c + 20, 146),
    ]
    px = []
    for y in range(SIZE):
        for x in range(SIZE):
            d = min(dist_segment(x, y, *s) for s in strokes)
            ring = abs(math.hypot(x - c, y - 14) - 7)
            d = min(d, ring)
            flame = math.hypot((x - c) / 9.0, (y - 98) / 16.0)
            if d < 2.6:
                px.append(INK + (255,))
            elif d < 3.6:
                px.append(INK + (int(255 * (3.6 - d)),))
            elif flame < 1.0 and abs(x - c) > 1:
                px.append(GLOW + (int(235 * (1 - flame * flame)),))
            else:
                px.append((0, 0, 0, 0))
    write_png(os.path.join(OUT, "DiaryPictureInk.png"), SIZE, SIZE, px)


def value_noise(x, y, cell, seed):
    """Smooth noise in 0..1 on a grid of CELL pixels, the same for the same seed."""
    def h(i, j):
        n = (i * 374761393 + j * 668265263 + seed * 2147483647) & 0xFFFFFFFF
        n = ((n ^ (n >> 13)) * 1274126177) & 0xFFFFFFFF
        return (n & 0xFFFF) / 65535.0
    gx, gy = x / cell, y / cell
    i, j = int(math.floor(gx)), int(math.floor(gy))
    fx, fy = gx - i, gy - j
    fx, fy = fx * fx * (3 - 2 * fx), fy * fy * (3 - 2 * fy)
    top = h(i, j) + (h(i + 1, j) - h(i, j)) * fx
    bottom = h(i, j + 1) + (h(i + 1, j + 1) - h(i, j + 1)) * fx
    return top + (bottom - top) * fy


def dissolve_textures(size=128):
    """The diary pictures' dissolve textures, grey in red, green and blue: a picture shows where the value is at least
    its dissolve amount. PaintIn.png is brightest at the centre, so a picture painting itself in (its amount falling
    from 1 to 0) spreads out from its middle like ink into paper, along a ragged edge. PaintOut.png rises from left to
    right, so a picture hiding (its amount rising) is wiped away from the left."""
    out = os.path.join(ROOT, "content", "images", "diary", "dissolve")
    os.makedirs(out, exist_ok=True)
    c = (size - 1) / 2.0
    spread, wipe = [], []
    for y in range(size):
        for x in range(size):
            ragged = value_noise(x, y, 16, 1) * 0.7 + value_noise(x, y, 5, 2) * 0.3
            r = math.hypot(x - c, y - c) / (c * 1.42)
            v = max(0.0, min(1.0, (1.0 - r) * 0.78 + ragged * 0.22))
            spread.append((int(v * 255),) * 3 + (255,))
            w = max(0.0, min(1.0, (x / (size - 1.0)) * 0.8 + value_noise(x, y, 12, 3) * 0.2))
            wipe.append((int(w * 255),) * 3 + (255,))
    write_png(os.path.join(out, "PaintIn.png"), size, size, spread)
    write_png(os.path.join(out, "PaintOut.png"), size, size, wipe)


if __name__ == "__main__":
    card()
    lantern()
    dissolve_textures()
