# A desktop for the package checks: an X display of their own with a window manager, and real X
# input into a program's window. Sourced, not run; needs Xvfb, openbox, xdotool and python3.

# Starts Xvfb (1366 × 768, a laptop's screen) and openbox on it, and exports DISPLAY. The caller
# stops both with stop_desktop.
start_desktop() {
  local numberfile
  numberfile="$(mktemp)"
  Xvfb -displayfd 3 -screen 0 1366x768x24 -nolisten tcp 3>"$numberfile" >/dev/null 2>&1 &
  DESKTOP_XVFB=$!
  local i
  for ((i = 0; i < 200; i++)); do [[ -s "$numberfile" ]] && break; sleep 0.1; done
  [[ -s "$numberfile" ]] || { echo "Xvfb did not start" >&2; return 1; }
  export DISPLAY=":$(tr -d '\n' <"$numberfile")"
  rm -f "$numberfile"
  openbox >/dev/null 2>&1 &
  DESKTOP_WM=$!
  for ((i = 0; i < 200; i++)); do xprop -root _NET_SUPPORTING_WM_CHECK 2>/dev/null | grep -q "window id" && return 0; sleep 0.1; done
  echo "openbox did not start" >&2
  return 1
}

stop_desktop() {
  kill "${DESKTOP_WM:-}" "${DESKTOP_XVFB:-}" 2>/dev/null || true
  unset DISPLAY
}

# Waits up to $2 seconds for the file $1 to exist (the program writes its dumps whole, by a rename).
wait_for_file() {
  local i
  for ((i = 0; i < $2 * 10; i++)); do [[ -f "$1" ]] && return 0; sleep 0.1; done
  return 1
}

# Prints "X Y", the centre of the object whose path ends with $2 in the dump-ui file $1, in window pixels.
centre_in_dump() {
  python3 - "$1" "$2" <<'PY'
import json, sys
entries = [e for e in json.load(open(sys.argv[1], encoding="utf-8-sig")) if e["Path"].endswith(sys.argv[2])]
if len(entries) != 1: sys.exit(f"{len(entries)} objects end with {sys.argv[2]}")
r = entries[0]["ScreenRect"]
print(int(r["X"] + r["Width"] / 2), int(r["Y"] + r["Height"] / 2))
PY
}

# True when the object whose path ends with $2 took taps in the dump-ui file $1 and the one ending
# with $3 did not: what is on top, and what is under it.
on_top_in_dump() {
  python3 - "$1" "$2" "$3" <<'PY'
import json, sys
entries = json.load(open(sys.argv[1], encoding="utf-8-sig"))
def takes(suffix):
    found = [e for e in entries if e["Path"].endswith(suffix)]
    return bool(found) and all(e["TakesTaps"] for e in found)
sys.exit(0 if takes(sys.argv[2]) and not takes(sys.argv[3]) else 1)
PY
}

# A bare click (press and release at once, as xdotool sends it) at the point "X Y" of the window named $1.
click_in_window() {
  local title="$1" x="$2" y="$3" id X Y WIDTH HEIGHT SCREEN WINDOW
  id="$(xdotool search --sync --onlyvisible --name "^$title\$" | tail -n1)"
  eval "$(xdotool getwindowgeometry --shell "$id")"
  xdotool mousemove "$((X + x))" "$((Y + y))" click 1
}
