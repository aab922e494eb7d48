import math, os
import os
# Writes straight into the game's sprite folder; run from anywhere.
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "src", "Plumcrest.Game", "Resources", "Sprites")
# ---- palette ----
P0="#1A0B2E"; P1="#2A0F4A"; P2="#3B1466"; P3="#5A2590"; P4="#8B5FC7"; P5="#C9A8F0"
G0="#FFE58A"; G1="#FFC93C"; G2="#F5A623"; G3="#C47A12"
N0="#8CF0B4"; N1="#3DDC84"; N2="#22A85A"; N3="#137040"
W="#FFFFFF"; C1="#FFF4D6"; C2="#F0D9A8"
R0="#FF9B9B"; R1="#FF6B6B"; R2="#D9434F"; R3="#9E2640"
S0="#A8E0FF"; S1="#5BC0F8"; S2="#2E8FD0"; S3="#1B5E96"
O1="#FF9F43"; O2="#E0761F"
M0="#B9AECF"; M1="#8A7BA8"; M2="#5E5078"; M3="#3E3356"
E1="#6B3553"; E2="#4A2240"
INFO = {}
def f(v):
    if isinstance(v,float):
        s=("%.1f"%v).rstrip('0').rstrip('.'); return s if s not in ("-0","") else "0"
    return str(v)
def attrs(**a):
    out=[]
    for k,v in a.items():
        if v is None: continue
        k=k.rstrip('_').replace('_','-')
        out.append('%s="%s"'%(k,f(v)))
    return (' '+' '.join(out)) if out else ''
def el(tag, **a): return '<%s%s/>'%(tag,attrs(**a))
def rect(x,y,w,h,r=0,**a): return el('rect',x=x,y=y,width=w,height=h,rx=r if r else None,**a)
def circ(cx,cy,r,**a): return el('circle',cx=cx,cy=cy,r=r,**a)
def ell(cx,cy,rx,ry,**a): return el('ellipse',cx=cx,cy=cy,rx=rx,ry=ry,**a)
def path(d,**a): return el('path',d=d,**a)
def g(body,**a): return '<g%s>%s</g>'%(attrs(**a),body)
def lg(id,stops,x1=0,y1=0,x2=0,y2=1):
    s=''.join('<stop offset="%s" stop-color="%s"%s/>'%(f(o),c,(' stop-opacity="%s"'%f(op)) if op is not None else '') for o,c,op in [(t+(None,))[:3] for t in stops])
    return '<linearGradient id="%s" x1="%s" y1="%s" x2="%s" y2="%s">%s</linearGradient>'%(id,f(x1),f(y1),f(x2),f(y2),s)
def rg(id,stops,cx=0.5,cy=0.5,r=0.5,fx=None,fy=None):
    s=''.join('<stop offset="%s" stop-color="%s"%s/>'%(f(o),c,(' stop-opacity="%s"'%f(op)) if op is not None else '') for o,c,op in [(t+(None,))[:3] for t in stops])
    fa='' if fx is None else ' fx="%s" fy="%s"'%(f(fx),f(fy))
    return '<radialGradient id="%s" cx="%s" cy="%s" r="%s"%s>%s</radialGradient>'%(id,f(cx),f(cy),f(r),fa,s)
def rrpath(x,y,w,h,r):
    return "M%s,%sh%sa%s,%s 0 0 1 %s,%sv%sa%s,%s 0 0 1 -%s,%sh-%sa%s,%s 0 0 1 -%s,-%sv-%sa%s,%s 0 0 1 %s,-%sz"%tuple(map(f,(x+r,y,w-2*r,r,r,r,r,h-2*r,r,r,r,r,w-2*r,r,r,r,r,h-2*r,r,r,r,r)))
def star_pts(cx,cy,ro,ri,n=5,rot=-90):
    pts=[]
    for i in range(2*n):
        a=math.radians(rot+i*180/n); r=ro if i%2==0 else ri
        pts.append((cx+r*math.cos(a),cy+r*math.sin(a)))
    return "M"+" L".join("%s,%s"%(f(round(x,1)),f(round(y,1))) for x,y in pts)+"Z"
def save(name,w,h,body,defs='',desc='',slice_=None):
    sl=(' data-slice="%s"'%' '.join(map(str,slice_))) if slice_ else ''
    s='<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d"%s>'%(w,h,w,h,sl)
    if defs: s+='<defs>%s</defs>'%defs
    s+=body+'</svg>\n'
    os.makedirs(OUT,exist_ok=True)
    open(os.path.join(OUT,name+'.svg'),'w').write(s)
    INFO[name]=(w,h,desc,slice_)
