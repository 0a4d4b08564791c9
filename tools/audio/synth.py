#!/usr/bin/env python3
"""The game's sound synthesiser: every clip of the sound table is made here from
tones, envelopes, noise and chords, and written as 16-bit mono WAV to
assets/G1_ZOMIR/audio/<name>.wav. Plain Python, no other packages.

WAV keeps the loops ("bg", "heart") sample-exact: they are rendered on a circular
buffer, so notes that ring past the end carry on at the start and the seam is silent
of clicks. Effects are normalised to one loudness, the music a little under it.

Usage: synth.py [name ...]      (no names: every clip)
"""
import math
import multiprocessing
import pathlib
import random
import struct
import sys
import wave

RATE = 44100
ROOT = pathlib.Path(__file__).resolve().parents[2]
OUT = ROOT / "assets/G1_ZOMIR/audio"
TAU = 2 * math.pi

EFFECT_LOUDNESS_DB = -15.0  # loudest 100 ms of every effect (RMS), so short and long ones match
MUSIC_RMS_DB = -21.0        # background music (whole-clip RMS) sits under the effects
PEAK_LIMIT_DB = -1.0    # never closer than this to full scale


# ---------------------------------------------------------------- building blocks

def buffer(seconds):
    return [0.0] * int(round(seconds * RATE))


def note_freq(name):
    """'A4' -> 440 Hz; sharps as '#'."""
    names = {"C": -9, "D": -7, "E": -5, "F": -4, "G": -2, "A": 0, "B": 2}
    semis = names[name[0]] + (1 if "#" in name else 0) + 12 * (int(name[-1]) - 4)
    return 440.0 * 2 ** (semis / 12)


def add(buf, start, samples, gain=1.0, wrap=False):
    i0 = int(round(start * RATE))
    n = len(buf)
    for k, s in enumerate(samples):
        i = i0 + k
        if wrap:
            buf[i % n] += s * gain
        elif i < n:
            buf[i] += s * gain


def env_ad(n, attack, decay_tau):
    """Linear attack, exponential decay (seconds)."""
    a = max(1, int(attack * RATE))
    k = 1.0 / max(1e-6, decay_tau * RATE)
    return [(i / a) if i < a else math.exp(-(i - a) * k) for i in range(n)]


def fade_tail(samples, seconds=0.01):
    """Short linear fade so nothing ends on a step."""
    m = min(len(samples), int(seconds * RATE))
    for i in range(m):
        samples[-1 - i] *= i / m
    return samples


def tone(freq, dur, attack=0.005, decay=0.2, harmonics=((1, 1.0),), vibrato=(0.0, 0.0), glide=None):
    """A decaying tone built from harmonics; glide=(f_end) slides the pitch exponentially."""
    n = int(dur * RATE)
    env = env_ad(n, attack, decay)
    out = [0.0] * n
    phase = [0.0] * len(harmonics)
    vrate, vdepth = vibrato
    for i in range(n):
        t = i / RATE
        f = freq if glide is None else freq * (glide / freq) ** (i / n)
        if vdepth:
            f *= 1 + vdepth * math.sin(TAU * vrate * t)
        s = 0.0
        for h, (mult, amp) in enumerate(harmonics):
            phase[h] += TAU * f * mult / RATE
            s += amp * math.sin(phase[h])
        out[i] = s * env[i]
    return fade_tail(out)


def bell(freq, dur, decay=0.5, index=2.5, ratio=3.5, attack=0.002):
    """FM bell: bright strike that mellows as the modulation fades."""
    n = int(dur * RATE)
    env = env_ad(n, attack, decay)
    out = [0.0] * n
    k = 1.0 / (decay * 0.6 * RATE)
    for i in range(n):
        t = i / RATE
        mod = index * math.exp(-i * k) * math.sin(TAU * freq * ratio * t)
        out[i] = math.sin(TAU * freq * t + mod) * env[i]
    return fade_tail(out)


def pluck(freq, dur, decay=0.35):
    """Soft mallet: fundamental, a little octave and a quickly fading fifth partial."""
    return tone(freq, dur, attack=0.004, decay=decay, harmonics=((1, 1.0), (2, 0.28), (3, 0.08), (4.01, 0.05)))


def noise(dur, seed, attack=0.002, decay=0.1, lowpass=None, highpass=None, sweep=None):
    """Filtered noise burst; sweep=(start Hz, end Hz) moves a one-pole low-pass."""
    rnd = random.Random(seed)
    n = int(dur * RATE)
    env = env_ad(n, attack, decay)
    out = [0.0] * n
    lp = hp_prev = hp_out = 0.0
    for i in range(n):
        x = rnd.uniform(-1, 1)
        cutoff = lowpass
        if sweep:
            cutoff = sweep[0] * (sweep[1] / sweep[0]) ** (i / n)
        if cutoff:
            a = 1 - math.exp(-TAU * cutoff / RATE)
            lp += a * (x - lp)
            x = lp
        if highpass:
            a = math.exp(-TAU * highpass / RATE)
            hp_out = a * (hp_out + x - hp_prev)
            hp_prev = x
            x = hp_out
        out[i] = x * env[i]
    return fade_tail(out)


def kick(freq_start, freq_end, dur, decay):
    """Pitch-dropping sine: thumps, heartbeats and booms."""
    n = int(dur * RATE)
    env = env_ad(n, 0.002, decay)
    out = [0.0] * n
    phase = 0.0
    for i in range(n):
        f = freq_end + (freq_start - freq_end) * math.exp(-i / (0.04 * RATE))
        phase += TAU * f / RATE
        out[i] = math.sin(phase) * env[i]
    return fade_tail(out)


def soft_clip(buf, drive=1.0):
    return [math.tanh(x * drive) / math.tanh(drive) for x in buf]


def arpeggio(buf, notes, start, step, voice, gain=1.0):
    for k, name in enumerate(notes):
        add(buf, start + k * step, voice(note_freq(name)), gain)


# ---------------------------------------------------------------- the clips

def clip_bg():
    """40 s at 96 bpm: 16 bars of C - Am - F - G with pads, bass, mallet melody and
    light shaker. Rendered on a circular buffer so the loop is seamless."""
    beat = 60 / 96
    bar = 4 * beat
    buf = buffer(16 * bar)
    chords = [("C3", "E3", "G3", "C4"), ("A2", "E3", "A3", "C4"), ("F2", "C3", "F3", "A3"), ("G2", "D3", "G3", "B3")]
    scale = {0: ["C5", "D5", "E5", "G5", "A5", "E5", "D5", "C5"],
             1: ["A4", "C5", "E5", "D5", "C5", "A4", "G4", "A4"],
             2: ["F4", "A4", "C5", "A4", "G4", "F4", "A4", "C5"],
             3: ["G4", "B4", "D5", "G5", "F5", "D5", "B4", "G4"]}
    rnd = random.Random(96)
    for b in range(16):
        root = b % 4
        start = b * bar
        # Pad: soft sustained chord with slow attack, ringing into the next bar.
        for name in chords[root]:
            pad = tone(note_freq(name), bar + 0.8, attack=0.35, decay=1.6,
                       harmonics=((1, 1.0), (2, 0.2), (1.003, 0.6)), vibrato=(4.5, 0.002))
            add(buf, start, pad, 0.07, wrap=True)
        # Bass on beats 1 and 3.
        low = note_freq(chords[root][0]) / 2
        for beat_no in (0, 2):
            add(buf, start + beat_no * beat, tone(low, beat * 1.8, attack=0.01, decay=0.45,
                                                  harmonics=((1, 1.0), (2, 0.35))), 0.22, wrap=True)
        # Melody: eighth notes from the bar's line, some rests, a variation on the repeats.
        line = scale[root]
        for k in range(8):
            if (k in (3, 7) and b % 2 == 0) or rnd.random() < 0.12:
                continue
            name = line[k] if b < 8 or k % 2 == 0 else line[(k + 2) % 8]
            add(buf, start + k * beat / 2, pluck(note_freq(name), 0.9, decay=0.3), 0.16, wrap=True)
        # Shaker on the off-beats.
        for k in range(8):
            add(buf, start + k * beat / 2 + beat / 4, noise(0.06, b * 8 + k, decay=0.018, highpass=6000), 0.05, wrap=True)
    return buf


def clip_heart():
    """A calm heartbeat, lub-dub every 0.8 s, looping over two beats."""
    buf = buffer(1.6)
    def thump(gain, seed):
        # A deep pitch drop, plus a muffled knock higher up so small speakers carry it.
        t = [a + b * 0.35 for a, b in zip(kick(95, 50, 0.3, 0.07),
                                         tone(150, 0.3, attack=0.003, decay=0.04, harmonics=((1, 1.0), (2, 0.5))))]
        return [x + y for x, y in zip(t, noise(0.3, seed, decay=0.02, lowpass=700) + [0.0] * len(t))], gain

    for k, start in enumerate((0.0, 0.8)):
        for offset, gain in ((0.02, 1.0), (0.24, 0.7)):
            samples, g = thump(gain, 20 + k * 2 + int(offset > 0.1))
            add(buf, start + offset, samples, g, wrap=True)
    return buf


def clip_click():
    buf = buffer(0.08)
    add(buf, 0, tone(1500, 0.06, attack=0.001, decay=0.012, harmonics=((1, 1.0), (2.7, 0.3))))
    add(buf, 0, noise(0.02, 1, decay=0.004, highpass=2000), 0.3)
    return buf


def clip_btn():
    buf = buffer(0.16)
    add(buf, 0, tone(660, 0.09, attack=0.002, decay=0.04, harmonics=((1, 1.0), (2, 0.25))))
    add(buf, 0.045, tone(990, 0.11, attack=0.002, decay=0.05, harmonics=((1, 1.0), (2, 0.25))), 0.9)
    return buf


def clip_bomb3():
    buf = buffer(1.4)
    add(buf, 0, kick(160, 38, 1.2, 0.35), 1.0)
    add(buf, 0, noise(1.3, 3, attack=0.003, decay=0.3, sweep=(3500, 150)), 0.9)
    add(buf, 0, noise(0.12, 4, decay=0.03, highpass=1500), 0.5)
    return soft_clip(buf, 1.8)


def clip_dropboom():
    """A falling whistle, then a small explosion."""
    buf = buffer(1.1)
    add(buf, 0, tone(1800, 0.42, attack=0.02, decay=2.0, glide=500, harmonics=((1, 1.0),)), 0.35)
    add(buf, 0.42, kick(140, 40, 0.65, 0.2), 1.0)
    add(buf, 0.42, noise(0.65, 5, decay=0.16, sweep=(3000, 200)), 0.8)
    return soft_clip(buf, 1.5)


def clip_change():
    """Shuffle: a rising swoosh with a sparkle on top."""
    buf = buffer(0.7)
    add(buf, 0, noise(0.6, 6, attack=0.25, decay=0.15, sweep=(400, 4000)), 0.8)
    arpeggio(buf, ["C6", "E6", "G6", "C7"], 0.25, 0.06, lambda f: bell(f, 0.35, decay=0.12, index=1.2), 0.25)
    return buf


def clip_move():
    """Tiles sliding: a short soft whoosh."""
    buf = buffer(0.35)
    add(buf, 0, noise(0.33, 7, attack=0.08, decay=0.08, sweep=(1800, 500)), 1.0)
    return buf


def coin(freq=1976.0):
    return [a + b for a, b in zip(bell(freq, 0.35, decay=0.12, index=1.0, ratio=2.0),
                                  bell(freq * 1.335, 0.35, decay=0.16, index=0.8, ratio=2.0))]


def clip_coin_collect():
    buf = buffer(0.45)
    add(buf, 0, coin(1976), 0.5)
    add(buf, 0.07, coin(2637), 0.5)
    return buf


def clip_coins_collect():
    buf = buffer(0.95)
    for k in range(7):
        add(buf, k * 0.08, coin(1976 * (1.06 ** (k % 3))), 0.45 - 0.03 * k)
    return buf


def clip_dead():
    """Out of moves: a slow sinking phrase."""
    buf = buffer(1.5)
    for k, name in enumerate(["E4", "D#4", "D4", "C#4"]):
        dur = 0.6 if k == 3 else 0.3
        add(buf, k * 0.28, tone(note_freq(name), dur, attack=0.01, decay=0.25 if k < 3 else 0.5,
                                harmonics=((1, 1.0), (2, 0.4), (3, 0.2)), vibrato=(6, 0.006 if k == 3 else 0)), 0.6)
    return buf


def clip_fail():
    """Level failed: a gentle descending minor arpeggio and a soft low chord."""
    buf = buffer(1.8)
    arpeggio(buf, ["A4", "F4", "D4", "A3"], 0, 0.18, lambda f: pluck(f, 0.7, decay=0.3), 0.5)
    for name in ("D3", "F3", "A3"):
        add(buf, 0.72, tone(note_freq(name), 1.05, attack=0.03, decay=0.45, harmonics=((1, 1.0), (2, 0.3))), 0.3)
    return buf


def clip_frozen_out():
    """Ice breaking: crackle and glassy tinkles."""
    buf = buffer(0.7)
    rnd = random.Random(8)
    for k in range(6):
        add(buf, k * 0.03 + rnd.uniform(0, 0.02), noise(0.05, 80 + k, decay=0.012, highpass=3000), 0.6)
    for k in range(5):
        f = rnd.uniform(2500, 4200)
        add(buf, 0.06 + k * 0.07, bell(f, 0.3, decay=0.08, index=1.5, ratio=1.41), 0.28)
    return buf


def clip_get_star():
    buf = buffer(0.75)
    arpeggio(buf, ["E6", "G6", "B6", "E7"], 0, 0.07, lambda f: bell(f, 0.45, decay=0.16, index=1.2, ratio=2.0), 0.32)
    return buf


def clip_little_star():
    buf = buffer(0.3)
    add(buf, 0, bell(2637, 0.28, decay=0.08, index=1.0, ratio=2.0), 0.5)
    add(buf, 0.05, bell(3520, 0.24, decay=0.06, index=0.8, ratio=2.0), 0.35)
    return buf


def clip_star():
    """One clear chime."""
    buf = buffer(1.0)
    add(buf, 0, bell(1568, 0.95, decay=0.35, index=1.8, ratio=3.0), 0.6)
    add(buf, 0, bell(2349, 0.8, decay=0.25, index=1.0, ratio=2.0), 0.25)
    return buf


def clip_link():
    """A pair linked: a bright quick upward double note."""
    buf = buffer(0.32)
    add(buf, 0, pluck(note_freq("G5"), 0.2, decay=0.06), 0.6)
    add(buf, 0.06, pluck(note_freq("D6"), 0.25, decay=0.08), 0.6)
    add(buf, 0.06, bell(note_freq("D7"), 0.2, decay=0.05, index=0.8, ratio=2.0), 0.15)
    return buf


def clip_gxgg():
    """Congratulations fanfare: rising major arpeggio into a bright chord."""
    buf = buffer(2.0)
    arpeggio(buf, ["C5", "E5", "G5", "C6"], 0, 0.11, lambda f: pluck(f, 0.5, decay=0.18), 0.45)
    brass = ((1, 1.0), (2, 0.5), (3, 0.3), (4, 0.15))
    for name in ("C5", "E5", "G5", "C6"):
        add(buf, 0.46, tone(note_freq(name), 1.5, attack=0.03, decay=0.6, harmonics=brass, vibrato=(5.5, 0.004)), 0.18)
    add(buf, 0.46, noise(0.5, 9, decay=0.15, highpass=5000), 0.12)
    return buf


def clip_win():
    """Level won: a short tune ending on a ringing chord."""
    buf = buffer(2.3)
    melody = [("G4", 0.0), ("C5", 0.15), ("E5", 0.3), ("G5", 0.45), ("E5", 0.65), ("G5", 0.8)]
    for name, at in melody:
        add(buf, at, pluck(note_freq(name), 0.5, decay=0.2), 0.45)
    for name in ("C5", "E5", "G5", "C6"):
        add(buf, 1.0, tone(note_freq(name), 1.25, attack=0.02, decay=0.55,
                           harmonics=((1, 1.0), (2, 0.35), (3, 0.12)), vibrato=(5, 0.003)), 0.2)
    arpeggio(buf, ["C7", "G6", "E7"], 1.0, 0.09, lambda f: bell(f, 0.4, decay=0.12, index=1.0, ratio=2.0), 0.12)
    return buf


def clip_time_cd():
    """Countdown: a wooden clock tick."""
    buf = buffer(0.15)
    add(buf, 0, tone(1200, 0.08, attack=0.001, decay=0.015, harmonics=((1, 1.0), (1.5, 0.5), (2.2, 0.3))), 0.9)
    add(buf, 0, noise(0.03, 10, decay=0.006, lowpass=4000), 0.4)
    return buf


def clip_errTime():
    """Time is running out: two soft alarm beeps."""
    buf = buffer(0.6)
    for at in (0.0, 0.25):
        add(buf, at, tone(880, 0.2, attack=0.005, decay=0.12, harmonics=((1, 1.0), (3, 0.25), (5, 0.1))), 0.6)
    return buf


def clip_tips():
    """Hint: a soft magical twinkle."""
    buf = buffer(0.7)
    arpeggio(buf, ["A5", "C#6", "E6", "A6", "E6"], 0, 0.07, lambda f: bell(f, 0.4, decay=0.13, index=0.9, ratio=2.0), 0.3)
    return buf


def clip_wong():
    """Wrong pair: a soft low buzz that falls a little."""
    buf = buffer(0.32)
    add(buf, 0, tone(220, 0.3, attack=0.01, decay=0.12, glide=180,
                     harmonics=((1, 1.0), (2, 0.45), (3, 0.3), (4, 0.15), (5, 0.1)), vibrato=(28, 0.02)), 0.7)
    return buf


# Sweets: jelly boing, party blower, cupcake pop, bubbly fizz.
def clip_link31_1():
    buf = buffer(0.5)
    add(buf, 0, tone(300, 0.45, attack=0.005, decay=0.16, glide=600, vibrato=(14, 0.06), harmonics=((1, 1.0), (2, 0.2))), 0.7)
    return buf


def clip_link31_2():
    """Party blower: a buzzy note that unrolls upwards."""
    buf = buffer(0.7)
    add(buf, 0, tone(420, 0.6, attack=0.03, decay=0.5, glide=620, vibrato=(22, 0.03),
                     harmonics=((1, 1.0), (2, 0.6), (3, 0.4), (4, 0.25))), 0.5)
    add(buf, 0, noise(0.6, 11, attack=0.03, decay=0.4, lowpass=2500), 0.12)
    return buf


def clip_link31_3():
    """Cupcake: a cork-like pop with a sweet ding."""
    buf = buffer(0.45)
    add(buf, 0, kick(900, 300, 0.08, 0.02), 0.8)
    add(buf, 0, noise(0.04, 12, decay=0.008, highpass=1500), 0.4)
    add(buf, 0.05, bell(1760, 0.38, decay=0.12, index=1.0, ratio=2.0), 0.35)
    return buf


def clip_link31_4():
    """Bubbly fizz: quick rising blips."""
    buf = buffer(0.55)
    rnd = random.Random(13)
    for k in range(7):
        f = 500 + k * 140 + rnd.uniform(-40, 40)
        add(buf, k * 0.055, tone(f, 0.08, attack=0.003, decay=0.025, glide=f * 1.6), 0.45)
    return buf


# Jewels: glitter chimes of three characters.
def clip_link32_1():
    buf = buffer(0.9)
    arpeggio(buf, ["E6", "B6", "E7", "G#7"], 0, 0.05, lambda f: bell(f, 0.6, decay=0.2, index=2.0, ratio=2.76), 0.22)
    return buf


def clip_link32_3():
    """Crown: a regal two-note bell."""
    buf = buffer(1.0)
    add(buf, 0, bell(note_freq("G5"), 0.9, decay=0.3, index=2.2, ratio=3.0), 0.45)
    add(buf, 0.12, bell(note_freq("D6"), 0.85, decay=0.3, index=2.0, ratio=3.0), 0.4)
    return buf


def clip_link32_4():
    """Beads: a glassy shimmer running down."""
    buf = buffer(0.9)
    arpeggio(buf, ["C8", "A7", "F7", "D7", "A6", "F6"], 0, 0.045,
             lambda f: bell(f / 2, 0.4, decay=0.1, index=1.2, ratio=1.5), 0.2)
    return buf


CLIPS = {
    "bg": (clip_bg, True), "heart": (clip_heart, False),
    "click": (clip_click, False), "bomb3": (clip_bomb3, False), "btn": (clip_btn, False),
    "change": (clip_change, False), "coin_collect": (clip_coin_collect, False), "dead": (clip_dead, False),
    "fail": (clip_fail, False), "frozen_out": (clip_frozen_out, False), "get_star": (clip_get_star, False),
    "link": (clip_link, False), "move": (clip_move, False), "gxgg": (clip_gxgg, False),
    "link31-1": (clip_link31_1, False), "link31-2": (clip_link31_2, False), "link31-3": (clip_link31_3, False),
    "link31-4": (clip_link31_4, False), "link32-1": (clip_link32_1, False), "link32-3": (clip_link32_3, False),
    "link32-4": (clip_link32_4, False), "star": (clip_star, False), "coins_collect": (clip_coins_collect, False),
    "time_cd": (clip_time_cd, False), "errTime": (clip_errTime, False), "tips": (clip_tips, False),
    "win": (clip_win, False), "wong": (clip_wong, False), "little_star": (clip_little_star, False),
    "dropboom": (clip_dropboom, False),
}
LOOPS = {"bg", "heart"}


def loudness(buf, is_music):
    """Music: RMS of the whole loop. Effects: RMS of their loudest 100 ms window,
    close to how loud a short sound is heard."""
    if is_music:
        return math.sqrt(sum(x * x for x in buf) / len(buf))
    window = min(len(buf), int(0.1 * RATE))
    squares = [x * x for x in buf]
    acc = sum(squares[:window])
    best = acc
    for i in range(window, len(buf)):
        acc += squares[i] - squares[i - window]
        best = max(best, acc)
    return math.sqrt(best / window)


def normalise(buf, is_music):
    """Scale to the target loudness, but never let the peak pass the limit."""
    level = loudness(buf, is_music) or 1e-9
    peak = max(abs(x) for x in buf) or 1e-9
    target = 10 ** ((MUSIC_RMS_DB if is_music else EFFECT_LOUDNESS_DB) / 20)
    gain = min(target / level, 10 ** (PEAK_LIMIT_DB / 20) / peak)
    return [x * gain for x in buf]


def write_wav(path, buf, loop):
    if not loop:
        # One-shots start and end in silence.
        m = min(len(buf), int(0.003 * RATE))
        for i in range(m):
            buf[i] *= i / m
        fade_tail(buf, 0.02)
    data = struct.pack(f"<{len(buf)}h", *(int(round(max(-1.0, min(1.0, x)) * 32767)) for x in buf))
    with wave.open(str(path), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(data)


def build(name):
    make, is_music = CLIPS[name]
    buf = normalise(make(), is_music)
    write_wav(OUT / f"{name}.wav", buf, name in LOOPS)
    return f"{name}: {len(buf) / RATE:.2f} s"


def main():
    names = sys.argv[1:] or list(CLIPS)
    OUT.mkdir(parents=True, exist_ok=True)
    with multiprocessing.Pool() as pool:
        for line in pool.imap(build, names):
            print(line)


if __name__ == "__main__":
    main()
