#!/usr/bin/env python3
"""Draws tiles.png, the domino table's atlas: an ivory tile face with a dividing line, the halves' pips 0 to 6,
a tile back, a gold highlight frame for legal tiles, the felt and a timer bar. The sprite rectangles are listed in
tiles.atlas. Run from this folder: python3 make_tiles_atlas.py"""
import struct, zlib

W, H = 512, 256
pixels = bytearray(W * H * 4)
IVORY, RIM, PIP = (250, 245, 230, 255), (120, 105, 80, 255), (20, 20, 20, 255)
GOLD, BACK, FELT = (242, 191, 51, 255), (40, 70, 55, 255), (20, 92, 61, 255)

def put(x, y, rgba):
    pixels[(y * W + x) * 4:(y * W + x) * 4 + 4] = bytes(rgba)

def fill(x, y, w, h, rgba):
    for j in range(y, y + h):
        for i in range(x, x + w):
            put(i, j, rgba)

def rounded(x, y, w, h, r, rgba):
    for j in range(h):
        for i in range(w):
            dx = max(r - i, 0, i - (w - 1 - r))
            dy = max(r - j, 0, j - (h - 1 - r))
            if dx * dx + dy * dy <= r * r:
                put(x + i, y + j, rgba)

def dot(cx, cy, r, rgba):
    for j in range(-r, r + 1):
        for i in range(-r, r + 1):
            if i * i + j * j <= r * r:
                put(cx + i, cy + j, rgba)

# tile: 128 x 64, a rim, the face and the line between the halves.
rounded(0, 0, 128, 64, 10, RIM)
rounded(2, 2, 124, 60, 8, IVORY)
fill(63, 8, 2, 48, RIM)
# tile_back: the same shape in dark green with a gold rim.
rounded(128, 0, 128, 64, 10, GOLD)
rounded(131, 3, 122, 58, 8, BACK)
# tile_glow: 136 x 72, a gold frame 5 wide around a tile.
rounded(256, 0, 136, 72, 14, GOLD)
rounded(261, 5, 126, 62, 9, (0, 0, 0, 0))
# felt and timer bar
fill(400, 0, 16, 16, FELT)
fill(420, 0, 16, 16, (255, 255, 255, 255))

# pips_N: 56 x 56 halves, pips in the usual die places.
PLACES = {0: [], 1: [(1, 1)], 2: [(0, 0), (2, 2)], 3: [(0, 0), (1, 1), (2, 2)], 4: [(0, 0), (2, 0), (0, 2), (2, 2)],
          5: [(0, 0), (2, 0), (1, 1), (0, 2), (2, 2)], 6: [(0, 0), (0, 1), (0, 2), (2, 0), (2, 1), (2, 2)]}
for n, places in PLACES.items():
    x0, y0 = n * 64, 80
    for (px, py) in places:
        dot(x0 + 12 + px * 16, y0 + 12 + py * 16, 6, PIP)

def chunk(kind, data):
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

rows = b"".join(b"\x00" + bytes(pixels[y * W * 4:(y + 1) * W * 4]) for y in range(H))
png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 6, 0, 0, 0)) \
    + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")
open("tiles.png", "wb").write(png)
