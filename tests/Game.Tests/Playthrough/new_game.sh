#!/usr/bin/env bash
# The scripted new game in the window under Xvfb, from a clean data folder: runs new_game.txt and checks the log,
# the save file and that the screenshots were written. Pictures land in OUT (menu.png, difficulty.png, loading.png,
# level.png); with --persian it also runs persian.txt and persian_menu.txt in a second clean folder (loading-fa.png,
# menu-fa.png, difficulty-fa.png). Usage: new_game.sh OUT [--persian]
persian="${2:-}"
. "$(dirname "${BASH_SOURCE[0]}")/../window_run.sh" "new game" "$1"

run_in_window "$data" new_game 120 --frames 6000
log_has "No save file found, starting new game." "Continue refused: no level to continue" \
    "Game saved successfully to: $data/savegame.json" "scene loaded: 2 farm"
python3 - "$data/savegame.json" <<'PY' || fail "savegame.json does not hold a fresh record"
import json, sys
r = json.load(open(sys.argv[1]))
assert r["current_level"] == -1 and r["weapon_record"] == [] and r["last_checkpoint"]["checkpoint_hash"] == -1, r
PY
pictures_written menu difficulty loading level

if [[ "$persian" == "--persian" ]]; then
    rm -rf "$out/data-fa"
    run_in_window "$out/data-fa" persian 120 --frames 6000
    run_in_window "$out/data-fa" persian_menu 120 --frames 6000
    pictures_written loading-fa menu-fa difficulty-fa
fi
echo "new game: ok ($out)"
