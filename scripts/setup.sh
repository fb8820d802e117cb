#!/usr/bin/env bash
# Shared setup for ./play and ./test: makes sure the .NET SDK and the Debian packages the game needs are present.
set -euo pipefail

need_debs=()
have_deb() { dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q "install ok installed"; }
for pkg in "$@"; do have_deb "$pkg" || need_debs+=("$pkg"); done

if [ ${#need_debs[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ]; then
    echo "Installing: ${need_debs[*]}"
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need_debs[@]}" >/dev/null
  elif command -v sudo >/dev/null && sudo -n true 2>/dev/null; then
    echo "Installing: ${need_debs[*]}"
    sudo apt-get update -qq && sudo DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need_debs[@]}" >/dev/null
  else
    echo "Missing packages. Please run:" >&2
    echo "  sudo apt-get install -y ${need_debs[*]}" >&2
    exit 1
  fi
fi

if ! command -v dotnet >/dev/null && [ ! -x "$HOME/.dotnet/dotnet" ]; then
  echo "Installing the .NET 10 SDK into ~/.dotnet"
  mkdir -p artifacts
  curl -sSL https://dot.net/v1/dotnet-install.sh -o artifacts/dotnet-install.sh
  bash artifacts/dotnet-install.sh --channel 10.0 --install-dir "$HOME/.dotnet" >/dev/null
fi
