#!/usr/bin/env python3
"""Renames a subset font to "PairLink". The source font's licence reserves its
family names for unmodified builds, so a cut-down copy must carry its own name.
Copyright, licence and designer records stay as they are.

Usage: rename-font.py FONT
"""
import sys

from fontTools.ttLib import TTFont

FAMILY = "PairLink"
STYLE = "Bold"
KEEP = {0, 7, 8, 9, 10, 11, 12, 13, 14}  # copyright, trademark, vendor, designer, description, urls, licence


def main():
    path = sys.argv[1]
    font = TTFont(path, recalcTimestamp=False)  # same sources, same bytes
    names = font["name"]
    names.names = [n for n in names.names if n.nameID in KEEP]
    values = {
        1: FAMILY,
        2: STYLE,
        3: f"{FAMILY}-{STYLE};subset of an OFL font",
        4: f"{FAMILY} {STYLE}",
        5: "Version 1.0",
        6: f"{FAMILY}-{STYLE}",
    }
    for name_id, text in values.items():
        names.setName(text, name_id, 3, 1, 0x409)
        names.setName(text, name_id, 1, 0, 0)
    font.save(path)


if __name__ == "__main__":
    main()
