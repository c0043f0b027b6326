#!/usr/bin/env python3
"""Writes the placeholder audio clips of content/audio: a short click, a looping two-chord theme and the hit sounds
(short struck tones per weapon and material), all 16-bit mono WAV."""
import math
import os
import struct
import wave

RATE = 22050
HERE = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "audio")


def write(name, samples):
    with wave.open(os.path.join(HERE, name), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1.0, min(1.0, s)) * 32000)) for s in samples))


def tone(freqs, seconds, gain):
    n = int(RATE * seconds)
    for i in range(n):
        t = i / RATE
        env = min(1.0, i / 200, (n - i) / 200)
        yield gain * env * sum(math.sin(2 * math.pi * f * t) for f in freqs) / len(freqs)


def click():
    n = int(RATE * 0.06)
    for i in range(n):
        yield 0.6 * math.exp(-i / 180) * math.sin(2 * math.pi * 1800 * i / RATE)


write("click.wav", list(click()))
write("theme.wav", list(tone([220.0, 277.2, 329.6], 1.0, 0.25)) + list(tone([196.0, 246.9, 293.7], 1.0, 0.25)))


def hit(freq, decay, noise, seconds=0.12):
    n = int(RATE * seconds)
    state = 12345
    for i in range(n):
        state = (state * 1103515245 + 12345) & 0x7FFFFFFF
        grain = (state / 0x7FFFFFFF) * 2 - 1
        env = math.exp(-i / (RATE * decay))
        yield 0.7 * env * ((1 - noise) * math.sin(2 * math.pi * freq * i / RATE) + noise * grain)


# sword: bright; fist: dull; the material sets the pitch and the grain
for weapon, base, grain in (("sword", 1.0, 0.25), ("fist", 0.5, 0.5)):
    for material, freq, decay in (("flesh", 320, 0.03), ("steel", 1400, 0.08), ("wood", 520, 0.04), ("rock", 180, 0.05)):
        write("hit" + weapon + material + ".wav", list(hit(freq * base, decay, grain)))
    write("hit" + weapon + "heavy.wav", list(hit(240 * base, 0.07, grain, 0.2)))
write("defendblock.wav", list(hit(900, 0.05, 0.1)))


# the first chapter's level loops: two chords each, a different key per level
for level, chords in ((101, ([261.6, 329.6, 392.0], [220.0, 261.6, 329.6])),
                      (102, ([293.7, 349.2, 440.0], [246.9, 293.7, 370.0])),
                      (103, ([196.0, 233.1, 293.7], [174.6, 220.0, 261.6]))):
    write("level%d.wav" % level, list(tone(chords[0], 1.0, 0.22)) + list(tone(chords[1], 1.0, 0.22)))


def voice(pitches, syllable=0.16):
    # a spoken-like line: short vowel tones that glide a little, with gaps between syllables
    for p in pitches:
        n = int(RATE * syllable)
        for i in range(n):
            t = i / RATE
            env = math.sin(math.pi * i / n)
            f = p * (1 + 0.08 * i / n)
            yield 0.5 * env * (0.7 * math.sin(2 * math.pi * f * t) + 0.3 * math.sin(4 * math.pi * f * t))
        for _ in range(int(RATE * 0.04)):
            yield 0.0


for name, pitches in (("voice101a", (180, 200, 170, 210, 190)), ("voice101b", (220, 200, 240, 210)),
                      ("voice102a", (160, 190, 175, 150, 200, 185)), ("voice103a", (240, 260, 230, 250, 270))):
    write(name + ".wav", list(voice(pitches)))
