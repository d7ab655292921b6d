#!/usr/bin/env bash
# The crash test: the game, under a private Xvfb per worker, colours and saves again and again and is killed with
# SIGKILL at random moments; after every kill each saved file must read and no completed save may be lost.
# Long form: 200 kills. Short form (CI): tools/crash-test.sh --short (20 kills). Other options go to the tool
# (see its usage line), e.g. --kills 50 --workers 2 --keep.
set -euo pipefail
cd "$(dirname "$0")/.."
kills=200
args=()
for a in "$@"; do
  if [ "$a" = "--short" ]; then kills=20; else args+=("$a"); fi
done
command -v Xvfb >/dev/null || { echo "the crash test needs Xvfb (package xvfb)"; exit 2; }
dotnet build src/Hueberry.Desktop -c Release -v q -nologo >/dev/null
dotnet build tools/CrashTest -c Release -v q -nologo >/dev/null
game="$(find src/Hueberry.Desktop/bin/Release -name Hueberry.dll | head -n 1)"
tool="$(find tools/CrashTest/bin/Release -name CrashTest.dll | head -n 1)"
exec dotnet "$tool" --game "$game" --kills "$kills" "${args[@]}"
