#!/usr/bin/env bash
# Resident memory of the game: the peak of `sim` (the bot playing level 55 for 60 frame-clock seconds,
# headless) and of `play` (the bot playing level 55 in the window for 30 seconds). Prints megabytes
# (1 MB = 1,048,576 bytes): the peak (VmHWM) and, for play, what is resident at the end.
#   bench/memory.sh [ROUNDS] [GAME...]      (play needs a display; under Xvfb it starts its own)
# Without GAME it measures this tree's Release build (what `dotnet run` runs); with several (paths of
# built `nestrun` executables, say an older commit's package beside this one's) they take turns, ROUNDS
# times (default 1), and the medians of each are printed last: runs of one build differ by several MB,
# most of it in when the start-up's work happens to overlap.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
rounds=1
if [[ "${1:-}" =~ ^[0-9]+$ ]]; then
  rounds=$1
  shift
fi
if [[ -z "${DISPLAY:-}" && "${NESTRUN_IN_XVFB:-}" != 1 ]]; then
  NESTRUN_IN_XVFB=1 exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$rounds" "$@"
fi
games=("$@")
if [[ ${#games[@]} -eq 0 ]]; then
  dotnet build src/NestRun -c Release -v q -nologo >/dev/null
  games=("$PWD/src/NestRun/bin/Release/net10.0/nestrun")
fi
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

median() { sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }

for round in $(seq "$rounds"); do
  for g in "${!games[@]}"; do
    game="${games[$g]}"
    rm -rf "$work/sim" "$work/play"
    mkdir -p "$work/sim" "$work/play"
    "$game" prefs --data-dir "$work/sim" set nestrun_levelno 55 >/dev/null
    "$game" prefs --data-dir "$work/play" set nestrun_levelno 55 >/dev/null

    /usr/bin/time -o "$work/sim.kb" -f "%M" "$game" sim --data-dir "$work/sim" --seed 1 --autoplay --seconds 60 >/dev/null 2>&1
    kb=$(tail -1 "$work/sim.kb")
    echo "$((kb / 1024))" >>"$work/sim-$g"
    echo "$game sim: peak $((kb / 1024)) MB"

    "$game" --data-dir "$work/play" --seed 1 --autoplay --mute >/dev/null 2>&1 &
    pid=$!
    sleep 30
    peak=$(awk '/^VmHWM/ { print int($2 / 1024) }' "/proc/$pid/status")
    now=$(awk '/^VmRSS/ { print int($2 / 1024) }' "/proc/$pid/status")
    kill -TERM "$pid"
    wait "$pid" 2>/dev/null || true
    echo "$peak" >>"$work/peak-$g"
    echo "$now" >>"$work/now-$g"
    echo "$game play: peak $peak MB, resident after 30 s $now MB"
  done
done
if ((rounds > 1)); then
  for g in "${!games[@]}"; do
    echo "${games[$g]} median of $rounds: sim peak $(median <"$work/sim-$g") MB; play peak $(median <"$work/peak-$g") MB, resident after 30 s $(median <"$work/now-$g") MB"
  done
fi
