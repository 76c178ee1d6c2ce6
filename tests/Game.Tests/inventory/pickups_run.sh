#!/usr/bin/env bash
# The scripted runs of the pickups scene (scene "pickups") in the window under Xvfb. The first walks into the water,
# the kit, the wood, the pistol and its ammunition, opens the inventory, drinks, heals, counts the crafted arrows,
# asks to carry the pistol again (refused: it is carried since its pickup) and carries the knife, closes it and walks back into the checkpoint; the save file must then hold the bottle, the
# kit and the weapons' records. The second opens the page in Persian. Usage: pickups_run.sh OUT
. "$(dirname "${BASH_SOURCE[0]}")/../window_run.sh" "pickups" "$1"

run_in_window "$data" pickups_run 120 --scene pickups
log_clean
if grep -qF "scripted click: nothing named" "$log"; then fail "a scripted click was refused: $(grep -F "scripted click" "$log")"; fi
python3 - "$data/savegame.json" <<'PY' || fail "the save file does not hold the inventory (see $data/savegame.json)"
import json, sys
r = json.load(open(sys.argv[1]))
bottles = [b for e in r["drink_record"] for b in e["bottles"]]
kits = [k for e in r["health_record"] for k in e["kits"]]
weapons = {e["weapon_number"]: e for e in r["weapon_record"]}
assert len(bottles) == 1, bottles
assert len(kits) == 1, kits
assert 2 in weapons and any(p["ammo"] == 14 for p in weapons[2]["pickups"]), weapons
assert any(p["ammo"] == 12 for p in weapons[2]["pickups"]), weapons
assert any(p["ammo"] == 5 for p in weapons[1]["pickups"]), weapons
assert sorted(n for n, e in weapons.items() if e["is_among_the_two_carried"]) == [0, 2], weapons
PY
pictures_written crosshair alert alert_kit inventory_en inventory_used carried

persian="$out/persian"
rm -rf "$persian" && mkdir -p "$persian"
printf '{\n  "lang": {"type": "int", "value": 1}\n}\n' >"$persian/preferences.json"
run_in_window "$persian" pickups_persian 60 --scene pickups
! grep -qE '\[(error|exception)\]' "$persian/vorla.log" || fail "the Persian run's log has errors (see $persian/vorla.log)"
pictures_written inventory_fa
echo "pickups: ok ($out)"
