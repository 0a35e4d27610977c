#!/usr/bin/env python3
"""Writes the game's music as standard MIDI files (content/Music/*.mid) from the scores below.

A part is a line of tokens, bars split by "|" (each bar is checked against the metre):
  E4/1        a note that sounds for one beat and moves on one beat
  E3/1:3      moves on one beat but rings for three (a pedalled arpeggio)
  D3+A3+F4/4  a chord
  r/2         a rest
  v60         the velocity of the notes that follow
Run: python3 tools/music/compose.py   (prints each piece's length and its bar times)
"""
import os
import re
import struct
import sys

PPQ = 480
NAMES = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}


def pitch(name):
    letter, rest = name[0].upper(), name[1:]
    step = NAMES[letter]
    while rest and rest[0] in "#b":
        step += 1 if rest[0] == "#" else -1
        rest = rest[1:]
    return 12 * (int(rest) + 1) + step


def variable(n):
    out = [n & 0x7F]
    n >>= 7
    while n:
        out.append(0x80 | (n & 0x7F))
        n >>= 7
    return bytes(reversed(out))


def parse(part, beats_per_bar, where):
    """Yields (start beat, length in beats, key, velocity)."""
    beat, velocity = 0.0, 64
    for number, bar in enumerate(part.split("|"), 1):
        bar_start = beat
        for token in bar.split():
            if token[0] == "v":
                velocity = int(token[1:])
                continue
            notes, _, timing = token.partition("/")
            move, _, ring = timing.partition(":")
            move = float(move)
            ring = float(ring) if ring else move
            if notes != "r":
                for name in notes.split("+"):
                    yield beat, ring, pitch(name), velocity
            beat += move
        if bar.strip() and abs(beat - bar_start - beats_per_bar) > 1e-9:
            sys.exit(f"{where}, bar {number}: {beat - bar_start} beats instead of {beats_per_bar}")


def track(channel, program, volume, pan, reverb, part, beats_per_bar, where):
    events = [(0, 0, bytes([0xC0 | channel, program])),
              (0, 0, bytes([0xB0 | channel, 7, volume])),
              (0, 0, bytes([0xB0 | channel, 10, pan])),
              (0, 0, bytes([0xB0 | channel, 91, reverb]))]
    for start, length, key, velocity in parse(part, beats_per_bar, where):
        on, off = round(start * PPQ), round((start + length) * PPQ)
        # Offs sort before ons at the same tick, so a repeated note is let go before it sounds again.
        events.append((off, 0, bytes([0x80 | channel, key, 0])))
        events.append((on, 1, bytes([0x90 | channel, key, velocity])))
    return events


def chunk(events, end_tick):
    events.sort(key=lambda e: (e[0], e[1]))
    data, last = bytearray(), 0
    for tick, _, message in events:
        data += variable(tick - last) + message
        last = tick
    data += variable(end_tick - last) + b"\xff\x2f\x00"
    return b"MTrk" + struct.pack(">I", len(data)) + data


def write(path, piece):
    tempo, beats_per_bar, bars = piece["tempo"], piece["metre"], piece["bars"]
    end_beat = bars * beats_per_bar + piece.get("tail", 0)
    end_tick = round(end_beat * PPQ)
    conductor = [(0, 0, b"\xff\x51\x03" + (60_000_000 // tempo).to_bytes(3, "big")),
                 (0, 0, b"\xff\x58\x04" + bytes([beats_per_bar, 2, 24, 8]))]
    tracks = [chunk(conductor, end_tick)]
    for channel, (name, program, volume, pan, reverb, part) in enumerate(piece["parts"]):
        tracks.append(chunk(track(channel, program, volume, pan, reverb, part, beats_per_bar, f"{path} {name}"), end_tick))
    with open(path, "wb") as f:
        f.write(b"MThd" + struct.pack(">IHHH", 6, 1, len(tracks), PPQ) + b"".join(tracks))
    # The file holds whole microseconds a quarter, so that is the length the game hears.
    seconds_per_beat = (60_000_000 // tempo) / 1e6
    print(f"{os.path.basename(path)}: {end_beat * seconds_per_beat:.5f} s, a bar is {beats_per_bar * seconds_per_beat:.5f} s")


# General MIDI programs
PIANO, CELESTA, MUSIC_BOX, CELLO, STRINGS, SLOW_STRINGS, CHOIR, VOICE_OOHS, WARM_PAD = 0, 8, 10, 42, 48, 49, 52, 53, 89

# The title: D minor, 60 a minute, 18 bars of 4 (72 s), looped whole. Strings alone, then the
# piano's tune, then the tune again higher with celesta and a distant choir.
TITLE = {
    "tempo": 60, "metre": 4, "bars": 18,
    "parts": [
        ("strings", STRINGS, 70, 58, 70,
         "v42 D3+A3+F4/4 | Bb2+F3+D4/4 | F2+C3+A3/4 | C3+G3+E4/4 | D3+A3+F4/4 | G2+D3+Bb3/4 | Bb2+F3+D4/4 | A2+E3+C#4/4 |"
         " D3+A3+F4/4 | Bb2+F3+D4/4 | F2+C3+A3/4 | C3+G3+E4/4 | D3+A3+F4/4 | G2+D3+Bb3/4 | Bb2+F3+D4/4 | A2+E3+C#4/4 |"
         " v36 D3+A3+F4/4 | v30 D3+A3+D4/4"),
        ("piano", PIANO, 88, 70, 60,
         "r/4 | r/4 | v52 r/1 A4/1 C5/1 A4/1 | G4/2 E4/2 | r/1 F4/1 A4/1 D5/1 | D5/1.5 C5/0.5 Bb4/2 | r/1 D5/1 F5/1 D5/1 | C#5/3 r/1 |"
         " v56 D5/2 A4/2 | r/1 F4/1 Bb4/1 D5/1 | C5/2 A4/1 F4/1 | G4/3 r/1 | r/1 A4/1 D5/1 E5/1 | F5/2 D5/1 Bb4/1 | A4/1 F4/1 D4/2 | E4/2 C#4/2 |"
         " v46 D4/4 | r/4"),
        ("celesta", CELESTA, 70, 84, 80,
         "r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 |"
         " v40 r/2 A5/0.5 D6/0.5 F6/1 | r/2 F5/0.5 Bb5/0.5 D6/1 | r/2 A5/0.5 C6/0.5 F6/1 | r/2 G5/0.5 C6/0.5 E6/1 |"
         " r/2 A5/0.5 D6/0.5 F6/1 | r/2 G5/0.5 Bb5/0.5 D6/1 | r/2 F5/0.5 Bb5/0.5 D6/1 | r/2 E5/0.5 A5/0.5 C#6/1 |"
         " r/4 | r/4"),
        ("choir", CHOIR, 64, 48, 90,
         "r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 |"
         " v34 D4+A4/4 | D4+F4/4 | C4+F4/4 | C4+E4/4 | D4+A4/4 | D4+Bb4/4 | D4+F4/4 | C#4+E4/4 |"
         " v28 D4+A4/4 | r/4"),
    ],
}

# Chapter 1, the basement: A Phrygian, 52 a minute, 16 bars of 4 (73.8 s). A cello pedal and a
# warm pad, a piano that answers itself from far off, and a music box that does not belong there.
# The chapter holds bars 3 to 16.
BASEMENT = {
    "tempo": 52, "metre": 4, "bars": 16,
    "parts": [
        ("cello", CELLO, 80, 56, 60,
         "v46 A2/4 | A2/4 | A2/4 | A2/4 | Bb2/4 | Bb2/4 | A2/4 | A2/4 | F2/4 | F2/4 | G2/4 | G2/4 | Bb2/4 | Bb2/4 | A2/4 | A2/4"),
        ("pad", WARM_PAD, 60, 64, 90,
         "r/4 | r/4 | v38 A3+E4/4 | A3+E4/4 | Bb3+F4/4 | Bb3+F4/4 | A3+E4/4 | A3+E4/4 | F3+C4/4 | F3+C4/4 | G3+D4/4 | G3+D4/4 |"
         " Bb3+F4/4 | Bb3+F4/4 | A3+E4/4 | A3+E4/4"),
        ("piano", PIANO, 84, 74, 80,
         "r/4 | r/4 | v44 r/2 E5/2 | r/1 F5/1 E5/2 | r/4 | r/2 D5/1 Bb4/1 | A4/4 | r/4 | r/1 C5/1 A4/2 | r/2 F4/2 | r/1 G4/1 Bb4/1 D5/1 |"
         " C5/4 | r/2 Bb4/1 A4/1 | F4/4 | r/2 E4/2 | r/4"),
        ("music box", MUSIC_BOX, 64, 40, 90,
         "r/4 | r/4 | r/4 | r/4 | v36 r/3 E6/0.5 F6/0.5 | E6/1 r/3 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 |"
         " r/3 E6/0.5 F6/0.5 | A6/1 G6/1 E6/2 | r/4 | r/4"),
    ],
}

# Chapter 2, the living room: E minor, 66 a minute, 28 bars of 3 (76.4 s). The girl's theme on a
# music box over pedalled piano (bars 1-12), the memory of her mother in voices, strings and
# celesta, turning to G and C with a Lydian F# (bars 13-24), and the theme once more. The chapter
# holds bars 9 to 28.
LIVING_ROOM = {
    "tempo": 66, "metre": 3, "bars": 28,
    "parts": [
        ("piano", PIANO, 80, 60, 70,
         "v36 E3/1:3 B3/1:2 G4/1 | C3/1:3 G3/1:2 E4/1 | G2/1:3 D3/1:2 B3/1 | D3/1:3 A3/1:2 F#4/1 |"
         " E3/1:3 B3/1:2 G4/1 | A2/1:3 E3/1:2 C4/1 | B2/1:3 F#3/1:2 D#4/1 | E3/1:3 B3/1:2 G4/1 |"
         " E3/1:3 B3/1:2 G4/1 | C3/1:3 G3/1:2 E4/1 | A2/1:3 E3/1:2 C4/1 | B2/1:3 F#3/1:2 D#4/1 |"
         " v32 G2/1:3 D3/1:2 B3/1 | C3/1:3 G3/1:2 E4/1 | G2/1:3 D3/1:2 B3/1 | D3/1:3 A3/1:2 F#4/1 |"
         " E3/1:3 B3/1:2 G4/1 | C3/1:3 G3/1:2 E4/1 | A2/1:3 E3/1:2 C4/1 | D3/1:3 A3/1:2 F#4/1 |"
         " G2/1:3 D3/1:2 B3/1 | C3/1:3 G3/1:2 E4/1 | A2/1:3 E3/1:2 C4/1 | B2/1:3 F#3/1:2 D#4/1 |"
         " v36 E3/1:3 B3/1:2 G4/1 | C3/1:3 G3/1:2 E4/1 | B2/1:3 F#3/1:2 D#4/1 | E3+B3+G4/3"),
        ("music box", MUSIC_BOX, 76, 76, 80,
         "v54 B5/2 G5/1 | E5/2 G5/1 | D5/2 B4/1 | A4/3 | B4/1 E5/1 G5/1 | A5/2 G5/1 | F#5/2 D#5/1 | E5/3 |"
         " r/1 G5/1 B5/1 | C6/2 B5/1 | A5/1 G5/1 E5/1 | F#5/3 |"
         " r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 |"
         " B5/2 G5/1 | E5/2 G5/1 | F#5/2 D#5/1 | E5/3"),
        ("voices", VOICE_OOHS, 70, 52, 90,
         "r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 |"
         " v46 D5/3 | E5/2 G5/1 | D5/2 B4/1 | A4/3 | B4/2 E5/1 | G5/3 | F#5/2 E5/1 | D5/3 |"
         " B4/2 D5/1 | E5/1 F#5/1 G5/1 | A5/2 E5/1 | D#5/3 |"
         " r/3 | r/3 | r/3 | r/3"),
        ("strings", SLOW_STRINGS, 64, 64, 80,
         "r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | v30 E2+B2/3 | C2+G2/3 | A1+E2/3 | B1+F#2/3 |"
         " v36 G2+D3+B3/3 | C3+G3+E4/3 | G2+D3+B3/3 | D3+A3+F#4/3 | E3+B3+G4/3 | C3+G3+E4/3 | A2+E3+C4/3 | D3+A3+F#4/3 |"
         " G2+D3+B3/3 | C3+G3+E4/3 | A2+E3+C4/3 | B2+F#3+D#4/3 |"
         " v30 E2+B2/3 | C2+G2/3 | B1+F#2/3 | E2+B2/3"),
        ("celesta", CELESTA, 60, 90, 100,
         "r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 |"
         " r/3 | v34 G6/3 | r/3 | F#6/3 | r/3 | E6/3 | r/3 | F#6/3 | r/3 | G6/3 | r/3 | F#6/3 |"
         " r/3 | r/3 | r/3 | r/3"),
    ],
}

# The library: D dorian at a slow walk. A cello holds the floor, the piano turns pages in open
# fifths, a celesta ticks like the clock between the cases; the choir comes in once, as the glass
# begins to breathe, and leaves before the loop.
LIBRARY = {
    "tempo": 58, "metre": 4, "bars": 20,
    "parts": [
        ("cello", CELLO, 72, 50, 80,
         "v40 D2/4 | D2/4 | C2/4 | C2/4 | A1/4 | A1/4 | G1/4 | A1/4 |"
         " D2/4 | D2/4 | F2/4 | E2/4 | C2/4 | C2/4 | G1/4 | A1/4 |"
         " v34 D2/4 | C2/4 | A1/4 | D2/4"),
        ("piano", PIANO, 78, 66, 70,
         "v34 D3/1:4 A3/1:3 E4/1:2 r/1 | r/1 A3/1 F4/1:2 r/1 | C3/1:4 G3/1:3 E4/1:2 r/1 | r/2 G3/1 D4/1 |"
         " A2/1:4 E3/1:3 C4/1:2 r/1 | r/1 E3/1 B3/1:2 r/1 | G2/1:4 D3/1:3 B3/1:2 r/1 | A2/1:4 E3/1:3 C#4/1:2 r/1 |"
         " D3/1:4 A3/1:3 F4/1:2 r/1 | r/2 E4/1 D4/1 | F3/1:4 C4/1:3 A4/1:2 r/1 | E3/1:4 B3/1:3 G4/1:2 r/1 |"
         " C3/1:4 G3/1:3 E4/1:2 r/1 | r/1 G3/1 D4/1:2 r/1 | G2/1:4 D3/1:3 B3/1:2 r/1 | A2/1:4 E3/1:3 C#4/1:2 r/1 |"
         " v30 D3/1:4 A3/1:3 E4/1:2 r/1 | C3/1:4 G3/1:3 E4/1:2 r/1 | A2/1:4 E3/1:3 C4/1:2 r/1 | D3+A3+F4/4"),
        ("celesta", CELESTA, 56, 88, 100,
         "v30 r/2 A5/2 | r/2 A5/2 | r/2 G5/2 | r/2 G5/2 | r/2 E5/2 | r/2 E5/2 | r/2 D5/2 | r/2 C#5/2 |"
         " r/4 | v36 A5/1 B5/1 C6/2 | A5/3 G5/1 | E5/4 | r/4 | G5/1 A5/1 B5/2 | D6/3 B5/1 | C#6/4 |"
         " v28 r/2 A5/2 | r/2 G5/2 | r/2 E5/2 | r/4"),
        ("choir", CHOIR, 58, 40, 110,
         "r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 |"
         " v30 D4+A4/4 | D4+A4/4 | F4+C5/4 | E4+B4/4 | C4+G4/4 | C4+G4/4 | B3+D4/4 | A3+E4/4 |"
         " r/4 | r/4 | r/4 | r/4"),
    ],
}

# The sting of a held choice that moves a tendency: a rising celesta over a choir's open fifth.
STING = {
    "tempo": 72, "metre": 4, "bars": 1, "tail": 1.5,
    "parts": [
        ("celesta", CELESTA, 90, 70, 90, "v56 D5/0.5 F5/0.5 A5/0.5 E6/2.5"),
        ("choir", CHOIR, 76, 58, 100, "v44 D4+A4/4"),
        ("piano", PIANO, 70, 64, 80, "v40 D3/4"),
    ],
}

# Chapter 3, the kitchen: G minor, 56 a minute, 18 bars of 4 (77.1 s). A cello that will not
# move off its note, a pad like steam, a vibraphone that keeps forgetting the tune, and a
# piano tick like a kitchen clock. The chapter holds bars 3 to 18; bar 18 falls back onto G.
VIBRAPHONE = 11
KITCHEN = {
    "tempo": 56, "metre": 4, "bars": 18,
    "parts": [
        ("cello", CELLO, 78, 52, 70,
         "v40 G2/4 | G2/4 | Eb2/4 | Eb2/4 | C2/4 | C2/4 | D2/4 | D2/4 |"
         " G2/4 | G2/4 | Eb2/4 | Eb2/4 | C2/4 | Ab1/4 | D2/4 | D2/4 | G2/4 | v34 G2/4"),
        ("pad", WARM_PAD, 62, 70, 100,
         "v30 G3+Bb3+D4/4 | G3+Bb3+D4/4 | Eb3+G3+Bb3/4 | Eb3+G3+Bb3/4 | C3+Eb3+G3/4 | C3+Eb3+G3/4 | D3+F#3+A3/4 | D3+G3+A3/4 |"
         " G3+Bb3+D4/4 | G3+Bb3+D4/4 | Eb3+G3+Bb3/4 | Eb3+G3+Bb3/4 | C3+Eb3+G3/4 | Ab2+C3+Eb3/4 | D3+F#3+A3/4 | D3+G3+A3/4 |"
         " G3+Bb3+D4/4 | v26 G3+Bb3+D4/4"),
        ("vibraphone", VIBRAPHONE, 74, 80, 90,
         "r/4 | r/4 | v50 r/1 D5/1 Bb4/1 G4/1 | A4/3 r/1 | r/1 Eb5/1 D5/1 C5/1 | Bb4/2 G4/2 | r/2 F#4/1 A4/1 | D5/4 |"
         " v46 r/1 G5/1 F5/1 D5/1 | Eb5/3 r/1 | r/1 Bb4/1 C5/1 D5/1 | G4/4 | r/2 Eb5/1 C5/1 | Ab4/3 r/1 | r/1 F#4/1 A4/1 C5/1 | D5/4 |"
         " v40 r/2 Bb4/1 A4/1 | G4/2 r/2"),
        ("piano", PIANO, 60, 40, 60,
         "r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 |"
         " v26 D6/1 r/3 | D6/1 r/3 | D6/1 r/3 | D6/1 r/3 | D6/1 r/3 | Eb6/1 r/3 | D6/1 r/3 | D6/1 r/3 | r/4 | r/4"),
    ],
}


def held(chords, length):
    """One chord a bar, each held the whole bar: "A2+E3 F2+C3" -> "A2+E3/4 | F2+C3/4"."""
    return " | ".join(f"{c}/{length}" for c in chords.split())


def broken(chords, metre):
    """One chord a bar, its notes rising one a beat and ringing to the bar's end."""
    bars = []
    for chord in chords.split():
        notes = chord.split("+")
        bar = [f"{notes[i % len(notes)]}/1:{metre - i}" for i in range(metre)]
        bars.append(" ".join(bar))
    return " | ".join(bars)


# Chapter 8, the library behind the glass: the library's cello line turned upside down (D E E G G A G),
# held high by slow strings in D Aeolian with a flattened second that does not belong; a music box
# plays the piano's open fifths falling instead of rising; a pad breathes under it and a choir of
# oohs comes in as the room goes under, then thins out before the loop. 52 a minute, 16 bars of 4.
INSIDE_1 = {
    "tempo": 52, "metre": 4, "bars": 16,
    "parts": [
        ("strings", SLOW_STRINGS, 70, 74, 100,
         "v46 D4/4 | D4/4 | E4/4 | Eb4/4 | G4/4 | G4/4 | A4/4 | G4/4 |"
         " v50 D4+A4/4 | D4+A4/4 | E4+Bb4/4 | Eb4+Bb4/4 | G4+D5/4 | F4+C5/4 | A4+E5/4 | v42 D4+A4/4"),
        ("music box", MUSIC_BOX, 74, 40, 110,
         "v54 r/1 E5/1:3 A4/1:2 D4/1 | r/4 | r/1 F5/1:3 Bb4/1:2 Eb4/1 | r/4 |"
         " r/1 D5/1:3 G4/1:2 C4/1 | r/2 A4/2 | r/1 E5/1:3 A4/1:2 D4/1 | r/4 |"
         " v48 r/1 A5/1:3 D5/1:2 G4/1 | r/2 F5/1 E5/1 | r/1 Bb5/1:3 Eb5/1:2 Bb4/1 | r/4 |"
         " r/1 G5/1:3 C5/1:2 F4/1 | r/2 E5/2 | r/1 E5/1:3 A4/1:2 D4/1 | r/4"),
        ("pad", WARM_PAD, 56, 64, 90,
         "v34 " + held("D2+A2 D2+A2 C2+G2 Eb2+Bb2 G1+D2 G1+D2 A1+E2 D2+A2 D2+A2 Bb1+F2 C2+G2 Eb2+Bb2 F1+C2 G1+D2 A1+E2 D2+A2", 4)),
        ("choir", VOICE_OOHS, 62, 90, 115,
         "r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 |"
         " v40 A3+D4/4 | A3+D4/4 | Bb3+E4/4 | Bb3+Eb4/4 | v34 D4/4 | C4/4 | r/4 | r/4"),
    ],
}

# Chapter 13, the last door: A Aeolian, 54 a minute, 16 bars of 4 (71.1 s). The basement's cello
# again, a pad, and the piano's three falling notes that never settle; the chapter holds bars 5 to 16.
LAST_DOOR = {
    "tempo": 54, "metre": 4, "bars": 16,
    "parts": [
        ("cello", CELLO, 78, 56, 60, "v44 " + held("A2 A2 F2 F2 C3 G2 A2 E2 A2 A2 F2 F2 C3 G2 A2 E2", 4)),
        ("pad", WARM_PAD, 58, 64, 90, "r/4 | r/4 | r/4 | r/4 | v34 " + held("A3+E4 A3+C4 F3+C4 F3+A3 G3+E4 G3+D4 A3+E4 G#3+B3 A3+E4 A3+C4 F3+C4 E3+B3", 4)),
        ("piano", PIANO, 82, 72, 80,
         "r/4 | r/4 | v42 r/1 E5/1 D5/1 C5/1 | B4/4 | r/1 E5/1 D5/1 C5/1 | D5/4 | r/2 C5/1 B4/1 | G#4/4 |"
         " r/1 E5/1 D5/1 C5/1 | A4/4 | r/1 F5/1 E5/1 C5/1 | C5/4 | r/1 E5/1 D5/1 B4/1 | D5/4 | r/2 C5/1 B4/1 | B4/4"),
    ],
}

# The six endings, each once through while its scene plays and looped behind the last words.
# 1, the house kept whole: D major turned Mixolydian, a music box waltz that will not stop, 62 a minute, 22 bars of 3 (63.9 s).
ENDING_1 = {
    "tempo": 62, "metre": 3, "bars": 22,
    "parts": [
        ("music box", MUSIC_BOX, 76, 70, 80,
         "v52 " + " | ".join(["F#5/1 A5/1 D6/1", "C6/2 A5/1", "B5/1 G5/1 E5/1", "F#5/3"] * 5) + " | A5/1 F#5/1 D5/1 | D5/3"),
        ("piano", PIANO, 76, 56, 70, "v34 " + broken(" ".join(["D3+A3+F#4", "C3+G3+E4", "G2+D3+B3", "D3+A3+F#4"] * 5 + ["A2+E3+C#4", "D3+A3+D4"]), 3)),
        ("strings", SLOW_STRINGS, 60, 64, 90, "r/3 | r/3 | r/3 | r/3 | v30 " + held(" ".join(["D3+A3", "C3+G3", "G2+D3", "D3+A3"] * 4 + ["A2+E3", "D3+A3"]), 3)),
    ],
}

# 2, the house kept hollow: the same waltz in D minor, thinner, its music box running down; 56 a minute, 20 bars of 3 (64.3 s).
ENDING_2 = {
    "tempo": 56, "metre": 3, "bars": 20,
    "parts": [
        ("music box", MUSIC_BOX, 70, 70, 90,
         "v46 " + " | ".join(["F5/1 A5/1 D6/1", "C6/2 A5/1", "Bb5/1 G5/1 E5/1", "F5/3"] * 2)
         + " | v40 F5/1 A5/1 r/1 | C6/2 r/1 | Bb5/1 r/2 | F5/3 | v34 F5/1 r/2 | r/3 | A5/1 r/2 | r/3 | r/3 | D5/3 | r/3 | r/3"),
        ("pad", WARM_PAD, 56, 60, 90, "v30 " + held(" ".join(["D3+A3", "C3+G3", "Bb2+F3", "D3+A3"] * 5), 3)),
    ],
}

# 3, the debt paid whole: F Lydian in slow strings and a choir, a low cello answering, 50 a minute, 14 bars of 4 (67.2 s).
ENDING_3 = {
    "tempo": 50, "metre": 4, "bars": 14,
    "parts": [
        ("strings", SLOW_STRINGS, 72, 60, 80, "v40 " + held("F3+C4+A4 G3+B3+D4 F3+C4+A4 E3+G3+C4 D3+A3+F4 G3+B3+E4 C3+G3+E4 F3+C4+A4 F3+C4+A4 G3+B3+D4 A3+C4+E4 G3+B3+D4 C3+G3+E4 F3+C4+A4", 4)),
        ("choir", CHOIR, 62, 44, 100, "r/4 | r/4 | r/4 | r/4 | v34 " + held("D4+A4 B3+E4 C4+G4 C4+F4 F4+A4 G4+B4 E4+A4 G4+B4 C4+G4 C4+F4", 4)),
        ("cello", CELLO, 74, 70, 60, "v42 F2/4 | G2/4 | r/2 A2/1 G2/1 | C2/4 | D2/4 | G2/4 | C2/4 | F2/4 | r/2 A2/1 B2/1 | C3/4 | A2/4 | G2/4 | C2/4 | F2/4"),
    ],
}

# 4, the debt left hollow: E minor, the cello alone with a far piano, 48 a minute, 13 bars of 4 (65.0 s).
ENDING_4 = {
    "tempo": 48, "metre": 4, "bars": 13,
    "parts": [
        ("cello", CELLO, 80, 60, 60,
         "v46 E2/4 | E2/1 G2/1 F#2/1 E2/1 | C2/4 | B1/4 | E2/4 | E2/1 A2/1 G2/1 F#2/1 | D2/4 | B1/4 | C2/4 | A1/4 | B1/4 | v38 B1/4 | E2/4"),
        ("piano", PIANO, 62, 80, 90,
         "r/4 | r/4 | v34 r/3 B4/1 | r/4 | r/4 | r/3 D5/1 | r/4 | F#4/4 | r/4 | r/2 E4/2 | D#4/4 | r/4 | E4/4"),
    ],
}

# 5, the quiet whole: C major pentatonic, open fifths on a pad, celesta like snow, 52 a minute, 14 bars of 4 (64.6 s).
ENDING_5 = {
    "tempo": 52, "metre": 4, "bars": 14,
    "parts": [
        ("pad", WARM_PAD, 60, 64, 110, "v36 " + held("C3+G3+D4 C3+G3+D4 A2+E3+G3 A2+E3+G3 F2+C3+G3 F2+C3+G3 G2+D3+A3 G2+D3+E4 C3+G3+D4 C3+G3+D4 A2+E3+G3 F2+C3+G3 G2+D3+A3 C3+G3+C4", 4)),
        ("celesta", CELESTA, 66, 84, 110,
         "r/4 | v38 r/2 G6/1 E6/1 | D6/4 | r/1 A5/1 C6/1 D6/1 | E6/4 | r/2 G6/1 A6/1 | G6/2 E6/2 | D6/4 | r/2 C6/1 D6/1 | E6/4 | G5/1 A5/1 C6/2 | r/4 | D6/4 | C6/4"),
        ("voices", VOICE_OOHS, 54, 44, 110, "r/4 | r/4 | r/4 | r/4 | v30 " + held("G4 G4 A4 B4 G4 E4 D4 E4 D4 E4", 4)),
    ],
}

# 6, the quiet hollow: a low drone and single piano notes that do not form a tune; B Locrian, 46 a minute, 12 bars of 4 (62.6 s).
ENDING_6 = {
    "tempo": 46, "metre": 4, "bars": 12,
    "parts": [
        ("pad", WARM_PAD, 64, 64, 100, "v40 " + held("B1+F#2 B1+F2 B1+F2 C2+G2 B1+F2 B1+F2 A1+E2 B1+F2 C2+G2 B1+F2 B1+F2 B1+F2", 4)),
        ("piano", PIANO, 60, 70, 100,
         "r/4 | v38 r/2 F4/2 | r/4 | r/3 C5/1 | r/4 | B3/4 | r/4 | r/1 D4/3 | r/4 | r/2 F4/2 | r/4 | B3/4"),
    ],
}

# The credits: the title's D minor once more, at 64 a minute, 16 bars of 4 (60.0 s): strings, then the piano's tune.
CREDITS = {
    "tempo": 64, "metre": 4, "bars": 16,
    "parts": [
        ("strings", STRINGS, 66, 58, 70, "v38 " + held("D3+A3+F4 Bb2+F3+D4 F2+C3+A3 C3+G3+E4 D3+A3+F4 G2+D3+Bb3 Bb2+F3+D4 A2+E3+C#4 D3+A3+F4 Bb2+F3+D4 F2+C3+A3 C3+G3+E4 D3+A3+F4 G2+D3+Bb3 A2+E3+C#4 D3+A3+D4", 4)),
        ("piano", PIANO, 84, 70, 60,
         "r/4 | r/4 | v48 r/1 A4/1 C5/1 A4/1 | G4/2 E4/2 | r/1 F4/1 A4/1 D5/1 | D5/1.5 C5/0.5 Bb4/2 | r/1 D5/1 F5/1 D5/1 | C#5/3 r/1 |"
         " D5/2 A4/2 | r/1 F4/1 Bb4/1 D5/1 | C5/2 A4/1 F4/1 | G4/3 r/1 | r/1 A4/1 D5/1 E5/1 | F5/2 D5/1 Bb4/1 | E4/2 C#4/2 | D4/4"),
        ("celesta", CELESTA, 60, 84, 90, "r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | v34 " + broken("A5+D6+F6 F5+Bb5+D6 A5+C6+F6 G5+C6+E6 A5+D6+F6 G5+Bb5+D6 E5+A5+C#6 D5+A5+D6", 4)),
    ],
}


# Chapter 4, the bedroom: E minor, a slow waltz at 66 a minute, 24 bars of 3 (65.5 s). A harp turns
# over her chords; the music box plays her waltz, the song she sang with her back turned (chapter 11's
# box plays it too slowly, in B minor); strings far off, and a cello that comes in late. The chapter
# holds bars 3 to 24; bar 24 turns back to C.
HARP = 46
BEDROOM_CHORDS = ("E3+B3+G4 E3+B3+G4 C3+G3+E4 C3+G3+E4 A2+E3+C4 A2+E3+C4 B2+F#3+A3 B2+D#3+F#3 "
                  "E3+B3+G4 E3+B3+G4 C3+G3+E4 D3+A3+F#4 G2+D3+B3 B2+F#3+D4 C3+G3+E4 B2+D#3+F#3 "
                  "E3+B3+G4 E3+B3+G4 C3+G3+E4 A2+E3+C4 G2+E3+B3 C3+G3+E4 B2+D#3+A3 E3+B3+E4")
BEDROOM = {
    "tempo": 66, "metre": 3, "bars": 24,
    "parts": [
        ("harp", HARP, 70, 56, 80, "v44 " + broken(BEDROOM_CHORDS, 3)),
        ("music box", MUSIC_BOX, 62, 80, 90,
         "v46 r/1 E6/1 B5/1 | G5/3 | r/1 E6/1 C6/1 | G5/3 | C6/2 B5/1 | A5/2 E5/1 | F#5/1 G5/1 A5/1 | D#5/3 |"
         " B5/1 G5/1 A5/1 | F#5/3 | E5/1 G5/1 C6/1 | A5/1 F#5/2 | G5/2 B5/1 | F#5/3 | E5/1 G5/1 E5/1 | D#5/3 |"
         " v38 r/3 | r/1 E6/1 B5/1 | G5/3 | r/3 | r/1 E6/1 C6/1 | G5/3 | F#5/3 | r/3"),
        ("strings", SLOW_STRINGS, 56, 44, 100,
         "r/3 | r/3 | r/3 | r/3 | v30 " + held(" ".join(BEDROOM_CHORDS.split()[4:]), 3)),
        ("cello", CELLO, 66, 40, 70,
         "r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | v36 E2/3 | E2/3 | C2/3 | D2/3 | G1/3 | B1/3 | C2/3 | B1/3 |"
         " E2/3 | E2/3 | C2/3 | A1/3 | G1/3 | C2/3 | B1/3 | v30 E2/3"),
    ],
}


# Chapter 9, two memories: E Aeolian over a held B, 60 a minute, 22 bars of 4 (88 s). A pad holds
# the dominant like a breath that is not let go; the girl's music-box tune comes back with one note
# wrong; a celesta ticks for the clock with no hands. The chapter holds bars 3 to 18 (8 s to 72 s);
# bars 19 to 22 are the breath let go, down to E.
TWO_MEMORIES = {
    "tempo": 60, "metre": 4, "bars": 22,
    "parts": [
        ("pad", WARM_PAD, 64, 60, 90,
         "v34 B2+F#3/4 | B2+F#3/4 |"
         " v38 B2+E3+G3/4 | B2+E3+G3/4 | B2+C3+G3/4 | B2+C3+G3/4 | B2+C3+A3/4 | B2+E3+A3/4 | B2+D#3+F#3/4 | B2+D#3+F#3/4 |"
         " B2+E3+G3/4 | B2+E3+G3/4 | B2+C3+G3/4 | B2+C3+E3/4 | B2+C3+A3/4 | B2+E3+A3/4 | B2+D#3+F#3/4 | B2+D#3+A3/4 |"
         " v34 E2+B2+G3/4 | C3+G3+E4/4 | A2+E3+C4/4 | v28 E2+B2+G3/4"),
        ("music box", MUSIC_BOX, 70, 76, 90,
         "r/4 | r/4 |"
         " v48 B5/2 G5/1 r/1 | E5/2 G5/1 r/1 | D5/2 Bb4/1 r/1 | A4/4 | r/1 B4/1 E5/1 G5/1 | A5/2 G5/1 r/1 | F#5/2 D#5/1 r/1 | r/4 |"
         " r/4 | r/2 B5/1 G5/1 | E5/3 r/1 | r/4 | r/1 C6/1 B5/1 A5/1 | G5/4 | F#5/2 r/2 | r/4 |"
         " v40 B5/2 G5/1 E5/1 | G5/2 E5/2 | r/4 | r/4"),
        ("celesta", CELESTA, 52, 92, 100,
         "r/4 | r/4 |"
         " v26 r/3 B6/1 | r/3 B6/1 | r/3 B6/1 | r/3 B6/1 | r/3 B6/1 | r/3 B6/1 | r/3 B6/1 | r/3 B6/1 |"
         " r/3 B6/1 | r/3 B6/1 | r/3 B6/1 | r/3 B6/1 | r/3 B6/1 | r/3 B6/1 | r/3 B6/1 | r/2 B6/1 B6/1 |"
         " r/4 | r/4 | r/4 | r/4"),
        ("piano", PIANO, 76, 54, 70,
         "v36 B1/4:8 | r/4 |"
         " v34 E2/1:3 r/3 | r/4 | C2/1:3 r/3 | r/4 | A1/1:3 r/3 | r/4 | B1/1:3 r/3 | r/2 F#2/1 B2/1 |"
         " E2/1:3 r/3 | r/2 G2/1 B2/1 | C2/1:3 r/3 | r/4 | A1/1:3 r/3 | r/2 C3/1 E3/1 | B1/1:3 r/3 | r/2 D#2/1 F#2/1 |"
         " v30 E2/1:4 B2/1:3 G3/1:2 r/1 | C2/1:4 G2/1:3 E3/1:2 r/1 | A1/1:4 E2/1:3 C3/1:2 r/1 | E2+B2+E3+G3/4"),
        ("strings", SLOW_STRINGS, 60, 44, 80,
         "r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 |"
         " v28 G3/4 | A3/4 | B3/4 | C4/4 | A3/2 C4/2 | E4/4 | D#4/4 | F#4/4 |"
         " v32 G4/4 | E4/4 | C4/2 B3/2 | v26 B3/4"),
    ],
}

# Chapter 5, the drawing room: C minor, a rehearsal waltz at 66 a minute, 30 bars of 3 (81.8 s). A
# piano keeps the time as a rehearsal pianist would; the clarinet is the actor, too pleased with the
# tune; the strings come in when the tune turns to Eb and darken on Db; the celesta takes the tune back
# alone. Bars 29-30 stand on G so that the loop falls back onto bar 5's C minor. The chapter holds bars 5 to 30.
# Written a semitone low and raised by up(), so that it does not sit in chapter 11's key.
CLARINET = 71


FLAT_NAMES = ["C", "Db", "D", "Eb", "E", "F", "Gb", "G", "Ab", "A", "Bb", "B"]


def up(part, semitones):
    """The part with every note moved by that many semitones, spelled with flats."""
    def move(match):
        key = pitch(match.group(0)) + semitones
        return f"{FLAT_NAMES[key % 12]}{key // 12 - 1}"
    return re.sub(r"(?<![v\w])[A-G][#b]*\d", move, part)


def waltz(bars):
    """One bar of 3 each: "B2:D3+F#3+B3" is the bass ringing the bar, then the chord on beats 2 and 3."""
    out = []
    for bar in bars.split():
        bass, chord = bar.split(":")
        out.append(f"{bass}/1:3 {chord}/1 {chord}/1")
    return " | ".join(out)


DR_INTRO = "B2:D3+F#3+B3 A2:B2+D3+F#3 G2:B2+D3+G3 F#2:A#2+C#3+F#3"
DR_A = "B2:D3+F#3+B3 A2:D3+F#3+A3 E2:G3+B3+E4 F#2:B2+D3+F#3 G2:B2+D3+G3 E2:G3+B3+E4 F#2:B2+D3+F#3 F#2:A#2+C#3+F#3"
DR_B = "D2:F#3+A3+D4 A2:C#3+E3+A3 E2:G3+B3+E4 B2:D3+F#3+B3 G2:B2+D3+G3 C2:E3+G3+C4 F#2:B2+D3+F#3 F#2:A#2+C#3+F#3"
DR_END = "F#2:A#2+C#3+F#3 F#2:A#2+C#3+E3"
DRAWING_ROOM = {
    "tempo": 66, "metre": 3, "bars": 30,
    "parts": [
        ("piano", PIANO, 76, 60, 70, up(
         "v38 " + waltz(DR_INTRO) + " | v34 " + waltz(DR_A) + " | v36 " + waltz(DR_B) + " | v30 " + waltz(DR_A) + " | v32 " + waltz(DR_END), 1)),
        ("clarinet", CLARINET, 70, 72, 80, up(
         "r/3 | r/3 | r/3 | r/3 |"
         " v50 F#4/2 B4/1 | A4/2 F#4/1 | G4/1.5 F#4/0.5 E4/1 | F#4/3 | D4/2 B3/1 | E4/2 G4/1 | F#4/1 E4/1 D4/1 | C#4/3 |"
         " v54 A4/2 F#4/1 | E4/2 C#5/1 | B4/1.5 A4/0.5 G4/1 | F#4/3 | G4/2 B4/1 | E5/2 C5/1 | D5/1 B4/1 F#4/1 | A#4/3 |"
         " r/3 | r/3 | r/3 | r/3 | v44 D4/2 B3/1 | E4/2 G4/1 | F#4/1 E4/1 D4/1 | C#4/3 |"
         " v40 r/1 F#4/1 A#4/1 | C#5/3", 1)),
        ("strings", SLOW_STRINGS, 60, 44, 100, up(
         "r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | v30 "
         + held("D3+A3 C#3+A3 E3+B3 D3+B3 D3+G3 E3+G3 D3+F#3 C#3+F#3", 3)
         + " | v24 " + held("D3+F#3 D3+A3 E3+G3 D3+F#3 D3+G3 E3+G3 D3+F#3 C#3+F#3", 3) + " | r/3 | r/3", 1)),
        ("celesta", CELESTA, 54, 90, 100, up(
         "r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 |"
         " r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3 |"
         " v34 F#5/2 B5/1 | A5/2 F#5/1 | G5/1.5 F#5/0.5 E5/1 | F#5/3 | r/3 | r/3 | r/3 | r/3 | r/3 | r/3", 1)),
    ],
}

# Chapter 11, her face: B minor, 56 a minute, 28 bars of 3 (90 s). Her music box plays its waltz
# too slowly, with a wrong C in it; slow strings under it and a cello's roots. The chapter holds bars 5 to 28.
HER_FACE_CHORDS = "Bm Bm G G Em Em F# F# Bm Bm C C G G F# F# Bm Bm G G Em Em C C Bm F# Bm Bm".split()
HER_FACE_ROOT = {"Bm": "B1", "G": "G1", "Em": "E2", "F#": "F#1", "C": "C2"}
HER_FACE_PAD = {"Bm": "B3+D4+F#4", "G": "B3+D4+G4", "Em": "B3+E4+G4", "F#": "A#3+C#4+F#4", "C": "C4+E4+G4"}
HER_FACE_LOW = {"Bm": "B2+D3+F#3", "G": "G2+B2+D3", "Em": "E2+G2+B2", "F#": "F#2+A#2+C#3", "C": "C3+E3+G3"}
HER_FACE = {
    "tempo": 56, "metre": 3, "bars": 28,
    "parts": [
        ("cello", CELLO, 70, 52, 70, "v40 " + held(" ".join(HER_FACE_ROOT[c] for c in HER_FACE_CHORDS), 3)),
        ("strings", SLOW_STRINGS, 60, 70, 100, "r/3 | r/3 | r/3 | r/3 | v30 " + held(" ".join(HER_FACE_PAD[c] for c in HER_FACE_CHORDS[4:]), 3)),
        ("music box", MUSIC_BOX, 74, 80, 90,
         "v46 r/1 B5/1 F#5/1 | D5/3 | r/1 B5/1 G5/1 | D5/3 |"
         " v50 G5/2 F#5/1 | E5/2 B4/1 | C#5/1 D5/1 E5/1 | A#4/3 |"
         " B4/1 D5/1 F#5/1 | B5/3 | C6/2 B5/1 | G5/3 |"
         " B5/1 A5/1 G5/1 | E5/3 | C#5/2 E5/1 | F#5/3 |"
         " v44 r/1 F#5/1 E5/1 | D5/2 B4/1 | r/1 G5/1 F#5/1 | D5/3 |"
         " E5/2 G5/1 | B5/3 | C6/1 B5/1 G5/1 | E5/3 |"
         " v40 D5/2 C#5/1 | A#4/3 | B4/3 | r/3"),
        ("piano", PIANO, 64, 44, 80, "r/3 | r/3 | r/3 | r/3 | v30 " + " | ".join(
            broken(HER_FACE_LOW[c], 3) if i % 2 == 0 else "r/3" for i, c in enumerate(HER_FACE_CHORDS[4:]))),
        ("choir", VOICE_OOHS, 50, 60, 110, " | ".join(["r/3"] * 20) + " | v26 " + held(" ".join(HER_FACE_PAD[c] for c in HER_FACE_CHORDS[20:]), 3)),
    ],
}

# Chapter 10, behind the shelf: A Phrygian, 50 a minute, 22 bars of 4 (105.6 s). A cello's low A and
# a slow pulse like a heart heard through a pillow; choir and strings hold a chord with the B-flat on
# top that will not resolve. The chapter holds bars 9 to 16 (38.4 s to 76.8 s) until the body is
# found; then bars 17 to 22 let the breath go: the B-flat falls to A, the pulse stops, one piano note.
BEHIND_THE_SHELF = {
    "tempo": 50, "metre": 4, "bars": 22,
    "parts": [
        ("cello", CELLO, 74, 50, 70,
         "v42 A1/4 | A1/4 | A1/4 | A1/4 | Bb1/4 | Bb1/4 | A1/4 | A1/4 |"
         " v46 A1/4 | A1/4 | Bb1/4 | Bb1/4 | G1/4 | G1/4 | Bb1/4 | Bb1/4 |"
         " v40 A1/4 | A1/4 | F1/4 | D2/4 | A1/4 | v30 A1/4"),
        ("pulse", PIANO, 70, 60, 50,
         "v40 A1/1 A1/1 r/2 | A1/1 A1/1 r/2 | A1/1 A1/1 r/2 | A1/1 A1/1 r/2 | Bb1/1 Bb1/1 r/2 | Bb1/1 Bb1/1 r/2 | A1/1 A1/1 r/2 | A1/1 A1/1 r/2 |"
         " v44 A1/1 A1/1 r/2 | A1/1 A1/1 r/2 | Bb1/1 Bb1/1 r/2 | Bb1/1 Bb1/1 r/2 | G1/1 G1/1 r/2 | G1/1 G1/1 r/2 | Bb1/1 Bb1/1 r/2 | Bb1/1 Bb1/1 r/2 |"
         " v34 A1/1 A1/1 r/2 | A1/1 r/3 | r/4 | r/4 | r/4 | r/4"),
        ("choir", CHOIR, 62, 46, 100,
         "r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 |"
         " v32 E3+A3+Bb3/4 | E3+A3+Bb3/4 | F3+Bb3+D4/4 | F3+Bb3+D4/4 | D3+G3+Bb3/4 | D3+G3+Bb3/4 | E3+Bb3+D4/4 | E3+Bb3+D4/4 |"
         " v30 E3+A3+C4/4 | E3+A3+C4/4 | F3+A3+C4/4 | D3+F3+A3/4 | v24 E3+A3/4 | r/4"),
        ("strings", SLOW_STRINGS, 58, 72, 90,
         "r/4 | r/4 | r/4 | r/4 | v26 D4/4 | D4/4 | C4/4 | E4/4 |"
         " v30 Bb4/4 | Bb4/4 | Bb4/4 | A4/4 | Bb4/4 | G4/4 | Bb4/4 | Bb4/4 |"
         " v28 A4/4 | G4/2 E4/2 | F4/4 | D4/4 | C#4/4 | v22 A3/4"),
        ("celesta", CELESTA, 48, 90, 110,
         "r/4 | r/4 | v24 r/3 E6/1 | r/4 | r/3 F6/1 | r/4 | r/3 E6/1 | r/4 |"
         " r/4 | r/3 Bb6/1 | r/4 | r/3 A6/1 | r/4 | r/3 Bb6/1 | r/4 | r/4 |"
         " r/4 | r/4 | r/4 | r/4 | v30 r/2 A5/2:6 | r/4"),
        ("piano", PIANO, 72, 64, 80,
         "r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 |"
         " v36 r/2 E4/1 C4/1 | A3/4 | r/2 F4/1 C4/1 | D4/4 | r/4 | r/4"),
    ],
}

# Chapter 12, the white room: E Phrygian, 50 a minute, 18 bars of 4 (86.4 s). Almost nothing: a
# choir's open fifths that never resolve, high piano notes far apart, the celesta's F over E. The
# chapter holds bars 3 to 18.
WHITE_ROOM = {
    "tempo": 50, "metre": 4, "bars": 18,
    "parts": [
        ("choir", CHOIR, 86, 64, 120, "v40 " + held("E3+B3 E3+B3 F3+C4 E3+B3 D3+A3 E3+B3 F3+C4 F3+C4 E3+B3 E3+B3 D3+A3 D3+A3 C3+G3 D3+A3 F3+C4 E3+B3 E3+B3 E3+B3", 4)),
        ("piano", PIANO, 92, 40, 110,
         "r/4 | v48 r/2 B5/2:4 | r/4 | r/1 F5/3:4 | r/4 | r/2 E5/1:3 G5/1:2 | r/4 | r/1 C6/3:4 |"
         " r/4 | v44 r/2 B4/2:4 | r/4 | r/1 A5/3:4 | r/4 | r/2 G5/1:3 F5/1:2 | r/4 | E5/4 | r/4 | r/4"),
        ("celesta", CELESTA, 72, 90, 120,
         "r/4 | r/4 | v38 r/3 F6/1:3 | E6/4 | r/4 | r/4 | r/3 F6/1:3 | E6/4 | r/4 | r/4 | r/4 | r/3 D6/1:3 | C6/4 | r/4 | r/3 F6/1:3 | E6/4 | r/4 | r/4"),
        ("strings", SLOW_STRINGS, 64, 56, 110, "r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | v32 " + held("E2+B2 E2+B2 D2+A2 D2+A2 C2+G2 D2+A2 F2+C3 E2+B2 E2+B2 E2+B2", 4)),
    ],
}

PIECES = {"TALETH_title": TITLE, "basement": BASEMENT, "living_room": LIVING_ROOM, "tendency_1": STING, "library": LIBRARY,
          "the_last_door": LAST_DOOR, "ending_1": ENDING_1, "ending_2": ENDING_2, "ending_3": ENDING_3,
          "ending_4": ENDING_4, "ending_5": ENDING_5, "ending_6": ENDING_6, "credits": CREDITS,
          "kitchen": KITCHEN, "bedroom": BEDROOM, "her_face": HER_FACE, "white_room": WHITE_ROOM}
PIECES["drawing_room"] = DRAWING_ROOM
PIECES["inside_1"] = INSIDE_1

PIECES["two_memories"] = TWO_MEMORIES
PIECES["behind_the_shelf"] = BEHIND_THE_SHELF

# Chapter 6, the second floor: F# Aeolian, 54 a minute, 18 bars of 4 (80.0 s). A pizzicato walks
# three steps and rests, like the steps overhead; a cello and a pad hold the corridor, a far piano
# wanders, and voices come in while the lamps fail. Bar 18 stops on C# and the loop falls onto the
# D of bar 3, which the chapter holds to the end.
PIZZICATO = 45
SECOND_FLOOR_ROOTS = "F# F# D D B B C# C# F# F# E E D D B C# F# C#".split()
SECOND_FLOOR_CHORDS = {"F#": "F#3+A3+C#4", "D": "D3+F#3+A3", "B": "B2+D3+F#3", "C#": "C#3+F3+G#3", "E": "E3+G#3+B3"}
SECOND_FLOOR_STEPS = {"F#": "F#3 F#3 C#4", "D": "D3 D3 A3", "B": "B2 B2 F#3", "C#": "C#3 C#3 G#3", "E": "E3 E3 B3"}
SECOND_FLOOR_BASS = {"F#": "F#2", "D": "D2", "B": "B1", "C#": "C#2", "E": "E2"}
SECOND_FLOOR = {
    "tempo": 54, "metre": 4, "bars": 18,
    "parts": [
        ("cello", CELLO, 70, 48, 80,
         "v38 " + " | ".join(f"{SECOND_FLOOR_BASS[r]}/4" for r in SECOND_FLOOR_ROOTS)),
        ("pad", WARM_PAD, 58, 72, 100,
         "v28 " + held(" ".join(SECOND_FLOOR_CHORDS[r] for r in SECOND_FLOOR_ROOTS), 4)),
        ("steps", PIZZICATO, 66, 58, 70,
         "v46 " + " | ".join(" ".join(f"{n}/1" for n in SECOND_FLOOR_STEPS[r].split()) + " r/1" for r in SECOND_FLOOR_ROOTS)),
        ("piano", PIANO, 64, 80, 90,
         "r/4 | r/4 | v36 r/2 A4/1 F#4/1 | E4/3 r/1 | r/1 D5/1 C#5/1 B4/1 | F#4/4 | r/2 G#4/1 B4/1 | C#5/3 r/1 |"
         " v40 r/1 A4/1 C#5/1 E5/1 | D5/2 C#5/2 | r/1 B4/1 G#4/1 E4/1 | F#4/3 r/1 | r/2 F#5/1 E5/1 | D5/2 A4/2 |"
         " r/1 B4/1 D5/1 F#5/1 | F5/2 C#5/2 | v32 F#4/4 | r/4"),
        ("voices", VOICE_OOHS, 54, 36, 110,
         "r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 | r/4 |"
         " v30 C#4+F#4/4 | C#4+F#4/4 | B3+E4/4 | B3+E4/4 | A3+D4/4 | A3+D4/4 | B3+F#4/4 | C#4+F4/4 | r/4 | r/4"),
    ],
}

PIECES["second_floor"] = SECOND_FLOOR

if __name__ == "__main__":
    out = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "Music")
    for name, piece in PIECES.items():
        write(os.path.normpath(os.path.join(out, name + ".mid")), piece)
