#!/usr/bin/env bash
# Prone from a standstill, then a crawl, in the window under Xvfb from a clean data folder: runs prone_crawl.txt
# started straight in the first level and checks that the view at floor height moved between the picture taken
# prone at rest and the one after the crawl (a body left hovering would not move). Pictures land in OUT
# (prone.png, crawled.png). Usage: prone_crawl.sh OUT
set -uo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../../.." && pwd)"
out="$(mkdir -p "$1" && cd "$1" && pwd)"
fail() { echo "prone crawl: $*" >&2; exit 1; }

data="$out/data"
rm -rf "$data"
sed "s#{out}#$out#g" "$here/prone_crawl.txt" >"$out/prone_crawl.script"
timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" "$root/play" --scene 2 --fixed-step --frames 6000 --data-dir "$data" \
    --input-script "$out/prone_crawl.script" >"$out/prone_crawl.out" 2>&1 || fail "exited with $? (see $out/prone_crawl.out)"
for shot in prone crawled; do [[ -s "$out/$shot.png" ]] || fail "no $shot.png"; done
python3 - "$out/prone.png" "$out/crawled.png" <<'PY' || fail "the view did not move during the crawl"
import sys, struct, zlib

def pixels(path):
    data = open(path, 'rb').read()
    pos, idat = 8, b''
    while pos < len(data):
        length, kind = struct.unpack('>I4s', data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b'IHDR':
            width, height, _, colour = struct.unpack('>IIBB', body[:10])
            bpp = 3 if colour == 2 else 4
        elif kind == b'IDAT':
            idat += body
        pos += 12 + length
    raw, stride, prev, rows = zlib.decompress(idat), width * bpp, bytearray(width * bpp), []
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
        rows.append(bytes(line))
        prev = line
    return width, height, bpp, rows

w, h, bpp, before = pixels(sys.argv[1])
_, _, _, after = pixels(sys.argv[2])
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
