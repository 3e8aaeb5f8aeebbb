#!/usr/bin/env bash
# Redraws docs/levels-N.jpg, the opening frames of the levels forty to a picture, when a level changed.
# The level files' digest is kept in docs/levels.sources: with the same digest nothing is redrawn
# (a picture regenerated on every commit would bloat the repository). --force redraws anyway,
# for a change to how levels are drawn. Needs xvfb-run and ImageMagick's convert.
set -euo pipefail
cd "$(dirname "$0")/.."
stamp=docs/levels.sources
digest=$(cat content/levels/*.json | sha256sum | cut -c1-16)
if [ "${1:-}" != "--force" ] && [ -f "$stamp" ] && [ "$(cat "$stamp")" = "$digest" ]; then
  echo "levels unchanged since docs/levels-*.jpg were drawn (--force redraws them anyway)"
  exit 0
fi
for tool in xvfb-run convert; do
  command -v "$tool" >/dev/null || { echo "needs $tool (apt-get install xvfb imagemagick)" >&2; exit 1; }
done
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
xvfb-run -a -s "-screen 0 720x1280x24" dotnet run -c Release --project src/Pinfish.Desktop -- --contact-sheet "$tmp/levels.png"
# Half the drawn size still reads (level number, title, every pin); JPEG keeps the gradients
# smooth at a tenth of the PNG's bytes.
# Up to forty levels make one picture (levels.png); more come as levels-1.png, levels-2.png, ...
rm -f docs/levels.jpg docs/levels-*.jpg
if [ -f "$tmp/levels.png" ]; then mv "$tmp/levels.png" "$tmp/levels-1.png"; fi
for png in "$tmp"/levels-*.png; do
  jpg="docs/$(basename "${png%.png}").jpg"
  convert "$png" -resize 50% -strip -sampling-factor 4:2:0 -quality 82 "$jpg"
  echo "$jpg redrawn ($(du -k "$jpg" | cut -f1) KiB)"
done
echo "$digest" > "$stamp"
