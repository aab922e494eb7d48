from lib import *
import random
from gen_slot import crown_art, coin_art
o=dict(stroke=P0,stroke_width=6,stroke_linejoin='round')
o4=dict(stroke=P0,stroke_width=4,stroke_linejoin='round')
def eyes(y=144,dx=40,r=24,look=4):
    b=''
    for x in (130-dx,130+dx):
        b+=circ(x,y,r,fill=W,**o4)+circ(x+(look if x<130 else -look),y+4,r*0.55,fill=P0)+circ(x+(look if x<130 else -look)+5,y-3,r*0.2,fill=W)
    return b
def raccoon_base(body=M1,ear=M1):
    defs=lg('hd',[(0,M0),(0.6,M1),(1,M1)])
    b=path("M24,300Q28,228 130,220Q232,228 236,300Z",fill=body,**o)+ell(130,298,52,44,fill=M0)
    b+=circ(56,78,32,fill=ear,**o)+circ(204,78,32,fill=ear,**o)+circ(58,80,15,fill=M3)+circ(202,80,15,fill=M3)
    b+=path("M40,150L8,170L40,182L18,200L56,200Z",fill=M1,**o)+path("M220,150L252,170L220,182L242,200L204,200Z",fill=M1,**o)
    b+=ell(130,150,100,84,fill='url(#hd)',**o)
    b+=path("M130,68Q118,96 130,116Q142,96 130,68Z",fill=M2)
    b+=path("M36,146Q44,110 88,114Q114,118 130,134Q146,118 172,114Q216,110 224,146Q214,178 176,174Q150,170 130,158Q110,170 84,174Q46,178 36,146Z",fill=M2)
    b+=eyes()
    b+=circ(64,186,12,fill=R1,opacity=0.35)+circ(196,186,12,fill=R1,opacity=0.35)
    b+=ell(130,194,46,32,fill=C1,**o4)+ell(130,178,15,10,fill=P0)+ell(126,175,5,3,fill=W,opacity=0.7)
    b+=path("M112,198Q130,214 148,198",fill='none',stroke=P0,stroke_width=5,stroke_linecap='round')
    return b,defs
b,d=raccoon_base()
save('whack_raccoon',260,300,b,d,'raccoon popping up (head and shoulders)')
# thief
b,d=raccoon_base()
b+=path("M30,140Q40,108 88,110Q114,114 130,128Q146,114 172,110Q220,108 230,140Q226,160 210,166L214,150Q180,176 172,174Q150,170 130,156Q110,170 84,174Q44,176 30,140Z",fill=P0)
b=b.replace('','')
b+=eyes()
b+=path("M226,134L252,124L246,146Z",fill=P1,**o4)+path("M228,142L250,160L236,166Z",fill=P1,**o4)
b+=path("M46,98Q46,36 130,34Q214,36 214,98Q130,78 46,98Z",fill=R2,**o)+path("M52,82Q130,62 208,82",fill='none',stroke=R0,stroke_width=8)+circ(130,32,16,fill=C1,**o4)
sack="M158,300Q144,250 180,232L170,212Q196,222 222,212L212,232Q252,250 242,300Z"
b+=path(sack,fill=C2,**o)+path("M178,232H214",stroke=E1,stroke_width=7,stroke_linecap='round')
cb,cd=coin_art(200,272,18,'tc'); b+=cb; d+=cd
save('whack_raccoon_thief',260,300,b,d,'thief raccoon: dark eye mask, knit cap, loot sack')
# king
b,d=raccoon_base()
b+=path("M24,300Q28,234 130,228Q232,234 236,300Z",fill=R2,**o)+path("M40,262Q130,236 220,262L214,290Q130,266 46,290Z",fill=C1,**o4)
b+=''.join(ell(x,y+4,3,6,fill=P0) for x,y in [(70,266),(110,256),(150,256),(190,266)])
cb,cd=crown_art('kc'); b+=g(cb,transform='translate(64,-22) scale(0.55)'); d+=cd
save('whack_raccoon_king',260,300,b,d,'king raccoon: gold crown and ermine-trimmed cape')
# fox
d=lg('fx',[(0,O1),(1,O2)])
b=path("M24,300Q28,228 130,220Q232,228 236,300Z",fill=O2,**o)+path("M86,300Q96,244 130,240Q164,244 174,300Z",fill=C1,**o4)
b+=path("M44,120L40,26L112,84Z",fill=O1,**o)+path("M216,120L220,26L148,84Z",fill=O1,**o)+path("M54,100L54,50L92,84Z",fill=C1)+path("M206,100L206,50L168,84Z",fill=C1)
b+=path("M24,156Q26,82 130,74Q234,82 236,156Q236,170 248,184Q210,190 190,214Q130,246 70,214Q50,190 12,184Q24,170 24,156Z",fill='url(#fx)',**o)
b+=path("M28,172Q80,146 130,178Q180,146 232,172Q200,224 130,236Q60,224 28,172Z",fill=C1)
b+=eyes(148,42,23)
b+=ell(130,190,14,10,fill=P0)+ell(126,187,5,3,fill=W,opacity=0.7)+path("M114,206Q130,218 146,206",fill='none',stroke=P0,stroke_width=5,stroke_linecap='round')
b+=circ(66,192,12,fill=R1,opacity=0.35)+circ(194,192,12,fill=R1,opacity=0.35)
save('whack_fox',260,300,b,d,'fox popping up (head and shoulders)')
# hit star
d=rg('hs',[(0,W),(0.45,G0),(1,G1)])
b=path(star_pts(80,80,76,44,9),fill=P0,opacity=0.3,transform='translate(0,5)')+path(star_pts(80,80,76,44,9),fill='url(#hs)',**o)+circ(80,80,18,fill=W,opacity=0.85)
save('whack_hit_star',160,160,b,d,'impact burst shown where a character is hit')
# hammer
d=lg('hh',[(0,R0),(0.5,R1),(1,R2)])+lg('hd',[(0,G0),(1,G2)],0,0,1,0)
b=rect(86,88,28,104,14,fill='url(#hd)',**o)+rect(92,96,6,80,3,fill=W,opacity=0.4)
b+=rect(22,16,156,84,30,fill=P0,opacity=0.3,transform='translate(0,6)')+rect(22,16,156,84,30,fill='url(#hh)',**o)
b+=rect(46,16,18,84,4,fill=G1,**o4)+rect(136,16,18,84,4,fill=G1,**o4)+rect(66,24,68,12,6,fill=W,opacity=0.4)
save('whack_hammer',200,200,b,d,'toy mallet, head up; pivot for a swing at the handle end (100,190)')
# hole and mound
d=rg('op',[(0,P0),(0.7,P0),(1,E2)],0.5,0.7,0.6)+lg('rm',[(0,E1),(1,E2)])
b=ell(150,96,146,60,fill=P0,opacity=0.3)+ell(150,90,145,60,fill='url(#rm)',**o)+ell(150,88,118,44,fill='url(#op)',stroke=P0,stroke_width=4)
b+=path("M40,70Q150,30 260,70",fill='none',stroke=C2,stroke_width=5,opacity=0.25,stroke_linecap='round')
save('whack_hole',300,160,b,d,'hole in the lawn (back part, drawn behind the character)')
d=lg('md',[(0,E1),(1,E2)])
md="M5,20A145,60 0 0 0 295,20L268,18A118,44 0 0 1 32,18Z"
b=path(md,fill='url(#md)',**o)+path("M36,26A116,42 0 0 0 264,26",fill='none',stroke=C2,stroke_width=4,opacity=0.3)
tuft=lambda x,y,s: path("M0,0L-10,-18L-2,-6L2,-24L6,-6L14,-16L10,0Z",fill=N1,stroke=P0,stroke_width=3,stroke_linejoin='round',transform='translate(%s,%s) scale(%s)'%(x,y,s))
b+=tuft(40,62,1)+tuft(92,80,1.2)+tuft(212,80,1.1)+tuft(262,60,0.9)+tuft(150,86,0.8)
save('whack_mound',300,90,b,d,'front lip of the hole, drawn in front of the character; place at hole (x, y+70)')
# board background
random.seed(7)
d=lg('sky',[(0,P1),(0.45,P2),(0.85,P3),(1,P4)])+lg('hz',[(0,R1,0),(1,R1,0.55)])+lg('lawn',[(0,N2),(0.5,N3),(1,N3)])+rg('moon',[(0,C1,0.5),(1,C1,0)])+lg('vg',[(0,P0,0),(1,P0,0.55)])
b=rect(0,0,1080,760,fill='url(#sky)')+rect(0,360,1080,400,fill='url(#hz)')
b+=''.join(circ(random.randint(10,1070),random.randint(10,480),random.choice([2,2,3,4]),fill=W,opacity=random.choice([0.4,0.6,0.8])) for _ in range(40))
b+=circ(840,210,150,fill='url(#moon)')+circ(840,210,64,fill=C1)+circ(820,196,12,fill=C2)+circ(858,232,8,fill=C2)
b+=path("M0,640Q180,520 380,600Q560,500 760,590Q920,520 1080,600V800H0Z",fill=P3,opacity=0.9)
b+=path("M0,700Q240,620 520,690Q800,620 1080,690V800H0Z",fill=N3)
bush=''.join(circ(x,730+random.randint(-10,10),random.randint(40,70),fill=N3,stroke=P0,stroke_width=4,stroke_opacity=0.5) for x in range(-20,1120,90))
b+=bush+rect(0,740,1080,1180,fill='url(#lawn)')
b+=''.join(path("M%d,740L%d,1920H%dL%d,740Z"%(x,x*1.9-520,x*1.9-520+100,x+50),fill=N1,opacity=0.07) for x in range(-200,1300,100) if (x//100)%2==0)
b+=''.join(circ(random.randint(20,1060),random.randint(780,1880),random.choice([4,5,6]),fill=random.choice([R1,G1,C1,S1]),opacity=0.8) for _ in range(36))
b+=rect(0,740,1080,1180,fill=P1,opacity=0.22)+rect(0,740,1080,10,fill=P0,opacity=0.2)+rect(0,1500,1080,420,fill='url(#vg)')
save('whack_background',1080,1920,b,d,'whack board: garden lawn at dusk, moon and hills; lawn begins at y=740')
# knocked-out look: crossed eyes, a dazed mouth and stars circling the head; drawn over any character
b=''
for x in (90,170):
    b+=circ(x,144,26,fill=W,**o4)
    b+=path("M%d,%dL%d,%dM%d,%dL%d,%d"%(x-13,131,x+13,157,x+13,131,x-13,157),stroke=P0,stroke_width=8,stroke_linecap='round')
b+=path("M108,206Q119,196 130,206Q141,216 152,206",fill='none',stroke=P0,stroke_width=6,stroke_linecap='round')
b+=ell(130,58,92,20,fill='none',stroke=G1,stroke_width=5,stroke_dasharray='14 12',opacity=0.85)
for cx,cy,s in [(46,58,0.9),(130,40,1.1),(214,58,0.9)]:
    b+=path(star_pts(cx,cy,20*s,9*s,5),fill=G1,**o4)
save('whack_dizzy',260,300,b,'','knocked-out face (crossed eyes, stars circling) drawn over a character on its death')
# health pip: a small heart over the hole, one knocked off per tap
d=lg('ht',[(0,R0),(1,R2)])
b=path("M32,56C8,40 4,26 8,18C12,8 26,6 32,16C38,6 52,8 56,18C60,26 56,40 32,56Z",fill='url(#ht)',**o4)+ell(22,20,6,4,fill=W,opacity=0.55)
save('whack_heart',64,64,b,d,'health pip shown over a character; each tap knocks one off')
# golden rim marking a bonus hole bought by video
d=lg('bh',[(0,G0),(1,G2)])
b=ell(150,92,146,62,fill='none',stroke='url(#bh)',stroke_width=10)+ell(150,92,146,62,fill='none',stroke=P0,stroke_width=3,opacity=0.5)
save('whack_bonus_rim',300,160,b,d,'gold ring laid over a bonus hole')
