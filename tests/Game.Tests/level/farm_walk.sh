#!/usr/bin/env bash
# The walk through the farm in the window under Xvfb, from a clean data folder, started straight in it: runs
# farm_walk.txt and checks the log, the save file (the second checkpoint, behind the barn, reached) and that the
# screenshots were written to OUT (start, slide, path, barn, scare, gate, map). Usage: farm_walk.sh OUT
. "$(dirname "${BASH_SOURCE[0]}")/../window_run.sh" "farm walk" "$1"

run_in_window "$data" farm_walk 900 --scene farm --frames 6000
log_has "scene loaded: 2 farm" "Game saved successfully to: $data/savegame.json"
log_clean
python3 - "$data/savegame.json" <<'PY' || fail "savegame.json does not hold the checkpoint behind the barn"
import json, sys
r = json.load(open(sys.argv[1]))
assert r["current_level"] == 2 and r["last_checkpoint"]["position"]["z"] > 45, r
PY
pictures_written start slide path barn scare gate map
echo "farm walk: ok ($out)"
