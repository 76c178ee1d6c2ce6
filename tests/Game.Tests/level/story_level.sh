#!/usr/bin/env bash
# The scripted walk through one story level in the window under Xvfb, from a clean data folder: plays NAME.txt
# (beside this file) in the scene NAME, checks the log and that every screenshot the script takes was written to OUT.
# Usage: story_level.sh NAME OUT
name="$1"
. "$(dirname "${BASH_SOURCE[0]}")/../window_run.sh" "$name" "$2"

run_in_window "$data" "$name" 900 --scene "$name"
log_clean
pictures_written $(grep -o '{out}/[a-z_]*\.png' "$here/$name.txt" | sed 's#{out}/##; s#\.png##')
echo "$name: ok ($out)"
