#!/usr/bin/env bash
# Puts Rivetfall in your menus, from the unpacked download:
#   the program in ~/.local/lib/rivetfall (started as ~/.local/bin/rivetfall), its desktop
#   entry, AppStream metainfo and icons under ~/.local/share.
# PREFIX=/some/where installs under another folder. Installing again replaces the old copy.
# --uninstall removes everything the install put there (files, and folders it made that are
# empty again), from the download or from ~/.local/lib/rivetfall/install.sh; the player's
# progress, settings and logs stay.
# Usage: ./install.sh [--uninstall]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
prefix="${PREFIX:-$HOME/.local}"
app=org.rivetfall.Rivetfall
lib="$prefix/lib/rivetfall"
manifest="$lib/installed.txt"

case "$prefix" in
  /*) ;;
  *) echo "PREFIX must be an absolute path (got '$prefix')" >&2; exit 2 ;;
esac
case "$prefix" in *$'\n'*) echo "PREFIX must not hold a line break" >&2; exit 2 ;; esac
prefix="${prefix%/}"

# The icon and desktop caches are refreshed where the desktop keeps one, never made: a cache
# nobody keeps up to date hides icons installed later.
refresh_caches() {
  local icons="$prefix/share/icons/hicolor"
  if [ -f "$icons/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -t -f "$icons" || true
  fi
  local entries="$prefix/share/applications"
  if [ -f "$entries/mimeinfo.cache" ] && command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database -q "$entries" || true
  fi
}

uninstall() {
  [ -f "$manifest" ] || { echo "Rivetfall is not installed in $prefix"; return 0; }
  local kind path dirs=()
  # Only what the install wrote down, and only under the prefix.
  while IFS=' ' read -r kind path; do
    case "$path" in "$prefix"/*) ;; *) continue ;; esac
    case "$kind" in
      f) rm -f -- "$path" ;;
      d) dirs+=("$path") ;;
    esac
  done < "$manifest"
  rm -f -- "$manifest"
  # Deepest first; a folder something else has put files in stays.
  local d
  while IFS= read -r d; do
    [ -n "$d" ] && rmdir -- "$d" 2>/dev/null || true
  done < <(printf '%s\n' "${dirs[@]+"${dirs[@]}"}" | sort -r)
  refresh_caches
  echo "Rivetfall removed from $prefix (your progress and settings are kept)"
}

if [ "${1:-}" = "--uninstall" ]; then
  uninstall
  exit 0
fi
if [ $# -gt 0 ]; then
  echo "usage: $0 [--uninstall]" >&2
  exit 2
fi

if [ "$here" = "$lib" ]; then
  echo "this is the installed copy: install from the unpacked download (or use --uninstall)" >&2
  exit 2
fi
for f in rivetfall libraylib.so "share/applications/$app.desktop" "share/metainfo/$app.metainfo.xml"; do
  [ -e "$here/$f" ] || { echo "$here/$f is missing: run install.sh from the unpacked Rivetfall download" >&2; exit 2; }
done
[ -f "$manifest" ] && uninstall >/dev/null

written=()
made=()
# A failed install takes back what it had put in place.
rollback() {
  local i
  for ((i = ${#written[@]} - 1; i >= 0; i--)); do rm -f -- "${written[i]}"; done
  for ((i = ${#made[@]} - 1; i >= 0; i--)); do rmdir -- "${made[i]}" 2>/dev/null || true; done
  echo "install failed; nothing was left in $prefix" >&2
}
trap rollback ERR

folder() {
  local d="$1" missing=() i
  while [ ! -d "$d" ]; do
    missing+=("$d")
    d="$(dirname "$d")"
  done
  for ((i = ${#missing[@]} - 1; i >= 0; i--)); do
    mkdir -- "${missing[i]}"
    made+=("${missing[i]}")
  done
}

put() {
  local from="$1" to="$2" mode="$3"
  folder "$(dirname "$to")"
  install -m "$mode" "$from" "$to"
  written+=("$to")
}

put "$here/rivetfall" "$lib/rivetfall" 755
put "$here/libraylib.so" "$lib/libraylib.so" 644
put "$here/install.sh" "$lib/install.sh" 755
for f in README.txt LICENSE.txt THIRD-PARTY-NOTICES.txt; do
  if [ -f "$here/$f" ]; then put "$here/$f" "$lib/$f" 644; fi
done
folder "$prefix/bin"
ln -sfn "$lib/rivetfall" "$prefix/bin/rivetfall"
written+=("$prefix/bin/rivetfall")
for png in "$here"/share/icons/hicolor/*/apps/rivetfall.png; do
  size="$(basename "$(dirname "$(dirname "$png")")")"
  put "$png" "$prefix/share/icons/hicolor/$size/apps/rivetfall.png" 644
done
put "$here/share/metainfo/$app.metainfo.xml" "$prefix/share/metainfo/$app.metainfo.xml" 644

# The entry names the program by its full path, so it starts even where ~/.local/bin is not on
# PATH; a path the entry could not quote plainly falls back to the name on PATH.
exec_line="Exec=\"$lib/rivetfall\""
case "$lib" in
  *[\"\`\$\\%]*) exec_line="Exec=rivetfall"; echo "note: the menu entry starts rivetfall from PATH" ;;
esac
entry="$prefix/share/applications/$app.desktop"
folder "$(dirname "$entry")"
written+=("$entry")
while IFS= read -r line; do
  case "$line" in Exec=*) printf '%s\n' "$exec_line" ;; *) printf '%s\n' "$line" ;; esac
done < "$here/share/applications/$app.desktop" > "$entry"

{
  for f in "${written[@]}"; do printf 'f %s\n' "$f"; done
  for d in "${made[@]+"${made[@]}"}"; do printf 'd %s\n' "$d"; done
} > "$manifest"
trap - ERR
refresh_caches
echo "installed in $prefix: run rivetfall, or find Rivetfall among your games"
echo "to remove it: $lib/install.sh --uninstall"
