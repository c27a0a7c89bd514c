#!/usr/bin/env bash
# Memory under a resize monkey: the app's resident memory (VmRSS) on its first screen, right after
# hundreds of window resizes through X (xdotool), and again once the window has been back at its
# first size for a while; also whether the log reported glyphs it could not draw. Leaves a
# screenshot of the final window. Uses Xvfb when there is no display.
# Usage: bench/resize-monkey.sh [RESIZES] [APP] [LANGUAGE]
#   (defaults: 600, the Release build of src/App, English; LANGUAGE is English or Russian)
set -euo pipefail
cd "$(dirname "$0")/.."
resizes="${1:-600}"
app="${2:-}"
language="${3:-English}"

source bench/lib/window.sh
on_a_display "$0" "$@"
command -v xdotool >/dev/null || { echo "xdotool is needed." >&2; exit 1; }
if [[ -z "$app" ]]; then
  echo "Building the app (Release)..."
  dotnet build src/App/App.csproj -c Release -v quiet -nologo >/dev/null
  app=src/App/bin/Release/net10.0/AddonInstaller
fi

work="$(mktemp -d)"
app_pid=""
cleanup() {
  [[ -n "$app_pid" ]] && kill "$app_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
write_offline_settings "$work/offline.json"

rss_mb() { awk '/^VmRSS/ { printf "%.0f", $2 / 1024 }' "/proc/$1/status"; }

mkdir -p "$work/data"
printf '{ "TarnLocalization.CurrentLanguage": "%s" }\n' "$language" >"$work/data/store.json"
"$app" --settings "$work/offline.json" --data-dir "$work/data" >"$work/app.log" 2>&1 &
app_pid="$!"
window="$(timeout 30 xdotool search --sync --onlyvisible --name 'Lumen Lanterns' | head -n1)"
# The loader's wait for ads and the slide to the policy take a few seconds.
sleep 12
start="$(rss_mb "$app_pid")"

RANDOM=19
for ((i = 0; i < resizes; i++)); do
  xdotool windowsize "$window" "$((200 + RANDOM % 1600))" "$((300 + RANDOM % 2300))"
  sleep 0.03
done
after="$(rss_mb "$app_pid")"

xdotool windowsize "$window" 540 960
sleep 15
settled="$(rss_mb "$app_pid")"
shot="${TMPDIR:-/tmp}/resize-monkey-$language.png"
command -v import >/dev/null && import -window root "$shot" && echo "screenshot: $shot"

echo "resident memory: ${start} MB on the first screen, ${after} MB after ${resizes} resizes, ${settled} MB 15 s after the last"
echo "'is full' lines in the log: $(grep -c 'is full' "$work/app.log" || true)"
grep -E '\[(W|E)\]' "$work/app.log" | head -n5 || true
