#!/usr/bin/env bash
# Makes the releases a player downloads, into artifacts/:
#   derbyfield-<version>-linux-x64.tar.gz   native code (compiled ahead of time), a .desktop file and an icon
#   derbyfield-<version>-win-x64.zip        one self-contained Derbyfield.exe with the icon in it
#   derbyfield-<version>-osx-arm64.zip      an unsigned Derbyfield.app bundle
# Usage: bash build/package.sh [RUNTIME_ID...]   (all three when none is given)
# Each build is self-contained: the player needs no .NET. The version comes from src/Desktop's project file,
# the commit from git; `Derbyfield --version` prints both.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
project=src/Desktop/Derbyfield.Desktop.csproj
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
    case "$rid" in
        linux-x64 | win-x64 | osx-arm64) ;;
        *) echo "package.sh: no release for '$rid' (linux-x64, win-x64 or osx-arm64)" >&2; exit 1 ;;
    esac
done

version=$(dotnet msbuild "$project" -getProperty:Version)
commit=$(git rev-parse --short=12 HEAD 2>/dev/null || echo unknown)
if [ "$commit" != unknown ] && [ -n "$(git status --porcelain --untracked-files=no 2>/dev/null)" ]; then
    commit="$commit-modified"
fi

out=$root/artifacts
mkdir -p "$out"

# Publishes for $1 into $2 with the extra properties after them. Each runtime builds in a folder of its own
# (--artifacts-path), so packaging never touches the bin/ and obj/ folders of an ordinary build.
publish() {
    local rid=$1 dest=$2
    shift 2
    rm -rf "$dest"
    dotnet publish "$project" -c Release -r "$rid" --self-contained true \
        --artifacts-path "$out/build/$rid" -o "$dest" \
        -p:SourceRevisionId="$commit" -p:CopyOutputSymbolsToPublishDirectory=false \
        -p:PublishDocumentationFiles=false -p:PublishReferencesDocumentationFiles=false "$@"
    # Debug symbols stay out of the archive.
    find "$dest" \( -name '*.pdb' -o -name '*.dbg' -o -name '*.dwarf' \) -delete
}

package_linux() {
    local name=derbyfield-$version-linux-x64
    local stage=$out/stage/$name
    # The archive is laid out as a prefix: its bin/, lib/ and share/ copy straight into ~/.local or /usr/local.
    rm -rf "$stage" "$out/$name.tar.gz"
    publish linux-x64 "$stage/lib/derbyfield" -p:NativeRelease=true
    mkdir -p "$stage/bin" "$stage/share/applications" "$stage/share/icons/hicolor/256x256/apps"
    ln -s ../lib/derbyfield/Derbyfield "$stage/bin/derbyfield"
    cp build/linux/derbyfield.desktop "$stage/share/applications/"
    cp src/Desktop/Icon/derbyfield.png "$stage/share/icons/hicolor/256x256/apps/"
    tar -C "$out/stage" --owner=0 --group=0 -czf "$out/$name.tar.gz" "$name"
    echo "$out/$name.tar.gz"
}

package_windows() {
    local name=derbyfield-$version-win-x64
    local stage=$out/stage/$name
    rm -f "$out/$name.zip"
    publish win-x64 "$stage" -p:PublishSingleFile=true
    (cd "$out/stage" && zip -qr9 "$out/$name.zip" "$name")
    echo "$out/$name.zip"
}

package_macos() {
    local name=derbyfield-$version-osx-arm64
    local app=$out/stage/$name/Derbyfield.app
    rm -rf "$out/stage/$name" "$out/$name.zip"
    publish osx-arm64 "$app/Contents/MacOS" -p:PublishSingleFile=true
    mkdir -p "$app/Contents/Resources"
    cp src/Desktop/Icon/derbyfield.icns "$app/Contents/Resources/"
    sed "s/@VERSION@/$version/g" build/macos/Info.plist > "$app/Contents/Info.plist"
    printf 'APPL????' > "$app/Contents/PkgInfo"
    (cd "$out/stage/$name" && zip -qry9 "$out/$name.zip" Derbyfield.app)
    echo "$out/$name.zip"
}

for rid in "${rids[@]}"; do
    echo "== $rid: Derbyfield $version (commit $commit)"
    case "$rid" in
        linux-x64) package_linux ;;
        win-x64) package_windows ;;
        osx-arm64) package_macos ;;
    esac
done
ls -l "$out"/derbyfield-"$version"-*
