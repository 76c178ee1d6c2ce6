#!/usr/bin/env bash
# The scripted fight of the zombie arena in the window under Xvfb: runs zombie_fight.txt from a clean data folder and
# checks the log for errors and that every screenshot was written to OUT. Usage: zombie_fight.sh OUT
. "$(dirname "${BASH_SOURCE[0]}")/../window_run.sh" "zombie fight" "${1:-}"

run_in_window "$data" zombie_fight 300 --scene zombies
log_clean
pictures_written $(grep -o '{out}/[a-z_]*\.png' "$here/zombie_fight.txt" | sed -e 's#{out}/##' -e 's#\.png$##')
echo "zombie fight: ok ($out)"
