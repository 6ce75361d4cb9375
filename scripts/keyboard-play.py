#!/usr/bin/env python3
"""Plays level 1 in the real window with key presses only (no mouse), as a keyboard player would.

Under its own virtual X display it starts the built game with simulated ads, then with xdotool key events: Space
held starts the level and pours while Left/Right and A/D steer, Enter presses each screen's main button (PLAY on
the between-steps offer, which declines it; No thanks or CONTINUE on the win screen), until the game reports level
1 won and level 2 started. On the way it pauses with Escape and checks that the picture stands still, resumes with
Enter, switches fullscreen with F11 and back with Alt+Enter, checking the window's size each time. Then it quits
from the pause panel, starts the game again and checks that the window opens where it was left.
Needs xvfb, xdotool and x11-apps (xwd); build first: dotnet build -c Release.
"""

import argparse
import json
import os
import shutil
import subprocess
import sys
import tempfile
import time

REPO = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(REPO, "src", "Bucketfall.Desktop", "bin", "Release", "net10.0", "Bucketfall.dll")
SCREEN = (1280, 1024)


GAME_FOR_SCREEN = []


def fail(message):
    # What the screen showed, for whoever reads the failure (xwd's own format; ImageMagick's convert reads it).
    if GAME_FOR_SCREEN:
        path = os.path.join(tempfile.gettempdir(), "keyboard-play-failure.xwd")
        try:
            with open(path, "wb") as f:
                f.write(GAME_FOR_SCREEN[0].picture())
            message += f" (the screen at that moment: {path})"
        except (OSError, subprocess.CalledProcessError):
            pass
    sys.exit(f"keyboard-play: {message}")


class Display:
    """A virtual X display of its own, so the keys go to this game and nothing else."""

    def __init__(self):
        for number in range(140, 200):
            if not os.path.exists(f"/tmp/.X11-unix/X{number}") and not os.path.exists(f"/tmp/.X{number}-lock"):
                break
        self.name = f":{number}"
        self.process = subprocess.Popen(["Xvfb", self.name, "-screen", "0", f"{SCREEN[0]}x{SCREEN[1]}x24", "-nolisten", "tcp"],
                                        stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        deadline = time.time() + 10
        while not os.path.exists(f"/tmp/.X11-unix/X{number}"):
            if time.time() > deadline or self.process.poll() is not None:
                fail("the virtual display did not start")
            time.sleep(0.1)
        self.env = dict(os.environ, DISPLAY=self.name)

    def close(self):
        self.process.terminate()
        self.process.wait(timeout=10)


class Game:
    def __init__(self, display, data, log):
        self.display = display
        self.log = open(log, "a", encoding="utf-8")
        self.process = subprocess.Popen(["dotnet", GAME, "--ads", "simulated", "--seed", "3", "--data-dir", data],
                                        env=display.env, stdout=self.log, stderr=subprocess.STDOUT)
        self.window = self.find_window()
        GAME_FOR_SCREEN[:] = [self]

    def find_window(self):
        deadline = time.time() + 30
        while time.time() < deadline:
            if self.process.poll() is not None:
                fail(f"the game exited early with code {self.process.returncode}")
            found = self.xdotool("search", "--name", "^Bucketfall$", check=False).split()
            if found:
                self.xdotool("windowfocus", found[0], check=False)
                time.sleep(2.5)  # the launcher and the menu come up
                return found[0]
            time.sleep(0.2)
        fail("the game's window did not appear")

    def xdotool(self, *args, check=True):
        result = subprocess.run(["xdotool", *args], env=self.display.env, capture_output=True, text=True)
        if check and result.returncode != 0:
            fail(f"xdotool {' '.join(args)} failed: {result.stderr.strip()}")
        return result.stdout

    def tap(self, key):
        # Held for a few frames, as a finger on a key is.
        self.xdotool("keydown", key)
        time.sleep(0.08)
        self.xdotool("keyup", key)

    def hold(self, key, seconds):
        self.xdotool("keydown", key)
        time.sleep(seconds)
        self.xdotool("keyup", key)

    def geometry(self):
        out = self.xdotool("getwindowgeometry", "--shell", self.window)
        values = dict(line.split("=", 1) for line in out.split() if "=" in line)
        return int(values["X"]), int(values["Y"]), int(values["WIDTH"]), int(values["HEIGHT"])

    def picture(self):
        return subprocess.run(["xwd", "-root", "-silent"], env=self.display.env, capture_output=True, check=True).stdout

    def wait(self, timeout=20):
        try:
            return self.process.wait(timeout=timeout)
        finally:
            self.log.close()


def events(data):
    path = os.path.join(data, "analytics.log")
    if not os.path.exists(path):
        return []
    with open(path, encoding="utf-8") as f:
        return [json.loads(line) for line in f if line.strip()]


def won_and_went_on(data):
    seen = events(data)
    won = any(e["event"] == "OnGameFinished" and e["params"].get("levelComplete") and e["params"].get("levelNumber") == "1" for e in seen)
    started = any(e["event"] == "OnGameStarted" and e["params"].get("levelNumber") == "2" for e in seen)
    return won, started


def check_pause(game):
    game.tap("Escape")
    time.sleep(0.6)
    first = game.picture()
    time.sleep(1.2)
    if game.picture() != first:
        fail("the picture moved while the game was paused")
    game.tap("Return")  # Resume is the panel's first row
    time.sleep(0.6)
    if game.picture() == first:
        fail("the game did not go on after Resume")
    print("paused (the picture stood still for 1.2 s) and resumed (it moves again)")


def check_fullscreen(game):
    before = game.geometry()
    game.tap("F11")
    time.sleep(1.0)
    full = game.geometry()
    if full[2:] != SCREEN:
        fail(f"F11 did not fill the screen: the window is {full[2]}x{full[3]}")
    game.xdotool("keydown", "alt")
    game.tap("Return")
    game.xdotool("keyup", "alt")
    time.sleep(1.0)
    back = game.geometry()
    if back[2:] != before[2:]:
        fail(f"Alt+Enter did not bring the window back: {back[2]}x{back[3]}, was {before[2]}x{before[3]}")
    print(f"fullscreen {full[2]}x{full[3]} and back to {back[2]}x{back[3]}")


def play_level(game, data, timeout):
    steer = ["Right", "a", "Left", "d"]
    deadline = time.time() + timeout
    round_ = 0
    paused = False
    while time.time() < deadline:
        if game.process.poll() is not None:
            with open(game.log.name, encoding="utf-8") as f:
                fail(f"the game ended by itself (code {game.process.returncode}) during level 1; it said: {f.read()[-600:]!r}")
        won, started = won_and_went_on(data)
        if won and started:
            return round_
        if won:
            game.tap("Return")  # the win screen's main button: No thanks or CONTINUE
            time.sleep(2.0)
        game.tap("Return")  # declines the offer when it is up; nothing else on the play screen
        time.sleep(1.7)
        # Space starts the level (on the menu) and pours; steer while it is held.
        game.xdotool("keydown", "space")
        time.sleep(0.3)
        game.hold(steer[round_ % len(steer)], 0.2 + 0.1 * (round_ % 3))
        time.sleep(2.0)
        if not paused and round_ == 1:
            check_pause(game)  # mid-pour, Space still held
            paused = True
        game.xdotool("keyup", "space")
        time.sleep(3.0)
        round_ += 1
    fail(f"level 1 was not won and left within {timeout} s (analytics: {events(data)[-3:]})")


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--timeout", type=float, default=240, help="seconds allowed for level 1")
    args = parser.parse_args()
    for tool in ("Xvfb", "xdotool", "xwd", "dotnet"):
        if shutil.which(tool) is None:
            fail(f"{tool} is missing")
    if not os.path.exists(GAME):
        fail(f"{GAME} is missing: build first (dotnet build -c Release)")

    work = tempfile.mkdtemp(prefix="bucketfall-keys-")
    data = os.path.join(work, "data")
    log = os.path.join(work, "game.log")
    display = Display()
    try:
        game = Game(display, data, log)
        check_fullscreen(game)
        rounds = play_level(game, data, args.timeout)
        print(f"level 1 won and level 2 started after {rounds} pours, with keys only")
        game.xdotool("windowmove", game.window, "100", "40")
        time.sleep(0.5)
        placed = game.geometry()
        game.tap("Escape")
        time.sleep(0.4)
        game.tap("Up")  # from Resume up to Quit
        time.sleep(0.2)
        game.tap("Return")
        code = game.wait()
        if code != 0:
            fail(f"Quit ended the game with code {code}")
        with open(os.path.join(data, "window.json"), encoding="utf-8") as f:
            saved = json.load(f)
        again = Game(display, data, log)
        reopened = again.geometry()
        again.process.terminate()
        again.wait()
        if reopened[:2] != placed[:2] or reopened[2:] != placed[2:]:
            fail(f"the window reopened at {reopened}, not where it was left {placed} (saved: {saved})")
        print(f"quit from the pause panel; the window reopened at {reopened[0]},{reopened[1]} {reopened[2]}x{reopened[3]} as left")
        with open(log, encoding="utf-8") as f:
            errors = [line for line in f if "rror" in line]
        if errors:
            fail("the game printed errors: " + "".join(errors[:5]))
    finally:
        display.close()
    shutil.rmtree(work, ignore_errors=True)
    print("keyboard play passed")


if __name__ == "__main__":
    main()
