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
convert "${rows[@]}" -append "$out/tiles.png"
rm -f "${rows[@]}"

others=()
while IFS= read -r f; do others+=("$f"); done < <(find "$GAME" -name '*.png' ! -path '*/album/[0-9]*' | sort)
if [ "${#others[@]}" -gt 0 ]; then
  montage -label '%d/%t' "${others[@]}" -tile 8x -geometry 150x150+6+6 -pointsize 10 \
    -background '#7fa8c9' "$out/ui.png"
fi
echo "$out"
