#!/usr/bin/env bash
# Remakes the README's pictures in docs/screenshots/ with the game's own --screenshot, on a virtual screen, each
# from a fixed seed and fixed frame times so a run repeats. Needs a built game (dotnet build src/desktop -c
# Release), xvfb-run and ImageMagick (to scale them to 960x540).
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots
mkdir -p "$out"
shot() {
  local name=$1; shift
  local data raw
  data=$(mktemp -d); raw=$(mktemp --suffix=.png)
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project src/desktop --no-build -- \
    --data-dir "$data" --fixed-step --seed 7 --screenshot "$raw" "$@" >/dev/null 2>&1 || { echo "readme-shots: the game failed for $name" >&2; exit 1; }
  convert "$raw" -resize 960x540 -strip "$out/$name.png"
  rm -rf "$data" "$raw"
  echo "readme-shots: $out/$name.png"
}
shot main-menu --frames 240
shot hunt --hunt-level 3 --frames 900
shot winter-cull --cull-level 2 --frames 420
shot story --story-chapter 3 --frames 3000
