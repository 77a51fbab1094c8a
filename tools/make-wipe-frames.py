#!/usr/bin/env python3
"""Makes the mask frames of the screenshot wipe in content/images/Wipe from nothing but a seeded noise field.

Frame k of N shows the shot where the field is at least k / N, so frame 0 shows all of it and each later frame
eats further into it from the left, along a ragged ink-like edge. White shows the shot, black hides it; the mask
shader cuts at half grey. Standard library only; the same seed gives the same files.
"""
import math
import os
import random
import struct
import zlib

WIDTH, HEIGHT = 320, 180
FRAMES = 16
SEED = 1607
# How much of the field is the sweep from left to right and how much the ragged noise on top of it.
SWEEP, RAGGED = 0.72, 0.28
OCTAVES = ((6, 0.55), (14, 0.3), (34, 0.15))  # cells across the width, weight

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "images", "Wipe")


def value_noise(rng, cells):
    rows = int(math.ceil(cells * HEIGHT / WIDTH)) + 2
    grid = [[rng.random() for _ in range(cells + 2)] for _ in range(rows)]

    def at(x, y):
        gx, gy = x * cells / WIDTH, y * cells / WIDTH
        ix, iy = int(gx), int(gy)
        fx, fy = gx - ix, gy - iy
        fx, fy = fx * fx * (3 - 2 * fx), fy * fy * (3 - 2 * fy)
        top = grid[iy][ix] * (1 - fx) + grid[iy][ix + 1] * fx
        bottom = grid[iy + 1][ix] * (1 - fx) + grid[iy + 1][ix + 1] * fx
        return top * (1 - fy) + bottom * fy

    return at


def field():
    rng = random.Random(SEED)
    layers = [(value_noise(rng, cells), weight) for cells, weight in OCTAVES]
    values = []
    for y in range(HEIGHT):
        row = []
        for x in range(WIDTH):
            n = sum(layer(x, y) * weight for layer, weight in layers)
            row.append(SWEEP * x / (WIDTH - 1) + RAGGED * n)
        values.append(row)
    low = min(min(r) for r in values)
    high = max(max(r) for r in values)
    return [[(v - low) / (high - low) for v in r] for r in values]


def write_png(path, rows):
    raw = b"".join(b"\x00" + bytes(v for px in row for v in (px, px, px)) for row in rows)

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", WIDTH, HEIGHT, 8, 2, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def main():
    os.makedirs(OUT, exist_ok=True)
    values = field()
    for k in range(FRAMES):
        threshold = k / FRAMES
        rows = [[255 if v >= threshold else 0 for v in row] for row in values]
        write_png(os.path.join(OUT, f"Wipe{k:02d}.png"), rows)
    print(f"{FRAMES} mask frames written to {os.path.normpath(OUT)}")


if __name__ == "__main__":
    main()
