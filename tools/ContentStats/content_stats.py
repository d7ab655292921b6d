#!/usr/bin/env python3
"""Figures on the built-in pictures, read from the JSON form of every shipped category file.

    python3 tools/ContentStats/content_stats.py [RESOURCES_DIR] [--list N]

Colours of a picture are the numbers its cells use. A one-cell region is a numbered cell none of whose four
side neighbours has the same number. Two pictures share a number layout when their width, height and cell
numbers are equal (colours may differ). --list N also names the N pictures with the fewest colours and the
N with the most one-cell regions.
"""
import json
import os
import statistics
import sys
from collections import defaultdict

FILES = ["Animals", "Anime", "Architecture", "Character", "Fashion", "Food", "Mandala", "Objects", "PopArt",
         "Transport", "Winter", "BonusContent"]
CREDIT = {"Animals": "Animal", "Objects": "Object", "PopArt": "Popart"}


def one_cell_regions(fields, w, h):
    """Cells are stored column by column: cell (x, y) is fields[x * h + y]."""
    n = 0
    for x in range(w):
        col = x * h
        for y in range(h):
            v = fields[col + y]
            if v < 0:
                continue
            if y > 0 and fields[col + y - 1] == v: continue
            if y + 1 < h and fields[col + y + 1] == v: continue
            if x > 0 and fields[col - h + y] == v: continue
            if x + 1 < w and fields[col + h + y] == v: continue
            n += 1
    return n


def main(argv):
    args = [a for a in argv if not a.startswith("--")]
    listing = 0
    if "--list" in argv:
        listing = int(argv[argv.index("--list") + 1])
        args = [a for a in args if a != str(listing)]
    here = os.path.dirname(os.path.abspath(__file__))
    resources = args[0] if args else os.path.join(here, "..", "..", "assets", "Resources")
    pictures = []  # (file, index, colours, width, height, lone, layout key)
    for f in FILES:
        path = os.path.join(resources, f + ".json")
        if not os.path.exists(path):
            continue
        with open(path, encoding="utf-8") as stream:
            holders = json.load(stream)["newHolder"]
        for i, p in enumerate(holders):
            w, h, fields = p["width"], p["height"], p["fields"]
            used = len({v for v in fields if v >= 0})
            pictures.append((f, i, used, w, h, one_cell_regions(fields, w, h), (w, h, tuple(fields)), p["colors"]))

    print(f"{'category':<13}{'pictures':>9}{'med col':>8}{'30':>5}{'50':>5}{'80':>5}{'100':>5}{'<=3 col':>8}{'med 1-cell':>11}")
    for f in FILES:
        rows = [p for p in pictures if p[0] == f]
        if not rows:
            continue
        widths = defaultdict(int)
        for p in rows:
            widths[p[3]] += 1
        print(f"{f:<13}{len(rows):>9}{statistics.median(p[2] for p in rows):>8g}{widths[30]:>5}{widths[50]:>5}"
              f"{widths[80]:>5}{widths[100]:>5}{sum(p[2] <= 3 for p in rows):>8}{statistics.median(p[5] for p in rows):>11g}")

    groups = defaultdict(list)
    for p in pictures:
        groups[p[6]].append(f"{CREDIT.get(p[0], p[0])}{p[1]}")
    pairs = sum(len(g) * (len(g) - 1) // 2 for g in groups.values())
    channels = {round(c[k] * 255) for p in pictures for c in p[7] for k in ("r", "g", "b")}
    print()
    print(f"pictures                         {len(pictures)}")
    print(f"median colours per picture       {statistics.median(p[2] for p in pictures):g}")
    print(f"pictures 80 or 100 wide          {sum(p[3] in (80, 100) for p in pictures)}")
    print(f"pictures 30 wide                 {sum(p[3] == 30 for p in pictures)}")
    print(f"pictures with 3 colours or fewer {sum(p[2] <= 3 for p in pictures)}")
    print(f"pictures with 20 colours or more {sum(p[2] >= 20 for p in pictures)}")
    print(f"pairs with identical layout      {pairs}")
    print(f"median one-cell regions          {statistics.median(p[5] for p in pictures):g}")
    print(f"distinct channel values          {len(channels)}")
    if listing:
        name = lambda p: f"{CREDIT.get(p[0], p[0])}{p[1]}"
        print("\nfewest colours:   " + ", ".join(f"{name(p)} ({p[2]})" for p in sorted(pictures, key=lambda p: (p[2], -p[5]))[:listing]))
        print("most 1-cell:      " + ", ".join(f"{name(p)} ({p[5]})" for p in sorted(pictures, key=lambda p: -p[5])[:listing]))
        dup = [g for g in groups.values() if len(g) > 1]
        print("same layout:      " + "; ".join(" = ".join(g) for g in dup[:listing]))


if __name__ == "__main__":
    main(sys.argv[1:])
