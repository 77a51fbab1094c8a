#!/usr/bin/env python3
"""Draws the birds and fish that live in the story chapters and writes their animator, clips and the fish template.

Run it from anywhere to remake content/images/wildlife/, content/assets/wildlife/ and content/templates/wildlife/;
chapter scripts import it (`import wildlife`) for the scene objects: `bird`, `flight`, `shoal`. A bird sits facing the
view until the character comes by, then flies its path, turned along it; a fish's picture shows its side when it swims
across the view and a small oval when it swims into or out of it. Only the Python standard library is used; it
rewrites every file it makes and nothing else.
"""
import importlib.util
import math
import os

import scenekit
from scenekit import box, obj, ref, write_json

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, ".."))
_source = importlib.util.spec_from_file_location("wildlife_art", os.path.join(HERE, "make-chapter01.py"))
art = importlib.util.module_from_spec(_source)
_source.loader.exec_module(art)
art.IMAGES = os.path.join(ROOT, "content", "images", "wildlife")
Image, mix = art.Image, art.mix

ASSETS = os.path.join(ROOT, "content", "assets", "wildlife")
TEMPLATES = os.path.join(ROOT, "content", "templates", "wildlife")
BIRD_PPU = 32
FISH_PPU = 48
KIT = scenekit.Chapter("wildlife")


# ---------------------------------------------------------------- pictures
def draw_bird(pose, body=(70, 64, 80), breast=(200, 150, 120)):
    """A small bird standing on its feet at the picture's bottom, facing right: "rest", "preen", "look", "up", "down"."""
    w, h = 28, 24
    img = Image(w, h)
    flying = pose in ("up", "down")
    cy = 12 if flying else 13
    for y in range(h):
        for x in range(w):
            dx, dy = (x - 13) / 8.0, (y - cy) / 5.5
            if dx * dx + dy * dy <= 1:
                img.set(x, y, mix(breast, body, min(1, max(0, (cy + 2 - y) / 6.0))))
    img.line(6, cy - 1, 1, cy - 4, body, 2.2)                       # the tail
    head = {"rest": (20, 8), "preen": (17, 12), "look": (21, 5), "up": (22, 9), "down": (22, 9)}[pose]
    img.disc(head[0], head[1], 3.6, body)
    img.disc(head[0] + 1.2, head[1] - 0.8, 0.9, art.INK)
    beak = (head[0] + 3.5, head[1] + (2 if pose == "preen" else 0))
    img.line(beak[0], beak[1], beak[0] + 2.5, beak[1] + 0.6, (220, 170, 60), 1.4)
    if flying:
        tip = 1 if pose == "up" else 22
        img.line(12, cy - 1, 8, tip, art.shade(body, 0.7), 2.6)
        img.line(14, cy - 1, 17, tip, art.shade(body, 0.85), 2.4)
    else:
        img.line(10, cy - 2, 16, cy - 1, art.shade(body, 0.75), 2.0)  # the folded wing
        img.line(12, cy + 5, 11, h - 1, art.INK, 1.0)
        img.line(15, cy + 5, 16, h - 1, art.INK, 1.0)
    return img


def draw_fish(view, body=(200, 120, 70)):
    """A small fish: its side ("side", head to the right) or seen head on ("front")."""
    if view == "front":
        img = Image(10, 10)
        img.disc(5, 5, 3.6, body)
        img.disc(5, 5, 1.2, art.INK)
        return img
    w, h = 26, 12
    img = Image(w, h)
    for y in range(h):
        for x in range(4, w):
            dx, dy = (x - 15) / 10.0, (y - 6) / 4.5
            if dx * dx + dy * dy <= 1:
                img.set(x, y, mix(body, (240, 220, 180), max(0, (y - 6) / 5.0)))
    for y in range(2, 10):                                           # the tail fin
        span = abs(y - 6)
        for x in range(0, 2 + span):
            img.set(x + 1, y, art.shade(body, 0.7))
    img.disc(21, 5, 1.1, art.INK)
    return img


# ---------------------------------------------------------------- animator
def sprite_key(t, name, ppu, pivot):
    return {"Time": t, "Sprite": KIT.image_ref(name, ppu, pivot)}


def frames_clip(frames, seconds, loop=True, ppu=BIRD_PPU, pivot=(0.5, 0.0)):
    keys = [sprite_key(round(i * seconds / len(frames), 3), f, ppu, pivot) for i, f in enumerate(frames)]
    return {"type": "AnimationClip", "fields": {"Length": seconds, "Loop": loop,
                                                "Tracks": [{"Path": "Model", "Kind": "Sprite", "Keys": keys}]}}


def bird_controller():
    """Idle picks its pose by "IdleBlend" (0 preening, 0.5 at rest, 1 looking about); "TakeOff" sends it flapping."""
    return {"type": "AnimatorController", "fields": {
        "Parameters": [{"Name": "IdleBlend", "Type": "Float"}, {"Name": "TakeOff", "Type": "Trigger"}],
        "DefaultState": "Idle",
        "States": [
            {"Name": "Idle", "BlendTree": {"Type": "Simple1D", "Parameter": "IdleBlend", "Children": [
                {"Clip": {"asset": "assets/wildlife/BirdPreen"}, "Threshold": 0.0},
                {"Clip": {"asset": "assets/wildlife/BirdRest"}, "Threshold": 0.5},
                {"Clip": {"asset": "assets/wildlife/BirdLook"}, "Threshold": 1.0}]},
             "Transitions": [{"Destination": "Fly", "Duration": 0.0, "Conditions": [{"Parameter": "TakeOff", "Mode": "If"}]}]},
            {"Name": "Fly", "Clip": {"asset": "assets/wildlife/BirdFly"}},
        ]}}


def fish_controller():
    return {"type": "AnimatorController", "fields": {
        "Parameters": [{"Name": "speedMultiplier", "Type": "Float"}],
        "DefaultState": "Swim",
        "States": [{"Name": "Swim", "Clip": {"asset": "assets/wildlife/FishSwim"}}]}}


def fish_swim_clip():
    """A slow wag of the side picture."""
    keys = [{"Time": 0.0, "Vector": [0, -90, 0]}, {"Time": 0.3, "Vector": [0, -90, 8]},
            {"Time": 0.6, "Vector": [0, -90, 0]}, {"Time": 0.9, "Vector": [0, -90, -8]}, {"Time": 1.2, "Vector": [0, -90, 0]}]
    return {"type": "AnimationClip", "fields": {"Length": 1.2, "Loop": True,
                                                "Tracks": [{"Path": "Side", "Kind": "Rotation", "Keys": keys}]}}


def fish_template():
    side = obj("Side", (0, 0, 0), [KIT.sprite("fish_side", 12, FISH_PPU)])
    side["transform"]["rotation"] = [0, -90, 0]      # seen side on while the fish swims across the view
    front = obj("Front", (0, 0, 0), [KIT.sprite("fish_front", 12, FISH_PPU)])
    return {"object": {"name": "Fish", "components": [
        {"type": "Animator", "fields": {"Controller": {"asset": "assets/wildlife/Fish"}}},
        {"type": "Fish", "fields": {"neighborDistance": 2.5}},
    ], "children": [side, front]}}


# ---------------------------------------------------------------- scene objects
def bird(name, x, y, seed, facing_left=False):
    """A bird standing at (x, y); it faces along +x (or -x) as its flight will turn it, its picture to the view."""
    model = obj("Model", (0, 0, 0), [KIT.sprite("bird_rest", 14, BIRD_PPU, (0.5, 0.0))])
    model["transform"]["rotation"] = [0, -90, 0]
    o = obj(name, (x, y, 0), [
        {"type": "Animator", "fields": {"Controller": {"asset": "assets/wildlife/Bird"}}},
        {"type": "Bird", "fields": {"_animator": ref(name, "Animator"), "RandomSeed": seed}},
    ], [model])
    o["transform"]["rotation"] = [0, -90 if facing_left else 90, 0]
    return o


def flight(name, x, y, w, h, birds):
    """A flight trigger and the paths of its birds: `birds` holds (bird name, [(x, y), ...], delay, duration)."""
    targets, children = [], []
    for i, (bird_name, points, delay, duration) in enumerate(birds):
        path = []
        for j, (px, py) in enumerate(points):
            point = f"Path {i + 1}.{j + 1}"
            children.append(obj(point, (px - x, py - y, 0)))
            path.append(ref(name + "/" + point, "Transform"))
        targets.append({"Bird": ref(bird_name, "Bird"), "FlightPath": path, "Delay": delay, "Duration": duration})
    return obj(name, (x, y, 0), [box((w, h), trigger=True), {"type": "BirdFlightTrigger", "fields": {"_targets": targets}}],
               children, layer="Ignore Raycast")


def shoal(name, x, y, w, h, fish, tank, seed, offset=None):
    """A shoal centred at (x, y) whose fish swim while the character is in its w by h trigger (moved by `offset`)."""
    return obj(name, (x, y, 0), [box((w, h), offset, trigger=True), {"type": "FishShoal", "fields": {
        "tankSize": tank, "numFish": fish, "RandomSeed": seed,
        "fishPrefabs": [{"template": "templates/wildlife/Fish", "component": "Fish"}]}}], layer="Ignore Raycast")


def main():
    for pose in ("rest", "preen", "look", "up", "down"):
        draw_bird(pose).save("bird_" + pose)
    draw_fish("side").save("fish_side")
    draw_fish("front").save("fish_front")
    stamp = "written by tools/wildlife.py: edit the script, not this file."
    write_json(os.path.join(ASSETS, "Bird.json"), bird_controller(), "The birds' animator, " + stamp)
    write_json(os.path.join(ASSETS, "BirdRest.json"), frames_clip(["bird_rest"], 1.0), "A bird at rest, " + stamp)
    write_json(os.path.join(ASSETS, "BirdPreen.json"), frames_clip(["bird_preen", "bird_rest"], 0.8), "A bird preening, " + stamp)
    write_json(os.path.join(ASSETS, "BirdLook.json"), frames_clip(["bird_look", "bird_rest", "bird_look"], 1.5), "A bird looking about, " + stamp)
    write_json(os.path.join(ASSETS, "BirdFly.json"), frames_clip(["bird_up", "bird_down"], 0.24), "A bird flapping, " + stamp)
    write_json(os.path.join(ASSETS, "Fish.json"), fish_controller(), "The fish's animator, " + stamp)
    write_json(os.path.join(ASSETS, "FishSwim.json"), fish_swim_clip(), "A fish swimming, " + stamp)
    write_json(os.path.join(TEMPLATES, "Fish.json"), fish_template(), "A fish of a shoal, " + stamp)


if __name__ == "__main__":
    main()
