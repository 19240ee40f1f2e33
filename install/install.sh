#!/usr/bin/env bash
# Installs Goose Village for the current user: the game under ~/.local/share/goose-village, a
# `goose-village` command in ~/.local/bin, a menu entry and its icon. Needs no root.
#   install/install.sh              build a self-contained, trimmed linux-x64 game and install it
#   install/install.sh --from DIR   install a build already published to DIR
# install/uninstall.sh removes it again; saved progress (in ~/.local/share/GooseVillage) stays.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(dirname "$here")"
data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
app="$data_home/goose-village"
bin="$HOME/.local/bin"
applications="$data_home/applications"
icons="$data_home/icons/hicolor/128x128/apps"

from=""
case "${1:-}" in
  "") ;;
  --from) from="${2:?--from needs the folder of a published build}" ;;
  -h|--help) sed -n '2,7p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
  *) echo "install.sh: unknown option '$1' (try --help)" >&2; exit 2 ;;
esac

if [ -z "$from" ]; then
  from="$(mktemp -d)"
  trap 'rm -rf "$from"' EXIT
  echo "Building the game (dotnet publish, linux-x64)..."
  dotnet publish "$repo/src/Desktop" -c Release -r linux-x64 -o "$from" --nologo -v quiet
fi
if [ ! -x "$from/GooseVillage" ] || [ ! -d "$from/assets" ]; then
  echo "install.sh: $from holds no published game (GooseVillage and assets/ are missing)" >&2
  exit 2
fi

# A fresh copy each time, so files of an older version never linger beside the new one.
rm -rf "$app.new"
mkdir -p "$app.new" "$bin" "$applications" "$icons"
cp -a "$from/." "$app.new/"
rm -rf "$app"
mv "$app.new" "$app"

ln -sfn "$app/GooseVillage" "$bin/goose-village"
cp "$app/assets/icon/goose-village.png" "$icons/goose-village.png"
sed "s|@EXEC@|$app/GooseVillage|" "$here/goose-village.desktop" > "$applications/goose-village.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$applications" || true

echo "Installed Goose Village in $app"
echo "Start it from the desktop's menu, or with: goose-village"
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH; add it to start the game by name)";; esac
