#!/usr/bin/env bash
# Builds the game for players: self-contained (no .NET needed), one trimmed program file (Desktop.csproj
# trims every build for a runtime), the assets beside it, packed as artifacts/PairLink-<version>-<rid>.tar.gz
# (.zip for Windows).
# Usage: tools/publish/publish.sh [RID ...]     (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
cd "$root"

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
version="$(sed -nE 's#.*<Version>([^<]+)</Version>.*#\1#p' Directory.Build.props | head -n1)"
[ -n "$version" ] || { echo "publish: no <Version> in Directory.Build.props" >&2; exit 1; }
mkdir -p artifacts
status=0

for rid in "${rids[@]}"; do
  name="PairLink-$version-$rid"
  out="artifacts/$name"
  rm -rf "$out" "artifacts/$name.tar.gz" "artifacts/$name.zip"
  echo "publish: $rid ..."
  # Native window and audio libraries stay beside the program (extracting them on every start would be
  # slower and leave copies in a temp folder); everything managed is one file.
  if ! dotnet publish src/Desktop/Desktop.csproj -c Release -r "$rid" --self-contained true \
      -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=false \
      -p:DebugType=none -p:GenerateDocumentationFile=false \
      -o "$out" -v quiet -nologo; then
    echo "publish: $rid failed" >&2
    status=1
    continue
  fi
  # What a player does not need: the asset sources' notes, build leftovers, and the icon files nothing
  # reads at run time (the .ico is inside the Windows program; the window takes the 256 px picture and the
  # desktop menu 48, 128, 256 and 512 px).
  find "$out" -name '*.pdb' -delete
  rm -f "$out/assets/README.md" "$out/assets/icon/pairlink.ico" "$out"/assets/icon/pairlink-{16,32,64}.png
  cp LICENSE "$out/LICENSE"
  cp CHANGELOG.md "$out/CHANGELOG.md"
  if [[ "$rid" == win-* ]]; then
    # The Start-menu install for Windows players (install.sh is its Linux twin).
    cp tools/publish/install.ps1 "$out/install.ps1"
    archive="artifacts/$name.zip"
    (cd artifacts && zip -qr "$name.zip" "$name")
  else
    archive="artifacts/$name.tar.gz"
    tar -C artifacts -czf "$archive" "$name"
  fi
  size=$(stat -c %s "$archive")
  files=$(find "$out" -type f | wc -l)
  program=$(stat -c %s "$out/PairLink" 2>/dev/null || stat -c %s "$out/PairLink.exe")
  awk -v a="$archive" -v s="$size" -v f="$files" -v p="$program" \
    'BEGIN { printf "publish: %s  %.1f MB  (%d files; the program file %.1f MB unpacked)\n", a, s / 1048576, f, p / 1048576 }'
done
exit $status
