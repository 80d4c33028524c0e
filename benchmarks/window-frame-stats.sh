#!/usr/bin/env bash
# Frame rate of the game window: the shipped level played by a scripted finger (the PlayDemo scene: the
# hero jumps, lands, then runs after the zombies and fights), at 1x and 10x its zombies, capped at the
# game's 60 fps and uncapped, and (uncapped) the bare cost of drawing the same picture. Prints a table.
#
# Usage: benchmarks/window-frame-stats.sh [frames]     (default 1800 frames = 30 s of play per run)
# Uses $DISPLAY when set; otherwise starts its own Xvfb (software rendering) on :97 and stops it after.
set -euo pipefail
frames="${1:-1800}"
root="$(cd "$(dirname "$0")/.." && pwd)"
work="$(mktemp -d -t rescue-frame-stats-XXXXXX)"
xvfb=""
cleanup() {
    [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

if [ -z "${DISPLAY:-}" ]; then
    Xvfb :97 -screen 0 1280x1024x24 >/dev/null 2>&1 &
    xvfb=$!
    export DISPLAY=:97
    sleep 1
fi

dotnet build "$root/src/Desktop" -c Release -o "$work/x1" -v quiet -nologo >/dev/null
# The crowded copy: the same program reading a level file with ten times the zombies.
cp -r "$work/x1" "$work/x10"
awk -v times=10 -f "$root/benchmarks/crowd-level.awk" "$root/src/Content/Levels/level-01.json" > "$work/x10/Levels/level-01.json"

# One table row from a "frame-stats:" or "bare-draw:" line.
row() { # label, line
    echo "$2" | awk -v label="$1" '{
        gsub(",", "")
        first = ""
        for (i = 1; i < NF; i++) { v[$(i + 1)] = $i; w[$i] = $(i + 1); if ($i == "first") first = $(i + 2) " s" }
        printf "| %-26s | %6s | %5s ms | %5s ms | %6s ms | %11s |\n", label, v["fps"], w["p50"], w["p99"], w["max"], first
    }'
}

run() { # label, folder, extra options
    local label="$1" folder="$2"; shift 2
    local out
    out="$("$work/$folder/Desktop" --scene PlayDemo --frames "$frames" --frame-stats --save-dir "$work/save" "$@")"
    row "$label" "$(echo "$out" | grep '^frame-stats:')"
    if echo "$out" | grep -q '^bare-draw:'; then row "$label, bare draw" "$(echo "$out" | grep '^bare-draw:')"; fi
}

echo "PlayDemo, $frames frames a run, default window 540x960 (bare draw: the last frame drawn again $frames times)"
echo
echo "| run                        |    fps |   p50    |   p99    |    max    | first frame |"
echo "|---|---|---|---|---|---|"
run "level x1, 60 fps cap" x1
run "level x1, uncapped" x1 --uncapped --bare-draw
run "level x10, 60 fps cap" x10
run "level x10, uncapped" x10 --uncapped --bare-draw
