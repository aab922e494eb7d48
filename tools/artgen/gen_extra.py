from lib import *
from gen_ui import button
o=dict(stroke=P0,stroke_width=6,stroke_linejoin='round')
button('ui_button_grey',360,140,(M0,M1),M3,desc='grey button for a disabled state, 9-slice')
# notification dot
save('ui_notify_dot',40,40,circ(20,22,16,fill=P0,opacity=0.35)+circ(20,20,16,fill=R1,stroke=C1,stroke_width=4)+ell(15,14,5,3,fill=W,opacity=0.6),'','red notification dot for buttons with something new')
# tutorial hand, index finger pointing up; fingertip at (52,6)
hand=("M40,22Q40,6 52,6Q64,6 64,22V58Q68,50 74,52Q80,54 80,64Q84,58 92,60Q100,64 98,74Q104,70 110,76Q114,82 112,96"
      "Q110,126 92,140Q80,150 60,150Q38,150 28,128L14,96Q10,86 18,82Q26,80 32,88L44,104Z")
b=path(hand,fill=P0,opacity=0.3,transform='translate(0,6)')+path(hand,fill=C1,**o)
b+=path("M64,60V84M80,66V86M98,76V90",fill='none',stroke=P0,stroke_width=4,stroke_linecap='round')+rect(30,134,64,22,8,fill=S1,**o)
b+=path("M48,16Q50,12 54,12",fill='none',stroke=W,stroke_width=4,stroke_linecap='round')
save('ui_hand',128,160,b,'','tutorial pointing hand (cream glove); fingertip at (52,6)')
# cloud puff for the whack kill word
cl="M40,120Q10,118 12,94Q14,72 40,72Q38,40 72,36Q92,14 124,26Q150,6 178,28Q214,22 222,54Q252,60 248,90Q252,122 220,124Q200,146 170,134Q140,152 112,136Q80,150 60,132Q44,134 40,120Z"
b=path(cl,fill=P0,opacity=0.3,transform='translate(0,8)')+path(cl,fill=C1,**o)+path("M50,76Q56,56 80,54",fill='none',stroke=W,stroke_width=8,stroke_linecap='round')
save('whack_cloud',260,160,b,'','cream puff shown on a kill; the word is drawn by the game at its centre (130,86)')
