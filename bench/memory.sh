#!/usr/bin/env bash
# Footprint: peak resident memory (VmHWM) of the app as published, started fresh and left on its
# start menu (policy accepted), against the minimal window published the same way, drawing for the
# same time, in one run. Uses Xvfb when there is no display.
# Usage: bench/memory.sh [SECONDS]   (default 5: time on the start menu before the reading)
set -euo pipefail
cd "$(dirname "$0")/.."
seconds="${1:-5}"

source bench/lib/window.sh
on_a_display "$0" "$@"
make_work_folder
publish_minimal_window "$work/minimal"
minimal="$work/minimal/MinimalWindow"
app_to_measure "$work/published"
write_offline_settings "$work/offline.json"

peak_mib() { awk '/^VmHWM:/ { printf "%.1f", $2 / 1024 }' "/proc/$1/status"; }

write_start_menu_script "$work/menu.script" "$((seconds + 30))"
"$app" --settings "$work/offline.json" --data-dir "$work/data" --script "$work/menu.script" >"$work/app.log" 2>&1 &
pids+=("$!")
app_pid="$!"
wait_for_start_menu "$work/app.log" "$app_pid"
sleep "$seconds"
app_peak="$(peak_mib "$app_pid")"
kill "$app_pid"

"$minimal" --busy "$((seconds + 5))" >"$work/minimal.log" 2>&1 &
pids+=("$!")
minimal_pid="$!"
sleep "$((seconds + 2))"
minimal_peak="$(peak_mib "$minimal_pid")"

echo "minimal window:        ${minimal_peak} MiB peak resident"
echo "app on its start menu: ${app_peak} MiB peak resident"
awk -v a="$app_peak" -v m="$minimal_peak" 'BEGIN { printf "ratio app / minimal: %.2f (target at most 1.30)\n", a / m }'
