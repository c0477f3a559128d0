#!/bin/sh
# Removes what install-desktop-entry.sh added for this user: the menu entry in the user's applications folder
# and the icon in the user's icon theme folder. The game's folder and the player's files are left alone.
set -eu
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps="$data/applications"
for file in "$apps/cragmoor.desktop" "$data/icons/hicolor/256x256/apps/cragmoor.png"; do
    if [ -e "$file" ] || [ -L "$file" ]; then
        rm -f "$file"
        echo "Removed $file"
    fi
done
command -v update-desktop-database >/dev/null 2>&1 && [ -d "$apps" ] && update-desktop-database "$apps" >/dev/null 2>&1 || true
