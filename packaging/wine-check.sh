#!/usr/bin/env bash
# Runs the Windows build for real, under Wine, so its own file and store code (no flock, other
# paths) is played somewhere: published as released but not single-file (the single-file host
# does not start under Debian's Wine 8.0: "Failed to load System.Private.CoreLib.dll"), then
# headless: its version, level 1 won and saved with --profile, the profile lock refusing a second
# copy, a regression replay played to its recorded end; and one window under Xvfb.
#
#   packaging/wine-check.sh [OUT]     publishes into OUT (default artifacts/wine)
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-$root/artifacts/wine}
replay="$root/tests/replays/win-claim-x3.jsonl"
fail() { echo "wine check: $*" >&2; exit 1; }
for tool in wine wineserver jq xvfb-run python3; do
    command -v "$tool" >/dev/null 2>&1 || fail "needs '$tool' (apt-get install wine64 jq xvfb python3)"
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
mkdir -p "$out"
out=$(cd "$out" && pwd)
dir="$out/win-x64"
rm -rf "$dir"
props=(-p:HooklineRelease=true -p:DebugType=embedded)
version=$(dotnet msbuild "$root/src/Hookline/Hookline.csproj" -nologo -getProperty:Version "${props[@]}")
echo "== win-x64 for Wine: publish (composite ReadyToRun, not single-file)"
dotnet publish "$root/src/Hookline/Hookline.csproj" -c Release -r win-x64 --self-contained \
    -p:PublishSingleFile=false -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true "${props[@]}" \
    --artifacts-path "$out/.build" -o "$dir" -nologo -v quiet
[ -f "$dir/Hookline.exe" ] || fail "no Hookline.exe"

work=$(mktemp -d)
export WINEPREFIX="$work/prefix" WINEDEBUG=-all
# The prefix is this script's own: ending its server ends only what this script started.
trap 'wineserver -k >/dev/null 2>&1 || true; rm -rf "$work"' EXIT
wine wineboot -i >/dev/null 2>&1 || fail "wineboot could not make a prefix"

winpath() { printf 'Z:%s' "${1//\//\\}"; }
game() { (cd "$dir" && wine Hookline.exe "$@"); }

echo "== win-x64 under Wine: --version"
line=$(game --version | tr -d '\r')
echo "$line"
case "$line" in
    "Hookline $version (commit "*", win-x64)") ;;
    *) fail "unexpected --version line: $line" ;;
esac

echo "== win-x64 under Wine: level 1 won and saved"
# The input of the committed win: its releases and clicks, played with its seed on a real profile.
header=$(head -n 1 "$replay")
releases=$(jq -r 'select(.t == "release") | .f' "$replay" | paste -sd, -)
clicks=$(jq -r 'select(.t == "click") | "\(.f):\(.name)"' "$replay" | paste -sd, -)
frames=$(jq -r 'select(.t == "end") | .frames' "$replay")
shown=$(jq -r 'select(.t == "end") | .summary.shownLevel' "$replay")
profile="$work/profile"
mkdir -p "$profile"
game --headless --json --level "$(jq -r .level <<<"$header")" --seed "$(jq -r .seed <<<"$header")" \
    --ads "$(jq -r .ads <<<"$header")" --frames "$frames" --release-at "$releases" --click "$clicks" \
    --profile "$(winpath "$profile")" > "$work/win.json" 2> "$work/win.log" \
    || { cat "$work/win.log" >&2; fail "the headless win failed"; }
jq -e --argjson shown "$shown" '.shownLevel == $shown and .progressSaved == true' "$work/win.json" >/dev/null \
    || { jq -c '{scene, shownLevel, result, progressSaved}' "$work/win.json" >&2; fail "level 1 was not won and saved"; }
jq -e --argjson shown "$shown" '.ints.levelshowno == $shown' "$profile/settings.json" >/dev/null \
    || { cat "$profile/settings.json" >&2; fail "settings.json does not hold the next level"; }
grep -q '"writtenBy": "Hookline '"$version"' (commit .*, win-x64)"' "$profile/settings.json" \
    || fail "the settings file does not name the Windows build"
jq -c '{scene, shownLevel, progressSaved}' "$work/win.json"

echo "== win-x64 under Wine: a second copy on the same profile"
(cd "$dir" && exec wine Hookline.exe --headless --frames 50000000 --profile "$(winpath "$profile")") \
    > /dev/null 2> "$work/first.log" &
first=$!
for _ in $(seq 1 300); do
    grep -q "Start Config" "$work/first.log" 2>/dev/null && break
    kill -0 "$first" 2>/dev/null || { cat "$work/first.log" >&2; fail "the first copy stopped"; }
    sleep 0.2
done
[ -f "$profile/hookline.lock" ] || fail "no lock file in the profile"
set +e
game --headless --frames 10 --profile "$(winpath "$profile")" > /dev/null 2> "$work/second.log"
code=$?
set -e
kill "$first" 2>/dev/null || true
wait "$first" 2>/dev/null || true
[ "$code" -eq 2 ] && grep -q "is in use by another Hookline" "$work/second.log" \
    || { cat "$work/second.log" >&2; fail "the second copy was not refused (exit $code)"; }
tr -d '\r' < "$work/second.log"

echo "== win-x64 under Wine: a regression replay"
game --headless --replay "$(winpath "$replay")" > /dev/null 2> "$work/replay.log" \
    || { cat "$work/replay.log" >&2; fail "the replay did not end as recorded"; }
grep "the same end as the recording" "$work/replay.log" | tr -d '\r'

echo "== win-x64 under Wine: a window under Xvfb, --screenshot"
# The runtime's write-xor-execute double mapping of code dies under this Wine ("Internal CLR
# error" as a dynamic method is freed); switched off, the window runs. Windows itself needs nothing.
# The headless runs left this prefix's server and desktop up without a display: a window made
# through them could not reach Xvfb. A fresh server starts inside xvfb-run, with its display.
shot="$work/shot.png"
for try in 1 2 3; do
    wineserver -k >/dev/null 2>&1 || true
    wineserver -w >/dev/null 2>&1 || true
    DOTNET_EnableWriteXorExecute=0 xvfb-run -a -s "-screen 0 1280x1024x24" \
        /bin/sh -c 'cd "$1" && exec wine Hookline.exe --screenshot "$2" --level 1 --frames 30 --mute' sh "$dir" "$(winpath "$shot")" \
        > "$work/shot.log" 2>&1 && break
    if [ "$try" -lt 3 ] && grep -q "cannot connect to the display" "$work/shot.log"; then
        echo "(the display was refused; again)"
        continue
    fi
    cat "$work/shot.log" >&2
    fail "the window run failed"
done
python3 "$root/packaging/png-check.py" "$shot" 540 960 || fail "the screenshot is not a picture of the game"

echo "wine check: the Windows build plays, saves, locks and replays under Wine"
