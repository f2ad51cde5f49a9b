#!/usr/bin/env bash
# Installs the Linux build for this user: the binary in ~/.local/bin, the desktop entry in
# ~/.local/share/applications and the icons in ~/.local/share/icons/hicolor.
# Publishes first when out/linux-x64 is missing. PREFIX=/some/where installs elsewhere.
# Usage: packaging/install.sh [--uninstall]
set -euo pipefail
cd "$(dirname "$0")/.."
out="${OUT:-out}"
prefix="${PREFIX:-$HOME/.local}"
sizes=(16 24 32 48 64 128 256 512)

if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$prefix/bin/rivetfall" "$prefix/share/applications/rivetfall.desktop"
  for s in "${sizes[@]}"; do rm -f "$prefix/share/icons/hicolor/${s}x${s}/apps/rivetfall.png"; done
  echo "removed from $prefix"
  exit 0
fi

[ -x "$out/linux-x64/rivetfall" ] && [ -d "$out/icons" ] || packaging/publish.sh linux-x64

install -Dm755 "$out/linux-x64/rivetfall" "$prefix/bin/rivetfall"
for s in "${sizes[@]}"; do
  install -Dm644 "$out/icons/${s}x${s}/apps/rivetfall.png" "$prefix/share/icons/hicolor/${s}x${s}/apps/rivetfall.png"
done
# The entry names the binary by its full path, so it starts even where ~/.local/bin is not on
# PATH; a path the entry could not quote plainly falls back to the name on PATH.
mkdir -p "$prefix/share/applications"
exec_line="Exec=\"$prefix/bin/rivetfall\""
case "$prefix" in
  *[\"\`\$\\%]* | *$'\n'*) exec_line="Exec=rivetfall"; echo "note: the entry starts rivetfall from PATH" ;;
esac
while IFS= read -r line; do
  case "$line" in Exec=*) printf '%s\n' "$exec_line" ;; *) printf '%s\n' "$line" ;; esac
done < packaging/rivetfall.desktop > "$prefix/share/applications/rivetfall.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
echo "installed in $prefix: run rivetfall, or find Rivetfall among your games"
