#!/usr/bin/env python3
"""Draws the fifth chapter's art and writes its scene.

A volcanic coast at dusk turning to night. The character wades and swims through a tide pool (the surface ripples
and splashes as it goes in), walks a ridge where the wind pushes it back except behind a boulder that shelters it,
goes through a cave where light, fog and sky change and the grade turns grey (the place where the old boat lies),
and crosses a lava field under a heat haze where jets rise and fall on a beat, over a lava river a RISE word in the
word book makes erupt. The sky goes from dusk to night with the camera. The drawing helpers of
tools/make-chapter01.py are reused (same ink, same paper) with a dusk palette. Images go to content/images/chapter05/,
the scene to content/scenes/Chapter05.json; the geometry lives once, below, for pictures and scene. Only the Python
standard library is used; run it from anywhere, it rewrites every file it makes and nothing else.
"""
import importlib.util
import os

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
art.IMAGES = os.path.join(ROOT, "content", "images", "chapter05")
Image, noise1, mix = art.Image, art.noise1, art.mix

SCENE = os.path.join(ROOT, "content", "scenes", "Chapter05.json")
PPU = art.PPU
KIT = scenekit.Chapter("chapter05")
sprite, image_ref = KIT.sprite, KIT.image_ref

BASALT = (72, 66, 78)
BASALT_DARK = (40, 36, 48)
SAND = (196, 170, 140)

# ---------------------------------------------------------------- the level (units; y up; the shore at 0)
POOL = (16.0, 26.0)          # the tide pool: wade in, swim across
POOL_FLOOR = -1.6
RIDGE = (30.0, 56.0)         # the wind blows over it from the right
SHELTER = (41.0, 44.0)       # the boulder's lee
CAVE = (60.0, 78.0)
LAVA = (82.0, 102.0)         # the heat haze hangs over it
JETS = [88.0, 96.0]
RIVER = (104.0, 107.0)       # lava below the path, under the far shore's cliff: RISE over it raises a crust
FAR_SHORE = 3.0             # the cliff top beyond the river, too high to jump to from the lava field
RIVER_LIFT = 3.2            # how far the crust on a river jet rises, from flush with the path
END_X = 116.0
NARRATION = [
    # (name, text id, left, y, ink): dark on the dusk sky, pale in the cave and under the night.
    ("Shore Narration", "NARR_CH05_Shore", 1.0, 4.6, "#3A2430FF"),
    ("Boat Narration", "NARR_CH05_Boat", 61.0, 5.2, "#E8E0F0FF"),
    ("Fire Narration", "NARR_CH05_Fire", 82.0, 5.6, "#F4E4D0FF"),
]
# Five on the way (on the shore, in the pool, on the ridge, in the cave, on the lava field) and one behind the spawn.
FIREFLIES = [(3.5, 0.8), (22.0, -0.8), (48.5, 0.8), (70.0, 0.8), (100.5, 0.8), (-12.0, 1.5)]
BOUNDS = {"x0": -14.0, "x1": 124.0, "y0": -7.0, "y1": 14.0}
LEVEL = [
    ("Shore", "earth", -14, POOL[0], 0, -7, "Dirt"),
    ("Pool Floor", "rock", POOL[0], POOL[1], POOL_FLOOR, -7, "Rock"),
    ("Ridge", "rock", POOL[1], CAVE[0], 0, -7, "Rock"),
    ("Cave Floor", "rock", CAVE[0], LAVA[0], 0, -7, "Rock"),
    ("Lava Field", "rock", LAVA[0], RIVER[0], 0, -7, "Rock"),
    ("Far Shore", "earth", RIVER[1], 124, FAR_SHORE, -7, "Dirt"),
]

DUSK_TOP, DUSK_LOW = "#B08CB4FF", "#F0A878FF"
NIGHT_TOP, NIGHT_LOW = "#2A3060FF", "#6A5A8AFF"
CAVE_TOP, CAVE_LOW = "#40404CFF", "#2A2A34FF"


def draw_sea(w, h):
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            n = noise1(x / 9.0 + y * 0.7, 3)
            img.set(x, y, mix((70, 96, 138), (34, 52, 86), min(1.0, y / h + n * 0.2)))
    return img


def draw_boulder(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            # Rows run from the top: full width at the foot, round at the top.
            dx, dy = (x - w / 2) / (w / 2), y / h
            if dx * dx + (1 - dy) ** 2 * 1.4 < 1.0:
                img.set(x, y, mix(BASALT, BASALT_DARK, noise1(x / 6.0 + y / 4.0, 8) * 0.8))
    return img


def draw_cave(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            edge = min(x, w - 1 - x) / (w * 0.08)
            rim = noise1(x / 11.0, 21) * h * 0.25
            if y < h * 0.35 + rim:
                img.set(x, y, mix(BASALT_DARK, (24, 22, 30), noise1(x / 5.0 + y / 7.0, 22)), int(255 * min(1.0, edge)))
            else:
                img.set(x, y, (30, 28, 38), int(150 * min(1.0, edge)))
    return img


def draw_boat(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            t = (x - w / 2) / (w / 2)
            if y > h * 0.45 and y < h - (1 - t * t) * h * 0.1 and abs(t) < 1 - (y - h * 0.45) / h * 0.6:
                img.set(x, y, mix((110, 90, 76), (70, 56, 50), noise1(x / 3.0, 30)))
    for y in range(0, int(h * 0.5)):
        img.set(int(w * 0.55), y, (80, 66, 58))
    return img


def draw_jet(w_units, h_units):
    w, h = int(w_units * PPU), int(h_units * PPU)
    img = Image(w, h)
    for y in range(h):
        for x in range(w):
            t = abs(x - w / 2) / (w / 2)
            if t < 1 - y / h * 0.3:
                img.set(x, y, mix((255, 236, 150), (232, 90, 40), min(1.0, t + noise1(y / 4.0 + x, 40) * 0.3)))
    return img


def profile(name, weight=1.0, color="#808080FF", grey=0.0, heat=0.0, speed=0.0):
    return obj(name, (0, 0, 0), [{"type": "PPSMobileVolume", "fields": {
        "Weight": weight, "Color": color, "Grayscale": grey, "HeatStrength": heat, "HeatSpeed": speed}}])


def area(name, x0, x1, components, y0=-2.0, y1=8.0):
    return obj(name, ((x0 + x1) / 2, (y0 + y1) / 2, 0), [box((x1 - x0, y1 - y0), trigger=True)] + components,
               layer="Ignore Raycast")


def draw_smoke(w_units, h_units, seed):
    """A soft grey puff of smoke (8 pixels a unit)."""
    import random
    w, h = int(w_units * 8), int(h_units * 8)
    img = Image(w, h)
    rnd = random.Random(seed)
    for _ in range(14):
        cx, cy = rnd.uniform(w * 0.15, w * 0.85), rnd.uniform(h * 0.35, h * 0.7)
        r = rnd.uniform(h * 0.2, h * 0.42)
        img.disc(cx, cy, r, mix((90, 84, 100), (140, 130, 140), rnd.random()), 90)
    return img


def build_scene():
    objects = []
    cx, cy = (BOUNDS["x0"] + BOUNDS["x1"]) / 2, (BOUNDS["y0"] + BOUNDS["y1"]) / 2
    objects.append(obj("Main Camera", (-4, 2.5, -30), [
        {"type": "Camera", "fields": {"Orthographic": False, "FieldOfView": 20, "NearClipPlane": 0.3, "FarClipPlane": 60,
                                      "ClearFlags": "SolidColor", "BackgroundColor": "#30304AFF", "Depth": 0}},
        {"type": "CameraBrain", "fields": {"DefaultBlendDuration": 1.5, "DefaultBlendEase": "InOutSine"}},
        {"type": "CameraShakeController"},
        {"type": "FixAspectRatio", "fields": {"Brain": ref("Main Camera", "CameraBrain"), "m_DefaultFov": 20}},
        {"type": "CameraController", "fields": {"m_VistrelBrain": ref("Main Camera", "CameraBrain"),
                                                "m_PlayerCamera": ref("Player Camera", "PlayerCamera"), "m_DefaultFieldOfView": 20}},
        # The colour pass: the level's own grade, blended by the cave's and the lava field's areas.
        {"type": "PPSMobileVolume", "fields": {"Weight": 1.0, "Color": "#8A8078FF"}},
        {"type": "PPSMobileLayer", "fields": {"GlobalProfile": ref("Main Camera", "PPSMobileVolume")}},
        {"type": "GraphicsOptionsHandler", "fields": {"KeepPostProcessOn": True}},
    ], [obj("BookPosition", (0, 0.3, 30))], tag="MainCamera"))
    objects.append(scenekit.player_camera())
    objects.append(scenekit.camera_boundaries(BOUNDS))
    # The sky: dusk over the shore, night by the lava field, as the camera goes; the cave's sky area darkens it inside.
    objects.append(obj("Sky", (cx, 5, 0), [sprite("sky", -100, 8, material="SkyGradient")]))
    objects.append(obj("Sky Transition", (0, 0, 0), [{"type": "MainLightingTransition", "fields": {
        "skyRenderer": ref("Sky", "SpriteRenderer"), "transitionLight": True, "mainLight": ref("Moon", "Light"),
        "startColor1": DUSK_TOP, "startColor2": DUSK_LOW, "endColor1": NIGHT_TOP, "endColor2": NIGHT_LOW,
        "lowPos": [0, 0], "highPos": [110, 0],
        "lightStartColor": "#F0C8A0FF", "lightColor": "#8090C0FF", "lightStartIntensity": 1.0, "lightIntensity": 0.6}}]))
    objects.append(obj("Moon", (0, 10, -5), [{"type": "Light", "fields": {"Type": "Directional", "Color": "#F0C8A0FF"}}], tag="MainLight"))
    objects.append(obj("Sea", (cx, -1.5, 0), [sprite("sea", -90, 8)]))
    # Smoke from the far vents drifts along the sky behind the level, endlessly: each puff that passes the left end
    # comes back in at the right.
    puffs = [obj(f"Smoke {i + 1}", (-100 + 12 * i + (5 if i % 2 else 0), 3.6 + (i % 3) * 0.9, 0), [sprite(f"smoke_{i % 3 + 1}", -95, 8)])
             for i in range(25)]
    objects.append(obj("Drifting Smoke", (0, 0, 0), [{"type": "ScrollingScenery", "fields": {
        "startOnAwake": True, "speed": 0.9, "startDuration": 3.0,
        "scrollingObjects": [{"ref": "Drifting Smoke/" + p["name"]} for p in puffs]}}], puffs))

    for (name, kind, x0, x1, top, bottom, surface) in LEVEL:
        objects.append(obj(name, ((x0 + x1) / 2, (top + bottom) / 2, 0), [box((x1 - x0, top - bottom)), art.ground(surface) if hasattr(art, "ground") else {"type": "PlayerGround", "fields": {"SurfaceType": surface}}],
                           [obj("Visual", (0, 0, 0), [sprite(slug(name), 5)])], layer="Ground"))

    # The tide pool: a spring-chain surface over a floor the character wades on, and a slow buoyancy.
    objects.append(obj("Tide Pool", (POOL[0], 0.0, 0), [
        {"type": "WaterSystem", "fields": {"m_Size": [POOL[1] - POOL[0], -POOL_FLOOR],
                                           "mat": {"asset": "assets/materials/WaterLine"}}},
    ]))

    # The ridge: the wind from the sea pushes back; the boulder's lee is out of it.
    rx0, rx1 = RIDGE
    objects.append(area("Ridge Wind", rx0, rx1, [{"type": "WindPushBack", "fields": {
        "constant": True, "autoStart": True, "restartOnInterval": False, "easeTime": 1.0,
        "force": [-1.6, 0], "airborneForce": [-0.6, 0], "allowJumping": True,
        "startWindAudioEvent": {"Name": "IK_SFX_Gameplay_Wind_Start"}, "stopWindAudioEvent": {"Name": "IK_SFX_Gameplay_Wind_Stop"}}}]))
    sx0, sx1 = SHELTER
    objects.append(obj("Boulder", ((sx0 + sx1) / 2 + 1.6, 0, 0), [sprite("boulder", 12, PPU, (0.5, 0.0))]))
    objects.append(area("Boulder Lee", sx0, sx1, [{"type": "WindShelter"}]))

    # The cave: light, fog and sky change inside; the old boat lies here and the grade goes grey.
    c0, c1 = CAVE
    objects.append(obj("Cave", ((c0 + c1) / 2, 4, 0), [sprite("cave", 25)]))
    objects.append(obj("Boat", ((c0 + c1) / 2 + 2, 0, 0), [sprite("boat", 10, PPU, (0.5, 0.0))]))
    objects.append(profile("Cave Profile", 1.0, "#6A7088FF", grey=0.85))
    objects.append(area("Cave Light", c0, c1, [
        {"type": "AmbientLightArea", "fields": {"transitionTime": 1.5, "areaSkyColor": "#303848FF", "areaEquatorColor": "#282C38FF",
                                                "areaGroundColor": "#201C24FF", "fogColor": "#202430FF", "fogStart": 5, "fogEnd": 40}},
        {"type": "SkyGradientArea", "fields": {"transitionTime": 1.5, "skyRenderer": ref("Sky", "SpriteRenderer"),
                                               "startColor": CAVE_TOP, "endColor": CAVE_LOW}},
        {"type": "LightArea", "fields": {"transitionTime": 1.5, "lightObject": ref("Moon", "Light"), "lightColor": "#607090FF", "lightIntensity": 0.3}},
        # Quick, so its way out ends before the heat haze's way in begins: two blends of one layer at once fight.
        {"type": "PPSMobileArea", "fields": {"transitionTime": 0.5, "Profile": ref("Cave Profile", "PPSMobileVolume"), "Weight": 1.0}},
    ]))

    # The lava field: a heat haze over it; jets rise from slots on a beat.
    l0, l1 = LAVA
    objects.append(profile("Heat Profile", 1.0, "#A08070FF", heat=0.012, speed=0.6))
    objects.append(area("Heat Haze", l0 + 1.0, l1, [
        {"type": "PPSMobileArea", "fields": {"transitionTime": 1.0, "Profile": ref("Heat Profile", "PPSMobileVolume")}}], y1=10.0))
    for k, x in enumerate(JETS):
        name = f"Lava Jet {k + 1}"
        objects.append(obj(name, (x, -0.1, 0), [{"type": "LavaJet", "fields": {
            "transitionTime": 0.4, "warningTimeBeforeStart": 0.6, "activeTime": 1.0, "intervalTime": 3.0, "startDelayTime": 0.8 * k,
            "jetCollider": ref(name + "/Plume", "BoxCollider2D"), "activePointLight": ref(name + "/Glow", "Light"),
            "warningSFX": {"Name": "IK_SFX_Gameplay_Lava_Warning"}, "startSFX": {"Name": "IK_SFX_Gameplay_Lava_Start"},
            "endSFX": {"Name": "IK_SFX_Gameplay_Lava_End"}}}],
            [obj("Plume", (0, 1.6, 0), [box((0.6, 3.2), trigger=True), {"type": "StoryDeathTrigger"}],
                 [obj("Visual", (0, 0, 0), [sprite("jet", 14)])], tag="Lava", layer="Ignore Raycast"),
             obj("Glow", (0, 1.0, -1), [{"type": "Light", "fields": {"Type": "Point", "Color": "#FF9040FF", "Intensity": 1.5, "Range": 4}},
                                        {"type": "LightFlicker", "fields": {"flickerOnStart": False}}]),
             obj("Slot", (0, 0.1, 0), [sprite("slot", 13)])]))

    # The lava river below the path, before the far shore's cliff: RISE held over it makes a jet erupt under the word,
    # its cooled crust flush with the path at first, then lifting whoever stands on it up to the cliff top. The river's
    # trigger stands over its bed, which is level with the path, so its jets start there.
    v0, v1 = RIVER
    objects.append(obj("Lava River", ((v0 + v1) / 2, 1.0, 0), [
        box((v1 - v0, 2.0), trigger=True),
        {"type": "LavaRiver", "fields": {"m_TriggerWord": {"asset": "assets/words/Rise"}, "ShouldShowHint": False,
                                         "lavaJetPrefab": {"ref": "River Jet"}, "waitTimeBeforeSpawn": 0.5,
                                         "lavaJetMinEdgeSpawnDist": (v1 - v0) / 2}},
    ], [obj("Visual", (0, -2.0, 0), [sprite("river", 4)])], layer="Ignore Raycast"))
    objects.append(obj("River Death", ((v0 + v1) / 2, -0.6, 0), [box((v1 - v0, 1.0), trigger=True), {"type": "StoryDeathTrigger"}],
                       tag="Lava", layer="Ignore Raycast"))
    objects.append(obj("River Jet", (0, -20, 0), [{"type": "LavaJet", "fields": {
        "transitionTime": 1.6, "warningTimeBeforeStart": 1.2, "activeTime": 3.0,
        "jetCollider": ref("River Jet/Plume", "BoxCollider2D")}}],
        [obj("Plume", (0, RIVER_LIFT / 2, 0), [box((v1 - v0, RIVER_LIFT), trigger=True)], [
            obj("Visual", (0, 0, 0), [sprite("jet", 14)], scale=[(v1 - v0) / 0.8, RIVER_LIFT / 3.2, 1]),
            obj("Crust", (0, RIVER_LIFT / 2 - 0.15, 0), [box((v1 - v0, 0.3)), {"type": "PlayerGround", "fields": {"SurfaceType": "Rock"}}],
                [obj("Visual", (0, 0, 0), [sprite("crust", 15)])], layer="Ground"),
        ], layer="Ignore Raycast")],
        active=False))
    objects.append(obj("Pooler", (0, -30, 0), [{"type": "GameObjectPooler"}]))

    objects.append(obj("Arch", (END_X, FAR_SHORE, 0), [sprite("arch", 8, PPU, (0.5, 0.0))]))
    objects.append(obj("Level End", (END_X, FAR_SHORE, 0), [box((1.5, 4), [0, 2], trigger=True), {"type": "RarudazLevelEndTrigger"}],
                       layer="Ignore Raycast"))

    objects.append(obj("Level FX", (0, 0, 0), [
        {"type": "LevelFXController", "fields": {"windIntensity": 0.6, "windFrequency": 0.8}},
        {"type": "LevelWindController", "fields": {"WindStrength": 1.2}}]))
    objects.append(obj("DraggableWordStack", (0, 0, 0), [{"type": "DraggableWordStack", "fields": {"DestroyOnSceneChange": True}}]))
    objects.append(art.word_book())

    for (name, loc, left, y, ink) in NARRATION:
        width = 12.0
        objects.append(obj(name, (left + width / 2, y, 0), [{"type": "TextComponent", "fields": {
            "m_locID": loc, "m_text": "", "m_fontSize": 4, "m_fontColor": ink, "m_textAlignment": "Left",
            "m_enableWordWrapping": True, "RectSize": [width, 1.6], "SortingOrder": 30}}]))
    objects += [art.firefly(i, x, y, "images/chapter05/firefly.png") for i, (x, y) in enumerate(FIREFLIES)]
    objects.append(art.firefly_counter())
    objects.append(obj("PlayerSpawn", (-9, 0.05, 0)))
    objects.append(art.checkpoint("CheckPoint 1", 1, -4, 0, "Calm"))
    objects.append(art.checkpoint("CheckPoint 2", 2, 28, 0, "Calm"))
    objects.append(art.checkpoint("CheckPoint 3", 3, 58, 0, "Tense"))
    objects.append(art.checkpoint("CheckPoint 4", 4, 80, 0, "Tense"))
    objects.append(KIT.respawn_tear())
    objects.append(obj("VFX Manager", (0, 0, 0), [{"type": "VisualEffectsManager"}]))
    # The jets and the wind pause while out of view.
    objects.append(obj("Culling", (0, 0, 0), [{"type": "CullingController"}]))
    objects.append(scenekit.level_controller("assets/chapter05/Chapter05"))
    return objects


def main():
    for i, (name, kind, x0, x1, top, bottom, _) in enumerate(LEVEL):
        if kind == "earth":
            img = art.draw_earth(x1 - x0, top - bottom, 60 + i, top=SAND, body=BASALT, body_dark=BASALT_DARK, grass=False)
        else:
            img = art.draw_rock(x1 - x0, top - bottom, 60 + i)
        img.save(slug(name))
    art.draw_sky(1100, 200).save("sky")
    draw_sea(1100, 40).save("sea")
    for i in range(3):
        draw_smoke(6.0 + i, 2.0 + 0.4 * i, 40 + i).save(f"smoke_{i + 1}")
    draw_boulder(4.0, 2.6).save("boulder")
    draw_cave(CAVE[1] - CAVE[0], 8.0).save("cave")
    draw_boat(5.0, 2.2).save("boat")
    draw_jet(0.8, 3.2).save("jet")
    art.draw_pit(1.0, 0.2).save("slot")
    art.draw_lava(RIVER[1] - RIVER[0], 2.0).save("river")
    art.draw_rock(RIVER[1] - RIVER[0], 0.3, 77).save("crust")
    art.draw_tear().save("tear")
    art.draw_arch(3.2, 4.4).save("arch")
    art.draw_firefly().save("firefly")
    write_json(SCENE, {"objects": build_scene() + pause.objects()}, "The fifth chapter, written by tools/make-chapter05.py: edit the script, not this file.")


if __name__ == "__main__":
    main()
