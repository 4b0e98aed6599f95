#!/usr/bin/env bash
# Writes Resources/Sounds/captions.txt, the words of every recording, from voicebank.txt:
#   path | words
# The game shows them at the bottom of the screen while the clip plays. A letter sound is
# written as its letter between slashes ("/a/"); the IPA of the script is for the reader.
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
    letter="$(sed -E 's#.*/##; s/[-_].*//' <<<"$path")"
    if [[ "$words" =~ /([^/]*)/ ]]; then
      ipa="${BASH_REMATCH[1]}"
      if ! LC_ALL=C grep -q '^[a-z]*$' <<<"$ipa"; then
        words="${words/\/$ipa\//\/$letter\/}"
      fi
    fi
    printf '%s | %s\n' "$path" "$words"
  done <"$here/voicebank.txt"
} >"$out.tmp"
mv "$out.tmp" "$out"
echo "captions.sh: wrote $(grep -vc '^#' "$out") captions to ${out#"$repo/"}"
