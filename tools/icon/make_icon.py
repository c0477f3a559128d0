#!/usr/bin/env python3
"""Writes the game's icon (src/Cragmoor.Desktop/Assets/Icon/cragmoor.png).

A climber hangs from the sunlit face of a dark crag against the dawn sky of the main menu, on a rounded
square. Everything is drawn from shapes here (4 x 4 samples a pixel), so the file only changes when this
script does. Run: python3 tools/icon/make_icon.py
"""
import math
import os
import struct
import zlib

SIZE = 256
SAMPLES = 4

SKY_TOP = (0.16, 0.24, 0.42)
SKY_LOW = (0.97, 0.76, 0.55)
SUN = (1.0, 0.9, 0.6)
RANGE = (0.52, 0.56, 0.66)
CRAG = (0.13, 0.16, 0.24)
CRAG_LIT = (0.34, 0.33, 0.38)
CLIMBER = (0.96, 0.6, 0.22)
CLIMBER_DARK = (0.55, 0.3, 0.1)

# Shapes in unit coordinates, y down.
BACK_RANGE = [(0.0, 0.70), (0.12, 0.60), (0.2, 0.64), (0.3, 0.55), (0.42, 0.62), (0.55, 0.57), (0.66, 0.63),
              (0.78, 0.56), (0.9, 0.62), (1.0, 0.58), (1.0, 1.0), (0.0, 1.0)]
CRAG_FACE = [(0.0, 1.0), (0.0, 0.6), (0.1, 0.5), (0.18, 0.42), (0.24, 0.31), (0.3, 0.25), (0.36, 0.14),
             (0.41, 0.11), (0.45, 0.17), (0.49, 0.25), (0.52, 0.35), (0.55, 0.45), (0.56, 0.56), (0.6, 0.66),
             (0.66, 0.76), (0.74, 0.86), (0.86, 0.92), (1.0, 0.94), (1.0, 1.0)]
# The sunlit rim along the crag's right-hand edge, from the summit down.
RIM = CRAG_FACE[6:16]

SHOULDER = (0.635, 0.41)
HIP = (0.675, 0.54)
HEAD = (0.628, 0.345)
LIMBS = [
    (SHOULDER, (0.585, 0.36), (0.535, 0.33)),   # reaching arm, hand on the edge
    (SHOULDER, (0.6, 0.45), (0.556, 0.47)),     # holding arm
    (HIP, (0.63, 0.6), (0.584, 0.63)),          # foot on the face
    (HIP, (0.71, 0.62), (0.68, 0.72)),          # hanging leg
]


def inside_polygon(x, y, points):
    inside = False
    j = len(points) - 1
    for i in range(len(points)):
        xi, yi = points[i]
        xj, yj = points[j]
        if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
            inside = not inside
        j = i
    return inside


def segment_distance(x, y, a, b):
    ax, ay = a
    bx, by = b
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(x - (ax + t * dx), y - (ay + t * dy))


def near_chain(x, y, chain, radius):
    return any(segment_distance(x, y, chain[i], chain[i + 1]) <= radius for i in range(len(chain) - 1))


def in_rounded_square(x, y, margin=0.03, corner=0.2):
    lo, hi = margin + corner, 1.0 - margin - corner
    cx = min(max(x, lo), hi)
    cy = min(max(y, lo), hi)
    return math.hypot(x - cx, y - cy) <= corner


def in_climber(x, y):
    if segment_distance(x, y, SHOULDER, HIP) <= 0.034:
        return CLIMBER
    if math.hypot(x - HEAD[0], y - HEAD[1]) <= 0.036:
        return CLIMBER
    for start, joint, end in LIMBS:
        if segment_distance(x, y, start, joint) <= 0.018 or segment_distance(x, y, joint, end) <= 0.016:
            return CLIMBER
    return None


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))


def colour_at(x, y):
    """The scene's colour at a point, or None outside the rounded square."""
    if not in_rounded_square(x, y):
        return None
    body = in_climber(x, y)
    if body:
        # A darker outline keeps the figure readable at 16 pixels.
        return body if in_climber_inner(x, y) else CLIMBER_DARK
    if inside_polygon(x, y, CRAG_FACE):
        return CRAG_LIT if near_chain(x, y, RIM, 0.018) else CRAG
    if inside_polygon(x, y, BACK_RANGE):
        return RANGE
    sun = math.hypot(x - 0.76, y - 0.4)
    if sun <= 0.1:
        return SUN
    sky = mix(SKY_TOP, SKY_LOW, min(1.0, max(0.0, (y - 0.05) / 0.6)) ** 1.4)
    glow = max(0.0, 1.0 - sun / 0.3) ** 2 * 0.35
    return mix(sky, SUN, glow)


def in_climber_inner(x, y):
    shrink = 0.008
    if segment_distance(x, y, SHOULDER, HIP) <= 0.034 - shrink:
        return True
    if math.hypot(x - HEAD[0], y - HEAD[1]) <= 0.036 - shrink:
        return True
    for start, joint, end in LIMBS:
        if segment_distance(x, y, start, joint) <= 0.018 - shrink or segment_distance(x, y, joint, end) <= 0.016 - shrink:
            return True
    return False


def render():
    rows = []
    step = 1.0 / (SIZE * SAMPLES)
    for py in range(SIZE):
        row = bytearray([0])
        for px in range(SIZE):
            r = g = b = a = 0.0
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    c = colour_at((px * SAMPLES + sx + 0.5) * step, (py * SAMPLES + sy + 0.5) * step)
                    if c is None:
                        continue
                    r, g, b, a = r + c[0], g + c[1], b + c[2], a + 1.0
            n = SAMPLES * SAMPLES
            if a == 0:
                row += bytes(4)
                continue
            # Colour is averaged over covered samples only (straight alpha), coverage becomes alpha.
            row += bytes(round(255 * v / a) for v in (r, g, b)) + bytes([round(255 * a / n)])
        rows.append(bytes(row))
    return b"".join(rows)


def png(width, height, raw):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def main():
    out = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Cragmoor.Desktop", "Assets", "Icon", "cragmoor.png")
    os.makedirs(os.path.dirname(out), exist_ok=True)
    with open(out, "wb") as f:
        f.write(png(SIZE, SIZE, render()))
    print("wrote", os.path.normpath(out))


if __name__ == "__main__":
    main()
