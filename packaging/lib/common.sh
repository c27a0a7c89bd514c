# Shared by the packaging scripts: sourced, not run. Paths are relative to the repository root.

# The names every package carries.
APP_NAME="Lumen Lanterns"
APP_ID="com.ravelin.lumenlanterns"
APP_MAKER="Ravelin"
PACKAGE="lumen-lanterns"
HOMEPAGE="https://lumenlanterns.example"
DATA_FOLDER="LumenLanterns"
EXECUTABLE="AddonInstaller"
VERSION="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n1)"
[[ -n "$VERSION" ]] || { echo "No <Version> in Directory.Build.props." >&2; exit 1; }

# Every file of a package gets this time (from the last commit when there is one), so that
# archives of one commit differ only where their contents do.
SOURCE_DATE_EPOCH="${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || echo 0)}"
export SOURCE_DATE_EPOCH

# Publishes the app for runtime $1 into the folder $2 (self-contained, no debug files); further
# arguments go to dotnet publish. Release builds map the checkout's path to one name
# (Directory.Build.props) and the trimmer keeps no symbols, so a build in another folder writes
# the same bytes. The debug files are left out afterwards rather than by DebugType=none: every
# Release build of the libraries (the build's own tools build them too) is then the same.
publish() {
  local rid="$1" folder="$2"
  shift 2
  echo "Publishing $rid..."
  rm -rf "$folder"
  dotnet publish src/App/App.csproj -c Release -r "$rid" --self-contained -p:TrimmerRemoveSymbols=true "$@" \
    -o "$folder" -v quiet -nologo >/dev/null
  find "$folder" -name '*.pdb' -delete
}

# The ELF files among the files under $1 (the program and its native libraries).
elf_files() {
  local file
  while IFS= read -r -d '' file; do
    if [[ "$(head -c 4 "$file" | od -An -tx1 | tr -d ' ')" == 7f454c46 ]]; then echo "$file"; fi
  done < <(find "$1" -type f -print0 | sort -z)
}

# The newest glibc symbol version any ELF file under $1 asks for, e.g. 2.34: the oldest C library
# the program runs on.
glibc_floor() {
  elf_files "$1" | while IFS= read -r file; do objdump -T "$file"; done \
    | grep -o 'GLIBC_[0-9][0-9.]*' | sed 's/GLIBC_//' | sort -V | tail -n1
}

# Makes the app icon from the default brand's window icon in the folder $1: app.ico, app.icns and png/SIZE.png.
make_icons() {
  dotnet run --project packaging/PackTool -c Release -v quiet -- icons "$1" >/dev/null
}

# Gives every file under $1 the package time, so that archives do not record build times.
settle_times() {
  find "$1" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
}

# A fresh, empty output folder for target $1; prints its path.
target_folder() {
  local folder="out/$1"
  rm -rf "$folder"
  mkdir -p "$folder"
  echo "$folder"
}

# Prints each artefact with its size.
report() {
  local file
  for file in "$@"; do printf '  %-60s %s\n' "$file" "$(du -h "$file" | cut -f1)"; done
}
