#!/usr/bin/env bash
# Regenerates src/Content/Fonts/IronvaleSans.otf: Noto Sans CJK SC Regular taken out of Debian's collection and cut
# down to printable ASCII, common CJK punctuation and every other character that appears in the game's sources and
# data. Run it again whenever shown texts change; the font coverage test names any character it lacks.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
collection=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
licence=/usr/share/doc/fonts-noto-cjk/copyright
out_dir="$root/src/Content/Fonts"

# Debian's python3-fonttools lives beside the system interpreter, which a user-installed python3 may shadow.
py=/usr/bin/python3
[ -x "$py" ] || py=python3
need=()
[ -f "$collection" ] || need+=(fonts-noto-cjk)
"$py" -c 'import fontTools' 2>/dev/null || need+=(python3-fonttools)
if [ ${#need[@]} -gt 0 ]; then
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq "${need[@]}"
fi

mkdir -p "$out_dir"
"$py" - "$root" "$collection" "$out_dir/IronvaleSans.otf" <<'PY'
import glob, io, os, sys
from fontTools.ttLib import TTCollection
from fontTools import subset

root, collection, target = sys.argv[1], sys.argv[2], sys.argv[3]

chars = set(chr(c) for c in range(0x20, 0x7F))
chars.update("，。！？：；、“”‘’（）《》【】…—·～")
# English texts: typographic quotes and dashes, and the accented letters of borrowed words.
chars.update("‘’“”–—…·éèêàâçöüñ")
files = glob.glob(os.path.join(root, "src", "**", "*.cs"), recursive=True)
files += glob.glob(os.path.join(root, "src", "**", "*.json"), recursive=True)
for path in sorted(files):
    if os.sep + "obj" + os.sep in path or os.sep + "bin" + os.sep in path:
        continue
    with open(path, encoding="utf-8") as f:
        for ch in f.read():
            if ord(ch) > 0x7E and ch.isprintable() and not (0xFE00 <= ord(ch) <= 0xFE0F) and ch != "\ufeff":
                chars.add(ch)

font = None
for candidate in TTCollection(collection).fonts:
    if candidate["name"].getDebugName(4) == "Noto Sans CJK SC":
        font = candidate
        break
if font is None:
    sys.exit("Noto Sans CJK SC is not in " + collection)

options = subset.Options()
options.layout_features = ["kern", "liga", "vert"]
options.name_IDs = ["*"]
options.notdef_outline = True
options.hinting = False
options.desubroutinize = True
subsetter = subset.Subsetter(options)
subsetter.populate(unicodes=[ord(c) for c in chars])
subsetter.subset(font)
font.save(target)
present = font.getBestCmap()
missing = sorted(c for c in chars if ord(c) not in present)
print(f"{target}: {os.path.getsize(target)} bytes, {len(present)} characters")
if missing:
    print("not in the font:", "".join(missing))
PY

cp "$licence" "$out_dir/LICENSE.txt"
