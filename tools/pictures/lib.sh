# Shared helpers for the picture tools (sourced, not run).
# Needs Debian's webp (dwebp) and imagemagick, and `npm ci` in tools/.
set -euo pipefail
PICTURES_DIR="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
ROOT="$(cd "$PICTURES_DIR/../.." && pwd)"
EMOJI_DIR="$ROOT/tools/node_modules/@lobehub/fluent-emoji-3d/assets"
GAME="$ROOT/assets/G1_ZOMIR"

require_tools() {
  for tool in dwebp convert; do
    command -v "$tool" >/dev/null || { echo "missing $tool (apt-get install webp imagemagick)" >&2; exit 1; }
  done
  [ -d "$EMOJI_DIR" ] || { echo "missing $EMOJI_DIR (run: cd tools && npm ci)" >&2; exit 1; }
}

# The emoji file for a codepoint sequence; some carry the variation selector.
emoji_file() {
  local cp="$1"
  for f in "$EMOJI_DIR/$cp.webp" "$EMOJI_DIR/$cp-fe0f.webp"; do
    [ -f "$f" ] && { echo "$f"; return; }
  done
  echo "no emoji picture for $cp" >&2
  return 1
}

# emoji_png CODEPOINTS SIZE OUT [extra convert options...]: a square PNG with alpha.
emoji_png() {
  local cp="$1" size="$2" out="$3"; shift 3
  local src tmp
  src="$(emoji_file "$cp")"
  tmp="$(mktemp --suffix=.png)"
  dwebp -quiet "$src" -o "$tmp"
  mkdir -p "$(dirname "$out")"
  # A few source pictures are not square: centre them on a square canvas.
  convert "$tmp" -filter Lanczos -resize "${size}x${size}" -background none -gravity center -extent "${size}x${size}" "$@" -strip -define png:exclude-chunks=date,time "PNG32:$out"
  rm -f "$tmp"
}
