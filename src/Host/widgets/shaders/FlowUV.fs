#version 330
// A second texture sliding across a sprite: the strip of width _FlowUVProportion starts at u - v * tan(angle) =
// _FlowUVOffset. The rate and offset parameters map the atlas uv of the sprite to 0..1 (v from the bottom).
in vec2 fragTexCoord;
in vec4 fragColor;
out vec4 finalColor;
// the values that change from draw to draw come per vertex (FlowEffect.vs), so lights at different points share a
// draw call
flat in vec2 fragParameters;
flat in float fragSlant; // tan(_Angle)
flat in vec2 fragRate; // the rates, kept from 0
#define _FlowUVOffset fragParameters.x
#define _IsOpenFlowUV fragParameters.y
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform sampler2D _FlowUVTex;
uniform float _XOffset;
uniform float _YOffset;
uniform float _IsAdditive;
uniform float _FlowUVProportion;
uniform vec4 _FlowUVColor;
uniform float _FlowUVPower;
void main()
{
    vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
    float u = (fragTexCoord.x - _XOffset) / fragRate.x;
    float v = (1.0 - fragTexCoord.y - _YOffset) / fragRate.y;
    float su = (u - v * fragSlant - _FlowUVOffset) / max(_FlowUVProportion, 1e-6);
    float inside = step(0.0, su) * step(su, 1.0) * _IsOpenFlowUV;
    vec4 slide = texture(_FlowUVTex, vec2(clamp(su, 0.0, 1.0), 1.0 - clamp(v, 0.0, 1.0))) * _FlowUVColor;
    float amount = slide.a * _FlowUVPower * inside * base.a;
    vec3 rgb = _IsAdditive > 0.5 ? base.rgb + slide.rgb * amount : mix(base.rgb, slide.rgb, clamp(amount, 0.0, 1.0));
    finalColor = vec4(rgb, base.a);
}
