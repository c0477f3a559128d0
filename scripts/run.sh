#!/usr/bin/env bash
# Sets the machine up, builds the game and starts it; options are passed on (try --help).
set -u
cd "$(dirname "$0")/.."
bash scripts/setup.sh >/dev/null || exit 1
dotnet build src/Cragmoor.Desktop -c Release --nologo -v q >/tmp/cragmoor-build.log 2>&1 || { cat /tmp/cragmoor-build.log; exit 1; }
exec src/Cragmoor.Desktop/bin/Release/net10.0/Cragmoor "$@"
