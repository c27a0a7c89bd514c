#!/usr/bin/env bash
# Pictures as they are seen: the app (as published) with a brand of 5 screenshots against the same
# brand with 50, both made at bench time from the sample brand (tests/SampleBrand), in one run:
# the first frame (median of RUNS starts each, interleaved) and the resident memory once the
# Screenshots screen has been open for a few seconds (its current and its peak resident set). Uses
# Xvfb when there is no display.
# Usage: bench/screenshots.sh [RUNS]   (default 7)
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-7}"

source bench/lib/window.sh
on_a_display "$0" "$@"
command -v python3 >/dev/null || { echo "python3 is needed to write the brands' brand.json." >&2; exit 1; }

make_work_folder
app_to_measure "$work/published"
write_offline_settings "$work/offline.json"

# A copy of the sample brand in the folder $2 with $1 screenshots, each a file of its own (the
# sample's two pictures in turn), captioned by the sample's two captions in turn.
make_brand() {
  local count="$1" folder="$2"
  cp -r tests/SampleBrand "$folder"
  python3 - "$folder" "$count" <<'PY'
import json, shutil, sys
folder, count = sys.argv[1], int(sys.argv[2])
path = f"{folder}/brand.json"
with open(path, encoding="utf-8") as f:
    brand = json.load(f)
images = brand["images"]
samples = images["screenshots"]
shots = []
for i in range(count):
    sample = samples[i % len(samples)]
    name = f"images/bench_shot_{i:02}.png"
    shutil.copyfile(f"{folder}/{sample['file']}", f"{folder}/{name}")
    shots.append(dict(sample, file=name))
images["screenshots"] = shots
with open(path, "w", encoding="utf-8") as f:
    json.dump(brand, f, ensure_ascii=False, indent=2)
PY
}
make_brand 5 "$work/brand-5"
make_brand 50 "$work/brand-50"
for n in 5 50; do
  "$app" --check-brand "$work/brand-$n" >/dev/null || { echo "The bench's brand of $n screenshots has problems:" >&2; "$app" --check-brand "$work/brand-$n" >&2; exit 1; }
done

# The first frame of a start with the brand of $1 screenshots, in milliseconds.
first_frame() {
  "$app" --brand "$work/brand-$1" --settings "$work/offline.json" --data-dir "$work/data-ff-$RANDOM" --exit-after-first-frame 2>/dev/null \
    | grep -o 'First frame after [0-9]*' | grep -o '[0-9]*$'
}
median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }

first_frame 5 >/dev/null # the disk's cache warmed for both
first_frame 50 >/dev/null
: >"$work/ff-5"
: >"$work/ff-50"
for ((i = 0; i < runs; i++)); do
  first_frame 5 >>"$work/ff-5"
  first_frame 50 >>"$work/ff-50"
done
ff5="$(median <"$work/ff-5")"
ff50="$(median <"$work/ff-50")"

# Opens the Screenshots screen with the brand of $1 screenshots, waits, and prints its current and
# its peak resident memory in MiB.
screenshots_memory() {
  local log="$work/shots-$1.log" pid i
  cat >"$work/shots.script" <<'SCRIPT'
wait-log "Show policy screen" 30
wait 0.3
tap privacyPolicyScreen/okBtn
wait 2.5
tap mainMenuScreen/screenshotsBtn
wait 60
quit
SCRIPT
  "$app" --brand "$work/brand-$1" --settings "$work/offline.json" --data-dir "$work/data-m-$1" --script "$work/shots.script" >"$log" 2>&1 &
  pid="$!"
  pids+=("$pid")
  for ((i = 0; i < 600; i++)); do
    grep -q "Show policy screen" "$log" && break
    kill -0 "$pid" 2>/dev/null || { echo "The app ended before its policy:" >&2; cat "$log" >&2; return 1; }
    sleep 0.1
  done
  sleep 8
  awk '/^VmRSS:/ { r = $2 } /^VmHWM:/ { h = $2 } END { printf "%.1f %.1f", r / 1024, h / 1024 }' "/proc/$pid/status"
  kill "$pid"
}
read -r rss5 peak5 <<<"$(screenshots_memory 5)"
read -r rss50 peak50 <<<"$(screenshots_memory 50)"

echo "first frame, 5 screenshots:  ${ff5} ms (median of ${runs})"
echo "first frame, 50 screenshots: ${ff50} ms"
awk -v a="$ff50" -v b="$ff5" 'BEGIN { printf "ratio 50 / 5: %.2f (target at most 1.10)\n", a / b }'
echo "Screenshots screen, 5 screenshots:  ${rss5} MiB resident (peak ${peak5} MiB)"
echo "Screenshots screen, 50 screenshots: ${rss50} MiB resident (peak ${peak50} MiB)"
awk -v a="$rss50" -v b="$rss5" -v c="$peak50" -v d="$peak5" 'BEGIN { printf "ratio 50 / 5: %.2f resident, %.2f peak (target at most 1.20)\n", a / b, c / d }'
