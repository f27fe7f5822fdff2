#!/usr/bin/env python3
"""Paints the demo atlas of the widget gallery (a PNG and its JSON sprite list) with the standard library only.

Usage: python3 tools/atlas/make_demo_atlas.py src/App/Assets/ui
"""
import json, math, struct, sys, zlib

W = H = 256
pixels = bytearray(W * H * 4)
sprites = []


def put(x, y, rgba):
    i = (y * W + x) * 4
    pixels[i:i + 4] = bytes(max(0, min(255, int(round(c)))) for c in rgba)


def rounded(x0, y0, w, h, radius, fill, border, border_width):
    for y in range(h):
        for x in range(w):
            # distance inside the rounded rectangle's edge, for a one-pixel soft edge
            dx = max(radius - x - 0.5, 0, x + 0.5 - (w - radius))
            dy = max(radius - y - 0.5, 0, y + 0.5 - (h - radius))
            if dx > 0 and dy > 0:
                inner = radius - math.hypot(dx, dy)
            else:
                inner = min(x + 0.5, w - x - 0.5, y + 0.5, h - y - 0.5)
            alpha = max(0.0, min(1.0, inner + 0.5))
            c = border if inner <= border_width else fill
            put(x0 + x, y0 + y, (c[0], c[1], c[2], 255 * alpha))


def add(name, x, y, w, h, border=(0, 0, 0, 0)):
    sprites.append({"name": name, "x": x, "y": y, "width": w, "height": h, "border": list(border)})


# button: blue with a darker rim, sliced with 12-pixel borders
rounded(0, 0, 96, 40, 12, (74, 144, 226), (36, 84, 160), 3)
add("button", 0, 0, 96, 40, (12, 12, 12, 12))
# frame: white panel with a grey rim, sliced with 12-pixel borders
rounded(100, 0, 48, 48, 10, (255, 255, 255), (150, 150, 160), 4)
add("frame", 100, 0, 48, 48, (12, 12, 12, 12))
# disc: a white circle with a soft edge
for y in range(64):
    for x in range(64):
        d = math.hypot(x + 0.5 - 32, y + 0.5 - 32)
        put(152 + x, y, (255, 255, 255, 255 * max(0.0, min(1.0, 31.5 - d))))
add("disc", 152, 0, 64, 64)
# Sprites sit 4 pixels apart so that smooth sampling at one sprite's edge never reaches another.
# quadrants: red, green, blue, yellow (top left, top right, bottom left, bottom right) to show flips and fills
for y in range(64):
    for x in range(64):
        c = [(220, 50, 50), (50, 180, 70), (50, 90, 220), (240, 200, 40)][(y >= 32) * 2 + (x >= 32)]
        put(x, 68 + y, (*c, 255))
add("quadrants", 0, 68, 64, 64)
# bar: white with a soft vertical shade
for y in range(16):
    for x in range(128):
        v = 255 - abs(y - 7.5) * 6
        put(68 + x, 68 + y, (v, v, v, 255))
add("bar", 68, 68, 128, 16)
# white: a solid square for flat colour widgets, painted two pixels wider on every side than the sprite,
# so that stretching it keeps hard edges
for y in range(12):
    for x in range(12):
        put(222 + x, y, (255, 255, 255, 255))
add("white", 224, 2, 8, 8)
# checker: grey and white squares of 8 pixels
for y in range(32):
    for x in range(32):
        v = 255 if ((x // 8) + (y // 8)) % 2 == 0 else 170
        put(68 + x, 88 + y, (v, v, v, 255))
add("checker", 68, 88, 32, 32)
# star: a five-pointed star in gold
cx, cy, outer, inner = 32, 32, 30, 12
pts = [(cx + (outer if k % 2 == 0 else inner) * math.sin(k * math.pi / 5), cy - (outer if k % 2 == 0 else inner) * math.cos(k * math.pi / 5)) for k in range(10)]
def inside(px, py):
    c = False
    for i in range(10):
        (x1, y1), (x2, y2) = pts[i], pts[(i + 1) % 10]
        if (y1 > py) != (y2 > py) and px < (x2 - x1) * (py - y1) / (y2 - y1) + x1:
            c = not c
    return c
for y in range(64):
    for x in range(64):
        n = sum(inside(x + (sx + 0.5) / 4, y + (sy + 0.5) / 4) for sx in range(4) for sy in range(4))
        put(104 + x, 88 + y, (250, 200, 40, 255 * n / 16))
add("star", 104, 88, 64, 64)


def png(path):
    raw = b"".join(b"\x00" + bytes(pixels[y * W * 4:(y + 1) * W * 4]) for y in range(H))
    def chunk(tag, data):
        return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 6, 0, 0, 0)) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


out = sys.argv[1] if len(sys.argv) > 1 else "."
png(out + "/demo_atlas.png")
with open(out + "/demo_atlas.json", "w") as f:
    json.dump({"texture": "demo_atlas.png", "sprites": sprites}, f, indent=1)
