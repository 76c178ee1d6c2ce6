#!/usr/bin/env bash
# The scripted run of the firing range in the window under Xvfb: runs firing_range.txt from a clean data folder and
# checks the log for errors and that every screenshot was written to OUT. Usage: firing_range.sh OUT
. "$(dirname "${BASH_SOURCE[0]}")/../window_run.sh" "firing range" "$1"

run_in_window "$data" firing_range 300 --scene weapons
log_clean
pictures_written $(grep -o '{out}/[a-z_]*\.png' "$here/firing_range.txt" | sed 's#{out}/##; s#\.png$##')
echo "firing range: ok ($out)"
