#!/bin/sh
# Installs Corvessa for the present user: the program into ~/.local/lib/corvessa, the desktop entry and
# the icons into the XDG folders. Run it again after an update; remove it with --uninstall.
set -eu

root=$(cd "$(dirname "$0")/.." && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
app=$HOME/.local/lib/corvessa
entry=$data/applications/corvessa.desktop

if [ "${1:-}" = "--uninstall" ]; then
    rm -rf "$app" "$entry"
    for size in 64 128 256; do rm -f "$data/icons/hicolor/${size}x${size}/apps/corvessa.png"; done
    echo "Corvessa removed (the saved game in $data/corvessa is kept)."
    exit 0
fi

dotnet publish "$root/src/Corvessa.Desktop" -c Release -o "$app" --nologo

for size in 64 128 256; do
    mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
    cp "$root/packaging/icons/corvessa-$size.png" "$data/icons/hicolor/${size}x${size}/apps/corvessa.png"
done

mkdir -p "$data/applications"
# The path goes into Exec in quotes, so that a folder with a blank in its name still starts the game.
sed "s|@EXEC@|\"$app/Corvessa.Desktop\"|" "$root/packaging/corvessa.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Corvessa installed: $entry"
