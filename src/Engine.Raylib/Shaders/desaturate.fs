void main()
{
    finalColor = grey(texture(texture0, fragTexCoord) * fragColor * colDiffuse);
}
