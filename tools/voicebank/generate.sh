#!/usr/bin/env bash
# Records the voice bank: speaks every line of voicebank.txt with festival and writes
# Resources/Sounds/<path>.ogg (Ogg Vorbis, mono, 32 kHz, trimmed, 50 ms of silence at
# each end, levelled to one RMS target).
#
#   tools/voicebank/generate.sh [PATH-PREFIX ...]
#
# With prefixes only the lines whose path starts with one of them are recorded.
# Text from the script reaches festival only as data in files; nothing is built into a
# command line, and every field is checked against a narrow alphabet first.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
script="$here/voicebank.txt"
out_root="${VOICEBANK_OUT:-$repo/Resources/Sounds}"   # another folder, to try a setting
# Coding: at -q 6 the recogniser misheard the bank more often than the raw voice (1.22x); -q 8
# is at parity. The band above 13 kHz holds almost nothing of this voice and the most bytes.
quality="${VOICEBANK_QUALITY:-8}"
lowpass_khz=13

rate=32000           # the voice's own rate: no resampling step to blur it
speech_rms_db=-20     # about -18 LUFS for this voice
peak_limit_db=-1
edge_pad=0.05         # silence kept at each end
sound_tail=0.03       # kept after a stop's closure, so its release is heard
gap_before_sound=0.12 # pauses around a letter sound inside a sentence
gap_after_sound=0.18
jobs_parallel="${VOICEBANK_JOBS:-$(nproc)}"

for tool in festival sox oggenc; do
  command -v "$tool" >/dev/null || { echo "generate.sh: $tool is not installed (see README.md)" >&2; exit 1; }
done

# The radio phone set of the US English voices.
phoneset=" aa ae ah ao aw ax axr ay b ch d dh eh el em en er ey f g hh ih iy jh k l m n ng ow oy p r s sh t th uh uw v w y z zh "

fail() { echo "voicebank.txt:$1: $2" >&2; exit 1; }
trim() { local s="$1"; s="${s#"${s%%[![:space:]]*}"}"; printf '%s' "${s%"${s##*[![:space:]]}"}"; }

check_phones() { # line, phones (may hold "+", "-" and one "*N")
  local p
  for p in $2; do
    [[ "$p" == "+" || "$p" == "-" || "$phoneset" == *" $p "* ]] && continue
    [[ "$p" =~ ^\*[1-3](\.[0-9]{1,2})?$ ]] && continue
    fail "$1" "unknown phone '$p'"
  done
}

# festival syllables from "d ah - b ax l - y uw": ((d ah) 1) ((b ax l) 0) ((y uw) 0)
syllables() {
  local out="" syl="" stress=1 p
  for p in $1 -; do
    if [[ "$p" == "-" ]]; then
      [[ -n "$syl" ]] && { out+=" ((${syl# }) $stress)"; stress=0; }
      syl=""
    else
      syl+=" $p"
    fi
  done
  printf '%s' "${out# }"
}

# Letter names inside a sentence: a capital letter standing alone, or the letter after "Small".
# The lines of the American Z (path holding "z_US") say "zee".
name_words() { # words [path]
  local out
  out="$(sed -E -e 's/(^|[^A-Za-z\x27])([A-Z])($|[^A-Za-z\x27])/\1zzname\L\2\E\3/g' \
         -e 's/(Small )([a-z])($|[^A-Za-z\x27])/\1zzname\2\3/g' <<<"$1")"
  [[ "${2:-}" == *z_US* ]] && out="${out//zznamez/zznamezus}"
  printf '%s' "$out"
}

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/raw" "$work/clean"

paths=() words=() phones=() stretch=() filters=("$@")
lineno=0
declare -A seen
while IFS= read -r line || [[ -n "$line" ]]; do
  lineno=$((lineno + 1))
  [[ -z "$(trim "$line")" || "$line" =~ ^[[:space:]]*# ]] && continue
  IFS='|' read -r f_path f_words f_phones f_extra <<<"$line"
  [[ -z "${f_extra:-}" ]] || fail "$lineno" "more than three fields"
  p="$(trim "$f_path")"; w="$(trim "${f_words:-}")"; ph="$(trim "${f_phones:-}")"
  [[ "$p" =~ ^[A-Za-z0-9_]+(/[A-Za-z0-9_-]+)+$ ]] || fail "$lineno" "bad path '$p'"
  [[ -z "${seen[$p]:-}" ]] || fail "$lineno" "path '$p' listed twice"
  seen[$p]=1
  [[ -n "$w" ]] || fail "$lineno" "no words"
  spoken="$(sed -E 's#/[^/]*/#\#SOUND\##' <<<"$w")"
  [[ "${spoken//#SOUND#/}" =~ ^[A-Za-z0-9\ ,.!?\'-]*$ ]] || fail "$lineno" "words may use letters, digits and , . ! ? ' - only"
  [[ "$spoken" != *"#SOUND#"*"#SOUND#"* ]] || fail "$lineno" "one letter sound a line"
  [[ "$spoken" != *"#SOUND#"* || -n "$ph" ]] || fail "$lineno" "a letter sound needs its phones"
  check_phones "$lineno" "$ph"
  paths+=("$p"); words+=("$spoken"); phones+=("$ph")
done <"$script"

# Names of the letters, for the sentences that say them.
lexicon="$work/lexicon.scm"
: >"$lexicon"
for i in "${!paths[@]}"; do
  if [[ "${paths[$i]}" =~ ^voices/letters/([a-z])$ ]]; then
    printf '("zzname%s" %s)\n' "${BASH_REMATCH[1]}" "$(syllables "${phones[$i]}")" >>"$lexicon"
  elif [[ "${paths[$i]}" == voices/letters/z_US ]]; then
    printf '("zznamezus" %s)\n' "$(syllables "${phones[$i]}")" >>"$lexicon"
  fi
done

wanted() {
  (( ${#filters[@]} == 0 )) && return 0
  local f; for f in "${filters[@]}"; do [[ "$1" == "$f"* ]] && return 0; done
  return 1
}

# Jobs: each clip is one, two or three pieces (text, letter sound, text).
: >"$work/jobs.scm"
selected=()
for i in "${!paths[@]}"; do
  wanted "${paths[$i]}" || continue
  selected+=("$i")
  w="${words[$i]}" ph="${phones[$i]}"
  if [[ "$w" == *"#SOUND#"* ]]; then
    before="$(trim "${w%%#SOUND#*}")"; after="$(trim "${w#*#SOUND#}")"
    after="$(trim "${after#,}")"
    [[ -n "$before" ]] && printf '(text "%s/raw/%d-1.wav" "%s")\n' "$work" "$i" "$(name_words "$before" "${paths[$i]}")" >>"$work/jobs.scm"
    stretch[$i]=1
    if [[ "$ph" =~ \*([0-9.]+) ]]; then stretch[$i]="${BASH_REMATCH[1]}"; ph="${ph/\*${BASH_REMATCH[1]}/}"; fi
    kept="${ph%%+*}" shaping=""
    [[ "$ph" == *"+"* ]] && shaping="${ph#*+}"
    printf '(sound "%s/raw/%d-2.wav" "%s/raw/%d-2.cut" (%s) (%s))\n' "$work" "$i" "$work" "$i" \
      "$(trim "$kept")" "$(trim "$shaping")" >>"$work/jobs.scm"
    [[ -n "$after" ]] && printf '(text "%s/raw/%d-3.wav" "%s")\n' "$work" "$i" "$(name_words "$after" "${paths[$i]}")" >>"$work/jobs.scm"
  elif [[ -n "$ph" ]]; then
    printf '(phones "%s/raw/%d-1.wav" %s)\n' "$work" "$i" "$(syllables "$ph")" >>"$work/jobs.scm"
  else
    printf '(text "%s/raw/%d-1.wav" "%s")\n' "$work" "$i" "$(name_words "$w" "${paths[$i]}")" >>"$work/jobs.scm"
  fi
done
(( ${#selected[@]} > 0 )) || { echo "generate.sh: no line matches" >&2; exit 1; }
echo "generate.sh: speaking ${#selected[@]} clips"

# Festival, in parallel chunks.
split -n "r/$jobs_parallel" -d "$work/jobs.scm" "$work/chunk."
for chunk in "$work"/chunk.*; do
  [[ -s "$chunk" ]] || continue
  VB_LEXICON="$lexicon" VB_JOBS="$chunk" festival -b "$here/voicebank.scm" >"$chunk.log" 2>&1 &
done
status=0
for pid in $(jobs -p); do wait "$pid" || status=1; done
(( status == 0 )) || { cat "$work"/chunk.*.log >&2; echo "generate.sh: festival failed" >&2; exit 1; }

SOX=(sox -D -V1)

level_of() { # prints "rms peak" in dBFS
  sox "$1" -n stats 2>&1 | awk '/^RMS lev dB/{r=$4} /^Pk lev dB/{p=$4} END{print r, p}'
}

# Gain that brings the RMS to the target without letting the peak pass the limit.
level_to() { # in out target_db
  local rms pk g
  read -r rms pk < <(level_of "$1")
  g="$(awk -v t="$3" -v r="$rms" -v p="$pk" -v l="$peak_limit_db" \
      'BEGIN{g=t-r; if (p+g>l) g=l-p; printf "%.2f", g}')"
  "${SOX[@]}" "$1" "$2" gain "$g"
}

# Where the speech starts and ends is found at a low threshold, and the cut is made a little
# outside it: a soft onset ("f", "h", "th") or a fading last sound sits below a trim threshold,
# and cutting right at the threshold clips it (the recogniser then hears "follow" as "and").
trim_lead=0.06
trim_tail=0.09
length_of() { sox --i -D "$1"; }

clean_piece() { # raw out [cut]
  local fx=() base="$2.base.wav"
  if [[ -n "${3:-}" ]]; then
    local end; end="$(awk -v c="$3" -v t="$sound_tail" 'BEGIN{printf "%.3f", c+t}')"
    fx+=(trim 0 "$end" fade t 0 "$end" 0.02)
  fi
  fx+=(channels 1 rate "$rate" gain -n -3)
  "${SOX[@]}" "$1" "$base" "${fx[@]}"
  local total lead_cut tail_cut start stop
  total="$(length_of "$base")"
  "${SOX[@]}" "$base" "$2.head.wav" silence 1 0.005 -50d
  "${SOX[@]}" "$base" "$2.tail.wav" reverse silence 1 0.005 -50d
  lead_cut="$(awk -v t="$total" -v l="$(length_of "$2.head.wav")" 'BEGIN{printf "%.4f", t-l}')"
  tail_cut="$(awk -v t="$total" -v l="$(length_of "$2.tail.wav")" 'BEGIN{printf "%.4f", t-l}')"
  start="$(awk -v c="$lead_cut" -v m="$trim_lead" 'BEGIN{s=c-m; if (s<0) s=0; printf "%.4f", s}')"
  stop="$(awk -v t="$total" -v c="$tail_cut" -v m="$trim_tail" 'BEGIN{e=t-c+m; if (e>t) e=t; printf "%.4f", e}')"
  "${SOX[@]}" "$base" "$2" trim "$start" "=$stop" fade t 0.01 0 0.02
  rm -f "$base" "$2.head.wav" "$2.tail.wav"
}

finish_clip() { # index
  local i="$1" p="${paths[$1]}" pieces=() n cut
  for n in 1 2 3; do
    local raw="$work/raw/$i-$n.wav"
    [[ -f "$raw" ]] || continue
    cut=""; [[ -f "$work/raw/$i-$n.cut" ]] && cut="$(<"$work/raw/$i-$n.cut")"
    [[ -z "$cut" || "$cut" =~ ^[0-9.]+$ ]] || { echo "generate.sh: bad cut for $p" >&2; return 1; }
    clean_piece "$raw" "$work/clean/$i-$n.wav" "$cut"
    if [[ "$n" == 2 && "${stretch[$i]:-1}" != 1 ]]; then
      # Lengthen a held sound ("sss") without changing its pitch.
      "${SOX[@]}" "$work/clean/$i-$n.wav" "$work/clean/$i-$n.long.wav" tempo -s \
        "$(awk -v k="${stretch[$i]}" 'BEGIN{printf "%.3f", 1/k}')"
      mv "$work/clean/$i-$n.long.wav" "$work/clean/$i-$n.wav"
    fi
    level_to "$work/clean/$i-$n.wav" "$work/clean/$i-$n.lev.wav" "$speech_rms_db"
    pieces+=("$work/clean/$i-$n.lev.wav")
    if [[ "$n" == 1 && -f "$work/raw/$i-2.wav" ]]; then pieces+=("$work/gap_before.wav"); fi
    if [[ "$n" == 2 && -f "$work/raw/$i-3.wav" ]]; then pieces+=("$work/gap_after.wav"); fi
  done
  local joined="$work/clean/$i.joined.wav"
  if (( ${#pieces[@]} == 1 )); then cp "${pieces[0]}" "$joined"; else "${SOX[@]}" "${pieces[@]}" "$joined"; fi
  level_to "$joined" "$work/clean/$i.lev.wav" "$speech_rms_db"
  "${SOX[@]}" "$work/clean/$i.lev.wav" "$work/clean/$i.final.wav" pad "$edge_pad" "$edge_pad"
  local target="$out_root/$p.ogg" serial
  mkdir -p "$(dirname "$target")"
  # A fixed stream serial keeps the file the same from run to run.
  serial="$(printf '%s' "$p" | cksum | cut -d' ' -f1)"
  # oggenc reports the changed lowpass on every run; its messages are shown only when it fails.
  oggenc --quiet -q "$quality" --advanced-encode-option lowpass_frequency="$lowpass_khz" -s "$serial" \
    -o "$target.tmp" "$work/clean/$i.final.wav" 2>"$work/clean/$i.oggenc.log" || { cat "$work/clean/$i.oggenc.log" >&2; return 1; }
  mv "$target.tmp" "$target"
}

"${SOX[@]}" -n -r "$rate" -c 1 -b 16 "$work/gap_before.wav" trim 0 "$gap_before_sound"
"${SOX[@]}" -n -r "$rate" -c 1 -b 16 "$work/gap_after.wav" trim 0 "$gap_after_sound"

running=0
for i in "${selected[@]}"; do
  finish_clip "$i" &
  running=$((running + 1))
  if (( running >= jobs_parallel )); then wait -n || status=1; running=$((running - 1)); fi
done
while (( running > 0 )); do wait -n || status=1; running=$((running - 1)); done
(( status == 0 )) || { echo "generate.sh: some clips failed" >&2; exit 1; }
echo "generate.sh: wrote ${#selected[@]} clips to ${out_root#"$repo/"}"
