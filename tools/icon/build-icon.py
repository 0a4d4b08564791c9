#!/usr/bin/env python3
"""Draws the window icon: two ivory tiles with the same picture (a smiling star),
joined by the game's bright path line with round joints, on a rounded sky-to-candy
square. Writes assets/icon/pairlink-<size>.png for 512, 256, 128, 64, 48, 32 and
16 pixels (the window, the desktop menu's hicolor icons), assets/icon/pairlink.ico
(the Windows program's icon: the PNGs of 16 to 256 pixels in one file) and the
star alone on a transparent ground, assets/icon/pairlink-star.png (the engine
gallery's picture mask).

Needs: Debian's librsvg2-bin (rsvg-convert).
Usage: build-icon.py            (re-run after changing the drawing below)
"""
import pathlib
import struct
import subprocess
import tempfile

ROOT = pathlib.Path(__file__).resolve().parents[2]
OUT = ROOT / "assets/icon"
SIZES = (512, 256, 128, 64, 48, 32, 16)
ICO_SIZES = (16, 32, 48, 64, 128, 256)


def star(cx, cy, r):
    """A plump five-pointed star with a small smile, centred at (cx, cy)."""
    import math
    pts = []
    for i in range(10):
        a = -math.pi / 2 + i * math.pi / 5
        rr = r if i % 2 == 0 else r * 0.52
        pts.append(f"{cx + rr * math.cos(a):.1f},{cy + rr * math.sin(a):.1f}")
    face = (f'<circle cx="{cx - r * 0.2:.1f}" cy="{cy - r * 0.02:.1f}" r="{r * 0.07:.1f}" fill="#6b3a12"/>'
            f'<circle cx="{cx + r * 0.2:.1f}" cy="{cy - r * 0.02:.1f}" r="{r * 0.07:.1f}" fill="#6b3a12"/>'
            f'<path d="M{cx - r * 0.16:.1f},{cy + r * 0.16:.1f} Q{cx:.1f},{cy + r * 0.3:.1f} {cx + r * 0.16:.1f},{cy + r * 0.16:.1f}" '
            f'stroke="#6b3a12" stroke-width="{r * 0.07:.1f}" fill="none" stroke-linecap="round"/>')
    return (f'<polygon points="{" ".join(pts)}" fill="url(#gold)" stroke="#d98a1a" stroke-width="{r * 0.1:.1f}" '
            f'stroke-linejoin="round"/>' + face)


def tile(x, y, w, h, angle):
    cx, cy = x + w / 2, y + h / 2
    return (f'<g transform="rotate({angle} {cx} {cy})">'
            f'<rect x="{x + 3}" y="{y + 8}" width="{w}" height="{h}" rx="26" fill="#3a2a5a" opacity="0.28"/>'
            f'<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="26" fill="url(#ivory)" stroke="#c9b48a" stroke-width="5"/>'
            f'{star(cx, cy + 2, w * 0.34)}</g>')


def icon_svg():
    # A 256 unit square; the path line leaves the top of the left tile, runs over and down into the right one.
    return f'''<svg xmlns="http://www.w3.org/2000/svg" width="256" height="256" viewBox="0 0 256 256">
<defs>
  <linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#8ec5ff"/><stop offset="1" stop-color="#fbc2eb"/></linearGradient>
  <linearGradient id="ivory" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#fffdf6"/><stop offset="1" stop-color="#f6ead0"/></linearGradient>
  <linearGradient id="gold" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#ffe27a"/><stop offset="1" stop-color="#ffb21f"/></linearGradient>
</defs>
<rect x="4" y="4" width="248" height="248" rx="56" fill="url(#sky)"/>
<rect x="4" y="4" width="248" height="248" rx="56" fill="none" stroke="#6fa0e8" stroke-width="6"/>
<path d="M70,118 L70,46 L186,46 L186,150" fill="none" stroke="#ffffff" stroke-width="24" stroke-linecap="round" stroke-linejoin="round" opacity="0.9"/>
<path d="M70,118 L70,46 L186,46 L186,150" fill="none" stroke="#ff5c9e" stroke-width="13" stroke-linecap="round" stroke-linejoin="round"/>
{tile(22, 104, 96, 116, -6)}
{tile(138, 120, 96, 116, 6)}
</svg>'''


def star_svg():
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="256" height="256" viewBox="0 0 256 256">'
            f'<defs><linearGradient id="gold" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#ffe27a"/>'
            f'<stop offset="1" stop-color="#ffb21f"/></linearGradient></defs>{star(128, 136, 120)}</svg>')


def write_ico(path, pngs):
    """An .ico whose entries are PNG images (readable by every Windows since Vista)."""
    header = struct.pack("<HHH", 0, 1, len(pngs))
    offset = 6 + 16 * len(pngs)
    entries, blobs = b"", b""
    for size, data in pngs:
        dim = 0 if size >= 256 else size  # 0 stands for 256 in an icon directory
        entries += struct.pack("<BBBBHHII", dim, dim, 0, 0, 1, 32, len(data), offset + len(blobs))
        blobs += data
    path.write_bytes(header + entries + blobs)


def main():
    OUT.mkdir(parents=True, exist_ok=True)
    with tempfile.TemporaryDirectory() as tmp:
        src = pathlib.Path(tmp) / "icon.svg"
        src.write_text(icon_svg(), encoding="utf-8")
        for size in SIZES:
            subprocess.run(["rsvg-convert", "-w", str(size), "-h", str(size), "-o", str(OUT / f"pairlink-{size}.png"), str(src)],
                           check=True)
        write_ico(OUT / "pairlink.ico", [(size, (OUT / f"pairlink-{size}.png").read_bytes()) for size in ICO_SIZES])
        src.write_text(star_svg(), encoding="utf-8")
        subprocess.run(["rsvg-convert", "-w", "256", "-h", "256", "-o", str(OUT / "pairlink-star.png"), str(src)], check=True)
    print(f"wrote {', '.join(f'pairlink-{s}.png' for s in SIZES)}, pairlink.ico and pairlink-star.png to {OUT}")


if __name__ == "__main__":
    main()
