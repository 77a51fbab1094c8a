#!/usr/bin/env python3
"""Draws the seventh chapter's art and writes its scene.

The old mill's yard, a short chapter of its works. The narrator greets the character by the name it was given (a
line for each name). A bramble bush grown over the way burns away under BURN, and the same word, swept over the
plastered wall behind it, shows its ink on the plaster where it points. A pressure plate lifts the first sluice
gate, a lever the second; past them two millstones hang over the race on pins, and walking over the pins' cords
pulls them, so the stones drop into the race as stepping stones and the last gate opens. A storm flickers over the
far yard while the character crosses it to the arch. The drawing helpers of tools/make-chapter01.py are reused
(same ink, same paper). Images go to content/images/chapter07/, the scene to content/scenes/Chapter07.json, the
clips, the plane and the materials to content/assets/chapter07/, the narrator's lines to content/audio/Chapter07.json
(the voices are made by tools/make-sounds.sh). Only the Python standard library is used; run it from anywhere, it
rewrites every file it makes and nothing else.
"""
import importlib.util
import math
import os
import random

import scenekit
from scenekit import box, obj, ref, slug, write_json

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, ".."))
_source = importlib.util.spec_from_file_location("chapter01_art", os.path.join(HERE, "make-chapter01.py"))
art = importlib.util.module_from_spec(_source)
_source.loader.exec_module(art)
_pause_source = importlib.util.spec_from_file_location("pause_overlay", os.path.join(HERE, "make-pause.py"))
pause = importlib.util.module_from_spec(_pause_source)
_pause_source.loader.exec_module(pause)
art.IMAGES = os.path.join(ROOT, "content", "images", "chapter07")
Image, noise1, mix, shade, INK = art.Image, art.noise1, art.mix, art.shade, art.INK

SCENE = os.path.join(ROOT, "content", "scenes", "Chapter07.json")
ASSETS = os.path.join(ROOT, "content", "assets", "chapter07")
BANK = os.path.join(ROOT, "content", "audio", "Chapter07.json")
PPU = art.PPU
KIT = scenekit.Chapter("chapter07")
sprite, image_ref = KIT.sprite, KIT.image_ref

YARD = (122, 112, 96)
YARD_DARK = (84, 76, 68)
PLASTER = (226, 214, 190)

# ---------------------------------------------------------------- the level (units; y up; the ground at 0)
GREETING_X = -3.0
BURN_WORD = (2.6, 2.4)
BUSH = {"x": 8.0, "w": 1.6, "h": 2.6}
WALL = {"x": 13.5, "y": 2.2, "w": 4.0, "h": 3.0}      # the plaster the word paints on
PLATE_X = 20.0
GATE1_X = 23.0
LEVER_X = 27.0
GATE2_X = 30.0
GATE_H = 3.2
PINS = [33.0, 34.6]                                    # where the pins' cords lie across the path
RACE = (36.0, 42.0)                                    # the mill race: the stones drop into it
STONES = [37.5, 40.5]
STONE = {"w": 2.9, "h": 0.7, "hang": 4.6}              # the stones hang with their tops this high
GATE3_X = 45.0
STORM = (47.0, 60.0)
END_X = 62.0
BOUNDS = {"x0": -14.0, "x1": 68.0, "y0": -7.0, "y1": 12.0}
LEVEL = [
    ("Yard", -14, RACE[0], 0, -7, "Dirt"),
    ("Race Bed", RACE[0], RACE[1], -4.0, -7, "Rock"),
    ("Far Yard", RACE[1], 68, 0, -7, "Dirt"),
]
NARRATION = [
    # (name, text id, left, y)
    ("Mill Narration", "NARR_CH07_Mill", -8.0, 4.6),
    ("Stones Narration", "NARR_CH07_Stones", 30.5, 5.8),
    ("Storm Narration", "NARR_CH07_Storm", 47.0, 5.2),
]
VOICES = [("_dozerizNarration", "IK_VO_CH07_Greeting_Dozeriz", "ch07_greeting_dozeriz"),
          ("_vododNarration", "IK_VO_CH07_Greeting_Zirez", "ch07_greeting_zirez"),
          ("_vozazNarration", "IK_VO_CH07_Greeting_Vozaz", "ch07_greeting_vozaz")]


# ---------------------------------------------------------------- pictures
def draw_bush(w_units, h_units, seed, burning=0.0):
    """A bramble bush (burning 0: green, 1: charred black)."""
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    rnd = random.Random(seed)
    leaf = mix((70, 110, 60), (40, 34, 32), burning)
    dark = mix((44, 76, 44), (20, 18, 18), burning)
    for _ in range(int(w * h / 30)):
        x, y = rnd.uniform(3, w - 3), rnd.uniform(h * 0.15, h - 2)
        img.disc(x, y, rnd.uniform(2.5, 5.5), mix(leaf, dark, rnd.random()))
    for _ in range(10):
        x0 = rnd.uniform(0, w)
        img.line(x0, h - 1, x0 + rnd.uniform(-10, 10), rnd.uniform(2, h * 0.6), shade(dark, 0.7), 1.2)
    return img


def draw_flames(w_units, h_units, seed):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    rnd = random.Random(seed)
    for _ in range(40):
        x, y = rnd.uniform(4, w - 4), rnd.uniform(h * 0.25, h - 4)
        r = rnd.uniform(2, 6)
        img.disc(x, y, r, mix((255, 210, 90), (230, 90, 30), (y / h)), 200)
    return img


def draw_plaster(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            img.set(x, y, mix(PLASTER, shade(PLASTER, 0.85), noise1(x / 9.0 + noise1(y / 7.0, 3) * 2, 4) * 0.6))
    for x in range(w):
        img.set(x, 0, INK)
        img.set(x, h - 1, INK)
    for y in range(h):
        img.set(0, y, INK)
        img.set(w - 1, y, INK)
    return img


def draw_gate(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            img.set(x, y, mix((128, 96, 66), (84, 60, 42), noise1(x / 4.0 + y / 30.0, 12)))
    for y in (6, h // 2, h - 8):
        img.rect(0, y, w, y + 3, (60, 60, 66))
    return img


def draw_plate(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    img.rect(0, 0, w, h, (110, 108, 116))
    img.rect(2, 2, w - 2, h - 2, (150, 146, 150))
    return img


def draw_lever_base():
    img = Image(24, 14)
    img.rect(0, 4, 24, 14, (90, 86, 92))
    img.disc(12, 4, 4, (60, 58, 64))
    return img


def draw_lever_handle():
    img = Image(6, 44)
    img.rect(2, 6, 4, 44, (120, 90, 60))
    img.disc(3, 4, 3.5, (190, 60, 50))
    return img


def draw_stone(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            img.set(x, y, mix((150, 146, 140), (100, 96, 96), noise1(x / 6.0 + y / 3.0, 21)))
    img.rect(w // 2 - 5, 0, w // 2 + 5, 4, (70, 66, 70))
    return img


def draw_pin():
    img = Image(10, 30)
    img.rect(3, 0, 7, 30, (70, 60, 54))
    img.disc(5, 4, 4.5, (170, 150, 90))
    return img


def draw_cord(w_units):
    w = int(w_units * PPU)
    img = Image(w, 6)
    img.line(0, 3, w - 1, 3, (150, 120, 80), 2.0)
    return img


def draw_storm(w_units, h_units):
    """A bank of storm cloud, pale, drawn on a lit surface so the flashes show on it."""
    w, h = int(w_units * 8), int(h_units * 8)
    img = Image(w, h)
    rnd = random.Random(9)
    for _ in range(int(w / 2)):
        cx, cy = rnd.uniform(4, w - 4), rnd.uniform(h * 0.25, h * 0.8)
        img.disc(cx, cy, rnd.uniform(h * 0.15, h * 0.32), mix((200, 200, 214), (150, 148, 168), rnd.random()), 150)
    return img


# ---------------------------------------------------------------- assets
def clip(frames, seconds, loop, path="Visual"):
    keys = [{"Time": round(t, 3), "Sprite": image_ref(f, PPU, (0.5, 0.0))} for t, f in frames]
    return {"type": "AnimationClip", "fields": {"Length": seconds, "Loop": loop,
                                                "Tracks": [{"Path": path, "Kind": "Sprite", "Keys": keys}]}}


def bush_controller():
    """Standing green until the fire: then "BurningBush", burning down to a charred stump that lets the way through."""
    flames = {"Path": "Flames", "Kind": "Active", "Keys": [{"Time": 0, "Active": True}, {"Time": 1.9, "Active": False}]}
    burning = clip([(0, "bush"), (0.6, "bush_burning"), (1.3, "bush_charred")], 2.0, False)
    burning["fields"]["Tracks"].append(flames)
    standing = clip([(0, "bush")], 1.0, True)
    standing["fields"]["Tracks"].append({"Path": "Flames", "Kind": "Active", "Keys": [{"Time": 0, "Active": False}]})
    return {"type": "AnimatorController", "fields": {
        "Parameters": [], "DefaultState": "Standing",
        "States": [{"Name": "Standing", "Clip": {"asset": "assets/chapter07/BushStanding"}},
                   {"Name": "BurningBush", "Clip": {"asset": "assets/chapter07/BushBurning"}}]}}, standing, burning


def plane_mesh(w, h):
    """A w by h quad facing the view, its texture over the whole of it."""
    x, y = w / 2, h / 2
    return {"type": "Mesh", "fields": {
        "Vertices": [[-x, -y, 0], [-x, y, 0], [x, y, 0], [x, -y, 0]],
        "Normals": [[0, 0, -1]] * 4,
        "Colors": ["#FFFFFFFF"] * 4,
        "UV": [[0, 0], [0, 1], [1, 1], [1, 0]],
        "Triangles": [0, 1, 2, 0, 2, 3]}}


# ---------------------------------------------------------------- the scene
def area(name, x0, x1, components, y0=-1.0, y1=6.0):
    return obj(name, ((x0 + x1) / 2, (y0 + y1) / 2, 0), [box((x1 - x0, y1 - y0), trigger=True)] + components, layer="Ignore Raycast")


def gate(name, x):
    return obj(name, (x, GATE_H / 2, 0), [
        box((1.0, GATE_H)), scenekit.ground("Wood"),
        {"type": "SwitcheActionObject", "fields": {"m_MaxRaise": GATE_H, "m_Speed": 1.2}},
    ], [obj("Visual", (0, 0, 0), [sprite("gate", 9)])], layer="Ground")


def build_scene():
    objects = []
    objects.append(obj("Main Camera", (-4, 2.5, -30), [
        {"type": "Camera", "fields": {"Orthographic": False, "FieldOfView": 20, "NearClipPlane": 0.3, "FarClipPlane": 60,
                                      "ClearFlags": "SolidColor", "BackgroundColor": "#B8B0A0FF", "Depth": 0}},
        {"type": "CameraBrain", "fields": {"DefaultBlendDuration": 1.5, "DefaultBlendEase": "InOutSine"}},
        {"type": "CameraShakeController"},
        {"type": "ImpulseListener"},
        {"type": "FixAspectRatio", "fields": {"Brain": ref("Main Camera", "CameraBrain"), "m_DefaultFov": 20}},
        {"type": "CameraController", "fields": {"m_VistrelBrain": ref("Main Camera", "CameraBrain"),
                                                "m_PlayerCamera": ref("Player Camera", "PlayerCamera"), "m_DefaultFieldOfView": 20}},
    ], [obj("BookPosition", (0, 0.3, 30))], tag="MainCamera"))
    objects.append(scenekit.player_camera())
    objects.append(scenekit.camera_boundaries(BOUNDS))
    cx = (BOUNDS["x0"] + BOUNDS["x1"]) / 2
    objects.append(obj("Sky", (cx, 5, 0), [sprite("sky", -100, 8)]))
    objects.append(obj("Sun", (0, 10, -5), [{"type": "Light", "fields": {"Type": "Directional", "Color": "#FFF0D8FF", "Intensity": 0.15}}],
                       tag="MainLight"))

    for (name, x0, x1, top, bottom, surface) in LEVEL:
        objects.append(obj(name, ((x0 + x1) / 2, (top + bottom) / 2, 0), [box((x1 - x0, top - bottom)), scenekit.ground(surface)],
                           [obj("Visual", (0, 0, 0), [sprite(slug(name), 5)])], layer="Ground", tag="Ground"))
    objects.append(obj("Race Death", ((RACE[0] + RACE[1]) / 2, -3.4, 0), [box((RACE[1] - RACE[0], 0.8), trigger=True),
                                                                        {"type": "StoryDeathTrigger"}], layer="Ignore Raycast"))

    # ---- the greeting, in the voice of the name the character was given
    objects.append(obj("Greeting", (GREETING_X, 0, 0), [
        box((1.0, 5.0), [0, 2.5], trigger=True),
        {"type": "NameSwitchNarration", "fields": {field: {"Name": event} for field, event, _ in VOICES}},
        {"type": "PlayerEventTrigger", "fields": {"TriggerOnce": True, "OnTriggerEvents": {"Calls": [
            {"Target": ref("Greeting", "NameSwitchNarration"), "MethodName": "Play"}]}}},
    ], layer="Ignore Raycast"))

    # ---- the bush BURN burns away, and the plaster the word shows its ink on
    b = BUSH
    objects.append(obj("Bush", (b["x"], 0, 0), [
        {"type": "CircleCollider2D", "fields": {"Radius": 1.2, "Offset": [0, 1.2], "IsTrigger": True}},
        box((b["w"], b["h"]), [0, b["h"] / 2]),
        {"type": "Animator", "fields": {"Controller": {"asset": "assets/chapter07/Bush"}}},
        {"type": "IgnitingFireSystem", "fields": {"m_TriggerWord": {"asset": "assets/words/Burn"}, "ShouldShowHint": False,
                                                  "m_FireSoundClip": {"Name": "IK_SFX_E04_Boomshroom_Fuse"},
                                                  "m_FireParticles": ref("Bush/Sparks", "ParticleSystem")}},
    ], [obj("Visual", (0, 0, 0), [sprite("bush", 9, PPU, (0.5, 0.0))]),
        obj("Flames", (0, 0, -0.1), [sprite("flames", 10, PPU, (0.5, 0.0))], active=False),
        obj("Sparks", (0, 1.4, -0.2), [{"type": "ParticleSystem", "fields": {
            "Duration": 2.0, "Looping": False, "PlayOnAwake": False, "EmissionRate": 30, "StartLifetime": 0.8, "StartSpeed": 1.4,
            "StartSize": 0.12, "StartColor": "#FFB040FF", "SpreadAngle": 70, "GravityModifier": -0.4, "SimulationSpace": "World",
            "UseColorOverLifetime": True, "ColorOverLifetimeEnd": "#FF402000"}}])],
        layer="Ground"))
    objects.append(art.story_word("Burn", (BURN_WORD[0], BURN_WORD[1], 0)))
    w = WALL
    objects.append(obj("Plaster", (w["x"], w["y"], 0.3), [sprite("plaster", 3)]))
    objects.append(obj("Paint Plane", (w["x"], w["y"], 0.2), [
        {"type": "MeshFilter", "fields": {"Mesh": {"asset": "assets/chapter07/PaintPlane"}}},
        {"type": "MeshRenderer", "fields": {"SortingOrder": 4, "m_Materials": [{"asset": "assets/chapter07/PaintMark"}]}},
        {"type": "MeshCollider"},
    ]))
    # The brush rides on BURN, a little below it, pointing into the wall: the surface marks where it points.
    brush = obj("Brush", (BURN_WORD[0], BURN_WORD[1] - 0.9, -1.0), [{"type": "FollowObject", "fields": {
        "objectToFollow": {"ref": "StoryWord_Burn"}, "ignoreZ": True, "keepInitialOffset": True}}])
    brush["transform"]["rotation"] = [-90, 0, 0]
    objects.append(brush)
    objects.append(obj("Painting Surface", (w["x"], w["y"], 0), [{"type": "PaintingSurfaceSystem", "fields": {
        "m_Word": {"ref": "Brush"}, "PlaneObj": {"ref": "Paint Plane"},
        "MainTexture": {"asset": "images/chapter07/paint_canvas.png"},
        "SpriteTexture": {"asset": "images/chapter07/paint_mark.png"}}}]))

    # ---- the plate and the lever, each lifting a sluice gate
    objects.append(obj("Plate", (PLATE_X, 0, 0), [
        box((1.6, 0.8), [0, 0.4], trigger=True),
        {"type": "PressureSwitche", "fields": {"m_AnimatedPart": {"ref": "Plate/Deck"}, "m_MoveBy": -0.12, "m_Speed": 2.0,
                                               "m_ActionObject": ref("Gate 1", "SwitcheActionObject")}},
    ], [obj("Deck", (0, 0.02, -0.05), [sprite("plate", 8, PPU, (0.5, 0.0))])], layer="Ignore Raycast"))
    objects.append(gate("Gate 1", GATE1_X))
    objects.append(obj("Lever", (LEVER_X, 0, 0), [
        box((2.0, 3.0), [0, 1.5], trigger=True),
        {"type": "LeverSwitche", "fields": {"m_AnimatedPart": {"ref": "Lever/Handle"}, "m_EndPosition": [0, 0.3, 0],
                                            "m_RotationDegrees": 50, "m_Speed": 2.0,
                                            "m_ActionObject": ref("Gate 2", "SwitcheActionObject")}},
    ], [obj("Base", (0, 0, 0.05), [sprite("lever_base", 8, PPU, (0.5, 0.0))]),
        obj("Handle", (0, 0.3, 0), [sprite("lever_handle", 7, PPU, (0.5, 0.0))], rotation=25)], layer="Ignore Raycast"))
    objects.append(gate("Gate 2", GATE2_X))

    # ---- the millstones hanging on their pins over the race
    s = STONE
    weights, stones = [], []
    for k, (pin_x, stone_x) in enumerate(zip(PINS, STONES)):
        stone, pin = f"Stone {k + 1}", f"Pin {k + 1}"
        weights.append("Millstones/" + stone)
        top = s["hang"]
        # The stones hang under their puzzle: each asks the puzzle above it whether all are down.
        stones.append(obj(stone, (stone_x, top - s["h"] / 2, 0), [
            box((s["w"], s["h"])), scenekit.ground("Rock"),
            box((0.8, 0.8), [0, s["h"] / 2 + 0.5], trigger=True),
            {"type": "WeightObject", "fields": {"activatedByPin": True, "startMovementOnActivate": True,
                                                "m_moveSpeed": -5.0, "m_moveAmount": -top, "pin": {"ref": pin},
                                                "m_StartAudioEvent": {"Name": "IK_SFX_Gameplay_Platform_Move_Start"},
                                                "m_StopAudioEvent": {"Name": "IK_SFX_Gameplay_Platform_Move_Stop"},
                                                "m_ShakeCamera": False}},
        ], [obj("Visual", (0, 0, 0), [sprite("stone", 9)]),
            obj("Rope", (0, s["h"] / 2 + 2.5, 0.1), [sprite("rope", 6, PPU, (0.5, 0.0))])], layer="Ground"))
        # The pin's cord lies across the path: walking on it pulls the pin out of the stone's ring.
        objects.append(obj(pin, (stone_x, top + 0.5, 0), [
            box((0.5, 1.2), [pin_x - stone_x, -top - 0.5 + 0.6], trigger=True),
            box((0.3, 0.3), trigger=True),
            {"type": "Rigidbody2D", "fields": {"BodyType": "Kinematic"}},
            {"type": "MoveOnTrigger", "fields": {"time": 0.35, "moveToSpecificPosition": False, "moveDistance": [-1.6, 0.4, 0]}},
        ], [obj("Visual", (0, 0, -0.05), [sprite("pin", 10)]),
            obj("Cord", (pin_x - stone_x, -top + 0.08, 0), [sprite("cord", 4)])], layer="Ignore Raycast"))
    objects.append(obj("Millstones", (0, 0, 0), [{"type": "WeightPuzzle", "fields": {
        "weightObjects": [ref(n, "WeightObject") for n in weights],
        "weightObjectsRequiredToComplete": [ref(n, "WeightObject") for n in weights],
        "completeEvents": {"Calls": [{"Target": ref("Gate 3", "SwitcheActionObject"), "MethodName": "Action"}]}}}], stones))
    objects.append(gate("Gate 3", GATE3_X))

    # ---- the storm over the far yard: its light flashes while the character is under it
    s0, s1 = STORM
    objects.append(obj("Storm Clouds", ((s0 + s1) / 2, 6.2, 0.5), [
        {"type": "MeshFilter", "fields": {"Mesh": {"asset": "assets/chapter07/StormPlane"}}},
        {"type": "MeshRenderer", "fields": {"SortingOrder": -90, "m_Materials": [{"asset": "assets/chapter07/StormCloud"}]}}]))
    objects.append(obj("Lightning", ((s0 + s1) / 2, 6.0, -3), [{"type": "Light", "fields": {
        "Type": "Point", "Color": "#E0E8FFFF", "Intensity": 1.2, "Range": 30}}]))
    objects.append(area("Storm", s0, s1, [{"type": "LightingAreaSystem", "fields": {"m_GameLight": ref("Lightning", "Light")}}], y1=9.0))

    for (name, loc, left, y) in NARRATION:
        width = 11.0
        objects.append(obj(name, (left + width / 2, y, 0), [{"type": "TextComponent", "fields": {
            "m_locID": loc, "m_text": "", "m_fontSize": 4, "m_fontColor": "#2B2233FF", "m_textAlignment": "Left",
            "m_enableWordWrapping": True, "RectSize": [width, 1.6], "SortingOrder": 30}}]))
    objects.append(obj("Arch", (END_X, 0, 0), [sprite("arch", 8, PPU, (0.5, 0.0))]))
    objects.append(obj("Level End", (END_X, 0, 0), [box((1.5, 4), [0, 2], trigger=True), {"type": "RarudazLevelEndTrigger"}],
                       layer="Ignore Raycast"))
    objects.append(obj("DraggableWordStack", (0, 0, 0), [{"type": "DraggableWordStack", "fields": {"DestroyOnSceneChange": True}}]))
    objects.append(art.word_book())
    objects.append(obj("PlayerSpawn", (-9, 0.05, 0)))
    objects.append(KIT.checkpoint("CheckPoint 1", 1, -5.5, 0, "Calm"))
    objects.append(KIT.checkpoint("CheckPoint 2", 2, 17.5, 0, "Calm"))
    objects.append(KIT.checkpoint("CheckPoint 3", 3, 32.0, 0, "Tense", mechanisms=["Millstones"]))
    objects.append(KIT.respawn_tear())
    objects.append(obj("VFX Manager", (0, 0, 0), [{"type": "VisualEffectsManager"}]))
    objects.append(obj("Culling", (0, 0, 0), [{"type": "CullingController"}]))
    objects.append(scenekit.level_controller("assets/chapter07/Chapter07"))
    return objects


def bank():
    return {"events": [{"name": event, "actions": [{"type": "Play", "sound": f"sounds/voice/{file}.wav", "bus": "Voice"}]}
                       for _, event, file in VOICES]}


def main():
    for i, (name, x0, x1, top, bottom, _) in enumerate(LEVEL):
        if name == "Race Bed":
            img = art.draw_rock(x1 - x0, top - bottom, 90 + i)
        else:
            img = art.draw_earth(x1 - x0, top - bottom, 90 + i, top=YARD, body=YARD_DARK, body_dark=(60, 54, 50), grass=False)
        img.save(slug(name))
    art.draw_sky(1100, 200).save("sky")
    draw_bush(BUSH["w"] + 0.4, BUSH["h"], 5).save("bush")
    draw_bush(BUSH["w"] + 0.4, BUSH["h"], 5, burning=0.5).save("bush_burning")
    draw_bush(BUSH["w"] * 0.6, BUSH["h"] * 0.35, 5, burning=1.0).save("bush_charred")
    draw_flames(BUSH["w"] + 0.6, BUSH["h"] + 0.6, 6).save("flames")
    draw_plaster(WALL["w"], WALL["h"]).save("plaster")
    Image(64, 48).save("paint_canvas")
    Image(18, 14).save("paint_mark")
    draw_gate(1.0, GATE_H).save("gate")
    draw_plate(1.4, 0.18).save("plate")
    draw_lever_base().save("lever_base")
    draw_lever_handle().save("lever_handle")
    draw_stone(STONE["w"], STONE["h"]).save("stone")
    draw_pin().save("pin")
    draw_cord(0.9).save("cord")
    rope = Image(4, 80)
    rope.rect(1, 0, 3, 80, (150, 120, 80))
    rope.save("rope")
    draw_storm(STORM[1] - STORM[0] + 4, 3.0).save("storm")
    art.draw_lantern().save("lantern")
    art.draw_tear().save("tear")
    art.draw_arch(3.2, 4.4).save("arch")

    stamp = "written by tools/make-chapter07.py: edit the script, not this file."
    controller, standing, burning = bush_controller()
    write_json(os.path.join(ASSETS, "Bush.json"), controller, "The burning bush's animator, " + stamp)
    write_json(os.path.join(ASSETS, "BushStanding.json"), standing, "The bush standing, " + stamp)
    write_json(os.path.join(ASSETS, "BushBurning.json"), burning, "The bush burning down, " + stamp)
    write_json(os.path.join(ASSETS, "PaintPlane.json"), plane_mesh(WALL["w"], WALL["h"]), "The plaster's painting plane, " + stamp)
    write_json(os.path.join(ASSETS, "StormPlane.json"), plane_mesh(STORM[1] - STORM[0] + 4, 3.0), "The storm clouds' plane, " + stamp)
    write_json(os.path.join(ASSETS, "PaintMark.json"), {"type": "Material", "fields": {
        "m_Shader": "Inkvale/PaintMark", "m_Colors": [{"Name": "_PaintColor", "Value": "#3A2A5AD8"}]}},
        "The ink the painting surface shows, " + stamp)
    write_json(os.path.join(ASSETS, "StormCloud.json"), {"type": "Material", "fields": {
        "m_Shader": "Inkvale/Lit", "m_RenderQueue": 3000,
        "m_Textures": [{"Name": "_MainTex", "Value": {"asset": "images/chapter07/storm.png"}}]}},
        "The storm clouds, lit, drawn among the pictures (behind the level, before the sky), " + stamp)
    write_json(BANK, bank(), "The seventh chapter's narrator, " + stamp)
    # A dim ambient for the one lit thing, the storm's clouds, so the lightning shows on them.
    write_json(SCENE, {"renderSettings": {"AmbientLight": "#484454FF"}, "objects": build_scene() + pause.objects()},
               "The seventh chapter, " + stamp)


if __name__ == "__main__":
    main()
