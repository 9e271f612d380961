#!/usr/bin/env bash
# Draws the README's pictures anew from the gallery (fixture answers, no server, the same pixels every run).
# With --references it also draws every gallery state's reference picture for the window tests.
# Usage: bash tools/screenshots.sh [--references]
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet build src/Lumecask.Desktop -c Release -nologo -v quiet >/dev/null
game=(dotnet src/Lumecask.Desktop/bin/Release/net10.0/Lumecask.dll)
runner=()
if [ -z "${DISPLAY:-}" ]; then runner=(xvfb-run -a -s "-screen 0 1280x1024x24"); fi
export ALSOFT_DRIVERS=null

# picture in docs/screenshots <- gallery state
pictures=(
  title:Title
  home:home
  order:Prefab/Home/Order
  order-result:OrderResult/big-success
  customer:Customer/choices
  messages:Prefab/Home/Present
  titles:Prefab/Home/SettingTitle
  harvest:Harvest
  gasha:Gasha
  album:Album/full
  settings:Prefab/Menu/Setting
  takeover-load:Prefab/Menu/LoadInheritanceData
  debug:Debug
)
for entry in "${pictures[@]}"; do
  file=${entry%%:*}; state=${entry#*:}
  "${runner[@]}" "${game[@]}" --gallery "$state" --assets assets --window 450x800 --screenshot "docs/screenshots/$file.png" 2> >(grep -v '^ALSA' >&2)
  echo "docs/screenshots/$file.png <- $state"
done

if [ "${1:-}" = --references ]; then
  dotnet build tests/Lumecask.Desktop.Tests -c Release -nologo -v quiet >/dev/null
  LUMECASK_UPDATE_REFERENCE_IMAGES=1 "${runner[@]}" dotnet test tests/Lumecask.Desktop.Tests -c Release --no-build -nologo \
    --filter "FullyQualifiedName~GalleryReferenceTests.Every_gallery_state_draws_as_its_reference_picture"
  echo "reference pictures: tests/Lumecask.Desktop.Tests/Fixtures/gallery/ (look at them before committing)"
fi
