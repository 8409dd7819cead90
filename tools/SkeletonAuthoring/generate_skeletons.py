# Generates content/Skeletons/DeskFrame.json and content/Skeletons/Symbols.json.
# Usage: python3 tools/SkeletonAuthoring/generate_skeletons.py content/Skeletons content/Textures/catalogue.json
# The part sizes, pivots and rest points come from the content builder's sprite catalogue, so run the
# content builder first when the art changes. The output is deterministic: the same inputs give the same files.
import json, sys, os
out = sys.argv[1]

def r(v): return round(v, 4)

# ---------------- desk frame ----------------
W, H = 420, 360
HW, HH = W/2, H/2
LOOP = 1.6
# the strips are pale gold light; a tint with little green and much blue turns them azure, and so on
COLORS = {"kuang1": "3c8cff", "kuang2": "ff5a2e", "kuang3": "9a6cff", "kuang4": "f6f8ff"}

bones = [{"name": "root"}]
slots = []
def bone(name, parent="root", **kw):
    b = {"name": name, "parent": parent}; b.update({k: r(v) for k, v in kw.items()}); bones.append(b)
def slot(name, bone_, path, w, h, color="ffffff00", **att):
    a = {"path": path, "width": w, "height": h}; a.update({k: r(v) for k, v in att.items()})
    slots.append({"name": name, "bone": bone_, "color": color, "attachment": name, "attachments": {name: a}})

bone("fill")
slot("fill", "fill", "Textures/spine/frame/fill", W, H)
for n, (x, y, kind) in {"top": (0, HH, "h"), "bottom": (0, -HH, "h"), "left": (-HW, 0, "v"), "right": (HW, 0, "v")}.items():
    bone("edge_" + n, x=x, y=y)
    if kind == "h":
        slot("edge_" + n, "edge_" + n, "Textures/spine/frame/glow_h", W, 36)
    else:
        slot("edge_" + n, "edge_" + n, "Textures/spine/frame/glow_v", 36, H)
corners = {"tl": (-HW, HH), "tr": (HW, HH), "br": (HW, -HH), "bl": (-HW, -HH)}
for n, (x, y) in corners.items():
    bone("corner_" + n, x=x, y=y)
    slot("corner_" + n, "corner_" + n, "Textures/spine/frame/corner", 72, 72)
for n in ("spark_a", "spark_b"):
    bone(n)
    slot(n, n, "Textures/spine/frame/spark", 48, 48)

# light running round the frame clockwise, at an even speed
path = [(-HW, HH), (HW, HH), (HW, -HH), (-HW, -HH), (-HW, HH)]
per = 2 * (W + H)
def run_keys(offset):
    # offset: fraction of the loop the spark starts ahead
    pts = []
    d = 0
    dists = [0]
    for i in range(1, len(path)):
        d += abs(path[i][0]-path[i-1][0]) + abs(path[i][1]-path[i-1][1]); dists.append(d)
    def at(s):
        s = (s % 1.0) * per
        for i in range(1, len(path)):
            if s <= dists[i]:
                f = (s - dists[i-1]) / (dists[i]-dists[i-1])
                return (path[i-1][0] + (path[i][0]-path[i-1][0])*f, path[i-1][1] + (path[i][1]-path[i-1][1])*f)
        return path[-1]
    # key times: start, every corner crossed, end
    stops = sorted(set([0.0, 1.0] + [((dd/per) - offset) % 1.0 for dd in dists[:-1]]))
    keys = []
    for s in stops:
        x, y = at(s + offset)
        keys.append({"time": r(s*LOOP), "x": r(x), "y": r(y)})
    return keys

def frame_anim(rgb):
    a = {"bones": {}, "slots": {}}
    a["bones"]["spark_a"] = {"translate": run_keys(0.0),
        "scale": [{"time": 0, "x": 1, "y": 1, "curve": [0.5, 0, 0.5, 1]}, {"time": r(LOOP/4), "x": 1.4, "y": 1.4, "curve": [0.5, 0, 0.5, 1]},
                  {"time": r(LOOP/2), "x": 1, "y": 1, "curve": [0.5, 0, 0.5, 1]}, {"time": r(3*LOOP/4), "x": 1.4, "y": 1.4, "curve": [0.5, 0, 0.5, 1]}, {"time": LOOP, "x": 1, "y": 1}],
        "rotate": [{"time": 0, "angle": 0}, {"time": LOOP, "angle": -360}]}
    a["bones"]["spark_b"] = {"translate": run_keys(0.5),
        "rotate": [{"time": 0, "angle": 0}, {"time": LOOP, "angle": -360}]}
    ease = [0.42, 0, 0.58, 1]
    # corners pulse twice a loop, as the sparks pass
    for n in corners:
        a["bones"]["corner_" + n] = {"scale": [
            {"time": 0, "x": 0.8, "y": 0.8, "curve": ease}, {"time": r(LOOP/4), "x": 1.3, "y": 1.3, "curve": ease},
            {"time": r(LOOP/2), "x": 0.8, "y": 0.8, "curve": ease}, {"time": r(3*LOOP/4), "x": 1.3, "y": 1.3, "curve": ease},
            {"time": LOOP, "x": 0.8, "y": 0.8}]}
    def pulse(lo, hi, phase=0.0, n=2):
        keys = []
        steps = n * 2
        for i in range(steps + 1):
            t = i / steps
            v = hi if i % 2 == 1 else lo
            k = {"time": r(t*LOOP), "color": rgb + "%02x" % int(round(v*255))}
            if i < steps: k["curve"] = ease
            keys.append(k)
        return keys
    a["slots"]["fill"] = {"color": pulse(0.12, 0.3, n=1)}
    for n in ("top", "bottom", "left", "right"):
        a["slots"]["edge_" + n] = {"color": pulse(0.55, 1.0)}
    for n in corners:
        a["slots"]["corner_" + n] = {"color": pulse(0.5, 1.0)}
    for n in ("spark_a", "spark_b"):
        a["slots"][n] = {"color": [{"time": 0, "color": "ffffffff"}]}
    return a

desk = {"name": "DeskFrame", "bones": bones, "slots": slots, "animations": {n: frame_anim(c) for n, c in COLORS.items()}}

# ---------------- symbols ----------------
bones = [{"name": "root"}]
slots = []
OUT = [0.22, 1, 0.36, 1]      # out-cubic-like
INOUT = [0.42, 0, 0.58, 1]
BACK = [0.34, 1.56, 0.64, 1]  # out-back overshoot

# parts, sizes, pivots and rest points come from the content builder's catalogue
catalogue = json.load(open(sys.argv[2]))["sprites"]
ROOTPART = {"dragon": "body", "finch": "body", "tortoise": "shell", "tiger": "body"}
animals = {}
for animal in ROOTPART:
    parts = []
    for sp in catalogue:
        if not sp["path"].startswith(f"Textures/spine/{animal}/"): continue
        sprite = sp["path"].rsplit("/", 1)[1]
        rests = sp["rest"]
        for (x, y) in rests:
            name = sprite if len(rests) == 1 else sprite + ("_l" if x < 0 else "_r")
            parent = None if sprite in ("glow", ROOTPART[animal]) else ROOTPART[animal]
            parts.append((name, sp["layoutWidth"], sp["layoutHeight"], sp["pivotX"], sp["pivotY"], x, y, parent, sprite))
    animals[animal] = parts
rest = {}
for animal, parts in animals.items():
    bones.append({"name": animal, "parent": "root"})
    order = sorted(parts, key=lambda p: 0 if p[0] == ROOTPART[animal] else 1)
    for p in order:
        name, w, h, px, py, x, y, parent, sprite = p
        bname = animal + "_" + name
        rest[bname] = (x, y)
        if parent is None:
            bones.append({"name": bname, "parent": animal, "x": x, "y": y})
        else:
            ox, oy = rest[animal + "_" + parent]
            bones.append({"name": bname, "parent": animal + "_" + parent, "x": r(x - ox), "y": r(y - oy)})
    for p in parts:
        name, w, h, px, py, x, y, parent, sprite = p
        att = {"path": f"Textures/spine/{animal}/{sprite}", "width": w, "height": h}
        if (px, py) != (.5, .5):
            att["pivotX"] = px; att["pivotY"] = py
        slots.append({"name": animal + "_" + name, "bone": animal + "_" + name, "attachments": {name: att}})

def k(t, curve=None, **v):
    d = {"time": t}; d.update({a: r(b) for a, b in v.items()})
    if curve is not None: d["curve"] = curve
    return d
def show(animal):
    # every part of this animal appears at once; the others stay hidden (their setup shows nothing)
    s = {}
    for p in animals[animal]:
        s[animal + "_" + p[0]] = {"attachment": [{"time": 0, "name": p[0]}]}
    return s
def glow(s, animal, rgb, keys):
    s[animal + "_glow"]["color"] = [dict(time=t, color="ffffff%02x" % int(round(a*255)), **({"curve": c} if c else {})) for t, a, c in keys]
def fade_in(s, animal, upto=0.25):
    for p in animals[animal]:
        if p[0] == "glow": continue
        s[animal + "_" + p[0]]["color"] = [{"time": 0, "color": "ffffff00", "curve": OUT}, {"time": upto, "color": "ffffffff"}]

anims = {}
# Dragon: appears with a pop, coils (body and tail wind up and unwind), rears its head and roars.
s = show("dragon"); fade_in(s, "dragon")
glow(s, "dragon", "5ec8ff", [(0, 0, OUT), (0.3, 0.9, INOUT), (0.95, 0.5, INOUT), (1.1, 1.0, INOUT), (1.5, 0.7, None)])
anims["animal1"] = {"duration": 1.5, "slots": s, "bones": {
  "dragon": {"scale": [k(0, BACK, x=0.6, y=0.6), k(0.3, x=1, y=1)]},
  "dragon_body": {"rotate": [k(0, INOUT, angle=-10), k(0.35, INOUT, angle=8), k(0.7, INOUT, angle=-4), k(1.1, INOUT, angle=2), k(1.5, angle=0)],
                   "scale": [k(0, INOUT, x=1, y=1), k(0.35, INOUT, x=0.94, y=1.08), k(0.7, INOUT, x=1.04, y=0.96), k(1.0, INOUT, x=1.06, y=1.04), k(1.5, x=1, y=1)]},
  "dragon_tail": {"rotate": [k(0, INOUT, angle=-18), k(0.3, INOUT, angle=16), k(0.6, INOUT, angle=-12), k(0.9, INOUT, angle=10), k(1.2, INOUT, angle=-4), k(1.5, angle=2)]},
  "dragon_head": {"rotate": [k(0, INOUT, angle=-10), k(0.55, INOUT, angle=-22), k(0.85, BACK, angle=18), k(1.2, INOUT, angle=12), k(1.5, angle=8)],
                   "scale": [k(0, x=1, y=1), k(0.85, BACK, x=1, y=1), k(1.05, INOUT, x=1.18, y=1.18), k(1.5, x=1.08, y=1.08)],
                   "translate": [k(0, x=0, y=0), k(0.85, OUT, x=0, y=0), k(1.05, x=-6, y=4)]},
  "dragon_claw_l": {"rotate": [k(0, INOUT, angle=0), k(0.4, INOUT, angle=20), k(0.8, INOUT, angle=-15), k(1.1, OUT, angle=25), k(1.5, angle=18)]},
  "dragon_claw_r": {"rotate": [k(0, INOUT, angle=0), k(0.4, INOUT, angle=-18), k(0.8, INOUT, angle=14), k(1.1, OUT, angle=-10), k(1.5, angle=-6)]},
}}
# Finch: folded wings spread wide, the bird rises and hovers with a last beat.
s = show("finch"); fade_in(s, "finch", 0.2)
glow(s, "finch", "ff6a3a", [(0, 0, OUT), (0.45, 1.0, INOUT), (0.9, 0.6, INOUT), (1.2, 1.0, INOUT), (1.5, 0.8, None)])
anims["animal2"] = {"duration": 1.5, "slots": s, "bones": {
  "finch": {"translate": [k(0, OUT, x=0, y=-36), k(0.7, INOUT, x=0, y=22), k(1.1, INOUT, x=0, y=12), k(1.5, x=0, y=16)],
             "scale": [k(0, BACK, x=0.7, y=0.7), k(0.35, x=1, y=1)]},
  "finch_wing_l": {"rotate": [k(0, INOUT, angle=-70), k(0.3, INOUT, angle=-70), k(0.6, OUT, angle=18), k(0.85, INOUT, angle=-20), k(1.15, INOUT, angle=12), k(1.5, angle=6)],
                    "scale": [k(0, INOUT, x=0.6, y=1), k(0.6, x=1.1, y=1.05), k(1.5, x=1.05, y=1.02)]},
  "finch_wing_r": {"rotate": [k(0, INOUT, angle=70), k(0.3, INOUT, angle=70), k(0.6, OUT, angle=-18), k(0.85, INOUT, angle=20), k(1.15, INOUT, angle=-12), k(1.5, angle=-6)],
                    "scale": [k(0, INOUT, x=0.6, y=1), k(0.6, x=1.1, y=1.05), k(1.5, x=1.05, y=1.02)]},
  "finch_tail": {"scale": [k(0, OUT, x=0.5, y=0.9), k(0.7, INOUT, x=1.2, y=1.05), k(1.5, x=1.1, y=1.02)],
                  "rotate": [k(0, INOUT, angle=0), k(0.8, INOUT, angle=6), k(1.2, INOUT, angle=-4), k(1.5, angle=0)]},
  "finch_head": {"rotate": [k(0, INOUT, angle=-8), k(0.5, INOUT, angle=12), k(0.9, INOUT, angle=-6), k(1.5, angle=0)],
                  "translate": [k(0, x=0, y=-6, curve=OUT), k(0.6, x=0, y=4), k(1.5, x=0, y=2)]},
}}
# Tortoise: the shell lifts from the ground, the head comes out, the snake coils over the top.
s = show("tortoise"); fade_in(s, "tortoise", 0.2)
glow(s, "tortoise", "b49cff", [(0, 0, OUT), (0.5, 0.8, INOUT), (1.0, 0.5, INOUT), (1.3, 0.95, INOUT), (1.5, 0.75, None)])
anims["animal3"] = {"duration": 1.5, "slots": s, "bones": {
  "tortoise": {"scale": [k(0, BACK, x=0.8, y=0.8), k(0.3, x=1, y=1)]},
  "tortoise_shell": {"translate": [k(0, INOUT, x=0, y=-8), k(0.35, INOUT, x=0, y=-10), k(0.8, BACK, x=0, y=14), k(1.5, x=0, y=10)],
                      "rotate": [k(0, INOUT, angle=0), k(0.8, INOUT, angle=-4), k(1.2, INOUT, angle=2), k(1.5, angle=0)]},
  "tortoise_head": {"translate": [k(0, INOUT, x=-34, y=-2), k(0.5, BACK, x=-34, y=-2), k(0.95, INOUT, x=6, y=4), k(1.5, x=4, y=3)],
                     "scale": [k(0, INOUT, x=0.5, y=0.7), k(0.5, BACK, x=0.5, y=0.7), k(0.95, x=1.08, y=1.08), k(1.5, x=1.04, y=1.04)],
                     "rotate": [k(0, angle=0), k(0.95, INOUT, angle=0), k(1.2, INOUT, angle=10), k(1.5, angle=6)]},
  "tortoise_snake": {"rotate": [k(0, INOUT, angle=-14), k(0.45, INOUT, angle=12), k(0.9, INOUT, angle=-8), k(1.25, INOUT, angle=5), k(1.5, angle=0)],
                      "scale": [k(0, INOUT, x=0.7, y=0.7), k(0.45, INOUT, x=1.1, y=0.95), k(0.9, INOUT, x=0.95, y=1.1), k(1.5, x=1.04, y=1.04)]},
  "tortoise_leg_r": {"rotate": [k(0, INOUT, angle=0), k(0.6, INOUT, angle=0), k(0.85, INOUT, angle=-20), k(1.15, INOUT, angle=10), k(1.5, angle=0)]},
  "tortoise_leg_l": {"rotate": [k(0, INOUT, angle=0), k(0.7, INOUT, angle=0), k(0.95, INOUT, angle=18), k(1.25, INOUT, angle=-8), k(1.5, angle=0)]},
  "tortoise_tail": {"rotate": [k(0, INOUT, angle=0), k(0.9, INOUT, angle=20), k(1.1, INOUT, angle=-20), k(1.3, INOUT, angle=12), k(1.5, angle=0)]},
}}
# Tiger: crouches, leaps forward (to the left, where it faces), lands with a squash and roars.
s = show("tiger"); fade_in(s, "tiger", 0.15)
glow(s, "tiger", "ffffff", [(0, 0, OUT), (0.3, 0.4, INOUT), (0.75, 1.0, INOUT), (1.1, 0.55, INOUT), (1.5, 0.8, None)])
anims["animal4"] = {"duration": 1.5, "slots": s, "bones": {
  "tiger": {"translate": [k(0, INOUT, x=18, y=0), k(0.4, OUT, x=24, y=-6), k(0.7, [0.5, 0, 1, 0.6], x=-6, y=34), k(0.95, BACK, x=-20, y=0), k(1.5, x=-14, y=0)],
             "rotate": [k(0, INOUT, angle=0), k(0.4, OUT, angle=-6), k(0.7, INOUT, angle=10), k(0.95, INOUT, angle=-3), k(1.5, angle=0)],
             "scale": [k(0, INOUT, x=1, y=1), k(0.4, OUT, x=1.06, y=0.86), k(0.7, INOUT, x=0.96, y=1.06), k(0.95, INOUT, x=1.1, y=0.9), k(1.2, x=1, y=1)]},
  "tiger_head": {"rotate": [k(0, INOUT, angle=-6), k(0.4, INOUT, angle=-12), k(0.95, BACK, angle=16), k(1.2, INOUT, angle=10), k(1.5, angle=12)],
                  "scale": [k(0, x=1, y=1), k(0.95, BACK, x=1, y=1), k(1.15, INOUT, x=1.16, y=1.16), k(1.5, x=1.1, y=1.1)]},
  "tiger_leg_l": {"rotate": [k(0, INOUT, angle=0), k(0.4, OUT, angle=25), k(0.7, INOUT, angle=-45), k(0.95, BACK, angle=-10), k(1.5, angle=-14)]},
  "tiger_leg_r": {"rotate": [k(0, INOUT, angle=0), k(0.4, OUT, angle=-20), k(0.7, INOUT, angle=40), k(0.95, BACK, angle=5), k(1.5, angle=0)]},
  "tiger_tail": {"rotate": [k(0, INOUT, angle=10), k(0.4, INOUT, angle=-25), k(0.7, INOUT, angle=30), k(1.0, INOUT, angle=-15), k(1.3, INOUT, angle=8), k(1.5, angle=4)]},
}}

symbols = {"name": "Symbols", "bones": bones, "slots": slots, "animations": anims}

os.makedirs(out, exist_ok=True)
for name, doc in (("DeskFrame", desk), ("Symbols", symbols)):
    with open(os.path.join(out, name + ".json"), "w") as f:
        json.dump(doc, f, indent=1, ensure_ascii=False)
        f.write("\n")
