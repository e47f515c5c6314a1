#!/usr/bin/env bash
# Runs every test. The window tests need a display: without one, the run goes under a
# virtual display when xvfb-run is there (on CI, .ci/run installs it).
set -euo pipefail
cd "$(dirname "$0")"

if [ -z "${DISPLAY:-}" ] && command -v xvfb-run > /dev/null; then
    exec xvfb-run -a -s "-screen 0 1280x2000x24 -nolisten tcp" dotnet test Hivestack.sln "$@"
fi
exec dotnet test Hivestack.sln "$@"
