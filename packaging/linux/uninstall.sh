#!/bin/sh
# Removes what install.sh put in place. The saves and the drawn-art cache stay; the last lines say where.
set -eu

data_home=${XDG_DATA_HOME:-}
case "$data_home" in /*) ;; *) data_home="$HOME/.local/share" ;; esac
cache_home=${XDG_CACHE_HOME:-}
case "$cache_home" in /*) ;; *) cache_home="$HOME/.cache" ;; esac
prefix="$HOME/.local/lib/plumcrest"
link="$HOME/.local/bin/plumcrest"

# Only a link that points into our own folder is ours to remove.
if [ -L "$link" ] && [ "$(readlink "$link")" = "$prefix/Plumcrest" ]; then rm -f "$link"; fi
rm -f "$data_home/applications/plumcrest.desktop"
for icon in "$data_home"/icons/hicolor/*/apps/plumcrest.png; do
  [ -e "$icon" ] && rm -f "$icon"
done
rm -rf "$prefix"
# The reminders a closed game left with the user's service manager would start a program that is gone.
command -v systemctl >/dev/null 2>&1 && systemctl --user stop 'plumcrest-reminder-*' >/dev/null 2>&1 || true

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" || true

echo "Plumcrest is uninstalled. Your progress is still in $data_home/Plumcrest and the drawn art in"
echo "$cache_home/Plumcrest; delete those folders too to remove every trace."
