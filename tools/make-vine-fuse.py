#!/usr/bin/env python3
"""Draws the growing vine and the boomshroom, writes their animation and sound bank, and a demo scene of both.

The vine is a leafy stalk that grows out of its bud while its ear (a noise reactor) hears noise and draws back into it
when the noise ends: its animator cross-fades between "Shut" and "Grow" on the bool "Closed", the grow clip calls
OnGrownEnoughToClimb when the vine is long enough to catch, and an additive layer sways it a little all the time. Its
rope hangs from the top of the grown stalk, in vine pieces. The boomshroom is a red, spotted mushroom: its fuse is a
coiled strand whose spark runs along a drawn cord to the mushroom, which bursts and takes the bramble wall beside it.

Chapter scripts place them with vine(...) and boomshroom(...) (import this file with importlib, as the chapters import
tools/make-chapter01.py); each returns the scene objects, and boomshroom() also writes the fuse's path. Images go to
content/images/vinefuse/, the vine's clips and controller to content/assets/world/vinefuse/, the bank to
content/audio/VineFuse.json, the demo to content/scenes/VineFuseDemo.json (a bell rings in the vine's ear, and BURN
lies on the boomshroom's fuse from the start). Only the Python standard library is used; run it from anywhere, it
rewrites every file it makes and nothing else.
"""
import importlib.util
import math
import os
import random

import scenekit
from scenekit import box, obj, write_json

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, ".."))
_source = importlib.util.spec_from_file_location("chapter01_art", os.path.join(HERE, "make-chapter01.py"))
art = importlib.util.module_from_spec(_source)
_source.loader.exec_module(art)
art.IMAGES = os.path.join(ROOT, "content", "images", "vinefuse")
Image, noise1, mix, shade, INK = art.Image, art.noise1, art.mix, art.shade, art.INK

PPU = art.PPU
KIT = scenekit.Chapter("vinefuse")
sprite = KIT.sprite
ASSETS = "assets/world/vinefuse"
CONTENT = os.path.join(ROOT, "content")

LEAF = (88, 150, 74)
LEAF_DARK = (52, 104, 58)
STEM = (96, 124, 60)
CAP = (206, 62, 50)
CAP_DARK = (150, 38, 40)
SPOT = (246, 236, 214)
STALK = (236, 222, 196)
CORD = (92, 64, 44)
BRAMBLE = (96, 70, 52)

VINE = {"height": 6.0, "segment": 0.75, "width": 1.25, "grow": 1.2, "climbable_at": 0.85}

# The sounds (tools/make-sounds.sh makes the files).
GROW_SFX = "IK_SFX_E04_Vine_Grow"
RETRACT_SFX = "IK_SFX_E04_Vine_Retract"
FUSE_SFX = "IK_SFX_E04_Boomshroom_Fuse"
EXPLODE_SFX = "IK_SFX_E04_Boomshroom_Explode"


# ---------------------------------------------------------------- pictures

def draw_stalk(h_units, seed=3):
    """The grown vine, bottom up: a wavering stem with leaves on both sides (its pivot is its foot)."""
    w, h = int(VINE["width"] * PPU), int(h_units * PPU)
    img = Image(w, h)
    rnd = random.Random(seed)
    cx = w / 2
    for y in range(h):
        x = cx + math.sin(y / 11.0) * 3
        img.disc(x, y, 3.2, STEM)
        img.set(int(x - 3.5), y, INK, 170)
        img.set(int(x + 3.5), y, INK, 170)
    for y in range(6, h - 4, 9):
        side = 1 if (y // 9) % 2 else -1
        x = cx + math.sin(y / 11.0) * 3
        draw_leaf(img, x, y, side, rnd.uniform(8, 12))
    return img


def draw_leaf(img, x, y, side, size):
    for i in range(int(size)):
        t = i / size
        r = math.sin(t * math.pi) * size * 0.32
        img.disc(x + side * i, y - i * 0.35, r, mix(LEAF, LEAF_DARK, t * 0.6))
    img.line(x, y, x + side * size * 0.9, y - size * 0.32, LEAF_DARK, 1.0, 200)


def draw_piece():
    """One rope segment's vine piece, as long as a segment."""
    w, h = int(VINE["width"] * PPU), int(VINE["segment"] * PPU)
    img = Image(w, h)
    for y in range(h):
        x = w / 2 + math.sin(y / 11.0) * 3
        img.disc(x, y, 3.2, STEM)
        img.set(int(x - 3.5), y, INK, 170)
        img.set(int(x + 3.5), y, INK, 170)
    draw_leaf(img, w / 2, h * 0.6, 1, 9)
    draw_leaf(img, w / 2, h * 0.2, -1, 8)
    return img


def draw_bud():
    """The leafy mound the vine grows out of and draws back into (pivot at its foot)."""
    w, h = 56, 26
    img = Image(w, h)
    rnd = random.Random(8)
    for k in range(9):
        a = -math.pi * (k + 0.5) / 9
        x, y = w / 2 + math.cos(a) * 18, h - 2 + math.sin(a) * 16
        img.disc(x, y, rnd.uniform(6, 8), mix(LEAF, LEAF_DARK, rnd.random() * 0.7))
    for x in range(4, w - 4):
        img.set(x, h - 1, INK)
    return img


def draw_ear():
    """A curled fern frond beside the bud: the vine's ear."""
    w, h = 30, 34
    img = Image(w, h)
    for i in range(60):
        t = i / 60
        a = t * 4.2
        r = 12 * (1 - t * 0.8)
        img.disc(15 + math.cos(a) * r, 12 + math.sin(a) * r * 0.9 + t * 4, 2.2 - t, mix(LEAF, LEAF_DARK, t))
    img.line(15, 20, 15, h - 1, STEM, 2.0)
    return img


def draw_mushroom():
    """The boomshroom: a wide red cap with pale spots on a thick stalk (pivot at its foot)."""
    w, h = 80, 68
    img = Image(w, h)
    rnd = random.Random(21)
    img.rect(30, 30, 50, h, STALK)
    for y in range(30, h):
        img.set(30, y, INK)
        img.set(49, y, INK)
    for y in range(4, 36):
        half = 38 * math.sqrt(max(0.0, 1 - ((36 - y) / 32.0) ** 2))
        for x in range(int(40 - half), int(40 + half) + 1):
            img.set(x, y, mix(CAP, CAP_DARK, (y - 4) / 40 + abs(x - 40) / 120))
        img.set(int(40 - half), y, INK)
        img.set(int(40 + half), y, INK)
    for x in range(3, 78):
        img.set(x, 36, INK)
    for _ in range(7):
        img.disc(rnd.uniform(16, 64), rnd.uniform(12, 30), rnd.uniform(2.5, 4.5), SPOT)
    return img


def draw_strand():
    """The unlit fuse: a coil of cord."""
    w, h = 26, 20
    img = Image(w, h)
    for i in range(80):
        a = i / 80 * 6 * math.pi
        r = 3 + i / 80 * 6
        img.disc(13 + math.cos(a) * r, 10 + math.sin(a) * r * 0.6, 1.2, CORD)
    return img


def draw_brambles(w_units, h_units):
    """A thorny bramble wall across the way."""
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    rnd = random.Random(31)
    for _ in range(26):
        x, y = rnd.uniform(0, w), h
        for _ in range(10):
            nx, ny = x + rnd.uniform(-9, 9), y - rnd.uniform(6, 14)
            img.line(x, y, nx, ny, shade(BRAMBLE, rnd.uniform(0.8, 1.15)), 2.2)
            if rnd.random() < 0.5:
                img.line(nx, ny, nx + rnd.choice((-4, 4)), ny - 2, INK, 1.0)
            x, y = nx, max(2, ny)
    for _ in range(14):
        img.disc(rnd.uniform(4, w - 4), rnd.uniform(4, h - 4), 3, LEAF_DARK, 200)
    return img


# ---------------------------------------------------------------- assets

def write_assets():
    """The vine's clips and its two-layer controller."""
    shut = {"Length": 1.0, "Loop": False, "Tracks": [
        {"Kind": "Scale", "Keys": [{"Time": 0, "Vector": [1, 0.04, 1]}]},
        {"Kind": "Color", "Keys": [{"Time": 0, "Color": "#FFFFFFFF"}]}]}
    grow = {"Length": VINE["grow"], "Loop": False, "Tracks": [
        {"Kind": "Scale", "Keys": [{"Time": 0, "Vector": [1, 0.04, 1]}, {"Time": VINE["grow"] * 0.8, "Vector": [1, 1.04, 1]},
                                   {"Time": VINE["grow"], "Vector": [1, 1, 1]}]},
        # The rope's pieces take over the picture once it can be caught.
        {"Kind": "Color", "Keys": [{"Time": 0, "Color": "#FFFFFFFF"}, {"Time": VINE["climbable_at"], "Color": "#FFFFFFFF"},
                                   {"Time": VINE["grow"], "Color": "#FFFFFF00"}]}],
        "Events": [{"Time": VINE["climbable_at"], "Function": "OnGrownEnoughToClimb"}]}
    sway = {"Length": 3.0, "Loop": True, "Tracks": [
        {"Kind": "Rotation", "Keys": [{"Time": 0, "Vector": [0, 0, 0]}, {"Time": 0.75, "Vector": [0, 0, 2.5]},
                                      {"Time": 2.25, "Vector": [0, 0, -2.5]}, {"Time": 3.0, "Vector": [0, 0, 0]}]}]}
    for name, clip in (("VineShut", shut), ("VineGrow", grow), ("VineSway", sway)):
        write_json(os.path.join(CONTENT, ASSETS, name + ".json"), {"type": "AnimationClip", "fields": clip})
    fade = 0.25
    controller = {"type": "AnimatorController", "fields": {
        "Parameters": [{"Name": "Closed", "Type": "Bool", "DefaultBool": True}],
        "DefaultState": "Shut",
        "States": [
            {"Name": "Shut", "Clip": {"asset": ASSETS + "/VineShut"},
             "Transitions": [{"Destination": "Grow", "Duration": fade, "Conditions": [{"Parameter": "Closed", "Mode": "IfNot"}]}]},
            {"Name": "Grow", "Clip": {"asset": ASSETS + "/VineGrow"},
             "Transitions": [{"Destination": "Shut", "Duration": fade, "Conditions": [{"Parameter": "Closed", "Mode": "If"}]}]}],
        "Layers": [{"Name": "Sway", "Blending": "Additive", "DefaultWeight": 1,
                    "States": [{"Name": "Sway", "Clip": {"asset": ASSETS + "/VineSway"}}]}]}}
    write_json(os.path.join(CONTENT, ASSETS, "VineAnimator.json"), controller)


def write_bank():
    bank = {"events": [
        {"name": GROW_SFX, "actions": [{"type": "Play", "sound": "sounds/sfx/vine_grow.wav", "bus": "SFX", "volume": 0.7}]},
        {"name": RETRACT_SFX, "actions": [{"type": "Play", "sound": "sounds/sfx/vine_retract.wav", "bus": "SFX", "volume": 0.7}]},
        {"name": FUSE_SFX, "actions": [{"type": "Play", "sound": "sounds/sfx/fuse_hiss.wav", "bus": "SFX", "loop": True, "volume": 0.5}]},
        {"name": EXPLODE_SFX, "actions": [{"type": "Stop", "event": FUSE_SFX, "fade": 0.05},
                                          {"type": "Play", "sound": "sounds/sfx/boom.wav", "bus": "SFX", "volume": 0.9}]},
    ]}
    write_json(os.path.join(CONTENT, "audio", "VineFuse.json"), bank)


# ---------------------------------------------------------------- scene pieces

def ref(name, component=None):
    r = {"ref": name}
    if component:
        r["component"] = component
    return r


def vine(name, x, y, ear=(6.0, 4.0), condition="Noise", can_close=True, order=6):
    """A growing vine whose foot is at (x, y), its ear hearing a box `ear` (w, h) centred on it a little above the
    ground. Its rope hangs from the top of the grown stalk to the ground."""
    height, seg = VINE["height"], VINE["segment"]
    count = int(height / seg)
    pieces = [obj("Anchor", (0, 0, 0), [{"type": "Rigidbody2D", "fields": {"BodyType": "Static"}}])]
    refs = []
    for i in range(count):
        seg_name = f"Segment {i + 1:02d}"
        above = f"{name}/Rope/Segment {i:02d}" if i > 0 else f"{name}/Rope/Anchor"
        joint = {"ConnectedBody": ref(above, "Rigidbody2D")}
        if i > 0:
            joint.update({"UseLimits": True, "Limits": {"Min": -20, "Max": 20}})
        refs.append(ref(f"{name}/Rope/{seg_name}", "BoxCollider2D"))
        pieces.append(obj(seg_name, (0, -i * seg, 0), [
            {"type": "Rigidbody2D", "fields": {"Mass": 0.4, "Drag": 0.6, "AngularDrag": 2.0}},
            box((0.15, seg), [0, -seg / 2]),
            {"type": "HingeJoint2D", "fields": joint},
        ], [obj("Visual", (0, -seg / 2, 0), [sprite("vine_piece", order)])], tag="rope2D"))
    rope = obj("Rope", (0, height, 0), [{"type": "Rope", "fields": {"_colliders": refs, "_canSwingOnRope": True, "RopeType": "Rope"}}], pieces)
    stalk = obj("Stalk", (0, 0, 0), [
        sprite("vine_stalk", order, PPU, (0.5, 0.0)),
        {"type": "Animator", "fields": {"Controller": {"asset": ASSETS + "/VineAnimator"}}},
        {"type": "GrowingVineAnimEventHandler", "fields": {"Vine": ref(name, "GrowingVine")}},
    ])
    ear_obj = obj("Ear", (0, ear[1] / 2, 0), [
        box(ear, trigger=True),
        {"type": "Rigidbody2D", "fields": {"BodyType": "Kinematic"}},
        {"type": "NoiseReactor"},
    ], [obj("Frond", (-0.9, -ear[1] / 2, 0), [sprite("vine_ear", order + 1, PPU, (0.5, 0.0))])], layer="Ignore Raycast")
    bud = obj("Bud", (0, 0, 0), [sprite("vine_bud", order + 1, PPU, (0.5, 0.0))])
    return obj(name, (x, y, 0), [{"type": "GrowingVine", "fields": {
        "ClimbableVine": ref(name + "/Rope", "Rope"),
        "Animator": ref(name + "/Stalk", "Animator"),
        "NoiseReactor": ref(name + "/Ear", "NoiseReactor"),
        "OpenCondition": condition, "CanClose": can_close, "ShouldShowHint": False,
        "growSFX": {"Name": GROW_SFX}, "retractSFX": {"Name": RETRACT_SFX},
    }}], [stalk, bud, ear_obj, rope])


def boomshroom(name, path_id, fuse, path, mushroom, wall, wall_size=(1.5, 3.0), seconds=3.0, word=True, order=7):
    """A boomshroom: its fuse at `fuse` (x, y), the cord through the points `path` (world, left to right, ending at
    the mushroom) written as graphs/splines/`path_id`, the mushroom's foot at `mushroom`, and the bramble wall it
    takes with it standing with its foot at `wall`. Returns the scene objects (the fuse, the cord, the wall, the
    mushroom)."""
    px, py = path[0]
    points = []
    for i, (x, y) in enumerate(path):
        prev = path[max(0, i - 1)]
        nxt = path[min(len(path) - 1, i + 1)]
        t = ((nxt[0] - prev[0]) / 3.0, (nxt[1] - prev[1]) / 3.0)
        points.append({"Position": [round(x - px, 3), round(y - py, 3), 0], "TangentIn": [-t[0] / 2, -t[1] / 2, 0],
                       "TangentOut": [t[0] / 2, t[1] / 2, 0]})
    write_json(os.path.join(CONTENT, "graphs", "splines", path_id + ".json"),
               {"type": "SplinePath", "fields": {"Closed": False, "Points": points}})
    fuse_name, cord_name, wall_name = name + " Fuse", name + " Cord", name + " Wall"
    fuse_fields = {"BoomshroomOwner": ref(name, "Boomshroom"), "FuseLight": ref(fuse_name, "Light"),
                   "FuseVFX": ref(fuse_name + "/Sparks", "ParticleSystem"), "FuseStrand": ref(fuse_name + "/Strand"),
                   "ShouldShowHint": word}
    if word:
        fuse_fields["m_TriggerWord"] = {"asset": "assets/words/Burn"}
    sparks = obj("Sparks", (0, 0, 0), [{"type": "ParticleSystem", "fields": {
        "PlayOnAwake": False, "Looping": True, "Duration": 1, "EmissionRate": 30, "StartLifetime": 0.35, "StartSpeed": 1.6,
        "StartSize": 0.08, "StartColor": "#FFE08AFF", "SpreadAngle": 360, "GravityModifier": 0.3,
        "UseColorOverLifetime": True, "ColorOverLifetimeEnd": "#FF7A2000"}}])
    fuse_obj = obj(fuse_name, (fuse[0], fuse[1], -0.1), [
        box((1.2, 1.0), trigger=True),
        {"type": "Light", "fields": {"Color": "#FFC870FF", "Intensity": 1.2, "Range": 3}},
        {"type": "BoomshroomFuse", "fields": fuse_fields},
    ], [obj("Strand", (0, 0, 0), [sprite("fuse_strand", order + 2)]), sparks], layer="Ignore Raycast")
    cord = obj(cord_name, (px, py, 0), [
        {"type": "Spline", "fields": {"Path": {"asset": "graphs/splines/" + path_id}}},
        {"type": "LineRenderer", "fields": {"StartWidth": 0.07, "EndWidth": 0.07, "StartColor": "#5C402CFF", "EndColor": "#5C402CFF",
                                            "SortingOrder": order}},
        {"type": "SplineLine", "fields": {"PointsPerUnit": 6}},
    ])
    wall_obj = obj(wall_name, (wall[0], wall[1], 0), [box(wall_size, [0, wall_size[1] / 2])],
                   [obj("Visual", (0, 0, 0), [sprite("brambles", order, PPU, (0.5, 0.0))])])
    def burst(count, speed, size, colour, end, gravity, life):
        return [{"type": "ParticleSystem", "fields": {
            "PlayOnAwake": False, "Looping": False, "Duration": 0.5, "EmissionRate": 0, "Bursts": [{"Time": 0, "Count": count}],
            "StartLifetime": life, "StartSpeed": speed, "StartSize": size, "StartColor": colour, "SpreadAngle": 360,
            "GravityModifier": gravity, "UseColorOverLifetime": True, "ColorOverLifetimeEnd": end}},
            {"type": "ParticleSystemRenderer", "fields": {"SortingOrder": order + 4}}]
    # Three rings at three speeds, played together (a burst's particles all leave at one speed): sparks, fire, smoke.
    blast = obj("Blast", (0, 1.0, 0), burst(70, 7, 0.22, "#FFD27AFF", "#FF5A2000", 0.6, 0.8), [
        obj("Fire", (0, 0, 0), burst(50, 3.5, 0.45, "#FF9A3CFF", "#C0392B00", 0.2, 0.9)),
        obj("Smoke", (0, 0, 0), burst(36, 1.4, 0.7, "#6B5A50CC", "#6B5A5000", -0.15, 1.6)),
    ])
    shroom = obj(name, (mushroom[0], mushroom[1], 0), [
        box((3.5, 3.0), [0, 1.5], trigger=True),
        {"type": "ImpulseSource", "fields": {"DefaultStrength": 0.35, "Duration": 0.6}},
        {"type": "Boomshroom", "fields": {
            "Fuse": ref(fuse_name, "BoomshroomFuse"), "PathFollowDuration": seconds, "ObjectToDestroy": ref(wall_name),
            "ExplosionVFX": ref(name + "/Blast", "ParticleSystem"), "ExplosionSFX": {"Name": EXPLODE_SFX}, "FuseSFX": {"Name": FUSE_SFX},
            "FusePath": ref(cord_name, "Spline"), "FusePathRenderer": ref(cord_name, "LineRenderer"),
            "ShakeCamera": True, "ShakeImpulse": ref(name, "ImpulseSource")}},
    ], [obj("Visual", (0, 0, 0), [sprite("boomshroom", order + 1, PPU, (0.5, 0.0))]), blast], layer="Ignore Raycast")
    return [cord, fuse_obj, wall_obj, shroom]


# ---------------------------------------------------------------- the demo

def demo_scene():
    ground_y = -3.0
    objects = [
        {"name": "Main Camera", "tag": "MainCamera", "transform": {"position": [0, 0, -10]},
         "components": [{"type": "Camera", "fields": {"Orthographic": True, "OrthographicSize": 5, "ClearFlags": "SolidColor",
                                                       "BackgroundColor": "#E9E0C8FF"}},
                        {"type": "ImpulseListener"}]},
        obj("Ground", (0, ground_y, 0), [sprite("ground", 2, PPU, (0.5, 1.0)), box((20, 3), [0, -1.5])]),
        vine("Vine", -5.0, ground_y),
        # An always-noisy bell within the vine's ear: the vine grows as the scene starts.
        obj("Bell", (-3.2, ground_y + 2.2, 0), [
            box((1.2, 1.4), trigger=True),
            {"type": "PlayerSilence", "fields": {"m_TriggerWord": {"asset": "assets/words/Silence"}, "ShouldShowHint": False,
                                                 "AlwaysNoisey": True}},
        ], [obj("Visual", (0, 0.7, 0), [{"type": "SpriteRenderer", "fields": {
            "Sprite": {"sprite": "images/chapter03/bell.png", "ppu": 32, "pivot": [0.5, 1.0]}, "SortingOrder": 8}}])]),
    ]
    objects += boomshroom("Boomshroom", "vinefuse/DemoFuse", (0.0, ground_y + 0.3),
                          [(0.6, ground_y + 0.15), (2.2, ground_y + 0.6), (3.6, ground_y + 0.1), (5.0, ground_y + 0.4)],
                          (5.6, ground_y), (7.4, ground_y))
    # BURN lying on the fuse lights it as the scene starts.
    objects.append(art.story_word("Burn", [0.0, ground_y + 0.5, -0.2]))
    write_json(os.path.join(CONTENT, "scenes", "VineFuseDemo.json"), {"objects": objects})


def main():
    draw_stalk(VINE["height"]).save("vine_stalk")
    draw_piece().save("vine_piece")
    draw_bud().save("vine_bud")
    draw_ear().save("vine_ear")
    draw_mushroom().save("boomshroom")
    draw_strand().save("fuse_strand")
    draw_brambles(1.5, 3.0).save("brambles")
    art.draw_earth(20, 3, 77).save("ground")
    write_assets()
    write_bank()
    demo_scene()
    print("vine and boomshroom written under", CONTENT)


if __name__ == "__main__":
    main()
