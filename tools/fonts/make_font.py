"""Cuts the game's font out of the Noto Sans CJK collection; run through make_font.sh."""
import argparse
import json
import pathlib
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

FAMILY = "Stagebeat Sans"
STYLE = "Bold"
POSTSCRIPT = "StagebeatSans-Bold"
FONT_FILE = "StagebeatSans.otf"
LICENCE_FILE = "LICENSE-OFL.txt"

# Name records carried over from the source face: copyright, trademark, maker, designer,
# description, vendor and designer links, licence text and licence link.
KEPT_NAME_IDS = (0, 7, 8, 9, 10, 11, 12, 13, 14)


def ranges(*pairs):
    return {cp for lo, hi in pairs for cp in range(lo, hi + 1)}


# Always present, whatever the translations hold, so that names, scores and new texts typed in
# Latin script render: ASCII, Latin-1, Latin Extended-A, general punctuation, the euro sign,
# common CJK and full-width punctuation, and the arrows and marks the interface draws.
BASE = ranges(
    (0x20, 0x7E), (0xA0, 0xFF), (0x100, 0x17F), (0x2010, 0x2027), (0x2030, 0x203A),
    (0x3001, 0x3002), (0x300A, 0x300F), (0xFF01, 0xFF1F),
) | {0x20AC}
SYMBOLS = {0xD7, 0x2713, 0x2605, 0x266A, 0x2190, 0x2191, 0x2192, 0x2193}


def translation_code_points(folder):
    points = set()
    files = sorted(folder.glob("localizedText_*.json"))
    if not files:
        sys.exit(f"make_font.py: no translation files in {folder}")
    for path in files:
        data = json.loads(path.read_text(encoding="utf-8"))
        for item in data["items"]:
            for text in (item["key"], item["value"]):
                points.update(ord(ch) for ch in text if ch.isprintable())
    return points


def open_face(source, postscript_name):
    collection = TTCollection(str(source))
    for index, face in enumerate(collection.fonts):
        if face["name"].getDebugName(6) == postscript_name:
            # Keep the source's timestamp so that re-running gives the same bytes.
            return TTFont(str(source), fontNumber=index, recalcTimestamp=False)
    sys.exit(f"make_font.py: no face {postscript_name} in {source}")


def rename(font):
    name = font["name"]
    name.names = [r for r in name.names
                  if r.nameID in KEPT_NAME_IDS and r.platformID == 3 and r.langID == 0x409]
    for name_id, text in ((1, FAMILY), (2, STYLE), (3, f"{POSTSCRIPT};subset"),
                          (4, f"{FAMILY} {STYLE}"), (6, POSTSCRIPT)):
        name.setName(text, name_id, 3, 1, 0x409)
    cff = font["CFF "].cff
    cff.fontNames = [POSTSCRIPT]
    top = cff.topDictIndex[0]
    top.FamilyName, top.FullName = FAMILY, f"{FAMILY} {STYLE}"


def write_font(font, wanted, output):
    options = subset.Options()
    options.notdef_outline = True
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    # Raylib draws code point by code point with stb_truetype, which neither shapes text nor
    # reads hints: layout and vertical tables and hints would only add weight.
    options.layout_features = []
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "VORG", "vhea", "vmtx"]
    options.hinting = False
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(wanted))
    subsetter.subset(font)
    rename(font)
    font.save(str(output / FONT_FILE))


def write_licence(font, copyright_file, output):
    lines = pathlib.Path(copyright_file).read_text(encoding="utf-8").splitlines()
    # The licence text is the stanza whose heading line is followed by indented lines.
    start = next(i for i, line in enumerate(lines[:-1])
                 if line == "License: SIL-1.1" and lines[i + 1].startswith(" ")) + 1
    body = []
    for line in lines[start:]:
        if not line.startswith(" "):
            break
        body.append("" if line.strip() == "." else line[1:])
    header = [
        f"{FONT_FILE} is a subset of Noto Sans CJK SC Bold, renamed to \"{FAMILY}\";",
        "it is a Modified Version under the licence below.",
        "",
        font["name"].getDebugName(0),
        font["name"].getDebugName(7),
        "",
    ]
    (output / LICENCE_FILE).write_text("\n".join(header + body) + "\n", encoding="utf-8")


def main():
    parser = argparse.ArgumentParser()
    for option in ("--source", "--face", "--copyright", "--translations", "--output"):
        parser.add_argument(option, required=True)
    args = parser.parse_args()

    font = open_face(args.source, args.face)
    available = set(font.getBestCmap())
    needed = translation_code_points(pathlib.Path(args.translations))
    missing = sorted(needed - available)
    if missing:
        listed = " ".join(f"U+{cp:04X}" for cp in missing)
        sys.exit(f"make_font.py: {args.face} has no glyph for {listed}")

    output = pathlib.Path(args.output)
    output.mkdir(parents=True, exist_ok=True)
    wanted = needed | ((BASE | SYMBOLS) & available)
    write_licence(font, args.copyright, output)
    write_font(font, wanted, output)
    size = (output / FONT_FILE).stat().st_size
    print(f"{output / FONT_FILE}: {len(wanted)} characters, {size} bytes")


if __name__ == "__main__":
    main()
