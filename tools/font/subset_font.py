#!/usr/bin/python3
"""Builds content/fonts/SkeinSans.otf: the Latin and CJK glyphs the game shows, cut from Noto Sans CJK SC.

Run with Debian's python3 (fonttools from python3-fonttools, font from fonts-noto-cjk):
    /usr/bin/python3 tools/font/subset_font.py
It collects every non-ASCII character of the language tables (src/Skein.Game/text/*Texts.cs, every text a
player reads, in both languages), of the rest of src/Skein.Game/**/*.cs and of content/** (the font folder aside),
adds printable ASCII, Latin-1 and common punctuation, and writes the font, the list of codepoints it
holds (SkeinSans.codepoints.txt, one hex codepoint a line, read by the desktop to build its atlas) and
the licence text.
"""
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
SOURCE_FACE = "Noto Sans CJK SC"
COPYRIGHT = "/usr/share/doc/fonts-noto-cjk/copyright"
OUT_DIR = os.path.join(ROOT, "content", "fonts")
OUT_FONT = os.path.join(OUT_DIR, "SkeinSans.otf")
OUT_CODEPOINTS = os.path.join(OUT_DIR, "SkeinSans.codepoints.txt")
OUT_LICENSE = os.path.join(OUT_DIR, "LICENSE")

TEXT_EXTENSIONS = {".cs", ".json", ".txt", ".md", ".csv", ".xml", ".yaml", ".yml"}

# Always present: printable ASCII, Latin-1, general punctuation, arrows and stars, CJK punctuation and
# full-width forms (the game's Chinese texts use full-width commas and brackets).
BASE_RANGES = [
    (0x20, 0x7E), (0xA0, 0xFF), (0x2010, 0x2027), (0x2030, 0x203A), (0x2190, 0x2193),
    (0x2605, 0x2606), (0x3000, 0x3011), (0x3014, 0x301F), (0xFF01, 0xFF5E),
]


TABLES = [os.path.join(ROOT, "src", "Skein.Game", "text", name) for name in ("EnglishTexts.cs", "ChineseTexts.cs")]


def game_text_files():
    for table in TABLES:
        if not os.path.isfile(table):
            sys.exit(f"language table {table} not found: update TABLES in {__file__}")
        yield table
    for base, exts in ((os.path.join(ROOT, "src", "Skein.Game"), {".cs"}), (os.path.join(ROOT, "content"), TEXT_EXTENSIONS)):
        for folder, dirs, files in os.walk(base):
            dirs[:] = [d for d in dirs if d not in ("bin", "obj", "fonts")]
            for name in files:
                if os.path.splitext(name)[1].lower() in exts:
                    yield os.path.join(folder, name)


def wanted_codepoints():
    wanted = set()
    for lo, hi in BASE_RANGES:
        wanted.update(range(lo, hi + 1))
    for path in game_text_files():
        with open(path, encoding="utf-8", errors="replace") as f:
            wanted.update(ord(ch) for ch in f.read() if ord(ch) > 0x7E)
    # Control characters and the replacement mark from a badly encoded file are not glyphs.
    return {cp for cp in wanted if cp >= 0x20 and cp != 0xFFFD and not 0x7F <= cp < 0xA0}


def source_font():
    for font in TTCollection(SOURCE).fonts:
        if font["name"].getDebugName(4) == SOURCE_FACE:
            return font
    sys.exit(f"{SOURCE_FACE} not found in {SOURCE}")


def rename(font):
    names = font["name"]
    for record in list(names.names):
        if record.nameID in (1, 16):
            record.string = "Skein Sans"
        elif record.nameID == 4:
            record.string = "Skein Sans Regular"
        elif record.nameID == 6:
            record.string = "SkeinSans-Regular"
        elif record.nameID == 3:
            record.string = "SkeinSans-Regular;subset"


def write_license(copyright_notice):
    """The licence paragraph of the package's copyright file (the one followed by the text itself)."""
    with open(COPYRIGHT, encoding="utf-8") as f:
        source = f.read().splitlines()
    lines = []
    for i, line in enumerate(source):
        if line.strip() == "License: SIL-1.1" and i + 1 < len(source) and source[i + 1].startswith(" "):
            for text in source[i + 1:]:
                if text and not text.startswith(" "):
                    break
                text = text[1:]
                lines.append("" if text.strip() == "." else text)
            break
    if not lines:
        sys.exit(f"no licence text found in {COPYRIGHT}")
    header = [
        f"SkeinSans.otf is a renamed subset of {SOURCE_FACE} Regular (Debian package fonts-noto-cjk).",
        copyright_notice,
        "It is licensed under the SIL Open Font License, Version 1.1:",
        "",
    ]
    with open(OUT_LICENSE, "w", encoding="utf-8") as f:
        f.write("\n".join(header + lines).rstrip() + "\n")


def main():
    font = source_font()
    copyright_notice = font["name"].getDebugName(0) or ""
    cmap = font.getBestCmap()
    wanted = wanted_codepoints()
    missing = sorted(cp for cp in wanted if cp not in cmap)
    # Only the game's own characters matter; base ranges the source lacks are dropped quietly.
    base = set()
    for lo, hi in BASE_RANGES:
        base.update(range(lo, hi + 1))
    for cp in missing:
        if cp not in base:
            print(f"warning: U+{cp:04X} {chr(cp)!r} is used by the game but not in {SOURCE_FACE}")
    keep = sorted(cp for cp in wanted if cp in cmap)

    options = subset.Options()
    options.layout_features = ["*"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.hinting = False
    options.desubroutinize = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=keep)
    subsetter.subset(font)
    rename(font)
    font.recalcTimestamp = False  # the same texts give the same file

    os.makedirs(OUT_DIR, exist_ok=True)
    font.save(OUT_FONT)
    held = sorted(font.getBestCmap().keys())
    with open(OUT_CODEPOINTS, "w", encoding="ascii") as f:
        f.write("".join(f"{cp:X}\n" for cp in held))
    write_license(copyright_notice)
    print(f"wrote {os.path.relpath(OUT_FONT, ROOT)}: {len(held)} codepoints, {os.path.getsize(OUT_FONT)} bytes")


if __name__ == "__main__":
    main()
