#!/usr/bin/env bash
# Kills the real game with SIGKILL while it saves, over and over, and checks after each kill that progress.json
# is readable and holds at least the last save the game acknowledged ("saved SaveDrill N" on its output, printed
# only once that save reached the disk). The game runs with the hidden --save-drill option, which changes the
# progress every frame, on a level played by the scripted hunter.
#
#   tools/save-kill-drill.sh [KILLS]              one copy, killed KILLS times (default 100)
#   tools/save-kill-drill.sh --two-copies [TRIES] two copies started together on one data directory: one must be
#                                                 refused in one line with exit code 3; then both are killed at once
#
# Needs a built game (dotnet build src/desktop -c Release) and python3; starts a virtual screen of its own (Xvfb)
# when no display is set. Each run uses its own fresh data directory.
set -euo pipefail
cd "$(dirname "$0")/.."

if [ -z "${DISPLAY:-}" ]; then
  # The server picks a free display number itself and says which: "xvfb-run -a" can race another run on the
  # same machine for one, and that run's end then takes this one's screen away mid-drill.
  screen_file=$(mktemp /tmp/hg-kill-drill-screen.XXXXXX)
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$screen_file" >/dev/null 2>&1 &
  xvfb_pid=$!
  trap 'kill "$xvfb_pid" 2>/dev/null || true; rm -f "$screen_file"' EXIT
  for _ in $(seq 100); do [ -s "$screen_file" ] && break; sleep 0.1; done
  [ -s "$screen_file" ] || { echo "drill: the virtual screen did not start"; exit 2; }
  export DISPLAY=":$(tr -d '[:space:]' <"$screen_file")"
fi

mode=one
if [ "${1:-}" = "--two-copies" ]; then mode=two; shift; fi
rounds=${1:-100}
game=src/desktop/bin/Release/net10.0/HuntingGrounds.dll
[ -f "$game" ] || { echo "drill: build the game first: dotnet build src/desktop -c Release"; exit 2; }

work=$(mktemp -d /tmp/hg-kill-drill.XXXXXX)
data="$work/data"
echo "drill: $mode copy mode, $rounds rounds, data directory $data"

started=""
start_game() { # $1: log name; starts the game in the background (a child of this shell) and sets $started to its pid
  dotnet "$game" --data-dir "$data" --save-drill --hunt-level $((RANDOM % 10)) >"$work/$1.out" 2>"$work/$1.err" &
  started=$!
}

wait_for_save() { # $1: log name; waits until the game has acknowledged a save (or 60 s)
  for _ in $(seq 600); do
    grep -q '^saved SaveDrill ' "$work/$1.out" 2>/dev/null && return 0
    sleep 0.1
  done
  return 1
}

random_sleep() { # 0 to $1 ms
  sleep "$(python3 -c "import random; print(random.uniform(0, $1) / 1000)")"
}

# Checks the data directory against the acknowledged saves in the given logs; prints "LAST_ACKED IN_FILE ACKS".
check() {
  python3 - "$data" "$@" <<'EOF'
import json, os, re, sys
data, logs = sys.argv[1], sys.argv[2:]
acked = 0
count = 0
for log in logs:
    with open(log, 'rb') as f:
        lines = f.read().split(b'\n')[:-1]  # the last piece may be a line cut off by the kill
    for line in lines:
        m = re.fullmatch(rb'saved SaveDrill (\d+)', line)
        if m:
            acked = max(acked, int(m.group(1)))
            count += 1
path = os.path.join(data, 'progress.json')
if not os.path.exists(path):
    sys.exit(f'FAIL: no progress.json (acknowledged {acked})')
raw = open(path, 'rb').read()
try:
    values = json.loads(raw)
except Exception as e:
    sys.exit(f'FAIL: progress.json unreadable ({len(raw)} bytes): {e}')
if not isinstance(values, dict) or not all(isinstance(v, int) for v in values.values()):
    sys.exit(f'FAIL: progress.json is not an object of integers: {raw[:200]!r}')
stored = values.get('SaveDrill', 0)
if stored < acked:
    sys.exit(f'FAIL: progress.json holds SaveDrill {stored}, but {acked} was acknowledged')
aside = [n for n in os.listdir(data) if '.corrupt' in n]
if aside:
    sys.exit(f'FAIL: files were set aside: {aside}')
print(acked, stored, count)
EOF
}

fail=0
total_acked=0
ahead=0
leftover_temps=0
refused=0
for round in $(seq "$rounds"); do
  before=$(ls "$data" 2>/dev/null | grep -c '\.tmp$' || true)
  leftover_temps=$((leftover_temps + before))
  if [ "$mode" = one ]; then
    start_game "r$round"; pid=$started
    if ! wait_for_save "r$round"; then echo "drill: round $round: no save acknowledged"; kill -9 "$pid" 2>/dev/null || true; fail=1; break; fi
    random_sleep 1500
    kill -9 "$pid"
    wait "$pid" 2>/dev/null || true
    logs=("$work/r$round.out")
  else
    start_game "r${round}a"; a=$started
    start_game "r${round}b"; b=$started
    # The loser of the race for the lock exits at once with code 3 and one line.
    loser=""
    for _ in $(seq 300); do
      if ! kill -0 "$a" 2>/dev/null; then loser=a; break; fi
      if ! kill -0 "$b" 2>/dev/null; then loser=b; break; fi
      sleep 0.1
    done
    if [ -z "$loser" ]; then echo "drill: round $round: both copies kept running"; kill -9 "$a" "$b"; fail=1; break; fi
    if [ $loser = a ]; then lpid=$a; wpid=$b; winner=b; else lpid=$b; wpid=$a; winner=a; fi
    set +e; wait "$lpid"; code=$?; set -e
    message=$(grep -v '^ALSA\|^warning:' "$work/r${round}$loser.err" || true)
    if [ "$code" != 3 ] || [ "$(printf '%s\n' "$message" | grep -c .)" != 1 ] ||
       ! grep -q "already running with the data directory" <<<"$message"; then
      echo "drill: round $round: the second copy exited $code with: $message"; kill -9 "$wpid"; fail=1; break
    fi
    refused=$((refused + 1))
    wait_for_save "r${round}$winner" || true
    random_sleep 1500
    # Both at once: the survivor and a third copy started just now, which is refused or killed as it starts.
    start_game "r${round}c"; c=$started
    random_sleep 200
    kill -9 "$wpid" "$c" 2>/dev/null || true
    wait "$wpid" "$c" 2>/dev/null || true
    logs=("$work/r${round}a.out" "$work/r${round}b.out" "$work/r${round}c.out")
  fi
  if ! result=$(check "${logs[@]}"); then
    echo "drill: round $round: $result"
    fail=1
    break
  fi
  read -r acked stored count <<<"$result"
  total_acked=$((total_acked + count))
  [ "$stored" -gt "$acked" ] && ahead=$((ahead + 1))
  # Each new run starts from the file the last one left: no warning about it may appear.
  if grep -h 'Progress file' "$work"/r"$round"*.err; then echo "drill: round $round: the store warned"; fail=1; break; fi
  printf 'drill: round %d: acknowledged %d, file holds %d\n' "$round" "$acked" "$stored"
done

echo "drill: rounds run: $round of $rounds, failures: $fail"
echo "drill: saves acknowledged in all: $total_acked; the last acknowledged save was found in the file after every kill"
echo "drill: file one save ahead of the last acknowledgement (killed between the rename and the print): $ahead times"
echo "drill: leftover temp files found at start-up (and removed): $leftover_temps"
[ "$mode" = two ] && echo "drill: second copies refused with one line and exit code 3: $refused"
[ "$fail" = 0 ] && rm -rf "$work"
exit "$fail"
