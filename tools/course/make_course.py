#!/usr/bin/env python3
"""Writes the course data file (src/Cragmoor.Game/Data/course.json, or the path given with --out).

The course is a chimney between two walls, built bottom to top from sections, each in its own
surface kinds, with loose holds, swinging planks, hanging cloth, ledges to rest on and zones that catch a
fall off the course. The face is a chain of convex chunks; the generator is deterministic (fixed seed),
so the file only changes when this script does. The climb starts in a lake at the cliff's foot, and a
small basin catches the waterfall halfway up; pieces added for the water draw no random numbers, so the
rest of the course keeps its shape. The grip table comes from the game's own src/Cragmoor.Game/Data/surfaces.json.
Run: python3 tools/course/make_course.py [--out PATH]
"""
import argparse
import json
import math
import os
import random

rng = random.Random(7)

# The grip table (kind, friction force limit, dynamic mu, priority, colour) is design data the game reads too:
# it lives in the game's data folder, and the course only names kinds from it. One hand must carry the climber
# while the other reaches (a pull of about 240 at the joint), so every kind a climber is meant to hang from holds
# more than that; moss and ice hold far less and only help while the other hand is on something firm.
DATA = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "src", "Cragmoor.Game", "Data")
with open(os.path.join(DATA, "surfaces.json")) as f:
    SURFACES = {s["type"]: s for s in json.load(f)["surfaces"]}

# Pieces are laid out by the line a hand's touch reaches; each is then drawn, built solid and gripped out to one
# outline a hand's width beyond that line (see the end), so what the player sees is the rock that a body meets
# and a hand takes. Walls stand back by a quarter of that width, so the chimney keeps most of its room for the
# body (a narrower hang tips over more often).
GRIP_MARGIN = 0.12
WALL_SETBACK = GRIP_MARGIN / 4

pieces = []
zones = []
water = []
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


def chunk(kind, side, x0, y0, x1, y1, far=None, **kw):
    """A convex slab of one wall between two face points; side +1 reaches right, -1 reaches left.
    Slabs reach a varied depth into the cliff, so its outer edge is as ragged as its face."""
    far = far if far is not None else rng.uniform(2.2, 4.5)
    if side > 0:
        fx = max(x0, x1) + far
        pts = [[x0, y0], [fx, y0], [fx, y1], [x1, y1]]
    else:
        fx = min(x0, x1) - far
        pts = [[fx, y0], [x0, y0], [x1, y1], [fx, y1]]
    cx = sum(p[0] for p in pts) / 4
    cy = (y0 + y1) / 2
    pts = [[r2(px - cx), r2(py - cy)] for px, py in pts]
    add(kind, "polygon", x=r2(cx), y=r2(cy), points=pts, **kw)


def wall(kind, side, y0, y1, half, wobble, step=1.5, lean=None, alt=None):
    """One wall of the chimney from y0 to y1, its face about `half` from the centre line.
    `lean` = (from, to, amount) pushes the face inward in a smooth bulge: an overhang on that side;
    `alt` mixes in a second kind every other slab."""
    y = y0
    half += WALL_SETBACK
    x = side * (half + rng.uniform(-wobble, wobble))
    n = 0
    while y < y1 - 0.01:
        ny = min(y1, y + step * rng.uniform(0.8, 1.2))
        nx = side * (half + rng.uniform(-wobble, wobble))
        if lean and lean[0] <= ny <= lean[1]:
            nx -= side * lean[2] * math.sin(math.pi * (ny - lean[0]) / (lean[1] - lean[0]))
        k = alt if (alt and n % 2 == 1) else kind
        chunk(k, side, x, y, nx, ny)
        x, y = nx, ny
        n += 1


def bands(side, half, wobble, spans, step=1.2):
    """One wall made of stretches of different kinds, each (kind, from, to)."""
    for kind, y0, y1 in spans:
        wall(kind, side, y0, y1, half, wobble, step=min(step, y1 - y0))


def chimney(left, right, y0, y1, half=0.85, wobble=0.08, **kw):
    wall(left, -1, y0, y1, half, wobble, **kw)
    wall(right, 1, y0, y1, half, wobble, **kw)


def ledge(kind, side, y, inner, outer, h=0.3):
    """A flat top where a wall steps back: somewhere to stand and rest, out of the hands' way up."""
    x0, x1 = sorted((side * inner, side * outer))
    add(kind, "box", x=r2((x0 + x1) / 2), y=r2(y - h / 2), w=r2(x1 - x0), h=h, name=f"{kind.lower()}-ledge")


# Firm holds under the loose ones, added last so that every other piece keeps its analytics id.
catches = []


def outranks(kind, other):
    """Whether a hand touching both takes `kind` over `other`: the higher priority, then the higher friction limit."""
    a, b = SURFACES[kind], SURFACES[other]
    return (a["priority"], a["frictionForceLimit"]) > (b["priority"], b["frictionForceLimit"])


def loose_hold(kind, side, catch_kind, **shape):
    """A loose hold on the wall toward `side`, with firm knobs of `catch_kind` zigzagging down the middle of the
    chimney under it. The knobs' kind outranks the hold's in the grip table, so a hand falling with the hold lets
    it go for the first knob it touches, and any hand let go takes one: a fall with it is a short one."""
    if not outranks(catch_kind, kind):
        raise SystemExit(f"a {kind} loose hold needs catching knobs that a hand takes over it, not {catch_kind}")
    add(kind, motion="pickup", **shape)
    for i, x in enumerate(CATCH_XS):
        catches.append((catch_kind, r2(side * x), r2(shape["y"] - CATCH_FIRST - i * CATCH_STEP)))


CATCH_XS = (0.3, -0.15, 0.3, -0.15, 0.3, -0.15)
CATCH_FIRST = 1.3
CATCH_STEP = 1.1
CATCH_RADIUS = 0.16


def section(name, y0, y1, sky):
    sections.append({"name": name, "fromY": y0, "toY": y1, "sky": sky})


def face_point(piece, side):
    """Where a wall slab (see chunk) meets its bottom edge on the chimney side, in course coordinates."""
    fx, fy = piece["points"][0 if side > 0 else 1]
    return fx + piece["x"], fy + piece["y"]


# The lake the climb starts in: its bed, the water a little below the start, and rock banks that hold it.
LAKE_HALF, LAKE_BED, LAKE_TOP, BANK_TOP = 12.0, -4.5, -0.6, 0.0
add("Rock", "box", x=0.0, y=LAKE_BED - 0.5, w=30, h=1.0, name="ground")
water.append({"x": 0.0, "y": r2((LAKE_BED + LAKE_TOP) / 2), "w": 2 * LAKE_HALF, "h": r2(LAKE_TOP - LAKE_BED)})

# A ramp, measured with a scripted player who plays as README says (up and in, then out to the wall, one hand at
# a time, on keys and 150-250 ms late): the first five sections teach one idea each (reaching, alternating hands,
# a slippery wall, pulling up over a lip, a swinging hold); the walls then stand wider section by section (0.8 m
# from the middle at the foot, 1 to 1.1 m near the top), so a hand pushed straight up finds less and less wall and
# each reach has to be aimed; Tyre Wall and Banner Hall are easier stretches, rests before the hard parts above
# them. No section takes that player more than about twice as long as the one below it.
# Holds that stand out of a wall into the chimney (knobs, tyres, planks, banners, caps, ribs, clouds) are
# for the hands only: the body passes in front of them, so none of them can roof the climber in.
section("Boulder Foot", -2, 12, "#9cc3e4")
# Good rock on both walls, close together: the stretch that teaches reaching with one hand at a time.
first_slab = len(pieces)
chimney("Rock", "Rock", -1.0, 12.0, half=0.8, lean=(6.0, 10.0, 0.15))
# The walls reach on down to the lake's bed, each footing meeting its wall's first slab, so the climber can
# get a hand on rock under water and climb out.
# (They are added after the rest, so the pieces before keep their analytics ids.)
footing_joins = [(side, face_point(slab, side)) for side, slab in
                 ((-1, pieces[first_slab]), (1, next(p for p in pieces[first_slab:] if p["x"] > 0)))]

section("Timber Stack", 12, 20, "#a4c8e6")
# Wood on one wall, rock on the other: the stretch that teaches taking turns, left hand, right hand.
chimney("Wood", "Rock", 12.0, 20.0, step=1.0, half=0.82)
# A loose crate sits in a notch of the timber wall, off the line of the climb: take it and it falls. Rock knobs
# under it catch the fall.
loose_hold("Wood", -1, "Rock", shape="box", x=-0.66, y=16.0, w=0.32, h=0.26, mass=0.6, name="loose-crate")

section("Mossy Gully", 20, 28, "#a9cbe3")
# The slippery wall. Moss slips: every other slab of each wall is rock, and the two walls take turns, so one hand always
# finds rock within a reach.
wall("Moss", -1, 20.0, 28.0, 0.88, 0.06, alt="Rock")
wall("Rock", 1, 20.0, 28.0, 0.88, 0.06, alt="Moss")
for y in (22.0, 24.5, 27.0):
    add("Rock", "circle", x=0.62, y=y, radius=0.18, solid=False, name="rock-knob")
ledge("Rock", 1, 28.0, 0.85, 1.3)

section("Old Dam", 28, 36, "#aecde2")
# Pulling up: near its top both walls bulge inward, a lip the holding hand pulls the body up and over.
chimney("Concrete", "Concrete", 28.0, 36.0, step=2.0, half=0.9, lean=(31.0, 35.0, 0.12))
# A pane of glass set into the dam's right face: nothing holds on it, the wall beside it does.
add("Null", "box", x=0.9, y=32.0, w=0.2, h=1.0, name="glass-pane")

section("Rusted Works", 36, 44, "#b3cfe0")
# The swinging hold.
chimney("Metal", "MetalStiff", 36.0, 44.0, step=1.2, half=0.95)
# A short plank swings from the right wall, leaving room beside it: a hold that moves under the hand.
add("Plank", "box", x=0.5, y=41.5, w=0.7, h=0.16, motion="hinge", hingeX=0.8, hingeY=41.5, solid=False,
    hingeMin=-30, hingeMax=30, mass=1.0, name="swing-plank")
ledge("MetalStiff", 1, 44.0, 0.85, 1.3)

section("Frozen Falls", 44, 52, "#bcd7ea")
# Ice on one wall at a time: where one wall is iced, the other is rock within a reach.
bands(-1, 0.85, 0.05, [("Rock", 44.0, 45.3), ("Ice", 45.3, 46.5), ("Rock", 46.5, 49.0), ("Ice", 49.0, 50.2),
                       ("Rock", 50.2, 52.0)])
bands(1, 0.85, 0.05, [("Rock", 44.0, 46.6), ("Ice", 46.6, 48.6), ("Rock", 48.6, 52.0)])

section("Snowfield", 52, 60, "#c6ddee")
# Soft snow beside rock, the walls wider than below.
chimney("Snow", "Rock", 52.0, 60.0, half=0.9, lean=(55.0, 58.0, 0.12))
ledge("Rock", 1, 60.0, 0.85, 1.3)

section("Hanging Garden", 60, 68, "#b8d9c8")
chimney("Foliage", "Wood", 60.0, 68.0, alt="Rock", half=0.9)
for i, y in enumerate((61.5, 64.0, 66.5)):
    add("Foliage", "circle", x=r2(-0.6 + 1.2 * (i % 2)), y=y, radius=0.3, solid=False, name="bush")

section("Tyre Wall", 68, 74, "#b4d2e4")
wall("Rock", -1, 68.0, 73.25, 0.92, 0.05, step=1.75)
wall("Concrete", 1, 68.0, 74.0, 1.1, 0.05, step=2.0)
y = 68.0
while y < 74.0:
    add("Rubber", "circle", x=0.78, y=r2(y + 0.5), radius=0.32, solid=False, name="tyre")
    y += 2.0

section("Waterfall Steps", 74, 82, "#a7c7dd")
wall("Wet", -1, 73.7, 82.0, 0.85, 0.06, alt="Rock")
wall("Rock", 1, 74.0, 82.0, 0.85, 0.06)
# The waterfall runs down the wet wall into a small basin set back in the left wall at its foot (built
# further down), out of the hands' way; the wall behind the fall still holds.
BASIN_LEFT, BASIN_RIGHT, BASIN_FLOOR, BASIN_TOP = -1.65, -1.0, 73.25, 73.7
add("RunningWater", "box", x=-0.72, y=r2((BASIN_TOP + 82.0) / 2), w=0.3, h=r2(82.0 - BASIN_TOP), solid=False,
    name="waterfall")

section("Girder Spire", 82, 90, "#b0cce2")
chimney("MetalStiff", "MetalStiff", 82.0, 90.0, step=1.0, half=0.9)
ledge("MetalStiff", -1, 90.0, 0.8, 1.2)

section("Banner Hall", 90, 98, "#c1d4e8")
chimney("Concrete", "Concrete", 90.0, 98.0, step=1.5, half=1.0)
# Banners hang close to each wall: cloth to hold that sways with the climber.
add("Cloth", "box", x=-0.62, y=97.6, w=0.3, h=5.0, motion="hanging", links=5, mass=2.0, solid=False, name="banner")
add("Cloth", "box", x=0.62, y=96.4, w=0.3, h=4.0, motion="hanging", links=4, mass=2.0, solid=False, name="banner")

section("Plank Ladder", 98, 106, "#c6d8ea")
chimney("Wood", "Wood", 98.0, 106.0, step=1.2, half=0.97)
for i, y in enumerate((99.2, 100.8, 102.4, 104.0, 105.6)):
    side = -1 if i % 2 == 0 else 1
    add("Plank", "box", x=r2(side * 0.62), y=y, w=0.6, h=0.16, motion="hinge",
        hingeX=r2(side * 0.95), hingeY=y, hingeMin=-20, hingeMax=20, mass=0.8, solid=False, name="plank")

section("Fungus Cave", 106, 114, "#c9c3dd")
wall("Mushroom", -1, 106.0, 114.0, 1.1, 0.06, step=1.4, alt="Rock")
wall("Rock", 1, 106.0, 114.0, 1.1, 0.06, step=1.4)
for i, y in enumerate((107.0, 108.5, 110.0, 111.5, 113.0)):
    add("Mushroom", "circle", x=r2(-0.82 + 1.64 * (i % 2)), y=y, radius=0.3, solid=False, name="mushroom-cap")

section("Ossuary Ridge", 114, 122, "#d4c9c2")
wall("Bone", -1, 114.0, 122.0, 1.1, 0.05, step=2.0)
wall("Rock", 1, 114.0, 122.0, 1.1, 0.05, step=2.0)
for i, y in enumerate((115.3, 116.9, 118.5, 120.1)):
    add("Bone", "box", x=0.8, y=y, w=0.45, h=0.14, rotation=(15 if i % 2 else -15), solid=False, name="rib")
# A loose skull in a niche of the bone wall: it falls when taken. Iron studs set in the ridge under it catch
# the fall (bone does not outrank bone).
loose_hold("Bone", -1, "MetalStiff", shape="circle", x=-0.85, y=121.2, radius=0.2, mass=0.5, name="loose-skull")
ledge("Rock", 1, 122.0, 1.0, 1.4)

section("Cloud Sea", 122, 134, "#dfe9f6")
wall("Snow", -1, 122.0, 134.0, 1.0, 0.08, step=2.0, alt="Rock")
wall("Rock", 1, 122.0, 134.0, 1.0, 0.08, step=2.0, alt="Cloud")
for i, y in enumerate((123.2, 124.8, 126.4, 128.0, 129.6, 131.2, 132.8)):
    add("Cloud", "circle", x=r2((-0.78 if i % 2 == 0 else 0.78)), y=y, radius=0.35, solid=False, name="cloud")

summit_y = 134.0
# The summit: a flat top on each wall and the chimney open between them. The finish zone fills the
# chimney's mouth, so the torso reaches it as the hands take the walls' top edges.
for side in (-1, 1):
    add("Rock", "box", x=side * 3.5, y=summit_y + 0.2, w=3.0, h=0.4, name="summit")
zones.append({"tag": "FinishPoint", "x": 0.0, "y": summit_y, "w": 4.0, "h": 3.0})

for kind, x, y in catches:
    add(kind, "circle", x=x, y=y, radius=CATCH_RADIUS, solid=False, name="catch-knob")

# The pieces of the water, last so that every piece above keeps its analytics id.
for side, (jx, jy) in footing_joins:
    chunk("Rock", side, side * 0.85, LAKE_BED, r2(jx), r2(jy), far=3.2, name="footing")
for side in (-1, 1):
    x0, x1 = sorted((side * LAKE_HALF, side * 15.0))
    add("Rock", "box", x=r2((x0 + x1) / 2), y=r2((LAKE_BED + BANK_TOP) / 2), w=r2(x1 - x0),
        h=r2(BANK_TOP - LAKE_BED), name="bank")
# A stone juts from each wall just above the water, under the hands of a climber floating at the surface;
# its underside slopes into the wall, so a leg caught below it slides free.
for side in (-1, 1):
    outline = [(0.8, 0.2), (1.3, 0.2), (1.3, 1.25), (0.66, 1.25), (0.62, 0.75)]
    pts = [[r2(side * x), y] for x, y in (outline if side > 0 else reversed(outline))]
    cx, cy = side * 0.95, 0.8
    add("Rock", "polygon", x=cx, y=cy, points=[[r2(x - cx), r2(y - cy)] for x, y in pts], name="rim-stone")
add("Wet", "box", x=r2((BASIN_LEFT - 0.05 - 0.85) / 2), y=r2(BASIN_FLOOR - 0.15), w=r2(BASIN_LEFT - 0.05 + 0.85) * -1,
    h=0.3, name="basin-ledge")
add("Rock", "box", x=r2(BASIN_LEFT - 1.5), y=r2((BASIN_FLOOR + BASIN_TOP) / 2), w=3.0, h=r2(BASIN_TOP - BASIN_FLOOR),
    name="basin-back")
add("Wet", "box", x=r2(BASIN_RIGHT - 0.05), y=r2((BASIN_FLOOR + BASIN_TOP + 0.1) / 2), w=0.1,
    h=r2(BASIN_TOP + 0.1 - BASIN_FLOOR), name="basin-lip")
# The basin's water runs from inside the wall to the lip.
water.append({"x": r2((BASIN_LEFT + 0.04 + BASIN_RIGHT - 0.1) / 2), "y": r2((BASIN_FLOOR + BASIN_TOP) / 2),
              "w": r2(BASIN_RIGHT - 0.1 - BASIN_LEFT - 0.04), "h": r2(BASIN_TOP - BASIN_FLOOR)})

top = summit_y + 10
for side in (-1, 1):
    zones.append({"tag": "Failed", "x": side * 16.0, "y": top / 2, "w": 4.0, "h": top + 20})
zones.append({"tag": "Failed", "x": 0.0, "y": -12.0, "w": 40.0, "h": 4.0})

# Every outline grows by the grip margin. Running water is drawn as laid out: a hand only meets it where it shows.
def outward(a, b):
    nx, ny = b[1] - a[1], a[0] - b[0]
    n = math.hypot(nx, ny)
    return nx / n, ny / n


def grown(points, by):
    """A convex, counter-clockwise outline with every edge moved out by `by`: each corner goes along the sum of
    its two edge normals, scaled so that both edges end up exactly that far out."""
    out = []
    for i, p in enumerate(points):
        n1 = outward(points[i - 1], p)
        n2 = outward(p, points[(i + 1) % len(points)])
        k = by / max(1.0 + n1[0] * n2[0] + n1[1] * n2[1], 0.2)
        out.append([r2(p[0] + (n1[0] + n2[0]) * k), r2(p[1] + (n1[1] + n2[1]) * k)])
    return out


for p in pieces:
    if p["surface"] == "RunningWater":
        continue
    if p["shape"] == "polygon":
        p["points"] = grown(p["points"], GRIP_MARGIN)
    elif p["shape"] == "circle":
        p["radius"] = r2(p["radius"] + GRIP_MARGIN)
    else:
        p["w"] = r2(p["w"] + 2 * GRIP_MARGIN)
        p["h"] = r2(p["h"] + 2 * GRIP_MARGIN)

# The course is laid out around x = 0 with the old ground line at y = -1, then moved so that the climber's
# fresh start (the body at (1.7, -4), where a new player record puts it) is just above the lake; the spawn
# lowers the climber from there into the water.
OX, OY = 1.7, -4.05
for p in pieces:
    p["x"] = r2(p["x"] + OX)
    p["y"] = r2(p["y"] + OY)
    if "hingeX" in p:
        p["hingeX"] = r2(p["hingeX"] + OX)
        p["hingeY"] = r2(p["hingeY"] + OY)
for z in zones + water:
    z["x"] = r2(z["x"] + OX)
    z["y"] = r2(z["y"] + OY)
for sec in sections:
    sec["fromY"] = r2(sec["fromY"] + OY)
    sec["toY"] = r2(sec["toY"] + OY)

unknown = sorted({p["surface"] for p in pieces} - SURFACES.keys())
if unknown:
    raise SystemExit(f"pieces of kinds the grip table does not have: {', '.join(unknown)}")

course = {
    "name": "Cragmoor",
    "startX": r2(0.0 + OX),
    "startY": r2(0.05 + OY),
    "finishHeight": r2(summit_y + OY),
    "sections": sections,
    "pieces": pieces,
    "zones": zones,
    "water": water,
}

parser = argparse.ArgumentParser(description="Writes the course data file.")
parser.add_argument("--out", default=os.path.join(DATA, "course.json"), help="where to write it (default: the shipped file)")
out = parser.parse_args().out
with open(out, "w") as f:
    json.dump(course, f, indent=1)
    f.write("\n")
print(f"{len(pieces)} pieces, {len(zones)} zones, {len(water)} water volumes, finish at {summit_y} -> {os.path.normpath(out)}")
