#!/usr/bin/env bash
# Makes the release builds players download: one self-contained folder per system (no .NET needed to play),
# each with the program, the native raylib library, the content folder (settings data, the font and its
# licence) and a README.txt; linux-x64 is packed as .tar.gz, the others as .zip.
#
#   tools/release.sh [--out DIR] [--rid RID]... [--r2r-only RID]
#
#   --out DIR       where folders and archives go (default: release/ at the repository root); emptied first
#   --rid RID       build only this system (repeatable); default: linux-x64 win-x64 osx-arm64 osx-x64
#   --r2r-only RID  compile ahead of time (ReadyToRun) for RID only and publish the others as plain IL: they
#                   still run everywhere, only start a little slower. CI uses it to save time; the default
#                   compiles every folder ahead of time.
#
# Output: DIR/PoleSmash-<rid>/ and DIR/PoleSmash-<rid>.tar.gz or .zip.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"

out="$root/release"
rids=()
r2r_only=""
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    --rid) rids+=("$2"); shift 2 ;;
    --r2r-only) r2r_only="$2"; shift 2 ;;
    -h|--help) sed -n '2,15p' "$0"; exit 0 ;;
    *) echo "release.sh: unknown argument '$1' (see --help)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64|osx-x64) ;;
    *) echo "release.sh: no release build for '$rid' (raylib ships natives for linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
  esac
done

mkdir -p "$out"
out="$(cd "$out" && pwd)"

# Packs FOLDER (a child of $out) into ARCHIVE with unix permissions kept, so the program stays executable.
pack_zip() {
  local folder="$1" archive="$2"
  if command -v zip >/dev/null 2>&1; then
    (cd "$out" && zip -qr -X "$archive" "$folder")
  else
    python3 - "$out" "$folder" "$archive" <<'PY'
import os, sys, zipfile
base, folder, archive = sys.argv[1:4]
with zipfile.ZipFile(os.path.join(base, archive), "w", zipfile.ZIP_DEFLATED) as z:
    for parent, _, files in os.walk(os.path.join(base, folder)):
        for name in sorted(files):
            path = os.path.join(parent, name)
            z.write(path, os.path.relpath(path, base))
PY
  fi
}

for rid in "${rids[@]}"; do
  name="PoleSmash-$rid"
  folder="$out/$name"
  rm -rf "$folder" "$out/$name.zip" "$out/$name.tar.gz"
  r2r=true
  if [ -n "$r2r_only" ] && [ "$rid" != "$r2r_only" ]; then r2r=false; fi

  echo "release: $rid (ReadyToRun: $r2r)"
  # Debug symbols and API docs are for developers; a player's folder holds only what runs.
  dotnet publish "$root/app/App.csproj" -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun="$r2r" -p:DebugType=none -p:GenerateDocumentationFile=false \
    -o "$folder" -nologo -v quiet --disable-build-servers

  case "$rid" in
    win-x64) program="PoleSmash.exe" ;;
    *) program="PoleSmash" ;;
  esac
  if [ ! -x "$folder/$program" ]; then
    echo "release.sh: publishing $rid left no $folder/$program" >&2
    exit 1
  fi
  sed "s/@PROGRAM@/$program/g" "$root/tools/release-readme.txt" > "$folder/README.txt"

  if [ "$rid" = "linux-x64" ]; then
    tar -C "$out" -czf "$out/$name.tar.gz" "$name"
  else
    pack_zip "$name" "$name.zip"
  fi
done

echo "release: done in $out"
