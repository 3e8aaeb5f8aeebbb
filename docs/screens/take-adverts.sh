#!/usr/bin/env bash
# Retakes the pictures of the advert screen under a virtual display: an interstitial over the
# menu (its close button still counting down) and a rewarded video half-way, each on a fresh
# data folder.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release -v q src/Pinfish.Desktop >/dev/null
game=src/Pinfish.Desktop/bin/Release/net10.0/Pinfish.Desktop.dll
shoot() { xvfb-run -a -s "-screen 0 720x1280x24" dotnet "$game" "$@" >/dev/null 2>&1; }
# The advert goes up 1.5 s in (frame 90); the interstitial's close button is usable 3 s later,
# the rewarded video earns its reward after 10 s.
shoot --scene Menu --advert interstitial --frames 150 --data-dir "$(mktemp -d)" --screenshot docs/screens/advert-interstitial.png
shoot --level 3 --advert rewarded --frames 390 --data-dir "$(mktemp -d)" --screenshot docs/screens/advert-rewarded.png
echo "screenshots written to docs/screens"
