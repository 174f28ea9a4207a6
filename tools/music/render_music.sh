#!/usr/bin/env bash
# Renders the music loops (render_music.cs, our own synthesiser) and encodes them as small mono
# OGG files under src/content/sounds/music/. Needs the .NET SDK and oggenc; the game only reads
# the finished files.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="${1:-$here/../../src/content/sounds/music}"
mkdir -p "$out"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
dotnet run "$here/render_music.cs" -- "$tmp"
for wav in "$tmp"/*.wav; do
    oggenc -Q -s 1 -q -1 -o "$out/$(basename "${wav%.wav}").ogg" "$wav"
done
ls -l "$out"
