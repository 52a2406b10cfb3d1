#!/bin/sh
# Installs this unpacked Hookline release for the current user only: the game into
# ~/.local/lib/hookline, a "hookline" command into ~/.local/bin, the menu entry and icons under
# $XDG_DATA_HOME (else ~/.local/share). Nothing outside the home folder is touched.
#
#   ./install.sh              install (or update) from this folder
#   ./install.sh --uninstall  remove what install put there (saved progress stays)
set -eu

here=$(cd "$(dirname "$0")" && pwd)
[ -n "${HOME:-}" ] || { echo "install: HOME is not set" >&2; exit 1; }
case "${XDG_DATA_HOME:-}" in
    /*) data=$XDG_DATA_HOME ;;
    *) data=$HOME/.local/share ;;
esac
lib=$HOME/.local/lib/hookline
bin=$HOME/.local/bin
apps=$data/applications
icons=$data/icons/hicolor
sizes="16 24 32 48 64 128 256 512"

refresh() {
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
    # A cache that exists must learn of the new icon, or it hides it; none is made where there is none.
    if [ -f "$icons/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
        gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
    fi
}

uninstall() {
    rm -f "$apps/hookline.desktop"
    for s in $sizes; do
        rm -f "$icons/${s}x${s}/apps/hookline.png"
    done
    if [ -L "$bin/hookline" ]; then
        rm -f "$bin/hookline"
    fi
    rm -rf "$lib"
    refresh
    echo "Hookline removed. Your progress is still in $data/hookline."
}

case "${1:-}" in
    --uninstall) uninstall; exit 0 ;;
    "") ;;
    *) echo "usage: ./install.sh [--uninstall]" >&2; exit 2 ;;
esac

[ -x "$here/Hookline" ] || { echo "install: run this from the unpacked Hookline folder" >&2; exit 1; }

# The desktop entry holds the path to the program; characters that entry files would read as
# quoting or field codes are refused rather than escaped half-right.
nl='
'
case "$lib" in
    *[\"\`\$\\%\|\&]* | *"$nl"*)
        echo "install: cannot write a menu entry for the path '$lib'; start ./Hookline from here instead" >&2
        exit 1
        ;;
esac

if [ "$here" != "$lib" ]; then
    rm -rf "$lib.new"
    mkdir -p "$lib.new"
    cp -R "$here/." "$lib.new/"
    rm -rf "$lib"
    mv "$lib.new" "$lib"
fi

mkdir -p "$bin" "$apps"
ln -sf "$lib/Hookline" "$bin/hookline"
for s in $sizes; do
    mkdir -p "$icons/${s}x${s}/apps"
    cp "$lib/share/icons/hookline-$s.png" "$icons/${s}x${s}/apps/hookline.png"
done
sed "s|^Exec=.*|Exec=\"$lib/Hookline\"|" "$lib/share/hookline.desktop" > "$apps/hookline.desktop"
refresh

echo "Hookline installed: find it in your desktop's game menu, or run $bin/hookline."
case ":$PATH:" in
    *":$bin:"*) ;;
    *) echo "($bin is not on your PATH; the menu entry works without it.)" ;;
esac
