#!/usr/bin/env bash
# Starts or stops the development server (tools/DevServer) in the background:
#   scripts/devserver.sh start [DevServer options]   build it, start it unless its HTTP port already answers
#   scripts/devserver.sh stop                         stop the server this script started
#   scripts/devserver.sh running                      exit 0 when something answers on its HTTP port
# It serves the version check and hot updates from out/updates on http://127.0.0.1:8080 (the host's
# default API server) and the game server on tcp 9100 / websocket 9101. Log: out/devserver.log.
set -euo pipefail
cd "$(dirname "$0")/.."
pidfile=out/devserver.pid
port=${GAMEHOST_DEVSERVER_PORT:-8080}

answers() { (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; }

case "${1:-}" in
  start)
    shift
    if answers; then
      echo "devserver: something already listens on 127.0.0.1:$port; using it"
      exit 0
    fi
    mkdir -p out/updates
    dotnet build tools/DevServer/DevServer.csproj -c Release -nologo -v q >/dev/null
    nohup dotnet tools/DevServer/bin/Release/net10.0/DevServer.dll --http "$port" "$@" >out/devserver.log 2>&1 &
    echo $! >"$pidfile"
    for _ in $(seq 1 100); do
      if answers; then echo "devserver: started (pid $(cat "$pidfile")), log out/devserver.log"; exit 0; fi
      if ! kill -0 "$(cat "$pidfile")" 2>/dev/null; then break; fi
      sleep 0.1
    done
    echo "devserver: did not start; see out/devserver.log" >&2
    exit 1
    ;;
  running)
    answers
    ;;
  stop)
    if [ -f "$pidfile" ]; then
      kill "$(cat "$pidfile")" 2>/dev/null || true
      rm -f "$pidfile"
      echo "devserver: stopped"
    fi
    ;;
  *)
    echo "usage: scripts/devserver.sh start [options] | stop | running" >&2
    exit 2
    ;;
esac
