#!/usr/bin/env python3
"""Writes the album table (assets/G1_ZOMIR/config/album.json) and the milestone
ladder (assets/G1_ZOMIR/config/milestone.json). Edit the lists below and re-run.

Album record: id (also its card picture album/ui/icon/<id>), weight (page order
class 1/2/3), unlockType (1 free, 2 bought, 3 milestone award, 4 information card),
bgId (board background album/bg/<id>, -1 none), price (coins), includeId (tile
groups) and itemWeight (per group the picture numbers; [-1] = pictures 1-25).

Milestone record: goal (star total), type (1 coins, 2 album, 3 props), value
(coins; album id; or prop counts "next,upset,bomb,hint").
"""
import json
import pathlib

ROOT = pathlib.Path(__file__).resolve().parents[2]
OUT = ROOT / "assets/G1_ZOMIR/config"
ALL = [-1]

FREE, BOUGHT, MILESTONE, INFO = 1, 2, 3, 4

# (id, weight, unlockType, bgId, price, includeId, itemWeight, theme - for people only)
ALBUMS = [
    (1, 1, FREE, 1, 0, [1], [ALL], "fruit and vegetables"),
    (2, 1, FREE, 2, 0, [2], [ALL], "animals"),
    (3, 2, BOUGHT, 3, 600, [3], [ALL], "garden"),
    (4, 2, BOUGHT, 4, 800, [4], [ALL], "sea life"),
    (5, 2, BOUGHT, 5, 800, [5], [ALL], "food"),
    (6, 2, MILESTONE, 6, 0, [6], [ALL], "sport"),
    (7, 2, MILESTONE, 7, 0, [7], [ALL], "weather and nature"),
    (8, 2, BOUGHT, 8, 1000, [8], [ALL], "school and home"),
    (9, 2, MILESTONE, 9, 0, [9], [ALL], "music and stage"),
    (10, 2, BOUGHT, 10, 1200, [14], [ALL], "vehicles"),
    (11, 2, MILESTONE, 11, 0, [28], [ALL], "party and toys"),
    (12, 2, BOUGHT, 12, 1500, [31], [ALL], "sweets and cakes"),
    (13, 2, MILESTONE, 13, 0, [32], [ALL], "gems and jewellery"),
    (14, 2, BOUGHT, 14, 2000, [1, 5, 31],
     [[1, 3, 5, 6, 7, 8, 11, 12], [1, 2, 3, 4, 5, 9, 22, 25], [1, 4, 6, 12, 14, 18, 20, 21]], "picnic mix"),
    (15, 3, INFO, 15, 0, [2, 4],
     [[1, 2, 4, 5, 7, 10, 16, 18, 21, 22, 25], [1, 2, 5, 8, 12, 13, 15, 16, 19, 20]], "old pictures card"),
]

# Album awards sit at these places of the ladder (0 = first goal); the rest
# alternate coins and props.
ALBUM_AWARDS = {3: 6, 8: 7, 14: 9, 21: 11, 29: 13}
PROP_AWARDS = ["1,1,0,1", "0,1,1,1", "1,0,1,2", "0,2,1,1", "1,1,1,1", "0,1,2,2", "2,1,1,1", "1,2,2,2"]


def goals():
    """Early goals every two or three levels (3 stars a level at best), then wider steps."""
    value, step, result = 0, 5, []
    while len(result) < 40:
        value += step
        result.append(value)
        step += 1 if len(result) < 4 else 2
    return result


def milestones():
    ladder, props, coins_turn = [], 0, True
    for place, goal in enumerate(goals()):
        if place in ALBUM_AWARDS:
            ladder.append({"goal": goal, "type": 2, "value": str(ALBUM_AWARDS[place])})
        elif coins_turn:
            ladder.append({"goal": goal, "type": 1, "value": str(100 + 50 * (goal // 100))})
            coins_turn = False
        else:
            ladder.append({"goal": goal, "type": 3, "value": PROP_AWARDS[props % len(PROP_AWARDS)]})
            props += 1
            coins_turn = True
    return ladder


def main():
    OUT.mkdir(parents=True, exist_ok=True)
    group = [
        {"id": i, "weight": w, "unlockType": t, "bgId": bg, "price": p, "includeId": inc, "itemWeight": items}
        for (i, w, t, bg, p, inc, items, _) in ALBUMS
    ]
    ladder = milestones()
    awarded = sorted(int(m["value"]) for m in ladder if m["type"] == 2)
    assert awarded == sorted(a[0] for a in ALBUMS if a[2] == MILESTONE), "every milestone album needs one award"
    write(OUT / "album.json", {"group": group})
    write(OUT / "milestone.json", {"mile": ladder})
    print(f"{len(group)} albums, {len(ladder)} milestones up to {ladder[-1]['goal']} stars")


def write(path, data):
    """One record a line: easy to read and to compare between versions."""
    (key, records), = data.items()
    lines = ",\n".join("  " + json.dumps(r, ensure_ascii=False, separators=(", ", ": ")) for r in records)
    path.write_text(f'{{\n "{key}": [\n{lines}\n ]\n}}\n', encoding="utf-8")


if __name__ == "__main__":
    main()
