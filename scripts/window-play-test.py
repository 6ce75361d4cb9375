#!/usr/bin/env python3
"""Plays level 1 in the real window with real X events, as a person does, and checks the saved progress.

Starts a virtual X server (Xvfb) and the built game in its window with simulated advertising, then drives the mouse
with xdotool: a press on the play area that is held while the first bucket pours, and at every between-steps offer
a tap on PLAY once the offer has been read (more than 1.5 s into the step), then a press held on the bucket. The
game's own screen captures say when the menu and each offer are up. The level counts as won when the saved progress
has moved on to level 2. Needs xvfb and xdotool; build first: dotnet build -c Release.
"""

import argparse
import glob
import json
import os
import shutil
import signal
import subprocess
import sys
import tempfile
import time

REPO = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(REPO, "src", "Bucketfall.Desktop", "bin", "Release", "net10.0", "Bucketfall.dll")
WIDTH, HEIGHT = 540, 960
# Where a finger goes in the 540 x 960 window (pixels from the top left): the controlled bucket (the camera keeps it
# there), the menu's play area under it, and the between-steps offer's PLAY button.
BUCKET = (270, 205)
PLAY_AREA = (270, 528)
PLAY_BUTTON = (270, 740)


def fail(message):
    print(f"window test FAILED: {message}", file=sys.stderr)
    sys.exit(1)


def xdotool(display, *args):
    subprocess.run(["xdotool", *map(str, args)], check=True, env={**os.environ, "DISPLAY": display})


def press(display, at, hold_seconds, drag_to=None):
    """Presses at a point, holds (moving to drag_to on the way, if given) and lets go."""
    xdotool(display, "mousemove", *at)
    xdotool(display, "mousedown", 1)
    if drag_to:
        steps = 10
        for i in range(1, steps + 1):
            time.sleep(hold_seconds / (2 * steps))
            x = at[0] + (drag_to[0] - at[0]) * i // steps
            y = at[1] + (drag_to[1] - at[1]) * i // steps
            xdotool(display, "mousemove", x, y)
        time.sleep(hold_seconds / 2)
    else:
        time.sleep(hold_seconds)
    xdotool(display, "mouseup", 1)


def stored_level(data):
    path = os.path.join(data, "prefs.json")
    try:
        with open(path, encoding="utf-8") as f:
            return json.load(f).get("int", {}).get("level", 1)
    except (OSError, ValueError):
        return 1


def wait_for(condition, seconds, what, game):
    deadline = time.time() + seconds
    while time.time() < deadline:
        if game.poll() is not None:
            fail(f"the game exited (code {game.returncode}) while waiting for {what}")
        found = condition()
        if found:
            return found
        time.sleep(0.1)
    return None


def free_display():
    for number in range(90, 200):
        if not os.path.exists(f"/tmp/.X{number}-lock") and not os.path.exists(f"/tmp/.X11-unix/X{number}"):
            return f":{number}"
    fail("no free X display number between :90 and :199")


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--timeout", type=float, default=180, help="seconds the level may take (default 180)")
    args = parser.parse_args()
    for tool in ("Xvfb", "xdotool"):
        if shutil.which(tool) is None:
            fail(f"{tool} is not installed (apt-get install -y xvfb xdotool)")
    if not os.path.exists(GAME):
        fail(f"{GAME} is missing; build first with dotnet build -c Release")

    work = tempfile.mkdtemp(prefix="bucketfall-window-")
    data, captures = os.path.join(work, "data"), os.path.join(work, "captures")
    display = free_display()
    server = subprocess.Popen(["Xvfb", display, "-screen", "0", f"{WIDTH}x{HEIGHT}x24", "-nolisten", "tcp"],
                              stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    game = None
    log_path = os.path.join(work, "game.log")
    try:
        time.sleep(1.0)
        if server.poll() is not None:
            fail(f"Xvfb could not start on {display}")
        with open(log_path, "w", encoding="utf-8") as log:
            game = subprocess.Popen(["dotnet", GAME, "--ads", "simulated", "--data-dir", data, "--capture", captures],
                                    stdout=log, stderr=subprocess.STDOUT, env={**os.environ, "DISPLAY": display})
        offers_answered = set()
        if not wait_for(lambda: glob.glob(os.path.join(captures, "L001-S1-menu*.png")), 60, "the menu", game):
            fail("the menu never showed")
        time.sleep(2.0)  # the first balls settle into the first bucket
        print("menu: press the play area and hold while the first bucket pours")
        press(display, PLAY_AREA, 5.0, drag_to=(PLAY_AREA[0] - 30, PLAY_AREA[1]))

        deadline = time.time() + args.timeout
        while time.time() < deadline:
            if stored_level(data) >= 2:
                print(f"saved progress: level {stored_level(data)}; level 1 was won in the window")
                return
            offer = wait_for(lambda: [p for p in glob.glob(os.path.join(captures, "L001-S*-offer*.png")) if p not in offers_answered],
                             2.0, "an offer", game)
            if not offer:
                continue
            offers_answered.update(offer)
            step = os.path.basename(offer[0]).split("-")[1]
            # A player reads the offer first: PLAY is tapped well after the step began.
            time.sleep(2.0)
            print(f"{step}: tap PLAY on the offer, then press and hold the bucket")
            press(display, PLAY_BUTTON, 0.08)
            time.sleep(0.7)
            press(display, BUCKET, 4.0, drag_to=(BUCKET[0] + 20, BUCKET[1]))
        fail(f"level 1 was not won within {args.timeout:.0f} s (saved level {stored_level(data)}); offers answered: "
             f"{len(offers_answered)}; captures in {captures}")
    finally:
        if game is not None and game.poll() is None:
            game.send_signal(signal.SIGTERM)
            try:
                game.wait(timeout=20)
            except subprocess.TimeoutExpired:
                game.kill()
        server.terminate()
        server.wait(timeout=10)
        if game is not None and game.returncode not in (0, None, -signal.SIGTERM):
            print(open(log_path, encoding="utf-8").read()[-3000:], file=sys.stderr)
            fail(f"the game exited with code {game.returncode}")
        if sys.exc_info()[0] is None:
            shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    main()
