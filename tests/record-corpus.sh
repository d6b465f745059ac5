#!/usr/bin/env bash
# Records the corpus of sessions that a change of structure must replay identically:
# the bot beside several partners, the monkey through the title, the town, the board in both modes
# and the practice board. Run it on the code whose play is the reference, then change the code and
# run the suite: tests/Grimhold.Tests/Replay/ReplayCorpusTests.cs replays every file to its end line.
# A deliberate change of play records the corpus again, in the same commit.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-tests/Grimhold.Tests/Replay/Corpus}"
mkdir -p "$out"
rm -f "$out"/*.rec
dotnet build src/Grimhold.Desktop -c Release -v quiet -nologo >/dev/null
game() { dotnet run -c Release --no-build --project src/Grimhold.Desktop -- "$@" >/dev/null; }

# seed, partner: the random draw, a plain partner, and the ones whose passives change mana.
for run in "1 random" "7 10" "4 31" "2 35"; do
  set -- $run
  game --headless --bot --games 2 --seed "$1" --partner "$2" --record "$out/bot-seed-$1-partner-$2.rec"
done
# scene, seed: a fresh install through the title, a returning player in town, both boards, the practice.
for run in "Title 5" "Lobby 2" "Game 3" "GameHard 3" "Tutorial 1"; do
  set -- $run
  game --monkey --headless --scene "$1" --seed "$2" --frames 12000 --record "$out/monkey-$1-seed-$2.rec"
done
echo "corpus: $(ls -1 "$out" | wc -l) sessions in $out"
