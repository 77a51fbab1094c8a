#!/usr/bin/env bash
# Draws the pictures of the localisation demo in content/images/signs: the signpost board in each language (its
# painted words are part of the picture, so the picture itself follows the language), a badge with each language's
# short name for the UI corner, and the two stamps the object swapper chooses between. Needs ImageMagick; the
# lettering uses the game's own fonts from content/fonts, so Japanese comes out in the CJK font.
# Run it from anywhere; it rewrites every file it makes and nothing else.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/content/images/signs"
latin="$root/content/fonts/NotoSans-Regular.ttf"
cjk="$root/content/fonts/DroidSansFallbackFull.ttf"
ink="#2B3A55"; paper="#F4EBD6"; wood="#9A6B3F"; wood_dark="#6E4A2A"; seal="#C23B2E"
mkdir -p "$out"

# board NAME FONT LINE1 LINE2: a wooden board with two painted lines, an arrow pointing on to the right.
board() {
    local name=$1 font=$2 line1=$3 line2=$4
    convert -size 512x256 xc:none \
        -fill "$wood_dark" -draw "rectangle 236,180 276,255" \
        -fill "$wood" -stroke "$wood_dark" -strokewidth 8 -draw "polygon 12,24 440,24 500,104 440,184 12,184" \
        -stroke "$wood_dark" -strokewidth 3 -draw "line 30,100 420,100" -draw "line 30,164 420,164" \
        -stroke none -fill "$paper" -font "$font" -gravity northwest \
        -pointsize 46 -annotate +40+38 "$line1" \
        -pointsize 34 -annotate +40+112 "$line2" \
        "$out/Sign_$name.png"
}

board English "$latin" "INK AHEAD" "Inkvale 2 miles"
board French "$latin" "ENCRE À VENIR" "Inkvale 3 km"
board German "$latin" "ACHTUNG TINTE" "Inkvale 3 km"
board Italian "$latin" "INCHIOSTRO" "Inkvale 3 km"
board Spanish "$latin" "TINTA A LA VISTA" "Inkvale 3 km"
board Japanese "$cjk" "この先インク" "インクヴェイルまで３キロ"

# badge NAME FONT LABEL: a round badge with the language's short name.
badge() {
    local name=$1 font=$2 label=$3
    convert -size 128x128 xc:none \
        -fill "$ink" -stroke "$paper" -strokewidth 6 -draw "circle 64,64 64,6" \
        -stroke none -fill "$paper" -font "$font" -pointsize 48 -gravity center -annotate +0+0 "$label" \
        "$out/Badge_$name.png"
}

badge English "$latin" "EN"
badge French "$latin" "FR"
badge German "$latin" "DE"
badge Italian "$latin" "IT"
badge Spanish "$latin" "ES"
badge Japanese "$cjk" "日本"

# The stamps: a round ink stamp for the Latin-script languages, a square red seal for Japanese.
convert -size 160x160 xc:none \
    -fill none -stroke "$ink" -strokewidth 8 -draw "circle 80,80 80,10" -strokewidth 3 -draw "circle 80,80 80,24" \
    -stroke none -fill "$ink" -font "$latin" -pointsize 40 -gravity center -annotate +0+0 "INK" \
    "$out/Stamp_Latin.png"
convert -size 160x160 xc:none \
    -fill "$seal" -draw "roundrectangle 12,12 148,148 12,12" \
    -fill "$paper" -draw "roundrectangle 24,24 136,136 6,6" \
    -fill "$seal" -font "$cjk" -pointsize 96 -gravity center -annotate +0+0 "印" \
    "$out/Stamp_Seal.png"
