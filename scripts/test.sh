#!/usr/bin/env bash
# Sets the machine up (scripts/setup.sh) and runs every test project. The window tests start their own Xvfb
# when no display is set, and are skipped, with the reason, when none can be had.
set -u
cd "$(dirname "$0")/.."
bash scripts/setup.sh || echo "setup reported a problem; the tests that need what it installs will say so"
export CRAGMOOR_DATA_DIR="${CRAGMOOR_DATA_DIR:-$(mktemp -d)}"
dotnet test Cragmoor.slnx -c Release --nologo -v q "$@"
