#!/usr/bin/env bash
# Retakes the screenshots of the README under a virtual display (xvfb-run), each on its own
# data folder so that nobody's stored progress is touched.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release -v q src/Pinfish.Desktop >/dev/null
game=src/Pinfish.Desktop/bin/Release/net10.0/Pinfish.Desktop.dll
shoot() { xvfb-run -a -s "-screen 0 720x1280x24" dotnet "$game" "$@" >/dev/null 2>&1; }
fresh() { mktemp -d; }

career=$(fresh)
for level in 1 2 3; do   # three levels won (their stars earned), the fourth open
  dotnet "$game" --headless --level "$level" --solve --data-dir "$career" >/dev/null 2>&1
done
shoot --scene Menu --frames 120 --data-dir "$career" --screenshot docs/screens/menu.png
shoot --scene Menu --page 4 --frames 150 --data-dir "$career" --screenshot docs/screens/level-select.png
shoot --start-up --frames 75 --data-dir "$(fresh)" --screenshot docs/screens/splash.png
shoot --start-up --frames 260 --data-dir "$(fresh)" --screenshot docs/screens/welcome.png
# The back key on the menu: the exit popup (xdotool presses Escape in the window).
window_do() { xvfb-run -a -s "-screen 0 720x1280x24" sh -c "dotnet $game $1 >/dev/null 2>&1 & sleep 7; w=\$(xdotool search --sync --name Pinfish | head -1); xdotool windowfocus --sync \$w; $2; wait"; }
window_do "--scene Menu --frames 420 --data-dir $career --screenshot docs/screens/exit-popup.png" "xdotool key Escape"
# The chest page after three picks, its way on shown.
picks="for p in '135 375' '405 510' '270 645'; do xdotool mousemove --window \$w \$p; sleep 0.2; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 0.6; done"
window_do "--scene Maingame_qel --page 5 --frames 1000 --data-dir $(fresh) --screenshot docs/screens/chest-page.png" "$picks"
shoot --level 1 --frames 660 --data-dir "$(fresh)" --screenshot docs/screens/hud.png
shoot --level 1 --solve --data-dir "$(fresh)" --screenshot docs/screens/level-complete.png
shoot --level "${LOSING_LEVEL:-2}" --lose --data-dir "$(fresh)" --screenshot docs/screens/level-failed.png
shoot --level 3 --frames 900 --data-dir "$(fresh)" --screenshot docs/level.png
# A settings file damaged by hand: the notice across the top, once.
damaged=$(fresh)
printf '%s' '{ "format": "pinfish-settings", "version": 1, "entries": [ { "key": "challangesDone", "string": "5" }, { "key": "totalCoins", "int": 350 }, { "key": "_keysCollected", "int": true } ] }' > "$damaged/settings.json"
shoot --frames 240 --data-dir "$damaged" --screenshot docs/screens/saved-progress-notice.png
echo "screenshots written to docs/screens and docs/level.png"
