# Sourced by the font build scripts: installs what they need from Debian's packages (the Noto Sans CJK
# collection and python3-fonttools) when it is missing, and sets PY (Debian's python, where python3-fonttools
# installs, not pyenv's) and TTC (the path of the collection).
PY=/usr/bin/python3

as_root() { if [ "$(id -u)" -eq 0 ]; then "$@"; else sudo "$@"; fi; }

missing=()
dpkg -s fonts-noto-cjk >/dev/null 2>&1 || missing+=(fonts-noto-cjk)
dpkg -s python3-fonttools >/dev/null 2>&1 || missing+=(python3-fonttools)
if [ ${#missing[@]} -gt 0 ]; then
  as_root apt-get update
  as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y --no-install-recommends "${missing[@]}"
fi

TTC=""
for c in /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc \
         /usr/share/fonts/opentype/noto-cjk/NotoSansCJK-Regular.ttc; do
  [ -f "$c" ] && { TTC="$c"; break; }
done
if [ -z "$TTC" ]; then
  TTC="$(find /usr/share/fonts -name 'NotoSansCJK-Regular.ttc' -print -quit)"
fi
[ -n "$TTC" ] || { echo "NotoSansCJK-Regular.ttc not found" >&2; exit 1; }
