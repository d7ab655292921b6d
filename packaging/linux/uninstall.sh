#!/usr/bin/env bash
# Removes what install.sh placed: the game, its launcher, menu entry and icon. The player's pictures, progress and
# settings (in the game's data folder) stay.
set -euo pipefail
data="${XDG_DATA_HOME:-$HOME/.local/share}"
rm -rf "$HOME/.local/lib/hueberry"
rm -f "$HOME/.local/bin/hueberry" "$data/applications/hueberry.desktop" "$data/icons/hicolor/256x256/apps/hueberry.png"
if command -v update-desktop-database >/dev/null; then update-desktop-database -q "$data/applications" || true; fi
echo "removed the game; its saved pictures and settings are still in ${data}/Hueberry"
