#!/usr/bin/env bash
# How clearly the voice bank speaks: an independent recogniser (pocketsphinx, US English
# model) transcribes every multi-word sentence of voicebank.txt twice, once from the committed
# clip and once from the same words spoken fresh by the same festival voice with no
# processing at all, and compares the word error rates of the two.
#
#   tools/voicebank/wer.sh [-v]        (-v: print every line, not only the misheard ones)
#
# Needs: festival festvox-us-slt-hts sox pocketsphinx pocketsphinx-en-us (Debian).
# Not part of the test suite. VOICEBANK_SOUNDS=DIR measures another bank.
#
# What makes the comparison fair:
# - Both takes say the same text: the line's words as written, punctuation included, read by
#   festival's own front end. Lines whose clip says a letter name or a letter sound are left out:
#   the bank speaks those from hand-set phones, the raw voice from its own reading, so they would
#   compare two different utterances.
# - Both are brought to the same speech RMS (measured on the speech, not the silence around it),
#   resampled for the recogniser without dither (sox -D), and padded with the same silence.
# - The recogniser's answer moves with the input level alone, so each take is heard at seven
#   gains, -3 to +3 dB around that level, and the median error rate over the gains is reported.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
script="$here/voicebank.txt"
sounds="${VOICEBANK_SOUNDS:-$repo/Resources/Sounds}"
verbose=0
[[ "${1:-}" == "-v" ]] && verbose=1
jobs_parallel="${VOICEBANK_JOBS:-$(nproc)}"

for tool in festival text2wave sox pocketsphinx_continuous; do
  command -v "$tool" >/dev/null || { echo "wer.sh: $tool is not installed" >&2; exit 1; }
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export work

# The words as a recogniser writes them: lower case, no punctuation.
normalise() { tr 'A-Z' 'a-z' <<<"$1" | sed -E "s/[^a-z0-9' ]+/ /g; s/ +/ /g; s/^ //; s/ $//"; }

# A clip says a letter name when a capital stands alone or a letter follows "Small" (see generate.sh).
says_letter_name() { grep -Eq '(^|[^A-Za-z'\''])[A-Z]($|[^A-Za-z'\''])|Small [a-z]($|[^A-Za-z'\''])' <<<"$1"; }

printf '(voice_cmu_us_slt_arctic_hts)\n' >"$work/voice.scm"

# One line's work: both takes at the common level, then heard at every gain.
# Writes "$work/hyp.<n>.<take>.<gain>" holding the recogniser's words.
hear_line() { # n
  set -euo pipefail
  local n="$1" take g rms gain
  sox -D -V1 "$work/bank$n.src.wav" "$work/bank$n.wav" channels 1
  # Text reaches festival through a file, never the command line.
  text2wave -eval "$work/voice.scm" -o "$work/raw$n.wav" "$work/text$n.txt" 2>/dev/null
  for take in bank raw; do
    local in="$work/$take$n.wav"
    sox -D -V1 "$in" "$in.speech.wav" silence 1 0.005 -50d reverse silence 1 0.005 -50d reverse
    rms="$(sox "$in.speech.wav" -n stats 2>&1 | awk '/^RMS lev dB/{print $4}')"
    for g in -3 -2 -1 0 1 2 3; do
      gain="$(awk -v r="$rms" -v g="$g" 'BEGIN{printf "%.2f", -23 + g - r}')"
      sox -D -V1 "$in" -r 16000 -c 1 -b 16 "$in.$g.16k.wav" gain "$gain" pad 0.5 0.5
      pocketsphinx_continuous -infile "$in.$g.16k.wav" -logfn /dev/null 2>/dev/null | tr '\n' ' ' \
        >"$work/hyp.$n.$take.$g"
    done
  done
}
export -f hear_line

n=0 skipped=0
: >"$work/lines"
while IFS= read -r line || [[ -n "$line" ]]; do
  [[ -z "${line// }" || "$line" =~ ^[[:space:]]*# ]] && continue
  IFS='|' read -r f_path f_words _ <<<"$line"
  path="$(sed -E 's/^ +| +$//g' <<<"$f_path")"; words="$(sed -E 's/^ +| +$//g' <<<"$f_words")"
  [[ "$words" == */* ]] && continue
  says_letter_name "$words" && { skipped=$((skipped + 1)); continue; }
  ref="$(normalise "$words")"
  (( $(wc -w <<<"$ref") >= 2 )) || continue
  clip="$sounds/$path.ogg"
  [[ -f "$clip" ]] || { echo "wer.sh: missing $path" >&2; continue; }
  n=$((n + 1))
  sox -D -V1 "$clip" "$work/bank$n.src.wav"
  printf '%s\n' "$words" >"$work/text$n.txt"
  printf '%d\t%s\t%s\n' "$n" "$path" "$ref" >>"$work/lines"
done <"$script"
(( n > 0 )) || { echo "wer.sh: no line to measure" >&2; exit 1; }

seq 1 "$n" | xargs -P "$jobs_parallel" -I{} bash -c 'hear_line {}'

# Word-level edit distance of every (line, take, gain) against its reference.
while IFS=$'\t' read -r i path ref; do
  for take in bank raw; do
    for g in -3 -2 -1 0 1 2 3; do
      hyp="$(normalise "$(<"$work/hyp.$i.$take.$g")")"
      printf '%s\t%s\t%s\t%s\t%s\t%s\n' "$i" "$path" "$take" "$g" "$ref" "$hyp"
    done
  done
done <"$work/lines" | awk -F'\t' -v verbose="$verbose" -v lines="$n" -v skipped="$skipped" '
  function edits(r, h,   a, b, n, m, i, j, c, x, y, d) {
    n = split(r, a, " "); m = split(h, b, " ")
    for (j = 0; j <= m; j++) d[0, j] = j
    for (i = 1; i <= n; i++) { d[i, 0] = i; for (j = 1; j <= m; j++) {
      c = d[i-1, j-1] + (a[i] != b[j]); x = d[i-1, j] + 1; y = d[i, j-1] + 1
      if (x < c) c = x; if (y < c) c = y; d[i, j] = c } }
    return d[n, m]
  }
  function median(v, k,   i, j, t) {
    for (i = 1; i <= k; i++) for (j = i + 1; j <= k; j++) if (v[j] < v[i]) { t = v[i]; v[i] = v[j]; v[j] = t }
    return (k % 2) ? v[(k + 1) / 2] : (v[k / 2] + v[k / 2 + 1]) / 2
  }
  {
    e = edits($5, $6); err[$3, $4] += e
    if ($3 == "bank" && $4 == 0) words += split($5, tmp, " ")
    if ($4 == 0) { if ($3 == "bank") { eb = e; hb = $6 } else if (verbose || eb > 0 || e > 0)
      printf "%-40s ref : %s\n%-40s bank: %s (%d)\n%-40s raw : %s (%d)\n", $2, $5, "", hb, eb, "", $6, e }
  }
  END {
    printf "lines %d (%d naming a letter left out), reference words %d\n", lines, skipped, words
    printf "gain dB   bank WER   raw WER\n"
    k = 0
    for (g = -3; g <= 3; g++) {
      k++; b[k] = err["bank", g] / words; r[k] = err["raw", g] / words
      printf "%+5d     %6.3f     %6.3f\n", g, b[k], r[k]
    }
    mb = median(b, k); mr = median(r, k)
    printf "median    %6.3f     %6.3f\n", mb, mr
    if (mr > 0) printf "bank / raw %.2f\n", mb / mr
  }'
