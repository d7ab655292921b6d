#!/usr/bin/env bash
# Measures the classic and the perceptual photo conversion on real photographs from Debian's wallpaper packages
# (listed with their authors and licences in tools/ConversionReport/photos.tsv). The packages are downloaded with
# apt and unpacked into a cache outside the repository; nothing is installed.
#
#   tools/conversion-report.sh [OUT_DIR]      (default: $XDG_CACHE_HOME/hueberry-conversion/report)
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
cache="${XDG_CACHE_HOME:-$HOME/.cache}/hueberry-conversion"
out="${1:-$cache/report}"
list="$repo/tools/ConversionReport/photos.tsv"
mkdir -p "$cache/debs" "$out"

for package in $(grep -v '^#' "$list" | cut -f1 | sort -u); do
    if [ ! -d "$cache/$package" ]; then
        if ! ls "$cache/debs/${package}"_*.deb >/dev/null 2>&1; then
            (cd "$cache/debs" && apt-get download "$package" >&2) || {
                echo "cannot download $package: run 'apt-get update' first" >&2
                exit 1
            }
        fi
        dpkg-deb -x "$(ls "$cache/debs/${package}"_*.deb | head -n 1)" "$cache/$package.tmp"
        mv "$cache/$package.tmp" "$cache/$package"
    fi
done

dotnet run -c Release --project "$repo/tools/ConversionReport" -- --photos "$cache" --list "$list" --out "$out"
echo "side-by-side pictures (source cells | classic | perceptual) and report.md are in $out" >&2
