#!/usr/bin/env bash
# Prone from a standstill, then a crawl, in the window under Xvfb from a clean data folder: runs prone_crawl.txt
# started straight in the course and checks that the view at floor height moved between the picture taken
# prone at rest and the one after the crawl (a body left hovering would not move). Pictures land in OUT
# (prone.png, crawled.png). Usage: prone_crawl.sh OUT
. "$(dirname "${BASH_SOURCE[0]}")/../window_run.sh" "prone crawl" "$1"

run_in_window "$data" prone_crawl 300 --scene course --frames 6000
pictures_written prone crawled
python3 - "$out/prone.png" "$out/crawled.png" <<'PY' || fail "the view did not move during the crawl"
import sys
from png_rows import read_png

w, h, bpp, before = read_png(sys.argv[1])
_, _, _, after = read_png(sys.argv[2])
# The view left of the HUD's buttons, sampled every fourth pixel; a changed sample differs by more than 24 in a channel.
changed = total = 0
for y in range(0, h, 4):
    for x in range(0, w * 3 // 4, 4):
        p, q = before[y][x * bpp:x * bpp + 3], after[y][x * bpp:x * bpp + 3]
        total += 1
        changed += any(abs(p[i] - q[i]) > 24 for i in range(3))
print(f'{changed} of {total} samples of the view changed')
sys.exit(0 if changed > total // 100 else 1)
PY
echo "prone crawl: ok ($out)"
