#!/usr/bin/env bash
# Builds the three release archives from this machine (Linux cross-builds the other two), checks
# that each holds what it should, and lists them with their sizes:
#   out/puffball-linux-x64.tar.gz   the folder, its desktop entry and icon
#   out/puffball-win-x64.zip        the folder with a windowed program, its icon embedded
#   out/puffball-osx-arm64.zip      Puffball.app: Info.plist, icon set, the program (unsigned)
# Every build is self-contained (the .NET runtime included), precompiled and trimmed.
set -euo pipefail
cd "$(dirname "$0")/.."

out=out
program=Puffball.Desktop
version="$(dotnet msbuild src/Puffball.Desktop -getProperty:Version)"
mkdir -p "$out"

fail() {
  echo "release: $*" >&2
  exit 1
}

publish() {
  rm -rf "$2"
  dotnet publish src/Puffball.Desktop -c Release -r "$1" --self-contained -o "$2" -v quiet -nologo
}

# The subsystem field of a PE file's optional header: 2 is a windowed program, 3 a console one.
pe_subsystem() {
  local header
  header="$(od -An -tu4 -j60 -N4 "$1" | tr -d ' ')"
  od -An -tu2 -j"$((header + 92))" -N2 "$1" | tr -d ' '
}

holds() {
  local archive="$1" listing="$2"
  shift 2
  for entry in "$@"; do
    grep -qxF "$entry" <<< "$listing" || fail "$archive lacks $entry"
  done
}

# Linux: the folder as it is published, in one compressed tar.
linux="$out/puffball-linux-x64"
publish linux-x64 "$linux"
tar -czf "$linux.tar.gz" -C "$out" puffball-linux-x64
listing="$(tar -tzf "$linux.tar.gz")"
holds "$linux.tar.gz" "$listing" puffball-linux-x64/$program puffball-linux-x64/puffball.desktop \
  puffball-linux-x64/puffball.png puffball-linux-x64/libraylib.so puffball-linux-x64/$program.r2r.dll
tar -tvzf "$linux.tar.gz" puffball-linux-x64/$program | grep -q '^-rwx' || fail "the Linux program lost its executable bit"
grep -qx 'StartupWMClass=Puffball' "$linux/puffball.desktop" || fail "the desktop entry names no window class"

# Windows: a windowed program (no console opens beside the game) with the icon in it.
windows="$out/puffball-win-x64"
publish win-x64 "$windows"
rm -f "$windows.zip"
(cd "$out" && zip -qr -X "puffball-win-x64.zip" puffball-win-x64)
listing="$(zipinfo -1 "$windows.zip")"
holds "$windows.zip" "$listing" puffball-win-x64/$program.exe puffball-win-x64/raylib.dll puffball-win-x64/$program.r2r.dll
[ "$(pe_subsystem "$windows/$program.exe")" = 2 ] || fail "$program.exe is not a windowed program"
LC_ALL=C grep -qaP '\x89PNG' "$windows/$program.exe" || fail "$program.exe carries no icon"

# macOS: an application bundle; zip keeps the program's executable bit. Built here, it is unsigned.
mac="$out/puffball-osx-arm64"
bundle="$mac/Puffball.app/Contents"
publish osx-arm64 "$mac/publish"
rm -rf "$mac/Puffball.app"
mkdir -p "$bundle/Resources"
mv "$mac/publish" "$bundle/MacOS"
cp packaging/puffball.icns "$bundle/Resources/puffball.icns"
sed -e "s/@VERSION@/$version/g" -e "s/@EXECUTABLE@/$program/g" packaging/Info.plist > "$bundle/Info.plist"
rm -f "$mac.zip"
(cd "$mac" && zip -qr -X "../puffball-osx-arm64.zip" Puffball.app)
listing="$(zipinfo -1 "$mac.zip")"
holds "$mac.zip" "$listing" Puffball.app/Contents/Info.plist Puffball.app/Contents/Resources/puffball.icns \
  Puffball.app/Contents/MacOS/$program Puffball.app/Contents/MacOS/libraylib.dylib Puffball.app/Contents/MacOS/$program.r2r.dll
zipinfo "$mac.zip" Puffball.app/Contents/MacOS/$program | grep -q '^-rwx' || fail "the macOS program lost its executable bit"
named="$(unzip -p "$mac.zip" Puffball.app/Contents/Info.plist | grep -A1 '<key>CFBundleExecutable</key>' | sed -n 's/.*<string>\(.*\)<\/string>.*/\1/p')"
[ "$named" = "$program" ] || fail "Info.plist names the executable '$named', not $program"

echo "Release archives (version $version):"
for archive in "$linux.tar.gz" "$windows.zip" "$mac.zip"; do
  printf '  %-32s %6.1f MB\n' "$(basename "$archive")" "$(stat -c %s "$archive" | awk '{ print $1 / 1e6 }')"
done
