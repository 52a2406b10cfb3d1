#!/usr/bin/env bash
# Frame sheets of the moments that make the game: the throw, the hit, a miss, a shot, a blast and a
# caught creature; and what keeps the scene readable: a body dead near the player sinking away, a
# hooked shooter with its rifle, a hostage's sign coming down. Each frame is its own `--screenshot`
# run (same seed, level and releases, so frame N of every run is the same frame N), 540 x 960; the
# frames of a moment are put side by side with their frame numbers under them, one sheet per moment,
# into docs/frame-sheets/.
#
#   tools/frame-sheets.sh [NAME ...]          the named sheets (default: all)
#   tools/frame-sheets.sh --try LEVEL SHOWN RELEASES FIRST LAST [STEP]   a trial sheet to /tmp/frame-sheet-try.png
#
# Needs a Release build (dotnet build -c Release) and ImageMagick; starts its own Xvfb when no
# display is set. JOBS (default 4) runs that many screenshots at once.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
dll="$root/src/Hookline/bin/Release/net10.0/Hookline.dll"
out="$root/docs/frame-sheets"
jobs=${JOBS:-4}
[ -f "$dll" ] || { echo "frame-sheets: no build at $dll (run dotnet build -c Release)" >&2; exit 1; }
command -v montage >/dev/null || { echo "frame-sheets: montage (ImageMagick) not found" >&2; exit 1; }

if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

# name: level, shown level (0: a fresh profile, as a new player meets it), releases (comma list),
# first frame, last frame, step. Shown past the tutorial, the sweep runs at full speed; a shown
# level that is a multiple of 5 brings the bonus creatures.
declare -A sheets=(
    [throw]="1 0 60 59 90 1"
    [hit]="1 0 60 100 131 1"
    [miss]="2 8 60 59 106 2"
    [shot]="6 8 2000 330 640 10"
    [blast]="4 8 33 76 107 1"
    [catch]="5 10 582 628 674 2"
    [near-death]="6 8 500 520 628 6"
    [hooked-shooter]="6 8 40 60 152 4"
    [hostage-sign]="4 8 56 84 116 2"
)
order=(throw hit miss shot blast catch near-death hooked-shooter hostage-sign)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# One frame: a run of `frames` frames that saves its last one.
shot() {
    local level=$1 shown=$2 releases=$3 frame=$4 dir=$5 profile=()
    if [ "$shown" -gt 0 ]; then
        # Each run its own copy: a profile folder is locked by the process that plays it.
        local folder="$dir/profile-$frame"
        mkdir -p "$folder"
        printf '{"format":"hookline-settings","version":1,"ints":{"levelshowno":%d},"floats":{},"strings":{}}\n' "$shown" >"$folder/settings.json"
        profile=(--profile "$folder")
    fi

    # A run now and then cannot open its window on a busy display: try again.
    for _ in 1 2 3; do
        if dotnet "$dll" --screenshot "$dir/$frame.png" --frames "$frame" --level "$level" --release-at "$releases" \
            --size 540x960 --seed 1 --mute "${profile[@]}" >"$dir/$frame.log" 2>&1 && [ -s "$dir/$frame.png" ]; then
            return 0
        fi
    done
    echo "frame-sheets: frame $frame of level $level failed:" >&2
    tail -3 "$dir/$frame.log" >&2
    return 1
}
export -f shot
export dll

sheet() {
    local name=$1 level=$2 shown=$3 releases=$4 first=$5 last=$6 step=$7 target=$8
    local dir="$work/$name"
    mkdir -p "$dir"
    seq "$first" "$step" "$last" | xargs -P "$jobs" -I{} bash -c 'shot "$@"' _ "$level" "$shown" "$releases" {} "$dir"
    local args=()
    for f in $(seq "$first" "$step" "$last"); do
        args+=(-label "$f" "$dir/$f.png")
    done
    montage "${args[@]}" -tile 8x -geometry 200x356+2+2 -font DejaVu-Sans -pointsize 18 -background '#202020' -fill white "$target"
    # A palette of 256 colours: a fifth of the size, and the frames still read.
    convert "$target" -strip -colors 256 "PNG8:$target"
    echo "frame-sheets: $target (level $level shown as ${shown/#0/new}, release at $releases, frames $first-$last)"
}

if [ "${1:-}" = "--try" ]; then
    shift
    sheet try "$1" "$2" "$3" "$4" "$5" "${6:-1}" /tmp/frame-sheet-try.png
    exit 0
fi

mkdir -p "$out"
names=("$@")
[ ${#names[@]} -gt 0 ] || names=("${order[@]}")
for name in "${names[@]}"; do
    spec=${sheets[$name]:-}
    [ -n "$spec" ] || { echo "frame-sheets: no sheet named '$name' (sheets: ${order[*]})" >&2; exit 2; }
    read -r level shown releases first last step <<<"$spec"
    sheet "$name" "$level" "$shown" "$releases" "$first" "$last" "$step" "$out/$name.png"
done
