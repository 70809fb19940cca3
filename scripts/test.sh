#!/usr/bin/env bash
# Runs every test project headless and ends with one line of totals: "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."

export ROTORWING_HOME="${ROTORWING_HOME:-$(mktemp -d)}"
log=$(mktemp)
dotnet test Rotorwing.sln --nologo "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

passed=0
failed=0
while read -r line; do
    p=$(grep -oE 'Passed: +[0-9]+' <<<"$line" | grep -oE '[0-9]+' || echo 0)
    f=$(grep -oE 'Failed: +[0-9]+' <<<"$line" | grep -oE '[0-9]+' || echo 0)
    passed=$((passed + p))
    failed=$((failed + f))
done < <(grep -E '^(Passed|Failed)! +- +Failed: ' "$log")
rm -f "$log"

if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
    # The build or the runner failed before any test could report.
    failed=1
fi
echo "$passed passed, $failed failed"
exit "$status"
