#!/usr/bin/env python3
"""Draws the sixth chapter's art and writes its scene.

A flooded village and the caves behind it. The character walks the drowned lanes where a current helps it on and
the villagers, still living under the water, come up to crowd it: IGNORE from the word book fades the one in its way.
Out of the water it crosses quicksand, a bubble, a shelf that collapses behind it, a pad that bounces it and walks
under a shuttling plank; in the dark cave BURN lights two torches, stalactites drop behind it as it passes, the
gravity lamp lights at a touch, a room of the labyrinth moves the next one into place and the security door lifts
its weight and opens. Past it REPAIR builds the bridge over the chasm, and a raft carries it over the lake to the far
shore. The drawing helpers of tools/make-chapter01.py are reused (same ink, same paper) with a drowned palette.
Images go to content/images/chapter06/, the scene to content/scenes/Chapter06.json, the bridge clip, the villagers'
animator and the trigger timelines to content/assets/chapter06/. Only the Python standard library is used; run it
from anywhere, it rewrites every file it makes and nothing else.
"""
import importlib.util
import math
import os

import scenekit
import wildlife
from scenekit import box, obj, ref, slug, write_json

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, ".."))
_source = importlib.util.spec_from_file_location("chapter01_art", os.path.join(HERE, "make-chapter01.py"))
art = importlib.util.module_from_spec(_source)
_source.loader.exec_module(art)
_pause_source = importlib.util.spec_from_file_location("pause_overlay", os.path.join(HERE, "make-pause.py"))
pause = importlib.util.module_from_spec(_pause_source)
_pause_source.loader.exec_module(pause)
art.IMAGES = os.path.join(ROOT, "content", "images", "chapter06")
Image, noise1, mix = art.Image, art.noise1, art.mix

SCENE = os.path.join(ROOT, "content", "scenes", "Chapter06.json")
ASSETS = os.path.join(ROOT, "content", "assets", "chapter06")
PPU = art.PPU
KIT = scenekit.Chapter("chapter06")
sprite, image_ref = KIT.sprite, KIT.image_ref

SILT = (120, 132, 128)
SILT_DARK = (70, 84, 86)
CAVE_ROCK = (44, 40, 50)
CAVE_DARK = (22, 20, 28)

# ---------------------------------------------------------------- the level (units; y up; the ground at 0)
VILLAGE = (-14.0, 30.0)       # under water
CURRENT = (16.0, 26.0)        # pushes on towards the shore
EDDIES = (20.0, 27.0)         # RISE dragged through swirls the water
CROWDER_X = 15.0              # the villager who comes to stand in the way
SAND = (32.0, 35.0)           # quicksand in a trench
BUBBLE = (38.0, 40.0)         # a bubble over a hollow
SHELF = (43.0, 47.0)          # collapses behind the character
BOUNCE_X = 51.0               # a pad flush with the ground
SHUTTLE = (54.0, 60.0, 3.6)   # a plank shuttling overhead
CAVE = (63.0, 104.0)          # dark inside
CAVE_TOP = 5.5
TORCHES = [67.0, 75.0]
STALACTITES = [71.0, 79.5]
LAMP_X = 84.0
ROOM = (87.0, 95.0)           # the labyrinth room; its doorway moves the next room under the way out
NEXT_ROOM = (95.0, 99.0)      # where the next room's floor comes to lie
DOOR_X = 101.0
CHASM = (106.0, 112.0)        # REPAIR builds the bridge
LAKE = (116.0, 133.0)         # the raft drifts across
RAFT_W = 3.0
END_X = 140.0
BOUNDS = {"x0": -14.0, "x1": 146.0, "y0": -7.0, "y1": 12.0}
LEVEL = [
    ("Village Bed", "silt", -14, SAND[0], 0, -7, "Dirt", True),
    ("Sand Trench", "silt", SAND[0], SAND[1], -1.2, -7, "Dirt", False),
    ("Dune", "silt", SAND[1], BUBBLE[0], 0, -7, "Dirt", True),
    ("Hollow", "silt", BUBBLE[0], BUBBLE[1], -1.2, -7, "Dirt", False),
    ("Ledge", "rock", BUBBLE[1], SHELF[0], 0, -7, "Rock", True),
    ("Shelf Pit", "rock", SHELF[0], SHELF[1], -1.5, -7, "Rock", False),
    ("Cave Mouth", "rock", SHELF[1], NEXT_ROOM[0], 0, -7, "Rock", True),
    ("Room Pit", "cave", NEXT_ROOM[0], NEXT_ROOM[1], -3.0, -7, "Rock", False),
    ("Cave Floor", "cave", NEXT_ROOM[1], CHASM[0], 0, -7, "Rock", True),
    ("Far Cliff", "rock", CHASM[1], LAKE[0], 0, -7, "Rock", True),
    ("Far Shore", "silt", LAKE[1], 146, 0, -7, "Dirt", True),
]
STORY_WORDS = [("Ignore", (10.5, 2.6, 0)), ("Rise", (17.5, 3.6, 0)), ("Burn", (64.5, 2.8, 0)), ("Repair", (102.8, 2.6, 0))]
NARRATION = [
    ("Village Narration", "NARR_CH06_Village", -8.0, 4.2),
    ("Cave Narration", "NARR_CH06_Cave", 64.0, 4.6),
    ("Lake Narration", "NARR_CH06_Lake", 113.0, 4.2),
]


# ---------------------------------------------------------------- pictures
def draw_water(w_units, h_units):
    w, h = int(w_units * 8), int(h_units * 8)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            n = noise1(x / 7.0 + y * 0.3, 11)
            img.set(x, y, mix((70, 130, 170), (30, 70, 110), y / h * 0.8 + n * 0.2), 96 if y > 2 else 170)
    import random
    rnd = random.Random(12)
    for _ in range(int(w * h / 90)):  # bubbles rising
        img.disc(rnd.uniform(0, w), rnd.uniform(4, h), rnd.uniform(0.6, 1.4), (220, 240, 250), 150)
    return img


def draw_house(w_units, h_units, seed):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    roof = int(h * 0.38)
    for y in range(h):
        for x in range(w):
            if y < roof:
                half = (y / roof) * (w / 2 + 4)
                if abs(x - w / 2) < half:
                    img.set(x, y, mix((96, 84, 96), (60, 54, 70), noise1(x / 4.0 + y, seed)))
            elif 4 < x < w - 4:
                img.set(x, y, mix((150, 140, 120), (110, 104, 96), noise1(x / 6.0 + y / 9.0, seed + 1)))
    img.rect(int(w * 0.4), int(h * 0.62), int(w * 0.6), h, (40, 36, 44))
    img.rect(int(w * 0.15), int(h * 0.5), int(w * 0.3), int(h * 0.65), (70, 110, 130))
    return img


def draw_villager(colour, seed):
    """A water-folk villager: a round head, a long coat, fin-like ears; pivot at the feet."""
    w, h = 28, 56
    img = Image(w, h)
    for y in range(18, h - 2):
        half = 5 + (y - 18) * 0.22
        for x in range(w):
            if abs(x - w / 2) < half:
                img.set(x, y, mix(colour, art.shade(colour, 0.6), noise1(x / 3.0 + y / 7.0, seed) * 0.6))
    img.disc(w / 2, 11, 8, (170, 200, 190))
    img.disc(w / 2 - 9, 9, 3, (120, 170, 170))
    img.disc(w / 2 + 9, 9, 3, (120, 170, 170))
    img.disc(w / 2 - 3, 10, 1.3, art.INK)
    img.disc(w / 2 + 3, 10, 1.3, art.INK)
    img.rect(int(w / 2) - 5, h - 2, int(w / 2) + 5, h, art.INK)
    return img


def draw_disc(r_px, colour, alpha, soft=True):
    img = Image(2 * r_px, 2 * r_px)
    for y in range(2 * r_px):
        for x in range(2 * r_px):
            d = math.hypot(x - r_px + 0.5, y - r_px + 0.5) / r_px
            if d < 1:
                img.set(x, y, colour, int(alpha * ((1 - d) if soft else 1)))
    return img


def draw_bubble(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            dx, dy = (x - w / 2) / (w / 2), (y - h / 2) / (h / 2)
            d = dx * dx + dy * dy
            if d < 1:
                img.set(x, y, (200, 230, 240), int(60 + 170 * d ** 3))
    img.disc(w * 0.32, h * 0.3, 3, (255, 255, 255), 220)
    return img


def draw_plank(w_units, h_units, seed, colour=(120, 90, 60)):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            img.set(x, y, mix(colour, art.shade(colour, 0.65), noise1(x / 9.0 + y, seed) * 0.7))
    for x in range(w):
        img.set(x, 0, art.INK)
        img.set(x, h - 1, art.INK)
    return img


def draw_pad(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            img.set(x, y, mix((230, 120, 140), (160, 60, 90), y / h))
    for x in range(0, w, 6):
        img.line(x, 1, x + 3, h - 1, (255, 200, 210), 1.2, 200)
    return img


def draw_cave(w_units, h_units):
    w, h = int(w_units * PPU // 2), int(h_units * PPU // 2)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            n = noise1(x / 6.0 + noise1(y / 5.0, 31) * 2, 32)
            img.set(x, y, mix(CAVE_ROCK, CAVE_DARK, 0.5 + n * 0.5))
    return img


def draw_ceiling(w_units, h_units):
    w, h = int(w_units * PPU // 2), int(h_units * PPU // 2)
    img = Image(w, h)
    for x in range(w):
        edge = h - 2 - int(noise1(x / 5.0, 33) * h * 0.5)
        for y in range(edge):
            img.set(x, y, mix((30, 28, 36), (14, 12, 18), y / h))
        img.set(x, edge, art.INK)
    return img


def draw_torch():
    w, h = 12, 40
    img = Image(w, h)
    img.rect(4, 10, 8, h, art.WOOD_DARK)
    img.rect(2, 6, 10, 12, (60, 52, 60))
    return img


def draw_flame():
    w, h = 16, 24
    img = Image(w, h)
    for y in range(h):
        half = (y / h) * 7
        for x in range(w):
            if abs(x - w / 2) < half:
                img.set(x, y, mix((255, 240, 170), (240, 110, 40), abs(x - w / 2) / 7 + (1 - y / h) * 0.3))
    return img


def draw_stalactite(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        half = (1 - y / h) * w / 2
        for x in range(w):
            if abs(x - w / 2) < half:
                img.set(x, y, mix((110, 104, 120), (60, 56, 70), abs(x - w / 2) / (w / 2) + noise1(y / 3.0, 41) * 0.2))
    return img


def draw_crack():
    """The crack decal: dark lines running down from the top middle, where it meets the ground."""
    w, h = 96, 96
    img = Image(w, h)
    import random
    rnd = random.Random(7)
    for _ in range(6):
        x, y = w / 2 + rnd.uniform(-10, 10), 0.0
        for _ in range(7):
            nx, ny = x + rnd.uniform(-9, 9), y + rnd.uniform(3, 8)
            img.line(x, y, nx, ny, (20, 16, 24), 1.6, 230)
            x, y = nx, ny
    return img


def draw_lamp():
    w, h = 24, 40
    img = Image(w, h)
    img.rect(10, 16, 14, h, (60, 56, 66))
    img.disc(12, 10, 9, (90, 100, 120))
    img.disc(12, 10, 6, (170, 200, 230))
    return img


def draw_door(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            img.set(x, y, mix((92, 96, 104), (56, 58, 66), noise1(x / 5.0 + y / 20.0, 51)))
    for y in range(0, h, 12):
        img.rect(0, y, w, y + 2, (40, 42, 48))
    return img


def draw_weight(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    img.rect(0, 4, w, h, (70, 70, 78))
    img.rect(w // 2 - 2, 0, w // 2 + 2, 6, (40, 40, 46))
    return img


def draw_wall(w_units, h_units, seed):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            img.set(x, y, mix((68, 60, 74), (40, 36, 46), noise1(x / 4.0 + y / 6.0, seed)))
    return img


def draw_raft(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for x in range(w):
        log = (x // 12) % 2
        for y in range(h):
            img.set(x, y, mix((140, 104, 64), (96, 70, 44), 0.3 * log + noise1(y / 3.0 + x / 20.0, 61) * 0.4))
        if x % 12 == 0:
            for y in range(h):
                img.set(x, y, art.INK)
    img.rect(0, h // 2 - 1, w, h // 2 + 1, (60, 44, 30))
    return img


def draw_eddy():
    img = Image(48, 48)
    for k in range(3):
        r = 8 + k * 7
        for a in range(0, 300, 4):
            t = math.radians(a + k * 60)
            img.disc(24 + math.cos(t) * r, 24 + math.sin(t) * r, 1.4, (210, 240, 250), 150)
    return img


# ---------------------------------------------------------------- assets
CLIPS = {}


def clip_ref(name, clip):
    """Keeps the clip to be written as its own asset and refers to it."""
    CLIPS[name] = {"type": "AnimationClip", "fields": clip}
    return {"asset": "assets/chapter06/" + name}


def villager_controller():
    """Idle, walk and crowd, each a blend tree over the villager's style: bobs, sways and waves of the body."""
    def bob(amplitude, period, lean=0.0):
        keys = []
        for i in range(5):
            t = period * i / 4
            keys.append({"Time": round(t, 3), "Vector": [0, round(amplitude * math.sin(i * math.pi / 2), 3), 0]})
        # The body stands turned a quarter back against the model's turn to the character, so it faces the view.
        rot = [{"Time": 0, "Vector": [0, -90, 0]}, {"Time": round(period / 2, 3), "Vector": [lean, -90, 0]}, {"Time": period, "Vector": [0, -90, 0]}]
        return {"Length": period, "Loop": True, "Tracks": [
            {"Path": "Model/Body", "Kind": "Position", "Keys": keys},
            {"Path": "Model/Body", "Kind": "Rotation", "Keys": rot}]}

    def tree(parameter, clips):
        return {"Type": "Simple1D", "Parameter": parameter,
                "Children": [{"Clip": clip_ref(f"villager/{parameter}{i}", c), "Threshold": float(i)} for i, c in enumerate(clips)]}

    idle = tree("IdleBlend", [bob(0.05, 2.4), bob(0.08, 1.8, 3), bob(0.02, 3.0), bob(0.06, 1.2, -6)])
    walk = tree("WalkingBlend", [bob(0.1, 0.5, 4), bob(0.14, 0.7, -5), bob(0.12, 0.45, 7)])
    crowd = tree("CrowdingBlend", [bob(0.06, 0.6, 10), bob(0.03, 1.0, -8), bob(0.06, 0.6, -10), bob(0.09, 0.4, 12)])
    to = lambda dest, cond: {"Destination": dest, "Duration": 0.25, "Conditions": cond}
    return {"type": "AnimatorController", "fields": {
        "Parameters": [{"Name": n, "Type": "Float"} for n in ("IdleBlend", "WalkingBlend", "CrowdingBlend", "IdleSpeed")] +
                      [{"Name": n, "Type": "Bool"} for n in ("Walking", "Crowding")],
        "DefaultState": "Idle Blend Tree",
        "States": [
            {"Name": "Idle Blend Tree", "BlendTree": idle,
             "Transitions": [to("Walk", [{"Parameter": "Walking", "Mode": "If"}]), to("Crowd", [{"Parameter": "Crowding", "Mode": "If"}])]},
            {"Name": "Walk", "BlendTree": walk,
             "Transitions": [to("Crowd", [{"Parameter": "Crowding", "Mode": "If"}]),
                             to("Idle Blend Tree", [{"Parameter": "Walking", "Mode": "IfNot"}, {"Parameter": "Crowding", "Mode": "IfNot"}])]},
            {"Name": "Crowd", "BlendTree": crowd,
             "Transitions": [to("Walk", [{"Parameter": "Walking", "Mode": "If"}]),
                             to("Idle Blend Tree", [{"Parameter": "Walking", "Mode": "IfNot"}, {"Parameter": "Crowding", "Mode": "IfNot"}])]},
        ]}}


PLANKS = 6


def bridge_clip():
    """The planks come up out of the chasm one after another and settle into the deck."""
    tracks = []
    step = (CHASM[1] - CHASM[0]) / PLANKS
    for i in range(PLANKS):
        start = 0.1 * i
        x = -((CHASM[1] - CHASM[0]) / 2) + step * (i + 0.5)
        tracks.append({"Path": f"Plank {i + 1}", "Kind": "Position", "Keys": [
            {"Time": 0, "Vector": [x, -5.0, 0]}, {"Time": round(start, 3), "Vector": [x, -5.0, 0]},
            {"Time": round(start + 0.4, 3), "Vector": [x, 0.25, 0]}, {"Time": round(start + 0.5, 3), "Vector": [x, 0.0, 0]}]})
        tracks.append({"Path": f"Plank {i + 1}", "Kind": "Rotation", "Keys": [
            {"Time": 0, "Vector": [0, 0, 40.0 - 12 * i]}, {"Time": round(start, 3), "Vector": [0, 0, 40.0 - 12 * i]},
            {"Time": round(start + 0.5, 3), "Vector": [0, 0, 0]}]})
    return {"type": "AnimationClip", "fields": {"Length": round(0.1 * (PLANKS - 1) + 0.5, 3), "Loop": False, "Tracks": tracks}}


def collapse_controller():
    """Standing, then trembling a moment, then dropping away: the shelf's solid goes as it drops."""
    shake = [{"Time": round(t * 0.05, 3), "Vector": [0.04 * (1 if t % 2 else -1), 0, 0]} for t in range(12)]
    drop = {"Length": 1.2, "Loop": False, "Tracks": [
        {"Path": "Deck", "Kind": "Position", "Keys": shake + [{"Time": 0.6, "Vector": [0, 0, 0]}, {"Time": 1.2, "Vector": [0, -6, 0]}]},
        {"Path": "Deck", "Kind": "Active", "Keys": [{"Time": 0, "Active": True}, {"Time": 0.9, "Active": False}]}]}
    stand = {"Length": 1.0, "Loop": True, "Tracks": [
        {"Path": "Deck", "Kind": "Position", "Keys": [{"Time": 0, "Vector": [0, 0, 0]}]},
        {"Path": "Deck", "Kind": "Active", "Keys": [{"Time": 0, "Active": True}]}]}
    return {"type": "AnimatorController", "fields": {
        "Parameters": [{"Name": "Collapsing", "Type": "Bool"}],
        "DefaultState": "Standing",
        "States": [
            {"Name": "Standing", "Clip": clip_ref("shelf/Standing", stand), "Transitions": [{"Destination": "Collapse", "Conditions": [{"Parameter": "Collapsing", "Mode": "If"}]}]},
            {"Name": "Collapse", "Clip": clip_ref("shelf/Collapse", drop), "Transitions": [{"Destination": "Standing", "Conditions": [{"Parameter": "Collapsing", "Mode": "IfNot"}]}]},
        ]}}


def signal_timeline(function):
    return {"type": "TimelineAsset", "fields": {"Duration": 0.1, "Tracks": [
        {"Name": "Target", "Kind": "Signal", "Signals": [{"Time": 0.0, "Function": function}]}]}}


# ---------------------------------------------------------------- the scene
def area(name, x0, x1, components, y0=-1.0, y1=6.0, layer="Ignore Raycast"):
    return obj(name, ((x0 + x1) / 2, (y0 + y1) / 2, 0), [box((x1 - x0, y1 - y0), trigger=True)] + components, layer=layer)


def signal_zone(name, x, target, timeline):
    """Walking in once calls a method on `target` (through a one-signal timeline); a respawn re-arms it."""
    return obj(name, (x, 0, 0), [
        {"type": "TimelineDirector", "fields": {"PlayOnAwake": False, "Timeline": {"asset": "assets/chapter06/" + timeline},
                                                "Bindings": [{"TrackName": "Target", "Target": {"ref": target}}]}},
        box((0.6, 5), [0, 2.5], trigger=True),
        {"type": "StoryTimelineTrigger", "fields": {"m_Director": ref(name, "TimelineDirector")}},
    ], layer="Ignore Raycast")


def glow(name, colour, scale, order=9):
    return obj(name, (0, 0, 0), [sprite("halo", order, 32, color=colour)], scale=[scale, scale, 1])


def villager(name, x, colour, idle, crowds, walking=0, crowding=0):
    fields = {
        "Animator": ref(name, "Animator"),
        "TriggerCollider": ref(name, "BoxCollider2D"),
        "ModelObject": ref(name + "/Model", "Transform"),
        "IdleAnimation": idle, "WalkingAnimation": walking, "CrowdingAnimation": crowding,
        "canCrowdPlayer": crowds, "ChaseSpeed": 1.6, "CrowdDistance": 1.0, "ChaseDistance": 7.0,
        "IgnoreEffectDuration": 2.0, "IgnoreOpacity": 0.5,
        "MaterialToInstance": {"asset": "assets/chapter06/VillagerFade"},
        "RenderersWithMaterial": [ref(name + "/Model/Body", "SpriteRenderer")],
        "IgnoreSFX": {"Name": "E06_Ignore"},
    }
    # The model turns to face the character (a quarter turn either way); its body, turned a quarter back, shows to
    # the view the right way round or mirrored.
    body = obj("Body", (0, 0, 0), [sprite("villager_" + colour, 20, 32, (0.5, 0.0))])
    body["transform"]["rotation"] = [0, -90, 0]
    model = obj("Model", (0, 0, 0), children=[body])
    model["transform"]["rotation"] = [0, 90, 0]
    children = [model]
    comps = [box((1.4, 2.0), [0, 1.0], trigger=True),
             {"type": "Animator", "fields": {"Controller": {"asset": "assets/chapter06/Villager"}}}]
    if crowds:
        fields["BlockingCollider"] = ref(name + "/Block", "BoxCollider2D")
        children.append(obj("Block", (0, 0, 0), [box((0.6, 1.6), [0, 0.8])]))
        comps.append({"type": "WordTrigger", "fields": {
            "m_TriggerWord": {"asset": "assets/words/Ignore"}, "ShouldShowHint": False, "DisableAfterTrigger": True,
            "OnWordEnter": {"Calls": [{"Target": ref(name, "UnderwaterVillager"), "MethodName": "Ignore"}]}}})
    comps.append({"type": "UnderwaterVillager", "fields": fields})
    return obj(name, (x, 0, 0), comps, children)


def build_scene():
    objects = []
    cx = (BOUNDS["x0"] + BOUNDS["x1"]) / 2
    objects.append(obj("Main Camera", (-4, 2.5, -30), [
        {"type": "Camera", "fields": {"Orthographic": False, "FieldOfView": 20, "NearClipPlane": 0.3, "FarClipPlane": 60,
                                      "ClearFlags": "SolidColor", "BackgroundColor": "#28404CFF", "Depth": 0}},
        {"type": "CameraBrain", "fields": {"DefaultBlendDuration": 1.5, "DefaultBlendEase": "InOutSine"}},
        {"type": "CameraShakeController"},
        {"type": "ImpulseListener"},
        {"type": "FixAspectRatio", "fields": {"Brain": ref("Main Camera", "CameraBrain"), "m_DefaultFov": 20}},
        {"type": "CameraController", "fields": {"m_VistrelBrain": ref("Main Camera", "CameraBrain"),
                                                "m_PlayerCamera": ref("Player Camera", "PlayerCamera"), "m_DefaultFieldOfView": 20}},
    ], [obj("BookPosition", (0, 0.3, 30))], tag="MainCamera"))
    objects.append(scenekit.player_camera())
    objects.append(scenekit.camera_boundaries(BOUNDS))
    # The sky plate stays behind the view; the cave's mouth switches it off going in and on again coming out.
    objects.append(obj("Sky Plate", (0, 3, 0), [sprite("sky", -100, 6), {"type": "SkyplateController"}]))
    objects.append(obj("Sky Off", (CAVE[0] + 1.0, 0, 0), [box((0.6, 6), [0, 3], trigger=True),
                                                          {"type": "SkyplateTrigger", "fields": {"skyplate": {"ref": "Sky Plate"}}}],
                       layer="Ignore Raycast"))
    objects.append(obj("Sky On", (CAVE[1] + 0.5, 0, 0), [box((0.6, 6), [0, 3], trigger=True),
                                                         {"type": "SkyplateTrigger", "fields": {"skyplate": {"ref": "Sky Plate"}}}],
                       layer="Ignore Raycast"))
    objects.append(obj("Moon", (0, 10, -5), [{"type": "Light", "fields": {"Type": "Directional", "Color": "#B0C8D0FF"}}], tag="MainLight"))

    for (name, kind, x0, x1, top, bottom, surface, tagged) in LEVEL:
        objects.append(obj(name, ((x0 + x1) / 2, (top + bottom) / 2, 0), [box((x1 - x0, top - bottom)), scenekit.ground(surface)],
                           [obj("Visual", (0, 0, 0), [sprite(slug(name), 5)])], layer="Ground", tag="Ground"))

    # ---- the drowned village
    v0, v1 = VILLAGE
    for k, (x, seed) in enumerate([(-6.0, 1), (3.0, 2), (11.0, 3), (22.0, 4)]):
        objects.append(obj(f"House {k + 1}", (x, 0, 0), [sprite(f"house_{k + 1}", 2, PPU, (0.5, 0.0))]))
    objects.append(obj("Water", ((v0 + v1) / 2, 3.5, 0), [sprite("water", 40, 8, color="#FFFFFFC0")]))
    # Fish swim in the lanes while the character walks the drowned village; they hang still once it has gone.
    for name, x, y, fish, tank, seed in [("Shoal Lanes", 0.0, 3.4, 22, 3, 61), ("Shoal Square", 20.0, 4.6, 14, 2, 62)]:
        objects.append(wildlife.shoal(name, x, y, v1 - v0, 9.0, fish, tank, seed, offset=((v0 + v1) / 2 - x, 3.6 - y)))

    objects.append(villager("Villager Sitting", 1.0, "teal", 2, False))
    objects.append(villager("Villager Friendly", 8.0, "plum", 3, False))
    objects.append(villager("Villager Crowding", CROWDER_X, "ochre", 0, True, walking=1, crowding=3))
    objects.append(area("Current", CURRENT[0], CURRENT[1], [{"type": "UnderwaterCurrent", "fields": {"force": [1.2, 0]}}]))
    objects.append(obj("Eddy Template", (0, -30, 0), [sprite("eddy", 41, 32)], active=False))
    objects.append(area("Eddies", EDDIES[0], EDDIES[1], [{"type": "WaterEddyArea", "fields": {
        "m_TriggerWord": {"asset": "assets/words/Rise"}, "ShouldShowHint": False, "waterEddyPrefab": {"ref": "Eddy Template"}}}], y0=0.5))
    objects.append(obj("Frozen Villager", (27.5, 0, 0), [
        box((1.0, 2.0), [0, 1.0], trigger=True),
        {"type": "FrozenInhabitant", "fields": {"inhabitantGameObject": ref("Frozen Villager/Model", "Transform"),
                                                "fallPosition": [0.6, 0.1, 0], "fallRotation": [0, 0, -80], "duration": 1.0,
                                                "fallSFX": {"Name": "IK_SFX_Gameplay_Break_Impact"}}},
    ], [obj("Model", (0, 0, 0), [sprite("villager_grey", 19, 32, (0.5, 0.0))])], layer="Ignore Raycast"))
    objects.append(obj("Frozen Check", (29.0, 0, 0), [box((0.6, 5), [0, 2.5], trigger=True), {"type": "FrozenInhabitantController"}],
                       layer="Ignore Raycast"))

    # ---- the shore: quicksand, a bubble, a collapsing shelf, a bouncy pad, a shuttling plank
    s0, s1 = SAND
    objects.append(obj("Quicksand", ((s0 + s1) / 2, -0.6, 0), [
        {"type": "Rigidbody2D", "fields": {"BodyType": "Kinematic"}},
        box((s1 - s0, 1.2)), scenekit.ground("Dirt"),
        box((0.6, 3), [-(s1 - s0) / 2 - 1.5, 1.8], trigger=True),
        {"type": "QuickSand", "fields": {"m_NormalSpeed": 0.3, "m_FastSpeed": 0.6, "m_MaxDepth": 0.4}},
    ], [obj("Visual", (0, 0, 0), [sprite("quicksand", 6)])], layer="Ground"))
    b0, b1 = BUBBLE
    objects.append(obj("Bubble", ((b0 + b1) / 2, -0.4, 0), [box((b1 - b0, 0.8)), scenekit.ground("Dirt"), {"type": "BubblePlatform"}],
                       [obj("Visual", (0, 0, 0), [sprite("bubble", 7)])], layer="Ground"))
    h0, h1 = SHELF
    objects.append(obj("Collapsing Shelf", ((h0 + h1) / 2, -0.25, 0), [
        box((h1 - h0, 1.2), [0, 0.6], trigger=True),
        {"type": "Animator", "fields": {"Controller": {"asset": "assets/chapter06/CollapsingShelf"}}},
        {"type": "CollapsingPlatform", "fields": {"m_CollapseSFX": {"Name": "IK_SFX_Gameplay_Break_Impact"}}},
    ], [obj("Deck", (0, 0, 0), [box((h1 - h0, 0.5)), scenekit.ground("Rock")], [obj("Visual", (0, 0, 0), [sprite("shelf", 7)])],
            layer="Ground")], layer="Ignore Raycast"))
    objects.append(obj("Bouncy Pad", (BOUNCE_X, -0.15, 0), [box((1.6, 0.3)), scenekit.ground("Rock"),
                                                          {"type": "BouncyPlatform", "fields": {"m_BounceForce": 260}}],
                       [obj("Visual", (0, 0, 0), [sprite("pad", 8)])], layer="Ground"))
    u0, u1, uy = SHUTTLE
    objects.append(obj("Shuttle", (u0, uy, 0), [box((2.0, 0.3)), scenekit.ground("Rock"),
                                                {"type": "MoveLoop", "fields": {"targetPosition": [u1, uy, 0], "moveTime": 2.5,
                                                                                "activeTime": 0.8, "intervalTime": 0.8}}],
                       [obj("Visual", (0, 0, 0), [sprite("shuttle", 8)])], layer="Ground"))

    # ---- the dark cave: torches, stalactites, the gravity lamp, the labyrinth room, the security door
    c0, c1 = CAVE
    objects.append(obj("Cave Wall", ((c0 + c1) / 2, 2.75, 1), [sprite("cave", 1, 16)]))
    objects.append(obj("Cave Ceiling", ((c0 + c1) / 2, CAVE_TOP + 1.5, 0), [box((c1 - c0, 3.0)), sprite("ceiling", 30, 16)],
                       layer="Ground", tag="Ground"))
    objects.append(area("Cave Dark", c0, c1, [
        {"type": "AmbientLightArea", "fields": {"transitionTime": 1.0, "areaSkyColor": "#101018FF", "areaEquatorColor": "#0C0C12FF",
                                                "areaGroundColor": "#08080CFF", "fogColor": "#0A0A10FF", "fogStart": 4, "fogEnd": 30}},
        {"type": "LightArea", "fields": {"transitionTime": 1.0, "lightObject": ref("Moon", "Light"), "lightColor": "#203040FF", "lightIntensity": 0.15}},
    ]))
    # The dark itself, over everything in the cave but the light of the torches and the lamp.
    objects.append(obj("Cave Shade", ((c0 + c1) / 2, (CAVE_TOP + 0.5 + BOUNDS["y0"]) / 2, 0), [sprite("shade", 35, 4, color="#000000C0")],
                       scale=[c1 - c0, CAVE_TOP + 0.5 - BOUNDS["y0"], 1]))
    for k, x in enumerate(TORCHES):
        name = f"Torch {k + 1}"
        objects.append(obj(name, (x, 2.2, 0), [
            {"type": "Torch", "fields": {"TorchTrigger": ref(name + " Trigger", "TorchTrigger"), "FlameGameObject": {"ref": name + "/Flame"},
                                         "IgniteFrames": 4, "IgniteDuration": 0.6, "Light": ref(name + "/Light", "Light"),
                                         "IgniteSFX": {"Name": "IK_SFX_Gameplay_Lava_Start"}}},
        ], [obj("Post", (0, 0, 0), [sprite("torch", 31, 32, (0.5, 1.0))]),
            obj("Flame", (0, 0.35, 0), [sprite("flame", 37, 32)], [glow("Halo", "#FFC070C0", 4.0, 36)]),
            obj("Light", (0, 0.5, -1), [{"type": "Light", "fields": {"Type": "Point", "Color": "#FFB060FF", "Intensity": 1.6, "Range": 6}}])]))
        objects.append(obj(name + " Trigger", (x, 2.2, 0), [box((1.6, 2.4), trigger=True),
                                                            {"type": "TorchTrigger", "fields": {"m_TriggerWord": {"asset": "assets/words/Burn"},
                                                                                                "ShouldShowHint": False, "Torch": ref(name, "Torch")}}],
                           layer="Ignore Raycast"))
    objects.append(obj("Torches", (0, 0, 0), [{"type": "TorchTriggerController"}]))
    for k, x in enumerate(STALACTITES):
        name = f"Stalactite {k + 1}"
        objects.append(obj(name, (x, CAVE_TOP - 0.8, 0), [
            {"type": "Rigidbody2D", "fields": {"GravityScale": 1.6, "Constraints": "FreezeRotation"}},
            box((0.5, 1.6)),
            {"type": "StalactiteFalling", "fields": {"triggerType": "Player", "m_TriggerWord": {"asset": "assets/words/Break"},
                                                     "ShouldShowHint": False, "CrackProjector": {"ref": name + " Crack"},
                                                     "LandCameraShake": ref(name, "ImpulseSource"),
                                                     "BreakSFX": {"Name": "IK_SFX_Gameplay_Break_Impact"},
                                                     "LandSFX": {"Name": "IK_SFX_Gameplay_Break_Impact"}}},
            {"type": "ImpulseSource", "fields": {"DefaultStrength": 0.3}},
            {"type": "StalactiteMechanism"},
        ], [obj("Visual", (0, 0, 0), [sprite("stalactite", 32, 32)]),
            obj("Danger", (0, -0.3, 0), [box((0.6, 1.0), trigger=True), {"type": "Stalactite"}], layer="Ignore Raycast")],
            layer="Default"))
        # Its crack decal faces down onto the floor below.
        objects.append(obj(name + " Crack", (x, 1.0, -0.5), [
            {"type": "Projector", "fields": {"Sprite": image_ref("crack", 96, (0.5, 1.0)), "FarClipPlane": 4, "AspectRatio": 1.0,
                                             "SortingOrder": 36, "Color": "#FFFFFFFF"}}]))
        objects.append(signal_zone(name + " Passed", x + 1.6, name, "Fall"))
    objects.append(obj("Gravity Lamp", (LAMP_X, 0, 0), [
        box((1.0, 3.0), [0, 1.5], trigger=True),
        {"type": "GravityLamp", "fields": {"Light": ref("Gravity Lamp/Light", "Light"), "Renderer": ref("Gravity Lamp/Lamp", "SpriteRenderer"),
                                           "duration": 1.2, "lightIntensity": 2.0}},
    ], [obj("Lamp", (0, 0, 0), [sprite("lamp", 37, 32, (0.5, 0.0))]),
        obj("Light", (0, 1.6, -1), [{"type": "Light", "fields": {"Type": "Point", "Color": "#A0C8FFFF", "Intensity": 0, "Range": 7}}])],
        layer="Ignore Raycast"))
    r0, r1 = ROOM
    objects.append(obj("Labyrinth Room", ((r0 + r1) / 2, 0, 0), [],
                       [obj("Back Wall", (0, 2.5, 0.5), [sprite("room_wall", 3)]),
                        obj("Doorway", (-(r1 - r0) / 2 + 1.0, 0, 0), [box((0.6, 4), [0, 2], trigger=True),
                                                                      {"type": "LabyrinthRoomTrigger", "fields": {
                                                                          "thisRoom": {"ref": "Labyrinth Room"}, "nextRoom": {"ref": "Next Room"},
                                                                          "m_targetPosition": [(NEXT_ROOM[0] + NEXT_ROOM[1]) / 2, -0.25]}}],
                            layer="Ignore Raycast")]))
    n0, n1 = NEXT_ROOM
    objects.append(obj("Next Room", ((n0 + n1) / 2, -20, 0), [box((n1 - n0, 0.5)), scenekit.ground("Rock")],
                       [obj("Visual", (0, 0, 0), [sprite("next_room", 7)])], layer="Ground", tag="Ground"))
    objects.append(obj("Security Door", (DOOR_X, 2.0, 0), [box((0.8, 4.0)), sprite("door", 12)], layer="Ground"))
    objects.append(obj("Door Weight", (DOOR_X - 1.4, 3.6, 0), [sprite("weight", 13)]))
    objects.append(obj("Counterweight", (DOOR_X + 1.4, 3.6, 0), [sprite("weight", 13)]))
    objects.append(obj("Door Puzzle", (DOOR_X, 0, 0), [{"type": "SecurityDoorPuzzle", "fields": {
        "m_door": {"ref": "Security Door"}, "m_mainWeight": {"ref": "Door Weight"}, "m_counterWeight": {"ref": "Counterweight"},
        "m_weightMoveSpeed": 1.0, "m_weightDoor1MoveAmount": 0.8, "m_openDoorTime": 1.5}}]))
    # The lamp's light is the first condition, the room's way out the second.
    objects.append(signal_zone("Door Condition 1", LAMP_X + 0.8, "Door Puzzle", "OpenDoor1"))
    objects.append(signal_zone("Door Condition 2", NEXT_ROOM[1] + 0.5, "Door Puzzle", "OpenDoor2"))

    # ---- the chasm: REPAIR builds the bridge
    k0, k1 = CHASM
    planks = [obj(f"Plank {i + 1}", (0, -5, 0), [sprite("plank", 11)]) for i in range(PLANKS)]
    objects.append(obj("Bridge", ((k0 + k1) / 2, -0.25, 0), [
        box((k1 - k0, 3.0), [0, 1.5], trigger=True),
        {"type": "WordTrigger", "fields": {"m_TriggerWord": {"asset": "assets/words/Repair"}, "ShouldShowHint": False, "DisableAfterTrigger": True,
                                           "OnWordEnter": {"Calls": [{"Target": ref("Bridge", "BridgeBuild"), "MethodName": "BuildBridge"}]}}},
        {"type": "BridgeBuild", "fields": {"_groundCollider": ref("Bridge/Deck", "BoxCollider2D"), "_audioEvent": {"Name": "IK_SFX_Gameplay_Platform_Move_Start"}}},
    ], [obj("Art", (0, 0, 0), [{"type": "ClipPlayer", "fields": {"Clip": {"asset": "assets/chapter06/BridgeBuild"}}}], planks),
        obj("Deck", (0, 0, 0), [box((k1 - k0 + 0.4, 0.5)), scenekit.ground("Wood")], layer="Ground")], layer="Ignore Raycast"))
    objects.append(obj("Chasm Death", ((k0 + k1) / 2, BOUNDS["y0"] + 1.5, 0), [box((k1 - k0 + 2, 1.5), trigger=True), {"type": "StoryDeathTrigger"}],
                       layer="Ignore Raycast"))

    # ---- the lake: the raft rests on the water and drifts over to the far shore once stood on
    l0, l1 = LAKE
    objects.append(obj("Lake", ((l0 + l1) / 2, -1.5, 0), [sprite("lake", 3, 8)]))
    # The raft lies on the water's bed, its deck level with the banks; whoever falls in drowns before reaching the bed.
    objects.append(obj("Lake Bed", ((l0 + l1) / 2, -0.75, 0), [box((l1 - l0, 0.5))]))
    objects.append(obj("Lake Death", ((l0 + l1) / 2, -0.38, 0), [box((l1 - l0 - 0.2, 0.2), trigger=True), {"type": "StoryDeathTrigger"}],
                       layer="Ignore Raycast"))
    objects.append(obj("Raft", (l0 + RAFT_W / 2 + 0.05, -0.25, 0), [
        {"type": "Rigidbody2D", "fields": {"Mass": 20, "Constraints": "FreezeRotation"}},
        box((RAFT_W, 0.5)),
        {"type": "PlayerGround", "fields": {"SurfaceType": "Wood"}},
        {"type": "FloatingPlatform", "fields": {"Speed": 2.0, "ActivationDelay": 0.6, "WaitForPlayer": True, "EndOnGroundHit": True}},
    ], [obj("Visual", (0, 0, 0), [sprite("raft", 9)])], layer="Ground"))

    # The story words lie where they are wanted, so they are taken from the level, not the book.
    for word, pos in STORY_WORDS:
        objects.append(art.story_word(word, pos))

    # ---- narration, the end
    for (name, loc, left, y) in NARRATION:
        objects.append(obj(name, (left, y, 0), [{"type": "TextComponent", "fields": {
            "m_locID": loc, "m_text": "", "m_fontSize": 4, "m_fontColor": "#E8F0F0FF", "m_textAlignment": "Left",
            "RectSize": [10.0, 1.6], "SortingOrder": 45}}]))
    objects.append(obj("Arch", (END_X, 0, 0), [sprite("arch", 8, PPU, (0.5, 0.0))]))
    objects.append(obj("Level End", (END_X, 0, 0), [box((1.5, 4), [0, 2], trigger=True), {"type": "RarudazLevelEndTrigger"}],
                       layer="Ignore Raycast"))

    objects.append(obj("DraggableWordStack", (0, 0, 0), [{"type": "DraggableWordStack", "fields": {"DestroyOnSceneChange": True}}]))
    objects.append(art.word_book())
    objects.append(obj("PlayerSpawn", (-9, 0.05, 0)))
    objects.append(KIT.checkpoint("CheckPoint 1", 1, -4, 0, "Calm"))
    objects.append(KIT.checkpoint("CheckPoint 2", 2, 30, 0, "Calm"))
    objects.append(KIT.checkpoint("CheckPoint 3", 3, CAVE[0] - 1.0, 0, "Tense"))
    objects.append(KIT.checkpoint("CheckPoint 4", 4, CHASM[0] - 1.5, 0, "Tense"))
    objects.append(KIT.checkpoint("CheckPoint 5", 5, LAKE[1] + 2.0, 0, "Calm"))
    objects.append(KIT.respawn_tear())
    objects.append(obj("VFX Manager", (0, 0, 0), [{"type": "VisualEffectsManager"}]))
    objects.append(obj("Culling", (0, 0, 0), [{"type": "CullingController"}]))
    objects.append(scenekit.level_controller("assets/chapter06/Chapter06"))
    return objects


def main():
    colours = {"silt": None, "rock": None, "cave": None}
    for i, (name, kind, x0, x1, top, bottom, *_rest) in enumerate(LEVEL):
        if kind == "silt":
            img = art.draw_earth(x1 - x0, top - bottom, 80 + i, top=SILT, body=SILT_DARK, body_dark=(50, 60, 64), grass=False)
        elif kind == "cave":
            img = art.draw_earth(x1 - x0, top - bottom, 80 + i, top=CAVE_ROCK, body=CAVE_DARK, body_dark=(12, 10, 16), grass=False)
        else:
            img = art.draw_rock(x1 - x0, top - bottom, 80 + i)
        img.save(slug(name))
    art.draw_sky(1100, 200).save("sky")
    draw_water(VILLAGE[1] - VILLAGE[0], 8.0).save("water")
    draw_water(LAKE[1] - LAKE[0], 2.5).save("lake")
    for k in range(4):
        draw_house(4.0 + (k % 2), 4.0 + (k % 3) * 0.6, 90 + k).save(f"house_{k + 1}")
    for colour, rgb in [("teal", (60, 120, 120)), ("plum", (110, 70, 110)), ("ochre", (170, 130, 60)), ("grey", (140, 150, 160))]:
        draw_villager(rgb, len(colour)).save("villager_" + colour)
    draw_disc(32, (255, 220, 160), 200).save("halo")
    shade = Image(4, 4)
    shade.rect(0, 0, 4, 4, (0, 0, 0))
    shade.save("shade")
    draw_eddy().save("eddy")
    draw_plank(SAND[1] - SAND[0], 1.2, 3, (196, 170, 120)).save("quicksand")
    draw_bubble(BUBBLE[1] - BUBBLE[0], 0.8).save("bubble")
    draw_plank(SHELF[1] - SHELF[0], 0.5, 4, (110, 100, 96)).save("shelf")
    draw_pad(1.6, 0.3).save("pad")
    draw_plank(2.0, 0.3, 5).save("shuttle")
    draw_cave(CAVE[1] - CAVE[0], CAVE_TOP + 0.5).save("cave")
    draw_ceiling(CAVE[1] - CAVE[0], 3.0).save("ceiling")
    draw_torch().save("torch")
    draw_flame().save("flame")
    draw_stalactite(0.6, 1.6).save("stalactite")
    draw_crack().save("crack")
    draw_lamp().save("lamp")
    draw_wall(ROOM[1] - ROOM[0], 5.0, 71).save("room_wall")
    draw_plank(NEXT_ROOM[1] - NEXT_ROOM[0], 0.5, 6, (90, 84, 96)).save("next_room")
    draw_door(0.8, 4.0).save("door")
    draw_weight(0.8, 0.8).save("weight")
    draw_plank((CHASM[1] - CHASM[0]) / PLANKS, 0.5, 7).save("plank")
    draw_raft(RAFT_W, 0.5).save("raft")
    art.draw_lantern().save("lantern")
    art.draw_tear().save("tear")
    art.draw_arch(3.2, 4.4).save("arch")

    stamp = "written by tools/make-chapter06.py: edit the script, not this file."
    write_json(os.path.join(ASSETS, "Villager.json"), villager_controller(), "The water-folk villagers' animator, " + stamp)
    write_json(os.path.join(ASSETS, "VillagerFade.json"), {"type": "Material", "fields": {
        "m_Shader": "Sprites/Default", "m_Floats": [{"Name": "_Opacity", "Value": 1.0}]}}, "What an ignored villager fades, " + stamp)
    write_json(os.path.join(ASSETS, "BridgeBuild.json"), bridge_clip(), "The bridge's planks coming up, " + stamp)
    write_json(os.path.join(ASSETS, "CollapsingShelf.json"), collapse_controller(), "The collapsing shelf, " + stamp)
    write_json(os.path.join(ASSETS, "Fall.json"), signal_timeline("Fall"), "A stalactite let go, " + stamp)
    write_json(os.path.join(ASSETS, "OpenDoor1.json"), signal_timeline("OpenDoor1"), "The security door's first condition, " + stamp)
    write_json(os.path.join(ASSETS, "OpenDoor2.json"), signal_timeline("OpenDoor2"), "The security door's second condition, " + stamp)
    for name, clip in CLIPS.items():
        write_json(os.path.join(ASSETS, name + ".json"), clip, "A clip of " + name.split("/")[0] + ", " + stamp)
    write_json(SCENE, {"objects": build_scene() + pause.objects()}, "The sixth chapter, " + stamp)


if __name__ == "__main__":
    main()
