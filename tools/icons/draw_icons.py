#!/usr/bin/env python3
"""Draws the game's interface icons as 128 x 128 PNG files into content/Icons, and the weapons' icons as 256 x 128 side
views (muzzle to the right) in the colours of their 3D models.

Flat shapes in one or two colours with a dark outline (see the art rules). Only the standard library is used: each
shape is a signed distance, each pixel is sampled 4 x 4 times for smooth edges, and the PNG is written by hand.
Run from anywhere: python3 tools/icons/draw_icons.py
"""
import math
import os
import struct
import zlib

SIZE = 128
SAMPLES = 4
OUTLINE = 7.0
DARK = (0x1c, 0x1f, 0x26)
HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "..", "..", "content", "Icons")


# Signed distances: negative inside, in pixels.
def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def box(cx, cy, hw, hh, radius=0.0):
    def d(x, y):
        qx = abs(x - cx) - hw + radius
        qy = abs(y - cy) - hh + radius
        outside = math.hypot(max(qx, 0.0), max(qy, 0.0))
        return outside + min(max(qx, qy), 0.0) - radius
    return d


def segment(ax, ay, bx, by, r):
    def d(x, y):
        px, py, vx, vy = x - ax, y - ay, bx - ax, by - ay
        t = max(0.0, min(1.0, (px * vx + py * vy) / (vx * vx + vy * vy)))
        return math.hypot(px - vx * t, py - vy * t) - r
    return d


def polygon(points):
    def d(x, y):
        best = float("inf")
        inside = False
        n = len(points)
        for i in range(n):
            ax, ay = points[i]
            bx, by = points[(i + 1) % n]
            best = min(best, segment(ax, ay, bx, by, 0.0)(x, y))
            if (ay > y) != (by > y) and x < (bx - ax) * (y - ay) / (by - ay) + ax:
                inside = not inside
        return -best if inside else best
    return d


def union(*shapes):
    return lambda x, y: min(s(x, y) for s in shapes)


def minus(a, b):
    return lambda x, y: max(a(x, y), -b(x, y))


def grow(shape, amount):
    return lambda x, y: shape(x, y) - amount


class Canvas:
    def __init__(self, width=SIZE, height=SIZE):
        self.width = width
        self.height = height
        self.px = [[(0.0, 0.0, 0.0, 0.0)] * width for _ in range(height)]

    def fill(self, shape, rgb, alpha=1.0):
        step = 1.0 / SAMPLES
        for y in range(self.height):
            row = self.px[y]
            for x in range(self.width):
                # Skip pixels far from the shape quickly.
                if shape(x + 0.5, y + 0.5) > 1.5:
                    continue
                hits = 0
                for sy in range(SAMPLES):
                    for sx in range(SAMPLES):
                        if shape(x + (sx + 0.5) * step, y + (sy + 0.5) * step) <= 0.0:
                            hits += 1
                a = alpha * hits / (SAMPLES * SAMPLES)
                if a <= 0.0:
                    continue
                r0, g0, b0, a0 = row[x]
                out = a + a0 * (1.0 - a)
                mix = lambda c, c0: (c * a + c0 * a0 * (1.0 - a)) / out
                row[x] = (mix(rgb[0] / 255.0, r0), mix(rgb[1] / 255.0, g0), mix(rgb[2] / 255.0, b0), out)

    def outlined(self, shape, rgb):
        self.fill(grow(shape, OUTLINE), DARK)
        self.fill(shape, rgb)

    def save(self, name):
        raw = bytearray()
        for row in self.px:
            raw.append(0)
            for r, g, b, a in row:
                raw.extend(round(max(0.0, min(1.0, c)) * 255) for c in (r, g, b, a))

        def chunk(kind, data):
            body = kind + data
            return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

        header = struct.pack(">IIBBBBB", self.width, self.height, 8, 6, 0, 0, 0)
        png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")
        with open(os.path.join(OUT, name + ".png"), "wb") as f:
            f.write(png)


GOLD = (0xf5, 0xc2, 0x2b)
GOLD_DARK = (0xc8, 0x8e, 0x10)
CYAN = (0x2e, 0xe6, 0xf0)
WHITE = (0xf4, 0xf4, 0xf0)
GREEN = (0x3d, 0xd6, 0x6b)
RED = (0xe8, 0x3a, 0x3a)
GREY = (0x9a, 0xa3, 0xae)
BROWN = (0xa8, 0x6a, 0x32)


def coin(c):
    c.outlined(circle(64, 64, 50), GOLD)
    c.fill(minus(circle(64, 64, 38), circle(64, 64, 32)), GOLD_DARK)
    c.fill(box(64, 64, 6, 20, 3), GOLD_DARK)


def key(c):
    shape = union(minus(circle(40, 64, 26), circle(40, 64, 11)), box(82, 64, 34, 8, 3), box(100, 78, 6, 12, 2), box(84, 76, 5, 9, 2))
    c.outlined(shape, GOLD)


def hack(c):
    c.outlined(minus(polygon([(64, 10), (118, 64), (64, 118), (10, 64)]), polygon([(64, 30), (98, 64), (64, 98), (30, 64)])), CYAN)
    c.fill(circle(64, 64, 14), CYAN)


def hand(c):
    finger = box(50, 44, 12, 34, 12)
    palm = box(70, 92, 34, 28, 14)
    thumb = segment(36, 86, 22, 70, 10)
    knuckles = union(box(72, 62, 9, 14, 9), box(90, 66, 9, 12, 9))
    c.outlined(union(finger, palm, thumb, knuckles), WHITE)


def boss(c, body, accent, extra):
    c.outlined(union(circle(64, 44, 24), box(64, 104, 44, 30, 22)), body)
    c.fill(circle(64, 44, 17), (0xf0, 0xc8, 0xa0))
    extra(c, accent)


def tie(c, accent):
    c.fill(polygon([(64, 76), (74, 86), (68, 120), (60, 120), (54, 86)]), accent)


def plates(c, accent):
    c.fill(box(28, 84, 16, 10, 6), accent)
    c.fill(box(100, 84, 16, 10, 6), accent)


def crown(c, accent):
    c.fill(polygon([(40, 30), (46, 8), (56, 22), (64, 4), (72, 22), (82, 8), (88, 30)]), accent)


def lock(c):
    c.outlined(union(minus(box(64, 42, 26, 30, 26), box(64, 48, 14, 28, 14)), box(64, 86, 40, 32, 8)), GREY)
    c.fill(union(circle(64, 80, 9), box(64, 94, 4, 12, 2)), DARK)


def check(c):
    c.outlined(circle(64, 64, 52), GREEN)
    c.fill(union(segment(38, 66, 56, 84, 8), segment(56, 84, 92, 44, 8)), WHITE)


def shop(c):
    c.outlined(box(64, 80, 42, 36, 8), RED)
    c.fill(minus(box(64, 40, 22, 22, 22), box(64, 44, 13, 22, 13)), DARK)
    c.fill(circle(64, 80, 12), WHITE)


def chest(c):
    c.outlined(union(box(64, 86, 48, 28, 6), box(64, 50, 48, 18, 14)), BROWN)
    c.fill(box(64, 68, 48, 4, 0), DARK)
    c.fill(box(64, 72, 10, 12, 3), GOLD)


def ad(c):
    c.outlined(box(64, 64, 52, 38, 12), WHITE)
    c.fill(polygon([(52, 44), (84, 64), (52, 84)]), DARK)


WEAPON_SIZE = (256, 128)
STEEL = (0xaa, 0xb2, 0xbd)
BLACK = (0x4a, 0x4f, 0x5a)
OLIVE = (0x7d, 0x8a, 0x52)
WOOD = (0xb0, 0x6a, 0x32)
SAND = (0xd2, 0xb4, 0x7a)
GUNMETAL = (0x8a, 0x94, 0xa3)
AMMO = (0xf0, 0x8c, 0x1e)
PLASMA = (0x33, 0xf2, 0xff)
GUARD_BLUE = (0x3a, 0x78, 0xe0)
BOSS_GOLD = (0xf2, 0xb8, 0x1f)
BOSS_PURPLE = (0x8a, 0x3c, 0xa8)


def pistol(c):
    slide, grip = box(140, 52, 66, 17, 4), polygon([(96, 62), (134, 62), (124, 114), (86, 114)])
    guard = minus(box(146, 74, 16, 12, 8), box(146, 72, 9, 6, 5))
    c.outlined(union(slide, box(212, 52, 8, 8, 2), grip, guard), STEEL)
    c.fill(union(grip, guard, box(212, 52, 8, 8, 2)), BLACK)
    c.fill(box(150, 44, 50, 3), BLACK)


def guard_pistol(c):
    slide, grip = box(140, 52, 70, 19, 4), polygon([(94, 64), (134, 64), (126, 116), (86, 116)])
    c.outlined(union(slide, box(216, 52, 8, 8, 2), grip), (0xb4, 0xbc, 0xca))
    c.fill(grip, GUARD_BLUE)
    c.fill(box(140, 38, 60, 4, 2), GUARD_BLUE)
    c.fill(box(216, 52, 8, 8, 2), BLACK)


def uzi(c):
    body, barrel = box(138, 50, 62, 22, 4), box(214, 50, 16, 7, 2)
    mag, grip = box(132, 100, 11, 26, 2), box(136, 80, 16, 12, 3)
    stock = union(box(58, 44, 20, 4, 2), box(40, 50, 4, 14, 2))
    c.outlined(union(body, barrel, mag, grip, stock), OLIVE)
    c.fill(union(barrel, mag, grip, stock), BLACK)
    c.fill(box(150, 40, 36, 3), (0x5e, 0x69, 0x3c))


def rifle(c):
    stock = polygon([(8, 58), (70, 50), (96, 50), (96, 70), (72, 74), (12, 92)])
    receiver, barrel = box(124, 56, 32, 12, 3), box(196, 54, 56, 4)
    forend, scope = box(158, 62, 32, 8, 3), box(126, 32, 38, 9, 8)
    mount, grip = box(126, 44, 8, 5), polygon([(96, 66), (112, 66), (104, 92), (90, 90)])
    c.outlined(union(stock, receiver, barrel, forend, scope, mount, grip), WOOD)
    c.fill(union(receiver, barrel, scope, mount), BLACK)
    c.fill(box(166, 32, 3, 7), (0x5a, 0xc0, 0xff))


def assault_rifle(c):
    stock = polygon([(14, 48), (64, 46), (64, 70), (14, 82)])
    receiver, handguard = box(116, 56, 54, 15, 3), box(190, 56, 26, 12, 4)
    barrel, sight = box(232, 56, 14, 4), box(112, 36, 18, 6, 2)
    mag = polygon([(126, 70), (148, 70), (166, 112), (144, 118)])
    grip = polygon([(82, 68), (100, 68), (92, 100), (76, 98)])
    c.outlined(union(stock, receiver, handguard, barrel, sight, mag, grip), BLACK)
    c.fill(union(handguard, mag), SAND)
    c.fill(box(126, 34, 3, 3), RED)


def machine_gun(c):
    stock, receiver = box(28, 56, 24, 14, 4), box(92, 52, 42, 18, 3)
    shroud, barrel = box(178, 52, 46, 10, 4), box(238, 52, 14, 5)
    legs = union(segment(200, 62, 186, 110, 3), segment(204, 62, 218, 110, 3))
    ammo, grip = box(92, 84, 22, 16, 3), polygon([(58, 64), (76, 64), (70, 96), (52, 94)])
    handle = minus(box(112, 30, 20, 10, 6), box(112, 34, 13, 6, 3))
    c.outlined(union(stock, receiver, shroud, barrel, legs, ammo, grip, handle), GUNMETAL)
    c.fill(union(stock, barrel, legs, grip, handle), BLACK)
    for x in (152, 178, 204):
        c.fill(box(x, 52, 3, 11), BLACK)
    c.fill(ammo, AMMO)


def plasma_rifle(c):
    stock = polygon([(14, 46), (70, 44), (70, 70), (18, 84)])
    body, core = box(124, 54, 58, 20, 8), box(206, 54, 30, 6, 3)
    emitter, grip = circle(238, 54, 12), polygon([(78, 70), (96, 70), (88, 102), (72, 100)])
    cell = box(138, 84, 12, 12, 3)
    c.outlined(union(stock, body, core, emitter, grip, cell), WHITE)
    c.fill(union(core, emitter, cell), PLASMA)
    c.fill(box(124, 54, 48, 4, 2), PLASMA)
    for x in (190, 206, 222):
        c.fill(box(x, 54, 3, 12, 1), WHITE)
    c.fill(grip, BLACK)


def boss_gun(c):
    stock, body = box(30, 56, 26, 16, 5), box(110, 52, 54, 24, 5)
    barrels = union(box(206, 42, 44, 6, 2), box(206, 62, 44, 6, 2))
    drum, grip = circle(118, 92, 20), polygon([(64, 70), (84, 70), (78, 104), (58, 102)])
    c.outlined(union(stock, body, barrels, drum, grip, box(110, 24, 30, 6, 3)), BOSS_GOLD)
    c.fill(union(stock, barrels, drum, grip, box(110, 24, 30, 6, 3)), BOSS_PURPLE)
    c.fill(circle(118, 92, 8), BOSS_GOLD)


WEAPON_ICONS = {
    "weapon_pistol": pistol,
    "weapon_uzi": uzi,
    "weapon_rifle": rifle,
    "weapon_assault_rifle": assault_rifle,
    "weapon_machine_gun": machine_gun,
    "weapon_plasma_rifle": plasma_rifle,
    "weapon_guard_pistol": guard_pistol,
    "weapon_boss_gun": boss_gun,
}

ICONS = {
    "coin": coin,
    "key": key,
    "hack": hack,
    "hand": hand,
    "boss_suit": lambda c: boss(c, (0x33, 0x37, 0x44), RED, tie),
    "boss_armor": lambda c: boss(c, (0x4a, 0x55, 0x68), GREY, plates),
    "boss_gold": lambda c: boss(c, (0x6b, 0x4a, 0x2a), GOLD, crown),
    "lock": lock,
    "check": check,
    "shop": shop,
    "chest": chest,
    "ad": ad,
}

if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    for name, draw in ICONS.items():
        canvas = Canvas()
        draw(canvas)
        canvas.save(name)
        print("drew", name)
    for name, draw in WEAPON_ICONS.items():
        canvas = Canvas(*WEAPON_SIZE)
        draw(canvas)
        canvas.save(name)
        print("drew", name)
