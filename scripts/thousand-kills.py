#!/usr/bin/env python3
"""Kills a saving game with SIGKILL at random moments and checks the data folder after each kill.

The game plays itself (--autoplay: menus, garage, matches; it earns and spends coins and saves as it goes) on one
data folder, and is killed at a random moment of its run, over and over. After every kill, each file in the folder
must be intact (prefs.json a whole preferences file, every line of analytics.jsonl a JSON object, the log made of
whole lines) and nothing earned lost: the launch count and the vehicles owned never go back, and the coins drop only
when a vehicle was bought. Several folders run side by side. Usage: scripts/thousand-kills.py [KILLS] [PARALLEL] [SEED]
"""
import json, os, random, signal, subprocess, sys, tempfile, time
from concurrent.futures import ThreadPoolExecutor

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src/Desktop/bin/Release/net10.0/Derbyfield.dll")


def progress(folder):
    path = os.path.join(folder, "prefs.json")
    if not os.path.exists(path):
        return None
    with open(path, "rb") as f:
        doc = json.loads(f.read().decode("utf-8"))
    if doc.get("version") != 1:
        raise ValueError("prefs.json has no version 1")
    ints = doc.get("ints", {})
    owned = sum(1 for k, v in ints.items() if k.startswith("Cars") and v == 1)
    return ints.get("launches", 0), ints.get("totalcoins", 0), owned


def check_files(folder):
    for name in sorted(os.listdir(folder)):
        path = os.path.join(folder, name)
        if name.startswith("prefs.json.corrupt") or ".tmp" in name and name.startswith("prefs.json"):
            if name.startswith("prefs.json.corrupt"):
                raise ValueError(f"the preferences were found damaged and moved aside: {name}")
            continue
        if name in ("analytics.jsonl", "analytics.jsonl.1"):
            with open(path, "rb") as f:
                data = f.read()
            if data and not data.endswith(b"\n"):
                raise ValueError(f"{name} ends in a cut-off line")
            for n, line in enumerate(data.splitlines(), 1):
                json.loads(line)
        elif name in ("derbyfield.log", "derbyfield.log.1"):
            with open(path, "rb") as f:
                data = f.read()
            if data and not data.endswith(b"\n"):
                raise ValueError(f"{name} ends in a cut-off line")


def one_folder(index, kills, seed):
    rng = random.Random(seed * 7919 + index)
    folder = tempfile.mkdtemp(prefix=f"derbyfield-kills-{index}-")
    last = None
    done = 0
    failures = []
    while done < kills:
        p = subprocess.Popen(["dotnet", GAME, "--headless", "--autoplay", "--seed", str(rng.randrange(1, 1 << 30)),
                              "--quit-after", "100000", "--data-dir", folder],
                             stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(rng.uniform(0.05, 4.0))
        p.send_signal(signal.SIGKILL)
        p.wait()
        done += 1
        try:
            check_files(folder)
            now = progress(folder)
            if last is not None:
                if now is None:
                    raise ValueError("prefs.json is gone")
                launches, coins, owned = now
                if launches < last[0]:
                    raise ValueError(f"the launch count went back from {last[0]} to {launches}")
                if owned < last[2]:
                    raise ValueError(f"vehicles owned went back from {last[2]} to {owned}")
                if coins < last[1] and owned == last[2]:
                    raise ValueError(f"coins went from {last[1]} to {coins} with no vehicle bought")
            if now is not None:
                last = now
        except Exception as e:  # noqa: BLE001 - every fault is a finding
            failures.append(f"kill {done} in {folder}: {e}")
    return done, failures, last, folder


def main():
    kills = int(sys.argv[1]) if len(sys.argv) > 1 else 1000
    parallel = int(sys.argv[2]) if len(sys.argv) > 2 else 8
    seed = int(sys.argv[3]) if len(sys.argv) > 3 else 1
    subprocess.run(["dotnet", "build", "-c", "Release", os.path.join(ROOT, "src/Desktop"), "-v", "quiet", "-nologo"],
                   check=True, stdout=subprocess.DEVNULL)
    share = [kills // parallel + (1 if i < kills % parallel else 0) for i in range(parallel)]
    with ThreadPoolExecutor(parallel) as pool:
        results = list(pool.map(lambda i: one_folder(i, share[i], seed), range(parallel)))
    total = sum(r[0] for r in results)
    failures = [f for r in results for f in r[1]]
    for r in results:
        print(f"folder {r[3]}: {r[0]} kills, last stored (launches, coins, vehicles) {r[2]}")
    for f in failures[:20]:
        print("FAULT", f)
    print(f"Kills: {total} SIGKILLs, {total - len(failures)} with every file intact and nothing earned lost, {len(failures)} faults")
    sys.exit(1 if failures else 0)


if __name__ == "__main__":
    main()
