#!/usr/bin/env bash
# Starts the game in its window (under a virtual X screen) on the main menu, clicks one menu button per run
# and checks from the scene dump that the click reached the scene the button leads to (or its placeholder).
# The store button is clicked in a headless run, where the page request shows up in the log.
# A screenshot of where each run ended is kept in the output folder. Usage: scripts/menu-clicks.sh [OUT]
set -euo pipefail
cd "$(dirname "$0")/.."

out="${1:-$(mktemp -d)}"
mkdir -p "$out"
export ROTORWING_HOME="${ROTORWING_HOME:-$(mktemp -d)}"
dotnet build src/Rotorwing.Desktop -c Release --nologo -v quiet >/dev/null
game=src/Rotorwing.Desktop/bin/Release/net10.0/rotorwing.dll

# button  expected scene
cases="
ButtonGameHeliReal DemoHeliScene
ButtonGameCubeHeli DemoHeliScene
ButtonDemo2D DemoHeliScene2D
ButtonDemo2DFakeHeli fakeHeliScene
ButtonGoToHeliVsFlak DemoHeliVsFlak
ButtonEmptyScene emptyScene
ButtonGoToMultiplayer demoMultiplayerMainMenu
ButtonQuickStart QuickStartMenu
"

failures=0
while read -r button expected; do
    [ -z "$button" ] && continue
    script="$out/$button.input"
    printf '1.0 click %s\n' "$button" >"$script"
    dump="$out/$button.json"
    rm -f "$dump"
    timeout 180 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" \
        --frames 120 --dt 0.0333333 --input "$script" --dump "$dump" \
        --screenshot "118:$out/$button.png" >"$out/$button.log" 2>&1 || true
    scene=$(grep -m1 '"scene"' "$dump" 2>/dev/null | sed 's/.*"scene": *"\([^"]*\)".*/\1/')
    if [ "$scene" = "$expected" ]; then
        echo "ok    $button -> $scene"
    else
        echo "FAIL  $button -> '${scene:-no dump}' (expected $expected)"
        failures=$((failures + 1))
    fi
done <<<"$cases"

printf '1.0 click ButtonAssetStore\n' >"$out/ButtonAssetStore.input"
dotnet "$game" --headless --frames 120 --input "$out/ButtonAssetStore.input" --dump "$out/ButtonAssetStore.json" \
    >"$out/ButtonAssetStore.log" 2>&1 || true
if grep -q "rotorwing.game/games" "$out/ButtonAssetStore.log" && grep -q '"scene": "MainMenu"' "$out/ButtonAssetStore.json"; then
    echo "ok    ButtonAssetStore -> publisher page asked for, menu stays"
else
    echo "FAIL  ButtonAssetStore: no page request in the log"
    failures=$((failures + 1))
fi

echo "menu-clicks: $failures failure(s); output in $out"
[ "$failures" -eq 0 ]
