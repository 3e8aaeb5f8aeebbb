#!/usr/bin/env bash
# Redraws docs/levels.jpg, the opening frame of every level in one picture, when a level changed.
# The level files' digest is kept in docs/levels.sources: with the same digest nothing is redrawn
# (a picture regenerated on every commit would bloat the repository). --force redraws anyway,
# for a change to how levels are drawn. Needs xvfb-run and ImageMagick's convert.
set -euo pipefail
cd "$(dirname "$0")/.."
stamp=docs/levels.sources
digest=$(cat content/levels/*.json | sha256sum | cut -c1-16)
if [ "${1:-}" != "--force" ] && [ -f "$stamp" ] && [ "$(cat "$stamp")" = "$digest" ]; then
  echo "levels unchanged since docs/levels.jpg was drawn (--force redraws it anyway)"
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
convert "$tmp/levels.png" -resize 50% -strip -sampling-factor 4:2:0 -quality 82 docs/levels.jpg
echo "$digest" > "$stamp"
echo "docs/levels.jpg redrawn ($(du -k docs/levels.jpg | cut -f1) KiB)"
