#!/usr/bin/env bash
# Records what the game does headless for a fixed set of seeds, levels and input scripts, so a change
# that must not alter play can be shown to leave every byte alone.
#   tools/sim-baseline.sh record DIR     write the outputs into DIR
#   tools/sim-baseline.sh compare DIR    run again into a temporary folder and diff against DIR
# Each case keeps the --json summary and the log (wall-clock stamps masked); `levels check --seeds 20`
# is recorded and compared too unless QUICK=1.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
mode=${1:-}; dir=${2:-}
[ -n "$dir" ] && { [ "$mode" = record ] || [ "$mode" = compare ]; } || { echo "usage: $0 record|compare DIR" >&2; exit 2; }
dotnet build src/NestRun -c Release -v q -nologo > /dev/null
exe=$PWD/src/NestRun/bin/Release/net10.0/nestrun
out=$dir
[ "$mode" = compare ] && out=$(mktemp -d)
mkdir -p "$out"

# name | saved level (0 = a fresh save) | sim arguments
cases=(
  "fresh-s1|0|--seed 1 --autoplay --until win"
  "fresh-s2-60s|0|--seed 2 --autoplay --seconds 60"
  "fresh-s3-death|0|--seed 3 --autostart --until death"
  "l10-s1|10|--seed 1 --autoplay --until win"
  "l25-s2|25|--seed 2 --autoplay --until win"
  "l40-s3|40|--seed 3 --autoplay --until win"
  "l51-s1|51|--seed 1 --autoplay --until win"
  "l55-s3|55|--seed 3 --autoplay --until win"
  "l55-s4-120s|55|--seed 4 --autoplay --seconds 120"
  "l63-s5|63|--seed 5 --autoplay --until win"
  "l70-s6|70|--seed 6 --autoplay --until win"
  "l80-s7|80|--seed 7 --autoplay --until win"
  "script-fresh|0|--seed 1 --autostart --input hold@1-2.2,hold@3-3.4,tap@5,hold@6-8 --seconds 20"
  "script-l55|55|--seed 9 --autostart --input hold@0.5-1.5,hold@2.5-4,tap@5,hold@7-7.3 --seconds 25"
  "script-menu|12|--seed 11 --autostart --input hold@1-1.2 --until menu"
)

run_case() {
  IFS='|' read -r name level args <<< "$1"
  local data; data=$(mktemp -d)
  [ "$level" = 0 ] || "$exe" prefs --data-dir "$data" set nestrun_levelno "$level" --int > /dev/null
  # shellcheck disable=SC2086
  "$exe" sim --data-dir "$data" $args --json --log "$data/copy.log" > "$out/$name.json" || true
  sed -E 's/[0-9]{12,}/<clock>/g' "$data/copy.log" > "$out/$name.log"
  rm -rf "$data"
}
export -f run_case; export exe out
printf '%s\n' "${cases[@]}" | xargs -P 6 -I{} bash -c 'run_case "$@"' _ {}
if [ "${QUICK:-0}" != 1 ]; then
  "$exe" levels check --seeds 20 > "$out/levels-check.txt" 2>&1 || true
  # Wall times in the report are not part of what the game did.
  sed -i -E 's/[0-9]+(\.[0-9]+)? ?(ms|s)\b/<time>/g' "$out/levels-check.txt"
fi

if [ "$mode" = compare ]; then
  skip=(); [ "${QUICK:-0}" = 1 ] && skip=(-x levels-check.txt)
  if diff -r "${skip[@]}" "$dir" "$out" > "$out.diff"; then echo "identical: $(ls "$out" | wc -l) files"; rm -rf "$out" "$out.diff"
  else echo "DIFFERENT (see $out.diff)"; head -40 "$out.diff"; exit 1; fi
else
  echo "recorded $(ls "$out" | wc -l) files in $out"
fi
