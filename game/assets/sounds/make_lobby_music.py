#!/usr/bin/env python3
"""Writes LobbyMusic.wav, the sample game's looping background music: a soft four-chord arpeggio of
four seconds, mono, 11025 Hz. Run from this folder: python3 make_lobby_music.py"""
import math, struct, wave

RATE, SECONDS = 11025, 4
CHORDS = [(261.6, 329.6, 392.0), (220.0, 261.6, 329.6), (174.6, 220.0, 261.6), (196.0, 246.9, 293.7)]
samples = []
for i in range(RATE * SECONDS):
    t = i / RATE
    chord = CHORDS[int(t) % 4]
    note = chord[int(t * 6) % 3]
    envelope = 1 - (t * 6 % 1) * 0.8
    samples.append(int(5000 * envelope * math.sin(2 * math.pi * note * t)))
with wave.open("LobbyMusic.wav", "wb") as w:
    w.setnchannels(1)
    w.setsampwidth(2)
    w.setframerate(RATE)
    w.writeframes(b"".join(struct.pack("<h", s) for s in samples))
