#!/usr/bin/env bash
# Three game windows in one match on a dedicated room server, under a virtual screen, on loopback only. The host
# creates a room on "Desert Valley"; the other two join it one after the other. All three sit on their pads
# down the valley floor (one behind the other) and fire rockets for 25 s, so whoever stands behind another
# helicopter shoots it down; then all three climb off their pads, the host says something in the chat, the
# third window is killed, and 20 s later the server.
# Checks from the logs (every game's lines are stamped with the wall clock): each client saw the other two
# helicopters move; a kill, the same in every client's kill feed; the victim back on a pad 5 s after its death
# with its cockpit gauges on the new helicopter; the chat line on all three; the two left over saw the third
# leave and its helicopter go; both landed in "MainMenu" saying why. J-key screenshots of the host and the
# second window go to OUT_DIR.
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

stamp() { # every line behind the wall-clock second it was written
    local line
    while IFS= read -r line; do printf '%s %s\n' "$EPOCHREALTIME" "$line"; done
}

# The common timeline, in seconds after the host starts; the second window starts at 15 s, the third at 30 s.
# Each window fires F twice a second from 45 s to 70 s, holds W from 72 s to 82 s, and takes J-key screenshots.
presses() { # KEY FROM TO STEP OFFSET: a press of 0.1 s every STEP seconds, on a window started OFFSET s late
    awk -v k="$1" -v from="$2" -v to="$3" -v step="$4" -v off="$5" \
        'BEGIN { for (t = from; t < to; t += step) printf "%.2f key down %s\n%.2f key up %s\n", t - off, k, t - off + 0.1, k }'
}
at() { # OFFSET then "TIME event" lines: the same lines on a window started OFFSET s late
    local off=$1
    shift
    for line in "$@"; do awk -v off="$off" -v l="$line" 'BEGIN { split(l, w, " "); printf "%.2f %s\n", w[1] - off, substr(l, length(w[1]) + 2) }'; done
}
common() { # OFFSET: the match part every window plays
    presses F 45 70 0.5 "$1"
    at "$1" "72 key down W" "82 key up W" "60 key down J" "60.1 key up J" "90 key down J" "90.1 key up J"
}

{
    at 0 "0.5 click BUTTON_PLAY_MULTIPLAYER" "4 click ButtonEU" "5.5 click Toggle_Player_4" "6 click ButtonCreateRoom" \
        "8 click MultiplayerRidgeArena" "84 click buttonChatPanel" "86 click InputFieldChat" "86.5 type hello from the host" \
        "87.5 click ButtonChatSend" "88.5 click buttonChatPanel" "89 click buttonChatPanel" "150 quit"
    common 0
} >"$out/host.txt"

home() { # a data folder of its own: J-key screenshots on, and the country look-up kept on this machine
    local dir
    dir=$(mktemp -d)
    printf '{"ScreenshotKey": true, "CountryServiceUrl": "http://127.0.0.1:9/json.gp"}\n' >"$dir/settings.json"
    echo "$dir"
}

run() { # name seed script home
    ROTORWING_HOME=$4 timeout 200 xvfb-run -a -s "-screen 0 1280x720x24" \
        dotnet run --no-build --project src/Rotorwing.Desktop -c Release -- \
        --scene demoMultiplayerMainMenu --seed "$2" --input "$3" 2>&1 | stamp >"$out/$1.log"
}

fail() { echo "$1"; for p in ${pids:-}; do killtree "$p"; done; exit 1; }

dotnet run --no-build --project src/Rotorwing.Server -c Release -- --stats-interval 30 >"$out/server.log" 2>&1 &
server_pid=$!
pids="$server_pid"
sleep 3
start=$EPOCHREALTIME
home >"$out/host.home"
host_home=$(cat "$out/host.home")
run host 7 "$out/host.txt" "$host_home" &
pids="$pids $!"

room=""
for _ in $(seq 1 60); do
    room=$(grep -oE "room created '\[[0-9]+\][^']*'" "$out/server.log" 2>/dev/null | head -1 | sed -E "s/room created '\[[0-9]+\]//; s/'$//") || true
    [ -n "$room" ] && break
    sleep 0.5
done
[ -n "$room" ] || fail "the host created no room; see $out/host.log"

wait_until() { # seconds after the host's start
    local left
    left=$(echo "$start + $1 - $EPOCHREALTIME" | bc)
    [ "$(echo "$left > 0" | bc)" = 1 ] && sleep "$left"
}
joiner() { # name seed offset
    {
        at 0 "0.5 click BUTTON_PLAY_MULTIPLAYER" "5 click ButtonEU" "9 click $room" "$(echo "150 - $3" | bc) quit"
        common "$3"
    } >"$out/$1.txt"
    [ "$1" = second ] && at "$3" "86 click buttonChatPanel" >>"$out/$1.txt"
    home >"$out/$1.home"
    wait_until "$3"
    run "$1" "$2" "$out/$1.txt" "$(cat "$out/$1.home")" &
    pids="$pids $!"
}
joiner second 11 15
joiner third 13 30
third_pid=$!
for players in 2 3; do
    for _ in $(seq 1 40); do grep -q "joined '\[0\]$room' as actor [0-9]* ($players/4)" "$out/server.log" && break; sleep 0.5; done
    grep -q "($players/4)" "$out/server.log" || fail "player $players never joined; see $out/*.log"
done

wait_until 95
killtree "$third_pid" # the third game goes away without a word (its whole process tree, by id)
# The server notices a silent peer after 10 s; then it goes itself, and the others notice in turn.
wait_until 115
killtree "$server_pid"
wait_until 160
for p in $pids; do killtree "$p"; done

# What the logs must show.
status=0
check() { if ! eval "$2"; then echo "FAIL: $1"; status=1; else echo "ok: $1"; fi; }
name_of() { grep -m1 -oE "Spawning .* at spawn point" "$out/$1.log" | sed -E 's/^Spawning //; s/ at spawn point$//'; }
declare -A name
for w in host second third; do name[$w]=$(name_of "$w"); echo "$w flies as '${name[$w]}' from pad $(grep -m1 -oE 'at spawn point [0-9]+' "$out/$w.log" | grep -oE '[0-9]+$')"; done
for w in host second third; do
    for o in host second third; do
        [ "$w" = "$o" ] && continue
        check "$w sees ${name[$o]} move" "grep -qF \"Remote helicopter '${name[$o]}' moves\" '$out/$w.log'"
    done
    check "$w logged no exception" "! grep -q Exception '$out/$w.log'"
done
feed=$(grep -m1 -oE "Kill feed : .*" "$out/host.log" | sed 's/^Kill feed : //')
check "a kill in the host's kill feed ($feed)" "[ -n \"\$feed\" ]"
for w in second third; do check "the same kill in $w's feed" "grep -qF \"Kill feed : $feed\" '$out/$w.log'"; done
victim=${feed##* -> }
for w in host second third; do [ "${name[$w]}" = "$victim" ] && vlog="$out/$w.log"; done
if [ -n "${vlog:-}" ]; then
    died=$(grep -F "KILLED -->" "$vlog" | grep -m1 -F "killed : $victim" | cut -d' ' -f1)
    back=$(awk -v d="${died:-0}" -v n="Spawning $victim at spawn point" '$1 > d && index($0, n) { print $1; exit }' "$vlog")
    gap=$(echo "${back:-0} - ${died:-0}" | bc)
    check "$victim back on a pad 5 s after its death (${gap} s)" "[ -n \"$died\" ] && [ -n \"$back\" ] && [ \"\$(echo \"$gap > 4.5 && $gap < 6.5\" | bc)\" = 1 ]"
    check "$victim's gauges on the new helicopter" "grep -qE 'Cockpit gauges on the new helicopter : ([1-9][0-9]*) of \\1\$' '$vlog'"
else
    check "the victim is one of the three windows" false
fi
for w in host second third; do check "the chat line reached $w" "grep -qF 'Chat message : hello from the host#${name[host]}#' '$out/$w.log'"; done
for w in host second; do
    check "$w saw ${name[third]} leave and its helicopter go" \
        "grep -F 'Player left the match : ${name[third]} ;' '$out/$w.log' | sed 's/.*helicopters here ://' | grep -vqF \"'${name[third]}'\""
    check "$w back in MainMenu" "grep -q 'Scene loaded: MainMenu' '$out/$w.log'"
    check "$w told why" "grep -q 'Disconnected from the match' '$out/$w.log'"
done
for w in host second; do
    for shot in "$(cat "$out/$w.home")"/Screenshot_*.png; do [ -f "$shot" ] && cp "$shot" "$out/$w-$(basename "$shot")"; done
done
echo "logs and screenshots in $out"
exit $status
