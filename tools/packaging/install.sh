#!/bin/sh
# Installs Patakha for this user: the program stays in this folder; a launcher goes to
# ~/.local/bin, the menu entry and the icons to the user's data folders. Run it again after moving
# the folder; `./install.sh --remove` takes them away again.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
bin="$HOME/.local/bin"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$bin/patakha" "$data/applications/patakha.desktop"
  for f in "$data"/icons/hicolor/*/apps/patakha.png; do rm -f "$f"; done
  echo "Patakha's launcher, menu entry and icons are removed; this folder is left as it is."
  exit 0
fi
mkdir -p "$bin" "$data/applications"
printf '#!/bin/sh\nexec "%s/Patakha" "$@"\n' "$here" > "$bin/patakha"
chmod +x "$bin/patakha" "$here/Patakha"
sed "s|^Exec=.*|Exec=\"$here/Patakha\"|" "$here/patakha.desktop" > "$data/applications/patakha.desktop"
for f in "$here"/icons/patakha-*.png; do
  size="$(basename "$f" .png)"; size="${size#patakha-}"
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$f" "$data/icons/hicolor/${size}x${size}/apps/patakha.png"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Patakha is in your applications menu, and 'patakha' starts it from a terminal (~/.local/bin is on PATH on most systems)."
