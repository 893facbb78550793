#!/usr/bin/env bash
# A scripted run in the real window (virtual screen): change the mouse sensitivity, bind "Move forward" to E and
# walk with it, quit, start again, and check that both settings were kept. Needs what tools/drive.sh needs
# (Xvfb, xdotool, ImageMagick). Screenshots go to OUT (default: a new temporary directory).
#   tests/scripts/settings-kept.sh [OUT]
set -euo pipefail
cd "$(dirname "$0")/../.."
drive=tools/drive.sh
out=${1:-$(mktemp -d)}
mkdir -p "$out"
data=$(mktemp -d)
dotnet build src/desktop -nologo -v q >/dev/null
script="$out/settings-kept.drive"
sed "s#OUT/#$out/#g" tests/scripts/settings-kept.drive >"$script"
game="dotnet run --no-build --project src/desktop -- --data-dir $data"
DRIVE_LOG="$out/game.log" "$drive" "$script" -- sh -c "$game; echo '--- second run'; $game"

fail() { echo "settings-kept: $*" >&2; exit 1; }
settings="$data/settings.json"
[ -f "$settings" ] || fail "no $settings was written"
grep -q '"moveForward": "E"' "$settings" || fail "Move forward is not E in $settings"
sensitivity=$(sed -n 's/.*"lookSensitivity": \([0-9.]*\).*/\1/p' "$settings")
awk -v s="$sensitivity" 'BEGIN { exit !(s > 0.15 && s < 0.5) }' || fail "lookSensitivity is $sensitivity, not the new value"
grep -q -- '--- second run' "$out/game.log" || fail "the game did not quit and start again"

# How many pixels changed: walking on W (now unbound) leaves the view nearly still, walking on E moves it.
differ() { compare -metric AE -fuzz 8% "$1" "$2" null: 2>&1 | sed 's/ .*//' || true; }
still=$(differ "$out/3-hunt-before.png" "$out/4-hunt-after-w.png")
walked=$(differ "$out/4-hunt-after-w.png" "$out/5-hunt-after-e.png")
echo "settings-kept: pixels changed by W: $still, by E: $walked"
awk -v s="$still" -v w="$walked" 'BEGIN { exit !(w > 20000 && w > 4 * s) }' || fail "walking on E did not move the view"
echo "settings-kept: ok (sensitivity $sensitivity, forward on E); screenshots in $out"
