"""Scene-writing helpers shared by the chapter scripts (tools/make-chapterNN.py).

Plain functions build the scene file's objects and components; a Chapter binds the ones that name a chapter's own
image folder. Only the Python standard library is used. A script imports it as `import scenekit`: Python puts the
script's own folder on the path, so it works from anywhere.
"""
import json
import os

PPU = 32            # pixels per unit of the levels' solid pieces


def slug(name):
    return name.lower().replace(" ", "_")


def write_json(path, data, comment=None):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        if comment:
            f.write("// " + comment + "\n")
        json.dump(data, f, indent=1)
        f.write("\n")


def ref(name, component):
    return {"ref": name, "component": component}


def obj(name, pos, components=None, children=None, layer=None, tag=None, active=True, rotation=None, scale=None):
    o = {"name": name}
    if tag:
        o["tag"] = tag
    if layer:
        o["layer"] = layer
    t = {"position": [round(v, 3) for v in pos]}
    if rotation is not None:
        t["rotation"] = [0, 0, round(rotation, 3)]
    if scale is not None:
        t["scale"] = scale
    o["transform"] = t
    if not active:
        o["active"] = False
    if components:
        o["components"] = components
    if children:
        o["children"] = children
    return o


def box(size, offset=None, trigger=False):
    f = {"Size": [round(size[0], 3), round(size[1], 3)]}
    if offset:
        f["Offset"] = [round(v, 3) for v in offset]
    if trigger:
        f["IsTrigger"] = True
    return {"type": "BoxCollider2D", "fields": f}


def ground(surface, sliding=False):
    f = {"SurfaceType": surface}
    if sliding:
        f["SlidingEnabled"] = True
    return {"type": "PlayerGround", "fields": f}


class Chapter:
    """The helpers that point at one chapter's images (content/images/FOLDER/)."""

    def __init__(self, folder):
        self.folder = folder

    def image_ref(self, name, ppu=PPU, pivot=(0.5, 0.5)):
        return {"sprite": "images/" + self.folder + "/" + name + ".png", "ppu": ppu, "pivot": list(pivot)}

    def sprite(self, name, order, ppu=PPU, pivot=(0.5, 0.5), color=None, material=None):
        f = {"Sprite": self.image_ref(name, ppu, pivot), "SortingOrder": order}
        if color:
            f["Color"] = color
        if material:
            f["m_Materials"] = [{"asset": "assets/materials/" + material}]
        return {"type": "SpriteRenderer", "fields": f}

    def checkpoint(self, name, number, x, y, music, zone=None, mechanisms=()):
        """A checkpoint with its lantern; `zone` (x, y, w, h) is a quiet zone where word triggers stay off."""
        fields = {
            "_triggerRegion": ref(name, "BoxCollider2D"),
            "_respawnHeightAboveGround": 0.5,
            "_checkPointNumber": number,
            "_loadInMusicState": {"Group": "Music_Mood", "State": music},
            "_completedStoryMechanisms": [ref(m, "StoryMechanism") for m in mechanisms],
        }
        children = [obj("Lantern", (0, 0, 0), [self.sprite("lantern", 4, 32, (0.5, 0.0))])]
        if zone:
            fields["_triggersDisabledZone"] = ref(name + "/Quiet Zone", "BoxCollider2D")
            children.append(obj("Quiet Zone", (zone[0], zone[1], 0), [box(zone[2:], trigger=True)], layer="Ignore Raycast"))
        return obj(name, (x, y, 0), [
            box((1.2, 4.0), [0, 2.0], trigger=True),
            {"type": "StateGraphOwner", "fields": {"Graph": "graphs/chapter01/CheckpointRespawn"}},
            {"type": "CheckPoint", "fields": fields},
        ], children)

    def respawn_tear(self, x=-9):
        """The page tear the character comes back through after a death."""
        return obj("Respawn Tear", (x, 0, 0), [
            box((1.0, 2.0), [0, 1.0], trigger=True),
            {"type": "TearController", "fields": {
                "m_TearRenderer": ref("Respawn Tear/Visual", "SpriteRenderer"),
                "m_TearOpeningSFX": {"Name": "IK_SFX_Gameplay_WordHint_Start"},
                "m_TearClosingSFX": {"Name": "IK_SFX_Gameplay_WordHint_End"},
            }},
        ], [obj("Visual", (0, 1.1, 0), [self.sprite("tear", 30, 56)])], layer="Ignore Raycast")


def level_controller(chapter_asset):
    """The level's controller: `chapter_asset` is the chapter record, e.g. "assets/chapter03/Chapter03"."""
    return obj("Level", (0, 0, 0), [{"type": "LevelController", "fields": {
        "DestroyOnSceneChange": True,
        "_chapterData": {"asset": chapter_asset},
        "_respawnPageTear": ref("Respawn Tear", "TearController"),
        "m_CharacterPrefab": {"template": "templates/player/PlayerCharacter", "component": "PlayerCharacter"},
        "m_AvatarPrefab": {"template": "templates/player/AvatarGreen", "component": "PlayerCharacterAvatar"},
    }}])


def player_camera(screen_y=0.4):
    """The character's follow camera, framed a little left of and below the middle."""
    return obj("Player Camera", (-4, 2.5, -30), [
        {"type": "VirtualCamera", "fields": {"Priority": 10, "FieldOfView": 20}},
        {"type": "FramingFollow", "fields": {"DeadZoneWidth": 0.1, "DeadZoneHeight": 0.15, "SoftZoneWidth": 0.6, "SoftZoneHeight": 0.7,
                                             "XDamping": 0.6, "YDamping": 0.9, "LookAheadTime": 0.45, "LookAheadSmoothing": 0.4,
                                             "ScreenX": 0.42, "ScreenY": screen_y, "CameraDistance": 30}},
        {"type": "CameraConfiner2D", "fields": {"Shape": "Box", "ConfineScreenEdges": True}},
        {"type": "PlayerCamera"},
    ])


def camera_boundaries(bounds):
    """The box the follow camera stays inside: `bounds` has x0, x1, y0, y1."""
    cx, cy = (bounds["x0"] + bounds["x1"]) / 2, (bounds["y0"] + bounds["y1"]) / 2
    return {"name": "Camera Boundaries", "layer": "Default", "transform": {"position": [cx, cy, 0]},
            "components": [{"type": "BoxCollider2D", "fields": {"Size": [bounds["x1"] - bounds["x0"], bounds["y1"] - bounds["y0"]],
                                                                 "IsTrigger": True}, "enabled": False},
                           {"type": "CameraBoundaries"}]}
