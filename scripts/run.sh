#!/usr/bin/env bash
# Builds the game host and runs it in a window; arguments go to the host (see README).
# Without a reachable X display it runs under xvfb-run. Unless another API server is set
# (--api-server, GAMEHOST_API_SERVER) or GAMEHOST_DEVSERVER=0, the development server runs in the
# background for the length of the run. GAMEHOST_BUILD_FLAGS goes to the build, for example
# GAMEHOST_BUILD_FLAGS=-p:TrustDevelopmentUpdateKey=true to accept the development server's hot updates.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
# shellcheck disable=SC2086 # the flags are words for dotnet build
dotnet build src/App/App.csproj -c Release -nologo -v q ${GAMEHOST_BUILD_FLAGS:-}
app=src/App/bin/Release/net10.0/App

if [[ " $* " != *" --api-server "* && -z "${GAMEHOST_API_SERVER:-}" && "${GAMEHOST_DEVSERVER:-1}" != 0 ]]; then
  bash scripts/devserver.sh start
  trap 'bash scripts/devserver.sh stop' EXIT
fi

if [ -z "${DISPLAY:-}" ] && [[ " $* " != *" --headless "* ]]; then
  xvfb-run -a -s "-screen 0 1280x720x24" "$app" "$@"
else
  "$app" "$@"
fi
