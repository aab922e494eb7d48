from lib import *
SW=5
def mk(L):
    F=lambda c: M2 if L else c
    D=lambda m: '' if L else m
    o=dict(stroke=P0,stroke_width=SW,stroke_linejoin='round')
    return F,D,o
def leaf(x,y,rot,F,o,s=1):
    return path("M0,0 C8,-14 26,-18 38,-12 C30,2 14,8 0,0Z",fill=F(N1),transform="translate(%s,%s) rotate(%s) scale(%s)"%(x,y,rot,s),**o)
def shadow(cx=80,cy=148,rx=46): return ell(cx,cy,rx,8,fill=P0,opacity=0.25)
def gl(x,y,rx,ry,rot=-30): return ell(x,y,rx,ry,fill=W,opacity=0.55,transform='rotate(%s %s %s)'%(rot,x,y))
def lemon(L):
    F,D,o=mk(L); d=lg('lm',[(0,G0),(1,G1)])
    b=shadow()+path("M20,94Q16,76 32,62Q62,36 104,42Q128,46 140,64Q146,74 142,86Q140,108 118,124Q88,142 52,130Q32,124 24,110Q14,102 20,94Z",fill=F('url(#lm)'),**o)
    b+=leaf(104,46,-40,F,o)+D(gl(60,70,16,8)+path("M40,104Q70,120 112,104",fill='none',stroke=G2,stroke_width=4,stroke_linecap='round',opacity=0.6))
    return b,d
def orange(L):
    F,D,o=mk(L); d=rg('or',[(0,O1),(0.75,O1),(1,O2)],0.4,0.35,0.7)
    b=shadow()+circ(80,88,58,fill=F('url(#or)'),**o)
    b+=D(''.join(circ(x,y,2.5,fill=O2,opacity=0.6) for x,y in [(60,100),(96,110),(110,80),(78,124),(50,76),(100,136)])+gl(58,62,16,9))
    b+=path("M80,32V22",fill='none',stroke=P0,stroke_width=6,stroke_linecap='round')+leaf(82,30,-20,F,o)
    return b,d
def apple(L):
    F,D,o=mk(L); d=lg('ap',[(0,R1),(1,R2)])
    b=shadow()+path("M80,26Q84,14 92,8",fill='none',stroke=P0,stroke_width=7,stroke_linecap='round')
    b+=path("M80,50C60,34 20,40 20,86C20,122 50,148 66,146C74,145 76,142 80,142C84,142 86,145 94,146C110,148 140,122 140,86C140,40 100,34 80,50Z",fill=F('url(#ap)'),**o)
    b+=leaf(86,30,-30,F,o)+D(gl(48,72,15,9,-50)+circ(64,54,4,fill=W,opacity=0.5))
    return b,d
def strawberry(L):
    F,D,o=mk(L); d=lg('st',[(0,R1),(1,R2)])
    b=shadow(80,150,36)+path("M80,148C48,132 22,98 26,70C30,48 54,44 80,50C106,44 130,48 134,70C138,98 112,132 80,148Z",fill=F('url(#st)'),**o)
    b+=D(''.join(ell(x,y,2.5,4,fill=G0) for x,y in [(56,74),(80,70),(104,74),(46,94),(68,92),(92,92),(114,94),(60,112),(82,112),(102,112),(72,130),(90,130)])+gl(48,66,10,6))
    b+=path("M80,58L62,42L44,50L56,32L72,34L80,16L88,34L104,32L116,50L98,42Z",fill=F(N1),**o)
    return b,d
def cherry(L):
    F,D,o=mk(L); d=rg('ch',[(0,R1),(0.7,R2),(1,R3)],0.38,0.35,0.7)
    b=shadow(80,150,56)
    b+=path("M48,104Q60,60 100,24M108,100Q104,60 100,24",fill='none',stroke=P0,stroke_width=12,stroke_linecap='round')+path("M48,104Q60,60 100,24M108,100Q104,60 100,24",fill='none',stroke=F(N2),stroke_width=5,stroke_linecap='round')
    b+=leaf(100,24,-160,F,o,1.1)
    b+=circ(46,114,30,fill=F('url(#ch)'),**o)+circ(110,110,30,fill=F('url(#ch)'),**o)
    b+=D(gl(36,104,8,5)+gl(100,100,8,5))
    return b,d
def banana(L):
    F,D,o=mk(L); d=lg('bn',[(0,G0),(1,G1)])
    b=shadow(86,146,52)+path("M22,54C22,114 84,150 142,110C148,104 144,94 136,96C96,114 60,94 48,52C44,42 22,42 22,54Z",fill=F('url(#bn)'),**o)
    b+=D(path("M34,62C44,102 82,124 122,110",fill='none',stroke=G2,stroke_width=4,stroke_linecap='round',opacity=0.7)+gl(36,60,8,4,70))
    b+=path("M26,48L28,34L44,36L46,48Z",fill=F(E1),**o)+circ(142,104,5,fill=F(E1))
    return b,d
def watermelon(L):
    F,D,o=mk(L)
    w="M%s,64A%s,%s 0 0 0 %s,64Z"
    b=shadow(80,148,60)+g(path(w%(12,68,68,148),fill=F(N2),**o)+path(w%(22,58,58,138),fill=F(C1))+path(w%(28,52,52,132),fill=F(R1))
      +D(''.join(ell(x,y,3,5,fill=P0) for x,y in [(52,80),(80,84),(108,80),(66,100),(94,100),(80,114)])+path("M20,70H140",stroke=W,stroke_width=4,opacity=0.4)),transform='rotate(-12 80 96) translate(0,14)')
    return b,''
def pineapple(L):
    F,D,o=mk(L); d=lg('pn',[(0,G1),(1,G2)])
    b=shadow(80,152,40)
    b+=path("M80,64L56,20L74,40L80,6L86,40L104,20Z",fill=F(N1),**o)+path("M80,66L46,40L66,48M80,66L114,40L94,48",fill=F(N2),**o)
    b+=ell(80,104,42,48,fill=F('url(#pn)'),**o)
    b+=D(path("M50,78L104,140M70,62L122,120M44,104L86,150M104,64L46,128M120,88L72,146M88,58L40,104",stroke=G3,stroke_width=3,opacity=0.6)+gl(60,84,8,14,20))
    return b,d
def mango(L):
    # Green shoulder ripening to a red cheek, and a long kidney shape lying on its side: never taken for the round orange.
    F,D,o=mk(L); d=lg('mg',[(0,N1),(0.45,G1),(1,R1)],0.1,0.1,0.9,0.9)
    b=shadow(80,150,54)+path("M24,112C10,86 22,52 56,38C90,24 130,32 142,62C150,84 138,102 116,110C100,116 92,126 80,138C62,154 34,134 24,112Z",fill=F('url(#mg)'),**o)
    b+=D(ell(112,88,20,14,fill=R2,opacity=0.3,transform='rotate(-20 112 88)')+gl(54,60,16,8,-25))
    b+=path("M56,40Q50,28 54,18",fill='none',stroke=P0,stroke_width=6,stroke_linecap='round')+leaf(54,22,-150,F,o)
    return b,d
FRUITS=[('lemon',lemon),('pineapple',pineapple),('strawberry',strawberry),('apple',apple),('watermelon',watermelon),('banana',banana),('cherry',cherry),('mango',mango),('orange',orange)]
if __name__=='__main__':
    for n,fn in FRUITS:
        b,d=fn(False); save('fruit_'+n,160,160,b,d,'%s, collection fruit'%n)
        b,d=fn(True); save('fruit_'+n+'_locked',160,160,b,'','%s, greyed silhouette for a kind not yet owned'%n)
