#!/usr/bin/env bash
# Runs every test project. Window tests start their own Xvfb when no display is set.
set -u
cd "$(dirname "$0")/.."
export CRAGMOOR_DATA_DIR="${CRAGMOOR_DATA_DIR:-$(mktemp -d)}"
dotnet test Cragmoor.slnx -c Release --nologo -v q "$@"
