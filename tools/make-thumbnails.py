#!/usr/bin/env python3
"""Makes the chapter thumbnails of chapter select from the chapters' own screenshots.

Each chapter is started on its own under a virtual display, shot a few seconds after its start, and shrunk to
480x270 into content/images/menu/thumbnails/. Needs the Release build (dotnet build -c Release src/Inkvale.Desktop)
and xvfb-run (Debian's xvfb); the pictures are read and written with the Python standard library only. Run it from
anywhere, with chapter scene names (by default Chapter01, Chapter02 and Chapter03); it rewrites every file it makes and nothing
else.
"""
import os
import struct
import subprocess
import sys
import tempfile
import zlib

ROOT = os.path.abspath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
GAME = os.path.join(ROOT, "src", "Inkvale.Desktop", "bin", "Release", "net10.0", "Inkvale")
OUT = os.path.join(ROOT, "content", "images", "menu", "thumbnails")
SIZE = (480, 270)


def read_png(path):
    """(width, height, rows of RGBA bytes) of an 8-bit RGB or RGBA PNG without interlacing."""
    with open(path, "rb") as f:
        data = f.read()
    pos, idat, w = 8, b"", 0
    while pos < len(data):
        n, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        if kind == b"IHDR":
            w, h, depth, colour = struct.unpack(">IIBB", body[:10])
            if depth != 8 or colour not in (2, 6):
                raise ValueError("%s: only 8-bit RGB or RGBA" % path)
            bpp = 4 if colour == 6 else 3
        elif kind == b"IDAT":
            idat += body
        pos += 12 + n
    raw = zlib.decompress(idat)
    stride = w * bpp
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(h):
        f, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if f == 1:
                line[x] = (line[x] + a) & 255
            elif f == 2:
                line[x] = (line[x] + b) & 255
            elif f == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        prev = line
        if bpp == 3:
            rgba = bytearray()
            for x in range(w):
                rgba += line[x * 3:x * 3 + 3] + b"\xff"
            line = rgba
        rows.append(bytes(line))
    return w, h, rows


def shrink(w, h, rows, tw, th):
    """Each target pixel the mean of the source pixels under it."""
    out = []
    for ty in range(th):
        y0, y1 = ty * h // th, max(ty * h // th + 1, (ty + 1) * h // th)
        line = bytearray()
        for tx in range(tw):
            x0, x1 = tx * w // tw, max(tx * w // tw + 1, (tx + 1) * w // tw)
            acc = [0, 0, 0]
            for y in range(y0, y1):
                r = rows[y]
                for x in range(x0, x1):
                    acc[0] += r[x * 4]
                    acc[1] += r[x * 4 + 1]
                    acc[2] += r[x * 4 + 2]
            n = (y1 - y0) * (x1 - x0)
            line += bytes((acc[0] // n, acc[1] // n, acc[2] // n, 255))
        out.append(bytes(line))
    return out


def write_png(path, w, rows):
    raw = b"".join(b"\x00" + r for r in rows)

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, len(rows), 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def main():
    chapters = sys.argv[1:] or ["Chapter01", "Chapter02", "Chapter03"]
    os.makedirs(OUT, exist_ok=True)
    with tempfile.TemporaryDirectory() as tmp:
        env = dict(os.environ, INKVALE_DATA_DIR=os.path.join(tmp, "data"))
        for chapter in chapters:
            shot = os.path.join(tmp, chapter + ".png")
            subprocess.run(["xvfb-run", "-a", "-s", "-screen 0 1280x720x24", GAME, "--scene", chapter, "--frames", "240",
                            "--fixed-step", "--screenshot", shot], env=env, stdout=subprocess.DEVNULL,
                           stderr=subprocess.DEVNULL, check=True)
            w, h, rows = read_png(shot)
            write_png(os.path.join(OUT, chapter + ".png"), SIZE[0], shrink(w, h, rows, *SIZE))


if __name__ == "__main__":
    main()
