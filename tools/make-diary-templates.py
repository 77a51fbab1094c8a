#!/usr/bin/env python3
"""Writes the templates of the draggables outside the story world to content/templates/words/.

DiaryWord: a word on a diary page. A kinematic body (the character stands on it without pushing it) with a trigger
hit box on the "Draggable" layer; its picture (in "Bob") bobs gently while it lies; children in drawing order: the drop shadow (it slides down and right while the
word is held), the coloured transition background and the paper strip (all the dissolving strip sprite,
content/images/words/WordStrip.png), the text with the dissolving diary text material, and the walkable ground (a
solid box on the "Ground" layer with paper footsteps), and last the faint copy of its text that stays where it lay
while it is carried (drawn first, under the page's other words).
DiaryPicture: a picture on a diary page: the card (content/images/words/DiaryPictureCard.png) and the ink sketch
(DiaryPictureInk.png, which boils while held), each with the dissolving picture material.
DialogueWord: a word inside a dialogue canvas: the UI text in its rectangle, which sizes the hit box.
Run it from anywhere; it rewrites the three files and nothing else.
"""
import json
import os

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
STRIP = {"sprite": "images/words/WordStrip.png", "ppu": 64}
STRIP_MATERIAL = [{"asset": "assets/materials/WordStrip"}]
PICTURE_MATERIAL = [{"asset": "assets/materials/DiaryPicture"}]
LAYER = "Foreground"
# A lying diary word bobs this far up and back, taking this long each way.
BOB_HEIGHT = 0.08
BOB_SECONDS = 1.2
SHADOW_TEXT_COLOR = "#2B223359"


def ref(path, component):
    return {"ref": path, "component": component}


def sprite_child(name, sprite, order, color=None, z=0.0, materials=STRIP_MATERIAL, more=None):
    fields = {"Sprite": sprite, "m_Materials": materials, "SortingLayerName": LAYER, "SortingOrder": order}
    if color:
        fields["Color"] = color
    child = {"name": name, "components": [{"type": "SpriteRenderer", "fields": fields}] + (more or [])}
    if z:
        child["transform"] = {"position": [0, 0, z]}
    return child


def diary_word():
    name = "DiaryWord"
    return {"object": {
        "name": name, "layer": "Draggable",
        "components": [
            {"type": "Rigidbody2D", "fields": {"BodyType": "Kinematic", "SleepingAllowed": False}},
            {"type": "BoxCollider2D", "fields": {"Size": [2.5, 2], "IsTrigger": True}},
            {"type": "DiaryDraggableWord", "fields": {
                "_textMesh": ref(name + "/Bob/Text", "TextComponent"),
                "_backgroundSprite": ref(name + "/Bob/Strip", "SpriteRenderer"),
                "m_Ground": ref(name + "/Ground", "BoxCollider2D"),
                "TrasitionBackground": {"ref": name + "/Bob/TransitionBackground"},
                "m_Shadow": {"ref": name + "/Bob/Shadow"},
                "m_TrasitionBackgrounColor": "#E8A23C00",
                # Down and to the right: the held word reads as lifted off the page towards the light.
                "m_ShadowOffset": [0.35, -0.35, 0],
                "m_ShadowWordTextMesh": ref(name + "/ShadowText", "TextComponent"),
                "m_BobAnimation": ref(name, "TweenAnimation"),
                "m_Layer": LAYER}},
            # The idle bob: the lying word's picture rises and settles a little, for ever. Only the picture moves: the
            # hit box and the ground the character stands on stay where the word lies.
            {"type": "TweenAnimation", "fields": {
                "Target": ref(name + "/Bob", "Transform"),
                "Type": "Move", "EndValue": [0, BOB_HEIGHT, 0], "IsRelative": True, "Duration": BOB_SECONDS,
                "Loops": -1, "LoopType": "Yoyo", "Ease": "InOutSine", "AutoKill": False}},
        ],
        "children": [
            {"name": "Bob", "components": [], "children": [
                sprite_child("Shadow", STRIP, -3),
                sprite_child("TransitionBackground", STRIP, -2, color="#E8A23CFF"),
                sprite_child("Strip", STRIP, -1),
                {"name": "Text", "transform": {"position": [0, 0, -0.01]}, "components": [
                    {"type": "TextComponent", "fields": {
                        "m_text": "word", "m_fontSize": 5, "m_fontColor": "#2B2233FF", "m_textAlignment": "Center",
                        "RectSize": [10, 1.6],
                        "m_Materials": [{"asset": "assets/materials/DiaryWordText"}],
                        "SortingLayerName": LAYER}}]}]},
            {"name": "Ground", "layer": "Ground", "transform": {"position": [0, 0, 0.1]}, "components": [
                {"type": "BoxCollider2D", "fields": {"Size": [2, 1]}},
                {"type": "PlayerGround", "fields": {"SurfaceType": "Diary"}}]},
            # The faint copy of the text left on the page where the word lay while it is carried away (last, so the
            # word's own text is the first text among its children; drawn first by its order).
            {"name": "ShadowText", "transform": {"position": [0, 0, -0.005]}, "components": [
                {"type": "TextComponent", "fields": {
                    "m_text": "word", "m_fontSize": 5, "m_fontColor": SHADOW_TEXT_COLOR, "m_textAlignment": "Center",
                    "RectSize": [10, 1.6], "SortingLayerName": LAYER, "SortingOrder": -4}}]},
        ]}}


def diary_picture():
    name = "DiaryPicture"
    return {"object": {
        "name": name, "layer": "Draggable",
        "components": [
            {"type": "Rigidbody2D", "fields": {"BodyType": "Kinematic", "SleepingAllowed": False}},
            {"type": "BoxCollider2D", "fields": {"Size": [2.8, 2.8], "IsTrigger": True}},
            {"type": "DiaryDraggableImage", "fields": {
                "BackgroundSprite": ref(name + "/Card", "SpriteRenderer"),
                "ForegroundSprites": [ref(name + "/Ink", "SpriteRenderer")],
                "ShowDuration": 1, "HideDuration": 2}},
        ],
        "children": [
            sprite_child("Card", {"sprite": "images/words/DiaryPictureCard.png", "ppu": 64}, -1, materials=PICTURE_MATERIAL),
            sprite_child("Ink", {"sprite": "images/words/DiaryPictureInk.png", "ppu": 64}, 0, z=-0.01,
                         # The picture dissolves itself; its ink's diary image only boils it while it is dragged.
                         materials=PICTURE_MATERIAL, more=[{"type": "DiaryImage", "fields": {
                             "HideOnAwake": False, "ShowOnEnable": False, "UseSetActiveToHide": False,
                             "TransitionTexture": {"asset": "images/diary/dissolve/PaintIn.png"},
                             "HideTransitionTexture": {"asset": "images/diary/dissolve/PaintOut.png"}}}]),
        ]}}


def dialogue_word():
    name = "DialogueWord"
    rect = {"m_AnchorMin": [0.5, 0.5], "m_AnchorMax": [0.5, 0.5], "m_AnchoredPosition": [0, 0], "m_Pivot": [0.5, 0.5]}
    return {"object": {
        "name": name, "layer": "Draggable",
        "components": [
            {"type": "RectTransform", "fields": dict(rect, m_SizeDelta=[160, 48])},
            {"type": "Rigidbody2D", "fields": {"BodyType": "Kinematic", "SleepingAllowed": False}},
            {"type": "BoxCollider2D", "fields": {"Size": [160, 48], "IsTrigger": True}},
            {"type": "DialogueDraggable", "fields": {
                "_textMesh": ref(name + "/Text", "TextComponent"),
                "m_Collectable": True}},
        ],
        "children": [
            {"name": "Text", "components": [
                {"type": "RectTransform", "fields": dict(rect, m_SizeDelta=[160, 48])},
                {"type": "TextComponent", "fields": {
                    "m_text": "word", "m_fontSize": 36, "m_fontColor": "#2B2233FF", "m_textAlignment": "Center",
                    "m_Materials": [{"asset": "assets/materials/WordText"}]}}]},
        ]}}


def main():
    out = os.path.join(ROOT, "content", "templates", "words")
    os.makedirs(out, exist_ok=True)
    for name, make in (("DiaryWord", diary_word), ("DiaryPicture", diary_picture), ("DialogueWord", dialogue_word)):
        with open(os.path.join(out, name + ".json"), "w") as f:
            json.dump(make(), f, indent=1)
            f.write("\n")


if __name__ == "__main__":
    main()
