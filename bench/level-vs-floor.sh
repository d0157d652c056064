#!/usr/bin/env bash
# The level's frame against the rasteriser's floor for the same content, in interleaved rounds of one run:
# each round runs the floor program (bench/Skyramp.Floor over course 12's captured geometry) and then the game's
# level bench (scripts/level-bench.script), each in a fresh virtual display at 1280x720, then prints both and the
# ratio. On a shared machine only figures of the same run compare.
#
#   bash bench/level-vs-floor.sh [ROUNDS]            (default 3; builds Release first when a binary is missing)
#
# SKYRAMP=path/to/skyramp picks another game build; CAPTURE=file.geo another capture (made when missing, by
# scripts/floor-capture.script with the game build given). Runs under nice -n -15 when allowed.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$PWD
rounds=${1:-3}
game=${SKYRAMP:-$repo/src/Skyramp/bin/Release/net10.0/skyramp}
floor=$repo/bench/Skyramp.Floor/bin/Release/net10.0/skyramp-floor
capture=${CAPTURE:-${TMPDIR:-/tmp}/skyramp-floor-course12.geo}
[[ -x $game ]] || dotnet build src/Skyramp -c Release -nologo -v quiet >/dev/null
[[ -x $floor ]] || dotnet build bench/Skyramp.Floor -c Release -nologo -v quiet >/dev/null

nice=()
if nice -n -15 true 2>/dev/null; then nice=(nice -n -15); fi
display=(xvfb-run -a -s "-screen 0 1920x1080x24 -noreset")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

if [[ ! -s $capture ]]; then
  echo "capturing course 12 to $capture"
  (cd "$work" && "${display[@]}" "$game" --data-dir "$work/capture-data" --scene empty --script "$repo/scripts/floor-capture.script" >"$work/capture.log" 2>&1) \
    || { grep -v ALSA "$work/capture.log" >&2; exit 1; }
  mv "$work/floor.geo" "$capture"
fi

# p50 p95 cpu [bytes] from a "measured" line.
figures() { sed -nE 's/.*p50 ([0-9.]+) p95 ([0-9.]+).*; ([0-9.]+) ms of CPU per frame[^;]*(; ([0-9.]+) managed bytes)?.*/\1 \2 \3 \5/p'; }

printf '%-6s %-22s %-34s %s\n' round "floor p50 p95 cpu" "level p50 p95 cpu B/frame" "level/floor p50, p95/p50"
ratios=()
for ((r = 1; r <= rounds; r++)); do
  read -r fp50 fp95 fcpu _ < <("${nice[@]}" "${display[@]}" "$floor" "$capture" 2>/dev/null | grep measured | figures)
  rm -rf "$work/data"
  read -r lp50 lp95 lcpu lbytes < <("${nice[@]}" "${display[@]}" "$game" --data-dir "$work/data" --scene empty \
    --script "$repo/scripts/level-bench.script" 2>/dev/null | grep measured | tail -n 1 | figures)
  ratio=$(awk -v l="$lp50" -v f="$fp50" 'BEGIN { printf "%.2f", l / f }')
  tail=$(awk -v a="$lp95" -v b="$lp50" 'BEGIN { printf "%.2f", a / b }')
  ratios+=("$ratio")
  printf '%-6s %-22s %-34s %s\n' "$r" "$fp50 $fp95 $fcpu" "$lp50 $lp95 $lcpu $lbytes" "${ratio}x, ${tail}"
done

median=$(printf '%s\n' "${ratios[@]}" | sort -n | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }')
echo "median level/floor p50 ratio over $rounds rounds: ${median}x"
