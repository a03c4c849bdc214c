#!/usr/bin/env python3
"""Draws the white particle shapes of the car trails (hearts, stars, flakes, leaves, bubbles, bolts)
as 64x64 PNGs under assets/textures/trails. The game tints them; run again after changing a shape."""
import math, os, struct, zlib

SIZE, SS = 64, 4
OUT = os.path.join(os.path.dirname(__file__), "..", "..", "assets", "textures", "trails")

def heart(x, y):
    x, y = x * 1.25, -y * 1.25 + 0.25
    return (x * x + y * y - 0.5) ** 3 - x * x * y ** 3 < 0

def star(x, y, points=5, outer=0.95, inner=0.42):
    a = math.atan2(x, y) % (2 * math.pi / points) - math.pi / points
    r = math.hypot(x, y)
    k = abs(a) / (math.pi / points)
    edge = inner + (outer - inner) * k
    return r < edge * 0.98

def flake(x, y):
    r = math.hypot(x, y)
    if r > 0.95: return False
    for i in range(6):
        a = i * math.pi / 3
        ux, uy = math.cos(a), math.sin(a)
        along = x * ux + y * uy
        across = abs(-x * uy + y * ux)
        if 0 <= along <= 0.92 and across < 0.07: return True
        for t in (0.45, 0.7):
            bx, by = x - ux * t, y - uy * t
            for s in (-1, 1):
                vx, vy = math.cos(a + s * 0.9), math.sin(a + s * 0.9)
                al = bx * vx + by * vy
                ac = abs(-bx * vy + by * vx)
                if 0 <= al <= 0.26 and ac < 0.055: return True
    return r < 0.14

def leaf(x, y):
    u, v = (x + y) / math.sqrt(2), (y - x) / math.sqrt(2)
    w = 0.42 * (1 - (u / 0.92) ** 2)
    inside = abs(u) < 0.92 and abs(v) < w
    vein = abs(v) < 0.035 and abs(u) < 0.8
    stem = abs(v) < 0.05 and -0.98 < u < -0.85
    return (inside and not vein) or stem

def bubble(x, y):
    r = math.hypot(x, y)
    ring = 0.78 < r < 0.92
    shine = math.hypot(x + 0.35, y - 0.35) < 0.16
    return ring or shine

def bubble_alpha(x, y):
    r = math.hypot(x, y)
    if r < 0.78: return 0.22
    return 0

def bolt(x, y):
    pts = [(0.25, 0.95), (-0.45, -0.05), (0.0, -0.05), (-0.25, -0.95), (0.5, 0.15), (0.05, 0.15)]
    inside = False
    j = len(pts) - 1
    for i in range(len(pts)):
        xi, yi = pts[i]; xj, yj = pts[j]
        if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
            inside = not inside
        j = i
    return inside

def spark(x, y):
    r = math.hypot(x, y)
    return r < 0.2 or (abs(x) < 0.06 and abs(y) < 0.95 * (1 - abs(x) * 8)) or (abs(y) < 0.06 and abs(x) < 0.95 * (1 - abs(y) * 8))

def png(path, pixels):
    raw = b"".join(b"\x00" + bytes(row) for row in pixels)
    def chunk(kind, data):
        c = struct.pack(">I", len(data)) + kind + data
        return c + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f: f.write(data)

def draw(name, shape, fill=None):
    rows = []
    for py in range(SIZE):
        row = []
        for px in range(SIZE):
            hit = 0.0
            for sy in range(SS):
                for sx in range(SS):
                    x = ((px + (sx + 0.5) / SS) / SIZE) * 2 - 1
                    y = 1 - ((py + (sy + 0.5) / SS) / SIZE) * 2
                    if shape(x, y): hit += 1
                    elif fill: hit += fill(x, y)
            a = int(round(255 * hit / (SS * SS)))
            row += [255, 255, 255, a]
        rows.append(row)
    png(os.path.join(OUT, name + ".png"), rows)

if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    draw("heart", heart)
    draw("star", star)
    draw("flake", flake)
    draw("leaf", leaf)
    draw("bubble", bubble, bubble_alpha)
    draw("bolt", bolt)
    draw("spark", spark)
