#!/usr/bin/env bash
# Picture comparison: how much the distance versions and the per-vertex light change what the player sees.
# For each level one autopiloted run is recorded in the window, then replayed twice per picture frame from a fresh
# data folder: once with --full-detail (before: every thing at its nearest version, full ground everywhere, light
# per pixel) and once without (after: the game as it ships). Each pair of screenshots is compared with
# `compare -metric AE -fuzz 3%`: the pixels whose colours differ by more than 3 %. One line per picture gives the
# level, the frame, the differing pixels, their share of the picture and whether that is under 0.5 %; a strip
# before | after | difference (differing pixels red) per picture is kept in the output folder.
# First, per level, the "after" picture at the last frame is made twice: a replay must give the same picture
# every time (0 differing pixels), or the comparison measures nothing and the script stops.
# Usage: bench/picture-compare.sh [--out DIR] [--records DIR] [--bin DIR] [--levels "1 7 21"] [--frames "150 300 450"]
#   --out DIR     folder for the strips and screenshots (default: a new temporary folder, kept and named at the end)
#   --records DIR keep the recorded runs here and replay the ones already there, so that later builds are compared
#                 on the very same runs (a recording holds its frame times, which differ from one recording to the next)
#   --bin DIR     a folder holding an already built KestrelWay.dll (default: a Release build of src/KestrelWay)
#   --levels L    the levels to compare, in quotes
#   --frames F    the frames to compare at, in quotes; the run is recorded for 10 frames past the last
# Needs dotnet, xvfb-run and ImageMagick (compare, convert, identify). The game runs silent (KESTRELWAY_AUDIO=off),
# at 1280x720 without multisampling, on locomotive 2.
set -euo pipefail
cd "$(dirname "$0")/.."
out="" records="" bin="" levels="1 7 21" frames="150 300 450"
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    --records) records="$2"; shift 2 ;;
    --bin) bin="$2"; shift 2 ;;
    --levels) levels="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    *) echo "picture-compare: unknown option $1" >&2; exit 2 ;;
  esac
done
for tool in dotnet xvfb-run compare convert identify; do
  if ! command -v "$tool" >/dev/null; then
    echo "picture-compare: $tool is needed (apt-get install xvfb imagemagick; dotnet from the .NET SDK)" >&2
    exit 2
  fi
done
for n in $levels $frames; do
  case "$n" in
    ''|*[!0-9]*) echo "picture-compare: levels and frames are whole numbers, not \"$n\"" >&2; exit 2 ;;
  esac
done
last=0
for f in $frames; do
  [ "$f" -gt "$last" ] && last="$f"
done
[ "$last" -gt 0 ] || { echo "picture-compare: no frames to compare at" >&2; exit 2; }
record_frames=$((last + 10))
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
if [ -z "$out" ]; then
  out="$(mktemp -d -t picture-compare.XXXXXX)"
fi
mkdir -p "$out"
records="${records:-$work}"
mkdir -p "$records"
if [ -n "$bin" ]; then
  game="$bin/KestrelWay.dll"
else
  dotnet build src/KestrelWay -c Release -v q -nologo >/dev/null
  game=src/KestrelWay/bin/Release/net10.0/KestrelWay.dll
fi
[ -f "$game" ] || { echo "picture-compare: no game at $game" >&2; exit 2; }
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$work/alsa.conf"
export ALSA_CONFIG_PATH="$work/alsa.conf" KESTRELWAY_AUDIO=off
# The level, train and autopilot are saved or set on every run the same way, so each replay starts from the same state.
start=(--scene InGame --train 2 --autoplay --msaa 0)
run() { xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --data-dir "$(mktemp -d -p "$work")" "$@" >/dev/null; }
# shot LEVEL FRAME PNG [--full-detail]: the recorded run of LEVEL replayed up to FRAME.
shot() {
  local level="$1" frame="$2" png="$3"
  shift 3
  run "${start[@]}" --level "$level" --replay "$records/level$level-frames$record_frames.rec" --frames "$frame" --screenshot "$png" "$@"
  [ -s "$png" ] || { echo "picture-compare: no screenshot for level $level at frame $frame" >&2; exit 1; }
}
# differing A B DIFF: the pixels of A and B that differ past the fuzz (compare exits 1 when any do).
differing() {
  local metric
  metric="$(compare -metric AE -fuzz 3% "$1" "$2" "$3" 2>&1 >/dev/null || true)"
  case "$metric" in
    ''|*[!0-9.e+]*) echo "picture-compare: compare failed on $1 and $2: $metric" >&2; exit 1 ;;
  esac
  awk -v m="$metric" 'BEGIN { printf "%.0f", m }'
}
printf '%-6s %-6s %10s %10s  %s\n' level frame differing share "under 0.5 %"
under=0 total=0
for level in $levels; do
  recording="$records/level$level-frames$record_frames.rec"
  if [ ! -s "$recording" ]; then
    # Written aside and moved in whole, so a run that fails leaves no half recording to be replayed next time.
    run "${start[@]}" --level "$level" --record "$work/recording.rec" --frames "$record_frames"
    mv "$work/recording.rec" "$recording"
  fi
  shot "$level" "$last" "$work/again-a.png"
  shot "$level" "$last" "$work/again-b.png"
  same="$(differing "$work/again-a.png" "$work/again-b.png" "$work/again-diff.png")"
  if [ "$same" != 0 ]; then
    echo "picture-compare: two replays of level $level differ in $same pixels at frame $last; the run is not repeatable" >&2
    exit 1
  fi
  for frame in $frames; do
    name="level$level-frame$frame"
    shot "$level" "$frame" "$out/$name-before.png" --full-detail
    shot "$level" "$frame" "$out/$name-after.png"
    pixels="$(differing "$out/$name-before.png" "$out/$name-after.png" "$out/$name-difference.png")"
    size="$(identify -format '%w %h' "$out/$name-after.png")"
    width="${size% *}" height="${size#* }"
    convert "$out/$name-before.png" "$out/$name-after.png" "$out/$name-difference.png" +append "$out/$name-strip.png"
    verdict="$(awk -v p="$pixels" -v a="$((width * height))" 'BEGIN { printf "%8.3f %%  %s", 100 * p / a, (p < 0.005 * a) ? "yes" : "no" }')"
    printf '%-6s %-6s %10s %s\n' "$level" "$frame" "$pixels" "$verdict"
    total=$((total + 1))
    case "$verdict" in *yes) under=$((under + 1)) ;; esac
  done
done
echo "$under of $total pictures differ in under 0.5 % of their pixels; replays repeat exactly; strips (before | after | difference) in $out"
