#!/usr/bin/env bash
# Key-only play in a real window on a virtual display: real X key events (xdotool) start the first
# race with Space, ride it by holding and letting go of Space, and press on from the result screen
# with Enter. The mouse never clicks. Passes when the result screen's button took the player to the
# next race and the save holds what the result said (level 2 after a win, level 1 after a loss).
# Skips (exit 0, with a message) without xvfb-run or xdotool; on CI, as root, it tries to install them first.
set -euo pipefail
cd "$(dirname "$0")/../.."

if [ "${1:-}" != "--inside" ]; then
  if { ! command -v xvfb-run || ! command -v xdotool; } >/dev/null 2>&1 && [ "${CI:-}" = "true" ] && [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "keys smoke: installing xvfb and xdotool"
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xdotool) >/dev/null 2>&1 || true
  fi

  for tool in xvfb-run xdotool; do
    if ! command -v "$tool" >/dev/null 2>&1; then
      echo "keys smoke: skipped, $tool is not installed (apt-get install xvfb xdotool)"
      exit 0
    fi
  done

  dotnet build src/HoofbeatDerby.Desktop -c Release -v q -nologo >/dev/null
  exec timeout 400 xvfb-run -a -s "-screen 0 1280x720x24" bash "$0" --inside
fi

dll=src/HoofbeatDerby.Desktop/bin/Release/net10.0/HoofbeatDerby.Desktop.dll
tmp=$(mktemp -d)
# The game keeps its generated content in a cache folder: this run's own, never the real one.
export HOOFBEAT_CACHE_DIR="$tmp/cache"
log="$tmp/game.log"
game=
cleanup() {
  if [ -n "$game" ] && kill -0 "$game" 2>/dev/null; then kill -KILL "$game" 2>/dev/null || true; fi
  rm -rf "$tmp"
}
trap cleanup EXIT

fail() {
  grep -v '^ALSA lib' "$log" | tail -n 30 || true
  echo "keys smoke: FAILED, $1"
  exit 1
}

# Waits up to $2 seconds for a line of the game's log.
wait_for() {
  local what=$1 seconds=$2 i
  for ((i = 0; i < seconds * 10; i++)); do
    if grep -q -- "$what" "$log"; then return 0; fi
    if ! kill -0 "$game" 2>/dev/null; then fail "the game ended before '$what'"; fi
    sleep 0.1
  done
  return 1
}

dotnet "$dll" --data-dir "$tmp/data" --seconds 300 --verbose >"$log" 2>&1 &
game=$!
wait_for "Scene loaded: Game" 60 || fail "the race never loaded"
sleep 2

# The pointer rests in the window (an X window with no window manager takes keys from under it) and never clicks.
xdotool mousemove 8 8
started=no
for _ in 1 2 3 4 5; do
  xdotool key space
  if wait_for "TapToPlayClick_0" 2; then started=yes; break; fi
done
[ "$started" = yes ] || fail "Space did not start the race"

# Ride: hold, let go to recover, hold again; the first race's lesson waits on exactly these.
for ((i = 0; i < 80; i++)); do
  if grep -q "LEVELCOMPLETEPOPUP_Show" "$log"; then break; fi
  xdotool keydown space
  sleep 1.6
  xdotool keyup space
  sleep 0.8
done
grep -q "LEVELCOMPLETEPOPUP_Show" "$log" || fail "the race never reached its result screen"

# Enter presses the result screen's main action (next race, or the retry after a loss).
sleep 4
pressed=no
for _ in 1 2 3 4 5; do
  xdotool key Return
  if wait_for "LevelCompletePopup_NextLevel_1\|LevelCompletePopup_LevelRestart" 3; then pressed=yes; break; fi
done
[ "$pressed" = yes ] || fail "Enter did not press on from the result screen"
[ "$(grep -c "Scene loaded: Game" "$log")" -ge 2 ] || wait_for "Scene loaded: Game (1)" 20 || true
sleep 2
kill -TERM "$game" 2>/dev/null || true
wait "$game" 2>/dev/null || true
game=

expected="level 1,"
if grep -q "LevelCompletePopup_NextLevel_1" "$log"; then expected="level 2,"; fi
progress=$(dotnet "$dll" --print-progress --data-dir "$tmp/data")
case "$progress" in
  *"$expected"*) echo "keys smoke: passed ($progress)" ;;
  *) fail "the save says '$progress', not $expected" ;;
esac
