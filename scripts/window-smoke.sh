#!/usr/bin/env bash
# Opens the real game window under a virtual X screen, runs the render test for a few frames, takes a
# screenshot and checks it: fails when the window did not open or the picture is blank.
# Needs: xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6
set -euo pipefail
cd "$(dirname "$0")/.."

out="${1:-$(mktemp -d)}"
mkdir -p "$out"
shot="$out/window-smoke.png"
rm -f "$shot"
export ROTORWING_HOME="${ROTORWING_HOME:-$(mktemp -d)}"

dotnet build src/Rotorwing.Desktop -c Release --nologo -v quiet >/dev/null
dotnet build tools/Rotorwing.ScreenshotCheck -c Release --nologo -v quiet >/dev/null

status=0
timeout 180 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet src/Rotorwing.Desktop/bin/Release/net10.0/rotorwing.dll \
    --scene renderTest --frames 45 --dt 0.0166667 --screenshot "45:$shot" || status=$?
if [ "$status" -ne 0 ]; then
    echo "window-smoke: the game exited with status $status" >&2
    exit 1
fi

if [ ! -s "$shot" ]; then
    echo "window-smoke: no screenshot was written (the window did not open?)" >&2
    exit 1
fi

dotnet tools/Rotorwing.ScreenshotCheck/bin/Release/net10.0/Rotorwing.ScreenshotCheck.dll "$shot" 1280x720
echo "window-smoke: ok ($shot)"
