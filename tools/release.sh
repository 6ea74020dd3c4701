#!/usr/bin/env bash
# Release bundles for families: the program published self-contained (with the .NET runtime, ReadyToRun),
# the packed content beside it and raylib's native library for each target.
#
#   bash tools/release.sh [RID...]    (default: linux-x64 win-x64 osx-arm64 osx-x64)
#
# writes into artifacts/release/ (or ZUNO_RELEASE_DIR):
#   linux-x64  zuno-VERSION-linux-x64.tar.gz and zuno_VERSION_amd64.deb
#   win-x64    zuno-VERSION-win-x64.zip
#   osx-*      zuno-VERSION-osx-arm64.zip, zuno-VERSION-osx-x64.zip (Zuno.app inside)
# Needs the .NET SDK, dpkg-deb and zip.
set -euo pipefail
cd "$(dirname "$0")/.."
root="$PWD"
out="${ZUNO_RELEASE_DIR:-$root/artifacts/release}"
# A build of its own, so release settings never mix with a developer's Release build.
export ZUNO_ARTIFACTS="${ZUNO_ARTIFACTS:-$root/artifacts}/release-build"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
for tool in dotnet dpkg-deb zip; do
  command -v "$tool" >/dev/null || { echo "release: $tool is missing (dpkg-deb: Debian's dpkg; zip: apt-get install zip)" >&2; exit 1; }
done

# The one version: the build's Version property.
version="$(dotnet msbuild src/Zuno.Desktop/Zuno.Desktop.csproj -getProperty:Version)"
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+ ]] || { echo "release: no version from the build ('$version')" >&2; exit 1; }
mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# publish RID DIR: the program and its content in DIR.
publish() {
  dotnet publish src/Zuno.Desktop/Zuno.Desktop.csproj -c Release -r "$1" --self-contained \
    -p:PublishReadyToRun=true -p:DebugType=none -o "$2" -v quiet -nologo >&2
  mkdir -p "$2/content"
  cp -r content/resources content/data content/LICENSES.md "$2/content/"
  chmod -R u=rwX,go=rX "$2"
}

# desktop_files DIR: the desktop entry and the icons in the freedesktop layout under DIR (DIR/share/...).
desktop_files() {
  install -D -m 644 packaging/zuno.desktop "$1/share/applications/zuno.desktop"
  for size in 48 128 256; do
    install -D -m 644 "packaging/zuno-$size.png" "$1/share/icons/hicolor/${size}x$size/apps/zuno.png"
  done
  install -D -m 644 packaging/zuno.svg "$1/share/icons/hicolor/scalable/apps/zuno.svg"
}

linux() {
  local name="zuno-$version-linux-x64" tree="$work/$1"
  publish "$1" "$tree/$name"
  chmod 755 "$tree/$name/zuno"
  desktop_files "$tree/$name"
  sed "s/@VERSION@/$version/g" packaging/README.linux > "$tree/$name/README"
  tar -C "$tree" --owner=0 --group=0 -czf "$out/$name.tar.gz" "$name"

  local deb="$work/deb"
  mkdir -p "$deb/opt" "$deb/usr/bin" "$deb/DEBIAN"
  cp -r "$tree/$name" "$deb/opt/zuno"
  rm -rf "$deb/opt/zuno/share" "$deb/opt/zuno/README"
  desktop_files "$deb/usr"
  ln -s /opt/zuno/zuno "$deb/usr/bin/zuno"
  install -D -m 644 content/LICENSES.md "$deb/usr/share/doc/zuno/copyright"
  sed -e "s/@VERSION@/$version/g" -e "s/@SIZE@/$(du -sk --exclude=DEBIAN "$deb" | cut -f1)/" packaging/control > "$deb/DEBIAN/control"
  dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/zuno_${version}_amd64.deb" >/dev/null
}

windows() {
  local name="zuno-$version-win-x64"
  publish "$1" "$work/$1/$name"
  (cd "$work/$1" && rm -f "$out/$name.zip" && zip -qrX "$out/$name.zip" "$name")
}

macos() {
  local app="$work/$1/Zuno.app"
  publish "$1" "$app/Contents/MacOS"
  chmod 755 "$app/Contents/MacOS/zuno"
  sed "s/@VERSION@/$version/g" packaging/Info.plist > "$app/Contents/Info.plist"
  install -D -m 644 packaging/zuno.icns "$app/Contents/Resources/zuno.icns"
  (cd "$work/$1" && rm -f "$out/zuno-$version-$1.zip" && zip -qrXy "$out/zuno-$version-$1.zip" Zuno.app)
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64) linux "$rid" ;;
    win-x64) windows "$rid" ;;
    osx-arm64 | osx-x64) macos "$rid" ;;
    *) echo "release: no bundle for '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
  esac
  echo "release: $rid done" >&2
done
ls -1 "$out"
