#!/usr/bin/env bash
# Install manually of a 500 MB add-on against `cp` and `sync` of the same file, in one run of the
# benchmark (bench/InstallManuallyBenchmarks.cs): the Ratio column is Install manually's time over
# cp and sync's (target at most 2). The add-on is made at bench time in a temporary folder.
# Usage: bench/install-manually.sh [--quick]
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run -c Release --project bench/Bench.csproj -- --filter '*InstallManuallyBenchmarks*' "$@"
