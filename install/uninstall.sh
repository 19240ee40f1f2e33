#!/usr/bin/env bash
# Removes what install/install.sh put in place. Saved progress (coins, levels, geese) in
# ~/.local/share/GooseVillage is kept: delete that folder by hand to start afresh.
set -euo pipefail
data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
app="$data_home/goose-village"
link="$HOME/.local/bin/goose-village"

# Only our own link: a command of the same name that points elsewhere is somebody else's.
if [ -L "$link" ] && [ "$(readlink "$link")" = "$app/GooseVillage" ]; then rm -f "$link"; fi
rm -f "$data_home/applications/goose-village.desktop" "$data_home/icons/hicolor/128x128/apps/goose-village.png"
rm -rf "$app"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" 2>/dev/null || true
echo "Goose Village is uninstalled; saved progress in $data_home/GooseVillage is kept."
