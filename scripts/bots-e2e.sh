#!/usr/bin/env bash
# Bots filling a match, in two game windows under a virtual screen, on loopback only. The first game serves the
# region itself, creates a room on "Desert Valley" that fills with bots up to 4 pilots, and sits on its pad while
# the three bots take off and fight, then climbs among them; a second game joins 50 s later, and one bot
# leaves for it.
# Checks from the logs: three bots flown by the host, one of them leaving when the second pilot joins, two bots
# on the second game that it sees move, and no exception; the host's kill feed lines are printed. J-key
# screenshots of both windows go to OUT_DIR.
# Usage: scripts/bots-e2e.sh [OUT_DIR] [PORT]
set -uo pipefail
cd "$(dirname "$0")/.."
out="${1:-$(mktemp -d)}"
port="${2:-27311}" # below the ephemeral ports, so no client socket holds it by chance
mkdir -p "$out"
dotnet build src/Rotorwing.Desktop -c Release --nologo -v quiet >/dev/null || exit 1

killtree() { # a process and everything it started, by id
    local pid=$1 child
    for child in $(pgrep -P "$pid"); do killtree "$child"; done
    kill -KILL "$pid" 2>/dev/null || true
}

home() { # a data folder of its own: J-key screenshots on, the country look-up kept on this machine, one region on our port
    local dir
    dir=$(mktemp -d)
    printf '{"ScreenshotKey": true, "CountryServiceUrl": "http://127.0.0.1:9/json.gp", "Regions": "eu=127.0.0.1:%s"}\n' "$port" >"$dir/settings.json"
    printf '{"Ints": {"firstFlightHelpShown": 1}}\n' >"$dir/preferences.json" # the first-flight help seen: nothing over the view
    echo "$dir"
}

shots() { # J presses at these seconds
    for t in "$@"; do printf '%s key down J\n%s key up J\n' "$t" "$(echo "$t + 0.1" | bc)"; done
}

run() { # name seed script home
    ROTORWING_HOME=$4 timeout 150 xvfb-run -a -s "-screen 0 1280x720x24" \
        dotnet run --no-build --project src/Rotorwing.Desktop -c Release -- \
        --scene demoMultiplayerMainMenu --seed "$2" --input "$3" >"$out/$1.log" 2>&1
}

{
    printf '0.5 click BUTTON_PLAY_MULTIPLAYER\n4 click ButtonEU\n5.5 click Toggle_Bots_4\n5.8 click Toggle_BotSkill_Normal\n'
    printf '6 click ButtonCreateRoom\n8 click MultiplayerRidgeArena\n'
    shots 16 19 22 25 28 40 50 62 75 88
    printf '30 key down W\n44 key up W\n' # up among the bots for the later pictures
    printf '110 quit\n'
} >"$out/host.txt"
host_home=$(home)
run host 7 "$out/host.txt" "$host_home" &
host_pid=$!

room=""
for _ in $(seq 1 60); do
    room=$(grep -oE "room created '\[[0-9]+\][^']*'" "$host_home/rotorwing.log" "$out/host.log" 2>/dev/null | head -1 | sed -E "s/.*room created '\[[0-9]+\]//; s/'$//") || true
    [ -n "$room" ] && break
    sleep 0.5
done
[ -n "$room" ] || { echo "the host created no room; see $out/host.log"; killtree "$host_pid"; exit 1; }

sleep 42
{
    printf '0.5 click BUTTON_PLAY_MULTIPLAYER\n5 click ButtonEU\n9 click %s\n' "$room"
    shots 25 35 45
    printf '55 quit\n'
} >"$out/second.txt"
second_home=$(home)
run second 11 "$out/second.txt" "$second_home" &
second_pid=$!
wait "$second_pid"
wait "$host_pid"

status=0
check() { if ! eval "$2"; then echo "FAIL: $1"; status=1; else echo "ok: $1"; fi; }
check "the host flies three bots" "[ \$(grep -c \"is in the match at .*, flown here\" '$out/host.log') -ge 3 ]"
check "one bot leaves as the second pilot joins" "grep -q \"leaves the match: a pilot joined\" '$out/host.log'"
check "the second game has two bots" "[ \$(grep -c \"Bot '\\[BOT\\] [A-Za-z]*' (Normal) is in the match\" '$out/second.log') -eq 2 ]"
check "the second game sees a bot move" "grep -q \"Remote helicopter '\\[BOT\\] \" '$out/second.log'"
for w in host second; do check "$w logged no exception" "! grep -q Exception '$out/$w.log'"; done
grep -h "Kill feed :" "$out/host.log" | head -5
for w in host second; do
    for shot in "$(eval echo "\$${w}_home")"/Screenshot_*.png; do [ -f "$shot" ] && cp "$shot" "$out/$w-$(basename "$shot")"; done
done
echo "logs and screenshots in $out"
exit $status
