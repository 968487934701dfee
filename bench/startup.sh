#!/usr/bin/env bash
# Start-up time: starts the built game (`play`) five times and reads the log line that says how long
# after the process started each scene was first on screen; the game scene is where the player can
# play. "cold" runs get an empty data folder, "warm" runs reuse one (what every launch after the
# first sees). Prints the median of each. The machine may be shared: compare figures of one run.
#   bench/startup.sh [RUNS]      (needs a display; under Xvfb it starts its own)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
runs="${1:-5}"
dotnet build src/NestRun -c Release -v q -nologo >/dev/null
if [[ -z "${DISPLAY:-}" && "${NESTRUN_IN_XVFB:-}" != 1 ]]; then
  NESTRUN_IN_XVFB=1 exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi
game="$PWD/src/NestRun/bin/Release/net10.0/nestrun"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# One launch: waits for the game scene's line (at most 20 s), closes the window, prints the seconds.
# A launch that dies before its first frame (a display that went away, say) is tried again, at most
# three times, so one bad launch does not spoil the median.
launch() {
  local data="$1" attempt
  for attempt in 1 2 3; do
    launch_once "$data"
    grep -q "start-up: NestRun_GameScene first drawn" "$data/player.log" 2>/dev/null && break
    echo "launch died before the game scene; trying again" >&2
  done
  report "$data"
}

launch_once() {
  local data="$1"
  "$game" --data-dir "$data" --mute >/dev/null 2>&1 &
  local pid=$!
  for _ in $(seq 200); do
    grep -q "start-up: NestRun_GameScene first drawn" "$data/player.log" 2>/dev/null && break
    kill -0 "$pid" 2>/dev/null || break
    sleep 0.1
  done
  kill -TERM "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
}

report() {
  local data="$1" first game
  first=$(sed -n 's/^.*start-up: Loading first drawn \([0-9.]*\) s.*$/\1/p' "$data/player.log" | head -1)
  game=$(sed -n 's/^.*start-up: NestRun_GameScene first drawn \([0-9.]*\) s.*$/\1/p' "$data/player.log" | head -1)
  echo "${first:-nan} ${game:-nan}"
}

median() { sort -g | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }

for kind in cold warm; do
  : >"$work/$kind"
  for i in $(seq "$runs"); do
    data="$work/$kind-data"
    [[ $kind == cold ]] && rm -rf "$data"
    mkdir -p "$data"
    launch "$data" | tee -a "$work/$kind" | sed "s/^/$kind run $i: first frame, game scene (s): /"
  done
  echo "$kind: first frame $(cut -d' ' -f1 "$work/$kind" | median) s, game scene $(cut -d' ' -f2 "$work/$kind" | median) s (median of $runs)"
done
