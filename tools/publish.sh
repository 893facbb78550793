#!/usr/bin/env bash
# Makes the release builds: one self-contained file per system, needing no .NET on the player's machine.
#
#   tools/publish.sh [RID...]     default: linux-x64 win-x64; out/ receives
#     out/linux-x64/   HuntingGrounds, hunting-grounds.desktop, icons/, install.sh
#     out/win-x64/     HuntingGrounds.exe (a windowed program, with the paw as its icon)
#     out/hunting-grounds-VERSION-RID.tar.gz / .zip
#
# The window library's native part travels inside the file and is unpacked at start, so the program runs from
# any folder. Needs only the .NET SDK (NuGet restores the runtime packs); the archives need tar and python3.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64)

out=out
icons=$out/icons
rm -rf "$icons"
# The icon files are drawn by the game itself.
dotnet build src/desktop -c Release -nologo -v q >/dev/null
dotnet run -c Release --project src/desktop --no-build -- --write-icons "$icons" >/dev/null
version=$(dotnet run -c Release --project src/desktop --no-build -- --version | awk '{print $3}')

for rid in "${rids[@]}"; do
  dest=$out/$rid
  rm -rf "$dest"
  extra=()
  case "$rid" in win-*) extra=(-p:ApplicationIcon="$PWD/$icons/hunting-grounds.ico") ;; esac
  dotnet publish src/desktop -c Release -r "$rid" --self-contained -nologo -v q -o "$dest" \
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true -p:DebugType=none "${extra[@]}"
  case "$rid" in
    linux-*|freebsd-*)
      cp packaging/hunting-grounds.desktop packaging/install.sh "$dest/"
      for png in "$icons"/hunting-grounds-*.png; do
        size=${png##*-}; size=${size%.png}
        mkdir -p "$dest/icons/hicolor/${size}x${size}/apps"
        cp "$png" "$dest/icons/hicolor/${size}x${size}/apps/hunting-grounds.png"
      done
      tar -C "$out" -czf "$out/hunting-grounds-$version-$rid.tar.gz" --transform "s,^$rid,hunting-grounds-$version," "$rid"
      ;;
    *)
      (cd "$out" && python3 -m zipfile -c "hunting-grounds-$version-$rid.zip" "$rid")
      ;;
  esac
  for f in "$dest"/HuntingGrounds "$dest"/HuntingGrounds.exe; do
    [ -f "$f" ] && echo "publish: $f $(du -h "$f" | cut -f1)"
  done
done
ls -lh "$out"/hunting-grounds-* 2>/dev/null | awk '{print "publish: " $NF " " $5}'
