void main()
{
    finalColor = point_sample(fragTexCoord) * fragColor * colDiffuse;
}
