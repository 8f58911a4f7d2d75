#!/usr/bin/env bash
# Builds the release packages: a self-contained, ahead-of-time compiled build of the game per platform (native
# for linux-x64, ReadyToRun for the others, which a Linux machine cannot link natively), each a folder under
# dist/ and an archive beside it that a player unpacks and runs. Needs the .NET SDK (the runtime packs and the
# native compiler come from NuGet) and, for the native build, the C toolchain a Linux machine has.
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
  # linux-x64 is compiled to native code (needs a C toolchain, as a Linux build machine has); should that fail,
  # or with AOT=0, it is built like the others, ReadyToRun
  native=0; [ "$rid" = linux-x64 ] && [ "${AOT:-1}" != 0 ] && native=1
  if [ $native = 1 ] && dotnet publish src/Desktop -c Release -r "$rid" -o "$dir" -p:PublishAot=true -nologo -v q; then
    echo "   native (ahead-of-time) build"
  else
    [ $native = 1 ] && { echo "   the native build failed: building ReadyToRun instead" >&2; rm -rf "$dir"; }
    dotnet publish src/Desktop -c Release -r "$rid" -o "$dir" -nologo -v q
    echo "   ReadyToRun build"
  fi
  # no debug symbols or symbol readers in a player's folder: they stay with the build
  rm -f "$dir"/*.pdb "$dir"/*.dbg "$dir"/Microsoft.DiaSymReader.Native.*.dll
  cp README.md "$dir/README.md"
  case "$rid" in
    win-x64) (cd "$out" && python3 -c 'import shutil, sys; shutil.make_archive(sys.argv[1], "zip", ".", sys.argv[1])' "RocketRun-$rid") ;;
    *) tar -C "$out" -czf "$dir.tar.gz" "RocketRun-$rid" ;;
  esac
  ls -1 "$out" | grep -F "RocketRun-$rid." | sed "s|^|   $out/|"
done
