#!/usr/bin/env bash
# Builds the solution and runs every test project under a virtual display, then prints one closing
# line "N passed, M failed". Exits non-zero on any failed test, a build failure, a crashed test host,
# or when no test ran at all. Installs Xvfb and friends with apt when run as root on Debian.
set -u

cd "$(dirname "$0")/.." || { echo "cannot enter the repository root"; echo "0 passed, 0 failed"; exit 1; }

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1
export DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

CONFIGURATION=Debug
XVFB_SCREEN='-screen 0 1280x1024x24'
# The window tests need a virtual X server (xvfb, xauth), an OpenGL software driver and the UI font.
PACKAGES=(xvfb xauth fonts-dejavu-core libgl1-mesa-dri)

summary_and_exit() {
    echo "$1 passed, $2 failed"
    exit "$3"
}

missing_packages() {
    command -v dpkg-query >/dev/null 2>&1 || return 0
    local pkg
    for pkg in "${PACKAGES[@]}"; do
        dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q 'ok installed' || printf '%s ' "$pkg"
    done
}

if ! command -v dotnet >/dev/null 2>&1; then
    echo "dotnet is not installed: install the .NET 10 SDK (https://dot.net) and run this again."
    summary_and_exit 0 0 1
fi

missing="$(missing_packages)"
if ! command -v xvfb-run >/dev/null 2>&1 && [ -z "$missing" ]; then missing="xvfb xauth"; fi
if [ -n "$missing" ]; then
    if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
        echo "Installing missing packages: $missing"
        # shellcheck disable=SC2086 # the list is meant to split into package names
        if ! { DEBIAN_FRONTEND=noninteractive apt-get update -qq >/dev/null &&
               DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends $missing >/dev/null; }; then
            echo "Installing $missing with apt-get failed."
            summary_and_exit 0 0 1
        fi
    elif ! command -v xvfb-run >/dev/null 2>&1; then
        echo "xvfb-run is missing (the window tests need a virtual display)."
        echo "Install it as root: apt-get install -y --no-install-recommends $missing"
        summary_and_exit 0 0 1
    else
        echo "warning: not installed: $missing (as root: apt-get install -y --no-install-recommends $missing)"
    fi
fi

if ! command -v xvfb-run >/dev/null 2>&1; then
    echo "xvfb-run is still missing after the install; cannot run the window tests."
    summary_and_exit 0 0 1
fi

work="$(mktemp -d "${TMPDIR:-/tmp}/pipeslide-tests.XXXXXX")"
trap 'rm -rf "$work"' EXIT

echo "== restore and build ($CONFIGURATION)"
if ! dotnet restore PipeSlide.slnx >"$work/restore.log" 2>&1; then
    grep -E ': error ' "$work/restore.log" | sort -u
    grep -qE ': error ' "$work/restore.log" || tail -n 40 "$work/restore.log"
    echo "Restore failed."
    summary_and_exit 0 0 1
fi
if ! dotnet build PipeSlide.slnx -c "$CONFIGURATION" --no-restore -nologo >"$work/build.log" 2>&1; then
    grep -E ': error ' "$work/build.log" | sort -u
    grep -qE ': error ' "$work/build.log" || tail -n 40 "$work/build.log"
    echo "Build failed."
    summary_and_exit 0 0 1
fi

# The player's version (scripts/publish.sh) is compiled ahead of time beside the test runs, in its own build
# folder so it shares no file with them; its checks run once both have ended.
native="$work/native"
nice -n 10 scripts/publish.sh "$native" "$work/native-build" >"$work/publish.log" 2>&1 &
publish_pid=$!

# Reads one attribute of the <Counters .../> element of a TRX file (0 when absent).
counter() {
    local value
    value="$(grep -o '<Counters [^>]*' "$2" | head -n 1 | sed -n "s/.* $1=\"\([0-9]*\)\".*/\1/p")"
    echo "${value:-0}"
}

total_passed=0
total_failed=0
crashed=0
projects=0
lines=()

# Each test project runs in its own process under its own virtual display, two at a time: the window
# tests (the longest, first in the list) beside the others one after another. The others run their
# tests side by side and would take every core; they run at a lower priority, so the window tests'
# programs, bounded in real time, keep the processor they need. Their outputs are shown one after the
# other once all have ended.
PARALLEL_PROJECTS=2
names=()
pids=()
# The test projects still running (the publish beside them does not count).
running_tests() {
    local n=0 pid
    for pid in "${pids[@]}"; do kill -0 "$pid" 2>/dev/null && n=$((n + 1)); done
    echo "$n"
}
for proj in tests/*/*.csproj; do
    [ -f "$proj" ] || continue
    while [ "$(running_tests)" -ge "$PARALLEL_PROJECTS" ]; do wait -n; done
    projects=$((projects + 1))
    name="$(basename "$proj" .csproj)"
    mkdir -p "$work/$name"
    priority=10
    [ "$name" = Desktop.Tests ] && priority=0
    (
        # a starting display number of its own, so the servers started together do not race for one
        nice -n "$priority" xvfb-run -a -n $((100 + 10 * projects)) -s "$XVFB_SCREEN" \
            dotnet test "$proj" -c "$CONFIGURATION" --no-build --logger trx --results-directory "$work/$name/results" \
            >"$work/$name/output.log" 2>&1
        echo $? >"$work/$name/rc"
    ) &
    names+=("$name")
    pids+=($!)
done
for pid in "${pids[@]}"; do wait "$pid"; done
wait "$publish_pid"
published=$?

for name in "${names[@]}"; do
    results="$work/$name/results"
    echo "== $name"
    cat "$work/$name/output.log"
    rc="$(cat "$work/$name/rc" 2>/dev/null || echo 1)"

    passed=0; failed=0; total=0; executed=0; trx_count=0; outcome=""
    while IFS= read -r trx; do
        trx_count=$((trx_count + 1))
        passed=$((passed + $(counter passed "$trx")))
        failed=$((failed + $(counter failed "$trx") + $(counter error "$trx") + $(counter timeout "$trx") + $(counter aborted "$trx")))
        total=$((total + $(counter total "$trx")))
        executed=$((executed + $(counter executed "$trx")))
        grep -q '<ResultSummary outcome="Failed"' "$trx" && outcome=Failed
    done < <(find "$results" -name '*.trx' -type f 2>/dev/null)

    note=""
    if [ "$trx_count" -eq 0 ]; then
        note="test host crashed: no results file"
    elif [ "$outcome" = Failed ] && [ "$total" -eq 0 ]; then
        note="test host crashed: run failed with no results"
    elif [ "$rc" -ne 0 ] && [ "$failed" -eq 0 ]; then
        note="dotnet test exited with $rc but no test failed"
    fi
    if [ -n "$note" ]; then
        failed=$((failed + 1))
        crashed=1
    fi

    skipped=$((total - executed))
    line="$name: $passed passed, $failed failed"
    [ "$skipped" -gt 0 ] && line="$line, $skipped skipped"
    [ "$total" -eq 0 ] && [ -z "$note" ] && line="$line (no tests)"
    [ -n "$note" ] && line="$line ($note)"
    lines+=("$line")
    total_passed=$((total_passed + passed))
    total_failed=$((total_failed + failed))
done

# The player's version, published above: the desktop checks marked for it (autoplay against the built-in
# sandbox and a recording sandbox host, analytics, a window screenshot) run again on the native program.
echo "== native build (scripts/publish.sh)"
if [ "$published" -eq 0 ]; then
    results="$(mktemp -d "$work/native-tests.XXXXXX")"
    PIPESLIDE_NATIVE_PROGRAM="$native/PipeSlide" xvfb-run -a -s "$XVFB_SCREEN" \
        dotnet test tests/Desktop.Tests/Desktop.Tests.csproj -c "$CONFIGURATION" --no-build --filter "Build=Native" \
        --logger trx --results-directory "$results"
    rc=$?
    passed=0; failed=0; total=0
    while IFS= read -r trx; do
        passed=$((passed + $(counter passed "$trx")))
        failed=$((failed + $(counter failed "$trx") + $(counter error "$trx") + $(counter timeout "$trx") + $(counter aborted "$trx")))
        total=$((total + $(counter total "$trx")))
    done < <(find "$results" -name '*.trx' -type f)
    note=""
    if [ "$total" -eq 0 ]; then note="no native test ran"
    elif [ "$rc" -ne 0 ] && [ "$failed" -eq 0 ]; then note="dotnet test exited with $rc but no test failed"; fi
    if [ -n "$note" ]; then failed=$((failed + 1)); crashed=1; fi
    line="Desktop.Tests (native build): $passed passed, $failed failed"
    [ -n "$note" ] && line="$line ($note)"
    lines+=("$line")
else
    grep -E ': (error|warning) ' "$work/publish.log" | sort -u
    tail -n 20 "$work/publish.log"
    lines+=("scripts/publish.sh: the native build failed")
    passed=0; failed=1
fi
total_passed=$((total_passed + passed))
total_failed=$((total_failed + failed))

echo
echo "== results"
for line in "${lines[@]}"; do echo "$line"; done
if [ "$projects" -eq 0 ]; then echo "No test project found under tests/."; fi
if [ $((total_passed + total_failed)) -eq 0 ]; then echo "No test ran."; fi

status=0
if [ "$total_failed" -gt 0 ] || [ "$crashed" -ne 0 ] || [ $((total_passed + total_failed)) -eq 0 ]; then status=1; fi
summary_and_exit "$total_passed" "$total_failed" "$status"
