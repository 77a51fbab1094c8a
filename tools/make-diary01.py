#!/usr/bin/env python3
"""Writes the first diary chapter: content/scenes/Diary01.json (the book of BookDemo on its desk, its page cameras
filming three flat pages visited in turn), its chapter record, the diary character's template and the recorded run
its headless test plays. Python's standard library only; run from the repository root."""
import copy
import importlib.util
import json
import math
import os
import struct
import zlib

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
CONTENT = os.path.join(ROOT, "content")
HERE = os.path.join(ROOT, "tools")

# Tuning: a page is filmed 18 x 12 units (the page cameras' half height is 6), 50 units apart along x.
PAGE_HALF_HEIGHT = 6
PAPER_PPU = 50
FONT_SIZE = 9
INK = "#262034FF"
# The diary camera looks down on the open book from above its near edge, close enough that the book fills nine
# tenths of a 16:9 view's width (the book's field of view is the book scene's 36 degrees).
DIARY_CAMERA_POSITION = [0, 4.64, -2.31]
DIARY_CAMERA_TILT = 62
# A tear grows open and shrinks shut over this long; the window inside it (its mask) opens a little after it.
TEAR_SECONDS = 0.4
TEAR_MASK_SECONDS = 0.6
# The diary's sentences take their fonts from the font manager's set for the language: these presets.
TEXT_PRESET, TRIGGER_PRESET, WORD_PRESET = "DiaryText", "DiaryTrigger", "DiaryWord"


def write_png(path, width, height, pixels):
    raw = b"".join(b"\x00" + bytes(v for p in pixels[y * width:(y + 1) * width] for v in p) for y in range(height))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    full = os.path.join(CONTENT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "wb") as f:
        f.write(png)


def asterisk_image(size=48):
    """Three crossed ink strokes, white so the renderer's colour tints them; soft at their edges."""
    px = []
    c = (size - 1) / 2.0
    for y in range(size):
        for x in range(size):
            dx, dy = x - c, y - c
            r = math.hypot(dx, dy)
            d = min(abs(dx * math.sin(a) - dy * math.cos(a)) for a in (math.pi / 2, math.pi / 6, -math.pi / 6))
            width = 3.2 * (1.0 - 0.45 * r / c)
            alpha = max(0.0, min(1.0, width - d)) if r < c - 1 else 0.0
            px.append((255, 255, 255, int(alpha * 255)))
    write_png("images/diary01/Asterisk.png", size, size, px)


def load(path):
    with open(os.path.join(CONTENT, path)) as f:
        text = "\n".join(l for l in f.read().split("\n") if not l.lstrip().startswith("//"))
    return json.loads(text)


def write(path, data, comment=None):
    full = os.path.join(CONTENT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w") as f:
        if comment:
            f.write("// " + comment + "\n")
        json.dump(data, f, indent=1)
        f.write("\n")


def transform(x=0.0, y=0.0, z=0.0, scale=(1, 1, 1)):
    return {"position": [x, y, z], "rotation": [0, 0, 0], "scale": list(scale)}


def obj(name, x=0.0, y=0.0, z=0.0, components=(), children=(), tag=None, active=True):
    o = {"name": name, "transform": transform(x, y, z), "components": list(components), "children": list(children)}
    if tag:
        o["tag"] = tag
    if not active:
        o["active"] = False
    return o


def comp(kind, **fields):
    return {"type": kind, "fields": fields}


def ref(path, component=None):
    r = {"ref": path}
    if component:
        r["component"] = component
    return r


def line(name, loc_id, text, left, y, width=17):
    """A handwritten line the character walks on, its text starting at x = left: one ground box per rendered line."""
    return obj(name, left + width / 2.0, y, -0.1, [
        comp("TextComponent", m_text=text, m_locID=loc_id, m_fontSize=FONT_SIZE, m_fontColor=INK, m_textAlignment="Left",
             m_enableWordWrapping=False, RectSize=[width, 2], SortingOrder=3),
        comp("TextGround"),
        comp("PlayerGround"),
    ])


TEAR_SPRITE = {"sprite": "images/chapter01/tear.png", "ppu": 64}


def scale_clip(path, keys, loop=False, events=()):
    """A clip scaling the child at PATH through KEYS ((time, scale) pairs)."""
    return {"type": "AnimationClip", "fields": {
        "Length": keys[-1][0] if keys[-1][0] > 0 else 0.01, "Loop": loop,
        "Tracks": [{"Path": path, "Kind": "Scale", "Keys": [{"Time": t, "Vector": [k, k, 1]} for t, k in keys]}],
        "Events": [{"Time": t, "Function": f} for t, f in events]}}


def tear_animators():
    """The tear's own animator (its rip grows open and shrinks shut, the shut's end told through the event relay) and
    its mask's (the window onto the next world opening inside the rip, by triggers)."""
    base = "assets/diary01/tear/"
    write(base + "Shut.json", scale_clip("Rip", [(0, 0)]))
    write(base + "Open.json", scale_clip("Rip", [(0, 0), (TEAR_SECONDS, 1)]))
    # Just before its end, so a clip that plays once still calls it.
    write(base + "Close.json", scale_clip("Rip", [(0, 1), (TEAR_SECONDS, 0)], events=[(round(TEAR_SECONDS * 0.97, 4), "EventComplete")]))
    write(base + "TearAnimator.json", {"type": "AnimatorController", "fields": {
        "DefaultState": "Shut",
        "States": [{"Name": n, "Clip": {"asset": base + n}} for n in ("Shut", "Open", "Close")]}})
    write(base + "MaskShut.json", scale_clip("", [(0, 0)]))
    write(base + "MaskOpen.json", scale_clip("", [(0, 0), (TEAR_MASK_SECONDS * 0.3, 0), (TEAR_MASK_SECONDS, 1)]))
    write(base + "MaskClose.json", scale_clip("", [(0, 1), (TEAR_MASK_SECONDS * 0.5, 0)]))

    def to(state, trigger):
        return {"Destination": state, "Conditions": [{"Parameter": trigger, "Mode": "If"}]}
    write(base + "TearMaskAnimator.json", {"type": "AnimatorController", "fields": {
        "Parameters": [{"Name": "Open", "Type": "Trigger"}, {"Name": "Close", "Type": "Trigger"}],
        "DefaultState": "MaskShut",
        "States": [
            {"Name": "MaskShut", "Clip": {"asset": base + "MaskShut"}, "Transitions": [to("MaskOpen", "Open")]},
            {"Name": "MaskOpen", "Clip": {"asset": base + "MaskOpen"}, "Transitions": [to("MaskClose", "Close")]},
            {"Name": "MaskClose", "Clip": {"asset": base + "MaskClose"}, "Transitions": [to("MaskOpen", "Open")]}]}})


def tear(page, x, y):
    """A rip in the page the character leaves by. It opens by its own animator; inside it a window onto the first
    story world's hills opens through its mask, drawn under the rip's ragged edge; the closing's end, relayed by its
    event, hides it."""
    path = page + "/Tear"
    return obj("Tear", x, y, -0.2, [
        comp("BoxCollider2D", IsTrigger=True, Size=[1.2, 2.4]),
        comp("Animator", Controller={"asset": "assets/diary01/tear/TearAnimator"}),
        comp("EventAnimation"),
        comp("TearController", m_TearRenderer=ref(path + "/Rip", "SpriteRenderer"),
             m_MaskRenderer=ref(path + "/Window/Mask", "SpriteMask"), m_MaskAnimator=ref(path + "/Window/Mask", "Animator"),
             m_RevealBackground=ref(path + "/Window/Hills", "SpriteRenderer"),
             m_TearOpeningSFX={"Name": "IK_SFX_Gameplay_WordHint_Start"}, m_TearClosingSFX={"Name": "IK_SFX_Gameplay_WordHint_End"},
             m_TweenDuration=TEAR_SECONDS),
    ], [
        obj("Rip", 0, 1.2, 0, [comp("SpriteRenderer", Sprite=TEAR_SPRITE, SortingOrder=10)]),
        obj("Window", 0, 1.2, 0, children=[
            obj("Mask", components=[comp("SpriteMask", Sprite=TEAR_SPRITE),
                                    comp("Animator", Controller={"asset": "assets/diary01/tear/TearMaskAnimator"})]),
            obj("Sky", 0, 0, -0.01, [comp("SpriteRenderer", Sprite={"sprite": "images/chapter01/sky.png", "ppu": 64},
                                          MaskInteraction="VisibleInsideMask", SortingOrder=8)]),
            obj("Hills", 0, -0.4, -0.02, [comp("SpriteRenderer", Sprite={"sprite": "images/chapter01/hills.png", "ppu": 64},
                                               MaskInteraction="VisibleInsideMask", SortingOrder=9)]),
        ]),
    ])


def page(index, page_id, music, lines, puzzle, death=None, tear_x=5.8):
    name = "Diary/Page %d" % (index + 1)
    children = [
        obj("Paper", 0, 0, 0.1, [comp("SpriteRenderer", Sprite={"sprite": "images/book/FlatPage.png", "ppu": PAPER_PPU}, SortingOrder=-5)]),
        obj("PlayerSpawn", -7.5, -1.5),
    ]
    children += lines
    children.append(tear(name, tear_x, -3.4))
    children.append(puzzle)
    # Under every page a fall brings the character back to the page's start.
    children.append(death or obj("Pit", 0, -7.5, 0, [comp("BoxCollider2D", IsTrigger=True, Size=[30, 2]), comp("DiaryDeathTrigger")]))
    fields = dict(m_checkPointIDNumber=page_id, m_AutoOpenTear=False, m_PageLightColor="#FFF4E0FF", TimeToColor=2,
                  m_MusicState={"Group": "Music_Mood", "State": music})
    if index == 1:
        fields["m_PageEffect"] = "Fade"
    return obj("Page %d" % (index + 1), components=[comp("PageController", **fields)], children=children)


def floor_line(loc_id, text):
    return line("Floor line", loc_id, text, -8.6, -3.6)


def embed(template, name, path, x=0.0, y=0.0, z=0.0):
    """A template's object written into the scene at PATH (its name the last part): its own references follow it."""
    root = load(template + ".json")["object"]
    old = root["name"]

    def fix(v):
        if isinstance(v, dict):
            if isinstance(v.get("ref"), str) and (v["ref"] == old or v["ref"].startswith(old + "/")):
                v["ref"] = path + v["ref"][len(old):]
            for k in v:
                fix(v[k])
        elif isinstance(v, list):
            for e in v:
                fix(e)
    fix(root)
    root["name"] = name
    t = root.setdefault("transform", transform())
    t["position"] = [x, y, z]
    root.setdefault("children", [])
    return root


def sentence(name, path, loc_id, x, y, width, instances, children, alignment="Centered", font_size=FONT_SIZE):
    """A diary sentence whose pieces named in INSTANCES (type -> child names) are authored here, not made at its build."""
    lists = [{"ElementType": kind, "Instances": [ref(path + "/" + child) for child in names]} for kind, names in instances.items()]
    o = obj(name, x, y, -0.1, [
        comp("RectTransform", m_SizeDelta=[width, 2.4]),
        comp("SmartSentence", LocId=loc_id, FontSize=font_size, LineHeight=1.6, Alignment=alignment, FontColor=INK,
             SmartSentenceInfo={"asset": "assets/diary/SmartSentenceInfo"}, ElementInstancesLists=lists),
        comp("LocalisedFont", PresetID=TEXT_PRESET, TriggerPresetID=TRIGGER_PRESET, DraggablePresetID=WORD_PRESET),
    ], children)
    return o


def call(target, component, method):
    return {"Calls": [{"Target": ref(target, component), "MethodName": method, "Mode": "None"}]}


def asterisk(page, index, x, y):
    """An asterisk the character picks up by touching it; its touch is no step of the page's puzzle."""
    path = page + "/Asterisk %d" % (index + 1)
    return obj("Asterisk %d" % (index + 1), x, y, -0.1, [
        comp("BoxCollider2D", IsTrigger=True, Size=[0.9, 0.9]),
        comp("CollectibleAsterisk", m_Index=index),
        comp("TriggerEventPuzzleAction", m_Mode="Player", m_PlayerMustBeGrounded=False, SFX={"Name": "IK_SFX_Collectible_Firefly"},
             OnCompleteEvents=call(path, "CollectibleAsterisk", "TriggerCollect")),
    ], [obj("Star", 0, -0.2, 0, [comp("SpriteRenderer", Sprite={"sprite": "images/diary01/Asterisk.png", "ppu": 64}, Color="#B0542CFF", SortingOrder=4)])])


def pause_overlay():
    """The pause overlay's objects, as every chapter scene carries them (tools/make-pause.py)."""
    found = importlib.util.spec_from_file_location("pause_overlay", os.path.join(HERE, "make-pause.py"))
    module = importlib.util.module_from_spec(found)
    found.loader.exec_module(module)
    return module.objects()


def main():
    demo = load("scenes/BookDemo.json")
    keep = {}
    for o in demo["objects"]:
        keep[o["name"]] = o
    camera = copy.deepcopy(keep["Main Camera"])
    camera["name"] = "Diary Camera"
    camera["transform"]["position"] = DIARY_CAMERA_POSITION
    camera["transform"]["rotation"] = [DIARY_CAMERA_TILT, 0, 0]
    light = copy.deepcopy(keep["MainLight"])
    light["components"].append(comp("DiaryLightController"))
    objects = [camera, light]
    for name in ("Lamp light", "Desk", "Lamp", "Book"):
        objects.append(copy.deepcopy(keep[name]))
    for name in ("Page camera A", "Page camera B"):
        cam = copy.deepcopy(keep[name])
        for c in cam["components"]:
            if c["type"] == "Camera":
                c["fields"]["OrthographicSize"] = PAGE_HALF_HEIGHT
                c["fields"]["CullingMask"] = -1
        objects.append(cam)
    # The desk's, the book's and the lamp's meshes are built by the book scene's component; here it turns nothing.
    builder = copy.deepcopy(keep["Book demo"])
    for c in builder["components"]:
        if c["type"] == "BookDemo":
            for k in ("m_TurningPage", "m_PageCameraA", "m_PageCameraB", "m_DissolvingText", "m_DilatingText"):
                c["fields"].pop(k, None)
    objects.append(builder)
    objects.append(obj("Page light", components=[comp("Diary2DPageLight", PageLightColor="#FFF4E0FF", Intensity=1)]))

    # Page 1: land on the raised line to open the tear (the landing action sits on the line's own object); two
    # asterisks on the way; the chapter's voice-over line as the page starts.
    raised = line("Raised line", "LINE_D01_StandHere", "stand here", -2.5, -2.3, width=6)
    raised["components"].append(comp("TriggerEventPuzzleAction", m_Mode="Player", SFX={"Name": "IK_SFX_Gameplay_WordUse"}))
    p1 = page(0, 0, "Calm", [floor_line("LINE_D01_InkRemembers", "The ink remembers each path it walked"),
                             obj("Narration", components=[comp("GenericNarration", m_NarrationEvent={"Name": "IK_VO_TheInkRemembers"})]),
                             asterisk("Diary/Page 1", 0, -6.0, -2.7), asterisk("Diary/Page 1", 1, 4.0, -2.7)],
              obj("Puzzle", components=[comp("SimplePuzzleController")], children=[raised]))
    p1["components"][0]["fields"]["m_eventsOnPageStart"] = call("Diary/Page 1/Narration", "GenericNarration", "Play")

    # Page 2: the floor is a sentence with a gap over the pit; the word that bridges it is taken from the sentence
    # above, after it has woken that sentence's sleeping ink. Past the gap the page ends into a fade.
    page2 = "Diary/Page 2"
    upper = page2 + "/Puzzle/Upper sentence"
    ink = embed("templates/diary/sentence/TriggerText", "Sleeping ink", upper + "/Sleeping ink")
    ink["components"].append(comp("TriggerEventPuzzleAction", m_Mode="Draggable", SFX={"Name": "IK_SFX_Gameplay_WordUse"}))
    for c in ink["components"]:
        if c["type"] == "DiaryTriggerText":
            c["fields"]["OnTriggeredVFXPrefab"] = {"template": "templates/diary/effects/InkBurst"}
    bridge = embed("templates/words/DiaryWord", "Bridge", upper + "/Bridge")
    floor = page2 + "/Puzzle/Floor sentence"
    slot = embed("templates/diary/sentence/Slot", "Slot", floor + "/Slot")
    for c in slot["components"]:
        if c["type"] == "DraggableSlotAction":
            c["fields"]["m_ActivationDraggable"] = ref(upper + "/Bridge", "DiaryDraggableWord")
            c["fields"]["m_VFXPrefab"] = {"template": "templates/diary/effects/InkBurst"}
    p2 = page(1, 1.5, "Tense", [
        line("Floor end", "LINE_D01_AndOn", "and on to the end", 0.6, -5.0, width=7.6),
        obj("Next page", 7.6, -4.0, 0, [comp("BoxCollider2D", IsTrigger=True, Size=[1, 3]), comp("NextPageTrigger")]),
    ], obj("Puzzle", components=[comp("SimplePuzzleController")], children=[
        sentence("Upper sentence", upper, "SENT_D01_Wake", 0, 1.2, 16, {"TriggerText": ["Sleeping ink"], "DraggableWord": ["Bridge"]}, [ink, bridge]),
        sentence("Floor sentence", floor, "SENT_D01_Over", -0.3, -3.6, 17, {"DraggableSlot": ["Slot"]}, [slot], alignment="Left"),
    ]), tear_x=8.2)

    # Page 3: the stone word laid in its nest (only that word's own box counts there) opens the way on.
    page3 = "Diary/Page 3"
    stone_sentence = page3 + "/Puzzle/Stone sentence"
    stone = embed("templates/words/DiaryWord", "Stone", stone_sentence + "/Stone")
    p3 = page(2, 2.25, "Calm", [floor_line("LINE_D01_OpensWide", "and so the page opens wide for you")],
              obj("Puzzle", components=[comp("SimplePuzzleController")], children=[
                  sentence("Stone sentence", stone_sentence, "SENT_D01_Stone", -2.0, 2.0, 12, {"DraggableWord": ["Stone"]}, [stone]),
                  obj("Nest", 3.5, -0.6, -0.1, [
                      comp("BoxCollider2D", IsTrigger=True, Size=[2.4, 1.6]),
                      comp("TriggerEventPuzzleAction", m_Mode="Collider", m_ActivationCollider=ref(stone_sentence + "/Stone", "BoxCollider2D"),
                           SFX={"Name": "IK_SFX_Gameplay_WordUse"}),
                      comp("TextComponent", m_text="\\_____/", m_fontSize=FONT_SIZE, m_fontColor=INK, m_textAlignment="Center",
                           RectSize=[4, 2], SortingOrder=3)])]))

    pages = [p1, p2, p3]
    book = obj("Diary", 100, 0, 0, [
        comp("DiaryController3D",
             _chapterData={"asset": "assets/diary01/Diary01"},
             _characterPrefab={"template": "templates/player/DiaryCharacter", "component": "PlayerCharacter"},
             m_DiaryPages=[ref("Diary/Page %d" % (i + 1), "PageController") for i in range(3)],
             m_BookCapture=ref("Diary", "BookCapture"),
             m_ChangePageLightOnStart=True, m_startingPageLightColor="#FFF4E0FF"),
        comp("BookCapture",
             BookObject=ref("Book"),
             _even={"Camera": ref("Page camera A", "Camera"), "TargetRenderer": ref("Book/Turning page/Front", "MeshRenderer")},
             _odd={"Camera": ref("Page camera B", "Camera"), "TargetRenderer": ref("Book/Right page", "MeshRenderer")},
             m_TurningPage=ref("Book/Turning page", "PageMesh"),
             m_TurningFront=ref("Book/Turning page/Front", "MeshRenderer"),
             m_PageBeneath=ref("Book/Right page", "MeshRenderer"),
             m_TurnSeconds=1.4),
    ], pages)
    objects.append(book)
    write("scenes/Diary01.json", {"renderSettings": demo.get("renderSettings", {}), "objects": objects + pause_overlay()})

    asterisk_image()
    tear_animators()
    # The ink burst of the diary's sentences: a filled gap and a woken trigger text throw it.
    write("templates/diary/effects/InkBurst.json", {"object": {"name": "InkBurst", "components": [
        comp("ParticleSystem", Duration=0.5, Looping=False, PlayOnAwake=False, EmissionRate=0, Bursts=[{"Time": 0, "Count": 24}],
             StartLifetime=0.8, StartSpeed=2.5, StartSize=0.16, StartColor="#3A2C5EFF", SpreadAngle=360, GravityModifier=-0.1,
             SimulationSpace="World", UseColorOverLifetime=True, ColorOverLifetimeEnd="#3A2C5E00"),
        comp("ParticleEffectInstance")]}}, "The diary sentences' ink burst: made by tools/make-diary01.py.")
    write("assets/diary01/Diary01.json", {"type": "DiaryChapterData", "fields": {
        "sceneName": "Diary01", "nextSceneToLoad": "Chapter01", "showLoadIcon": True, "chapterNumber": 0,
        "displayNameLocID": "Chapter_Name_00",
        "thumbnail": {"sprite": "images/menu/thumbnails/Diary01.png"},
        "_musicEvent": {"Name": "Play_Diary_Chapter"},
        "_pageTurnAudioEvent": {"Name": "IK_SFX_Diary_PageTurn"},
        "_skipScreenshotOutroTransition": False}},
        "The first diary chapter's record: the first story chapter follows it.")

    # The diary's character: the game's character with the diary's ink-on-paper figure built in (the purple avatar's
    # frames and states, drawn by tools/make-avatar.py), drawn with a dissolve.
    character = load("templates/player/PlayerCharacter.json")
    avatar = load("templates/player/AvatarPurple.json")["object"]
    root = character["object"]
    avatar["name"] = "Avatar"
    for c in avatar["components"]:
        for k, v in list(c["fields"].items()):
            if isinstance(v, dict) and v.get("ref") == "AvatarPurple":
                v["ref"] = "PlayerCharacter/Avatar Container/Avatar"
        if c["type"] == "SpriteRenderer":
            c["fields"]["Material"] = {"asset": "assets/materials/DiaryCharacter"}
            c["fields"]["Sprite"]["sprite"] = "images/player/avatar_diary.png"
        if c["type"] == "Animator":
            c["fields"]["Controller"] = {"asset": "assets/player/avatar/Diary/AvatarController"}
    for child in root["children"]:
        if child["name"] == "Avatar Container":
            child.setdefault("children", []).append(avatar)
    for c in root["components"]:
        if c["type"] == "PlayerCharacter":
            c["fields"]["_avatar"] = {"ref": "PlayerCharacter/Avatar Container/Avatar", "component": "PlayerCharacterAvatar"}
    write("templates/player/DiaryCharacter.json", character, "The diary's own character: made by tools/make-diary01.py.")
    write("assets/materials/DiaryCharacter.json", {"type": "Material", "fields": {
        "m_Shader": "Inkvale/Dissolve",
        "m_Floats": [{"Name": "_Dissolve", "Value": 0}, {"Name": "_EdgeWidth", "Value": 0.06}],
        "m_Colors": [{"Name": "_EdgeColor", "Value": "#3A2C5EFF"}]}})


if __name__ == "__main__":
    main()
