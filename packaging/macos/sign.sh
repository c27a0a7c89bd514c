#!/bin/bash
# Seals "Lumen Lanterns.app" on a Mac, for a maker who has the bundle from packaging/build.sh:
# signs every Mach-O file in Contents/MacOS, then the bundle (which binds Info.plist and
# Contents/Resources), with the hardened runtime; with a Developer ID, has Apple notarise it and
# staples the ticket, then makes the .zip and .dmg to publish.
#
# Usage: packaging/macos/sign.sh APP_OR_ZIP [IDENTITY]
#   APP_OR_ZIP  the bundle, or the LumenLanterns-VERSION-osx-*.zip that holds it
#   IDENTITY    "Developer ID Application: Name (TEAMID)" from the login keychain; "-" (the
#               default) signs ad hoc: the copy then runs on this Mac, and elsewhere after its
#               quarantine is removed, but Gatekeeper does not trust it.
# Notarising needs a profile stored once with
#   xcrun notarytool store-credentials lumen-lanterns --apple-id ID --team-id TEAMID
# (NOTARY_PROFILE names another). Needs Xcode's command-line tools (codesign, xcrun, ditto, hdiutil).
set -euo pipefail
[[ $# -ge 1 ]] || { sed -n '2,15p' "$0" | sed 's/^# \{0,1\}//' >&2; exit 2; }
input="$1" identity="${2:--}" profile="${NOTARY_PROFILE:-lumen-lanterns}"
here="$(cd "$(dirname "$0")" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

if [[ "$input" == *.zip ]]; then
  ditto -x -k "$input" "$work"
  app="$(find "$work" -maxdepth 1 -name '*.app' | head -n1)"
  name="$(basename "$input" .zip)"
  outdir="$(cd "$(dirname "$input")" && pwd)"
else
  app="$(cd "$input" && pwd)"
  name="$(basename "$app" .app | tr -d ' ')"
  outdir="$(dirname "$app")"
fi
[[ -d "$app/Contents/MacOS" ]] || { echo "$input holds no app bundle." >&2; exit 1; }
# A downloaded copy carries the quarantine mark; a sealed one must not inherit it.
xattr -cr "$app"

options=(--force --timestamp --options runtime --entitlements "$here/entitlements.plist" --sign "$identity")
[[ "$identity" == - ]] && options=(--force --options runtime --entitlements "$here/entitlements.plist" --sign -)
executable="$(/usr/libexec/PlistBuddy -c 'Print :CFBundleExecutable' "$app/Contents/Info.plist")"
# The libraries first, the program and the bundle last: each seal covers what is inside it.
find "$app/Contents/MacOS" -type f ! -name "$executable" -print0 | while IFS= read -r -d '' file; do
  codesign "${options[@]}" "$file"
done
codesign "${options[@]}" "$app"
codesign --verify --strict --deep --verbose=2 "$app"

if [[ "$identity" != - ]]; then
  ditto -c -k --keepParent "$app" "$work/notarise.zip"
  xcrun notarytool submit "$work/notarise.zip" --keychain-profile "$profile" --wait
  xcrun stapler staple "$app"
  spctl --assess --type execute --verbose "$app"
fi

ditto -c -k --keepParent "$app" "$outdir/$name-signed.zip"
mkdir "$work/dmg"
ditto "$app" "$work/dmg/$(basename "$app")"
ln -s /Applications "$work/dmg/Applications"
hdiutil create -volname "$(basename "$app" .app)" -srcfolder "$work/dmg" -format UDZO -ov "$outdir/$name-signed.dmg"
if [[ "$identity" != - ]]; then
  codesign --force --timestamp --sign "$identity" "$outdir/$name-signed.dmg"
  xcrun notarytool submit "$outdir/$name-signed.dmg" --keychain-profile "$profile" --wait
  xcrun stapler staple "$outdir/$name-signed.dmg"
fi
echo "Signed: $outdir/$name-signed.zip and $outdir/$name-signed.dmg"
