#!/usr/bin/env python3
"""Writes the course data file (src/Cragmoor.Game/Data/course.json).

The course is a cliff face on the climber's right, built bottom to top from sections, each in its own
surface kinds, with loose holds, swinging planks, hanging cloth, ledges to rest on and zones that catch a
fall off the course. The face is a chain of convex chunks; the generator is deterministic (fixed seed),
so the file only changes when this script does. Run: python3 tools/course/make_course.py
"""
import json
import math
import os
import random

rng = random.Random(7)

SURFACES = [
    # type, friction force limit, dynamic mu, priority, colour
    ("Rock", 420, 0.60, 2, "#8a8580"),
    ("Wood", 360, 0.55, 2, "#9a6a3c"),
    ("Metal", 300, 0.35, 2, "#9aa4ad"),
    ("Moss", 90, 0.30, 1, "#5d8a3a"),
    ("Air", 0, 0.0, 0, "#ffffff"),
    ("Water", 0, 0.0, 0, "#3a7bd5"),
    ("RunningWater", 0, 0.0, 0, "#6fb3e8"),
    ("Concrete", 400, 0.55, 2, "#a9a9a2"),
    ("Ice", 14, 0.05, 1, "#bfe6f5"),
    ("Snow", 160, 0.45, 1, "#eef3f7"),
    ("Foliage", 150, 0.40, 1, "#3f7d34"),
    ("Rubber", 460, 0.80, 2, "#2f2f35"),
    ("Null", 0, 0.0, 5, "#c7d4dc"),
    ("Wet", 130, 0.35, 1, "#4e6b78"),
    ("MetalStiff", 500, 0.50, 3, "#6c7a86"),
    ("Cloth", 300, 0.60, 2, "#b5443b"),
    ("Plank", 380, 0.55, 2, "#b08050"),
    ("Mushroom", 260, 0.50, 2, "#d9573c"),
    ("Bone", 340, 0.50, 3, "#e8e0c8"),
    ("Cloud", 200, 0.50, 2, "#f4f7fb"),
]

pieces = []
zones = []
sections = []
backdrop = []
next_id = [1]


def aid(name):
    i = next_id[0]
    next_id[0] += 1
    return i, name


def add(kind, shape, **kw):
    i, name = aid(kw.pop("name", kind.lower()))
    piece = {"surface": kind, "shape": shape, "analyticsId": i, "analyticsName": name}
    piece.update(kw)
    pieces.append(piece)
    return piece


def r2(v):
    return round(v, 3)


def chunk(kind, x0, y0, x1, y1, far=4.0, **kw):
    """A convex slab of the face between two face points, reaching `far` into the cliff (to the right)."""
    fx = max(x0, x1) + far
    cx, cy = (x0 + fx) / 2, (y0 + y1) / 2
    pts = [[x0, y0], [fx, y0], [fx, y1], [x1, y1]]
    pts = [[r2(px - cx), r2(py - cy)] for px, py in pts]
    add(kind, "polygon", x=r2(cx), y=r2(cy), points=pts, **kw)


def face(kind, y0, y1, base_x, wobble, step=1.6, overhang=None, alt=None):
    """The cliff face from y0 to y1 around base_x; `alt` mixes in a second kind every other chunk."""
    y = y0
    x = base_x + rng.uniform(-wobble, wobble)
    n = 0
    while y < y1 - 0.01:
        ny = min(y1, y + step * rng.uniform(0.8, 1.2))
        nx = base_x + rng.uniform(-wobble, wobble)
        if overhang and overhang[0] <= ny <= overhang[1]:
            nx -= overhang[2] * math.sin(math.pi * (ny - overhang[0]) / (overhang[1] - overhang[0]))
        k = alt if (alt and n % 2 == 1) else kind
        chunk(k, x, y, nx, ny)
        x, y = nx, ny
        n += 1
    return x


def ledge(kind, x, y, w, h=0.5):
    add(kind, "box", x=r2(x), y=r2(y), w=w, h=h, name=f"{kind.lower()}-ledge")


def section(name, y0, y1, sky):
    sections.append({"name": name, "fromY": y0, "toY": y1, "sky": sky})


# --- the ground and the first rock ---------------------------------------------------------------
add("Rock", "box", x=0.0, y=-1.5, w=30, h=1.0, name="ground")
section("Boulder Foot", -2, 12, "#9cc3e4")
face("Rock", -1.0, 12.0, 1.0, 0.25, overhang=(6.0, 10.0, 0.6))
ledge("Rock", 0.2, 12.2, 2.4)

# --- wood ----------------------------------------------------------------------------------------
section("Timber Stack", 12, 20, "#a4c8e6")
face("Wood", 12.45, 20.0, 1.0, 0.2, step=1.0)
add("Wood", "box", x=-0.9, y=16.0, w=0.6, h=0.35, motion="pickup", mass=0.6, name="loose-crate")

# --- moss over rock: slippery face, rock knobs to hold -------------------------------------------
section("Mossy Gully", 20, 28, "#a9cbe3")
face("Moss", 20.0, 28.0, 0.9, 0.2, alt="Rock")
for y in (22.0, 25.0):
    add("Rock", "circle", x=0.55, y=y, radius=0.25, name="rock-knob")
ledge("Concrete", 0.3, 28.2, 2.6)

# --- concrete --------------------------------------------------------------------------------------
section("Old Dam", 28, 36, "#aecde2")
face("Concrete", 28.45, 36.0, 1.2, 0.1, step=2.0)
add("Null", "box", x=0.95, y=33.0, w=0.3, h=1.4, name="glass-pane")

# --- metal, with a swinging plank to cross a gap ----------------------------------------------------
section("Rusted Works", 36, 44, "#b3cfe0")
face("Metal", 36.0, 40.0, 1.2, 0.1, step=1.2, alt="MetalStiff")
add("Plank", "box", x=-0.4, y=41.0, w=2.0, h=0.25, motion="hinge", hingeX=0.6, hingeY=41.0,
    hingeMin=-35, hingeMax=35, mass=1.5, name="swing-plank")
face("Metal", 42.0, 44.0, 1.6, 0.1, step=1.0)
ledge("Metal", 0.5, 44.2, 2.6, 0.35)

# --- ice: it slides; rock holds break it up --------------------------------------------------------
section("Frozen Falls", 44, 52, "#bcd7ea")
face("Ice", 44.4, 52.0, 1.1, 0.15, alt="Rock", step=1.3)

# --- snow --------------------------------------------------------------------------------------------
section("Snowfield", 52, 60, "#c6ddee")
face("Snow", 52.0, 60.0, 0.9, 0.35, overhang=(55.0, 59.0, 0.5))
ledge("Rock", 0.0, 60.2, 2.8)

# --- foliage: bushes you can pass through, branches to hold ----------------------------------------
section("Hanging Garden", 60, 68, "#b8d9c8")
face("Foliage", 60.45, 68.0, 1.3, 0.2, alt="Wood")
for i, y in enumerate((62.0, 64.5, 67.0)):
    add("Foliage", "circle", x=-0.2 + 0.3 * (i % 2), y=y, radius=0.55, solid=False, name="bush")

# --- rubber ------------------------------------------------------------------------------------------
section("Tyre Wall", 68, 74, "#b4d2e4")
y = 68.0
while y < 74.0:
    add("Rubber", "circle", x=1.25, y=r2(y + 0.6), radius=0.6, name="tyre")
    y += 1.25
face("Rock", 68.0, 74.0, 2.2, 0.1, step=2.0)

# --- wet rock beside a waterfall ------------------------------------------------------------------
section("Waterfall Steps", 74, 82, "#a7c7dd")
face("Wet", 74.0, 82.0, 1.0, 0.2, alt="Rock")
add("RunningWater", "box", x=-1.6, y=78.0, w=0.9, h=8.0, solid=False, reach=0.0, name="waterfall")
ledge("Concrete", 0.2, 82.2, 2.6)

# --- stiff metal -----------------------------------------------------------------------------------
section("Girder Spire", 82, 90, "#b0cce2")
face("MetalStiff", 82.45, 90.0, 1.3, 0.1, step=1.0)

# --- hanging cloth -----------------------------------------------------------------------------------
section("Banner Hall", 90, 98, "#c1d4e8")
face("Concrete", 90.0, 92.0, 1.3, 0.1, step=1.0)
add("Cloth", "box", x=0.2, y=97.8, w=0.5, h=5.0, motion="hanging", links=5, mass=2.0, name="banner")
face("Rock", 92.0, 98.0, 2.4, 0.1, step=1.5)
ledge("Wood", 0.8, 98.2, 3.0)

# --- swinging planks ---------------------------------------------------------------------------------
section("Plank Ladder", 98, 106, "#c6d8ea")
for i, y in enumerate((99.8, 101.6, 103.4, 105.2)):
    side = -1 if i % 2 == 0 else 1
    add("Plank", "box", x=r2(0.2 + 0.5 * side), y=y, w=1.6, h=0.22, motion="hinge",
        hingeX=r2(0.2 + 0.5 * side + 0.8 * side), hingeY=y, hingeMin=-30, hingeMax=30, mass=1.2, name="plank")
face("Wood", 98.45, 106.0, 2.3, 0.1, step=1.2)

# --- mushrooms -----------------------------------------------------------------------------------------
section("Fungus Cave", 106, 114, "#c9c3dd")
face("Rock", 106.0, 114.0, 2.2, 0.15, step=1.6)
for i, y in enumerate((107.0, 108.6, 110.2, 111.8, 113.4)):
    add("Mushroom", "circle", x=r2(0.9 + 0.35 * (i % 2)), y=y, radius=0.5, name="mushroom-cap")
ledge("Bone", 0.5, 114.2, 2.6, 0.4)

# --- bones ------------------------------------------------------------------------------------------------
section("Ossuary Ridge", 114, 122, "#d4c9c2")
face("Rock", 114.4, 122.0, 2.4, 0.1, step=2.0)
for i, y in enumerate((115.6, 117.2, 118.8, 120.4)):
    add("Bone", "box", x=r2(1.0 - 0.2 * (i % 2)), y=y, w=1.4, h=0.22, rotation=(20 if i % 2 else -20),
        name="rib")
add("Bone", "circle", x=0.5, y=121.6, radius=0.35, motion="pickup", mass=0.5, name="loose-skull")

# --- clouds -----------------------------------------------------------------------------------------------
section("Cloud Sea", 122, 134, "#dfe9f6")
face("Snow", 122.0, 126.0, 2.2, 0.1, step=2.0)
for i, y in enumerate((123.0, 124.6, 126.2, 127.8, 129.4, 131.0, 132.6)):
    add("Cloud", "circle", x=r2(0.8 + 0.5 * math.sin(i * 1.7)), y=y, radius=0.7, solid=False, name="cloud")
face("Rock", 126.0, 134.0, 2.6, 0.1, step=2.0)

# --- the summit -------------------------------------------------------------------------------------------
summit_y = 134.0
ledge("Rock", 0.8, summit_y, 5.0, 0.8)
zones.append({"tag": "FinishPoint", "x": 0.8, "y": summit_y + 1.4, "w": 5.0, "h": 2.0})

# --- falls that would leave the course ------------------------------------------------------------
top = summit_y + 10
for side in (-1, 1):
    zones.append({"tag": "Failed", "x": side * 16.0, "y": top / 2, "w": 4.0, "h": top + 20})
zones.append({"tag": "Failed", "x": 0.0, "y": -12.0, "w": 40.0, "h": 4.0})

course = {
    "name": "Cragmoor",
    "startX": -0.15,
    "startY": -0.3,
    "finishHeight": summit_y,
    "surfaces": [
        {"type": t, "frictionForceLimit": f, "dynamicMu": mu, "priority": p, "color": c}
        for t, f, mu, p, c in SURFACES
    ],
    "sections": sections,
    "pieces": pieces,
    "zones": zones,
}

out = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Cragmoor.Game", "Data", "course.json")
with open(out, "w") as f:
    json.dump(course, f, indent=1)
    f.write("\n")
print(f"{len(pieces)} pieces, {len(zones)} zones, finish at {summit_y} -> {os.path.normpath(out)}")
