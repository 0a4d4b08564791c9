#!/usr/bin/env python3
"""Builds the display face: heavy rounded Latin letters and figures (Fredoka Bold) joined with
heavy CJK characters (Noto Sans CJK SC Bold) in one TrueType file, cut down to the characters
the game shows, so titles, buttons and figures read the same in both languages.

The CJK source is CFF; its outlines are converted to quadratic curves so both halves share one
glyf table. Layout tables and hinting are dropped (the renderer uses neither).

Usage: build-display-font.py REPO_ROOT LATIN_FONT CJK_FONT CJK_INDEX OUT_TTF OUT_CODEPOINTS
"""
import importlib.util
import pathlib
import sys

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable

UPEM = 1000
# The CJK face's ideographs sit a little large beside rounded Latin capitals; this evens them out.
CJK_SCALE = 0.94


def load_collector(here):
    spec = importlib.util.spec_from_file_location("collect_chars", here / "collect-chars.py")
    module = importlib.util.module_from_spec(spec)
    spec.loader.exec_module(module)
    return module


def cut(font, codes):
    options = subset.Options()
    options.layout_features = []
    options.hinting = False
    options.notdef_outline = True
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "VORG", "vhea", "vmtx", "DSIG", "kern"]
    sub = subset.Subsetter(options)
    sub.populate(unicodes=codes)
    sub.subset(font)
    return font


def quadratic_glyphs(font, scale):
    """Each glyph of a CFF or glyf font as a TrueType glyph, scaled about the origin, with its advance."""
    glyph_set = font.getGlyphSet()
    out = {}
    for name in font.getGlyphOrder():
        pen = TTGlyphPen(None)
        target = Cu2QuPen(pen, max_err=1.0, reverse_direction="CFF " in font)
        if scale != 1.0:
            from fontTools.pens.transformPen import TransformPen
            target = TransformPen(target, (scale, 0, 0, scale, 0, 0))
        glyph_set[name].draw(target)
        advance, _ = font["hmtx"][name]
        out[name] = (pen.glyph(), round(advance * scale))
    return out


def main():
    root, latin_path, cjk_path, cjk_index, out_ttf, out_codepoints = sys.argv[1:7]
    here = pathlib.Path(__file__).resolve().parent
    chars, table_count, source_count = load_collector(here).shown_chars(root)
    codes = {ord(c) for c in chars}

    latin = TTFont(latin_path, recalcTimestamp=False)  # same sources, same bytes
    cjk = TTFont(cjk_path, fontNumber=int(cjk_index))
    for f in (latin, cjk):
        if f["head"].unitsPerEm != UPEM:
            sys.exit(f"{f.reader.file.name}: units per em {f['head'].unitsPerEm}, expected {UPEM}")

    latin_codes = codes & set(latin.getBestCmap())
    cjk_codes = (codes - latin_codes) & set(cjk.getBestCmap())
    missing = sorted(codes - latin_codes - cjk_codes)
    for code in missing:
        print(f"warning: U+{code:04X} {chr(code)!r} is in neither source font", file=sys.stderr)

    cut(latin, latin_codes)
    cut(cjk, cjk_codes)

    # The Latin face is the base: its metrics, names and licence records stay.
    latin.flavor = None
    cjk_cmap = cjk.getBestCmap()
    glyphs = quadratic_glyphs(cjk, CJK_SCALE)
    order = list(latin.getGlyphOrder())
    glyf, hmtx = latin["glyf"], latin["hmtx"]
    renamed = {}
    for name, (glyph, advance) in glyphs.items():
        if name == ".notdef":
            continue
        new = "cjk." + name
        renamed[name] = new
        order.append(new)
        glyf.glyphs[new] = glyph
        glyph.recalcBounds(glyf)
        hmtx.metrics[new] = (advance, getattr(glyph, "xMin", 0))
    latin.setGlyphOrder(order)
    glyf.glyphOrder = order
    for table in latin["cmap"].tables:
        if table.isUnicode():
            for code, name in cjk_cmap.items():
                if code not in table.cmap and (table.format != 4 or code <= 0xFFFF):
                    table.cmap[code] = renamed[name]
    if "post" in latin:
        latin["post"].formatType = 3.0  # glyph names are not needed
    latin["maxp"].numGlyphs = len(order)
    # Both halves' copyright lines travel with the file, as their licence asks.
    notice = f"{latin['name'].getDebugName(0)} {cjk['name'].getDebugName(0)}"
    for record in latin["name"].names:
        if record.nameID == 0:
            record.string = notice
    latin.save(out_ttf)

    present = sorted(latin_codes | cjk_codes)
    pathlib.Path(out_codepoints).write_text("".join(f"{c}\n" for c in present), encoding="ascii")
    print(f"display face: {len(latin_codes)} Latin and {len(cjk_codes)} CJK characters from "
          f"{table_count} label tables and {source_count} source files ({len(missing)} in neither)")


if __name__ == "__main__":
    main()
