#!/usr/bin/env bash
# The player's first level in a fresh process: the published build against `dotnet run` (and the
# built Hookline.dll). Two starts, each run ROUNDS times, each twice (a short and a long run):
#  - "loading": as a player starts, on the loading screen (whose frames also warm the level up),
#    150 frames (level 1 has just begun) against 450 (300 frames of play with three hook throws);
#  - "--level 1": straight on the level, no loading screen (the level played unseen once before its
#    first frame instead, unless HOOKLINE_WARMUP=0), 1 frame against 301.
# The long run less the short one is what those frames of play cost in a cold process; the short
# run is the start. Headless, and in a window under Xvfb (software GL, where drawing is most of a
# frame; 60 frames of play there). Prints medians in milliseconds.
#
#   packaging/publish.sh linux-x64 && bench/first-play.sh [ROUNDS] [NAME=EXECUTABLE ...]
#
# NAME=EXECUTABLE pairs add other builds to compare (another publish setting, say).
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
rounds=5
if [ $# -gt 0 ] && [[ $1 =~ ^[0-9]+$ ]]; then
    rounds=$1
    shift
fi
extra=("$@")
version=$(cd "$root" && dotnet msbuild src/Hookline/Hookline.csproj -nologo -getProperty:Version -p:HooklineRelease=true)
published="$root/artifacts/release/hookline-$version-linux-x64/Hookline"
dll="$root/src/Hookline/bin/Release/net10.0/Hookline.dll"
[ -x "$published" ] || { echo "first-play: no published build at $published (run packaging/publish.sh linux-x64)" >&2; exit 1; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Milliseconds of wall clock and of CPU (user + system, all threads) for one run; a failed run
# (another xvfb-run took the display, say) is tried again.
measure() {
    local start end cpu try
    for try in 1 2 3; do
        start=$(date +%s.%N)
        if cpu=$( { TIMEFORMAT='%U %S'; time "$@" >/dev/null 2>"$work/last.log"; } 2>&1 | tail -1) \
            && grep -q . <<<"$cpu" && ! grep -q "xvfb-run: error" "$work/last.log"; then
            end=$(date +%s.%N)
            awk -v s="$start" -v e="$end" -v c="$cpu" 'BEGIN { split(c, p, " "); printf "%.1f %.1f\n", (e - s) * 1000, (p[1] + p[2]) * 1000 }'
            return 0
        fi
    done
    echo "first-play: failed three times: $*" >&2
    cat "$work/last.log" >&2
    return 1
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# run_way NAME MODE START COMMAND...: MODE is headless or window, START loading or level.
run_way() {
    local name=$1 mode=$2 begin=$3
    shift 3
    local short long play r frames result
    if [ "$begin" = loading ]; then
        short=150
        play=(--release-at 190,290,390)
    else
        short=1
        play=(--level 1 --release-at 40,140,240)
    fi
    long=$((short + 300))
    [ "$mode" = window ] && long=$((short + 60))
    local start=() start_cpu=() play_wall=() play_cpu=() first=()
    for ((r = 0; r < rounds; r++)); do
        local one=() many=()
        for frames in "$short" "$long"; do
            local args=("${play[@]}" --frames "$frames")
            if [ "$mode" = headless ]; then
                args+=(--headless)
            else
                # A headless run has no sound to mute, and refuses --mute.
                args+=(--mute --screenshot "$work/shot.png" --profile "$(mktemp -d -p "$work")")
            fi
            result=$(measure "$@" "${args[@]}") || return 1
            if [ "$frames" = "$short" ]; then
                read -r -a one <<<"$result"
                if [ "$mode" = window ]; then
                    first+=("$(sed -n 's/.*First frame after [0-9]* ms (\([0-9]*\) ms since the process started).*/\1/p' "$work/last.log")")
                fi
            else
                read -r -a many <<<"$result"
            fi
        done
        start+=("${one[0]}")
        start_cpu+=("${one[1]}")
        play_wall+=("$(awk -v a="${many[0]}" -v b="${one[0]}" 'BEGIN { print a - b }')")
        play_cpu+=("$(awk -v a="${many[1]}" -v b="${one[1]}" 'BEGIN { print a - b }')")
    done
    local first_text=""
    [ "$mode" = window ] && first_text="first frame $(printf '%s\n' "${first[@]}" | median) ms after the process start"
    printf '%-26s %-8s %-9s %4d frames %6.0f ms (cpu %6.0f)  %3d frames of play %6.0f ms (cpu %6.0f)  %s\n' "$name" "$mode" "$begin" \
        "$short" "$(printf '%s\n' "${start[@]}" | median)" "$(printf '%s\n' "${start_cpu[@]}" | median)" "$((long - short))" \
        "$(printf '%s\n' "${play_wall[@]}" | median)" "$(printf '%s\n' "${play_cpu[@]}" | median)" "$first_text"
}

cd "$root"
dotnet build -c Release src/Hookline -nologo -v q >/dev/null
[ -f "$dll" ] || { echo "first-play: no Release build at $dll" >&2; exit 1; }
echo "Hookline $version, $rounds rounds, load average $(cut -d' ' -f1-3 /proc/loadavg)"
for mode in headless window; do
    wrap=()
    [ "$mode" = window ] && wrap=(xvfb-run -a -s "-screen 0 1280x1024x24")
    for begin in loading level; do
        run_way "published" "$mode" "$begin" "${wrap[@]}" "$published"
        for pair in "${extra[@]}"; do
            run_way "${pair%%=*}" "$mode" "$begin" "${wrap[@]}" "${pair#*=}"
        done
        run_way "dotnet Hookline.dll" "$mode" "$begin" "${wrap[@]}" dotnet "$dll"
        run_way "dotnet run" "$mode" "$begin" "${wrap[@]}" dotnet run --project src/Hookline -c Release --
    done
done
echo "load average after: $(cut -d' ' -f1-3 /proc/loadavg)"
