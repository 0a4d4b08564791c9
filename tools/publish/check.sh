#!/usr/bin/env bash
# Checks a player's build end to end: publishes linux-x64, installs it into a throw-away HOME, checks the
# menu entry, the version and a real start under Xvfb (300 frames and a screenshot of level 1), then
# uninstalls and checks that nothing is left. Ends with the line "release checks: N passed, N failed".
set -uo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
cd "$root"
passed=0; failed=0
check() { # name, command...
  local name="$1"; shift
  if "$@" >/tmp/pairlink-check.$$ 2>&1; then passed=$((passed + 1)); echo "ok   $name"
  else failed=$((failed + 1)); echo "FAIL $name"; sed 's/^/     /' /tmp/pairlink-check.$$ | tail -n 20; fi
}
version="$(sed -nE 's#.*<Version>([^<]+)</Version>.*#\1#p' Directory.Build.props | head -n1)"
archive="artifacts/PairLink-$version-linux-x64.tar.gz"
home="$(mktemp -d)"
work="$(mktemp -d)"
trap 'rm -rf "$home" "$work" /tmp/pairlink-check.$$; [ -n "${xvfb:-}" ] && kill "$xvfb" 2>/dev/null' EXIT

check "publish linux-x64" tools/publish/publish.sh linux-x64
check "archive present" test -s "$archive"
check "install into a fresh HOME" env HOME="$home" XDG_DATA_HOME= tools/publish/install.sh "$archive"
check "menu entry is valid" desktop-file-validate "$home/.local/share/applications/pairlink.desktop"
check "installed --version is $version" bash -c "[ \"\$(HOME='$home' '$home/.local/bin/pairlink' --version)\" = 'PairLink $version' ]"

starts() {
  local fd="$work/displayfd"
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$fd" >/dev/null 2>&1 &
  xvfb=$!
  for _ in $(seq 100); do [ -s "$fd" ] && break; sleep 0.1; done
  [ -s "$fd" ] || { echo "Xvfb did not start"; return 1; }
  DISPLAY=":$(head -n1 "$fd")" HOME="$home" XDG_STATE_HOME="$work/state" timeout 120 "$home/.local/bin/pairlink" \
    --data-dir "$work/data" --mute --frames 300 --screenshot "$work/level1.png" || return 1
  kill "$xvfb" 2>/dev/null; xvfb=
  # A PNG of the whole window with real content (a blank frame packs to a few hundred bytes).
  [ "$(head -c 8 "$work/level1.png" | od -An -tx1 | tr -d ' \n')" = "89504e470d0a1a0a" ] || { echo "not a PNG"; return 1; }
  [ "$(stat -c %s "$work/level1.png")" -gt 20000 ] || { echo "screenshot nearly empty"; return 1; }
  [ -s "$work/data/prefs.db" ] || { echo "no save written"; return 1; }
}
if command -v Xvfb >/dev/null 2>&1; then check "published build starts and draws level 1" starts
else echo "skip published build start (no Xvfb)"; fi

check "uninstall" env HOME="$home" XDG_DATA_HOME= tools/publish/install.sh --uninstall
check "nothing left in HOME" bash -c "[ -z \"\$(find '$home' -mindepth 1 -print -quit)\" ] || { find '$home' -mindepth 1; false; }"
echo "release checks: $passed passed, $failed failed"
[ "$failed" -eq 0 ]
