#!/usr/bin/env bash
# Builds the release archives: ./release.sh VERSION [RID...]
#   VERSION  e.g. 0.2.0 (stamped into the program; --version prints it)
#   RID      linux-x64, win-x64, osx-arm64 (default: all three)
# Each archive holds a self-contained, trimmed single-file `pinfish` (no .NET needed on the
# player's machine), the native window library beside it, the content folder, LICENSE and the
# third-party notices. Archives land in out/release/VERSION/; a platform whose runtime pack does
# not restore is reported and skipped, the others still build.
# PINFISH_TRIM=false builds untrimmed archives (to compare sizes, or to rule the trimmer out).
set -euo pipefail
cd "$(dirname "$0")"

if [ $# -lt 1 ] || ! [[ $1 =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then
  echo "usage: ./release.sh VERSION [linux-x64] [win-x64] [osx-arm64]   (VERSION like 0.2.0)" >&2
  exit 2
fi
version=$1; shift
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
trim=${PINFISH_TRIM:-true}
out="out/release/$version"
work="out/release/.work-$version"
rm -rf "$work"; mkdir -p "$out" "$work"

say() { echo "release: $*"; }

# The shipped packages must each be named in the notices (their licences travel with the binaries).
# .NET's own packages (System.*, runtime.*) are covered by the runtime's licence and notices.
nuget_root=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
missing=()
while read -r pkg pkg_version; do
  case $pkg in System.*|runtime.*) continue ;; esac
  grep -qiF "$pkg" THIRD-PARTY-NOTICES.md && continue
  spec=$(ls "$nuget_root/${pkg,,}/$pkg_version/"*.nuspec 2>/dev/null | head -1)
  licence=$( [ -n "$spec" ] && grep -oE '<license[^>]*>[^<]*' "$spec" | sed 's/.*>//' | head -1)
  missing+=("$pkg $pkg_version (licence: ${licence:-see its package})")
done < <(dotnet list src/Pinfish.Desktop package --include-transitive 2>/dev/null | awk '$1 == ">" && $3 != "(A)" { print $2, $NF }' | sort -u)
if [ ${#missing[@]} -gt 0 ]; then
  echo "release: THIRD-PARTY-NOTICES.md does not name these shipped packages; add each with its licence text:" >&2
  printf '  %s\n' "${missing[@]}" >&2
  exit 1
fi

# The icon, drawn by the game itself.
dotnet run -c Release --project src/Pinfish.Desktop -- --write-icons "$work/icons" >/dev/null

built=(); failed=()
for rid in "${rids[@]}"; do
  case $rid in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "release: unknown platform '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
  say "$rid: publishing (trimmed: $trim)"
  pub="$work/$rid/publish"
  extra=()
  [ "$rid" = win-x64 ] && extra+=("-p:ApplicationIcon=$PWD/$work/icons/pinfish.ico")
  if ! dotnet publish src/Pinfish.Desktop -c Release -r "$rid" --self-contained \
      -p:PublishSingleFile=true -p:PublishTrimmed="$trim" -p:Version="$version" \
      -p:DebugType=none -p:DebugSymbols=false "${extra[@]}" -o "$pub" -nologo -v:q > "$work/$rid.log" 2>&1; then
    say "$rid: NOT BUILT (publish failed; the end of its log follows)"
    tail -5 "$work/$rid.log" | sed 's/^/    /'
    failed+=("$rid"); continue
  fi

  name="pinfish-$version-$rid"
  stage="$work/$rid/$name"
  mkdir -p "$stage/licenses"
  case $rid in
    win-x64) exe=pinfish.exe; lib=raylib.dll ;;
    osx-arm64) exe=pinfish; lib=libraylib.dylib ;;
    *) exe=pinfish; lib=libraylib.so ;;
  esac
  src_exe="$pub/Pinfish.Desktop"; [ "$rid" = win-x64 ] && src_exe="$pub/Pinfish.Desktop.exe"
  if [ "$rid" = osx-arm64 ]; then
    app="$stage/Pinfish.app/Contents"
    bin="$app/MacOS"
    mkdir -p "$bin" "$app/Resources"
    cp "$work/icons/pinfish.icns" "$app/Resources/"
    sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Info.plist"
  else
    bin="$stage"
  fi
  # Everything the publish produced (the native libraries beside the program, content/), with
  # the program renamed to pinfish.
  cp -r "$pub"/. "$bin/"
  mv "$bin/$(basename "$src_exe")" "$bin/$exe"
  chmod 755 "$bin/$exe"
  [ -f "$bin/$lib" ] || { echo "release: $rid: the native library $lib is missing from the publish" >&2; exit 1; }
  cp LICENSE THIRD-PARTY-NOTICES.md "$stage/"
  cp content/fonts/LICENSE-DejaVu.txt licenses/* "$stage/licenses/"
  runtime=$(ls -d "$nuget_root"/microsoft.netcore.app.runtime."$rid"/*/ 2>/dev/null | sort -V | tail -1)
  if [ -n "$runtime" ]; then
    cp "$runtime/LICENSE.TXT" "$stage/licenses/dotnet-LICENSE.txt"
    cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$stage/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
  fi
  if [ "$rid" = linux-x64 ]; then
    cp "$work/icons/pinfish.png" "$stage/"
    cp packaging/linux/pinfish.desktop "$stage/"
  fi

  rm -f "$out/$name".*
  if [ "$rid" = win-x64 ]; then
    (cd "$work/$rid" && python3 -c 'import shutil, sys; shutil.make_archive(sys.argv[1], "zip", ".", sys.argv[1])' "$name")
    mv "$work/$rid/$name.zip" "$out/"
    archive="$out/$name.zip"
  else
    tar -C "$work/$rid" -czf "$out/$name.tar.gz" "$name"
    archive="$out/$name.tar.gz"
  fi
  say "$rid: $archive ($(du -k "$archive" | cut -f1) KiB; program $(du -k "$bin/$exe" | cut -f1) KiB)"
  built+=("$rid")
done

rm -rf "$work"
say "built: ${built[*]:-none}${failed:+; not built: ${failed[*]}}"
[ ${#failed[@]} -eq 0 ]
