#!/usr/bin/env bash
# Installs what the game and its tests need and is missing. As root it uses apt-get;
# as another user it names the packages to install by hand and goes on.
set -euo pipefail

need_packages=()
want() { dpkg -s "$1" >/dev/null 2>&1 || need_packages+=("$1"); }

if command -v dpkg >/dev/null 2>&1; then
  # the packages the desktop build and its tests need are listed in tools/packages.txt
  while read -r pkg; do
    [ -n "$pkg" ] && [ "${pkg#\#}" = "$pkg" ] && want "$pkg"
  done < "$(dirname "$0")/packages.txt"
fi

if [ ${#need_packages[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "setup: installing ${need_packages[*]}"
    apt-get update -qq || true
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need_packages[@]}" >/dev/null
  else
    echo "setup: please install these packages (as root): ${need_packages[*]}" >&2
  fi
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "setup: the .NET 10 SDK is missing; install it from your distribution or the vendor's packages" >&2
  exit 1
fi
