// _ClipTex is sampled at the texture coordinate times its scale plus its offset; its alpha masks the widget's.
uniform sampler2D _ClipTex;
uniform vec4 _ClipTex_ST;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
    vec2 uv = clamp(fragTexCoord * _ClipTex_ST.xy + _ClipTex_ST.zw, 0.0, 1.0);
    finalColor = vec4(c.rgb, c.a * texture(_ClipTex, uv).a);
}
