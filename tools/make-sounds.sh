#!/usr/bin/env bash
# Makes the first sound set in content/sounds from nothing but sox and espeak-ng (Debian packages sox,
# libsox-fmt-all and espeak-ng). Run it from anywhere; it rewrites every file it makes and nothing else.
set -euo pipefail
out="$(cd "$(dirname "$0")/.." && pwd)/content/sounds"
mkdir -p "$out/sfx" "$out/music" "$out/voice"
rate=22050
fx() { sox -R -n -r "$rate" -c 1 -b 16 "$@"; }

# Interface
fx "$out/sfx/click.wav" synth 0.035 square 1800 fade 0 0.035 0.025 vol 0.35
# The menu: a soft pen tick on hover, a fuller inked tap on a press.
fx "$out/sfx/menu_hover.wav" synth 0.06 sine 1320 fade 0 0.06 0.05 vol 0.18
fx "$out/sfx/menu_select.wav" synth 0.16 pluck 660 sine 990 fade 0 0.16 0.12 vol 0.35
# The pause overlay: a page lifted off the game (a breath of paper and a falling pen note), laid back down rising.
fx "$out/sfx/pause_in.wav" synth 0.35 pinknoise highpass 900 lowpass 5000 synth 0.35 sine mix 784:523 fade q 0.04 0.35 0.25 vol 0.4
fx "$out/sfx/pause_out.wav" synth 0.3 pinknoise highpass 900 lowpass 5000 synth 0.3 sine mix 523:784 fade q 0.03 0.3 0.22 vol 0.4
# A firefly picked up: two bright chimes, rising; the last of the game rings a third above them.
fx "$out/sfx/firefly.wav" synth 0.5 pluck 1568 pluck 2093 fade 0 0.5 0.4 vol 0.3
fx "$out/sfx/firefly_final.wav" synth 0.9 pluck 1568 pluck 2093 pluck 2637 fade 0 0.9 0.7 vol 0.35
fx "$out/sfx/page_turn.wav" synth 0.4 pinknoise highpass 1200 lowpass 6000 fade q 0.08 0.4 0.25 vol 0.7
# A diary sentence's gap: an inky swell the first time a word fills it, a bright pen tick for the right word, a dull
# scratch for a wrong one.
fx "$out/sfx/slot_fill.wav" synth 0.7 pluck 523 pluck 784 pinknoise lowpass 1800 fade 0.01 0.7 0.5 vol 0.3
fx "$out/sfx/slot_correct.wav" synth 0.2 pluck 1175 sine 1568 fade 0 0.2 0.15 vol 0.3
fx "$out/sfx/slot_incorrect.wav" synth 0.25 brownnoise band 300 200 fade 0.005 0.25 0.2 vol 0.9

# Footsteps, one per surface: a soft thud for grass, a dull knock for wood, a sharp tap for stone.
fx "$out/sfx/step_grass.wav" synth 0.18 pinknoise highpass 2500 fade q 0.02 0.18 0.14 vol 0.4
fx "$out/sfx/step_wood.wav" synth 0.12 brownnoise band 420 300 fade 0.003 0.12 0.1 vol 1.1
fx "$out/sfx/step_stone.wav" synth 0.08 whitenoise band 2200 900 fade 0.001 0.08 0.07 vol 0.8

# Jump and landing
fx "$out/sfx/jump.wav" synth 0.22 sine 260:820 fade 0.005 0.22 0.12 vol 0.5
fx "$out/sfx/land.wav" synth 0.25 brownnoise lowpass 260 fade 0.002 0.25 0.22 vol 1.1

# The character: a crunchy step on earth, a dull one on metal, a landing on grass, a cloth swish for a turn, a rising
# bloop of ink for a respawn, a scrape for a slide, a soft rustle for a crouch, a short pull for climbing a ledge.
fx "$out/sfx/step_dirt.wav" synth 0.1 brownnoise band 900 700 fade 0.002 0.1 0.08 vol 1.2
fx "$out/sfx/step_metal.wav" synth 0.14 square 310 sine 620 fade 0.001 0.14 0.13 vol 0.25
fx "$out/sfx/land_grass.wav" synth 0.3 pinknoise lowpass 1400 fade 0.003 0.3 0.27 vol 0.7
fx "$out/sfx/turn.wav" synth 0.14 pinknoise band 1800 1200 fade q 0.04 0.14 0.09 vol 0.35
fx "$out/sfx/respawn.wav" synth 0.6 sine 180:640 sine 360:1280 tremolo 14 60 fade q 0.05 0.6 0.3 vol 0.4
fx "$out/sfx/slide.wav" synth 0.5 brownnoise highpass 300 lowpass 2200 tremolo 22 40 fade q 0.05 0.5 0.1 vol 0.6
fx "$out/sfx/crouch.wav" synth 0.18 pinknoise band 700 500 fade q 0.02 0.18 0.12 vol 0.5
fx "$out/sfx/mantle.wav" synth 0.3 brownnoise band 500 400 fade q 0.05 0.3 0.15 vol 0.8

# Music: a short loop per mood, notes laid end to end (each note a plucked string with a little echo).
loop() {
    local name=$1 beat=$2; shift 2
    local parts=() i=0
    for note in "$@"; do
        sox -R -n -r "$rate" -c 1 -b 16 "/tmp/inkvale-note-$i.wav" synth "$beat" pluck "$note" fade 0 "$beat" 0.05 vol 0.5
        parts+=("/tmp/inkvale-note-$i.wav")
        i=$((i + 1))
    done
    sox "${parts[@]}" -C 3 "$out/music/$name.ogg" echo 0.8 0.7 120 0.25 trim 0 "$(awk -v b="$beat" -v n="$#" 'BEGIN { print b * n }')"
    rm -f "${parts[@]}"
}
loop calm 0.5 C4 E4 G4 C5 G4 E4 D4 G4 A3 C4 E4 A4 F4 E4 D4 B3
loop tense 0.3 A2 A2 C3 A2 D#3 D3 A2 G2 A2 A2 C3 A2 F3 E3 D#3 E3

# Magic words: a bright two-note chime when a word takes, a dull low buzz for a word that does not fit, a soft
# shimmer that loops while a trigger hints (the hint's end is a fade of that loop), and the word book's leather
# thump open and shut with a rising sparkle for a newly written word.
fx "$out/sfx/word_use.wav" synth 0.5 sine 660 sine 990 fade 0.005 0.5 0.4 vol 0.45 pad 0 0 : synth 0.4 sine 880 sine 1320 fade 0.005 0.4 0.35 vol 0.35
fx "$out/sfx/wrong_word.wav" synth 0.35 square 110 sine 98 tremolo 18 70 lowpass 900 fade 0.005 0.35 0.25 vol 0.35
fx "$out/sfx/word_hint.wav" synth 1.2 sine 1200 sine 1500 tremolo 6 80 fade q 0.3 1.2 0.3 vol 0.18
fx "$out/sfx/book_open.wav" synth 0.35 brownnoise lowpass 500 fade 0.002 0.35 0.3 vol 1.0
fx "$out/sfx/book_close.wav" synth 0.25 brownnoise lowpass 380 fade 0.001 0.25 0.22 vol 0.8
fx "$out/sfx/word_new.wav" synth 0.6 sine 520:1560 tremolo 20 40 fade q 0.02 0.6 0.4 vol 0.3

# Words acting on the world: stone grinding while a platform rises or sinks (looped) and its thud when it stops; a
# wooden crack and clatter for a break, a rising creak with a chime for a repair; a hollow whoosh for a swap; a dull
# knock for a block that takes a hit and a crash of stone for one that shatters; a hiss of sand for a pillar knocked
# down a section; the tinny rattle of a hanging bell in the wind (looped), a hush for a silenced one; a low snore
# (looped) for a sleeping creature and a growl for one that wakes.
fx "$out/sfx/platform_grind.wav" synth 0.8 brownnoise lowpass 420 tremolo 9 55 fade q 0.05 0.8 0.05 vol 1.2
fx "$out/sfx/platform_stop.wav" synth 0.35 brownnoise lowpass 200 fade 0.002 0.35 0.3 vol 1.4
fx "$out/sfx/break.wav" synth 0.7 whitenoise lowpass 2400 fade 0.001 0.7 0.6 vol 0.8 : synth 0.3 brownnoise band 600 400 fade 0.001 0.3 0.25 vol 1.0
fx "$out/sfx/repair.wav" synth 0.9 sine 220:440 brownnoise tremolo 12 50 lowpass 1600 fade q 0.05 0.9 0.3 vol 0.5 : synth 0.4 sine 880 sine 1320 fade 0.005 0.4 0.35 vol 0.3
fx "$out/sfx/swap.wav" synth 0.6 pinknoise band 1500 900 tremolo 3 60 fade q 0.15 0.6 0.3 vol 0.8
fx "$out/sfx/block_hit.wav" synth 0.3 brownnoise band 320 240 fade 0.001 0.3 0.26 vol 1.4
fx "$out/sfx/block_shatter.wav" synth 0.9 whitenoise lowpass 3000 fade 0.001 0.9 0.8 vol 0.9 : synth 0.5 brownnoise lowpass 300 fade 0.001 0.5 0.45 vol 1.2
fx "$out/sfx/sand_hit.wav" synth 0.6 pinknoise highpass 1800 fade q 0.02 0.6 0.5 vol 0.5
fx "$out/sfx/bell_rattle.wav" synth 1.0 sine 1860 sine 2480 tremolo 11 90 fade q 0.05 1.0 0.05 vol 0.16
fx "$out/sfx/hush.wav" synth 0.7 pinknoise highpass 3000 fade q 0.2 0.7 0.4 vol 0.3
fx "$out/sfx/snore.wav" synth 2.0 brownnoise lowpass 180 tremolo 0.5 90 fade q 0.1 2.0 0.1 vol 1.1
fx "$out/sfx/growl.wav" synth 0.9 sawtooth 70:55 tremolo 24 60 lowpass 500 fade q 0.05 0.9 0.4 vol 0.5
# The vine: a leafy rustle rising as it grows out of its bud, falling as it draws back. The boomshroom: the hiss of its
# burning fuse (looped) and its dull, deep burst.
fx "$out/sfx/vine_grow.wav" synth 1.2 pinknoise band 900 700 tremolo 16 50 synth 1.2 sine mix 180:420 fade q 0.1 1.2 0.3 vol 0.6
fx "$out/sfx/vine_retract.wav" synth 0.8 pinknoise band 700 500 tremolo 16 50 synth 0.8 sine mix 400:160 fade q 0.05 0.8 0.3 vol 0.6
fx "$out/sfx/fuse_hiss.wav" synth 1.0 whitenoise vol 0.3 highpass 3500 tremolo 30 40 fade q 0.03 1.0 0.03 vol 0.8
fx "$out/sfx/boom.wav" synth 1.4 brownnoise lowpass 220 fade 0.001 1.4 1.2 vol 0.9 : synth 0.4 whitenoise lowpass 1800 fade 0.001 0.4 0.35 vol 0.6

# Voice lines
say() {
    espeak-ng -v en-gb -s 150 -w "/tmp/inkvale-voice.wav" "$2"
    sox "/tmp/inkvale-voice.wav" -r "$rate" -c 1 -b 16 "$out/voice/$1.wav" norm -3
    rm -f "/tmp/inkvale-voice.wav"
}
say welcome "Welcome to Inkvale."
say find_the_word "Find the word that fits."
say the_ink_remembers "The ink remembers."
# The figure by the river in Chapter01 (a low, slow voice) and the character's answer (a higher one).
say_as() {
    espeak-ng -v "$2" -s "$3" -p "$4" -w "/tmp/inkvale-voice.wav" "$5"
    sox "/tmp/inkvale-voice.wav" -r "$rate" -c 1 -b 16 "$out/voice/$1.wav" norm -3
    rm -f "/tmp/inkvale-voice.wav"
}
say_as dlg_ch01_figure_greeting en-gb 130 25 "The river carries everything away, little one."
say_as dlg_ch01_player_question en-gb 165 75 "Even words?"
say_as dlg_ch01_figure_ask en-gb 130 25 "Words most of all. Which one will you keep?"
say_as dlg_ch01_figure_kind en-gb 130 25 "Then the river will be kind to you."
say_as dlg_ch01_figure_smart en-gb 130 25 "Then watch the water closely."
# The narrator greeting the character in the old mill (Chapter07), a line for each name it may have been given.
say_as ch07_greeting_dozeriz en-gb 140 40 "Dozeriz. The old mill remembers you."
say_as ch07_greeting_zirez en-gb 140 40 "Zirez. The old mill remembers you."
say_as ch07_greeting_vozaz en-gb 140 40 "Vozaz. The old mill remembers you."
echo "sounds written to $out"
