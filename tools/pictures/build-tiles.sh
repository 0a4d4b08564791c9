#!/usr/bin/env bash
# Converts the tile pictures named in tiles.tsv to assets/G1_ZOMIR/album/<group>/<n>.png
# (128 px, alpha kept). Edit tiles.tsv to change a picture, then re-run.
#   apt-get install -y webp imagemagick && (cd tools && npm ci)
source "$(dirname "$0")/lib.sh"
require_tools
SIZE=128
export -f emoji_file emoji_png
export EMOJI_DIR

grep -v '^#' "$PICTURES_DIR/tiles.tsv" | while IFS=$'\t' read -r group n cp mirror name; do
  [ -n "$group" ] || continue
  flip=""; [ "$mirror" = 1 ] && flip="-flop"
  printf '%s\t%s\t%s\t%s\n' "$cp" "$SIZE" "$GAME/album/$group/$n.png" "$flip"
done | xargs -P "$(nproc)" -d '\n' -n 1 bash -c 'IFS=$'"'"'\t'"'"' read -r cp size out flip <<<"$0"; emoji_png "$cp" "$size" "$out" $flip'

echo "tiles: $(grep -vc '^#' "$PICTURES_DIR/tiles.tsv") pictures in $(ls "$GAME/album" | grep -c '^[0-9]*$') groups"
