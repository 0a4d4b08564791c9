#!/usr/bin/env bash
# Screenshot tour: every screen and dialog of the game in both languages (or the ones given), drawn by the
# real renderer in a 720 x 1280 window, as PNG files in OUTDIR (default: tour-shots). Starts Xvfb itself
# when no display is set.
#   tools/tour/tour.sh [OUTDIR] [en|zh ...]
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="${1:-tour-shots}"
shift || true
mkdir -p "$out"
out="$(cd "$out" && pwd)"
dotnet build -c Release "$root/bench/Bench" >/dev/null
exec dotnet "$root/bench/Bench/bin/Release/net10.0/PairLink.Bench.dll" tour "$out" "$@"
