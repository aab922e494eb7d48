import os, glob, re
import lib
import gen_ui, fruits, gen_slot, gen_whack, gen_misc, gen_bg, gen_extra, gen_tabs, gen_bonus
for n,fn in fruits.FRUITS:
    b,d=fn(False); lib.save('fruit_'+n,160,160,b,d,'%s, collection fruit'%n)
    b,d=fn(True); lib.save('fruit_'+n+'_locked',160,160,b,'','%s, greyed silhouette for a kind not yet owned'%n)
OUT=lib.OUT
files=sorted(os.path.basename(p)[:-4] for p in glob.glob(OUT+'/*.svg'))
missing=[f for f in files if f not in lib.INFO]
assert not missing, missing
pal=[("Deepest purple / outline","#1A0B2E","P0: every outline, shadows (35 % opacity), deepest background"),
("Deep purple","#2A0F4A","P1: dark panels, lips of purple buttons"),("Purple","#3B1466","P2: backgrounds, panel faces"),
("Royal purple","#5A2590","P3"),("Lavender","#8B5FC7","P4: highlights on purple, plum"),("Lilac","#C9A8F0","P5: plum highlight"),
("Pale gold","#FFE58A","G0: gold highlights"),("Gold","#FFC93C","G1: gold faces, rims"),("Amber","#F5A623","G2: gold shade"),("Bronze","#C47A12","G3: gold lips and deep shade"),
("Mint","#8CF0B4","N0"),("Green","#3DDC84","N1: green faces"),("Leaf green","#22A85A","N2"),("Deep green","#137040","N3: green lips, lawn"),
("White","#FFFFFF","gloss only, at 35-55 % opacity"),("Cream","#FFF4D6","C1: glyphs, light panels"),("Sand","#F0D9A8","C2: inset panels, sack"),
("Pink","#FF9B9B","R0"),("Coral","#FF6B6B","R1: coral faces, gems, blush"),("Red","#D9434F","R2"),("Wine","#9E2640","R3: coral lips"),
("Ice","#A8E0FF","S0"),("Sky","#5BC0F8","S1: sky faces"),("Blue","#2E8FD0","S2"),("Deep blue","#1B5E96","S3"),
("Orange","#FF9F43","O1: orange, fox, mango"),("Burnt orange","#E07A1F","O2"),
("Raccoon light","#B9AECF","M0"),("Raccoon","#8A7BA8","M1: raccoon fur, grey button"),("Raccoon dark","#5E5078","M2: raccoon mask, locked silhouettes"),("Raccoon deepest","#3E3356","M3"),
("Soil","#6B3553","E1: hole rim, stems"),("Deep soil","#4A2240","E2")]
L=[]
L.append("# Sprites\n")
L.append("Every picture in the game is an SVG file here, rasterised at load. The root `width`/`height` is the logical size: the size the sprite is drawn at on the 1080 x 1920 canvas (scale it with the canvas; render at the window's pixel scale for crisp edges). No file contains text; every word and number is drawn by the game.\n")
L.append("## Rules the files follow\n")
L.append("- Plain SVG 1.1: shapes, paths, linear and radial gradients, opacity, transforms, internal `<use>`. No filters, CSS, text, bitmaps or external references.")
L.append("- Light comes from the top left. Outlines are deepest purple `#1A0B2E` (about 6 px on 240 px art). Soft shadows are the same shape offset downwards in `#1A0B2E` at 35 % opacity, inside the canvas.")
L.append("- Stretchable sprites carry `data-slice=\"left top right bottom\"` on the root: logical pixels from each edge that must not stretch (corners, rims, lip, shadow). The middle band is flat or has a vertical-only gradient, so 9-slice stretching looks right. Sprites without `data-slice` are drawn at their size (scale uniformly).")
L.append("- Buttons come with a `_pressed` twin of the same size and slices: the face is pushed down onto the lip. Centre the label on the face, not on the sprite: the face centre is at y = 59 (released) / 69 (pressed) in the 140 px `ui_button_*`, 50 / 58 in the 120 px `slot_bet_button`, 83 / 95 in the 200 px `slot_spin_button` (when a button is 9-sliced taller, add half the extra height). A grey `ui_button_grey` serves for disabled buttons.")
L.append("")
L.append("## Palette\n")
L.append("| name | hex | use |\n|---|---|---|")
for n,h,u in pal: L.append("| %s | `%s` | %s |"%(n,h,u))
L.append("")
L.append("## Geometry the code needs\n")
L.append("- **slot_frame** (1000 x 700): three transparent reel openings at x = 56, 360, 664, y = 130, each 280 x 440 with corner radius 28. Draw `slot_reel_window` and the reel strips behind the frame, in those openings; the frame darkens the top and bottom 90 px of each opening itself. The win line is y = 350 (coral markers at both sides); `slot_win_line` (1000 x 20) goes centred on it, at frame y 340.")
L.append("- **Reel symbols** (240 x 240) face the viewer, upright, centred in the cell, with a small contact shadow at the bottom. Cell pitch suggestion: 240 px. The `_blur` twins have the same size and alignment; swap them in while a reel scrolls fast.")
L.append("- **Currency icons** (128 x 128) are the same drawings as the reel symbols where they exist, for recognition. `currency_multiplier` carries an x2 mark made of paths; `currency_multiplier_blank` is the badge alone for a number drawn by the game.")
L.append("- **Bars**: `ui_bar_frame` (600 x 64) has its track at inset (11, 11), 578 x 38; `ui_bar_fill` / `ui_bar_fill_gold` are 578 x 38 so a full bar fills the track exactly; crop or 9-slice the fill horizontally for partial progress (keep at least 40 px wide). `slot_jackpot_bar` (900 x 90) has its track at (16, 16), 868 x 52, matching `slot_jackpot_fill`. `slot_jackpot_tier` / `_reached` (80 x 80) sit centred on the bar at each tier's position.")
L.append("- **Whack holes**: draw `whack_hole` (300 x 160) at (x, y); its opening is the ellipse centred (x+150, y+88), radii 118 x 44. A character (260 x 300) popped fully up is drawn at left x+20, top y-160 (its canvas bottom at y+140); to hide it, slide it down. Clip the character to rows above y+130 so nothing shows below the hole, then draw `whack_mound` (300 x 90) at (x, y+70) over it: the mound's top edge is the front edge of the opening. `whack_hit_star` and `whack_cloud` go over the character's face, around (x+150, y-20).")
L.append("- **Characters**: head-and-shoulders, facing the viewer; eyes at about y 144 in the 260 x 300 canvas. The raccoon, thief, king and fox share one silhouette so the same clipping and motion work for all.")
L.append("- **whack_hammer** (200 x 200): head up, handle down; rotate it about the handle end (100, 190) for the swing.")
L.append("- **whack_background** (1080 x 1920): the lawn starts at y = 740; sky, moon and hills above.")
L.append("- **Wheel**: `wheel_wheel` (900 x 900) centre (450, 450); sector i (0..7) is centred at i x 45 deg clockwise from 12 o'clock, sector edges at +/-22.5 deg; the coloured face has radius 392, put prize icons at radius about 270. Colours run coral, gold, sky, green, coral, gold, sky, green from the top. Rotate the wheel about its centre. `wheel_pointer` (120 x 160) points down: its tip is (60, 152) and its pivot (the round head) is (60, 50); place it above the wheel with the tip just inside the rim (tip at wheel y about 30). `wheel_hub` (200 x 200) and `wheel_spin_button` (220 x 220, face centre (110, 102)) go on the wheel centre.")
L.append("- **Balloons** (160 x 220): the prize icon is centred at (80, 92), about 90 px; the knot is at (80, 204); hang `balloon_string` (24 x 200) from its top centre (12, 0) at the knot.")
L.append("- **Icons** (96 x 96) are cream or coloured glyphs with their own outline and shadow, readable on any background; put them on `ui_button_round*` (icon centre at the face centre (70, 60), or (70, 66) when pressed). `ui_arrow` and `ui_play` point right; rotate or mirror for other directions.")
L.append("- **ui_shine** (800 x 800) and **ui_glow** (256 x 256) are light effects centred on their middle; rotate the shine slowly behind a reward icon. `ui_sparkle` and `ui_confetti_*` are particles.")
L.append("- **ui_logo** (520 x 520): the emblem only; draw the game's name below it. On `ui_background_loading` the glow is centred at (540, 720) for the logo and a dark pool near y = 1560 is meant for the loading bar.")
L.append("- **ui_top_bar** (1080 x 180) is flush with the top edge; counters (`ui_counter_pill` with the currency icon overlapping its left end) sit inside its upper 150 px.")
L.append("- **ui_hand** (128 x 160): tutorial pointer, fingertip at (52, 6).")
L.append("")
L.append("## Files\n")
L.append("| file | logical size | data-slice | what it is |\n|---|---|---|---|")
for fn in files:
    w,h,desc,sl=lib.INFO[fn]
    L.append("| %s.svg | %d x %d | %s | %s |"%(fn,w,h,' '.join(map(str,sl)) if sl else '', desc))
open(OUT+'/README.md','w').write('\n'.join(L)+'\n')
print(len(files),'files')
