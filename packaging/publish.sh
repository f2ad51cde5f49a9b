#!/usr/bin/env bash
# Publishes self-contained single-file builds that run alone, one per platform:
#   out/linux-x64/rivetfall, out/win-x64/rivetfall.exe, out/osx-arm64/rivetfall
# and the icon at the usual sizes (out/icons/NxN/apps/rivetfall.png).
# Usage: packaging/publish.sh [RID ...]   (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${OUT:-out}"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

for rid in "${rids[@]}"; do
  echo "publishing $rid"
  dotnet publish src/Rivetfall.Desktop -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:DebugType=none -p:DebugSymbols=false \
    -o "$out/$rid" --nologo -v quiet
done

# The icons come from the game's own icon drawing, painted by the program built for this machine.
echo "writing icons"
dotnet run --project src/Rivetfall.Desktop -c Release -v quiet -- --write-icons "$out/icons" >/dev/null
cp packaging/rivetfall.desktop "$out/"
echo "done: $out"
