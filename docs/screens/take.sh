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
dotnet "$game" --headless --level 3 --data-dir "$career" --frames 1 >/dev/null 2>&1   # three levels open
shoot --scene Menu --frames 120 --data-dir "$career" --screenshot docs/screens/menu.png
shoot --scene Menu --page 4 --frames 150 --data-dir "$career" --screenshot docs/screens/level-select.png
shoot --start-up --frames 75 --data-dir "$(fresh)" --screenshot docs/screens/splash.png
shoot --start-up --frames 260 --data-dir "$(fresh)" --screenshot docs/screens/welcome.png
shoot --level 1 --frames 660 --data-dir "$(fresh)" --screenshot docs/screens/hud.png
shoot --level 1 --solve --data-dir "$(fresh)" --screenshot docs/screens/level-complete.png
shoot --level "${LOSING_LEVEL:-2}" --lose --data-dir "$(fresh)" --screenshot docs/screens/level-failed.png
shoot --level 3 --frames 900 --data-dir "$(fresh)" --screenshot docs/level.png
# A settings file damaged by hand: the notice across the top, once.
damaged=$(fresh)
printf '%s' '{ "format": "pinfish-settings", "version": 1, "entries": [ { "key": "challangesDone", "string": "5" }, { "key": "totalCoins", "int": 350 }, { "key": "_keysCollected", "int": true } ] }' > "$damaged/settings.json"
shoot --frames 240 --data-dir "$damaged" --screenshot docs/screens/saved-progress-notice.png
echo "screenshots written to docs/screens and docs/level.png"
