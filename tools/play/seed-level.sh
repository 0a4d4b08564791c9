#!/bin/sh
# Development start at a given level: writes the stored level (and the run of wins that sets the board size)
# into DATA_DIR/prefs.db the way the game stores them, so that
#   dotnet run --project src/Desktop -- --data-dir DATA_DIR
# opens that level. Board size by the run of wins: 0-2 -> 5 x 8 (or 6 x 10 by chance on later levels),
# 3-5 -> 6 x 10, 6 -> 7 x 12.
# With "dark" as the fourth argument the play screen starts in dark mode.
# usage: tools/play/seed-level.sh DATA_DIR LEVEL [WINS] [dark]
set -eu
if [ $# -lt 2 ]; then
  echo "usage: $0 DATA_DIR LEVEL [WINS] [dark]" >&2
  exit 2
fi
dir=$1 level=$2 wins=${3:-0} dark=0
[ "${4:-}" = dark ] && dark=1
case $level$wins in *[!0-9]*) echo "LEVEL and WINS are whole numbers" >&2; exit 2;; esac
mkdir -p "$dir"
sqlite3 "$dir/prefs.db" <<SQL
CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value);
INSERT OR REPLACE INTO prefs (key, type, value) VALUES ('link_cur_level', 0, '{"v":5,"data":"$level"}');
INSERT OR REPLACE INTO prefs (key, type, value) VALUES ('link_winning', 0, '{"v":5,"data":"$wins"}');
INSERT OR REPLACE INTO prefs (key, type, value) VALUES ('link_setting_dark', 0, '$dark');
SQL
echo "level $level, run of wins $wins in $dir/prefs.db"
