#!/usr/bin/env bash
# Screenshots of the trace page (A and b) at four screen shapes, and the menus and the rewards board on a tall
# window, into docs/screenshots/. Needs a display (DISPLAY), e.g. Xvfb :90 -screen 0 2560x1600x24.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=docs/screenshots
dotnet build src/LetterRails.App -c Release >/dev/null
app() { dotnet run --project src/LetterRails.App -c Release --no-build -- "$@"; }
for size in 1920x1080 1280x800 1024x768 800x1000; do
  data=$(mktemp -d)
  cat > "$data/script" <<SCRIPT
wait 1.5
tap ButtonPlay
wait 1
tap ButtonTraceLetters
wait 2
screenshot $out/shape-trace-A-$size.png
solve
solve
solve
wait 1
screenshot $out/shape-trace-b-$size.png
SCRIPT
  app --data-dir "$data" --seed 3 --size "$size" --script "$data/script"
  rm -rf "$data"
done
data=$(mktemp -d)
cat > "$data/script" <<SCRIPT
wait 1.5
screenshot $out/shape-menu-800x1000.png
tap ButtonPlay
wait 1
screenshot $out/shape-select-game-800x1000.png
tap ButtonTraceLetters
wait 1.5
solve
solve
solve
solve
solve
solve
solve
solve
wait 4.5
solve
wait 1
screenshot $out/shape-rewards-board-800x1000.png
SCRIPT
app --data-dir "$data" --seed 3 --size 800x1000 --script "$data/script"
rm -rf "$data"
