#!/usr/bin/env bash
# Draws the promotion pictures and videos of the maker's (made-up) other games from simple
# shapes and our own titles, and the game's splash movie. Needs ImageMagick and ffmpeg.
# Run from this folder: ./make.sh
set -euo pipefail
cd "$(dirname "$0")"
img=../img
vid=../video
font=DejaVu-Sans-Bold
mkdir -p "$img" "$vid"

# name, title, top colour, bottom colour, accent
games=(
  "reef-racer|REEF RACER|#ff8a3d|#7a1f4d|#ffe14d"
  "kelp-kitchen|KELP KITCHEN|#3ddc84|#0f4d3a|#ffffff"
  "bubble-pop|BUBBLE POP|#62c6ff|#1a3a8f|#ff6fb5"
  "crab-dash|CRAB DASH|#ff5a5a|#5a1010|#ffd27a"
)

card() { # out w h top bottom accent title
  local out=$1 w=$2 h=$3 top=$4 bottom=$5 accent=$6 title=$7
  local r=$(( w < h ? w : h ))
  convert -size "${w}x${h}" "gradient:${top}-${bottom}" \
    -fill "${accent}" -stroke white -strokewidth $((r / 60 + 1)) \
    -draw "circle $((w / 2)),$((h * 4 / 10)) $((w / 2 + r / 4)),$((h * 4 / 10))" \
    -fill white -stroke none -draw "circle $((w / 2 - r / 12)),$((h * 4 / 10 - r / 20)) $((w / 2 - r / 12 + r / 22)),$((h * 4 / 10 - r / 20))" \
    -fill '#0b1a3a' -draw "circle $((w / 2 - r / 12)),$((h * 4 / 10 - r / 20)) $((w / 2 - r / 12 + r / 50)),$((h * 4 / 10 - r / 20))" \
    -font "$font" -fill white -stroke '#0b1a3a' -strokewidth $((r / 120 + 1)) -pointsize $((r / 9)) \
    -gravity north -annotate +0+$((h * 68 / 100)) "${title}" \
    -stroke none -fill "${accent}" -pointsize $((r / 18)) -annotate +0+$((h * 82 / 100)) "PLAY FREE" \
    -strip -define png:compression-level=9 "$out"
}

for g in "${games[@]}"; do
  IFS='|' read -r name title top bottom accent <<<"$g"
  card "$img/menu-$name.png" 360 640 "$top" "$bottom" "$accent" "$title"
  card "$img/mg-$name.png" 256 256 "$top" "$bottom" "$accent" "$title"
  # A 3 s loop: the card breathing gently about its centre (a zoom from the corner would push
  # the right end of a long title out of the frame), small and silent.
  ffmpeg -loglevel error -y -loop 1 -i "$img/mg-$name.png" -t 3 -r 15 \
    -vf "scale=320:320,zoompan=z='1.0+0.05*sin(2*PI*on/45)':x='iw/2-iw/zoom/2':y='ih/2-ih/zoom/2':d=1:s=256x256:fps=15,format=yuv420p" \
    -c:v libx264 -preset veryslow -crf 34 -movflags +faststart -an "$vid/$name.mp4"
done
card "$img/menu-kelp-kitchen-wide.png" 640 360 "#3ddc84" "#0f4d3a" "#ffffff" "KELP KITCHEN"
card "$img/menu-pinfish.png" 360 640 "#2b8fd6" "#163f7a" "#ffd23f" "PINFISH"

# The game's splash: its title card fading in and out on black, 2.5 s.
card splash-card.png 540 960 "#2b8fd6" "#163f7a" "#ffd23f" "PINFISH"
ffmpeg -loglevel error -y -loop 1 -i splash-card.png -t 2.5 -r 24 \
  -vf "fade=t=in:st=0:d=0.6,fade=t=out:st=1.9:d=0.6,format=yuv420p" \
  -c:v libx264 -preset veryslow -crf 32 -movflags +faststart -an ../../video/SplashVideo.mp4
rm -f splash-card.png
