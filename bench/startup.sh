#!/usr/bin/env bash
# Start-up and memory against a bare window: builds bench/BareWindow and the game (Release, on the JIT),
# publishes both ahead of time (the game with scripts/publish.sh, the player's version), runs the four
# alternately under one virtual screen, each for 60 frames, and prints the median first frame (ms after
# process start, as each program reports it), peak resident memory and exit (ms from the end of the last
# frame to the end of the process) of each, and their ratios.
#   bench/startup.sh [RUNS]      RUNS alternating rounds (default 7)
# Also times `dotnet run --project src/Game.Desktop`, the README's command (its first frame only: the
# memory and exit figures of that command would be the build tool's).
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
    scripts/publish.sh artifacts/bench/game >/dev/null
    linker=()
    command -v clang >/dev/null 2>&1 || linker=(-p:CppCompilerAndLinker=gcc)
    dotnet publish bench/BareWindow -c Release -r linux-x64 -nologo -v q -p:PublishAot=true "${linker[@]}" -o artifacts/bench/bare >/dev/null
    # One virtual screen for every run, so both programs meet the same X server.
    exec env PIPESLIDE_STARTUP_INNER=1 xvfb-run -a -s '-screen 0 1280x1024x24' "$0" "$runs"
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export PIPESLIDE_FIRST_FRAME=1

# Runs one program; appends "first_ms peak_kib exit_ms" to the named file.
measure() {
    local name="$1"; shift
    local status=0 began ended
    began="$(date +%s%N)"
    /usr/bin/time -f 'peak %M' -o "$work/time" "$@" >"$work/out" 2>"$work/err" || status=$?
    ended="$(date +%s%N)"
    if [ "$status" -ne 0 ]; then
        # One failed run (a native crash at window creation, say) is reported and left out of the medians.
        echo "warning: $name exited with $status; that run is left out" >&2
        { grep -v '^ALSA\|^WARNING: AUDIO' "$work/err" || true; } | tail -n 3 >&2
        return 0
    fi
    local first peak last
    first="$(sed -n 's/^first frame: \([0-9]*\) ms.*/\1/p' "$work/out" | head -1)"
    last="$(sed -n 's/^last frame: \([0-9]*\) ms.*/\1/p' "$work/out" | head -1)"
    peak="$(sed -n 's/^peak \([0-9]*\)/\1/p' "$work/time")"
    if [ -z "$first" ]; then
        echo "warning: $name printed no first frame; that run is left out" >&2
        tail -n 3 "$work/out" >&2
        return 0
    fi
    # The process's start is taken as the moment it was launched (the launch itself costs about 1 ms).
    echo "$first $peak $(( (ended - began) / 1000000 - ${last:-0} ))" >>"$work/$name"
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
column() { awk -v c="$2" '{ print $c }' "$work/$1" | median; }

game=(dotnet src/Game.Desktop/bin/Release/net10.0/PipeSlide.dll --frames "$frames")
bare=(dotnet bench/BareWindow/bin/Release/net10.0/BareWindow.dll "$frames")
native=(artifacts/bench/game/PipeSlide --frames "$frames")
bare_native=(artifacts/bench/bare/BareWindow "$frames")
readme=(dotnet run --project src/Game.Desktop --no-build -- --frames "$frames")

echo "== $runs alternating runs of $frames frames"
for i in $(seq "$runs"); do
    measure bare "${bare[@]}"
    measure game "${game[@]}"
    measure bare_native "${bare_native[@]}"
    measure native "${native[@]}"
    measure readme "${readme[@]}"
done

bf="$(column bare 1)"; gf="$(column game 1)"; bnf="$(column bare_native 1)"; nf="$(column native 1)"; rf="$(column readme 1)"
bp="$(column bare 2)"; gp="$(column game 2)"; bnp="$(column bare_native 2)"; np="$(column native 2)"
be="$(column bare 3)"; ge="$(column game 3)"; bne="$(column bare_native 3)"; ne="$(column native 3)"
awk -v runs="$runs" -v frames="$frames" -v bf="$bf" -v gf="$gf" -v bnf="$bnf" -v nf="$nf" -v rf="$rf" \
    -v bp="$bp" -v gp="$gp" -v bnp="$bnp" -v np="$np" -v be="$be" -v ge="$ge" -v bne="$bne" -v ne="$ne" 'BEGIN {
    printf "first frame, ms after process start (median of %d):\n", runs
    printf "  bare window (JIT)       %6d\n", bf
    printf "  bare window (native)    %6d   ratio to bare JIT %.2f\n", bnf, bnf / bf
    printf "  game (JIT)              %6d   ratio to bare JIT %.2f\n", gf, gf / bf
    printf "  game (native)           %6d   ratio to bare JIT %.2f, to bare native %.2f\n", nf, nf / bf, nf / bnf
    printf "  README run              %6d   ratio to bare JIT %.2f\n", rf, rf / bf
    printf "peak resident memory over %d frames, MiB (median of %d):\n", frames, runs
    printf "  bare window (JIT)       %6.1f\n", bp / 1024
    printf "  bare window (native)    %6.1f   ratio to bare JIT %.2f\n", bnp / 1024, bnp / bp
    printf "  game (JIT)              %6.1f   ratio to bare JIT %.2f\n", gp / 1024, gp / bp
    printf "  game (native)           %6.1f   ratio to bare JIT %.2f\n", np / 1024, np / bp
    printf "exit, ms from the last frame to the end of the process (median of %d):\n", runs
    printf "  bare window (JIT)       %6d\n  bare window (native)    %6d\n  game (JIT)              %6d\n  game (native)           %6d\n", be, bne, ge, ne
}'
