#!/usr/bin/env bash
# Wall time of the whole test suite, the build excluded: builds each tree once, then times
# `dotnet test --no-build` RUNS times with the test classes side by side (as `dotnet test` runs them)
# and, with one tree, RUNS times one at a time, taking turns, so a machine busy with other work slows
# every run alike. Prints each run, the medians, the 8 classes the last side-by-side run of each tree
# waited for longest (from its first test's start to its last test's end; the run lasts as long as the
# latest of them) and the 20 slowest tests of the last run one at a time (each test's own cost, with
# nothing beside it).
#   bench/test-time.sh [RUNS] [TREE...]      (default 3, this tree)
# Each TREE is a source checkout; several take turns within each run, so an older commit is measured
# beside this one on a shared machine (one at a time is then left out, ONE_AT_A_TIME=1 puts it back):
#   git worktree add /tmp/old OLD && bench/test-time.sh 3 /tmp/old .
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
runs="${1:-3}"; shift $(( $# < 1 ? $# : 1 ))
trees=()
for t in "$@"; do trees+=("$(cd "$t" && pwd)"); done
[[ ${#trees[@]} -gt 0 ]] || trees=("$PWD")
serial="${ONE_AT_A_TIME:-$(( ${#trees[@]} == 1 ))}"
for t in "${trees[@]}"; do (cd "$t" && dotnet build -v q -nologo >/dev/null); done
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# One run in tree $1: prints its wall time in seconds; the test results go to $work/NAME.trx.
run() {
  local tree="$1" name="$2"; shift 2
  local start end
  start=$(date +%s.%N)
  if ! (cd "$tree" && dotnet test --no-build --logger "trx;LogFileName=$work/$name.trx" "$@") >"$work/$name.out" 2>&1; then
    tail -30 "$work/$name.out" >&2
    echo "bench/test-time.sh: the tests failed in $tree" >&2
    exit 1
  fi
  end=$(date +%s.%N)
  awk -v a="$start" -v b="$end" 'BEGIN { printf "%.1f\n", b - a }'
}

median() { sort -g | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }

# A .trx timestamp (2026-12-24T08:12:22.1234567+00:00) as seconds since the epoch.
seconds='function secs(t,  d, f) { d = substr(t, 1, 19); f = substr(t, 20, 8); gsub(/[-T:]/, " ", d); sub(/[+Z].*/, "", f); return mktime(d) + f }'

# The classes of a side-by-side run it waited for longest: start and end (s after the run's start),
# wall time, tests, class.
slowest_classes() {
  awk -v RS='<' "$seconds"'
    /^TestRun / || /^Times / { if (match($0, /start="[^"]*"/) && t0 == "") t0 = secs(substr($0, RSTART + 7, RLENGTH - 8)) }
    /^UnitTestResult / {
      match($0, /testId="[^"]*"/); id = substr($0, RSTART + 8, RLENGTH - 9)
      match($0, /startTime="[^"]*"/); s = secs(substr($0, RSTART + 11, RLENGTH - 12))
      match($0, /endTime="[^"]*"/); e = secs(substr($0, RSTART + 9, RLENGTH - 10))
      start[id] = s; end[id] = e
    }
    /^UnitTest / { match($0, /id="[^"]*"/); id = substr($0, RSTART + 4, RLENGTH - 5) }
    /^TestMethod / { match($0, /className="[^"]*"/); cls[id] = substr($0, RSTART + 11, RLENGTH - 12) }
    END {
      for (id in start) {
        c = cls[id]; n[c]++
        if (!(c in first) || start[id] < first[c]) first[c] = start[id]
        if (!(c in last) || end[id] > last[c]) last[c] = end[id]
      }
      for (c in n) printf "%6.1f %6.1f %6.1f %4d %s\n", first[c] - t0, last[c] - t0, last[c] - first[c], n[c], c
    }' "$1" | sort -k2,2gr | head -8
}

for i in $(seq "$runs"); do
  for j in "${!trees[@]}"; do
    run "${trees[$j]}" "side-$j-$i" | tee -a "$work/side-$j" | sed "s|^|run $i, ${trees[$j]}, side by side (s): |"
    if [[ "$serial" == 1 ]]; then
      run "${trees[$j]}" "serial-$j-$i" -- xUnit.ParallelizeTestCollections=false | tee -a "$work/serial-$j" | sed "s|^|run $i, ${trees[$j]}, one at a time (s): |"
    fi
  done
done
for j in "${!trees[@]}"; do
  line="${trees[$j]}: side by side $(median <"$work/side-$j") s"
  [[ "$serial" == 1 ]] && line="$line, one at a time $(median <"$work/serial-$j") s"
  echo "$line (median of $runs)"
done

for j in "${!trees[@]}"; do
  echo "${trees[$j]}, the classes the last run side by side waited for longest (from, to, wall in s; tests; class):"
  slowest_classes "$work/side-$j-$runs.trx"
done

[[ "$serial" == 1 ]] || exit 0
echo "the 20 slowest tests, one at a time (s):"
# Each result's duration, as h:mm:ss.fffffff, and its name.
grep -o '<UnitTestResult [^>]*' "$work/serial-0-$runs.trx" |
  sed -E 's/.*testName="([^"]*)".*duration="([0-9]+):([0-9]+):([0-9.]+)".*/\2 \3 \4 \1/' |
  awk '{ s = $1 * 3600 + $2 * 60 + $3; $1 = $2 = $3 = ""; printf "%7.2f %s\n", s, substr($0, 4) }' |
  sed 's/&quot;/"/g' | sort -rn | head -20
