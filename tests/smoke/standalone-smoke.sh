#!/usr/bin/env bash
# The standalone game: the README's Linux publish (self-contained, one file) is built into a temporary
# folder and races once headless with the bot, from another working folder, in a bare environment.
set -euo pipefail
cd "$(dirname "$0")/../.."

tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

dotnet publish src/HoofbeatDerby.Desktop -c Release -r linux-x64 -o "$tmp/game" -v q -nologo >"$tmp/publish.log" 2>&1 || {
  tail -n 30 "$tmp/publish.log"
  echo "standalone smoke: FAILED, the publish did not build"
  exit 1
}

game="$tmp/game/HoofbeatDerby.Desktop"
[ -x "$game" ] || { echo "standalone smoke: FAILED, no single game file in the publish"; exit 1; }
files=$(find "$tmp/game" -maxdepth 1 -type f ! -name '*.pdb' | wc -l)
[ "$files" -eq 1 ] || { ls -la "$tmp/game"; echo "standalone smoke: FAILED, the publish is $files files, not one"; exit 1; }

mkdir -p "$tmp/elsewhere"
status=0
out=$(cd "$tmp/elsewhere" && env -i HOME="$tmp" PATH=/usr/bin:/bin timeout 300 "$game" --headless --bot --races 1 --data-dir "$tmp/data" 2>&1) || status=$?
if [ "$status" -ne 0 ] || ! grep -q '^bot: 1 races' <<<"$out"; then
  echo "$out" | tail -n 20
  echo "standalone smoke: FAILED, the standalone game exited with $status"
  exit 1
fi

echo "standalone smoke: passed ($(du -h "$game" | cut -f1) single file; $(grep '^bot:' <<<"$out"))"
