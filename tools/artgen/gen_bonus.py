from lib import *
import math
o=dict(stroke=P0,stroke_width=6,stroke_linejoin='round')
o4=dict(stroke=P0,stroke_width=4,stroke_linejoin='round')
# lit bulbs over the wheel rim: every other bulb of the 16; turn it by 22.5 deg to light the other half
cx=cy=450
d=rg('lit',[(0,W,0.95),(0.35,G0,0.8),(1,G1,0)])
b=''
for i in range(0,16,2):
    a=math.radians(-90+i*22.5); x=round(cx+417*math.cos(a),1); y=round(cy+417*math.sin(a),1)
    b+=circ(x,y,30,fill='url(#lit)')+circ(x,y,9,fill=W,opacity=0.9)
save('wheel_lights',900,900,b,d,'lit bulbs for wheel_wheel, every other one of its 16 rim bulbs; same centre; rotate by 22.5 deg to light the other half')
# lucky prize card: a frame whose top window holds the prize picture; title and progress are drawn by the game below it
d=lg('rim',[(0,G0),(0.5,G1),(1,G2)])+lg('face',[(0,P4),(1,P3)])+lg('win',[(0,S1),(1,S2)])
b=rect(8,20,284,392,34,fill=P0,opacity=0.35)+rect(8,8,284,392,34,fill='url(#rim)',**o)+rect(22,22,256,364,24,fill='url(#face)')
b+=rect(36,36,228,190,18,fill='url(#win)',**o4)+rect(50,44,200,6,3,fill=W,opacity=0.45)
b+=path("M150,70L160,104L196,104L167,124L178,158L150,138L122,158L133,124L104,104L140,104Z",fill=G0,opacity=0.25)
b+=rect(40,14,220,5,2.5,fill=W,opacity=0.5)
save('lucky_card',300,420,b,d,'lucky-prize card: gold rim, lavender face, sky window (36,36)-(264,226) for the prize picture; title and progress bar go below, y 240-380')
# redeem cards: a gift-card look, an icon panel on the left and the price on the right (drawn by the game)
for n,(c0,c1,c2,lip) in [('green',(N0,N1,N2,N3)),('sky',(S0,S1,S2,S3)),('coral',(R0,R1,R2,R3))]:
    d=lg('rim',[(0,G0),(1,G2)])+lg('face',[(0,c0),(0.5,c1),(1,c2)],0,0,1,1)+lg('ip',[(0,C1),(1,C2)])
    b=rect(8,22,884,232,34,fill=P0,opacity=0.35)+rect(8,8,884,232,34,fill='url(#rim)',**o)+rect(20,20,860,208,24,fill='url(#face)')
    b+=rect(40,40,200,168,22,fill='url(#ip)',**o4)
    for k in range(6): b+=circ(300+k*34,200,7,fill=W,opacity=0.25)
    b+=path("M600,20L680,20L560,228L480,228Z",fill=W,opacity=0.12)+rect(60,14,780,5,2.5,fill=W,opacity=0.5)
    b+=rect(20,214,860,14,7,fill=lip,opacity=0.35)
    save('redeem_card_'+n,900,248,b,d,'%s redeem card: icon panel (40,40)-(240,208), text area x 270-860'%n)
