#!/usr/bin/env bash
# Regenerates the README's screenshots in docs/screenshots/ by playing the game under Xvfb.
# Every shot is a fixed seed, a fixed frame step and a frame count, so a rerun gives the same pictures
# until the content changes; look at them after a change, the frames may need moving.
set -euo pipefail
cd "$(dirname "$0")/.."

out=docs/screenshots
mkdir -p "$out"
profiles=$(mktemp -d)
trap 'rm -rf "$profiles"' EXIT

dotnet build -c Release src/Roadtrain.Desktop >/dev/null
game() { dotnet run --no-build -c Release --project src/Roadtrain.Desktop -- "$@"; }

# A profile with coins to spend and a best score to beat, for the garage and the shop.
saved_profile() {
  cat > "$1/prefs.json" <<'JSON'
{
  "Slots": "{\"Items\":[\"Hatchback\",\"Sedan\",\"Pickup\"]}",
  "BoughtVehicles": "{\"Items\":[\"Hatchback\",\"Sedan\",\"Pickup\"]}",
  "Coins": "1300",
  "MaxPoints": "900"
}
JSON
}

# shot NAME fresh|saved [game options...]: one frame of the game, written to docs/screenshots/NAME.png.
shot() {
  local name=$1 profile="$profiles/$1" kind=$2
  shift 2
  mkdir -p "$profile"
  if [[ $kind == saved ]]; then saved_profile "$profile"; fi
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --no-build -c Release --project src/Roadtrain.Desktop -- \
    --window-size 540x960 --fixed-dt 0.0166666675 --profile-dir "$profile" --screenshot "$out/$name.png" "$@" 2>&1 | grep -F 'Screenshot written' || {
    echo "screenshots: '$name' was not written" >&2
    exit 1
  }
}

# The run: the intro, then the bot driving through the city, the countryside, the desert and the coast.
shot intro fresh --scene Gameplay --seed 3 --frames 110
shot city fresh --scene Gameplay --seed 3 --frames 700 --autoplay
shot countryside fresh --scene Gameplay --seed 3 --frames 1350 --autoplay
shot desert fresh --scene Gameplay --seed 3 --frames 2450 --autoplay
shot coast fresh --scene Gameplay --seed 3 --frames 3450 --autoplay
# Staged moments: a boost just after it starts, a late dodge frozen on its "+50", the game over panel of a first run.
shot boost fresh --scene HudTest --frames 290
shot close-pass fresh --scene ClosePassTest --seed 2 --frames 900
shot game-over fresh --scene GameOverTest --frames 540

# The garage, when the build has one: the crew view, then the bot in the shop about to buy the van, then the settings.
if game --headless --scene Garage --frames 1 >/dev/null 2>&1; then
  shot garage saved --scene Garage --frames 90
  shot shop saved --autoplay --seed 1 --frames 134
  shot settings saved --scene SettingsTest --frames 60
fi
