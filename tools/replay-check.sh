#!/usr/bin/env bash
# Records a bot run of each mission with --record, plays each back with --replay in a process of its own, and
# prints a line a mission: how the run ended, frames, checkpoints, the recording's size, both runs' wall seconds
# and the replay's verdict. Exit 1 when any replay does not match.
# Usage: tools/replay-check.sh [-c Configuration] [--seed N] [--wall S] [missions...]
# (missions 1 to 15 by default; a run the bot does not end is stopped as a player would, by a signal, after
# S seconds of wall time, 120 by default: its recording then ends there and replays to that frame)
set -euo pipefail
cd "$(dirname "$0")/.."

config=Debug; seed=1; wall=120; missions=()
while (($#)); do
  case "$1" in
    -c) config="$2"; shift 2 ;;
    --seed) seed="$2"; shift 2 ;;
    --wall) wall="$2"; shift 2 ;;
    *) missions+=("$1"); shift ;;
  esac
done
((${#missions[@]})) || missions=($(seq 1 15))

dotnet build src/KorvanRush -c "$config" -v q -nologo >/dev/null
game="src/KorvanRush/bin/$config/net10.0/KorvanRush.dll"
work=$(mktemp -d); trap 'rm -rf "$work"' EXIT

# One member of a report: "name": value, inside the object named by the third argument when it is given.
member() {
  local text; text=$(tr -d '\n' <"$1")
  [ -z "${3:-}" ] || text=$(grep -o "\"$3\": *{[^}]*}" <<<"$text" || true)
  grep -o "\"$2\": *\"\{0,1\}[^\",}]*" <<<"$text" | head -n 1 | sed 's/.*: *"\{0,1\}//'
}

elapsed() { awk -v a="$1" -v b="$(date +%s.%N)" 'BEGIN { print b - a }'; }

printf '%-8s %-22s %7s %6s %8s %9s %9s  %s\n' mission ended frames checks bytes record_s replay_s replay
bad=0
for m in "${missions[@]}"; do
  rec="$work/m$m.krr"
  start=$(date +%s.%N)
  code=0; timeout -s INT "$wall" dotnet "$game" --headless --bot --seed "$seed" --mission "$m" --data-dir "$work/d$m" \
    --record "$rec" --report "$work/m$m.json" >"$work/m$m.log" 2>&1 || code=$?
  recorded=$(elapsed "$start")
  state=$(member "$work/m$m.json" state mission || true)/$(member "$work/m$m.json" exitReason || true)
  start=$(date +%s.%N)
  rcode=0; dotnet "$game" --headless --replay "$rec" --report "$work/r$m.json" >"$work/r$m.log" 2>&1 || rcode=$?
  replayed=$(elapsed "$start")
  verdict=$(member "$work/r$m.json" result replay || true)
  [ "$verdict" = same ] || [ "$rcode" -eq 0 ] || verdict="${verdict:-failed} (exit $rcode: $(grep -m1 -E 'ERROR|differs' "$work/r$m.log" || true))"
  [ "$verdict" = same ] || bad=1
  printf '%-8s %-22s %7s %6s %8s %9.1f %9.1f  %s\n' "$m" "$state (exit $code)" "$(member "$work/m$m.json" frames || true)" \
    "$(member "$work/m$m.json" checkpoints recording || true)" "$(stat -c %s "$rec" 2>/dev/null || echo -)" \
    "$recorded" "$replayed" "$verdict"
done
exit "$bad"
