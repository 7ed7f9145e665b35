#!/usr/bin/env bash
# Puts the folders of src/Game and src/Engine into the one-way order of docs/architecture.md's folder map, and
# gives the undescribed underscore types their .NET names. Run from anywhere: apply-layers.sh REPO_ROOT
# It works by file and type names and by patterns, never by line numbers, so it can be run on a main that has
# changed since it was written, and run twice: a move whose source is gone and whose target exists is skipped.
# It prints every step. It does not commit. After it: dotnet build, dotnet test, then the manual seams of
# /work/wt/layers-plan.md (the folder test names every use that still breaks the order).
set -euo pipefail
ROOT=$(cd "${1:?usage: apply-layers.sh REPO_ROOT}" && pwd)
cd "$ROOT"
[ -f HighwaySirens.slnx ] || { echo "not a Highway Sirens checkout: $ROOT" >&2; exit 2; }
START=$(date +%s)

python3 - "$ROOT" <<'PY'
import os, re, subprocess, sys
root = sys.argv[1]
os.chdir(root)
G, E = "HighwaySirens.Game", "HighwaySirens.Engine"

def say(*a): print("  " + " ".join(str(x) for x in a))

def read(p):
    with open(p, encoding="utf-8") as f: return f.read()
def write(p, s):
    with open(p, "w", encoding="utf-8", newline="") as f: f.write(s)

def cs_files():
    out = []
    for top in ("src", "tests", "bench"):
        for d, dirs, files in os.walk(top):
            dirs[:] = [x for x in dirs if x not in ("bin", "obj")]
            out += [os.path.join(d, f) for f in files if f.endswith(".cs")]
    return sorted(out)

def ns_of_dir(d):
    parts = d.split("/")            # src/Game/Content/Art -> HighwaySirens.Game.Content.Art
    assert parts[0] == "src"
    if parts[1] == "Desktop": return "HighwaySirens.Desktop" + "".join("." + p for p in parts[2:])
    return "HighwaySirens." + ".".join(parts[1:])

NS_RE = re.compile(r"^namespace\s+([\w.]+)\s*;", re.M)
DECL_RE = re.compile(r"^(?:\[[^\n]*\]\s*\n)*(?:public |internal |file )?(?:static |sealed |abstract |partial |readonly |ref |record )*"
                     r"(?:class|struct|interface|enum|record|delegate\s+[\w<>\[\],. ?]+)\s+(\w+)", re.M)

def declared(text):
    return set(DECL_RE.findall(text))

def file_ns(text):
    m = NS_RE.search(text); return m.group(1) if m else None

def git(*a): subprocess.run(["git", *a], check=True)

# ---------------------------------------------------------------- 1. moves ---------------------------------
# (source file, target folder). A moved file takes its target folder's namespace.
MOVES = [
    # Game: the tables at the bottom
    ("src/Game/Content/Art/CarShape.cs", "src/Game/Content"),
    ("src/Game/State/SceneNames.cs", "src/Game/Content"),
    ("src/Game/Texts/GameText.cs", "src/Game/Content"),
    ("src/Game/Texts/TextEntry.cs", "src/Game/Content"),
    # the run's state holds its settings without the front end
    ("src/Game/Frontend/KeyBindings.cs", "src/Game/State"),
    ("src/Game/Frontend/DisplaySettings.cs", "src/Game/State"),
    ("src/Game/Weather/Atmosphere.cs", "src/Game/State"),
    ("src/Game/Services/UiSound.cs", "src/Game/State"),
    ("src/Game/Services/GameSettings.cs", "src/Game/State"),
    ("src/Game/Services/GameEvents.cs", "src/Game/State"),
    # behaviours out of the state
    ("src/Game/State/Boot_Splash.cs", "src/Game/Frontend"),
    # number texts and panels are kit, not subsystems
    ("src/Game/Hud/WholeNumber.cs", "src/Game/Texts"),
    ("src/Game/Frontend/Panels.cs", "src/Game/Interface"),
    # mesh art with no behaviour in it, and the district's plan it draws
    ("src/Game/Content/Art/MeshKit.cs", "src/Game/Art"),
    ("src/Game/Content/Art/VehicleArt.cs", "src/Game/Art"),
    ("src/Game/Content/Art/RoadArt.cs", "src/Game/Art"),
    ("src/Game/Content/Art/DistrictArt.cs", "src/Game/Art"),
    ("src/Game/Content/Art/RivalArt.cs", "src/Game/Art"),
    ("src/Game/Content/DistrictPlan.cs", "src/Game/Art"),
    # the drivers that hold the player's keys
    ("src/Game/Vehicle/Autopilot.cs", "src/Game/Drivers"),
    ("src/Game/Vehicle/Police_Autopilot.cs", "src/Game/Drivers"),
    ("src/Game/Vehicle/HeldKeys.cs", "src/Game/Drivers"),
    # the launch and the host's door on top
    ("src/Game/GameLaunch.cs", "src/Game/Launch"),
    ("src/Game/Content/GameScenes.cs", "src/Game/Launch"),
    ("src/Game/State/SavedKeys.cs", "src/Game/Launch"),
    ("src/Game/State/IHostView.cs", "src/Game/Launch"),
    ("src/Game/State/RunSummary.cs", "src/Game/Launch"),
    ("src/Game/Modes/MissionProgress.cs", "src/Game/Launch"),
    # Engine: game time and timed sequences are part of the behaviour model
    ("src/Engine/Time/GameTime.cs", "src/Engine/Core"),
    ("src/Engine/Time/Sequence.cs", "src/Engine/Core"),
]
# every other file of the builders' folder and the art that puts behaviours on objects go to the scene builders
TABLES = {"RaceLevels.cs", "PoliceMissions.cs", "PlayerVehicleCatalog.cs", "TrafficCatalog.cs",
          "CarShape.cs", "SceneNames.cs", "GameText.cs", "TextEntry.cs", "TrafficKind.cs"}
for d in ("src/Game/Content", "src/Game/Content/Art"):
    if os.path.isdir(d):
        for f in sorted(os.listdir(d)):
            p = os.path.join(d, f)
            if f.endswith(".cs") and f not in TABLES and not any(p == m[0] for m in MOVES):
                MOVES.append((p, "src/Game/Scenes"))

# (type, file it is declared in, target file): a type that shares a file is cut out into a file of its own
EXTRACTS = [
    ("TrafficKind", "src/Game/Traffic/TrafficTemplates.cs", "src/Game/Content/TrafficKind.cs"),
    ("MissionOutcome", "src/Game/Modes/GamePlay_PoliceMode.cs", "src/Game/State/MissionOutcome.cs"),
]

moved_types = {}     # type name -> (old namespace, new namespace)
moved_files = {}     # new path -> old namespace

print("moves:")
for src, dest in MOVES:
    target = os.path.join(dest, os.path.basename(src))
    if not os.path.exists(src):
        say("skip (gone)", src, "->", target, "(already there)" if os.path.exists(target) else "(NOT FOUND: check the plan)")
        continue
    text = read(src)
    old = file_ns(text); new = ns_of_dir(dest)
    os.makedirs(dest, exist_ok=True)
    git("mv", src, target)
    if old and old != new:
        text = NS_RE.sub(f"namespace {new};", text, count=1)
        write(target, text)
        for t in declared(text): moved_types[t] = (old, new)
    moved_files[target] = old
    say("git mv", src, "->", target, f"({old} -> {new})")

def cut_type(text, name):
    """Finds a top-level declaration of `name` with its doc comment and attributes; returns (start, end)."""
    m = re.search(r"^(?:public |internal )?(?:sealed |static |abstract |readonly |partial )*(?:enum|class|struct|record|interface)\s+"
                  + re.escape(name) + r"\b", text, re.M)
    if not m: return None
    start = m.start()
    lines_before = text[:start].split("\n")[:-1]
    while lines_before and (lines_before[-1].lstrip().startswith("///") or lines_before[-1].lstrip().startswith("[")):
        start -= len(lines_before.pop()) + 1
    i = m.end(); depth = 0
    while i < len(text):
        c = text[i]
        if c == "{": depth += 1
        elif c == "}":
            depth -= 1
            if depth == 0: i += 1; break
        elif c == ";" and depth == 0: i += 1; break
        i += 1
    while i < len(text) and text[i] == "\n": i += 1
    return start, i

print("types cut into files of their own:")
for name, src, target in EXTRACTS:
    if os.path.exists(target): say("skip (exists)", target); continue
    if not os.path.exists(src): say("skip (NOT FOUND)", src); continue
    text = read(src); span = cut_type(text, name)
    if not span: say("skip (no", name, "in", src + ")"); continue
    body = text[span[0]:span[1]].rstrip("\n") + "\n"
    old = file_ns(text); new = ns_of_dir(os.path.dirname(target))
    write(src, text[:span[0]] + text[span[1]:])
    write(target, f"namespace {new};\n\n{body}")
    git("add", target)
    moved_types[name] = (old, new); moved_files[target] = old
    say("cut", name, "from", src, "->", target, f"({old} -> {new})")

# ---------------------------------------------------------------- 2. renames --------------------------------
# Undescribed underscore types take .NET names; strings (object, scene and message names) keep theirs.
RENAMES = {n: n.replace("_", "") for n in """
Scoretable_Tally Scoretable_Breakdown Impact_Volume Siren_Flash Kit_Car_Skid Kit_Car_Sound Police_Autopilot Driving_Keys
Pointer_Steering Intro_Flyby Chase_Target Boot_Splash Rain_Drops District_Weather Sky_Follow Rain_Streaks Rain_Sky
Analytics_Dependency_Check Ad_View Vehicles_Group Endless_Brake_Lights Coins_Label MainMenu_Turntable Shop_Turntable
Shop_Exit Locked_Notice Shop_Confirm Options_Loader Settings_Options Settings_Keys Save_Notice Shop_Card District_Start
Spark_Burst Bonus_Panel_Show Effect_Float_Up Self_Destruct Hud_Intro Time_Warning Dashboard_Layout""".split()}
RENAMES["Analytics_Dependency_Check"] = "AnalyticsDependencyCheck"

TOKEN = re.compile(r'(@"(?:[^"]|"")*"|\$?"(?:[^"\\\n]|\\.)*"|\b\w+\b)')

def rename_code(text, table, qualified=()):
    """Renames whole words from `table`, leaving a string literal that is exactly a name (an object or scene name)
    alone unless it is a cref."""
    def sub(m):
        tok = m.group(0)
        if tok.startswith(('"', '$"', '@"')):
            inner = tok.strip('@$').strip('"')
            if inner in table and text[max(0, m.start() - 5):m.start()] == "cref=": return '"' + table[inner] + '"'
            if inner in table: return tok
            if tok.startswith('$"'):
                return re.sub(r"\{([^}]*)\}", lambda h: "{" + re.sub(r"\b\w+\b", lambda w: table.get(w.group(0), w.group(0)), h.group(1)) + "}", tok)
            return tok
        return table.get(tok, tok)
    return TOKEN.sub(sub, text)

# ---------------------------------------------------------------- 3. rewrite every file -----------------------
# The game's static run helpers take a name of their own: the desktop's summary line is the one RunSummary.
GAME_RENAMES = dict(RENAMES); GAME_RENAMES["RunSummary"] = "RunReport"

all_files = cs_files()
decl_ns = {}          # namespace -> set of type names declared in it (after the moves)
for p in all_files:
    t = read(p); n = file_ns(t)
    if n: decl_ns.setdefault(n, set()).update(declared(t))
def renamed_set(s): return {GAME_RENAMES.get(x, x) for x in s}
decl_ns = {k: renamed_set(v) for k, v in decl_ns.items()}
moved = {GAME_RENAMES.get(t, t): v for t, v in moved_types.items()}

USING = re.compile(r"^using\s+([\w.]+)\s*;\s*\n", re.M)
CODE_ONLY = re.compile(r'//[^\n]*|/\*.*?\*/|@"(?:[^"]|"")*"|(?<!\$)"(?:[^"\\\n]|\\.)*"', re.S)
def words(text):
    """The names the code itself uses: comments and plain strings left out (a cref needs no using: the build
    writes no documentation file)."""
    return set(re.findall(r"\b[A-Za-z_]\w*\b", CODE_ONLY.sub(" ", text)))

print("rewrites:")
for p in all_files:
    text = read(p); orig = text
    game_side = p.startswith(("src/Game", "tests/Game.Tests", "bench"))
    table = GAME_RENAMES if game_side else RENAMES
    if game_side or p.startswith("tests/Desktop.Tests") or p.startswith("src/Desktop"):
        text = rename_code(text, RENAMES)
    if game_side: text = re.sub(r"\bRunSummary\b", "RunReport", text)
    text = text.replace("HighwaySirens.Game.State.RunSummary", "HighwaySirens.Game.Launch.RunReport")
    text = re.sub(r"\bHighwaySirens\.Game\.State\.RunReport\b", "HighwaySirens.Game.Launch.RunReport", text)
    own = file_ns(text)
    usings = USING.findall(text)
    w = words(text)
    need = set()
    # a moved type is reached through its new namespace wherever it was reached through the old one
    for t, (old, new) in moved.items():
        if t in w and new != own and (old in usings or old == own or old == moved_files.get(p) or (old == G and own and own.startswith(G + "."))):
            need.add(new)
        text = re.sub(r"\b" + re.escape(old) + r"\." + re.escape(t) + r"\b", new + "." + t, text)
    # a moved file still reaches what it left behind in its old namespace
    if p in moved_files and moved_files[p]:
        old = moved_files[p]
        if old != own and decl_ns.get(old, set()) & w: need.add(old)
        parts = old.split(".")
        for k in range(2, len(parts)):          # a namespace sees its parents' types without a using
            parent = ".".join(parts[:k])
            if parent != own and decl_ns.get(parent, set()) & w: need.add(parent)
    # drop a using of ours that names nothing the file mentions, or the file's own namespace
    lines = []
    for m in USING.finditer(text):
        n = m.group(1)
        if n.startswith(("HighwaySirens.Game", "HighwaySirens.Engine")) and (n == own or not (decl_ns.get(n, set()) & w)):
            lines.append(m.group(0))
    for l in lines: text = text.replace(l, "", 1)
    have = set(USING.findall(text))
    add = sorted(n for n in need if n not in have and n in decl_ns)
    if add:
        block = "".join(f"using {n};\n" for n in add)
        ms = list(USING.finditer(text))
        if ms: text = text[:ms[-1].end()] + block + text[ms[-1].end():]
        else: text = block + "\n" + text
    # keep the usings sorted the way the house writes them: System first, then ours
    ms = list(USING.finditer(text)) if (add or lines) else []
    if ms:
        first, last = ms[0].start(), ms[-1].end()
        chunk = text[first:last]
        if all(l.startswith("using ") or not l.strip() for l in chunk.split("\n")):
            names = [m.group(1) for m in ms]
            ordered = sorted(dict.fromkeys(names), key=lambda n: (not n.startswith("System"), n))
            if ordered != names:
                text = text[:first] + "".join(f"using {n};\n" for n in ordered) + text[last:]
    if text != orig:
        write(p, text)
        notes = []
        if add: notes.append("+" + ",".join(a.split(".", 1)[1] for a in add))
        if lines: notes.append("-" + ",".join(USING.match(l).group(1).split(".", 1)[1] for l in lines))
        say("edit", p, " ".join(notes))

print("file renames:")
for p in cs_files():
    base = os.path.basename(p)[:-3]
    for old, new in GAME_RENAMES.items():
        if old == "RunSummary" and not p.startswith(("src/Game", "tests/Game.Tests")): continue
        if base == old or base == old + "Tests":
            target = os.path.join(os.path.dirname(p), base.replace(old, new) + ".cs")
            if not os.path.exists(target):
                git("mv", p, target); say("git mv", p, "->", target)

print("documents:")
for p in ["README.md"] + [os.path.join("docs", f) for f in sorted(os.listdir("docs")) if f.endswith(".md")]:
    text = read(p); orig = text
    for old, new in RENAMES.items():
        text = re.sub(r"`" + old + r"`", "`" + new + "`", text)
        text = re.sub(r"\b" + old + r"\.cs\b", new + ".cs", text)
    text = text.replace("`Game.State.RunSummary`", "`RunReport`")
    for src, dest in MOVES:                      # paths of moved files, written from src/ or from src/Game/
        target = os.path.join(dest, os.path.basename(src))
        for cut in ("", "src/Game/", "src/Engine/"):
            if src.startswith(cut) and target.startswith(cut):
                text = re.sub(r"(?<![\w/])" + re.escape(src[len(cut):]) + r"\b", target[len(cut):], text)
    if text != orig: write(p, text); say("edit", p)

# empty folders left behind
for d in ("src/Game/Content/Art", "src/Engine/Time", "tests/Game.Tests/Content/Art"):
    if os.path.isdir(d) and not [f for f in os.listdir(d) if f not in ("bin", "obj")]:
        os.rmdir(d); say("removed empty", d)
PY

echo "done in $(( $(date +%s) - START )) s; now: dotnet build && dotnet test, then the manual seams"
