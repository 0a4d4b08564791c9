#!/usr/bin/env bash
# Contact sheets of the generated pictures, for looking at them: out/contact/*.png
# (out/ is not committed). tiles.png: one row per tile group on ivory cards;
# ui.png: every other picture.
source "$(dirname "$0")/lib.sh"
out="$ROOT/out/contact"
mkdir -p "$out"
rows=()
for dir in $(ls -d "$GAME"/album/[0-9]* | sort -t/ -k1 -V); do
  group="$(basename "$dir")"
  row="$out/row-$group.png"
  files=(); for n in $(seq 1 25); do files+=("$dir/$n.png"); done
  montage "${files[@]}" -tile 25x1 -geometry 64x64+4+4 -background '#fbf3e4' "$row"
  convert "$row" -gravity West -splice 60x0 -font DejaVu-Sans-Bold -pointsize 22 -annotate +8+0 "$group" "$row"
  rows+=("$row")
done
convert "${rows[@]}" -append -depth 8 "$out/tiles.png"
rm -f "${rows[@]}"

others=()
while IFS= read -r f; do others+=("$f"); done < <(find "$GAME" -name '*.png' ! -path '*/album/[0-9]*' | sort)
if [ "${#others[@]}" -gt 0 ]; then
  labelled=()
  for f in "${others[@]}"; do labelled+=(-label "${f#"$GAME"/}" "$f"); done
  montage "${labelled[@]}" -tile 10x -geometry 120x120+6+6 -pointsize 11 \
    -background '#7fa8c9' -depth 8 "$out/ui.png"
fi
echo "$out"

# Mock boards: album pictures on tile cards over the album's background, to judge
# whether tiles stay readable on every background.
card="$GAME/res/ui/tile_card.png"
boards=()
for album in 1 4 10 12 13 14; do
  tmp="$(mktemp -d)"
  group_pics=$(python3 - "$GAME/config/album.json" "$album" <<'PY'
import json, sys
album = next(a for a in json.load(open(sys.argv[1]))["group"] if a["id"] == int(sys.argv[2]))
paths = []
for g, items in zip(album["includeId"], album["itemWeight"]):
    paths += [f"{g}/{n}" for n in (range(1, 26) if -1 in items else items)]
print(album["bgId"], " ".join(paths[:21]))
PY
)
  read -r bg pics <<<"$group_pics"
  i=0
  for p in $pics $pics; do
    convert "$card" -resize 80x85 \( "$GAME/album/$p.png" -resize 64x64 \) -gravity north -geometry +0+6 -composite "$tmp/$(printf %03d $i).png"
    i=$((i + 1))
  done
  montage "$tmp"/*.png -tile 6x7 -geometry +2+2 -background none "$tmp/grid.png"
  convert "$GAME/album/bg/$bg.png" "$tmp/grid.png" -gravity center -composite -resize 50% "$tmp/board.png"
  cp "$tmp/board.png" "$out/board-$album.png"; boards+=("$out/board-$album.png")
  rm -rf "$tmp"
done
convert "${boards[@]}" +append -depth 8 "$out/boards.png"
rm -f "${boards[@]}"
