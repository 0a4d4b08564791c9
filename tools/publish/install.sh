#!/usr/bin/env bash
# Installs a published linux-x64 archive for the current user, or removes exactly what it installed.
#   tools/publish/install.sh [ARCHIVE]      (default: the newest artifacts/PairLink-*-linux-x64.tar.gz)
#   tools/publish/install.sh --uninstall
# The program goes to ~/.local/lib/pairlink, the command `pairlink` to ~/.local/bin, the menu entry to
# ~/.local/share/applications/pairlink.desktop and its icons to ~/.local/share/icons/hicolor. Every file and
# folder it makes is listed in ~/.local/lib/pairlink/installed.txt, which --uninstall follows. Saves and logs
# (~/.local/share/PairLink, ~/.local/state/PairLink) belong to the player and are never touched.
set -euo pipefail

data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
case "$data_home" in /*) ;; *) data_home="$HOME/.local/share" ;; esac
lib="$HOME/.local/lib/pairlink"
bin="$HOME/.local/bin"
manifest="$lib/installed.txt"
apps="$data_home/applications"
icons="$data_home/icons/hicolor"

uninstall() {
  if [ ! -f "$manifest" ]; then
    echo "pairlink: not installed (no $manifest)" >&2
    return 1
  fi
  # Files first (the list itself last of them), then the folders the install made, deepest first, each
  # only when empty: a folder that holds anything else stays.
  local list
  list="$(cat "$manifest")"
  while IFS= read -r line; do
    case "$line" in "f "*) rm -f -- "${line#f }" ;; esac
  done <<< "$list"
  rm -f -- "$manifest"
  grep '^d ' <<< "$list" | cut -c3- | awk '{ print length, $0 }' | sort -rn | cut -d' ' -f2- | while IFS= read -r dir; do
    rmdir -- "$dir" 2>/dev/null || true
  done
  echo "pairlink: removed"
}

if [ "${1:-}" = "--uninstall" ]; then
  uninstall
  exit $?
fi

root="$(cd "$(dirname "$0")/../.." && pwd)"
archive="${1:-$(ls -t "$root"/artifacts/PairLink-*-linux-x64.tar.gz 2>/dev/null | head -n1 || true)}"
if [ -z "$archive" ] || [ ! -f "$archive" ]; then
  echo "pairlink: no archive to install; build one with tools/publish/publish.sh linux-x64, or name it" >&2
  exit 1
fi
[ -f "$manifest" ] && uninstall >/dev/null

made=()
mkdir_logged() {
  # Records each folder that does not exist yet, from the outermost down.
  local path="$1" missing=()
  while [ ! -d "$path" ]; do missing=("$path" "${missing[@]}"); path="$(dirname "$path")"; done
  for p in "${missing[@]}"; do mkdir -- "$p"; made+=("d $p"); done
}

mkdir_logged "$lib"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
tar -C "$tmp" -xzf "$archive"
top="$(find "$tmp" -mindepth 1 -maxdepth 1 -type d | head -n1)"
[ -x "$top/PairLink" ] || { echo "pairlink: $archive holds no linux program (PairLink)" >&2; exit 1; }
(cd "$top" && find . -mindepth 1 -type d | sort) | while IFS= read -r d; do mkdir -p -- "$lib/${d#./}"; echo "d $lib/${d#./}"; done > "$tmp/dirs"
(cd "$top" && find . -type f | sort) | while IFS= read -r f; do echo "f $lib/${f#./}"; done > "$tmp/files"
cp -a "$top/." "$lib/"

mkdir_logged "$bin"
cat > "$bin/pairlink" <<WRAP
#!/bin/sh
exec "$lib/PairLink" "\$@"
WRAP
chmod +x "$bin/pairlink"
made+=("f $bin/pairlink")

for size in 48 128 256 512; do
  dir="$icons/${size}x${size}/apps"
  mkdir_logged "$dir"
  cp "$lib/assets/icon/pairlink-$size.png" "$dir/pairlink.png"
  made+=("f $dir/pairlink.png")
done

mkdir_logged "$apps"
cat > "$apps/pairlink.desktop" <<DESK
[Desktop Entry]
Type=Application
Version=1.0
Name=PairLink
Name[zh_CN]=配对连线
Name[zh_TW]=配對連線
GenericName=Tile-pair puzzle
GenericName[zh_CN]=连连看益智游戏
Comment=Link pairs of matching tiles before the clock runs out
Comment[zh_CN]=在时间用完之前连接相同的图块
Exec=$bin/pairlink
Icon=pairlink
Terminal=false
Categories=Game;LogicGame;
Keywords=puzzle;tiles;pairs;match;link;
StartupNotify=true
DESK
made+=("f $apps/pairlink.desktop")

{ printf '%s\n' "${made[@]}"; cat "$tmp/dirs" "$tmp/files"; } > "$manifest"
echo "pairlink: installed $(basename "$archive") into $lib; run it with $bin/pairlink or from the desktop's menu"
case ":$PATH:" in *":$bin:"*) ;; *) echo "pairlink: $bin is not on PATH; add it to start the game by its name" ;; esac
