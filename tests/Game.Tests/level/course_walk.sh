#!/usr/bin/env bash
# The scripted walk through the course in the window under Xvfb, from a clean data folder, started straight in it:
# runs course_window.txt and checks the log, the save file (the first checkpoint's save, written before the fall) and
# that the screenshots were written to OUT (walking.png, hud.png, pause.png, gameover.png). Usage: course_walk.sh OUT
. "$(dirname "${BASH_SOURCE[0]}")/../window_run.sh" "course walk" "$1"

run_in_window "$data" course_window 600 --scene course --frames 6000
log_has "scene loaded: -1 course" "Game saved successfully to: $data/savegame.json"
log_clean
python3 - "$data/savegame.json" <<'PY' || fail "savegame.json does not hold the checkpoint before the pit"
import json, sys
r = json.load(open(sys.argv[1]))
assert r["last_checkpoint"]["checkpoint_hash"] != -1 and r["last_checkpoint"]["position"]["z"] > 60, r
PY
pictures_written walking hud pause gameover
echo "course walk: ok ($out)"
