#!/bin/sh
# Builds the game's font, src/Game/data/Fonts/StagebeatSans.otf, and its licence file.
#
# The font is Noto Sans CJK SC Bold (one face taken out of Debian's fonts-noto-cjk collection,
# since Raylib cannot read .ttc files), cut down to Latin text, punctuation, a few symbols and
# every character of the four translation files in src/Game/data/Translations.
#
# Re-run it whenever a translation file changes; FontCoverageTests fails until you do:
#     tools/fonts/make_font.sh
# Needs: fonts-noto-cjk and python3-fonttools (apt-get install fonts-noto-cjk python3-fonttools).
# Set PYTHON to pick an interpreter that has fontTools; SOURCE_TTC to use another copy of the collection.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)

python=${PYTHON:-}
if [ -z "$python" ]; then
    for candidate in python3 /usr/bin/python3; do
        if "$candidate" -c 'import fontTools' 2>/dev/null; then python=$candidate; break; fi
    done
fi
if [ -z "$python" ]; then
    echo "make_font.sh: no python3 with fontTools found (apt-get install python3-fonttools)" >&2
    exit 1
fi

exec "$python" "$here/make_font.py" \
    --source "${SOURCE_TTC:-/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc}" \
    --face NotoSansCJKsc-Bold \
    --copyright /usr/share/doc/fonts-noto-cjk/copyright \
    --translations "$root/src/Game/data/Translations" \
    --output "$root/src/Game/data/Fonts"
