#!/usr/bin/env bash
# The game's start beside the floor's: publishes both as a player's download is published (tools/release.sh:
# self-contained, single file, ready-compiled), then starts them by turns on the display given and prints
# the medians and the ratios game/floor. Needs a display: DISPLAY=:N benchmarks/start.sh [RUNS], or under
# xvfb-run -a. Extra arguments after RUNS go to the game's publish (for example -p:TieredPGO=false).
# BEFORE=path/to/an/earlier/Plumcrest adds that build to the same turns, as "before".
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
runs=${1:-9}
shift || true
out=${PLUMCREST_START_OUT:-$root/benchmarks/bin/start}
rid=$(dotnet msbuild src/Plumcrest.Desktop -getProperty:NETCoreSdkRuntimeIdentifier)
publish() {
  # Into an empty folder: publishing again over an earlier output leaves the floor without libraylib.so.
  rm -rf "$2"
  dotnet publish "$1" -c Release -r "$rid" --self-contained true -o "$2" \
    -p:PublishSingleFile=true -p:DebugType=none -p:DebugSymbols=false \
    -p:GenerateDocumentationFile=false -nologo -v:q "${@:3}"
}
publish benchmarks/Plumcrest.Floor "$out/floor"
publish src/Plumcrest.Desktop "$out/game" "$@"
dotnet run -c Release --project benchmarks/Plumcrest.Benchmarks -- start \
  --game "$out/game/Plumcrest" --floor "$out/floor/PlumcrestFloor" --runs "$runs" \
  ${BEFORE:+--variant "before|$BEFORE|"}
