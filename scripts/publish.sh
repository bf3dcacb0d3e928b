#!/usr/bin/env bash
# Builds the player's version of the game: the desktop program compiled ahead of time to native code for
# linux-x64, in one self-contained folder (the program, its resources and libraylib.so; no .NET needed to
# run it). Installs the C toolchain the native linker needs with apt when run as root on Debian.
#   scripts/publish.sh [OUTPUT [BUILD]]   default artifacts/linux-x64; run OUTPUT/PipeSlide
# With BUILD, every intermediate and build file goes under that folder instead of the projects' obj and bin,
# so the publish can run beside a build or a test run of the same checkout.
# Trim and ahead-of-time warnings fail the build, as every warning does.
set -euo pipefail

cd "$(dirname "$0")/.."

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1
export DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

output="${1:-artifacts/linux-x64}"
build=()
[ -n "${2:-}" ] && build=(--artifacts-path "$2")
# The native compiler drives the system linker through a C compiler; clang is its default, gcc works too.
PACKAGES=(gcc libc6-dev zlib1g-dev)

if ! command -v dotnet >/dev/null 2>&1; then
    echo "dotnet is not installed: install the .NET 10 SDK (https://dot.net) and run this again." >&2
    exit 1
fi

missing=""
if command -v dpkg-query >/dev/null 2>&1; then
    for pkg in "${PACKAGES[@]}"; do
        dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q 'ok installed' || missing="$missing $pkg"
    done
fi
if [ -n "$missing" ] && ! command -v clang >/dev/null 2>&1; then
    if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
        echo "Installing missing packages:$missing"
        # shellcheck disable=SC2086 # the list is meant to split into package names
        DEBIAN_FRONTEND=noninteractive apt-get update -qq >/dev/null
        # shellcheck disable=SC2086
        DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends $missing >/dev/null
    else
        echo "warning: not installed:$missing (as root: apt-get install -y --no-install-recommends$missing)" >&2
    fi
fi

linker=()
if ! command -v clang >/dev/null 2>&1; then
    if ! command -v gcc >/dev/null 2>&1; then
        echo "Neither clang nor gcc is installed: the native linker needs one of them." >&2
        exit 1
    fi
    linker=(-p:CppCompilerAndLinker=gcc)
fi

echo "== publish (native, linux-x64) to $output"
rm -rf "$output"
# No symbol files in the player's folder: the program never reads them.
dotnet publish src/Game.Desktop -c Release -r linux-x64 -nologo \
    -p:PublishAot=true -p:DebugType=none -p:DebugSymbols=false -p:StripSymbols=true \
    "${linker[@]}" "${build[@]}" -o "$output"

rm -f "$output"/*.dbg "$output"/*.pdb
for file in PipeSlide libraylib.so Resources; do
    [ -e "$output/$file" ] || { echo "The published folder lacks $file." >&2; exit 1; }
done
echo "Published: $output/PipeSlide"
