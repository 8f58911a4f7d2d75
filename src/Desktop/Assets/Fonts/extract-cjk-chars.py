#!/usr/bin/env python3
"""Collects every character beyond Latin-1 (Chinese characters, CJK punctuation, arrows, symbols) used in the
given files or folders (.cs, .json and .txt files inside them) into a sorted list on one line."""
import os
import sys

EXTENSIONS = (".cs", ".json", ".txt")

def wanted(ch):
    cp = ord(ch)
    # beyond Latin-1, within the basic plane, not a control, surrogate, private-use or variation-selector code
    return 0xFF < cp < 0x10000 and not (0xD800 <= cp <= 0xF8FF) and not (0xFE00 <= cp <= 0xFE0F) and cp != 0xFEFF

def files(paths):
    for path in paths:
        if os.path.isdir(path):
            for root, dirs, names in os.walk(path):
                dirs[:] = sorted(d for d in dirs if d not in ("bin", "obj"))
                for name in sorted(names):
                    if name.endswith(EXTENSIONS):
                        yield os.path.join(root, name)
        else:
            yield path

chars = set()
for name in files(sys.argv[1:]):
    with open(name, encoding="utf-8", errors="ignore") as f:
        chars.update(ch for ch in f.read() if wanted(ch))
sys.stdout.write("".join(sorted(chars)) + "\n")
