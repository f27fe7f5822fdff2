#!/usr/bin/env bash
# Installs the Debian packages the host, its tools and its tests need. Safe to run again.
set -euo pipefail

packages=(
  xvfb xauth
  libluajit-5.1-2 lua-cjson lua-lpeg lua-socket
  zip unzip openssl python3 python3-websockets
  vorbis-tools libjpeg-turbo-progs
  fonts-dejavu-core fonts-noto-core fonts-noto-cjk fonts-thai-tlwg
  libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libgl1 libgl1-mesa-dri libasound2
  libxtst6
  libwebkit2gtk-4.1-0 gir1.2-webkit2-4.1 python3-gi
)

missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
[ ${#missing[@]} -eq 0 ] && exit 0

sudo=""
[ "$(id -u)" -eq 0 ] || sudo="sudo"
echo "setup: installing ${missing[*]}" >&2
export DEBIAN_FRONTEND=noninteractive
$sudo apt-get update -qq
$sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
