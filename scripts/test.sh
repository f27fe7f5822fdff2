#!/usr/bin/env bash
# Builds everything and runs the whole test suite under a virtual X display.
# Ends with one line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh || exit 1

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT

dotnet build GameHost.slnx -c Release -nologo -v q || { echo "0 passed, 1 failed"; exit 1; }

# Each test project gets its own run so one crashing project cannot hide the others.
status=0
for proj in tests/*/*.csproj; do
  name=$(basename "$proj" .csproj)
  xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet test "$proj" -c Release --no-build -nologo \
      --logger "trx;LogFileName=$name.trx" --results-directory "$results" || status=1
done

python3 - "$results" "$status" <<'PY'
import sys, glob, xml.etree.ElementTree as ET
passed = failed = 0
for f in glob.glob(sys.argv[1] + "/*.trx"):
    c = ET.parse(f).getroot().find(".//{*}Counters")
    if c is not None:
        passed += int(c.get("passed", 0))
        failed += int(c.get("failed", 0)) + int(c.get("error", 0)) + int(c.get("timeout", 0)) + int(c.get("aborted", 0))
if sys.argv[2] != "0" and failed == 0:
    failed = 1  # a project crashed before it could report
print(f"{passed} passed, {failed} failed")
PY
exit $status
