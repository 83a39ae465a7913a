#!/usr/bin/env bash
# Builds everything and runs the whole test suite in two test processes side by side: the window tests (trait
# Kind=Window), which run in parallel, each program on an X server of its own, and the rest, one test at a time
# (the engine and the game keep static state).
# Ends with the ten slowest tests, then one line "N passed, N failed", and a non-zero exit when anything failed.
set -euo pipefail
cd "$(dirname "$0")"

bash scripts/deps.sh
dotnet build Quarrick.sln -c Release -nologo -v quiet

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT
run() { # name, filter, extra runsettings...
  local name=$1 filter=$2
  shift 2
  dotnet test tests/Quarrick.Tests/Quarrick.Tests.csproj -c Release --no-build -nologo --filter "$filter" \
    --logger "trx;LogFileName=$name.trx" --results-directory "$results" -- RunConfiguration.CollectSourceInformation=false "$@"
}

set +e
run window "Kind=Window" xUnit.ParallelizeTestCollections=true &
window=$!
run other "Kind!=Window"
other_status=$?
wait $window
window_status=$?
set -e

passed=0
failed=0
for name in window other; do
  trx="$results/$name.trx"
  if [ -f "$trx" ]; then
    counters=$(grep -o '<Counters [^>]*>' "$trx" | head -1)
    passed=$((passed + $(sed -E 's/.* passed="([0-9]+)".*/\1/' <<<"$counters")))
    failed=$((failed + $(sed -E 's/.* failed="([0-9]+)".*/\1/' <<<"$counters")))
  else
    echo "$name tests: no results"
    failed=$((failed + 1))
  fi
done
echo "Slowest tests:"
cat "$results"/*.trx 2>/dev/null | grep -o '<UnitTestResult [^>]*>' \
  | sed -E 's/.* testName="([^"]*)".* duration="([^"]*)".*/\2 \1/' | sort -r | head -10 | sed 's/^/  /' || true
echo "$passed passed, $failed failed"
[ $other_status -eq 0 ] && [ $window_status -eq 0 ] && [ $failed -eq 0 ]
