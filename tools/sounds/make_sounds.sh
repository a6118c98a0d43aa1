#!/usr/bin/env bash
# Builds every game sound into assets/sounds (mono 22050 Hz 16-bit WAV) with sox and espeak-ng,
# then writes sounds.json. Re-run after editing; output is deterministic.
set -euo pipefail
OUT="$(cd "$(dirname "$0")/../.." && pwd)/assets/sounds"
TMP="$(mktemp -d)"; trap 'rm -rf "$TMP"' EXIT
mkdir -p "$OUT"
R="-r 22050 -c 1 -b 16"
MANIFEST=()

# finish NAME CATEGORY VOLUME LOOP SRC: bring every sound to the same RMS loudness (music a little
# lower so effects and voices sit on top), with a limiter so loud peaks do not clip.
finish() {
  local target=0.2; [ "$2" = Music ] && target=0.14
  sox "$5" "$TMP/norm.wav" gain -n -3
  local rms; rms=$(sox "$TMP/norm.wav" -n stat 2>&1 | awk '/RMS     amplitude/{print $NF}')
  local db; db=$(python3 -c "import math;print(round(20*math.log10($target/max($rms,1e-4)),2))")
  sox "$TMP/norm.wav" $R "$OUT/$1.wav" gain -l "$db"
  MANIFEST+=("{\"Name\":\"$1\",\"File\":\"$1.wav\",\"Category\":\"$2\",\"Volume\":$3,\"Loop\":$4}")
}
syn() { local f="$TMP/$1.wav"; shift; sox -n $R "$f" "$@"; echo "$f"; }
mix() { local f="$TMP/$1.wav"; shift; sox -m "$@" $R "$f"; echo "$f"; }

# --- interface ---
a=$(syn click1 synth 0.07 sine 1250 fade q 0.002 0.07 0.06)
b=$(syn click2 synth 0.07 sine 2500 gain -10 fade q 0.002 0.05 0.045)
finish UI_Button UI 0.8 false "$(mix button "$a" "$b")"
a=$(syn nm1 synth 0.32 square 180 synth 0.32 sine amod 18 fade q 0.01 0.32 0.12 lowpass 1800)
b=$(syn nm2 synth 0.32 square 143 gain -4 fade q 0.01 0.32 0.12 lowpass 1500)
finish Garage_NoMoney UI 0.9 false "$(mix nomoney "$a" "$b")"
for def in "Garage_BuyCar:523 659 784 1047" "Garage_BuyUpgrade:659 988" "Garage_UnlockCar:392 523 659 784" "FortuneWheel_Prize:784 988 1175 1568"; do
  name=${def%%:*}; notes=(${def#*:}); parts=()
  for i in "${!notes[@]}"; do
    parts+=("$(syn "${name}_$i" synth 0.5 pluck ${notes[$i]} synth 0.5 sine mix ${notes[$i]} fade q 0.005 0.5 0.4 pad $(echo "$i*0.08" | bc -l))")
  done
  finish "$name" UI 0.85 false "$(mix "$name" "${parts[@]}")"
done
a=$(syn cc1 synth 0.18 sine 440:880 fade q 0.005 0.18 0.1)
b=$(syn cc2 synth 0.18 triangle 660:1320 gain -6 fade q 0.005 0.18 0.1)
finish Garage_ChangeCar UI 0.8 false "$(mix changecar "$a" "$b")"
finish FortuneWheel_Arrow UI 0.7 false "$(syn arrow synth 0.04 pinknoise highpass 2000 fade q 0.001 0.04 0.035)"
a=$(syn fw1 synth 0.6 sine 300:900 fade q 0.02 0.6 0.3)
b=$(syn fw2 synth 0.6 pinknoise highpass 3000 gain -14 fade q 0.2 0.6 0.3)
finish UI_FinishWindow UI 0.85 false "$(mix finishwin "$a" "$b")"
finish StartTimer_Wait UI 0.9 false "$(syn wait synth 0.25 square 660 lowpass 3000 fade q 0.005 0.25 0.15)"
finish StartTimer_Go UI 0.95 false "$(mix go "$(syn go1 synth 0.6 square 1320 lowpass 4000 fade q 0.005 0.6 0.3)" "$(syn go2 synth 0.6 sine 660 fade q 0.005 0.6 0.3)")"

# --- in race ---
a=$(syn ex1 synth 1.2 brownnoise fade q 0.005 1.2 1.1 lowpass 900)
b=$(syn ex2 synth 1.2 sine 70:35 fade q 0.005 1.2 1.0)
c=$(syn ex3 synth 0.3 whitenoise fade q 0.001 0.3 0.28 highpass 1500 gain -8)
finish Explode InGame 1.0 false "$(mix explode "$a" "$b" "$c")"
gun() { # name duration low high
  local a b; a=$(syn "$1a" synth $2 whitenoise fade q 0.001 $2 $(echo "$2*0.9" | bc -l) bandpass $3 1.2q)
  b=$(syn "$1b" synth $2 sine $4:$(echo "$4/3" | bc) fade q 0.001 $2 $(echo "$2*0.9" | bc -l) gain -4)
  finish "$1" InGame 0.8 false "$(mix "$1" "$a" "$b")"
}
gun Shoot_Minigun 0.08 1800 400
gun Shoot_Shotgun 0.35 700 180
gun Shoot_Blaster 0.2 2500 1400
gun Shoot_Rocket 0.6 500 120
gun Shoot_Bolt 0.25 3000 900
gun Shoot_Laser 0.4 4000 2200
finish Shoot_Flame InGame 0.7 false "$(syn flame synth 0.5 brownnoise synth 0.5 pinknoise mix fade q 0.05 0.5 0.2 lowpass 1200 tremolo 14 40)"
gun Hit_Minigun 0.06 2500 700
gun Hit_Shotgun 0.15 1500 300
gun Hit_Blaster 0.18 3200 1800
gun Hit_Rocket 0.5 600 100
finish NoAmmo InGame 0.8 false "$(syn noammo synth 0.06 square 900 fade q 0.001 0.06 0.05 repeat 1 pad 0 0.05)"
finish Boost InGame 0.9 false "$(mix boost "$(syn bo1 synth 1.0 pinknoise fade q 0.1 1.0 0.4 bandpass 1200 2q)" "$(syn bo2 synth 1.0 sawtooth 120:360 lowpass 1500 gain -6 fade q 0.1 1.0 0.4)")"
finish MinaStart InGame 0.8 false "$(syn mina synth 0.3 sine 880 synth 0.3 sine amod 30 fade q 0.01 0.3 0.1)"
finish SmallCarStart InGame 0.8 false "$(syn smallcar synth 0.6 sawtooth 90:200 lowpass 900 tremolo 25 60 fade q 0.02 0.6 0.2)"

# --- engine loops: whole number of cycles so the loop point is seamless ---
engine() { # name base-hz
  local f=$2 a b c
  a=$(syn "$1a" synth 1.0 sawtooth $f lowpass 700)
  b=$(syn "$1b" synth 1.0 square $((f*2)) lowpass 500 gain -8)
  c=$(syn "$1c" synth 1.0 sine $((f/2)) gain -3)
  finish "$1" EngineSound 0.6 true "$(mix "$1" "$a" "$b" "$c" | xargs -I{} sh -c 'sox {} '"$TMP/$1_t.wav"' tremolo '$((f/4))' 35 && echo '"$TMP/$1_t.wav")"
}
engine EngineSound_0 60
engine EngineSound_1 80

# --- music: four chords of two seconds (8 s), every layer a whole number of beats, so the loop is seamless ---
music() { # name kick-interval root-notes...
  local name=$1 kick=$2; shift 2; local parts=() i=0
  for n in "$@"; do
    local pre=$((i*2)) post=$((6-i*2))
    parts+=("$(syn "${name}_b$i" synth 2 pluck $n synth 2 sawtooth mix $n lowpass 900 fade q 0.01 2 0.3 gain -4 pad $pre $post)")
    parts+=("$(syn "${name}_p$i" synth 2 triangle $(echo "$n*3" | bc) synth 2 sine amod 4 fade q 0.3 2 0.5 gain -12 pad $pre $post)")
    # Arpeggio in eighths over root, fifth, octave and fifth: consonant over any chord.
    local notes=()
    for k in 0 1 2 3 4 5 6 7; do
      local m; case $((k % 4)) in 0) m=2;; 1) m=3;; 2) m=4;; *) m=3;; esac
      notes+=("$(syn "${name}_a${i}_$k" synth 0.25 pluck $(echo "$n*$m" | bc) fade q 0.005 0.25 0.2 gain -9)")
    done
    sox "${notes[@]}" "$TMP/${name}_arp$i.wav" pad $pre $post
    parts+=("$TMP/${name}_arp$i.wav")
    i=$((i+1))
  done
  local beat hat reps
  reps=$(python3 -c "print(int(8/$kick)-1)")
  beat=$(syn "${name}_kick" synth 0.15 sine 110:45 fade q 0.001 0.15 0.14 pad 0 $(echo "$kick-0.15" | bc -l))
  sox "$beat" "$TMP/${name}_beat.wav" repeat $reps
  hat=$(syn "${name}_hat" synth 0.04 whitenoise highpass 7000 fade q 0.001 0.04 0.035 gain -14 pad 0.25 0.21)
  sox "$hat" "$TMP/${name}_hats.wav" repeat 15
  finish "$name" Music 0.55 true "$(mix "$name" "${parts[@]}" "$TMP/${name}_beat.wav" "$TMP/${name}_hats.wav" | xargs -I{} sh -c 'sox {} '"$TMP/${name}_l.wav"' trim 0 8 && echo '"$TMP/${name}_l.wav")"
}
music MenuTrack 0.5 110 87.31 130.81 98
music GameTrack 0.25 82.41 98 73.42 110

# --- voice ---
voice() { # name text category
  espeak-ng -v en-us+m3 -s 150 -p 40 -a 200 -w "$TMP/$1_v.wav" "$2"
  sox "$TMP/$1_v.wav" "$TMP/$1_c.wav" highpass 120 compand 0.02,0.2 -60,-60,-30,-12,0,-6 5 -12 0.05 reverb 15
  finish "$1" "${3:-Voice}" 1.0 false "$TMP/$1_c.wav"
}
voice Voice_ChoseYourCar "Choose your car!"
voice Voice_SelectYourTrack "Select your track!"
voice Voice_Place_1 "First place!"
voice Voice_Place_2 "Second place!"
voice Voice_Place_3 "Third place."
voice Voice_Place_4 "Fourth place."
voice Voice_Place_5 "Fifth place."
voice GiveEmHell "Give 'em hell!"
voice AstaLaVista "Hasta la vista!"
voice Gotcha "Gotcha!"
voice Kaboom "Ka-boom!"
voice Yeah "Yeah!"
voice SeeYa "See ya!"
voice ByeBye "Bye bye!"
voice BadMove "Bad move!"
voice Ouch "Ouch!"
voice Flip "Flip!"
voice Flip_Double "Double flip!"
voice Flip_Triple "Triple flip!"
voice Flip_Mega "Mega flip!"

( IFS=,; echo "[${MANIFEST[*]}]" ) | python3 -m json.tool > "$OUT/sounds.json"
echo "wrote ${#MANIFEST[@]} sounds to $OUT"
