#!/usr/bin/env python3
"""The author of every level, LEVEL1..LEVEL15.

Each course is written below as a sequence of calls: LEVEL1..LEVEL3 as straight roads with each piece placed
along them (`Straight`), LEVEL4..LEVEL15 as stunts along a road (`Course`), which lays the pieces out and works
out the autopilot's route. The script writes src/Content/Levels/Data/LEVELn.json, each vector on one line. The
JSON files are what the game reads; edit a course here and run `python3 tools/levels/author.py` to rewrite them.
`--check` only says whether the files are what a run would write (a test runs it); `--same-values DIR` whether
every course still parses to the same values as the files in DIR.
"""
import argparse
import json
import math
import os
import random
import sys

DATA = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Content", "Levels", "Data")
ROAD_WIDTH = 14.0
TUNNEL_WIDTH = ROAD_WIDTH + 2
# Straight road before a jump's kicker: take-off speed from a standstill on the slowest vehicle
JUMP_RUNUP = 40


def r2(v):
    return [round(x, 2) for x in v]


class Course:
    def __init__(self, number, title, theme, start_yaw=0.0, vehicle_side=1, opening=16):
        """`start_yaw` turns the whole course about the start, `vehicle_side` (+1 right, -1 left) puts the
        vehicle on either side of the walk-up and `opening` is the length of the road the vehicle waits on, so
        no two courses open on the same road and spot."""
        self.n = number
        self.title = title
        self.theme = theme
        self.objects = []
        self.start_yaw = start_yaw
        self.side = vehicle_side
        self.opening = opening
        self.route = [{"do": "walk", "to": r2(self.local(4 * vehicle_side, 1)), "radius": 1.2}, {"do": "getin"}]
        self.p = self.local(0, opening / 2)
        self.h = start_yaw
        self.target_count = 0
        self.stars = 0
        self.extent = [0.0, 0.0, 0.0, 0.0]  # min x, max x, min z, max z
        self.next_edge = 0.0  # distance along the road to the next edge pole
        self.after_tunnel = False  # nothing has been placed since a tunnel's end

    def local(self, x, z, up=0.0):
        """A point of the start area, given as if the course ran along +z from the origin."""
        a = math.radians(self.start_yaw)
        return [x * math.cos(a) + z * math.sin(a), up, -x * math.sin(a) + z * math.cos(a)]

    # --- frame ----------------------------------------------------------------------------------
    def f(self):
        a = math.radians(self.h)
        return (math.sin(a), 0.0, math.cos(a))

    def r(self):
        a = math.radians(self.h)
        return (math.cos(a), 0.0, -math.sin(a))

    def at(self, ahead, side=0.0, up=0.0):
        f, r = self.f(), self.r()
        return [self.p[0] + f[0] * ahead + r[0] * side, up, self.p[2] + f[2] * ahead + r[2] * side]

    def add(self, **o):
        self.after_tunnel = False
        self.objects.append(o)
        if "pos" in o:
            x, _, z = o["pos"]
            e = self.extent
            e[0], e[1], e[2], e[3] = min(e[0], x), max(e[1], x), min(e[2], z), max(e[3], z)
        return o

    def drive(self, ahead, speed, side=0.0, radius=4.0, **extra):
        step = {"do": "drive", "to": r2(self.at(ahead, side)), "speed": speed, "radius": radius}
        step.update(extra)
        self.route.append(step)

    def advance(self, d):
        self.p = self.at(d)

    # --- stunts ---------------------------------------------------------------------------------
    def road(self, length, speed=16, color=None, lamps=None):
        o = dict(type="road", pos=r2(self.at(length / 2, 0, -0.04)), size=[ROAD_WIDTH, 0.1, length], yaw=round(self.h, 2))
        if color:
            o["color"] = color
        self.add(**o)
        if lamps and abs(self.h % 180) < 1e-6:
            a, b = self.at(0), self.at(length)
            self.add(type="lamps", pos=r2([a[0], 0, min(a[2], b[2])]), pos2=r2([a[0], 0, max(a[2], b[2])]), size=[9, 1, 1], count=20, color=lamps)
        self.edge_poles(length)
        self.drive(length, speed)
        self.advance(length)

    def edge_poles(self, length, radius=None, angle=0.0):
        """Marker poles just off both road edges, where the ground looks like the road (snow, bare rock)."""
        spacing = self.theme.get("edge_poles")
        if not spacing:
            return
        if radius is None:
            d = self.next_edge
            while d < length:
                for side in (-1, 1):
                    self.pole(self.at(d, side * (ROAD_WIDTH / 2 + 1.2)))
                d += spacing
            self.next_edge = d - length
        # along bends the chevron boards and kerbs do the marking

    def pole(self, at):
        self.add(type="prop", shape="Cylinder", pos=r2([at[0], 0.9, at[2]]), size=[0.16, 1.8, 0.16], color="#1c1c1c", solid=False)
        self.add(type="prop", shape="Cylinder", pos=r2([at[0], 1.65, at[2]]), size=[0.18, 0.3, 0.18], color="#ff5a1f", solid=False, glow=0.4)

    def bend_marks(self, angle, radius, cx, cz, s, bank=0.0):
        """Kerbs beside a bend (the outer one only where the bend is flat: a banked outer edge stands above the
        ground) and chevron boards on its outside, pointing the way it turns. The kerbs keep a hand's width off the
        bend's own edge, so no two faces share a plane."""
        steps = max(3, int(abs(angle) / 6))
        kerb_len = abs(math.radians(angle)) * radius / steps
        edges = [radius - ROAD_WIDTH / 2 - 0.45] + ([radius + ROAD_WIDTH / 2 + 0.45] if bank == 0 else [])
        for i in range(steps):
            h = math.radians(self.h + angle * (i + 0.5) / steps)
            for r in edges:
                x = cx - math.cos(h) * r * s
                z = cz + math.sin(h) * r * s
                self.add(type="prop", pos=r2([x, 0.06, z]), size=[0.6, 0.12, kerb_len * 0.98], yaw=round(math.degrees(h), 2),
                         color="#d62828" if i % 2 == 0 else "#f4f4f4", solid=False)
        boards = max(3, int(abs(angle) / 12))
        outer = radius + ROAD_WIDTH / 2 + 2.5 + (ROAD_WIDTH / 2) * math.sin(math.radians(abs(bank)))
        for i in range(boards):
            h = math.radians(self.h + angle * (i + 0.5) / boards)
            x = cx - math.cos(h) * outer * s
            z = cz + math.sin(h) * outer * s
            self.chevron([x, 0, z], math.degrees(h), s)
        # one more board on the outside just into the bend, where going straight on leaves the road
        self.chevron(self.at(10, -s * (ROAD_WIDTH / 2 + 2.5)), self.h, s)

    def chevron(self, at, heading, s):
        """A yellow board on a post, facing the road, with a black arrow pointing towards the bend's inside."""
        face = heading + 90 * s  # the board faces the centre of the bend
        x, z = at[0], at[2]
        self.add(type="prop", pos=r2([x, 0.8, z]), size=[0.15, 1.6, 0.15], color="#333333", solid=False)
        self.add(type="prop", pos=r2([x, 2.1, z]), size=[1.6, 1.0, 0.08], yaw=round(face, 2), color="#ffd000", solid=False, glow=0.25)
        # offset towards the road so the stripes sit on the board's face
        a = math.radians(face)
        fx, fz = math.sin(a) * 0.08, math.cos(a) * 0.08
        for up, roll in ((0.2, 40), (-0.2, -40)):
            self.add(type="prop", pos=r2([x + fx, 2.1 + up, z + fz]), size=[0.7, 0.16, 0.04], yaw=round(face, 2), roll=roll * s, color="#111111", solid=False)

    def curve(self, angle, radius, bank=0.0, speed=12, color=None):
        o = dict(type="curve", pos=r2(self.at(0)), yaw=round(self.h, 2), angle=angle, radius=radius, bank=bank, width=ROAD_WIDTH)
        if color:
            o["color"] = color
        self.add(**o)
        s = 1 if angle > 0 else -1
        h0 = math.radians(self.h)
        cx = self.p[0] + math.cos(h0) * radius * s
        cz = self.p[2] - math.sin(h0) * radius * s
        self.bend_marks(angle, radius, cx, cz, s, bank)
        steps = max(2, int(abs(angle) / 15))
        for i in range(1, steps + 1):
            h = math.radians(self.h + angle * i / steps)
            x = cx - math.cos(h) * radius * s
            z = cz + math.sin(h) * radius * s
            self.route.append({"do": "drive", "to": r2([x, 0, z]), "speed": speed, "radius": 5})
        h = math.radians(self.h + angle)
        self.p = [cx - math.cos(h) * radius * s, 0.0, cz + math.sin(h) * radius * s]
        self.h += angle
        e = self.extent
        e[0], e[1], e[2], e[3] = min(e[0], self.p[0]), max(e[1], self.p[0]), min(e[2], self.p[2]), max(e[3], self.p[2])

    def savepoint(self, ahead=2):
        # straight out of a tunnel the gate stands wider than the tunnel, so a car along its wall meets no post
        width = TUNNEL_WIDTH + 4 if self.after_tunnel else ROAD_WIDTH
        self.add(type="savepoint", pos=r2(self.at(ahead, 0, 2.5)), size=[width, 5, 2], yaw=round(self.h, 2))

    def star(self, ahead, side=0.0, up=1.6):
        self.stars += 1
        self.add(type="star", pos=r2(self.at(ahead, side, up)))

    def camera(self, ahead=2):
        self.add(type="camerachange", pos=r2(self.at(ahead, 0, 1.5)), size=[ROAD_WIDTH, 3, 2], yaw=round(self.h, 2))

    def jump(self, gap=6, hazard="lava", speed=17, ramp_h=2.6, star=True):
        """A run-up, a kicker, a pit of `gap` units, a landing ramp down. The run-up is long enough to reach
        take-off speed from a standstill, so a save point just before the jump can be left again."""
        self.road(JUMP_RUNUP, speed)
        self.add(type="ramp", pos=r2(self.at(7)), size=[ROAD_WIDTH, ramp_h, 14], yaw=round(self.h, 2))
        self.add(type=hazard if hazard in ("water", "lava") else "crash", pos=r2(self.at(14 + gap / 2, 0, -0.02 if hazard in ("water", "lava") else -0.1)),
                 size=[ROAD_WIDTH, 0.6, gap], yaw=round(self.h, 2))
        self.add(type="ramp", pos=r2(self.at(14 + gap + 7)), size=[ROAD_WIDTH, 1.6, 14], yaw=round(self.h + 180, 2), color="#3a86ff")
        if star:
            self.star(14 + gap / 2, 0, ramp_h + 1.8)
        self.drive(14 + gap + 14 + 6, speed)
        self.advance(14 + gap + 14 + 6)

    def table(self, length=36, height=3.0, speed=12, star=True):
        """Up a ramp, along a raised deck, down again."""
        ramp = 8 * height
        self.add(type="ramp", pos=r2(self.at(ramp / 2)), size=[ROAD_WIDTH, height, ramp], yaw=round(self.h, 2))
        self.add(type="platform", pos=r2(self.at(ramp + length / 2, 0, height / 2)), size=[ROAD_WIDTH, height, length], yaw=round(self.h, 2))
        self.add(type="ramp", pos=r2(self.at(ramp + length + ramp / 2)), size=[ROAD_WIDTH, height, ramp], yaw=round(self.h + 180, 2))
        if star:
            self.star(ramp + length / 2, 0, height + 1.8)
        self.drive(ramp + length + ramp + 6, speed)
        self.advance(ramp + length + ramp + 6)

    def plank(self, length=40, width=6.0, height=2.0, rails=False, hazard="water", speed=9):
        """A narrow bridge over a hazard, reached and left by ramps."""
        ramp = 8 * height
        self.add(type="ramp", pos=r2(self.at(ramp / 2)), size=[width + 1, height, ramp], yaw=round(self.h, 2))
        self.add(type="plank", pos=r2(self.at(ramp + length / 2, 0, height - 0.2)), size=[width, 0.4, length + 0.4], yaw=round(self.h, 2), rails=rails)
        self.add(type="ramp", pos=r2(self.at(ramp + length + ramp / 2)), size=[width + 1, height, ramp], yaw=round(self.h + 180, 2))
        self.add(type=hazard, pos=r2(self.at(ramp + length / 2, 0, -0.02)), size=[30, 0.6, length - 2], yaw=round(self.h, 2))
        self.drive(ramp + length + ramp + 6, speed, radius=3)
        self.advance(ramp + length + ramp + 6)

    def seesaw(self, length=16, width=7.0, speed=7):
        self.road(4, speed)
        hinge = 1.6
        tilt = math.asin((hinge - 0.2) / (length / 2))
        near = length / 2 + 3 - length / 2 * math.cos(tilt)
        # a low kicker onto the resting end, so low cars do not meet its edge
        self.add(type="ramp", pos=r2(self.at(near - 2.2)), size=[width, 0.6, 5], yaw=round(self.h, 2), color="#333333")
        self.add(type="seesaw", pos=r2(self.at(length / 2 + 3, 0, hinge)), size=[width, 0.4, length], yaw=round(self.h, 2))
        self.drive(length + 12, speed, radius=3)
        self.advance(length + 12)

    def ferry(self, span=14, travel=2.5, period=6, height=3.0, speed=10):
        """Raised decks with a moving platform sliding sideways between them over water."""
        ramp = 8 * height
        self.add(type="ramp", pos=r2(self.at(ramp / 2)), size=[12, height, ramp], yaw=round(self.h, 2))
        self.add(type="platform", pos=r2(self.at(ramp + 6, 0, height / 2)), size=[12, height, 12], yaw=round(self.h, 2))
        d = ramp + 12
        a = self.at(d + span / 2, -travel, height - 0.2)
        b = self.at(d + span / 2, travel, height - 0.2)
        self.add(type="mover", pos=r2(a), pos2=r2(b), size=[16, 0.4, span - 0.3], period=period, yaw=round(self.h, 2))
        self.add(type="water", pos=r2(self.at(d + span / 2, 0, -0.02)), size=[40, 0.6, span], yaw=round(self.h, 2))
        self.add(type="platform", pos=r2(self.at(d + span + 6, 0, height / 2)), size=[12, height, 12], yaw=round(self.h, 2))
        self.add(type="ramp", pos=r2(self.at(d + span + 12 + ramp / 2)), size=[12, height, ramp], yaw=round(self.h + 180, 2))
        self.drive(d + span + 12 + ramp + 6, speed, radius=3)
        self.advance(d + span + 12 + ramp + 6)

    def crossing(self, speed=18, cars=4, delay=0.0, span=160):
        """A level crossing: stop short, wait for the train to be clear, go."""
        self.road(6, 12)
        self.drive(8, 10, radius=3)
        self.route.append({"do": "crossing", "to": r2(self.at(18)), "radius": 4})
        self.add(type="train", pos=r2(self.at(18)), yaw=round(self.h + 90, 2), speed=speed, cars=cars, delay=delay, span=span)
        self.add(type="road", pos=r2(self.at(18, 0, -0.03)), size=[ROAD_WIDTH, 0.1, 8], yaw=round(self.h, 2), color="#5a5048")
        self.drive(36, 14)
        self.advance(36)

    def tunnel(self, length=60, speed=16, light=None):
        self.add(type="tunnel", pos=r2(self.at(length / 2)), size=[TUNNEL_WIDTH, 7, length], yaw=round(self.h, 2), **({"color2": light} if light else {}))
        self.road(length, speed)
        self.after_tunnel = True

    def halfpipe(self, length=80, speed=15):
        """A channel with curved walls; the star sits high on the left wall."""
        self.road(6, speed)
        self.add(type="halfpipe", pos=r2(self.at(0)), yaw=round(self.h, 2), length=length, width=10, radius=5)
        self.star(length / 2, -8.5, 4.0)
        self.drive(length + 6, speed)
        self.advance(length + 6)

    def gates(self, count=3, spacing=18, fire=False, speed=14):
        for i in range(count):
            self.add(type="ring", pos=r2(self.at(10 + i * spacing, 0, 3.6)), radius=6.2, yaw=round(self.h, 2), fire=fire)
        self.star(10 + (count - 1) * spacing / 2, 0, 1.6)
        self.road(10 + count * spacing, speed)

    def crates(self, ahead=10, sides=(-5.2, 5.2), rows=3, columns=4, shape="crate"):
        for s in sides:
            self.add(type="crates", pos=r2(self.at(ahead, s)), rows=rows, columns=columns, yaw=round(self.h + 90, 2), shape=shape)

    def targets(self, count=2, speed=7):
        """Drums on the lane, driven through one by one."""
        self.road(4, 12)
        for i in range(count):
            side = -1.5 if i % 2 == 0 else 1.5
            self.add(type="target", pos=r2(self.at(14 + i * 16, side)), size=[1.4, 2.4, 1.4])
            self.target_count += 1
            self.drive(6 + i * 16, 9, side, radius=3)
            self.drive(17 + i * 16, speed, side, radius=1.2)
        # away from the last drum's lane: a drum knocked along it would be caught up with and ridden into
        self.drive(20 + count * 16, speed, -2 * side, radius=3)
        self.advance(20 + count * 16)

    def wall(self, speed=12, color=None, color2=None):
        self.road(8, speed)
        o = dict(type="wall", pos=r2(self.at(14)), rows=4, columns=8, size=[1.6, 0.8, 0.8], pos2=r2(self.at(6, 0, 1.5)), size2=[16, 4, 3], mass=25, yaw=round(self.h, 2))
        if color:
            o["color"], o["color2"] = color, color2
        self.add(**o)
        self.road(30, speed)

    def finish(self):
        self.road(20, 12)
        self.add(type="finish", pos=r2(self.at(2, 0, 2.5)), size=[ROAD_WIDTH, 5, 2], yaw=round(self.h, 2), stands=abs(self.h % 360) < 1e-6)
        self.road(16, 8)
        self.route[-1]["radius"] = 5
        self.drive(24, 2, radius=3)

    # --- output ---------------------------------------------------------------------------------
    def data(self):
        t = self.theme
        minx, maxx, minz, maxz = self.extent
        cx, cz = (minx + maxx) / 2, (minz + maxz) / 2
        w, d = maxx - minx + 500, maxz - minz + 500
        rng = random.Random(self.n * 7 + 1)
        scenery = []
        # themed scatter both sides of the whole course area, keeping clear of the lane near x = 0
        for k in range(2):
            scenery.append(dict(type="trees", pos=r2([minx - 150, 0, minz - 60]), pos2=r2([maxx + 150, 0, maxz + 60]), count=t.get("trees", 60), seed=self.n * 10 + k,
                                style=t.get("tree", "pine"), size2=[max(18, (maxx - minx) / 2 + 18), 0, cx], **({"color": t["crown"]} if "crown" in t else {})))
        for i in range(t.get("blocks", 24)):
            side = -1 if i % 2 == 0 else 1
            x = cx + side * ((maxx - minx) / 2 + 30 + rng.random() * 90)
            z = minz - 40 + rng.random() * (maxz - minz + 80)
            hgt = t.get("block_h", (6, 30))
            hh = hgt[0] + rng.random() * (hgt[1] - hgt[0])
            size = [6 + rng.random() * 14, hh, 6 + rng.random() * 14]
            if t.get("block_shape") == "Cone":
                # peaks: a base much wider than the height reads as a mountain, not a spike; the foot keeps
                # the same distance from the course as a narrow block would
                size = [hh * (1.4 + rng.random() * 0.8), hh, hh * (1.4 + rng.random() * 0.8)]
                x += side * size[0] / 2
            scenery.append(dict(type="prop", shape=t.get("block_shape", "Box"), pos=r2([x, hh / 2, z]), size=r2(size), color=rng.choice(t["block_colors"]),
                                **({"glow": t["glow"]} if "glow" in t else {})))
        data = {
            "name": f"LEVEL{self.n}",
            "title": self.title,
            "targetcount": -self.target_count,
            "music": t["music"],
            "ambience": t["ambience"],
            "skyColor": t["sky"],
            "fogColor": t["fog"],
            "fogDensity": t.get("fog_density", 0.004),
            "sunIntensity": t.get("sun", 1.1),
            "sunColor": t.get("sun_color", "#fff5e0"),
            "ambient": t.get("ambient", "#858a94"),
            "hints": t["hints"],
            "character": {"pos": r2(self.local(0, -6, 0.1)), "yaw": round(self.start_yaw, 2)},
            "vehicle": {"pos": r2(self.local(5 * self.side, 4, 0.6)), "yaw": round(self.start_yaw, 2)},
            "objects": [dict(type="ground", pos=r2([cx, -0.5, cz]), size=r2([w, 1, d]), color=t["ground"], surface=t["surface"])]
            # the start road runs from behind the vehicle up to where the first road begins, edge to edge:
            # overlapping road tops at one height flicker against each other
            + [dict(type="road", pos=r2(self.local(0, (self.opening / 2 - 4) / 2, -0.04)), size=[ROAD_WIDTH, 0.1, self.opening / 2 + 4], yaw=round(self.start_yaw, 2))]
            + self.objects + scenery
            + [dict(type="disableit", pos=r2(self.local(0, 20, 7)), size=[8, 1.2, 0.2], yaw=round(self.start_yaw, 2), color=t.get("banner", "#ffd23f"), delay=6),
               dict(type="notice", tag=self.title, delay=4)],
            "route": self.route,
        }
        assert self.stars == 3, f"LEVEL{self.n} has {self.stars} stars"
        return data


ORANGE, WHITE = "#ff7a1a", "#ffffff"  # the cone lines on the left and right edge of the first courses' road


class Straight:
    """The first three courses: one straight road up +z from the start, with every piece placed by its distance `z`
    along the road and `x` across it (`on` lifts it onto a deck). Pieces come out in the order they are written,
    which is the order the level builds them in, and the route is written step by step."""

    def __init__(self, number, title, music, ambience, hints, **sky):
        """`sky` holds the lighting fields the level sets (skyColor, fogColor, ...), as the file names them."""
        self.n = number
        self.title = title
        self.head = {"name": f"LEVEL{number}", "title": title, "targetcount": 0, "music": music, "ambience": ambience, **sky, "hints": hints}
        self.objects = []
        self.route = [{"do": "walk", "to": [4, 0, 1], "radius": 1.2}, {"do": "getin"}]
        self.target_count = 0
        self.stars = 0

    def add(self, **o):
        self.objects.append(o)

    def drive(self, z, speed, x=0, on=0, radius=None):
        step = {"do": "drive", "to": [x, on, z], "speed": speed}
        if radius is not None:
            step["radius"] = radius
        self.route.append(step)

    # --- ground, road and roadside --------------------------------------------------------------
    def ground(self, surface, color, to, start=-200, width=700):
        self.add(type="ground", surface=surface, pos=[0, -0.5, (start + to) / 2], size=[width, 1, to - start], color=color)

    def woods(self, to, count, seed, start=-60):
        """Trees on both sides from `start` to `to`, clear of the road."""
        for i, (near, far) in enumerate(((-160, -18), (18, 160))):
            self.add(type="trees", pos=[near, 0, start], pos2=[far, 0, to], count=count, seed=seed + i)

    def road(self, start, to):
        self.add(type="road", pos=[0, -0.04, (start + to) / 2], size=[ROAD_WIDTH, 0.1, to - start])

    def cones(self, x, first, last, step, color):
        """A line of traffic cones at `x`, every `step` from `first` to `last`."""
        for z in range(first, last + 1, step):
            self.add(type="prop", shape="Cone", pos=[x, 0, z], size=[0.6, 0.9, 0.6], color=color, solid=False)

    def flags(self, *zs):
        """A pole with a red flag on both sides of the road at each of `zs`: the save points' markers."""
        for z in zs:
            for s in (-1, 1):
                self.add(type="prop", shape="Cylinder", pos=[s * 9.0, 0, z], size=[0.2, 6, 0.2], color="#dddddd", solid=False)
                self.add(type="prop", shape="Box", pos=[s * 9.8, 5.2, z], size=[1.6, 1, 0.05], color="#e63946", solid=False)

    def hut(self, x, z):
        """A shed with a red roof."""
        self.add(type="prop", shape="Box", pos=[x, 0, z], size=[8, 4, 6], color="#c9cfd6")
        self.add(type="prop", shape="Box", pos=[x, 4.2, z], size=[8.6, 0.5, 6.6], color="#e63946", solid=False)

    def cliffs(self, z):
        """Canyon walls either side of the road."""
        for s in (-1, 1):
            self.add(type="prop", shape="Box", pos=[s * 30, 0, z], size=[20, 26, 40], color="#9c4a2e")

    def pillars(self, zs, height):
        """Grey pillars under a deck's edges."""
        for z in zs:
            for s in (-1, 1):
                self.add(type="prop", shape="Box", pos=[s * 6.5, 0, z], size=[1.2, height, 1.2], color="#8a8f99")

    def deck_lamps(self, on, zs, sides=(-1, 1)):
        """Yellow posts along a deck's edges (`sides`: -1 left, 1 right)."""
        for z in zs:
            for s in sides:
                self.add(type="prop", shape="Cylinder", pos=[s * 6.6, on, z], size=[0.5, 1.2, 0.5], color="#ffd23f", solid=False)

    def lamps(self, start, to, on=0, width=9, count=20, color=None):
        o = dict(type="lamps", pos=[0, on, start], pos2=[0, on, to], size=[width, 1, 1], count=count)
        if color:
            o["color"] = color
        self.add(**o)

    def barrier(self, z):
        """A yellow bar across the road past the finish."""
        self.add(type="prop", shape="Box", pos=[0, 1, z], size=[20, 2, 2], color="#ffd23f")

    def banner(self, z):
        self.add(type="disableit", pos=[0, 7, z], size=[8, 1.2, 0.2], color="#ffd23f", delay=6)

    def notice(self):
        self.add(type="notice", tag=self.title, delay=4)

    # --- people and vehicles --------------------------------------------------------------------
    def parked(self, vehicle, x, z, yaw):
        self.add(type="parked", vehicle=vehicle, pos=[x, 0.1 if vehicle == "AIBikeParked" else 0.6, z], yaw=yaw)

    def delivery(self, x, z, to, delay=11):
        """A pad at (`x`, `z`) that brings a vehicle to `to` (x, z) when walked onto."""
        self.add(type="getvehicle", pos=[x, 0, z], pos2=[to[0], 0.6, to[1]], delay=delay)

    def forward_zone(self):
        """The walking-direction zone around the character's start."""
        self.add(type="zone", tag="CharacterForward", pos=[0, 1, -6], size=[6, 2, 6])

    # --- stunts and volumes ---------------------------------------------------------------------
    def ramp(self, start, length, height, on=0, down=False, color=None):
        """A ramp from `start` to `start + length`, rising to `height` (falling, if `down`)."""
        o = dict(type="ramp", pos=[0, on, start + length / 2], size=[ROAD_WIDTH, height, length])
        if down:
            o["yaw"] = 180
        if color:
            o["color"] = color
        self.add(**o)

    def deck(self, start, length, height):
        self.add(type="platform", pos=[0, height / 2, start + length / 2], size=[ROAD_WIDTH, height, length])

    def table(self, start, length, height, ramp):
        """Up a ramp, along a raised deck, down again; a star over the middle."""
        self.ramp(start, ramp, height)
        self.deck(start + ramp, length, height)
        self.ramp(start + ramp + length, ramp, height, down=True)
        self.star(start + ramp + length / 2, up=height + 1.8)

    def pit(self, start, length, width=ROAD_WIDTH, x=0):
        self.add(type="crash", pos=[x, -0.1, start + length / 2], size=[width, 0.6, length])

    def star(self, z, x=0, up=1.6):
        self.stars += 1
        self.add(type="star", pos=[x, up, z])

    def target(self, z, x=0, on=0, width=1.4):
        self.target_count += 1
        self.add(type="target", pos=[x, on, z], size=[width, 2.4, width])

    def wall(self, z, rows, color=None):
        """A brick wall across the road at `z`; `color` is its pair of brick colours."""
        o = dict(type="wall", pos=[0, 0, z], rows=rows, columns=8, size=[1.6, 0.8, 0.8], pos2=[0, 1.5, z - 8], size2=[16, 4, 3], mass=25)
        if color:
            o["color"], o["color2"] = color
        self.add(**o)

    def savepoint(self, z, on=0, width=ROAD_WIDTH):
        self.add(type="savepoint", pos=[0, on + 2.5, z], size=[width, 5, 2])

    def camera(self, z, on=0, width=ROAD_WIDTH):
        self.add(type="camerachange", pos=[0, on + 1.5, z], size=[width, 3, 2])

    def help(self, z):
        self.add(type="help", pos=[0, 1.5, z], size=[ROAD_WIDTH, 3, 2])

    def finish(self, z):
        self.add(type="finish", pos=[0, 2.5, z], size=[ROAD_WIDTH, 5, 2])

    # --- output ---------------------------------------------------------------------------------
    def data(self):
        assert self.stars == 3, f"LEVEL{self.n} has {self.stars} stars"
        return {**self.head, "targetcount": -self.target_count,
                "character": {"pos": [0, 0.1, -6], "yaw": 0}, "vehicle": {"pos": [5, 0.6, 4], "yaw": 0},
                "objects": self.objects, "route": self.route}


def themes():
    return {
        4: dict(music="harbour-theme", ambience="gulls", sky="#f2a274", fog="#e8b08a", sun=0.8, sun_color="#ffc08a", ambient="#8a7a80", ground="#6f6d6a", surface="street",
                tree="dead", trees=10, block_colors=["#c0392b", "#2e86c1", "#d4ac0d", "#28b463", "#7f8c8d"], block_h=(3, 8),
                hints=["Harbour at dusk: mind the water!", "The ferry deck slides: keep straight.", "Crates scatter when you hit them."]),
        5: dict(music="mountain-theme", ambience="wind", sky="#cfe0ef", fog="#e6eef5", fog_density=0.006, sun=1.0, sun_color="#f4f8ff", ambient="#9aa4b4", ground="#d3dde8",
                surface="snow", tree="pine", trees=45, crown="#2f5d46", block_colors=["#f4f6f8", "#c9d3dc", "#8795a3"], block_h=(20, 60), block_shape="Cone", edge_poles=12,
                hints=["Snowy pass: the bends are banked.", "The tunnel is dark: hold your line.", "Save points on every bend."]),
        6: dict(music="desert-theme", ambience="wind", sky="#f6d08f", fog="#f1d9ac", sun=1.3, sun_color="#fff0c8", ambient="#a08a6c", ground="#d8b47a", surface="sand",
                tree="cactus", trees=35, block_colors=["#c98d52", "#b5733f", "#e0a96d"], block_h=(8, 28),
                hints=["Wait for the train at the crossing!", "Trains do not stop.", "Jump the pits at full speed."]),
        7: dict(music="site-theme", ambience="machines", sky="#a9c6de", fog="#c8d4de", ground="#8a7354", surface="dirt", tree="dead", trees=12,
                block_colors=["#f1c40f", "#e67e22", "#95a5a6", "#34495e"], block_h=(6, 24),
                hints=["Construction site: hard hats on.", "The see-saw tips when you pass the middle.", "Smash the wall!"]),
        8: dict(music="jungle-theme", ambience="birds", sky="#a6d9b8", fog="#8fc7a0", fog_density=0.007, ground="#3f7a3a", surface="grass", tree="palm", trees=45,
                block_colors=["#2d5e2e", "#497d3a", "#6b8e23"], block_h=(6, 18), block_shape="Sphere", ambient="#6f8f78",
                hints=["Rope bridges sway your nerves, not your wheels.", "Slow down on the planks.", "Stars hide on the bridges."]),
        9: dict(music="stadium-theme", ambience="crowd", sky="#6b8fd6", fog="#98b2e2", sun=1.2, ground="#4f9a45", surface="grass", tree="pine", trees=20,
                block_colors=["#e74c3c", "#3498db", "#f1c40f", "#ecf0f1"], block_h=(8, 20),
                hints=["Ride the half-pipe walls for the star!", "Drive through the rings.", "The crowd wants speed."]),
        10: dict(music="rooftop-theme", ambience="city", sky="#8fb8e8", fog="#b4cbe6", ground="#4b4f57", surface="street", tree="pine", trees=0,
                 block_colors=["#5d6d7e", "#85929e", "#aab7b8", "#2e4053", "#a04000"], block_h=(20, 70), blocks=40,
                 hints=["Rooftops: the planks are narrow.", "Do not look down.", "Land on the decks, not in the street."]),
        11: dict(music="volcano-theme", ambience="rumble", sky="#4a2626", fog="#6b2e1e", fog_density=0.007, sun=0.8, sun_color="#ff9a60", ambient="#6a4a44", ground="#3a2e2a",
                 surface="dirt", tree="dead", trees=40, block_colors=["#2b2120", "#3d2b26", "#5a3a2e"], block_h=(15, 50), block_shape="Cone", edge_poles=14,
                 hints=["Lava everywhere: jump, do not swim.", "The rocks are hot.", "Keep your speed on the ramps."]),
        12: dict(music="neon-theme", ambience="night", sky="#0c0f26", fog="#1a1440", fog_density=0.005, sun=0.45, sun_color="#b8c0ff", ambient="#3d3a66", ground="#1c1f2b",
                 surface="street", tree="pine", trees=0, block_colors=["#ff2fd0", "#2ff5ff", "#8a2be2", "#fffb2f"], block_h=(6, 30), glow=0.9, blocks=36,
                 hints=["Neon circuit: follow the lights.", "Banked bends, full speed.", "Fire rings ahead!"]),
        13: dict(music="canyon-theme", ambience="wind", sky="#f0b47a", fog="#e8c09a", ground="#a0522d", surface="sand", tree="cactus", trees=30,
                 block_colors=["#8b3a1a", "#a0522d", "#c46a36"], block_h=(30, 80), blocks=34, edge_poles=14, ambient="#9a7060",
                 hints=["Down the canyon: bends and drops.", "The see-saw waits at the bottom.", "Narrow bridges over the river."]),
        14: dict(music="base-theme", ambience="wind", sky="#9aa58c", fog="#b2b9a4", ground="#6b6f4e", surface="dirt", tree="pine", trees=40, crown="#3b4a2a",
                 block_colors=["#4b5320", "#6b705c", "#7d7f64", "#3c3f2f"], block_h=(4, 12),
                 hints=["Military base: hit every target.", "Break through the barricade.", "Watch the supply train."]),
        15: dict(music="finale-theme", ambience="crowd", sky="#5a4a8a", fog="#7a6aa0", sun=1.0, sun_color="#ffd8a8", ambient="#77708f", ground="#4a4a52", surface="street",
                 tree="pine", trees=30, block_colors=["#e74c3c", "#f1c40f", "#9b59b6", "#1abc9c"], block_h=(10, 40), glow=0.3,
                 hints=["The final gauntlet: everything at once.", "Save points are few.", "Show them what you learned!"]),
    }


def first_courses():
    """The tutorial yard and the two courses after it."""
    c = Straight(1, "LEVEL 1 - TUTORIAL YARD", "yard-theme", "birds",
                 ["Walk to a vehicle and press E to get in.", "Save points keep your progress after a crash.", "Collect all three stars!", "Press Esc to pause."])
    c.parked("AIBikeParked", -12, 20, yaw=25)
    c.ground("grass", "#5f8f45", to=620); c.woods(to=500, count=35, seed=11); c.road(-30, 410)
    c.hut(-12, -14)
    c.help(42); c.savepoint(64); c.star(90)
    # the first jump: a kicker, crash pits either side of the landing
    c.ramp(105, 14, 2.2); c.pit(125, 30, width=10, x=-13); c.pit(125, 30, width=10, x=13); c.star(126, up=3.0)
    c.savepoint(175)
    c.table(207, 36, 3, ramp=16)
    c.banner(20)
    c.cones(-7.5, 0, 400, 10, ORANGE); c.cones(7.5, 5, 395, 10, WHITE); c.flags(64, 175)
    c.finish(330); c.barrier(360)
    c.notice()
    c.drive(50, 10); c.drive(100, 12); c.drive(170, 16); c.drive(205, 12); c.drive(300, 12)
    c.drive(345, 10, radius=5); c.drive(352, 2, radius=3)
    yield c

    c = Straight(2, "LEVEL 2 - RED CANYON", "canyon-theme", "wind",
                 ["Hit both red targets before the finish!", "A wall of bricks breaks when you drive at it.", "Jump the lava pits at full speed."],
                 skyColor="#f2c28c", fogColor="#e9d6bc", fogDensity=0.004, sunColor="#ffe2b8", ambient="#9a8878")
    c.parked("AIBikeParked", -12, 24, yaw=-20)
    c.ground("sand", "#b89a72", to=720); c.woods(to=600, count=30, seed=21); c.road(-30, 510)
    c.parked("Hatchback", -60, 30, yaw=90); c.delivery(-10, 10, to=(-14, 18))
    c.savepoint(40); c.star(60, x=3)
    c.camera(80)
    # a jump over a pit; its landing ramp is the level's last piece
    c.ramp(88, 14, 2.6); c.pit(104, 6); c.star(106, up=4.2)
    c.savepoint(160)
    c.target(190, x=-3); c.target(215, x=3)
    c.wall(250, rows=4)
    # up onto a deck and off its end over a pit
    c.ramp(282, 16, 3); c.deck(298, 36, 3); c.pit(334, 8); c.star(339, up=3.2)
    c.savepoint(400); c.finish(450)
    c.cliffs(100); c.cliffs(300)
    c.cones(-7.5, 0, 492, 12, ORANGE); c.cones(7.5, 6, 498, 12, WHITE); c.flags(40, 160, 400)
    c.notice()
    c.forward_zone()
    c.ramp(110, 14, 1.6, down=True, color="#3a86ff")
    c.drive(150, 16)
    c.drive(178, 10, x=-3, radius=3); c.drive(195, 7, x=-3, radius=2.5); c.drive(208, 7, x=3, radius=2.5); c.drive(220, 7, x=3, radius=2.5)
    c.drive(270, 9); c.drive(420, 19)
    c.drive(470, 10, radius=5); c.drive(480, 2, radius=3)
    yield c

    c = Straight(3, "LEVEL 3 - NIGHT SKYWAY", "skyway-theme", "night",
                 ["Knock down all three targets on the skyway.", "Full speed on the big ramp!", "Press R to go back to the last save point."],
                 skyColor="#1d2a4a", fogColor="#26345a", fogDensity=0.005, sunIntensity=0.55, sunColor="#b8c8ff", ambient="#4a5270")
    c.parked("AIBikeParked", -12, 22, yaw=30)
    c.ground("grass", "#3f6b4a", to=820); c.woods(to=700, count=35, seed=31)
    c.parked("Pickup", 70, 300, yaw=-90); c.delivery(12, 10, to=(16, 18))
    c.forward_zone()
    c.cones(-7.5, 0, 120, 10, ORANGE); c.cones(-7.5, 300, 552, 12, ORANGE); c.cones(7.5, 305, 557, 12, WHITE); c.flags(30, 470)
    c.road(-10, 130)
    c.savepoint(30); c.star(60)
    # the skyway: a long deck with a gap to jump, then the targets on a second deck
    c.ramp(110, 20, 4); c.deck(130, 80, 4)
    c.camera(150, on=4, width=12)
    c.ramp(198, 10, 1.2, on=4); c.pit(210, 8, width=40); c.star(213, up=6.6)
    c.deck(218, 64, 4); c.savepoint(228, on=4, width=12)
    c.target(262, x=-0.5, on=4, width=1.8); c.target(268, x=0.5, on=4, width=1.8); c.target(274, on=4, width=1.8)
    c.ramp(282, 16, 4, down=True)
    c.road(280, 560)
    c.wall(340, rows=5, color=("#4d7bd1", "#8fb0ea"))
    c.ramp(393, 14, 2.6); c.pit(407, 12); c.star(415, up=4.0)
    c.savepoint(470); c.finish(520)
    c.deck_lamps(4, (134, 150, 166, 182, 198, 230)); c.deck_lamps(4, (246, 262, 278), sides=(-1,)); c.deck_lamps(4, (246, 262, 278), sides=(1,))
    c.pillars((140, 170, 200, 230, 260), 4)
    c.lamps(0, 120); c.lamps(300, 560); c.lamps(134, 280, on=4, width=6.2, count=21, color="#9fd0ff")
    c.notice()
    c.drive(100, 14); c.drive(190, 16, on=4); c.drive(232, 17, on=4); c.drive(278, 8, on=4, radius=2.5)
    c.drive(310, 10); c.drive(390, 16); c.drive(500, 16)
    c.drive(540, 8, radius=5); c.drive(550, 2, radius=3)
    yield c


def build():
    """Every course, in order."""
    yield from first_courses()
    t = themes()

    # Each course opens on its own heading, side and length of road and has its own middle. The headings stay
    # within 45 degrees of +z: the on-foot view looks along +z, so the vehicle stays in sight from the start.
    c = Course(4, "LEVEL 4 - HARBOUR DOCKS", t[4], start_yaw=10, vehicle_side=-1, opening=16)
    c.road(30, 14); c.savepoint(); c.star(15, 3)
    c.ferry(span=12, travel=2.0, period=7)
    c.star(-30, 0, 4.8)
    c.savepoint(); c.road(30, 14)
    c.targets(2); c.road(20, 14); c.star(0, 0, 1.6)
    c.camera(); c.jump(gap=6, hazard="water", star=False)
    c.road(20, 14); c.crates(6, shape="barrel"); c.road(20, 14)
    c.finish(); yield c

    c = Course(5, "LEVEL 5 - SNOWY PASS", t[5], start_yaw=-25, vehicle_side=1, opening=20)
    c.road(40, 14); c.savepoint(); c.star(20, 0)
    c.road(30, 15); c.curve(35, 80, bank=4, speed=13); c.road(30, 15)
    c.tunnel(70, 15, light="#bfe3ff"); c.savepoint(); c.star(-35, -3)
    c.road(20, 14); c.curve(-60, 60, bank=8, speed=12); c.road(30, 15); c.savepoint()
    c.table(length=30, height=3); c.road(20, 14)
    c.curve(20, 70, speed=13); c.road(30, 14)
    c.finish(); yield c

    c = Course(6, "LEVEL 6 - DESERT HIGHWAY", t[6], start_yaw=15, vehicle_side=-1, opening=20)
    c.road(60, 16); c.savepoint(); c.star(30, -3)
    c.crossing(speed=18, cars=4, delay=2); c.road(40, 16); c.savepoint()
    c.jump(gap=7, hazard="crash"); c.road(40, 16)
    c.camera(); c.crossing(speed=22, cars=5, delay=10); c.savepoint(); c.road(40, 17)
    c.table(length=40, height=3); c.road(30, 16)
    c.finish(); yield c

    c = Course(7, "LEVEL 7 - CONSTRUCTION SITE", t[7], start_yaw=35, vehicle_side=1, opening=24)
    c.road(30, 14); c.savepoint()
    c.seesaw(); c.road(20, 14)
    c.crates(15); c.star(15, 5.2, 4.2); c.road(30, 14); c.savepoint()
    c.plank(length=30, width=7, height=2.0, hazard="crash"); c.star(-25, 0, 2.6)
    c.road(20, 14); c.savepoint(); c.wall(color="#e67e22", color2="#f5b041")
    c.road(20, 14); c.targets(2); c.road(20, 14)
    c.table(length=30, height=3)
    c.finish(); yield c

    c = Course(8, "LEVEL 8 - JUNGLE BRIDGES", t[8], start_yaw=-45, vehicle_side=1, opening=12)
    c.road(40, 14); c.savepoint(); c.star(20, 3)
    c.plank(length=40, width=6.5, height=2.5, rails=True); c.road(20, 14); c.savepoint()
    c.curve(-45, 55, speed=13); c.road(20, 14)
    c.ferry(span=13, travel=2.5, period=6); c.savepoint(); c.road(20, 14)
    c.plank(length=50, width=6.0, height=2.5, rails=True); c.star(-40, 0, 3.9)
    c.curve(45, 55, speed=13); c.road(30, 14); c.star(0, 0)
    c.finish(); yield c

    c = Course(9, "LEVEL 9 - HALF-PIPE STADIUM", t[9], start_yaw=-15, vehicle_side=-1, opening=16)
    c.road(40, 16); c.savepoint(); c.gates(3, fire=False)
    c.savepoint(); c.halfpipe(); c.savepoint()
    c.jump(gap=8, hazard="crash", star=False); c.road(30, 16)
    c.gates(2, fire=True); c.road(20, 14)
    c.finish(); yield c

    c = Course(10, "LEVEL 10 - ROOFTOP RUN", t[10], start_yaw=45, vehicle_side=-1, opening=24)
    c.road(40, 14); c.savepoint(); c.star(20, 0)
    c.table(length=50, height=4); c.road(20, 14); c.savepoint()
    c.plank(length=40, width=6, height=4, hazard="crash"); c.star(-30, 0, 5.4)
    c.road(20, 14); c.savepoint(); c.ferry(span=14, travel=3, period=6, height=4)
    c.road(20, 14); c.jump(gap=8, hazard="crash", star=False)
    c.finish(); yield c

    c = Course(11, "LEVEL 11 - VOLCANO", t[11], start_yaw=20, vehicle_side=-1, opening=12)
    c.road(40, 16); c.savepoint(); c.jump(gap=7, hazard="lava")
    c.road(30, 16); c.plank(length=40, width=6, height=2.5, hazard="lava"); c.savepoint()
    c.road(20, 16); c.curve(50, 60, bank=6, speed=12); c.road(30, 16)
    c.jump(gap=8, hazard="lava"); c.savepoint(); c.road(30, 16)
    c.curve(-50, 60, bank=6, speed=12); c.road(30, 16)
    c.jump(gap=9, hazard="lava")
    # a long run-out after the last landing: a car thrown wide settles on the road, not in the stands
    c.road(40, 14)
    c.finish(); yield c

    c = Course(12, "LEVEL 12 - NEON CIRCUIT", t[12], start_yaw=0, vehicle_side=-1, opening=16)
    c.road(40, 16, lamps="#ff2fd0"); c.savepoint(); c.star(20, 0)
    c.curve(90, 55, bank=12, speed=13, color="#2a2540"); c.savepoint(); c.road(40, 17)
    c.gates(3, fire=True, speed=15); c.savepoint()
    c.curve(-90, 55, bank=12, speed=13, color="#2a2540"); c.road(20, 16, lamps="#2ff5ff")
    c.tunnel(60, 16, light="#ff2fd0"); c.savepoint()
    c.jump(gap=8, hazard="crash"); c.road(20, 16)
    c.finish(); yield c

    c = Course(13, "LEVEL 13 - CANYON DESCENT", t[13], start_yaw=30, vehicle_side=-1, opening=24)
    c.road(40, 15); c.savepoint(); c.star(20, 3)
    c.plank(length=45, width=6, height=2.5, rails=True, hazard="water"); c.road(20, 15)
    c.curve(-60, 55, bank=8, speed=12); c.road(20, 15); c.seesaw(); c.savepoint()
    c.curve(70, 55, bank=8, speed=12); c.road(20, 15)
    c.jump(gap=9, hazard="water"); c.road(20, 15)
    c.curve(-10, 80, speed=14); c.table(length=40, height=4)
    c.finish(); yield c

    c = Course(14, "LEVEL 14 - MILITARY BASE", t[14], start_yaw=-35, vehicle_side=-1, opening=20)
    c.road(40, 14); c.savepoint(); c.targets(2); c.star(0, 3)
    c.wall(color="#4b5320", color2="#6b705c"); c.savepoint()
    c.crossing(speed=22, cars=6, delay=6); c.road(30, 16)
    c.crates(10); c.targets(2); c.savepoint(); c.road(20, 14)
    c.jump(gap=9, hazard="crash"); c.road(20, 14)
    c.wall(color="#7d7f64", color2="#3c3f2f"); c.star(-10, 0, 1.6)
    c.finish(); yield c

    c = Course(15, "LEVEL 15 - FINAL GAUNTLET", t[15], start_yaw=40, vehicle_side=1, opening=12)
    c.road(40, 16); c.savepoint(); c.jump(gap=9, hazard="lava")
    c.curve(60, 55, bank=10, speed=13); c.savepoint(); c.plank(length=45, width=5.5, height=3, hazard="water")
    c.road(20, 14); c.seesaw(); c.savepoint(); c.crossing(speed=24, cars=5, delay=4)
    c.targets(2); c.curve(-60, 55, bank=10, speed=13); c.savepoint()
    c.halfpipe(); c.savepoint(); c.ferry(span=14, travel=3, period=5)
    c.wall(); c.savepoint(); c.road(40, 17); c.jump(gap=8, hazard="lava")
    c.finish(); yield c


def dumps(value, indent=""):
    """JSON as the level files are written: one space of indent a level, a list of numbers (a vector) on one line."""
    inner = indent + " "
    if isinstance(value, dict) and value:
        return "{\n" + ",\n".join(f"{inner}{json.dumps(k)}: {dumps(v, inner)}" for k, v in value.items()) + "\n" + indent + "}"
    if isinstance(value, list) and value and not all(isinstance(v, (int, float)) and not isinstance(v, bool) for v in value):
        return "[\n" + ",\n".join(inner + dumps(v, inner) for v in value) + "\n" + indent + "]"
    return json.dumps(value)


def differences(a, b, path=""):
    """Where two parsed level files differ: numbers by value (0 and 0.0 alike), everything else by type and value."""
    if isinstance(a, bool) or isinstance(b, bool) or not isinstance(a, (int, float)) or not isinstance(b, (int, float)):
        if type(a) is not type(b):
            return [f"{path or '/'}: {a!r} against {b!r}"]
    if isinstance(a, dict):
        out = [f"{path}/{k}: only on one side" for k in sorted(a.keys() ^ b.keys())]
        for k in a.keys() & b.keys():
            out += differences(a[k], b[k], f"{path}/{k}")
        return out
    if isinstance(a, list):
        if len(a) != len(b):
            return [f"{path}: {len(a)} items against {len(b)}"]
        return [d for i, (x, y) in enumerate(zip(a, b)) for d in differences(x, y, f"{path}/{i}")]
    return [] if a == b else [f"{path}: {a!r} against {b!r}"]


def main():
    parser = argparse.ArgumentParser(description="Writes src/Content/Levels/Data/LEVELn.json for every course.")
    parser.add_argument("--check", action="store_true", help="write nothing; exit 1 unless every level file is exactly what a run would write")
    parser.add_argument("--same-values", metavar="DIR", help="write nothing; exit 1 unless every course parses to the same values as DIR/LEVELn.json "
                                                               "(a copy of the files from before a change that should move nothing)")
    args = parser.parse_args()
    faults = []
    for course in build():
        name = f"LEVEL{course.n}.json"
        text = dumps(course.data()) + "\n"
        if args.check:
            with open(os.path.join(DATA, name)) as fh:
                if fh.read() != text:
                    faults.append(f"{name}: not what tools/levels/author.py writes; run python3 tools/levels/author.py")
        elif args.same_values:
            with open(os.path.join(args.same_values, name)) as fh:
                faults += [f"{name} {d}" for d in differences(json.load(fh), json.loads(text))]
        else:
            with open(os.path.join(DATA, name), "w") as fh:
                fh.write(text)
    for f in faults:
        print(f)
    return 1 if faults else 0


if __name__ == "__main__":
    sys.exit(main())
