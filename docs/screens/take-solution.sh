#!/usr/bin/env bash
# Retakes the pictures of watching a level's solution: the pause page's offer over level 3, the
# ghost hand mid-solution and the card that hands over to the player. The window is driven with
# xdotool (pause, then the offer) and photographed with ImageMagick's import at set moments.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release -v q src/Pinfish.Desktop >/dev/null
game=$PWD/src/Pinfish.Desktop/bin/Release/net10.0/Pinfish.Desktop.dll
out=$PWD/docs/screens
data=$(mktemp -d)
printf '%s' '{ "format": "pinfish-settings", "version": 1, "entries": [ { "key": "challangesDone", "int": 3 }, { "key": "totalCoins", "int": 350 } ] }' > "$data/settings.json"
drive=$(mktemp)
burst=$(mktemp -d)
cat > "$drive" <<DRIVE
dotnet "$game" --level 3 --frames 4000 --data-dir "$data" >/dev/null 2>&1 &
sleep 6
w=\$(xdotool search --sync --name Pinfish | head -1)
xdotool windowfocus --sync \$w
tap() { xdotool mousemove --window \$w \$1 \$2; sleep 0.2; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; }
sleep 3
tap 55 57                                   # the pause button
sleep 1.2
import -window \$w "$out/solution-offer.png"
tap 270 350                                 # WATCH SOLUTION
# The hand's moment moves with the machine's pace: a burst of pictures, the one asked for kept.
for i in \$(seq 1 32); do sleep 0.25; import -window \$w "$burst/ghost-\$i.png"; done
sleep 6
import -window \$w "$out/solution-your-turn.png"
kill %1
DRIVE
xvfb-run -a -s "-screen 0 720x1280x24" bash "$drive"
cp "$burst/ghost-${GHOST_FRAME:-20}.png" "$out/solution-ghost-hand.png"
echo "ghost-hand burst (0.25 s apart) left in $burst; GHOST_FRAME=N picks another"
rm -f "$drive"
echo "solution pictures written to docs/screens"
