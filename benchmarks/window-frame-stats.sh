#!/usr/bin/env bash
# Frame rate of the game window: the shipped level played by a scripted finger (the PlayDemo scene: the
# hero jumps, lands, then runs after the zombies and fights), at 1x and 10x its zombies, capped at the
# game's 60 fps and uncapped. Prints one table row per run from the game's --frame-stats line.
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

run() { # folder, extra options
    local folder="$1"; shift
    "$work/$folder/Desktop" --scene PlayDemo --frames "$frames" --frame-stats --save-dir "$work/save" "$@" | grep '^frame-stats:' | sed 's/^frame-stats: //'
}

printf '%-22s %s\n' "run" "result ($frames frames each, default window 540x960)"
printf '%-22s %s\n' "level x1, 60 fps cap" "$(run x1)"
printf '%-22s %s\n' "level x1, uncapped" "$(run x1 --uncapped)"
printf '%-22s %s\n' "level x10, 60 fps cap" "$(run x10)"
printf '%-22s %s\n' "level x10, uncapped" "$(run x10 --uncapped)"
