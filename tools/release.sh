#!/usr/bin/env bash
# Builds the release archives into artifacts/: LastLine-<version>-<runtime>.tar.gz for linux-x64 and osx-arm64,
# .zip for win-x64. Each holds one self-contained executable (no .NET needed) with its native libraries, the
# content, the licences and a short how-to-play; the Linux one also the icon and a desktop entry.
#
#   bash tools/release.sh [--allow-dirty] [RUNTIME...]     (default runtimes: linux-x64 win-x64 osx-arm64)
#
# The publish settings are the desktop project's LastLineRelease ones; the version is Directory.Build.props'.
# A release is built from a clean checkout, so the commit that --version prints is the code inside; --allow-dirty
# builds anyway (for trying the script) and marks the archives' names and the commit that --version prints "-dirty".
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

allow_dirty=0
runtimes=()
for arg in "$@"; do
  case "$arg" in
    --allow-dirty) allow_dirty=1 ;;
    linux-x64 | win-x64 | osx-arm64) runtimes+=("$arg") ;;
    -h | --help) sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "release: unknown argument '$arg' (runtimes: linux-x64 win-x64 osx-arm64)" >&2; exit 2 ;;
  esac
done
[ ${#runtimes[@]} -gt 0 ] || runtimes=(linux-x64 win-x64 osx-arm64)

for tool in dotnet git tar gzip sha256sum; do
  command -v "$tool" >/dev/null || { echo "release: $tool is needed" >&2; exit 1; }
done
if ! command -v zip >/dev/null && ! command -v python3 >/dev/null; then
  echo "release: zip (or python3) is needed for the Windows archive" >&2; exit 1
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
project=src/LastLine.Desktop/LastLine.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
commit=$(git rev-parse HEAD)
suffix=""
stamp=()
if [ -n "$(git status --porcelain --untracked-files=normal)" ]; then
  if [ "$allow_dirty" -eq 0 ]; then
    echo "release: the work tree has changes that are not committed; commit them (or pass --allow-dirty)." >&2
    git status --short >&2
    exit 1
  fi
  suffix="-dirty"
  stamp=("-p:SourceRevisionId=$commit-dirty")
  echo "release: building from a work tree with uncommitted changes; the archives are marked -dirty." >&2
fi
# Files in the archives carry the commit's time, so the same commit gives the same archive layout and dates.
epoch=$(git log -1 --format=%ct)

artifacts="$root/artifacts"
work="$artifacts/work"
rm -rf "$work"
mkdir -p "$work"
packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: *//')
runtime_version=$(dotnet msbuild "$project" -getProperty:BundledNETCoreAppPackageVersion)

publish() { # runtime folder
  dotnet publish "$project" -c Release -r "$1" -p:LastLineRelease=true ${stamp[@]+"${stamp[@]}"} -o "$2" -nologo -clp:ErrorsOnly
}

# The runtime's licence and notices come from the runtime pack the publish just used.
notices() { # runtime target-file
  local pack="$packages/microsoft.netcore.app.runtime.$1/$runtime_version"
  {
    cat tools/release/THIRD-PARTY-NOTICES.txt
    printf '\n===============================================================================\n'
    printf 'Apache License 2.0 (SQLitePCLRaw)\n'
    printf '===============================================================================\n\n'
    cat tools/release/Apache-2.0.txt
    for file in LICENSE.TXT THIRD-PARTY-NOTICES.TXT; do
      [ -f "$pack/$file" ] || { echo "release: $pack/$file is missing" >&2; exit 1; }
      printf '\n===============================================================================\n'
      printf '.NET runtime %s: %s\n' "$runtime_version" "$file"
      printf '===============================================================================\n\n'
      cat "$pack/$file"
    done
  } > "$2"
}

icons=""
write_icons() { # folder; the icon is painted by the game itself, by the Linux build when there is one
  local out="$work/icons"
  if [ -x "$work/stage/linux-x64/LastLine" ]; then
    "$work/stage/linux-x64/LastLine" --write-icon "$out" >/dev/null
  else
    dotnet run --project "$project" -c Release -- --write-icon "$out" >/dev/null
  fi
  icons="$out"
}

mkdir -p "$work/stage"
# Linux first: its build paints the icon for the others' use.
ordered=()
for rid in linux-x64 win-x64 osx-arm64; do
  for want in "${runtimes[@]}"; do [ "$want" = "$rid" ] && ordered+=("$rid") && break; done
done

made=()
for rid in "${ordered[@]}"; do
  name="LastLine-$version$suffix-$rid"
  echo "release: $name"
  publish "$rid" "$work/stage/$rid"
  # The stage is the archive's folder: the executable, its native libraries and content/ as published.
  dir="$work/$name"
  cp -a "$work/stage/$rid" "$dir"
  cp LICENSE "$dir/LICENSE.txt"
  notices "$rid" "$dir/THIRD-PARTY-NOTICES.txt"
  sed "s/@VERSION@/$version$suffix (commit ${commit:0:12})/" tools/release/HOW-TO-PLAY.txt > "$dir/HOW-TO-PLAY.txt"
  if [ "$rid" = linux-x64 ]; then
    write_icons
    for file in "$icons"/lastline-*.png; do
      size=$(basename "$file" .png); size=${size#lastline-}
      mkdir -p "$dir/icons/hicolor/${size}x${size}/apps"
      cp "$file" "$dir/icons/hicolor/${size}x${size}/apps/lastline.png"
    done
    cp "$icons/lastline-256.png" "$dir/lastline.png"
    cp tools/release/lastline.desktop "$dir/lastline.desktop"
    cp tools/release/install-desktop-entry.sh "$dir/install-desktop-entry.sh"
    chmod +x "$dir/install-desktop-entry.sh"
  fi
  find "$dir" -exec touch -h -d "@$epoch" {} +
  case "$rid" in
    win-x64)
      rm -f "$artifacts/$name.zip"
      if command -v zip >/dev/null; then
        (cd "$work" && find "$name" -print | LC_ALL=C sort | zip -q -X -9 "$artifacts/$name.zip" -@)
      else
        (cd "$work" && python3 -m zipfile -c "$artifacts/$name.zip" "$name")
      fi
      made+=("$name.zip")
      ;;
    *)
      tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -C "$work" -cf - "$name" \
        | gzip -n -9 > "$artifacts/$name.tar.gz"
      made+=("$name.tar.gz")
      ;;
  esac
done

for file in "${made[@]}"; do
  (cd "$artifacts" && sha256sum "$file" > "$file.sha256")
done
rm -rf "$work"
echo "release: version $version$suffix, commit $commit"
for file in "${made[@]}"; do
  printf '  artifacts/%s  %s\n' "$file" "$(du -h "$artifacts/$file" | cut -f1)"
done
