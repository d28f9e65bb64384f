"""Plays the tutorial's first level in a running window with quick clicks (press and release sent
back to back, as a touchpad tap), at the places the game's own layout dumps give:
consent.json (the privacy screen) and then play.json (the board). Run in the script's folder,
with the game's process id: a game that ended stops the wait."""
import json
import os
import subprocess
import sys
import time


GAME = int(sys.argv[1])


def running():
    try:
        os.kill(GAME, 0)
        return True
    except OSError:
        return False


def wait_for(path, seconds=180):
    end = time.time() + seconds
    while time.time() < end and running():
        if os.path.exists(path) and os.path.getsize(path) > 0:
            try:
                with open(path) as f:
                    return json.load(f)
            except json.JSONDecodeError:
                pass  # still being written
        time.sleep(0.1)
    sys.exit(f"quick-clicks: the game wrote no {path}")


def game_window():
    for _ in range(100):
        found = subprocess.run(["xdotool", "search", "--onlyvisible", "--name", "Orb Tubes"], capture_output=True, text=True)
        if found.stdout.split():
            return found.stdout.split()[0]
        time.sleep(0.1)
    sys.exit("quick-clicks: no window named Orb Tubes")


def click(obj):
    window = game_window()
    rect = obj["rect"]
    x, y = int(rect["x"] + rect["w"] / 2), int(rect["y"] + rect["h"] / 2)
    subprocess.check_call(["xdotool", "mousemove", "--window", window, str(x), str(y), "click", "1"])


consent = wait_for("consent.json")
click(next(o for o in consent["objects"] if o["name"] == "ButtonAccept" and o["pressable"]))
tubes = {o["name"]: o for o in wait_for("play.json")["objects"] if o["kind"] == "tube"}
# The first tutorial level: the lone ball of tube 2 onto the three of its colour in tube 1.
click(tubes["tube 2"])
time.sleep(0.3)
click(tubes["tube 1"])
