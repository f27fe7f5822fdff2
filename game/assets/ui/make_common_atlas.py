#!/usr/bin/env python3
"""Draws common.png, the sample game's UI atlas: flat buttons and a panel with borders, and a white dot.
The sprite rectangles are listed in common.atlas. Run from this folder: python3 make_common_atlas.py"""
import struct, zlib

W, H = 256, 256
pixels = bytearray(W * H * 4)

def fill(x, y, w, h, rgba):
    for j in range(y, y + h):
        for i in range(x, x + w):
            pixels[(j * W + i) * 4:(j * W + i) * 4 + 4] = bytes(rgba)

def framed(x, y, w, h, border, edge, face):
    fill(x, y, w, h, edge)
    fill(x + border // 2, y + border // 2, w - border, h - border, face)

framed(0, 0, 96, 40, 8, (20, 110, 40, 255), (60, 180, 80, 255))      # btn_green
framed(0, 40, 96, 40, 8, (20, 60, 130, 255), (70, 120, 210, 255))     # btn_blue
framed(96, 0, 64, 64, 16, (90, 70, 40, 255), (240, 225, 190, 255))   # panel
fill(160, 0, 8, 8, (255, 255, 255, 255))                             # white
framed(0, 80, 64, 64, 4, (80, 80, 80, 255), (170, 170, 170, 255))    # avatar_default

def chunk(kind, data):
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

rows = b"".join(b"\x00" + bytes(pixels[y * W * 4:(y + 1) * W * 4]) for y in range(H))
png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 6, 0, 0, 0)) \
    + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")
open("common.png", "wb").write(png)
