// The colour comes from the main texture, the coverage from the red channel of _AlphaTex at the same coordinate.
uniform sampler2D _AlphaTex;

void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    finalColor = vec4(c.rgb, texture(_AlphaTex, fragTexCoord).r) * fragColor * colDiffuse;
}
