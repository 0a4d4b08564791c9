#!/usr/bin/env python3
"""Draws every picture of the game other than the tile pictures: board backgrounds,
album cards, prop pictures, interface icons, effect sprites, the logo and the
localised lettering pictures. Pictures are SVG drawn here (rendered with
rsvg-convert) with 3D emoji layered in from the npm emoji package.

Needs: Debian's webp, librsvg2-bin, fonts-lxgw-wenkai; `npm ci` in tools/; the album
table (tools/tables/build-tables.py) and the tile pictures (build-tiles.sh) first.
Usage: build-ui.py                 (re-run after changing anything below)
       build-ui.py RESOURCE ...    only the pictures named, e.g. res/effect/vignette
"""
import base64
import json
import math
import pathlib
import random
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor

ROOT = pathlib.Path(__file__).resolve().parents[2]
GAME = ROOT / "assets/G1_ZOMIR"
EMOJI = ROOT / "tools/node_modules/@lobehub/fluent-emoji-3d/assets"
FONT = "font-family=\"LXGW WenKai\" font-weight=\"bold\""
JOBS = []


# ---------------------------------------------------------------- helpers

_emoji_cache = {}


def emoji_href(cp):
    """A data URI of the 256 px emoji picture for a codepoint sequence."""
    if cp not in _emoji_cache:
        src = next((p for p in (EMOJI / f"{cp}.webp", EMOJI / f"{cp}-fe0f.webp") if p.exists()), None)
        if src is None:
            raise SystemExit(f"no emoji picture for {cp}")
        with tempfile.NamedTemporaryFile(suffix=".png") as tmp:
            subprocess.run(["dwebp", "-quiet", str(src), "-o", tmp.name], check=True)
            _emoji_cache[cp] = "data:image/png;base64," + base64.b64encode(pathlib.Path(tmp.name).read_bytes()).decode()
    return _emoji_cache[cp]


def file_href(path):
    return "data:image/png;base64," + base64.b64encode(pathlib.Path(path).read_bytes()).decode()


def emoji(cp, x, y, size, extra=""):
    return f'<image href="{emoji_href(cp)}" x="{x}" y="{y}" width="{size}" height="{size}" {extra}/>'


def svg(w, h, body, defs=""):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">'
            f'<defs>{SHADOW}{defs}</defs>{body}</svg>')


SHADOW = ('<filter id="shadow" x="-20%" y="-20%" width="140%" height="150%">'
          '<feGaussianBlur in="SourceAlpha" stdDeviation="4"/><feOffset dy="4" result="b"/>'
          '<feFlood flood-color="#3a2a50" flood-opacity="0.3"/><feComposite in2="b" operator="in"/>'
          '<feMerge><feMergeNode/><feMergeNode in="SourceGraphic"/></feMerge></filter>'
          '<filter id="soft" x="-50%" y="-50%" width="200%" height="200%"><feGaussianBlur stdDeviation="6"/></filter>')


def out(rel, w, h, text):
    JOBS.append((GAME / f"{rel}.png", w, h, text))


def render(job):
    path, w, h, text = job
    path.parent.mkdir(parents=True, exist_ok=True)
    with tempfile.NamedTemporaryFile("w", suffix=".svg", encoding="utf-8") as tmp:
        tmp.write(text)
        tmp.flush()
        subprocess.run(["rsvg-convert", "-w", str(w), "-h", str(h), "-o", str(path), tmp.name], check=True)
    # The game loads every picture as 8-bit RGBA; rsvg drops the alpha channel of opaque pictures.
    subprocess.run(["convert", str(path), "-strip", "-define", "png:exclude-chunks=date,time", f"PNG32:{path}"], check=True)


def mix(a, b, t):
    pa = [int(a[i:i + 2], 16) for i in (1, 3, 5)]
    pb = [int(b[i:i + 2], 16) for i in (1, 3, 5)]
    return "#" + "".join(f"{round(x + (y - x) * t):02x}" for x, y in zip(pa, pb))


def darker(c, t=0.35):
    return mix(c, "#3a2a50", t)


def lighter(c, t=0.5):
    return mix(c, "#ffffff", t)


def outlined_text(x, y, size, text, fill, outline="#5a2d82", anchor="middle", stroke=None):
    """Casual-game lettering: thick dark outline, white rim, gradient or flat fill."""
    stroke = stroke or max(4, size // 7)
    common = f'x="{x}" y="{y}" font-size="{size}" {FONT} text-anchor="{anchor}" stroke-linejoin="round"'
    return (f'<text {common} fill="{outline}" stroke="{outline}" stroke-width="{stroke * 2 + 4}" filter="url(#shadow)">{text}</text>'
            f'<text {common} fill="#ffffff" stroke="#ffffff" stroke-width="{stroke + 2}">{text}</text>'
            f'<text {common} fill="{fill}">{text}</text>')


# ---------------------------------------------------------------- backgrounds

# bgId -> (top colour, bottom colour, pattern)
BACKGROUNDS = {
    1: ("#fff4c9", "#ffd2a8", "dots"),
    2: ("#e2f8c8", "#a9e5cc", "bokeh"),
    3: ("#e4f7d2", "#f9d6ea", "petals"),
    4: ("#cdf3ff", "#8ccff2", "waves"),
    5: ("#ffecd2", "#ffc7a0", "checks"),
    6: ("#d8f4ff", "#bfe8a4", "stripes"),
    7: ("#dce8ff", "#f1defd", "sparkles"),
    8: ("#fff6d8", "#d5eaff", "dots"),
    9: ("#f1ddff", "#c7d3ff", "waves"),
    10: ("#e2f1fd", "#ffdfb3", "stripes"),
    11: ("#ffe0ef", "#e2d2ff", "bokeh"),
    12: ("#ffe3ec", "#fff0cf", "hearts"),
    13: ("#e5e0ff", "#c5eff4", "sparkles"),
    14: ("#fdf2c4", "#d4efc0", "checks"),
    15: ("#eceef4", "#d6e2f5", "dots"),
}


def pattern(kind, w, h, seed):
    rnd = random.Random(seed)
    white = 'fill="#ffffff"'
    if kind == "dots":
        return ('<pattern id="p" width="60" height="60" patternUnits="userSpaceOnUse">'
                f'<circle cx="15" cy="15" r="6" {white} opacity="0.45"/><circle cx="45" cy="45" r="6" {white} opacity="0.45"/></pattern>',
                f'<rect width="{w}" height="{h}" fill="url(#p)"/>')
    if kind == "stripes":
        return ('<pattern id="p" width="56" height="56" patternUnits="userSpaceOnUse" patternTransform="rotate(35)">'
                f'<rect width="22" height="56" {white} opacity="0.22"/></pattern>',
                f'<rect width="{w}" height="{h}" fill="url(#p)"/>')
    if kind == "checks":
        return ('<pattern id="p" width="90" height="90" patternUnits="userSpaceOnUse">'
                f'<rect width="45" height="45" rx="8" {white} opacity="0.2"/><rect x="45" y="45" width="45" height="45" rx="8" {white} opacity="0.2"/></pattern>',
                f'<rect width="{w}" height="{h}" fill="url(#p)"/>')
    if kind == "waves":
        d = " ".join(f"Q {x + 30} {-14 if (x // 60) % 2 == 0 else 14} {x + 60} 0" for x in range(0, 120, 60))
        return ('<pattern id="p" width="120" height="70" patternUnits="userSpaceOnUse">'
                f'<path d="M 0 35 {d.replace(" 0", " 35").replace("-14", "21").replace(" 14", " 49")}" fill="none" stroke="#ffffff" stroke-width="7" stroke-linecap="round" opacity="0.35"/></pattern>',
                f'<rect width="{w}" height="{h}" fill="url(#p)"/>')
    shapes = []
    for _ in range(38 if kind == "bokeh" else 70):
        x, y = rnd.uniform(0, w), rnd.uniform(0, h)
        if kind == "bokeh":
            r = rnd.uniform(18, 70)
            shapes.append(f'<circle cx="{x:.0f}" cy="{y:.0f}" r="{r:.0f}" {white} opacity="{rnd.uniform(0.12, 0.3):.2f}"/>')
        elif kind == "sparkles":
            s = rnd.uniform(8, 22)
            shapes.append(f'<path transform="translate({x:.0f} {y:.0f})" d="{sparkle_path(s)}" {white} opacity="{rnd.uniform(0.35, 0.7):.2f}"/>')
        elif kind == "petals":
            s = rnd.uniform(10, 22)
            shapes.append(f'<ellipse cx="{x:.0f}" cy="{y:.0f}" rx="{s:.0f}" ry="{s * 0.55:.0f}" transform="rotate({rnd.uniform(0, 180):.0f} {x:.0f} {y:.0f})" {white} opacity="{rnd.uniform(0.25, 0.5):.2f}"/>')
        elif kind == "hearts":
            s = rnd.uniform(0.5, 1.2)
            shapes.append(f'<path transform="translate({x:.0f} {y:.0f}) scale({s:.2f}) rotate({rnd.uniform(-25, 25):.0f})" d="{HEART}" {white} opacity="{rnd.uniform(0.25, 0.45):.2f}"/>')
    return "", "".join(shapes)


HEART = "M 0 8 C -18 -6 -10 -20 0 -10 C 10 -20 18 -6 0 8 Z"


def sparkle_path(s):
    k = s * 0.22
    return f"M 0 {-s} Q {k} {-k} {s} 0 Q {k} {k} 0 {s} Q {-k} {k} {-s} 0 Q {-k} {-k} 0 {-s} Z"


def backgrounds():
    w, h = 720, 1280
    for bg, (top, bottom, kind) in BACKGROUNDS.items():
        pdefs, pbody = pattern(kind, w, h, bg)
        defs = (f'<linearGradient id="g" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{top}"/>'
                f'<stop offset="1" stop-color="{bottom}"/></linearGradient>'
                '<radialGradient id="hl" cx="0.5" cy="0.18" r="0.7"><stop offset="0" stop-color="#ffffff" stop-opacity="0.55"/>'
                '<stop offset="1" stop-color="#ffffff" stop-opacity="0"/></radialGradient>' + pdefs)
        body = f'<rect width="{w}" height="{h}" fill="url(#g)"/>{pbody}<rect width="{w}" height="{h}" fill="url(#hl)"/>'
        out(f"album/bg/{bg}", w, h, svg(w, h, body, defs))


# ---------------------------------------------------------------- album cards

def album_cards():
    table = json.loads((GAME / "config/album.json").read_text(encoding="utf-8"))["group"]
    size = 300
    for album in table:
        top, bottom, _ = BACKGROUNDS.get(album["bgId"], ("#eef2f8", "#d6e2f5", "dots"))
        paths = []
        for group, items in zip(album["includeId"], album["itemWeight"]):
            numbers = list(range(1, 26)) if -1 in items else items
            paths += [GAME / f"album/{group}/{n}.png" for n in numbers]
        # Four pictures that show the theme: the first ones of the album, spread over its groups.
        picks = [paths[i * len(paths) // 4] for i in range(4)] if album["unlockType"] != 4 else paths[:3]
        defs = (f'<linearGradient id="g" x1="0" y1="0" x2="0.4" y2="1"><stop offset="0" stop-color="{lighter(top, 0.2)}"/>'
                f'<stop offset="1" stop-color="{bottom}"/></linearGradient>'
                '<clipPath id="c"><rect x="10" y="10" width="280" height="280" rx="30"/></clipPath>')
        border = darker(bottom, 0.3)
        body = [f'<rect x="6" y="8" width="288" height="288" rx="34" fill="{border}" opacity="0.45" filter="url(#soft)"/>',
                f'<rect x="8" y="6" width="284" height="284" rx="32" fill="url(#g)" stroke="{border}" stroke-width="4"/>',
                f'<g clip-path="url(#c)"><circle cx="150" cy="40" r="170" fill="#ffffff" opacity="0.25"/></g>',
                '<rect x="18" y="16" width="264" height="264" rx="26" fill="none" stroke="#ffffff" stroke-width="3" opacity="0.7"/>']
        # Everything stays above y 236: the card's badge (price, switch, information) covers its lower rim.
        if album["unlockType"] == 4:
            body.append(emoji("1f4dc", 90, 22, 120, 'filter="url(#shadow)"'))
            for i, p in enumerate(picks):
                body.append(f'<image href="{file_href(p)}" x="{40 + i * 78}" y="150" width="76" height="76" filter="url(#shadow)"/>')
        else:
            spots = [(40, 26, 104, -6), (156, 22, 104, 5), (38, 128, 104, 4), (158, 130, 104, -5)]
            for (x, y, s, rot), p in zip(spots, picks):
                body.append(f'<image href="{file_href(p)}" x="{x}" y="{y}" width="{s}" height="{s}" '
                            f'transform="rotate({rot} {x + s / 2} {y + s / 2})" filter="url(#shadow)"/>')
        out(f"album/ui/icon/{album['id']}", size, size, svg(size, size, "".join(body), defs))


# ---------------------------------------------------------------- props, icons, effects

PROPS = {"next": "23ed", "upset": "1f500", "bomb": "1f4a3", "hint": "1f4a1"}

# Plain emoji icons: name -> codepoints.
ICONS = {
    "coin": "1fa99", "star": "2b50", "heart": "2764", "finger": "1f446", "bomb": "1f4a3",
    "clock": "23f0", "stopwatch": "23f1", "gift": "1f381", "coin_pile": "1f4b0", "lock": "1f512",
    "tick": "2705", "video": "1f3ac", "settings": "2699", "home": "1f3e0", "album": "1f5bc",
    "milestone": "1f3c6", "tip": "2753", "party": "1f389",
    "sad": "1f97a", "trophy": "1f3c6", "flag": "1f6a9", "hourglass": "23f3", "snowflake": "2744",
    "shop": "1f6cd",
}

EFFECT_EMOJI = {"boom": "1f4a5", "butterfly": "1f98b", "balloon": "1f388",
                "cake": "1f370", "jewel": "1f48e", "confetti": "1f38a", "bird": "1f426"}


def props():
    for key, cp in PROPS.items():
        out(f"res/prop/{key}", 128, 128, svg(128, 128, emoji(cp, 4, 4, 120, 'filter="url(#shadow)"')))


def icons():
    for name, cp in ICONS.items():
        out(f"res/ui/{name}", 128, 128, svg(128, 128, emoji(cp, 4, 4, 120)))
    # Unearned star: the same star, greyed and faded.
    grey = ('<filter id="grey"><feColorMatrix type="saturate" values="0"/>'
            '<feComponentTransfer><feFuncA type="linear" slope="0.55"/></feComponentTransfer></filter>')
    out("res/ui/star_empty", 128, 128, svg(128, 128, emoji("2b50", 4, 4, 120, 'filter="url(#grey)"'), grey))
    # Open gift: the box with its contents bursting out.
    out("res/ui/gift_open", 128, 128, svg(128, 128, emoji("2728", 20, 0, 88) + emoji("1f381", 14, 28, 100)))
    # Prop badges on tiles: added time, frozen time.
    out("res/ui/time_add", 128, 128, svg(128, 128, emoji("23f1", 4, 10, 112) + badge(92, 92, "#3cc45a", "+")))
    out("res/ui/time_frozen", 128, 128, svg(128, 128, emoji("23f1", 4, 10, 112) + emoji("2744", 66, 62, 62)))
    setting_icons()
    drawn_ui()


# The settings rows' icons, all in one style: a round candy badge (rim, gloss, soft shadow) with a white sign.
SPEAKER = 'M 30 54 H 44 L 62 38 V 90 L 44 74 H 30 Z'
SETTING_ICONS = {
    "music": (("#ff9cc8", "#f0509a"),
              '<path d="M 52 40 L 84 32 V 76" fill="none" stroke="#ffffff" stroke-width="8" stroke-linejoin="round"/>'
              '<path d="M 52 40 V 84" fill="none" stroke="#ffffff" stroke-width="8"/>'
              '<path d="M 52 40 L 84 32 V 44 L 52 52 Z" fill="#ffffff"/>'
              '<ellipse cx="42" cy="86" rx="12" ry="9" fill="#ffffff"/><ellipse cx="74" cy="78" rx="12" ry="9" fill="#ffffff"/>'),
    "sound_on": (("#8fd0ff", "#3b8cf0"),
                 f'<path d="{SPEAKER}" fill="#ffffff" stroke="#ffffff" stroke-width="4" stroke-linejoin="round"/>'
                 '<path d="M 74 50 Q 82 64 74 78 M 84 40 Q 98 64 84 88" fill="none" stroke="#ffffff" stroke-width="7" stroke-linecap="round"/>'),
    "sound_off": (("#d9dde5", "#a2a9b8"),
                  f'<path d="{SPEAKER}" fill="#ffffff" stroke="#ffffff" stroke-width="4" stroke-linejoin="round"/>'
                  '<path d="M 74 52 L 96 74 M 96 52 L 74 74" fill="none" stroke="#ffffff" stroke-width="8" stroke-linecap="round"/>'),
    "vibrate": (("#ffc15a", "#ff8a2a"),
                '<rect x="46" y="30" width="36" height="64" rx="8" fill="none" stroke="#ffffff" stroke-width="7"/>'
                '<circle cx="64" cy="84" r="4" fill="#ffffff"/>'
                '<path d="M 34 48 L 28 56 L 34 64 L 28 72 M 94 48 L 100 56 L 94 64 L 100 72" fill="none" stroke="#ffffff" stroke-width="6" stroke-linecap="round" stroke-linejoin="round"/>'),
    "fullscreen": (("#7be07a", "#35b84a"),
                   '<path d="M 34 52 V 36 H 50 M 78 36 H 94 V 52 M 94 76 V 92 H 78 M 50 92 H 34 V 76" fill="none" stroke="#ffffff" stroke-width="9" stroke-linecap="round" stroke-linejoin="round"/>'),
    "language": (("#c7a4ff", "#8a5cf0"),
                 '<circle cx="64" cy="64" r="30" fill="none" stroke="#ffffff" stroke-width="6"/>'
                 '<ellipse cx="64" cy="64" rx="13" ry="30" fill="none" stroke="#ffffff" stroke-width="5"/>'
                 '<path d="M 36 54 H 92 M 36 74 H 92" fill="none" stroke="#ffffff" stroke-width="5"/>'),
}


def setting_icons():
    for name, ((top, bottom), sign) in SETTING_ICONS.items():
        rim = darker(bottom, 0.3)
        out(f"res/ui/{name}", 128, 128, svg(128, 128,
            f'<circle cx="64" cy="68" r="54" fill="{rim}" opacity="0.45" filter="url(#soft)"/>'
            f'<circle cx="64" cy="68" r="54" fill="{darker(bottom, 0.2)}"/>'
            f'<circle cx="64" cy="62" r="54" fill="url(#f)" stroke="{rim}" stroke-width="4"/>'
            '<ellipse cx="64" cy="30" rx="32" ry="11" fill="#ffffff" opacity="0.3"/>'
            f'<g transform="translate(0 -2)" filter="url(#shadow)">{sign}</g>',
            f'<linearGradient id="f" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{top}"/>'
            f'<stop offset="1" stop-color="{bottom}"/></linearGradient>'))


def badge(cx, cy, colour, sign):
    return (f'<circle cx="{cx}" cy="{cy}" r="28" fill="{colour}" stroke="#ffffff" stroke-width="6" filter="url(#shadow)"/>'
            f'<path d="M {cx - 13} {cy} H {cx + 13} M {cx} {cy - 13} V {cy + 13}" stroke="#ffffff" stroke-width="9" stroke-linecap="round"/>'
            if sign == "+" else "")


def drawn_ui():
    # Tile card: ivory, rounded, with a thin shadow; the picture is inset on it.
    out("res/ui/tile_card", 128, 136, svg(128, 136,
        '<rect x="6" y="10" width="116" height="120" rx="22" fill="#b89c7a" opacity="0.55" filter="url(#soft)"/>'
        '<rect x="6" y="12" width="116" height="118" rx="22" fill="#e9d7bd"/>'
        '<rect x="6" y="4" width="116" height="118" rx="22" fill="#fffaf0" stroke="#eadcc4" stroke-width="3"/>'
        '<rect x="14" y="10" width="100" height="40" rx="16" fill="#ffffff" opacity="0.6"/>'))
    # Selection: a glowing golden frame laid over the tile.
    out("res/ui/tile_select", 144, 152, svg(144, 152,
        '<rect x="10" y="10" width="124" height="126" rx="28" fill="none" stroke="#ffd54a" stroke-width="14" opacity="0.6" filter="url(#soft)"/>'
        '<rect x="12" y="12" width="120" height="122" rx="26" fill="none" stroke="#ffb300" stroke-width="6"/>'
        '<rect x="16" y="16" width="112" height="114" rx="22" fill="none" stroke="#fff5c2" stroke-width="3"/>'))
    # Frozen tile cover: translucent ice with glints and a few cracks.
    out("res/ui/ice", 128, 136, svg(128, 136,
        '<rect x="4" y="4" width="120" height="124" rx="22" fill="url(#ice)" stroke="#5bb8e8" stroke-width="4"/>'
        '<path d="M 18 30 L 44 12 M 20 52 L 66 14" stroke="#ffffff" stroke-width="8" stroke-linecap="round" opacity="0.85"/>'
        '<path d="M 86 118 L 108 96 M 96 64 L 80 84 L 92 96" stroke="#ffffff" stroke-width="3" stroke-linecap="round" fill="none" opacity="0.8"/>'
        '<rect x="8" y="8" width="112" height="116" rx="18" fill="none" stroke="#ffffff" stroke-width="2" opacity="0.7"/>',
        '<linearGradient id="ice" x1="0" y1="0" x2="1" y2="1"><stop offset="0" stop-color="#effcff" stop-opacity="0.82"/>'
        '<stop offset="1" stop-color="#86d3f6" stop-opacity="0.72"/></linearGradient>'))
    # Soil block: a cell of earth with grass on top and pebbles.
    rnd = random.Random(6)
    pebbles = "".join(
        f'<ellipse cx="{rnd.uniform(20, 108):.0f}" cy="{rnd.uniform(50, 116):.0f}" rx="{rnd.uniform(4, 9):.0f}" ry="{rnd.uniform(3, 6):.0f}" '
        f'fill="{rnd.choice(["#6b4226", "#a0704a", "#c49a6c", "#5a3520"])}"/>' for _ in range(16))
    grass = "".join(f'<path d="M {x} 40 Q {x + 4} 22 {x + 9} 40 Z" fill="#5cc043"/>' for x in range(8, 118, 10))
    out("res/ui/soil", 128, 136, svg(128, 136,
        '<rect x="4" y="12" width="120" height="122" rx="20" fill="#5a3520" opacity="0.5" filter="url(#soft)"/>'
        '<rect x="4" y="14" width="120" height="116" rx="20" fill="url(#soil)" stroke="#6b4226" stroke-width="4"/>'
        f'{pebbles}<rect x="4" y="14" width="120" height="28" rx="14" fill="#7bd35c"/>{grass}'
        '<rect x="12" y="18" width="80" height="8" rx="4" fill="#c5f7a8" opacity="0.8"/>',
        '<linearGradient id="soil" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#b07a4a"/>'
        '<stop offset="1" stop-color="#8a5a34"/></linearGradient>'))
    # Close button: a round red button with a white cross.
    out("res/ui/close", 96, 96, svg(96, 96,
        '<circle cx="48" cy="50" r="40" fill="#b8323a" opacity="0.5" filter="url(#soft)"/>'
        '<circle cx="48" cy="46" r="40" fill="url(#r)" stroke="#b8323a" stroke-width="4"/>'
        '<path d="M 32 30 L 64 62 M 64 30 L 32 62" stroke="#ffffff" stroke-width="11" stroke-linecap="round"/>'
        '<ellipse cx="48" cy="20" rx="22" ry="7" fill="#ffffff" opacity="0.35"/>',
        '<linearGradient id="r" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#ff8a80"/>'
        '<stop offset="1" stop-color="#ef4650"/></linearGradient>'))
    # Back arrow, same style in blue.
    out("res/ui/back", 96, 96, svg(96, 96,
        '<circle cx="48" cy="50" r="40" fill="#2d6fc4" opacity="0.5" filter="url(#soft)"/>'
        '<circle cx="48" cy="46" r="40" fill="url(#r)" stroke="#2d6fc4" stroke-width="4"/>'
        '<path d="M 56 26 L 34 46 L 56 66" fill="none" stroke="#ffffff" stroke-width="11" stroke-linecap="round" stroke-linejoin="round"/>',
        '<linearGradient id="r" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#8fd0ff"/>'
        '<stop offset="1" stop-color="#3b8cf0"/></linearGradient>'))
    # Light rays turning behind rewards.
    rays = "".join(f'<path d="M 128 128 L {128 + 128 * math.cos(math.radians(a - 7)):.1f} {128 + 128 * math.sin(math.radians(a - 7)):.1f} '
                   f'L {128 + 128 * math.cos(math.radians(a + 7)):.1f} {128 + 128 * math.sin(math.radians(a + 7)):.1f} Z" fill="url(#ray)"/>'
                   for a in range(0, 360, 30))
    out("res/ui/light", 256, 256, svg(256, 256, rays,
        '<radialGradient id="ray" cx="128" cy="128" r="128" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="#fff7c2" stop-opacity="0.95"/>'
        '<stop offset="1" stop-color="#ffd54a" stop-opacity="0"/></radialGradient>'))
    # Soft round glow and small sprites for particles.
    out("res/effect/glow", 128, 128, svg(128, 128, '<circle cx="64" cy="64" r="64" fill="url(#gl)"/>',
        '<radialGradient id="gl"><stop offset="0" stop-color="#ffffff" stop-opacity="1"/><stop offset="0.35" stop-color="#ffffff" stop-opacity="0.6"/>'
        '<stop offset="1" stop-color="#ffffff" stop-opacity="0"/></radialGradient>'))
    out("res/effect/star_particle", 64, 64, svg(64, 64,
        f'<path transform="translate(32 32)" d="{sparkle_path(30)}" fill="#fff3a0" stroke="#ffc400" stroke-width="2"/>'))
    out("res/effect/smoke", 96, 96, svg(96, 96, '<circle cx="48" cy="48" r="46" fill="url(#sm)"/>',
        '<radialGradient id="sm"><stop offset="0" stop-color="#f2eee8" stop-opacity="0.9"/>'
        '<stop offset="1" stop-color="#d8d0c4" stop-opacity="0"/></radialGradient>'))
    out("res/effect/ice_shard", 48, 48, svg(48, 48,
        '<path d="M 6 40 L 22 4 L 42 30 Z" fill="#bfeeff" stroke="#5bb8e8" stroke-width="3" stroke-linejoin="round"/>'
        '<path d="M 16 30 L 23 14" stroke="#ffffff" stroke-width="3" stroke-linecap="round"/>'))
    out("res/effect/dirt", 48, 48, svg(48, 48,
        '<path d="M 6 30 Q 4 12 22 8 Q 42 6 42 26 Q 40 42 22 42 Q 8 42 6 30 Z" fill="#9a6a3e" stroke="#6b4226" stroke-width="3"/>'))
    # The low-time warning: a red glow creeping in from the screen's edges, clear in the middle. Drawn at a
    # quarter of the screen and stretched over it; the gradient is smooth enough to stay soft.
    out("res/effect/vignette", 180, 320, svg(180, 320, '<rect width="180" height="320" fill="url(#vg)"/>',
        '<radialGradient id="vg" cx="90" cy="160" r="190" gradientUnits="userSpaceOnUse" '
        'gradientTransform="translate(90 160) scale(0.78 1) translate(-90 -160)">'
        '<stop offset="0.52" stop-color="#ff2a3c" stop-opacity="0"/><stop offset="0.72" stop-color="#ff2a3c" stop-opacity="0.22"/>'
        '<stop offset="0.88" stop-color="#f01e36" stop-opacity="0.55"/><stop offset="1" stop-color="#d8102c" stop-opacity="0.78"/>'
        '</radialGradient>'))
    out("res/effect/error_mark", 96, 96, svg(96, 96,
        '<circle cx="48" cy="48" r="40" fill="#ffffff" stroke="#ef4650" stroke-width="8" filter="url(#shadow)"/>'
        '<path d="M 30 30 L 66 66 M 66 30 L 30 66" stroke="#ef4650" stroke-width="10" stroke-linecap="round"/>'))
    for name, cp in EFFECT_EMOJI.items():
        out(f"res/effect/{name}", 128, 128, svg(128, 128, emoji(cp, 4, 4, 120)))


# ---------------------------------------------------------------- logo and lettering

def logo(title, size, tiles=True):
    w, h = 640, 320
    defs = ('<linearGradient id="t" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#ffd64a"/>'
            '<stop offset="0.55" stop-color="#ff8a3d"/><stop offset="1" stop-color="#ff4f8b"/></linearGradient>')
    body = []
    if tiles:
        # Two matching tiles joined by a bright link line.
        body.append('<path d="M 195 60 V 20 H 445 V 60" fill="none" stroke="#ffffff" stroke-width="16" stroke-linecap="round" stroke-linejoin="round"/>'
                    '<path d="M 195 60 V 20 H 445 V 60" fill="none" stroke="#39c0ff" stroke-width="8" stroke-linecap="round" stroke-linejoin="round"/>')
        for x in (150, 400):
            body.append(f'<rect x="{x}" y="50" width="90" height="94" rx="18" fill="#fffaf0" stroke="#e2cfae" stroke-width="4" filter="url(#shadow)"/>'
                        + emoji("1f353", x + 9, 56, 72))
    body.append(outlined_text(w // 2, 262, size, title, "url(#t)"))
    return svg(w, h, "".join(body), defs)


LETTERING = {
    # key: (zh text, en text, fill top, fill bottom)
    "great": ("太棒了", "Great!", "#fff27a", "#ff7ab0"),
    "revive": ("复活", "Revive", "#ffb3c8", "#ff5a8a"),
    "new": ("新", "NEW", "#ff8a80", "#ef4650"),
    "free": ("免费", "FREE", "#9cf29a", "#35b84a"),
    "milestone": ("里程碑", "Milestones", "#fff27a", "#ffae2a"),
    "album": ("图册", "Albums", "#bfe3ff", "#5aa7ff"),
}


def lettering():
    out("res/ui/logo/cn_logo", 640, 320, logo("配对连线", 120))
    out("res/ui/logo/en_logo", 640, 320, logo("PairLink", 124))
    for lang, title, size in (("zh", "配对连线", 120), ("en", "PairLink", 124)):
        out(f"i18n/res/sprite/{lang}/logo", 640, 320, logo(title, size))
    for key, (zh, en, top, bottom) in LETTERING.items():
        for lang, text in (("zh", zh), ("en", en)):
            small = key in ("new", "free")
            w, h = (160, 96) if small else (560, 160)
            size = (54 if lang == "zh" else 44) if small else (104 if lang == "zh" else 88)
            defs = (f'<linearGradient id="t" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{top}"/>'
                    f'<stop offset="1" stop-color="{bottom}"/></linearGradient>')
            body = ""
            if small:
                body = f'<rect x="6" y="6" width="{w - 12}" height="{h - 12}" rx="{(h - 12) // 2}" fill="url(#t)" stroke="#ffffff" stroke-width="6" filter="url(#shadow)"/>'
                body += f'<text x="{w // 2}" y="{h // 2 + size * 0.36:.0f}" font-size="{size}" {FONT} text-anchor="middle" fill="#ffffff" stroke="{darker(bottom, 0.3)}" stroke-width="3" paint-order="stroke">{text}</text>'
            else:
                body = outlined_text(w // 2, h // 2 + size * 0.36, size, text.replace("'", "&#8217;"), "url(#t)", outline=darker(bottom, 0.45))
            out(f"i18n/res/sprite/{lang}/{key}", w, h, svg(w, h, body, defs))


def main():
    backgrounds()
    album_cards()
    props()
    icons()
    lettering()
    jobs = JOBS
    if len(sys.argv) > 1:
        wanted = {GAME / f"{name}.png" for name in sys.argv[1:]}
        jobs = [job for job in JOBS if job[0] in wanted]
        unknown = wanted - {job[0] for job in jobs}
        if unknown:
            raise SystemExit("no such picture: " + ", ".join(sorted(str(u.relative_to(GAME)) for u in unknown)))
    with ThreadPoolExecutor() as pool:
        list(pool.map(render, jobs))
    print(f"{len(jobs)} pictures")


if __name__ == "__main__":
    main()
