#!/usr/bin/env bash
# Sets the machine up, builds the game and starts it; options are passed on (try --help).
set -u
cd "$(dirname "$0")/.."
bash scripts/setup.sh >/dev/null || exit 1
# The build's log stays in this clone (two clones, or two users, each have their own).
log=src/Cragmoor.Desktop/obj/run-build.log
mkdir -p "$(dirname "$log")"
dotnet build src/Cragmoor.Desktop -c Release --nologo -v q >"$log" 2>&1 || { cat "$log"; exit 1; }
exec src/Cragmoor.Desktop/bin/Release/net10.0/Cragmoor "$@"
