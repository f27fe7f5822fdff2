#!/usr/bin/env python3
"""Writes the gift props' impact sounds snd_prop_<prop>.wav (the shark and the like land silently): short
synthesized effects, mono, 11025 Hz. Run from this folder: python3 make_prop_sounds.py"""
import math, random, struct, wave

RATE = 11025
random.seed(23)


def noise(seconds, decay, low=0.0):
    """White noise fading out; low (0 ... 1) smooths it into a duller sound."""
    out, last = [], 0.0
    for i in range(int(RATE * seconds)):
        last = low * last + (1 - low) * random.uniform(-1, 1)
        out.append(last * math.exp(-decay * i / RATE))
    return out


def tone(seconds, start, end, decay, shape=math.sin):
    """A tone sliding from start to end Hz, fading out."""
    out, phase = [], 0.0
    n = int(RATE * seconds)
    for i in range(n):
        phase += 2 * math.pi * (start + (end - start) * i / n) / RATE
        out.append(shape(phase) * math.exp(-decay * i / RATE))
    return out


def saw(phase):
    return (phase / math.pi) % 2 - 1


def mix(*parts):
    n = max(len(p) for p in parts)
    return [sum(p[i] for p in parts if i < len(p)) for i in range(n)]


def after(seconds, part):
    return [0.0] * int(RATE * seconds) + part


SOUNDS = {
    "tomato": mix(noise(0.35, 14, 0.85), tone(0.2, 160, 70, 18)),
    "egg": mix(noise(0.05, 60), after(0.06, noise(0.05, 60)), after(0.1, noise(0.25, 12, 0.7))),
    "bomb": mix(noise(0.9, 5, 0.9), tone(0.8, 90, 35, 4)),
    "kiss": mix(tone(0.18, 500, 1300, 8), after(0.12, noise(0.06, 40))),
    "flower": mix(tone(0.5, 1047, 1047, 6), after(0.08, tone(0.45, 1319, 1319, 6)), after(0.16, tone(0.4, 1568, 1568, 6))),
    "pail": mix(noise(0.6, 6, 0.5), after(0.05, tone(0.3, 300, 180, 10))),
    "hammer": mix(tone(0.15, 120, 60, 25), after(0.02, tone(0.5, 1800, 1750, 9)), noise(0.08, 50, 0.6)),
    "knife": mix(tone(0.45, 2600, 3100, 7), noise(0.1, 30, 0.2)),
    "rocket": mix(noise(0.4, 1, 0.3), after(0.35, noise(0.7, 6, 0.9)), after(0.35, tone(0.6, 110, 40, 5))),
    "cock": mix(tone(0.15, 600, 900, 2, saw), after(0.15, tone(0.45, 900, 700, 3, saw))),
}

for prop, samples in SOUNDS.items():
    peak = max(abs(s) for s in samples) or 1
    with wave.open(f"snd_prop_{prop}.wav", "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(12000 * s / peak)) for s in samples))
