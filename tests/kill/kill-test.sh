#!/usr/bin/env bash
# Kill test: the bot plays in one data folder and the game is killed with SIGKILL at random moments,
# then started again, many times. After each kill the save must load (--print-progress exits 0: no
# exception, no fall back to defaults while progress existed) and must hold at least the last save
# the game had finished before it died.
#
# What "the last finished save" is: a headless bot run prints "saved: level L, coins C, spent S" each
# time what is on disk changes (it reads the store only while it has nothing unflushed, so the line
# is on disk before it is printed), and "race N: level L, ..." when race N is decided; level L was
# loaded or saved before race N began. The invariant after each kill, against both the last "saved:"
# line of the killed run and the save found after the kill before it:
#   level never goes down (a lost race keeps the level, it never lowers it);
#   spent (coins paid for upgrades and horses, worked out from the stored counts) never goes down;
#   coins + spent never goes down. Coins alone may: buying an upgrade lowers them, and that purchase
#   may be saved after the last "saved:" line was printed; coins + spent stays the same then.
# A race decided but not yet left (result screen showing) is not saved yet; losing it is allowed.
#
# Two copies: every fifth run, once the game has claimed the data folder, a second copy is started on
# the same folder. It must refuse at once (exit 1, "is in use by another copy" on stderr) and write
# nothing; the checks after the kill then show that nothing went back.
#
# Environment: KILL_TEST_SEED (replays the kill moments and game seeds of a failed run), KILL_TEST_KILLS
# (default 50), KILL_TEST_MIN_MS / KILL_TEST_MAX_MS (kill moment after launch; a fresh process needs
# about 2 s to finish its first race, so the default range 300-4000 ms lands kills in start-up, in
# races, on result screens and in saves), KILL_TEST_NO_BUILD=1 (use the Release build that is there).
# Quiet when it passes: one summary line. Exit 1 on any failure.
set -euo pipefail
cd "$(dirname "$0")/../.."

kills=${KILL_TEST_KILLS:-50}
min_ms=${KILL_TEST_MIN_MS:-300}
max_ms=${KILL_TEST_MAX_MS:-4000}
seed=${KILL_TEST_SEED:-$RANDOM}
RANDOM=$seed
dll=src/HoofbeatDerby.Desktop/bin/Release/net10.0/HoofbeatDerby.Desktop.dll
# Fully optimised code from the first call: the same game, but a fresh process plays its races
# several times faster than with tiered start-up code, so many more saves fall between kills.
game_env=(DOTNET_TieredCompilation=0)

tmp=$(mktemp -d)
# The game keeps its generated content in a cache folder: this run's own, never the real one.
export HOOFBEAT_CACHE_DIR="$tmp/cache"
pid=
cleanup() {
  if [ -n "$pid" ] && kill -0 "$pid" 2>/dev/null; then kill -KILL "$pid" 2>/dev/null || true; fi
  rm -rf "$tmp"
}
trap cleanup EXIT
data="$tmp/data"
mkdir -p "$data"

kill_no=0
fail() {
  echo "kill test: FAILED at kill $kill_no of $kills (replay: KILL_TEST_SEED=$seed): $1"
  exit 1
}

show_tail() { # the end of a log, to see what the game was doing
  grep -v '^\[debug\]' "$1" | tail -n "${2:-15}" | cut -c1-200 || true
}

if [ "${KILL_TEST_NO_BUILD:-}" != 1 ]; then
  if ! dotnet build src/HoofbeatDerby.Desktop -c Release -nologo -v q >"$tmp/build.log" 2>&1; then
    tail -n 20 "$tmp/build.log"
    fail "the Release build failed"
  fi
fi
[ -f "$dll" ] || fail "no build at $dll"

# Reads --print-progress into check_level, check_coins, check_spent, check_source.
read_progress() {
  local line status=0
  line=$(dotnet "$dll" --print-progress --data-dir "$data" 2>"$tmp/check.err") || status=$?
  if [ "$status" -ne 0 ]; then
    cut -c1-300 "$tmp/check.err"
    fail "the save did not load after the kill (--print-progress exited $status)"
  fi
  local re='^progress: level ([0-9]+), coins (-?[0-9]+), spent ([0-9]+), source ([^,]+), folder (.+)$'
  [[ "$line" =~ $re ]] || fail "unexpected --print-progress output: '$line'"
  check_level=${BASH_REMATCH[1]} check_coins=${BASH_REMATCH[2]} check_spent=${BASH_REMATCH[3]} check_source=${BASH_REMATCH[4]}
}

# Fails unless the save after the kill holds at least the given earlier state.
at_least() { # what level coins spent
  local what=$1 level=$2 coins=$3 spent=$4
  if [ "$check_level" -lt "$level" ] || [ "$check_spent" -lt "$spent" ] \
    || [ $((check_coins + check_spent)) -lt $((coins + spent)) ]; then
    show_tail "$tmp/run.log"
    fail "progress went back: after the kill level $check_level, coins $check_coins, spent $check_spent; $what was level $level, coins $coins, spent $spent"
  fi
}

# Starts a second copy on the folder the running game ($pid) has claimed: it must refuse and go.
second_copy() {
  local waited=0 status=0
  until grep -q 'this copy of the game has it to itself' "$tmp/run.log"; do
    kill -0 "$pid" 2>/dev/null || { show_tail "$tmp/run.log"; fail "the game ended before it claimed the data folder"; }
    [ "$waited" -lt 400 ] || fail "the game did not claim the data folder within 20 s"
    sleep 0.05
    waited=$((waited + 1))
  done
  env "${game_env[@]}" timeout 60 dotnet "$dll" --headless --bot --races 100000 --data-dir "$data" >"$tmp/second.log" 2>"$tmp/second.err" || status=$?
  if [ "$status" -ne 1 ] || ! grep -q "is in use by another copy of the game" "$tmp/second.err"; then
    show_tail "$tmp/second.log"
    cut -c1-300 "$tmp/second.err"
    fail "a second copy on the folder in use exited $status instead of refusing"
  fi
  refused=$((refused + 1))
}

read_progress
[ "$check_source" = none ] || fail "the fresh data folder already has a save"
first_level=$check_level
prev=("$check_level" "$check_coins" "$check_spent")
races=0 saves=0 in_race=0 saved_once=0 refused=0

for kill_no in $(seq 1 "$kills"); do
  delay_ms=$((min_ms + RANDOM % (max_ms - min_ms + 1)))
  started_ms=$(($(date +%s%N) / 1000000))
  env "${game_env[@]}" dotnet "$dll" --headless --verbose --bot --races 100000 --seed $((seed + kill_no)) --data-dir "$data" >"$tmp/run.log" 2>&1 &
  pid=$!
  if [ $((kill_no % 5)) -eq 0 ]; then
    second_copy
  fi
  left_ms=$((delay_ms - ($(date +%s%N) / 1000000 - started_ms)))
  if [ "$left_ms" -gt 0 ]; then
    sleep "$(printf '%d.%03d' $((left_ms / 1000)) $((left_ms % 1000)))"
  fi
  if ! kill -KILL "$pid" 2>/dev/null; then
    status=0
    wait "$pid" || status=$?
    pid=
    show_tail "$tmp/run.log"
    fail "the game stopped on its own (exit $status) before the kill at $delay_ms ms"
  fi
  status=0
  { wait "$pid"; } 2>/dev/null || status=$? # quiet: no "Killed" job notice
  pid=
  [ "$status" -eq 137 ] || { show_tail "$tmp/run.log"; fail "the game exited $status, not by the kill, at $delay_ms ms"; }

  # Files a kill left half-written (analytics, notifications) may earn a warning, never an error.
  if grep -q '^\[error\]' "$tmp/run.log"; then
    grep '^\[error\]' "$tmp/run.log" | head -n 5 | cut -c1-300
    fail "the game logged an error in the run killed at $delay_ms ms"
  fi

  read_progress
  # Nothing saved yet is fine early on; once a save existed, it must never vanish.
  if [ "$check_source" = none ] && [ "$saved_once" = 1 ]; then fail "the save is gone after the kill at $delay_ms ms"; fi
  [ "$check_source" = none ] || saved_once=1
  # A kill is not a power cut: with the swap-in flush, prefs.json is never torn or missing, so even a
  # load rescued by the backup (which is one save behind) is a fault.
  if [ "$check_source" = prefs.json.bak ]; then
    cut -c1-300 "$tmp/check.err"
    fail "prefs.json was unreadable after the kill at $delay_ms ms; only the backup could be loaded"
  fi

  at_least "the save found after the previous kill" "${prev[@]}"

  saved_re='^saved: level ([0-9]+), coins (-?[0-9]+), spent ([0-9]+)$'
  last_saved=$(grep -E "$saved_re" "$tmp/run.log" | tail -n 1 || true)
  if [[ "$last_saved" =~ $saved_re ]]; then
    at_least "the last save the killed run printed" "${BASH_REMATCH[1]}" "${BASH_REMATCH[2]}" "${BASH_REMATCH[3]}"
  fi

  race_re='^race [0-9]+: level ([0-9]+), '
  last_race=$(grep -E "$race_re" "$tmp/run.log" | tail -n 1 || true)
  if [[ "$last_race" =~ $race_re ]] && [ "$check_level" -lt "${BASH_REMATCH[1]}" ]; then
    show_tail "$tmp/run.log"
    fail "level $check_level after the kill, but the last race was run at level ${BASH_REMATCH[1]}"
  fi

  races=$((races + $(grep -cE "$race_re" "$tmp/run.log" || true)))
  saves=$((saves + $(grep -cE "$saved_re" "$tmp/run.log" || true)))
  if grep -q '^\[debug\] SN:LevelStart_' "$tmp/run.log"; then in_race=$((in_race + 1)); fi
  prev=("$check_level" "$check_coins" "$check_spent")
done

# A run that never got as far as a saved race proves nothing.
if [ "$check_level" -le "$first_level" ]; then
  fail "no race was saved in $kills runs; kills came too early (raise KILL_TEST_MAX_MS)"
fi

echo "kill test: $kills kills ($in_race after a race began), $refused second copies refused, $races races, $saves save lines, level $first_level -> $check_level, coins $check_coins, spent $check_spent, seed $seed"
