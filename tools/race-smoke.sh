#!/usr/bin/env bash
# Drives every level to the finish with the bot in the headless host and prints one line per level.
# Usage: tools/race-smoke.sh [seconds] [levels...]   (default 600 simulated seconds, all levels)
set -u
cd "$(dirname "$0")/.."
seconds="${1:-600}"
shift || true
levels=("$@")
if [ ${#levels[@]} -eq 0 ]; then
  levels=(tutorial)
  for n in $(seq 0 19); do levels+=("$n"); done
fi
dotnet build src/Hillfire.Headless -c Release -v q -nologo >/dev/null || { echo "build failed"; exit 1; }
bin=$(ls src/Hillfire.Headless/bin/Release/*/Hillfire.Headless.dll | head -n1)
work="${SMOKE_OUT:-$(mktemp -d)}"
[ -n "${SMOKE_OUT:-}" ] || trap 'rm -rf "$work"' EXIT
failed=0
run_one() {
  local lv="$1" scene="Level_$1" dir="$work/$1"
  mkdir -p "$dir"
  dotnet "$bin" --data-dir "$dir/data" --scene "$scene" --bot --seed 1 --seconds "$seconds" --report json \
    >"$dir/out.json" 2>"$dir/err.txt"
  echo $? >"$dir/rc"
}
jobs_max="${SMOKE_JOBS:-4}"
for lv in "${levels[@]}"; do
  run_one "$lv" &
  while [ "$(jobs -r | wc -l)" -ge "$jobs_max" ]; do sleep 0.2; done
done
wait
for lv in "${levels[@]}"; do
  dir="$work/$lv"
  line=$(python3 - "$dir/out.json" "$(cat "$dir/rc")" "Level_$lv" <<'PY'
import json, sys
path, rc, scene = sys.argv[1], sys.argv[2], sys.argv[3]
try:
    text = open(path).read()
    r = json.loads(text[text.index('{'):])
except Exception as e:
    print(f"{scene:16} FAIL  no report (exit {rc})"); sys.exit(1)
fin = r.get("finished"); err = r.get("errors", -1)
ok = fin is True and err == 0 and rc == "0"
print(f"{scene:16} {'ok  ' if ok else 'FAIL'}  finished={fin} place={r.get('place')} "
      f"sim_s={r.get('simulated_s')} coins={r.get('coins_delta')} errors={err}")
sys.exit(0 if ok else 1)
PY
) || failed=1
  echo "$line"
done
exit $failed
