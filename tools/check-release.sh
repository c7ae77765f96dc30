#!/usr/bin/env bash
# Checks the downloads that tools/make-release.sh made in DIR (default: artifacts/release): each holds its
# executable for its system and Raylib's native library for it; the Linux one, copied to a folder of its own and
# started with an empty environment, draws the game under a display and plays a minute headless.
#   tools/check-release.sh [DIR]
# The Linux run needs a display: under xvfb-run, or with DISPLAY set.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
dir="$(cd "${1:-$root/artifacts/release}" && pwd)"
failed=0
fail() { echo "FAIL: $*" >&2; failed=1; }

# Only what can be read here is checked for the other systems: nothing built for them is started.
expect() {
    local path="$1" pattern="$2"
    if [ ! -f "$path" ]; then
        fail "$path is missing"
        return
    fi
    local kind
    kind="$(file -b "$path")"
    if [[ "$kind" =~ $pattern ]]; then
        echo "ok   ${path#"$dir"/}: $kind" | cut -c1-160
    else
        fail "${path#"$dir"/} is '$kind', expected $pattern"
    fi
}

found=0
for stage in "$dir"/SkyOrchard-*-*/; do
    stage="${stage%/}"
    name="$(basename "$stage")"
    found=1
    case "$name" in
        *-linux-x64)
            expect "$stage/SkyOrchard" 'ELF 64-bit.*x86-64'
            expect "$stage/libraylib.so" 'ELF 64-bit LSB shared object, x86-64'
            expect "$dir/$name.tar.gz" 'gzip'
            ;;
        *-win-x64)
            expect "$stage/SkyOrchard.exe" 'PE32\+ executable \(GUI\) x86-64'
            expect "$stage/raylib.dll" 'PE32\+ executable \(DLL\).*x86-64'
            expect "$dir/$name.zip" 'Zip archive'
            ;;
        *-osx-arm64|*-osx-x64)
            arch=arm64
            [[ "$name" == *-osx-x64 ]] && arch=x86_64
            contents="$stage/SkyOrchard.app/Contents"
            expect "$contents/MacOS/SkyOrchard" "Mach-O 64-bit.*$arch executable"
            expect "$contents/MacOS/libraylib.dylib" "Mach-O 64-bit.*$arch.*dynamically linked shared library"
            expect "$contents/Info.plist" 'XML'
            expect "$contents/Resources/SkyOrchard.icns" 'Mac OS X icon'
            expect "$dir/$name.tar.gz" 'gzip'
            ;;
    esac
    for data in data/upgrade_data.json assets/fonts/Fredoka_600SemiBold.ttf assets/fonts/OFL.txt assets/icon/icon-256.png NOTICES.txt LICENSE-dotnet.txt; do
        base="$stage"
        [[ "$name" == *-osx-* && "$data" == data/* || "$name" == *-osx-* && "$data" == assets/* ]] && base="$stage/SkyOrchard.app/Contents/MacOS"
        [ -f "$base/$data" ] || fail "$name lacks $data"
    done
done
[ "$found" -eq 1 ] || fail "no downloads in $dir"

linux="$(ls -d "$dir"/SkyOrchard-*-linux-x64 2>/dev/null | head -1 || true)"
if [ -n "$linux" ]; then
    if [ -z "${DISPLAY:-}" ]; then
        fail "no display for the Linux download's window run (run this under xvfb-run)"
    else
        place="$(mktemp -d)"
        trap 'rm -rf "$place"' EXIT
        cp -r "$linux" "$place/game"
        mkdir -p "$place/home"
        run() {
            (cd "$place/game" && env -i HOME="$place/home" PATH=/usr/bin:/bin DISPLAY="$DISPLAY" \
                ${XAUTHORITY:+XAUTHORITY="$XAUTHORITY"} ${LIBGL_ALWAYS_SOFTWARE:+LIBGL_ALWAYS_SOFTWARE="$LIBGL_ALWAYS_SOFTWARE"} \
                ./SkyOrchard "$@")
        }
        if run --screenshot "$place/shot.png" > "$place/window.log" 2>&1; then
            kind="$(file -b "$place/shot.png")"
            size="$(stat -c %s "$place/shot.png")"
            # The game's first screen (sky, island, buttons) compresses to well over 100 kB; a blank or black
            # frame to a few kB.
            if [[ "$kind" =~ PNG ]] && [ "$size" -gt 100000 ]; then
                echo "ok   the Linux download drew the game: $kind, $size bytes"
            else
                fail "the Linux download's screenshot is not the game: $kind, $size bytes"
            fi
            [ -f "$place/home/.local/share/skyorchard/skyorchard.log" ] || fail "the window kept no log in the player's save folder"
        else
            cat "$place/window.log" >&2
            fail "the Linux download's window run failed"
        fi
        if summary="$(run --headless --seconds 60 2>/dev/null)" && [[ "$summary" == '{"seconds":60'* ]]; then
            echo "ok   the Linux download played a minute headless: $summary" | cut -c1-160
        else
            fail "the Linux download's headless minute printed no summary: $summary"
        fi
    fi
fi

if [ "$failed" -ne 0 ]; then
    echo "The downloads are not right." >&2
    exit 1
fi
echo "The downloads are complete."
