#!/usr/bin/env bash
# The long soak, run by hand (never in CI): the built-in player plays headless on several seeds side by side for a
# length of wall-clock time, each in its own data directory; then every run's log is checked: no error line, and in
# every 10 minutes of game time (read from each run's console, which has every line) at least one kill, one save and one scene loaded (a level entered, or reloaded after
# a death); managed memory after a full collection within 10 % of its minute-10 figure to the end, taken as the median
# of each 10 minutes: a minute's figure rises for a while with what the level holds then (a larger level, the menu
# over a level being let go), a leak lifts every minute after it.
#   tools/soak.sh [SECONDS=3600] [SEEDS="42 7 11"]
set -euo pipefail
seconds=${1:-3600}
seeds=${2:-"42 7 11"}
root=$(cd "$(dirname "$0")/.." && pwd)
build="$root/src/Desktop/bin/Release/net10.0"
[ -f "$build/Ironvale.dll" ] || dotnet build "$root/Ironvale.slnx" -c Release -warnaserror >/dev/null
work=$(mktemp -d /tmp/ironvale-soak-XXXXXX)
# The soak plays a copy of the build, so a build made meanwhile changes nothing under it.
cp -r "$build" "$work/program"
dll="$work/program/Ironvale.dll"
echo "soak: $seconds s on seeds $seeds in $work"
pids=()
for seed in $seeds; do
  mkdir -p "$work/$seed"
  timeout --signal=INT "$seconds" dotnet "$dll" --headless --autoplay --seed "$seed" --data-dir "$work/$seed" >"$work/$seed/console.log" 2>&1 &
  pids+=($!)
done
for pid in "${pids[@]}"; do wait "$pid" || true; done
python3 - "$work" $seeds <<'PY'
import re, sys
work, seeds = sys.argv[1], sys.argv[2:]
failed = False
pattern = re.compile(r"autoplay: frame (\d+), scene (\S+),.* kills (\d+), deaths (\d+), saves (\d+), scene loads (\d+), stalls (\d+), objects (\d+), managed (\d+) KB")
for seed in seeds:
    # The console has every line; the log file stops at its limit in a long soak.
    lines = open(f"{work}/{seed}/console.log", encoding="utf-8", errors="replace").read().splitlines()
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
    medians = [sorted(memory[s:s + 10])[5] for s in range(9, len(memory) - 9, 10)]
    if medians:
        base = medians[0]
        worst = max(medians)
        if worst > base * 1.10: problems.append(f"managed memory rose from {base} KB at minutes 10-19 to {worst} KB (medians of 10 minutes)")
    last = rows[-1] if rows else None
    print(f"seed {seed}: {len(rows)} game minutes" + (f", kills {last[2]}, deaths {last[3]}, saves {last[4]}, scene loads {last[5]}, stalls {last[6]}, managed at minute 10 {memory[9] if len(memory) > 9 else '-'} KB, at the end {memory[-1]} KB, highest minute {max(memory[9:]) if len(memory) > 9 else '-'} KB, medians of 10 minutes {min(medians) if medians else '-'}..{max(medians) if medians else '-'} KB" if last else ""))
    for p in problems:
        print("  " + p)
    failed |= bool(problems)
print("soak: " + ("FAILED" if failed else "passed"))
sys.exit(1 if failed else 0)
PY
