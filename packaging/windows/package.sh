# win-x64: the portable program (one GUI program file that unpacks itself on its first start) and an
# installer that puts the program, as a plain folder, into the user's own programs folder. Both are
# signed (see signing_certificate). Sourced by packaging/build.sh.
#   LumenLanterns-VERSION-win-x64.exe         the portable program
#   LumenLanterns-VERSION-win-x64-setup.exe   the installer (needs makensis, from Debian's nsis)

package_windows() {
  local rid="$1" out work here=packaging/windows
  out="$(target_folder "$rid")"
  work="$(mktemp -d)"
  publish "$rid" "$work/portable"
  # The installed program runs from its folder: nothing is unpacked anywhere else.
  publish "$rid" "$work/program" -p:PublishSingleFile=false -p:IncludeAllContentForSelfExtract=false
  make_icons "$work/icons"
  signing_certificate "$work"

  local exe="$out/LumenLanterns-$VERSION-$rid.exe" setup="$out/LumenLanterns-$VERSION-$rid-setup.exe"
  cp "$work/portable/$EXECUTABLE.exe" "$exe"
  sign_windows "$exe"
  sign_windows "$work/program/$EXECUTABLE.exe"
  # The installer records each file's time, the picture of its pages included.
  settle_times "$work/program"
  settle_times "$work/icons"

  # What the installer writes and what its uninstaller removes: the same list, folders last.
  local file dir
  (cd "$work/program" && find . -type d | LC_ALL=C sort) | while IFS= read -r dir; do
    dir="${dir#.}"; dir="${dir#/}"
    printf 'SetOutPath "$INSTDIR%s"\n' "${dir:+\\${dir//\//\\}}"
    find "$work/program/${dir:-.}" -maxdepth 1 -type f | LC_ALL=C sort | while IFS= read -r file; do printf 'File "%s"\n' "$file"; done
  done >"$work/files.nsh"
  echo 'SetOutPath "$INSTDIR"' >>"$work/files.nsh"
  {
    (cd "$work/program" && find . -type f | LC_ALL=C sort) | while IFS= read -r file; do
      file="${file#./}"; printf 'Delete "$INSTDIR\\%s"\n' "${file//\//\\}"
    done
    (cd "$work/program" && find . -mindepth 1 -type d | LC_ALL=C sort -r) | while IFS= read -r dir; do
      dir="${dir#./}"; printf 'RMDir "$INSTDIR\\%s"\n' "${dir//\//\\}"
    done
  } >"$work/remove.nsh"
  local size_kb sign=""
  size_kb="$(du -sk "$work/program" | cut -f1)"
  [[ -n "${WINDOWS_SIGNING_PFX:-}" ]] && sign="bash $(realpath "$here/sign.sh")"
  makensis -V2 -NOCD \
    -DPRODUCT="$APP_NAME" -DMAKER="$APP_MAKER" -DVERSION="$VERSION" -DVERSION4="$VERSION.0" -DAPP_ID="$APP_ID" \
    -DDATA_FOLDER="$DATA_FOLDER" -DEXECUTABLE="$EXECUTABLE" -DHOMEPAGE="$HOMEPAGE" -DICON="$work/icons/app.ico" -DPICTURE="$work/icons/installer.bmp" \
    -DOUTFILE="$(realpath "$out")/$(basename "$setup")" -DSIZE_KB="$size_kb" -DFILES="$work/files.nsh" \
    -DREMOVE="$work/remove.nsh" -DSIGN="$sign" "$here/installer.nsi" >"$work/makensis.log" \
    || { cat "$work/makensis.log" >&2; return 1; }
  sign_windows "$setup"
  rm -rf "$work"

  # No Windows here: the program file itself is checked for the GUI mark, the icon, the version
  # information and the manifest.
  dotnet run --project packaging/PackTool -c Release -v quiet -- check-exe "$exe" "$APP_NAME" "$APP_MAKER" "$VERSION"
  echo "$rid (${WINDOWS_SIGNING_NOTE}):"
  report "$exe" "$setup"
}

# Chooses the certificate the Windows files are signed with: the maker's, when WINDOWS_SIGNING_PFX
# names one (with its password in WINDOWS_SIGNING_PASSWORD); none with WINDOWS_SIGNING=none; else
# a throwaway self-signed one made in the folder $1, which Windows does not trust (it shows an
# unknown publisher, as for an unsigned file) but which shows that signing works.
signing_certificate() {
  if [[ "${WINDOWS_SIGNING:-}" == none ]]; then
    unset WINDOWS_SIGNING_PFX
    WINDOWS_SIGNING_NOTE="not signed"
  elif [[ -n "${WINDOWS_SIGNING_PFX:-}" ]]; then
    WINDOWS_SIGNING_NOTE="signed with $(basename "$WINDOWS_SIGNING_PFX")"
  else
    openssl req -x509 -newkey rsa:3072 -sha256 -days 30 -nodes -subj "/CN=$APP_MAKER (test certificate)/O=$APP_MAKER" \
      -addext "extendedKeyUsage=codeSigning" -keyout "$1/test.key" -out "$1/test.crt" 2>/dev/null
    openssl pkcs12 -export -inkey "$1/test.key" -in "$1/test.crt" -out "$1/test.pfx" -passout pass:test
    export WINDOWS_SIGNING_PFX="$1/test.pfx" WINDOWS_SIGNING_PASSWORD=test
    cp "$1/test.crt" "out/win-x64/test-certificate.crt"
    WINDOWS_SIGNING_NOTE="signed with a throwaway test certificate, out/win-x64/test-certificate.crt"
  fi
  export WINDOWS_SIGNING_NAME="$APP_NAME" WINDOWS_SIGNING_URL="$HOMEPAGE"
}

sign_windows() {
  [[ -n "${WINDOWS_SIGNING_PFX:-}" ]] || return 0
  bash packaging/windows/sign.sh "$1"
}
