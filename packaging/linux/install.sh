#!/usr/bin/env bash
# Installs a release build for the current user: the game in ~/.local/lib/hueberry, a launcher in ~/.local/bin,
# and its menu entry and icon in the XDG data folders. Running it again replaces the installed game.
# Usage: install.sh [RELEASE_DIR]   (default: the Hueberry folder next to this script)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
src="${1:-$here/Hueberry}"
if [ ! -x "$src/Hueberry" ]; then
  echo "no release build in $src (make one with packaging/linux/publish.sh)" >&2
  exit 1
fi
data="${XDG_DATA_HOME:-$HOME/.local/share}"
lib="$HOME/.local/lib/hueberry"
bin="$HOME/.local/bin"
icons="$data/icons/hicolor/256x256/apps"
mkdir -p "$lib" "$bin" "$data/applications" "$icons"
rm -rf "${lib:?}"/*
cp -R "$src/." "$lib/"
printf '#!/bin/sh\nexec "%s/Hueberry" "$@"\n' "$lib" > "$bin/hueberry"
chmod +x "$bin/hueberry"
cp "$lib/hueberry.png" "$icons/hueberry.png"
sed "s|@EXEC@|$bin/hueberry|" "$here/hueberry.desktop.in" > "$data/applications/hueberry.desktop"
# Menus pick the entry up by themselves; refreshing the caches where the tools exist makes it show at once.
if command -v update-desktop-database >/dev/null; then update-desktop-database -q "$data/applications" || true; fi
if command -v gtk-update-icon-cache >/dev/null; then gtk-update-icon-cache -q -t "$data/icons/hicolor" || true; fi
echo "installed: $bin/hueberry, $data/applications/hueberry.desktop, $icons/hueberry.png"
