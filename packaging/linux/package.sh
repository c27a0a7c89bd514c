# linux-x64: the plain program folder, a .tar.gz of it and a .deb. Sourced by packaging/build.sh.
#   .tar.gz  lumen-lanterns-VERSION/: the program files, the launcher lumen-lanterns, install.sh
#            (for ~/.local) and share/ (menu entry, icons, file types, metainfo in the XDG layout)
#   .deb     the program in /usr/lib/lumen-lanterns, the launcher /usr/bin/lumen-lanterns, share/
#            under /usr/share, the man page made from the program's --help, the changelog and copyright

package_linux() {
  local rid="$1" out work here=packaging/linux
  out="$(target_folder "$rid")"
  work="$(mktemp -d)"
  publish "$rid" "$out/$PACKAGE"
  install -m 755 "$here/$PACKAGE" "$out/$PACKAGE/$PACKAGE"
  make_icons "$work/icons"
  local floor
  floor="$(glibc_floor "$out/$PACKAGE")"
  [[ -n "$floor" ]] || { echo "No glibc version found in the program's files." >&2; return 1; }

  # What the system's menus, icon themes, file types and software centres read, as under /usr/share.
  local share="$work/share"
  install -D -m 644 "$here/$PACKAGE.desktop" "$share/applications/$APP_ID.desktop"
  for png in "$work"/icons/png/*.png; do
    local px; px="$(basename "$png" .png)"
    install -D -m 644 "$png" "$share/icons/hicolor/${px}x${px}/apps/$PACKAGE.png"
  done
  install -D -m 644 "$here/mime.xml" "$share/mime/packages/$PACKAGE.xml"
  dotnet run --project packaging/PackTool -c Release -v quiet -- metainfo src/App/brand "$VERSION" \
    "$(date -u -d "@$SOURCE_DATE_EPOCH" +%F)" "$HOMEPAGE" "$APP_MAKER" "$share/metainfo/$APP_ID.metainfo.xml"

  # The .tar.gz: the program folder with the launcher, install.sh and share/.
  local tarball="$out/$PACKAGE-$VERSION-$rid.tar.gz" top="$work/tar/$PACKAGE-$VERSION"
  mkdir -p "$top"
  cp -a "$out/$PACKAGE/." "$top/"
  install -m 755 "$here/install.sh" "$top/install.sh"
  cp -a "$share" "$top/share"
  package_modes "$top"
  settle_times "$work/tar"
  tar --sort=name --owner=0 --group=0 --numeric-owner -C "$work/tar" -cf - "$PACKAGE-$VERSION" | gzip -9n >"$tarball"

  # The .deb: the program under /usr/lib, where a package keeps its private files.
  local root="$work/deb" deb="$out/${PACKAGE}_${VERSION}_amd64.deb" size
  mkdir -p "$root/DEBIAN" "$root/usr/lib" "$root/usr/bin" "$root/usr/share/doc/$PACKAGE" \
    "$root/usr/share/man/man1" "$root/usr/share/lintian/overrides"
  cp -a "$out/$PACKAGE" "$root/usr/lib/$PACKAGE"
  ln -s "../lib/$PACKAGE/$PACKAGE" "$root/usr/bin/$PACKAGE"
  cp -a "$share/." "$root/usr/share/"
  install -m 644 "$here/copyright" "$root/usr/share/doc/$PACKAGE/copyright"
  printf '%s (%s) stable; urgency=low\n\n  * Release %s.\n\n -- %s <support@lumenlanterns.example>  %s\n' \
    "$PACKAGE" "$VERSION" "$VERSION" "$APP_MAKER" "$(date -u -R -d "@$SOURCE_DATE_EPOCH")" \
    | gzip -9n >"$root/usr/share/doc/$PACKAGE/changelog.gz"
  man_page "$out/$PACKAGE/$EXECUTABLE" "/usr/lib/$PACKAGE" | gzip -9n >"$root/usr/share/man/man1/$PACKAGE.1.gz"
  install -m 644 "$here/lintian-overrides" "$root/usr/share/lintian/overrides/$PACKAGE"
  package_modes "$root"
  # The window library comes with its debugging symbols; a package ships it without. Nothing reads
  # them: the program calls only what the library exports.
  strip --strip-unneeded "$root/usr/lib/$PACKAGE/libSDL3.so"
  size="$(du -sk --exclude=DEBIAN "$root" | cut -f1)"
  sed -e "s/@VERSION@/$VERSION/" -e "s/@SIZE@/$size/" -e "s/@GLIBC@/$floor/" "$here/control" >"$root/DEBIAN/control"
  settle_times "$root"
  dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null

  rm -rf "$work"
  echo "$rid (needs glibc $floor or later):"
  report "$tarball" "$deb"
}

# Files as a package installs them: folders and programs (the files the build made executable,
# shared libraries aside) 755, everything else 644.
package_modes() {
  find "$1" -type d -exec chmod 755 {} +
  find "$1" -type f ! -path "*/DEBIAN/*" -exec chmod 644 {} +
  find "$1" -type f ! -path "*/share/*" \( -name "$EXECUTABLE" -o -name createdump -o -name "$PACKAGE" -o -name install.sh \) -exec chmod 755 {} +
}

# The man page of the program $1, installed in the folder $2: its options are the ones the
# program's own --help lists, under the name it uses there.
man_page() {
  local help name
  help="$("$1" --help)" || { echo "$1 --help failed." >&2; return 1; }
  name="$(awk '/^Usage:/ { getline; print $1; exit }' <<<"$help")"
  [[ -n "$name" ]] || { echo "$1 --help names no program." >&2; return 1; }
  local options
  options="$(awk '
    /^Options:/ { on = 1; next }
    on && /^[^ ]/ { on = 0 }
    on && /^  +-/ {
      sub(/^ +/, "")
      n = index($0, "  ")
      names = substr($0, 1, n - 1); text = substr($0, n); sub(/^ +/, "", text)
      gsub(/-/, "\\-", names)
      if (match(names, / <[A-Z]+>$/)) { arg = substr(names, RSTART + 2, RLENGTH - 3); names = substr(names, 1, RSTART - 1); printf ".TP\n.BI \"%s \" %s\n", names, arg }
      else printf ".TP\n.B %s\n", names
      print text
      next
    }
    on && /^  +[^ -]/ { sub(/^ +/, ""); print }
  ' <<<"$help")"
  [[ -n "$options" ]] || { echo "$1 --help lists no options." >&2; return 1; }
  local template
  template="$(<packaging/linux/$PACKAGE.1.in)"
  template="${template//@OPTIONS@/$options}"
  template="${template//@PROGRAM@/$name}"
  template="${template//@FOLDER@/$2}"
  template="${template//@VERSION@/$VERSION}"
  template="${template//@DATE@/$(date -u -d "@$SOURCE_DATE_EPOCH" +%F)}"
  printf '%s\n' "$template"
}
