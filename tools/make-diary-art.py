#!/usr/bin/env python3
"""Draws the two layers of the diary's draggable picture.

content/images/words/DiaryPictureCard.png: a square card of warm paper with a torn ink edge, 192 by 192 pixels at
64 pixels a unit (3 by 3 units), the picture's background. content/images/words/DiaryPictureInk.png: an ink sketch
of a hanging lantern on a transparent ground, the same size, drawn over the card. Both dissolve and the ink boils
while held, so the sketch keeps solid strokes. Only the Python standard library is used; run it from anywhere, it
rewrites the two files and nothing else.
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


if __name__ == "__main__":
    card()
    lantern()
