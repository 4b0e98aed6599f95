#!/usr/bin/env bash
# Synthesises every effect and the background music with our own code (LetterRails.Art.Sound),
# encodes them to Ogg Vorbis in Resources/Sounds/, and rewrites Resources/Sounds/sounds.txt,
# the list of every sound path.
#
#   tools/soundsynth/build.sh [PATH ...]
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out_root="$repo/Resources/Sounds"
command -v oggenc >/dev/null || { echo "build.sh: oggenc is not installed (apt-get install vorbis-tools)" >&2; exit 1; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build "$here/soundsynth.csproj" -c Release -o "$work/bin" --nologo -v quiet >/dev/null
dotnet "$work/bin/soundsynth.dll" "$work/wav" "$@"

while IFS= read -r -d '' wav; do
  rel="${wav#"$work/wav/"}"
  path="${rel%.wav}"
  target="$out_root/$path.ogg"
  mkdir -p "$(dirname "$target")"
  # A fixed stream serial keeps the file the same from run to run.
  serial="$(printf '%s' "$path" | cksum | cut -d' ' -f1)"
  oggenc --quiet -q 3 -s "$serial" -o "$target.tmp" "$wav"
  mv "$target.tmp" "$target"
done < <(find "$work/wav" -name '*.wav' -print0 | sort -z)

dotnet "$work/bin/soundsynth.dll" --manifest "$repo/tools/voicebank/voicebank.txt" "$out_root/sounds.txt"

# The words of every recording, for the captions.
"$repo/tools/voicebank/captions.sh"
