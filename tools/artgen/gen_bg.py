from lib import *
import math, random
from gen_slot import crown_art
o=dict(stroke=P0,stroke_width=6,stroke_linejoin='round')
def rays(cx,cy,n,R,width_deg):
    s=''
    for i in range(n):
        a0=math.radians(i*360/n-width_deg/2); a1=math.radians(i*360/n+width_deg/2)
        s+="M%d,%dL%d,%dL%d,%dZ"%(cx,cy,cx+R*math.cos(a0),cy+R*math.sin(a0),cx+R*math.cos(a1),cy+R*math.sin(a1))
    return s
SPK='<path id="k" d="M0,-20Q3,-3 20,0Q3,3 0,20Q-3,3 -20,0Q-3,-3 0,-20Z" fill="#FFFFFF"/>'
def sparkles(seed,n,ymax=1920):
    random.seed(seed); s=''
    for _ in range(n):
        x=random.randint(20,1060); y=random.randint(20,ymax-20); sc=random.choice([0.4,0.6,0.8,1.0,1.3]); op=random.choice([0.12,0.2,0.3,0.45])
        s+='<use href="#k" transform="translate(%d,%d) scale(%s)" opacity="%s"/>'%(x,y,sc,op)
    return s
def bokeh(seed,n):
    random.seed(seed)
    return ''.join(circ(random.randint(0,1080),random.randint(0,1920),random.randint(60,180),fill=P4,opacity=random.choice([0.05,0.07,0.09])) for _ in range(n))
d=lg('bg',[(0,P2),(0.5,P1),(1,P0)])+rg('gl',[(0,P4,0.5),(0.5,P3,0.25),(1,P3,0)])+SPK
b=rect(0,0,1080,1920,fill='url(#bg)')+path(rays(540,760,18,1500,9),fill=P3,opacity=0.09)+circ(540,760,900,fill='url(#gl)')+bokeh(3,9)+sparkles(5,36)
save('ui_background_main',1080,1920,b,d,'main screen background: deep purple, soft glow centred at (540,760), faint rays, sparkles')
d=lg('bg',[(0,P2),(0.55,P1),(1,P0)])+rg('gl',[(0,G1,0.45),(0.35,P4,0.35),(1,P3,0)])+SPK
b=rect(0,0,1080,1920,fill='url(#bg)')+path(rays(540,720,24,1600,6),fill=G1,opacity=0.07)+circ(540,720,760,fill='url(#gl)')+bokeh(11,10)+sparkles(13,30)
b+=ell(540,1560,420,90,fill=P0,opacity=0.35)
save('ui_background_loading',1080,1920,b,d,'loading background: gold-lit glow for the logo at (540,720), darker pool for the bar near y=1560')
# logo emblem
d=lg('rim',[(0,G0),(0.5,G1),(1,G2)])+rg('cr',[(0,S1),(0.7,S2),(1,S3)],0.5,0.4,0.6)+rg('pl',[(0,P5),(0.45,P4),(1,P3)],0.38,0.32,0.75)+rg('bst',[(0,G0,0.7),(1,G1,0)])
b=path(rays(260,280,16,260,10),fill='url(#bst)')
b+=circ(260,292,210,fill=P0,opacity=0.35)+circ(260,280,210,fill='url(#rim)',**o)+circ(260,280,184,fill='url(#cr)',stroke=P0,stroke_width=4)
b+=circ(260,280,172,fill='none',stroke=S0,stroke_width=3,opacity=0.6)
plum="M260,196C342,176 400,232 396,312C392,398 330,446 260,446C190,446 128,398 124,312C120,232 178,176 260,196Z"
b+=path(plum,fill=P0,opacity=0.35,transform='translate(0,10)')
b+=path("M0,0C14,-24 48,-32 74,-20C58,4 28,14 0,0Z",fill=N1,transform='translate(318,216) rotate(-25)',**o)+path("M256,198Q228,196 200,178",fill='none',stroke=N2,stroke_width=3)
b+=path(plum,fill='url(#pl)',**o)
b+=path("M262,206Q244,240 246,270",fill='none',stroke=P3,stroke_width=6,stroke_linecap='round',opacity=0.7)
b+=ell(170,300,16,40,fill=W,opacity=0.4,transform='rotate(20 170 300)')+circ(184,246,7,fill=W,opacity=0.6)
cb,cd=crown_art('lc'); d+=cd
b+=g(cb,transform='translate(150,16) scale(0.9) rotate(-8 120 120)')
b+=''.join(ell(x,326,11,15,fill=P0)+circ(x+4,320,4.5,fill=W) for x in (222,298))+path('M236,368Q260,388 284,368',fill='none',stroke=P0,stroke_width=7,stroke_linecap='round')+circ(196,356,14,fill=R1,opacity=0.4)+circ(324,356,14,fill=R1,opacity=0.4)
sp=lambda x,y,s: path("M0,-20Q3,-3 20,0Q3,3 0,20Q-3,3 -20,0Q-3,-3 0,-20Z",fill=W,transform='translate(%s,%s) scale(%s)'%(x,y,s))
b+=sp(96,120,1.2)+sp(470,96,0.9)+sp(462,446,0.7)
save('ui_logo',520,520,b,d,'game emblem: crowned plum in a gold crest; the name is drawn by the game below it')
