#!/usr/bin/env bash
# Makes the committed CJK font subset from Debian's Noto Sans CJK.
#   apt-get install -y --no-install-recommends fonts-noto-cjk python3-fonttools
#   bash assets/fonts/make-subset.sh
# Debian's own python is used on purpose: a python earlier on PATH (pyenv) does not see python3-fonttools.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
py=/usr/bin/python3
src_dir=/usr/share/fonts/opentype/noto
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

missing=()
for pkg in fonts-noto-cjk python3-fonttools; do
  dpkg -s "$pkg" >/dev/null 2>&1 || missing+=("$pkg")
done
if [ ${#missing[@]} -gt 0 ]; then
  echo "make-subset: installing ${missing[*]}" >&2
  apt-get update -qq >&2
  apt-get install -y --no-install-recommends "${missing[@]}" >&2
fi

# Characters: ASCII, Latin-1 signs, general punctuation, arrows and maths signs used in numbers,
# CJK punctuation, full-width forms, the 3,755 level-1 GB2312 hanzi, and the game's extra names.
"$py" - "$here/extra-chars.txt" "$work/chars.txt" <<'PY'
import sys
chars = set()
def span(a, b):
    chars.update(chr(c) for c in range(a, b + 1))
span(0x20, 0x7E)
span(0xA0, 0xFF)
chars.update("‐‑‒–—―‖‘’‚“”„†‡•…‧‰′″‹›※")
span(0x2190, 0x2193)
chars.update("−≈≠≤≥∞")
span(0x3000, 0x303F)
span(0xFF01, 0xFF5E)
span(0xFFE0, 0xFFE6)
level1 = 0
for row in range(0xB0, 0xD8):
    for cell in range(0xA1, 0xFF):
        try:
            ch = bytes([row, cell]).decode("gb2312")
        except UnicodeDecodeError:
            continue  # row 0xD7 ends early
        chars.add(ch)
        level1 += 1
if level1 != 3755:
    sys.exit(f"make-subset: expected 3755 level-1 hanzi, decoded {level1}")
with open(sys.argv[1], encoding="utf-8") as f:
    for line in f:
        if not line.startswith("#"):
            chars.update(c for c in line.strip() if not c.isspace())
with open(sys.argv[2], "w", encoding="utf-8") as f:
    f.write("".join(sorted(chars)))
print(f"make-subset: {len(chars)} characters", file=sys.stderr)
PY

# The .ttc holds JP, KR, SC, TC, HK (and Mono) faces; find SC by its family name rather than trusting an index.
face_index() {
  "$py" - "$1" "$2" <<'PY'
import sys
from fontTools.ttLib import TTCollection
want = sys.argv[2]
for i, font in enumerate(TTCollection(sys.argv[1], lazy=True).fonts):
    if font["name"].getDebugName(1) == want:
        print(i)
        sys.exit(0)
sys.exit(f"make-subset: no face named '{want}' in {sys.argv[1]}")
PY
}

subset() {
  local ttc="$1" out="$2" index
  index="$(face_index "$ttc" "Noto Sans CJK SC")"
  echo "make-subset: $(basename "$ttc") face $index -> $(basename "$out")" >&2
  "$py" -m fontTools.subset "$ttc" \
    --font-number="$index" \
    --text-file="$work/chars.txt" \
    --layout-features='' \
    --no-hinting \
    --name-IDs='*' \
    --output-file="$out"
}

subset "$src_dir/NotoSansCJK-Regular.ttc" "$here/NotoSansSC-Subset.otf"

# Every character asked for must have a glyph.
"$py" - "$work/chars.txt" "$here/NotoSansSC-Subset.otf" <<'PY'
import sys
from fontTools.ttLib import TTFont
wanted = open(sys.argv[1], encoding="utf-8").read()
for path in sys.argv[2:]:
    cmap = TTFont(path)["cmap"].getBestCmap()
    missing = [c for c in wanted if ord(c) not in cmap and c != "\u00a0"]
    if missing:
        sys.exit(f"make-subset: {path} lacks {''.join(missing)!r}")
PY

# The licence travels with the font: the font's own copyright line, then the OFL text Debian ships.
{
  "$py" -c 'import sys; from fontTools.ttLib import TTFont; print(TTFont(sys.argv[1])["name"].getDebugName(0))' "$here/NotoSansSC-Subset.otf"
  echo
  awk '/^License: SIL-1.1$/ { n++ } n == 2 && /^License: / && !/SIL-1.1/ { exit } n == 2 && !/^License: / { sub(/^ /, ""); if ($0 == ".") $0 = ""; print }' \
    /usr/share/doc/fonts-noto-cjk/copyright
} > "$here/LICENSE-OFL.txt"

ls -l "$here"/*.otf >&2
