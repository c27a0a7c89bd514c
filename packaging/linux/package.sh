# linux-x64: the plain program folder, a .tar.gz of it and a .deb. Sourced by packaging/build.sh.

package_linux() {
  local rid="$1" out work here=packaging/linux
  out="$(target_folder "$rid")"
  work="$(mktemp -d)"
  publish "$rid" "$out/$PACKAGE"
  make_icons "$work/icons"

  # The .tar.gz: the program folder with its icon beside the program.
  local tarball="$out/$PACKAGE-$VERSION-$rid.tar.gz" top="$PACKAGE-$VERSION"
  mkdir -p "$work/tar/$top"
  cp -a "$out/$PACKAGE/." "$work/tar/$top/"
  cp "$work/icons/png/256.png" "$work/tar/$top/$PACKAGE.png"
  settle_times "$work/tar"
  tar --sort=name --owner=0 --group=0 --numeric-owner -C "$work/tar" -cf - "$top" | gzip -9n >"$tarball"

  # The .deb: the program under /opt, a launcher on the PATH, the menu entry and themed icons.
  local root="$work/deb" deb="$out/${PACKAGE}_${VERSION}_amd64.deb" size
  mkdir -p "$root/DEBIAN" "$root/opt" "$root/usr/bin" "$root/usr/share/applications" \
    "$root/usr/share/doc/$PACKAGE" "$root/usr/share/man/man1" "$root/usr/share/lintian/overrides"
  cp -a "$out/$PACKAGE" "$root/opt/$PACKAGE"
  install -m 755 "$here/$PACKAGE" "$root/usr/bin/$PACKAGE"
  install -m 644 "$here/$PACKAGE.desktop" "$root/usr/share/applications/$APP_ID.desktop"
  for png in "$work"/icons/png/*.png; do
    local px; px="$(basename "$png" .png)"
    install -D -m 644 "$png" "$root/usr/share/icons/hicolor/${px}x${px}/apps/$PACKAGE.png"
  done
  install -m 644 "$here/copyright" "$root/usr/share/doc/$PACKAGE/copyright"
  printf '%s (%s) stable; urgency=low\n\n  * Release %s.\n\n -- %s <support@lumenlanterns.example>  %s\n' \
    "$PACKAGE" "$VERSION" "$VERSION" "$APP_MAKER" "$(date -u -R -d "@$SOURCE_DATE_EPOCH")" \
    | gzip -9n >"$root/usr/share/doc/$PACKAGE/changelog.gz"
  sed "s/@VERSION@/$VERSION/" "$here/$PACKAGE.1" | gzip -9n >"$root/usr/share/man/man1/$PACKAGE.1.gz"
  install -m 644 "$here/lintian-overrides" "$root/usr/share/lintian/overrides/$PACKAGE"
  # Files as a package installs them: owned by root, readable by all, programs executable.
  find "$root" -type d -exec chmod 755 {} +
  find "$root/opt" -type f -exec chmod 644 {} +
  chmod 755 "$root/opt/$PACKAGE/$EXECUTABLE"
  # The window library comes with its debugging symbols; a package ships it without. Nothing reads
  # them: the program calls only what the library exports.
  strip --strip-unneeded "$root/opt/$PACKAGE/libSDL3.so"
  size="$(du -sk --exclude=DEBIAN "$root" | cut -f1)"
  sed -e "s/@VERSION@/$VERSION/" -e "s/@SIZE@/$size/" "$here/control" >"$root/DEBIAN/control"
  settle_times "$root"
  dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null

  rm -rf "$work"
  echo "$rid:"
  report "$tarball" "$deb"
}
