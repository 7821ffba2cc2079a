#!/usr/bin/env bash
# Runs the game's presentation scene and the plain Raylib-cs baseline alternately in one Xvfb session and prints
# the medians of each and their ratio, so a window figure is always read beside the bare-raylib one of the same
# moment on the same machine. Usage: bench/window-ratio.sh [rounds] [frames] [scene] [kept|fresh]
# "kept" (the default) reuses one data folder, so from round 2 on the game starts with the compile list its last start
# left there; "fresh" gives every round a new, empty data folder: each game round is then a player's very first start.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-3}"
frames="${2:-600}"
scene="${3:-presentation}"
folders="${4:-kept}"
case "$folders" in kept|fresh) ;; *) echo "the fourth argument is kept or fresh, not '$folders'" >&2; exit 2 ;; esac
dotnet build src/App -c Release -v q -nologo >/dev/null
dotnet build bench/RaylibBaseline -c Release -v q -nologo >/dev/null
data="$(mktemp -d)"
game=(dotnet src/App/bin/Release/net10.0/Tavik.App.dll ${scene:+--scene "$scene"} --stats --frames "$frames" --data-dir "$data")
base=(dotnet bench/RaylibBaseline/bin/Release/net10.0/RaylibBaseline.dll --frames "$frames")
out="$(mktemp -d)"
for round in $(seq "$rounds"); do
  if [ "$folders" = fresh ]; then
    rm -rf "$data" && mkdir "$data"
  fi
  xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}" >"$out/game-$round.txt" 2>&1
  xvfb-run -a -s "-screen 0 1280x1024x24" "${base[@]}" >"$out/base-$round.txt" 2>&1
done
python3 - "$out" "$rounds" <<'PY'
import re, statistics, sys
out, rounds = sys.argv[1], int(sys.argv[2])
def read(kind, key, field="median"):
    values = []
    for r in range(1, rounds + 1):
        text = open(f"{out}/{kind}-{r}.txt").read()
        if key == "first":
            m = re.search(r"first frame\s+([\d.]+) ms", text)
        else:
            m = re.search(rf"^{key}\s+median\s+([\d.]+) ms\s+p95\s+([\d.]+) ms", text, re.M)
        if m:
            values.append(float(m.group(1) if field == "median" else m.group(2)))
    return statistics.median(values) if values else float("nan")
rows = [("whole frame (median)", read("game", "frame"), read("base", "frame")),
        ("whole frame (p95)", read("game", "frame", "p95"), read("base", "frame", "p95")),
        ("scene drawing", read("game", "scene drawing"), read("base", "scene drawing")),
        ("present", read("game", "present"), read("base", "present")),
        ("first frame after start", read("game", "first"), read("base", "first"))]
print(f"{'what':<26}{'game ms':>10}{'baseline ms':>13}{'ratio':>8}")
for name, g, b in rows:
    print(f"{name:<26}{g:>10.2f}{b:>13.2f}{g / b if b else float('nan'):>8.2f}")
PY
