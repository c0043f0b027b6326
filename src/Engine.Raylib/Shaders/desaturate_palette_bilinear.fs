void main()
{
    finalColor = grey(bilinear_sample(fragTexCoord) * fragColor * colDiffuse);
}
