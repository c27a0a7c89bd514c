# osx-x64, osx-arm64: "Lumen Lanterns.app", zipped and as a disk image. Contents/MacOS holds only
# code (the program as one file with its .NET libraries inside, and the native libraries beside
# it), Contents/Resources the data (brand, assets, icon), where the program looks for it in a
# bundle. LSMinimumSystemVersion is the newest minimum that any Mach-O file in the bundle declares.
# Not signed here (no tool seals a bundle on Linux): packaging/macos/sign.sh does it on a Mac.
# Sourced by packaging/build.sh.
#   LumenLanterns-VERSION-osx-*.zip   the bundle
#   LumenLanterns-VERSION-osx-*.dmg   an uncompressed disk image (ISO 9660 with an HFS+ tree, as
#                                     macOS mounts it) with the bundle and a link to Applications;
#                                     needs xorriso (Debian's), left out without it

package_macos() {
  local rid="$1" out work
  out="$(target_folder "$rid")"
  work="$(mktemp -d)"
  local app="$work/$APP_NAME.app"
  # One file: the .NET libraries live inside the program, so Contents/MacOS is all Mach-O files.
  publish "$rid" "$work/publish" -p:PublishSingleFile=true
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  local file
  (cd "$work/publish" && find . -mindepth 1 -maxdepth 1 | LC_ALL=C sort) | while IFS= read -r file; do
    if [[ -f "$work/publish/$file" ]] && is_macho "$work/publish/$file"; then
      mv "$work/publish/$file" "$app/Contents/MacOS/"
    else
      mv "$work/publish/$file" "$app/Contents/Resources/"
    fi
  done
  local minimum
  minimum="$(dotnet run --project packaging/PackTool -c Release -v quiet -- macos-minimum "$app/Contents/MacOS" | tail -n1)"
  minimum="$(cut -d. -f1-2 <<<"$minimum")"
  make_icons "$work/icons"
  cp "$work/icons/app.icns" "$app/Contents/Resources/AppIcon.icns"
  sed -e "s/@EXECUTABLE@/$EXECUTABLE/" -e "s/@APP_ID@/$APP_ID/" -e "s/@APP_NAME@/$APP_NAME/" -e "s/@MINIMUM@/$minimum/" \
    -e "s/@VERSION@/$VERSION/g" -e "s/@APP_MAKER@/$APP_MAKER/" packaging/macos/Info.plist >"$app/Contents/Info.plist"
  printf 'APPL????' >"$app/Contents/PkgInfo"
  find "$app" -type d -exec chmod 755 {} +
  find "$app" -type f -exec chmod 644 {} +
  find "$app/Contents/MacOS" -type f -exec chmod 755 {} +
  settle_times "$work"
  local zipfile dmg
  zipfile="$(realpath "$out")/LumenLanterns-$VERSION-$rid.zip"
  dmg="$(realpath "$out")/LumenLanterns-$VERSION-$rid.dmg"
  # -y keeps links as links, -X leaves out owner ids; names sorted so the archive is the same each time.
  (cd "$work" && find "$APP_NAME.app" | LC_ALL=C sort | zip -q -X -y -9 "$zipfile" -@)
  if command -v xorriso >/dev/null; then
    mkdir -p "$work/dmg"
    mv "$app" "$work/dmg/"
    ln -s /Applications "$work/dmg/Applications"
    touch -h -d "@$SOURCE_DATE_EPOCH" "$work/dmg/Applications" "$work/dmg"
    xorriso -as mkisofs -quiet -V "$APP_NAME" -R -hfsplus -apm-block-size 2048 -o "$dmg" "$work/dmg" 2>/dev/null
  else
    echo "xorriso is not installed: no .dmg for $rid." >&2
    dmg=""
  fi
  rm -rf "$work"
  echo "$rid (macOS $minimum or later):"
  report "$out/LumenLanterns-$VERSION-$rid.zip" ${dmg:+"$out/$(basename "$dmg")"}
}

# True for a Mach-O file: a program or library for one architecture or several.
is_macho() {
  case "$(head -c 4 "$1" | od -An -tx1 | tr -d ' ')" in
    cffaedfe | cefaedfe | cafebabe | cafebabf) return 0 ;;
    *) return 1 ;;
  esac
}
