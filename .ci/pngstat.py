#!/usr/bin/env python3
"""Reads an 8-bit RGB/RGBA PNG with the standard library only and reports on its pixels.

pngstat.py FILE                      -> prints "WIDTHxHEIGHT COLOURS" (distinct colours)
pngstat.py FILE --min-colours N      -> exits 1 unless the picture has at least N distinct colours
pngstat.py FILE --pixel X Y          -> prints the R G B A of one pixel (origin top left)
pngstat.py FILE --max-red X0 Y0 X1 Y1 -> prints the highest red value inside the box
"""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, width, height, ctype = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, ctype, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or ctype not in (2, 6) or interlace:
                raise ValueError("only 8-bit, non-interlaced RGB/RGBA PNGs are read")
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    bpp = 4 if ctype == 6 else 3
    raw = zlib.decompress(idat)
    stride = width * bpp
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        filt, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if filt == 1:
                line[x] = (line[x] + a) & 255
            elif filt == 2:
                line[x] = (line[x] + b) & 255
            elif filt == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif filt == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, bpp, rows


def main(argv):
    width, height, bpp, rows = read_png(argv[1])
    pixel = lambda x, y: tuple(rows[y][x * bpp:x * bpp + bpp]) + ((255,) if bpp == 3 else ())
    if len(argv) > 2 and argv[2] == "--pixel":
        print(*pixel(int(argv[3]), int(argv[4])))
        return 0
    if len(argv) > 2 and argv[2] == "--max-red":
        x0, y0, x1, y1 = map(int, argv[3:7])
        print(max(pixel(x, y)[0] for y in range(y0, y1) for x in range(x0, x1)))
        return 0
    colours = set()
    for row in rows:
        for x in range(0, len(row), bpp):
            colours.add(row[x:x + 3])
    if len(argv) > 2 and argv[2] == "--min-colours":
        need = int(argv[3])
        if len(colours) < need:
            print(f"{argv[1]}: only {len(colours)} distinct colours (need {need}): blank picture?")
            return 1
    print(f"{width}x{height} {len(colours)}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
