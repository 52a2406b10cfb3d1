#!/usr/bin/env bash
# Frame sheets of the moments that make the game: the throw, the hit, a miss, a shot, a blast and a
# caught creature. Each frame is its own `--screenshot` run (same seed, level and releases, so frame
# N of every run is the same frame N), 540 x 960; the frames of a moment are put side by side with
# their frame numbers under them, one sheet per moment, into docs/frame-sheets/.
#
#   tools/frame-sheets.sh [NAME ...]          the named sheets (default: all)
#   tools/frame-sheets.sh --try LEVEL RELEASES FIRST LAST [STEP]   a trial sheet to /tmp/frame-sheet-try.png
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

# name: level, releases (comma list), first frame, last frame, step
declare -A sheets=(
    [throw]="1 60 59 84 1"
    [hit]="1 60 118 149 1"
    [miss]="1 20 19 58 1"
    [shot]="6 2000 442 473 1"
    [blast]="4 146 146 177 1"
    [catch]="5 38 38 69 1"
)
order=(throw hit miss shot blast catch)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# One frame: a run of `frames` frames that saves its last one.
shot() {
    local level=$1 releases=$2 frame=$3 dir=$4 try
    # A run now and then cannot open its window on a busy display: try again.
    for try in 1 2 3; do
        if dotnet "$dll" --screenshot "$dir/$frame.png" --frames "$frame" --level "$level" --release-at "$releases" \
            --size 540x960 --seed 1 --mute >"$dir/$frame.log" 2>&1 && [ -s "$dir/$frame.png" ]; then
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
    local name=$1 level=$2 releases=$3 first=$4 last=$5 step=$6 target=$7
    local dir="$work/$name"
    mkdir -p "$dir"
    seq "$first" "$step" "$last" | xargs -P "$jobs" -I{} bash -c 'shot "$@"' _ "$level" "$releases" {} "$dir"
    local args=()
    for f in $(seq "$first" "$step" "$last"); do
        args+=(-label "$f" "$dir/$f.png")
    done
    montage "${args[@]}" -tile 8x -geometry 200x356+2+2 -font DejaVu-Sans -pointsize 18 -background '#202020' -fill white "$target"
    echo "frame-sheets: $target (level $level, release at $releases, frames $first-$last)"
}

if [ "${1:-}" = "--try" ]; then
    shift
    sheet try "$1" "$2" "$3" "$4" "${5:-1}" /tmp/frame-sheet-try.png
    exit 0
fi

mkdir -p "$out"
names=("$@")
[ ${#names[@]} -gt 0 ] || names=("${order[@]}")
for name in "${names[@]}"; do
    spec=${sheets[$name]:-}
    [ -n "$spec" ] || { echo "frame-sheets: no sheet named '$name' (sheets: ${order[*]})" >&2; exit 2; }
    read -r level releases first last step <<<"$spec"
    sheet "$name" "$level" "$releases" "$first" "$last" "$step" "$out/$name.png"
done
