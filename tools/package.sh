#!/usr/bin/env bash
# The players' archives: for each system a self-contained publish of the game (its own .NET runtime,
# assets, native libraries, ReadyToRun code) packed as a player unpacks it, into dist/.
#   linux-*: lumecask-VERSION-RID.tar.gz   (the game folder, its desktop entry, icons, AppStream file)
#   win-x64: lumecask-VERSION-win-x64.zip  (the game folder with Lumecask.exe)
#   osx-*:   lumecask-VERSION-RID.zip      (Lumecask.app)
# usage: bash tools/package.sh [--from DIR] [RID...]   (default: linux-x64 linux-arm64 win-x64 osx-arm64 osx-x64)
#   --from DIR  packs DIR, an existing publish for the one RID given, instead of publishing again.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd -P)
all=(linux-x64 linux-arm64 win-x64 osx-arm64 osx-x64)

usage() { sed -n '2,8s/^# \{0,1\}//p' "$0"; }

from=""
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --from) [ $# -ge 2 ] || { echo "package.sh: --from needs a folder" >&2; exit 2; }; from=$2; shift 2 ;;
    -h|--help) usage; exit 0 ;;
    -*) echo "package.sh: unknown option $1" >&2; usage >&2; exit 2 ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=("${all[@]}")
for rid in "${rids[@]}"; do
  # Only the known names: a RID becomes part of paths and of the publish command.
  [[ " ${all[*]} " == *" $rid "* ]] || { echo "package.sh: unknown RID '$rid' (one of: ${all[*]})" >&2; exit 2; }
done
if [ -n "$from" ]; then
  [ ${#rids[@]} -eq 1 ] || { echo "package.sh: --from packs one RID" >&2; exit 2; }
  [ -d "$from" ] || { echo "package.sh: --from folder '$from' does not exist" >&2; exit 2; }
  from=$(cd "$from" && pwd -P)
fi

dist=${LUMECASK_DIST:-$root/dist}
version=$(dotnet msbuild "$root/src/Lumecask.Desktop/Lumecask.Desktop.csproj" -nologo -getProperty:Version)
# Archive times come from the commit, so the same commit packs the same bytes.
epoch=$(git -C "$root" log -1 --format=%ct 2>/dev/null || echo 0)
date=$(date -u -d "@$epoch" +%Y-%m-%d)
mkdir -p "$dist"
stage=$(mktemp -d "$dist/.stage.XXXXXX")
trap 'rm -rf "$stage"' EXIT

# Files and folders get plain modes and the commit's time, whatever the umask and the clock said.
settle() {
  find "$1" -type d -exec chmod 755 {} +
  find "$1" -type f ! -perm -u+x -exec chmod 644 {} +
  find "$1" -type f -perm -u+x -exec chmod 755 {} +
  find "$1" -exec touch -h -d "@$epoch" {} +
}

zip_folder() { # zip_folder PARENT NAME ARCHIVE
  rm -f "$3"
  (cd "$1" && find "$2" -print | LC_ALL=C sort | zip -q -X -y -@ "$3")
}

for rid in "${rids[@]}"; do
  # An archive from an earlier run must not stand in for one this run failed to make.
  rm -f "$dist/lumecask-"*"-$rid.tar.gz" "$dist/lumecask-"*"-$rid.zip"
  published=$from
  if [ -z "$published" ]; then
    published="$root/out/publish/$rid"
    echo "== publishing $rid"
    rm -rf "$published"
    dotnet publish "$root/src/Lumecask.Desktop" -c Release -r "$rid" -o "$published" -nologo -v quiet
  fi
  [ -f "$published/Lumecask" ] || [ -f "$published/Lumecask.exe" ] || { echo "package.sh: $published holds no Lumecask program" >&2; exit 1; }

  name="lumecask-$version-$rid"
  case "$rid" in
    linux-*)
      top="$stage/$name"
      mkdir -p "$top/share/applications" "$top/share/metainfo" "$top/share/icons"
      cp -a "$published/." "$top/"
      cp "$root/packaging/linux/lumecask.desktop" "$top/share/applications/"
      sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$date/" "$root/packaging/linux/com.lumecask.bar.metainfo.xml" > "$top/share/metainfo/com.lumecask.bar.metainfo.xml"
      cp -a "$published/assets/Icon/hicolor" "$top/share/icons/"
      cp "$root/packaging/linux/install-desktop-entry.sh" "$top/"
      chmod +x "$top/Lumecask" "$top/install-desktop-entry.sh"
      settle "$top"
      archive="$dist/$name.tar.gz"
      tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -cf - "$name" | gzip -n -9 > "$archive"
      ;;
    win-*)
      top="$stage/Lumecask"
      mkdir -p "$top"
      cp -a "$published/." "$top/"
      settle "$top"
      archive="$dist/$name.zip"
      zip_folder "$stage" Lumecask "$archive"
      ;;
    osx-*)
      app="$stage/Lumecask.app"
      mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
      cp -a "$published/." "$app/Contents/MacOS/"
      sed -e "s/@VERSION@/$version/g" "$root/packaging/macos/Info.plist" > "$app/Contents/Info.plist"
      printf 'APPL????' > "$app/Contents/PkgInfo"
      cp "$published/assets/Icon/lumecask.icns" "$app/Contents/Resources/lumecask.icns"
      chmod +x "$app/Contents/MacOS/Lumecask"
      settle "$app"
      archive="$dist/$name.zip"
      zip_folder "$stage" Lumecask.app "$archive"
      ;;
  esac
  rm -rf "${stage:?}"/*
  echo "$archive ($(du -k "$archive" | cut -f1) KiB packed, $(du -sk "$published" | cut -f1) KiB unpacked)"
done
