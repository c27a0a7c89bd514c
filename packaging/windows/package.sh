# win-x64: one GUI program file (the project makes win-* builds single-file, with the icon).
# Sourced by packaging/build.sh.

package_windows() {
  local rid="$1" out work
  out="$(target_folder "$rid")"
  work="$(mktemp -d)"
  publish "$rid" "$work/app"
  local exe="$out/LumenLanterns-$VERSION-$rid.exe"
  cp "$work/app/$EXECUTABLE.exe" "$exe"
  rm -rf "$work"
  # No Windows here: the file itself is checked for the GUI mark, the icon and the version.
  dotnet run --project packaging/PackTool -c Release -v quiet -- check-exe "$exe" "$APP_NAME" "$APP_MAKER" "$VERSION"
  echo "$rid:"
  report "$exe"
}
