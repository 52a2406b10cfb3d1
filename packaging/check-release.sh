#!/usr/bin/env bash
# Publishes every platform and proves the results: the Linux build is started as a player would
# start it (its own executable, no .NET SDK on PATH), headless and once in a window under Xvfb;
# the Windows and macOS archives are opened and checked for the executable and the native
# library, and the Windows build, published again not single-file, is played under Wine
# (packaging/wine-check.sh). CI runs this after the tests.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/artifacts/release"
"$root/packaging/publish.sh" --out "$out"
version=$(cd "$root" && dotnet msbuild src/Hookline/Hookline.csproj -nologo -getProperty:Version -p:HooklineRelease=true)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fail() { echo "release check: $*" >&2; exit 1; }

# A player's machine: no SDK, no runtime, nothing on PATH that this build could lean on.
mkdir -p "$work/empty-path" "$work/home"
player() {
    env -i HOME="$work/home" PATH="$work/empty-path" DOTNET_ROOT="$work/no-dotnet" \
        ${DISPLAY:+DISPLAY="$DISPLAY"} ${XAUTHORITY:+XAUTHORITY="$XAUTHORITY"} "$@"
}
player /bin/sh -c 'command -v dotnet' >/dev/null 2>&1 && fail "dotnet is still reachable"

tar -xzf "$out/hookline-$version-linux-x64.tar.gz" -C "$work"
game="$work/hookline-$version-linux-x64/Hookline"
[ -x "$game" ] || fail "no executable in the Linux archive"

echo "== linux-x64: --version"
line=$(player "$game" --version)
echo "$line"
case "$line" in
    "Hookline $version (commit "*", linux-x64)") ;;
    *) fail "unexpected --version line: $line" ;;
esac

echo "== linux-x64: headless, 60 frames"
player "$game" --headless --frames 60 --json > "$work/run.json" 2> "$work/run.log" \
    || { cat "$work/run.log" >&2; fail "the headless run failed"; }
jq -e '.frames == 60 and .scene == 0 and .scenesLoaded == [0] and (.log | length) > 0' "$work/run.json" >/dev/null \
    || { cat "$work/run.json" >&2; fail "the headless summary is not that of 60 frames of the loading scene"; }
jq -c '{scene, frames, state, scenesLoaded}' "$work/run.json"

echo "== linux-x64: headless, a level"
player "$game" --headless --level 3 --frames 60 --json > "$work/level.json" 2> "$work/level.log" \
    || { cat "$work/level.log" >&2; fail "the headless level run failed"; }
jq -e '.scene == 3 and .enemiesLeft > 0 and (.state == "READY" or .state == "PLAYING")' "$work/level.json" >/dev/null \
    || { cat "$work/level.json" >&2; fail "level 3 did not come up in the published build"; }
jq -c '{scene, frames, state, enemiesLeft}' "$work/level.json"

echo "== linux-x64: a window under Xvfb, --screenshot"
shot="$work/shot.png"
# xvfb-run hands its display to the command; the game gets that and nothing else of ours. On a
# busy machine two xvfb-run can pick the same display number: a refused display is tried again.
shot_run() {
    PLAYER_HOME="$work/home" PLAYER_PATH="$work/empty-path" xvfb-run -a -s "-screen 0 1280x1024x24" \
        /bin/sh -c 'exec env -i HOME="$PLAYER_HOME" PATH="$PLAYER_PATH" DOTNET_ROOT="$PLAYER_HOME/no-dotnet" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" "$@"' sh \
        "$game" --screenshot "$shot" --level 1 --frames 60 --mute --profile "$work/profile" 2> "$work/shot.log"
}
for try in 1 2 3; do
    shot_run && break
    if [ "$try" -lt 3 ] && grep -q "cannot connect to the display" "$work/shot.log"; then
        echo "(the display was refused; again)"
        continue
    fi
    cat "$work/shot.log" >&2
    fail "the screenshot run failed"
done
python3 "$root/packaging/png-check.py" "$shot" 540 960 || fail "the screenshot is not a picture of the game"
grep -q '"writtenBy": "Hookline '"$version"' (commit ' "$work/profile/settings.json" \
    || fail "the settings file does not name the release that wrote it"

# Executable formats by their first bytes: PE for Windows, 64-bit Mach-O for macOS.
magic() { od -An -tx1 -N4 "$1" | tr -d ' \n'; }

echo "== win-x64: archive"
unzip -q "$out/hookline-$version-win-x64.zip" -d "$work/win"
dir="$work/win/hookline-$version-win-x64"
for f in Hookline.exe raylib.dll HOW-TO-START.txt THIRD-PARTY-NOTICES.txt LICENSE.txt; do
    [ -f "$dir/$f" ] || fail "win-x64: no $f"
done
[ "$(magic "$dir/Hookline.exe" | cut -c1-4)" = 4d5a ] || fail "win-x64: Hookline.exe is not a Windows program"
[ "$(magic "$dir/raylib.dll" | cut -c1-4)" = 4d5a ] || fail "win-x64: raylib.dll is not a Windows library"
ls -l "$dir"

for rid in osx-arm64 osx-x64; do
    echo "== $rid: archive"
    mkdir -p "$work/$rid"
    tar -xzf "$out/hookline-$version-$rid.tar.gz" -C "$work/$rid"
    dir="$work/$rid/hookline-$version-$rid"
    for f in Hookline libraylib.dylib HOW-TO-START.txt THIRD-PARTY-NOTICES.txt LICENSE.txt; do
        [ -f "$dir/$f" ] || fail "$rid: no $f"
    done
    [ -x "$dir/Hookline" ] || fail "$rid: Hookline is not executable"
    [ "$(magic "$dir/Hookline")" = cffaedfe ] || fail "$rid: Hookline is not a macOS program"
    [ "$(magic "$dir/libraylib.dylib")" = cffaedfe ] || fail "$rid: libraylib.dylib is not a macOS library"
    ls -l "$dir"
done

# The Windows build's own code (its store, its lock, its paths) played for real, under Wine.
"$root/packaging/wine-check.sh" "$out/wine" || fail "the Windows build does not play under Wine"

echo "release check: all builds published and checked"
