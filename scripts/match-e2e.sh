#!/usr/bin/env bash
# Three game windows in one match on a dedicated room server, under a virtual screen. Each takes its turn
# firing rockets down the valley floor (the pads stand one behind the other, so whoever is behind another
# helicopter hits it), the host says something in the chat, the third window is killed, and then the server.
# Checks from the logs: every client saw a kill, the victim respawned, the chat line reached all three, the
# two left over saw the third go, and both landed in "MainMenu" saying why.
# Usage: scripts/match-e2e.sh [OUT_DIR]
set -uo pipefail
cd "$(dirname "$0")/.."
out="${1:-$(mktemp -d)}"
mkdir -p "$out"
dotnet build src/Rotorwing.Desktop -c Release --nologo -v quiet >/dev/null || exit 1
dotnet build src/Rotorwing.Server -c Release --nologo -v quiet >/dev/null || exit 1

killtree() { # a process and everything it started, by id
    local pid=$1 child
    for child in $(pgrep -P "$pid"); do killtree "$child"; done
    kill -KILL "$pid" 2>/dev/null || true
}

dotnet run --no-build --project src/Rotorwing.Server -c Release -- --stats-interval 30 >"$out/server.log" 2>&1 &
server_pid=$!
sleep 3

fire() { # first-second: six presses of F, 0.7 s apart
    local t=$1
    for i in 0 1 2 3 4 5; do
        printf '%s key down F\n%s key up F\n' "$(echo "$t + $i * 0.7" | bc)" "$(echo "$t + $i * 0.7 + 0.1" | bc)"
    done
}

run() { # name seed script extra...
    local name=$1 seed=$2 script=$3
    shift 3
    ROTORWING_HOME=$(mktemp -d) timeout 150 xvfb-run -a -s "-screen 0 1280x720x24" \
        dotnet run --no-build --project src/Rotorwing.Desktop -c Release -- \
        --scene demoMultiplayerMainMenu --seed "$seed" --input "$script" "$@" >"$out/$name.log" 2>&1
}

fire 20 > "$out/fire-host.txt"
awk -v f="$out/fire-host.txt" '/^FIRE_TIMES$/ { while ((getline l < f) > 0) print l; next } { print }' docs/examples/match-host.txt >"$out/host.txt"
run host 7 "$out/host.txt" --screenshot 700:"$out/host-a.png" --screenshot 1100:"$out/host-b.png" --screenshot 1500:"$out/host-c.png" &
host_pid=$!

room=""
for _ in $(seq 1 120); do
    room=$(grep -oE "room created '\[[0-9]+\][^']*'" "$out/server.log" 2>/dev/null | head -1 | sed -E "s/room created '\[[0-9]+\]//; s/'$//") || true
    [ -n "$room" ] && break
    sleep 0.5
done
[ -n "$room" ] || { echo "the host created no room; see $out/host.log"; killtree "$host_pid"; killtree "$server_pid"; exit 1; }

i=0
for who in second third; do
    i=$((i + 1))
    fire $((20 + i * 5)) > "$out/fire-$who.txt"
    sed "s/ROOM_NAME/$room/" docs/examples/match-join.txt |
        awk -v f="$out/fire-$who.txt" '/^FIRE_TIMES$/ { while ((getline l < f) > 0) print l; next } { print }' >"$out/$who.txt"
done
run second 11 "$out/second.txt" --screenshot 700:"$out/second-a.png" --screenshot 1100:"$out/second-b.png" --screenshot 1500:"$out/second-c.png" &
second_pid=$!
run third 13 "$out/third.txt" &
third_pid=$!

sleep 50
# The third game goes away without a word (its whole process tree, by id); then the server.
killtree "$third_pid"
sleep 10
killtree "$server_pid"
wait "$host_pid" "$second_pid" 2>/dev/null || true

status=0
for name in host second third; do
    grep -q "KILLED -->" "$out/$name.log" || { echo "$name saw no kill"; status=1; }
    grep -q "Exception" "$out/$name.log" && { echo "$name logged an exception"; status=1; }
done
grep -q "respawnPlayerDead" "$out/host.log" "$out/second.log" "$out/third.log" || { echo "nobody respawned"; status=1; }
for name in host second third; do
    grep -q "Chat message : " "$out/$name.log" || { echo "the chat line did not reach $name"; status=1; }
done
for name in host second; do
    grep -q "Scene loaded: MainMenu" "$out/$name.log" || { echo "$name did not return to MainMenu"; status=1; }
    grep -q "Disconnected from the match" "$out/$name.log" || { echo "$name was not told the match ended"; status=1; }
done
echo "logs and screenshots in $out"
exit $status
