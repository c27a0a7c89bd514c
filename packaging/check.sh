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

packaging/build.sh linux-x64 win-x64 osx-x64 osx-arm64

# Linux: the menu entry, the package's policy checks, and the program run from the unpacked package
# with no .NET on the PATH.
desktop-file-validate packaging/linux/$PACKAGE.desktop || fail "desktop-file-validate rejected the menu entry"
ok "desktop-file-validate accepts the menu entry"
deb="out/linux-x64/${PACKAGE}_${VERSION}_amd64.deb"
lintian --fail-on error --tag-display-limit 0 "$deb" || fail "lintian found errors in $deb"
ok "lintian reports no errors on $deb"
dpkg-deb -x "$deb" "$work/root"
xvfb-run -a sh -c 'exec env -i PATH=/usr/bin:/bin HOME="$1/home" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" \
  "$1/root/opt/lumen-lanterns/AddonInstaller" --exit-after-first-frame --data-dir "$1/data"' sh "$work" >"$work/deb-run.log" 2>&1 \
  || { cat "$work/deb-run.log"; fail "the unpacked .deb did not draw its first frame"; }
grep -q "First frame after" "$work/deb-run.log" || fail "the unpacked .deb printed no first frame"
ok "the unpacked .deb draws its first frame without .NET installed ($(grep -o 'First frame after [0-9]* ms' "$work/deb-run.log"))"

# Every shipped Linux program takes its input from the window system's event queue, and the
# real-input window tests (bare xdotool clicks and keys) pass against it as they do on the build.
tar -xzf "out/linux-x64/$PACKAGE-$VERSION-linux-x64.tar.gz" -C "$work"
for program in "$work/root/opt/$PACKAGE/$EXECUTABLE" "$work/$PACKAGE-$VERSION/$EXECUTABLE"; do
  where="${program#"$work/"}"
  xvfb-run -a "$program" --exit-after-first-frame --data-dir "$work/data-$RANDOM" >"$work/first-frame.log" 2>&1 \
    || { cat "$work/first-frame.log"; fail "$where did not draw its first frame"; }
  grep -q "takes its input from the window system's event queue" "$work/first-frame.log" \
    || { cat "$work/first-frame.log"; fail "$where does not read its input from the window system's event queue"; }
  if grep -qi "once a frame" "$work/first-frame.log"; then fail "$where falls back to reading input once a frame"; fi
  ADDON_INSTALLER_PROGRAM="$program" dotnet test tests/App.Tests/App.Tests.csproj --filter "Category=RealInput" -v quiet -nologo >"$work/real-input.log" 2>&1 \
    || { cat "$work/real-input.log"; fail "the real-input window tests fail against $where"; }
  grep -q "Passed!" "$work/real-input.log" || { cat "$work/real-input.log"; fail "no real-input window test ran against $where"; }
  ok "$where takes bare clicks and keys from its event queue ($(grep -o 'Passed: *[0-9]*' "$work/real-input.log" | head -n1) real-input tests)"
done

# macOS: the bundle's Info.plist parses and names the program.
for rid in osx-x64 osx-arm64; do
  unzip -p "out/$rid/LumenLanterns-$VERSION-$rid.zip" "$APP_NAME.app/Contents/Info.plist" >"$work/Info.plist"
  unzip -l "out/$rid/LumenLanterns-$VERSION-$rid.zip" "$APP_NAME.app/Contents/Resources/AppIcon.icns" "$APP_NAME.app/Contents/MacOS/$EXECUTABLE" >/dev/null \
    || fail "$rid: the bundle lacks its icon or program"
  python3 - "$work/Info.plist" "$APP_ID" "$APP_NAME" "$VERSION" <<'PY' || fail "$rid: Info.plist is wrong"
import plistlib, sys
path, bundle_id, name, version = sys.argv[1:]
with open(path, "rb") as f:
    info = plistlib.load(f)
expected = {"CFBundleIdentifier": bundle_id, "CFBundleName": name, "CFBundleShortVersionString": version,
            "CFBundleVersion": version, "CFBundleExecutable": "AddonInstaller", "NSHighResolutionCapable": True}
wrong = [k for k, v in expected.items() if info.get(k) != v]
if not info.get("LSMinimumSystemVersion"): wrong.append("LSMinimumSystemVersion")
if wrong: sys.exit("wrong or missing: " + ", ".join(wrong))
PY
  ok "$rid: Info.plist parses and holds the bundle id, name, version, minimum system and high resolution keys"
done

# Windows (its header and resources were checked by build.sh): under Wine to the start menu with
# text drawn, and Install manually saves into the Wine user's Downloads folder.
exe="out/win-x64/LumenLanterns-$VERSION-win-x64.exe"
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
