#!/usr/bin/env bash
# Fault injection for the save path: kills during save loops and bot races, full and read-only
# disks (tmpfs; needs root, skipped otherwise), odd and missing data folders, links planted in the
# folder, damaged tables, maps and preferences. Prints tries, progress lost, damaged files and
# crashes per scenario; exits 1 unless all are 0.
# Usage: tools/faults/run.sh [--quick] [--scale N] [--seed N] [--work DIR]
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/Hillfire.Headless -c Release -v q -nologo >/dev/null
dotnet build tools/faults -c Release -v q -nologo >/dev/null || { echo "faults: the tool does not build"; dotnet build tools/faults -c Release -v q -nologo 2>&1 | grep -E " error " | sort -u; exit 1; }
bin=$(dirname "$(ls src/Hillfire.Headless/bin/Release/*/Hillfire.Headless | head -n1)")
faults=$(ls tools/faults/bin/Release/*/Faults | head -n1)
exec "$faults" run --bin "$bin" "$@"
