#!/usr/bin/env python3
"""Kill test: the real game is killed with SIGKILL in the middle of its saves, again and again, and every next
start must find a whole deck and no stray temporary file.

A second start (the first one finds an empty folder) runs under strace and lists every system call it makes on the
save files (open, read, write, sync, rename, the folder's sync). Each later run is killed by strace at one of those calls, picked at random, so the kills land
on every step of a save. After each kill: the deck file, or its backup, is whole JSON; the next start exits 0
without an error and leaves no temporary file. The first run also checks that every rename into the data folder
is followed by a sync of the folder.

Usage: .ci/killtest.py APP [KILLS] [SEED]     (APP: the built Obverse executable; KILLS: 200)
"""
import json
import os
import random
import re
import shutil
import subprocess
import sys
import tempfile

CALLS = "openat,write,pwrite64,fsync,fdatasync,rename,renameat,renameat2,unlink,unlinkat,ftruncate"
ARGS = ["--headless", "--frames", "3", "--seed", "1"]


def trace(app, data, log, inject=None, paths=()):
    command = ["strace", "-f", "-qq", "-y", "-o", log, "-e", "trace=" + CALLS]
    if inject:
        command += ["-e", "inject=%s:signal=KILL:when=%d" % inject]
        for p in paths:
            command += ["-P", p]
    command += [app, *ARGS, "--data-dir", data]
    return subprocess.run(command, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, timeout=60)


def save_calls(log, data):
    """The calls on files of the data folder, in order, as (name, paths it touched)."""
    calls = []
    line_re = re.compile(r"^\d+\s+(\w+)\((.*)$")
    for line in open(log, encoding="utf-8", errors="replace"):
        m = line_re.match(line)
        if not m or data not in m.group(2):
            continue
        paths = set(re.findall(r'"(%s[^"]*)"' % re.escape(data), m.group(2)))
        paths |= set(re.findall(r"<(%s[^>]*)>" % re.escape(data), m.group(2)))
        calls.append((m.group(1), paths))
    return calls


def whole_deck(data):
    """A deck file (or its backup) that is whole JSON with a card list, or None."""
    for name in sorted(os.listdir(data)):
        if not name.startswith("CardsInLibrary") or name.endswith(".tmp"):
            continue
        try:
            with open(os.path.join(data, name), encoding="utf-8") as f:
                deck = json.load(f)
            if isinstance(deck.get("cards"), list):
                return name
        except (ValueError, OSError, AttributeError):
            continue
    return None


def main():
    app = sys.argv[1]
    kills = int(sys.argv[2]) if len(sys.argv) > 2 else 200
    rng = random.Random(int(sys.argv[3]) if len(sys.argv) > 3 else 1)
    work = tempfile.mkdtemp(prefix="obverse-kill.")
    data = os.path.join(work, "data")
    log = os.path.join(work, "strace.log")
    problems = []

    # The first start finds an empty folder; the traced one finds files to replace (and keep as backups), as every
    # later start does.
    first = subprocess.run([app, *ARGS, "--data-dir", data], stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, timeout=60)
    if first.returncode != 0:
        print("the first start exited with %d:\n%s" % (first.returncode, first.stderr.decode()[-2000:]))
        return 1
    run = trace(app, data, log)
    if run.returncode != 0:
        print("the traced start exited with %d:\n%s" % (run.returncode, run.stderr.decode()[-2000:]))
        return 1
    calls = save_calls(log, data)
    # Every rename into the folder must be followed by a sync of the folder itself before the next rename.
    for i, (name, _paths) in enumerate(calls):
        if not name.startswith("rename"):
            continue
        rest = calls[i + 1:]
        following = next((j for j, c in enumerate(rest) if c[0].startswith("rename")), len(rest))
        if not any(c[0] == "fsync" and data in c[1] for c in rest[:following]):
            problems.append("a rename into the data folder is not followed by a sync of the folder")
    counts = {}
    for name, _ in calls:
        counts[name] = counts.get(name, 0) + 1
    points = [(name, k) for name, n in sorted(counts.items()) for k in range(1, n + 1)]
    paths = sorted({p for _, ps in calls for p in ps})
    if not points:
        print("the start made no save")
        return 1

    deck_seen = False
    landed = {}
    for i in range(kills):
        point = rng.choice(points)
        run = trace(app, data, log, inject=point, paths=paths)
        if run.returncode == 0:
            problems.append("kill %d at %s #%d: the game was not killed" % (i, *point))
        landed[point[0]] = landed.get(point[0], 0) + 1
        found = whole_deck(data) if os.path.isdir(data) else None
        if found:
            deck_seen = True
        elif deck_seen:
            problems.append("kill %d at %s #%d: no whole deck file is left" % (i, *point))
        after = subprocess.run([app, *ARGS, "--data-dir", data], stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, timeout=60)
        errors = [l for l in after.stderr.decode(errors="replace").splitlines() if l.startswith("error:")]
        if after.returncode != 0 or errors:
            problems.append("kill %d at %s #%d: the next start exited %d %s" % (i, *point, after.returncode, errors[:2]))
        stray = [n for n in os.listdir(data) if n.endswith(".tmp")]
        if stray:
            problems.append("kill %d at %s #%d: the next start left %s" % (i, *point, stray))
        if not whole_deck(data):
            problems.append("kill %d at %s #%d: the next start left no whole deck" % (i, *point))

    shutil.rmtree(work, ignore_errors=True)
    spread = ", ".join("%s %d" % kv for kv in sorted(landed.items()))
    for p in problems[:20]:
        print("kill test: " + p)
    print("kill test: %d kills at %d points of the saves (%s): %d problems" % (kills, len(points), spread, len(problems)))
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
