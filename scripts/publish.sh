#!/usr/bin/env bash
# Release builds: one self-contained executable per platform (the .NET runtime and the game's assemblies compressed
# inside), with the native raylib library and the game's content/ folder beside it. Nothing needs installing on the
# player's machine.
#
#   bash scripts/publish.sh [RID...] [-o DIR]     RIDs: linux-x64 win-x64 osx-arm64 (default: all three)
#
# Each build lands in DIR/<RID>/ (default out/publish/<RID>/); the last lines give each executable's size.
set -euo pipefail
cd "$(dirname "$0")/.."

out=out/publish
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    -o) out=$2; shift 2 ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64)

for rid in "${rids[@]}"; do
  # DebugType=embedded keeps line numbers in crash reports without loose .pdb files.
  dotnet publish src/Skyramp/Skyramp.csproj -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:EnableCompressionInSingleFile=true -p:DebugType=embedded \
    -o "$out/$rid" -nologo -v quiet
done

for rid in "${rids[@]}"; do
  exe="$out/$rid/skyramp"
  [ "$rid" = "${rid#win-}" ] || exe="$exe.exe"
  printf '%-10s %s  %s bytes (folder %s)\n' "$rid" "$exe" "$(stat -c %s "$exe")" "$(du -sh "$out/$rid" | cut -f1)"
done
