#!/usr/bin/env python3
"""Draws the game's interface icons as 128 x 128 PNG files into content/Icons.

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
    def __init__(self):
        self.px = [[(0.0, 0.0, 0.0, 0.0)] * SIZE for _ in range(SIZE)]

    def fill(self, shape, rgb, alpha=1.0):
        step = 1.0 / SAMPLES
        for y in range(SIZE):
            row = self.px[y]
            for x in range(SIZE):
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

        header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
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
