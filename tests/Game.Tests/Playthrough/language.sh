#!/usr/bin/env bash
# The main menu's language list in the window under Xvfb, from a clean data folder: runs language.txt, then checks
# that the click on "Persian" was taken (no refused scripted click in the log) and that the choice was stored.
# Pictures land in OUT (language-list.png, language-chosen.png). Usage: language.sh OUT
. "$(dirname "${BASH_SOURCE[0]}")/../window_run.sh" "language" "$1"

run_in_window "$data" language 300 --frames 6000
if grep -qF "scripted click: nothing named" "$log"; then
    fail "a scripted click was refused: $(grep -F "scripted click" "$log")"
fi
python3 - "$data/preferences.json" <<'PY' || fail "preferences.json does not hold the Persian choice"
import json, sys
p = json.load(open(sys.argv[1]))
assert p.get("lang", {}).get("value") == 1, p
PY
pictures_written language-list language-chosen
echo "language: ok ($out)"
