// The main texture holds palette indices in its red channel (0 to 255) and coverage in its alpha; the colour
// of index i is texel i of the first row of _PaletteTex.
uniform sampler2D _PaletteTex;
uniform vec4 _TextureSize;

vec4 lookup(vec4 index)
{
    float width = float(textureSize(_PaletteTex, 0).x);
    vec4 colour = texture(_PaletteTex, vec2((floor(index.r * 255.0 + 0.5) + 0.5) / width, 0.5));
    return vec4(colour.rgb, colour.a * index.a);
}

vec4 point_sample(vec2 uv)
{
    return lookup(texture(texture0, uv));
}

// filters the looked-up colours of the four nearest index texels; _TextureSize = (w, h, 1 / w, 1 / h)
vec4 bilinear_sample(vec2 uv)
{
    vec2 texel = uv * _TextureSize.xy - 0.5;
    vec2 f = fract(texel);
    vec2 base = (floor(texel) + 0.5) * _TextureSize.zw;
    vec4 a = lookup(texture(texture0, base));
    vec4 b = lookup(texture(texture0, base + vec2(_TextureSize.z, 0.0)));
    vec4 c = lookup(texture(texture0, base + vec2(0.0, _TextureSize.w)));
    vec4 d = lookup(texture(texture0, base + _TextureSize.zw));
    return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
}

vec4 grey(vec4 c)
{
    float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
    return vec4(g, g, g, c.a);
}
