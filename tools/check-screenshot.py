#!/usr/bin/env python3
"""Checks that a screenshot of the game shows a drawn level, not a blank or single-colour window.

    check-screenshot.py FILE [--min-width W] [--min-height H]

Exits 0 when the PNG decodes, is at least W x H (default 640 x 360), holds at least 64 distinct colours and no
colour covers more than 90 % of it; otherwise prints why and exits 1. Only the standard library is used, so it
runs on a fresh CI machine.
"""
import struct
import sys
import zlib
from collections import Counter


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, [], None
    while pos + 8 <= len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    if header is None:
        raise ValueError("no IHDR chunk")
    width, height, depth, colour, _, _, interlace = header
    channels = {2: 3, 6: 4}.get(colour)
    if depth != 8 or channels is None or interlace != 0:
        raise ValueError(f"unsupported PNG layout (depth {depth}, colour type {colour}, interlace {interlace})")
    return width, height, channels, unfilter(zlib.decompress(b"".join(idat)), width, height, channels)


def unfilter(raw, width, height, bpp):
    stride = width * bpp
    rows, prev, pos = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[pos], bytearray(raw[pos + 1:pos + 1 + stride])
        pos += 1 + stride
        for i in range(stride):
            left = line[i - bpp] if i >= bpp else 0
            up = prev[i]
            corner = prev[i - bpp] if i >= bpp else 0
            if kind == 1:
                line[i] = (line[i] + left) & 0xFF
            elif kind == 2:
                line[i] = (line[i] + up) & 0xFF
            elif kind == 3:
                line[i] = (line[i] + (left + up) // 2) & 0xFF
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                pred = left if pa <= pb and pa <= pc else (up if pb <= pc else corner)
                line[i] = (line[i] + pred) & 0xFF
        rows.append(bytes(line))
        prev = line
    return rows


def main(argv):
    args = argv[1:]
    if not args:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    path, min_w, min_h = args[0], 640, 360
    if "--min-width" in args:
        min_w = int(args[args.index("--min-width") + 1])
    if "--min-height" in args:
        min_h = int(args[args.index("--min-height") + 1])
    try:
        width, height, channels, rows = read_png(path)
    except (OSError, ValueError, zlib.error) as e:
        print(f"{path}: cannot read: {e}")
        return 1
    if width < min_w or height < min_h:
        print(f"{path}: {width}x{height} is smaller than {min_w}x{min_h}")
        return 1
    colours = Counter(row[i:i + 3] for row in rows for i in range(0, width * channels, channels))
    top = colours.most_common(1)[0][1] / (width * height)
    if len(colours) < 64 or top > 0.9:
        print(f"{path}: looks blank ({len(colours)} colours, the commonest covers {top:.0%})")
        return 1
    print(f"{path}: {width}x{height}, {len(colours)} colours, the commonest covers {top:.0%}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
