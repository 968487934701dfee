#!/usr/bin/env bash
# Warm loads of level 55 (`NestRun.Bench build`: the frame that switches to the game scene and the
# level's start frame, and the bytes a load allocates), measured two ways:
#   package   the benchmark compiled ahead of time (ReadyToRun, linux-x64) as the package players get
#             is, so a load runs precompiled code from the first one;
#   jit       as `dotnet run -c Release` runs it: the first thirty or so loads of a process still run
#             the JIT's quick first tier of every method called once a load.
#   bench/level-build.sh [ROUNDS] [LOADS] [TREE...]
# Each TREE is a source checkout (default: this one); several take turns within each round, so an
# older commit is measured beside this one on a shared machine:
#   git worktree add /tmp/old OLD && bench/level-build.sh 4 20 /tmp/old .
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
rounds=${1:-3}; loads=${2:-20}; shift $(( $# < 2 ? $# : 2 ))
trees=("$@")
[[ ${#trees[@]} -gt 0 ]] || trees=("$PWD")
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

for i in "${!trees[@]}"; do
  proj="${trees[$i]}/bench/NestRun.Bench"
  dotnet publish "$proj" -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true -v q -nologo -o "$work/package-$i" >/dev/null
  dotnet build "$proj" -c Release -v q -nologo -o "$work/jit-$i" >/dev/null
done

for r in $(seq "$rounds"); do
  for i in "${!trees[@]}"; do
    for mode in package jit; do
      echo "round $r, ${trees[$i]}, $mode: $("$work/$mode-$i/NestRun.Bench" build --level 55 --loads "$loads" | tr '\n' ' ')"
    done
  done
done
