#!/usr/bin/env bash
# The scripted walk through the first level in the window under Xvfb, from a clean data folder: runs level_two.txt
# and checks the log, the save file (level 3, checkpoint reset) and that the screenshots were written to OUT
# (walking.png, hud.png, pause.png, gameover.png, level3.png). Usage: level_two.sh OUT
. "$(dirname "${BASH_SOURCE[0]}")/../window_run.sh" "level two" "$1"

run_in_window "$data" level_two 900
log_has "scene loaded: 2 level 1" "scene loaded: 3 level 2"
log_clean
python3 - "$data/savegame.json" <<'PY' || fail "savegame.json is not at level 3 with the checkpoint reset"
import json, sys
r = json.load(open(sys.argv[1]))
assert r["current_level"] == 3 and r["last_checkpoint"]["checkpoint_hash"] == -1, r
PY
pictures_written walking hud pause gameover level3
echo "level two: ok ($out)"
