#!/usr/bin/env python3
"""Draws the few effect pictures the tile and effect views need that the picture set lacks:
a white, softly shaded balloon that the balloon decoration tints per picture, a soft white
ring for the shock rings of bursts, and a white paper flake that the win cheer's confetti tints. Pure standard library (no image packages): shapes are
sampled 4 x 4 per pixel and written as RGBA PNG.

Usage: tools/views/make-view-pictures.py
       (writes assets/G1_ZOMIR/res/effect/balloon_white.png, ring.png and confetti_flake.png)
"""
import math
import pathlib
import struct
import zlib

ROOT = pathlib.Path(__file__).resolve().parents[2]
OUT = ROOT / "assets/G1_ZOMIR/res/effect"
SS = 4


def write_png(path, w, h, pixels):
    """pixels: list of rows, each a bytearray of RGBA."""
    raw = b"".join(b"\x00" + bytes(row) for row in pixels)

    def chunk(kind, data):
        c = struct.pack(">I", len(data)) + kind + data
        return c + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    path.write_bytes(png)


def balloon(w=128, h=160):
    cx, cy, rx, ry = 64.0, 62.0, 50.0, 58.0
    rows = []
    for y in range(h):
        row = bytearray()
        for x in range(w):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(SS):
                for sx in range(SS):
                    px = x + (sx + 0.5) / SS
                    py = y + (sy + 0.5) / SS
                    col = sample(px, py, cx, cy, rx, ry)
                    if col is None:
                        continue
                    r, g, b, a = col
                    acc[0] += r * a
                    acc[1] += g * a
                    acc[2] += b * a
                    acc[3] += a
            n = SS * SS
            a = acc[3] / n
            if a <= 0:
                row += b"\x00\x00\x00\x00"
            else:
                row += bytes((round(acc[0] / acc[3]), round(acc[1] / acc[3]), round(acc[2] / acc[3]), round(a * 255)))
        rows.append(row)
    return w, h, rows


def sample(px, py, cx, cy, rx, ry):
    # The body: an egg, a little narrower at the bottom.
    dy = (py - cy) / ry
    squeeze = 1.0 - 0.12 * max(0.0, dy)
    dx = (px - cx) / (rx * squeeze)
    d = dx * dx + dy * dy
    if d <= 1.0:
        # Light from the upper left: a soft gradient, a rim and a glossy highlight.
        nz = math.sqrt(max(0.0, 1.0 - d))
        lx, ly, lz = -0.45, -0.55, 0.7
        ll = math.sqrt(lx * lx + ly * ly + lz * lz)
        shade = max(0.0, (dx * lx + dy * ly + nz * lz) / ll)
        v = 0.62 + 0.38 * shade
        hx, hy = (px - (cx - 20)) / 11.0, (py - (cy - 26)) / 16.0
        hl = max(0.0, 1.0 - (hx * hx + hy * hy))
        v = min(1.0, v + 0.55 * hl * hl)
        c = 255 * v
        return (c, c, c, 1.0)
    # The knot: a small rounded triangle under the body.
    ky = py - (cy + ry - 2)
    if 0 <= ky <= 10:
        half = 3 + ky * 0.5
        if abs(px - cx) <= half:
            return (200, 200, 200, 1.0)
    return None


def ring(size=128, radius=54.0, width=9.0, soft=5.0):
    """A white ring whose bright core fades out softly on both sides."""
    c = size / 2
    rows = []
    for y in range(size):
        row = bytearray()
        for x in range(size):
            d = math.hypot(x + 0.5 - c, y + 0.5 - c)
            edge = abs(d - radius) - width / 2
            a = 1.0 if edge <= 0 else max(0.0, 1.0 - edge / soft)
            a = a * a * (3 - 2 * a)
            row += bytes((255, 255, 255, round(a * 255)))
        rows.append(row)
    return size, size, rows


def confetti_flake(w=48, h=24, radius=5.0):
    """A white paper strip with rounded corners; its lower half a shade darker, like a slight twist."""
    rows = []
    for y in range(h):
        row = bytearray()
        for x in range(w):
            cover = 0
            for sy in range(SS):
                for sx in range(SS):
                    px, py = x + (sx + 0.5) / SS, y + (sy + 0.5) / SS
                    qx = min(px, w - px) - radius
                    qy = min(py, h - py) - radius
                    if qx >= 0 or qy >= 0 or qx * qx + qy * qy <= radius * radius:
                        cover += 1
            v = 255 if y < h / 2 else 214
            row += bytes((v, v, v, round(255 * cover / (SS * SS))))
        rows.append(row)
    return w, h, rows


def main():
    OUT.mkdir(parents=True, exist_ok=True)
    for name, (w, h, rows) in (("balloon_white", balloon()), ("ring", ring()), ("confetti_flake", confetti_flake())):
        write_png(OUT / f"{name}.png", w, h, rows)
        print("wrote", OUT / f"{name}.png")


if __name__ == "__main__":
    main()
