#!/usr/bin/env bash
# Installs this Linux build for the current user: the program under ~/.local/lib/hunting-grounds, a launcher in
# the desktop's menu and the paw icon at every size. Run it again to update; --remove takes it all away (the
# player's settings, progress and log are kept).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/hunting-grounds
apps=$data/applications
if [ "${1:-}" = "--remove" ]; then
  rm -rf "$lib" "$apps/hunting-grounds.desktop"
  rm -f "$data"/icons/hicolor/*/apps/hunting-grounds.png
  echo "Hunting Grounds removed (your settings and progress are kept)."
  exit 0
fi
mkdir -p "$lib" "$apps"
install -m 755 "$here/HuntingGrounds" "$lib/HuntingGrounds"
for icon in "$here"/icons/hicolor/*/apps/hunting-grounds.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  install -D -m 644 "$icon" "$data/icons/hicolor/$size/apps/hunting-grounds.png"
done
sed "s|^Exec=.*|Exec=$lib/HuntingGrounds|" "$here/hunting-grounds.desktop" >"$apps/hunting-grounds.desktop"
command -v update-desktop-database >/dev/null && update-desktop-database -q "$apps" || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Hunting Grounds installed: $lib/HuntingGrounds, in the menu under Games."
