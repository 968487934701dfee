#!/usr/bin/env bash
# Wall time of the whole test suite, the build excluded: builds once, then times `dotnet test --no-build`
# RUNS times with the test classes side by side (as `dotnet test` runs them) and RUNS times one at a
# time, taking turns, so a machine busy with other work slows both alike. Prints each run, the medians
# and the 20 slowest tests of the last run one at a time (each test's own cost, with nothing beside it).
#   bench/test-time.sh [RUNS]      (default 3)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
runs="${1:-3}"
dotnet build -v q -nologo >/dev/null
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# One run: prints its wall time in seconds; the test results go to $work/NAME.trx.
run() {
  local name="$1"; shift
  local start end
  start=$(date +%s.%N)
  if ! dotnet test --no-build --logger "trx;LogFileName=$work/$name.trx" "$@" >"$work/$name.out" 2>&1; then
    tail -30 "$work/$name.out" >&2
    echo "bench/test-time.sh: the tests failed" >&2
    exit 1
  fi
  end=$(date +%s.%N)
  awk -v a="$start" -v b="$end" 'BEGIN { printf "%.1f\n", b - a }'
}

median() { sort -g | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }

for i in $(seq "$runs"); do
  run "side-$i" | tee -a "$work/side" | sed "s/^/run $i, side by side (s): /"
  run "serial-$i" -- xUnit.ParallelizeTestCollections=false | tee -a "$work/serial" | sed "s/^/run $i, one at a time (s): /"
done
echo "side by side: $(median <"$work/side") s, one at a time: $(median <"$work/serial") s (median of $runs)"

echo "the 20 slowest tests, one at a time (s):"
# Each result's duration, as h:mm:ss.fffffff, and its name.
grep -o '<UnitTestResult [^>]*' "$work/serial-$runs.trx" |
  sed -E 's/.*testName="([^"]*)".*duration="([0-9]+):([0-9]+):([0-9.]+)".*/\2 \3 \4 \1/' |
  awk '{ s = $1 * 3600 + $2 * 60 + $3; $1 = $2 = $3 = ""; printf "%7.2f %s\n", s, substr($0, 4) }' |
  sed 's/&quot;/"/g' | sort -rn | head -20
