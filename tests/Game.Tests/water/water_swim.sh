#!/usr/bin/env bash
# The scripted carry, throw and swim in the water scene in the window under Xvfb: runs water_swim.txt and checks the
# log and the screenshots written to OUT (start, holding, thrown, above, below, surfaced): the one below the surface
# takes the underwater colour (blue-green, far brighter in blue than in red), the ones above keep the dark night.
# Usage: water_swim.sh OUT
set -uo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../../.." && pwd)"
out="$(mkdir -p "$1" && cd "$1" && pwd)"
fail() { echo "water swim: $*" >&2; exit 1; }

data="$out/data"
rm -rf "$data"
sed "s#{out}#$out#g" "$here/water_swim.txt" >"$out/water_swim.script"
timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" "$root/play" --fixed-step --scene water --data-dir "$data" \
    --input-script "$out/water_swim.script" >"$out/water_swim.out" 2>&1 || fail "exited with $? (see $out/water_swim.out)"
log="$data/vorla.log"
grep -qF -- "scene loaded: -1 water" "$log" || fail "the log lacks the water scene's load"
! grep -qE '\[(error|exception)\]' "$log" || fail "the log has errors (see $log)"
for shot in start holding thrown above below surfaced; do [[ -s "$out/$shot.png" ]] || fail "no $shot.png"; done

# The mean colour of the picture's middle (away from the on-screen buttons), as "R G B".
mean() {
    python3 - "$1" <<'PY'
import sys, struct, zlib
data = open(sys.argv[1], 'rb').read()
pos, idat = 8, b''
while pos < len(data):
    length, kind = struct.unpack('>I4s', data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if kind == b'IHDR':
        width, height, depth, colour = struct.unpack('>IIBB', body[:10])
        bpp = 3 if colour == 2 else 4
    elif kind == b'IDAT':
        idat += body
    pos += 12 + length
raw = zlib.decompress(idat)
stride = width * bpp
prev = bytearray(stride)
total, count = [0, 0, 0], 0
for y in range(height):
    f, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        a = line[i - bpp] if i >= bpp else 0
        b, c = prev[i], (prev[i - bpp] if i >= bpp else 0)
        if f == 1: line[i] = (line[i] + a) & 255
        elif f == 2: line[i] = (line[i] + b) & 255
        elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    if y % 4 == 0 and height // 8 < y < height * 5 // 8:
        for x in range(width // 10, width * 7 // 10, 4):
            for k in range(3): total[k] += line[x * bpp + k]
            count += 1
    prev = line
print(' '.join(str(t // count) for t in total))
PY
}
read -r ar ag ab <<<"$(mean "$out/above.png")"
read -r br bg bb <<<"$(mean "$out/below.png")"
echo "water swim: above $ar $ag $ab, below $br $bg $bb"
(( bb > br + 40 && bg > br + 30 )) || fail "below the surface the picture is not blue-green ($br $bg $bb)"
(( ab < 60 && bb > ab + 40 )) || fail "above and below the surface look alike ($ar $ag $ab / $br $bg $bb)"
echo "water swim: ok ($out)"
