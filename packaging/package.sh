#!/usr/bin/env bash
# Builds the archives a player downloads, into out/ (OUT=/some/where elsewhere):
#   rivetfall-VERSION-linux-x64.tar.gz   the program with raylib beside it, icons, desktop entry,
#                                        AppStream metainfo, install.sh, README, licences
#   rivetfall-VERSION-win-x64.zip        rivetfall.exe (windowed, with its icon and version info)
#   rivetfall-VERSION-macos-arm64.zip    Rivetfall.app
#   rivetfall-VERSION-macos-x64.zip      Rivetfall.app for Intel Macs
# Each is self-contained: unpacked, the game runs; no .NET needed on the player's machine.
# Usage: packaging/package.sh [linux-x64] [win-x64] [osx-arm64] [osx-x64]   (default: all four)
# Needs the .NET SDK, tar, gzip and zip.
set -euo pipefail
cd "$(dirname "$0")/.."
repo="$(pwd)"
out="$(realpath -m "${OUT:-out}")"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
for rid in "${rids[@]}"; do
  case "$rid" in linux-x64 | win-x64 | osx-arm64 | osx-x64) ;; *) echo "unknown platform $rid (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;; esac
done
command -v zip >/dev/null || [[ " ${rids[*]} " != *" win-x64 "* && " ${rids[*]} " != *osx* ]] || { echo "zip is needed for the Windows and macOS archives" >&2; exit 2; }

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)"
app=org.rivetfall.Rivetfall
stage="$out/stage"
rm -rf "$stage"
mkdir -p "$stage"

# The icons come from the game's own icon drawing: PNGs for Linux, .ico for Windows, .icns for macOS.
echo "writing icons"
dotnet run --project src/Rivetfall.Desktop -c Release -v quiet -- --write-icons "$stage/icons" >/dev/null

# The notices: the hand-written list, the font's licence, then the .NET runtime's own notices.
runtime_notices="$(ls -d "${NUGET_PACKAGES:-$HOME/.nuget/packages}"/microsoft.netcore.app.runtime.linux-x64/*/THIRD-PARTY-NOTICES.TXT 2>/dev/null | sort -V | tail -n 1 || true)"
notices() {
  cat packaging/THIRD-PARTY-NOTICES.txt src/Rivetfall.Desktop/Fonts/LICENSE-DejaVu.txt
  if [ -n "$runtime_notices" ]; then
    printf '\n\nThe .NET runtime'"'"'s third-party notices\n-------------------------------------\n\n'
    cat "$runtime_notices"
  fi
}

# Files every archive has: the player's README, the game's licence and the notices ($2: line ends).
common() {
  local folder="$1" ends="${2:-lf}"
  sed "s/@VERSION@/$version/" packaging/README.txt > "$folder/README.txt"
  cp LICENSE "$folder/LICENSE.txt"
  notices > "$folder/THIRD-PARTY-NOTICES.txt"
  if [ "$ends" = crlf ]; then
    for f in README.txt LICENSE.txt THIRD-PARTY-NOTICES.txt; do sed -i 's/\r\?$/\r/' "$folder/$f"; done
  fi
}

publish() {
  local rid="$1" dest="$2"
  shift 2
  echo "publishing $rid"
  dotnet publish src/Rivetfall.Desktop -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:DebugType=none -p:DebugSymbols=false \
    -o "$dest" --nologo -v quiet "$@"
}

# A zip of one folder, its entries under that folder's name, execute bits kept.
zip_folder() {
  local parent="$1" name="$2" archive="$3"
  rm -f "$archive"
  (cd "$parent" && zip -q -r -y -X "$archive" "$name")
}

linux() {
  local name="rivetfall-$version-linux-x64" dir="$stage/linux/rivetfall-$version-linux-x64"
  publish linux-x64 "$dir"
  mkdir -p "$dir/share/applications" "$dir/share/metainfo" "$dir/share/icons/hicolor"
  cp -r "$stage/icons/"*x*/ "$dir/share/icons/hicolor/"
  cp "packaging/$app.desktop" "$dir/share/applications/"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$(date -u +%Y-%m-%d)/" "packaging/$app.metainfo.xml" > "$dir/share/metainfo/$app.metainfo.xml"
  install -m755 packaging/install.sh "$dir/install.sh"
  common "$dir"
  tar -C "$stage/linux" -czf "$out/$name.tar.gz" --owner=0 --group=0 "$name"
  echo "  $out/$name.tar.gz"
}

windows() {
  local name="rivetfall-$version-win-x64" dir="$stage/windows/Rivetfall"
  publish win-x64 "$dir" -p:ApplicationIcon="$stage/icons/rivetfall.ico"
  common "$dir" crlf
  zip_folder "$stage/windows" Rivetfall "$out/$name.zip"
  echo "  $out/$name.zip"
}

macos() {
  local rid="$1" arch="${1#osx-}"
  local name="rivetfall-$version-macos-$arch" top="$stage/macos-$arch/Rivetfall"
  local bundle="$top/Rivetfall.app"
  # The SDK signs the program ad hoc (Apple Silicon runs nothing unsigned); raylib's library
  # comes signed. No tool here seals the whole bundle: see the README.
  publish "$rid" "$bundle/Contents/MacOS"
  mkdir -p "$bundle/Contents/Resources"
  cp "$stage/icons/rivetfall.icns" "$bundle/Contents/Resources/"
  sed "s/@VERSION@/$version/g" packaging/Info.plist > "$bundle/Contents/Info.plist"
  printf 'APPL????' > "$bundle/Contents/PkgInfo"
  common "$top"
  zip_folder "$stage/macos-$arch" Rivetfall "$out/$name.zip"
  echo "  $out/$name.zip"
}

# One after the other: the platforms share the game library's build folder.
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64) linux ;;
    win-x64) windows ;;
    osx-*) macos "$rid" ;;
  esac
done
echo "done: $out (unpacked copies in $stage)"
