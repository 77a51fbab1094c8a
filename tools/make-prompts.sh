#!/usr/bin/env bash
# Makes the button-prompt sprites in content/images/prompts (a story-world style and a diary style of each) and the
# on-screen touch controls in content/images/touch, and writes the prompt table content/assets/input/ControlImagesData.json
# that names them. Needs ImageMagick and the DejaVu fonts (Debian packages imagemagick and fonts-dejavu-core).
# Run it from anywhere; it rewrites every file it makes and nothing else.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/content/images/prompts"
touch_out="$root/content/images/touch"
table="$root/content/assets/input/ControlImagesData.json"
font=/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf
ink="#2B3A55"; paper="#F4EBD6"; faint="#8C96A8"
ppu=100
mkdir -p "$out/world" "$out/diary" "$touch_out" "$(dirname "$table")"

# Style of each set: fill, outline and the colour of what is drawn on it.
style() {
    case $1 in
        world) fill=$ink; line=$ink; mark=$paper ;;
        diary) fill=$paper; line=$ink; mark=$ink ;;
    esac
}

# key NAME LABEL [WIDTH] [POINTSIZE]: a keyboard key, a rounded square (or a wide one) with its label.
key() {
    local name=$1 label=$2 w=${3:-96} pt=${4:-44}
    for s in world diary; do
        style $s
        convert -size "${w}x96" xc:none \
            -fill "$fill" -stroke "$line" -strokewidth 5 -draw "roundrectangle 4,4 $((w - 5)),85 16,16" \
            -stroke "$line" -strokewidth 5 -draw "line 14,91 $((w - 15)),91" \
            -font "$font" -pointsize "$pt" -fill "$mark" -stroke none -gravity center -annotate +0-4 "$label" \
            "$out/$s/$name.png"
    done
    entries+=("$name")
}

# face NAME X Y: the four face buttons of a pad as a diamond, the one at (X, Y) large and filled.
face() {
    local name=$1 x=$2 y=$3
    for s in world diary; do
        style $s
        convert -size 96x96 xc:none \
            -fill "$fill" -stroke "$line" -strokewidth 5 -draw "circle 48,48 48,4" \
            -fill none -stroke "$mark" -strokewidth 3 \
            -draw "circle 48,24 48,15" -draw "circle 72,48 72,39" -draw "circle 48,72 48,63" -draw "circle 24,48 24,39" \
            -fill "$mark" -stroke "$mark" -draw "circle $x,$y $x,$((y - 13))" \
            "$out/$s/$name.png"
    done
    entries+=("$name")
}

# dpad NAME ARM: the cross of the d-pad with one arm filled (up, down, left, right).
dpad() {
    local name=$1 arm=$2 rect
    case $arm in
        up) rect="38,12 58,40" ;; down) rect="38,56 58,84" ;; left) rect="12,38 40,58" ;; right) rect="56,38 84,58" ;;
    esac
    for s in world diary; do
        style $s
        convert -size 96x96 xc:none \
            -fill "$fill" -stroke "$line" -strokewidth 5 -draw "roundrectangle 4,4 91,91 16,16" \
            -fill none -stroke "$mark" -strokewidth 3 -draw "polygon 38,12 58,12 58,38 84,38 84,58 58,58 58,84 38,84 38,58 12,58 12,38 38,38" \
            -fill "$mark" -stroke none -draw "rectangle $rect" \
            "$out/$s/$name.png"
    done
    entries+=("$name")
}

# stick NAME LETTER [DIRECTION]: a stick with its side's letter, and an arrow for a direction (none: both axes).
stick() {
    local name=$1 letter=$2 dir=${3:-} arrow=""
    case $dir in
        up) arrow="polygon 48,2 38,14 58,14" ;; down) arrow="polygon 48,94 38,82 58,82" ;;
        left) arrow="polygon 2,48 14,38 14,58" ;; right) arrow="polygon 94,48 82,38 82,58" ;;
        x) arrow="polygon 2,48 14,38 14,58 polygon 94,48 82,38 82,58" ;;
        y) arrow="polygon 48,2 38,14 58,14 polygon 48,94 38,82 58,82" ;;
    esac
    for s in world diary; do
        style $s
        local draw=(-fill "$fill" -stroke "$line" -strokewidth 5 -draw "circle 48,48 48,14")
        if [ -n "$arrow" ]; then
            # Two triangles are two polygons: draw each on its own.
            local parts
            IFS='|' read -ra parts <<< "${arrow// polygon /|polygon }"
            for p in "${parts[@]}"; do draw+=(-fill "$ink" -stroke "$paper" -strokewidth 2 -draw "$p"); done
        fi
        convert -size 96x96 xc:none "${draw[@]}" \
            -fill none -stroke "$mark" -strokewidth 3 -draw "circle 48,48 48,24" \
            -font "$font" -pointsize 30 -fill "$mark" -stroke none -gravity center -annotate +0+0 "$letter" \
            "$out/$s/$name.png"
    done
    entries+=("$name")
}

# shoulder NAME LETTER: a shoulder button seen from above.
shoulder() {
    local name=$1 letter=$2
    for s in world diary; do
        style $s
        convert -size 96x96 xc:none \
            -fill "$fill" -stroke "$line" -strokewidth 5 -draw "roundrectangle 6,26 89,73 22,22" \
            -font "$font" -pointsize 34 -fill "$mark" -stroke none -gravity center -annotate +0+0 "$letter" \
            "$out/$s/$name.png"
    done
    entries+=("$name")
}

entries=()

# The keyboard map's keys, keyed as the prompts build them on the phone build: "android_" and the key's name.
key android_space "Space" 176 34
key android_e "E"
key android_tab "Tab" 128 34
key android_escape "Esc" 128 34
key android_return "Enter" 160 34
key android_w "W"; key android_a "A"; key android_s "S"; key android_d "D"
key android_up_arrow "↑" 96 50; key android_down_arrow "↓" 96 50
key android_left_arrow "←" 96 50; key android_right_arrow "→" 96 50
key android_left_shift "Shift" 144 34
# A key with no image of its own shows this one with the key's name written over it.
key pc_blank_key "" 128

# The gamepad map's buttons: "Button South" is "android_south", "D-Pad Up" is "android_up".
face android_south 48 72; face android_east 72 48; face android_west 24 48; face android_north 48 24
dpad android_up up; dpad android_down down; dpad android_left left; dpad android_right right
key android_start "Start" 144 32
key android_select "Select" 160 32
shoulder android_right_shoulder "R"; shoulder android_left_shoulder "L"
# Sticks carry no platform: "Left Stick X" is "left_stick_x", with a direction word "left_stick_right".
for side in left right; do
    letter=$(echo "${side:0:1}" | tr a-z A-Z)
    stick "${side}_stick_x" "$letter" x
    stick "${side}_stick_y" "$letter" y
    for dir in up down left right; do stick "${side}_stick_${dir}" "$letter" "$dir"; done
done

# The on-screen touch controls.
convert -size 200x200 xc:none -fill "${ink}40" -stroke "$ink" -strokewidth 6 -draw "circle 100,100 100,6" \
    -fill none -stroke "${ink}80" -strokewidth 3 -draw "circle 100,100 100,40" "$touch_out/stick_base.png"
convert -size 96x96 xc:none -fill "$ink" -stroke "$paper" -strokewidth 5 -draw "circle 48,48 48,6" "$touch_out/stick_knob.png"
convert -size 128x128 xc:none -fill "$ink" -stroke "$paper" -strokewidth 5 -draw "circle 64,64 64,6" \
    -font "$font" -pointsize 60 -fill "$paper" -stroke none -gravity center -annotate +0+0 "!" "$touch_out/interact.png"
# The prompt shown for the touch scheme when custom key mapping is off.
convert -size 96x96 xc:none -fill "$paper" -stroke "$ink" -strokewidth 5 -draw "circle 48,48 48,6" \
    -fill "$faint" -stroke none -draw "circle 48,48 48,26" "$touch_out/tap.png"

# The prompt table: one entry per image, both styles.
{
    printf '{\n "type": "ControlImagesData",\n "fields": {\n  "ControlImages": [\n'
    n=${#entries[@]}
    for i in "${!entries[@]}"; do
        e=${entries[$i]}
        sep=","; [ "$i" -eq $((n - 1)) ] && sep=""
        printf '   { "controlID": "%s", "DiarySprite": { "sprite": "images/prompts/diary/%s.png", "ppu": %d }, "RarudazSprite": { "sprite": "images/prompts/world/%s.png", "ppu": %d } }%s\n' \
            "$e" "$e" "$ppu" "$e" "$ppu" "$sep"
    done
    printf '  ]\n }\n}\n'
} > "$table"
echo "made ${#entries[@]} prompts in $out and the table $table"
