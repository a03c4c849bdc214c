#!/usr/bin/env python3
"""Draws the bus driver's mouth flip-book: a 2 x 2 sheet of mouth shapes on the driver's skin tone
(closed smile, half open, wide open, round "o"), read row by row, as assets/textures/bus/driver_mouth.png.
Run again after changing a shape."""
import math, os, struct, zlib

CELL, SS = 64, 4
OUT = os.path.join(os.path.dirname(__file__), "..", "..", "assets", "textures", "bus", "driver_mouth.png")
SKIN = (255, 214, 178)
LIP = (122, 44, 52)
INSIDE = (92, 26, 38)
TONGUE = (235, 110, 120)

def ellipse(x, y, cx, cy, rx, ry):
    return ((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2 < 1.0

def smile(x, y):
    # A thick arc: the lower half of a ring.
    r = math.hypot(x, (y + 0.35) * 1.3)
    return y > -0.15 and 0.48 < r < 0.66 and abs(x) < 0.62

def frame(i, x, y):
    """Colour at (x, y) in -1..1 inside frame i, y down."""
    if i == 0:
        return LIP if smile(x, y) else SKIN
    if i == 1:
        if ellipse(x, y, 0, 0.1, 0.55, 0.26):
            return TONGUE if ellipse(x, y, 0, 0.3, 0.3, 0.12) else INSIDE
        if ellipse(x, y, 0, 0.1, 0.63, 0.34): return LIP
        return SKIN
    if i == 2:
        if ellipse(x, y, 0, 0.12, 0.6, 0.45):
            return TONGUE if ellipse(x, y, 0, 0.42, 0.36, 0.18) else INSIDE
        if ellipse(x, y, 0, 0.12, 0.68, 0.53): return LIP
        return SKIN
    if ellipse(x, y, 0, 0.1, 0.26, 0.32): return INSIDE
    if ellipse(x, y, 0, 0.1, 0.36, 0.42): return LIP
    return SKIN

def pixel(px, py):
    col, row = px // CELL, py // CELL
    i = row * 2 + col
    acc = [0, 0, 0]
    for sy in range(SS):
        for sx in range(SS):
            x = ((px % CELL) + (sx + 0.5) / SS) / CELL * 2 - 1
            y = ((py % CELL) + (sy + 0.5) / SS) / CELL * 2 - 1
            c = frame(i, x, y)
            for k in range(3): acc[k] += c[k]
    return bytes(round(a / (SS * SS)) for a in acc) + b"\xff"

def png(w, h, rows):
    def chunk(tag, data):
        return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xffffffff)
    raw = b"".join(b"\x00" + r for r in rows)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))

size = CELL * 2
rows = [b"".join(pixel(x, y) for x in range(size)) for y in range(size)]
os.makedirs(os.path.dirname(OUT), exist_ok=True)
with open(OUT, "wb") as f: f.write(png(size, size, rows))
print("wrote", os.path.normpath(OUT))
