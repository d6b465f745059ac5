#!/usr/bin/env bash
# Kills a whole session of the game at N seeded random moments (default 1000) and checks the data
# folder after each kill; prints the kills, the fails and the time. Usage: tests/crash-kill.sh [N] [SEED] [JOBS]
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build tests/Grimhold.StoreWriter -c Release -v quiet -nologo >/dev/null
exec dotnet tests/Grimhold.StoreWriter/bin/Release/net10.0/Grimhold.StoreWriter.dll crash-kill "${1:-1000}" --seed "${2:-1}" --jobs "${3:-4}"
