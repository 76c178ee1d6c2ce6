#!/usr/bin/env bash
# The story played in the window under Xvfb from a clean data folder, as story_window.txt plays it: the splash page,
# the menu, a new game, then the story levels in order, with screenshots on the way (OUT/story_*.png). Checks that the
# log holds no errors and the scenes loaded in order, that every screenshot was written, and the save file at the end
# (the level reached, the checkpoint reset). Usage: story_window.sh OUT
. "$(dirname "${BASH_SOURCE[0]}")/../window_run.sh" "story in the window" "$1"

run_in_window "$data" story_window 1500 --seed 7
log_clean
loaded="$(sed -n 's/^.*scene loaded: //p' "$log" | paste -sd, -)"
expected="0 splash,1 main menu,2 farm,3 outbreak,4 school,5 factory,6 warehouse"
[[ "$loaded" == "$expected" ]] || fail "the scenes loaded were '$loaded', not '$expected'"
python3 - "$data/savegame.json" <<'PY' || fail "savegame.json does not hold the warehouse with the checkpoint reset"
import json, sys
r = json.load(open(sys.argv[1]))
assert r["current_level"] == 6 and r["last_checkpoint"]["checkpoint_hash"] == -1, r
PY
pictures_written $(grep -o '{out}/[a-z_]*\.png' "$here/story_window.txt" | sed 's#{out}/##; s#\.png##')
echo "story in the window: ok ($out)"
