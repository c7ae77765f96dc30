#!/usr/bin/env bash
# Makes the player downloads: self-contained, precompiled builds for Linux, Windows and macOS (both processors),
# each a folder and an archive under OUT (default: artifacts/release).
#   tools/make-release.sh [OUT] [RID...]      RIDs: linux-x64 win-x64 osx-arm64 osx-x64 (default: all four)
# Every build is made on this machine, whatever its system: only the macOS bundles' signing needs a Mac. The Linux
# download is compiled to native code (NativeAOT), so its build needs a Linux machine with clang or gcc;
# SKYORCHARD_LINUX_BUILD=readytorun makes it like the others instead.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$(mkdir -p "${1:-$root/artifacts/release}" && cd "${1:-$root/artifacts/release}" && pwd)"
shift || true
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)

project="$root/src/SkyOrchard.Desktop/SkyOrchard.Desktop.csproj"
version="$(dotnet msbuild "$project" -getProperty:Version)"
packages="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')"
notices="$root/tools/release"

# The licences of what each download carries, beside the game.
add_licences() {
    local into="$1" rid="$2"
    local runtime_pack
    runtime_pack="$(ls -d "$packages"/microsoft.netcore.app.runtime."$rid"/*/ | sort -V | tail -1)"
    cp "$notices/NOTICES.txt" "$into/NOTICES.txt"
    cp "$runtime_pack/LICENSE.TXT" "$into/LICENSE-dotnet.txt"
    cp "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$into/THIRD-PARTY-NOTICES-dotnet.txt"
    cp "$(ls -d "$packages"/skiasharp/*/ | sort -V | tail -1)LICENSE.txt" "$into/LICENSE-skiasharp.txt"
    local scottplot
    scottplot="$(ls -d "$packages"/scottplot/*/ | sort -V | tail -1)"
    cp "$scottplot/Notices/LICENSE.txt" "$into/LICENSE-scottplot.txt"
    cp "$scottplot/Notices/NOTICES.txt" "$into/NOTICES-scottplot.txt"
}

publish() {
    local rid="$1" into="$2"
    rm -rf "$into"
    if [ "$rid" = linux-x64 ] && [ "${SKYORCHARD_LINUX_BUILD:-native}" = native ]; then
        # Compiled ahead of time to one native executable: starts in a few hundredths of a second, where the
        # precompiled runtime takes about four tenths. Needs a C compiler and linker (clang or gcc) here.
        if ! command -v clang >/dev/null && ! command -v gcc >/dev/null; then
            echo "error: the native Linux build needs clang or gcc (or set SKYORCHARD_LINUX_BUILD=readytorun)" >&2
            exit 1
        fi
        dotnet publish "$project" -c Release -r "$rid" -p:PublishAot=true -p:PublishReadyToRun=false \
            -o "$into" -v quiet -nologo
        # The debugger's symbols are for us, not the player.
        rm -f "$into"/*.dbg "$into"/*.pdb
        return
    fi
    # Precompiled by the SDK's ReadyToRun compiler, which targets every one of these systems from any of them,
    # and trimmed: the parts of the runtime and the libraries that the game never reaches are left out.
    dotnet publish "$project" -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true -p:PublishTrimmed=true \
        -o "$into" -v quiet -nologo
}

for rid in "${rids[@]}"; do
    name="SkyOrchard-$version-$rid"
    stage="$out/$name"
    echo "== $name"
    case "$rid" in
        linux-*)
            publish "$rid" "$stage"
            mv "$stage/SkyOrchard.Desktop" "$stage/SkyOrchard"
            add_licences "$stage" "$rid"
            rm -f "$out/$name.tar.gz"
            tar -C "$out" -czf "$out/$name.tar.gz" "$name"
            ;;
        win-*)
            publish "$rid" "$stage"
            mv "$stage/SkyOrchard.Desktop.exe" "$stage/SkyOrchard.exe"
            add_licences "$stage" "$rid"
            rm -f "$out/$name.zip"
            (cd "$out" && zip -qr "$name.zip" "$name")
            ;;
        osx-*)
            # A bundle: Finder opens the folder as the game, with its icon; everything the program needs sits
            # beside its executable in Contents/MacOS, where it looks for its files.
            rm -rf "$stage"
            app="$stage/SkyOrchard.app/Contents"
            publish "$rid" "$app/MacOS"
            mv "$app/MacOS/SkyOrchard.Desktop" "$app/MacOS/SkyOrchard"
            mkdir -p "$app/Resources"
            cp "$root/src/SkyOrchard.Desktop/assets/icon/icon.icns" "$app/Resources/SkyOrchard.icns"
            arch="${rid#osx-}"
            [ "$arch" = "x64" ] && arch="x86_64"
            sed -e "s/@VERSION@/$version/g" -e "s/@ARCH@/$arch/g" "$notices/Info.plist" > "$app/Info.plist"
            printf 'APPL????' > "$app/PkgInfo"
            add_licences "$stage" "$rid"
            rm -f "$out/$name.tar.gz"
            tar -C "$out" -czf "$out/$name.tar.gz" "$name"
            ;;
        *)
            echo "error: no download is made for $rid (there are: linux-x64 win-x64 osx-arm64 osx-x64)" >&2
            exit 2
            ;;
    esac
    echo "   $(du -sh "$stage" | cut -f1) folder, $(du -sh "$out/$name".* | cut -f1) archive"
done
