#!/usr/bin/env python3
"""Kills the game with SIGKILL at random moments and checks that saved progress survives every kill.

Each round starts the built game headless with the built-in player on one data folder, lets it play for a random
moment, kills it without warning, then reads the store: it must parse, and the stored level, cumulated score and
cumulated stars must never be lower than after an earlier kill. A run that dies on its own, prints an error, or
leaves a file the game found damaged fails the test. Build first: dotnet build -c Release.
"""

import argparse
import glob
import json
import os
import random
import shutil
import signal
import subprocess
import sys
import tempfile
import time

REPO = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(REPO, "src", "Bucketfall.Desktop", "bin", "Release", "net10.0", "Bucketfall.dll")
WATCHED = ("level", "ScoreCumulated", "cumulatedstars")
DEFAULTS = {"level": 1, "ScoreCumulated": 0, "cumulatedstars": 0}


def read_store(folder):
    """The stored counters, None when nothing was saved yet; raises ValueError when the file does not parse."""
    path = os.path.join(folder, "prefs.json")
    if not os.path.exists(path):
        return None
    with open(path, encoding="utf-8") as f:
        text = f.read()
    try:
        root = json.loads(text)
    except json.JSONDecodeError as e:
        raise ValueError(f"{path} does not parse ({e}); it reads: {text[:200]!r}") from e
    if not isinstance(root, dict) or not isinstance(root.get("int", {}), dict):
        raise ValueError(f"{path} is not a store document: {text[:200]!r}")
    ints = root.get("int", {})
    return {key: ints.get(key, DEFAULTS[key]) for key in WATCHED}


def tail(path, lines=15):
    with open(path, encoding="utf-8", errors="replace") as f:
        return "".join(f.readlines()[-lines:])


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--kills", type=int, default=100, help="how many times to kill the game (default 100)")
    parser.add_argument("--min-seconds", type=float, default=0.05, help="shortest run before a kill (default 0.05)")
    parser.add_argument("--max-seconds", type=float, default=2.5, help="longest run before a kill (default 2.5)")
    parser.add_argument("--seed", type=int, default=None, help="seed of the kill moments (default: random)")
    parser.add_argument("--keep", action="store_true", help="keep the data folder and the run logs")
    args = parser.parse_args()
    if args.kills < 1 or not 0 <= args.min_seconds <= args.max_seconds:
        parser.error("--kills must be 1 or more and --min-seconds at most --max-seconds")
    if not os.path.exists(GAME):
        print(f"kill-test: {GAME} is missing; build first with: dotnet build -c Release", file=sys.stderr)
        return 2

    seed = args.seed if args.seed is not None else random.randrange(1 << 30)
    rng = random.Random(seed)
    work = tempfile.mkdtemp(prefix="bucketfall-kill-")
    data = os.path.join(work, "data")
    print(f"kill-test: {args.kills} kills, moments seeded with {seed}, data in {data}")

    best = None  # the highest counters seen after any kill
    ever_saved = False
    failures = []
    started = time.monotonic()
    for round_number in range(1, args.kills + 1):
        log_path = os.path.join(work, f"run-{round_number:03}.log")
        with open(log_path, "w", encoding="utf-8") as log:
            game = subprocess.Popen(
                ["dotnet", GAME, "--headless", "--bot", "--frames", "100000000", "--data-dir", data,
                 "--seed", str(round_number)],
                stdout=log, stderr=subprocess.STDOUT, cwd=work)
            moment = rng.uniform(args.min_seconds, args.max_seconds)
            time.sleep(moment)
            ended_alone = game.poll() is not None
            if not ended_alone:
                game.send_signal(signal.SIGKILL)
            game.wait()

        problem = None
        output = tail(log_path, 200)
        if ended_alone:
            problem = f"the game ended on its own (exit code {game.returncode}) before the kill"
        elif any(line.startswith("error:") for line in output.splitlines()):
            problem = "the game printed an error"
        damaged = glob.glob(os.path.join(data, "*.damaged-*"))
        if problem is None and damaged:
            problem = f"the game found a damaged store and moved it to {damaged[0]}"
        stored = None
        if problem is None:
            try:
                stored = read_store(data)
            except ValueError as e:
                problem = str(e)
        if problem is None and stored is None and ever_saved:
            problem = "prefs.json is gone"
        if problem is None and stored is not None:
            ever_saved = True
            if best is not None:
                fell = [f"{k} {best[k]} -> {stored[k]}" for k in WATCHED if stored[k] < best[k]]
                if fell:
                    problem = "progress went backwards: " + ", ".join(fell)
            best = stored if best is None else {k: max(best[k], stored[k]) for k in WATCHED}

        state = ("nothing saved yet" if stored is None else
                 f"level {stored['level']}, cumulated score {stored['ScoreCumulated']}, stars {stored['cumulatedstars']}")
        print(f"kill {round_number:3}/{args.kills} after {moment:4.2f} s: {state}" + (f"  FAILED: {problem}" if problem else ""))
        if problem:
            failures.append(problem)
            print(tail(log_path), file=sys.stderr)
            break

    if not failures:
        # A last, calm run must start from what the kills left without a warning and end cleanly.
        calm = subprocess.run(["dotnet", GAME, "--headless", "--frames", "120", "--data-dir", data],
                              capture_output=True, text=True, cwd=work)
        if calm.returncode != 0 or "warning:" in calm.stderr or "error:" in calm.stderr:
            failures.append(f"the run after the kills did not start cleanly (exit {calm.returncode}): {calm.stderr.strip()}")

    seconds = time.monotonic() - started
    if not args.keep:
        shutil.rmtree(work, ignore_errors=True)
    if failures:
        print(f"kill-test FAILED after {seconds:.0f} s (seed {seed}): {failures[0]}", file=sys.stderr)
        return 1
    final = "nothing was saved" if best is None else (
        f"reached level {best['level']}, cumulated score {best['ScoreCumulated']}, stars {best['cumulatedstars']}")
    print(f"kill-test passed: {args.kills} kills and restarts in {seconds:.0f} s, progress never went backwards; {final}.")
    return 0


if __name__ == "__main__":
    sys.exit(main())
