#!/usr/bin/env bash
# Takes the pictures of the game from the real window, so they can be taken again when the look changes:
#   docs/title.png and docs/lobby.png  the README's two (the client itself: the lobby after a first start, then the
#                                      title's start button on the second start of the same player)
#   docs/screens/<name>.png           every other built screen, opened by tools/ScreenGallery on a first start
#   docs/screens/arena.png            the development arena with its monsters and pets (--arena-monsters) a few
#                                      seconds after it opens
# Needs Xvfb (xvfb-run); not part of the tests or of CI.
#
#   tools/screenshots.sh             # all of them
#   tools/screenshots.sh readme      # only docs/title.png and docs/lobby.png
#   tools/screenshots.sh gallery     # only docs/screens/*.png
#
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
what="${1:-all}"
case "$what" in all|readme|gallery) ;; *) echo "usage: tools/screenshots.sh [readme|gallery]" >&2; exit 2 ;; esac
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
command -v xvfb-run >/dev/null || { echo "screenshots.sh: xvfb-run is needed (apt-get install xvfb)" >&2; exit 1; }

# A phone-shaped screen, so the window shows the game at its reference size.
in_window() {
  local log="$1"; shift
  xvfb-run -a -s "-screen 0 720x1280x24" "$@" >"$log" 2>&1 || { tail -20 "$log" >&2; exit 1; }
}

if [[ "$what" != gallery ]]; then
  dotnet build "$root/src/Game.Desktop" -v quiet -nologo >/dev/null
  client() { in_window "$work/client.log" dotnet run --no-build --project "$root/src/Game.Desktop" -- "$@"; }
  # A first start pressed through like a new player ends in the lobby.
  client --data-dir "$work/data" --auto-start --screenshot "$root/docs/lobby.png" --screenshot-frame 600
  # The second start of the same player stops at the title's start button (terms already agreed).
  client --data-dir "$work/data" --no-auto-start --screenshot "$root/docs/title.png" --screenshot-frame 240
  echo "screenshots.sh: wrote docs/title.png and docs/lobby.png"
fi

if [[ "$what" != readme ]]; then
  dotnet build "$root/src/Game.Desktop" -v quiet -nologo >/dev/null
  mkdir -p "$root/docs/screens"
  # Four seconds in: the dummy's first strike has landed, the monsters are closing in and the pets fighting them.
  in_window "$work/arena.log" dotnet run --no-build --project "$root/src/Game.Desktop" -- --arena-monsters --data-dir "$work/arena-data" \
    --screenshot "$root/docs/screens/arena.png" --screenshot-frame 240
  echo "screenshots.sh: wrote docs/screens/arena.png"
fi

if [[ "$what" != readme ]]; then
  dotnet build "$root/tools/ScreenGallery" -v quiet -nologo >/dev/null
  in_window "$work/gallery.log" dotnet run --no-build --project "$root/tools/ScreenGallery" -- --out "$root/docs/screens"
  # The gallery names what the game logged on the way (a missing sprite would be one); show it.
  grep -E "^gallery: (logged|stopped)" "$work/gallery.log" >&2 || true
  echo "screenshots.sh: wrote docs/screens/ ($(grep -c '^gallery: .* -> ' "$work/gallery.log") pictures)"
fi
