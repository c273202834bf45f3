#!/usr/bin/env bash
# Makes the spoken countdown and the cheer as small mono WAV files beside this script.
# Run once by hand when the voices should change; the WAV files are committed.
# Needs espeak-ng and sox.
set -euo pipefail
cd "$(dirname "$0")"

# name  words  espeak voice  speed  pitch  sox effects after the voice
speak() {
    local name="$1" words="$2" voice="$3" speed="$4" pitch="$5"
    shift 5
    local raw shaped
    raw="$(mktemp --suffix=.wav)"
    shaped="$(mktemp --suffix=.wav)"
    espeak-ng -v "$voice" -s "$speed" -p "$pitch" -a 180 -w "$raw" "$words"
    # Trim the silence espeak leaves around a word, brighten, squash and normalise so the word cuts
    # through the music; the short reverb tail gives a little room.
    sox -v 0.5 "$raw" -r 22050 -c 1 -b 16 "$shaped" \
        silence 1 0.01 1% reverse silence 1 0.01 1% reverse \
        highpass 120 equalizer 3000 1.2q +4 \
        compand 0.003,0.12 -60,-60,-30,-12,-10,-6,0,-3 -4 \
        "$@" \
        reverb 18 50 40 norm -3
    sox "$shaped" "$name.wav" fade 0.004 0 0.03 norm -1
    rm -f "$raw" "$shaped"
}

speak intro3  "three" en-us 150 48 pitch -100
speak intro2  "two"   en-us 150 48 pitch -100
speak intro1  "one"   en-us 150 48 pitch -100
speak introGo "go!"   en-us 140 58 pitch -60 tempo 0.9
speak BfYeah  "yeah!" en-us 190 85 pitch 300 tremolo 18 30
