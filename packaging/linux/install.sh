#!/bin/sh
# Installs the program unpacked here for this user alone, without administrator rights:
#   the program   ~/.local/lib/lumen-lanterns/ (the files beside this script)
#   the launcher  ~/.local/bin/lumen-lanterns
#   the menu entry, the icons, the game's file types and the software centre's entry under
#   ~/.local/share (or $XDG_DATA_HOME)
# Usage: ./install.sh            install, or replace an earlier copy
#        ./install.sh --remove   remove what an earlier ./install.sh put there (the data folder stays)
set -eu
here="$(dirname "$(readlink -f "$0")")"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
lib="$HOME/.local/lib/lumen-lanterns"
bin="$HOME/.local/bin"

# The files under share/ beside this script, as paths relative to it.
shared_files() { (cd "$here/share" && find . -type f | sed 's:^\./::'); }

refresh() {
  command -v update-mime-database >/dev/null 2>&1 && update-mime-database "$data/mime" >/dev/null 2>&1 || true
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" >/dev/null 2>&1 || true
}

case "${1:-}" in
  --remove)
    shared_files | while IFS= read -r file; do rm -f "$data/$file"; done
    rm -f "$bin/lumen-lanterns"
    rm -rf "$lib"
    refresh
    echo "Lumen Lanterns removed. Its data folder, ${data}/LumenLanterns, is kept; delete it to remove the log and settings too."
    exit 0 ;;
  "") ;;
  *) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//' >&2; exit 2 ;;
esac

rm -rf "$lib"
mkdir -p "$lib" "$bin"
for file in "$here"/* "$here"/.[!.]*; do
  [ -e "$file" ] || continue
  case "$(basename "$file")" in install.sh | share) ;; *) cp -a "$file" "$lib/" ;; esac
done
ln -sf "$lib/lumen-lanterns" "$bin/lumen-lanterns"
shared_files | while IFS= read -r file; do
  mkdir -p "$data/$(dirname "$file")"
  case "$file" in
    # ~/.local/bin is not on every PATH: the menu entry names the launcher by its full path.
    applications/*.desktop) sed "s:^Exec=lumen-lanterns:Exec=\"$bin/lumen-lanterns\":" "$here/share/$file" >"$data/$file" ;;
    *) cp "$here/share/$file" "$data/$file" ;;
  esac
done
refresh
echo "Lumen Lanterns installed: open it from the menu, or run $bin/lumen-lanterns."
