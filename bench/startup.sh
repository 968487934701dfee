#!/usr/bin/env bash
# Start-up time: starts the game (`play`) again and again and reads the log lines that say how long
# after the process started each scene was first on screen; the game scene is where the player can
# play. "cold" runs get an empty data folder, "warm" runs reuse one (what every launch after the
# first sees). Prints each launch and the medians.
#   bench/startup.sh [RUNS] [GAME...]      (needs a display; under Xvfb it starts its own)
# Without GAME it measures the linux-x64 package players download (tools/package: one self-contained
# file, compiled ahead of time), unpacked into a temporary folder. With several GAMEs (paths of built
# `nestrun` executables, say the package of an older commit beside this one) the launches take turns,
# so a machine that is busy with other work slows them all alike: compare figures of one run.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
runs="${1:-5}"
shift || true
if [[ -z "${DISPLAY:-}" && "${NESTRUN_IN_XVFB:-}" != 1 ]]; then
  NESTRUN_IN_XVFB=1 exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$runs" "$@"
fi
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
games=("$@")
if [[ ${#games[@]} -eq 0 ]]; then
  tools/package linux-x64 >/dev/null
  tar -xzf "$(ls -t dist/nestrun-*-linux-x64.tar.gz | head -1)" -C "$work"
  games=("$(ls -d "$work"/nestrun-*-linux-x64)/nestrun")
fi

# One launch: waits for the game scene's line (at most 20 s), closes the window, prints the seconds.
# A launch that dies before its first frame (a display that went away, say) is tried again, at most
# three times, so one bad launch does not spoil the median.
launch() {
  local game="$1" data="$2" attempt
  for attempt in 1 2 3; do
    # The line of an earlier launch must not count: the game keeps it only as the previous log.
    rm -f "$data/player.log"
    launch_once "$game" "$data"
    grep -q "start-up: NestRun_GameScene first drawn" "$data/player.log" 2>/dev/null && break
    echo "launch died before the game scene; trying again" >&2
  done
  report "$data"
}

launch_once() {
  local game="$1" data="$2"
  "$game" --data-dir "$data" --mute >/dev/null 2>&1 &
  local pid=$!
  for _ in $(seq 200); do
    grep -q "start-up: NestRun_GameScene first drawn" "$data/player.log" 2>/dev/null && break
    kill -0 "$pid" 2>/dev/null || break
    sleep 0.05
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

# A first launch of each game is not measured: a single-file package unpacks itself once per version,
# and the system's file cache fills.
for g in "${!games[@]}"; do launch "${games[$g]}" "$work/first-$g" >/dev/null; done

for kind in cold warm; do
  for i in $(seq "$runs"); do
    for g in "${!games[@]}"; do
      data="$work/$kind-data-$g"
      [[ $kind == cold ]] && rm -rf "$data"
      mkdir -p "$data"
      launch "${games[$g]}" "$data" | tee -a "$work/$kind-$g" | sed "s|^|${games[$g]} $kind run $i: first frame, game scene (s): |"
    done
  done
done
for g in "${!games[@]}"; do
  for kind in cold warm; do
    echo "${games[$g]} $kind: first frame $(cut -d' ' -f1 "$work/$kind-$g" | median) s, game scene $(cut -d' ' -f2 "$work/$kind-$g" | median) s (median of $runs)"
  done
done
