#!/usr/bin/env bash
# The release build a player installs: the game compiled ahead of time (ReadyToRun) so it starts without waiting
# for the JIT, with its icon, and the install and uninstall scripts beside it.
# Usage: packaging/linux/publish.sh [OUT_DIR]   (default: out/release)
set -euo pipefail
cd "$(dirname "$0")/../.."
out="${1:-out/release}"
rm -rf "$out"
mkdir -p "$out"
dotnet publish src/Hueberry.Desktop -c Release -p:PublishReadyToRun=true -o "$out/Hueberry" -nologo -v q
dotnet "$out/Hueberry/Hueberry.dll" --write-icon "$out/Hueberry/hueberry.png"
cp packaging/linux/install.sh packaging/linux/uninstall.sh packaging/linux/hueberry.desktop.in "$out/"
echo "release build in $out (install it with $out/install.sh)"
