#!/usr/bin/env python3
"""Hostile probes against the real desktop program (a Release build) under Xvfb.

Each probe sets up a data folder, runs the program as a player or a failing machine would, and checks
what a player needs: the start finishes, memory stays bounded, nothing saved is lost or changed without a
line that says so, and the exit code tells the truth. Prints one line per probe and "N passed, N failed".

    python3 tools/probes/probes.py [--skip-build] [--only NAME | --kills-only] [--kills N] [--kill-level L] [--kill-window S]

Needs Xvfb, and for some probes xdotool, unshare and root (a private tmpfs for the full disk).
"""
import argparse
import os
import random
import shutil
import signal
import sqlite3
import subprocess
import sys
import tempfile
import time

LAST_STDERR = ""  # standard error of the last run closed, shown when a probe fails
REPO = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
PROGRAM = os.path.join(REPO, "src", "Desktop", "bin", "Release", "net10.0", "PairLink.dll")
WRAP = '{"v":5,"data":"%s"}'


# ---- the program and its display ----

class Display:
    def __init__(self):
        r, w = os.pipe()
        self.proc = subprocess.Popen(["Xvfb", "-displayfd", str(w), "-screen", "0", "1280x1024x24", "-nolisten", "tcp"],
                                     pass_fds=(w,), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        os.close(w)
        number = b""
        while not number.endswith(b"\n"):
            chunk = os.read(r, 16)
            if not chunk:
                raise RuntimeError("Xvfb did not start")
            number += chunk
        os.close(r)
        self.name = ":" + number.decode().strip()

    def close(self):
        self.proc.terminate()
        self.proc.wait()


class App:
    """One run of the program; standard error is collected in a file."""

    def __init__(self, display, args, env=None, prefix=None):
        self.err_path = tempfile.mktemp(prefix="pairlink-probe-err-")
        self.err = open(self.err_path, "wb")
        e = dict(os.environ, DISPLAY=display.name)
        if env:
            e.update(env)
        # --verbose: the probes wait for the game's debug lines (start-up done, a level set up)
        cmd = (prefix or []) + ["dotnet", PROGRAM] + args + (["--verbose"] if args else [])
        self.proc = subprocess.Popen(cmd, stdout=subprocess.DEVNULL, stderr=self.err, env=e)
        self.peak_kb = 0

    @property
    def stderr(self):
        with open(self.err_path, "rb") as f:
            return f.read().decode("utf-8", "replace")

    def rss_kb(self):
        try:
            with open(f"/proc/{self.proc.pid}/status") as f:
                for line in f:
                    if line.startswith("VmRSS:"):
                        return int(line.split()[1])
        except OSError:
            pass
        return 0

    def wait_for(self, text, timeout):
        end = time.time() + timeout
        while time.time() < end:
            self.peak_kb = max(self.peak_kb, self.rss_kb())
            if text in self.stderr:
                return True
            if self.proc.poll() is not None:
                return text in self.stderr
            time.sleep(0.05)
        return False

    def wait(self, timeout=60):
        end = time.time() + timeout
        while time.time() < end and self.proc.poll() is None:
            self.peak_kb = max(self.peak_kb, self.rss_kb())
            time.sleep(0.05)
        if self.proc.poll() is None:
            self.proc.kill()
            self.proc.wait()
            return None
        return self.proc.returncode

    def signal(self, sig):
        self.proc.send_signal(sig)

    def close(self):
        if self.proc.poll() is None:
            self.proc.kill()
            self.proc.wait()
        self.err.close()
        global LAST_STDERR
        LAST_STDERR = self.stderr
        os.unlink(self.err_path)


# ---- save folders ----

def rows(path):
    c = sqlite3.connect("file:" + path + "?mode=ro", uri=True)
    try:
        return dict(c.execute("SELECT key, value FROM prefs"))
    finally:
        c.close()


def integrity(path):
    c = sqlite3.connect("file:" + path + "?mode=ro", uri=True)
    try:
        return c.execute("PRAGMA integrity_check").fetchone()[0]
    finally:
        c.close()


def seed(folder, level=37, extra=None):
    os.makedirs(folder, exist_ok=True)
    c = sqlite3.connect(os.path.join(folder, "prefs.db"))
    c.execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value)")
    values = {"k%d" % i: "value %d" % i for i in range(100)}
    values["link_cur_level"] = WRAP % level
    values["link_star"] = WRAP % 80
    values["cocos_old_data_is_reset"] = "1"
    values.update(extra or {})
    c.executemany("INSERT OR REPLACE INTO prefs VALUES (?, 0, ?)", values.items())
    c.commit()
    c.close()
    return values


def earlier(folder, sql):
    c = sqlite3.connect(os.path.join(folder, "jsb.sqlite"))
    c.executescript(sql)
    c.commit()
    c.close()


class Folder:
    def __init__(self):
        self.root = tempfile.mkdtemp(prefix="pairlink-probe-")
        self.data = os.path.join(self.root, "data")
        os.makedirs(self.data)

    @property
    def db(self):
        return os.path.join(self.data, "prefs.db")

    def close(self):
        shutil.rmtree(self.root, ignore_errors=True)


# ---- the probes: each returns None when survived, else what went wrong ----

START = "---lang"       # start-up is done
PLAY = "Level:"         # a level is set up


def probe_endless_view(x, f):
    seed(f.data)
    os.unlink(f.db)
    earlier(f.data, "CREATE VIEW data AS WITH RECURSIVE r(n) AS (SELECT 1 UNION ALL SELECT n + 1 FROM r) "
                    "SELECT 'k' || n AS key, 'v' AS value FROM r ORDER BY n DESC;")
    app = App(x, ["--frames", "240", "--mute", "--data-dir", f.data])
    try:
        code = app.wait(60)
        if code != 0:
            return f"exit {code}"
        if "jsb.sqlite refused" not in app.stderr or "exit after 240 frames" not in app.stderr:
            return "no refusal line or not all frames drawn"
        if app.peak_kb > 600_000:
            return f"resident {app.peak_kb // 1024} MB"
        return None
    finally:
        app.close()


def probe_huge_earlier_file(x, f):
    earlier(f.data, "CREATE TABLE data (key TEXT, value TEXT);"
                    "WITH RECURSIVE r(n) AS (SELECT 1 UNION ALL SELECT n + 1 FROM r LIMIT 200000) INSERT INTO data SELECT 'k' || n, 'v' FROM r;"
                    "INSERT INTO data VALUES ('big', hex(zeroblob(25000000)));")
    app = App(x, ["--frames", "120", "--mute", "--data-dir", f.data])
    try:
        code = app.wait(60)
        if code != 0:
            return f"exit {code}"
        if "jsb.sqlite refused" not in app.stderr:
            return "no refusal line"
        size = os.path.getsize(f.db)
        if size > 1_000_000:
            return f"prefs.db grew to {size} bytes"
        if app.peak_kb > 600_000:
            return f"resident {app.peak_kb // 1024} MB"
        return None
    finally:
        app.close()


def probe_null_value(x, f):
    earlier(f.data, "CREATE TABLE data (key TEXT, value TEXT);"
                    "INSERT INTO data VALUES ('link_cur_level', '{\"v\":5,\"data\":\"37\"}');"
                    "INSERT INTO data VALUES ('link_star', NULL);"
                    "INSERT INTO data VALUES ('Key_Gold', '2500');")
    app = App(x, ["--frames", "120", "--mute", "--data-dir", f.data])
    try:
        if app.wait(60) != 0:
            return "exit code"
        r = rows(f.db)
        if r.get("link_cur_level") != WRAP % 37 or r.get("Key_Gold") != "2500":
            return "the other rows were not imported"
        if "has no value; it is skipped" not in app.stderr:
            return "the skipped row was not logged"
        return None
    finally:
        app.close()


def bad_value(key, stored):
    def probe(x, f):
        seed(f.data, level=12, extra={key: stored})
        app = App(x, ["--frames", "240", "--mute", "--data-dir", f.data])
        try:
            if app.wait(60) != 0:
                return "exit code"
            if f'stored value under "{key}"' not in app.stderr:
                return "no line names the key"
            if "Level:-" in app.stderr:
                return "a negative level was played"
            if rows(f.db).get(key) != stored:
                return "the stored row was changed"
            return None
        finally:
            app.close()
    return probe


def bloated_save(sql, line):
    """A player's save with junk added by another hand: the start is in time and memory, the real values are
    played, one line says what was found, and nothing of the file is deleted or rewritten."""
    def probe(x, f):
        seed(f.data, level=37)
        c = sqlite3.connect(f.db)
        c.executescript(sql)
        c.commit()
        junk = c.execute("SELECT count(*) FROM prefs WHERE key LIKE 'junk%'").fetchone()[0]
        c.close()
        started = time.time()
        app = App(x, ["--frames", "100000", "--mute", "--autoplay", "--data-dir", f.data])
        try:
            if not app.wait_for(START, 30):
                return "start-up did not finish within 30 s"
            start_s = time.time() - started
            if not app.wait_for(PLAY, 60):
                return "no level"
            time.sleep(1)
            app.signal(signal.SIGTERM)
            code = app.wait(60)
            if code != 0:
                return f"exit {code}"
            if line not in app.stderr:
                return f"no line \"{line}\""
            if "Level:37" not in app.stderr:
                return "level 37 was not played"
            if app.peak_kb > 600_000:
                return f"resident {app.peak_kb // 1024} MB"
            c = sqlite3.connect("file:" + f.db + "?mode=ro", uri=True)
            try:
                if c.execute("SELECT count(*) FROM prefs WHERE key LIKE 'junk%'").fetchone()[0] != junk:
                    return "junk rows were deleted"
                if c.execute("SELECT value FROM prefs WHERE key = 'link_cur_level'").fetchone()[0] != WRAP % 37:
                    return "the level row changed"
            finally:
                c.close()
            print(f"    start {start_s:.1f} s, peak resident {app.peak_kb // 1024} MB", flush=True)
            return None
        finally:
            app.close()
    return probe


def probe_odd_import_marker(x, f):
    """A marker the game never writes must not bring the earlier release's rows in over newer progress."""
    seed(f.data, level=12, extra={"cocos_old_data_is_reset": "yes"})
    earlier(f.data, "CREATE TABLE data (key TEXT, value TEXT);"
                    "INSERT INTO data VALUES ('link_cur_level', '{\"v\":5,\"data\":\"3\"}');")
    app = App(x, ["--frames", "240", "--mute", "--data-dir", f.data])
    try:
        if app.wait(60) != 0:
            return "exit code"
        r = rows(f.db)
        if r.get("link_cur_level") != WRAP % 12:
            return "the earlier release's level was laid over the save"
        if r.get("cocos_old_data_is_reset") != "yes":
            return "the marker row was changed"
        if 'stored value under "cocos_old_data_is_reset"' not in app.stderr:
            return "no line names the marker"
        return None
    finally:
        app.close()


def probe_log_hard_link(x, f):
    seed(f.data)
    link = os.path.join(f.root, "game.log")
    os.link(f.db, link)
    before = open(f.db, "rb").read()
    app = App(x, ["--frames", "30", "--mute", "--data-dir", f.data, "--log", link])
    try:
        code = app.wait(60)
        if code != 2:
            return f"exit {code}, not refused"
        if open(f.db, "rb").read() != before:
            return "prefs.db changed"
        return None
    finally:
        app.close()


def probe_full_disk_at_sigterm(x, f):
    # a private tmpfs with room for the save; filled while the game runs, then a change, then SIGTERM
    seed(f.data)
    disk = os.path.join(f.root, "disk")
    os.makedirs(disk)
    script = ('mount -t tmpfs -o size=1m tmpfs "$1" && cp "$2" "$1/" && '
              '{ (sleep 4; dd if=/dev/zero of="$1/fill" bs=4k 2>/dev/null) & } && '
              'exec dotnet "$0" --frames 100000 --mute --autoplay --data-dir "$1"')
    err_path = tempfile.mktemp(prefix="pairlink-probe-err-")
    with open(err_path, "wb") as err:
        p = subprocess.Popen(["unshare", "-m", "sh", "-c", script, PROGRAM, disk, f.db], stdout=subprocess.DEVNULL, stderr=err,
                             env=dict(os.environ, DISPLAY=x.name))
        try:
            deadline = time.time() + 90
            text = ""
            while time.time() < deadline:
                text = open(err_path, encoding="utf-8", errors="replace").read()
                if "wait in memory" in text:
                    break
                time.sleep(0.2)
            else:
                return "no change waited on the full disk within 90 s (" + str(text.count("\n")) + " lines)"
            p.send_signal(signal.SIGTERM)
            code = p.wait(60)
            text = open(err_path, encoding="utf-8", errors="replace").read()
            if code != 1:
                return f"exit {code} with changes not written"
            if "could not be saved" not in text:
                return "no line says what was lost"
            return None
        finally:
            if p.poll() is None:
                p.kill()
                p.wait()
            os.unlink(err_path)


def probe_deleted_folder_lock(x, f):
    seed(f.data)
    first = App(x, ["--scene", "gallery", "--frames", "100000", "--mute", "--data-dir", f.data])
    second = None
    try:
        if not first.wait_for(START, 60):
            return "first copy did not start"
        shutil.rmtree(f.data)
        first.signal(signal.SIGTERM)
        if first.wait(60) != 0:
            return "first copy did not close"
        if not os.path.exists(os.path.join(f.data, "PairLink.lock")):
            return "the lock was not made again"
        second = App(x, ["--scene", "gallery", "--frames", "100000", "--mute", "--data-dir", f.data])
        if not second.wait_for(START, 60):
            return "second copy did not start after the first closed"
        second.signal(signal.SIGTERM)
        second.wait(60)
        return None
    finally:
        first.close()
        if second:
            second.close()


def probe_deleted_folder_taken(x, f):
    seed(f.data)
    first = App(x, ["--scene", "gallery", "--frames", "100000", "--mute", "--data-dir", f.data])
    second = None
    try:
        if not first.wait_for(START, 60):
            return "first copy did not start"
        shutil.rmtree(f.data)
        second = App(x, ["--scene", "gallery", "--frames", "100000", "--mute", "--data-dir", f.data])
        if not second.wait_for(START, 60):
            return "second copy did not start"
        first.signal(signal.SIGTERM)
        code = first.wait(60)
        if code != 1 or "cannot be claimed again" not in first.stderr:
            return f"first copy exit {code} without saying the folder is taken"
        second.signal(signal.SIGTERM)
        if second.wait(60) != 0:
            return "second copy did not end cleanly"
        if "k0" in rows(f.db):
            return "the first copy wrote into the second's save"
        return None
    finally:
        first.close()
        if second:
            second.close()


def probe_screenshot_dev_full(x, f):
    seed(f.data)
    shot = os.path.join(f.root, "shot.png")
    os.symlink("/dev/full", shot)
    app = App(x, ["--scene", "gallery", "--frames", "10", "--mute", "--data-dir", f.data, "--screenshot", shot])
    try:
        code = app.wait(60)
        if code != 1:
            return f"exit {code}"
        if "screenshot saved" in app.stderr:
            return "said saved"
        return None
    finally:
        app.close()


def program_copy(f):
    """A copy of the built program whose assets may be damaged."""
    built = os.path.dirname(PROGRAM)
    copy = os.path.join(f.root, "program")
    shutil.copytree(built, copy, symlinks=True)
    return copy


def probe_damaged_png(x, f):
    seed(f.data, level=1)
    copy = program_copy(f)
    png = os.path.join(copy, "assets", "G1_ZOMIR", "res", "ui", "logo", "en_logo.png")
    data = open(png, "rb").read()
    open(png, "wb").write(data[: len(data) // 2])
    e = dict(os.environ, DISPLAY=x.name)
    p = subprocess.run(["dotnet", os.path.join(copy, "PairLink.dll"), "--frames", "60", "--mute", "--lang", "en", "--verbose", "--data-dir", f.data],
                       stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, env=e, timeout=60)
    err = p.stderr.decode("utf-8", "replace")
    if p.returncode != 0:
        return f"exit {p.returncode}"
    if "picture damaged, not loaded: " + png not in err or "picture not found: G1_ZOMIR/res/ui/logo/en_logo" in err:
        return "not named as damaged"
    return None


def probe_broken_table(x, f):
    seed(f.data)
    copy = program_copy(f)
    table = os.path.join(copy, "assets", "G1_ZOMIR", "config", "album.json")
    os.unlink(table)
    open(table, "w").write('{"group": [ {"id": 1,, ] }')
    e = dict(os.environ, DISPLAY=x.name)
    p = subprocess.run(["dotnet", os.path.join(copy, "PairLink.dll"), "--frames", "120", "--mute", "--verbose", "--data-dir", f.data],
                       stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, env=e, timeout=60)
    err = p.stderr.decode("utf-8", "replace")
    if p.returncode != 0:
        return f"exit {p.returncode}"
    if "album table missing or unreadable: " + table + ": " not in err:
        return "the file and reason are not named"
    return None


def probe_write_lock(x, f):
    seed(f.data)
    holder = sqlite3.connect(f.db, isolation_level=None)
    holder.execute("BEGIN IMMEDIATE")
    app = App(x, ["--frames", "100000", "--mute", "--data-dir", f.data])
    try:
        if not app.wait_for(START, 30):
            return "start-up stalled under the lock"
        holder.execute("COMMIT")
        holder.close()
        if not app.wait_for("can be written again", 20):
            return "the waiting changes did not land"
        app.signal(signal.SIGTERM)
        if app.wait(60) != 0:
            return "exit code"
        return None
    finally:
        app.close()


def probe_sigstop(x, f):
    seed(f.data, level=1)
    app = App(x, ["--frames", "100000", "--mute", "--autoplay", "--data-dir", f.data])
    try:
        if not app.wait_for(PLAY, 60):
            return "no level"
        for _ in range(5):
            app.signal(signal.SIGSTOP)
            time.sleep(0.5)
            app.signal(signal.SIGCONT)
            time.sleep(0.5)
        app.signal(signal.SIGTERM)
        if app.wait(60) != 0:
            return "exit code"
        return None if integrity(f.db) == "ok" else "file damaged"
    finally:
        app.close()


def probe_odd_locale_and_path(x, f):
    odd = os.path.join(f.root, "数据 folder; with 'quotes' & $HOME")
    seed(odd, level=1)
    app = App(x, ["--frames", "180", "--mute", "--data-dir", odd], env={"LANG": "tr_TR.UTF-8", "LC_ALL": "tr_TR.UTF-8"})
    try:
        if app.wait(60) != 0:
            return "exit code"
        return None if rows(os.path.join(odd, "prefs.db")).get("k99") == "value 99" else "values lost"
    finally:
        app.close()


def probe_input_spam(x, f):
    if not shutil.which("xdotool"):
        return "xdotool missing"
    seed(f.data, level=1)
    app = App(x, ["--frames", "1000000", "--mute", "--data-dir", f.data])
    try:
        if not app.wait_for(PLAY, 60):
            return "no level"
        env = dict(os.environ, DISPLAY=x.name)
        wid = subprocess.run(["xdotool", "search", "--pid", str(app.proc.pid)], capture_output=True, text=True, env=env).stdout.split()
        rng = random.Random(7)
        end = time.time() + 20
        clicks = 0
        while time.time() < end:
            subprocess.run(["xdotool", "mousemove", str(rng.randrange(0, 700)), str(rng.randrange(0, 1000)), "click", "1"], env=env,
                           stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            clicks += 1
            if wid and clicks % 200 == 0:
                size = rng.choice([("1", "1"), ("4000", "200"), ("600", "900")])
                subprocess.run(["xdotool", "windowsize", wid[-1], size[0], size[1]], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        if app.proc.poll() is not None:
            return f"ended by itself with {app.proc.returncode}"
        app.signal(signal.SIGTERM)
        if app.wait(60) != 0:
            return "exit code"
        return None if integrity(f.db) == "ok" else "file damaged"
    finally:
        app.close()


PROBES = [
    ("endless recursive view in jsb.sqlite", probe_endless_view),
    ("200,000 rows and a 50 MB value in jsb.sqlite", probe_huge_earlier_file),
    ("a NULL value in jsb.sqlite", probe_null_value),
    ("level -5", bad_value("link_cur_level", WRAP % -5)),
    ("an unreadable level", bad_value("link_cur_level", "level twelve")),
    ("gold 99999999999", bad_value("Key_Gold", "99999999999")),
    ("gold -50", bad_value("Key_Gold", "-50")),
    ("gold DROP TABLE prefs", bad_value("Key_Gold", "DROP TABLE prefs")),
    ("a million junk rows in prefs.db", bloated_save(
        "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 1000000) "
        "INSERT INTO prefs SELECT 'junk' || i, 0, 'x' || i FROM n;", "prefs.db is past what the game reads at start")),
    ("one value of 100 MB in prefs.db", bloated_save(
        "INSERT INTO prefs VALUES ('junk', 0, hex(randomblob(50000000)));", "a value of 100000000 bytes")),
    ("album list entries out of range", bad_value(
        "link_album_choose_list", '[{"useTimes":-1000,"id":999},{"useTimes":2,"id":1},{"useTimes":0,"id":1}]')),
    ("language \"fr\"", bad_value("Key_Language", "fr")),
    ("import marker \"yes\" beside an earlier file", probe_odd_import_marker),
    ("--log at a hard link to prefs.db", probe_log_hard_link),
    ("full disk, then SIGTERM", probe_full_disk_at_sigterm),
    ("data folder deleted: lock made again", probe_deleted_folder_lock),
    ("data folder deleted and taken by a second copy", probe_deleted_folder_taken),
    ("--screenshot at a link to /dev/full", probe_screenshot_dev_full),
    ("a damaged PNG", probe_damaged_png),
    ("a broken album table", probe_broken_table),
    ("another program's write lock", probe_write_lock),
    ("SIGSTOP/SIGCONT during play", probe_sigstop),
    ("odd locale and path", probe_odd_locale_and_path),
    ("input spam with resizes", probe_input_spam),
]


# ---- kill -9 during real play ----

def progress(db):
    r = rows(db)
    def number(key):
        try:
            import json
            return int(json.loads(r.get(key, "{}")).get("data", "0"))
        except (ValueError, TypeError, AttributeError):
            return -1
    return r, number("link_cur_level"), number("link_star")


def kills(x, count, seed_value, start_level=1, window=12.0):
    """Kills the autoplaying game at random moments; the save must stay sound and lose nothing."""
    rng = random.Random(seed_value)
    f = Folder()
    try:
        seeded = seed(f.data, level=start_level)
        last_level, last_stars = start_level, 80
        lost = corrupted = 0
        for n in range(count):
            app = App(x, ["--frames", "10000000", "--mute", "--autoplay", "--data-dir", f.data])
            try:
                app.wait_for(PLAY, 60)
                time.sleep(rng.uniform(0.05, window))
                app.signal(signal.SIGKILL)
                app.wait(20)
            finally:
                app.close()
            moved = [name for name in os.listdir(f.data) if ".corrupt-" in name]
            check = integrity(f.db)
            r, level, stars = progress(f.db)
            bad = check != "ok" or moved
            gone = sum(1 for k, v in seeded.items() if k.startswith("k") and r.get(k) != v) + (level < last_level) + (stars < last_stars)
            # every win earns at least one star (its points reach the first goal); a level skipped with the
            # prop earns none (the autoplayer says when it skips), and level 1 ends without a win page
            if level > last_level and stars <= last_stars:
                if "autoplay: skips level" in LAST_STDERR or last_level == 1:
                    print(f"  kill {n + 1}: the level went up by a skip, without stars", flush=True)
                else:
                    print(f"  kill {n + 1}: the level went up without stars and without a skip: stars LOST", flush=True)
                    gone += 1
            corrupted += 1 if bad else 0
            lost += gone
            last_level, last_stars = max(last_level, level), max(last_stars, stars)
            print(f"  kill {n + 1}: level {level}, stars {stars}, integrity {check}{', moved aside' if moved else ''}"
                  f"{', LOST ' + str(gone) if gone else ''}", flush=True)
        return lost, corrupted, last_level
    finally:
        f.close()


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--skip-build", action="store_true")
    ap.add_argument("--only")
    ap.add_argument("--kills-only", action="store_true", help="skip the probes, run only the kill -9 series")
    ap.add_argument("--kills", type=int, default=30)
    ap.add_argument("--kill-level", type=int, default=1, help="the stored level the killed runs start from")
    ap.add_argument("--kill-window", type=float, default=12.0, help="latest kill, in seconds after a level is set up")
    ap.add_argument("--seed", type=int, default=int(time.time()) & 0xFFFF)
    ap.add_argument("--verbose", action="store_true", help="show the end of standard error of a failed probe")
    a = ap.parse_args()
    if not a.skip_build:
        subprocess.run(["dotnet", "build", "-c", "Release", os.path.join(REPO, "src", "Desktop")], check=True, stdout=subprocess.DEVNULL)
    x = Display()
    passed = failed = 0
    try:
        for name, probe in PROBES:
            if a.kills_only or (a.only and a.only not in name):
                continue
            f = Folder()
            started = time.time()
            try:
                problem = probe(x, f)
            except Exception as e:  # a probe that breaks counts as not survived
                problem = f"{type(e).__name__}: {e}"
            finally:
                f.close()
            if problem is None:
                passed += 1
            else:
                failed += 1
            print(f"{'survived' if problem is None else 'FAILED  '} {name} ({time.time() - started:.1f} s)"
                  f"{': ' + problem if problem else ''}", flush=True)
            if problem and a.verbose:
                print("    " + "\n    ".join(LAST_STDERR.strip().splitlines()[-12:]), flush=True)
        if a.kills > 0 and not a.only:
            print(f"kill -9 during autoplay, {a.kills} times (seed {a.seed}):", flush=True)
            lost, corrupted, level = kills(x, a.kills, a.seed, a.kill_level, a.kill_window)
            print(f"kills: {a.kills}, values lost: {lost}, files corrupted: {corrupted}, level reached: {level}")
            if lost or corrupted:
                failed += 1
            else:
                passed += 1
    finally:
        x.close()
    print(f"{passed} passed, {failed} failed")
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
