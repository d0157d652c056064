#!/usr/bin/env bash
# Builds everything and runs every test project; window tests run under a virtual display when none is present.
set -uo pipefail
cd "$(dirname "$0")"
dotnet build Skyramp.sln -c Release -nologo -v quiet || exit 1

display=()
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  # -noreset: by default Xvfb resets when its last client leaves, and a window test opening the next window during
  # that reset failed to reach the display, or crashed in the GL driver.
  display=(xvfb-run -a -s "-screen 0 1920x1080x24 -noreset")
fi

log=$(mktemp)
status=0
for project in tests/*.Tests/*.Tests.csproj; do
  name=$(basename "$project" .csproj)
  for attempt in 1 2; do
    out=$(mktemp)
    # Minimal console logging still prints each failure's message and stack, which quiet alone leaves out.
    "${display[@]}" dotnet test "$project" -c Release --no-build -nologo -v quiet --logger "console;verbosity=minimal" 2>&1 | tee "$out"
    code=${PIPESTATUS[0]}
    # The software GL driver has crashed the window test host under heavy load; that alone earns one more run.
    if [ "$code" -ne 0 ] && [ "$attempt" -eq 1 ] && grep -q "Test host process crashed" "$out" && ! grep -qE "Failed: +[1-9]" "$out"; then
      echo "warning: the $name test host crashed; running it once more"
      rm -f "$out"
      continue
    fi
    cat "$out" >> "$log"
    rm -f "$out"
    [ "$code" -ne 0 ] && status=$code
    break
  done
done

# One closing line over all test assemblies.
passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
skipped=$(grep -oE 'Skipped: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
echo "Total: $passed passed, $failed failed, $skipped skipped"
exit "$status"
