#!/usr/bin/env bash
# Start-up and memory against a bare window: builds bench/BareWindow and the game (Release), runs them
# alternately under one virtual screen, each for 60 frames, and prints the median first frame (ms after
# process start, as each program reports it) and peak resident memory of each, and their ratios.
#   bench/startup.sh [RUNS]      RUNS alternating pairs (default 7)
# Also times `dotnet run --project src/Game.Desktop`, the README's command (its first frame only: the
# memory figure of that command would be the build tool's).
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-7}"
frames=60
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

if [ -z "${PIPESLIDE_STARTUP_INNER:-}" ]; then
    echo "== build"
    dotnet build bench/BareWindow -c Release -nologo -v q >/dev/null
    dotnet build src/Game.Desktop -c Release -nologo -v q >/dev/null
    dotnet build src/Game.Desktop -nologo -v q >/dev/null
    # One virtual screen for every run, so both programs meet the same X server.
    exec env PIPESLIDE_STARTUP_INNER=1 xvfb-run -a -s '-screen 0 1280x1024x24' "$0" "$runs"
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export PIPESLIDE_FIRST_FRAME=1

# Runs one program; appends "first_ms peak_kib" to the named file.
measure() {
    local name="$1"; shift
    local status=0
    /usr/bin/time -f 'peak %M' -o "$work/time" "$@" >"$work/out" 2>"$work/err" || status=$?
    if [ "$status" -ne 0 ]; then
        # One failed run (a native crash at window creation, say) is reported and left out of the medians.
        echo "warning: $name exited with $status; that run is left out" >&2
        grep -v '^ALSA\|^WARNING: AUDIO' "$work/err" | tail -n 3 >&2
        return 0
    fi
    local first peak
    first="$(sed -n 's/^first frame: \([0-9]*\) ms.*/\1/p' "$work/out" | head -1)"
    peak="$(sed -n 's/^peak \([0-9]*\)/\1/p' "$work/time")"
    [ -n "$first" ] || { echo "$name printed no first frame" >&2; return 1; }
    echo "$first $peak" >>"$work/$name"
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
column() { awk -v c="$2" '{ print $c }' "$work/$1" | median; }

game=(dotnet src/Game.Desktop/bin/Release/net10.0/PipeSlide.dll --frames "$frames")
bare=(dotnet bench/BareWindow/bin/Release/net10.0/BareWindow.dll "$frames")
readme=(dotnet run --project src/Game.Desktop --no-build -- --frames "$frames")

echo "== $runs alternating runs of $frames frames"
for i in $(seq "$runs"); do
    measure bare "${bare[@]}"
    measure game "${game[@]}"
    measure readme "${readme[@]}"
done

bare_first="$(column bare 1)"; game_first="$(column game 1)"; readme_first="$(column readme 1)"
bare_peak="$(column bare 2)"; game_peak="$(column game 2)"
awk -v runs="$runs" -v frames="$frames" -v bf="$bare_first" -v gf="$game_first" -v rf="$readme_first" -v bp="$bare_peak" -v gp="$game_peak" 'BEGIN {
    printf "first frame, ms after process start (median of %d):\n", runs
    printf "  bare window %6d\n  game        %6d   ratio %.2f\n  README run  %6d   ratio %.2f\n", bf, gf, gf / bf, rf, rf / bf
    printf "peak resident memory over %d frames, MiB (median of %d):\n", frames, runs
    printf "  bare window %6.0f\n  game        %6.0f   ratio %.2f\n", bp / 1024, gp / 1024, gp / bp
}'
