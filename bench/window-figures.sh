#!/usr/bin/env bash
# Window figures: the game on level 21 with the autopilot, uncapped, beside the bare Raylib program, in one run.
# Each turn ends with a "figures:" line: fps against the bare program's, draws, bytes per frame, and the world
# triangles per frame by kind (terrain, trees, ties, rails, bed, other), the peak memory (max RSS) of each
# program in those same runs and their ratio, with the machine's load.
# Usage: bench/window-figures.sh [--level N] [--frames N] [--msaa 0|4] [--repeat N] [--jit] [--bin DIR]
#   --repeat N  run the bare program and the game N times each, taking turns (a loaded machine drifts)
#   --jit       use plain Release builds; by default both programs are published compiled ahead (ReadyToRun),
#               as a player's copy would be
#   --bin DIR   a folder holding an already built KestrelWay.dll and KestrelWay.BareWindow.dll
# The game runs silent (KESTRELWAY_AUDIO=off): the bare program opens no sound device, and the null sound
# device under Xvfb takes samples as fast as they come, so the mixer would spin a core of its own.
set -euo pipefail
cd "$(dirname "$0")/.."
level=21 frames=1200 msaa=4 bin="" repeat=1 jit=0
while [ $# -gt 0 ]; do
  case "$1" in
    --level) level="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --msaa) msaa="$2"; shift 2 ;;
    --repeat) repeat="$2"; shift 2 ;;
    --jit) jit=1; shift ;;
    --bin) bin="$2"; shift 2 ;;
    *) echo "window-figures: unknown option $1" >&2; exit 2 ;;
  esac
done
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
if [ -n "$bin" ]; then
  game="$bin/KestrelWay.dll"
  bare="$bin/KestrelWay.BareWindow.dll"
elif [ "$jit" = 1 ]; then
  dotnet build src/KestrelWay -c Release -v q -nologo >/dev/null
  dotnet build bench/KestrelWay.BareWindow -c Release -v q -nologo >/dev/null
  game=src/KestrelWay/bin/Release/net10.0/KestrelWay.dll
  bare=bench/KestrelWay.BareWindow/bin/Release/net10.0/KestrelWay.BareWindow.dll
else
  publish() { dotnet publish "$1" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$2" -v q -nologo >/dev/null; }
  publish src/KestrelWay "$work/game"
  publish bench/KestrelWay.BareWindow "$work/bare"
  game="$work/game/KestrelWay.dll"
  bare="$work/bare/KestrelWay.BareWindow.dll"
fi
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$work/alsa.conf"
export ALSA_CONFIG_PATH="$work/alsa.conf" KESTRELWAY_AUDIO=off
run() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }
# Start to first frame: wall-clock time of a one-frame run, menu and level.
wall() { local s e; s=$(date +%s%N); "$@" >/dev/null 2>&1; e=$(date +%s%N); echo $(( (e - s) / 1000000 )); }
# One figure of a key=value line: figure LINE KEY
figure() { printf '%s\n' "$1" | tr ' ' '\n' | sed -n "s/^$2=//p" | head -1; }
# Peak memory: "peak FILE COMMAND..." runs the command and writes its max RSS (GNU time, kilobytes) to FILE.
cat > "$work/peak" <<'EOF'
#!/usr/bin/env bash
out="$1"; shift
if [ -x /usr/bin/time ]; then exec /usr/bin/time -o "$out" -f %M "$@"; fi
"$@"
EOF
chmod +x "$work/peak"
# MB from such a file; "?" when there is no figure
megabytes() { awk '/^[0-9]+$/ { kb = $1 } END { if (kb) printf "%.0f\n", kb / 1024; else print "?" }' "$1" 2>/dev/null || echo "?"; }
for i in $(seq "$repeat"); do
  bareline="$(run "$work/peak" "$work/bare.kb" dotnet "$bare" --frames "$frames" --msaa "$msaa")"
  gameline="$(run "$work/peak" "$work/game.kb" dotnet "$game" --data-dir "$work/data" --scene InGame --level "$level" --train 2 --autoplay --max-fps 0 --msaa "$msaa" --frames "$frames" --stats | tail -1)"
  echo "bare:  $bareline"
  echo "game:  level=$level $gameline"
  gamefps="$(figure "$gameline" fps)" barefps="$(figure "$bareline" fps)"
  ratio="$(awk -v g="${gamefps:-0}" -v b="${barefps:-0}" 'BEGIN { if (b > 0) printf "%.2f", g / b; else print "?" }')"
  gamemb="$(megabytes "$work/game.kb")" baremb="$(megabytes "$work/bare.kb")"
  memratio="$(awk -v g="$gamemb" -v b="$baremb" 'BEGIN { if (b + 0 > 0 && g + 0 > 0) printf "%.2f", g / b; else print "?" }')"
  kinds=""
  for kind in terrain trees ties rails bed other; do
    kinds="$kinds $kind=$(figure "$gameline" "triangles_$kind")"
  done
  echo "figures: level=$level fps=$gamefps bare_fps=$barefps ratio=${ratio}x draws=$(figure "$gameline" draw_calls_per_frame)" \
    "bytes=$(figure "$gameline" bytes_per_frame) draw_bytes=$(figure "$gameline" draw_bytes_per_frame)" \
    "triangles=$(figure "$gameline" triangles_per_frame) by kind:$kinds" \
    "peak_mb=$gamemb bare_peak_mb=$baremb peak_ratio=${memratio}x load=$(cut -d' ' -f1 /proc/loadavg)"
  grep -rh "built in\|Graphics:" "$work/data" 2>/dev/null | tail -2 || true
  rm -rf "$work/data" "$work/game.kb" "$work/bare.kb"
done
for i in $(seq "$repeat"); do
  echo "first frame (process start to exit after one frame, ms): bare=$(wall run dotnet "$bare" --frames 1 --msaa "$msaa")" \
    "menu=$(wall run dotnet "$game" --data-dir "$work/d1" --frames 1 --msaa "$msaa")" \
    "level=$(wall run dotnet "$game" --data-dir "$work/d2" --scene InGame --level "$level" --train 2 --frames 1 --msaa "$msaa")"
  rm -rf "$work/d1" "$work/d2"
done
