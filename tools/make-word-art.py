#!/usr/bin/env python3
"""Draws the paper strip behind a dragged magic word and the word book's page picture.

content/images/words/WordStrip.png: a torn strip of warm paper with an ink edge, 128 by 64 pixels at 64 pixels a unit
(2 by 1 units; a word stretches it to its own width). content/images/words/WordBook.png: an open book seen from
above, two pages with a spine and ruled lines, 512 by 340 pixels. Only the Python standard library is used; run it
from anywhere, it rewrites the two files and nothing else.
"""
import math
import os
import random
import struct
import zlib

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
OUT = os.path.join(ROOT, "content", "images", "words")
PAPER = (244, 232, 204)
PAPER_DARK = (226, 208, 170)
INK = (43, 34, 51)
COVER = (112, 62, 48)
COVER_DARK = (78, 40, 32)
LINE = (196, 178, 150)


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


def strip():
    w, h = 128, 64
    rng = random.Random(7)
    # Torn edges: the top and bottom wander a little, the ends a little more.
    top = [6 + 3 * math.sin(x * 0.21) + rng.uniform(-1.2, 1.2) for x in range(w)]
    bottom = [h - 7 + 3 * math.sin(x * 0.17 + 1.3) + rng.uniform(-1.2, 1.2) for x in range(w)]
    left = [5 + 2 * math.sin(y * 0.4) + rng.uniform(-1, 1) for y in range(h)]
    right = [w - 6 + 2 * math.sin(y * 0.37 + 2) + rng.uniform(-1, 1) for y in range(h)]
    px = []
    for y in range(h):
        for x in range(w):
            d = min(y - top[x], bottom[x] - y, x - left[y], right[y] - x)
            if d < 0:
                px.append((0, 0, 0, 0))
            elif d < 1.6:
                px.append(INK + (255,))
            else:
                grain = rng.uniform(-0.08, 0.08)
                shade = min(1.0, max(0.0, 0.15 + grain + 0.25 * (1 - min(d, 10) / 10)))
                px.append(mix(PAPER, PAPER_DARK, shade) + (255,))
    write_png(os.path.join(OUT, "WordStrip.png"), w, h, px)


def book():
    w, h = 512, 340
    rng = random.Random(11)
    px = []
    for y in range(h):
        for x in range(w):
            cover = 4 <= x < w - 4 and 4 <= y < h - 4
            page_l = 22 <= x < w // 2 - 4 and 18 <= y < h - 18
            page_r = w // 2 + 4 <= x < w - 22 and 18 <= y < h - 18
            if page_l or page_r:
                # The pages darken towards the spine and carry ruled lines.
                spine = abs(x - w // 2) / (w / 2)
                c = mix(PAPER_DARK, PAPER, min(1.0, spine * 3))
                if (y - 60) % 38 == 0 and 50 < y < h - 30:
                    c = LINE
                c = mix(c, PAPER_DARK, rng.uniform(0, 0.06))
                px.append(c + (255,))
            elif abs(x - w // 2) < 4 and 14 <= y < h - 14:
                px.append(INK + (255,))
            elif cover:
                edge = min(x - 4, w - 5 - x, y - 4, h - 5 - y)
                px.append((INK if edge < 2 else mix(COVER, COVER_DARK, rng.uniform(0, 0.3))) + (255,))
            else:
                px.append((0, 0, 0, 0))
    write_png(os.path.join(OUT, "WordBook.png"), w, h, px)


if __name__ == "__main__":
    strip()
    book()
