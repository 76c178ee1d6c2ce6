#!/usr/bin/env bash
# The scripted carry, throw and swim in the water scene in the window under Xvfb: runs water_swim.txt and checks the
# log and the screenshots written to OUT (start, holding, thrown, above, below, surfaced): the one below the surface
# takes the underwater colour (blue-green, far brighter in blue than in red), the ones above keep the dark night.
# Usage: water_swim.sh OUT
. "$(dirname "${BASH_SOURCE[0]}")/../window_run.sh" "water swim" "$1"

run_in_window "$data" water_swim 300 --scene water
log_has "scene loaded: -1 water"
log_clean
pictures_written start holding thrown above below surfaced

# The mean colour of the picture's middle (away from the on-screen buttons), as "R G B".
mean() {
    python3 - "$1" <<'PY'
import sys
from png_rows import read_png
width, height, bpp, rows = read_png(sys.argv[1])
total, count = [0, 0, 0], 0
for y in range(0, height, 4):
    if height // 8 < y < height * 5 // 8:
        for x in range(width // 10, width * 7 // 10, 4):
            for k in range(3): total[k] += rows[y][x * bpp + k]
            count += 1
print(' '.join(str(t // count) for t in total))
PY
}
read -r ar ag ab <<<"$(mean "$out/above.png")"
read -r br bg bb <<<"$(mean "$out/below.png")"
echo "water swim: above $ar $ag $ab, below $br $bg $bb"
(( bb > br + 40 && bg > br + 30 )) || fail "below the surface the picture is not blue-green ($br $bg $bb)"
(( ab < 60 && bb > ab + 40 )) || fail "above and below the surface look alike ($ar $ag $ab / $br $bg $bb)"
echo "water swim: ok ($out)"
