#!/usr/bin/env bash
# Builds the shipped UI font: a subset of the Simplified Chinese face of Noto Sans CJK
# holding exactly the characters the game's texts use. Re-run after adding texts.
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
OUT="$ROOT/src/Content/Fonts"
EXTRA="$ROOT/tools/font/extra-chars.txt"
DOC=/usr/share/doc/fonts-noto-cjk
# shellcheck source=font-source.sh
source "$ROOT/tools/font/font-source.sh"

mkdir -p "$OUT"

# Collect chars and find the SC face in one python run; prints the face index.
FACE="$("$PY" - "$ROOT" "$EXTRA" "$OUT/ui-chars.txt" "$TTC" <<'PYEOF'
import os, sys
from fontTools.ttLib import TTCollection

root, extra, out, ttc = sys.argv[1:5]

def keep(cp):
    if 0x20 <= cp <= 0x7E: return True
    ranges = [
        (0x00A0, 0x00FF),   # Latin-1
        (0x2000, 0x206F),   # general punctuation
        (0x3000, 0x303F),   # CJK symbols and punctuation
        (0x3040, 0x30FF),   # kana
        (0x3400, 0x4DBF),   # CJK ext A
        (0x4E00, 0x9FFF),   # CJK unified
        (0xF900, 0xFAFF),   # CJK compatibility
        (0xFF00, 0xFFEF),   # half/full-width forms
    ]
    return any(a <= cp <= b for a, b in ranges)

chars = set(range(0x20, 0x7F))
sources = [extra]
for d, dirs, files in os.walk(os.path.join(root, "src")):
    dirs[:] = sorted(x for x in dirs if x not in ("bin", "obj"))
    sources += [os.path.join(d, f) for f in files if f.endswith((".cs", ".json"))]
for p in sources:
    with open(p, encoding="utf-8", errors="ignore") as fh:
        chars.update(ord(c) for c in fh.read() if ord(c) > 0x7E and keep(ord(c)))

coll = TTCollection(ttc, lazy=True)
face = None
for i, f in enumerate(coll.fonts):
    names = {n.toUnicode() for n in f["name"].names if n.nameID in (1, 4, 16)}
    if any(n.endswith(" SC") or " SC " in n for n in names):
        face = i
        break
if face is None:
    sys.exit("no SC face in " + ttc)

cmap = coll.fonts[face].getBestCmap()
lost = sorted(c for c in chars if c not in cmap)
if lost:
    sys.stderr.write("not in font, dropped: %s\n" % " ".join("U+%04X" % c for c in lost))
    chars -= set(lost)

with open(out, "w", encoding="utf-8", newline="") as fh:
    fh.write("".join(chr(c) for c in sorted(chars)))
print(face)
PYEOF
)"

"$PY" -m fontTools.subset "$TTC" --font-number="$FACE" \
  --text-file="$OUT/ui-chars.txt" --layout-features='' --no-hinting \
  --output-file="$OUT/StuntDriveUI.otf"

# Licence: the OFL text from the package's copyright file (or a LICENSE beside it).
if [ -f "$DOC/LICENSE" ]; then
  cp "$DOC/LICENSE" "$OUT/OFL.txt"
else
  "$PY" - "$DOC/copyright" "$OUT/OFL.txt" <<'PYEOF'
import sys, re
src, out = sys.argv[1:3]
text = open(src, encoding="utf-8").read()
start = text.find("SIL OPEN FONT LICENSE")
if start < 0:
    sys.exit("OFL text not found in " + src)
start = text.rfind("\n", 0, start) + 1
body = text[start:]
end = body.find("OTHER DEALINGS IN THE FONT SOFTWARE.")
if end < 0:
    sys.exit("OFL text end not found in " + src)
body = body[:end + len("OTHER DEALINGS IN THE FONT SOFTWARE.")]
lines = []
for line in body.splitlines():
    line = line[1:] if line.startswith(" ") else line  # debian/copyright indent
    lines.append("" if line.strip() == "." else line.rstrip())
open(out, "w", encoding="utf-8").write("\n".join(lines) + "\n")
PYEOF
fi

cat > "$OUT/README.md" <<'MD'
# UI font

`StuntDriveUI.otf` is a subset of the Simplified Chinese face of Noto Sans CJK Regular,
taken from Debian's `fonts-noto-cjk` package and licensed under the SIL Open Font
License 1.1 (see `OFL.txt`). It holds only the characters listed in `ui-chars.txt`:
printable ASCII plus every CJK, punctuation, full-width and Latin-1 character found in
the `*.cs` and `*.json` files under `src/` and in `tools/font/extra-chars.txt`.

After adding texts with new characters, re-run `tools/font/build-font.sh` and commit the
regenerated files; a test fails while a text uses a character the font lacks.

# Fallback font

`StuntDriveFallback.otf` is the same face of the same package cut down to the scripts players
type in chat and in their names: Hangul (Jamo and all syllables), the CJK unified ideographs,
kana, bopomofo, CJK and full-width punctuation, and a few symbol blocks (ranges in
`tools/font/build-fallback-font.sh`). The UI draws from it, a glyph at a time and only once a
text needs it, whatever `StuntDriveUI.otf` lacks; a character neither font has is drawn as an
empty box. Same licence (`OFL.txt`). Re-run `tools/font/build-fallback-font.sh` to rebuild it.
MD

echo "font: $OUT/StuntDriveUI.otf ($(( $(stat -c %s "$OUT/StuntDriveUI.otf") / 1024 )) KB, face $FACE), chars: $("$PY" -c 'import sys;print(len(open(sys.argv[1],encoding="utf-8").read()))' "$OUT/ui-chars.txt")"
