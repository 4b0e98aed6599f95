#!/usr/bin/env bash
# Writes Resources/Sounds/captions.txt, the words of every recording, from voicebank.txt:
#   path | words
# The game shows them at the bottom of the screen while the clip plays. A letter sound is
# written between slashes the way a phonics chart for parents writes it ("/a/", "/y/").
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$repo/Resources/Sounds/captions.txt"

{
  echo "# The words of every recording, made from tools/voicebank/voicebank.txt by captions.sh."
  while IFS= read -r line || [[ -n "$line" ]]; do
    [[ -z "${line// }" || "$line" =~ ^[[:space:]]*# ]] && continue
    IFS='|' read -r f_path f_words _ <<<"$line"
    path="$(sed -E 's/^ +| +$//g' <<<"$f_path")"
    words="$(sed -E 's/^ +| +$//g' <<<"$f_words")"
    [[ "$words" =~ /([^/]*)/ && ! "${BASH_REMATCH[1]}" =~ ^[a-z]+$ ]] &&
      { echo "captions.sh: $path: write the sound as a phonics chart does (/a/, /kw/)" >&2; exit 1; }
    printf '%s | %s\n' "$path" "$words"
  done <"$here/voicebank.txt"
} >"$out.tmp"
mv "$out.tmp" "$out"
echo "captions.sh: wrote $(grep -vc '^#' "$out") captions to ${out#"$repo/"}"
