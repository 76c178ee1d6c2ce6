#!/usr/bin/env bash
# The scripted fight of the zombie arena in the window under Xvfb: runs zombie_fight.txt from a clean data folder and
# checks the log for errors and that every screenshot was written to OUT. Usage: zombie_fight.sh OUT
set -uo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../../.." && pwd)"
out="$(mkdir -p "$1" && cd "$1" && pwd)"
fail() { echo "zombie fight: $*" >&2; exit 1; }

data="$out/data"
rm -rf "$data"
sed "s#{out}#$out#g" "$here/zombie_fight.txt" >"$out/zombie_fight.script"
timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" "$root/play" --scene zombies --fixed-step --data-dir "$data" \
    --input-script "$out/zombie_fight.script" >"$out/zombie_fight.out" 2>&1 || fail "exited with $? (see $out/zombie_fight.out)"
! grep -qE '\[(error|exception)\]' "$data/vorla.log" || fail "the log has errors (see $data/vorla.log)"
for shot in $(grep -o '{out}/[a-z_]*\.png' "$here/zombie_fight.txt" | sed 's#{out}/##'); do
    [[ -s "$out/$shot" ]] || fail "no $shot"
done
echo "zombie fight: ok ($out)"
