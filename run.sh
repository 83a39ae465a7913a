#!/usr/bin/env bash
# Builds the game and opens its window on the packaged content. Extra arguments go to the game
# (for example: --size 540x960, --screenshot shot.png --frames 120, --data-dir DIR).
set -euo pipefail
cd "$(dirname "$0")"

bash scripts/deps.sh
dotnet build src/Quarrick.Desktop/Quarrick.Desktop.csproj -c Release -nologo -v quiet
exec dotnet src/Quarrick.Desktop/bin/Release/net10.0/Quarrick.Desktop.dll "$@"
