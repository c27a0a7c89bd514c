# osx-x64, osx-arm64: "Lumen Lanterns.app" zipped. The program folder goes into Contents/MacOS
# (its assets beside the program, where it looks for them). Not signed: no Apple certificate here.
# Sourced by packaging/build.sh.

package_macos() {
  local rid="$1" out work
  out="$(target_folder "$rid")"
  work="$(mktemp -d)"
  local app="$work/$APP_NAME.app"
  publish "$rid" "$app/Contents/MacOS"
  make_icons "$work/icons"
  mkdir -p "$app/Contents/Resources"
  cp "$work/icons/app.icns" "$app/Contents/Resources/AppIcon.icns"
  sed -e "s/@EXECUTABLE@/$EXECUTABLE/" -e "s/@APP_ID@/$APP_ID/" -e "s/@APP_NAME@/$APP_NAME/" \
    -e "s/@VERSION@/$VERSION/g" -e "s/@APP_MAKER@/$APP_MAKER/" packaging/macos/Info.plist >"$app/Contents/Info.plist"
  printf 'APPL????' >"$app/Contents/PkgInfo"
  chmod 755 "$app/Contents/MacOS/$EXECUTABLE"
  settle_times "$work"
  local zipfile
  zipfile="$(realpath "$out")/LumenLanterns-$VERSION-$rid.zip"
  # -y keeps links as links, -X leaves out owner ids; names sorted so the archive is the same each time.
  (cd "$work" && find "$APP_NAME.app" | LC_ALL=C sort | zip -q -X -y -9 "$zipfile" -@)
  rm -rf "$work"
  echo "$rid:"
  report "$out/LumenLanterns-$VERSION-$rid.zip"
}
