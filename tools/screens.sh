#!/bin/sh
# Retakes the pictures of docs/screens (see its README) from the real game in a virtual display.
# Needs xvfb-run; ImageMagick's convert shrinks them to half size (without it they stay full size).
set -e
cd "$(dirname "$0")/.."
out="${1:-docs/screens}"
dotnet build tools/Screens -v q -nologo
for sequence in tutorial losses boss challenge shop findcar gacha daily race japanese places city citylife; do
    xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --no-build --project tools/Screens -- "$sequence" "$out"
done
