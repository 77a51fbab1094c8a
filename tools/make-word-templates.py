#!/usr/bin/env python3
"""Writes the story-word templates, one per magic word, to content/templates/words/.

Each word is a weightless body with a trigger hit box on the "Draggable" layer (so a lying word never pushes the
character), drawn on the "Foreground" layer, a sorting group that lifts it in front of the world while it comes out of the word book, a paper strip
(content/images/words/WordStrip.png, dissolving) and its localised text with the dissolving word material. The
magic word asset gives the text. Run it from anywhere; it rewrites the ten files and nothing else.
"""
import json
import os

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
WORDS = ["Break", "Burn", "Repair", "Rise", "Silence", "Swap", "Ignore", "FSMControlled", "Extinguish", "Hope"]


def template(word):
    name = "StoryWord_" + word
    return {"object": {
        "name": name, "layer": "Draggable",
        "components": [
            {"type": "Rigidbody2D", "fields": {"GravityScale": 0, "Constraints": "FreezeRotation", "SleepingAllowed": False}},
            {"type": "BoxCollider2D", "fields": {"Size": [2.5, 2], "IsTrigger": True}},
            {"type": "SortingGroup", "fields": {"SortingLayerName": "UI", "SortingOrder": 0}},
            {"type": "StoryDraggableWord", "fields": {
                "_magicWord": {"asset": "assets/words/" + word},
                "_textMesh": {"ref": name + "/Text", "component": "TextComponent"},
                "_backgroundSprite": {"ref": name + "/Strip", "component": "SpriteRenderer"},
                "m_Layer": "Foreground"}},
        ],
        "children": [
            {"name": "Strip", "components": [
                {"type": "SpriteRenderer", "fields": {
                    "Sprite": {"sprite": "images/words/WordStrip.png", "ppu": 64},
                    "m_Materials": [{"asset": "assets/materials/WordStrip"}],
                    "SortingLayerName": "Foreground", "SortingOrder": -1}}]},
            {"name": "Text", "transform": {"position": [0, 0, -0.01]}, "components": [
                {"type": "TextComponent", "fields": {
                    "m_text": word.upper(), "m_fontSize": 5, "m_fontColor": "#2B2233FF", "m_textAlignment": "Center",
                    "RectSize": [10, 1.6],
                    "m_Materials": [{"asset": "assets/materials/WordText"}],
                    "SortingLayerName": "Foreground"}}]},
        ]}}


def main():
    out = os.path.join(ROOT, "content", "templates", "words")
    os.makedirs(out, exist_ok=True)
    for word in WORDS:
        with open(os.path.join(out, "StoryWord_" + word + ".json"), "w") as f:
            json.dump(template(word), f, indent=1)
            f.write("\n")


if __name__ == "__main__":
    main()
