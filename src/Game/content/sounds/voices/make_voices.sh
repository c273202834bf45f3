#!/usr/bin/env bash
# Makes the spoken countdown and the cheer as small mono WAV files beside this script.
# Run once by hand when the voices should change; the WAV files are committed.
# Needs espeak-ng and sox.
set -euo pipefail
cd "$(dirname "$0")"

# name  words  espeak voice  speed  pitch  final peak dB  sox effects after the voice
speak() {
    local name="$1" words="$2" voice="$3" speed="$4" pitch="$5" peak="$6"
    shift 6
    local raw shaped
    raw="$(mktemp --suffix=.wav)"
    shaped="$(mktemp --suffix=.wav)"
    # SSML gives the word a wide pitch range, so it is spoken, not intoned.
    espeak-ng -m -v "$voice" -s "$speed" -p "$pitch" -a 180 -w "$raw" \
        "<speak><prosody range=\"x-high\">$words</prosody></speak>"
    # Trim the silence espeak leaves around a word, brighten, squash and normalise so the word cuts
    # through the music; the short reverb tail gives a little room.
    sox -v 0.5 "$raw" -r 22050 -c 1 -b 16 "$shaped" \
        silence 1 0.01 1% reverse silence 1 0.01 1% reverse \
        highpass 120 equalizer 3000 1.2q +4 \
        compand 0.003,0.12 -60,-60,-30,-12,-10,-6,0,-3 -4 \
        "$@" \
        reverb 18 50 40 norm -3
    sox "$shaped" "$name.wav" fade 0.004 0 0.03 norm "$peak"
    rm -f "$raw" "$shaped"
}

# The count climbs: each number a step higher and louder, each falling at its end like a called
# number; "go!" jumps above them all and is the loudest. Bends are start,cents,duration.
speak intro3  "three" en-us 150 40 -5 pitch -100 bend 0,120,0.05 0.04,-260,0.12
speak intro2  "two"   en-us 150 46 -4 pitch -60 bend 0,140,0.05 0.04,-280,0.12
speak intro1  "one"   en-us 150 52 -3 pitch -20 bend 0,160,0.05 0.05,-300,0.14
speak introGo "go!"   en-us 140 66 -1 pitch 120 bend 0,300,0.05 0.06,-200,0.18 tempo 0.9
speak BfYeah  "yeah!" en-us 190 85 -1 pitch 300 tremolo 18 30
