#!/usr/bin/env bash
# Makes what players download, from a clean clone, into one folder (default out/release):
#   four-symbols_<version>_amd64.deb            a Debian package built with dpkg-deb
#   four-symbols-<version>-linux-x64.tar.gz     the same program folder, icons and metainfo, with
#                                               install.sh / uninstall.sh for one user
#   four-symbols-<version>-win-x64.zip          the Windows program folder: unzip and play
#   four-symbols-<version>-setup.exe            the same folder in a per-user Windows installer (NSIS)
# The version is the one in Directory.Build.props. Needs the .NET SDK, dpkg-deb, gzip, zip and makensis.
# Usage: bash packaging/release.sh [OUTPUT-FOLDER]
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
out=$(mkdir -p "${1:-$repo/out/release}" && cd "${1:-$repo/out/release}" && pwd)
cd "$repo"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# The project has no web home yet: the AppStream id, the screenshots' addresses and the maintainer's
# address name a reserved domain that cannot belong to anyone until the project has its own.
app_id=invalid.foursymbols.four_symbols
homepage=${FOUR_SYMBOLS_HOMEPAGE:-https://foursymbols.invalid}
mail=release@foursymbols.invalid

for tool in dotnet dpkg-deb gzip tar strip objcopy zip makensis; do
  command -v "$tool" >/dev/null || { echo "release.sh: $tool is not installed (dpkg-deb: Debian package dpkg; strip, objcopy: binutils; makensis: nsis)." >&2; exit 1; }
done
command -v clang >/dev/null || command -v gcc >/dev/null \
  || { echo "release.sh: linking the native program needs a C toolchain (Debian package clang or gcc)." >&2; exit 1; }
version=$(dotnet msbuild src/Game/Game.csproj -getProperty:Version -nologo | tr -d '[:space:]')
[ -n "$version" ] || { echo "release.sh: Directory.Build.props names no <Version>." >&2; exit 1; }
# Every date in the artefacts is the last commit's, so the same commit makes the same files.
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}
release_date=$(date -u -d "@$SOURCE_DATE_EPOCH" +%Y-%m-%d)
echo "Four Symbols $version ($release_date) into $out"
step() { echo "release.sh: $*"; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The one publish command: the README's release build. How the game is compiled is the project's to say.
step "compiling the native program for linux-x64 (a minute or two)"
dotnet publish src/Game -c Release -r linux-x64 -o "$work/publish" -nologo -v quiet

# The program folder players get: no debug symbols, API docs or crash-dump helper, none of the
# folder-install scripts (they sit beside it in the tarball), the project's licence and notices inside.
# The font files and the content's notes are the content builder's sources: the game draws its text from
# the atlas baked from them (their licences stay, beside the atlas).
step "staging the program folder"
program="$work/four-symbols"
cp -R "$work/publish" "$program"
rm -f "$program"/*.pdb "$program"/*.dbg "$program"/*.xml "$program/createdump" "$program/install.sh" "$program/uninstall.sh" "$program/four-symbols.desktop"
rm -f "$program"/content/Fonts/*.ttf "$program"/content/*/README.md
cp LICENSE NOTICES.md "$program/"
# The program is compiled ahead of time with the runtime of the SDK's own version inside it.
runtime_pack=$(dotnet msbuild src/Game/Game.csproj -getProperty:BundledNETCoreAppPackageVersion -nologo | tr -d '[:space:]')
pack_dir="${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.linux-x64/$runtime_pack"
[ -f "$pack_dir/LICENSE.TXT" ] || { echo "release.sh: the .NET runtime's licence is not in $pack_dir." >&2; exit 1; }
cp "$pack_dir/LICENSE.TXT" "$program/dotnet-LICENSE.txt"
cp "$pack_dir/THIRD-PARTY-NOTICES.TXT" "$program/dotnet-THIRD-PARTY-NOTICES.txt"
find "$program" -type d -exec chmod 0755 {} +
find "$program" -type f -exec chmod 0644 {} +
chmod 0755 "$program/FourSymbols"
# The SQLite library loses its debugging symbols as distributions strip theirs. raylib keeps its symbol
# table: the game reads GLFW's functions from it to keep F12 and quick clicks for itself.
strip --strip-unneeded --remove-section=.comment --remove-section=.note "$program/libe_sqlite3.so"
# The native compiler leaves its toolchain's version notes in the program; nothing reads them.
objcopy --remove-section=.comment "$program/FourSymbols"

# What the desktop reads, shared by both artefacts: menu entry, icons, metainfo.
share="$work/share"
mkdir -p "$share/applications" "$share/metainfo"
cp packaging/linux/four-symbols.desktop "$share/applications/"
for size in 16 24 32 48 64 128 256 512; do
  mkdir -p "$share/icons/hicolor/${size}x$size/apps"
  cp "content/Textures/app/icon_$size.png" "$share/icons/hicolor/${size}x$size/apps/four-symbols.png"
done
sed -e "s|@ID@|$app_id|" -e "s|@VERSION@|$version|" -e "s|@DATE@|$release_date|" -e "s|@HOMEPAGE@|$homepage|" \
  packaging/appstream/four-symbols.metainfo.xml.in >"$share/metainfo/$app_id.metainfo.xml"
find "$share" -type d -exec chmod 0755 {} +
find "$share" -type f -exec chmod 0644 {} +

# The Debian package, staged as it installs: the program under /usr/lib, its content (the same on every
# architecture) under /usr/share/four-symbols, where the program finds it through a link in its folder.
step "building the Debian package"
deb="$work/deb"
mkdir -p "$deb/DEBIAN" "$deb/usr/lib" "$deb/usr/bin" "$deb/usr/share/doc/four-symbols" "$deb/usr/share/four-symbols"
cp -R "$program" "$deb/usr/lib/four-symbols"
mv "$deb/usr/lib/four-symbols/content" "$deb/usr/share/four-symbols/content"
ln -s ../../share/four-symbols/content "$deb/usr/lib/four-symbols/content"
# The launcher on every PATH, and where Debian keeps games' programs.
mkdir -p "$deb/usr/games"
ln -s ../lib/four-symbols/FourSymbols "$deb/usr/bin/four-symbols"
ln -s ../lib/four-symbols/FourSymbols "$deb/usr/games/four-symbols"
mkdir -p "$deb/usr/share/man/man6" "$deb/usr/share/lintian/overrides"
gzip -9n <packaging/debian/four-symbols.6 >"$deb/usr/share/man/man6/four-symbols.6.gz"
grep -v '^#' packaging/debian/lintian-overrides >"$deb/usr/share/lintian/overrides/four-symbols"
cp -R "$share"/. "$deb/usr/share/"
doc="$deb/usr/share/doc/four-symbols"
{
  echo "Four Symbols"
  echo
  echo "The game is under the MIT licence:"
  echo
  cat LICENSE
  echo
  echo "The libraries it carries are listed with their licences in /usr/share/doc/four-symbols/NOTICES.md;"
  echo "the .NET runtime's own licence and notices are dotnet-LICENSE.txt and dotnet-THIRD-PARTY-NOTICES.txt"
  echo "beside it, and the licences of the fonts its text is drawn from are in fonts/."
} >"$doc/copyright"
cp NOTICES.md "$doc/"
# Licence texts belong in the doc folder.
mv "$deb/usr/lib/four-symbols/dotnet-LICENSE.txt" "$deb/usr/lib/four-symbols/dotnet-THIRD-PARTY-NOTICES.txt" "$doc/"
mkdir -p "$doc/fonts"
mv "$deb"/usr/share/four-symbols/content/Fonts/*LICENSE.txt "$doc/fonts/"
rfc2822=$(date -u -R -d "@$SOURCE_DATE_EPOCH")
sed -e "s|@VERSION@|$version|g" -e "s|@MAIL@|$mail|" -e "s|@RFC2822@|$rfc2822|" packaging/debian/changelog.in \
  | gzip -9n >"$doc/changelog.gz"
touch -d "@$SOURCE_DATE_EPOCH" "$doc/changelog.gz"
# The licences inside the program folder are the same files the doc folder names; one copy is enough.
rm "$deb/usr/lib/four-symbols/LICENSE" "$deb/usr/lib/four-symbols/NOTICES.md"
find "$deb/usr/share" -type d -exec chmod 0755 {} +
find "$deb/usr/share" -type f -exec chmod 0644 {} +
installed_kb=$(du -sk --apparent-size "$deb/usr" | cut -f1)
sed -e "s|@VERSION@|$version|" -e "s|@MAIL@|$mail|" -e "s|@SIZE@|$installed_kb|" packaging/debian/control.in >"$deb/DEBIAN/control"
install -m 0755 packaging/debian/postinst packaging/debian/postrm "$deb/DEBIAN/"
(cd "$deb" && find usr -type f -print0 | sort -z | xargs -0 md5sum) >"$deb/DEBIAN/md5sums"
chmod 0644 "$deb/DEBIAN/control" "$deb/DEBIAN/md5sums"
find "$deb" -depth -newermt "@$SOURCE_DATE_EPOCH" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
deb_file="$out/four-symbols_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$deb" "$deb_file" >/dev/null

# The tarball: one folder named after the release, holding the program, the desktop files and the scripts.
step "building the tarball"
name="four-symbols-$version-linux-x64"
tree="$work/tar/$name"
mkdir -p "$tree"
cp -R "$program" "$tree/four-symbols"
cp -R "$share" "$tree/share"
install -m 0755 packaging/linux/install.sh packaging/linux/uninstall.sh "$tree/"
install -m 0644 LICENSE NOTICES.md "$tree/"
tar_file="$out/$name.tar.gz"
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" -C "$work/tar" -cf - "$name" \
  | gzip -9n >"$tar_file"

# Windows. The native compiler cannot make a Windows program here, so the project publishes it as ReadyToRun
# code in a self-contained folder (see src/Game/Game.csproj); the folder is what both downloads hold.
win_name="four-symbols-$version-win-x64"
step "compiling the Windows program for win-x64, then its zip and installer (a minute or two)"
dotnet publish src/Game -c Release -r win-x64 -o "$work/win-publish" -nologo -v quiet
win="$work/win/$win_name"
mkdir -p "$work/win"
cp -R "$work/win-publish" "$win"
rm -f "$win"/*.pdb "$win"/*.xml "$win/createdump.exe" "$win/install.sh" "$win/uninstall.sh" "$win/four-symbols.desktop"
cp LICENSE NOTICES.md "$win/"
win_pack="${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.win-x64/$runtime_pack"
[ -f "$win_pack/LICENSE.TXT" ] || { echo "release.sh: the .NET runtime's licence is not in $win_pack." >&2; exit 1; }
cp "$win_pack/LICENSE.TXT" "$win/dotnet-LICENSE.txt"
cp "$win_pack/THIRD-PARTY-NOTICES.TXT" "$win/dotnet-THIRD-PARTY-NOTICES.txt"
find "$work/win" -newermt "@$SOURCE_DATE_EPOCH" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
zip_file="$out/$win_name.zip"
rm -f "$zip_file"
(cd "$work/win" && find "$win_name" -print | LC_ALL=C sort | zip -X -9 -q "$zip_file" -@)

# The installer's uninstaller removes the installed files by name, deepest folders last.
nsis_files="$work/win-files.nsh"
(
  cd "$win"
  find . -type f -printf '%P\n' | LC_ALL=C sort | sed -e 's|/|\\|g' -e 's|.*|  Delete "$INSTDIR\\&"|'
  find . -mindepth 1 -type d -printf '%P\n' | LC_ALL=C sort -r | sed -e 's|/|\\|g' -e 's|.*|  RMDir "$INSTDIR\\&"|'
) >"$nsis_files"
setup_file="$out/four-symbols-$version-setup.exe"
# Windows' version resources hold four numbers: "1.2.3-beta" is 1.2.3.0.
IFS=.- read -r v1 v2 v3 _ <<<"$version"
makensis -V2 -INPUTCHARSET UTF8 -DVERSION="$version" -DVERSION4="${v1:-0}.${v2:-0}.${v3:-0}.0" -DPROGRAM="$win" \
  -DICON="$repo/content/Textures/app/four-symbols.ico" -DFILES="$nsis_files" -DOUTFILE="$setup_file" \
  -DSIZE_KB="$(du -sk --apparent-size "$win" | cut -f1)" packaging/windows/four-symbols.nsi >"$work/makensis.log" \
  || { cat "$work/makensis.log" >&2; echo "release.sh: makensis failed." >&2; exit 1; }

ls -l "$deb_file" "$tar_file" "$zip_file" "$setup_file"
