#!/usr/bin/env bash
# Builds the game host and runs it in a window; arguments go to the host (see README).
# Without a reachable X display it runs under xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
dotnet build src/App/App.csproj -c Release -nologo -v q
app=src/App/bin/Release/net10.0/App
if [ -z "${DISPLAY:-}" ] && [[ " $* " != *" --headless "* ]]; then
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$app" "$@"
fi
exec "$app" "$@"
