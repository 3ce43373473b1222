#!/usr/bin/env bash
# Window figures: the game on level 21 with the autopilot, uncapped, beside the bare Raylib program, in one run.
# Usage: bench/window-figures.sh [--level N] [--frames N] [--msaa 0|4] [--bin DIR]
#   --bin DIR  a folder holding an already built KestrelWay.dll and KestrelWay.BareWindow.dll (else Release builds here)
set -euo pipefail
cd "$(dirname "$0")/.."
level=21 frames=1200 msaa=4 bin=""
while [ $# -gt 0 ]; do
  case "$1" in
    --level) level="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --msaa) msaa="$2"; shift 2 ;;
    --bin) bin="$2"; shift 2 ;;
    *) echo "window-figures: unknown option $1" >&2; exit 2 ;;
  esac
done
if [ -z "$bin" ]; then
  dotnet build src/KestrelWay -c Release -v q -nologo >/dev/null
  dotnet build bench/KestrelWay.BareWindow -c Release -v q -nologo >/dev/null
  game=src/KestrelWay/bin/Release/net10.0/KestrelWay.dll
  bare=bench/KestrelWay.BareWindow/bin/Release/net10.0/KestrelWay.BareWindow.dll
else
  game="$bin/KestrelWay.dll"
  bare="$bin/KestrelWay.BareWindow.dll"
fi
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$work/alsa.conf"
export ALSA_CONFIG_PATH="$work/alsa.conf"
run() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }
# Start to first frame: wall-clock time of a one-frame run, menu and level.
wall() { local s e; s=$(date +%s%N); "$@" >/dev/null 2>&1; e=$(date +%s%N); echo $(( (e - s) / 1000000 )); }
echo "bare:  $(run dotnet "$bare" --frames "$frames" --msaa "$msaa")"
echo "game:  level=$level $(run dotnet "$game" --data-dir "$work/data" --scene InGame --level "$level" --train 2 --autoplay --max-fps 0 --msaa "$msaa" --frames "$frames" --stats | tail -1)"
grep -rh "built in\|Graphics:" "$work/data" 2>/dev/null | tail -3 || true
rm -rf "$work/data"
echo "first frame (process start to exit after one frame, ms): bare=$(wall run dotnet "$bare" --frames 1 --msaa "$msaa")" \
  "menu=$(wall run dotnet "$game" --data-dir "$work/d1" --frames 1 --msaa "$msaa")" \
  "level=$(wall run dotnet "$game" --data-dir "$work/d2" --scene InGame --level "$level" --train 2 --frames 1 --msaa "$msaa")"
