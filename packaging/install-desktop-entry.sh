#!/bin/sh
# Adds Bucketfall to the desktop's application menu for this user, pointing at this folder. Run it again after
# moving the folder. Undo with: rm ~/.local/share/applications/bucketfall.desktop ~/.local/share/icons/hicolor/256x256/apps/bucketfall.png
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/bucketfall.png" "$icons/bucketfall.png"
# The path is quoted for the desktop file's Exec rules, so a folder with spaces works; sed's own characters in it
# are escaped so the folder's name cannot change the edit.
escaped="$(printf '%s' "$here" | sed 's/[&|\\]/\\&/g')"
sed "s|^Exec=.*|Exec=\"$escaped/Bucketfall\"|" "$here/bucketfall.desktop" > "$apps/bucketfall.desktop"
chmod 644 "$apps/bucketfall.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Bucketfall is in the application menu (entry: $apps/bucketfall.desktop)."
