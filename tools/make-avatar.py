#!/usr/bin/env python3
"""Draws the player character's sprite avatar and writes its animation content.

A child in a tunic, drawn with ink outlines, facing left (the sprite renderer mirrors it to face right). One frame
strip per tunic colour (green, red, purple, and the diary's ink-on-paper figure) goes to content/images/player/, and for each colour the animation clips
(idle, walk, run, jump, fall, land, turn, spawn, and the motion states' crouch, crawl, crawl idle, crawl turn, slide,
rope idle, climb and slide, push, pull, mantle and flinch, with their animation events) and the animator controller go
to content/assets/player/avatar/<Colour>/. Only the Python standard library is used; run it from anywhere, it rewrites
every file it makes and nothing else.
"""
import json
import math
import os
import struct
import zlib

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
W, H = 64, 96          # one frame, in pixels
SS = 4                 # supersampling per axis
PPU = 64               # pixels per unit: the figure stands about 1.4 units tall

INK = (43, 34, 51)
SKIN = (246, 214, 182)
HAIR = (92, 58, 40)
TROUSERS = (62, 66, 96)
SHOES = (58, 40, 34)
EYE = (30, 24, 36)
CHEEK = (236, 150, 140)
COLOURS = {
    "Green": ((88, 170, 92), (52, 118, 62)),
    "Red": ((214, 82, 70), (150, 48, 44)),
    "Purple": ((150, 96, 190), (100, 60, 138)),
    # The diary's own figure: drawn in the book's ink on its paper, a wash of blue for the tunic.
    "Diary": ((70, 84, 138), (46, 54, 98)),
}
# Colours a strip draws in place of the figure's own ones.
REPAINTS = {
    "Diary": {SKIN: (244, 232, 208), HAIR: (38, 32, 52), TROUSERS: (58, 52, 74), SHOES: (38, 32, 52),
              EYE: (30, 24, 36), CHEEK: (226, 178, 164)},
}
TUNIC, TUNIC_DARK = "tunic", "tunic_dark"


class Canvas:
    """A supersampled frame of palette entries (None is transparent)."""

    def __init__(self):
        self.w, self.h = W * SS, H * SS
        self.px = [None] * (self.w * self.h)

    def _span(self, x0, y0, x1, y1):
        return (max(0, int(x0 * SS) - 1), max(0, int(y0 * SS) - 1),
                min(self.w, int(x1 * SS) + 2), min(self.h, int(y1 * SS) + 2))

    def disc(self, cx, cy, r, colour, sx=1.0):
        bx0, by0, bx1, by1 = self._span(cx - r * sx, cy - r, cx + r * sx, cy + r)
        for y in range(by0, by1):
            fy = (y + 0.5) / SS - cy
            for x in range(bx0, bx1):
                fx = ((x + 0.5) / SS - cx) / sx
                if fx * fx + fy * fy <= r * r:
                    self.px[y * self.w + x] = colour

    def limb(self, ax, ay, bx, by, r, colour):
        bx0, by0, bx1, by1 = self._span(min(ax, bx) - r, min(ay, by) - r, max(ax, bx) + r, max(ay, by) + r)
        dx, dy = bx - ax, by - ay
        ll = dx * dx + dy * dy or 1e-9
        for y in range(by0, by1):
            py = (y + 0.5) / SS
            for x in range(bx0, bx1):
                px = (x + 0.5) / SS
                t = max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / ll))
                qx, qy = ax + dx * t - px, ay + dy * t - py
                if qx * qx + qy * qy <= r * r:
                    self.px[y * self.w + x] = colour

    def poly(self, pts, colour):
        xs = [p[0] for p in pts]
        ys = [p[1] for p in pts]
        bx0, by0, bx1, by1 = self._span(min(xs), min(ys), max(xs), max(ys))
        n = len(pts)
        for y in range(by0, by1):
            py = (y + 0.5) / SS
            cross = []
            for i in range(n):
                (x0, y0), (x1, y1) = pts[i], pts[(i + 1) % n]
                if (y0 <= py < y1) or (y1 <= py < y0):
                    cross.append(x0 + (py - y0) * (x1 - x0) / (y1 - y0))
            cross.sort()
            for a, b in zip(cross[0::2], cross[1::2]):
                for x in range(max(bx0, int(a * SS)), min(bx1, int(b * SS) + 1)):
                    if a <= (x + 0.5) / SS <= b:
                        self.px[y * self.w + x] = colour


def grow(pts, cx, cy, d):
    """The polygon pushed out from its centre by d pixels: the ink outline drawn under it."""
    out = []
    for x, y in pts:
        vx, vy = x - cx, y - cy
        l = math.hypot(vx, vy) or 1.0
        out.append((x + vx / l * d, y + vy / l * d))
    return out


def forward(angle):
    """A unit step at this angle from straight down, positive towards the front (the figure faces left)."""
    return -math.sin(angle), math.cos(angle)


def reach(shoulder, target, bend_back):
    """Upper-arm and elbow angles that put the hand on the target (or as near as the arm reaches).

    The elbow bends towards the back of the figure when bend_back is set, towards its front otherwise."""
    vx, vy = target[0] - shoulder[0], target[1] - shoulder[1]
    d = min(max(math.hypot(vx, vy), 1e-6), UPPER_ARM + FOREARM - 1e-3)
    aim = math.atan2(-vx, vy)
    inner = math.acos(max(-1.0, min(1.0, (UPPER_ARM ** 2 + d * d - FOREARM ** 2) / (2 * UPPER_ARM * d))))
    upper = aim - inner if bend_back else aim + inner
    ex, ey = forward(upper)
    elbow = (shoulder[0] + ex * UPPER_ARM, shoulder[1] + ey * UPPER_ARM)
    fx, fy = target[0] - elbow[0], target[1] - elbow[1]
    return upper, math.atan2(-fx, fy) - upper


UPPER_ARM, FOREARM = 10.0, 9.0


def draw_figure(c, pose):
    """Draws one pose. Angles are radians from straight down, positive towards the front.

    A pose may move the hips sideways ("shift"), turn the tunic with the body ("tunic_axis", for the crawl and other
    bent-over poses), point the toes ("toe"), squash about another line ("squash_about"), set how far the head sits in
    front of the shoulders ("neck") or move it back ("head_back", so raised arms pass in front of the face rather than
    over it), and put a hand on a point ("hand_f", "hand_b") instead of giving its angles."""
    sx = pose.get("squash", 1.0)
    hip_x, hip_y = 32.0 + pose.get("shift", 0.0), 66.0 + pose.get("drop", 0.0)
    lean = pose.get("lean", 0.0)
    sh_x, sh_y = hip_x - math.sin(lean) * 22.0, hip_y - math.cos(lean) * 22.0
    head_x = sh_x - math.sin(lean) * pose.get("neck", 12.0) + pose.get("head_back", 0.0)
    head_y = sh_y - 13.0 + pose.get("head_bob", 0.0)
    squash_x = pose.get("squash_about", hip_x)
    toe_dx, toe_dy = pose.get("toe", (-5.0, 0.5))

    def X(x):  # squash about the body's centre line for the turn frames
        return squash_x + (x - squash_x) * sx

    def leg(thigh, bend, front):
        kx, ky = forward(thigh)
        knee = (hip_x + kx * 13.0, hip_y + ky * 13.0)
        ax, ay = forward(thigh - bend)
        ankle = (knee[0] + ax * 13.0, knee[1] + ay * 13.0)
        toe = (ankle[0] + toe_dx, ankle[1] + toe_dy)
        off = -2.5 if front else 2.5
        h = (X(hip_x + off), hip_y)
        k = (X(knee[0] + off), knee[1])
        a = (X(ankle[0] + off), ankle[1])
        t = (X(toe[0] + off), toe[1])
        for col, r in ((INK, 1.6), (None, 0.0)):
            if col:
                c.limb(*h, *k, 4.6 + r, col); c.limb(*k, *a, 4.2 + r, col); c.limb(*a, *t, 3.2 + r, col)
        c.limb(*h, *k, 4.6, TROUSERS if front else TROUSERS_BACK)
        c.limb(*k, *a, 4.2, TROUSERS if front else TROUSERS_BACK)
        c.limb(*a, *t, 3.2, SHOES)

    def arm(upper, bend, front):
        off = -1.5 if front else 3.0
        target = pose.get("hand_f" if front else "hand_b")
        if target is not None:
            upper, bend = reach((sh_x + off, sh_y + 2), target, pose.get("elbows_back", True))
        ex, ey = forward(upper)
        elbow = (sh_x + ex * UPPER_ARM, sh_y + 2 + ey * UPPER_ARM)
        hx, hy = forward(upper + bend)
        hand = (elbow[0] + hx * FOREARM, elbow[1] + hy * FOREARM)
        s = (X(sh_x + off), sh_y + 2)
        e = (X(elbow[0] + off), elbow[1])
        h = (X(hand[0] + off), hand[1])
        c.limb(*s, *e, 3.4 + 1.5, INK); c.limb(*e, *h, 3.0 + 1.5, INK)
        c.limb(*s, *e, 3.4, TUNIC if front else TUNIC_DARK)
        c.limb(*e, *h, 3.0, SKIN)
        c.disc(h[0], h[1], 3.2, SKIN)

    arm(pose.get("arm_b", 0.0), pose.get("elbow_b", 0.2), False)
    leg(pose.get("leg_b", 0.0), pose.get("knee_b", 0.1), False)

    # The tunic: a bell from the shoulders to below the hip, hanging straight unless it turns with the body.
    if pose.get("tunic_axis"):
        ux, uy = math.sin(lean), math.cos(lean)     # from the shoulders down to the hip
    else:
        ux, uy = 0.0, 1.0
    nx, ny = uy, -ux                                # across the body, towards its back
    hem = pose.get("hem", 12.0)

    def across(px, py, w, down=0.0):
        return X(px + nx * w + ux * down), py + ny * w + uy * down

    tunic = [across(sh_x, sh_y, -8), across(sh_x, sh_y, 8), across(hip_x, hip_y, hem, 6), across(hip_x, hip_y, -hem, 6)]
    cx, cy = (sh_x + hip_x) / 2, (sh_y + hip_y) / 2
    c.poly(grow(tunic, X(cx), cy, 1.8), INK)
    c.poly(tunic, TUNIC)
    c.poly([across(hip_x, hip_y, -hem, 2), across(hip_x, hip_y, hem, 2), across(hip_x, hip_y, hem, 6), across(hip_x, hip_y, -hem, 6)], TUNIC_DARK)

    leg(pose.get("leg_f", 0.0), pose.get("knee_f", 0.1), True)

    # Head: round, with a cap of hair falling to the back, an eye and a cheek towards the front.
    c.disc(head_x, head_y, 14.5, INK, sx)
    c.disc(head_x, head_y, 13.0, SKIN, sx)
    c.disc(X(head_x + 3.0), head_y - 4.0, 12.0, INK, sx)
    c.disc(X(head_x + 3.0), head_y - 4.0, 10.8, HAIR, sx)
    c.disc(X(head_x + 8.0), head_y + 2.0, 6.5, HAIR, sx)
    c.disc(X(head_x - 4.0), head_y + 3.0, 9.5, SKIN, sx)
    if pose.get("blink"):
        c.limb(X(head_x - 6.0), head_y + 1.0, X(head_x - 3.0), head_y + 1.0, 0.9, EYE)
    else:
        c.disc(X(head_x - 5.0), head_y + 1.0, 1.9, EYE, sx)
    c.disc(X(head_x - 6.5), head_y + 6.0, 2.2, CHEEK, sx)

    arm(pose.get("arm_f", 0.0), pose.get("elbow_f", 0.2), True)


TROUSERS_BACK = (46, 48, 74)


def ink_blob(c, r, drops):
    c.disc(32, 94 - r * 0.6, r + 1.5, INK, 1.4)
    c.disc(32, 94 - r * 0.6, r, TUNIC, 1.4)
    for dx, dy, dr in drops:
        c.disc(32 + dx, 94 - dy, dr, INK)


def frames():
    """(clip, frame index, painter) for every frame, in strip order."""
    out = []
    idle = [dict(head_bob=0, arm_f=0.05, arm_b=-0.05), dict(head_bob=0.6, drop=0.4, arm_f=0.08, arm_b=-0.08),
            dict(head_bob=1.0, drop=0.8, arm_f=0.1, arm_b=-0.1, blink=True), dict(head_bob=0.6, drop=0.4, arm_f=0.08, arm_b=-0.08)]
    for i, p in enumerate(idle):
        out.append(("Idle", i, p))
    for i in range(6):
        s = math.sin(i / 6 * 2 * math.pi)
        out.append(("Walk", i, dict(leg_f=0.45 * s, leg_b=-0.45 * s, knee_f=0.15 + 0.3 * max(0, -s), knee_b=0.15 + 0.3 * max(0, s),
                                    arm_f=-0.35 * s, arm_b=0.35 * s, drop=abs(math.cos(i / 6 * 2 * math.pi)) * -1.2 + 1.2, lean=0.05)))
    for i in range(6):
        s = math.sin(i / 6 * 2 * math.pi)
        out.append(("Run", i, dict(leg_f=0.8 * s, leg_b=-0.8 * s, knee_f=0.3 + 0.9 * max(0, -s), knee_b=0.3 + 0.9 * max(0, s),
                                   arm_f=-0.9 * s, arm_b=0.9 * s, elbow_f=1.2, elbow_b=1.2,
                                   drop=abs(math.cos(i / 6 * 2 * math.pi)) * -2.5 + 2.0, lean=0.22)))
    out.append(("Jump", 0, dict(leg_f=0.9, knee_f=1.6, leg_b=-0.3, knee_b=0.4, arm_f=2.4, arm_b=2.0, elbow_f=0.3, elbow_b=0.3, lean=0.1)))
    out.append(("Jump", 1, dict(leg_f=1.1, knee_f=1.9, leg_b=0.2, knee_b=1.0, arm_f=2.7, arm_b=2.4, elbow_f=0.2, elbow_b=0.2, lean=0.1)))
    out.append(("Fall", 0, dict(leg_f=0.35, knee_f=0.3, leg_b=-0.3, knee_b=0.2, arm_f=2.0, arm_b=1.7, elbow_f=0.5, elbow_b=0.5, head_bob=-1)))
    out.append(("Fall", 1, dict(leg_f=0.3, knee_f=0.4, leg_b=-0.35, knee_b=0.3, arm_f=2.3, arm_b=2.0, elbow_f=0.4, elbow_b=0.4, head_bob=-1.5)))
    out.append(("Land", 0, dict(drop=9, leg_f=1.0, knee_f=2.0, leg_b=0.7, knee_b=1.7, arm_f=0.9, arm_b=0.6, elbow_f=0.6, lean=0.25)))
    out.append(("Land", 1, dict(drop=4, leg_f=0.55, knee_f=1.1, leg_b=0.35, knee_b=0.9, arm_f=0.5, arm_b=0.3, lean=0.12)))
    out.append(("Turn", 0, dict(squash=0.45, arm_f=0.3, arm_b=-0.3)))
    out.append(("Turn", 1, dict(squash=0.75, arm_f=0.15, arm_b=-0.15)))
    spawn = [("blob", 4, []), ("blob", 8, [(-12, 10, 2), (11, 14, 1.6)]), ("blob", 11, [(-16, 18, 2.2), (15, 22, 1.8), (2, 30, 1.5)]),
             ("figure", 0.55, None), ("figure", 0.8, None), ("figure", 1.0, None)]
    for i, s in enumerate(spawn):
        out.append(("Spawn", i, s))
    out.extend(motion_frames())
    return out


# On hands and knees, head up: the hips sit back in the frame so the head still fits in front.
CRAWL_POSE = dict(shift=9, drop=10, lean=1.3, neck=5, head_back=3, tunic_axis=True, hem=10, toe=(1.5, 3.0), squash_about=32,
             leg_f=0.0, knee_f=2.05, leg_b=0.0, knee_b=2.05, arm_f=0.0, elbow_f=0.05, arm_b=0.0, elbow_b=0.05)
# The rope runs down the frame's middle (the character hangs centred on its segment): the body hangs behind it.
ROPE_X = 32.0
ROPE_POSE = dict(shift=3, drop=-7, lean=-0.12, head_back=8, elbows_back=True, leg_f=0.8, knee_f=1.3, leg_b=0.6, knee_b=1.2)


def motion_frames():
    """The poses of the motion states: crouch and crawl, slide, rope, holding a block, mantle and the flinch."""
    out = []

    def add(clip, poses):
        for i, p in enumerate(poses):
            out.append((clip, i, p))

    add("Crouch", [dict(drop=9, lean=0.4, leg_f=1.1, knee_f=2.0, leg_b=0.8, knee_b=1.8, arm_f=0.7, arm_b=0.4, elbow_f=0.5, elbow_b=0.5),
                   dict(shift=10, drop=18, lean=0.95, neck=9, tunic_axis=True, hem=11, leg_f=1.25, knee_f=2.65, leg_b=1.15,
                        knee_b=2.55, arm_f=0.15, elbow_f=0.1, arm_b=0.05, elbow_b=0.1, head_bob=1)])
    crawl = []
    for i in range(6):
        s = math.sin(i / 6 * 2 * math.pi)
        # Opposite hand and knee move together, the head nods with each reach.
        crawl.append(dict(CRAWL_POSE, arm_f=0.35 * s, arm_b=-0.35 * s, leg_f=-0.3 * s, leg_b=0.3 * s,
                          knee_f=2.05 - 0.25 * s, knee_b=2.05 + 0.25 * s, head_bob=abs(s) * 1.2, drop=10 - abs(s) * 0.8))
    add("Crawl", crawl)
    add("CrawlIdle", [dict(CRAWL_POSE), dict(CRAWL_POSE, drop=10.5, head_bob=0.6), dict(CRAWL_POSE, drop=11, head_bob=1.0, blink=True),
                      dict(CRAWL_POSE, drop=10.5, head_bob=0.6)])
    add("CrawlFlip", [dict(CRAWL_POSE, squash=0.45), dict(CRAWL_POSE, squash=0.75)])
    add("Slide", [dict(drop=9, lean=-0.18, leg_f=1.05, knee_f=0.35, leg_b=0.55, knee_b=1.7, arm_f=1.35, elbow_f=0.3,
                       arm_b=-1.1, elbow_b=-0.3, head_bob=0.5),
                  dict(drop=9.5, lean=-0.2, leg_f=1.0, knee_f=0.4, leg_b=0.55, knee_b=1.75, arm_f=1.5, elbow_f=0.35,
                       arm_b=-1.25, elbow_b=-0.35, head_bob=0.8)])

    # Rope: both hands on the rope above the face, knees drawn up around it.
    add("RopeIdle", [dict(ROPE_POSE, hand_f=(ROPE_X, 21 + b), hand_b=(ROPE_X + 1, 31 + b), drop=-7 + b, leg_f=0.8 + 0.05 * k, leg_b=0.6 + 0.05 * k)
                     for b, k in ((0, 0), (0.5, 1), (1, 2), (0.5, 1))])
    climb = []
    for i in range(4):
        up = i in (0, 1)   # which hand is the higher one
        lift = (0, -2.5, 0, -2.5)[i]
        climb.append(dict(ROPE_POSE, drop=-7 + lift, hand_f=(ROPE_X, 17 if up else 30), hand_b=(ROPE_X + 1, 30 if up else 18),
                          leg_f=1.3 if i in (1, 2) else 0.6, knee_f=1.9 if i in (1, 2) else 1.0,
                          leg_b=0.6 if i in (1, 2) else 1.3, knee_b=1.0 if i in (1, 2) else 1.9))
    add("RopeClimb", climb)
    add("RopeSlide", [dict(ROPE_POSE, drop=-4 + d, hand_f=(ROPE_X, 27 + d), hand_b=(ROPE_X + 1, 32 + d), leg_f=0.25, knee_f=0.3,
                           leg_b=0.1, knee_b=0.35, toe=(-3.0, 1.5), head_bob=-0.5) for d in (0, 0.8)])

    # Holding a block that stands in front (to the left): hands on its face at chest height.
    push, pull = [], []
    for i in range(6):
        s = math.sin(i / 6 * 2 * math.pi)
        push.append(dict(lean=0.5, drop=3, hand_f=(8, 50), hand_b=(10, 54), elbows_back=True,
                         leg_f=0.05 + 0.4 * s, leg_b=-0.45 - 0.4 * s, knee_f=0.5 + 0.3 * max(0, -s), knee_b=0.2 + 0.3 * max(0, s),
                         head_bob=abs(s) * 0.6))
        pull.append(dict(lean=-0.3, drop=4, shift=2, hand_f=(8, 52), hand_b=(10, 55), elbows_back=True,
                         leg_f=0.55 + 0.35 * s, leg_b=-0.15 - 0.35 * s, knee_f=0.4 + 0.4 * max(0, s), knee_b=0.6 + 0.3 * max(0, -s),
                         head_bob=abs(s) * 0.6))
    add("Push", push)
    add("Pull", pull)

    # The mantle, drawn against the ledge as it passes: from hanging by the hands to a knee on top, then rising.
    add("Mantle", [dict(lean=0.25, drop=-2, head_back=7, hand_f=(14, 28), hand_b=(17, 30), elbows_back=True, leg_f=0.35, knee_f=0.5,
                        leg_b=-0.1, knee_b=0.4, head_bob=-1),
                   dict(lean=0.35, drop=0, head_back=3, hand_f=(13, 52), hand_b=(16, 52), elbows_back=True, leg_f=1.4, knee_f=2.1,
                        leg_b=0.1, knee_b=0.6),
                   dict(shift=7, lean=0.85, drop=5, tunic_axis=True, neck=8, hand_f=(12, 80), hand_b=(15, 80), elbows_back=True,
                        leg_f=1.65, knee_f=2.5, leg_b=0.3, knee_b=1.0),
                   dict(lean=0.35, drop=6, leg_f=0.9, knee_f=1.6, leg_b=0.35, knee_b=1.1, arm_f=0.5, arm_b=0.3, elbow_f=0.4)])

    # A flinch: thrown back, eyes shut, hands up before the face.
    add("Damaged", [dict(shift=3, lean=-0.32, head_bob=1.2, blink=True, arm_f=2.35, elbow_f=1.7, arm_b=1.9, elbow_b=1.4,
                         leg_f=0.55, knee_f=0.9, leg_b=-0.25, knee_b=0.3),
                    dict(shift=2, lean=-0.26, head_bob=1.0, blink=True, arm_f=2.2, elbow_f=1.6, arm_b=1.7, elbow_b=1.3,
                         leg_f=0.45, knee_f=0.8, leg_b=-0.2, knee_b=0.3),
                    dict(shift=1, lean=-0.1, head_bob=0.4, arm_f=1.0, elbow_f=0.9, arm_b=0.6, elbow_b=0.6,
                         leg_f=0.25, knee_f=0.4, leg_b=-0.1, knee_b=0.2)])
    return out


def paint(entry):
    clip, _, pose = entry
    c = Canvas()
    if clip == "Spawn" and pose[0] == "blob":
        ink_blob(c, pose[1], pose[2])
    elif clip == "Spawn":
        # The figure rises out of its ink: drawn whole, then squashed up from the feet.
        full = Canvas()
        draw_figure(full, dict(arm_f=0.6, arm_b=-0.2, drop=(1 - pose[1]) * 10))
        k = pose[1]
        for y in range(c.h):
            src = c.h - 1 - int((c.h - 1 - y) / k) if k > 0 else -1
            if 0 <= src < c.h:
                c.px[y * c.w:(y + 1) * c.w] = full.px[src * c.w:(src + 1) * c.w]
        ink_blob(c, 11 * (1.2 - k), [])
    else:
        draw_figure(c, pose)
    return c


def resolve(colour, key):
    tunic, dark = COLOURS[colour]
    if isinstance(key, str):
        return {TUNIC: tunic, TUNIC_DARK: dark}.get(key, key)
    return REPAINTS.get(colour, {}).get(key, key)


def strip(canvases, colour):
    """Averages each SS×SS block into one pixel: coverage becomes alpha, colours are mixed by coverage."""
    width = W * len(canvases)
    rows = [bytearray(1 + width * 4) for _ in range(H)]
    for f, c in enumerate(canvases):
        for y in range(H):
            row = rows[y]
            # The outermost columns stay clear: drawn scaled and filtered, a frame would otherwise show a sliver of
            # its neighbour in the strip along its edge.
            for x in range(1, W - 1):
                r = g = b = n = 0
                for yy in range(y * SS, y * SS + SS):
                    base = yy * c.w + x * SS
                    for k in c.px[base:base + SS]:
                        if k is None:
                            continue
                        cr, cg, cb = resolve(colour, k)
                        r += cr; g += cg; b += cb; n += 1
                o = 1 + (f * W + x) * 4
                if n:
                    row[o:o + 4] = bytes((r // n, g // n, b // n, n * 255 // (SS * SS)))
    return width, b"".join(bytes(r) for r in rows)


def write_png(path, width, raw):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, H, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(png)


# Clip timing and events: (frames per second, loops, [(frame, event function)], end event)
CLIPS = {
    "Idle": (5, True, [], None),
    "Walk": (10, True, [(1, "Step"), (4, "Step")], None),
    "Run": (14, True, [(1, "RunStep"), (4, "RunStep")], None),
    "Jump": (6, False, [], "JumpEnded"),
    "Fall": (8, True, [], None),
    "Land": (12, False, [], None),
    "Turn": (16, False, [], None),
    "Spawn": (10, False, [], "SpawnEnded"),
    # The crouch starts every crawl, so a turn cut short by standing up never replays at the next crawl.
    "Crouch": (12, False, [(0, "ResetCrawlVariables")], None),
    "Crawl": (9, True, [(1, "Step"), (4, "Step")], None),
    "CrawlIdle": (4, True, [], None),
    "CrawlFlip": (14, False, [], "ResetCrawlVariables"),
    "Slide": (6, True, [], None),
    "RopeIdle": (3, True, [], None),
    "RopeClimb": (8, True, [(0, "RopeClimb"), (2, "RopeClimb")], None),
    "RopeSlide": (10, True, [], None),
    "Push": (7, True, [(1, "Step"), (4, "Step")], None),
    "Pull": (7, True, [(1, "Step"), (4, "Step")], None),
    # Four frames over about the mantle's 0.56 s; the mantle ends with the state, not the clip.
    "Mantle": (7, False, [(3, "Step")], None),
    "Damaged": (8, False, [], None),
}


def write_json(path, value):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(value, f, indent=1)
        f.write("\n")


# Parameters the code sets (every one must be declared) and the "Turn" trigger the idle, walk and run states listen for.
PARAMETERS = [("Movement State", "Int"), ("Is Flipped", "Bool"), ("Is Running Right Forced On", "Bool"), ("Is Static", "Bool"),
              ("Is Pulling", "Bool"), ("Balancing", "Bool"), ("Is Rising Fast", "Bool"), ("Angle", "Float"),
              ("Player Ground Type", "Int"), ("VelocityX", "Float"), ("VelocityY", "Float"), ("Speed", "Float"),
              ("CrawlFlip", "Bool"), ("TimeInIdle", "Float"), ("Damaged", "Trigger"), ("Turn", "Trigger")]

# Movement State values (the game's CharacterMotionState).
IDLE, RUN, JUMP, CLIMB, FALL, LAND, PUSH, ROPE, SPAWN, SLIDING, CROUCH, CRAWL, CRAWL_IDLE = 0, 1, 2, 3, 4, 5, 6, 7, 9, 10, 13, 14, 15
WALK_SPEED = 4.5
# Rope input comes as -1, 0 or 1 in VelocityY: climbing up, hanging, sliding down.
ROPE_INPUT = 0.5


def cond(parameter, mode, threshold=None):
    c = {"Parameter": parameter, "Mode": mode}
    if threshold is not None:
        c["Threshold"] = threshold
    return c


def state_is(value):
    return cond("Movement State", "Equals", value)


def controller(colour):
    """The avatar's animator: the Movement State picks the state, a few parameters pick among the clips of one state.

    Every state tests the same list of ways out, in the same order, so the current Movement State always wins; the
    list is per state rather than from any state so that the flinch can finish before it hands over."""
    not_flipping = cond("CrawlFlip", "IfNot")
    ways = [
        ("Spawn", [state_is(SPAWN)]),
        ("Jump", [state_is(JUMP)]),
        ("Fall", [state_is(FALL)]),
        ("Land", [state_is(LAND)]),
        ("Mantle", [state_is(CLIMB)]),
        ("Slide", [state_is(SLIDING)]),
        ("Crouch", [state_is(CROUCH)]),
        ("CrawlFlip", [state_is(CRAWL), cond("CrawlFlip", "If")]),
        ("CrawlFlip", [state_is(CRAWL_IDLE), cond("CrawlFlip", "If")]),
        ("Crawl", [state_is(CRAWL), not_flipping]),
        ("CrawlIdle", [state_is(CRAWL_IDLE), not_flipping]),
        ("Hold", [state_is(PUSH), cond("Is Static", "If")]),
        ("Push", [state_is(PUSH), cond("Is Static", "IfNot"), cond("Is Pulling", "IfNot")]),
        ("Pull", [state_is(PUSH), cond("Is Static", "IfNot"), cond("Is Pulling", "If")]),
        ("RopeClimb", [state_is(ROPE), cond("VelocityY", "Greater", ROPE_INPUT)]),
        ("RopeSlide", [state_is(ROPE), cond("VelocityY", "Less", -ROPE_INPUT)]),
        ("RopeIdle", [state_is(ROPE), cond("VelocityY", "Greater", -ROPE_INPUT), cond("VelocityY", "Less", ROPE_INPUT)]),
    ]
    ground = [
        ("Idle", [state_is(IDLE)]),
        ("Run", [state_is(RUN), cond("Speed", "Greater", WALK_SPEED)]),
        ("Walk", [state_is(RUN), cond("Speed", "Less", WALK_SPEED)]),
    ]
    # Clips that play out before the ground states take over (a jump or a crawl still cuts in at once).
    play_out = {"Land", "Turn", "Spawn"}

    def transitions(name):
        out = []
        if name in ("Idle", "Walk", "Run"):
            out.append({"Destination": "Turn", "Conditions": [cond("Turn", "If")]})
        for dest, conditions in ways + ground:
            if dest == name:
                continue
            t = {"Destination": dest, "Conditions": conditions}
            if name == "Damaged" or (name in play_out and (dest, conditions) in ground):
                t.update(HasExitTime=True, ExitTime=1.0)
            out.append(t)
        return out

    base = f"assets/player/avatar/{colour}/"
    names = list(CLIPS) + ["Hold"]
    states = []
    for name in names:
        # Holding still shows the first push frame, held.
        state = {"Name": name, "Clip": {"asset": base + ("Push" if name == "Hold" else name)}}
        if name == "Hold":
            state["Speed"] = 0
        state["Transitions"] = transitions(name)
        states.append(state)
    return {"type": "AnimatorController", "fields": {
        "Parameters": [{"Name": n, "Type": t} for n, t in PARAMETERS],
        "DefaultState": "Idle",
        # A hurt flinches from whatever the character was doing; a second hurt starts the flinch again.
        "AnyStateTransitions": [{"Destination": "Damaged", "CanTransitionToSelf": True, "Conditions": [cond("Damaged", "If")]}],
        "States": states}}


def main():
    entries = frames()
    canvases = [paint(e) for e in entries]
    order = {}
    for index, (clip, i, _) in enumerate(entries):
        order.setdefault(clip, []).append(index)
    for colour in COLOURS:
        image = f"images/player/avatar_{colour.lower()}.png"
        width, raw = strip(canvases, colour)
        write_png(os.path.join(ROOT, "content", image), width, raw)
        for clip, (fps, loop, events, end_event) in CLIPS.items():
            indices = order[clip]
            length = len(indices) / fps
            keys = [{"Time": round(k / fps, 4),
                     "Sprite": {"sprite": image, "ppu": PPU, "pivot": [0.5, 0.02], "rect": [index * W, 0, W, H]}}
                    for k, index in enumerate(indices)]
            evs = [{"Time": round(frame / fps, 4), "Function": fn} for frame, fn in events]
            if end_event:
                # Just before the end, so the event fires within the single pass of a clip that does not loop.
                evs.append({"Time": round(length * 0.97, 4), "Function": end_event})
            write_json(os.path.join(ROOT, "content", f"assets/player/avatar/{colour}/{clip}.json"),
                       {"type": "AnimationClip", "fields": {"Length": round(length, 4), "Loop": loop,
                                                             "Tracks": [{"Kind": "Sprite", "Keys": keys}], "Events": evs}})
        write_json(os.path.join(ROOT, "content", f"assets/player/avatar/{colour}/AvatarController.json"), controller(colour))
    print(f"avatar frames and clips written under {os.path.join(ROOT, 'content')}")


if __name__ == "__main__":
    main()
