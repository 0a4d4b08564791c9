#!/usr/bin/env bash
# Builds the game's two fonts, each cut down to the characters the game shows and renamed
# (the licences reserve the original names for unmodified builds), each with a
# <name>.codepoints.txt beside it (one decimal codepoint a line) so the renderer loads
# exactly those glyphs:
#   assets/font/PairLink.ttf         body text: the LXGW WenKai (SIL OFL) bold face
#   assets/font/PairLinkDisplay.ttf  titles, buttons, figures: Fredoka Bold (SIL OFL) for
#                                    Latin letters and figures joined with Noto Sans CJK SC
#                                    Bold (SIL OFL) for the Chinese characters
#
# Needs Debian's fonts-lxgw-wenkai, fonts-noto-cjk and python3-fonttools, and the npm
# package @fontsource/fredoka in tools/node_modules:
#   apt-get install -y fonts-lxgw-wenkai fonts-noto-cjk python3-fonttools && (cd tools && npm ci)
# Re-run after changing the label tables, on-screen literals or extra-chars.txt.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
source_font="${SOURCE_FONT:-/usr/share/fonts/truetype/lxgw-wenkai/LXGWWenKai-Bold.ttf}"
display_latin="${DISPLAY_LATIN_FONT:-$root/tools/node_modules/@fontsource/fredoka/files/fredoka-latin-700-normal.woff}"
display_cjk="${DISPLAY_CJK_FONT:-/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc}"
display_cjk_index="${DISPLAY_CJK_INDEX:-2}"  # the simplified Chinese face of the collection
out_dir="$root/assets/font"
py="${PYTHON:-/usr/bin/python3}"  # Debian's python, where python3-fonttools lives
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

[ -f "$source_font" ] || { echo "missing $source_font (apt-get install fonts-lxgw-wenkai)" >&2; exit 1; }
[ -f "$display_latin" ] || { echo "missing $display_latin (cd tools && npm ci)" >&2; exit 1; }
[ -f "$display_cjk" ] || { echo "missing $display_cjk (apt-get install fonts-noto-cjk)" >&2; exit 1; }
mkdir -p "$out_dir"

"$py" "$here/collect-chars.py" "$root" "$source_font" "$work/unicodes.txt" "$out_dir/PairLink.codepoints.txt"

# Keep hinting and kerning; drop layout features the renderer never uses.
"$py" -m fontTools.subset "$source_font" \
  --unicodes-file="$work/unicodes.txt" \
  --output-file="$out_dir/PairLink.ttf" \
  --layout-features='kern' \
  --name-IDs='*' --name-languages='*' \
  --notdef-outline \
  --recommended-glyphs
"$py" "$here/rename-font.py" "$out_dir/PairLink.ttf"

echo "wrote $out_dir/PairLink.ttf ($(stat -c %s "$out_dir/PairLink.ttf") bytes)"

"$py" "$here/build-display-font.py" "$root" "$display_latin" "$display_cjk" "$display_cjk_index" \
  "$out_dir/PairLinkDisplay.ttf" "$out_dir/PairLinkDisplay.codepoints.txt"
"$py" "$here/rename-font.py" "$out_dir/PairLinkDisplay.ttf" "PairLink Display"
echo "wrote $out_dir/PairLinkDisplay.ttf ($(stat -c %s "$out_dir/PairLinkDisplay.ttf") bytes)"
