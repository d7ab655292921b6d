#!/usr/bin/env bash
# The release build a player installs: the game compiled ahead of time (ReadyToRun) so it starts without waiting
# for the JIT, with its icon, and the install and uninstall scripts beside it. It carries its own .NET runtime,
# compiled together with the game into one image: code the game instantiates from the runtime's own generic types
# (lists and dictionaries of the game's types) is compiled ahead of time too, where a build that uses an
# installed runtime compiles about 500 such methods at start.
# Usage: packaging/linux/publish.sh [OUT_DIR]   (default: out/release)
set -euo pipefail
cd "$(dirname "$0")/../.."
out="${1:-out/release}"
rm -rf "$out"
mkdir -p "$out"
# Release outputs left by other builds (the benchmarks use an installed runtime) are not mixed into this one.
rm -rf src/*/obj/Release src/*/bin/Release
dotnet publish src/Hueberry.Desktop -c Release --self-contained -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true \
  -o "$out/Hueberry" -nologo -v q
"$out/Hueberry/Hueberry" --write-icon "$out/Hueberry/hueberry.png"
cp packaging/linux/install.sh packaging/linux/uninstall.sh packaging/linux/hueberry.desktop.in "$out/"
echo "release build in $out (install it with $out/install.sh)"
