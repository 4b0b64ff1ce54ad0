#!/usr/bin/env bash
# Windowed smoke check: the game opens its real window on a virtual display, runs 240 frames,
# writes a screenshot and exits 0; the PNG must exist, be 1280x720 and not be blank.
# Skips (exit 0, with a message) when there is no xvfb-run. On CI, as root, it tries to install it first.
set -euo pipefail
cd "$(dirname "$0")/../.."

if ! command -v xvfb-run >/dev/null 2>&1 && [ "${CI:-}" = "true" ] && [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
  echo "window smoke: installing xvfb"
  (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb) >/dev/null 2>&1 || true
fi

if ! command -v xvfb-run >/dev/null 2>&1; then
  echo "window smoke: skipped, xvfb-run is not installed (apt-get install xvfb)"
  exit 0
fi

if ! command -v python3 >/dev/null 2>&1; then
  echo "window smoke: skipped, python3 is needed to check the screenshot"
  exit 0
fi

tmp=$(mktemp -d)
# The game keeps its generated content in a cache folder: this run's own, never the real one.
export HOOFBEAT_CACHE_DIR="$tmp/cache"
trap 'rm -rf "$tmp"' EXIT
out="$tmp/shot.png"

status=0
timeout 600 xvfb-run -a dotnet run --project src/HoofbeatDerby.Desktop -c Release -- --screenshot "$out" --frames 240 --data-dir "$tmp" >"$tmp/run.log" 2>&1 || status=$?
if [ "$status" -ne 0 ]; then
  grep -v '^ALSA lib' "$tmp/run.log" | tail -n 40 || true
  echo "window smoke: FAILED, the game exited with $status"
  exit 1
fi

if [ ! -s "$out" ]; then
  grep -v '^ALSA lib' "$tmp/run.log" | tail -n 40 || true
  echo "window smoke: FAILED, no screenshot at $out"
  exit 1
fi

python3 - "$out" <<'PY'
import struct, sys, zlib

def read_png(path):
    data = open(path, 'rb').read()
    if data[:8] != b'\x89PNG\r\n\x1a\n':
        raise SystemExit('not a PNG file')
    pos, idat = 8, b''
    width = height = colour_type = 0
    while pos < len(data):
        length, = struct.unpack('>I', data[pos:pos + 4])
        kind, body = data[pos + 4:pos + 8], data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b'IHDR':
            width, height, depth, colour_type = struct.unpack('>IIBB', body[:10])
            if depth != 8 or colour_type not in (2, 6):
                raise SystemExit(f'unexpected PNG format (depth {depth}, colour type {colour_type})')
        elif kind == b'IDAT':
            idat += body
        elif kind == b'IEND':
            break
    bpp = 3 if colour_type == 2 else 4
    raw = zlib.decompress(idat)
    stride = width * bpp
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        f, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if f == 1:
                line[x] = (line[x] + a) & 255
            elif f == 2:
                line[x] = (line[x] + b) & 255
            elif f == 3:
                line[x] = (line[x] + ((a + b) >> 1)) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, bpp, rows

w, h, bpp, rows = read_png(sys.argv[1])
colours = set()
for y in range(0, h, 4):
    row = rows[y]
    for x in range(0, w, 4):
        colours.add(bytes(row[x * bpp:x * bpp + 3]))
print(f'window smoke: screenshot {w}x{h}, {len(colours)} distinct colours in the sample')
if (w, h) != (1280, 720):
    raise SystemExit('window smoke: FAILED, the screenshot is not 1280x720')
if len(colours) <= 50:
    raise SystemExit('window smoke: FAILED, the screenshot looks blank')
PY
echo "window smoke: passed"
