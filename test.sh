#!/usr/bin/env bash
# Builds everything and runs every test; window tests run under a virtual display when none is present.
set -uo pipefail
cd "$(dirname "$0")"
dotnet build Skyramp.sln -c Release -nologo -v quiet || exit 1
log=$(mktemp)
cmd=(dotnet test Skyramp.sln -c Release --no-build -nologo -v quiet)
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1920x1080x24" "${cmd[@]}" 2>&1 | tee "$log"
else
  "${cmd[@]}" 2>&1 | tee "$log"
fi
status=${PIPESTATUS[0]}
# One closing line over all test assemblies.
passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
skipped=$(grep -oE 'Skipped: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
echo "Total: $passed passed, $failed failed, $skipped skipped"
exit "$status"
