#!/usr/bin/env bash
# Installs what the game and its tests need on a fresh Debian machine (the .NET SDK is assumed): an X server
# for the window tests (Xvfb), xdotool to drive it, xprop to read a window's name, icon and state, openbox (a
# window manager, for the fullscreen test), strace (the stored-data tests stop or fail the game at exact system
# calls), and the GL and X libraries a raylib window loads at run time.
# Installs only what is missing, so it is cheap to run before every build.
set -u
cd "$(dirname "$0")/.."

need=()
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
command -v xprop >/dev/null 2>&1 || need+=(x11-utils)
command -v openbox >/dev/null 2>&1 || need+=(openbox)
command -v strace >/dev/null 2>&1 || need+=(strace)
have_lib() { ldconfig -p 2>/dev/null | grep -q "$1"; }
have_lib 'libGL.so.1' || need+=(libgl1)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need+=(libgl1-mesa-dri)
have_lib 'libX11.so.6' || need+=(libx11-6)
have_lib 'libXrandr.so.2' || need+=(libxrandr2)
have_lib 'libXi.so.6' || need+=(libxi6)
have_lib 'libXcursor.so.1' || need+=(libxcursor1)
have_lib 'libXinerama.so.1' || need+=(libxinerama1)
have_lib 'libXext.so.6' || need+=(libxext6)
have_lib 'libXrender.so.1' || need+=(libxrender1)
have_lib 'libX11-xcb.so.1' || need+=(libx11-xcb1)

if [ ${#need[@]} -gt 0 ]; then
    echo "setup: installing ${need[*]}"
    SUDO=""
    if [ "$(id -u)" -ne 0 ]; then
        command -v sudo >/dev/null 2>&1 || { echo "setup: need root (or sudo) to install ${need[*]}"; exit 1; }
        SUDO=sudo
    fi
    export DEBIAN_FRONTEND=noninteractive
    $SUDO apt-get update -qq >/dev/null 2>&1
    if ! $SUDO apt-get install -y -qq --no-install-recommends "${need[@]}" >/tmp/cragmoor-setup-apt.log 2>&1; then
        echo "setup: apt-get install failed (see /tmp/cragmoor-setup-apt.log)"
        exit 1
    fi
fi

command -v dotnet >/dev/null 2>&1 || { echo "setup: the .NET 10 SDK is needed (dotnet on PATH)"; exit 1; }
dotnet restore Cragmoor.slnx -v q
