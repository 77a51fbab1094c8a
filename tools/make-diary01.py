#!/usr/bin/env python3
"""Writes the first diary chapter: content/scenes/Diary01.json (the book of BookDemo on its desk, its page cameras
filming three flat pages visited in turn), its chapter record, the diary character's template and the recorded run
its headless test plays. Python's standard library only; run from the repository root."""
import copy
import importlib.util
import json
import os

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
CONTENT = os.path.join(ROOT, "content")
HERE = os.path.join(ROOT, "tools")

# Tuning: a page is filmed 18 x 12 units (the page cameras' half height is 6), 50 units apart along x.
PAGE_HALF_HEIGHT = 6
PAPER_PPU = 50
FONT_SIZE = 9
INK = "#262034FF"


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


def line(name, text, left, y, width=17):
    """A handwritten line the character walks on, its text starting at x = left: one ground box per rendered line."""
    return obj(name, left + width / 2.0, y, -0.1, [
        comp("TextComponent", m_text=text, m_fontSize=FONT_SIZE, m_fontColor=INK, m_textAlignment="Left",
             m_enableWordWrapping=False, RectSize=[width, 2], SortingOrder=3),
        comp("TextGround"),
        comp("PlayerGround"),
    ])


def tear(page, x, y):
    path = page + "/Tear"
    return obj("Tear", x, y, -0.2, [
        comp("BoxCollider2D", IsTrigger=True, Size=[1.2, 2.4]),
        comp("TearController", m_TearRenderer=ref(path + "/Rip", "SpriteRenderer"),
             m_TearOpeningSFX={"Name": "IK_SFX_Gameplay_WordHint_Start"}, m_TearClosingSFX={"Name": "IK_SFX_Gameplay_WordHint_End"},
             m_TweenDuration=0.4),
    ], [obj("Rip", 0, 1.2, 0, [comp("SpriteRenderer", Sprite={"sprite": "images/chapter01/tear.png", "ppu": 64}, SortingOrder=10)])])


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
        fields["m_PageEffect"] = "Turning"
    return obj("Page %d" % (index + 1), components=[comp("PageController", **fields)], children=children)


def floor_line(text):
    return line("Floor line", text, -8.6, -3.6)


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

    # Page 1: land on the raised line to open the tear (the landing action sits on the line's own object).
    raised = line("Raised line", "stand here", -2.5, -2.3, width=6)
    raised["components"].append(comp("TriggerEventPuzzleAction", m_Mode="Player", SFX={"Name": "IK_SFX_Gameplay_WordUse"}))
    p1 = page(0, 0, "Calm", [floor_line("The ink remembers each path it walked")],
              obj("Puzzle", components=[comp("SimplePuzzleController")], children=[raised]))

    # Page 2: a gap in the line with a death trigger below; touch the glowing word beyond it.
    p2 = page(1, 1.5, "Tense", [
        line("Left line", "Over the gap we go", -8.6, -3.6, width=9),
        line("Right line", "and on", 1.0, -3.6, width=4),
    ], obj("Puzzle", components=[comp("SimplePuzzleController")], children=[
        obj("Touch word", 2.0, -2.9, -0.1, [
            comp("BoxCollider2D", IsTrigger=True, Size=[1.2, 1.2]),
            comp("TriggerEventPuzzleAction", m_Mode="Player", m_PlayerMustBeGrounded=False, SFX={"Name": "IK_SFX_Gameplay_WordUse"}),
            comp("TextComponent", m_text="*", m_fontSize=14, m_fontColor="#B0542CFF", m_textAlignment="Center", RectSize=[2, 2], SortingOrder=4),
        ]),
    ]), tear_x=3.2)

    # Page 3: the last line leads straight to the next chapter.
    p3 = page(2, 2.25, "Calm", [floor_line("and so the page opens wide for you")],
              obj("Puzzle", components=[comp("SimplePuzzleController")], children=[
                  obj("Start", components=[comp("TriggerEventPuzzleAction", m_Mode="Auto")])]))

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

    write("assets/diary01/Diary01.json", {"type": "DiaryChapterData", "fields": {
        "sceneName": "Diary01", "nextSceneToLoad": "Chapter01", "showLoadIcon": True, "chapterNumber": 0,
        "displayNameLocID": "Chapter_Name_00",
        "_pageTurnAudioEvent": {"Name": "IK_SFX_Diary_PageTurn"},
        "_skipScreenshotOutroTransition": False}},
        "The first diary chapter's record: the first story chapter follows it.")

    # The diary's character: the game's character with the purple avatar built in, drawn with a dissolve.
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
