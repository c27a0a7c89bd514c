#!/usr/bin/env bash
# Start-up: time from process start to the first rendered frame, the app as published
# (--exit-after-first-frame) against the minimal window (the window library alone opening a window
# of the same size and showing one frame), published the same way, in one run, alternating.
# Usage: bench/startup/compare.sh [RUNS]   (default 7; uses Xvfb when there is no display)
set -euo pipefail
cd "$(dirname "$0")/../.."
runs="${1:-7}"

source bench/lib/window.sh
on_a_display "$0" "$@"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
publish_minimal_window "$data/minimal"
minimal="$data/minimal/MinimalWindow"
app_to_measure "$data/published"
write_offline_settings "$data/offline.json"

first_frame_ms() {
  # Prints N from the "First frame after N ms" line, or fails.
  local out
  out="$("$@" 2>&1)" || { echo "$out" >&2; return 1; }
  grep -o 'First frame after [0-9]* ms' <<<"$out" | grep -o '[0-9]\+' | head -n1
}

# One untimed start of each, so that both find the files in the page cache.
first_frame_ms "$minimal" >/dev/null
first_frame_ms "$app" --exit-after-first-frame --settings "$data/offline.json" --data-dir "$data/warm" >/dev/null

app_times=()
minimal_times=()
for ((i = 1; i <= runs; i++)); do
  minimal_times+=("$(first_frame_ms "$minimal")")
  # A fresh data folder each time: every start is a first start.
  app_times+=("$(first_frame_ms "$app" --exit-after-first-frame --settings "$data/offline.json" --data-dir "$data/run$i")")
done

median() { printf '%s\n' "$@" | sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
m_app="$(median "${app_times[@]}")"
m_min="$(median "${minimal_times[@]}")"
echo "minimal window:        ${minimal_times[*]} ms (median $m_min)"
echo "app:                   ${app_times[*]} ms (median $m_app)"
awk -v a="$m_app" -v m="$m_min" 'BEGIN { printf "ratio app / minimal: %.2f (target at most 1.15)\n", a / m }'
