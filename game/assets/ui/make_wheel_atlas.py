#!/usr/bin/env python3
"""Draws wheel.png, the lucky wheel's atlas: the eleven frames of the slot lever (bar_01 at rest, bar_11 pulled
all the way down) and the prize tile. The sprite rectangles are listed in wheel.atlas.
Run from this folder: python3 make_wheel_atlas.py"""
import struct, zlib

W, H = 256, 64
FRAME_W, FRAME_H = 20, 64
pixels = bytearray(W * H * 4)

def fill(x, y, w, h, rgba):
    for j in range(max(0, y), min(H, y + h)):
        for i in range(max(0, x), min(W, x + w)):
            pixels[(j * W + i) * 4:(j * W + i) * 4 + 4] = bytes(rgba)

for f in range(11):
    x = f * FRAME_W
    knob = 2 + f * 4                                                    # the knob goes down with the pull
    fill(x + 8, knob + 6, 4, FRAME_H - knob - 10, (150, 150, 160, 255))  # stick
    fill(x + 3, knob, 14, 14, (200, 40, 40, 255))                      # knob
    fill(x + 2, FRAME_H - 6, 16, 6, (70, 70, 80, 255))                 # base
fill(224, 0, 32, 32, (250, 235, 200, 255))                             # tile
fill(224, 0, 32, 2, (200, 150, 60, 255))
fill(224, 30, 32, 2, (200, 150, 60, 255))

def chunk(kind, data):
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

rows = b"".join(b"\x00" + bytes(pixels[y * W * 4:(y + 1) * W * 4]) for y in range(H))
png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 6, 0, 0, 0)) \
    + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")
open("wheel.png", "wb").write(png)
with open("wheel.atlas", "w") as atlas:
    atlas.write("# The lucky wheel's atlas (make_wheel_atlas.py): texture file, then \"sprite NAME X Y W H\" in pixels from the top left.\n")
    atlas.write("texture wheel.png\n")
    for f in range(11):
        atlas.write(f"sprite bar_{f + 1:02d} {f * FRAME_W} 0 {FRAME_W} {FRAME_H}\n")
    atlas.write("sprite tile 224 0 32 32 2 2 2 2\n")
