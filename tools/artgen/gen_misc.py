from lib import *
import math, random
from gen_slot import crown_art
o=dict(stroke=P0,stroke_width=6,stroke_linejoin='round')
o4=dict(stroke=P0,stroke_width=4,stroke_linejoin='round')
def gl(x,y,rx,ry,rot=-30,op=0.5): return ell(x,y,rx,ry,fill=W,opacity=op,transform='rotate(%s %s %s)'%(rot,x,y))
# balloons
BAL=[('coral',(R0,R1,R2)),('sky',(S0,S1,S2)),('green',(N0,N1,N2)),('gold',(G0,G1,G2)),('purple',(P5,P4,P3))]
bp="M80,8C124,8 150,44 150,88C150,136 112,178 80,184C48,178 10,136 10,88C10,44 36,8 80,8Z"
for n,(a,b_,c) in BAL:
    d=rg('b',[(0,a),(0.45,b_),(1,c)],0.38,0.3,0.75)
    b=path(bp,fill='url(#b)',**o)+path("M80,182L70,204H90Z",fill=c,**o4)
    b+=path("M40,60Q48,34 74,26",fill='none',stroke=W,stroke_width=9,stroke_linecap='round',opacity=0.55)+circ(36,82,5,fill=W,opacity=0.5)
    save('balloon_'+n,160,220,b,d,'%s balloon; knot at (80,204), prize icon centred at (80,92)'%n)
save('balloon_string',24,200,path("M12,0Q2,50 12,100T12,200",fill='none',stroke=P0,stroke_width=5,opacity=0.5)+path("M12,0Q2,50 12,100T12,200",fill='none',stroke=C1,stroke_width=2.5),'','balloon string; top (12,0) hangs from the knot')
save('balloon_pop',160,160,''.join(path("M80,80L%s,%s"%(f(round(80+70*math.cos(math.radians(a)),1)),f(round(80+70*math.sin(math.radians(a)),1))),stroke=C1,stroke_width=8,stroke_linecap='round',stroke_dasharray='14 14') for a in range(0,360,45))+circ(80,80,16,fill=W,opacity=0.8),'','pop burst shown when a balloon bursts')
# wheel
cx=cy=450; R=392
cols=[R1,G1,S1,N1,R1,G1,S1,N1]; dark=[R2,G2,S2,N2]*2
d=lg('rim',[(0,G0),(0.5,G1),(1,G2)])+rg('sh',[(0,W,0),(0.8,W,0),(1,P0,0.25)])
b=circ(cx,cy+14,440,fill=P0,opacity=0.35)+circ(cx,cy,440,fill='url(#rim)',**o)+circ(cx,cy,R+6,fill=P0)
for i in range(8):
    a0=math.radians(-90-22.5+i*45); a1=math.radians(-90+22.5+i*45)
    p1=(cx+R*math.cos(a0),cy+R*math.sin(a0)); p2=(cx+R*math.cos(a1),cy+R*math.sin(a1))
    sp="M%d,%dL%s,%sA%d,%d 0 0 1 %s,%sZ"%(cx,cy,f(round(p1[0],1)),f(round(p1[1],1)),R,R,f(round(p2[0],1)),f(round(p2[1],1)))
    b+=path(sp,fill=cols[i])
    r2=R*0.62; q1=(cx+r2*math.cos(a0),cy+r2*math.sin(a0)); q2=(cx+r2*math.cos(a1),cy+r2*math.sin(a1))
    b+=path("M%d,%dL%s,%sA%s,%s 0 0 1 %s,%sZ"%(cx,cy,f(round(q1[0],1)),f(round(q1[1],1)),f(round(r2,1)),f(round(r2,1)),f(round(q2[0],1)),f(round(q2[1],1))),fill=dark[i],opacity=0.35)
for i in range(8):
    a=math.radians(-90-22.5+i*45)
    b+=path("M%d,%dL%s,%s"%(cx,cy,f(round(cx+R*math.cos(a),1)),f(round(cy+R*math.sin(a),1))),stroke=G1,stroke_width=10)+path("M%d,%dL%s,%s"%(cx,cy,f(round(cx+R*math.cos(a),1)),f(round(cy+R*math.sin(a),1))),stroke=P0,stroke_width=3)
b+=circ(cx,cy,R,fill='url(#sh)')+circ(cx,cy,R,fill='none',stroke=P0,stroke_width=5)
for i in range(16):
    a=math.radians(-90+i*22.5); x=cx+417*math.cos(a); y=cy+417*math.sin(a)
    b+=circ(round(x,1),round(y,1),11,fill=(C1 if i%2 else G0),stroke=P0,stroke_width=3)
b+=path("M170,190Q300,80 450,70",fill='none',stroke=W,stroke_width=10,stroke_linecap='round',opacity=0.35)
save('wheel_wheel',900,900,b,d,'prize wheel, eight sectors; sector i centred at i*45 deg clockwise from 12 o\'clock; centre (450,450)')
d=lg('pt',[(0,G0),(1,G2)],0,0,1,0)
pt="M60,152L22,66A42,42 0 1 1 98,66Z"
b=path(pt,fill=P0,opacity=0.35,transform='translate(0,6)')+path(pt,fill='url(#pt)',**o)+circ(60,50,18,fill=R1,**o4)+circ(54,44,5,fill=W,opacity=0.7)+path("M40,78L58,130",stroke=W,stroke_width=5,stroke_linecap='round',opacity=0.45)
save('wheel_pointer',120,160,b,d,'wheel pointer, tip down at (60,152); pivot (60,50)')
d=rg('h',[(0,G0),(0.6,G1),(1,G2)],0.4,0.35,0.7)+rg('gm',[(0,R0),(0.6,R1),(1,R2)],0.4,0.35,0.7)
b=circ(100,108,88,fill=P0,opacity=0.35)+circ(100,100,88,fill='url(#h)',**o)+circ(100,100,64,fill=G2,stroke=G3,stroke_width=4)+circ(100,100,46,fill='url(#gm)',**o4)+gl(86,84,14,8)
save('wheel_hub',200,200,b,d,'wheel centre hub, centre (100,100)')
d=lg('f',[(0,N0),(0.6,N1),(1,N1)])+lg('rim',[(0,G0),(1,G2)])
def wsb(name,pr,desc):
    dd=8 if pr else 0
    b=circ(110,120,100,fill=P0,opacity=0.35)+circ(110,108,100,fill='url(#rim)',**o)+circ(110,112,82,fill=N3,stroke=P0,stroke_width=3)+circ(110,102+dd,80,fill='url(#f)')+ell(110,56+dd,44,16,fill=W,opacity=0.38)
    save(name,220,220,b,d,desc)
wsb('wheel_spin_button',False,'round spin button to sit over the wheel centre (face centre 110,102)')
wsb('wheel_spin_button_pressed',True,'round wheel spin button, pressed')
# daily
def card(name,rim,inner,desc,glow=False,line=None):
    d=lg('rim',[(0,rim[0]),(1,rim[1])])+lg('in',[(0,inner[0]),(1,inner[1])])
    b=''
    if glow: b+=rect(0,0,220,260,40,fill=G1,opacity=0.35)
    b+=rect(8,18,204,234,30,fill=P0,opacity=0.35)+rect(8,8,204,234,30,fill='url(#rim)',**o)+rect(20,20,180,210,20,fill='url(#in)')
    b+=rect(34,12,152,5,2.5,fill=W,opacity=0.5)
    if line: b+=rect(22,22,176,206,18,fill='none',stroke=line,stroke_width=3,opacity=0.6)
    save(name,220,260,b,d,desc,(40,40,40,50))
card('daily_day_card',(G0,G2),(P3,P2),'login-reward day card, purple in gold rim, 9-slice',line=P4)
card('daily_day_card_today',(G0,G1),(N1,N2),'today\'s card: green face, bright rim, outer glow, 9-slice',glow=True,line=N0)
card('daily_day_card_claimed',(M1,M2),(P1,P0),'card of an already claimed day (muted), 9-slice')
d=lg('bx',[(0,R1),(1,R2)])+lg('lid',[(0,R0),(1,R1)])+lg('rb',[(0,G0),(1,G2)],0,0,1,0)
b=ell(100,188,70,9,fill=P0,opacity=0.3)+rect(30,96,140,90,12,fill='url(#bx)',**o)+rect(86,96,28,90,0,fill='url(#rb)',**o4)
b+=path("M100,62Q60,20 52,46Q48,66 100,64Q152,66 148,46Q140,20 100,62Z",fill=G1,**o4)+path("M100,62Q78,44 70,50",fill='none',stroke=G3,stroke_width=3)
b+=rect(20,62,160,40,12,fill='url(#lid)',**o)+rect(84,62,32,40,0,fill='url(#rb)',**o4)+rect(32,68,48,8,4,fill=W,opacity=0.45)
save('daily_gift',200,200,b,d,'gift box (coral with gold ribbon)')
# mission
d=lg('c',[(0,C1),(1,C1)])
b=rect(6,16,948,192,40,fill=P0,opacity=0.35)+rect(6,6,948,192,40,fill=C1,stroke=P0,stroke_width=5)+rect(14,14,932,176,32,fill='none',stroke=G1,stroke_width=5)+rect(60,20,840,5,2.5,fill=W,opacity=0.8)
save('mission_card',960,210,b,'','mission row card, cream with gold inner rim, 9-slice',(48,48,48,56))
shield="M48,6L86,18V48Q86,76 48,92Q10,76 10,48V18Z"
for n,cs,k in [('easy',(N0,N1,N2),1),('normal',(S0,S1,S2),2),('hard',(R0,R1,R2),3)]:
    d=lg('s',[(0,cs[0]),(0.5,cs[1]),(1,cs[2])])
    b=path(shield,fill=P0,opacity=0.35,transform='translate(0,4)')+path(shield,fill='url(#s)',**o)+path("M48,16L76,25V48Q76,68 48,81",fill=W,opacity=0.18)
    pos={1:[(48,48,18)],2:[(34,50,13),(62,50,13)],3:[(48,36,12),(30,60,12),(66,60,12)]}[k]
    for x,y,r in pos: b+=path(star_pts(x,y,r,r*0.45),fill=G1,stroke=P0,stroke_width=3,stroke_linejoin='round')
    save('mission_badge_'+n,96,96,b,d,'%s mission badge: shield with %d star%s'%(n,k,'s' if k>1 else ''))
