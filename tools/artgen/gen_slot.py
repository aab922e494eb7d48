import re
from lib import *
from fruits import orange, cherry
from gen_ui import button
o6=dict(stroke=P0,stroke_width=6,stroke_linejoin='round')
def gl(x,y,rx,ry,rot=-30,op=0.55): return ell(x,y,rx,ry,fill=W,opacity=op,transform='rotate(%s %s %s)'%(rot,x,y))
# all symbol art on a 240 canvas
def coin_art(cx=120,cy=116,r=92,pre='c'):
    d=rg(pre+'f',[(0,G0),(0.6,G1),(1,G2)],0.4,0.35,0.7)
    b=circ(cx,cy+12,r,fill=G3,**o6)+circ(cx,cy,r,fill='url(#%sf)'%pre,**o6)
    b+=circ(cx,cy,r*0.74,fill='none',stroke=G2,stroke_width=r*0.09)
    b+=path(star_pts(cx,cy+3,r*0.46,r*0.21),fill=G3)+path(star_pts(cx,cy,r*0.46,r*0.21),fill=G1,stroke=G0,stroke_width=3,stroke_linejoin='round')
    b+=gl(cx-r*0.45,cy-r*0.5,r*0.22,r*0.11)
    return b,d
def note(x,y,rot,pre='n',small=False):
    d=lg(pre+'g',[(0,N0),(0.3,N1),(1,N2)])
    b=rect(-80,-48,160,96,16,fill='url(#%sg)'%pre,**o6)+rect(-68,-36,136,72,10,fill='none',stroke=N3,stroke_width=4,opacity=0.7)
    b+=circ(0,0,28,fill=N0,stroke=N3,stroke_width=4)
    b+=path("M14,-12Q10,-20 0,-20Q-14,-20 -14,-9Q-14,0 0,2Q14,4 14,13Q14,22 0,22Q-11,22 -15,13M0,-28V30",fill='none',stroke=N3,stroke_width=7,stroke_linecap='round')
    b+=''.join(circ(x2,y2,6,fill=N0,opacity=0.8) for x2,y2 in [(-56,-24),(56,24)])
    b+=rect(-66,-42,60,6,3,fill=W,opacity=0.4)
    return g(b,transform='translate(%s,%s) rotate(%s)'%(x,y,rot)),d
def bolt_art(pre='b'):
    d=lg(pre+'g',[(0,G0),(0.5,G1),(1,G2)])
    p="M142,14L58,128H112L92,226L184,98H128L150,14Z"
    b=path(p,fill=P0,opacity=0.3,transform='translate(0,8)')+path(p,fill='url(#%sg)'%pre,**o6)+path("M136,30L82,112H100",fill='none',stroke=W,stroke_width=6,stroke_linecap='round',stroke_linejoin='round',opacity=0.6)
    return b,d
def crown_art(pre='k'):
    d=lg(pre+'g',[(0,G0),(0.6,G1),(1,G2)])
    b=path("M40,172L24,70L80,116L120,44L160,116L216,70L200,172Z",fill='url(#%sg)'%pre,**o6)
    b+=rect(34,160,172,44,14,fill=G2,**o6)+rect(44,166,150,8,4,fill=W,opacity=0.45)
    b+=circ(24,66,13,fill=G1,**o6)+circ(216,66,13,fill=G1,**o6)+circ(120,38,15,fill=G1,**o6)
    b+=path("M120,98L140,126L120,154L100,126Z",fill=R1,**o6)+path("M120,106L108,126L120,126Z",fill=W,opacity=0.5)
    b+=circ(70,182,10,fill=S1,stroke=P0,stroke_width=4)+circ(170,182,10,fill=N1,stroke=P0,stroke_width=4)+circ(120,182,11,fill=R1,stroke=P0,stroke_width=4)
    b+=path("M60,150L46,100",stroke=W,stroke_width=6,stroke_linecap='round',opacity=0.45)
    return b,d
def shadow240(rx=80): return ell(120,222,rx,10,fill=P0,opacity=0.25)
def sym_coins():
    b1,d1=coin_art(78,104,56,'a'); b2,d2=coin_art(166,110,50,'b'); b3,d3=coin_art(118,140,74,'c')
    return shadow240(96)+b1+b2+b3, d1+d2+d3
def sym_dollars():
    n1,d1=note(108,104,-16,'a'); n2,d2=note(130,124,-4,'b'); n3,d3=note(120,150,8,'c')
    return shadow240(90)+n1+n2+n3, d1
def sym_fruits():
    bo,do=orange(False); bc,dc=cherry(False)
    return shadow240(92)+g(re.sub(r'^<ellipse[^>]*/>','',bo),transform='translate(96,0) scale(0.9)')+g(bc,transform='translate(-6,52) scale(1.1)'), do+dc
def sym_energy():
    d=rg('sk',[(0,S0),(0.7,S1),(1,S2)],0.4,0.35,0.7)
    bb,db=bolt_art()
    return shadow240(84)+circ(120,120,100,fill='url(#sk)',**o6)+gl(76,64,24,12)+g(bb,transform='translate(24,22) scale(0.8)'), d+db
def sym_jackpot():
    bb,db=crown_art()
    sp=lambda x,y,s: path("M0,-16Q2,-2 16,0Q2,2 0,16Q-2,2 -16,0Q-2,-2 0,-16Z",fill=W,transform='translate(%s,%s) scale(%s)'%(x,y,s))
    return shadow240(96)+g(bb,transform='translate(0,4)')+sp(206,28,1)+sp(34,28,0.7)+sp(214,140,0.6), db
SYMS=[('coins',sym_coins,'pile of gold coins'),('dollars',sym_dollars,'fanned green banknotes'),('fruits',sym_fruits,'cherries in front of an orange'),('energy',sym_energy,'gold lightning bolt on a sky disc'),('jackpot',sym_jackpot,'gold crown with gems')]
for n,fn,desc in SYMS:
    b,d=fn()
    save('slot_'+n,240,240,b,d,'reel symbol: '+desc)
    # blurred: stacked, vertically stretched copies
    d2=d+'<g id="s">%s</g>'%b
    u=lambda dy,sy,op: '<use href="#s" transform="translate(0,%s) translate(120,120) scale(0.86,%s) translate(-120,-120)" opacity="%s"/>'%(dy,sy,op)
    bb=u(-40,1.0,0.16)+u(40,1.0,0.16)+u(-20,1.08,0.28)+u(20,1.08,0.28)+u(0,1.16,0.75)
    save('slot_'+n+'_blur',240,240,bb,d2,'motion-blurred reel symbol: '+desc)
# currency icons (same art, scaled to 128)
sc=128/240
def cur(name,b,d,desc): save(name,128,128,g(b,transform='scale(%s)'%f(round(sc,4))),d,desc)
b,d=coin_art(120,108,100); cur('currency_coin',ell(120,226,80,10,fill=P0,opacity=0.25)+b,d,'coin')
n1,d1=note(120,120,-10,'a'); cur('currency_dollar',g(n1,transform='translate(120,120) scale(1.25) translate(-120,-120)'),d1,'dollar banknote')
b,d=bolt_art(); cur('currency_energy',b,d,'energy lightning bolt')
b,d=crown_art(); cur('currency_jackpot',g(b,transform='translate(0,4)'),d,'jackpot crown')
pz="M56,76H96A24,24 0 1 1 144,76H184V116A24,24 0 1 1 184,164V204H56V164A24,24 0 1 0 56,116Z"
d=lg('pz',[(0,S0),(0.4,S1),(1,S2)])
b=path(pz,fill=P0,opacity=0.3,transform='translate(0,8) rotate(-8 120 140)')+path(pz,fill='url(#pz)',transform='rotate(-8 120 140)',**o6)+gl(80,100,16,8,-38)
cur('currency_puzzle',g(b,transform='translate(0,-22)'),d,'puzzle piece')
def burst(pre,with_x2):
    d=rg(pre,[(0,R0),(0.7,R1),(1,R2)],0.4,0.35,0.7)
    b=path(star_pts(120,124,112,92,14),fill=P0,opacity=0.3,transform='translate(0,8)')+path(star_pts(120,120,112,92,14),fill='url(#%s)'%pre,**o6)
    b+=circ(120,120,74,fill='none',stroke=W,stroke_width=5,opacity=0.45)
    if with_x2:
        gly="M62,94L106,146M106,94L62,146M136,104Q136,84 156,84Q178,84 178,104Q178,118 158,132L136,148H182"
        b+=path(gly,fill='none',stroke=P0,stroke_width=26,stroke_linecap='round',stroke_linejoin='round')+path(gly,fill='none',stroke=C1,stroke_width=14,stroke_linecap='round',stroke_linejoin='round')
    return b,d
b,d=burst('m',True); cur('currency_multiplier',b,d,'x2 multiplier badge (the x2 mark is drawn geometry)')
b,d=burst('m',False); cur('currency_multiplier_blank',b,d,'multiplier badge without mark, for a number drawn by the game')

# ---- slot frame ----
WX=[56,360,664]; WY=130; WW=280; WH=440
defs=lg('body',[(0,P3),(0.5,P2),(1,P1)])+lg('rim',[(0,G0),(0.5,G1),(1,G2)])+lg('tsh',[(0,P0,0.6),(1,P0,0)])+lg('bsh',[(0,P0,0),(1,P0,0.6)])
holes=''.join(rrpath(x,WY,WW,WH,28) for x in WX)
b=path(rrpath(20,52,960,640,70)+''.join(rrpath(x+6,WY+18,WW,WH,28) for x in WX),fill=P0,opacity=0.35,fill_rule='evenodd')
b+=path(rrpath(14,34,972,640,70)+holes,fill='url(#rim)',fill_rule='evenodd',**o6)
b+=path(rrpath(34,54,932,600,54)+holes,fill='url(#body)',fill_rule='evenodd',stroke=P0,stroke_width=4)
b+=rect(70,40,860,8,4,fill=W,opacity=0.45)
for x in WX:
    b+=rect(x,WY,WW,90,28,fill='url(#tsh)')+rect(x,WY+WH-90,WW,90,28,fill='url(#bsh)')
    b+=rect(x-6,WY-6,WW+12,WH+12,32,fill='none',stroke=G1,stroke_width=8)+rect(x-11,WY-11,WW+22,WH+22,37,fill='none',stroke=P0,stroke_width=3)+rect(x-2,WY-2,WW+4,WH+4,29,fill='none',stroke=P0,stroke_width=3)
# crest
b+=path("M380,84Q380,4 500,4Q620,4 620,84Z",fill='url(#rim)',**o6)+path("M400,80Q400,24 500,24Q600,24 600,80Z",fill=P2,stroke=P0,stroke_width=3)
b+=path(star_pts(500,58,26,12),fill=G1,stroke=P0,stroke_width=3,stroke_linejoin='round')
# bulbs
def bulbs(y,xs):
    s=''
    for i,x in enumerate(xs):
        c=G0 if i%2==0 else C1
        s+=circ(x,y,13,fill=G1,opacity=0.35)+circ(x,y,8,fill=c,stroke=P0,stroke_width=3)+circ(x-2,y-2,2.5,fill=W)
    return s
b+=bulbs(94,[x for x in range(80,930,50) if not 360<x<640])+bulbs(612,range(80,930,50))
# win line markers
b+=path("M38,326L54,350L38,374Z",fill=R1,stroke=P0,stroke_width=3,stroke_linejoin='round')+path("M962,326L946,350L962,374Z",fill=R1,stroke=P0,stroke_width=3,stroke_linejoin='round')
save('slot_frame',1000,700,b,defs,'machine cabinet; three transparent reel openings at x=56/360/664, y=130, 280x440 (r=28); win line at y=350')
defs=lg('rw',[(0,C2),(0.18,C1),(0.82,C1),(1,C2)])
save('slot_reel_window',280,440,rect(0,0,280,440,28,fill='url(#rw)')+rect(2,2,276,436,26,fill='none',stroke=G2,stroke_width=3,opacity=0.6),defs,'cream background behind one reel strip, 9-slice',(32,32,32,32))
# spin button
def spin(name,pressed,desc):
    dd=12 if pressed else 0
    defs=lg('rim',[(0,G0),(0.5,G1),(1,G2)])+lg('f',[(0,N0),(0.55,N1),(1,N1)])
    b=rect(6,22 if not pressed else 16,408,172,60,fill=P0,opacity=0.35)
    b+=rect(6,6,408,176,60,fill='url(#rim)',**o6)
    b+=rect(18,18,384,152,48,fill=N3,stroke=P0,stroke_width=3)
    b+=rect(18,18+dd,384,130,48,fill='url(#f)')
    b+=rect(56,26+dd,308,22,11,fill=W,opacity=0.4)+rect(60,10,300,5,2.5,fill=W,opacity=0.5)
    save(name,420,200,b,defs,desc,(66,80,66,100))
spin('slot_spin_button',False,'big spin button base: green face in a gold rim, 9-slice')
spin('slot_spin_button_pressed',True,'spin button pressed, 9-slice')
button('slot_bet_button',240,120,(P4,P3),P1,r=34,L=12,desc='bet selector button, purple, 9-slice')
button('slot_bet_button_pressed',240,120,(P4,P3),P1,r=34,L=12,pressed=True,desc='bet button pressed, 9-slice')
# jackpot bar
defs=lg('rim',[(0,G0),(0.5,G1),(1,G2)])+lg('tr',[(0,P0),(1,P1)])
b=rect(4,12,892,76,38,fill=P0,opacity=0.35)+rect(4,4,892,76,38,fill='url(#rim)',**o6)+rect(16,16,868,52,26,fill='url(#tr)')+rect(60,8,780,5,2.5,fill=W,opacity=0.5)
save('slot_jackpot_bar',900,90,b,defs,'jackpot progress frame; track inset 16,16 868x52, 9-slice',(48,42,48,46))
defs=lg('f',[(0,G0),(0.5,G1),(1,O1)])
b=rect(0,0,868,52,26,fill='url(#f)')+rect(18,6,832,12,6,fill=W,opacity=0.45)
save('slot_jackpot_fill',868,52,b,defs,'jackpot progress fill (gold), fits the jackpot bar track, 9-slice',(28,24,28,24))
gem="M40,6L72,40L40,74L8,40Z"
b=path(gem,fill=P0,opacity=0.35,transform='translate(0,5)')+path(gem,fill=P3,stroke=P0,stroke_width=5,stroke_linejoin='round')+path("M40,18L60,40L40,62L20,40Z",fill=P4,stroke=G2,stroke_width=3,stroke_linejoin='round')
save('slot_jackpot_tier',80,80,b,'','jackpot tier marker, not yet reached')
b=path(gem,fill=P0,opacity=0.35,transform='translate(0,5)')+path(gem,fill=G1,stroke=P0,stroke_width=5,stroke_linejoin='round')+path("M40,18L60,40L40,62L20,40Z",fill=G0)+path("M40,18L30,40H40Z",fill=W,opacity=0.7)
save('slot_jackpot_tier_reached',80,80,b,'','jackpot tier marker, reached')
defs=lg('wl',[(0,R0),(0.5,W),(1,R0)],0,0,0,1)
b=rect(0,0,1000,20,10,fill=R1,opacity=0.35)+rect(4,3,992,14,7,fill=R1)+rect(12,8,976,4,2,fill=C1)
save('slot_win_line',1000,20,b,defs,'winning line highlight across the three reels, 9-slice horizontally',(12,0,12,0))
