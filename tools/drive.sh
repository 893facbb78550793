#!/usr/bin/env bash
# Plays a program on a virtual screen from a small script, the way a person at the keyboard would, and takes
# screenshots of it on the way. Used by tests/scripts/settings-kept.sh; handy for looking at any screen.
#
#   tools/drive.sh [-s WIDTHxHEIGHT] SCRIPT -- COMMAND [ARG...]
#
# The script has one action a line ("#" starts a comment):
#   wait SECONDS             do nothing for a while
#   key NAME...              tap keys one after another (X names: Escape, Return, space, e, F12, shift+Tab)
#   hold NAME SECONDS        keep a key down
#   click X Y [BUTTON]       click at a screen pixel (1 left, 3 right)
#   down [BUTTON], up [BUTTON]  press or let go of a mouse button
#   move DX DY               move the mouse by DX, DY (mouse look)
#   type TEXT                type text
#   shot FILE.png            save the whole screen
# The command's output goes to DRIVE_LOG (default: drive.log beside the script). The command is stopped when
# the script ends; the exit code is 1 when it ended before the script did.
# Needs Xvfb, xdotool and ImageMagick (Debian packages xvfb, xdotool, imagemagick).
set -euo pipefail
size=1280x720
if [ "${1:-}" = "-s" ]; then size=$2; shift 2; fi
[ $# -ge 3 ] && [ "$2" = "--" ] || { sed -n '5p' "$0" | sed 's/^# *//' >&2; exit 2; }
script=$1; shift 2
[ -f "$script" ] || { echo "drive: no script $script" >&2; exit 2; }
for tool in Xvfb xdotool import; do
  command -v $tool >/dev/null || { echo "drive: $tool is missing (apt-get install xvfb xdotool imagemagick)" >&2; exit 2; }
done

# Xvfb picks a free display itself and writes its number to the pipe.
exec {fd}< <(Xvfb -displayfd 1 -screen 0 "${size}x24" -nolisten tcp 2>/dev/null & echo "pid $!")
read -r -u $fd line; xvfb=${line#pid }
read -r -u $fd display || { echo "drive: the virtual screen did not start" >&2; exit 2; }
export DISPLAY=:$display
log=${DRIVE_LOG:-$(dirname "$script")/drive.log}
"$@" >"$log" 2>&1 &
program=$!
stop() {
  kill "$program" 2>/dev/null || true
  for _ in 1 2 3 4 5 6 7 8 9 10; do kill -0 "$program" 2>/dev/null || break; sleep 0.2; done
  kill -9 "$program" 2>/dev/null || true
  kill "$xvfb" 2>/dev/null || true
}
trap stop EXIT

ended_early=0
while IFS= read -r line || [ -n "$line" ]; do
  read -r -a word <<<"$line"
  [ ${#word[@]} -gt 0 ] || continue
  case ${word[0]} in
    \#*) continue ;;
    wait) sleep "${word[1]}" ;;
    key) for k in "${word[@]:1}"; do xdotool keydown "$k"; sleep 0.08; xdotool keyup "$k"; sleep 0.05; done ;;
    hold) xdotool keydown "${word[1]}"; sleep "${word[2]}"; xdotool keyup "${word[1]}" ;;
    click) xdotool mousemove "${word[1]}" "${word[2]}"; sleep 0.05
           xdotool mousedown "${word[3]:-1}"; sleep 0.08; xdotool mouseup "${word[3]:-1}" ;;
    down) xdotool mousedown "${word[1]:-1}" ;;
    up) xdotool mouseup "${word[1]:-1}" ;;
    move) xdotool mousemove_relative -- "${word[1]}" "${word[2]}" ;;
    type) xdotool type --delay 50 "${line#type }" ;;
    shot) import -window root "${word[1]}" ;;
    *) echo "drive: unknown action \"${word[0]}\"" >&2 ;;
  esac
  if ! kill -0 "$program" 2>/dev/null; then ended_early=1; break; fi
done <"$script"
[ $ended_early -eq 0 ] || { echo "drive: the command ended before the script (see $log)" >&2; exit 1; }
