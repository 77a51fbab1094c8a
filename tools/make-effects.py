#!/usr/bin/env python3
"""Draws the pictures of the screen effects into content/images/effects/.

BoilNoise.png: the shared boil's noise, a tiling field whose red and green are the push of each point (0.5: none).
HeatHaze.png: a column of heat shimmer for a distortion object, its red and green the push of the picture behind it
(0.5: none), fading out to its edges, rising wisps towards the top.
Only the Python standard library is used; run it from anywhere, it rewrites every file it makes and nothing else.
"""
import math
import os
import random
import struct
import zlib

ROOT = os.path.abspath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
OUT = os.path.join(ROOT, "content", "images", "effects")


def save(name, w, h, pixel):
    raw = bytearray()
    for y in range(h):
        raw.append(0)
        for x in range(w):
            raw += bytes(max(0, min(255, int(round(v * 255)))) for v in pixel(x, y))
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")
    os.makedirs(OUT, exist_ok=True)
    with open(os.path.join(OUT, name + ".png"), "wb") as f:
        f.write(png)


def lattice(n, seed):
    rng = random.Random(seed)
    return [[rng.random() for _ in range(n)] for _ in range(n)]


def tiling_noise(grid, u, v):
    """Smooth value noise over a square lattice that wraps, u and v in lattice cells."""
    n = len(grid)
    i, j = int(math.floor(u)), int(math.floor(v))
    fu, fv = u - i, v - j
    su, sv = fu * fu * (3 - 2 * fu), fv * fv * (3 - 2 * fv)
    a, b = grid[j % n][i % n], grid[j % n][(i + 1) % n]
    c, d = grid[(j + 1) % n][i % n], grid[(j + 1) % n][(i + 1) % n]
    return (a * (1 - su) + b * su) * (1 - sv) + (c * (1 - su) + d * su) * sv


def boil_noise():
    size, cells = 64, 8
    red, green = lattice(cells, 11), lattice(cells, 23)
    save("BoilNoise", size, size, lambda x, y: (
        tiling_noise(red, x * cells / size, y * cells / size),
        tiling_noise(green, x * cells / size, y * cells / size), 0.0, 1.0))


def heat_haze():
    w, h, cells = 64, 128, 6
    red, green = lattice(cells, 5), lattice(cells, 9)

    def pixel(x, y):
        u, v = x / w, 1 - y / h                      # v: 0 at the bottom, 1 at the top
        across = math.sin(math.pi * u) ** 2          # strongest in the middle of the column
        up = min(1.0, v * 4) * (1 - v) ** 0.5        # rises from the ground, thins out above
        k = across * up
        push_x = (tiling_noise(red, u * cells, v * cells * 2) - 0.5) * k
        push_y = (tiling_noise(green, u * cells, v * cells * 2) - 0.5) * k
        return 0.5 + push_x, 0.5 + push_y, 0.0, min(1.0, k * 1.5)
    save("HeatHaze", w, h, pixel)


def main():
    boil_noise()
    heat_haze()


if __name__ == "__main__":
    main()
