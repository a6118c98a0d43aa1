#!/usr/bin/env bash
# Plays every flow under tools/flows/ (or the ones named) in the headless host, each with a fresh
# data folder, and prints one line per flow. A flow passes when its script has no failure and the
# game logged no error. A "# options: ..." line in a flow adds command-line options (--scene, --bot).
#
#   tools/flows/run.sh [--no-build] [FLOW.flow ...]
set -uo pipefail
cd "$(dirname "$0")/../.."

build=1
flows=()
for a in "$@"; do
  case "$a" in
    --no-build) build=0 ;;
    *) flows+=("$a") ;;
  esac
done
[ ${#flows[@]} -gt 0 ] || flows=(tools/flows/*.flow)

if [ "$build" = 1 ]; then
  dotnet build src/Hillfire.Headless -c Release -v q -nologo >/dev/null || { echo "build failed"; exit 1; }
fi
bin=$(ls src/Hillfire.Headless/bin/Release/*/Hillfire.Headless.dll 2>/dev/null | head -n1)
[ -n "$bin" ] || { echo "no Release build of the headless host"; exit 1; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
field() { grep -o "\"$1\":[^,}]*" "$2" | head -n1 | cut -d: -f2 | tr -d '"'; }

failed=0
for flow in "${flows[@]}"; do
  name=$(basename "$flow" .flow)
  read -r -a opts <<<"$(sed -n 's/^# options: *//p' "$flow" | head -n1)"
  dotnet "$bin" --data-dir "$work/$name" --seed 1 "${opts[@]}" --script "$flow" --report json \
    >"$work/$name.json" 2>"$work/$name.err"
  rc=$?
  errors=$(field errors "$work/$name.json")
  if [ "$rc" = 0 ] && [ "${errors:-1}" = 0 ]; then
    printf 'PASS %-24s %6s s simulated, ends in %s\n' "$name" "$(field simulated_s "$work/$name.json")" "$(field scene "$work/$name.json")"
  else
    failed=$((failed + 1))
    printf 'FAIL %-24s exit %s, %s error lines\n' "$name" "$rc" "${errors:-?}"
    grep -E '^(SCRIPT FAILED|ERROR)|^[^ ]+:[0-9]+: ' "$work/$name.err" | head -n 20 | sed 's/^/     /'
  fi
done
echo "flows: $((${#flows[@]} - failed)) passed, $failed failed"
[ "$failed" = 0 ]
