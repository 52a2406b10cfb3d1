#!/usr/bin/env bash
# Publishes the game for players: one self-contained folder and one archive per platform, in
# artifacts/release (or --out DIR). Nothing needs the .NET SDK to run what this makes.
#
#   packaging/publish.sh                      linux-x64, win-x64, osx-arm64 and osx-x64
#   packaging/publish.sh linux-x64            only the platforms named
#   packaging/publish.sh --out DIR linux-x64  somewhere else
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
here="$root/packaging"
project="$root/src/Hookline/Hookline.csproj"
out="$root/artifacts/release"
all=(linux-x64 win-x64 osx-arm64 osx-x64)
rids=()

usage() { sed -n '2,8s/^# \{0,1\}//p' "$0"; }

while [ $# -gt 0 ]; do
    case "$1" in
        --out)
            [ $# -ge 2 ] || { echo "publish: --out needs a folder" >&2; exit 2; }
            out=$2
            shift 2
            ;;
        -h | --help)
            usage
            exit 0
            ;;
        -*)
            echo "publish: unknown option '$1'" >&2
            usage >&2
            exit 2
            ;;
        *)
            case " ${all[*]} " in
                *" $1 "*) rids+=("$1") ;;
                *) echo "publish: no build for '$1' (platforms: ${all[*]})" >&2; exit 2 ;;
            esac
            shift
            ;;
    esac
done
[ ${#rids[@]} -gt 0 ] || rids=("${all[@]}")

for tool in dotnet jq tar zip; do
    command -v "$tool" >/dev/null 2>&1 || { echo "publish: needs '$tool'" >&2; exit 1; }
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
mkdir -p "$out"
out=$(cd "$out" && pwd)
# Release builds keep their own bin and obj folders, so they never mix with the developers' builds.
build="$out/.build"
props=(-p:HooklineRelease=true -p:DebugType=embedded)
version=$(dotnet msbuild "$project" -nologo -getProperty:Version "${props[@]}")
runtime=$(dotnet msbuild "$project" -nologo -getProperty:BundledNETCoreAppPackageVersion)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')

native_library() {
    case "$1" in
        linux-*) echo libraylib.so ;;
        win-*) echo raylib.dll ;;
        osx-*) echo libraylib.dylib ;;
    esac
}

executable() {
    case "$1" in
        win-*) echo Hookline.exe ;;
        *) echo Hookline ;;
    esac
}

# Packages with files that land in the build (managed or native), as ID/VERSION; build-time
# packages (analysers, MSBuild tasks) ship nothing.
shipped_packages() {
    jq -r --arg t "net10.0/$2" '.targets[$t] | to_entries[]
        | select(.value.type == "package")
        | select([(.value.runtime // {}), (.value.native // {}) | keys[] | select(endswith("/_._") | not)] | length > 0)
        | .key' "$1"
}

# Licence notices of everything the build ships: the .NET runtime, then each package.
write_notices() {
    local rid=$1 dest=$2 assets="$build/obj/Hookline/project.assets.json"
    local pack="$packages/microsoft.netcore.app.runtime.$rid/$runtime"
    [ -f "$pack/LICENSE.TXT" ] || { echo "publish: no runtime pack at $pack" >&2; return 1; }
    {
        echo "Hookline $version is under the MIT licence (LICENSE.txt). It ships the following third-party"
        echo "software, each under its own licence; each notice follows in full."
        echo
        echo "- .NET runtime $runtime (MIT), with its own third-party notices"
        shipped_packages "$assets" "$rid" | sed 's|^\(.*\)/\(.*\)$|- \1 \2|'
        section ".NET runtime $runtime: LICENSE.TXT" "$pack/LICENSE.TXT"
        section ".NET runtime $runtime: THIRD-PARTY-NOTICES.TXT" "$pack/THIRD-PARTY-NOTICES.TXT"
        local key id ver dir found file
        while read -r key; do
            id=${key%/*}
            ver=${key#*/}
            dir="$packages/${id,,}/$ver"
            found=0
            for file in "$here/notices/${id,,}.txt" "$dir"/LICENSE* "$dir"/LICENCE* "$dir"/license* "$dir"/THIRD-PARTY-NOTICES* "$dir"/NOTICE*; do
                [ -f "$file" ] || continue
                section "$id $ver: $(basename "$file")" "$file"
                found=1
            done
            if [ "$found" -eq 0 ]; then
                echo "publish: package $id $ver has no licence file; add packaging/notices/${id,,}.txt" >&2
                return 1
            fi
        done < <(shipped_packages "$assets" "$rid")
    } > "$dest"
}

section() {
    printf '\n\n================================================================================\n%s\n================================================================================\n\n' "$1"
    tr -d '\r' < "$2"
}

# Whatever the project copies to its output (level files and the like) has to be in the release
# as a loose file, at the same place, or the game would not find it.
check_content() {
    local rid=$1 dir=$2 exe=$3 rel missing=0
    while read -r rel; do
        case "$rel" in
            Hookline.deps.json | Hookline.runtimeconfig.json | "$exe") continue ;;
        esac
        if [ ! -f "$dir/$rel" ]; then
            echo "publish: $rid: '$rel' is copied to the build output but missing from the release" >&2
            missing=1
        fi
    done < <(dotnet msbuild "$project" -nologo -p:Configuration=Release -p:RuntimeIdentifier="$rid" \
        -p:UseArtifactsOutput=true -p:ArtifactsPath="$build" "${props[@]}" \
        -getTargetResult:GetCopyToOutputDirectoryItems | jq -r '.TargetResults.GetCopyToOutputDirectoryItems.Items[].TargetPath')
    return "$missing"
}

publish_one() {
    local rid=$1 name="hookline-$version-$rid"
    local dir="$out/$name" exe lib archive
    exe=$(executable "$rid")
    lib=$(native_library "$rid")
    rm -rf "$dir" "$out/$name.tar.gz" "$out/$name.zip"
    echo "== $rid"
    # ReadyToRun as one composite image of the runtime, the packages and our code (the SDK's default
    # for self-contained builds): about 40 s more a platform and 13 MB more than compiling our code
    # alone, for a first level that runs warm (docs/performance.md). Not trimmed: the test suite
    # cannot run against trimmed assemblies.
    dotnet publish "$project" -c Release -r "$rid" --self-contained \
        -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true "${props[@]}" \
        --artifacts-path "$build" -o "$dir" -nologo -v quiet
    [ -x "$dir/$exe" ] || { echo "publish: $rid: no executable $exe" >&2; return 1; }
    [ -f "$dir/$lib" ] || { echo "publish: $rid: no native library $lib" >&2; return 1; }
    check_content "$rid" "$dir" "$exe"
    find "$dir" -name '*.pdb' -delete
    write_notices "$rid" "$dir/THIRD-PARTY-NOTICES.txt"
    # Our own code's licence; the notices above are everyone else's.
    case "$rid" in
        win-*) sed 's/$/\r/' "$root/LICENSE" > "$dir/LICENSE.txt" ;;
        *) cp "$root/LICENSE" "$dir/LICENSE.txt" ;;
    esac
    case "$rid" in
        linux-*)
            sed "s/@VERSION@/$version/g" "$here/start/linux.txt" > "$dir/HOW-TO-START.txt"
            install -m 755 "$here/linux/install.sh" "$dir/install.sh"
            mkdir -p "$dir/share"
            cp "$here/linux/hookline.desktop" "$dir/share/"
            cp -r "$here/linux/icons" "$dir/share/"
            ;;
        win-*)
            sed "s/@VERSION@/$version/g; s/\$/\r/" "$here/start/windows.txt" > "$dir/HOW-TO-START.txt"
            ;;
        osx-*)
            sed "s/@VERSION@/$version/g" "$here/start/macos.txt" > "$dir/HOW-TO-START.txt"
            ;;
    esac
    chmod 755 "$dir/$exe" "$dir/$lib"
    case "$rid" in
        win-*)
            archive="$out/$name.zip"
            (cd "$out" && zip -q -r -X "$archive" "$name")
            ;;
        *)
            archive="$out/$name.tar.gz"
            tar -C "$out" --owner=0 --group=0 --numeric-owner -czf "$archive" "$name"
            ;;
    esac
    printf '%s  %s MB (unpacked %s MB)\n' "$(basename "$archive")" \
        "$(awk -v b="$(stat -c %s "$archive")" 'BEGIN { printf "%.1f", b / 1048576 }')" \
        "$(du -sm "$dir" | cut -f1)"
}

echo "Hookline $version, .NET runtime $runtime, into $out"
for rid in "${rids[@]}"; do
    publish_one "$rid"
done
