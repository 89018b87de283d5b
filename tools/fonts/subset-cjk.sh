#!/usr/bin/env bash
# Cuts the Chinese face down to the characters the string table uses, so the game ships a few hundred kilobytes
# instead of a 20 MB collection. Run it again after adding Chinese texts to content/Text/strings.tsv; the glyph
# coverage test names any character the shipped subset lacks.
#
# Needs Debian's fonts-noto-cjk and python3-fonttools:  apt-get install fonts-noto-cjk python3-fonttools
set -euo pipefail
cd "$(dirname "$0")/../.."

source_font="${NOTO_CJK_BOLD:-/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc}"
# Index 2 of the collection is the Simplified Chinese face.
face_index=2
output=content/Fonts/NotoSansSC-Bold-Subset.otf
python=/usr/bin/python3

if [ ! -f "$source_font" ]; then
  echo "$source_font is missing: apt-get install fonts-noto-cjk (or set NOTO_CJK_BOLD)" >&2
  exit 1
fi
if ! "$python" -c 'import fontTools' 2>/dev/null; then
  echo "fontTools is missing: apt-get install python3-fonttools" >&2
  exit 1
fi

chars="$(mktemp)"
trap 'rm -f "$chars"' EXIT
# Every character of the table past Latin: the Chinese texts, their full-width punctuation and the ideographic
# space. Sorted, so the same table always gives the same font.
"$python" - content/Text/strings.tsv >"$chars" <<'PY'
import sys
used = set()
with open(sys.argv[1], encoding="utf-8") as table:
    for line in table:
        if line.startswith("#"):
            continue
        for c in line.rstrip("\n"):
            if ord(c) >= 0x2E80:
                used.add(c)
sys.stdout.write("".join(sorted(used)))
PY

"$python" -m fontTools.subset "$source_font" --font-number="$face_index" --text-file="$chars" \
  --output-file="$output" --layout-features='' --no-hinting --desubroutinize \
  --name-IDs='*' --name-languages='*' --drop-tables+=DSIG,vhea,vmtx,VORG
echo "$output: $(wc -c <"$output") bytes, $(wc -m <"$chars") characters"
