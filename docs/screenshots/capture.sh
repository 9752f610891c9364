#!/usr/bin/env bash
# Retakes the screenshots in this folder: each is a seeded autopilot run of a set number of frames
# (so it always ends at the same moment) in a 540 x 960 window under Xvfb, starting from one of the
# preference files in prefs/, on the shipped tuning, on it without ad pacing ("unpaced"), so that
# an interstitial may show after the first run, or with the goal levels won by their first wave and the
# sinkhole first ("quick-goal", so that a launch through the splash, with its ads and so the win window's
# x2 offer, plays it), in the first scene or the one named.
# The keyed shots press a key (with xdotool) a while after the window opens, without the autopilot; the shaped
# ones resize the window (with xdotool) as it opens.
# Usage: docs/screenshots/capture.sh [name...]; DISPLAY_NUMBER=N uses that Xvfb display.
set -euo pipefail
cd "$(dirname "$0")/../.."

dotnet build -c Release src/Maelstrom.Desktop --nologo -v quiet >/dev/null
game=src/Maelstrom.Desktop/bin/Release/net10.0/maelstrom
out=docs/screenshots
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
display=(-a)
[ -n "${DISPLAY_NUMBER:-}" ] && display=(-n "$DISPLAY_NUMBER")
shipped="$(dirname "$game")/tuning.json"
sed -E 's/"(minTimeBetweenInterstitials|interstitialAdsDelayFromAwake)": [0-9.]+/"\1": 0/g' "$shipped" >"$work/unpaced.json"
# The goal levels won by their first wave, and the sinkhole first of the levels (with jq), for the win window.
sed -E 's/"goalWave": [1-9][0-9]*/"goalWave": 1/g' "$shipped" |
    jq '.levels |= (map(select(.name == "Sinkhole")) + map(select(.name != "Sinkhole")))' >"$work/quick-goal.json"

# name, preference file, frames, seed[, tuning[, scene]]
shots=(
    "loading returning 20 1"
    "tutorial first-run 80 1"
    "crowd wave-9 330 1"
    "combo wave-9 430 1"
    "hole ember 700 1 shipped Sinkhole"
    "skins toxic 380 4"
    "hit last-breath 476 1"
    "collapse last-breath 520 1"
    "swallow returning 590 1"
    "upgrades second-hole 460 4"
    "hud wave-5 700 1"
    "fail last-breath 551 1"
    "interstitial last-breath 650 1 unpaced"
    "holedemo returning 640 1 shipped HoleDemo"
    "win returning 850 2 quick-goal"
    "sinkhole returning 1290 1 shipped Sinkhole"
    "horde horde-wave-12 430 1 shipped Horde"
)

for shot in "${shots[@]}"; do
    read -r name prefs frames seed tuning scene <<<"$shot"
    tuning_file=$shipped
    [ -n "${tuning:-}" ] && [ "$tuning" != shipped ] && tuning_file=$work/$tuning.json
    if [ $# -gt 0 ] && [[ " $* " != *" $name "* ]]; then continue; fi
    # The game writes its progress back, so each run gets a fresh copy.
    cp "$out/prefs/$prefs.json" "$work/$name.json"
    xvfb-run "${display[@]}" -s "-screen 0 1280x1024x24" "$game" --frames "$frames" --autoplay --seed "$seed" \
        --prefs "$work/$name.json" --tuning "$tuning_file" ${scene:+--scene "$scene"} --screenshot "$out/$name.png" >"$work/$name.log" 2>&1 ||
        { cat "$work/$name.log"; exit 1; }
    echo "$out/$name.png"
done

# name, preference file, frames, seed, key (or click:X,Y in window pixels), seconds from the window opening to
# it[, autoplay]; several keys joined by "+" are pressed one after the other, each its own seconds (joined
# alike) after the one before.
keyed=(
    "menu rich 120 1 shift 1"
    "window returning 300 1 Escape 2"
    "options wave-5 640 1 Escape 7 autoplay"
    "pause-question wave-5 700 1 Escape+click:172,726 7+1 autoplay"
    "shop rich 300 1 click:132,52 2.5"
    "shop-focus rich 360 1 click:132,52+Down+Down+Right 2.5+0.4+0.4+0.4"
    "hint first-run 330 1 click:270,600+click:270,400 2+2.5"
    "records records 360 1 click:212,52 3.5"
)

for shot in "${keyed[@]}"; do
    read -r name prefs frames seed key delay pilot <<<"$shot"
    if [ $# -gt 0 ] && [[ " $* " != *" $name "* ]]; then continue; fi
    cp "$out/prefs/$prefs.json" "$work/$name.json"
    xvfb-run "${display[@]}" -s "-screen 0 1280x1024x24" bash -c '
        IFS=+ read -ra keys <<<"$1"; IFS=+ read -ra delays <<<"$2"; shift 2
        "$@" & game=$!
        window=$(xdotool search --sync --name Maelstrom | head -1)
        for i in "${!keys[@]}"; do
            key=${keys[i]}
            sleep "${delays[i]}"
            xdotool windowfocus --sync "$window"
            case $key in
                click:*) IFS=, read -r x y <<<"${key#click:}"; xdotool mousemove --window "$window" "$x" "$y" click 1 ;;
                *) xdotool keydown "$key" sleep 0.15 keyup "$key" ;;
            esac
        done
        wait "$game"' _ "$key" "$delay" "$game" --frames "$frames" --seed "$seed" --prefs "$work/$name.json" \
        ${pilot:+--autoplay} --screenshot "$out/$name.png" >"$work/$name.log" 2>&1 ||
        { cat "$work/$name.log"; exit 1; }
    echo "$out/$name.png"
done

# name, preference file, frames, seed, window size (width x height): autopilot runs in a window resized as it opens.
shaped=(
    "edge last-breath 470 1 1280x720"
    "tall rich 45 1 400x900"
)

for shot in "${shaped[@]}"; do
    read -r name prefs frames seed size <<<"$shot"
    if [ $# -gt 0 ] && [[ " $* " != *" $name "* ]]; then continue; fi
    cp "$out/prefs/$prefs.json" "$work/$name.json"
    xvfb-run "${display[@]}" -s "-screen 0 2000x2000x24" bash -c '
        size=$1; shift
        "$@" & game=$!
        window=$(xdotool search --sync --name Maelstrom | head -1)
        xdotool windowsize "$window" "${size%x*}" "${size#*x}"
        wait "$game"' _ "$size" "$game" --frames "$frames" --autoplay --seed "$seed" --prefs "$work/$name.json" \
        --screenshot "$out/$name.png" >"$work/$name.log" 2>&1 ||
        { cat "$work/$name.log"; exit 1; }
    echo "$out/$name.png"
done
