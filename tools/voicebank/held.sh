#!/usr/bin/env bash
# How long each held letter sound (f l m n r s v z) sounds in the committed bank: the clip
# without the silence around it, cut where it falls 40 dB below full scale. The held sounds
# should be about equally long, so no letter is a blip beside the others.
#
#   tools/voicebank/held.sh
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
sounds="${VOICEBANK_SOUNDS:-$here/../../Resources/Sounds}/voices/letters/sounds"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

for l in f l m n r s v z; do
  sox -D -V1 "$sounds/$l.ogg" "$work/$l.wav"
  sox -D -V1 "$work/$l.wav" "$work/$l.held.wav" silence 1 0.005 -40d reverse silence 1 0.005 -40d reverse
  printf '%s %4.0f ms\n' "$l" "$(awk -v s="$(sox --i -D "$work/$l.held.wav")" 'BEGIN{print s * 1000}')"
done
