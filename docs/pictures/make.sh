#!/usr/bin/env bash
# Makes the README's pictures: runs the repository's scenarios in a virtual 1280x720 display (xvfb-run; the tall
# window's in 720x1280), then scales their screenshots to 960x540 (540x960) and stores them in 256 colours here (ImageMagick's convert).
# Usage, from anywhere: docs/pictures/make.sh
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
cd "$root"
for tool in xvfb-run convert dotnet; do
    command -v "$tool" >/dev/null || { echo "make.sh: needs $tool" >&2; exit 1; }
done

dotnet build src/Marbletop -c Release -nodeReuse:false -v quiet
game=src/Marbletop/bin/Release/net10.0/Marbletop.dll
# A throw-away profile folder, so the scenarios neither see nor change the player's settings.
profiles=$(mktemp -d)
trap 'rm -rf "$profiles"' EXIT
export XDG_CONFIG_HOME=$profiles XDG_DATA_HOME=$profiles XDG_STATE_HOME=$profiles

for scenario in match-opening match-green-side match-midgame match-capture-cluster match-palettes match-check match-promotion match-checkmate match-shadows match-replay match-review menu-main menu-ja menu-ladder match-coach; do
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --scenario "scenarios/$scenario.txt"
done
# The tall window, as a phone held upright would be.
xvfb-run -a -s "-screen 0 720x1280x24" dotnet "$game" --size 720x1280 --scenario scenarios/match-tall.txt
convert out/match-tall.png -resize 540x960 -colors 256 "PNG8:docs/pictures/tall.png"

# screenshot of a scenario -> picture of the README
while read -r shot picture; do
    convert "out/$shot.png" -resize 960x540 -colors 256 "PNG8:docs/pictures/$picture.png"
done <<'LIST'
match-opening opening-red
match-green-side opening-green
match-midgame-capture capture
match-capture-cluster capture-cluster
palette-classic palette-classic
palette-ivory-ebony palette-ivory-ebony
palette-orange-blue palette-orange-blue
match-replay-check replay
match-check check
match-promotion promotion
match-checkmate mate
match-review review
match-review-blunder review-blunder
match-shadows shadows
menu-main menu-en
menu-ja menu-ja
menu-ladder-1400 menu-ladder
match-coach-warning coach
LIST
ls -l docs/pictures/*.png
