#!/usr/bin/env bash
# The scripted walk through the first level in the window under Xvfb, from a clean data folder: runs level_two.txt
# and checks the log, the save file (level 3, checkpoint reset) and that the screenshots were written to OUT
# (walking.png, hud.png, pause.png, gameover.png, level3.png). Usage: level_two.sh OUT
set -uo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../../.." && pwd)"
out="$(mkdir -p "$1" && cd "$1" && pwd)"
fail() { echo "level two: $*" >&2; exit 1; }

data="$out/data"
rm -rf "$data"
sed "s#{out}#$out#g" "$here/level_two.txt" >"$out/level_two.script"
timeout 900 xvfb-run -a -s "-screen 0 1280x720x24" "$root/play" --fixed-step --data-dir "$data" --input-script "$out/level_two.script" \
    >"$out/level_two.out" 2>&1 || fail "exited with $? (see $out/level_two.out)"
log="$data/vorla.log"
for line in "scene loaded: 2 level 1" "scene loaded: 3 level 2"; do
    grep -qF -- "$line" "$log" || fail "the log lacks '$line'"
done
! grep -qE '\[(error|exception)\]' "$log" || fail "the log has errors (see $log)"
python3 - "$data/savegame.json" <<'PY' || fail "savegame.json is not at level 3 with the checkpoint reset"
import json, sys
r = json.load(open(sys.argv[1]))
assert r["current_level"] == 3 and r["last_checkpoint"]["checkpoint_hash"] == -1, r
PY
for shot in walking hud pause gameover level3; do [[ -s "$out/$shot.png" ]] || fail "no $shot.png"; done
echo "level two: ok ($out)"
