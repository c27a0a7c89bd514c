#!/usr/bin/env bash
# Idle cost: CPU time the app's process (as published) uses over 20 seconds while nothing moves, on
# each of its screens in turn (the privacy policy, the start menu after Accept, and the description,
# screenshots, manual and language screens opened from it) once the runtime has settled after the
# start's web requests (see runtime_settles), against the minimal window sleeping in its event
# wait (the floor) and redrawing every frame at 60 frames a second, measured in one run from
# /proc/PID/stat (user + system time of all threads). Uses Xvfb when there is no display.
# Usage: bench/idle-cpu.sh [SECONDS]   (default 20: a clock tick is then 0.05 % of a core)
set -euo pipefail
cd "$(dirname "$0")/.."
seconds="${1:-20}"

source bench/lib/window.sh
on_a_display "$0" "$@"

make_work_folder
# Both as they ship (published with the same settings), unless APP names another build of the app.
publish_minimal_window "$work/minimal"
minimal="$work/minimal/MinimalWindow"
app_to_measure "$work/published"
write_offline_settings "$work/offline.json"

ticks_per_second="$(getconf CLK_TCK)"

# How long after a screen appears the measurement waits. The start's web requests (the ad
# inventories, the keys, the connection check) leave the runtime waking for a while after they end:
# their time limits (up to 30 s) stay scheduled in its timer queue after the request is done and
# wake a pool thread when they come due, and pool threads that ran them retire only after 20 s
# without work. The last of them comes about 30 s after the start menu's ad request; what is left
# then is what the screen itself costs while nothing moves.
runtime_settles=32


# Each thread of process $1 with the times it has gone to sleep and woken again (voluntary
# context switches), one "thread count" a line.
thread_sleeps() {
  local task
  for task in /proc/"$1"/task/*; do
    awk -v t="${task##*/}" '/^voluntary_ctxt_switches:/ { print t, $2 }' "$task/status" 2>/dev/null || true
  done | sort
}

# Wakeups a second between two thread_sleeps readings ($1, $2) taken $seconds apart: the threads
# seen in both count their difference, threads started between count all of theirs.
wakeups_per_second() {
  join -a 2 -e 0 -o 1.2,2.2 "$1" "$2" | awk -v s="$seconds" '{ w += $2 - $1 } END { printf "%.1f", w / s }'
}

# Prints the CPU use of PID over the given seconds, as a percentage of one core, and how often its
# threads woke meanwhile, a second.
measure() {
  local pid="$1" before after
  before="$(cpu_ticks "$pid")"
  thread_sleeps "$pid" >"$work/sleeps-before"
  sleep "$seconds"
  kill -0 "$pid" 2>/dev/null || { echo "The process ended during the measurement." >&2; return 1; }
  after="$(cpu_ticks "$pid")"
  thread_sleeps "$pid" >"$work/sleeps-after"
  awk -v d="$((after - before))" -v t="$ticks_per_second" -v s="$seconds" 'BEGIN { printf "%.2f", 100 * d / t / s }'
  echo "% of one core, $(wakeups_per_second "$work/sleeps-before" "$work/sleeps-after") wakeups a second"
}

# Runs the app with the script $1, waits for the screen to settle ($2: a command that returns when
# it has), measures, and prints the CPU use and the frame count the window logs at the end.
idle_app() {
  local script="$1" log="$work/app-$RANDOM.log" pid cpu drawn
  shift
  "$app" --settings "$work/offline.json" --data-dir "$work/data-$RANDOM" --script "$script" >"$log" 2>&1 &
  pid="$!"
  pids+=("$pid")
  "$@" "$log" "$pid"
  sleep "$runtime_settles"
  cpu="$(measure "$pid")"
  wait "$pid" 2>/dev/null || true
  drawn="$(grep -o 'drew [0-9]* frames in [0-9]* steps' "$log" | tail -n1 || true)"
  echo "${cpu} (${drawn:-no frame count logged})"
}

# The policy screen of a first start: the loader's wait for ads and the slide to the policy take a
# few seconds. A script ends each run, so that the window logs how many frames it drew.
settle=8
printf 'wait %s\nquit\n' "$((settle + runtime_settles + seconds + 2))" >"$work/policy.script"
settle_policy() { sleep "$settle"; }
policy="$(idle_app "$work/policy.script" settle_policy)"
# The start menu, after a click on Accept.
write_start_menu_script "$work/menu.script" "$((runtime_settles + seconds + 4))"
menu="$(idle_app "$work/menu.script" wait_for_start_menu)"
# Each screen the start menu opens, after its slide in.
screens=(descriptionBtn:description screenshotsBtn:screenshots manualBtn:manual languageBtn:language)
declare -A on_screen
for entry in "${screens[@]}"; do
  write_screen_script "$work/${entry%%:*}.script" "${entry%%:*}" "$((runtime_settles + seconds + 6))"
  on_screen[${entry##*:}]="$(idle_app "$work/${entry%%:*}.script" wait_for_screen)"
done

# The minimal window in the mode $1 (--idle: asleep in its event wait; --busy: 60 frames a second),
# its output in the file $2: prints its CPU use once it has started.
minimal_cpu() {
  local pid cpu
  "$minimal" "$1" "$((seconds + 8))" >"$2" 2>&1 &
  pid="$!"
  sleep 3
  cpu="$(measure "$pid")"
  wait "$pid" 2>/dev/null || true
  echo "$cpu"
}
idle_cpu="$(minimal_cpu --idle "$work/idle.log")"
busy_cpu="$(minimal_cpu --busy "$work/minimal.log")"

echo "app on its policy screen, ${seconds} s: $policy"
echo "app on its start menu, ${seconds} s:   $menu (target at most 0.2% and 1 wakeup a second)"
for entry in "${screens[@]}"; do
  printf 'app on its %s screen, %s s: %s\n' "${entry##*:}" "$seconds" "${on_screen[${entry##*:}]}"
done
echo "minimal window idle, ${seconds} s:    ${idle_cpu}"
echo "minimal window at 60 fps, ${seconds} s: ${busy_cpu} ($(grep -o 'Drew .*' "$work/minimal.log" || true))"
