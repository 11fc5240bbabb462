#!/usr/bin/env bash
# Speaks the radio's voice lines into small WAV files under src/Orvanta.Content/Sounds/Radio, once.
# The files are committed; the game reads them and puts them through its radio filter, so running the
# game never needs a speech synthesizer. Needs espeak-ng (Debian: apt-get install espeak-ng).
# Usage: tools/radio-lines.sh            (writes every line; re-run after editing the list below)
set -euo pipefail
cd "$(dirname "$0")/.."
out=src/Orvanta.Content/Sounds/Radio
command -v espeak-ng >/dev/null || { echo "espeak-ng is needed: apt-get install espeak-ng" >&2; exit 1; }
mkdir -p "$out"

# name|voice|words per minute|pitch (0-99)|words. The game's subtitles use the same words (RadioLines.cs).
lines=(
  "TargetDown|en-us+m3|168|38|Target down."
  "KillConfirmed|en-gb+m4|160|30|Kill confirmed."
  "GoodKill|en-us+m3|170|42|Good kill. He's down."
  "EnemyReloading|en-gb+m4|175|34|He's reloading, push now!"
  "EnemyReloading2|en-us+m3|172|40|Enemy reloading. Move up!"
  "EnemyEngaging|en-gb+m4|178|36|Contact! Hostiles engaging!"
  "EnemyEngaging2|en-us+m3|170|44|Movement on your flank, heads up!"
  "Reloading|en-us+m7|175|46|Reloading, cover me!"
  "Headshot|en-gb+m4|165|32|Headshot. Nice shooting."
  "Opening1|en-gb+m4|150|28|Ghost, this is Overlord. Do you read?"
  "Opening2|en-gb+m4|150|28|The border outpost has gone dark. The dead are walking."
  "Opening3|en-gb+m4|150|28|Get in, plant the charges, and get out. Overlord out."
  "GateOpen|en-gb+m4|160|30|Gate is open. Move in."
  "ChargesSet|en-gb+m4|160|30|All charges set. Get to the extraction point."
  "CheckpointBrief|en-gb+m4|158|30|Rebels hold the crossing. Get the gate codes and open the north gate."
  "RefineryBrief|en-gb+m4|158|30|Charge the column and the furnace, then take the control room."
  "HarbourBrief|en-gb+m4|158|30|Mine the weapons containers, then pull the harbour manifest."
  "GunshipInbound|en-gb+m4|158|30|Gunship inbound! Get under cover!"
  "CompoundBrief|en-gb+m4|158|30|The commander is in that compound. Blow his arms cache and stop the armoured car."
  "VehicleDown|en-gb+m4|158|30|The car is finished. Move on the house."
  "CitadelBrief|en-gb+m4|158|30|This is it, Ghost. Take the gate card from the bunkers and break into the citadel."
  "RidgeBrief|en-gb+m4|158|30|Three officers in the village below. Take them out from the ridge."
  "ConvoyBrief|en-gb+m4|158|30|The convoy is stopped in the canyon. Kill the armoured car and every crew."
  "HoldOut|en-gb+m4|158|30|Hold out, Ghost. The pick-up is on its way."
  "PickupInbound|en-gb+m4|158|30|Pick-up is inbound. One more minute!"
  "TargetsDown|en-gb+m4|158|30|All targets down. Good work, Ghost."
)

for entry in "${lines[@]}"; do
  IFS='|' read -r name voice speed pitch words <<<"$entry"
  espeak-ng -v "$voice" -s "$speed" -p "$pitch" -a 160 -w "$out/$name.raw.wav" "$words"
  # Radio band only: 16 kHz mono keeps the files small.
  python3 -W ignore - "$out/$name.raw.wav" "$out/$name.wav" <<'PY'
import sys, wave, audioop
src, dst = sys.argv[1], sys.argv[2]
with wave.open(src) as w:
    rate, width, ch, frames = w.getframerate(), w.getsampwidth(), w.getnchannels(), w.readframes(w.getnframes())
if ch == 2:
    frames = audioop.tomono(frames, width, 0.5, 0.5)
frames, _ = audioop.ratecv(frames, width, 1, rate, 16000, None)
with wave.open(dst, "wb") as w:
    w.setnchannels(1); w.setsampwidth(width); w.setframerate(16000); w.writeframes(frames)
PY
  rm "$out/$name.raw.wav"
  echo "$name: $words"
done
