#!/usr/bin/env bash
# Rebuilds everything under assets/ from its sources, in dependency order.
# One-time set-up (Debian):
#   apt-get install -y webp librsvg2-bin imagemagick python3-fonttools fonts-lxgw-wenkai fonts-noto-cjk sox
#   (cd tools && npm ci)        # the emoji and Fredoka packages, into tools/node_modules (not committed)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
python3 "$here/tables/build-tables.py"     # album.json, milestone.json
"$here/pictures/build-tiles.sh"            # album/<group>/<n>.png from pictures/tiles.tsv
python3 "$here/pictures/build-ui.py"       # backgrounds, cards, props, icons, effects, lettering
python3 "$here/audio/synth.py"             # audio/<name>.wav
python3 "$here/icon/build-icon.py"         # icon/pairlink-<size>.png, the window icon
"$here/font/build-font.sh"                 # font/PairLink.ttf, font/PairLinkDisplay.ttf and their codepoint lists (last: reads the sources)
"$here/pictures/contact-sheet.sh"          # out/contact/*.png to look at
python3 "$here/audio/measure.py"           # length and level of every clip
