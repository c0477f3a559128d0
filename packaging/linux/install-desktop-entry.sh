#!/bin/sh
# Adds Cragmoor to the desktop's application menu for this user: the icon goes to the user's icon theme
# folder and a menu entry that starts the game from this folder goes to the user's applications folder.
# Run it again after moving the folder; uninstall-desktop-entry.sh removes both files.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps="$data/applications"
icons="$data/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/cragmoor.png" "$icons/cragmoor.png"

# Values in a menu entry double their backslashes; the Exec line also quotes the path and escapes inside
# the quotes what a shell would read (", `, $, \) and doubles % (field codes).
exec_path=$(printf '%s' "$here/Cragmoor" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g' -e 's/\\/\\\\/g')
icon_path=$(printf '%s' "$icons/cragmoor.png" | sed -e 's/\\/\\\\/g')
while IFS= read -r line; do
    case $line in
        Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
        Icon=*) printf 'Icon=%s\n' "$icon_path" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/cragmoor.desktop" > "$apps/cragmoor.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Added $apps/cragmoor.desktop and $icons/cragmoor.png"
