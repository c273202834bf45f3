#!/usr/bin/env python3
"""Measures WAV files with sox: DC offset, left/right level, K-weighted loudness, spectral centroid and
the share of energy above 4 kHz. Usage: measure.py FILE.wav ... (needs sox)."""
import cmath
import math
import struct
import subprocess
import sys

WINDOW = 4096
WINDOWS = 160


KEYS = ("DC offset", "Pk lev dB", "RMS lev dB")


def sox_stats(path, *effects):
    out = subprocess.run(["sox", path, "-n", *effects, "stats"], capture_output=True, text=True, check=True).stderr
    return {key: line[len(key):].split() for line in out.splitlines() for key in KEYS if line.startswith(key)}


def channel_rms_db(path, *effects):
    rows = sox_stats(path, *effects)["RMS lev dB"]
    values = [float(v) for v in rows]
    return values[1:] if len(values) > 1 else values


def mono_floats(path):
    raw = subprocess.run(["sox", path, "-t", "raw", "-e", "floating-point", "-b", "32", "-c", "1", "-"],
                         capture_output=True, check=True).stdout
    return struct.unpack(f"<{len(raw) // 4}f", raw)


def fft(x):
    n = len(x)
    if n == 1:
        return list(x)
    even, odd = fft(x[0::2]), fft(x[1::2])
    twiddle = [cmath.exp(-2j * math.pi * k / n) * odd[k] for k in range(n // 2)]
    return [even[k] + twiddle[k] for k in range(n // 2)] + [even[k] - twiddle[k] for k in range(n // 2)]


def centroid(samples, rate):
    power = [0.0] * (WINDOW // 2)
    hann = [0.5 - 0.5 * math.cos(2 * math.pi * i / WINDOW) for i in range(WINDOW)]
    count = max(1, min(WINDOWS, len(samples) // WINDOW))
    step = max(WINDOW, (len(samples) - WINDOW) // count)
    for w in range(count):
        start = w * step
        chunk = list(samples[start:start + WINDOW])
        chunk += [0.0] * (WINDOW - len(chunk))
        spectrum = fft([chunk[i] * hann[i] for i in range(WINDOW)])
        for k in range(1, WINDOW // 2):
            power[k] += abs(spectrum[k]) ** 2
    total = sum(power)
    return sum(k * rate / WINDOW * p for k, p in enumerate(power)) / total if total else 0.0


def loudness(path):
    # BS.1770 K-weighting (a +4 dB shelf and a 38 Hz high-pass), ungated: close to LUFS for steady music.
    levels = channel_rms_db(path, "highpass", "38", "treble", "+4", "1681", "0.7q")
    return -0.691 + 10 * math.log10(sum(10 ** (l / 10) for l in levels) * (2 / len(levels) if len(levels) == 1 else 1))


def measure(path):
    rows = sox_stats(path)
    dc = rows["DC offset"][0]
    levels = channel_rms_db(path)
    balance = levels[0] - levels[1] if len(levels) == 2 else 0.0
    high = channel_rms_db(path, "remix", "-", "sinc", "4000")[0]
    full = channel_rms_db(path, "remix", "-")[0]
    share = 100 * 10 ** ((high - full) / 10)
    rate = int(subprocess.run(["soxi", "-r", path], capture_output=True, text=True, check=True).stdout)
    name = path.rsplit("/", 1)[-1]
    print(f"| {name} | {dc} | {rows['Pk lev dB'][0]} | {' / '.join(f'{l:.1f}' for l in levels)} | {balance:+.2f} "
          f"| {loudness(path):.1f} | {centroid(mono_floats(path), rate):.0f} | {share:.2f} |")


print("| file | DC offset | peak dB | RMS dB (L / R) | L-R dB | loudness (K-wtd, ungated) | centroid Hz | % energy > 4 kHz |")
print("|---|---|---|---|---|---|---|---|")
for p in sys.argv[1:]:
    measure(p)
