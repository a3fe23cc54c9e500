#!/usr/bin/env bash
# Builds the solution and runs every test suite; exits non-zero when anything fails.
set -euo pipefail
cd "$(dirname "$0")"

# A fresh machine first gets the Debian packages the window tests and the game need.
bash scripts/ensure-packages.sh

configuration=Release
results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT

dotnet build Klondike.slnx -c "$configuration" -nologo -v minimal

# Every test project of the solution.
projects=()
while IFS= read -r project; do
    projects+=("$project")
done < <(sed -n 's#.*Project Path="\(tests/[^"]*\.csproj\)".*#\1#p' Klondike.slnx)

# The soak tests note every session they finish here; the frames are added up at the end.
export KLONDIKE_SOAK_REPORT="$results/soak.txt"

status=0
for project in "${projects[@]}"; do
    name=$(basename "$project" .csproj)
    echo "== $name"
    # A test host that hangs is stopped and reported instead of holding the run for ever.
    dotnet test "$project" -c "$configuration" --no-build -nologo \
        --logger "trx;LogFileName=$name.trx" --logger "console;verbosity=minimal" --results-directory "$results" \
        --blame-hang-timeout 8m --blame-hang-dump-type none || status=1
done

counter() { sed -n "s/.* $1=\"\([0-9]*\)\".*/\1/p" <<<"$2"; }
passed=0
failed=0
skipped=0
for project in "${projects[@]}"; do
    trx="$results/$(basename "$project" .csproj).trx"
    if [ ! -f "$trx" ]; then
        echo "$(basename "$project" .csproj): no results (the test run did not finish)" >&2
        failed=$((failed + 1))
        continue
    fi

    counters=$(grep -o '<Counters [^>]*>' "$trx" || true)
    total=$(counter total "$counters")
    executed=$(counter executed "$counters")
    passed=$((passed + $(counter passed "$counters")))
    failed=$((failed + $(counter failed "$counters") + $(counter error "$counters") + $(counter timeout "$counters") + $(counter aborted "$counters")))
    not_run=$((${total:-0} - ${executed:-0}))
    skipped=$((skipped + not_run))
    # The packages above give the window tests all they need here: one that is skipped is a fault of this run.
    if [ "$(basename "$project" .csproj)" = Klondike.WindowTests ] && [ "$not_run" -ne 0 ]; then
        echo "Klondike.WindowTests: $not_run window tests were skipped ($(grep -o '<Message>[^<]*</Message>' "$trx" | head -1 | sed 's/<[^>]*>//g'))" >&2
        failed=$((failed + not_run))
    fi
done

if [ "$passed" -eq 0 ] && [ "$failed" -eq 0 ]; then
    echo "No test ran." >&2
    status=1
fi
if [ "$failed" -ne 0 ]; then
    status=1
fi

if [ -f "$KLONDIKE_SOAK_REPORT" ]; then
    awk '{ frames += $3; modes[$2] = 1 } END { printf "soak: %d frames in %d sessions, draw modes played: %d\n", frames, NR, length(modes) }' \
        "$KLONDIKE_SOAK_REPORT"
fi
echo "$passed passed, $failed failed, $skipped skipped"
exit "$status"
