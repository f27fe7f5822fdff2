#!/usr/bin/env bash
# Builds everything and runs the whole test suite under a virtual X display.
# Ends with one line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh || exit 1

results=$(mktemp -d)
xvfb_pid=""
trap 'rm -rf "$results"; [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null' EXIT

# One virtual display for every window test; Xvfb picks a free display number itself (-displayfd),
# which avoids the race of guessing one when other X servers start at the same time.
exec 3>"$results/display"
# -noreset: by default Xvfb resets whenever its last client leaves, and a window opened during that reset crashes
# the window library (between two window tests of one project nothing else holds the display).
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -noreset >"$results/xvfb.log" 2>&1 &
xvfb_pid=$!
for _ in $(seq 50); do [ -s "$results/display" ] && break; sleep 0.1; done
exec 3>&-
[ -s "$results/display" ] || { echo "Xvfb did not start:"; cat "$results/xvfb.log"; echo "0 passed, 1 failed"; exit 1; }
export DISPLAY=":$(head -n1 "$results/display")"

dotnet build GameHost.slnx -c Release -nologo -v q || { echo "0 passed, 1 failed"; exit 1; }

# The tests must never touch the user's folders: their processes run with HOME and the XDG folders pointed
# at an empty folder, and the run fails when anything was written there. (The dotnet tool itself keeps the
# user's; a pyenv Python keeps finding its installation; Mesa keeps its shader cache with the results.)
fake_home="$results/home"
mkdir -p "$fake_home"
pyenv_root="${PYENV_ROOT:-$HOME/.pyenv}"
cat > "$results/tests.runsettings" <<XML
<RunSettings><RunConfiguration><EnvironmentVariables>
  <HOME>$fake_home</HOME>
  <XDG_CONFIG_HOME>$fake_home/.config</XDG_CONFIG_HOME>
  <XDG_DATA_HOME>$fake_home/.local/share</XDG_DATA_HOME>
  <XDG_STATE_HOME>$fake_home/.local/state</XDG_STATE_HOME>
  <XDG_CACHE_HOME>$fake_home/.cache</XDG_CACHE_HOME>
  <XDG_RUNTIME_DIR></XDG_RUNTIME_DIR>
  <MESA_SHADER_CACHE_DIR>$results/mesa-shader-cache</MESA_SHADER_CACHE_DIR>
  $([ -d "$pyenv_root" ] && echo "<PYENV_ROOT>$pyenv_root</PYENV_ROOT>")
</EnvironmentVariables></RunConfiguration></RunSettings>
XML

# Each test project gets its own run so one crashing project cannot hide the others.
status=0
for proj in tests/*/*.csproj; do
  name=$(basename "$proj" .csproj)
  dotnet test "$proj" -c Release --no-build -nologo --settings "$results/tests.runsettings" \
      --logger "trx;LogFileName=$name.trx" --results-directory "$results" || status=1
done

written=$(cd "$fake_home" && find . -mindepth 1 | head -20)
if [ -n "$written" ]; then
  echo "The tests wrote into the user's folders (HOME=$fake_home):"
  echo "$written"
  status=1
fi

python3 - "$results" "$status" "${written:+1}" <<'PY'
import sys, glob, xml.etree.ElementTree as ET
passed = failed = 0
for f in glob.glob(sys.argv[1] + "/*.trx"):
    c = ET.parse(f).getroot().find(".//{*}Counters")
    if c is not None:
        passed += int(c.get("passed", 0))
        failed += int(c.get("failed", 0)) + int(c.get("error", 0)) + int(c.get("timeout", 0)) + int(c.get("aborted", 0))
if sys.argv[3] == "1":
    failed += 1  # the check of the user's folders
if sys.argv[2] != "0" and failed == 0:
    failed = 1  # a project crashed before it could report
print(f"{passed} passed, {failed} failed")
PY
exit $status
