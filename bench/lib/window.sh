# Shared by the benchmark scripts that need a window: sourced, not run.

# Runs the calling script again under Xvfb when there is no display. Call it as: on_a_display "$0" "$@"
on_a_display() {
  if [[ -z "${DISPLAY:-}" && -z "${WAYLAND_DISPLAY:-}" && -z "${BENCH_UNDER_XVFB:-}" ]]; then
    command -v xvfb-run >/dev/null || { echo "No display and no xvfb-run." >&2; exit 1; }
    BENCH_UNDER_XVFB=1 exec xvfb-run -a -s "-screen 0 1280x1024x24" "$@"
  fi
}

# The runtime identifier of this machine.
this_rid() {
  case "$(uname -m)" in
    x86_64) echo linux-x64 ;;
    aarch64 | arm64) echo linux-arm64 ;;
    *) echo "No runtime identifier known for $(uname -m)." >&2; return 1 ;;
  esac
}

# Publishes the app as it ships (self-contained, compiled ahead of time) into the folder $1.
publish_app() {
  local rid
  rid="$(this_rid)"
  echo "Publishing the app ($rid)..."
  dotnet publish src/App/App.csproj -c Release -r "$rid" --self-contained -o "$1" -v quiet -nologo >/dev/null
}

# Sets app to the program to measure: the app as it ships, published into the folder $1, unless
# APP names another build (such as src/App/bin/Release/net10.0/AddonInstaller).
app_to_measure() {
  if [[ -n "${APP:-}" ]]; then
    app="$APP"
  else
    publish_app "$1"
    app="$1/AddonInstaller"
  fi
}

# Publishes the minimal window into the folder $1 with the app's shipping settings (src/Shipped.props).
publish_minimal_window() {
  local rid
  rid="$(this_rid)"
  echo "Publishing the minimal window ($rid)..."
  dotnet publish bench/startup/MinimalWindow/MinimalWindow.csproj -c Release -r "$rid" --self-contained -o "$1" -v quiet -nologo >/dev/null
}

# Writes a settings file to $1 that points every address the app would reach at a closed port on
# this machine: an offline start, with no traffic leaving it.
write_offline_settings() {
  cat >"$1" <<'JSON'
{
  "InternetHelper.probeAddress": "http://127.0.0.1:9/probe",
  "AdmobKeysLoader.configUrl": "http://127.0.0.1:9/admob.json",
  "AdMobSettings.adServer": "http://127.0.0.1:9/ads",
  "VantageSettings.adServer": "http://127.0.0.1:9/ads"
}
JSON
}

# Writes an automation script to $1 that accepts the privacy policy, as a first start's user does,
# and then leaves the app alone on its start menu for $2 seconds before it quits.
write_start_menu_script() {
  cat >"$1" <<SCRIPT
wait-log "Show policy screen" 30
wait 0.3
tap privacyPolicyScreen/okBtn
wait $2
quit
SCRIPT
}

# Writes an automation script to $1 that accepts the privacy policy, opens the start menu's button
# $2 and leaves the app alone on that screen for $3 seconds before it quits.
write_screen_script() {
  cat >"$1" <<SCRIPT
wait-log "Show policy screen" 30
wait 0.3
tap privacyPolicyScreen/okBtn
wait 2
tap $2
wait $3
quit
SCRIPT
}

# Waits until the app logging to $1 (process $2) shows its policy, then for the script's tap on
# Accept and the start menu's slide in. Fails when the process ends first.
wait_for_start_menu() { wait_after_policy "$1" "$2" 2.5; }

# As wait_for_start_menu, and then for the tap on a button of the start menu and its screen's slide in.
wait_for_screen() { wait_after_policy "$1" "$2" 5; }

# Waits until the app logging to $1 (process $2) shows its policy, then $3 seconds more.
wait_after_policy() {
  local i
  for ((i = 0; i < 600; i++)); do
    grep -q "Show policy screen" "$1" && { sleep "$3"; return 0; }
    kill -0 "$2" 2>/dev/null || { echo "The app ended before its start menu:" >&2; cat "$1" >&2; return 1; }
    sleep 0.1
  done
  echo "The app did not reach its start menu:" >&2
  cat "$1" >&2
  return 1
}

# A scratch folder in $work, and $pids for the processes a script starts: on exit each of them is
# stopped and the folder removed.
make_work_folder() {
  work="$(mktemp -d)"
  pids=()
  trap 'for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; rm -rf "$work"' EXIT
}

# utime + stime of process $1 in clock ticks (fields 14 and 15; the name in field 2 may hold spaces).
cpu_ticks() { sed -E 's/^[0-9]+ \(.*\) //' "/proc/$1/stat" | awk '{ print $12 + $13 }'; }
