#!/usr/bin/env bash
# Builds everything and runs the whole test suite; window tests run under Xvfb.
# Ends with one line "N passed, N failed" and a non-zero exit when anything failed.
set -euo pipefail
cd "$(dirname "$0")"

bash scripts/deps.sh
dotnet build Quarrick.sln -c Release -nologo -v quiet

results=$(mktemp -d)
set +e
# A random first display number keeps runs started side by side off one another's X server.
xvfb-run -a -n $((100 + RANDOM % 800)) -s "-screen 0 1280x1024x24" \
  dotnet test tests/Quarrick.Tests/Quarrick.Tests.csproj -c Release --no-build -nologo \
    --logger "trx;LogFileName=results.trx" --results-directory "$results" -- RunConfiguration.CollectSourceInformation=false
status=$?
set -e

trx="$results/results.trx"
if [ -f "$trx" ]; then
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -1)
  passed=$(sed -E 's/.* passed="([0-9]+)".*/\1/' <<<"$counters")
  failed=$(sed -E 's/.* failed="([0-9]+)".*/\1/' <<<"$counters")
  echo "$passed passed, $failed failed"
else
  echo "0 passed, 1 failed"
  status=1
fi
rm -rf "$results"
exit $status
