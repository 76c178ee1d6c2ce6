#!/usr/bin/env python3
"""Checks screenshots of a level's look: DIR holds PLACE.png pictures (start, checkpoint, low_ceiling, pit_edge,
horizon) as the places benchmark writes them. For every picture: no pixel of the camera's default clear colour
(46, 91, 162); a night's mean brightness (luma 4..60 of 255); the path ahead (the lower middle of the
picture, but for the horizon view) readable: some of it lit well above the darkest and with visible detail. For the horizon view: the sky
just above the horizon and the fogged fields just below it meet without a band (their medians within a few
levels), and the sky above has no step between neighbouring rows. Prints one line per picture and exits 1 when
any check fails. Usage: look_check.py DIR"""
import os, struct, sys, zlib

DEFAULT_SKY = (46, 91, 162)


def read_png(path):
    data = open(path, 'rb').read()
    if data[:8] != b'\x89PNG\r\n\x1a\n':
        raise ValueError(f'{path}: not a PNG')
    pos, idat = 8, b''
    while pos < len(data):
        length, kind = struct.unpack('>I4s', data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b'IHDR':
            width, height, depth, colour = struct.unpack('>IIBB', body[:10])
            if depth != 8 or colour not in (2, 6):
                raise ValueError(f'{path}: unexpected PNG format')
            bpp = 3 if colour == 2 else 4
        elif kind == b'IDAT':
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * bpp
    prev = bytearray(stride)
    rows = []
    for y in range(height):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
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
        rows.append([tuple(line[x * bpp:x * bpp + 3]) for x in range(width)])
        prev = line
    return width, height, rows


def luma(p):
    return 0.299 * p[0] + 0.587 * p[1] + 0.114 * p[2]


def median(values):
    s = sorted(values)
    return s[len(s) // 2]


def check(path, horizon):
    width, height, rows = read_png(path)
    problems = []
    default = sum(1 for row in rows for p in row if p == DEFAULT_SKY)
    if default:
        problems.append(f'{default} pixels of the default sky colour')
    # Every fourth pixel is enough for the brightness figures.
    sample = [luma(rows[y][x]) for y in range(0, height, 4) for x in range(0, width, 4)]
    mean = sum(sample) / len(sample)
    if not 4 <= mean <= 60:
        problems.append(f'mean luma {mean:.1f} is not a night scene')
    path_ahead = sorted(luma(rows[y][x]) for y in range(int(height * 0.6), int(height * 0.9), 3)
                        for x in range(int(width * 0.3), int(width * 0.7), 3))
    bright = path_ahead[int(len(path_ahead) * 0.9)]
    dark = path_ahead[int(len(path_ahead) * 0.1)]
    if not horizon and (bright < 16 or bright - dark < 1.5):
        problems.append(f'path ahead unreadable (90th percentile luma {bright:.0f}, spread {bright - dark:.0f})')
    figures = f'mean luma {mean:.1f}, path ahead 10/90% luma {dark:.0f}/{bright:.0f}'
    if horizon:
        mid = height // 2
        cols = range(0, width, 2)
        above = [median([rows[y][x][i] for x in cols for y in range(mid - 8, mid - 3)]) for i in range(3)]
        below = [median([rows[y][x][i] for x in cols for y in range(mid + 3, mid + 8)]) for i in range(3)]
        gap = max(abs(a - b) for a, b in zip(above, below))
        if gap > 6:
            problems.append(f'band at the horizon: sky {above} against fog {below}')
        row_medians = [median([luma(rows[y][x]) for x in cols]) for y in range(int(height * 0.05), mid - 8)]
        step = max(abs(a - b) for a, b in zip(row_medians, row_medians[1:]))
        if step > 4:
            problems.append(f'a step of {step:.0f} between neighbouring sky rows')
        figures += f', sky above the horizon {above}, fog below {below}, largest step between sky rows {step:.0f}'
    return problems, figures


def main():
    if len(sys.argv) != 2:
        sys.exit(__doc__)
    folder = sys.argv[1]
    names = sorted(n for n in os.listdir(folder) if n.endswith('.png'))
    if not names:
        sys.exit(f'no pictures in {folder}')
    failed = False
    for name in names:
        problems, figures = check(os.path.join(folder, name), name == 'horizon.png')
        print(f'{name}: {"ok" if not problems else "FAILED: " + "; ".join(problems)} ({figures})')
        failed |= bool(problems)
    sys.exit(1 if failed else 0)


if __name__ == '__main__':
    main()
