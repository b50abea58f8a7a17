#!/usr/bin/env bash
# Plays every level in the window, one after the other, with the autopilot at the wheel (on a
# virtual screen when there is no display), and keeps one screenshot of each: the moment that shows
# what the level brings in (on a coupling level, the run to the coaches), or the train at speed on
# its line. Each level is played from a store of its own, with the locomotives taking turns (level n
# with locomotive n modulo their number, every one unlocked); every shot of each run, its progress
# and its log stay beside the pictures in runs/.
#   scripts/shoot-levels.sh [output folder, default artifacts/levels] [first level] [last level]
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/prepare-machine.sh
dotnet build src/Railhop.Desktop -c Release -nologo -v quiet
game=src/Railhop.Desktop/bin/Release/net10.0/Railhop.dll
out="$(realpath -m "${1:-artifacts/levels}")"
levels=$(ls src/Railhop.Content/Data/Levels/*.json | wc -l)
locomotives=$(grep -c '"lockId"' src/Railhop.Content/Data/Locomotives/locomotives.json)
first="${2:-0}"
last="${3:-$((levels - 1))}"
mkdir -p "$out"

play_all() {
    local failed=0
    for ((n = first; n <= last; n++)); do
        local name
        name=$(printf "level%02d" "$n")
        local run="$out/runs/$name"
        rm -rf "$run"
        mkdir -p "$run/data"
        # A store that owns every locomotive and has chosen this level's one (the keys are lockPrefix and lockId).
        local unlocks=""
        for ((k = 1; k < locomotives; k++)); do unlocks+="\"Locomotive$k\": { \"int\": 1 }, "; done
        printf '{ "format": "railhop-store", "version": 1, "values": { %s"SelectedVehicleNum": { "int": %d } } }\n' \
            "$unlocks" $((n % locomotives)) > "$run/data/progress.json"
        echo "Level $n: playing..."
        # The game's log goes to its data folder (railhop.log); the sound library's complaints about a machine without sound are left out.
        if ! dotnet "$game" --data-dir "$run/data" --autoplay "$n" --shots-dir "$run/shots" --time-step 0.05 \
            >/dev/null 2> >(grep -v '^ALSA lib' | grep -v '^\[' >&2); then
            echo "Level $n: the autopilot did not complete it (see $run/data/railhop.log)" >&2
            failed=1
        fi
        # The moment that shows what the level brings in, where the run met one (the run to the coaches of a
        # coupling level, road traffic at a crossing, the cars across the points, the track panel, a slow-down
        # warning, an experience popup), else the train at speed (the second shot, the first is often still
        # near the platform), else the last shot of the run.
        local shot=""
        for moment in to-coupling crossing across-the-points track-panel slow-down-warning experience; do
            [ -n "$shot" ] || shot=$(ls "$run/shots"/*-"$moment".png 2>/dev/null | head -1 || true)
        done
        [ -n "$shot" ] || shot=$( (ls "$run/shots"/*-driving.png 2>/dev/null | sed -n '2p;1p' | tail -1; true) )
        [ -n "$shot" ] || shot=$(ls "$run/shots"/*.png 2>/dev/null | tail -1 || true)
        if [ -n "$shot" ]; then
            cp "$shot" "$out/$name.png"
            echo "Level $n: $out/$name.png"
        else
            echo "Level $n: no screenshot" >&2
            failed=1
        fi
    done
    return $failed
}

with_virtual_screen play_all
