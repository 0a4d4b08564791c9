#!/usr/bin/env bash
# Builds assets/font/PairLink.ttf: the LXGW WenKai (SIL OFL) bold face cut down to
# the characters the game shows and renamed (the licence reserves the original name
# for unmodified builds), and assets/font/PairLink.codepoints.txt beside it
# (one decimal codepoint a line) so the renderer loads exactly those glyphs.
#
# Needs Debian's fonts-lxgw-wenkai and python3-fonttools:
#   apt-get install -y fonts-lxgw-wenkai python3-fonttools
# Re-run after changing the label tables, on-screen literals or extra-chars.txt.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
source_font="${SOURCE_FONT:-/usr/share/fonts/truetype/lxgw-wenkai/LXGWWenKai-Bold.ttf}"
out_dir="$root/assets/font"
py="${PYTHON:-/usr/bin/python3}"  # Debian's python, where python3-fonttools lives
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

[ -f "$source_font" ] || { echo "missing $source_font (apt-get install fonts-lxgw-wenkai)" >&2; exit 1; }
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
