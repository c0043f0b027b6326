void main()
{
    finalColor = grey(point_sample(fragTexCoord) * fragColor * colDiffuse);
}
