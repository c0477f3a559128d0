#!/usr/bin/env bash
# Sets the machine up (scripts/setup.sh), builds once, then runs every test project and, beside them, checks the
# code style (dotnet format, as the .editorconfig and the analysers set it): the style check only reads the built
# tree, so it need not wait for the tests. The window tests start their own Xvfb when no display is set, and are
# skipped, with the reason, when none can be had. The style check reports like a test project: one check.
set -u
cd "$(dirname "$0")/.."
bash scripts/setup.sh || echo "setup reported a problem; the tests that need what it installs will say so"
export CRAGMOOR_DATA_DIR="${CRAGMOOR_DATA_DIR:-$(mktemp -d)}"

if ! dotnet build Cragmoor.slnx -c Release --nologo -v q; then
    echo "Build (dotnet build -c Release): Failed: 1, Passed: 0"
    exit 1
fi

style_log=$(mktemp)
dotnet format Cragmoor.slnx --verify-no-changes -v q >"$style_log" 2>&1 &
style_pid=$!

# A failing test prints its message and stack; passing ones stay quiet.
dotnet test Cragmoor.slnx -c Release --no-build --nologo -v q --logger "console;verbosity=minimal" "$@"
tests=$?

if wait "$style_pid"; then
    echo "Style (dotnet format --verify-no-changes): Failed: 0, Passed: 1"
    style=0
else
    cat "$style_log"
    echo "Style (dotnet format --verify-no-changes): Failed: 1, Passed: 0 (run: dotnet format Cragmoor.slnx)"
    style=1
fi
rm -f "$style_log"
[ "$tests" -eq 0 ] && [ "$style" -eq 0 ]
