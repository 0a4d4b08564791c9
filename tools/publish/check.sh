#!/usr/bin/env bash
# Checks a player's build end to end: publishes linux-x64 (trimmed, single file), checks that nothing meant
# for tests ships in it, installs it into a throw-away HOME, checks the menu entry and the version, then
# runs the installed program under Xvfb: level 1 is drawn, every scene of --scene opens, the autoplayer wins
# level 1 and a second start reads that save back, and an earlier release's save is imported. Uninstalls and
# checks that nothing is left. Needs Xvfb and sqlite3 (the saves are read as data, not from log lines).
# Ends with the line "release checks: N passed, N failed".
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
published="artifacts/PairLink-$version-linux-x64"
archive="$published.tar.gz"
home="$(mktemp -d)"
work="$(mktemp -d)"
xvfb=
trap 'rm -rf "$home" "$work" /tmp/pairlink-check.$$; [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null' EXIT

check "publish linux-x64" tools/publish/publish.sh linux-x64
check "archive present" test -s "$archive"

# The window-less test backends stay out of the player's build: not beside the program, not bundled in it.
not_shipped() {
  [ -d "$published" ] || { echo "no published folder $published"; return 1; }
  local found
  found="$(find "$published" -iname '*Headless*')"
  [ -z "$found" ] || { echo "shipped: $found"; return 1; }
  if grep -aq 'PairLink\.Engine\.Headless\.dll' "$published/PairLink"; then echo "PairLink.Engine.Headless.dll is bundled in the program"; return 1; fi
  grep -aq 'PairLink\.Game\.dll' "$published/PairLink" || { echo "the bundle's file list was not found (PairLink.Game.dll missing)"; return 1; }
}
check "no Engine.Headless in the published build" not_shipped

check "install into a fresh HOME" env HOME="$home" XDG_DATA_HOME= tools/publish/install.sh "$archive"
check "menu entry is valid" desktop-file-validate "$home/.local/share/applications/pairlink.desktop"
check "installed --version is $version" bash -c "[ \"\$(HOME='$home' '$home/.local/bin/pairlink' --version)\" = 'PairLink $version' ]"

# game DATA_DIR ARGS...: the installed program on the Xvfb display, standard error kept in DATA_DIR.stderr
# (warnings and errors only: an unreadable stored value is a warning, so a clean run leaves it empty).
game() {
  local data="$1" err="$1.stderr"; shift
  mkdir -p "$data"
  DISPLAY=":$display" HOME="$home" XDG_STATE_HOME="$work/state" timeout 120 "$home/.local/bin/pairlink" \
    --data-dir "$data" --mute "$@" 2>"$err"
  local rc=$?
  [ "$rc" -eq 0 ] || { echo "exit code $rc"; cat "$err"; return 1; }
  [ ! -s "$err" ] || { echo "warnings or errors:"; cat "$err"; return 1; }
}
# A PNG of the whole window with real content (a blank frame packs to a few hundred bytes).
drawn() {
  [ "$(head -c 8 "$1" 2>/dev/null | od -An -tx1 | tr -d ' \n')" = "89504e470d0a1a0a" ] || { echo "$1: not a PNG"; return 1; }
  [ "$(stat -c %s "$1")" -gt 20000 ] || { echo "$1: nearly empty"; return 1; }
}
# stored DB KEY [JSON PATH]: a value of a save (the payload of a wrapped value with path '$.data').
stored() { sqlite3 "$1" "select ${3:+json_extract(}value${3:+, '$3')} from prefs where key = '$2'"; }

starts() {
  game "$work/data" --frames 300 --screenshot "$work/level1.png" || return 1
  drawn "$work/level1.png" || return 1
  [ -s "$work/data/prefs.db" ] || { echo "no save written"; return 1; }
  # The log for bug reports, every line with its level, beginning with the version.
  local log="$work/state/PairLink/pairlink.log"
  [ -s "$log" ] || { echo "no log file $log"; return 1; }
  grep -q "PairLink $version" "$log" || { echo "the log does not name the version:"; head -n 3 "$log"; return 1; }
}

# Each scene runs for 300 frames (5 s), long enough for the galleries' dialogs that open after a delay (the
# latest, a milestone claimed from the win page, at 4.5 s); four at a time on the one display.
one_scene() {
  local scene="$1" shot="$work/scenes/$1.png"
  { game "$work/scenes/$scene" --scene "$scene" --frames 300 --screenshot "$shot" && drawn "$shot"; } \
    >"$work/scenes/$scene.result" 2>&1 || echo "scene $scene did not open cleanly" >>"$work/scenes/$scene.result"
}
every_scene() {
  local scenes bad=0
  scenes="$(HOME="$home" "$home/.local/bin/pairlink" --help | sed -n 's/^Scenes for --scene: //p' | tr -d ',')"
  [ -n "$scenes" ] || { echo "--help lists no scenes"; return 1; }
  mkdir -p "$work/scenes"
  # Waits name these runs' own pids: a bare wait would also wait for the Xvfb server.
  local running=() pid
  for scene in $scenes; do
    one_scene "$scene" &
    running+=($!)
    if [ ${#running[@]} -ge 4 ]; then wait "${running[0]}"; running=("${running[@]:1}"); fi
  done
  for pid in "${running[@]}"; do wait "$pid"; done
  for scene in $scenes; do
    if grep -q "did not open cleanly" "$work/scenes/$scene.result"; then cat "$work/scenes/$scene.result"; bad=1; fi
  done
  echo "$(wc -w <<< "$scenes") scenes"
  return $bad
}

plays_and_reads_back() {
  local db="$work/play/prefs.db" level chosen
  game "$work/play" --seed 1 --autoplay --frames 1200 || return 1
  level="$(stored "$db" link_cur_level '$.data')"
  [ "$level" = 2 ] || { echo "after the autoplayer's level the stored level is '$level', not 2"; return 1; }
  chosen="$(stored "$db" link_album_choose_list)"
  [ "$(sqlite3 "$db" "select json_valid(value) from prefs where key = 'link_album_choose_list'")" = 1 ] ||
    { echo "the chosen albums are not stored as JSON: '$chosen'"; return 1; }
  # A second start reads the save (an unreadable row would be a warning) and plays on from level 2.
  game "$work/play" --frames 120 --screenshot "$work/second.png" || return 1
  drawn "$work/second.png" || return 1
  [ "$(stored "$db" link_cur_level '$.data')" = 2 ] || { echo "the second start lost the level"; return 1; }
  [ "$(stored "$db" link_album_choose_list)" = "$chosen" ] || { echo "the second start rewrote the chosen albums"; return 1; }
}

imports_earlier_save() {
  local db="$work/old/prefs.db"
  mkdir -p "$work/old"
  sqlite3 "$work/old/jsb.sqlite" "CREATE TABLE data (key TEXT, value TEXT);
    INSERT INTO data VALUES
      ('link_cur_level', '{\"v\":5,\"data\":\"7\"}'),
      ('link_star', '{\"v\":5,\"data\":\"80\"}'),
      ('link_level_mode_prop_num', '{\"v\":5,\"data\":\"{\\\"next\\\":3,\\\"upset\\\":2,\\\"bomb\\\":1,\\\"hint\\\":4}\"}'),
      ('link_album_unlock_id_list', '[1,2]'),
      ('link_album_choose_list', '[{\"useTimes\":3,\"id\":2}]'),
      ('achieve_get_list', '{\"v\":5,\"data\":{\"30\":{\"type\":\"1\",\"value\":0,\"goal\":30,\"last\":0}}}');" || return 1
  game "$work/old" --frames 120 --screenshot "$work/imported.png" || return 1
  drawn "$work/imported.png" || return 1
  [ "$(stored "$db" cocos_old_data_is_reset)" = 1 ] || { echo "the import marker is not set"; return 1; }
  [ "$(stored "$db" link_cur_level '$.data')" = 7 ] || { echo "level: '$(stored "$db" link_cur_level)'"; return 1; }
  [ "$(stored "$db" link_star '$.data')" = 80 ] || { echo "stars: '$(stored "$db" link_star)'"; return 1; }
  [ "$(sqlite3 "$db" "select json_extract(json_extract(value, '$.data'), '$.hint') from prefs where key = 'link_level_mode_prop_num'")" = 4 ] ||
    { echo "props: '$(stored "$db" link_level_mode_prop_num)'"; return 1; }
  [ "$(sqlite3 "$db" "select json_extract(value, '\$[0].id') from prefs where key = 'link_album_choose_list'")" = 2 ] ||
    { echo "chosen albums: '$(stored "$db" link_album_choose_list)'"; return 1; }
  [ "$(stored "$db" achieve_get_list '$.data."30".goal')" = 30 ] || { echo "milestones: '$(stored "$db" achieve_get_list)'"; return 1; }
}

if command -v Xvfb >/dev/null 2>&1 && command -v sqlite3 >/dev/null 2>&1; then
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/displayfd" >/dev/null 2>&1 &
  xvfb=$!
  for _ in $(seq 100); do [ -s "$work/displayfd" ] && break; sleep 0.1; done
  display="$(head -n1 "$work/displayfd" 2>/dev/null)"
  if [ -n "$display" ]; then
    check "published build starts and draws level 1" starts
    check "every scene opens" every_scene
    check "a level plays and a second start reads the save" plays_and_reads_back
    check "an earlier release's save is imported" imports_earlier_save
  else
    check "Xvfb starts" false
  fi
  kill "$xvfb" 2>/dev/null; xvfb=
else
  echo "skip the published build's runs (needs Xvfb and sqlite3)"
fi

check "uninstall" env HOME="$home" XDG_DATA_HOME= tools/publish/install.sh --uninstall
check "nothing left in HOME" bash -c "[ -z \"\$(find '$home' -mindepth 1 -print -quit)\" ] || { find '$home' -mindepth 1; false; }"
echo "release checks: $passed passed, $failed failed"
[ "$failed" -eq 0 ]
