#!/usr/bin/env bash
# Builds what a player downloads, for each system, into dist/:
#   plumcrest-VERSION-linux-x64.tar.gz   the program, its menu entry, icons, install.sh and uninstall.sh
#   plumcrest-VERSION-win-x64.zip        Plumcrest.exe and what it needs beside it
#   plumcrest-VERSION-osx-arm64.tar.gz   the same for Apple silicon (and osx-x64 for Intel Macs)
# Each is self-contained (no .NET needed on the player's machine) and single-file: one program beside its
# native libraries, its Resources and the art and sounds made at build time. Run from anywhere:
#   tools/release.sh [RID ...]           (default: linux-x64 win-x64 osx-arm64 osx-x64)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

project=src/Plumcrest.Desktop
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
version=$(dotnet msbuild "$project" -getProperty:Version)
dist="$root/dist"
work="$dist/build"
host_rid=$(dotnet msbuild "$project" -getProperty:NETCoreSdkRuntimeIdentifier)
rm -rf "$work"
mkdir -p "$work"

publish() {
  local rid=$1 out=$2
  # Not trimmed: the settings binder, the JSON readers and the save reader find their members by reflection,
  # and a trimmed build would lose them without a word at build time.
  dotnet publish "$project" -c Release -r "$rid" --self-contained true -o "$out" \
    -p:PublishSingleFile=true -p:DebugType=none -p:DebugSymbols=false \
    -p:GenerateDocumentationFile=false -nologo -v:q
}

# The art is drawn and the sounds written by the program itself, so by a build that runs here; they are the
# same on every system, and the other builds take them from it.
built_here=""
for rid in "$host_rid" "${rids[@]}"; do
  [ -d "$work/plumcrest-$version-$rid" ] && continue
  [ "$rid" = "$host_rid" ] || [[ " ${rids[*]} " == *" $rid "* ]] || continue
  out="$work/plumcrest-$version-$rid"
  echo "== $rid"
  publish "$rid" "$out"
  if [ "$rid" = "$host_rid" ]; then built_here="$out"; fi
  for made in art audio; do
    if [ ! -d "$out/$made" ] && [ -n "$built_here" ] && [ -d "$built_here/$made" ]; then cp -R "$built_here/$made" "$out/$made"; fi
  done
  cp LICENSE README.md CHANGELOG.md "$out/"
done

package_linux() {
  local name=$1 dir="$work/$1"
  cp packaging/linux/plumcrest.desktop packaging/linux/install.sh packaging/linux/uninstall.sh "$dir/"
  chmod +x "$dir/install.sh" "$dir/uninstall.sh" "$dir/Plumcrest"
  # The icons are drawn from the emblem's art by the program itself; the build for this machine can run.
  local drawer="$work/plumcrest-$version-$host_rid/Plumcrest"
  "$drawer" art icons "$dir/icons" >/dev/null
  tar -C "$work" -czf "$dist/$name.tar.gz" "$name"
}

for rid in "${rids[@]}"; do
  name="plumcrest-$version-$rid"
  case "$rid" in
    linux-*) package_linux "$name" ;;
    win-*) (cd "$work" && rm -f "$dist/$name.zip" && python3 -m zipfile -c "$dist/$name.zip" "$name" >/dev/null) ;;
    osx-*) chmod +x "$work/$name/Plumcrest"; tar -C "$work" -czf "$dist/$name.tar.gz" "$name" ;;
    *) echo "release.sh: no package kind for $rid" >&2; exit 2 ;;
  esac
done

echo "Built version $version:"
(cd "$dist" && ls -l --block-size=M plumcrest-"$version"-*.* | awk '{print "  " $5 "  " $NF}')
