#!/usr/bin/env bash
# Pointer cost: CPU time the app's process (as published) uses while the pointer moves slowly over
# its start menu (MOVES moves, 20 a second, down the middle of the window and across its buttons),
# against the minimal window published the same way that draws one frame for every event, under the
# same moves, in one run, from /proc/PID/stat (user + system time of all threads). Uses Xvfb when
# there is no display.
# Usage: bench/pointer-motion.sh [MOVES]   (default 400: 20 seconds)
set -euo pipefail
cd "$(dirname "$0")/.."
moves="${1:-400}"

source bench/lib/window.sh
on_a_display "$0" "$@"
command -v xdotool >/dev/null || { echo "xdotool is needed to move the pointer." >&2; exit 1; }

make_work_folder
publish_minimal_window "$work/minimal"
minimal="$work/minimal/MinimalWindow"
app_to_measure "$work/published"
write_offline_settings "$work/offline.json"

ticks_per_second="$(getconf CLK_TCK)"

# The visible window of process $1, once it has one.
window_of() {
  local id i
  for ((i = 0; i < 100; i++)); do
    for id in $(xdotool search --onlyvisible --pid "$1" 2>/dev/null || true); do
      echo "$id"
      return 0
    done
    sleep 0.1
  done
  echo "Process $1 shows no window." >&2
  return 1
}

# Moves the pointer over the window of process $1 and prints the CPU the process used meanwhile,
# as a percentage of one core. The path goes down the middle of the window in small steps,
# swaying sideways, so that it crosses the buttons there and rests over none for long.
move_over() {
  local pid="$1" id width height before after started ended i x y
  id="$(window_of "$pid")"
  eval "$(xdotool getwindowgeometry --shell "$id")"
  width="$WIDTH"
  height="$HEIGHT"
  xdotool mousemove --window "$id" "$((width / 2))" "$((height / 5))"
  sleep 1
  before="$(cpu_ticks "$pid")"
  started="$(date +%s.%N)"
  for ((i = 0; i < moves; i++)); do
    x="$(awk -v i="$i" -v w="$width" 'BEGIN { printf "%d", w / 2 + w / 4 * sin(i / 15) }')"
    y="$((height / 5 + (height * 3 / 5) * i / moves))"
    xdotool mousemove --window "$id" "$x" "$y"
    sleep 0.05
  done
  ended="$(date +%s.%N)"
  kill -0 "$pid" 2>/dev/null || { echo "The process ended during the moves." >&2; return 1; }
  after="$(cpu_ticks "$pid")"
  awk -v d="$((after - before))" -v t="$ticks_per_second" -v a="$started" -v b="$ended" \
    'BEGIN { printf "%.2f", 100 * d / t / (b - a) }'
}

# Room for the moves (20 a second plus xdotool's own time) and the start.
lasting="$((moves / 10 + 20))"

write_start_menu_script "$work/menu.script" "$lasting"
"$app" --settings "$work/offline.json" --data-dir "$work/data" --script "$work/menu.script" >"$work/app.log" 2>&1 &
app_pid="$!"
pids+=("$app_pid")
wait_for_start_menu "$work/app.log" "$app_pid"
app_cpu="$(move_over "$app_pid")"
kill "$app_pid"
wait "$app_pid" 2>/dev/null || true

"$minimal" --per-event "$lasting" >"$work/minimal.log" 2>&1 &
minimal_pid="$!"
pids+=("$minimal_pid")
sleep 1
minimal_cpu="$(move_over "$minimal_pid")"
kill "$minimal_pid"

echo "app on its start menu, ${moves} pointer moves:       ${app_cpu}% of one core"
echo "minimal window, one frame an event, ${moves} moves: ${minimal_cpu}% of one core"
awk -v a="$app_cpu" -v m="$minimal_cpu" 'BEGIN { printf "ratio app / minimal: %.2f (target at most 2.00)\n", (m > 0 ? a / m : 0) }'
