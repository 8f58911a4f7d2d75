#!/usr/bin/env python3
"""Collects every CJK character and CJK punctuation mark of a text file into a sorted list (one line)."""
import sys

def wanted(ch):
    cp = ord(ch)
    return 0x4E00 <= cp <= 0x9FFF or 0x3000 <= cp <= 0x303F or 0xFF00 <= cp <= 0xFFEF

source = sys.argv[1]
with open(source, encoding="utf-8") as f:
    chars = sorted({ch for ch in f.read() if wanted(ch)})
sys.stdout.write("".join(chars) + "\n")
