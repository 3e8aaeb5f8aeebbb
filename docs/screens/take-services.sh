#!/usr/bin/env bash
# Retakes the games-service screenshots (sign-in page, leaderboard, achievements) under a virtual
# display, on a data folder of their own. The sign-in is made by clicking in the window
# (xdotool); the scores and trophies of the pictures are written into the folder's games.db
# beforehand, as a few evenings of play would leave them (two profiles of one computer).
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release -v q src/Pinfish.Desktop >/dev/null
game=src/Pinfish.Desktop/bin/Release/net10.0/Pinfish.Desktop.dll
data=$(mktemp -d)

# Runs the menu in a window for N frames, clicking at the given window points on the way.
menu() {
  local frames=$1 shot=$2; shift 2
  xvfb-run -a -s "-screen 0 720x1280x24" bash -c '
    dotnet "$0" --scene Menu --frames "$1" --data-dir "$2" --screenshot "$3" >/dev/null 2>&1 &
    game=$!; shift 4
    w=$(xdotool search --sync --name Pinfish | head -1)
    for at in "$@"; do
      sleep "${at%%@*}"; p=${at#*@}
      xdotool mousemove --window "$w" ${p%,*} ${p#*,}; sleep 0.3; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1
    done
    wait $game' "$game" "$frames" "$data" "$shot" -- "$@"
}

dotnet "$game" --headless --scene Menu --frames 60 --data-dir "$data" >/dev/null 2>&1   # the first launch asks nothing
menu 300 docs/screens/sign-in.png                                                      # the second offers the sign-in
menu 700 "$data/signed-in.png" "4@270,632"                                                      # ... signed in here
python3 - "$data/games.db" <<'PY'
import sqlite3, sys, datetime
db = sqlite3.connect(sys.argv[1])
me = db.execute("SELECT value FROM session WHERE key = 'signed_in'").fetchone()[0]
now = datetime.datetime.now(datetime.timezone.utc)
stamp = lambda days: (now - datetime.timedelta(days=days)).isoformat()
db.execute("INSERT OR IGNORE INTO players VALUES ('p-mia', 'Mia', ?)", (stamp(9),))
for player, score, days in [(me, 4860, 1), ('p-mia', 3920, 3)]:
    db.execute("INSERT OR REPLACE INTO scores VALUES ('pinfish.leaderboard.level_score', ?, ?, ?)", (player, score, stamp(days)))
for ach, days in [('first_splash', 6), ('pin_puller', 6), ('brave_fin', 5), ('full_tank', 2)]:
    db.execute("INSERT OR REPLACE INTO achievements VALUES (?, ?, 100, ?)", (me, 'pinfish.achievement.' + ach, stamp(days)))
db.execute("INSERT OR REPLACE INTO achievements VALUES (?, 'pinfish.achievement.lava_tamer', 60, NULL)", (me,))
db.commit()
PY
menu 700 docs/screens/leaderboard.png "4@165,862"
menu 700 docs/screens/achievements.png "4@375,862"
rm -rf "$data"
echo "screenshots written to docs/screens"
