#!/bin/sh
# Adds Corvinel to your desktop's application menu, for you alone (nothing outside your home folder).
# Run it from the unpacked folder, wherever you keep it:   ./install.sh
# Remove the menu entry again with:                         ./install.sh --uninstall
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps=$data/applications
icons=$data/icons/hicolor
if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$apps/corvinel.desktop"
  for size in 16 24 32 48 64 128 256 512; do rm -f "$icons/${size}x${size}/apps/corvinel.png"; done
  echo "Corvinel's menu entry is removed. Your saved progress stays in $data/Corvinel."
  exit 0
fi
mkdir -p "$apps"
for size in 16 24 32 48 64 128 256 512; do
  mkdir -p "$icons/${size}x${size}/apps"
  cp "$here/icons/corvinel-$size.png" "$icons/${size}x${size}/apps/corvinel.png"
done
# The menu entry starts this folder's program, its path quoted as desktop files want it
# (a backslash before " ` $ and \ inside the quotes, % doubled).
escaped=$(printf '%s' "$here/corvinel" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g')
CORVINEL_EXEC="Exec=\"$escaped\"" awk '/^Exec=/ { print ENVIRON["CORVINEL_EXEC"]; next } { print }' \
  "$here/corvinel.desktop" >"$apps/corvinel.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Corvinel is in your application menu (it starts $here/corvinel)."
