#!/usr/bin/env bash
# Retakes the pictures of the cross-promotion under a virtual display, against the repository's
# own promotion server on 127.0.0.1 (a free port), each on a fresh data folder: the more-games
# page once its pictures are in, the exit view (the back key on the menu, online, by xdotool: the
# first press closes the menu advert, the second opens the view), the level-complete page of a
# second run with a downloaded mini-game video playing, and the game's own advert with the ring of
# its close button half filled. The server serves a copy of content/promo whose adverts start from
# run 99, so that no network interstitial covers the level-complete page in the picture.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release -v q src/Pinfish.Desktop >/dev/null
dotnet build -c Release -v q src/Pinfish.PromoServer >/dev/null
game=src/Pinfish.Desktop/bin/Release/net10.0/Pinfish.Desktop.dll
screen=(-a -s "-screen 0 720x1280x24")
shoot() { xvfb-run "${screen[@]}" dotnet "$game" "$@" >/dev/null 2>&1; }

promo=$(mktemp -d)
cp -r content/promo/. "$promo"
sed -i 's/startFrom="2"/startFrom="99"/' "$promo/allcomman.xml"
log=$(mktemp)
dotnet src/Pinfish.PromoServer/bin/Release/net10.0/Pinfish.PromoServer.dll --port 0 --folder "$promo" >"$log" 2>&1 &
server=$!
trap 'kill $server 2>/dev/null || true; rm -rf "$promo" "$log"' EXIT
for _ in $(seq 1 80); do grep -q "^Serving" "$log" && break; sleep 0.25; done
url=$(sed -n 's/^Serving .* at \(http[^ ]*\) .*/\1/p' "$log")
[ -n "$url" ] || { echo "the promotion server did not start:"; cat "$log"; exit 1; }

shoot --scene Menu --popup more-games --frames 300 --data-dir "$(mktemp -d)" --config-url "$url" --screenshot docs/screens/more-games.png

xvfb-run "${screen[@]}" sh -c "dotnet $game --scene Menu --frames 720 --data-dir $(mktemp -d) --config-url $url --screenshot docs/screens/exit-view.png >/dev/null 2>&1 &
  w=\$(xdotool search --sync --name Pinfish | head -1); sleep 7
  xdotool windowfocus --sync \$w; xdotool key Escape; sleep 1
  xdotool windowfocus --sync \$w; xdotool key Escape; wait"

career=$(mktemp -d)
dotnet "$game" --headless --frames 600 --data-dir "$career" --config-url "$url" >/dev/null 2>&1   # the first run fetches the videos
shoot --level 1 --solve --data-dir "$career" --config-url "$url" --screenshot docs/screens/level-complete-mini-game.png

shoot --scene Menu --advert game --frames 275 --data-dir "$(mktemp -d)" --screenshot docs/screens/game-advert.png
echo "screenshots written to docs/screens"
