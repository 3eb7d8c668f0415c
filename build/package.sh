#!/usr/bin/env bash
# Builds the player's downloads: a self-contained Release build of the game for each runtime given
# (default: linux-x64 win-x64 osx-x64 osx-arm64), ReadyToRun, packed as roadtrain-<version>-<runtime>
# (.tar.gz for Linux and macOS, .zip for Windows) with the native library, the fonts, the icon, a player's
# README and the licences of what ships inside. Archives go to $PACKAGE_OUT (default artifacts/packages).
#
#   bash build/package.sh                  all four
#   bash build/package.sh linux-x64        just one
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"

runtimes=("$@")
[ ${#runtimes[@]} -gt 0 ] || runtimes=(linux-x64 win-x64 osx-x64 osx-arm64)
out=$(mkdir -p "${PACKAGE_OUT:-artifacts/packages}" && cd "${PACKAGE_OUT:-artifacts/packages}" && pwd)
project=src/Roadtrain.Desktop
templates=build/package

property() { dotnet msbuild "$project" -getProperty:"$1"; }
version=$(property Version)
runtime_version=$(property BundledNETCoreAppPackageVersion)
packages=$(property NuGetPackageRoot)
jitter_version=$(sed -n 's/.*Include="Jitter2" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)

# Licences: the packages that ship their text give it; the others' are kept in build/package/licenses.
licences() {
  local target=$1 rid=$2
  mkdir -p "$target"
  cp "$templates"/licenses/*.txt "$target/"
  cp "$packages/jitter2/$jitter_version/LICENSE" "$target/Jitter2.txt"
  cp "$packages/jitter2/$jitter_version/THIRD-PARTY-NOTICES.txt" "$target/Jitter2-third-party-notices.txt"
  local pack="$packages/microsoft.netcore.app.runtime.$rid/$runtime_version"
  cp "$pack/LICENSE.TXT" "$target/dotnet.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$target/dotnet-third-party-notices.txt"
}

for rid in "${runtimes[@]}"; do
  case $rid in
    linux-x64|win-x64|osx-x64|osx-arm64) ;;
    *) echo "package: unknown runtime '$rid' (linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2 ;;
  esac
  name=roadtrain-$version-$rid
  publish=$out/publish/$rid
  stage=$out/stage/$name
  rm -rf "$publish" "$stage"
  echo "package: $name"
  # The native library stays beside the executable: a single-file bundle would unpack it to a temporary folder.
  dotnet publish "$project" -c Release -r "$rid" --self-contained -o "$publish" -nologo -v quiet \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false

  case $rid in
    linux-x64)
      mkdir -p "$stage"
      cp "$publish/Roadtrain.Desktop" "$stage/roadtrain"
      cp "$publish/libraylib.so" "$stage/"
      cp -r "$publish/Fonts" "$publish/Icon" "$stage/"
      cp "$templates/roadtrain.desktop" "$stage/"
      install -m 755 "$templates/install.sh" "$templates/uninstall.sh" "$stage/"
      files=$stage ;;
    win-x64)
      mkdir -p "$stage"
      cp "$publish/Roadtrain.Desktop.exe" "$stage/Roadtrain.exe"
      cp "$publish/raylib.dll" "$stage/"
      cp -r "$publish/Fonts" "$publish/Icon" "$stage/"
      files=$stage ;;
    osx-*)
      app=$stage/Roadtrain.app/Contents
      mkdir -p "$app/MacOS" "$app/Resources"
      cp "$publish/Roadtrain.Desktop" "$app/MacOS/Roadtrain"
      cp "$publish/libraylib.dylib" "$app/MacOS/"
      cp -r "$publish/Fonts" "$publish/Icon" "$app/MacOS/"
      cp "$project/Icon/roadtrain.icns" "$app/Resources/"
      sed "s/@VERSION@/$version/g" "$templates/Info.plist" > "$app/Info.plist"
      files=$stage ;;
  esac
  sed "s/@VERSION@/$version/g" "$templates/README.txt" > "$files/README.txt"
  licences "$files/licenses" "$rid"

  if [[ $rid == win-* ]]; then
    command -v zip >/dev/null || { echo "package: zip is needed for the Windows archive" >&2; exit 1; }
    rm -f "$out/$name.zip"
    (cd "$out/stage" && zip -qr -9 "$out/$name.zip" "$name")
    echo "package: $out/$name.zip ($(du -h "$out/$name.zip" | cut -f1))"
  else
    tar -C "$out/stage" -czf "$out/$name.tar.gz" --owner=0 --group=0 "$name"
    echo "package: $out/$name.tar.gz ($(du -h "$out/$name.tar.gz" | cut -f1))"
  fi
done
