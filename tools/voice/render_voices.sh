#!/usr/bin/env bash
# Renders the radio voice lines of lines.tsv into small mono OGG files under
# src/content/sounds/voice/. Each line is spoken by espeak-ng, squeezed through a radio chain
# (band-pass, compression, light overdrive, a bed of static) and framed by squelch clicks.
# Needs espeak-ng, sox and oggenc; the game itself only reads the finished OGG files.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
out="${1:-$here/../../src/content/sounds/voice}"
rate=22050
quality=-1
mkdir -p "$out"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
# Repeatable noise and no dither, so the same script gives the same files.
sox() { command sox -R -D "$@"; }

# Squelch: a short burst of band-limited noise as the key opens, a longer fizz as it closes.
sox -n -r $rate -c 1 "$tmp/open.wav" synth 0.045 whitenoise sinc 1200-4500 fade q 0.002 0.045 0.03 gain -14
sox -n -r $rate -c 1 "$tmp/close.wav" synth 0.16 whitenoise sinc 900-5000 fade q 0.004 0.16 0.12 gain -12
sox -n -r $rate -c 1 "$tmp/gap.wav" trim 0 0.03

count=0
while IFS=$'\t' read -r name voice speed pitch text; do
    [[ -z "$name" || "$name" == \#* ]] && continue
    espeak-ng -v "$voice" -s "$speed" -p "$pitch" -a 180 -w "$tmp/raw.wav" "$text"
    # Radio: keep 350 Hz to 3.2 kHz, squash the dynamics, drive it a little, then level it.
    sox "$tmp/raw.wav" -r $rate -c 1 "$tmp/radio.wav" \
        silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse \
        gain -3 highpass 350 highpass 350 lowpass 3200 lowpass 3200 \
        compand 0.005,0.12 -70,-70,-40,-18,-10,-8,0,-4 -4 \
        overdrive 12 18 lowpass 3800 gain -n -2
    len="$(soxi -D "$tmp/radio.wav")"
    sox -n -r $rate -c 1 "$tmp/static.wav" synth "$len" pinknoise sinc 400-3500 gain -38
    sox -m "$tmp/radio.wav" "$tmp/static.wav" "$tmp/voiced.wav"
    sox "$tmp/open.wav" "$tmp/gap.wav" "$tmp/voiced.wav" "$tmp/close.wav" -b 16 -e signed-integer "$tmp/line.wav" gain -n -1
    oggenc -Q -s 1 -q $quality --resample $rate -o "$out/$name.ogg" "$tmp/line.wav"
    count=$((count + 1))
done < "$here/lines.tsv"

echo "rendered $count voice lines into $out"
