#!/usr/bin/env bash
# Builds the game host and runs it in a window; arguments go to the host (see README).
# Without a reachable X display it runs under xvfb-run. Unless another API server is set
# (--api-server, GAMEHOST_API_SERVER) or GAMEHOST_DEVSERVER=0, the development server runs in the
# background for the length of the run. GAMEHOST_BUILD_FLAGS goes to the build (a publish into out/app), for example
# GAMEHOST_BUILD_FLAGS=-p:TrustDevelopmentUpdateKey=true to accept the development server's hot updates.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
# The host is published compiled ahead of time (ReadyToRun), so it starts without waiting for the JIT.
# shellcheck disable=SC2086 # the flags are words for dotnet publish
dotnet publish src/App/App.csproj -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
  -o out/app -nologo -v q ${GAMEHOST_BUILD_FLAGS:-}
app=out/app/App

if [[ " $* " != *" --api-server "* && -z "${GAMEHOST_API_SERVER:-}" && "${GAMEHOST_DEVSERVER:-1}" != 0 ]]; then
  # A server that already runs (started by hand) is used and left running; one started here stops with the host.
  if bash scripts/devserver.sh running; then
    echo "devserver: something already listens on its HTTP port; using it"
  else
    bash scripts/devserver.sh start
    trap 'bash scripts/devserver.sh stop' EXIT
  fi
fi

if [ -z "${DISPLAY:-}" ] && [[ " $* " != *" --headless "* ]]; then
  xvfb-run -a -s "-screen 0 1280x720x24" "$app" "$@"
else
  "$app" "$@"
fi
