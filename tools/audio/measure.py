#!/usr/bin/env python3
"""Prints every clip's length, peak and RMS (from `sox X -n stat`), its loudest
100 ms (sliding RMS window) and, for each clip, the step from its last sample to
its first - what a looping source plays at the seam."""
import math
import pathlib
import struct
import subprocess
import wave

DIR = pathlib.Path(__file__).resolve().parents[2] / "assets/G1_ZOMIR/audio"


def sox_stat(path):
    text = subprocess.run(["sox", str(path), "-n", "stat"], capture_output=True, text=True).stderr
    values = {}
    for line in text.splitlines():
        if ":" in line:
            key, value = line.split(":", 1)
            values[key.strip()] = value.strip()
    return float(values["Length (seconds)"]), float(values["Maximum amplitude"]), float(values["RMS     amplitude"])


def db(x):
    return 20 * math.log10(x) if x > 0 else float("-inf")


def main():
    print(f"{'clip':14} {'seconds':>7} {'peak dB':>8} {'RMS dB':>7} {'loud100':>8} {'seam':>6}")
    for path in sorted(DIR.glob("*.wav")):
        length, peak, rms = sox_stat(path)
        with wave.open(str(path)) as w:
            frames = w.readframes(w.getnframes())
        s = [v / 32768 for v in struct.unpack(f"<{len(frames) // 2}h", frames)]
        window = min(len(s), 4410)
        sq = [x * x for x in s]
        acc = best = sum(sq[:window])
        for i in range(window, len(s)):
            acc += sq[i] - sq[i - window]
            best = max(best, acc)
        seam = abs(s[-1] - s[0])
        print(f"{path.stem:14} {length:7.2f} {db(peak):8.1f} {db(rms):7.1f} {db(math.sqrt(best / window)):8.1f} {seam:6.3f}")


if __name__ == "__main__":
    main()
