#!/usr/bin/env bash
# Plays every flow under tools/flows/ (or the ones named) in the headless host, each with a fresh
# data folder, and prints one line per flow. A flow passes when its script has no failure, the
# game logged no error and every check on what the run left behind holds. Lines a flow may carry:
#   # options: ...        command-line options (--scene, --bot)
#   # record: FILE.json   fields of the save record the run starts from (relative to tools/flows/),
#                         laid over the record of a first start; prepared before the game starts
#   # after: JQ-FILTER    a jq test on the save record the run left, true when it holds
#   # logged: TEXT        a line of the game's log contains TEXT
#   # analytics: TEXT     an analytics event line contains TEXT
#   # settings: JQ-FILTER a jq test on the settings file (settings.json) the run left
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
if grep -qE '^# (record|after|settings):' "${flows[@]}" && ! command -v jq >/dev/null; then
  echo "jq is needed for the flows' save records (apt-get install jq)"; exit 1
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
field() { grep -o "\"$1\":[^,}]*" "$2" | head -n1 | cut -d: -f2 | tr -d '"'; }

failed=0
for flow in "${flows[@]}"; do
  name=$(basename "$flow" .flow)
  data="$work/$name"
  mkdir -p "$data"
  read -r -a opts <<<"$(sed -n 's/^# options: *//p' "$flow" | head -n1)"
  problems=()

  record=$(sed -n 's/^# record: *//p' "$flow" | head -n1)
  if [ -n "$record" ]; then
    # A first start writes a whole new record; the flow's fields are laid over it, so the game
    # reads a complete record (one without its vehicle and level lists counts as damaged).
    dotnet "$bin" --data-dir "$data" --seed 1 --frames 2 >/dev/null 2>&1
    rm -f "$data/prefs.json.bak" "$data/log.txt"
    if ! jq --slurpfile r "tools/flows/$record" '.gameData |= (fromjson * $r[0] | tojson)' "$data/prefs.json" \
        >"$work/$name.prefs" 2>"$work/$name.jq"; then
      problems+=("the record $record cannot be laid over a new one: $(head -n1 "$work/$name.jq")")
    else
      mv "$work/$name.prefs" "$data/prefs.json"
    fi
  fi

  dotnet "$bin" --data-dir "$data" --seed 1 "${opts[@]}" --script "$flow" --report json \
    >"$work/$name.json" 2>"$work/$name.err"
  rc=$?
  errors=$(field errors "$work/$name.json")

  while IFS= read -r check; do
    [ -n "$check" ] || continue
    if [ "$(jq -r '.gameData' "$data/prefs.json" 2>/dev/null | jq "$check" 2>/dev/null)" != "true" ]; then
      problems+=("the record after the run fails: $check (gives $(jq -r '.gameData' "$data/prefs.json" 2>/dev/null | jq -c "$check" 2>&1 | head -c 200))")
    fi
  done < <(sed -n 's/^# after: *//p' "$flow")
  while IFS= read -r check; do
    [ -n "$check" ] || continue
    if [ "$(jq "$check" "$data/settings.json" 2>/dev/null)" != "true" ]; then
      problems+=("settings.json after the run fails: $check (gives $(jq -c "$check" "$data/settings.json" 2>&1 | head -c 200))")
    fi
  done < <(sed -n 's/^# settings: *//p' "$flow")
  while IFS= read -r text; do
    [ -n "$text" ] || continue
    grep -qF -- "$text" "$data/log.txt" 2>/dev/null || problems+=("the log has no line with: $text")
  done < <(sed -n 's/^# logged: *//p' "$flow")
  while IFS= read -r text; do
    [ -n "$text" ] || continue
    grep -qF -- "$text" "$data/analytics.jsonl" 2>/dev/null || problems+=("no analytics event with: $text")
  done < <(sed -n 's/^# analytics: *//p' "$flow")

  if [ "$rc" = 0 ] && [ "${errors:-1}" = 0 ] && [ ${#problems[@]} = 0 ]; then
    printf 'PASS %-24s %6s s simulated, ends in %s\n' "$name" "$(field simulated_s "$work/$name.json")" "$(field scene "$work/$name.json")"
  else
    failed=$((failed + 1))
    printf 'FAIL %-24s exit %s, %s error lines\n' "$name" "$rc" "${errors:-?}"
    grep -E '^(SCRIPT FAILED|ERROR)|^[^ ]+:[0-9]+: ' "$work/$name.err" | head -n 20 | sed 's/^/     /'
    for p in "${problems[@]}"; do echo "     $p"; done
  fi
done
echo "flows: $((${#flows[@]} - failed)) passed, $failed failed"
[ "$failed" = 0 ]
