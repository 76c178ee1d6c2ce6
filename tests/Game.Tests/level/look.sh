#!/usr/bin/env bash
# Screenshots of the course at its fixed places on the medium and the lowest graphics quality under Xvfb, each
# checked by look_check.py (no default sky colour, night brightness, a readable path, no band where fog meets sky).
# Writes OUT/medium/*.png and OUT/lowest/*.png. Usage: look.sh OUT
set -uo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../../.." && pwd)"
out="$(mkdir -p "$1" && cd "$1" && pwd)"
dotnet build "$root/bench/Bench" -c Release -v quiet >/dev/null || { echo "look: the benchmark did not build" >&2; exit 1; }
status=0
for run in "medium 2" "lowest 0"; do
    read -r name quality <<<"$run"
    rm -rf "$out/$name"
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$root/bench/Bench/bin/Release/net10.0/Vorla.Bench.dll" places "quality=$quality" frames=5 \
        "shots=$out/$name" >"$out/$name.out" 2>&1 || { echo "look: the $name run failed (see $out/$name.out)" >&2; status=1; continue; }
    echo "== $name"
    python3 "$here/look_check.py" "$out/$name" || status=1
done
exit $status
