#!/usr/bin/env bash
# Window check: the demo card table runs in a real window and its canvas is saved as a picture.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=artifacts/table.png
mkdir -p artifacts
rm -f "$out"
dotnet src/App/bin/Debug/net10.0/App.dll --table-shot "$out" --frames 120
size=$(stat -c %s "$out")
echo "table picture: $out ($size bytes)"
[ "$size" -gt 100000 ]
