#!/usr/bin/env bash
# The scripted new game in the window under Xvfb, from a clean data folder: runs new_game.txt and checks the log,
# the save file and that the screenshots were written. Pictures land in OUT (menu.png, difficulty.png, loading.png,
# level.png); with --persian it also runs persian.txt and persian_menu.txt in a second clean folder (loading-fa.png,
# menu-fa.png, difficulty-fa.png). Usage: new_game.sh OUT [--persian]
set -uo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../../.." && pwd)"
out="$(mkdir -p "$1" && cd "$1" && pwd)"
persian="${2:-}"
fail() { echo "new game: $*" >&2; exit 1; }

run() { # DATA SCRIPT
    sed "s#{out}#$out#g" "$here/$2.txt" >"$out/$2.script"
    timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" "$root/play" --fixed-step --frames 6000 --data-dir "$1" --input-script "$out/$2.script" \
        >"$out/$2.out" 2>&1 || fail "$2 exited with $? (see $out/$2.out)"
}

data="$out/data"
rm -rf "$data"
run "$data" new_game
log="$data/vorla.log"
for line in "No save file found, starting new game." "Continue refused: no level to continue" \
    "Game saved successfully to: $data/savegame.json" "scene loaded: 2 level 1"; do
    grep -qF -- "$line" "$log" || fail "the log lacks '$line'"
done
python3 - "$data/savegame.json" <<'PY' || fail "savegame.json does not hold a fresh record"
import json, sys
r = json.load(open(sys.argv[1]))
assert r["current_level"] == -1 and r["weapon_record"] == [] and r["last_checkpoint"]["checkpoint_hash"] == -1, r
PY
for shot in menu difficulty loading level; do [[ -s "$out/$shot.png" ]] || fail "no $shot.png"; done

if [[ "$persian" == "--persian" ]]; then
    rm -rf "$out/data-fa"
    run "$out/data-fa" persian
    run "$out/data-fa" persian_menu
    for shot in loading-fa menu-fa difficulty-fa; do [[ -s "$out/$shot.png" ]] || fail "no $shot.png"; done
fi
echo "new game: ok ($out)"
