#!/usr/bin/env python3
"""Collects every character the game can show and writes the unicode list for
pyftsubset plus the decimal codepoint list the renderer loads.

Sources: printable ASCII, CJK and Latin punctuation, the product names,
tools/font/extra-chars.txt, every string value of the label tables under
assets/G1_ZOMIR/i18n/res/label/*.json, and every non-ASCII character (and
\\uXXXX escape) in the C# sources under src/ - a superset of the string
literals, so nothing a screen prints is missed.

Usage: collect-chars.py REPO_ROOT SOURCE_FONT OUT_UNICODES OUT_CODEPOINTS
"""
import json
import pathlib
import re
import sys

from fontTools.ttLib import TTFont

PUNCTUATION = (
    "，。、；：？！…—–·‘’“”「」『』（）［］｛｝〈〉《》【】〔〕〖〗"
    "～＠＃＄％＆＊＋－＝／＼｜＜＞＿￥"
    "\u00a0¡¿«»§¶©®™°±×÷¢£€¥"
    "\u3000\u2018\u2019\u201c\u201d\u2026\u2014\u2013"
)
NAMES = "PairLink配对连线"
ESCAPE = re.compile(r"\\u([0-9a-fA-F]{4})|\\U([0-9a-fA-F]{8})")


def label_strings(node):
    if isinstance(node, dict):
        for key, value in node.items():
            yield key
            yield from label_strings(value)
    elif isinstance(node, list):
        for value in node:
            yield from label_strings(value)
    elif isinstance(node, str):
        yield node


def shown_chars(root):
    """Every character the game can show, and the number of label tables and source files read."""
    root = pathlib.Path(root)
    chars = set(chr(c) for c in range(0x20, 0x7F))
    chars.update(PUNCTUATION)
    chars.update(NAMES)

    extra = root / "tools/font/extra-chars.txt"
    for line in extra.read_text(encoding="utf-8").splitlines():
        chars.update(ch for ch in line.split("#", 1)[0] if not ch.isspace())

    label_dir = root / "assets/G1_ZOMIR/i18n/res/label"
    tables = sorted(label_dir.glob("*.json")) if label_dir.is_dir() else []
    for table in tables:
        data = json.loads(table.read_text(encoding="utf-8-sig"))
        for text in label_strings(data):
            chars.update(text)

    sources = [s for s in sorted((root / "src").rglob("*.cs"))
               if "/obj/" not in s.as_posix() and "/bin/" not in s.as_posix()]
    for source in sources:
        text = source.read_text(encoding="utf-8-sig")
        chars.update(ch for ch in text if ord(ch) > 0x7E)
        for match in ESCAPE.finditer(text):
            chars.add(chr(int(match.group(1) or match.group(2), 16)))

    # Control and layout characters never need a glyph.
    chars = {ch for ch in chars if ord(ch) >= 0x20 and ch not in "\u200b\u200c\u200d\ufeff"}
    return chars, len(tables), len(sources)


def main():
    root, source_font, out_unicodes, out_codepoints = sys.argv[1:5]
    chars, table_count, source_count = shown_chars(root)
    cmap = TTFont(source_font).getBestCmap()
    present = sorted(ord(ch) for ch in chars if ord(ch) in cmap)
    missing = sorted(ord(ch) for ch in chars if ord(ch) not in cmap)
    for code in missing:
        print(f"warning: U+{code:04X} {chr(code)!r} is not in the source font", file=sys.stderr)

    pathlib.Path(out_unicodes).write_text(
        ",".join(f"U+{c:04X}" for c in present) + "\n", encoding="ascii")
    pathlib.Path(out_codepoints).write_text(
        "".join(f"{c}\n" for c in present), encoding="ascii")
    print(f"{len(present)} characters from {table_count} label tables and "
          f"{source_count} source files ({len(missing)} not in the font)")


if __name__ == "__main__":
    main()
