#!/usr/bin/env bash
# Retakes the pictures of the menu's popups under a virtual display, each on a fresh data folder:
# the daily reward once its claim button has popped in (opened 1 s in, buttons 3 s later), the
# rating popup with four stars chosen, the sharing popup once its close button has grown in, and
# the exit popup.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release -v q src/Pinfish.Desktop >/dev/null
game=src/Pinfish.Desktop/bin/Release/net10.0/Pinfish.Desktop.dll
shoot() { xvfb-run -a -s "-screen 0 720x1280x24" dotnet "$game" "$@" >/dev/null 2>&1; }
shoot --scene Menu --popup daily --frames 330 --data-dir "$(mktemp -d)" --screenshot docs/screens/daily-reward.png
shoot --scene Menu --popup rate --frames 120 --data-dir "$(mktemp -d)" --screenshot docs/screens/rate-popup.png
shoot --scene Menu --popup share --frames 270 --data-dir "$(mktemp -d)" --screenshot docs/screens/share-popup.png
shoot --scene Menu --popup exit --frames 150 --data-dir "$(mktemp -d)" --screenshot docs/screens/exit-popup.png
shoot --scene Menu --popup settings --frames 120 --data-dir "$(mktemp -d)" --screenshot docs/screens/settings-social.png
echo "screenshots written to docs/screens"
