from lib import *
from gen_slot import coin_art
o=dict(stroke=P0,stroke_width=5,stroke_linejoin='round')
# bottom tab bar: purple strip with a gold upper rim, flush with the bottom edge
d=lg('tb',[(0,P3),(0.35,P2),(1,P1)])+lg('tr',[(0,G0),(1,G2)])
b=rect(0,0,1080,200,fill=P0,opacity=0.35)+rect(0,10,1080,190,fill='url(#tb)')+rect(0,8,1080,12,fill='url(#tr)')+rect(0,20,1080,4,fill=P0,opacity=0.5)
b+=rect(40,30,1000,6,3,fill=W,opacity=0.12)
save('ui_tab_bar',1080,200,b,d,'bottom tab bar strip, purple with a gold upper rim, flush with the bottom edge, 9-slice',(40,40,40,40))
# selected tab: a raised lavender plate with a gold rim
d=lg('ts',[(0,P4),(0.6,P3),(1,P3)])
b=rect(4,14,192,160,36,fill=P0,opacity=0.35)+rect(4,4,192,160,36,fill='url(#ts)',stroke=G1,stroke_width=5)+rect(30,12,140,14,7,fill=W,opacity=0.3)
save('ui_tab_selected',200,180,b,d,'plate behind the selected tab, 9-slice',(44,44,44,44))
# tab icons, 96 x 96
cab="M14,30Q14,18 26,18H70Q82,18 82,30V78Q82,88 72,88H24Q14,88 14,78Z"
b=path(cab,fill=P0,opacity=0.35,transform='translate(0,4)')+path(cab,fill=R1,**o)+rect(22,32,52,30,6,fill=C1,**o)
b+=path("M40,32V62M56,32V62",stroke=P0,stroke_width=4)+circ(31,47,5,fill=G1)+circ(48,47,5,fill=N1)+circ(65,47,5,fill=S1)
b+=rect(30,70,36,10,5,fill=G1,**o)+path("M82,40H88V20",fill='none',stroke=P0,stroke_width=5,stroke_linecap='round')+circ(88,16,7,fill=G1,**o)
b+=path("M34,6L48,14L62,6",fill='none',stroke=G1,stroke_width=6,stroke_linecap='round',stroke_linejoin='round')
save('tab_slots',96,96,b,'','tab icon: little slot machine')
b=ell(48,74,40,14,fill=E2,**o)+ell(48,72,28,8,fill=P0)
b+=path("M24,72Q24,34 48,32Q72,34 72,72Z",fill=M1,**o)+circ(28,40,9,fill=M1,**o)+circ(68,40,9,fill=M1,**o)
b+=path("M26,54Q34,44 48,52Q62,44 70,54Q62,62 48,58Q34,62 26,54Z",fill=M2)+circ(38,53,5,fill=W)+circ(58,53,5,fill=W)+circ(38,54,2.5,fill=P0)+circ(58,54,2.5,fill=P0)
b+=ell(48,64,5,3.5,fill=P0)+path("M8,80Q48,96 88,80",fill='none',stroke=N1,stroke_width=6,stroke_linecap='round')
save('tab_whack',96,96,b,'','tab icon: raccoon peeking out of a hole')
cols=[R1,G1,S1,N1,R1,G1,S1,N1]
import math
b=circ(48,50,40,fill=P0,opacity=0.35)+circ(48,46,40,fill=G1,**o)
for i,c in enumerate(cols):
    a0=math.radians(i*45-112.5); a1=math.radians(i*45-67.5)
    b+=path("M48,46L%s,%sA33,33 0 0 1 %s,%sZ"%(f(round(48+33*math.cos(a0),1)),f(round(46+33*math.sin(a0),1)),f(round(48+33*math.cos(a1),1)),f(round(46+33*math.sin(a1),1))),fill=c,stroke=P0,stroke_width=2)
b+=circ(48,46,9,fill=C1,**o)+path("M40,2H56L48,16Z",fill=R2,**o)
save('tab_wheel',96,96,b,'','tab icon: prize wheel with its pointer')
clip="M18,16Q18,10 24,10H72Q78,10 78,16V84Q78,90 72,90H24Q18,90 18,84Z"
b=path(clip,fill=P0,opacity=0.35,transform='translate(0,4)')+path(clip,fill=C1,**o)+rect(34,4,28,14,6,fill=G2,**o)
for y in (34,54,74):
    b+=rect(26,y-7,14,14,4,fill=N1,stroke=P0,stroke_width=3)+rect(46,y-3,24,6,3,fill=M1)
b+=path("M28,34L32,38L38,30M28,54L32,58L38,50",fill='none',stroke=P0,stroke_width=3,stroke_linecap='round',stroke_linejoin='round')
save('tab_missions',96,96,b,'','tab icon: task list with ticks')
gift="M14,40H82V86Q82,90 78,90H18Q14,90 14,86Z"
b=path(gift,fill=P0,opacity=0.35,transform='translate(0,4)')+path(gift,fill=N1,**o)+rect(8,28,80,18,5,fill=N2,**o)
b+=rect(41,28,14,62,fill=G1,stroke=P0,stroke_width=3)+path("M48,28Q30,6 22,18Q20,28 48,28Q76,28 74,18Q66,6 48,28Z",fill=G1,**o)
cb,cd=coin_art(70,70,16,'rc'); b+=cb
save('tab_redeem',96,96,b,cd,'tab icon: gift box with a coin, for the redeem screen')
