#!/usr/bin/env bash
# Installs what a fresh Debian machine lacks to build, play and test the game. Safe to run again.
set -euo pipefail

packages=(xvfb xauth fontconfig fonts-dejavu-core libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxcursor1
  libxext6 libxi6 libxinerama1 libxrandr2 libxrender1 libxxf86vm1 libasound2 pulseaudio-utils)
# The window tests drive the game with real X input.
packages+=(xdotool)
# Reminders reach the desktop over D-Bus (gdbus); their test runs a private session bus with a real notification daemon.
packages+=(libglib2.0-bin dbus-daemon dunst)
# The sound test starts a private PulseAudio server; a desktop on PipeWire keeps its own (that test then skips).
dpkg-query -W -f='${Status}' pipewire-pulse 2>/dev/null | grep -q "install ok installed" || packages+=(pulseaudio)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done

if ((${#missing[@]})); then
  if [ "$(id -u)" -eq 0 ]; then sudo=(); elif command -v sudo >/dev/null; then sudo=(sudo); else
    echo "setup: please install these Debian packages as root: ${missing[*]}" >&2; exit 1
  fi
  echo "setup: installing ${missing[*]}"
  "${sudo[@]}" apt-get update -qq
  DEBIAN_FRONTEND=noninteractive "${sudo[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

if ! command -v dotnet >/dev/null; then
  echo "setup: the .NET 10 SDK is needed (https://dot.net); dotnet was not found on PATH" >&2
  exit 1
fi
