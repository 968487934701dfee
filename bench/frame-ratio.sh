#!/usr/bin/env bash
# The rendered-frame ratio: the game draws a late-level frame (the bot playing level 55 with seed 1,
# dumped at frame 700) over and over with the world held still, then the bare raylib anchor replays
# the dump, three rounds each, alternating, in one run on one display. The ratio is the median of the
# game's medians over the median of the anchor's, for the whole frame (with raylib's flush and the
# swap, where a software renderer spends most of it) and for the submitting alone, by the wall clock and
# by the drawing thread's own CPU time (which other work on a shared machine does not inflate). The
# machine may be shared: compare ratios within one run, not milliseconds between runs. Given the frame
# bench of another build (BEFORE_GAME, e.g. a copy of bench/NestRun.FrameBench/bin/Release/net10.0 of
# an older tree), it takes its turn in each round too and is reported beside this tree's.
#   bench/frame-ratio.sh [OUT_DIR [BEFORE_GAME]]      (needs a display; under Xvfb it starts its own)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
out="${1:-/tmp/nestrun-frame-ratio}"
before="${2:-}"
dotnet build bench/NestRun.FrameBench -c Release -v q -nologo >/dev/null
dotnet build bench/RaylibAnchor -c Release -v q -nologo >/dev/null
if [[ -z "${DISPLAY:-}" && "${NESTRUN_IN_XVFB:-}" != 1 ]]; then
  NESTRUN_IN_XVFB=1 exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi
game="bench/NestRun.FrameBench/bin/Release/net10.0/NestRun.FrameBench"
anchor="bench/RaylibAnchor/bin/Release/net10.0/RaylibAnchor"
log="$out/ratio.log"
mkdir -p "$out"
: >"$log"
for round in 1 2 3; do
  if [[ -n "$before" ]]; then
    "$before" --out "$out/before" --level 55 --seed 1 --dump-at 700 --replay 1000 --measure 0 2>/dev/null | sed 's/^game frame:/before frame:/' | tee -a "$log"
  fi
  "$game" --out "$out" --level 55 --seed 1 --dump-at 700 --replay 1000 --measure 0 2>/dev/null | tee -a "$log"
  "$anchor" "$out/frame" 1000 "$out/anchor.png" 2>/dev/null | tee -a "$log"
done
awk '
  function median(a, n,   i, j, t) { for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t } return a[int((n + 1) / 2)] }
  function medians(line, out,   i, k, f, m) { k = split(line, f, " "); m = 0; for (i = 1; i < k; i++) if (f[i] == "median") out[++m] = f[i + 1] }
  /^game frame:/ { medians($0, m); g[++ng] = m[1]; gs[ng] = m[2]; gc[ng] = m[3] }
  /^before frame:/ { medians($0, m); b[++nb] = m[1]; bs[nb] = m[2]; bc[nb] = m[3] }
  /^anchor:/ { medians($0, m); a[++na] = m[1]; as[na] = m[2]; ac[na] = m[3] }
  END {
    gm = median(g, ng); am = median(a, na); gsm = median(gs, ng); asm = median(as, na); gcm = median(gc, ng); acm = median(ac, na)
    if (nb > 0) {
      bm = median(b, nb); bsm = median(bs, nb); bcm = median(bc, nb)
      printf "before, whole frame: %.3f ms, ratio %.2fx; submit only: %.3f ms, ratio %.2fx; CPU time of the drawing thread: %.3f ms, ratio %.2fx\n", bm, bm / am, bsm, bsm / asm, bcm, bcm / acm
    }
    printf "frame of level 55, whole frame: game %.3f ms, anchor %.3f ms, ratio %.2fx\n", gm, am, gm / am
    printf "frame of level 55, submit only: game %.3f ms, anchor %.3f ms, ratio %.2fx\n", gsm, asm, gsm / asm
    printf "frame of level 55, submit only, CPU time of the drawing thread: game %.3f ms, anchor %.3f ms, ratio %.2fx\n", gcm, acm, gcm / acm
  }
' "$log"
