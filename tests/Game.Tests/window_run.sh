# The parts every scripted run in the window under Xvfb shares, sourced by each run's script with the run's name (for
# its messages) and OUT, the folder the pictures, scripts and outputs land in:
#   . "$(dirname "${BASH_SOURCE[0]}")/../window_run.sh" "NAME" "$1"
# Sets here (the sourcing script's folder), root, out, and data and log (a data folder in OUT and its log, made clean).
set -uo pipefail
[[ -n "${2:-}" ]] || { echo "usage: $(basename "${BASH_SOURCE[1]}") OUT" >&2; exit 2; }
here="$(cd "$(dirname "${BASH_SOURCE[1]}")" && pwd)"
root="$(cd "$here/../../.." && pwd)"
out="$(mkdir -p "$2" && cd "$2" && pwd)"
run_name="$1"
data="$out/data"
log="$data/vorla.log"
rm -rf "$data"
# Python snippets of the runs import read_png from here.
export PYTHONPATH="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)${PYTHONPATH:+:$PYTHONPATH}"

fail() { echo "$run_name: $*" >&2; exit 1; }

# run_in_window DATA SCRIPT SECONDS [PLAY OPTIONS...]: plays SCRIPT.txt from the script's folder, {out} filled in,
# in the window with the fixed step and DATA as the data folder; a failed or overlong run fails the script.
run_in_window() {
    local dir="$1" script="$2" seconds="$3"
    shift 3
    sed "s#{out}#$out#g" "$here/$script.txt" >"$out/$script.script"
    timeout "$seconds" xvfb-run -a -s "-screen 0 1280x720x24" "$root/play" --fixed-step "$@" --data-dir "$dir" \
        --input-script "$out/$script.script" >"$out/$script.out" 2>&1 \
        || fail "$script exited with $? (see $out/$script.out); its last lines: $(grep -v '^ALSA' "$out/$script.out" | tail -n 5)"
}

# log_has LINE...: the log holds each line.
log_has() {
    local line
    for line in "$@"; do grep -qF -- "$line" "$log" || fail "the log lacks '$line'"; done
}

log_clean() {
    # The lines go to the output too: the data folder, and the log with it, is gone by the time a failure is read.
    if grep -m 20 -E '\[(error|exception)\]' "$log" >&2; then fail "the log has errors (see $log)"; fi
}

# pictures_written NAME...: OUT holds a non-empty NAME.png for each.
pictures_written() {
    local shot
    for shot in "$@"; do [[ -s "$out/$shot.png" ]] || fail "no $shot.png"; done
}
