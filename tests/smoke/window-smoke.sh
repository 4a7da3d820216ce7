#!/usr/bin/env bash
# Checks that the game refuses cleanly without a display, then runs it in a real window under a
# virtual X server for 60 frames, saves a screenshot and checks that the PNG exists and is not one flat colour. Usage: tests/smoke/window-smoke.sh [OUT.png]
set -euo pipefail

cd "$(dirname "$0")/../.."
out="${1:-$PWD/TestResults/smoke/window.png}"
mkdir -p "$(dirname "$out")"
rm -f "$out"
settings="$(mktemp -d)/settings.json"

dotnet build src/Vornek.Desktop -c Release -v quiet -nologo >/dev/null

# Without a display the game says so in one line and exits 1 instead of crashing.
set +e
message="$(env -u DISPLAY dotnet run --no-build -c Release --project src/Vornek.Desktop -- --frames 1 --settings "$settings" 2>&1)"
code=$?
set -e
if [ "$code" -ne 1 ] || ! grep -q "no display could be opened" <<<"$message"; then
    echo "window smoke: without a display the game exited with $code: $message" >&2
    exit 1
fi

# The virtual X server is sometimes not ready when the window opens ("Failed to open display"): try
# again with a fresh server rather than fail on the host's timing.
for attempt in 1 2 3; do
    if xvfb-run -a -s "-screen 0 1280x720x24" \
        dotnet run --no-build -c Release --project src/Vornek.Desktop -- \
        --frames 60 --screenshot "$out" --settings "$settings"; then
        break
    fi
    echo "window smoke: attempt $attempt could not open the window" >&2
    sleep 1
done

if [ ! -s "$out" ]; then
    echo "window smoke: no screenshot at $out" >&2
    exit 1
fi
# A PNG is blank when every pixel has the colour of the first one.
python3 - "$out" <<'PY'
import struct, sys, zlib
data = open(sys.argv[1], "rb").read()
assert data[:8] == b"\x89PNG\r\n\x1a\n", "not a PNG"
pos, idat, width, height, channels = 8, b"", 0, 0, 0
while pos < len(data):
    size, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + size]
    if kind == b"IHDR":
        width, height, depth, colour = struct.unpack(">IIBB", body[:10])
        assert depth == 8, f"bit depth {depth}"
        channels = {0: 1, 2: 3, 4: 2, 6: 4}[colour]
    elif kind == b"IDAT":
        idat += body
    pos += 12 + size
raw = zlib.decompress(idat)
stride = width * channels
rows, prev = [], bytearray(stride)
for y in range(height):
    f, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        a = line[i - channels] if i >= channels else 0
        b, c = prev[i], prev[i - channels] if i >= channels else 0
        if f == 1: line[i] = (line[i] + a) & 255
        elif f == 2: line[i] = (line[i] + b) & 255
        elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    rows.append(bytes(line))
    prev = line
colours = {row[i:i + channels] for row in rows for i in range(0, stride, channels)}
if len(colours) < 2:
    sys.exit(f"window smoke: the screenshot is blank ({width}x{height}, one colour)")
print(f"window smoke: ok, {width}x{height}, {len(colours)} colours in {sys.argv[1]}")
PY
