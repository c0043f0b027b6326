void main()
{
    finalColor = bilinear_sample(fragTexCoord) * fragColor * colDiffuse;
}
