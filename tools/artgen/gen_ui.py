from lib import *
import math
SH=0.35  # shadow opacity
def button(name,w,h,face,lip,r=40,L=14,pressed=False,desc=''):
    fid='f'
    defs=lg(fid,[(0,face[0]),(0.55,face[1]),(1,face[1])])
    d=(L-4) if pressed else 0
    bh=h-16
    b =rect(4,14 if not pressed else 10,w-8,bh,r,fill=P0,opacity=SH)
    b+=rect(4,4,w-8,bh,r,fill=lip,stroke=P0,stroke_width=5)
    fh=bh-10-L
    b+=rect(9,9+d,w-18,fh,r-5,fill='url(#f)')
    hx=r*0.6+9
    b+=rect(hx,15+d,w-2*hx,18,9,fill=W,opacity=0.38)
    top=r+L+2; bottom=h-(9+fh-(r-5))
    save(name,w,h,b,defs,desc,(r+6,top,r+6,bottom))
BTN={'green':((N0,N1),N3),'gold':((G0,G1),G3),'purple':((P4,P3),P1),'red':((R0,R1),R3)}
for k,(face,lip) in BTN.items():
    button('ui_button_'+k,360,140,face,lip,desc='%s chunky button, 9-slice'%k)
    button('ui_button_'+k+'_pressed',360,140,face,lip,pressed=True,desc='%s button, pressed state (face pushed onto lip)'%k)
def round_button(name,face,lip,pressed=False,desc=''):
    d=6 if pressed else 0
    defs=lg('f',[(0,face[0]),(0.6,face[1]),(1,face[1])])
    b=circ(70,74 if not pressed else 70,62,fill=P0,opacity=SH)
    b+=circ(70,66,62,fill=lip,stroke=P0,stroke_width=5)
    b+=circ(70,60+d,55,fill='url(#f)')
    b+=ell(70,30+d,30,11,fill=W,opacity=0.38)
    save(name,140,140,b,defs,desc)
for k,(face,lip) in BTN.items():
    nm='ui_button_round' if k=='purple' else 'ui_button_round_'+k
    round_button(nm,face,lip,desc='round %s button base, icon goes on top (centre 70,60)'%k)
    round_button(nm+'_pressed',face,lip,True,desc='round %s button, pressed (centre 70,66)'%k)

# ---- panels ----
def panel(name,inner,desc,inner_line):
    defs=lg('rim',[(0,G0),(0.5,G1),(1,G2)])
    b=rect(6,18,588,576,56,fill=P0,opacity=SH)
    b+=rect(6,6,588,576,56,fill='url(#rim)',stroke=P0,stroke_width=6)
    b+=rect(44,11,512,6,3,fill=W,opacity=0.5)
    b+=rect(24,24,552,540,40,fill=inner,stroke=P0,stroke_width=3,stroke_opacity=0.5)
    b+=rect(28,28,544,532,36,fill='none',stroke=inner_line,stroke_width=4)
    save(name,600,600,b,defs,desc,(66,66,66,76))
panel('ui_panel',C1,'window panel: cream face, gold rim, 9-slice','#FFFDF5')
panel('ui_panel_purple',P2,'window panel: purple face, gold rim, 9-slice',P3)
def panel_dark(name,fill,edge,desc):
    defs=lg('sh',[(0,P0,0.45),(1,P0,0)])
    b=rect(2,2,296,296,28,fill=fill,stroke=edge,stroke_width=3)
    b+=rect(4,4,292,22,24,fill='url(#sh)')
    b+=rect(30,292,240,3,1.5,fill=W,opacity=0.12)
    save(name,300,300,b,defs,desc,(32,32,32,32))
panel_dark('ui_panel_dark',P1,P0,'inner panel, dark purple with inset top shade, 9-slice')
panel_dark('ui_panel_inset',C2,G3,'inner panel for use on the cream panel, 9-slice')
# top bar
defs=lg('b',[(0,P3),(1,P2)])
def tb(hh): return "M0,0H1080V%dA50,50 0 0 1 1030,%dH50A50,50 0 0 1 0,%dZ"%(hh-50,hh,hh-50)
b=path(tb(180),fill=P0,opacity=SH)+path(tb(168),fill=G2,stroke=P0,stroke_width=4)+path(tb(158),fill='url(#b)')
b+=rect(60,150,960,4,2,fill=G0,opacity=0.6)
save('ui_top_bar',1080,180,b,defs,'header strip, purple with gold lower rim, flush with the top edge, 9-slice',(60,20,60,80))
# counter pill
defs=lg('p',[(0,P0),(1,P1)])
b=rect(4,12,292,74,37,fill=P0,opacity=SH)+rect(4,4,292,74,37,fill='url(#p)',stroke=P0,stroke_width=8)+rect(4,4,292,74,37,fill='none',stroke=G1,stroke_width=3.5)
b+=rect(40,12,220,8,4,fill=W,opacity=0.12)
save('ui_counter_pill',300,90,b,defs,'pill behind a currency counter (icon overlaps the left end), 9-slice',(44,40,44,48))
# bars
defs=lg('rim',[(0,G0),(1,G2)])+lg('sh',[(0,P0),(1,P1)])
b=rect(3,9,594,54,27,fill=P0,opacity=SH)+rect(3,3,594,54,27,fill='url(#rim)',stroke=P0,stroke_width=5)+rect(11,11,578,38,19,fill='url(#sh)')
save('ui_bar_frame',600,64,b,defs,'progress bar frame; the track is the inset 11,11 578x38, 9-slice',(32,30,32,32))
def fillbar(name,c,desc):
    defs=lg('f',[(0,c[0]),(0.5,c[1]),(1,c[2])])
    b=rect(0,0,578,38,19,fill='url(#f)')+rect(14,5,550,9,4.5,fill=W,opacity=0.45)+rect(10,30,558,3,1.5,fill=P0,opacity=0.15)
    save(name,578,38,b,defs,desc,(20,18,20,18))
fillbar('ui_bar_fill',(N0,N1,N2),'green progress fill, fits the bar_frame track, 9-slice')
fillbar('ui_bar_fill_gold',(G0,G1,G2),'gold progress fill, fits the bar_frame track, 9-slice')
# title ribbon
defs=lg('r',[(0,R0),(0.5,R1),(1,R2)])
def rib(dy):
    return ("M0,%d L70,%d L70,%d L0,%d L28,%d Z"%(40+dy,40+dy,120+dy,120+dy,80+dy))
b=path(rib(10),fill=P0,opacity=SH)+path("M600,50L530,50L530,130L600,130L572,90Z",fill=P0,opacity=SH)
b+=path(rib(0),fill=R3,stroke=P0,stroke_width=5,stroke_linejoin='round')+path("M600,40L530,40L530,120L600,120L572,80Z",fill=R3,stroke=P0,stroke_width=5,stroke_linejoin='round')
b+=rect(40,14,520,96,22,fill=P0,opacity=SH)+rect(40,4,520,96,22,fill='url(#r)',stroke=P0,stroke_width=5)
b+=rect(62,12,476,12,6,fill=W,opacity=0.35)
save('ui_ribbon',600,130,b,defs,'title ribbon for window headers (coral, folded tails), 9-slice',(110,40,110,40))

# ---- icons 96 ----
def icon(name,shapes,desc,size=96,t=6,sh=5):
    """shapes: list of (markup_fn(fill,stroke,sw)) ; outline pass then fill pass"""
    b=''
    b+=g(''.join(fn(P0,P0,2*t) for fn,c in shapes),transform='translate(0,%d)'%sh,opacity=SH)
    b+=''.join(fn(P0,P0,2*t) for fn,c in shapes)
    b+=''.join(fn(c,'none',0) for fn,c in shapes)
    return b
def R(x,y,w,h,r,rot=None,cx=48,cy=48):
    return lambda fi,st,sw: rect(x,y,w,h,r,fill=fi,stroke=st if sw else None,stroke_width=sw or None,stroke_linejoin='round',transform=('rotate(%s %s %s)'%(rot,cx,cy)) if rot is not None else None)
def Pth(d,lw=None):
    def fn(fi,st,sw):
        if lw:  # stroked line shape
            return path(d,fill='none',stroke=(fi if not sw else st),stroke_width=lw+(sw or 0),stroke_linecap='round',stroke_linejoin='round')
        return path(d,fill=fi,stroke=st if sw else None,stroke_width=sw or None,stroke_linejoin='round')
    return fn
def Cc(cx,cy,r):
    return lambda fi,st,sw: circ(cx,cy,r,fill=fi,stroke=st if sw else None,stroke_width=sw or None)
def gloss(x,y,w,h,r=None): return rect(x,y,w,h,r if r is not None else h/2,fill=W,opacity=0.45)
b=icon('ui_close',[(R(37,8,22,80,11,45),C1),(R(37,8,22,80,11,-45),C1)],'')
save('ui_close',96,96,b,'','close icon: cream X')
spk="M12,36H28L50,16V80L28,60H12Z"
b=icon('',[(Pth(spk),C1),(Pth("M62,34Q70,48 62,62",8),C1),(Pth("M74,24Q88,48 74,72",8),C1)],'')
save('ui_sound_on',96,96,b,'','speaker with sound waves')
b=icon('',[(Pth(spk),C1),(Pth("M62,36L84,60M84,36L62,60",9),R1)],'')
save('ui_sound_off',96,96,b,'','speaker muted (coral cross)')
b=icon('',[(R(14,16,68,16,8),C1),(R(14,40,68,16,8),C1),(R(14,64,68,16,8),C1)],'')
save('ui_menu',96,96,b,'','hamburger menu icon')
b=icon('',[(Pth("M28,14Q28,8 34,11L80,42Q86,48 80,54L34,85Q28,88 28,82Z"),C1)],'')
save('ui_play',96,96,b,'','play triangle, points right')
b=icon('',[(R(8,20,80,58,12),C1)],'')+path("M14,28L48,54L82,28",fill='none',stroke=P0,stroke_width=7,stroke_linecap='round',stroke_linejoin='round')+rect(16,24,64,7,3.5,fill=W,opacity=0.5)
save('ui_mail',96,96,b,'','mail: cream envelope with its flap')
b=icon('',[(Cc(48,48,40),S1)],'')+circ(48,48,40,fill='none',stroke=S3,stroke_width=0)
b+=ell(48,48,17,38,fill='none',stroke=C1,stroke_width=6)+path("M10,48H86M16,30H80M16,66H80M48,10V86",fill='none',stroke=C1,stroke_width=6,stroke_linecap='round')
b+=ell(34,26,10,6,fill=W,opacity=0.4,transform='rotate(-30 34 26)')
save('ui_globe',96,96,b,'','website: sky globe with cream meridians')
b=icon('',[(Cc(48,48,40),S1)],'')+rect(40,40,16,36,8,fill=C1)+circ(48,26,9,fill=C1)+ell(36,22,10,6,fill=W,opacity=0.4)
save('ui_info',96,96,b,'','info: sky disc with cream i')
sp=star_pts(48,50,44,20)
b=icon('',[(Pth(sp),G1)],'')+path(star_pts(48,50,30,14),fill=G0,opacity=0.8)+ell(38,34,7,4,fill=W,opacity=0.7,transform='rotate(-30 38 34)')
save('ui_star',96,96,b,'','gold star')
b=icon('',[(Pth("M10,38H48V16L88,48L48,80V58H10Z"),C1)],'')
save('ui_arrow',96,96,b,'','chunky arrow pointing right (rotate for other directions)')
b=icon('',[(Pth("M14,50L38,74L84,24",16),N1)],'')+path("M16,46L38,68",fill='none',stroke=N0,stroke_width=4,stroke_linecap='round',opacity=0.8)
save('ui_checkmark',96,96,b,'','green check mark')
b=icon('',[(Pth("M30,44V32A18,18 0 0 1 66,32V44",10),M0),(R(16,42,64,46,12),G1)],'')
b+=rect(22,47,52,8,4,fill=W,opacity=0.4)+circ(48,62,7,fill=P0)+rect(45,64,6,14,3,fill=P0)
save('ui_lock',96,96,b,'','padlock (gold body)')
b=icon('',[(R(10,20,76,56,14),R1)],'')+path("M40,34L62,48L40,62Z",fill=C1,stroke=C1,stroke_width=6,stroke_linejoin='round')+rect(18,25,60,8,4,fill=W,opacity=0.35)
save('ui_video',96,96,b,'','rewarded-video icon: coral screen with play mark')
b=icon('',[(Cc(48,50,40),G1)],'')+circ(48,50,31,fill=C1)+path("M48,30V50L62,58",fill='none',stroke=P0,stroke_width=7,stroke_linecap='round',stroke_linejoin='round')+circ(48,50,5,fill=P0)
save('ui_clock',96,96,b,'','clock / timer icon')
b=icon('',[(Cc(32,32,26),N1)],'',64,4,3)+path("M32,18V46M18,32H46",fill='none',stroke=C1,stroke_width=9,stroke_linecap='round')+ell(24,17,8,4,fill=W,opacity=0.45)
save('ui_plus_small',64,64,b,'','small green plus badge (buy more)')
defs=rg('c',[(0,W),(0.5,G0),(1,G1)])
b=path("M32,1Q36,28 63,32Q36,36 32,63Q28,36 1,32Q28,28 32,1Z",fill='url(#c)')+circ(32,32,6,fill=W)
save('ui_sparkle',64,64,b,defs,'four-point sparkle (additive-looking white/gold)')
# confetti
save('ui_confetti_gold',32,32,rect(6,10,20,12,3,fill=G1,stroke=G3,stroke_width=2,transform='rotate(20 16 16)'),'','confetti piece: gold slip')
save('ui_confetti_coral',32,32,path("M5,22Q10,6 16,16T27,10",fill='none',stroke=R1,stroke_width=6,stroke_linecap='round'),'','confetti piece: coral curl')
save('ui_confetti_green',32,32,path("M16,4L29,27H3Z",fill=N1,stroke=N2,stroke_width=2,stroke_linejoin='round'),'','confetti piece: green triangle')
save('ui_confetti_sky',32,32,circ(16,16,11,fill=S1,stroke=S2,stroke_width=2)+circ(12,12,3,fill=W,opacity=0.6),'','confetti piece: sky disc')
save('ui_confetti_purple',32,32,rect(8,4,16,24,3,fill=P4,stroke=P3,stroke_width=2,transform='rotate(-25 16 16)'),'','confetti piece: lilac slip')
# shine
defs=rg('r',[(0,G0,0.95),(0.35,G1,0.55),(1,G1,0)])+rg('c',[(0,W,0.9),(0.3,G0,0.6),(1,G1,0)])
rays=''
for i in range(16):
    a0=math.radians(i*22.5-5); a1=math.radians(i*22.5+5)
    rays+="M400,400L%s,%sL%s,%sZ"%(f(round(400+400*math.cos(a0),1)),f(round(400+400*math.sin(a0),1)),f(round(400+400*math.cos(a1),1)),f(round(400+400*math.sin(a1),1)))
b=path(rays,fill='url(#r)')+circ(400,400,260,fill='url(#c)')
save('ui_shine',800,800,b,defs,'radial light burst for reward pop-ups; rotate slowly about its centre 400,400')
# glow disc (simple soft halo behind icons)
defs=rg('c',[(0,G0,0.8),(0.5,G1,0.35),(1,G1,0)])
save('ui_glow',256,256,circ(128,128,128,fill='url(#c)'),defs,'soft gold halo disc behind reward icons')
# dim overlay helper not needed (game draws rect)
