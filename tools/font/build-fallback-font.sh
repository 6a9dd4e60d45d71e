#!/usr/bin/env bash
# Builds the fallback font: the Simplified Chinese face of Noto Sans CJK cut down to the scripts players
# type in chat and in their names (Hangul, the CJK ideographs, kana, CJK and full-width punctuation and a
# few symbol blocks). The UI draws from it, a glyph at a time, whatever the UI font lacks.
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
OUT="$ROOT/src/Content/Fonts"
# shellcheck source=font-source.sh
source "$ROOT/tools/font/font-source.sh"

FACE="$("$PY" - "$TTC" <<'PYEOF'
import sys
from fontTools.ttLib import TTCollection
coll = TTCollection(sys.argv[1], lazy=True)
for i, f in enumerate(coll.fonts):
    names = {n.toUnicode() for n in f["name"].names if n.nameID in (1, 4, 16)}
    if any(n.endswith(" SC") for n in names):
        print(i)
        break
else:
    sys.exit("no SC face in " + sys.argv[1])
PYEOF
)"

# Latin and punctuation, arrows, enclosed numbers, box drawing, shapes, symbols; Hangul Jamo and syllables;
# CJK punctuation, kana, bopomofo, enclosed and compatibility forms; the unified ideographs; full-width forms.
RANGES="20-7E,A0-17F,2000-206F,2100-214F,2190-21FF,2460-24FF,2500-257F,25A0-25FF,2600-26FF,1100-11FF,3130-318F,A960-A97F,AC00-D7A3,D7B0-D7FF,3000-303F,3040-30FF,3100-312F,31F0-31FF,3200-33FF,4E00-9FFF,F900-FAFF,FE30-FE4F,FF00-FFEF"

"$PY" -m fontTools.subset "$TTC" --font-number="$FACE" --unicodes="$RANGES" \
  --layout-features='' --no-hinting --output-file="$OUT/StuntDriveFallback.otf"

echo "fallback font: $OUT/StuntDriveFallback.otf ($(( $(stat -c %s "$OUT/StuntDriveFallback.otf") / 1024 )) KB, face $FACE)"
