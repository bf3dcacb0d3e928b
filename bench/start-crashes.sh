#!/usr/bin/env bash
# Native crashes at start-up under load: builds the game and bench/BareWindow (Release), then starts each
# N times, alternately, under one virtual screen while every core is kept busy, and prints how many starts
# of each crashed (ended by a signal, as a segmentation fault does with exit 139).
#   bench/start-crashes.sh [N]      N starts of each (default 50)
# The game runs `--scene game --frames 10` with a data folder of its own per start (a first start each
# time). The load is one busy loop per core, each under `timeout`, so it stops by itself even if this
# script is killed outright; a normal end, an error or Ctrl+C stops it at once. Exits 1 when the game
# crashed at least once.
set -euo pipefail
cd "$(dirname "$0")/.."
starts="${1:-50}"
if ! [[ "$starts" =~ ^[1-9][0-9]{0,4}$ ]]; then
    echo "usage: bench/start-crashes.sh [N]   (N starts of each program, 1 to 99999)" >&2
    exit 64
fi
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

if [ -z "${PIPESLIDE_CRASHES_INNER:-}" ]; then
    echo "== build (Release)"
    dotnet build bench/BareWindow -c Release -nologo -v q >/dev/null
    dotnet build src/Game.Desktop -c Release -nologo -v q >/dev/null
    # One virtual screen for every start, so both programs meet the same X server.
    exec env PIPESLIDE_CRASHES_INNER=1 xvfb-run -a -s '-screen 0 1280x1024x24' "$0" "$starts"
fi

work="$(mktemp -d "${TMPDIR:-/tmp}/pipeslide-crashes.XXXXXX")"
load=()
stop_load() {
    local pid
    for pid in "${load[@]}"; do kill "$pid" 2>/dev/null || true; done
    for pid in "${load[@]}"; do wait "$pid" 2>/dev/null || true; done
    load=()
}
trap 'stop_load; rm -rf "$work"' EXIT
trap 'exit 130' INT
trap 'exit 143' TERM

# A start that does not end within this many seconds is killed and counted as hung.
per_start=60
cores="$(nproc)"
# Bounded by the slowest the whole series can take, plus a margin.
load_seconds=$((starts * 2 * per_start + 60))
for _ in $(seq "$cores"); do
    timeout "$load_seconds" sh -c 'while :; do :; done' &
    load+=("$!")
done

game=(dotnet src/Game.Desktop/bin/Release/net10.0/PipeSlide.dll --scene game --frames 10)
bare=(dotnet bench/BareWindow/bin/Release/net10.0/BareWindow.dll 10)

declare -A crashed=([game]=0 [bare]=0) failed=([game]=0 [bare]=0) hung=([game]=0 [bare]=0)

# Starts one program once and counts how it ended.
start() {
    local name="$1"; shift
    local data="$work/data" status=0
    mkdir -p "$data"
    # In a subshell that outlives the program, so the shell's own "Segmentation fault" notice stays out of the output.
    (
        XDG_DATA_HOME="$data" timeout -k 5 "$per_start" "$@" >"$work/out" 2>"$work/err" </dev/null
        exit $?
    ) 2>/dev/null || status=$?
    rm -rf "$data"
    case "$status" in
        0) return 0 ;;
        124|137) hung[$name]=$((hung[$name] + 1)) ;;
        *)
            if [ "$status" -gt 128 ]; then
                crashed[$name]=$((crashed[$name] + 1))
                [ "${crashed[$name]}" -eq 1 ] && cat "$work/out" "$work/err" >"$work/first-crash-$name"
            else
                failed[$name]=$((failed[$name] + 1))
                [ "${failed[$name]}" -eq 1 ] && cat "$work/out" "$work/err" >"$work/first-failure-$name"
            fi
            ;;
    esac
    echo "  $name start $i: exit $status" >&2
}

echo "== $starts alternating starts of each, $cores busy loops on $cores cores"
for i in $(seq "$starts"); do
    start bare "${bare[@]}"
    start game "${game[@]}"
done
stop_load

for name in game bare; do
    label="$name"; [ "$name" = bare ] && label="bare window"
    printf '%-12s %d of %d starts crashed' "$label:" "${crashed[$name]}" "$starts"
    [ "${failed[$name]}" -gt 0 ] && printf ', %d failed' "${failed[$name]}"
    [ "${hung[$name]}" -gt 0 ] && printf ', %d hung' "${hung[$name]}"
    printf '\n'
    for kind in crash failure; do
        [ -f "$work/first-$kind-$name" ] || continue
        # Raylib's own warnings (a window that failed to open, say) go to standard output.
        echo "  output of the first $kind:"
        grep -v '^ALSA\|^WARNING: AUDIO' "$work/first-$kind-$name" | tail -n 8 | sed 's/^/    /'
    done
done

[ "${crashed[game]}" -eq 0 ]
