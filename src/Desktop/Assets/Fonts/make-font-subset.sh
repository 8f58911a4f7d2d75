#!/bin/sh
# Rebuilds the shipped font subsets from the system's Noto Sans CJK (Debian package fonts-noto-cjk).
# Usage: make-font-subset.sh [FILE_OR_FOLDER...]
#   With files or folders (e.g. src/Game), the character list cjk-chars.txt is regenerated first from every
#   character beyond Latin-1 in their .cs/.json/.txt files; without any, the committed list is used as it stands.
# Needs Debian's own python3 with fontTools (package python3-fonttools).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
py=/usr/bin/python3
noto=/usr/share/fonts/opentype/noto

if [ $# -ge 1 ]; then
    "$py" "$here/extract-cjk-chars.py" "$@" > "$here/cjk-chars.txt"
fi

subset() { # face-file output
    # font number 2 of the collection is the Simplified Chinese face
    "$py" -m fontTools.subset "$noto/$1" --font-number=2 \
        --text-file="$here/cjk-chars.txt" \
        --unicodes="U+0020-007E,U+00A0-00FF" \
        --layout-features='*' --no-hinting --desubroutinize \
        --output-file="$here/$2"
}

subset NotoSansCJK-Regular.ttc NotoSansSC-Regular-subset.otf
if [ -f "$noto/NotoSansCJK-Bold.ttc" ]; then
    subset NotoSansCJK-Bold.ttc NotoSansSC-Bold-subset.otf
fi
ls -l "$here"/*.otf
