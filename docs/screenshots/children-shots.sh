#!/usr/bin/env bash
# The children's screenshots: two children play in turn (headless), then the window shows the picker, the
# corner's way to the children, the children's page with a report, at two screen shapes; and --report writes
# the report picture. Run from the project's root with a display (DISPLAY=:N); the data folder is temporary.
set -euo pipefail
APP="dotnet run --project src/LetterRails.App -c Release --no-build --"
DATA="$(mktemp -d)"
trap 'rm -rf "$DATA"' EXIT
S=docs/screenshots

# Ann traces her first group and places its badge, joins the first dots picture and plays three minutes.
# Two letters that needed help are stored as a slide-back or a wrong door would leave them.
cat > "$DATA/ann.script" <<'SCRIPT'
wait 1.5
tap ButtonPlay
wait 1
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
set-option Report_trace_d String 3,2,739978
set-option Report_garages_c String 2,1,739978
tap HomeButton
wait 1
tap ButtonConnectTheDots
wait 1.5
solve
wait 12
solve
wait 180
SCRIPT
# Ben plays a minute and a half.
printf 'wait 1.5\ntap ButtonPlay\nwait 1\ntap ButtonSelectLetter\nwait 2\nsolve\nsolve\nsolve\nwait 90\n' > "$DATA/ben.script"
$APP --headless --data-dir "$DATA/home" --seed 1 --profile Ann --script "$DATA/ann.script"
$APP --headless --data-dir "$DATA/home" --seed 1 --profile Ben --script "$DATA/ben.script"

for size in 1280x800 800x1000; do
  cat > "$DATA/shots.script" <<SCRIPT
wait 3
expect-page ChildPickerPage
screenshot $S/children-picker-$size.png
tap Child_1
wait 1.5
hold ButtonParents 2.1
wait 1.5
expect-page ParentsPage
screenshot $S/children-corner-$size.png
tap ButtonChildren
wait 2
expect-page ChildrenPage
screenshot $S/children-report-$size.png
SCRIPT
  $APP --data-dir "$DATA/home" --seed 1 --size "$size" --script "$DATA/shots.script"
done
$APP --data-dir "$DATA/home" --profile Ann --report $S/children-report-ann.png
