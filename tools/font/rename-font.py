#!/usr/bin/env python3
"""Renames a subset font to "PairLink" (or the family given). The source fonts' licence
reserves their family names for unmodified builds, so a cut-down copy must carry its own
name. Copyright, licence and designer records stay as they are.

Usage: rename-font.py FONT [FAMILY]
"""
import sys

from fontTools.ttLib import TTFont

DEFAULT_FAMILY = "PairLink"
STYLE = "Bold"
KEEP = {0, 7, 8, 9, 10, 11, 12, 13, 14}  # copyright, trademark, vendor, designer, description, urls, licence


def main():
    path = sys.argv[1]
    family = sys.argv[2] if len(sys.argv) > 2 else DEFAULT_FAMILY
    postscript = family.replace(" ", "")
    font = TTFont(path, recalcTimestamp=False)  # same sources, same bytes
    names = font["name"]
    names.names = [n for n in names.names if n.nameID in KEEP]
    values = {
        1: family,
        2: STYLE,
        3: f"{postscript}-{STYLE};subset of an OFL font",
        4: f"{family} {STYLE}",
        5: "Version 1.0",
        6: f"{postscript}-{STYLE}",
    }
    for name_id, text in values.items():
        names.setName(text, name_id, 3, 1, 0x409)
        names.setName(text, name_id, 1, 0, 0)
    font.save(path)


if __name__ == "__main__":
    main()
