#!/usr/bin/env python3
"""Tries the built game against every fault its saved progress, its content and its machine may meet.

Each case gets a data folder holding a good save and a good backup at level 5, does its harm (a damaged store, a
full disk, a second game, a display without OpenGL, ...), runs the built game, and checks: the game started (or,
for bad content, refused to start) with the expected exit code; it printed the expected message; the stored
level is at least 5; the backup still reads as a save at level 5 or more. A table of every case and the line it
printed ends the run. Build first: dotnet build -c Release. Cases that need root (mounts, other users) or a
virtual display (xvfb-run) say so and are skipped without them.
"""

import argparse
import json
import os
import random
import re
import shutil
import signal
import stat
import subprocess
import sys
import tempfile
import threading
import time

REPO = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
BUILD = os.path.join(REPO, "src", "Bucketfall.Desktop", "bin", "Release", "net10.0")
GAME = os.path.join(BUILD, "Bucketfall.dll")
LEVEL = 5  # the level of the good save and its backup
OTHER_USER = 54321  # a user with no account: no home, no rights over root's files
IS_ROOT = os.geteuid() == 0
HAS_XVFB = shutil.which("xvfb-run") is not None


class Skip(Exception):
    """The case cannot be tried on this machine."""


def document(level, score=100):
    return json.dumps({"version": 1, "int": {"level": level, "ScoreCumulated": score, "cumulatedstars": 3},
                       "float": {}, "string": {}}, indent=2)


def seed(folder):
    """A data folder with a good save and its backup at LEVEL."""
    os.makedirs(folder, exist_ok=True)
    for name, score in (("prefs.json", 120), ("prefs.json.bak", 100)):
        with open(os.path.join(folder, name), "w", encoding="utf-8") as f:
            f.write(document(LEVEL, score))


def read_level(path):
    """The level stored in a save file; raises ValueError when it is not a usable save."""
    if not os.path.isfile(path):
        raise ValueError(f"{os.path.basename(path)} is missing or not a file")
    with open(path, encoding="utf-8") as f:
        root = json.load(f)
    if not isinstance(root, dict) or not isinstance(root.get("int"), dict):
        raise ValueError(f"{os.path.basename(path)} is not a save")
    return root["int"].get("level", 1)


def game_command(*args):
    return ["dotnet", GAME, *args]


def run(command, timeout=180, env=None, cwd=None, user=None):
    """Runs a command; returns (exit code, stdout + stderr)."""
    if user is not None:
        command = ["setpriv", f"--reuid={user}", f"--regid={user}", "--clear-groups", *command]
    full_env = dict(os.environ)
    full_env.update(env or {})
    for name, value in list(full_env.items()):
        if value is None:
            del full_env[name]
    result = subprocess.run(command, capture_output=True, text=True, timeout=timeout, env=full_env, cwd=cwd)
    output = result.stdout + result.stderr
    # A game under xvfb-run says its own exit code: xvfb-run's may be that of its clean-up, which can fail on a busy
    # machine after the game has ended.
    said = re.findall(r"^game exit code: (\d+)$", output, re.MULTILINE)
    return (int(said[-1]) if said else result.returncode), output


def headless(folder, *extra, frames=240, seed_number=1):
    return game_command("--headless", "--bot", "--frames", str(frames), "--seed", str(seed_number), "--data-dir", folder, *extra)


def window(folder, *extra, game_env=()):
    """The game in a window on a virtual display; <game_env> is set for the game only, never for the X server."""
    return ["xvfb-run", "-a", "-s", "-screen 0 540x960x24", "sh", "-c", 'env "$@"; echo "game exit code: $?"', "sh",
            *game_env, *game_command("--frames", "30", "--data-dir", folder, *extra)]


def mount(*args):
    subprocess.run(["mount", *args], check=True, capture_output=True)


def unmount(path):
    for _ in range(50):
        if subprocess.run(["umount", path], capture_output=True).returncode == 0:
            return
        time.sleep(0.1)
    subprocess.run(["umount", "-l", path], capture_output=True)


def need_root():
    if not IS_ROOT:
        raise Skip("needs root")


def need_display():
    if not HAS_XVFB:
        raise Skip("needs xvfb-run")


# ---- the cases ------------------------------------------------------------------------------------------------
# Each returns (exit code, output); the table below says what each must show.

def write_store(text):
    def case(work, folder):
        with open(os.path.join(folder, "prefs.json"), "w", encoding="utf-8") as f:
            f.write(text)
        return run(headless(folder))
    return case


def store_missing(work, folder):
    os.remove(os.path.join(folder, "prefs.json"))
    return run(headless(folder))


def store_is_folder(work, folder):
    path = os.path.join(folder, "prefs.json")
    os.remove(path)
    os.makedirs(os.path.join(path, "inside"))
    return run(headless(folder))


def store_is_pipe(work, folder):
    path = os.path.join(folder, "prefs.json")
    os.remove(path)
    os.mkfifo(path)
    return run(headless(folder), timeout=60)


def store_is_device(work, folder):
    need_root()
    path = os.path.join(folder, "prefs.json")
    os.remove(path)
    os.mknod(path, 0o644 | stat.S_IFCHR, os.makedev(1, 5))  # like /dev/zero: endless
    return run(headless(folder), timeout=60)


def store_too_large(work, folder):
    with open(os.path.join(folder, "prefs.json"), "w", encoding="utf-8") as f:
        f.write(document(LEVEL) + " " * (2 << 20))
    return run(headless(folder))


def killed_mid_recovery(work, folder):
    """A damaged save is moved aside, then the game is killed before the restored copy is written, at random moments."""
    rng = random.Random(14)
    outputs = []
    for _ in range(6):
        path = os.path.join(folder, "prefs.json")
        if os.path.exists(path):
            os.remove(path)
        with open(path, "w", encoding="utf-8") as f:
            f.write('{"int": {"level": ')
        game = subprocess.Popen(headless(folder, frames=100000), stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
        time.sleep(rng.uniform(0.05, 0.35))
        game.send_signal(signal.SIGKILL)
        outputs.append(game.communicate()[0])
        level = read_level(os.path.join(folder, "prefs.json.bak"))
        if level < LEVEL:
            return 1, f"after a kill the backup holds level {level}"
    # The last kill left the recovery somewhere; one more damaged save must still come back from the backup.
    with open(os.path.join(folder, "prefs.json"), "w", encoding="utf-8") as f:
        f.write('{"int": {"level": ')
    code, calm = run(headless(folder))
    return code, calm + "".join(outputs)


def killed_at_random(work, folder):
    """Today's kill test in short: killed while playing, six times; every restart goes on from the save."""
    rng = random.Random(41)
    best = LEVEL
    for _ in range(6):
        game = subprocess.Popen(headless(folder, frames=100000), stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
        time.sleep(rng.uniform(0.2, 1.5))
        game.send_signal(signal.SIGKILL)
        out = game.communicate()[0]
        if "warning:" in out or "error:" in out:
            return 1, out
        level = read_level(os.path.join(folder, "prefs.json"))
        if level < best:
            return 1, f"the stored level went back from {best} to {level}"
        best = level
    code, out = run(headless(folder))
    return code, out + f"\nkilled 6 times; stored level never went back (reached {best})"


def read_only_save(work, folder):
    """A read-only save, played by a user who owns it: the backup must not take the mode, and a later run saves."""
    need_root()
    for root, dirs, files in os.walk(folder):
        for name in dirs + files:
            os.chown(os.path.join(root, name), OTHER_USER, OTHER_USER)
    os.chown(folder, OTHER_USER, OTHER_USER)
    os.chmod(os.path.join(folder, "prefs.json"), 0o444)
    code, out = run(headless(folder, "--levels", "2", frames=100000), user=OTHER_USER)
    if code != 0:
        return code, out
    mode = os.stat(os.path.join(folder, "prefs.json.bak")).st_mode
    if not mode & stat.S_IWUSR:
        return 1, out + "\nthe backup kept the read-only mode"
    save = os.path.join(folder, "prefs.json")
    before = open(save, encoding="utf-8").read()
    code, again = run(headless(folder, "--levels", "2", frames=100000), user=OTHER_USER)
    if open(save, encoding="utf-8").read() == before or "warning:" in again:
        return 1, again + "\nthe run after did not save cleanly"
    return code, out + again + f"\nthe backup is writable and the next run saved (level {read_level(save)})"


def read_only_folder(work, folder):
    """A damaged save in a folder mounted read-only: the readable backup is used, where it lies."""
    need_root()
    with open(os.path.join(folder, "prefs.json"), "w", encoding="utf-8") as f:
        f.write("{ damaged")
    mount("--bind", folder, folder)
    try:
        mount("-o", "remount,bind,ro", folder)
        code, out = run(headless(folder))
    finally:
        unmount(folder)
    return code, out


def full_disk(work, folder):
    """The data folder on a 64 KiB disk that fills during level 1 of an 8-level run and is freed two seconds later."""
    need_root()
    shutil.rmtree(folder)
    os.makedirs(folder)
    mount("-t", "tmpfs", "-o", "size=64k", "tmpfs", folder)
    report = os.path.join(work, "report.json")
    try:
        seed(folder)
        game = subprocess.Popen(headless(folder, "--levels", "8", "--report", report, frames=10 ** 8),
                                stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
        time.sleep(0.4)
        filler = os.path.join(folder, "filler")
        fd = os.open(filler, os.O_WRONLY | os.O_CREAT, 0o644)
        try:
            while os.write(fd, b"\0" * 512) > 0:
                pass
        except OSError:
            pass  # full
        finally:
            os.close(fd)
        time.sleep(2.0)
        os.remove(filler)
        out = game.communicate(timeout=300)[0]
        code = game.returncode
        stored = read_level(os.path.join(folder, "prefs.json"))
        with open(report, encoding="utf-8") as f:
            records = json.load(f)
        wins = sum(1 for r in records if r.get("result") == "win")
        expected = LEVEL + wins
        out += f"\n{len(records)} levels played, {wins} won: stored level {stored}, expected {expected}"
        if stored != expected:
            return 1, out
        # Copied out before the disk goes, for the common checks.
        keep = {name: open(os.path.join(folder, name), encoding="utf-8").read() for name in ("prefs.json", "prefs.json.bak")}
    finally:
        unmount(folder)
    for name, text in keep.items():
        with open(os.path.join(folder, name), "w", encoding="utf-8") as f:
            f.write(text)
    return code, out


def two_games(work, folder):
    """Two games on one folder at once, four times with 30 levels each: the stored level never goes back."""
    path = os.path.join(folder, "prefs.json")
    seen = [read_level(path)]
    fell = []
    outputs = []
    stop = threading.Event()

    def watch():
        while not stop.is_set():
            try:
                level = read_level(path)
            except (ValueError, OSError):
                level = None  # between a rename and the next read: looked at again
            if level is not None:
                if level < seen[-1]:
                    fell.append(f"{seen[-1]} -> {level}")
                seen.append(level)
            time.sleep(0.01)

    watcher = threading.Thread(target=watch)
    watcher.start()
    try:
        for round_number in range(4):
            games = [subprocess.Popen(headless(folder, "--levels", "30", frames=10 ** 8, seed_number=round_number * 2 + g),
                                      stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True) for g in range(2)]
            for g in games:
                outputs.append(g.communicate(timeout=600)[0])
            if any(g.returncode != 0 for g in games):
                return 1, "\n".join(outputs)
    finally:
        stop.set()
        watcher.join()
    held = sum("is in use by another Bucketfall game" in o for o in outputs)
    summary = (f"\n4 rounds of two games: {held} of 8 games found the folder in use; stored level {seen[0]} -> {seen[-1]}, "
               f"looked at {len(seen)} times, never back" if not fell else f"\nthe stored level went back: {fell[:5]}")
    if fell or held != 4:
        return 1, "\n".join(outputs) + summary
    return 0, "\n".join(outputs) + summary


def content_with(file_name, change):
    """A copy of the built game whose content file has one value changed."""
    def case(work, folder):
        copy = copy_game(work)
        path = os.path.join(copy, "content", file_name)
        text = open(path, encoding="utf-8").read()
        root = json.loads("\n".join(line for line in text.splitlines() if not line.lstrip().startswith("//")))
        change(root)
        with open(path, "w", encoding="utf-8") as f:
            json.dump(root, f)
        return run_copy(copy, folder, work)
    return case


def copy_game(work):
    copy = os.path.join(work, "game")
    shutil.copytree(BUILD, copy)
    return copy


def run_copy(copy, folder, work):
    """The copy of the game, started from the work folder (never from beside the program)."""
    return run(["dotnet", os.path.join(copy, "Bucketfall.dll"), "--headless", "--frames", "60", "--data-dir", folder],
               timeout=60, cwd=work)


def set_in(path, value):
    def change(root):
        node = root
        for part in path[:-1]:
            node = node[part]
        node[path[-1]] = value
    return change


def content_missing(work, folder):
    copy = copy_game(work)
    shutil.rmtree(os.path.join(copy, "content"))
    return run_copy(copy, folder, work)


def without_glx(work, folder):
    need_display()
    command = window(folder)
    command[3] = "-screen 0 540x960x24 -extension GLX"
    return run(command)


def old_opengl(work, folder):
    need_display()
    return run(window(folder, game_env=["MESA_GL_VERSION_OVERRIDE=2.1"]))


def no_gl_driver(work, folder):
    need_display()
    return run(window(folder, game_env=["LIBGL_DRIVERS_PATH=/nonexistent", "GALLIUM_DRIVER=none"]))


def screenshot_fails(work, folder):
    need_display()
    need_root()
    shots = os.path.join(work, "shots")
    os.makedirs(shots)
    mount("-t", "tmpfs", "-o", "size=64k,ro", "tmpfs", shots)
    try:
        return run(window(folder, "--screenshot", os.path.join(shots, "s.png")))
    finally:
        unmount(shots)


def no_home(work, folder):
    need_root()
    here = os.path.join(work, "here")
    os.makedirs(here)
    os.chmod(here, 0o777)
    code, out = run(game_command("--headless", "--frames", "60"), cwd=here, user=OTHER_USER,
                    env={"HOME": None, "XDG_DATA_HOME": None})
    if os.listdir(here):
        return 1, out + f"\nfiles were made in the folder the game was started from: {os.listdir(here)}"
    return code, out


def linked_save(work, folder):
    real = os.path.join(work, "elsewhere", "real.json")
    os.makedirs(os.path.dirname(real))
    shutil.move(os.path.join(folder, "prefs.json"), real)
    os.symlink(real, os.path.join(folder, "prefs.json"))
    code, out = run(headless(folder, "--levels", "1", frames=10 ** 8))
    if not os.path.islink(os.path.join(folder, "prefs.json")):
        return 1, out + "\nprefs.json is no longer a link"
    return code, out + f"\nprefs.json is still a link to {real}, which holds level {read_level(real)}"


def cohort_controls(work, folder):
    code, out = run(headless(folder, "--cohort", "AB\x1b[2J\rX", frames=30))
    if "\x1b" in out or "\r" in out:
        return 1, out + "\nthe control characters reached the console raw"
    return code, out


def balance_unwritable(work, folder):
    need_root()
    here = os.path.join(work, "here")
    os.makedirs(here)
    mount("-t", "tmpfs", "-o", "size=64k,ro", "tmpfs", here)
    try:
        started = time.monotonic()
        code, out = run(game_command("--balance", "3", "--seeds", "1"), cwd=here)
        return code, out + f"\nfound in {time.monotonic() - started:.1f} s"
    finally:
        unmount(here)


# name, what is done, expected exit code, expected message (a regular expression), what of the store is checked
# afterwards: True both files, "backup" the backup only (the damaged file is left where it lies), False nothing.
CASES = [
    ("duplicate key", write_store('{"version":1,"int":{"level":9,"level":3}}'), 0, r'"int\.level" appears twice.*restored from .*prefs\.json\.bak', True),
    ("float 1e39", write_store('{"version":1,"int":{"level":9},"float":{"speed":1e39}}'), 0, r"not a finite number.*restored from", True),
    ("float NaN", write_store('{"version":1,"int":{"level":9},"float":{"speed":NaN}}'), 0, r"was damaged \(not valid JSON at line 1\).*restored from", True),
    ("float Infinity", write_store('{"version":1,"int":{"level":9},"float":{"speed":Infinity}}'), 0, r"was damaged \(not valid JSON.*restored from", True),
    ("float \"NaN\" text", write_store('{"version":1,"int":{"level":9},"float":{"speed":"NaN"}}'), 0, r"not a finite number.*restored from", True),
    ("garbage", write_store("\x00\x01 not a save"), 0, r"was damaged.*moved to .*damaged-.*restored from", True),
    ("empty file", write_store(""), 0, r"was empty.*restored from", True),
    ("wrong shape", write_store('{"version":1,"int":[1,2]}'), 0, r'"int" is not an object.*restored from', True),
    ("prefs.json missing, .bak there", store_missing, 0, r"was missing; it was restored from .*prefs\.json\.bak", True),
    ("prefs.json a folder", store_is_folder, 0, r"is a folder, not a file; it was moved to .*restored from", True),
    ("prefs.json a pipe", store_is_pipe, 0, r"is not a plain file.*restored from", True),
    ("prefs.json a device", store_is_device, 0, r"is not a plain file.*restored from", True),
    ("prefs.json of 2 MiB", store_too_large, 0, r"far larger than a save.*restored from", True),
    ("killed mid-recovery (6 kills)", killed_mid_recovery, 0, r"restored from .*prefs\.json\.bak", True),
    ("killed while playing (6 kills)", killed_at_random, 0, r"never went back", True),
    ("read-only prefs.json", read_only_save, 0, r"the backup is writable and the next run saved", True),
    ("read-only folder, damaged store", read_only_folder, 0, r"cannot be written.*kept in memory(.|\n)*at /\S+/prefs\.json was damaged.*it is left where it is.*restored from /\S+prefs\.json\.bak", "backup"),
    ("disk full for 2 s", full_disk, 0, r"Progress cannot be saved to .*No space left on device(.|\n)*Progress is saved again(.|\n)*levels played", True),
    ("two games, 4 x 30 levels", two_games, 0, r"is in use by another Bucketfall game: this one plays from the progress saved there(.|\n)*never back", True),
    ("quality NbBallMax 1e8", content_with("quality.json", set_in(["high", "NbBallMax"], 10 ** 8)), 1, r'quality\.json: high "NbBallMax" must be between 1 and 2000 \(found 100000000\)', True),
    ("10^6 first balls", content_with("levels.json", set_in(["global", "m_NbrFirstBalls"], 10 ** 6)), 1, r'"m_NbrFirstBalls" must be at most 2000', True),
    ("10^6 steps", content_with("levels.json", set_in(["regular", 0, "NbrStep"], {"Min": 1, "Max": 10 ** 6})), 1, r'"NbrStep\.Max" must be at most 50', True),
    ("100 x 100 grid", content_with("levels.json", set_in(["regular", 0, "NbrColumn"], {"Min": 100, "Max": 100})), 1, r'"NbrColumn\.Max" must be at most 30', True),
    ("width 1e30", content_with("levels.json", set_in(["regular", 0, "Width"], 1e30)), 1, r'"Width" must be at most 100 \(found 1E\+30\)', True),
    ("multiplier 10^9", content_with("levels.json", set_in(["regular", 0, "MultiplicatorList"], [10 ** 9])), 1, r'"MultiplicatorList\[0\]" must be at most 100', True),
    ("content missing", content_missing, 1, r"levels\.json: file not found \(looked in /\S+/game/content, where the game keeps its content files", True),
    ("X server without GLX", without_glx, 0, r"OpenGL does not work on the display .*offers no GLX.*running headless instead", True),
    ("OpenGL 2.1 only", old_opengl, 0, r"OpenGL does not work on the display .*running headless instead", True),
    ("no OpenGL driver", no_gl_driver, 0, r"OpenGL does not work on the display .*running headless instead", True),
    ("--screenshot cannot be written", screenshot_fails, 1, r"The screenshot could not be written to", True),
    ("HOME unset, no account home", no_home, 0, r"There is no user data folder.*kept in memory", False),
    ("prefs.json a link", linked_save, 0, r"is still a link to", True),
    ("cohort with control characters", cohort_controls, 0, r"no cohort 'AB\\u001B\[2J\\u000DX'", True),
    ("--balance where it cannot write", balance_unwritable, 1, r"balance results could not be written to .*Nothing was played", False),
]


def message_line(output, pattern):
    """The lines that show the expected message, for the table (one per part of a pattern that spans lines)."""
    shown = []
    for part in pattern.split("(.|\\n)*"):
        line = next((line.strip() for line in output.splitlines() if re.search(part, line)), None)
        if line and line not in shown:
            shown.append(line)
    return " / ".join(shown)


def check_store(folder, which):
    """Problems with the saved progress after a case; empty when the store and its backup hold at least LEVEL."""
    problems = []
    for name in ("prefs.json", "prefs.json.bak") if which is True else ("prefs.json.bak",):
        try:
            level = read_level(os.path.join(folder, name))
            if level < LEVEL:
                problems.append(f"{name} holds level {level}, below {LEVEL}")
        except (ValueError, OSError) as e:
            problems.append(f"{name}: {e}")
    return problems


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--only", help="run only the cases whose name holds this text")
    parser.add_argument("--keep", action="store_true", help="keep the work folder")
    args = parser.parse_args()
    if not os.path.exists(GAME):
        print(f"fault-test: {GAME} is missing; build first with: dotnet build -c Release", file=sys.stderr)
        return 2

    work_root = tempfile.mkdtemp(prefix="bucketfall-faults-")
    os.chmod(work_root, 0o755)
    rows, failures = [], []
    started = time.monotonic()
    for index, (name, case, code_expected, pattern, store_checked) in enumerate(CASES):
        if args.only and args.only not in name:
            continue
        work = os.path.join(work_root, f"case-{index:02}")
        folder = os.path.join(work, "data")
        os.makedirs(work)
        os.chmod(work, 0o755)
        seed(folder)
        case_started = time.monotonic()
        try:
            code, output = case(work, folder)
        except Skip as why:
            rows.append((name, "skipped", str(why)))
            print(f"{name}: skipped ({why})")
            continue
        except subprocess.TimeoutExpired:
            code, output = -1, "the game did not end in time"
        problems = []
        if code != code_expected:
            problems.append(f"exit code {code}, expected {code_expected}")
        if not re.search(pattern, output):
            problems.append(f"the expected message /{pattern}/ was not printed")
        if "FILEIO" in output:
            problems.append("raylib's file warnings reached the console")
        if store_checked:
            problems.extend(check_store(folder, store_checked))
        seconds = time.monotonic() - case_started
        lines = output.strip().splitlines()
        line = message_line(output, pattern) or (lines[-1] if lines else "")
        rows.append((name, "ok" if not problems else "FAILED", line))
        print(f"{name}: {'ok' if not problems else 'FAILED: ' + '; '.join(problems)} ({seconds:.1f} s)")
        if problems:
            failures.append(name)
            print("  output: " + output.strip().replace("\n", "\n          ")[-3000:], file=sys.stderr)

    print()
    print("| Case | Result | Message |")
    print("|---|---|---|")
    for name, result, line in rows:
        print(f"| {name} | {result} | {line.replace('|', '/')} |")
    seconds = time.monotonic() - started
    if not args.keep:
        shutil.rmtree(work_root, ignore_errors=True)
    if failures:
        print(f"\nfault-test FAILED in {seconds:.0f} s: {', '.join(failures)}", file=sys.stderr)
        return 1
    print(f"\nfault-test passed: {sum(r[1] == 'ok' for r in rows)} cases in {seconds:.0f} s, "
          f"{sum(r[1] == 'skipped' for r in rows)} skipped.")
    return 0


if __name__ == "__main__":
    sys.exit(main())
