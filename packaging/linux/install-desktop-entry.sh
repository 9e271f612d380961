#!/bin/sh
# Adds Lumecask to the desktop's application menu for this user, from the folder this script is in:
# the menu entry (pointing at the Lumecask program here), its icons and its AppStream description.
# With --uninstall it removes them again; the game's saves are left alone.
set -eu

here=$(CDPATH= cd -- "$(dirname -- "$0")" && pwd -P)
data_home=${XDG_DATA_HOME:-}
# A relative XDG_DATA_HOME is invalid; the game ignores it too.
case "$data_home" in
  /*) ;;
  *) data_home="$HOME/.local/share" ;;
esac

entry="$data_home/applications/lumecask.desktop"
metainfo="$data_home/metainfo/com.lumecask.bar.metainfo.xml"

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$entry" "$metainfo"
  for icon in "$data_home"/icons/hicolor/*/apps/lumecask.png; do
    [ -e "$icon" ] && rm -f "$icon"
  done
  refresh
  echo "Lumecask is no longer in the application menu. Its saves stay in $data_home/lumecask (delete that folder to remove them)."
  exit 0
elif [ $# -gt 0 ]; then
  echo "usage: $0 [--uninstall]" >&2
  exit 2
fi

if [ ! -x "$here/Lumecask" ]; then
  echo "$0: $here/Lumecask is missing or not executable; run this script from the unpacked game folder." >&2
  exit 1
fi

# The program's path goes into Exec quoted as the desktop entry format asks: inside double quotes a
# backslash, double quote, backtick and dollar are escaped with a backslash, and then every backslash is
# doubled again for the file's string escapes; a percent sign is doubled for the field codes.
quoted=$(printf '%s' "$here/Lumecask" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
case "$here" in
  *"
"*) echo "$0: the game's folder has a line break in its name; move it to a plain path first." >&2; exit 1 ;;
esac

mkdir -p "$data_home/applications" "$data_home/metainfo"
for icon in "$here"/share/icons/hicolor/*/apps/lumecask.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$data_home/icons/hicolor/$size/apps"
  cp "$icon" "$data_home/icons/hicolor/$size/apps/lumecask.png"
done
cp "$here/share/metainfo/com.lumecask.bar.metainfo.xml" "$metainfo"
tmp="$entry.tmp.$$"
# The entry is one group, so the order of its keys is free: Exec is written last, by printf, unchanged.
{
  grep -v -e '^Exec=' -e '^TryExec=' "$here/share/applications/lumecask.desktop"
  printf 'Exec="%s"\n' "$quoted"
} > "$tmp"
mv "$tmp" "$entry"
refresh
echo "Lumecask is in the application menu (entry: $entry)."
