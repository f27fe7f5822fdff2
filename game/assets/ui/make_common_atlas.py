#!/usr/bin/env python3
"""Draws common.png, the sample game's UI atlas: flat buttons, light and dark panels with borders, a white dot, the
lobby's felt, the guest avatar and a chip. The sprite rectangles are listed in common.atlas.
Run from this folder: python3 make_common_atlas.py"""
import math, struct, zlib

W, H = 256, 256
pixels = bytearray(W * H * 4)

def put(i, j, rgba):
    pixels[(j * W + i) * 4:(j * W + i) * 4 + 4] = bytes(int(max(0, min(255, round(c)))) for c in rgba)

def fill(x, y, w, h, rgba):
    for j in range(y, y + h):
        for i in range(x, x + w):
            put(i, j, rgba)

def framed(x, y, w, h, border, edge, face):
    fill(x, y, w, h, edge)
    fill(x + border // 2, y + border // 2, w - border, h - border, face)

def mix(a, b, t):
    return tuple(a[k] + (b[k] - a[k]) * t for k in range(4))

def disc(x, y, size, inside):
    """Calls inside(dx, dy, r) for each pixel of the square, r the distance from its centre in units of the radius,
    and writes the colour it answers with its alpha faded over the outermost pixel (a smooth edge)."""
    radius = size / 2
    for j in range(size):
        for i in range(size):
            dx, dy = (i + 0.5 - radius) / radius, (j + 0.5 - radius) / radius
            r = math.hypot(dx, dy)
            colour = inside(dx, dy, r)
            coverage = max(0.0, min(1.0, (1 - r) * radius + 0.5))
            put(x + i, y + j, colour[:3] + (colour[3] * coverage,))

framed(0, 0, 96, 40, 8, (20, 110, 40, 255), (60, 180, 80, 255))      # btn_green
framed(0, 40, 96, 40, 8, (20, 60, 130, 255), (70, 120, 210, 255))     # btn_blue
framed(96, 0, 64, 64, 16, (90, 70, 40, 255), (240, 225, 190, 255))   # panel
fill(160, 0, 8, 8, (255, 255, 255, 255))                             # white
framed(0, 144, 96, 40, 8, (150, 105, 20, 255), (242, 191, 51, 255))   # btn_gold
framed(96, 144, 96, 40, 8, (70, 66, 62, 255), (120, 114, 108, 255))   # btn_grey
# dark_panel: 0.12 0.10 0.09 at 0.85 alpha inside a thin gold line
fill(96, 64, 64, 64, (242, 191, 51, 255))
fill(98, 66, 60, 60, (31, 26, 23, 217))

# felt: the table green, lighter in the middle; stretched over the lobby it is a soft spotlight
for j in range(64):
    for i in range(64):
        r = min(1.0, math.hypot((i + 0.5 - 32) / 32, (j + 0.5 - 32) / 32) / 1.2)
        put(192 + i, j, mix((31, 122, 82, 255), (12, 58, 38, 255), r * r))

# avatar_default: a head and shoulders on a round light field, for players without a picture
def avatar(dx, dy, r):
    head = math.hypot(dx, dy + 0.28) < 0.32
    body = math.hypot(dx * 0.8, dy - 0.85) < 0.62
    if r > 0.9:
        return (242, 191, 51, 255)
    return (90, 70, 40, 255) if head or body else (240, 225, 190, 255)
disc(0, 80, 64, avatar)

# chip: a gold coin with a darker ring and notches
def chip(dx, dy, r):
    angle = math.atan2(dy, dx)
    if r > 0.78:
        return (150, 105, 20, 255) if math.sin(angle * 8) > 0 else (250, 235, 190, 255)
    if r > 0.62:
        return (180, 130, 30, 255)
    return (242, 191, 51, 255)
disc(160, 64, 32, chip)

def chunk(kind, data):
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

rows = b"".join(b"\x00" + bytes(pixels[y * W * 4:(y + 1) * W * 4]) for y in range(H))
png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 6, 0, 0, 0)) \
    + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")
open("common.png", "wb").write(png)
