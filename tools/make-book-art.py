#!/usr/bin/env python3
"""Draws the art of the book scene (content/images/book/).

Desk.png: walnut boards for the desk top. Cover.png: a red-brown leather cover with a tooled gold border and an ink
drop on it. PageEdge.png: the cut edge of a stack of pages. PageLeft.png: the open book's left page, handwriting and
a sketch of hills. PageBack.png: the back of a turning page, its writing showing faintly through. FlatPage.png and
NextPage.png: the two flat pages the page cameras film, each with a ruled ground line for the character to stand on
(the second with a tree). All pages are 3:2, as the page textures are. Only the Python standard library is used;
run it from anywhere, it rewrites these files and nothing else.
"""
import math
import os
import random
import struct
import zlib

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
OUT = os.path.join(ROOT, "content", "images", "book")

PAPER = (241, 230, 203)
PAPER_AGED = (214, 192, 150)
INK = (38, 32, 52)
INK_FAINT = (150, 136, 128)
LEATHER = (112, 38, 30)
LEATHER_DARK = (64, 20, 18)
GOLD = (206, 164, 82)
WOOD = (96, 60, 36)
WOOD_DARK = (56, 33, 20)
WOOD_LIGHT = (132, 88, 54)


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
    t = max(0.0, min(1.0, t))
    return tuple(int(a[i] + (b[i] - a[i]) * t) for i in range(3))


class Noise:
    """Value noise on a grid of random numbers, smoothly interpolated; several octaves summed by fbm."""

    def __init__(self, seed, size=64):
        rng = random.Random(seed)
        self.size = size
        self.grid = [rng.random() for _ in range(size * size)]

    def at(self, x, y):
        n = self.size
        xi, yi = int(math.floor(x)), int(math.floor(y))
        fx, fy = x - xi, y - yi
        fx, fy = fx * fx * (3 - 2 * fx), fy * fy * (3 - 2 * fy)
        g = self.grid
        a = g[(yi % n) * n + xi % n]
        b = g[(yi % n) * n + (xi + 1) % n]
        c = g[((yi + 1) % n) * n + xi % n]
        d = g[((yi + 1) % n) * n + (xi + 1) % n]
        return (a + (b - a) * fx) + ((c + (d - c) * fx) - (a + (b - a) * fx)) * fy

    def fbm(self, x, y, octaves=4):
        total, amp, norm = 0.0, 1.0, 0.0
        for _ in range(octaves):
            total += self.at(x, y) * amp
            norm += amp
            x, y, amp = x * 2.03, y * 2.03, amp * 0.5
        return total / norm


class Canvas:
    def __init__(self, w, h, fill):
        self.w, self.h = w, h
        self.px = [fill] * (w * h)

    def get(self, x, y):
        return self.px[y * self.w + x]

    def blend(self, x, y, color, alpha):
        if 0 <= x < self.w and 0 <= y < self.h and alpha > 0:
            i = y * self.w + x
            self.px[i] = mix(self.px[i], color, alpha)

    def disc(self, cx, cy, r, color, alpha=1.0):
        for y in range(int(cy - r - 1), int(cy + r + 2)):
            for x in range(int(cx - r - 1), int(cx + r + 2)):
                d = math.hypot(x + 0.5 - cx, y + 0.5 - cy)
                cover = max(0.0, min(1.0, r - d + 0.5))
                self.blend(x, y, color, cover * alpha)

    def stroke(self, points, r, color, alpha=1.0):
        for (x0, y0), (x1, y1) in zip(points, points[1:]):
            steps = max(1, int(math.hypot(x1 - x0, y1 - y0) / max(0.5, r * 0.6)))
            for s in range(steps + 1):
                t = s / steps
                self.disc(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t, r, color, alpha)

    def rgba(self):
        return [p + (255,) for p in self.px]


def paper(w, h, seed):
    """Warm paper: blotches, fibres and edges browned by age."""
    n, f = Noise(seed), Noise(seed + 1, 128)
    c = Canvas(w, h, PAPER)
    for y in range(h):
        for x in range(w):
            blotch = n.fbm(x / 90.0, y / 90.0, 3)
            fibre = f.at(x / 2.5, y / 9.0)
            ex, ey = min(x, w - 1 - x) / w, min(y, h - 1 - y) / h
            edge = max(0.0, 0.09 - min(ex, ey)) / 0.09
            col = mix(PAPER, PAPER_AGED, blotch * 0.45 + edge * edge * 0.7)
            k = (fibre - 0.5) * 10
            c.px[y * w + x] = tuple(max(0, min(255, int(v + k))) for v in col)
    return c


def handwriting(c, rng, x0, x1, y0, rows, spacing, color, alpha=0.9, r=1.3):
    """Rows of joined-up scribble: words of little loops, with gaps between words."""
    for row in range(rows):
        y = y0 + row * spacing
        x = x0 + rng.uniform(0, 20)
        end = x1 - rng.uniform(0, 120 if row == rows - 1 else 30)
        while x < end:
            word = rng.uniform(30, 90)
            pts = []
            t = 0.0
            while t < word and x + t < end:
                k = rng.uniform(0.25, 0.45)
                pts.append((x + t, y - abs(math.sin(t * k)) * rng.uniform(5, 11) + rng.uniform(-1, 1)))
                t += 2.0
            if len(pts) > 1:
                c.stroke(pts, r, color, alpha)
            x += word + rng.uniform(10, 18)


def ground(c, rng, y, color, x0=40, x1=None):
    """A ruled ink ground line with tufts of grass along it."""
    x1 = x1 or c.w - 40
    pts = [(x, y + math.sin(x / 37.0) * 2 + rng.uniform(-0.6, 0.6)) for x in range(x0, x1, 4)]
    c.stroke(pts, 2.2, color)
    for _ in range(int((x1 - x0) / 22)):
        gx = rng.uniform(x0 + 10, x1 - 10)
        for k in range(3):
            c.stroke([(gx + k * 3, y - 1), (gx + k * 3 + rng.uniform(-5, 5), y - rng.uniform(7, 14))], 1.0, color)


def hills(c, rng, y, x0, x1, color, r=1.6):
    pts = []
    for i in range(0, 80):
        t = i / 79.0
        x = x0 + (x1 - x0) * t
        pts.append((x, y - 60 * math.sin(t * math.pi) ** 2 - 18 * math.sin(t * 9.0) * math.sin(t * math.pi)))
    c.stroke(pts, r, color)


def tree(c, rng, x, y, size, color):
    c.stroke([(x, y), (x - 2, y - size * 0.5), (x + 1, y - size)], 3.0, color)
    for k in range(14):
        a = rng.uniform(-2.6, -0.5)
        l = rng.uniform(0.25, 0.55) * size
        bx, by = x + rng.uniform(-3, 3), y - size * rng.uniform(0.55, 1.0)
        c.stroke([(bx, by), (bx + math.cos(a) * l, by + math.sin(a) * l)], 1.4, color)
    for k in range(60):
        a, d = rng.uniform(0, 2 * math.pi), rng.uniform(0, size * 0.5)
        c.disc(x + math.cos(a) * d * 1.1, y - size + math.sin(a) * d * 0.7, rng.uniform(2, 5), color, 0.35)


def desk():
    w, h = 512, 512
    n = Noise(11)
    c = Canvas(w, h, WOOD)
    for y in range(h):
        board = y // 128
        for x in range(w):
            warp = n.fbm(x / 220.0 + board * 7, y / 30.0, 3) * 14.0
            grain = math.sin((y % 128) / 1.7 + warp + board) * 0.5 + 0.5
            streak = n.fbm(x / 60.0, y / 6.0 + board * 11, 2)
            fine = n.at(x / 3.0, y / 1.2 + board * 30)
            col = mix(WOOD_LIGHT, WOOD_DARK, 0.25 + grain * 0.22 + streak * 0.35 + fine * 0.15)
            if y % 128 < 2:
                col = mix(col, (28, 16, 10), 0.8)
            c.px[y * w + x] = col
    return c


def cover():
    w, h = 512, 384
    n = Noise(21)
    c = Canvas(w, h, LEATHER)
    for y in range(h):
        for x in range(w):
            m = n.fbm(x / 30.0, y / 30.0, 4)
            pore = n.at(x / 1.7, y / 1.7)
            c.px[y * w + x] = mix(LEATHER, LEATHER_DARK, m * 0.6 + pore * 0.15)
    for inset in (22, 30):
        pts = [(inset, inset), (w - inset, inset), (w - inset, h - inset), (inset, h - inset), (inset, inset)]
        c.stroke(pts, 1.6, GOLD, 0.9)
    # An ink drop, tooled in gold, in the middle.
    cx, cy = w / 2, h / 2 + 20
    outline = []
    for i in range(0, 61):
        a = -math.pi / 2 + i / 60.0 * 2 * math.pi
        r = 34 if math.sin(a) > -0.2 else 34 * (1 - (-0.2 - math.sin(a)) * 1.25)
        outline.append((cx + math.cos(a) * r, cy + math.sin(a) * r - max(0.0, -math.sin(a) - 0.2) * 70))
    c.stroke(outline, 2.2, GOLD)
    c.disc(cx - 10, cy + 2, 6, GOLD, 0.8)
    return c


def page_edge():
    w, h = 64, 64
    c = Canvas(w, h, PAPER)
    rng = random.Random(5)
    for y in range(h):
        shade = 0.25 if y % 3 == 0 else rng.uniform(0.0, 0.1)
        for x in range(w):
            c.px[y * w + x] = mix(PAPER, PAPER_AGED, shade)
    return c


def left_page():
    c = paper(720, 480, 31)
    rng = random.Random(32)
    handwriting(c, rng, 60, 660, 70, 5, 34, INK)
    hills(c, rng, 430, 80, 420, INK)
    hills(c, rng, 440, 300, 660, INK, 1.2)
    return c


def page_back():
    c = paper(720, 480, 41)
    rng = random.Random(42)
    handwriting(c, rng, 60, 660, 70, 9, 40, INK_FAINT, 0.45, 1.1)
    return c


def flat_page():
    c = paper(900, 600, 51)
    rng = random.Random(52)
    ground(c, rng, 470, INK)
    # Birds far off.
    for bx, by in ((620, 140), (660, 120), (700, 150)):
        c.stroke([(bx - 12, by - 6), (bx, by), (bx + 12, by - 6)], 1.4, INK)
    return c


def next_page():
    c = paper(900, 600, 61)
    rng = random.Random(62)
    ground(c, rng, 470, INK)
    tree(c, rng, 700, 468, 190, INK)
    hills(c, rng, 468, 60, 460, INK, 1.2)
    return c


def main():
    for name, make in (("Desk", desk), ("Cover", cover), ("PageEdge", page_edge), ("PageLeft", left_page),
                       ("PageBack", page_back), ("FlatPage", flat_page), ("NextPage", next_page)):
        c = make()
        # Rows go top first in the file: the canvases were drawn with y down, as a page is read.
        write_png(os.path.join(OUT, name + ".png"), c.w, c.h, c.rgba())
        print("wrote", os.path.relpath(os.path.join(OUT, name + ".png"), ROOT))


if __name__ == "__main__":
    main()
