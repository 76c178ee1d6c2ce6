#!/usr/bin/env bash
# The story played in the window under Xvfb from a clean data folder, as story_window.txt plays it: the splash page,
# the menu, a new game, then every story level in order to the fireworks ending, the results page and back to the
# menu, with screenshots on the way (OUT/story_*.png). Checks that the log holds no errors and the scenes loaded in
# order, that every screenshot was written, and the save file at the end: the results page does not save, so the file
# holds the fairground with the checkpoint at the arena's gap. Usage: story_window.sh OUT
. "$(dirname "${BASH_SOURCE[0]}")/../window_run.sh" "story in the window" "$1"

run_in_window "$data" story_window 3000 --seed 7
log_clean
loaded="$(sed -n 's/^.*scene loaded: //p' "$log" | paste -sd, -)"
expected="0 splash,1 main menu,2 farm,3 outbreak,4 school,5 factory,6 warehouse,7 convoy,8 fairground,1 main menu"
[[ "$loaded" == "$expected" ]] || fail "the scenes loaded were '$loaded', not '$expected'"
python3 - "$data/savegame.json" <<'PY' || fail "savegame.json does not hold the fairground with its second checkpoint"
import json, sys
r = json.load(open(sys.argv[1]))
c = r["last_checkpoint"]
assert r["current_level"] == 8 and c["checkpoint_hash"] != -1 and 30 < c["position"]["z"] < 46, r
PY
pictures_written $(grep -o '{out}/[a-z0-9_]*\.png' "$here/story_window.txt" | sed 's#{out}/##; s#\.png##')
echo "story in the window: ok ($out)"
