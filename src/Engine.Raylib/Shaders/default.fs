void main()
{
    finalColor = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
}
