#!/usr/bin/env bash
# Sets the machine up (scripts/setup.sh), runs every test project, then checks the code style (dotnet format, as
# the .editorconfig and the analysers set it). The window tests start their own Xvfb when no display is set, and
# are skipped, with the reason, when none can be had. The style check reports like a test project: one check.
set -u
cd "$(dirname "$0")/.."
bash scripts/setup.sh || echo "setup reported a problem; the tests that need what it installs will say so"
export CRAGMOOR_DATA_DIR="${CRAGMOOR_DATA_DIR:-$(mktemp -d)}"
# A failing test prints its message and stack; passing ones stay quiet.
dotnet test Cragmoor.slnx -c Release --nologo -v q --logger "console;verbosity=minimal" "$@"
tests=$?

if dotnet format Cragmoor.slnx --verify-no-changes -v q; then
    echo "Style (dotnet format --verify-no-changes): Failed: 0, Passed: 1"
    style=0
else
    echo "Style (dotnet format --verify-no-changes): Failed: 1, Passed: 0 (run: dotnet format Cragmoor.slnx)"
    style=1
fi
[ "$tests" -eq 0 ] && [ "$style" -eq 0 ]
