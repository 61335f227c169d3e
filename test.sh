#!/usr/bin/env bash
# Builds and runs every test; window tests run under a virtual display. Last line: "N passed, N failed".
set -euo pipefail
cd "$(dirname "$0")"
bash tools/setup.sh

results="$PWD/TestResults"
rm -rf "$results"
export KORVANRUSH_REQUIRE_DISPLAY=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

status=0
xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet test KorvanRush.slnx --logger trx --results-directory "$results" "$@" || status=$?

passed=0; failed=0; skipped=0
for trx in "$results"/*.trx; do
  [ -e "$trx" ] || continue
  counters=$(grep -o '<Counters [^>]*' "$trx" | head -n 1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters"); f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
  s=$(sed -n 's/.* notExecuted="\([0-9]*\)".*/\1/p' <<<"$counters")
  passed=$((passed + ${p:-0})); failed=$((failed + ${f:-0})); skipped=$((skipped + ${s:-0}))
done
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; echo "test run failed before all results were written" >&2; fi
if [ "$skipped" -gt 0 ]; then echo "$skipped skipped (each says why in the test output)"; fi
echo "$passed passed, $failed failed"
exit "$status"
