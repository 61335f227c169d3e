#!/usr/bin/env bash
# Sets up a fresh machine if needed, then plays. Any option of the game passes through (try --help).
set -euo pipefail
cd "$(dirname "$0")"
bash tools/setup.sh
exec dotnet run --project src/KorvanRush -c Release -- "$@"
