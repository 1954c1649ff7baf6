#!/usr/bin/env bash
# Takes the README's screenshots from the real window: docs/title.png (the title screen with its start button) and
# docs/lobby.png (the lobby after a first start). Needs Xvfb (xvfb-run) and a built client; not part of the tests.
#
#   tools/screenshots.sh            # writes docs/title.png and docs/lobby.png
#
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
command -v xvfb-run >/dev/null || { echo "screenshots.sh: xvfb-run is needed (apt-get install xvfb)" >&2; exit 1; }

dotnet build "$root/src/Game.Desktop" -v quiet -nologo >/dev/null
run() {
  xvfb-run -a -s "-screen 0 720x1280x24" dotnet run --no-build --project "$root/src/Game.Desktop" -- "$@" >"$work/run.log" 2>&1 \
    || { tail -20 "$work/run.log" >&2; exit 1; }
}

# A first start pressed through like a new player ends in the lobby.
run --data-dir "$work/data" --auto-start --screenshot "$root/docs/lobby.png" --screenshot-frame 600
# The second start of the same player stops at the title's start button (terms already agreed).
run --data-dir "$work/data" --no-auto-start --screenshot "$root/docs/title.png" --screenshot-frame 240
echo "screenshots.sh: wrote docs/title.png and docs/lobby.png"
