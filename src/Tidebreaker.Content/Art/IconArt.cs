namespace Tidebreaker.Content.Art;

internal static class IconArt
{
    public static void Register(ArtCatalog c)
    {
        c.Group = "IconArt";
    }
}
