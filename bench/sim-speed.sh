#!/usr/bin/env bash
# Headless speed: how many times faster than real time `sim --autoplay` plays a late level, process
# start included. Two runs from a save at level 55, seed 3: ten minutes of play (six levels, the
# start-up spread over them) and one level until it is won (where start-up and the level build weigh
# more). Prints each run and the medians as seconds of wall clock and times real time.
#   bench/sim-speed.sh [ROUNDS] [GAME...]
# Without GAME it measures this tree's Release build. With several GAMEs (paths of built `nestrun`
# executables, say an older commit's beside this one) the runs take turns, so a machine that is busy
# with other work slows them all alike: compare figures of one run.
# With GAME_THREAD=1 (and perf installed) each run is made a second time under `perf record`, and the
# game thread's processor time (its samples at 2 kHz) is printed beside the wall clock: it swings far
# less than the wall clock on a shared machine, since it leaves out the waits for a core.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
rounds="${1:-3}"
shift || true
games=("$@")
if [[ ${#games[@]} -eq 0 ]]; then
  dotnet build src/NestRun -c Release -v q -nologo >/dev/null
  games=("$PWD/src/NestRun/bin/Release/net10.0/nestrun")
fi
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# One run: a fresh save at level 55, then the sim; prints "wall_seconds played_seconds".
run() {
  local game="$1" what="$2" data="$work/data"
  rm -rf "$data"
  "$game" prefs --data-dir "$data" set nestrun_levelno 55 --int >/dev/null
  local start end out
  start=$(date +%s.%N)
  # shellcheck disable=SC2086
  out=$("$game" sim --data-dir "$data" --seed 3 --autoplay $what --json)
  end=$(date +%s.%N)
  local thread=0
  if [[ "${GAME_THREAD:-0}" == 1 ]]; then
    rm -rf "$data"
    "$game" prefs --data-dir "$data" set nestrun_levelno 55 --int >/dev/null
    # shellcheck disable=SC2086
    perf record -q -F 2000 -o "$work/perf.data" "$game" sim --data-dir "$data" --seed 3 --autoplay $what --json >/dev/null 2>&1
    # The game's thread is the process's first: its thread id is the process id.
    thread=$(perf script -i "$work/perf.data" -F pid,tid 2>/dev/null | awk -F/ '$1+0 == $2+0 {n++} END {print n / 2}')
  fi
  echo "$(echo "$end - $start" | bc) $(sed -n 's/.*"seconds":\([0-9.]*\).*/\1/p' <<< "$out") $thread"
}

median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }

for what in "--seconds 600" "--until win"; do
  echo "== sim $what"
  for g in "${!games[@]}"; do : > "$work/times.$g"; done
  for ((r = 1; r <= rounds; r++)); do
    for g in "${!games[@]}"; do
      read -r wall played thread < <(run "${games[$g]}" "$what")
      echo "$wall $played $thread" >> "$work/times.$g"
      printf '%s  round %d: %.2f s for %.1f s of play (%.0fx)%s\n' "${games[$g]}" "$r" "$wall" "$played" "$(echo "$played / $wall" | bc -l)" \
        "$([[ "${GAME_THREAD:-0}" == 1 ]] && printf '; game thread %.0f ms' "$thread")"
    done
  done
  for g in "${!games[@]}"; do
    wall=$(cut -d' ' -f1 "$work/times.$g" | median)
    played=$(cut -d' ' -f2 "$work/times.$g" | head -1)
    printf '%s  median: %.2f s (%.0fx real time)%s\n' "${games[$g]}" "$wall" "$(echo "$played / $wall" | bc -l)" \
      "$([[ "${GAME_THREAD:-0}" == 1 ]] && printf '; game thread %.0f ms' "$(cut -d' ' -f3 "$work/times.$g" | median)")"
  done
done
