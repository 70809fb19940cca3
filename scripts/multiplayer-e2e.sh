#!/usr/bin/env bash
# Two game windows on one machine under a virtual screen: the first serves the regions itself, creates a room on
# a map; the second finds the room in the list, joins it, and both must end in that map's scene.
# Usage: scripts/multiplayer-e2e.sh [OUT_DIR]   (screenshots and logs go there)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-$(mktemp -d)}"
mkdir -p "$out"
dotnet build src/Rotorwing.Desktop -c Release --nologo -v quiet >/dev/null

run() { # name seed script extra...
    local name=$1 seed=$2 script=$3
    shift 3
    ROTORWING_HOME=$(mktemp -d) timeout 180 xvfb-run -a -s "-screen 0 1280x720x24" \
        dotnet run --no-build --project src/Rotorwing.Desktop -c Release -- \
        --scene demoMultiplayerMainMenu --seed "$seed" --input "$script" --dump "$out/$name.json" "$@" >"$out/$name.log" 2>&1
}

run host 7 docs/examples/multiplayer-host.txt &
host_pid=$!

# The joiner clicks the room by the name the host gave it, read from the host's log.
room=""
for _ in $(seq 1 120); do
    room=$(grep -oE "room created '\[[0-9]+\][^']*'" "$out/host.log" 2>/dev/null | head -1 | sed -E "s/room created '\[[0-9]+\]//; s/'$//") || true
    [ -n "$room" ] && break
    sleep 0.5
done
[ -n "$room" ] || { echo "the host created no room; see $out/host.log"; exit 1; }
sed "s/ROOM_NAME/$room/" docs/examples/multiplayer-join.txt >"$out/join.txt"
run join 11 "$out/join.txt" --screenshot 60:"$out/join-start.png"
wait "$host_pid" || true

status=0
for name in host join; do
    scene=$(grep -oE '"scene": *"[^"]*"' "$out/$name.json" | head -1 | sed -E 's/.*"([^"]*)"$/\1/')
    echo "$name ended in $scene"
    [ "$scene" = "MultiplayerHarbourArena" ] || status=1
    if grep -q "Exception" "$out/$name.log"; then
        echo "$name logged an exception"
        status=1
    fi
done

if ! grep -qF "joined '[1]$room' as actor 2" "$out/host.log"; then
    echo "the joiner never joined $room"
    status=1
fi
echo "logs in $out"
exit $status
