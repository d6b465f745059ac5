#!/usr/bin/env bash
# Makes the archives a player downloads, each with its own runtime (nothing else to install):
#
#   tools/publish.sh VERSION [--untrimmed] [TARGET...]
#
# TARGET is linux-x64 (a tar.gz with a desktop entry and the icon), win-x64 (a zip) or osx-arm64
# (a zipped Grimhold.app); all three when none is named. The archives land in out/release/VERSION/.
# Each target is built apart: one that cannot be built (its runtime pack not served, say) is
# named with the reason, the others are still made, and the script ends non-zero.
# --untrimmed keeps the framework whole (for comparing sizes); release builds are trimmed.
# Runs on Linux with the .NET SDK; builds beside, never over, the developers' build output.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

usage() { echo "usage: tools/publish.sh VERSION [--untrimmed] [linux-x64|win-x64|osx-arm64 ...]" >&2; exit 2; }
[ $# -ge 1 ] || usage
version=$1; shift
if ! [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z][0-9A-Za-z.]*)?$ ]]; then
  echo "publish: VERSION must look like 1.2.3 or 1.2.3-beta.1, got '$version'" >&2
  exit 2
fi
trim=true
targets=()
for arg in "$@"; do
  case $arg in
    --untrimmed) trim=false ;;
    linux-x64|win-x64|osx-arm64) targets+=("$arg") ;;
    *) echo "publish: unknown target or option '$arg'" >&2; usage ;;
  esac
done
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64 osx-arm64)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
out="$repo/out/release/$version"
work="$out/work"
rm -rf "$work"
mkdir -p "$work"

say() { echo "publish: $*"; }
pack_tool() { dotnet "$work/tool/bin/Grimhold.PackTool/release/Grimhold.PackTool.dll" "$@"; }

say "painting the icon"
if ! dotnet build tools/Grimhold.PackTool -c Release --artifacts-path "$work/tool" -p:Precompile=false >"$work/tool.log" 2>&1; then
  say "the packing tool did not build; the last lines of $work/tool.log:"
  tail -n 15 "$work/tool.log" | sed 's/^/    /'
  exit 1
fi
pack_tool icons "$work/icons" >/dev/null

# The player's build of the game for a target, into a folder.
build() {
  local rid=$1 dest=$2 log="$work/$1.log"
  local extra=()
  [ "$rid" = win-x64 ] && extra+=("-p:GameIconFile=$work/icons/grimhold.ico")
  [ "$trim" = true ] || extra+=(-p:PublishTrimmed=false)
  # What makes it a player's build is in src/Grimhold.Desktop/PlayerBuild.props.
  if ! dotnet publish src/Grimhold.Desktop -c Release -r "$rid" -p:PlayerBuild=true \
      --artifacts-path "$work/build" -o "$dest" -p:Version="$version" "${extra[@]}" >"$log" 2>&1; then
    if grep -qE "NU110[12].*Microsoft\.NETCore\.App\.(Runtime|Host|Crossgen2)" "$log"; then
      why=$(grep -oE "NU110[12][^[]*Microsoft\.NETCore\.App\.(Runtime|Host|Crossgen2)[^ ]*[^[]*" "$log" | head -1)
      say "$rid NOT built: a pack it needs is not served by the package source ($why)"
    else
      say "$rid NOT built: dotnet publish failed; the last lines of $log:"
      tail -n 15 "$log" | sed 's/^/    /'
    fi
    return 1
  fi
  # The build is named after its project; players start "Grimhold".
  local exe=Grimhold.Desktop name=Grimhold
  [ "$rid" = win-x64 ] && exe+=.exe && name+=.exe
  mv "$dest/$exe" "$dest/$name"
  rm -f "$dest"/*.pdb
  chmod -R u=rwX,go=rX "$dest"
  chmod 755 "$dest/$name"
}

from_template() { sed -e "s/@VERSION@/$version/g" -e "s/@TARGET@/$2/g" "tools/release/$1"; }

package() {
  local rid=$1 stage="$work/stage-$1" base="Grimhold-$version-$1"
  rm -rf "$stage"
  mkdir -p "$stage"
  case $rid in
    linux-x64)
      build "$rid" "$stage/$base" || return 1
      cp "$work/icons/grimhold.png" tools/release/grimhold.desktop tools/release/add-to-menu.sh "$stage/$base/"
      from_template README.txt "$rid" > "$stage/$base/README.txt"
      chmod 644 "$stage/$base/grimhold.png" "$stage/$base/grimhold.desktop" "$stage/$base/README.txt"
      chmod 755 "$stage/$base/add-to-menu.sh"
      tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner --mtime=@946684800 -czf "$out/$base.tar.gz" "$base"
      archive="$out/$base.tar.gz" ;;
    win-x64)
      build "$rid" "$stage/$base" || return 1
      from_template README.txt "$rid" | sed 's/$/\r/' > "$stage/$base/README.txt"
      pack_tool zip "$stage/$base" "$out/$base.zip" >/dev/null
      archive="$out/$base.zip" ;;
    osx-arm64)
      local app="$stage/Grimhold.app/Contents"
      build "$rid" "$app/MacOS" || return 1
      mkdir -p "$app/Resources"
      cp "$work/icons/grimhold.icns" "$app/Resources/"
      from_template Info.plist "$rid" > "$app/Info.plist"
      chmod 644 "$app/Resources/grimhold.icns" "$app/Info.plist"
      pack_tool zip "$stage/Grimhold.app" "$out/$base.zip" >/dev/null
      archive="$out/$base.zip" ;;
  esac
  local unpacked
  unpacked=$(du -sb "$stage" | cut -f1)
  say "$rid: $archive ($(( $(stat -c %s "$archive") / 1024 / 1024 )) MB; $(( unpacked / 1024 / 1024 )) MB unpacked)"
}

failed=()
for rid in "${targets[@]}"; do
  say "building $rid"
  package "$rid" || failed+=("$rid")
done
if [ ${#failed[@]} -gt 0 ]; then
  say "not built: ${failed[*]}"
  exit 1
fi
say "done: $out"
