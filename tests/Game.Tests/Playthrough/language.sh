#!/usr/bin/env bash
# The main menu's language list in the window under Xvfb, from a clean data folder: runs language.txt, then checks
# that the click on "Persian" was taken (no refused scripted click in the log) and that the choice was stored.
# Pictures land in OUT (language-list.png, language-chosen.png). Usage: language.sh OUT
set -uo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../../.." && pwd)"
out="$(mkdir -p "$1" && cd "$1" && pwd)"
fail() { echo "language: $*" >&2; exit 1; }

data="$out/data"
rm -rf "$data"
sed "s#{out}#$out#g" "$here/language.txt" >"$out/language.script"
timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" "$root/play" --fixed-step --frames 6000 --data-dir "$data" \
    --input-script "$out/language.script" >"$out/language.out" 2>&1 \
    || fail "the run exited with $?; its last lines: $(grep -v '^ALSA' "$out/language.out" | tail -n 5)"
if grep -qF "scripted click: nothing named" "$data/vorla.log"; then
    fail "a scripted click was refused: $(grep -F "scripted click" "$data/vorla.log")"
fi
python3 - "$data/preferences.json" <<'PY' || fail "preferences.json does not hold the Persian choice"
import json, sys
p = json.load(open(sys.argv[1]))
assert p.get("lang", {}).get("value") == 1, p
PY
for shot in language-list language-chosen; do [[ -s "$out/$shot.png" ]] || fail "no $shot.png"; done
echo "language: ok ($out)"
