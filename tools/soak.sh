#!/usr/bin/env bash
# The long soak, run by hand (never in CI): the built-in player plays headless on several seeds side by side for a
# length of wall-clock time, each in its own data directory; then every run's log is checked: no error line, and in
# every 10 minutes of game time at least one kill, one save and one scene loaded (a level entered, or reloaded after
# a death); managed memory after a full collection within 10 % of its minute-10 figure to the end.
#   tools/soak.sh [SECONDS=3600] [SEEDS="42 7 11"]
set -euo pipefail
seconds=${1:-3600}
seeds=${2:-"42 7 11"}
root=$(cd "$(dirname "$0")/.." && pwd)
dll="$root/src/Desktop/bin/Release/net10.0/Ironvale.dll"
[ -f "$dll" ] || dotnet build "$root/Ironvale.slnx" -c Release -warnaserror >/dev/null
work=$(mktemp -d /tmp/ironvale-soak-XXXXXX)
echo "soak: $seconds s on seeds $seeds in $work"
pids=()
for seed in $seeds; do
  mkdir -p "$work/$seed"
  timeout --signal=INT "$seconds" dotnet "$dll" --headless --autoplay --seed "$seed" --data-dir "$work/$seed" >/dev/null 2>&1 &
  pids+=($!)
done
for pid in "${pids[@]}"; do wait "$pid" || true; done
python3 - "$work" $seeds <<'PY'
import re, sys
work, seeds = sys.argv[1], sys.argv[2:]
failed = False
pattern = re.compile(r"autoplay: frame (\d+), scene (\S+),.* kills (\d+), deaths (\d+), saves (\d+), scene loads (\d+), stalls (\d+), objects (\d+), managed (\d+) KB")
for seed in seeds:
    lines = open(f"{work}/{seed}/ironvale.log", encoding="utf-8").read().splitlines()
    errors = [l for l in lines if "[error]" in l]
    rows = [m.groups() for m in map(pattern.search, lines) if m]
    problems = [f"{len(errors)} error lines, the first: {errors[0]}"] if errors else []
    for start in range(0, len(rows) - 9, 10):
        window = rows[start:start + 10]
        before = rows[start - 1] if start else ("0", "Main", "0", "0", "0", "0", "0", "0", "0")
        what = f"game minutes {start + 1}-{start + 10}"
        if int(window[-1][2]) <= int(before[2]): problems.append(f"{what}: no kill")
        if int(window[-1][4]) <= int(before[4]): problems.append(f"{what}: no save")
        if int(window[-1][5]) <= int(before[5]): problems.append(f"{what}: no scene loaded")
    memory = [int(r[8]) for r in rows]
    if len(memory) >= 10:
        base = memory[9]
        worst = max(memory[9:])
        if worst > base * 1.10: problems.append(f"managed memory rose from {base} KB at minute 10 to {worst} KB")
    last = rows[-1] if rows else None
    print(f"seed {seed}: {len(rows)} game minutes" + (f", kills {last[2]}, deaths {last[3]}, saves {last[4]}, scene loads {last[5]}, stalls {last[6]}, managed {memory[9] if len(memory) > 9 else '-'}..{max(memory[9:]) if len(memory) > 9 else '-'} KB" if last else ""))
    for p in problems:
        print("  " + p)
    failed |= bool(problems)
print("soak: " + ("FAILED" if failed else "passed"))
sys.exit(1 if failed else 0)
PY
