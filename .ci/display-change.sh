#!/usr/bin/env bash
# A display that gets smaller while the game runs: the window is fitted to it again. Xvfb cannot change its size,
# so this runs the X server with its dummy video driver, whose screen xrandr can switch between two modes.
set -euo pipefail
exe="$1" data="$2"
conf="$(cd "$(dirname "$0")" && pwd)/xdummy/xorg.conf"
for n in $(seq 90 120); do [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] || { display=":$n"; break; }; done
log="$(mktemp)"
Xorg "$display" -noreset -nolisten tcp -config "$conf" -logfile "$log" >/dev/null 2>&1 &
xorg=$!
game=
cleanup() { [ -n "$game" ] && kill "$game" 2>/dev/null; kill "$xorg" 2>/dev/null; rm -f "$log"; }
trap cleanup EXIT
export DISPLAY="$display"
for _ in $(seq 50); do xrandr >/dev/null 2>&1 && break; sleep 0.2; done
xrandr -s 1920x1080
dotnet "$exe" --data-dir "$data" --size 1080x1920 >/dev/null 2>&1 &
game=$!
wid="$(xdotool search --sync --pid "$game" --name Hueberry | head -n 1)"
geometry() { eval "$(xdotool getwindowgeometry --shell "$wid")"; echo "${WIDTH}x${HEIGHT}+${X}+${Y}"; }
sleep 3
before="$(geometry)"
xrandr -s 1280x720
fits=
for _ in $(seq 40); do
  sleep 0.25
  eval "$(xdotool getwindowgeometry --shell "$wid")"
  if [ "$HEIGHT" -le 720 ] && [ $((Y + HEIGHT)) -le 720 ] && [ $((X + WIDTH)) -le 1280 ]; then fits=1; break; fi
done
after="$(geometry)"
echo "window on a 1920x1080 display: $before; after the display became 1280x720: $after"
[ -n "$fits" ] || { echo "the window was not fitted to the smaller display"; exit 1; }
# Proportions kept (the board's portrait column), within a pixel of rounding.
node -e "const [b,a]=process.argv.slice(1).map(s=>s.split('+')[0].split('x').map(Number)); const r=x=>x[0]/x[1]; if (Math.abs(r(a)-r(b))>0.01) { console.log('proportions changed', b, a); process.exit(1); }" "$before" "$after"
grep -q "the display is now 1280x720" "$data/log.txt" || { echo "no log line for the display change"; exit 1; }
