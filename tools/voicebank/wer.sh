#!/usr/bin/env bash
# How clearly the voice bank speaks: an independent recogniser (pocketsphinx, US English
# model) transcribes every multi-word line of voicebank.txt twice, once from the committed
# clip and once from the same words spoken fresh by the same festival voice with no
# processing at all. Prints each line's transcripts and the word error rate of both.
#
#   tools/voicebank/wer.sh [-v]        (-v: print every line, not only the misheard ones)
#
# Needs: festival festvox-us-slt-hts sox pocketsphinx pocketsphinx-en-us (Debian).
# Lines that hold a letter sound (/.../) are left out: the recogniser has no word for a
# bare sound, and the raw voice cannot say one. Not part of the test suite.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
script="$here/voicebank.txt"
sounds="${VOICEBANK_SOUNDS:-$repo/Resources/Sounds}"   # another bank to measure, e.g. an older one
verbose=0
[[ "${1:-}" == "-v" ]] && verbose=1

for tool in festival text2wave sox pocketsphinx_continuous; do
  command -v "$tool" >/dev/null || { echo "wer.sh: $tool is not installed" >&2; exit 1; }
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# The words as a recogniser writes them: lower case, no punctuation.
normalise() { tr 'A-Z' 'a-z' <<<"$1" | sed -E "s/[^a-z0-9' ]+/ /g; s/ +/ /g; s/^ //; s/ $//"; }

# Both takes are brought to the same peak level and get the same half second of silence around
# them: the recogniser needs a lead-in and its result moves with the input level, and what is
# measured is the words, not the clip's loudness or edges.
recognise() { # wav -> words
  sox -D -V1 "$1" -r 16000 -c 1 -b 16 "$1.16k.wav" gain -n -3 pad 0.5 0.5
  pocketsphinx_continuous -infile "$1.16k.wav" -logfn /dev/null 2>/dev/null | tr '\n' ' ' | sed -E 's/ +/ /g; s/^ //; s/ $//'
}

# Word-level edit distance of two lines (reference, hypothesis).
edits() {
  awk -v r="$1" -v h="$2" 'BEGIN{
    n=split(r,a," "); m=split(h,b," ");
    for(j=0;j<=m;j++) d[0,j]=j;
    for(i=1;i<=n;i++){ d[i,0]=i; for(j=1;j<=m;j++){
      c=d[i-1,j-1]+(a[i]!=b[j]); x=d[i-1,j]+1; y=d[i,j-1]+1;
      if(x<c)c=x; if(y<c)c=y; d[i,j]=c }}
    print d[n,m]}'
}

# The raw voice reads the line's text through festival's own front end, as a plain sentence.
cat >"$work/voice.scm" <<'EOF'
(voice_cmu_us_slt_arctic_hts)
EOF

ref_total=0 bank_edits=0 raw_edits=0 lines=0 idx=0
while IFS= read -r line || [[ -n "$line" ]]; do
  [[ -z "${line// }" || "$line" =~ ^[[:space:]]*# ]] && continue
  IFS='|' read -r f_path f_words _ <<<"$line"
  path="$(echo $f_path)"; words="$(sed -E 's/^ +| +$//g' <<<"$f_words")"
  [[ "$words" == */* ]] && continue
  ref="$(normalise "$words")"
  (( $(wc -w <<<"$ref") >= 2 )) || continue
  clip="$sounds/$path.ogg"
  [[ -f "$clip" ]] || { echo "wer.sh: missing $path" >&2; continue; }
  idx=$((idx + 1))
  sox -D -V1 "$clip" "$work/bank$idx.wav"
  # Text reaches festival through a file, never the command line.
  printf '%s\n' "$words" >"$work/text$idx.txt"
  text2wave -eval "$work/voice.scm" -o "$work/raw$idx.wav" "$work/text$idx.txt" 2>/dev/null
  bank="$(normalise "$(recognise "$work/bank$idx.wav")")"
  raw="$(normalise "$(recognise "$work/raw$idx.wav")")"
  n=$(wc -w <<<"$ref"); eb=$(edits "$ref" "$bank"); er=$(edits "$ref" "$raw")
  ref_total=$((ref_total + n)); bank_edits=$((bank_edits + eb)); raw_edits=$((raw_edits + er)); lines=$((lines + 1))
  if (( verbose || eb > 0 || er > 0 )); then
    printf '%-40s ref : %s\n%-40s bank: %s (%d)\n%-40s raw : %s (%d)\n' "$path" "$ref" "" "$bank" "$eb" "" "$raw" "$er"
  fi
done <"$script"

awk -v l="$lines" -v n="$ref_total" -v b="$bank_edits" -v r="$raw_edits" 'BEGIN{
  printf "lines %d, reference words %d\n", l, n;
  printf "bank WER %.3f (%d errors)\nraw  WER %.3f (%d errors)\n", b/n, b, r/n, r;
  if (r > 0) printf "bank / raw %.2f\n", b/r }'
