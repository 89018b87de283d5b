#!/bin/sh
# Adds LastLine, as unpacked in this folder, to the desktop's application menu with its icon.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}

for dir in "$here"/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$dir")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir/lastline.png" "$data/icons/hicolor/$size/apps/lastline.png"
done

# In the Exec key a quoted path escapes ", `, $ and \ with a backslash, and the file's own escaping doubles every backslash; a % is written %%.
exec_path=$(printf '%s/LastLine' "$here" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
mkdir -p "$data/applications"
{ sed '/^Exec=/d' "$here/lastline.desktop"; printf 'Exec="%s"\n' "$exec_path"; } > "$data/applications/lastline.desktop"
if command -v update-desktop-database >/dev/null 2>&1; then
  update-desktop-database -q "$data/applications" || true
fi
echo "LastLine is in the application menu: $data/applications/lastline.desktop"
