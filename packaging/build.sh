#!/usr/bin/env bash
# Builds every artefact of one target into out/<target>/, named after the version in
# Directory.Build.props:
#   linux-x64   the program folder, lumen-lanterns-VERSION-linux-x64.tar.gz and lumen-lanterns_VERSION_amd64.deb
#   win-x64     LumenLanterns-VERSION-win-x64.exe (one GUI program file, checked after the build)
#   osx-x64, osx-arm64   LumenLanterns-VERSION-osx-*.zip holding "Lumen Lanterns.app" (unsigned)
# Usage: packaging/build.sh TARGET...   (needs the .NET SDK; the .deb needs dpkg-deb, the .zip needs zip)
set -euo pipefail
cd "$(dirname "$0")/.."
source packaging/lib/common.sh

(($# > 0)) || { sed -n '2,7p' "$0" | sed 's/^# \{0,1\}//' >&2; exit 2; }
for target in "$@"; do
  case "$target" in
    linux-x64) source packaging/linux/package.sh; package_linux "$target" ;;
    win-x64) source packaging/windows/package.sh; package_windows "$target" ;;
    osx-x64 | osx-arm64) source packaging/macos/package.sh; package_macos "$target" ;;
    *) echo "Unknown target '$target': one of linux-x64, win-x64, osx-x64, osx-arm64." >&2; exit 2 ;;
  esac
done
