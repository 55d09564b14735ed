#!/bin/sh
# Adds Aquarium to the applications menu of the current user, from wherever this folder lies.
# ./install.sh --remove takes the menu entry away again (the folder itself is yours to delete).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor"
if [ "${1:-}" = "--remove" ]; then
    rm -f "$apps/aquarium.desktop"
    for size in 16 32 48 64 128 256 512; do rm -f "$icons/${size}x${size}/apps/aquarium.png"; done
    echo "Aquarium is no longer in the menu."
    exit 0
fi
case "$here" in
    *[\"\`\$\\%]*) echo "Please move the folder to a path without quotes, backquotes, dollars, per cents or backslashes." >&2; exit 1 ;;
esac
mkdir -p "$apps"
for size in 16 32 48 64 128 256 512; do
    mkdir -p "$icons/${size}x${size}/apps"
    cp "$here/icons/aquarium-$size.png" "$icons/${size}x${size}/apps/aquarium.png"
done
# The menu starts the game by its full path, quoted as desktop files ask.
grep -v '^Exec=' "$here/aquarium.desktop" > "$apps/aquarium.desktop.tmp"
printf 'Exec="%s/Aquarium"\nPath=%s\n' "$here" "$here" >> "$apps/aquarium.desktop.tmp"
mv "$apps/aquarium.desktop.tmp" "$apps/aquarium.desktop"
echo "Aquarium is in the menu (Games)."
