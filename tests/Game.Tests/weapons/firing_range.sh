#!/usr/bin/env bash
# The scripted run of the firing range in the window under Xvfb: runs firing_range.txt from a clean data folder and
# checks the log for errors and that every screenshot was written to OUT. Usage: firing_range.sh OUT
set -uo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../../.." && pwd)"
out="$(mkdir -p "$1" && cd "$1" && pwd)"
fail() { echo "firing range: $*" >&2; exit 1; }

data="$out/data"
rm -rf "$data"
sed "s#{out}#$out#g" "$here/firing_range.txt" >"$out/firing_range.script"
timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" "$root/play" --scene weapons --fixed-step --data-dir "$data" \
    --input-script "$out/firing_range.script" >"$out/firing_range.out" 2>&1 || fail "exited with $? (see $out/firing_range.out)"
! grep -qE '\[(error|exception)\]' "$data/vorla.log" || fail "the log has errors (see $data/vorla.log)"
for shot in $(grep -o '{out}/[a-z_]*\.png' "$here/firing_range.txt" | sed 's#{out}/##'); do
    [[ -s "$out/$shot" ]] || fail "no $shot"
done
echo "firing range: ok ($out)"
