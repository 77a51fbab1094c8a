#!/usr/bin/env python3
"""Writes the second diary chapter: content/scenes/Diary02.json (the book of the first diary chapter on its desk, its
page cameras filming five night pages in turn), its pictures, the painting surface, the firefly effects, the chapter
record and the recorded run its headless test plays. The first diary chapter's script lends its helpers (lines, tears,
sentences, templates written into the scene). Python's standard library only; run from the repository root.

Page 1: a line typed out letter by letter becomes the ground over a pit, and the last word sinks under the character;
the bookmark ribbon hangs short. Its script is a state graph: a hushed line shows while the keys type and goes once
they have typed. The chapter's start graph opens the first page; its completion graph gives the word "hope" to the
word book and takes it back at the book's opening, before the next chapter loads (content/graphs/diary02/, written
here too). Page 2: the dragging hint, and a night sky painted by dragging a word over it.
Page 3: a lantern painted with the fireflies collected so far (a brighter one when half of them are); they fly to it.
Page 4: the watering can poured over an acorn that grows into a tree. Page 5: the lens finds a hidden word among
upside-down ones; laid on the gate it opens the way to the trigger that leaves the diary for the next story chapter.
"""
import copy
import importlib.util
import json
import math
import os

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
CONTENT = os.path.join(ROOT, "content")
HERE = os.path.join(ROOT, "tools")


def module(name, file):
    found = importlib.util.spec_from_file_location(name, os.path.join(HERE, file))
    m = importlib.util.module_from_spec(found)
    found.loader.exec_module(m)
    return m


d1 = module("diary01", "make-diary01.py")
c1 = module("chapter01", "make-chapter01.py")
obj, comp, ref, call, write, load, embed, sentence = d1.obj, d1.comp, d1.ref, d1.call, d1.write, d1.load, d1.embed, d1.sentence
line, tear, write_png = d1.line, d1.tear, d1.write_png
FONT_SIZE, INK, PAPER_PPU = d1.FONT_SIZE, d1.INK, d1.PAPER_PPU

# Tuning: the painted pictures are 160 x 90 texels on an 8 x 4.5 quad; their step is done at 60 % painted.
PICTURE_SIZE = (160, 90)
SURFACE_SIZE = (8.0, 4.5)
SURFACE_AT = (2.5, 1.4)
PAINT_SHARE = 60
TREE_FRAMES = 12
LETTER_PAUSE = 0.11
NIGHT = "#E4E8FFFF"
WARM = "#FFF4E0FF"


# ---- pictures ----

def clamp(v):
    return max(0, min(255, int(v)))


def night_sky(path, bright):
    """A rounded night sky: a moon and stars, or with bright=None a lantern in the dark (bright: its glow)."""
    w, h = PICTURE_SIZE
    px = []
    for y in range(h):
        for x in range(w):
            # Rounded corners stay clear: the picture's own alpha is what painting brings up.
            cx, cy = min(x, w - 1 - x), min(y, h - 1 - y)
            corner = 8
            a = 255
            if cx < corner and cy < corner and math.hypot(corner - cx, corner - cy) > corner:
                a = 0
            t = y / (h - 1)
            r, g, b = 30 + 30 * t, 34 + 40 * t, 80 + 70 * t
            px.append([r, g, b, a])

    def blob(x0, y0, radius, colour, soft=1.5):
        for y in range(max(0, int(y0 - radius - 3)), min(h, int(y0 + radius + 4))):
            for x in range(max(0, int(x0 - radius - 3)), min(w, int(x0 + radius + 4))):
                d = math.hypot(x - x0, y - y0)
                k = max(0.0, min(1.0, (radius - d) / soft + 0.5))
                p = px[y * w + x]
                for i in range(3):
                    p[i] = p[i] * (1 - k) + colour[i] * k
    if bright is None:
        blob(118, 58, 14, (246, 236, 196))
        blob(124, 62, 12, (36 + 36 * 0.6, 40 + 40 * 0.6, 84 + 70 * 0.6))
        for i, (sx, sy) in enumerate([(20, 20), (46, 62), (70, 30), (92, 72), (30, 76), (140, 20), (60, 12), (100, 40)]):
            blob(sx, sy, 1.6 + (i % 3) * 0.6, (255, 250, 220), soft=1.0)
    else:
        glow = 40 if bright else 26
        for y in range(h):
            for x in range(w):
                d = math.hypot(x - 80, y - 44)
                k = max(0.0, 1 - d / glow) ** 2 * (0.9 if bright else 0.6)
                p = px[y * w + x]
                p[0], p[1], p[2] = p[0] + (255 - p[0]) * k, p[1] + (210 - p[1]) * k, p[2] + (120 - p[2]) * k
        # The lantern: a frame, its glass and its handle.
        for y in range(22, 70):
            for x in range(66, 95):
                edge = x < 69 or x > 91 or y < 25 or y > 66
                p = px[y * w + x]
                p[0], p[1], p[2] = (60, 44, 40) if edge else (255, 226, 150) if bright else (236, 196, 120)
        blob(80, 74, 5, (60, 44, 40))
    write_png(path, w, h, [tuple(clamp(v) for v in p) for p in px])


def disc(path, size, colour, alpha_of):
    px = []
    c = (size - 1) / 2.0
    for y in range(size):
        for x in range(size):
            a = alpha_of(math.hypot(x - c, y - c) / c)
            px.append(colour + (clamp(a * 255),))
    write_png(path, size, size, px)


def lens_images():
    # The glass: an inked ring with a handle; the mask: the disc inside it.
    size = 96
    px = []
    c = (size - 1) / 2.0
    for y in range(size):
        for x in range(size):
            r = math.hypot(x - c, y - c) / c
            a = max(0.0, 1 - abs(r - 0.86) / 0.07)
            if r < 0.8:
                a = max(a, 0.10)
            px.append((38, 32, 52, clamp(a * 255)))
    write_png("images/diary02/Lens.png", size, size, px)
    disc("images/diary02/LensMask.png", size, (255, 255, 255), lambda r: 1.0 if r < 0.8 else 0.0)


def can_image():
    w, h = 72, 56
    px = []
    for y in range(h):
        for x in range(w):
            body = 12 <= x <= 46 and 6 <= y <= 40
            spout = 46 < x <= 68 and abs((y - 12) - (x - 46) * 0.9) < 4
            handle = abs(math.hypot(x - 14, y - 30) - 14) < 2.5 and x < 16
            rim = 10 <= x <= 48 and 38 <= y <= 42
            ink = body or spout or handle or rim
            shade = 0.8 if body and x > 38 else 1.0
            px.append((clamp(70 * shade), clamp(110 * shade), clamp(150 * shade), 255 if ink else 0))
    # PNG rows run top down: the picture above is drawn y up, so flip it.
    rows = [px[(h - 1 - y) * w:(h - y) * w] for y in range(h)]
    write_png("images/diary02/WateringCan.png", w, h, [p for r in rows for p in r])


def tree_frames():
    """An acorn that sprouts, climbs and spreads into a tree: frame k of TREE_FRAMES, drawn bottom up."""
    w, h = 96, 160
    for k in range(TREE_FRAMES):
        t = k / (TREE_FRAMES - 1)
        px = [[0, 0, 0, 0] for _ in range(w * h)]

        def put(x, y, colour):
            if 0 <= x < w and 0 <= y < h:
                px[(h - 1 - y) * w + x] = list(colour) + [255]

        # The acorn sits at the foot until the stem has taken over.
        if t < 0.5:
            for y in range(0, 14):
                for x in range(40, 56):
                    if math.hypot((x - 48) / 8, (y - 6) / 7) < 1:
                        put(x, y, (150, 96, 48) if y < 9 else (96, 62, 34))
        stem = int(10 + 110 * t)
        width = 1 + int(5 * t)
        for y in range(4, stem):
            sway = int(3 * math.sin(y / 18.0) * t)
            for x in range(48 - width + sway, 48 + width + sway + 1):
                put(x, y, (92, 64, 40))
        # Leaves: a crown that grows with the stem.
        crown = 6 + 40 * t
        cx, cy = 48, stem
        for y in range(int(cy - crown), int(cy + crown * 0.8)):
            for x in range(int(cx - crown * 1.1), int(cx + crown * 1.1)):
                d = math.hypot((x - cx) / 1.1, y - cy)
                if d < crown and (x * 7 + y * 13) % 11 > 1:
                    g = 110 + int(60 * (1 - d / crown))
                    put(x, y, (52, g, 64))
        write_png("images/diary02/tree_%02d.png" % k, w, h, [tuple(p) for p in px])


def ribbon_images():
    for name, length in (("Short", 2.2), ("Med", 3.4), ("Max", 4.6)):
        w, h = 24, int(length * 50)
        px = []
        for y in range(h):
            for x in range(w):
                notch = y > h - 12 and abs(x - w / 2) < (y - (h - 12)) * 1.0
                px.append((150, 40, 52, 0 if notch else 255))
        write_png("images/diary02/Ribbon%s.png" % name, w, h, px)


def arrow_image():
    w, h = 40, 48
    px = []
    for y in range(h):
        for x in range(w):
            shaft = abs(x - w / 2) < 4 and y > 16
            head = y <= 18 and abs(x - w / 2) < (18 - y) * 1.1
            px.append((58, 44, 94, 255 if shaft or head else 0))
    write_png("images/diary02/Arrow.png", w, h, px)


# ---- scene pieces ----

def page(name, page_id, music, children, light=WARM, ribbon="None", start_events=None, tear_at=(7.6, -3.4)):
    path = "Diary/" + name
    kids = [
        obj("Paper", 0, 0, 0.1, [comp("SpriteRenderer", Sprite={"sprite": "images/book/FlatPage.png", "ppu": PAPER_PPU}, SortingOrder=-5)]),
        obj("PlayerSpawn", -7.5, -1.5),
    ]
    kids += children
    if tear_at:
        kids.append(tear(path, *tear_at))
    kids.append(obj("Pit", 0, -7.5, 0, [comp("BoxCollider2D", IsTrigger=True, Size=[30, 2]), comp("DiaryDeathTrigger")]))
    fields = dict(m_checkPointIDNumber=page_id, m_AutoOpenTear=False, m_PageLightColor=light, TimeToColor=2,
                  m_MusicState={"Group": "Music_Mood", "State": music}, m_RibbonSize=ribbon)
    if start_events:
        fields["m_eventsOnPageStart"] = {"Calls": start_events}
    return obj(name, components=[comp("PageController", **fields)], children=kids)


def solid(o):
    """A page line walked on as plain ground: the one-way slab of a text line lets a character setting off sink through."""
    for c in o["components"]:
        if c["type"] == "TextGround":
            c["fields"]["m_UseEffector"] = False
    return o


def floor(loc_id, text, left=-8.6, width=17, name="Floor line", y=-3.6):
    return solid(line(name, loc_id, text, left, y, width=width))


def text(name, loc_id, words, x, y, width=6, size=FONT_SIZE, colour=INK, order=3, rotation=0):
    o = obj(name, x, y, -0.1, [comp("TextComponent", m_text=words, m_locID=loc_id, m_fontSize=size, m_fontColor=colour,
                                    m_textAlignment="Center", m_enableWordWrapping=False, RectSize=[width, 2], SortingOrder=order)])
    if rotation:
        o["transform"]["rotation"] = [0, 0, rotation]
    return o


def sprite(name, image, x, y, z=-0.05, ppu=50, order=4, pivot=None, colour=None, components=(), children=(), active=True):
    s = {"sprite": image, "ppu": ppu}
    if pivot:
        s["pivot"] = pivot
    f = dict(Sprite=s, SortingOrder=order)
    if colour:
        f["Color"] = colour
    return obj(name, x, y, z, [comp("SpriteRenderer", **f)] + list(components), list(children), active=active)


def brush_sentence(page_path, loc_id, word_name):
    """A sentence at the page's top left whose word is the brush."""
    path = page_path + "/Puzzle/Brush sentence"
    word = embed("templates/words/DiaryWord", word_name, path + "/" + word_name)
    return sentence("Brush sentence", path, loc_id, -4.6, 4.3, 8.5, {"DraggableWord": [word_name]}, [word]), path + "/" + word_name


def surface(picture):
    return obj("Surface", SURFACE_AT[0], SURFACE_AT[1], 0.05, [
        comp("MeshFilter", Mesh={"asset": "assets/diary02/PictureQuad"}),
        comp("MeshCollider"),
        comp("MeshRenderer", m_Materials=[{"asset": "assets/diary02/PaintedPicture"}]),
    ])


def painting_page(name, page_id, picture, sentence_id, word, floor_id, floor_text, firefly=False, tutorial=False):
    path = "Diary/" + name
    words, word_path = brush_sentence(path, sentence_id, word)
    action_fields = dict(m_Mode="External", m_Surface=ref(path + "/Surface"), m_Word=ref(word_path),
                         m_TextureToPaint=picture, m_PantingPercentageToAchive=PAINT_SHARE)
    children = [floor(floor_id, floor_text), surface(picture)]
    if firefly:
        action_fields.update(
            m_ActivationDraggable=ref(word_path, "DiaryDraggableWord"),
            PaintingController=ref("Diary", "FireflyPaintingController"),
            m_CollectibleUIDiary=ref(path + "/Counter", "CollectibleUIDiary"),
            FireflyVFX={"asset": "assets/vfx/PaintingFirefly"},
            FireflyVFXOnTargetReached={"asset": "assets/vfx/FireflyArrival"},
            FireflyVFXSpawn=ref(path + "/Jar"),
            FireflyVFXTarget=ref(path + "/Surface"),
            )
        kind = "FireflyPaintingAction"
        children.append(sprite("Jar", "images/chapter01/firefly.png", -7.0, 2.2, ppu=40, order=4, colour="#FFE9A0FF"))
        children.append(obj("Counter", 6.6, 5.0, -0.1, [comp("CollectibleUIDiary", m_NumOfCollectedCollectibles=ref(path + "/Counter/Count", "TextComponent"),
                                                             m_Slash=ref(path + "/Counter/Slash", "TextComponent"),
                                                             m_TotalNumOfCollectedCollectibles=ref(path + "/Counter/Total", "TextComponent"))], [
            sprite("Icon", "images/chapter01/firefly.png", -1.6, 0.1, ppu=90, order=4, colour="#FFE9A0FF"),
            obj("Count", -0.6, 0, 0, [comp("TextComponent", m_text="0", m_fontSize=FONT_SIZE, m_fontColor=INK, m_textAlignment="Right",
                                            m_enableWordWrapping=False, RectSize=[1.4, 1.2], SortingOrder=4)]),
            obj("Slash", 0.2, 0, 0, [comp("TextComponent", m_text="/", m_fontSize=FONT_SIZE, m_fontColor=INK, m_textAlignment="Center",
                                           m_enableWordWrapping=False, RectSize=[0.6, 1.2], SortingOrder=4)]),
            obj("Total", 1.1, 0, 0, [comp("TextComponent", m_text="0", m_fontSize=FONT_SIZE, m_fontColor=INK, m_textAlignment="Left",
                                           m_enableWordWrapping=False, RectSize=[1.4, 1.2], SortingOrder=4)]),
        ]))
    else:
        kind = "PaintingAction"
    if tutorial:
        children.append(dragging_tutorial(path))
    puzzle = obj("Puzzle", components=[comp("SimplePuzzleController")], children=[
        words, obj("Painting", components=[comp(kind, **action_fields)])])
    children.append(puzzle)
    return page(name, page_id, "Calm", children, light=NIGHT, tear_at=(4.3, -3.4))


def dragging_tutorial(page_path):
    """The hint slides down from above the page when the character arrives; the word reaching the picture sends it back."""
    path = page_path + "/Dragging tutorial"
    hint = text("Hint", "LINE_D02_DragHint", "drag a word", -4.8, 6.8, width=6, colour="#5A4478FF")
    hint["components"] += [
        comp("TweenAnimation", Id="MoveDown", Type="Move", EndValue=[0, -5.4, 0], IsRelative=True, Duration=0.8, AutoPlay=False, AutoKill=False),
        comp("TweenAnimation", Id="MoveUp", Type="Move", EndValue=[0, 5.4, 0], IsRelative=True, Duration=0.8, AutoPlay=False, AutoKill=False),
    ]
    arrow = sprite("Arrow", "images/diary02/Arrow.png", -3.2, 2.6, ppu=60, order=6, active=False, components=[
        comp("TweenAnimation", Id="ArrowBob", Type="Move", EndValue=[0, 0.3, 0], IsRelative=True, Duration=0.5, Loops=-1, LoopType="Yoyo")])
    return obj("Dragging tutorial", components=[comp("DraggingTutorial", m_Arrow=ref(path + "/Arrow"))], children=[
        hint, arrow,
        obj("Arrival", -6.5, -2.0, 0, [comp("BoxCollider2D", IsTrigger=True, Size=[2, 3]),
                                        comp("DraggingTutorialTrigger", m_SetTutorialOn=True, _triggeredBy="Player")]),
        obj("At the picture", SURFACE_AT[0], SURFACE_AT[1], 0, [comp("BoxCollider2D", IsTrigger=True, Size=list(SURFACE_SIZE)),
                                                                 comp("DraggingTutorialTrigger", m_SetTutorialOn=False, _triggeredBy="Draggable")]),
    ])


def typewriter_page():
    path = "Diary/Page 1"
    typed = obj("Typed line", -2.2 + 4.3, -3.6, -0.1, [
        comp("TextComponent", m_text="each letter holds", m_locID="LINE_D02_LetterHolds", m_fontSize=FONT_SIZE, m_fontColor=INK,
             m_textAlignment="Left", m_enableWordWrapping=False, RectSize=[8.6, 2], SortingOrder=3),
        comp("BoxCollider2D", Size=[0.01, 0.5]),
        comp("PlayerGround"),
        comp("TypeWritingSystem", m_LetterPause=LETTER_PAUSE, m_Collidable=True),
    ])
    typed["layer"] = "Ground"
    soft = solid(line("Sinking word", "LINE_D02_Softly", "softly", 5.2, -3.6, width=2.8))
    soft["components"] += [comp("SinkingGround", m_SinkDistance=0.3, m_SinkDuration=0.8),
                           comp("TriggerEventPuzzleAction", m_Mode="Player", SFX={"Name": "IK_SFX_Gameplay_WordUse"})]
    hush = text("Hush line", "LINE_D02_Hush", "Hush, something is typing", 0.6, 1.2, width=10, colour="#5A4478FF")
    hush["components"].append(comp("DiaryText", OverwriteTransitionTime=0.8, HideTransitionTime=0.8))
    script = obj("Script", components=[comp("StateGraphOwner", Graph="graphs/diary02/Page1Script", EnableAction="DoNothing", Objects=[
        {"Name": "sentence", "Object": ref(path + "/Hush line", "DiaryText")},
        {"Name": "typewriter", "Object": ref(path + "/Typed line", "TypeWritingSystem")}])])
    children = [
        floor("LINE_D02_KeysWake", "The keys wake", width=6.2),
        typed,
        hush,
        script,
        obj("Puzzle", components=[comp("SimplePuzzleController")], children=[soft]),
    ]
    return page("Page 1", 0, "Calm", children, ribbon="Short",
                start_events=call(path + "/Script", "StateGraphOwner", "StartGraph")["Calls"], tear_at=(6.6, -3.4))


def acorn_page():
    path = "Diary/Page 4"
    puzzle_path = path + "/Puzzle"
    can_path = puzzle_path + "/Watering can"
    water = obj("Water", 1.6, -1.9, 0, [comp("Rigidbody2D", BodyType="Kinematic"), comp("BoxCollider2D", IsTrigger=True, Size=[0.8, 2.6])],
                [obj("Drops", 0, 1.0, -0.05, [comp("ParticleSystem", Duration=1, Looping=True, PlayOnAwake=False, EmissionRate=30,
                                                    StartLifetime=0.6, StartSpeed=2.5, StartSize=0.12, StartColor="#6FA8DCFF",
                                                    SpreadAngle=20, GravityModifier=0.8, SimulationSpace="World")])])
    can = sprite("Watering can", "images/diary02/WateringCan.png", -5.0, 2.0, ppu=36, order=6, components=[
        comp("Rigidbody2D", BodyType="Kinematic"), comp("BoxCollider2D", Size=[2.0, 1.6]), comp("Draggable")], children=[water])
    can["layer"] = "Draggable"
    frames = [{"sprite": "images/diary02/tree_%02d.png" % k, "ppu": 30, "pivot": [0.5, 0]} for k in range(TREE_FRAMES)]
    tree = obj("Tree", 2.2, -3.3, 0.02, [comp("SpriteRenderer", Sprite=frames[0], SortingOrder=2)])
    zone = obj("Acorn zone", 2.2, -1.6, 0, [comp("BoxCollider2D", IsTrigger=True, Size=[2.2, 2.4]),
                                              comp("WateringCollider", m_WaterCollider=ref(can_path + "/Water", "BoxCollider2D"))])
    puzzle = obj("Puzzle", components=[comp("AcornPuzzleController",
                                            m_WateringCan=ref(can_path), m_WateringCanDraggable=ref(can_path, "Draggable"),
                                            m_WateringSoundFX={"Name": "IK_SFX_Gameplay_WordUse"},
                                            m_WaterParticles=ref(can_path + "/Water/Drops", "ParticleSystem"),
                                            m_WateringAreaCollider=ref(can_path + "/Water", "BoxCollider2D"),
                                            m_AnimationRenderer=ref(puzzle_path + "/Tree", "SpriteRenderer"),
                                            m_AnimationFrames=frames, m_AnimationDuration=1.19)],
                 children=[can, tree, zone])
    return page("Page 4", 3, "Calm", [floor("LINE_D02_AcornDrinks", "and the acorn drinks and climbs"), puzzle], tear_at=(4.6, -3.4))


def lens_page():
    path = "Diary/Page 5"
    puzzle_path = path + "/Puzzle"
    hidden_path = puzzle_path + "/Hidden sentence"
    hidden_word = embed("templates/words/DiaryWord", "Open", hidden_path + "/Open")
    hidden = sentence("Hidden sentence", hidden_path, "SENT_D02_Open", 1.0, 3.8, 11, {"DraggableWord": ["Open"]}, [hidden_word])
    lens_path = puzzle_path + "/Lens"
    lens = sprite("Lens", "images/diary02/Lens.png", -6.2, 1.2, z=-0.2, ppu=40, order=20, components=[
        comp("Rigidbody2D", BodyType="Kinematic"), comp("BoxCollider2D", Size=[2.4, 2.4]),
        comp("CircleCollider2D", IsTrigger=True, Radius=1.0),
        comp("Draggable"),
        comp("MagnifyingGlass", m_HiddenWords=[ref(hidden_path + "/Open", "DiaryDraggableWord")],
             m_GlassCircleArea=ref(lens_path, "CircleCollider2D"), m_Draggable=ref(lens_path, "Draggable")),
    ], children=[obj("Mask", 0, 0, 0, [comp("SpriteMask", Sprite={"sprite": "images/diary02/LensMask.png", "ppu": 40})])])
    lens["layer"] = "Draggable"
    gate = obj("Gate", 4.3, -1.6, -0.1, [
        comp("BoxCollider2D", IsTrigger=True, Size=[1.8, 4.4]),
        comp("DisableSelfPuzzleAction", m_Mode="Draggable", m_ActivationDraggable=ref(hidden_path + "/Open", "DiaryDraggableWord")),
    ], [sprite("Bar", "images/diary02/RibbonMax.png", 0, 0, ppu=60, order=3, colour="#3A2C5EFF", pivot=[0.5, 0.5],
               components=[comp("BoxCollider2D", Size=[0.4, 3.8]), comp("PlayerGround")])])
    gate["children"][0]["layer"] = "Ground"
    upside = obj("Upside-down words", -2.4, -0.6, 0, [comp("BoxCollider2D", IsTrigger=True, Size=[1.5, 4]),
                                                       comp("UpsideDownWord", m_PlayerSpawnObject=ref(path + "/PlayerSpawn"),
                                                            m_PlayerSpawnMoveToMarker=ref(puzzle_path + "/Upside-down words/Marker"))], [
        text("Upside", "LINE_D02_Upside", "upside", -0.6, 1.6, width=3, rotation=180, colour="#5A4478FF"),
        text("Down", "LINE_D02_Down", "down", 1.4, 2.4, width=3, rotation=180, colour="#5A4478FF"),
        obj("Marker", 0, -0.9, 0),
    ])
    puzzle = obj("Puzzle", components=[comp("SimplePuzzleController")], children=[hidden, lens, gate, upside])
    # The glass puts itself away as it starts; the character arriving on the page brings it out. This touch is no
    # step of the page's puzzle.
    arrival = obj("Lens comes out", -7.5, -2.5, 0, [
        comp("BoxCollider2D", IsTrigger=True, Size=[1.6, 3]),
        comp("TriggerEventPuzzleAction", m_Mode="Player", m_PlayerMustBeGrounded=False, OnCompleteEvents={"Calls": [
            {"Target": ref(lens_path, "Draggable"), "MethodName": "Show", "Mode": "Float", "FloatArgument": 0.5}]})])
    return page("Page 5", 4, "Tense", [
        arrival,
        floor("LINE_D02_UnderGlass", "under the glass the hidden words", width=12.4),
        floor("LINE_D02_WayOpens", "wake", left=6.0, width=3.0, name="Floor end"),
        # The door finishes the last page: the book then runs its completion graph and loads the next chapter.
        obj("Story door", 7.8, -2.2, 0, [comp("BoxCollider2D", IsTrigger=True, Size=[1.2, 3]), comp("NextPageTrigger")]),
        puzzle,
    ], light=NIGHT, tear_at=None)


def ribbon():
    """The bookmark ribbon over the first page: each length its sprite, and a ledge at its end to stand on."""
    path = "Diary/Ribbon"
    lengths = []
    for name, length in (("Short", 2.2), ("Med", 3.4), ("Max", 4.6)):
        ledge = obj("Ledge", 0, -length + 0.1, 0, [comp("BoxCollider2D", Size=[0.5, 0.2]), comp("PlayerGround")])
        ledge["layer"] = "Ground"
        lengths.append(obj(name, 0, 0, 0, children=[
            sprite("Band", "images/diary02/Ribbon%s.png" % name, 0, 0, ppu=50, order=2, pivot=[0.5, 1]), ledge], active=False))
    return obj("Ribbon", 3.4, 6.0, -0.05, [comp("DiaryRibbonController", ColliderShort=ref(path + "/Short"),
                                                ColliderMed=ref(path + "/Med"), ColliderMax=ref(path + "/Max"))], lengths)


def effects():
    write("templates/diary02/PaintingFirefly.json", {"object": {"name": "PaintingFirefly", "components": [
        comp("SpriteRenderer", Sprite={"sprite": "images/chapter01/firefly.png", "ppu": 90}, Color="#FFE9A0FF", SortingOrder=12),
        comp("ParticleSystem", Duration=1, Looping=True, PlayOnAwake=True, EmissionRate=20, StartLifetime=0.5, StartSpeed=0.2,
             StartSize=0.1, StartColor="#FFE9A0FF", SpreadAngle=360, SimulationSpace="World", UseColorOverLifetime=True,
             ColorOverLifetimeEnd="#FFE9A000"),
        comp("ParticleEffectInstance"),
        comp("DiaryPaintingFirefly")]}},
        "A firefly spent on a painting: made by tools/make-diary02.py.")
    write("templates/diary02/FireflyArrival.json", {"object": {"name": "FireflyArrival", "components": [
        comp("ParticleSystem", Duration=0.5, Looping=False, PlayOnAwake=False, EmissionRate=0, Bursts=[{"Time": 0, "Count": 16}],
             StartLifetime=0.6, StartSpeed=1.6, StartSize=0.12, StartColor="#FFE9A0FF", SpreadAngle=360, SimulationSpace="World",
             UseColorOverLifetime=True, ColorOverLifetimeEnd="#FFE9A000"),
        comp("ParticleEffectInstance")]}}, "A firefly reaching its painting: made by tools/make-diary02.py.")
    write("assets/vfx/PaintingFirefly.json", {"type": "VisualEffect", "fields": {
        "Prefab": {"template": "templates/diary02/PaintingFirefly", "component": "ParticleEffectInstance"}, "InitialPoolSize": 4}})
    write("assets/vfx/FireflyArrival.json", {"type": "VisualEffect", "fields": {
        "Prefab": {"template": "templates/diary02/FireflyArrival", "component": "ParticleEffectInstance"}, "InitialPoolSize": 4}})
    w, h = SURFACE_SIZE
    write("assets/diary02/PictureQuad.json", {"type": "Mesh", "fields": {
        "Vertices": [[-w / 2, -h / 2, 0], [-w / 2, h / 2, 0], [w / 2, h / 2, 0], [w / 2, -h / 2, 0]],
        "Normals": [[0, 0, -1]] * 4,
        "UV": [[0, 0], [0, 1], [1, 1], [1, 0]],
        "Triangles": [0, 1, 2, 0, 2, 3]}}, "The painted pictures' surface: made by tools/make-diary02.py.")
    write("assets/diary02/PaintedPicture.json", {"type": "Material", "fields": {"m_Shader": "Sprites/Default"}})


# ---- the graphs ----

GRAPHS = "graphs/diary02"
GIVEN_WORD = {"asset": "assets/words/Hope"}


def task(kind, fields=None, agent=None):
    t = {"type": kind}
    if agent:
        t["agent"] = {"Var": agent}
    t["fields"] = fields or {}
    return t


def state(name, actions, to=None, finish=False):
    st = {"id": name, "actions": actions}
    if to:
        st["transitions"] = [{"to": to}]
    if finish:
        st["finish"] = True
    return st


# The book waits for this graph to open its first page.
CHAPTER_START_GRAPH = {
    "kind": "StateGraph",
    "variables": [],
    "start": "Open",
    "states": [state("Open", [task("StartFirstDiaryPage")], finish=True)],
}

# Page 1: the hushed line comes while the keys type the line below it, and goes when they have typed it all.
PAGE1_SCRIPT_GRAPH = {
    "kind": "StateGraph",
    "variables": [{"name": "sentence", "type": "Object"}, {"name": "typewriter", "type": "Object"}],
    "start": "Type",
    "states": [
        state("Type", [task("ShowDiaryText", agent="sentence"),
                       task("PlayTypeWriting", {"WaitUntilFinished": True}, agent="typewriter")], "Hush"),
        state("Hush", [task("HideDiaryText", {"WaitUntilFinished": True}, agent="sentence")], finish=True),
    ],
}

# After the last page: the word "hope" is written into the word book and asked back; the book's opening takes it out
# (a removal waits for an opening), and it closes again before the next chapter loads. The book's page lies off the
# desk, so none of this is seen.
CHAPTER_COMPLETE_GRAPH = {
    "kind": "StateGraph",
    "variables": [],
    "start": "Give",
    "states": [
        state("Give", [task("AddMagicWordToWordBook", {"WordToAdd": GIVEN_WORD})], "Take"),
        state("Take", [task("RemoveMagicWordFromWordBook", {"WordToRemove": GIVEN_WORD})], "Open"),
        state("Open", [task("SetWordBookForceOpened", {"ForceOpened": True}), task("WaitForWordBookOpened")], "Close"),
        state("Close", [task("SetWordBookForceOpened", {"ForceOpened": False}), task("CloseWordBook", {"WaitUntilComplete": True})],
              finish=True),
    ],
}


def graph_owner(name, graph):
    return obj(name, components=[comp("StateGraphOwner", Graph=GRAPHS + "/" + graph, EnableAction="DoNothing")])


def word_book():
    """The story world's word book, for the completion graph: its page opens at a mark far below the desk."""
    book = c1.word_book()
    for c in book["components"]:
        if c["type"] == "InventoryMenu":
            c["fields"]["m_BookPosition"] = ref("Word book mark")
    return [book, obj("Word book mark", 0, -80, 0)]


def write_graphs():
    for name, graph, what in (
            ("ChapterStart", CHAPTER_START_GRAPH, "The second diary chapter's start: opens the first page."),
            ("Page1Script", PAGE1_SCRIPT_GRAPH, "Page 1 of the second diary chapter: the hushed line while the keys type."),
            ("ChapterComplete", CHAPTER_COMPLETE_GRAPH, "After the second diary chapter's last page: the word hope given and taken.")):
        write(GRAPHS + "/" + name + ".json", graph, what + " Written by tools/make-diary02.py.")


def main():
    demo = load("scenes/BookDemo.json")
    keep = {o["name"]: o for o in demo["objects"]}
    camera = copy.deepcopy(keep["Main Camera"])
    camera["name"] = "Diary Camera"
    camera["transform"]["position"] = d1.DIARY_CAMERA_POSITION
    camera["transform"]["rotation"] = [d1.DIARY_CAMERA_TILT, 0, 0]
    light = copy.deepcopy(keep["MainLight"])
    light["components"].append(comp("DiaryLightController"))
    objects = [camera, light]
    for name in ("Lamp light", "Desk", "Lamp", "Book"):
        objects.append(copy.deepcopy(keep[name]))
    for name in ("Page camera A", "Page camera B"):
        cam = copy.deepcopy(keep[name])
        for c in cam["components"]:
            if c["type"] == "Camera":
                c["fields"]["OrthographicSize"] = d1.PAGE_HALF_HEIGHT
                c["fields"]["CullingMask"] = -1
        objects.append(cam)
    builder = copy.deepcopy(keep["Book demo"])
    for c in builder["components"]:
        if c["type"] == "BookDemo":
            for k in ("m_TurningPage", "m_PageCameraA", "m_PageCameraB", "m_DissolvingText", "m_DilatingText"):
                c["fields"].pop(k, None)
    objects.append(builder)
    objects.append(obj("Page light", components=[comp("Diary2DPageLight", PageLightColor=WARM, Intensity=1)]))

    night_sky("images/diary02/NightSky.png", None)
    night_sky("images/diary02/Lantern.png", False)
    night_sky("images/diary02/LanternBright.png", True)
    lens_images()
    can_image()
    tree_frames()
    ribbon_images()
    arrow_image()
    effects()

    p1 = typewriter_page()
    p2 = painting_page("Page 2", 1, {"asset": "images/diary02/NightSky.png"}, "SENT_D02_Paint", "Brush", "LINE_D02_NightWaits",
                       "and the night waits for its colours", tutorial=True)
    p3 = painting_page("Page 3", 2, {"asset": "images/diary02/Lantern.png"}, "SENT_D02_Light", "Light", "LINE_D02_FirefliesKept",
                       "the fireflies you kept will light it", firefly=True)
    p3b = painting_page("Page 3 bright", 2.5, {"asset": "images/diary02/LanternBright.png"}, "SENT_D02_Light", "Light",
                        "LINE_D02_FirefliesKept", "the fireflies you kept will light it", firefly=True)
    p4 = acorn_page()
    p5 = lens_page()
    pages = [p1, p2, p3, p3b, p4, p5]
    names = [p["name"] for p in pages]

    def pages_of(*chosen):
        return [ref("Diary/" + n, "PageController") for n in chosen]
    book = obj("Diary", 100, 0, 0, [
        comp("DiaryController3D",
             _chapterData={"asset": "assets/diary02/Diary02"},
             _characterPrefab={"template": "templates/player/DiaryCharacter", "component": "PlayerCharacter"},
             m_DiaryPages=pages_of(*names),
             m_BookCapture=ref("Diary", "BookCapture"),
             m_ChangePageLightOnStart=True, m_startingPageLightColor=WARM,
             _isFirstChapter=True,
             m_FSMOnChapterStart=ref("Diary/Chapter start", "StateGraphOwner"),
             m_FSMOnChapterComplete=ref("Diary/Chapter complete", "StateGraphOwner")),
        comp("BookCapture",
             BookObject=ref("Book"),
             _even={"Camera": ref("Page camera A", "Camera"), "TargetRenderer": ref("Book/Turning page/Front", "MeshRenderer")},
             _odd={"Camera": ref("Page camera B", "Camera"), "TargetRenderer": ref("Book/Right page", "MeshRenderer")},
             m_TurningPage=ref("Book/Turning page", "PageMesh"),
             m_TurningFront=ref("Book/Turning page/Front", "MeshRenderer"),
             m_PageBeneath=ref("Book/Right page", "MeshRenderer"),
             m_TurnSeconds=1.4),
        # Half the game's fireflies or more light the brighter lantern; fewer, the plain one.
        comp("FireflyPaintingController", PaintingPageInfos=[
            {"m_Description": "the plain lantern", "FireflyPercentageThreshold": 0,
             "m_DiaryPages": pages_of("Page 1", "Page 2", "Page 3", "Page 4", "Page 5")},
            {"m_Description": "the bright lantern", "FireflyPercentageThreshold": 50,
             "m_DiaryPages": pages_of("Page 1", "Page 2", "Page 3 bright", "Page 4", "Page 5")},
        ]),
    ], pages + [ribbon(), graph_owner("Chapter start", "ChapterStart"), graph_owner("Chapter complete", "ChapterComplete")])
    objects.append(book)
    objects += word_book()
    write_graphs()
    write("scenes/Diary02.json", {"renderSettings": demo.get("renderSettings", {}), "objects": objects + d1.pause_overlay()})
    write("assets/diary02/Diary02.json", {"type": "DiaryChapterData", "fields": {
        "sceneName": "Diary02", "nextSceneToLoad": "Chapter05", "showLoadIcon": True, "chapterNumber": 4,
        "displayNameLocID": "Chapter_Name_D02",
        "thumbnail": {"sprite": "images/menu/thumbnails/Diary02.png"},
        "_musicEvent": {"Name": "Play_Diary_Chapter"},
        "_pageTurnAudioEvent": {"Name": "IK_SFX_Diary_PageTurn"},
        "_skipScreenshotOutroTransition": False}},
        "The second diary chapter's record: between the fourth and the fifth story chapters.")
    recording()


# ---- the recorded run ----

# Keys held from "from" up to (not including) "to"; the finger at points of the diary camera's view, moving in a
# straight line between entries that are both down or both up.
# Where page points show in the diary camera's view (every page shows on the same spot of the open book): the
# points x = -6, -3, 0, 3, 6 of each row y, read off the book's own mapping; between them it is nearly flat.
VIEW_GRID = {
    -6: [(0.5747, 0.2520), (0.6499, 0.2520), (0.7251, 0.2520), (0.8002, 0.2520), (0.8754, 0.2520)],
    -4: [(0.5728, 0.3350), (0.6459, 0.3350), (0.7191, 0.3350), (0.7923, 0.3350), (0.8655, 0.3350)],
    -2: [(0.5709, 0.4137), (0.6422, 0.4137), (0.7135, 0.4137), (0.7848, 0.4137), (0.8561, 0.4137)],
    0: [(0.5691, 0.4885), (0.6386, 0.4885), (0.7081, 0.4885), (0.7776, 0.4885), (0.8472, 0.4885)],
    2: [(0.5674, 0.5596), (0.6352, 0.5596), (0.7030, 0.5596), (0.7709, 0.5596), (0.8387, 0.5596)],
    4: [(0.5658, 0.6273), (0.6320, 0.6273), (0.6982, 0.6273), (0.7644, 0.6273), (0.8306, 0.6273)],
    6: [(0.5643, 0.6919), (0.6289, 0.6919), (0.6936, 0.6919), (0.7582, 0.6919), (0.8229, 0.6919)],
}


def view(x, y):
    """The view point of page point (x, y), by the grid's cells (carried on past its edges)."""
    ys = sorted(VIEW_GRID)
    j = max(0, min(len(ys) - 2, int((y - ys[0]) // 2)))
    ty = (y - ys[j]) / (ys[j + 1] - ys[j])
    i = max(0, min(3, int((x + 6) // 3)))
    tx = (x - (-6 + 3 * i)) / 3.0

    def at(row, k):
        return VIEW_GRID[row][k]
    out = []
    for c in (0, 1):
        a = at(ys[j], i)[c] * (1 - tx) + at(ys[j], i + 1)[c] * tx
        b = at(ys[j + 1], i)[c] * (1 - tx) + at(ys[j + 1], i + 1)[c] * tx
        out.append(a * (1 - ty) + b * ty)
    return tuple(out)


def drag(start, points, hold=2):
    """The finger down on a page point at frame START and along (frame, x, y) points, lifted at the last."""
    f0, x0, y0 = start
    entries = [(f0 - 10, view(x0, y0), False), (f0, view(x0, y0), True)]
    for f, x, y in points:
        entries.append((f, view(x, y), True))
    f, x, y = points[-1]
    entries.append((f + hold, view(x, y), False))
    return entries


def zigzag(frame, left, right, top, bottom, rows, frames_a_row):
    """Rows across a rectangle, top to bottom, turning at each end."""
    out = []
    for r in range(rows):
        y = top + (bottom - top) * r / max(1, rows - 1)
        a, b = (left, right) if r % 2 == 0 else (right, left)
        out.append((frame, a, y))
        frame += frames_a_row
        out.append((frame, b, y))
        frame += 6
    return out


HOLDS = [
    ("RightArrow", 120, 330),
]
FINGER = []


def paint(frame, word_x):
    """The brush word taken from its sentence and stroked over the picture row by row; then the walk to the tear."""
    FINGER.extend(drag((frame, word_x, 4.3), [(frame + 20, -1.2, 3.3)] + zigzag(frame + 26, -1.2, 6.2, 3.2, -0.5, 5, 24)))
    HOLDS.append(("RightArrow", frame + 200, frame + 320))


PAGE2, PAGE3 = 264, 689
paint(PAGE2 + 128, -3.07)
paint(PAGE3 + 128, -2.79)

# Page 4: the can carried over the acorn and held there while the tree grows, then the walk to the tear.
PAGE4 = 1140
FINGER.extend(drag((PAGE4 + 128, -5.0, 2.0), [(PAGE4 + 158, 0.3, 0.2), (PAGE4 + 300, 0.3, 0.2)]))
HOLDS.append(("RightArrow", PAGE4 + 310, PAGE4 + 440))

# Page 5: the lens passed over the hidden word and put down aside; the word found laid on the gate; the walk through.
PAGE5 = 1575
FINGER.extend(drag((PAGE5 + 100, -6.2, 1.2), [(PAGE5 + 140, 1.2, 3.8), (PAGE5 + 160, 1.2, 3.8), (PAGE5 + 185, -3.5, 1.5)]))
FINGER.extend(drag((PAGE5 + 205, 1.2, 3.8), [(PAGE5 + 245, 4.3, -1.0), (PAGE5 + 260, 4.3, -1.0)]))
HOLDS.append(("RightArrow", PAGE5 + 280, PAGE5 + 410))


def recording():
    frames = max([to for _, _, to in HOLDS] + [f for f, _, _ in FINGER] + [0]) + 450
    text = json.dumps({"scene": "Diary02", "application": True, "frames": frames,
                       "holds": [{"key": k, "from": a, "to": b} for k, a, b in HOLDS],
                       "mouse": [{"frame": f, "view": [round(u, 4), round(v, 4)], "down": d} for f, (u, v), d in FINGER]}, indent=1)
    full = os.path.join(CONTENT, "input", "recordings", "Diary02.json")
    with open(full, "w") as f:
        f.write("// Played on Diary02 at 60 frames a second with the fixed step, after the application scene: made by\n"
                "// tools/make-diary02.py. Page 1: along the typed line onto the sinking word, into the tear. Page 2: the brush\n"
                "// dragged over the night sky. Page 3: the light over the lantern. Page 4: the watering can over the acorn.\n"
                "// Page 5: the lens over the hidden word, the word onto the gate, on into the story door.\n")
        f.write(text + "\n")


if __name__ == "__main__":
    main()
