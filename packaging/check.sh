#!/usr/bin/env bash
# Builds every package and checks each the way a player's system would meet it. Run by .ci/run;
# needs dpkg-deb, lintian, desktop-file-validate, unzip, python3, Xvfb and Wine.
# Usage: packaging/check.sh
set -euo pipefail
cd "$(dirname "$0")/.."
source packaging/lib/common.sh
source packaging/lib/desktop.sh

work="$(mktemp -d)"
trap 'WINEPREFIX="$work/wine" wineserver -k 2>/dev/null || true; stop_desktop; rm -rf "$work"' EXIT
ok() { echo "packaging: $*"; }
fail() { echo "packaging: $*" >&2; exit 1; }

# The add-on: two builds from one commit, in separate folders, give the same bytes.
for n in 1 2; do
  dotnet msbuild src/App/App.csproj -t:BuildAddon -p:IntermediateOutputPath="$work/addon$n/" -nologo -v:quiet
done
a="$(sha256sum <"$work/addon1/addon/LumenLanterns.mcaddon")"
b="$(sha256sum <"$work/addon2/addon/LumenLanterns.mcaddon")"
[[ "$a" == "$b" ]] || fail "two builds of the add-on differ"
ok "two builds of the add-on are byte-identical (SHA-256 ${a%% *})"

# The Windows files are signed with build.sh's throwaway test certificate, whichever the environment names.
WINDOWS_SIGNING_PFX="" WINDOWS_SIGNING="" packaging/build.sh linux-x64 win-x64 osx-x64 osx-arm64

# Linux: the menu entry, the package's policy checks, and the program run from the unpacked package
# with no .NET on the PATH.
desktop-file-validate packaging/linux/$PACKAGE.desktop || fail "desktop-file-validate rejected the menu entry"
ok "desktop-file-validate accepts the menu entry"
deb="out/linux-x64/${PACKAGE}_${VERSION}_amd64.deb"
tarball="out/linux-x64/$PACKAGE-$VERSION-linux-x64.tar.gz"
lintian --fail-on error --tag-display-limit 0 "$deb" || fail "lintian found errors in $deb"
ok "lintian reports no errors on $deb"
dpkg-deb -x "$deb" "$work/root"
program="$work/root/usr/lib/$PACKAGE/$EXECUTABLE"
xvfb-run -a sh -c 'exec env -i PATH=/usr/bin:/bin HOME="$1/home" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" \
  "$2" --exit-after-first-frame --data-dir "$1/data"' sh "$work" "$work/root/usr/bin/$PACKAGE" >"$work/deb-run.log" 2>&1 \
  || { cat "$work/deb-run.log"; fail "the unpacked .deb did not draw its first frame"; }
grep -q "First frame after" "$work/deb-run.log" || fail "the unpacked .deb printed no first frame"
ok "the unpacked .deb's launcher draws the first frame without .NET installed ($(grep -o 'First frame after [0-9]* ms' "$work/deb-run.log"))"

# Its dependencies are true: the C library its native files ask for, and no ICU (the program runs
# without culture data).
floor="$(glibc_floor "$work/root/usr/lib/$PACKAGE")"
depends="$(dpkg-deb -f "$deb" Depends)"
[[ "$depends" == *"libc6 (>= $floor)"* ]] || fail "Depends ($depends) does not ask for glibc $floor, which the program's files need"
[[ "$depends" != *icu* ]] || fail "Depends names ICU, which the program never loads"
ok "the .deb depends on libc6 (>= $floor), the newest glibc version its ELF files ask for, and not on ICU"
# Programs executable, everything else not.
modes="$(dpkg-deb -c "$deb" | awk '$1 ~ /^-/ { print $1, $6 }')"
for file in "usr/lib/$PACKAGE/$EXECUTABLE" "usr/lib/$PACKAGE/$PACKAGE" $(cd "$work/root" && ls "usr/lib/$PACKAGE/createdump" 2>/dev/null); do
  grep -qx -- "-rwxr-xr-x ./$file" <<<"$modes" || fail "$file is not executable in the .deb"
done
if grep -v -e "/$EXECUTABLE\$" -e "/createdump\$" -e "/$PACKAGE\$" <<<"$modes" | grep -q '^-..x'; then fail "the .deb has executable files that are not programs"; fi
ok "the .deb's programs are 755 (the program, its launcher$( [[ -f "$work/root/usr/lib/$PACKAGE/createdump" ]] && echo ", createdump")), every other file 644"

# The software centre's entry.
metainfo="$work/root/usr/share/metainfo/$APP_ID.metainfo.xml"
appstreamcli validate --no-net --pedantic "$metainfo" >"$work/appstream.log" 2>&1 || { cat "$work/appstream.log"; fail "appstreamcli rejects the metainfo"; }
grep -q 'xml:lang="ru"' "$metainfo" || fail "the metainfo has no Russian text"
ok "appstreamcli validate --no-net --pedantic accepts $APP_ID.metainfo.xml (English and Russian)"

# The man page lists every option the program's --help lists, under the name --help uses.
help="$("$program" --help)"
help_name="$(awk '/^Usage:/ { getline; print $1; exit }' <<<"$help")"
help_options="$(awk '/^Options:/ { on = 1; next } on && /^  +-/ { sub(/^ +/, ""); sub(/  .*/, ""); sub(/ <.*/, ""); print }' <<<"$help" | sort)"
man="$(zcat "$work/root/usr/share/man/man1/$PACKAGE.1.gz")"
man_options="$(awk 'prev == ".TP" && /^\.BI? / { sub(/^\.BI? /, ""); sub(/^"/, ""); sub(/ "? *[A-Z]*$/, ""); gsub(/\\-/, "-"); print } { prev = $0 }' <<<"$man" | grep -- '^-' | sort)"
[[ "$help_options" == "$man_options" ]] || { diff <(echo "$help_options") <(echo "$man_options"); fail "the man page's options differ from --help's"; }
grep -q "^\.B $help_name\$" <<<"$man" || fail "the man page does not call the program $help_name, as --help does"
man -l "$work/root/usr/share/man/man1/$PACKAGE.1.gz" >/dev/null 2>"$work/man.log" && [[ ! -s "$work/man.log" ]] || { cat "$work/man.log"; fail "man cannot format the man page"; }
ok "the man page lists the $(wc -l <<<"$help_options") options of --help, under the name $help_name that --help uses"

# The game's file types: with the package's definition in a private XDG data home, the add-on (a
# zip archive) is the game's type, not a zip file.
mkdir -p "$work/xdg/mime/packages"
cp "$work/root/usr/share/mime/packages/$PACKAGE.xml" "$work/xdg/mime/packages/"
XDG_DATA_HOME="$work/xdg" update-mime-database "$work/xdg/mime"
for kind in mcaddon mcpack mcworld; do
  cp "$work/root/usr/lib/$PACKAGE/brand/addon/"*.mcaddon "$work/x.$kind"
  type="$(env -u XDG_CURRENT_DESKTOP XDG_DATA_HOME="$work/xdg" XDG_DATA_DIRS=/usr/share HOME="$work/home" xdg-mime query filetype "$work/x.$kind")"
  [[ "$type" == "application/x-$kind" ]] || fail "xdg-mime calls x.$kind $type, not application/x-$kind"
done
parent="$(grep -o 'application/x-mcaddon application/zip' "$work/xdg/mime/subclasses" || true)"
[[ -n "$parent" ]] || fail "application/x-mcaddon is not a kind of application/zip"
ok "with the .deb's file types, xdg-mime calls x.mcaddon, x.mcpack and x.mcworld application/x-mcaddon, -mcpack and -mcworld (kinds of application/zip)"

# The .tar.gz installs itself for one user and removes itself again.
tar -xzf "$tarball" -C "$work"
unpacked="$work/$PACKAGE-$VERSION"
HOME="$work/user" XDG_DATA_HOME="$work/user/data" "$unpacked/install.sh" >/dev/null || fail "install.sh failed"
desktop-file-validate "$work/user/data/applications/$APP_ID.desktop" || fail "install.sh wrote a menu entry desktop-file-validate rejects"
[[ "$("$work/user/.local/bin/$PACKAGE" --version)" == "$VERSION" ]] || fail "the launcher install.sh made does not start the program"
type="$(env -u XDG_CURRENT_DESKTOP XDG_DATA_HOME="$work/user/data" XDG_DATA_DIRS=/usr/share HOME="$work/user" xdg-mime query filetype "$work/x.mcaddon")"
[[ "$type" == application/x-mcaddon ]] || fail "after install.sh, xdg-mime calls x.mcaddon $type"
for file in applications/$APP_ID.desktop icons/hicolor/256x256/apps/$PACKAGE.png metainfo/$APP_ID.metainfo.xml; do
  [[ -f "$work/user/data/$file" ]] || fail "install.sh did not install $file"
done
HOME="$work/user" XDG_DATA_HOME="$work/user/data" "$unpacked/install.sh" --remove >/dev/null || fail "install.sh --remove failed"
left="$(find "$work/user" -type f ! -path "*/mime/*" ! -name mimeinfo.cache ! -name icon-theme.cache)"
[[ -z "$left" ]] || fail "install.sh --remove left $left"
ok "the .tar.gz's install.sh installs the program, launcher, menu entry, icons, file types and metainfo into ~/.local, and --remove removes them"

# Reproducible: the checkout copied to another folder builds the same .deb and .tar.gz. Only the
# Linux target is built again (about a minute); its two packages hold every file the others build
# from the same sources.
mkdir -p "$work/elsewhere/checkout"
git ls-files -z -co --exclude-standard | grep -zv '^out/' | tar --null -T - -cf - | tar -xf - -C "$work/elsewhere/checkout"
(cd "$work/elsewhere/checkout" && packaging/build.sh linux-x64 >"$work/elsewhere.log" 2>&1) || { cat "$work/elsewhere.log"; fail "the build in another folder failed"; }
for file in "$deb" "$tarball"; do
  cmp -s "$file" "$work/elsewhere/checkout/$file" || fail "$(basename "$file") built in another folder differs from the one built here"
done
ok "the .deb and .tar.gz built in $work/elsewhere/checkout are byte-identical to the ones built here ($(sha256sum <"$deb" | cut -c1-16)…, $(sha256sum <"$tarball" | cut -c1-16)…)"

# Every shipped Linux program takes its input from the window system's event queue, and the
# real-input window tests (bare xdotool clicks and keys) pass against it as they do on the build.
for shipped in "$program" "$unpacked/$EXECUTABLE"; do
  where="${shipped#"$work/"}"
  xvfb-run -a "$shipped" --exit-after-first-frame --data-dir "$work/data-$RANDOM" >"$work/first-frame.log" 2>&1 \
    || { cat "$work/first-frame.log"; fail "$where did not draw its first frame"; }
  grep -q "takes its input from the window system's event queue" "$work/first-frame.log" \
    || { cat "$work/first-frame.log"; fail "$where does not read its input from the window system's event queue"; }
  if grep -qi "once a frame" "$work/first-frame.log"; then fail "$where falls back to reading input once a frame"; fi
  ADDON_INSTALLER_PROGRAM="$shipped" dotnet test tests/App.Tests/App.Tests.csproj --filter "Category=RealInput" -v quiet -nologo >"$work/real-input.log" 2>&1 \
    || { cat "$work/real-input.log"; fail "the real-input window tests fail against $where"; }
  grep -q "Passed!" "$work/real-input.log" || { cat "$work/real-input.log"; fail "no real-input window test ran against $where"; }
  ok "$where takes bare clicks and keys from its event queue ($(grep -o 'Passed: *[0-9]*' "$work/real-input.log" | head -n1) real-input tests)"
done

# macOS: the bundle as Apple wants it: only code in Contents/MacOS, data in Contents/Resources, an
# Info.plist naming the program with the oldest macOS every file of it runs on, a full icon; the
# disk image holds the bundle and a link to Applications.
for rid in osx-x64 osx-arm64; do
  zipfile="out/$rid/LumenLanterns-$VERSION-$rid.zip"
  rm -rf "$work/mac"
  mkdir -p "$work/mac"
  unzip -q "$zipfile" -d "$work/mac"
  contents="$work/mac/$APP_NAME.app/Contents"
  while IFS= read -r -d '' file; do
    head -c 4 "$file" | od -An -tx1 | tr -d ' ' | grep -qE '^(cffaedfe|cefaedfe|cafebabe)$' || fail "$rid: Contents/MacOS holds ${file#"$contents/"}, which is not code"
  done < <(find "$contents/MacOS" -mindepth 1 -print0)
  [[ -x "$contents/MacOS/$EXECUTABLE" ]] || fail "$rid: the bundle lacks its program"
  for data in brand/brand.json brand/addon assets/fonts AppIcon.icns; do
    [[ -e "$contents/Resources/$data" ]] || fail "$rid: Contents/Resources lacks $data"
  done
  minimum="$(dotnet run --project packaging/PackTool -c Release -v quiet -- macos-minimum "$contents/MacOS" | tail -n1 | cut -d. -f1-2)"
  python3 - "$contents/Info.plist" "$APP_ID" "$APP_NAME" "$VERSION" "$minimum" <<'PY' || fail "$rid: Info.plist is wrong"
import plistlib, sys
path, bundle_id, name, version, minimum = sys.argv[1:]
with open(path, "rb") as f:
    info = plistlib.load(f)
expected = {"CFBundleIdentifier": bundle_id, "CFBundleName": name, "CFBundleShortVersionString": version,
            "CFBundleVersion": version, "CFBundleExecutable": "AddonInstaller", "NSHighResolutionCapable": True,
            "LSMinimumSystemVersion": minimum}
wrong = [f"{k} is {info.get(k)!r}, not {v!r}" for k, v in expected.items() if info.get(k) != v]
if wrong: sys.exit("; ".join(wrong))
PY
  python3 - "$contents/Resources/AppIcon.icns" <<'PY' || fail "$rid: the icon lacks a size"
import struct, sys
data = open(sys.argv[1], "rb").read()
kinds, at = {}, 8
while at < len(data):
    kind, size = struct.unpack(">4sI", data[at:at + 8]); kinds[kind.decode()] = data[at + 8:at + size]; at += size
want = {"icp4": 16, "icp5": 32, "icp6": 64, "ic07": 128, "ic08": 256, "ic09": 512, "ic10": 1024, "ic11": 32, "ic12": 64, "ic13": 256, "ic14": 512}
for kind, px in want.items():
    png = kinds.get(kind)
    if png is None or struct.unpack(">II", png[16:24]) != (px, px): sys.exit(f"{kind} is not a {px} px PNG")
PY
  dmg="out/$rid/LumenLanterns-$VERSION-$rid.dmg"
  listing="$(xorriso -indev "$dmg" -hfsplus on -lsl / "/$APP_NAME.app/Contents/MacOS" 2>/dev/null)"
  grep -q "'Applications' -> '/Applications'" <<<"$listing" || fail "$rid: the disk image has no link to Applications"
  grep -q -- "-rwxr-xr-x .* '$EXECUTABLE'" <<<"$listing" || fail "$rid: the disk image's program is not executable"
  ok "$rid: Contents/MacOS holds only Mach-O files ($(ls "$contents/MacOS" | tr '\n' ' ')), the data is in Contents/Resources, Info.plist declares macOS $minimum (the newest minimum of those files), the icon has 16 to 1024 px, and the .dmg holds the bundle with a link to Applications"
done
# The program finds its data in a bundle's Resources: the Linux program laid out as in the bundle.
fake="$work/fake/$APP_NAME.app/Contents"
mkdir -p "$fake/Resources"
cp -a "$work/root/usr/lib/$PACKAGE" "$fake/MacOS"
mv "$fake/MacOS/brand" "$fake/MacOS/assets" "$fake/Resources/"
xvfb-run -a "$fake/MacOS/$EXECUTABLE" --exit-after-first-frame --data-dir "$work/fake/data" >"$work/fake.log" 2>&1 \
  || { cat "$work/fake.log"; fail "the program in Contents/MacOS does not find its brand and assets in Contents/Resources"; }
grep -q "First frame after" "$work/fake.log" || fail "the program laid out as in a bundle drew no first frame"
ok "the program in Contents/MacOS, with its brand and assets in Contents/Resources, draws its first frame"

# Windows: both files carry an Authenticode signature that verifies against the certificate they
# were signed with (build.sh's throwaway test certificate here), and the installer's program is
# the product's (checked by build.sh: GUI, icon, version information, manifest).
exe="out/win-x64/LumenLanterns-$VERSION-win-x64.exe"
for file in "$exe" "out/win-x64/LumenLanterns-$VERSION-win-x64-setup.exe"; do
  osslsigncode verify -CAfile out/win-x64/test-certificate.crt -in "$file" >"$work/verify.log" 2>&1 \
    || { cat "$work/verify.log"; fail "$(basename "$file") has no valid signature"; }
done
ok "win-x64: the program and the installer are signed (osslsigncode verify against $(openssl x509 -noout -subject -in out/win-x64/test-certificate.crt))"

# Windows (its header and resources were checked by build.sh): under Wine to the start menu with
# text drawn, and Install manually saves into the Wine user's Downloads folder.
if command -v wine >/dev/null; then
  mkdir -p "$work/home"
  winpath() { echo "Z:${1//\//\\}"; }
  cat >"$work/wine.txt" <<SCRIPT
wait-log "Show policy screen" 120
wait-for privacyPolicyScreen/okBtn 60
dump-ui $(winpath "$work/policy.json")
wait-log "SSM ->>>" 120
wait-for installBtnManual 60
dump-ui $(winpath "$work/menu.json")
tap installBtnManual
wait-log "MinecraftCallback onSuccess" 60
quit
SCRIPT
  cat >"$work/offline.json" <<'JSON'
{ "InternetHelper.probeAddress": "http://127.0.0.1:9/probe", "AdmobKeysLoader.configUrl": "http://127.0.0.1:9/admob.json",
  "AdMobSettings.adServer": "http://127.0.0.1:9/ads", "VantageSettings.adServer": "http://127.0.0.1:9/ads" }
JSON
  # Wine needs W^X off to run any .NET program; HOME keeps its Downloads link inside the temp folder.
  # The policy is accepted with a bare xdotool click, under a window manager, as a player would.
  start_desktop || fail "no desktop for the Windows build"
  HOME="$work/home" WINEPREFIX="$work/wine" WINEDEBUG=-all wineboot -i >/dev/null 2>&1 || true
  # The installer: silently for this user, a Start-menu shortcut and an entry under installed
  # programs; the installed program starts to its menu from its own folder; the uninstaller
  # removes all of it.
  setup="out/win-x64/LumenLanterns-$VERSION-win-x64-setup.exe"
  key='HKCU\Software\Microsoft\Windows\CurrentVersion\Uninstall\'"$APP_ID"
  winrun() { HOME="$work/home" WINEPREFIX="$work/wine" WINEDEBUG=-all DOTNET_EnableWriteXorExecute=0 timeout 600 wine "$@"; }
  winrun "$setup" /S >"$work/setup.log" 2>&1 || { cat "$work/setup.log"; fail "the installer failed under Wine"; }
  installed="$(compgen -G "$work/wine/drive_c/users/*/AppData/Local/Programs/$APP_NAME" | head -n1 || true)"
  shortcut="$(compgen -G "$work/wine/drive_c/users/*/AppData/Roaming/Microsoft/Windows/Start Menu/Programs/$APP_NAME.lnk" | head -n1 || true)"
  [[ -n "$installed" && -f "$installed/$EXECUTABLE.exe" ]] || fail "the installer put no program into the user's Programs folder"
  [[ -n "$shortcut" ]] || fail "the installer made no Start-menu shortcut"
  winrun reg query "$key" >"$work/uninstall-entry.txt" 2>&1 || fail "the installer made no entry under installed programs"
  for value in "DisplayName.*$APP_NAME" "DisplayVersion.*$VERSION" "Publisher.*$APP_MAKER" "DisplayIcon" "UninstallString" "EstimatedSize"; do
    grep -q "$value" "$work/uninstall-entry.txt" || fail "the uninstall entry lacks $value"
  done
  cat >"$work/installed.txt" <<SCRIPT
wait-log "Show policy screen" 120
wait-for privacyPolicyScreen/okBtn 60
tap privacyPolicyScreen/okBtn
wait-for installBtnManual 60
dump-ui $(winpath "$work/installed-menu.json")
quit
SCRIPT
  winrun "$(winpath "$installed/$EXECUTABLE.exe")" --data-dir "$(winpath "$work/windata3")" --settings "$(winpath "$work/offline.json")" \
    --script "$(winpath "$work/installed.txt")" >"$work/installed.log" 2>&1 || { tail -n 30 "$work/installed.log"; fail "the installed program did not run its script under Wine"; }
  grep -q '"Install manually"' "$work/installed-menu.json" || fail "the installed program did not reach its start menu"
  if [[ -n "$(find "$work/wine/drive_c/users" -type d -name .net)" ]]; then fail "the installed program unpacked itself into %TEMP%"; fi
  ok "win-x64 setup /S under Wine: ${installed#"$work/wine/"}, its Start-menu shortcut and uninstall entry (name, version, publisher, icon, size); the installed program reaches its start menu without unpacking into %TEMP%"
  winrun "$(winpath "$installed/uninstall.exe")" /S >"$work/uninstall.log" 2>&1 || { cat "$work/uninstall.log"; fail "the uninstaller failed under Wine"; }
  # The uninstaller finishes from a copy of itself in the background: wait for its work to be done.
  for ((i = 0; i < 600; i++)); do [[ -e "$installed" || -e "$shortcut" ]] || break; sleep 0.1; done
  [[ ! -e "$installed" ]] || fail "the uninstaller left $(find "$installed" | head -n 3 | tr '\n' ' ')"
  [[ ! -e "$shortcut" ]] || fail "the uninstaller left the Start-menu shortcut"
  if winrun reg query "$key" >/dev/null 2>&1; then fail "the uninstaller left the uninstall entry"; fi
  [[ -d "$work/windata3" ]] || fail "the silent uninstall removed a data folder"
  ok "win-x64 uninstall /S under Wine removes the program folder, the shortcut and the entry"

  HOME="$work/home" WINEPREFIX="$work/wine" WINEDEBUG=-all DOTNET_EnableWriteXorExecute=0 timeout 600 wine "$exe" \
    --data-dir "$(winpath "$work/windata")" --settings "$(winpath "$work/offline.json")" --script "$(winpath "$work/wine.txt")" \
    >"$work/wine.log" 2>&1 &
  wine_run=$!
  wait_for_file "$work/policy.json" 300 || { tail -n 30 "$work/wine.log"; fail "the Windows build never showed its policy under Wine"; }
  click_in_window "$APP_NAME" $(centre_in_dump "$work/policy.json" "privacyPolicyScreen/okBtn")
  wait "$wine_run" || { tail -n 30 "$work/wine.log"; cat "$work/windata/log.txt" 2>/dev/null | tail -n 30; fail "the Windows build did not run its script under Wine"; }
  grep -q "takes its input from the window system's event queue" "$work/windata/log.txt" \
    || fail "under Wine the Windows build does not read its input from the event queue"
  if grep -q "Text cannot be drawn" "$work/windata/log.txt" || ! grep -q '"Install manually"' "$work/menu.json"; then
    fail "under Wine the start menu shows no text"
  fi
  on_top_in_dump "$work/menu.json" "mainMenuScreen/installBtn" "privacyPolicyScreen/okBtn" \
    || fail "under Wine the bare click on Accept did not bring the start menu to the top"
  ok "win-x64 under Wine and openbox takes a bare click on Accept and shows its start menu with text drawn"
  # The portable program unpacks itself where the README says: %TEMP%\.net\<its file name>\<id> (the
  # .net folder the installed program must not make).
  portable="$(basename "$exe" .exe)"
  extracted="$(find "$work/wine/drive_c/users" -type d -path "*/.net/$portable/*" -prune | head -n1)"
  [[ -n "$extracted" ]] || fail "the portable program did not unpack itself into %TEMP%\\.net\\$portable"
  ok "win-x64's portable program unpacked itself into %TEMP%\\.net\\$portable\\$(basename "$extracted") ($(du -sh "$extracted" | cut -f1))"
  # Wine links the user's Downloads to a folder of the host, so the link is followed.
  saved="$(compgen -G "$work/wine/drive_c/users/*/Downloads/Lumen Lanterns.mcaddon" | head -n1 || true)"
  [[ -n "$saved" ]] || fail "under Wine, Install manually saved nothing into the user's Downloads folder"
  ok "win-x64 under Wine saves into ${saved#"$work/wine/"}"

  # The user can move Downloads; the program asks Windows where it is now.
  moved='C:\users\Public\Moved Downloads'
  mkdir -p "$work/wine/drive_c/users/Public/Moved Downloads"
  cat >"$work/wine.txt" <<SCRIPT
wait-log "Show policy screen" 120
wait-for privacyPolicyScreen/okBtn 60
tap privacyPolicyScreen/okBtn
wait-for installBtnManual 60
tap installBtnManual
wait-log "MinecraftCallback onSuccess" 60
quit
SCRIPT
  HOME="$work/home" WINEPREFIX="$work/wine" WINEDEBUG=-all DOTNET_EnableWriteXorExecute=0 \
    timeout 600 sh -c 'wine reg add "HKCU\Software\Microsoft\Windows\CurrentVersion\Explorer\User Shell Folders" \
      /v "{374DE290-123F-4565-9164-39C4925E467B}" /t REG_EXPAND_SZ /d "$1" /f >/dev/null 2>&1; shift; exec wine "$@"' sh "$moved" "$exe" \
    --data-dir "$(winpath "$work/windata2")" --settings "$(winpath "$work/offline.json")" --script "$(winpath "$work/wine.txt")" \
    >"$work/wine2.log" 2>&1 || { tail -n 30 "$work/wine2.log"; fail "the Windows build did not run its script under Wine with Downloads moved"; }
  [[ -f "$work/wine/drive_c/users/Public/Moved Downloads/Lumen Lanterns.mcaddon" ]] \
    || fail "under Wine, Install manually did not follow the moved Downloads folder"
  ok "win-x64 under Wine follows a moved Downloads folder (${moved})"
  # Wine's own processes hold the display; they go before it does.
  WINEPREFIX="$work/wine" wineserver -k 2>/dev/null || true
  stop_desktop
else
  echo "packaging: Wine is not installed; the Windows build was not run" >&2
fi
