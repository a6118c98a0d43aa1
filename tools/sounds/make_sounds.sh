#!/usr/bin/env bash
# Builds every game sound into assets/sounds and writes sounds.json (see make_sounds.py).
#   make_sounds.sh            rebuild the committed files
#   make_sounds.sh --check    rebuild in a scratch folder and compare byte for byte
#   make_sounds.sh --report DIR   figures and spectrograms of the committed files
# Installs the Debian packages it needs. The output repeats bit for bit with the tool versions
# below; other versions still build, but the files will differ from the committed ones.
set -euo pipefail
cd "$(dirname "$0")"

PACKAGES=(sox libsox-fmt-base fluidsynth fluid-soundfont-gm festival festvox-us-slt-hts vorbis-tools)
need=()
for p in "${PACKAGES[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || need+=("$p"); done
if [ ${#need[@]} -gt 0 ]; then
  echo "installing: ${need[*]}"
  SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

# The versions the committed files were made with.
declare -A PINNED=([sox]="14.4.2+git20190427-3.5" [fluidsynth]="2.3.1-2" [fluid-soundfont-gm]="3.1-5.3"
  [festival]="1:2.5.0-9" [festvox-us-slt-hts]="0.2010.10.25-4" [vorbis-tools]="1.4.2-1+b1")
for p in "${!PINNED[@]}"; do
  have=$(dpkg-query -W -f='${Version}' "$p" 2>/dev/null || true)
  [ "$have" = "${PINNED[$p]}" ] || echo "note: $p is $have, the committed sounds were made with ${PINNED[$p]}" >&2
done

PYTHONDONTWRITEBYTECODE=1 exec python3 make_sounds.py "$@"
