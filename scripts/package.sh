#!/usr/bin/env bash
# Builds the game for the three desktops: one self-contained file each (the .NET runtime, Raylib's and
# SQLite's native libraries and the font inside), with the font's licence beside it.
#   scripts/package.sh [OUT]        default OUT: dist/
# Leaves OUT/bramley-<rid>/ folders and OUT/bramley-<rid>.tar.gz (a .zip for Windows when zip is there).
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-dist}")
rids=(${BRAMLEY_RIDS:-linux-x64 win-x64 osx-arm64})
mkdir -p "$out"
for rid in "${rids[@]}"; do
  dir="$out/bramley-$rid"
  rm -rf "$dir"
  echo "package: $rid"
  dotnet publish src/Bramley/Bramley.csproj -c Release -r "$rid" -o "$dir" -nologo -v quiet -clp:ErrorsOnly
  exe="$dir/Bramley"; [ "$rid" = win-x64 ] && exe="$dir/Bramley.exe"
  [ -f "$exe" ] || { echo "package: $rid made no $exe" >&2; exit 1; }
  ( cd "$out" && tar -czf "bramley-$rid.tar.gz" "bramley-$rid" )
  if [ "$rid" = win-x64 ] && command -v zip >/dev/null; then
    ( cd "$out" && rm -f "bramley-$rid.zip" && zip -qr "bramley-$rid.zip" "bramley-$rid" )
  fi
  printf 'package: %s  %s (%s bytes)\n' "$rid" "$exe" "$(stat -c %s "$exe")"
done
