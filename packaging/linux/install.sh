#!/bin/sh
# Installs Plumcrest for this user, from the folder this script is in: the program under
# ~/.local/lib/plumcrest, a 'plumcrest' command in ~/.local/bin, the menu entry and the icons under
# $XDG_DATA_HOME (else ~/.local/share). Nothing needs root. Saves are not touched.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-}
# The XDG rules ignore a relative value.
case "$data_home" in /*) ;; *) data_home="$HOME/.local/share" ;; esac
prefix="$HOME/.local/lib/plumcrest"
bin="$HOME/.local/bin"

if [ ! -x "$here/Plumcrest" ]; then
  echo "install.sh: no Plumcrest program beside this script in $here" >&2
  exit 1
fi

# A fresh copy each time, so that files an older version had do not linger.
rm -rf "$prefix.new"
mkdir -p "$prefix.new"
for item in Plumcrest appsettings.json Resources art audio LICENSE README.md CHANGELOG.md uninstall.sh; do
  [ -e "$here/$item" ] && cp -R "$here/$item" "$prefix.new/"
done
for lib in "$here"/*.so "$here"/*.so.*; do
  [ -e "$lib" ] && cp "$lib" "$prefix.new/"
done
rm -rf "$prefix"
mv "$prefix.new" "$prefix"

mkdir -p "$bin"
ln -sfn "$prefix/Plumcrest" "$bin/plumcrest"

# Exec takes the program's full path, as ~/.local/bin is not on every desktop's PATH. Inside a desktop entry's
# quoted argument " ` $ take an escaping backslash, written twice as the file escapes it again, a backslash takes four, and %
# is doubled; TryExec is a plain string, where only a backslash is doubled.
program="$prefix/Plumcrest"
exec_arg=$(printf '%s' "$program" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
try_exec=$(printf '%s' "$program" | sed -e 's/\\/\\\\/g')
mkdir -p "$data_home/applications"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_arg" ;;
    TryExec=*) printf 'TryExec=%s\n' "$try_exec" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/plumcrest.desktop" > "$data_home/applications/plumcrest.desktop"
chmod 644 "$data_home/applications/plumcrest.desktop"

for icon in "$here"/icons/hicolor/*/apps/plumcrest.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$data_home/icons/hicolor/$size/apps"
  cp "$icon" "$data_home/icons/hicolor/$size/apps/plumcrest.png"
done

# Menus pick the new entry up sooner when told. The icons need no cache: a cache file in the user's own
# icon folder would hide the icons other programs put there later, until it was made again.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" || true
touch "$data_home/icons/hicolor" 2>/dev/null || true

echo "Plumcrest is installed: find it in the menu under Games, or run $bin/plumcrest"
