#!/usr/bin/env bash
# Builds the release packages: a self-contained, ahead-of-time compiled (ReadyToRun) build of the game per
# platform, each a folder under dist/ and an archive beside it that a player unpacks and runs. Needs only the
# .NET SDK: the runtime packs come from NuGet.
#   scripts/package.sh                 all of linux-x64, win-x64 and osx-arm64
#   scripts/package.sh linux-x64       only the ones named
set -euo pipefail
cd "$(dirname "$0")/.."
out=${DIST_DIR:-dist}
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-arm64) ;; *) echo "package.sh: unknown platform '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2;; esac
  dir="$out/RocketRun-$rid"
  rm -rf "$dir" "$dir.tar.gz" "$dir.zip"
  echo "== $rid"
  dotnet publish src/Desktop -c Release -r "$rid" -o "$dir" -nologo -v q
  cp README.md "$dir/README.md"
  case "$rid" in
    win-x64) (cd "$out" && python3 -c 'import shutil, sys; shutil.make_archive(sys.argv[1], "zip", ".", sys.argv[1])' "RocketRun-$rid") ;;
    *) tar -C "$out" -czf "$dir.tar.gz" "RocketRun-$rid" ;;
  esac
  ls -1 "$out" | grep -F "RocketRun-$rid." | sed "s|^|   $out/|"
done
