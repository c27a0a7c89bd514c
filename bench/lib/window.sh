# Shared by the benchmark scripts that need a window: sourced, not run.

# Runs the calling script again under Xvfb when there is no display. Call it as: on_a_display "$0" "$@"
on_a_display() {
  if [[ -z "${DISPLAY:-}" && -z "${WAYLAND_DISPLAY:-}" && -z "${BENCH_UNDER_XVFB:-}" ]]; then
    command -v xvfb-run >/dev/null || { echo "No display and no xvfb-run." >&2; exit 1; }
    BENCH_UNDER_XVFB=1 exec xvfb-run -a -s "-screen 0 1280x1024x24" "$@"
  fi
}

# Release builds of the app and of the minimal raylib program both scripts compare it with.
build_app_and_minimal_window() {
  echo "Building (Release)..."
  dotnet build src/App/App.csproj -c Release -v quiet -nologo >/dev/null
  dotnet build bench/startup/MinimalWindow/MinimalWindow.csproj -c Release -v quiet -nologo >/dev/null
}
