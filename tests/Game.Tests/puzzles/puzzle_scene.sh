#!/usr/bin/env bash
# The scripted run of one puzzle test scene in the window under Xvfb: plays NAME.txt (beside this file, NAME the
# scene's name with "-" as "_") from a clean data folder in the scene NAME and checks the log for errors and that
# every screenshot the script takes was written to OUT. Usage: puzzle_scene.sh NAME OUT
set -uo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../../.." && pwd)"
scene="$1"
script="$here/${scene//-/_}.txt"
out="$(mkdir -p "$2" && cd "$2" && pwd)"
fail() { echo "$scene: $*" >&2; exit 1; }

[[ -f "$script" ]] || fail "no script $script"
data="$out/data"
rm -rf "$data"
sed "s#{out}#$out#g" "$script" >"$out/run.script"
timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" "$root/play" --scene "$scene" --fixed-step --data-dir "$data" \
    --input-script "$out/run.script" >"$out/run.out" 2>&1 || fail "exited with $? (see $out/run.out)"
! grep -qE '\[(error|exception)\]' "$data/vorla.log" || fail "the log has errors (see $data/vorla.log)"
! grep -q "nothing named" "$data/vorla.log" || fail "a scripted click found nothing (see $data/vorla.log)"
for shot in $(grep -o '{out}/[a-z_]*\.png' "$script" | sed 's#{out}/##'); do
    [[ -s "$out/$shot" ]] || fail "no $shot"
done
echo "$scene: ok ($out)"
