#!/usr/bin/env python3
"""Writes the domino table's move sounds, short mono clips at 11025 Hz: a tile dealt (a soft tick), laid (a click
on wood), drawn (a slide), a pass (two low notes), the player's turn (a bell), a hand won (a rising arpeggio) and
lost (a falling one). Run from this folder: python3 make_table_sounds.py"""
import math, random, struct, wave

RATE = 11025
random.seed(27)

def tone(freq, seconds, volume=6000, decay=8.0):
    return [volume * math.exp(-decay * i / RATE) * math.sin(2 * math.pi * freq * i / RATE) for i in range(int(RATE * seconds))]

def knock(seconds, volume, decay):
    return [volume * math.exp(-decay * i / RATE) * (random.random() * 2 - 1) for i in range(int(RATE * seconds))]

def mix(*parts):
    length = max(len(p) for p in parts)
    return [sum(p[i] for p in parts if i < len(p)) for i in range(length)]

def notes(freqs, step, volume=5000):
    out = []
    for n, f in enumerate(freqs):
        part = tone(f, step * 2, volume, 6.0)
        start = int(n * step * RATE)
        out += [0.0] * max(0, start + len(part) - len(out))
        for i, s in enumerate(part):
            out[start + i] += s
    return out

def write(name, samples):
    with wave.open(name + ".wav", "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", max(-32767, min(32767, int(s)))) for s in samples))

write("table_deal", mix(knock(0.06, 5000, 90), tone(1800, 0.06, 2500, 60)))
write("table_play", mix(knock(0.12, 9000, 45), tone(420, 0.12, 5000, 35)))
write("table_draw", [s * min(1, i / 400) for i, s in enumerate(knock(0.25, 3500, 12))])
write("table_pass", notes([330, 247], 0.12))
write("table_turn", mix(tone(880, 0.4, 5000, 7), tone(1320, 0.4, 2000, 9)))
write("table_won", notes([523, 659, 784, 1047], 0.1))
write("table_lost", notes([392, 330, 262, 196], 0.12))
