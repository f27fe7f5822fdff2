#!/usr/bin/env python3
"""Draws the gift props' two atlases, 64 x 64 pixels a sprite:
gifts.png / gifts.atlas: the icons icon_<prop> of eleven props, their impact frames (<prop>01 ... in name
order; the shark's shark_01 ... shark_29 and its flying sprite shark_move, the knife's flying knife_00 and
knife_01 ...), the cock's body anim_cock and throwing hand anim_hand, and the flower's petal for its particles;
rocket.png / rocket.atlas: icon_rocket, its flying frames anim01 ... and its explosion rocket01 ... (its own
atlas, as its flying frames' prefix "anim" would otherwise take the cock's sprites too).
Run from this folder: python3 make_gifts_atlas.py"""
import math, struct, zlib

CELL = 64
IMPACT_FRAMES = 6


class Atlas:
    def __init__(self, name, columns, rows):
        self.name, self.columns = name, columns
        self.w, self.h = columns * CELL, rows * CELL
        self.pixels = bytearray(self.w * self.h * 4)
        self.sprites = []

    def sprite(self, name, shapes):
        """Paints the shapes (in order) into the next cell; shape coordinates run from -1 to 1, y up."""
        index = len(self.sprites)
        x0, y0 = index % self.columns * CELL, index // self.columns * CELL
        self.sprites.append((name, x0, y0))
        for colour, inside in shapes:
            for j in range(CELL):
                v = 1 - (j + 0.5) * 2 / CELL
                for i in range(CELL):
                    u = (i + 0.5) * 2 / CELL - 1
                    if inside(u, v):
                        self.blend((y0 + j) * self.w + x0 + i, colour)

    def blend(self, at, rgba):
        p = self.pixels
        a = rgba[3] / 255
        k = at * 4
        back = p[k + 3] / 255
        out = a + back * (1 - a)
        for c in range(3):
            mixed = (rgba[c] * a + p[k + c] * back * (1 - a)) / out if out > 0 else 0
            p[k + c] = int(round(mixed))
        p[k + 3] = int(round(out * 255))

    def save(self):
        def chunk(kind, data):
            return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
        rows = b"".join(b"\x00" + bytes(self.pixels[y * self.w * 4:(y + 1) * self.w * 4]) for y in range(self.h))
        png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 6, 0, 0, 0)) \
            + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")
        open(self.name + ".png", "wb").write(png)
        with open(self.name + ".atlas", "w") as atlas:
            atlas.write(f"# The gift props' atlas {self.name} (make_gifts_atlas.py): texture file, then \"sprite NAME X Y W H\" in pixels from the top left.\n")
            atlas.write(f"texture {self.name}.png\n")
            for name, x, y in self.sprites:
                atlas.write(f"sprite {name} {x} {y} {CELL} {CELL}\n")


# ---- shapes: (colour, inside(u, v)) ----

def turned(angle, cx=0.0, cy=0.0):
    """Maps a point into a frame turned by angle (radians) about (cx, cy)."""
    c, s = math.cos(angle), math.sin(angle)
    return lambda u, v: (cx + (u - cx) * c + (v - cy) * s, cy - (u - cx) * s + (v - cy) * c)


def disc(cx, cy, r, colour):
    return colour, lambda u, v: (u - cx) ** 2 + (v - cy) ** 2 <= r * r


def ellipse(cx, cy, rx, ry, colour, angle=0.0):
    t = turned(angle, cx, cy)
    def inside(u, v):
        x, y = t(u, v)
        return ((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2 <= 1
    return colour, inside


def box(x0, y0, x1, y1, colour, angle=0.0, about=(0.0, 0.0)):
    t = turned(angle, *about)
    def inside(u, v):
        x, y = t(u, v)
        return x0 <= x <= x1 and y0 <= y <= y1
    return colour, inside


def polygon(points, colour, angle=0.0, about=(0.0, 0.0)):
    t = turned(angle, *about)
    def inside(u, v):
        x, y = t(u, v)
        hit = False
        for (ax, ay), (bx, by) in zip(points, points[1:] + points[:1]):
            if (ay > y) != (by > y) and x < ax + (y - ay) * (bx - ax) / (by - ay):
                hit = not hit
        return hit
    return colour, inside


def heart(cx, cy, size, colour):
    def inside(u, v):
        x, y = (u - cx) / size, (v - cy) / size + 0.3
        return (x * x + y * y - 1) ** 3 - x * x * y ** 3 <= 0
    return colour, inside


def star(cx, cy, r, colour, angle=0.0):
    points = []
    for k in range(10):
        a = angle + math.pi / 2 + k * math.pi / 5
        rr = r if k % 2 == 0 else r * 0.45
        points.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return polygon(points, colour)


def fade(colour, f):
    return colour[:3] + (int(colour[3] * f),)


def burst(count, radius, size, colour, spin=0.0, shape=disc):
    """Blobs spread evenly on a circle."""
    out = []
    for k in range(count):
        a = spin + k * 2 * math.pi / count
        out.append(shape(radius * math.cos(a), radius * math.sin(a), size, colour))
    return out


RED, GREEN, WHITE, YELLOW = (215, 40, 35, 255), (60, 150, 50, 255), (250, 248, 240, 255), (250, 200, 40, 255)
BLACK, GREY, DARK, ORANGE = (35, 35, 40, 255), (150, 155, 165, 255), (70, 75, 85, 255), (245, 130, 30, 255)
PINK, BLUE, BROWN, STEEL = (240, 90, 140, 255), (50, 110, 220, 255), (130, 80, 40, 255), (200, 205, 215, 255)
SEA, GOLD = (40, 120, 200, 255), (242, 191, 51, 255)

# ---- the props ----

def tomato(scale=1.0):
    return [disc(0, -0.05, 0.62 * scale, RED), disc(-0.2, 0.12, 0.14 * scale, (245, 120, 110, 255)),
            polygon([(-0.25, 0.55), (0, 0.42), (0.25, 0.55), (0.08, 0.6), (0, 0.75), (-0.08, 0.6)], GREEN)]


def egg(): return [ellipse(0, 0, 0.45, 0.6, WHITE), ellipse(-0.12, 0.2, 0.1, 0.16, (255, 255, 255, 255))]


def bomb():
    return [disc(0, -0.12, 0.55, BLACK), box(-0.12, 0.38, 0.12, 0.55, DARK), box(0.0, 0.55, 0.06, 0.78, BROWN, -0.5, (0.03, 0.55)),
            star(0.22, 0.8, 0.16, YELLOW), disc(-0.2, 0.05, 0.1, (110, 110, 120, 255))]


def kiss():
    return [ellipse(0, 0.14, 0.62, 0.24, PINK), ellipse(0, -0.18, 0.55, 0.24, (220, 60, 110, 255)), box(-0.6, -0.02, 0.6, 0.02, (150, 30, 70, 255))]


def flower():
    return burst(6, 0.38, 0.26, PINK) + [disc(0, 0, 0.24, YELLOW)]


def like():
    return [disc(0, 0, 0.72, BLUE), box(-0.38, -0.35, -0.18, 0.15, WHITE), box(-0.12, -0.35, 0.32, 0.12, WHITE),
            box(-0.1, 0.12, 0.08, 0.5, WHITE, -0.25, (0, 0.12))]


def pail():
    handle = lambda u, v: v >= 0.4 and 0.42 ** 2 <= u * u + (v - 0.4) ** 2 <= 0.5 ** 2
    return [polygon([(-0.5, 0.4), (0.5, 0.4), (0.36, -0.55), (-0.36, -0.55)], GREY), box(-0.5, 0.32, 0.5, 0.42, DARK), (DARK, handle)]


def hammer(angle=0.0):
    return [box(-0.07, -0.7, 0.07, 0.3, BROWN, angle, (0, -0.7)), box(-0.42, 0.25, 0.42, 0.6, DARK, angle, (0, -0.7))]


def shark_fin(x=0.0, y=0.0, mouth=0.0):
    return [polygon([(x - 0.45, y - 0.2), (x + 0.35, y - 0.2), (x + 0.15, y + 0.6)], DARK),
            box(-0.9, y - 0.32, 0.9, y - 0.2, SEA)] + ([polygon([(x - 0.3, y - 0.32), (x + 0.3, y - 0.32), (x, y - 0.32 - 0.35 * mouth)], WHITE)] if mouth else [])


def knife(angle=0.0):
    return [polygon([(-0.1, -0.05), (0.1, -0.05), (0.1, 0.55), (0, 0.75), (-0.1, 0.55)], STEEL, angle),
            box(-0.2, -0.12, 0.2, -0.05, DARK, angle), box(-0.07, -0.6, 0.07, -0.12, BROWN, angle)]


def cock(peck=0.0):
    head = 0.35 - 0.3 * peck
    return [ellipse(-0.1, -0.15, 0.45, 0.35, ORANGE), polygon([(-0.5, 0), (-0.85, 0.45), (-0.55, -0.1)], GREEN),
            disc(0.28, head, 0.2, ORANGE), polygon([(0.2, head + 0.15), (0.28, head + 0.35), (0.36, head + 0.17)], RED),
            polygon([(0.45, head + 0.02), (0.65, head - 0.04), (0.45, head - 0.08)], YELLOW), disc(0.3, head + 0.04, 0.04, BLACK),
            box(-0.15, -0.75, -0.1, -0.45, YELLOW), box(0.05, -0.75, 0.1, -0.45, YELLOW)]


def hand():
    skin = (240, 195, 150, 255)
    return [ellipse(0, -0.1, 0.4, 0.32, skin), box(-0.35, 0.05, -0.2, 0.45, skin), box(-0.15, 0.1, 0.0, 0.55, skin),
            box(0.05, 0.1, 0.2, 0.5, skin), box(0.25, -0.2, 0.55, -0.05, skin, 0.5, (0.25, -0.1)), box(-0.3, -0.7, 0.3, -0.35, BLUE)]


def rocket(flame=0.0):
    return [polygon([(-0.18, -0.4), (0.18, -0.4), (0.18, 0.35), (0, 0.75), (-0.18, 0.35)], WHITE),
            polygon([(-0.18, -0.4), (-0.4, -0.6), (-0.18, -0.05)], RED), polygon([(0.18, -0.4), (0.4, -0.6), (0.18, -0.05)], RED),
            disc(0, 0.2, 0.09, BLUE), polygon([(-0.12, -0.42), (0.12, -0.42), (0, -0.62 - 0.2 * flame)], ORANGE)]


def impact(f, colour, count=8, shape=disc, base=None):
    """Frame f of an impact: the splash spreads out and fades."""
    t = (f + 1) / IMPACT_FRAMES
    shapes = list(base(t) if base else [])
    return shapes + burst(count, 0.15 + 0.7 * t, 0.16 * (1.2 - t) + 0.04, fade(colour, 1 - 0.7 * t), spin=0.3 * f, shape=shape)


gifts = Atlas("gifts", 16, 8)
icons = {"tomato": tomato(), "egg": egg(), "bomb": bomb(), "kiss": kiss(), "flower": flower(), "like": like(), "pail": pail(),
         "hammer": hammer(-0.5), "shark": shark_fin(), "knife": knife(-0.6), "cock": cock()}
for prop, shapes in icons.items():
    gifts.sprite("icon_" + prop, shapes)
for f in range(IMPACT_FRAMES):
    name = f"{f + 1:02d}"
    t = (f + 1) / IMPACT_FRAMES
    gifts.sprite("tomato" + name, impact(f, RED, base=lambda t: [disc(0, 0, 0.3 + 0.25 * t, fade(RED, 1 - 0.5 * t))]))
    gifts.sprite("egg" + name, impact(f, WHITE, 6, base=lambda t: [disc(0, 0, 0.2 + 0.3 * t, YELLOW)]))
    gifts.sprite("bomb" + name, [disc(0, 0, 0.2 + 0.7 * t, fade(ORANGE, 1 - 0.6 * t)), disc(0, 0, 0.1 + 0.5 * t, fade(YELLOW, 1 - 0.6 * t))]
                 + burst(8, 0.3 + 0.6 * t, 0.08, fade(DARK, 1 - t), spin=0.4 * f))
    gifts.sprite("kiss" + name, impact(f, PINK, 5, shape=heart, base=lambda t: [heart(0, 0.1 * t, 0.3 + 0.1 * t, fade(PINK, 1 - 0.4 * t))]))
    gifts.sprite("flower" + name, burst(6, 0.38 + 0.1 * t, 0.26, fade(PINK, 1 - 0.5 * t), spin=0.2 * f) + [disc(0, 0, 0.24, YELLOW)])
    gifts.sprite("like" + name, like() if f % 2 == 0 else [disc(0, 0, 0.78, fade(GOLD, 0.8))] + like())
    gifts.sprite("pail" + name, impact(f, (90, 170, 240, 255), 10, base=lambda t: [ellipse(0, -0.5, 0.3 + 0.5 * t, 0.12, (90, 170, 240, 200))]))
    gifts.sprite("hammer" + name, hammer(0.9 - 0.3 * f) + (burst(5, 0.7, 0.12, YELLOW, spin=f, shape=star) if f >= 2 else []))
    gifts.sprite("knife_" + name, knife(0.35 * math.sin(f * 1.6) * (1 - t)) + [box(-0.6, -0.72, 0.6, -0.62, fade(BROWN, 0.8))])
    gifts.sprite("cock" + name, cock(1.0 if f % 2 else 0.0))
gifts.sprite("knife_00", knife())
for f in range(29):
    a = f * 2 * math.pi / 29
    gifts.sprite(f"shark_{f + 1:02d}", shark_fin(0.35 * math.cos(a), -0.1 + 0.08 * math.sin(2 * a), mouth=max(0.0, math.sin(a))))
gifts.sprite("shark_move", shark_fin(-0.2))
gifts.sprite("anim_cock", cock())
gifts.sprite("anim_hand", hand())
gifts.sprite("petal", [ellipse(0, 0, 0.5, 0.8, PINK)])
gifts.save()

rockets = Atlas("rocket", 8, 2)
rockets.sprite("icon_rocket", rocket(0.5))
for f in range(4):
    rockets.sprite(f"anim{f + 1:02d}", rocket(f % 2))
for f in range(IMPACT_FRAMES):
    t = (f + 1) / IMPACT_FRAMES
    rockets.sprite(f"rocket{f + 1:02d}", [disc(0, 0, 0.2 + 0.75 * t, fade(RED, 1 - 0.6 * t)), disc(0, 0, 0.15 + 0.5 * t, fade(YELLOW, 1 - 0.5 * t))]
                   + burst(10, 0.3 + 0.6 * t, 0.07, fade(WHITE, 1 - t), spin=0.5 * f, shape=star))
rockets.save()
